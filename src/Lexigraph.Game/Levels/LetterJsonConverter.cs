/*
 * Converts between a char and a JSON string; Read rejects bad input with JsonException, the type
 * LevelData.FromJson rewraps as LevelFormatException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Levels;

/// <summary>A letter as a one-character string; reading accepts exactly one letter and nothing else.</summary>
public sealed class LetterJsonConverter : JsonConverter<char>
{
    public override char Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"A letter must be a string of exactly one letter; found {reader.TokenType}.");
        // Cannot be null here, since a JSON null token already failed the check above.
        var text = reader.GetString()!;
        // Length counts UTF-16 units, so "" and "AB" fail; "a" passes, as case is not checked.
        if (text.Length != 1 || !char.IsLetter(text[0]))
            throw new JsonException($"A letter must be a string of exactly one letter; found \"{text}\".");
        return text[0];
    }

    public override void Write(Utf8JsonWriter writer, char value, JsonSerializerOptions options)
    {
        // A one-element span lets the writer take the letter without a string being built.
        Span<char> one = [value];
        writer.WriteStringValue(one);
    }
}
