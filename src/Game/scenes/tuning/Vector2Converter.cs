using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Reads and writes a pair of the tuning file (a floor point, a size, a range) as [a, b].</summary>
public sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = TuningArrays.Read(ref reader, 2);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        TuningArrays.Write(writer, value.X, value.Y);
}
