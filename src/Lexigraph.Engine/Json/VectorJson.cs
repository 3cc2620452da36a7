/*
 * Walks a JSON object for the vector converters and passes its "x", "y" and "z" numbers to a
 * callback in document order, without checking that they are all present.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lexigraph.Engine.Json;

internal static class VectorJson
{
    public delegate void ComponentHandler(string name, float value);

    /// <summary>Reads an object of number members, skipping members that are not components.</summary>
    public static void ReadObject(ref Utf8JsonReader reader, string typeName, ComponentHandler onComponent)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A {typeName} must be an object with number members \"x\", \"y\"{(typeName == "Vec3" ? ", \"z\"" : "")}; found {reader.TokenType}.");
        while (reader.Read())
        {
            // Returns with the reader on the closing brace, where a converter must leave it.
            if (reader.TokenType == JsonTokenType.EndObject) return;
            var name = reader.GetString()!;
            reader.Read();
            if (name is "x" or "y" or "z")
            {
                if (reader.TokenType != JsonTokenType.Number)
                    throw new JsonException($"{typeName} member \"{name}\" must be a number; found {reader.TokenType}.");
                onComponent(name, reader.GetSingle());
            }
            else
            {
                // Moves past a nested object or array as a whole, so that the next Read lands on a
                // member name or the closing brace.
                reader.Skip();
            }
        }
        throw new JsonException($"Unterminated {typeName} object.");
    }
}
