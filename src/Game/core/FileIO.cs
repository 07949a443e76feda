using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;
using MessagePack;

namespace GymFloor.Game.Core;

/// <summary>
/// Reads and writes the saved gym layout. The file name is appended to the data folder's path as it
/// stands, without a separator, which is where earlier saves already lie.
/// </summary>
public static class FileIO
{
    private static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    public static string PathOf(string fileName) => World.Current.DataPath + fileName;

    /// <summary>Writes the whole record; a crash part-way leaves the previous file intact.</summary>
    public static void Save(SaveData data, string fileName)
    {
        string path = PathOf(fileName);
        try
        {
            AtomicFile.Write(path, MessagePackSerializer.Serialize(data, Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Gym layout could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>The saved record; null when there is none or it cannot be read (then it is logged and kept aside).</summary>
    public static SaveData? Load(string fileName)
    {
        string path = PathOf(fileName);
        if (!File.Exists(path)) return null;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            return MessagePackSerializer.Deserialize<SaveData>(bytes, Options)
                   ?? throw new MessagePackSerializationException("empty record");
        }
        catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException)
        {
            string? kept = CorruptFileKeeper.SetAside(path, move: true);
            Log.Error($"Gym layout {path} is damaged ({e.Message}); kept as {kept ?? "(could not be kept)"}, starting from the scene's layout");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Gym layout {path} could not be read: {e.Message}; starting from the scene's layout");
            return null;
        }
    }

    public static bool FileExists(string fileName) => File.Exists(PathOf(fileName));

    public static void DeleteFile(string fileName)
    {
        string path = PathOf(fileName);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Gym layout {path} could not be deleted: {e.Message}");
        }
    }
}
