namespace GymFloor.Game.Core;

/// <summary>
/// Argument lists of client events are arrays of boxed int and string values. Most events carry
/// nothing and share <see cref="Empty"/>, so sending them allocates nothing.
/// </summary>
public static class EventArgsList
{
    public static readonly object[] Empty = Array.Empty<object>();

    /// <summary>A one-value list; callers that send often keep the array and refill it.</summary>
    public static object[] Of(int value) => new object[] { value };

    public static object[] Of(string value) => new object[] { value };
}
