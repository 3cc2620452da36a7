using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lexigraph.Game.Levels;

/// <summary>
/// {"CurrentMapData":…,"FoundedActualWords":[…],"FoundedBonusWords":[…]}. The word sets are not
/// settable, so reading fills the sets of a fresh state: a repeated word is held once, a missing
/// or null array leaves its set empty, a null map is the empty map, unknown members are skipped.
/// </summary>
public sealed class LevelStateJsonConverter : JsonConverter<LevelState>
{
    public override LevelState Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A level state must be an object; found {reader.TokenType}.");
        var state = new LevelState();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return state;
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case nameof(LevelState.CurrentMapData):
                    state.CurrentMapData = JsonSerializer.Deserialize(ref reader, MapInfo(options))!;
                    break;
                case nameof(LevelState.FoundedActualWords):
                    ReadWords(ref reader, name, state.AddAsActualWord);
                    break;
                case nameof(LevelState.FoundedBonusWords):
                    ReadWords(ref reader, name, state.AddAsBonusWord);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        throw new JsonException("Unterminated level state object.");
    }

    private static void ReadWords(ref Utf8JsonReader reader, string member, Func<string, bool> add)
    {
        if (reader.TokenType == JsonTokenType.Null) return;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"\"{member}\" must be an array of strings; found {reader.TokenType}.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"\"{member}\" must hold only strings; found {reader.TokenType}.");
            add(reader.GetString()!);
        }
    }

    // The map's metadata from the options' own resolver (generated or reflected), which an
    // ahead-of-time build can serve; the JsonSerializer overloads that take options cannot.
    private static JsonTypeInfo<MapData> MapInfo(JsonSerializerOptions options) =>
        (JsonTypeInfo<MapData>)options.GetTypeInfo(typeof(MapData));

    public override void Write(Utf8JsonWriter writer, LevelState value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(nameof(LevelState.CurrentMapData));
        JsonSerializer.Serialize(writer, value.CurrentMapData, MapInfo(options));
        WriteWords(writer, nameof(LevelState.FoundedActualWords), value.FoundedActualWords);
        WriteWords(writer, nameof(LevelState.FoundedBonusWords), value.FoundedBonusWords);
        writer.WriteEndObject();
    }

    private static void WriteWords(Utf8JsonWriter writer, string member, IEnumerable<string> words)
    {
        writer.WriteStartArray(member);
        foreach (var word in words) writer.WriteStringValue(word);
        writer.WriteEndArray();
    }
}
