using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Sdk;

/// <summary>Types an identity number on screen, one key at a time, into the text the check reads.</summary>
public sealed class IdCardKeypad : Component
{
    /// <summary>Room for a wrong length too, so the check can say that the number is too long.</summary>
    public const int MaxLength = 20;

    public Text? Input;

    public void Type(char key)
    {
        if (Input == null || Input.Value.Length >= MaxLength) return;
        Input.Value += key;
    }

    public void Erase()
    {
        if (Input == null || Input.Value.Length == 0) return;
        Input.Value = Input.Value[..^1];
    }
}
