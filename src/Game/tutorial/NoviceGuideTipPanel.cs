using GymFloor.Game.Core;

namespace GymFloor.Game.Tutorial;

/// <summary>The offer before the guide: start it, or skip it (remembered, though nothing reads it yet).</summary>
public sealed class NoviceGuideTipPanel : View
{
    public NoviceGuidePanel? guidePanel;

    public void OnBtnEnterClick()
    {
        guidePanel?.ExcuteStep(0);
        Hide();
    }

    public void OnBtnSkipClick()
    {
        // Deliberately not flushed: the note is worth nothing on its own.
        World.Prefs.SetInt(Const.Novice, 1);
        Hide();
    }
}
