namespace GymFloor.Game.Core;

/// <summary>The store channel a build is made for; it picks the native SDK variant and the advert pacing.</summary>
public enum ChannelType
{
    XiaoMi = 0,
    Oppo = 1,
    Vivo = 2,
    TikTaok = 3,
    _233 = 4,
    Ios = 5,
    NoAd = 6,
}
