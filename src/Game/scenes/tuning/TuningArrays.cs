using System.Text.Json;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>The short number arrays the tuning file writes its points, sizes and colours as.</summary>
internal static class TuningArrays
{
    /// <summary>
    /// Reads an array of exactly <paramref name="length"/> numbers; anything else is refused, so a
    /// point with a number missing never quietly lands at zero.
    /// </summary>
    public static float[] Read(ref Utf8JsonReader reader, int length) => Read(ref reader, length, length);

    /// <summary>Reads an array of <paramref name="min"/> to <paramref name="max"/> numbers.</summary>
    public static float[] Read(ref Utf8JsonReader reader, int min, int max)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("expected an array of " + Count(min, max) + " numbers");
        var values = new List<float>(max);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException("expected an array of " + Count(min, max) + " numbers");
            values.Add(reader.GetSingle());
        }
        if (values.Count < min || values.Count > max)
            throw new JsonException("expected an array of " + Count(min, max) + " numbers, found " + values.Count);
        return values.ToArray();
    }

    public static void Write(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    private static string Count(int min, int max) => min == max ? min.ToString() : min + " to " + max;
}
