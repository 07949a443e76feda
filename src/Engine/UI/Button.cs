using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>Runs its click actions when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>The click actions, called in the order they were added.</summary>
    public EventHook OnClick { get; private set; } = new();

    /// <summary>Clicks the button as the pointer would: nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected override void Clicked() => OnClick.Invoke();
}
