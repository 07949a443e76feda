namespace GymFloor.Engine.Services;

/// <summary>The keys the game and its hosts read.</summary>
public enum Key
{
    None,
    W, A, S, D,
    Up, Down, Left, Right,
    Space, Escape, Enter, F11, Tab,
    Count,
}
