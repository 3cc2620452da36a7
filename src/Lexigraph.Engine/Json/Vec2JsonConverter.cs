/*
 * Reads and writes a two-component vector as a JSON object, leaving the parsing to
 * VectorJson.ReadObject, which hands each component to a callback.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lexigraph.Engine.Json;

/// <summary>A <see cref="Vec2"/> as {"x":…,"y":…}; a missing member reads as 0.</summary>
public sealed class Vec2JsonConverter : JsonConverter<Vec2>
{
    public override Vec2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = Vec2.Zero;
        // The lambda assigns to the captured local, so a repeated member keeps its last value and
        // a "z" is dropped.
        VectorJson.ReadObject(ref reader, "Vec2", (name, value) =>
        {
            switch (name)
            {
                case "x": v.X = value; break;
                case "y": v.Y = value; break;
            }
        });
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vec2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
