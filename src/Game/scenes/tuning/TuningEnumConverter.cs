using System.Text.Json;
using System.Text.Json.Serialization;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>
/// Reads a named choice of the tuning file ("Treadmill", "ForSale") by its name, any case. A name the
/// game does not know, or a bare number, refuses the file rather than standing in for some other choice.
/// </summary>
public sealed class TuningEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    private readonly string _what;

    /// <param name="what">What the choice is, for the refusal line ("machine kind").</param>
    public TuningEnumConverter(string what) => _what = what;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("expected a " + _what + " by name: " + string.Join(", ", Enum.GetNames<T>()));
        string name = reader.GetString() ?? "";
        foreach (var value in Enum.GetValues<T>())
            if (string.Equals(value.ToString(), name, StringComparison.OrdinalIgnoreCase)) return value;
        throw new JsonException("unknown " + _what + " '" + name + "' (known: " + string.Join(", ", Enum.GetNames<T>()) + ")");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}
