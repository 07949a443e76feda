namespace GymFloor.Game.Sdk;

/// <summary>Ids of the answers the native side sends back as the "type" of its JSON messages.</summary>
public enum FromAndroid
{
    InitSDKSuccessful = 0,
    InitSDKFail = 1,
    LoginSuccess = 2,
    LoginFail = 3,
    Exit = 4,
    PayResult = 5,
    onRedeemResult = 6,
    onResult = 7,
    onResourceResult = 8,
    LogOut = 9,
    onSwitchAccount = 10,
    getGameArchive = 12,
}
