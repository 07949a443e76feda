using GymFloor.Engine.Services;

namespace GymFloor.Engine.Storage;

/// <summary>
/// Persistent key-value store of int32 and string values. Changes stay in memory until
/// <see cref="Save"/>; a save replaces the file atomically, so a crash at any moment leaves
/// the last saved state on disk.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    internal string TempPath => AtomicFile.TempPathOf(FilePath);

    /// <summary>Runs between the flushed temporary file and the rename; tests throw here to stage a crash.</summary>
    internal Action? BeforeRenameForTests { get; set; }

    public static PreferenceStore Open(string filePath) => new(filePath);

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out int v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <summary>A key holds one type at a time: setting it replaces a value of the other type.</summary>
    public void SetInt(string key, int v)
    {
        _strings.Remove(key);
        _ints[key] = v;
    }

    public void SetString(string key, string v)
    {
        _ints.Remove(key);
        _strings[key] = v ?? "";
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _strings.Remove(key);
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
    }

    /// <summary>Writes every value to disk: temporary file, flush to the device, atomic rename.</summary>
    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, PreferenceFile.Serialize(_ints, _strings), BeforeRenameForTests);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        DropStrayTempFile();
        if (!File.Exists(FilePath))
            return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be read from {FilePath}: {e.Message}; using defaults");
            return;
        }

        var result = PreferenceFile.Parse(bytes, _ints, _strings);
        if (result.FileError != null)
        {
            _ints.Clear();
            _strings.Clear();
            string? aside = CorruptFileKeeper.SetAside(FilePath, move: true);
            Log.Warning($"Preference file {FilePath} is damaged ({result.FileError}); kept as {aside ?? "(could not be kept)"}, using defaults");
            return;
        }

        if (result.EntryErrors.Count == 0)
            return;
        // The skipped entries vanish at the next save, so keep the original file beside it.
        string? copy = CorruptFileKeeper.SetAside(FilePath, move: false);
        foreach (string error in result.EntryErrors)
            Log.Warning($"Preference file {FilePath}: skipped damaged entry {error}; original kept as {copy ?? "(could not be kept)"}");
    }

    // A temporary file left behind means a save died before its rename; the real file still holds the last saved state.
    private void DropStrayTempFile()
    {
        if (!File.Exists(TempPath))
            return;
        try
        {
            File.Delete(TempPath);
            Log.Info($"Removed unfinished preference save {TempPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Unfinished preference save {TempPath} could not be removed: {e.Message}");
        }
    }
}
