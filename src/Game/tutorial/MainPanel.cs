using GymFloor.Engine.Services;

namespace GymFloor.Game.Tutorial;

/// <summary>A panel of buttons whose clicks (and the space key) are the guide's events.</summary>
public sealed class MainPanel : View
{
    public void OnClickButton1()
    {
        Log.Debug("OnClickButton1");
        Report("ClickButton1");
    }

    public void OnClickButton2() => Report("ClickButton2");

    public void OnClickButton3() => Report("ClickButton3");

    protected override void OnUpdate()
    {
        if (World.Input.WasKeyPressed(Key.Space)) Report("ClickButton4");
    }

    private static void Report(string eventName) => NoviceGuidePanel._instance?.NextStep(eventName);
}
