/*
 * Checks that PreferenceStore keeps int and string values under text keys across a save and a
 * reopen, and that it copes with damaged, missing or unwritable files. Nearly every test has one
 * store write and then builds a second one on the same path, so what is asserted comes from disk
 * and not from memory. The folder and the static Log.Sink are set up in the constructor. Beside
 * the main file the tests look at its neighbours: ".tmp" during a save, ".bak" for the previous
 * save and ".corrupt-N" for damaged content set aside.
 */
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;

namespace GymFloor.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public PreferenceStoreTests()
    {
        // The sink is static, while xUnit builds a new instance of this class for each test case.
        // A fresh sink here keeps the counts of warnings and errors below to what the current case
        // logged.
        Log.Sink = new LogSink();
        _path = _folder.File("prefs.json");
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    [InlineData(400)]
    public void IntSurvivesReopen(int value)
    {
        var store = new PreferenceStore(_path);
        store.SetInt("Currency", value);
        store.Save();

        // A second store has only the file to read from. The fallback 12345 is none of the tested
        // values, so a lost entry cannot pass as a stored one; this matters most for 0.
        var reopened = new PreferenceStore(_path);
        Assert.True(reopened.HasKey("Currency"));
        Assert.Equal(value, reopened.GetInt("Currency", 12345));
    }

    [Theory]
    [InlineData("")]
    [InlineData("3")]
    [InlineData("请连接网络！")]
    [InlineData("line\none \"quoted\" \\ tab\t")]
    public void StringSurvivesReopen(string value)
    {
        // The cases cover an empty string, which must count as present, digits that must stay a
        // string, non-ASCII text, and characters that JSON has to escape.
        var store = new PreferenceStore(_path);
        store.SetString("TodayData", value);
        store.Save();

        var reopened = new PreferenceStore(_path);
        Assert.True(reopened.HasKey("TodayData"));
        Assert.Equal(value, reopened.GetString("TodayData", "default"));
    }

    [Fact]
    public void AbsentKeysAndMismatchedTypesReadAsDefaults()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("Level", 3);
        store.SetString("Day", "5");

        // A fallback is returned in two cases: the key is absent, or it holds the other type.
        // Nothing is converted, so the string "5" under Day does not read as the int 5.
        Assert.False(store.HasKey("Missing"));
        Assert.Equal(400, store.GetInt("Missing", 400));
        Assert.Equal("", store.GetString("Missing"));
        Assert.Equal("none", store.GetString("Level", "none"));
        Assert.Equal(-1, store.GetInt("Day", -1));
    }

    [Fact]
    public void SettingTheOtherTypeReplacesTheValue()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("Key", 7);
        // A key holds one type at a time. If the int 7 stayed beside the string, the reopened
        // store would return 7 below instead of the fallback -1.
        store.SetString("Key", "seven");
        store.Save();

        var reopened = new PreferenceStore(_path);
        Assert.Equal("seven", reopened.GetString("Key"));
        Assert.Equal(-1, reopened.GetInt("Key", -1));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveValuesOnDisk()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("A", 1);
        store.SetString("B", "b");
        store.SetInt("C", 3);
        store.Save();

        store.DeleteKey("A");
        store.DeleteKey("B");
        // Deleting a key that was never set must do nothing, and must not disturb C, which is
        // checked after the reopen.
        store.DeleteKey("NeverSet");
        store.Save();
        var afterDelete = new PreferenceStore(_path);
        Assert.False(afterDelete.HasKey("A"));
        Assert.False(afterDelete.HasKey("B"));
        Assert.Equal(3, afterDelete.GetInt("C"));

        afterDelete.DeleteAll();
        afterDelete.Save();
        Assert.False(new PreferenceStore(_path).HasKey("C"));
    }

    [Fact]
    public void ChangesReachTheDiskOnlyOnSave()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("Saved", 1);
        store.Save();
        // Everything from here on stays in memory, DeleteAll included. The reopened store must
        // therefore still see 1, the value at the only Save.
        store.SetInt("Saved", 2);
        store.SetInt("Unsaved", 9);
        store.DeleteAll();

        var reopened = new PreferenceStore(_path);
        Assert.Equal(1, reopened.GetInt("Saved"));
        Assert.False(reopened.HasKey("Unsaved"));
    }

    [Fact]
    public void CrashBeforeRenameLeavesLastSavedState()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("Currency", 100);
        store.Save();

        store.SetInt("Currency", 999);
        // The hook throws once the temp file is written but before it takes the place of the real
        // file. The exception has to leave Save, and the temp file stays behind as it would after
        // a power cut.
        store.BeforeRenameForTests = () => throw new InvalidOperationException("power cut");
        Assert.Throws<InvalidOperationException>(store.Save);
        Assert.True(File.Exists(store.TempPath));

        // Opening ignores the leftover and deletes it: Currency is 100, not the unfinished 999. No
        // warning is expected, because the saved file itself is intact.
        var reopened = new PreferenceStore(_path);
        Assert.Equal(100, reopened.GetInt("Currency"));
        Assert.False(File.Exists(reopened.TempPath));
        Assert.Empty(Log.Sink.OfLevel(LogLevel.Warning));

        reopened.SetInt("Currency", 150);
        reopened.Save();
        Assert.Equal(150, new PreferenceStore(_path).GetInt("Currency"));
    }

    [Fact]
    public void StrayTempFileWithoutSavedFileGivesDefaults()
    {
        // With neither a saved file nor a backup, a half-written temp file must not be used as a
        // source of values; opening just removes it.
        File.WriteAllText(_path + ".tmp", "{\"ints\":{\"Curr");

        var store = new PreferenceStore(_path);

        Assert.False(store.HasKey("Currency"));
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\":{\"Currency\":40")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":[1],\"strings\":{}}")]
    [InlineData("{\"ints\":{},\"strings\":\"oops\"}")]
    public void DamagedFileIsKeptAsideAndDefaultsUsed(string content)
    {
        // The cases are plain text, JSON cut off midway, an empty file, a root that is not an
        // object, and an "ints" or "strings" section of the wrong kind. Each makes the whole file
        // unusable, unlike a single bad entry.
        File.WriteAllText(_path, content);

        var store = new PreferenceStore(_path);

        Assert.False(store.HasKey("Currency"));
        Assert.Equal(400, store.GetInt("Currency", 400));
        // The damaged file is moved, not copied: its own path becomes free and the exact content
        // sits under ".corrupt-1", with one warning naming both.
        Assert.False(File.Exists(_path));
        Assert.Equal(content, File.ReadAllText(_path + ".corrupt-1"));
        var warning = Assert.Single(Log.Sink.OfLevel(LogLevel.Warning));
        Assert.StartsWith($"Preference file {_path} is damaged", warning.Message);
        Assert.Contains(".corrupt-1", warning.Message);

        // The store must stay usable after the damage, so a new save creates a good file at the
        // freed path.
        store.SetInt("Currency", 5);
        store.Save();
        Assert.Equal(5, new PreferenceStore(_path).GetInt("Currency"));
    }

    [Fact]
    public void SetAsideNeverOverwritesAnEarlierCopy()
    {
        File.WriteAllText(_path, "first damage");
        _ = new PreferenceStore(_path);
        // The first open moved the file away, so this writes a new one. With ".corrupt-1" taken,
        // the next open has to pick ".corrupt-2".
        File.WriteAllText(_path, "second damage");
        _ = new PreferenceStore(_path);

        Assert.Equal("first damage", File.ReadAllText(_path + ".corrupt-1"));
        Assert.Equal("second damage", File.ReadAllText(_path + ".corrupt-2"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"Good\":7,\"Bad\":2147483648},\"strings\":{\"Name\":\"ok\"}}", "Bad")]
    [InlineData("{\"ints\":{\"Good\":7,\"Bad\":-2147483649},\"strings\":{\"Name\":\"ok\"}}", "Bad")]
    [InlineData("{\"ints\":{\"Good\":7,\"Bad\":1.5},\"strings\":{\"Name\":\"ok\"}}", "Bad")]
    [InlineData("{\"ints\":{\"Good\":7,\"Bad\":\"12\"},\"strings\":{\"Name\":\"ok\"}}", "Bad")]
    [InlineData("{\"ints\":{\"Good\":7},\"strings\":{\"Name\":\"ok\",\"Bad\":12}}", "Bad")]
    [InlineData("{\"ints\":{\"Good\":7},\"strings\":{\"Name\":\"ok\",\"Good\":\"again\"}}", "Good")]
    public void DamagedEntryIsSkippedAndOthersKept(string content, string badKey)
    {
        // The bad entries are ints one past either end of the int range, a fraction, a quoted
        // number, and a number among the strings. In the last case Good appears in both sections:
        // the int 7 is kept and the string is the entry reported.
        File.WriteAllText(_path, content);

        var store = new PreferenceStore(_path);

        Assert.Equal(7, store.GetInt("Good"));
        Assert.Equal("ok", store.GetString("Name"));
        // In the duplicate case the bad key is Good, which rightly still exists with its int
        // value, so absence is only checked for Bad.
        if (badKey == "Bad")
            Assert.False(store.HasKey("Bad"));
        var warning = Assert.Single(Log.Sink.OfLevel(LogLevel.Warning));
        Assert.Contains($"skipped damaged entry \"{badKey}\"", warning.Message);
        // Although the good entries load, the full original content is still kept aside, so the
        // skipped value is not lost.
        Assert.Equal(content, File.ReadAllText(_path + ".corrupt-1"));
    }

    [Fact]
    public void FailedWriteIsLoggedAndValuesStayInMemory()
    {
        var store = new PreferenceStore(_path);
        // A directory with the temp file's name makes the write fail. Save must log one error
        // instead of throwing, keep the value in memory and leave no file at the real path.
        Directory.CreateDirectory(store.TempPath);

        store.SetInt("Currency", 5);
        store.Save();

        Assert.Equal(5, store.GetInt("Currency"));
        Assert.Single(Log.Sink.OfLevel(LogLevel.Error));
        Assert.False(File.Exists(_path));
    }

    [Fact]
    public void EverySaveWritesTheWholeStoreAndKeepsThePreviousOneAsBackupAsKeysComeAndGo()
    {
        var store = new PreferenceStore(_path);
        // These two dictionaries mirror what the store should hold. Setting one type removes the
        // key from the other dictionary, following the rule that a key has a single type.
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        byte[]? previous = null;
        var random = new Random(11);
        for (int i = 0; i < 60; i++)
        {
            // Longer and shorter files in turn, so a save after a longer one must not leave its tail.
            string key = "K" + random.Next(0, 12) + (i % 3 == 0 ? "_é" : "");
            if (i % 7 == 6) { store.DeleteKey(key); ints.Remove(key); strings.Remove(key); }
            else if (i % 2 == 0) { store.SetInt(key, random.Next()); ints[key] = store.GetInt(key); strings.Remove(key); }
            else { store.SetString(key, new string('x', random.Next(0, 300))); strings[key] = store.GetString(key); ints.Remove(key); }
            store.Save();

            byte[] expected = PreferenceFile.Serialize(ints, strings);
            Assert.Equal(expected, File.ReadAllBytes(_path));
            // A round can leave the content as it was, for instance by deleting a key that is not
            // there. The backup is only checked when the bytes changed, and must then equal the
            // save before.
            if (previous != null && !previous.AsSpan().SequenceEqual(expected))
                Assert.Equal(previous, File.ReadAllBytes(_path + ".bak"));
            previous = expected;
        }
        var reopened = new PreferenceStore(_path);
        // Neither fallback can be a stored value: random.Next() is never negative, and the strings
        // consist of x characters or are empty.
        foreach (var (key, value) in ints) Assert.Equal(value, reopened.GetInt(key, -1));
        foreach (var (key, value) in strings) Assert.Equal(value, reopened.GetString(key, "?"));
    }

    [Fact]
    public void AFolderTakenAwayBetweenSavesIsMadeAgainAtTheNextSave()
    {
        string folder = _folder.File("data");
        string path = Path.Combine(folder, "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("Currency", 1);
        store.Save();
        // This removes the saved file along with its folder. The next Save has to create the
        // folder again; relying on its having been there at the last save would log an error and
        // lose the 2.
        Directory.Delete(folder, recursive: true);

        store.SetInt("Currency", 2);
        store.Save();

        Assert.Empty(Log.Sink.OfLevel(LogLevel.Error));
        Assert.Equal(2, new PreferenceStore(path).GetInt("Currency"));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("with spaces and 'quotes'")]
    [InlineData("données 进度")]
    public void SavesReachAFolderWhateverItsNameWithTheirBackup(string folderName)
    {
        string path = Path.Combine(_folder.File(folderName), "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("Currency", 1);
        store.Save();
        store.SetInt("Currency", 2);
        store.Save();

        Assert.Empty(Log.Sink.OfLevel(LogLevel.Error));
        Assert.Equal(2, new PreferenceStore(path).GetInt("Currency"));
        Assert.False(File.Exists(path + ".tmp"));
        // After two saves the main file holds 2 and the backup holds 1. With the main file gone,
        // opening must fall back to the backup and so read 1.
        File.Delete(path);
        Assert.Equal(1, new PreferenceStore(path).GetInt("Currency"));
    }
}
