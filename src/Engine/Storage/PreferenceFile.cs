using System.Buffers;
using System.Text.Json;

namespace GymFloor.Engine.Storage;

/// <summary>The file form of the preference store: {"ints":{key:number},"strings":{key:text}}.</summary>
internal static class PreferenceFile
{
    internal readonly record struct ParseResult(string? FileError, List<string> EntryErrors);

    private const string IntsName = "ints";
    private const string StringsName = "strings";

    public static byte[] Serialize(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        var text = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(text, Options))
            Write(writer, ints, strings, new List<string>());
        return text.WrittenSpan.ToArray();
    }

    /// <summary>The options every store is written with: indented, so the file reads well by hand.</summary>
    public static readonly JsonWriterOptions Options = new() { Indented = true };

    /// <summary>
    /// Writes the store through <paramref name="writer"/> and flushes it, the keys of each section in
    /// ordinal order; <paramref name="keys"/> is room for sorting them, which a caller saving often keeps.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, Dictionary<string, int> ints, Dictionary<string, string> strings, List<string> keys)
    {
        writer.WriteStartObject();
        writer.WriteStartObject(IntsName);
        foreach (var key in SortedKeys(ints, keys))
            writer.WriteNumber(key, ints[key]);
        writer.WriteEndObject();
        writer.WriteStartObject(StringsName);
        foreach (var key in SortedKeys(strings, keys))
            writer.WriteString(key, strings[key]);
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        keys.Clear();
    }

    /// <summary>
    /// Fills the two maps from the file bytes. A file that is not a store at all gives a file error, and so
    /// does text that does not decode (a byte that is not UTF-8, an escaped lone surrogate), since the
    /// reader cannot say where such damage ends; single bad values give entry errors and are left out.
    /// </summary>
    public static ParseResult Parse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        var entryErrors = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return new ParseResult(Fill(doc.RootElement, ints, strings, entryErrors), entryErrors);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            ints.Clear();
            strings.Clear();
            entryErrors.Clear();
            return new ParseResult("not readable JSON: " + e.Message, entryErrors);
        }
    }

    private static string? Fill(JsonElement root, Dictionary<string, int> ints, Dictionary<string, string> strings,
        List<string> entryErrors)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return "top level is not an object";
        string? error = Section(root, IntsName) ?? Section(root, StringsName);
        if (error != null)
            return error;

        if (root.TryGetProperty(IntsName, out var intSection))
            foreach (var p in intSection.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    entryErrors.Add($"\"{p.Name}\" (not an int32: {p.Value.GetRawText()})");
                else if (!ints.TryAdd(p.Name, v))
                    entryErrors.Add($"\"{p.Name}\" (listed twice)");
            }
        if (root.TryGetProperty(StringsName, out var stringSection))
            foreach (var p in stringSection.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    entryErrors.Add($"\"{p.Name}\" (not a string: {p.Value.GetRawText()})");
                else if (ints.ContainsKey(p.Name) || !strings.TryAdd(p.Name, p.Value.GetString()!))
                    entryErrors.Add($"\"{p.Name}\" (listed twice)");
            }
        return null;
    }

    private static string? Section(JsonElement root, string name) =>
        root.TryGetProperty(name, out var section) && section.ValueKind != JsonValueKind.Object
            ? $"\"{name}\" is not an object"
            : null;

    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    private static List<string> SortedKeys<T>(Dictionary<string, T> map, List<string> keys)
    {
        keys.Clear();
        foreach (var key in map.Keys) keys.Add(key);
        keys.Sort(Ordinal);
        return keys;
    }
}
