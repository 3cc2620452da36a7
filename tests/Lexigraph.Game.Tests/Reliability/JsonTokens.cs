/*
 * Lists the values and member names of a UTF-8 JSON text with their paths and byte ranges, so that
 * a caller can cut out or replace exactly those bytes. Scan reads forward once, keeping a stack of
 * the containers still open, and PathOf turns that stack into a path. Malformed JSON, or nesting
 * past 512, makes the reader throw.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lexigraph.Game.Tests.Reliability;

public static class JsonTokens
{
    private sealed class Frame(bool isArray)
    {
        public bool IsArray { get; } = isArray;
        /// <summary>
        /// Starts at -1 because Scan steps it before taking the path, so the first element becomes
        /// [0].
        /// </summary>
        public int Index { get; set; } = -1;
        public string Name { get; set; } = "";
    }

    public static List<JsonToken> Scan(byte[] json)
    {
        var tokens = new List<JsonToken>();
        var frames = new List<Frame>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 512 });
        while (reader.Read())
        {
            var start = (int)reader.TokenStartIndex;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    frames[^1].Name = reader.GetString()!;
                    // ValueSpan leaves out the quotes, hence + 2: "Words" starting at byte 10 ends
                    // at 17. BytesConsumed would take in the colon as well.
                    tokens.Add(new JsonToken(PathOf(frames), reader.TokenType, start, start + reader.ValueSpan.Length + 2, true));
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    frames.RemoveAt(frames.Count - 1);
                    break;
                default:
                    if (frames.Count > 0 && frames[^1].IsArray) frames[^1].Index++;
                    int end;
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    {
                        // The reader is a struct, so the copy can skip to the container's end
                        // while the loop still visits its contents.
                        var copy = reader;
                        copy.Skip();
                        end = (int)copy.BytesConsumed;
                    }
                    else
                    {
                        end = (int)reader.BytesConsumed;
                    }
                    tokens.Add(new JsonToken(PathOf(frames), reader.TokenType, start, end, false));
                    if (reader.TokenType == JsonTokenType.StartObject) frames.Add(new Frame(false));
                    if (reader.TokenType == JsonTokenType.StartArray) frames.Add(new Frame(true));
                    break;
            }
        }
        return tokens;
    }

    private static string PathOf(List<Frame> frames)
    {
        var path = new StringBuilder("$");
        foreach (var frame in frames)
        {
            if (frame.IsArray) path.Append('[').Append(frame.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
            else path.Append('.').Append(frame.Name);
        }
        return path.ToString();
    }
}
