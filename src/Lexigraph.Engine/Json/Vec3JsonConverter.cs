/*
 * Reads and writes a three-component vector as a JSON object; VectorJson.ReadObject walks the
 * tokens and the callback stores each component.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lexigraph.Engine.Json;

/// <summary>A <see cref="Vec3"/> as {"x":…,"y":…,"z":…}; a missing member reads as 0.</summary>
public sealed class Vec3JsonConverter : JsonConverter<Vec3>
{
    public override Vec3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = Vec3.Zero;
        // The lambda changes the captured local itself, so v holds the result once ReadObject
        // returns; of a repeated member, the last value stays.
        VectorJson.ReadObject(ref reader, "Vec3", (name, value) =>
        {
            switch (name)
            {
                case "x": v.X = value; break;
                case "y": v.Y = value; break;
                case "z": v.Z = value; break;
            }
        });
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vec3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
