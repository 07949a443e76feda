using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.UI;

/// <summary>Turns written "\n" escapes in its text into real line breaks, once.</summary>
public sealed class QuillTextLineFeed : Component
{
    public Text? myText;

    protected override void OnStart()
    {
        myText = GetComponent<Text>();
        if (myText != null) myText.Value = myText.Value.Replace("\\n", "\n");
    }
}
