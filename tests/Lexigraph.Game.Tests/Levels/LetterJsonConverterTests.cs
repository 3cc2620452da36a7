/*
 * Exercises LetterJsonConverter through a small Tile class whose only property carries it, reading
 * and writing through LexJson.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Levels;

public class LetterJsonConverterTests
{
    private sealed class Tile
    {
        [JsonConverter(typeof(LetterJsonConverter))]
        public char Value { get; set; }
    }

    [Theory]
    [InlineData("\"A\"", 'A')]
    [InlineData("\"z\"", 'z')]
    [InlineData("\"\\u00C7\"", 'Ç')]
    public void Letters_read_back(string json, char expected)
    {
        Assert.Equal(expected, LexJson.Deserialize<Tile>($$"""{"Value":{{json}}}""")!.Value);
    }

    /// <summary>
    /// Covers two letters, none, a digit, a blank, a number and null. The 65 is the code of 'A',
    /// yet a number is not taken as a letter.
    /// </summary>
    [Theory]
    [InlineData("\"AB\"")]
    [InlineData("\"\"")]
    [InlineData("\"1\"")]
    [InlineData("\" \"")]
    [InlineData("65")]
    [InlineData("null")]
    public void Anything_but_one_letter_is_rejected(string json)
    {
        var error = Assert.Throws<JsonException>(() => LexJson.Deserialize<Tile>($$"""{"Value":{{json}}}"""));
        Assert.Contains("exactly one letter", error.Message);
    }

    [Fact]
    public void Text_outside_ascii_is_written_escaped()
    {
        // 'Ş' is U+015E, so it comes out as a six-character ASCII escape.
        var json = LexJson.Serialize(new Tile { Value = 'Ş' });
        Assert.Equal("""{"Value":"\u015E"}""", json);
        Assert.All(json, c => Assert.True(c < 128));
    }
}
