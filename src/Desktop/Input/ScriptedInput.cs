using System.Numerics;
using GymFloor.Engine.Services;

namespace GymFloor.Desktop.Input;

/// <summary>
/// Input played from a script, one step per frame, for tests that drive the real window: clicks,
/// drags and held keys in window pixels. When the script runs out the pointer rests, released.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Step> _steps = new();
    private Vector2 _last;

    private readonly record struct Step(Vector2 Pointer, bool Down, Key[] Keys, bool Tap = false, Key[]? TappedKeys = null);

    public int Pending => _steps.Count;

    public ScriptedInput Wait(int frames)
    {
        for (int i = 0; i < frames; i++) _steps.Enqueue(new Step(_last, false, Array.Empty<Key>()));
        return this;
    }

    /// <summary>Presses at a point for one frame and releases there on the next.</summary>
    public ScriptedInput Click(Vector2 at)
    {
        _last = at;
        _steps.Enqueue(new Step(at, false, Array.Empty<Key>()));
        _steps.Enqueue(new Step(at, true, Array.Empty<Key>()));
        _steps.Enqueue(new Step(at, false, Array.Empty<Key>()));
        return this;
    }

    /// <summary>A click pressed and let go between two frames, as a touchpad tap: one frame sees all of it.</summary>
    public ScriptedInput QuickClick(Vector2 at)
    {
        _last = at;
        _steps.Enqueue(new Step(at, false, Array.Empty<Key>(), Tap: true));
        return this;
    }

    /// <summary>Keys pressed and let go between two frames.</summary>
    public ScriptedInput QuickKeys(params Key[] keys)
    {
        _steps.Enqueue(new Step(_last, false, Array.Empty<Key>(), TappedKeys: keys));
        return this;
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames, holds there, then releases.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int moveFrames, int holdFrames)
    {
        _steps.Enqueue(new Step(from, true, Array.Empty<Key>()));
        for (int i = 1; i <= moveFrames; i++)
            _steps.Enqueue(new Step(Vector2.Lerp(from, to, (float)i / moveFrames), true, Array.Empty<Key>()));
        for (int i = 0; i < holdFrames; i++) _steps.Enqueue(new Step(to, true, Array.Empty<Key>()));
        _steps.Enqueue(new Step(to, false, Array.Empty<Key>()));
        _last = to;
        return this;
    }

    public ScriptedInput HoldKeys(int frames, params Key[] keys)
    {
        for (int i = 0; i < frames; i++) _steps.Enqueue(new Step(_last, false, keys));
        return this;
    }

    public void Fill(InputState input)
    {
        for (var k = Key.None + 1; k < Key.Count; k++) input.SetKey(k, false);
        if (!_steps.TryDequeue(out var step))
        {
            input.SetPointer(_last, false);
            return;
        }
        foreach (var k in step.Keys) input.SetKey(k, true);
        foreach (var k in step.TappedKeys ?? Array.Empty<Key>()) input.TapKey(k);
        input.SetPointer(step.Pointer, step.Down);
        if (step.Tap) input.TapPointer(step.Pointer);
        _last = step.Pointer;
    }
}
