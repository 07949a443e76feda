using System.Buffers;
using System.Text.Json;
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Storage;

/// <summary>
/// Persistent key-value store of int32 and string values. Changes stay in memory until
/// <see cref="Save"/>; a save replaces the file atomically and keeps the previous generation as
/// "prefs.json.bak", so neither a crash nor a damaged file loses more than the last save.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>
    /// The largest file that is read. A real store holds a few dozen short keys, well under 10 KB; a file
    /// of more than a megabyte is damage (or a stray copy of something else), and reading it would cost
    /// seconds and gigabytes at every start, so it takes the damaged-file path.
    /// </summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly KeptFileWords Words =
        new("Preference file", "Preferences could not be saved to", "using defaults");

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly KeptFile _file;
    // The file's text is built in the same buffer at every save, by the same writer.
    private readonly ArrayBufferWriter<byte> _text = new(4096);
    private readonly List<string> _keys = new();
    private Utf8JsonWriter? _writer;

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        _file = new KeptFile(FilePath, Words, MaxFileBytes, bytes => PreferenceFile.Parse(bytes, new(), new()).FileError);
        Load();
    }

    public string FilePath { get; }

    public string BackupPath => _file.BackupPath;

    internal string TempPath => _file.TempPath;

    /// <summary>Runs between the flushed temporary file and the rename; tests throw here to stage a crash.</summary>
    internal Action? BeforeRenameForTests
    {
        get => _file.BeforeRenameForTests;
        set => _file.BeforeRenameForTests = value;
    }

    /// <summary>The same for the backup of the previous generation.</summary>
    internal Action? BeforeBackupRenameForTests
    {
        get => _file.BeforeBackupRenameForTests;
        set => _file.BeforeBackupRenameForTests = value;
    }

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

    /// <summary>Writes every value to disk (backup of the previous save, temporary file, flush, atomic rename); failures are logged and reported.</summary>
    public void Save()
    {
        _text.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_text, PreferenceFile.Options);
        else _writer.Reset(_text);
        PreferenceFile.Write(_writer, _ints, _strings, _keys);
        _file.Save(_text.WrittenSpan);
    }

    private void Load()
    {
        byte[]? bytes = _file.Load();
        if (bytes == null)
            return;

        var result = PreferenceFile.Parse(bytes, _ints, _strings);
        if (result.EntryErrors.Count == 0)
            return;
        // The skipped entries vanish at the next save, so keep the original file beside it.
        string? copy = CorruptFileKeeper.SetAside(_file.LoadedFrom!, move: false);
        foreach (string error in result.EntryErrors)
            Log.Warning($"Preference file {_file.LoadedFrom}: skipped damaged entry {error}; original kept as {copy ?? "(could not be kept)"}");
    }
}
