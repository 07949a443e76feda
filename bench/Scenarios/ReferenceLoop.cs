using GymFloor.Engine.Scene;

namespace GymFloor.Bench.Scenarios;

/// <summary>
/// The least work a scenario's job could cost: a plain loop over the same kind of objects, built in its
/// own world and timed in the same run, so the scenario's figure can be read as a ratio that does not
/// swing with how busy the machine is.
/// </summary>
internal abstract class ReferenceLoop
{
    public abstract void Build(World world);

    public abstract void Frame(float delta);

    /// <summary>Fails loudly when the loop did not do its work.</summary>
    public virtual void Check() { }
}
