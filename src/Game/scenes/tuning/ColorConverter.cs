using System.Text.Json;
using System.Text.Json.Serialization;
using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Reads and writes a colour of the tuning file as bytes: [r, g, b] or [r, g, b, a], each 0 to 255.</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var c = TuningArrays.Read(ref reader, 3, 4);
        foreach (var v in c)
            if (v < 0f || v > 255f) throw new JsonException("a colour's values run from 0 to 255, found " + v);
        return Color.FromBytes((int)c[0], (int)c[1], (int)c[2], c.Length == 4 ? (int)c[3] : 255);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        TuningArrays.Write(writer, Byte(value.R), Byte(value.G), Byte(value.B), Byte(value.A));

    private static float Byte(float channel) => MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
