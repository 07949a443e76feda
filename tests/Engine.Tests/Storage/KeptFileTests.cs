/*
 * Runs the preference store against real files in a temporary folder, harming them between a save
 * and the next load. A new PreferenceStore on the same path stands for a restart, since loading is
 * where damage is found, set aside and replaced by the backup or by defaults. Most checks read the
 * outcome from three places: the stored value, the files left on disk and the log. The last tests
 * go below the store, to the order of steps in an atomic write and the flushing of a folder.
 */
using System.Text;
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;

namespace GymFloor.Engine.Tests.Storage;

/// <summary>The preference store over its kept file: damaged text, oversized files, the backup generation and failed saves.</summary>
public sealed class KeptFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before each one. Log and save state
    /// is static and would otherwise carry over; the sink goes in after the reset so that the tests
    /// count lines in a fresh one.
    /// </summary>
    public KeptFileTests()
    {
        ProcessStatics.ResetAll();
        Log.Sink = new LogSink();
        _path = _folder.File("prefs.json");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Puts raw bytes into the middle of otherwise good JSON, which a C# string encoded as UTF-8
    /// could not produce.
    /// </summary>
    private static byte[] Bytes(string before, byte[] middle, string after) =>
        Encoding.UTF8.GetBytes(before).Concat(middle).Concat(Encoding.UTF8.GetBytes(after)).ToArray();

    /// <summary>
    /// The escaped cases are good UTF-8 on disk and fail only when the escape is turned into a
    /// character, so checking the bytes alone would miss them.
    /// </summary>
    public static TheoryData<byte[]> UndecodableFiles => new()
    {
        // A byte that is no UTF-8 at all, in a key and in a text value.
        Bytes("{\"ints\":{\"Curr", new byte[] { 0xFF }, "ency\":5},\"strings\":{}}"),
        Bytes("{\"ints\":{\"Currency\":5},\"strings\":{\"TodayData\":\"", new byte[] { 0xC3 }, "\"}}"),
        // A surrogate written out as UTF-8, which no decoder accepts.
        Bytes("{\"ints\":{},\"strings\":{\"TodayData\":\"", new byte[] { 0xED, 0xA0, 0x80 }, "\"}}"),
        // Escaped lone surrogates, in a key and in a text value.
        Encoding.UTF8.GetBytes("{\"ints\":{\"\\ud800\":5},\"strings\":{}}"),
        Encoding.UTF8.GetBytes("{\"ints\":{\"Currency\":5},\"strings\":{\"\\udc00Day\":\"3\"}}"),
        Encoding.UTF8.GetBytes("{\"ints\":{\"Currency\":5},\"strings\":{\"TodayData\":\"\\ud800\"}}"),
    };

    [Theory]
    [MemberData(nameof(UndecodableFiles))]
    public void TextThatDoesNotDecodeTakesTheDamagedFilePath(byte[] content)
    {
        File.WriteAllBytes(_path, content);

        var store = new PreferenceStore(_path);

        Assert.False(store.HasKey("Currency"));
        Assert.False(File.Exists(_path));
        // The damaged file is moved aside with its bytes unchanged, leaving its old path free.
        Assert.Equal(content, File.ReadAllBytes(_path + ".corrupt-1"));
        var warning = Assert.Single(Log.Sink.OfLevel(LogLevel.Warning));
        Assert.StartsWith($"Preference file {_path} is damaged", warning.Message);
        // No save was made here, so there is no backup to turn to.
        Assert.EndsWith("using defaults", warning.Message);
    }

    [Fact]
    public void AFileFarBeyondAnyRealSizeIsRefusedAsDamagedWhileOneWithinTheLimitIsRead()
    {
        // All characters are ASCII, one byte each, so the padding brings the file to exactly the
        // size asked for.
        static byte[] ValidFileOf(long size)
        {
            const string head = "{\"ints\":{\"Currency\":777},\"strings\":{\"pad\":\"";
            const string tail = "\"}}";
            return Encoding.UTF8.GetBytes(head + new string('x', (int)size - head.Length - tail.Length) + tail);
        }
        // The limit itself is still allowed. One byte more is refused although the JSON is just as
        // valid, so size is the only possible reason.
        File.WriteAllBytes(_path, ValidFileOf(PreferenceStore.MaxFileBytes));
        Assert.Equal(777, new PreferenceStore(_path).GetInt("Currency"));
        Assert.Empty(Log.Sink.OfLevel(LogLevel.Warning));

        File.WriteAllBytes(_path, ValidFileOf(PreferenceStore.MaxFileBytes + 1));
        var store = new PreferenceStore(_path);

        Assert.False(store.HasKey("Currency"));
        Assert.False(File.Exists(_path));
        Assert.Equal(PreferenceStore.MaxFileBytes + 1, new FileInfo(_path + ".corrupt-1").Length);
        var warning = Assert.Single(Log.Sink.OfLevel(LogLevel.Warning));
        Assert.StartsWith($"Preference file {_path} is damaged ({PreferenceStore.MaxFileBytes + 1} bytes", warning.Message);
    }

    /// <summary>Saves 100 and then 200: the file holds 200, its backup the previous generation, 100.</summary>
    private PreferenceStore TwoGenerations()
    {
        // The first save has no earlier file to back up; the second turns 100 into the backup. The
        // log is cleared at the end so that callers count only their own lines, and the returned
        // store still holds 200.
        var store = new PreferenceStore(_path);
        store.SetInt("Currency", 100);
        store.Save();
        store.SetInt("Currency", 200);
        store.Save();
        Assert.Equal(200, new PreferenceStore(_path).GetInt("Currency"));
        Log.Sink.Clear();
        return store;
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("undecodable")]
    [InlineData("missing")]
    [InlineData("folder in its place")]
    public void AnUnreadableFileIsRecoveredFromTheBackupOfThePreviousSaveAndTheLogSaysSo(string harm)
    {
        TwoGenerations();
        switch (harm)
        {
            case "damaged": File.WriteAllText(_path, "{\"ints\":{\"Curr"); break;
            case "undecodable": File.WriteAllText(_path, "{\"ints\":{\"\\ud800\":1}}"); break;
            case "missing": File.Delete(_path); break;
            // A folder at the path makes the file unreadable without there being any damaged
            // content to set aside.
            default: File.Delete(_path); Directory.CreateDirectory(_path); break;
        }

        var store = new PreferenceStore(_path);

        Assert.Equal(100, store.GetInt("Currency"));
        var warning = Assert.Single(Log.Sink.OfLevel(LogLevel.Warning));
        Assert.StartsWith($"Preference file {_path} ", warning.Message);
        Assert.EndsWith($"restored from backup {_path}.bak", warning.Message);
        if (harm is "damaged" or "undecodable") Assert.True(File.Exists(_path + ".corrupt-1"));
        // The steps below need an ordinary file at the path, which this case does not have.
        if (harm == "folder in its place") return;

        // The next save writes the file again and keeps the recovered generation as the backup.
        store.SetInt("Currency", 150);
        store.Save();
        Assert.Equal(150, new PreferenceStore(_path).GetInt("Currency"));
        // With the main file gone, a load has to use the backup, which shows the generation it
        // holds. It is still 100: the save after the recovery must not overwrite the one good copy
        // with the harmed file.
        File.Delete(_path);
        Assert.Equal(100, new PreferenceStore(_path).GetInt("Currency"));
    }

    [Fact]
    public void WhenTheFileAndItsBackupAreBothDamagedBothAreKeptAndDefaultsUsed()
    {
        TwoGenerations();
        File.WriteAllText(_path, "not json");
        File.WriteAllBytes(_path + ".bak", new byte[] { 0xFF, 0xFE });

        var store = new PreferenceStore(_path);

        Assert.False(store.HasKey("Currency"));
        Assert.Equal("not json", File.ReadAllText(_path + ".corrupt-1"));
        Assert.Equal(new byte[] { 0xFF, 0xFE }, File.ReadAllBytes(_path + ".bak.corrupt-1"));
        // Both damaged files are reported in a single warning, so the log tells the whole recovery
        // in one line.
        var warning = Assert.Single(Log.Sink.OfLevel(LogLevel.Warning));
        Assert.Contains($"Preference file {_path} is damaged", warning.Message);
        Assert.Contains($"Preference file {_path}.bak is damaged", warning.Message);
        Assert.EndsWith("using defaults", warning.Message);
    }

    [Fact]
    public void ACrashWhileWritingTheBackupLeavesTheLastSaveAndTheBackupBeforeIt()
    {
        var store = TwoGenerations();
        store.SetInt("Currency", 300);
        // The hook stops the save when the new backup is written under its temporary name but not
        // yet renamed. Neither the main file, 200, nor the old backup, 100, has been touched by
        // then.
        store.BeforeBackupRenameForTests = () => throw new InvalidOperationException("power cut");

        Assert.Throws<InvalidOperationException>(store.Save);
        Assert.True(File.Exists(_path + ".bak.tmp"));

        Assert.Equal(200, new PreferenceStore(_path).GetInt("Currency"));
        // Loading the store in the check above removed the unfinished backup.
        Assert.False(File.Exists(_path + ".bak.tmp"));
        File.Delete(_path);
        Assert.Equal(100, new PreferenceStore(_path).GetInt("Currency"));
    }

    [Fact]
    public void ASaveThatDidNotChangeAnythingLeavesTheBackupOnThePreviousGeneration()
    {
        var store = TwoGenerations();
        // If an unchanged save renewed the backup, 200 would replace 100 there and the previous
        // generation would be lost.
        store.Save();
        store.Save();

        File.Delete(_path);
        Assert.Equal(100, new PreferenceStore(_path).GetInt("Currency"));
    }

    [Fact]
    public void AFailedSaveIsReportedWithTheFileItWasMeantFor()
    {
        string folder = _folder.File("data");
        File.WriteAllText(folder, "a file where the data folder should be");
        var store = new PreferenceStore(Path.Combine(folder, "prefs.json"));
        var heard = new List<SaveFailure>();
        // The event is static, so the handler is removed in the finally block even when a save
        // throws. Both uses of heard.Add make equal delegates, as target and method are the same,
        // so the removal finds it.
        SaveHealth.Failed += heard.Add;
        try
        {
            store.SetInt("Currency", 5);
            store.Save();
            // Nothing changed since the first call, but that save failed, so the store must try
            // again and report again.
            store.Save();
        }
        finally
        {
            SaveHealth.Failed -= heard.Add;
        }

        Assert.Equal(2, heard.Count);
        Assert.Equal(Path.Combine(folder, "prefs.json"), heard[0].FilePath);
        Assert.Equal(folder, heard[0].Folder);
        // The second failure does not replace the first.
        Assert.Same(heard[0], SaveHealth.FirstFailure);
        Assert.Equal(2, Log.Sink.OfLevel(LogLevel.Error).Count());
        Assert.Equal(5, store.GetInt("Currency"));
    }

    [Fact]
    public void ASaveIsFlushedFolderAndAllAfterItsRename()
    {
        var steps = new List<string>();

        // The file is flushed before the rename so that the final name cannot point to content not
        // yet on disk. The folder is flushed after it because the rename changes the folder's
        // entry, which a power cut could otherwise undo.
        AtomicFile.Write(_path, new byte[] { 1, 2, 3 }, beforeRename: null, steps.Add);

        Assert.Equal(new[] { "file flushed", "renamed", "folder flushed" }, steps);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(_path));
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void AFolderThatCannotBeFlushedIsLoggedNotThrown()
    {
        Assert.True(FolderSync.Flush(_folder.Path));
        Assert.Empty(Log.Sink.Entries);

        // A missing folder gives false and one warning, so a caller whose file is already written
        // is not stopped by an exception.
        Assert.False(FolderSync.Flush(_folder.File("no such folder")));
        Assert.Single(Log.Sink.OfLevel(LogLevel.Warning));
    }
}
