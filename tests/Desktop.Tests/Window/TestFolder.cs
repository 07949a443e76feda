namespace GymFloor.Desktop.Tests.Window;

/// <summary>A fresh folder of one test's own for its data and screenshots, removed when the test ends.</summary>
internal sealed class TestFolder : IDisposable
{
    public TestFolder(string prefix) =>
        Root = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public string Root { get; }

    public string Inside(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Root)) Directory.Delete(Root, true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a stray temp folder behind: no reason to fail the test.
        }
    }
}
