using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Demo;

/// <summary>Counts the clicks of the button on its object and shows the count in a text.</summary>
public sealed class ClickCounter : Component
{
    public int Count { get; private set; }

    public Text? Label { get; set; }

    public string Caption { get; set; } = "点击 Clicks: ";

    protected override void OnCreate()
    {
        GetComponent<Button>()?.OnClick.Bind(this, c => c.Clicked());
        Show();
    }

    private void Clicked()
    {
        Count++;
        Show();
        World.Audio.PlayOneShot(SoundNames.Pop, 0.8f);
    }

    private void Show()
    {
        if (Label != null) Label.Value = Caption + Count;
    }
}
