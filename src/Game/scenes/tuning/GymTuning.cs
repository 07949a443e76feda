using System.Reflection;
using System.Text.Json;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>
/// Every value the gym scene is set up with: where things stand, what customers want and pay, how
/// long workouts last and how often customers come. Read from the GymTuning.json built into the game.
/// </summary>
public sealed class GymTuning
{
    public const string ResourceName = "GymFloor.Game.Scenes.Tuning.GymTuning.json";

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
    public List<AreaSetup> Areas = new();
    public StoreSetup? Store;
    public List<UpgradePadSetup> UpgradePads = new();
    public List<DecorSetup> Showcase = new();
    public CalendarSetup Calendar = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters =
        {
            new Vector3Converter(), new Vector2Converter(), new ColorConverter(),
            new TuningEnumConverter<MachineKind>("machine kind"), new TuningEnumConverter<MachineStartState>("machine start state"),
        },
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

    /// <summary>Reads a tuning text; null (with a log line naming the faulty entry) when it is not valid.</summary>
    public static GymTuning? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<GymTuning>(json, Options);
        }
        catch (JsonException e)
        {
            string? entry = TuningEntry.Describe(json, e.Path);
            Log.Error("GymTuning: cannot read tuning: " + (entry == null ? "" : entry + ": ") + e.Message);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Broken text inside a string (a lone surrogate) is a damaged file too.
            Log.Error("GymTuning: cannot read tuning: " + e.Message);
            return null;
        }
    }
}
