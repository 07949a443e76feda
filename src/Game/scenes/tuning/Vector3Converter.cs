using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Reads and writes a point of the tuning file as a short array: [x, y, z].</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = TuningArrays.Read(ref reader, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        TuningArrays.Write(writer, value.X, value.Y, value.Z);
}
