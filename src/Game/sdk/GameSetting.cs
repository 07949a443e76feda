using GymFloor.Game.Core;

namespace GymFloor.Game.Sdk;

/// <summary>
/// Which store channel this build is for. The value lives in the core's channel holder so that code
/// without a scene (the preference helpers) reads the same channel.
/// </summary>
public sealed class GameSetting : SingletonComponent<GameSetting>
{
    public ChannelType appChannelType
    {
        get => GameChannel.Current;
        set => GameChannel.Current = value;
    }

    public bool IsXiaoMi() => appChannelType == ChannelType.XiaoMi;
    public bool IsOppo() => appChannelType == ChannelType.Oppo;
    public bool IsVivo() => appChannelType == ChannelType.Vivo;
    public bool IsTiTaok() => appChannelType == ChannelType.TikTaok;
    public bool Is_233() => appChannelType == ChannelType._233;
    public bool IsIos() => appChannelType == ChannelType.Ios;
    public bool IsNoAd() => appChannelType == ChannelType.NoAd;
}
