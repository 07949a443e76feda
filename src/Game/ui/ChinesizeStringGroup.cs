namespace GymFloor.Game.UI;

/// <summary>The Chinese and the English version of one text.</summary>
public sealed class ChinesizeStringGroup
{
    public string chinesizeStr = "";
    public string englishStr = "";
}
