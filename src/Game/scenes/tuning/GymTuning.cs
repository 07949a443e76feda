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

    /// <summary>
    /// Every zone and machine this tuning has, bought, as a player who bought them all comes back to
    /// them: the zones are unlocked in the preferences (they open by themselves as the gym starts) and
    /// every machine starts bought. The full gym the bench measures and the long-play tests run.
    /// </summary>
    public void BuyEverything()
    {
        foreach (var area in Areas)
        {
            if (area.Zone == 2) GymFloor.Game.Core.GameTool.SetUnLockZ2();
            else if (area.Zone == 3) GymFloor.Game.Core.GameTool.SetUnLockZ3();
            else throw new InvalidOperationException("No way to unlock zone " + area.Zone + " of the tuning's areas.");
        }
        foreach (var machine in Machines) machine.State = MachineStartState.Bought;
    }

    /// <summary>The tuning built into the game (the copy read ahead by <see cref="TuningPreload"/>, once there is one).</summary>
    public static GymTuning Load()
    {
        if (TuningPreload.TryTake(out var preloaded)) return preloaded;
        var (tuning, error) = Read(BuiltInText());
        if (error != null) Log.Error(error);
        return tuning;
    }

    /// <summary>The built-in tuning's text; null when the build left it out.</summary>
    internal static string? BuiltInText()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// A tuning text read without logging, so any thread may read one: the tuning (the defaults when
    /// the text is missing or broken) and the line to log, if any.
    /// </summary>
    internal static (GymTuning Tuning, string? Error) Read(string? json)
    {
        if (json == null) return (new GymTuning(), "GymTuning: built-in tuning file missing, using defaults");
        var tuning = TryParse(json, out string? error);
        return (tuning ?? new GymTuning(), error);
    }

    /// <summary>Reads a tuning text; null (with a log line naming the faulty entry) when it is not valid.</summary>
    public static GymTuning? Parse(string json)
    {
        var tuning = TryParse(json, out string? error);
        if (error != null) Log.Error(error);
        return tuning;
    }

    private static GymTuning? TryParse(string json, out string? error)
    {
        error = null;
        try
        {
            return JsonSerializer.Deserialize<GymTuning>(json, Options);
        }
        catch (JsonException e)
        {
            string? entry = TuningEntry.Describe(json, e.Path);
            error = "GymTuning: cannot read tuning: " + (entry == null ? "" : entry + ": ") + e.Message;
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Broken text inside a string (a lone surrogate) is a damaged file too.
            error = "GymTuning: cannot read tuning: " + e.Message;
            return null;
        }
    }
}
