using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;
using MessagePack;

namespace GymFloor.Game.Core;

/// <summary>
/// Reads and writes the saved gym layout in the data folder. Each save keeps the previous one as
/// "MachineData.vsav.bak", which a damaged file is restored from. Earlier versions glued the file name to
/// the folder's path ("GymFloorMachineData.vsav" beside the folder); such a file is moved in once.
/// </summary>
public static class FileIO
{
    /// <summary>
    /// The largest layout file that is read. A layout holds an id and two flags per buyable machine, about
    /// 100 bytes each: a few kilobytes for the largest gym. A megabyte is far beyond that and still decodes in
    /// milliseconds; anything larger is damage and takes the damaged-file path.
    /// </summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    private static readonly KeptFileWords Words =
        new("Gym layout", "Gym layout could not be saved to", "starting from the scene's layout");

    // One kept file per path, so that its backup follows the generations of this run.
    private static KeptFile? _file;

    static FileIO()
    {
        ProcessStatics.Register(() => _file = null);
    }

    public static string PathOf(string fileName) => Path.Combine(World.Current.DataPath, fileName);

    /// <summary>Where earlier versions wrote the file: the folder's path and the file name with no separator.</summary>
    public static string OldPathOf(string fileName) =>
        Path.TrimEndingDirectorySeparator(World.Current.DataPath) + fileName;

    /// <summary>Gets the folder ready before a run reads the layout: moves an old-place file in, removes unfinished saves.</summary>
    public static void Prepare(string fileName)
    {
        var file = FileOf(fileName);
        file.AdoptFrom(OldPathOf(fileName));
        file.DropUnfinishedSaves();
    }

    /// <summary>Writes the whole record; a crash part-way leaves the previous file intact. Failures are logged and reported.</summary>
    public static void Save(SaveData data, string fileName) =>
        FileOf(fileName).Save(MessagePackSerializer.Serialize(data, Options));

    /// <summary>
    /// The saved record, else the backup of the one before; null when there is none or neither can be read
    /// (then it is logged and the damaged files kept aside).
    /// </summary>
    public static SaveData? Load(string fileName)
    {
        byte[]? bytes = FileOf(fileName).Load();
        return bytes == null ? null : MessagePackSerializer.Deserialize<SaveData>(bytes, Options);
    }

    /// <summary>True when there is a layout to read: the file, its backup, or a file at the old place.</summary>
    public static bool FileExists(string fileName) => FileOf(fileName).Exists || File.Exists(OldPathOf(fileName));

    /// <summary>Removes the layout with its backup.</summary>
    public static void DeleteFile(string fileName) => FileOf(fileName).Delete();

    private static KeptFile FileOf(string fileName)
    {
        string path = Path.GetFullPath(PathOf(fileName));
        if (_file == null || _file.Path != path)
            _file = new KeptFile(path, Words, MaxFileBytes, ProblemOf);
        return _file;
    }

    private static string? ProblemOf(byte[] bytes)
    {
        try
        {
            return MessagePackSerializer.Deserialize<SaveData>(bytes, Options) == null ? "empty record" : null;
        }
        catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException)
        {
            return e.Message;
        }
    }
}
