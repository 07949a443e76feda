namespace GymFloor.Engine.Routines;

/// <summary>
/// The kept steps of one kind of routine whose runs may overlap: <see cref="Take"/> hands out steps that
/// are not running (making new ones only when all are), to be started at once. Kept by the component
/// that runs them, it grows to the most runs that were ever under way together, and no further.
/// </summary>
public sealed class RoutinePool<T> where T : RoutineSteps, new()
{
    private readonly List<T> _kept;

    /// <summary>A pool with <paramref name="ready"/> steps made up front, so the first runs make nothing in play either.</summary>
    public RoutinePool(int ready = 0)
    {
        _kept = new List<T>(Math.Max(2, ready));
        for (int i = 0; i < ready; i++) _kept.Add(new T());
    }

    /// <summary>How many steps objects were made so far.</summary>
    public int Count => _kept.Count;

    /// <summary>Steps free to start; set them up and start them before taking the next.</summary>
    public T Take()
    {
        foreach (var steps in _kept)
        {
            if (steps.InUse) continue;
            steps.MarkTaken();
            return steps;
        }
        var made = new T();
        _kept.Add(made);
        made.MarkTaken();
        return made;
    }
}
