namespace GymFloor.Engine.Rendering;

/// <summary>The props and machines the renderer knows how to build from shapes.</summary>
public enum PropKind
{
    /// <summary>A drink bottle in <see cref="PropRenderer.Color"/>; about 0.3 high.</summary>
    Bottle,
    /// <summary>A bar with a plate at each end; about 1.6 long along X.</summary>
    Barbell,
    Dumbbell,
    /// <summary>A banknote lying flat; about 0.56 by 0.28.</summary>
    CashNote,
    /// <summary>A stack of notes: <see cref="PropRenderer.Count"/> notes high.</summary>
    CashStack,
    Coin,
    Treadmill,
    WeightBench,
    SquatRack,
    PunchingBag,
    YogaMat,
    /// <summary>A refrigerator of drinks: the drink station.</summary>
    DrinkFridge,
    /// <summary>The reception counter with a till.</summary>
    Counter,
    /// <summary>A potted plant for the corners.</summary>
    Plant,
    /// <summary>A flat ring on the floor marking a spot to stand on; drawn unlit.</summary>
    FloorRing,
}
