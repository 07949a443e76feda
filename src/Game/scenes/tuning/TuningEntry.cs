using System.Text.Json;
using System.Text.RegularExpressions;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Names the entry of a tuning text that a reading error points at, by list place and id where it has one.</summary>
internal static partial class TuningEntry
{
    [GeneratedRegex(@"^\$\.([A-Za-z]+)\[(\d+)\]")]
    private static partial Regex ListEntry();

    /// <summary>"machines[4] 'Rowing1' at kind" for an error at "$.machines[4].kind"; the bare path otherwise; null without one.</summary>
    public static string? Describe(string json, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var m = ListEntry().Match(path);
        if (!m.Success) return path.StartsWith("$.") ? path[2..] : path;
        string entry = m.Groups[1].Value + "[" + m.Groups[2].Value + "]";
        string? id = IdOf(json, m.Groups[1].Value, int.Parse(m.Groups[2].Value));
        if (id != null) entry += " '" + id + "'";
        string field = path[m.Length..].TrimStart('.');
        return field.Length == 0 ? entry : entry + " at " + field;
    }

    private static string? IdOf(string json, string list, int index)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var items = Property(doc.RootElement, list);
            if (items is not { ValueKind: JsonValueKind.Array } array || index >= array.GetArrayLength()) return null;
            var item = array[index];
            if (item.ValueKind != JsonValueKind.Object) return null;
            return Property(item, "id") is { ValueKind: JsonValueKind.String } id ? id.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // A text too broken to walk again still gets its entry named by place.
            return null;
        }
    }

    private static JsonElement? Property(JsonElement obj, string name)
    {
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p.Value;
        return null;
    }
}
