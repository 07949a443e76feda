/*
 * Covers how the data folder is chosen: the Linux default, an explicit override, and an override
 * that cannot be created. Resolve also sets the static DataFolder.Current, which the tests compare
 * with its return value.
 */
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;

namespace GymFloor.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Only an absolute XDG value is used; null, empty and relative ones fall back to the home
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/ana", "/xdg/data/GymFloor")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/GymFloor")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/GymFloor")]
    [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/GymFloor")]
    public void LinuxDefaultFollowsXdgDataHome(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.LinuxDefault(xdg, home));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void OverrideIsCreatedAndKeptAsPlainPathString(string suffix)
    {
        string dir = Path.Combine(_folder.Path, "nested", "data") + suffix;

        string resolved = DataFolder.Resolve(dir);

        Assert.True(Directory.Exists(resolved));
        Assert.Equal(Path.Combine(_folder.Path, "nested", "data"), resolved);
        Assert.Equal(resolved, DataFolder.Current);
        // Plain concatenation adds no separator, so the slash in the second row must be trimmed
        // for this name to come out.
        Assert.Equal(Path.Combine(_folder.Path, "nested", "dataMachineData.vsav"), DataFolder.Current + "MachineData.vsav");
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_logged_once_and_still_chosen_so_saves_report_their_own_failure()
    {
        Log.Sink = new LogSink();
        // An ordinary file in the place of the parent makes creation fail without depending on
        // access rights.
        string blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        string dir = Path.Combine(blocker, "data");

        string resolved = DataFolder.Resolve(dir);

        Assert.Equal(dir, resolved);
        Assert.Equal(dir, DataFolder.Current);
        var error = Assert.Single(Log.Sink.OfLevel(LogLevel.Error));
        Assert.StartsWith($"Data folder {dir} could not be created", error.Message);

        var store = new PreferenceStore(Path.Combine(resolved, PreferenceStore.DefaultFileName));
        store.SetInt("Currency", 5);
        store.Save();
        Assert.Equal(5, store.GetInt("Currency"));
        // One error comes from Resolve and one from Save, which does not throw; the value set
        // stays readable in memory.
        Assert.Equal(2, Log.Sink.OfLevel(LogLevel.Error).Count());
    }
}
