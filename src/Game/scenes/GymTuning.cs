using System.Numerics;
using System.Reflection;
using System.Text.Json;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Every value the gym scene is set up with: where things stand, what customers want and pay, how
/// long workouts last and how often customers come. Read from the GymTuning.json built into the game.
/// </summary>
public sealed class GymTuning
{
    public const string ResourceName = "GymFloor.Game.Scenes.GymTuning.json";

    public FloorSpec Floor = new();
    public PlayerSpec Player = new();
    public List<DrinkSpec> Drinks = new();
    public List<DrinkStationSpec> DrinkStations = new();
    public CustomerSpec Customer = new();
    public List<CustomerTypeSpec> CustomerTypes = new();
    public CustomerTypeSpec SpecialType = new();
    public DirectorSpec Director = new();
    public CashSpec Cash = new();
    public MachineShapeSpec MachineShape = new();
    public List<MachineSpec> Machines = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The tuning built into the game.</summary>
    public static GymTuning Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            Log.Error("GymTuning: built-in tuning file missing, using defaults");
            return new GymTuning();
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd()) ?? new GymTuning();
    }

    /// <summary>Reads a tuning text; null (with a log line) when it is not valid.</summary>
    public static GymTuning? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<GymTuning>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error("GymTuning: cannot read tuning: " + e.Message);
            return null;
        }
    }

    public static Vector3 V(float[]? a) => a is { Length: >= 3 } ? new Vector3(a[0], a[1], a[2]) : Vector3.Zero;

    public static Vector2 V2(float[]? a) => a is { Length: >= 2 } ? new Vector2(a[0], a[1]) : Vector2.Zero;

    public sealed class FloorSpec
    {
        /// <summary>Inner corners of the room as (x, z).</summary>
        public float[] Min = { -14, -10 };
        public float[] Max = { 14, 14 };
        public float WallHeight = 2.4f;
        public float WallThickness = 0.4f;

        /// <summary>Door gaps in the front wall (at Min z), by centre x and width.</summary>
        public float EntranceX = 8f;
        public float ExitX = -8f;
        public float DoorWidth = 3f;

        /// <summary>Door gap in the left wall (at Min x), by centre z.</summary>
        public float SideDoorZ = 6f;

        public float NavCell = 0.5f;

        /// <summary>Space kept clear around machines for walking customers, beyond their trigger volumes.</summary>
        public float NavMargin = 0.5f;

        /// <summary>How close to a wall the player may walk.</summary>
        public float PlayerWallGap = 0.6f;
    }

    public sealed class PlayerSpec
    {
        public float[] Position = { 4, 0, -4 };
        public float Facing;
        public float Speed = 7f;
        public int MaxStackSize = 10;
    }

    public sealed class DrinkSpec
    {
        public string Id = "";

        /// <summary>Colour and icon of the drink.</summary>
        public int Kind;
    }

    public sealed class DrinkStationSpec
    {
        public int Index = 1;
        public string Drink = "";
        public float[] Position = { 0, 0, 0 };
        public float Facing;

        /// <summary>Level given to the station on a first run, until it is upgraded.</summary>
        public int PresetLevel = 1;
        public int StartDrinks;
        public float StackInterval = 2f;
    }

    public sealed class CustomerSpec
    {
        public float WalkSpeed = 3.5f;
        public float WorkoutTime = 8f;
        public float MaxBlendShape2 = 30f;
        public float Radius = 0.35f;

        /// <summary>Seconds between the impacts of a kick, which swing the bag.</summary>
        public float KickPeriod = 1.1f;
    }

    public sealed class CustomerTypeSpec
    {
        public string Id = "";
        public string Drink = "";
        public int Count = 3;
        public int Pay = 15;
        public int[] Shirt = { 200, 200, 200 };
    }

    public sealed class DirectorSpec
    {
        public float CheckResolution = 0.2f;
        public float[] SpawnTimeRange = { 2, 5 };
        public float[] Start = { 8, 0, -8.5f };
        public float StartFacing;
        public float[] Exit = { -8, 0, -12.5f };

        /// <summary>Where a first-run player's first customer walks in, close to the first machine.</summary>
        public float[] Rigged = { -13, 0, 6 };
        public float RiggedFacing = 90f;
        public float[] ExitVolumeCenter = { -8, 1, -12.5f };
        public float[] ExitVolumeSize = { 3.4f, 2, 2 };
    }

    public sealed class CashSpec
    {
        public float PickupRadius = 0.6f;
        public int TemplateValue = 1;
    }

    /// <summary>Where, in a machine's own space (facing +z towards its customers), its points lie.</summary>
    public sealed class MachineShapeSpec
    {
        public float[] FinalPos = { 0, 0, 0.4f };
        public float[] EntryPos = { 0, 0, 2.6f };
        public float[] EquipSlot = { 1.15f, 0.9f, 0.8f };
        public float[] TriggerCenter = { 0, 1, 0.8f };
        public float[] TriggerSize = { 2.4f, 2, 2.4f };
        public float BubbleHeight = 2.9f;
    }

    public sealed class MachineSpec
    {
        /// <summary>Treadmill, KickBag, BarbellLifts or YogaMat.</summary>
        public string Kind = "";
        public string Id = "";
        public float[] Position = { 0, 0, 0 };
        public float Facing = 180f;

        /// <summary>Bought, ForSale or Hidden when the gym first opens.</summary>
        public string State = "Bought";
        public int Pay = 15;
        public int Price;

        /// <summary>Where the machine's model stands in its own space (a kick bag hangs behind its customer).</summary>
        public float[] ModelOffset = { 0, 0, 0 };
    }
}
