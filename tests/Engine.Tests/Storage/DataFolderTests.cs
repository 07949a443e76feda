using GymFloor.Engine.Storage;

namespace GymFloor.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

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
        Assert.Equal(Path.Combine(_folder.Path, "nested", "dataMachineData.vsav"), DataFolder.Current + "MachineData.vsav");
    }
}
