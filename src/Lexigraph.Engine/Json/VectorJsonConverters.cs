/*
 * Holds the JSON converters for both vector types and the object reader they share. Each Read
 * starts from a zero vector and lets VectorJson.ReadObject call back with the components it finds,
 * while each Write emits the members in fixed order.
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
        // The reader is passed by ref beside the lambda because a lambda cannot capture a ref
        // parameter; only the local v is captured and filled in.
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
        // WriteNumber throws on NaN and infinity, which JSON numbers cannot express.
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}

/// <summary>A <see cref="Vec2"/> as {"x":…,"y":…}; a missing member reads as 0.</summary>
public sealed class Vec2JsonConverter : JsonConverter<Vec2>
{
    public override Vec2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = Vec2.Zero;
        // ReadObject also reports "z", which has no case here: {"x":1,"y":2,"z":3} reads as (1,
        // 2).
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

internal static class VectorJson
{
    /// <summary>
    /// Called once for each component member met, so a name that occurs twice is reported twice.
    /// </summary>
    public delegate void ComponentHandler(string name, float value);

    /// <summary>Reads an object of number members, skipping members that are not components.</summary>
    public static void ReadObject(ref Utf8JsonReader reader, string typeName, ComponentHandler onComponent)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A {typeName} must be an object with number members \"x\", \"y\"{(typeName == "Vec3" ? ", \"z\"" : "")}; found {reader.TokenType}.");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return;
            // Inside the object the reader stands on a member name here; the Read after it moves
            // to the value.
            var name = reader.GetString()!;
            reader.Read();
            // Names match by exact case, so "X" is skipped like an unknown member.
            if (name is "x" or "y" or "z")
            {
                // The check covers "z" for a Vec2 as well, so a text value there throws even
                // though a number would be ignored.
                if (reader.TokenType != JsonTokenType.Number)
                    throw new JsonException($"{typeName} member \"{name}\" must be a number; found {reader.TokenType}.");
                onComponent(name, reader.GetSingle());
            }
            else
            {
                reader.Skip();
            }
        }
        throw new JsonException($"Unterminated {typeName} object.");
    }
}
