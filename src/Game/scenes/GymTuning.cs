using System.Numerics;
using System.Reflection;
using System.Text.Json;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Every value the gym scene is set up with: where things stand, what customers want and pay, how
/// long workouts last and how often customers come. Read from the GymTuning.json built into the game.
/// </summary>
public sealed class GymTuning
{
    public const string ResourceName = "GymFloor.Game.Scenes.GymTuning.json";

    public FloorSetup Floor = new();
    public PlayerSetup Player = new();
    public CameraSetup Camera = new();
    public List<DrinkSetup> Drinks = new();
    public List<DrinkStationSetup> DrinkStations = new();
    public StationSignSetup StationSigns = new();
    public CustomerSetup Customer = new();
    public List<CustomerTypeSetup> CustomerTypes = new();
    public CustomerTypeSetup SpecialType = new();
    public DirectorSetup Director = new();
    public CashSetup Cash = new();
    public MachineShapeSetup MachineShape = new();
    public List<MachineSetup> Machines = new();
    public List<ZoneSetup> Zones = new();
    public List<DecorSetup> Decor = new();
    public List<StaffSetup> Staff = new();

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

    public sealed class FloorSetup
    {
        /// <summary>Inner corners of the room as (x, z).</summary>
        public float[]? Min;
        public float[]? Max;
        public float WallHeight;
        public float WallThickness;

        /// <summary>Door gaps in the front wall (at Min z), by centre x and width.</summary>
        public float EntranceX;
        public float ExitX;
        public float DoorWidth;

        /// <summary>Door gap in the left wall (at Min x), by centre z.</summary>
        public float SideDoorZ;

        public float NavCell;

        /// <summary>Space kept clear around machines for walking customers, beyond their trigger volumes.</summary>
        public float NavMargin;

        /// <summary>How close to a wall the player may walk.</summary>
        public float PlayerWallGap;
    }

    public sealed class PlayerSetup
    {
        public float[]? Position;
        public float Facing;
        public float Speed;
        public int MaxStackSize;
    }

    /// <summary>The three-quarter view that follows the player.</summary>
    public sealed class CameraSetup
    {
        public float Distance = 16f;
        public float Pitch = 50f;
        public float Yaw;
        public float FieldOfView = 38f;

        /// <summary>Where the camera aims, from the player's feet: ahead of the player shows more of the room in front.</summary>
        public float[]? Offset;
        public float Follow = 6f;

        /// <summary>Drawn so that stick right walks right on screen and stick up walks away from the camera.</summary>
        public bool Mirrored = true;

        /// <summary>A turn that makes a flat sign look the way the camera looks, its -z towards the camera (+x reads to the right when mirrored).</summary>
        public Quaternion Facing()
        {
            float pitch = Pitch * MathF.PI / 180f, yaw = Yaw * MathF.PI / 180f;
            var towards = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
            return MathUtil.LookRotation(-towards);
        }
    }

    public sealed class DrinkSetup
    {
        public string Id = "";

        /// <summary>Colour and icon of the drink.</summary>
        public int Kind;
    }

    public sealed class DrinkStationSetup
    {
        public int Index;
        public string Drink = "";
        public float[]? Position;
        public float Facing;

        /// <summary>Level given to the station on a first run, until it is upgraded.</summary>
        public int PresetLevel;
        public int StartDrinks;
        public float StackInterval;
    }

    /// <summary>Heights of the signs over every drink station.</summary>
    public sealed class StationSignSetup
    {
        public float TitleHeight;
        public float CountHeight;
        public float FillHeight;
    }

    public sealed class CustomerSetup
    {
        public float WalkSpeed;
        public float WorkoutTime;
        public float MaxBlendShape2;
        public float Radius;

        /// <summary>Seconds between the impacts of a kick, which swing the bag.</summary>
        public float KickPeriod;
    }

    public sealed class CustomerTypeSetup
    {
        public string Id = "";
        public string Drink = "";
        public int Count;
        public int Pay;
        public int[]? Shirt;
    }

    public sealed class DirectorSetup
    {
        public float CheckResolution;
        public float[]? SpawnTimeRange;
        public float[]? Start;
        public float StartFacing;
        public float[]? Exit;

        /// <summary>Where a first-run player's first customer walks in, close to the first machine.</summary>
        public float[]? Rigged;
        public float RiggedFacing;
        public float[]? ExitVolumeCenter;
        public float[]? ExitVolumeSize;
    }

    public sealed class CashSetup
    {
        public float PickupRadius;
        public int TemplateValue;
    }

    /// <summary>Where, in a machine's own space (facing +z towards its customers), its points lie.</summary>
    public sealed class MachineShapeSetup
    {
        public float[]? FinalPos;
        public float[]? EntryPos;
        public float[]? EquipSlot;
        public float[]? TriggerCenter;
        public float[]? TriggerSize;
        public float BubbleHeight;

        /// <summary>Width and height of the bubble's white plate.</summary>
        public float[]? BubbleSize;
        public float BubbleIconScale = 1f;
        public float BubbleTextSize = 0.35f;
    }

    public sealed class MachineSetup
    {
        /// <summary>Treadmill, KickBag, BarbellLifts or YogaMat.</summary>
        public string Kind = "";
        public string Id = "";
        public float[]? Position;
        public float Facing;

        /// <summary>Bought, ForSale or Hidden when the gym first opens.</summary>
        public string State = "";
        public int Pay;
        public int Price;

        /// <summary>Where the machine's model stands in its own space (a kick bag hangs behind its customer).</summary>
        public float[]? ModelOffset;
    }

    /// <summary>A coloured patch of floor marking a corner of the gym.</summary>
    public sealed class ZoneSetup
    {
        public string Id = "";
        public float[]? Center;
        public float[]? Size;
        public int[]? Color;
    }

    /// <summary>A prop that only dresses the room: Counter, Plant, Dumbbell or Bench.</summary>
    public sealed class DecorSetup
    {
        public string Kind = "";
        public float[]? Position;
        public float Facing;
        public int[]? Color;

        /// <summary>Floor kept clear of walking customers around it, (x, z); none when absent.</summary>
        public float[]? Block;
    }

    /// <summary>A member of staff standing at their post.</summary>
    public sealed class StaffSetup
    {
        public string Id = "";
        public float[]? Position;
        public float Facing;
        public int[]? Shirt;
    }
}
