using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Every text the game can put on screen that is not a number: the string literals of the game's own
/// code (both languages of each localised text, the scene labels, titles and notices). A host reads
/// them once at start-up to prepare its glyphs, so no text appears mid-game that it has not seen.
/// </summary>
public static class GameTexts
{
    /// <summary>The game's literals that hold letters beyond plain ASCII or any text at all, without repeats.</summary>
    public static IReadOnlyList<string> All()
    {
        var texts = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            string path = typeof(GameTexts).Assembly.Location;
            if (path.Length == 0) return Array.Empty<string>();
            using var file = File.OpenRead(path);
            using var pe = new PEReader(file);
            var reader = pe.GetMetadataReader();
            if (reader.GetHeapSize(HeapIndex.UserString) <= 1) return Array.Empty<string>();
            for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = reader.GetNextHandle(h))
            {
                string s = reader.GetUserString(h);
                if (s.Length > 0) texts.Add(s);
            }
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warning("GameTexts: cannot read the game's texts ahead: " + e.Message);
        }
        return texts.ToArray();
    }
}
