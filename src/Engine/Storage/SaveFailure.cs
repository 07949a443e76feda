namespace GymFloor.Engine.Storage;

/// <summary>A save that did not reach the disk: the file it was meant for and why it failed.</summary>
public sealed record SaveFailure(string FilePath, string Reason)
{
    /// <summary>The folder the file was meant to go into.</summary>
    public string Folder => Path.GetDirectoryName(FilePath) ?? FilePath;
}
