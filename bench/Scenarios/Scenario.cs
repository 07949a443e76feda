using GymFloor.Engine.Scene;

namespace GymFloor.Bench.Scenarios;

/// <summary>One measured situation: a world built once, then frames run in steady state.</summary>
internal abstract class Scenario
{
    public abstract string Name { get; }

    public abstract void Build(World world);

    /// <summary>A scenario of the real game also prints how many times faster than real time it runs.</summary>
    public virtual bool ReportsRealtime => false;

    /// <summary>Frames to run before measuring, at least (a scenario that needs time to fill up asks for more).</summary>
    public virtual int WarmFrames => 0;

    /// <summary>Play on after the warm-up until the runtime has stopped compiling methods anew (see the harness).</summary>
    public virtual bool WarmsUntilCompiled => false;

    /// <summary>A plain loop doing the least work the same job could cost, timed beside the scenario; none by default.</summary>
    public virtual ReferenceLoop? CreateReference() => null;

    /// <summary>Fails loudly when the scenario did not do its work (so a fast figure cannot come from doing nothing).</summary>
    public virtual void Check(World world) { }

    protected static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("Bench scenario went wrong: " + what);
    }
}
