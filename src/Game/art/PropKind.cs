namespace GymFloor.Game.Art;

/// <summary>
/// The props and machines the game asks the host to draw, by name; a prop renderer carries one of
/// these names and the host builds the look from shapes.
/// </summary>
public static class PropKind
{
    /// <summary>A drink bottle in the renderer's colour; about 0.3 high.</summary>
    public const string Bottle = "bottle";
    /// <summary>A bar with a plate at each end; about 1.6 long along X.</summary>
    public const string Barbell = "barbell";
    public const string Dumbbell = "dumbbell";
    /// <summary>A banknote lying flat; about 0.56 by 0.28.</summary>
    public const string CashNote = "cash_note";
    /// <summary>A stack of notes: the renderer's count of notes high.</summary>
    public const string CashStack = "cash_stack";
    public const string Coin = "coin";
    public const string Treadmill = "treadmill";
    public const string WeightBench = "weight_bench";
    public const string SquatRack = "squat_rack";
    public const string PunchingBag = "punching_bag";
    public const string YogaMat = "yoga_mat";
    /// <summary>A refrigerator of drinks: the drink station.</summary>
    public const string DrinkFridge = "drink_fridge";
    /// <summary>The reception counter with a till.</summary>
    public const string Counter = "counter";
    /// <summary>A potted plant for the corners.</summary>
    public const string Plant = "plant";
    /// <summary>A flat ring on the floor marking a spot to stand on; drawn unlit.</summary>
    public const string FloorRing = "floor_ring";

    /// <summary>Every name a host must be able to draw.</summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        Bottle, Barbell, Dumbbell, CashNote, CashStack, Coin, Treadmill, WeightBench, SquatRack, PunchingBag,
        YogaMat, DrinkFridge, Counter, Plant, FloorRing,
    };
}
