/*
 * Checks how bytes become text: TextDecoding picks the encoding from a leading mark, or takes
 * UTF-8 without one, and Resources.LoadText adds the resource and file names to a failure. Two
 * data tables feed the good and the bad cases, and the last test runs the same rules through a
 * real file.
 */
using System.Text;

namespace Lexigraph.Engine.Tests;

public class TextDecodingTests
{
    /// <summary>
    /// The letter İ lies outside ASCII and takes two bytes in UTF-8, so reading with the wrong
    /// encoding cannot give the same text.
    /// </summary>
    private const string TEXT = "{\"KEDİ\":3}";

    /// <summary>
    /// GetBytes writes no mark, so the marks are spelled out. The UTF-32 LE mark begins with the
    /// two bytes of the UTF-16 LE mark, so the longer one has to be tried first.
    /// </summary>
    public static TheoryData<string, byte[]> Encoded => new()
    {
        { "UTF-8", Encoding.UTF8.GetBytes(TEXT) },
        { "UTF-8 with its mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(TEXT)] },
        { "UTF-16 LE with its mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(TEXT)] },
        { "UTF-16 BE with its mark", [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(TEXT)] },
        { "UTF-32 LE with its mark", [0xFF, 0xFE, 0x00, 0x00, .. Encoding.UTF32.GetBytes(TEXT)] },
        { "UTF-32 BE with its mark", [0x00, 0x00, 0xFE, 0xFF, .. new UTF32Encoding(true, false).GetBytes(TEXT)] },
    };

    [Theory]
    [MemberData(nameof(Encoded))]
    public void Text_in_UTF8_or_in_the_encoding_its_mark_names_decodes_without_the_mark(string encoding, byte[] bytes)
    {
        Assert.True(TextDecoding.TryDecode(bytes, out var text, out _), encoding);
        Assert.Equal(TEXT, text);
    }

    /// <summary>
    /// Positions count from 0 and include the mark: after EF BB BF and 41, the bad FF is byte 4. A
    /// cut-off character is reported at its first byte, as with C4.
    /// </summary>
    public static TheoryData<byte[], string> NotText => new()
    {
        { [0x41, 0xFF, 0x42], "not valid UTF-8: byte 1 (0xFF)" },
        { [0x41, 0x80], "not valid UTF-8: byte 1 (0x80)" },
        { [0x41, 0xC0, 0xAF], "not valid UTF-8: byte 1 (0xC0)" },
        { [0x41, 0xED, 0xA0, 0x80], "not valid UTF-8: byte 1 (0xED)" },
        { [0x41, 0x42, 0xC4], "not valid UTF-8: byte 2 (0xC4)" },
        { [0xEF, 0xBB, 0xBF, 0x41, 0xFF], "not valid UTF-8: byte 4 (0xFF)" },
        { [0xFF, 0xFE, 0x41, 0x00, 0x00, 0xD8], "not valid UTF-16 LE: byte 4 (0x00)" },
        { [0xFF, 0xFE, 0x41, 0x00, 0x42], "not valid UTF-16 LE: byte 4 (0x42)" },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public void Bytes_that_do_not_decode_are_refused_saying_which_byte(byte[] bytes, string problem)
    {
        Assert.False(TextDecoding.TryDecode(bytes, out _, out var said));
        Assert.StartsWith(problem, said);
        var error = Assert.Throws<InvalidDataException>(() => TextDecoding.Decode(bytes));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_text_resource_that_is_not_text_is_refused_naming_the_resource_the_file_and_the_byte()
    {
        using var folder = new TempFolder();
        using var host = new GameHost().Enter();
        var previous = Resources.Root;
        // The root is shared state, so the finally block puts the earlier value back even when an
        // assertion fails.
        Resources.Root = folder.Path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.Combine(folder.Path, "Levels"));
            var file = System.IO.Path.Combine(folder.Path, "Levels", "Level-1.json");
            // The text before the bad byte has 12 characters of one byte each, so FF is byte 12.
            File.WriteAllBytes(file, [.. "{\"Words\":[\"C"u8, 0xFF, .. "T\"]}"u8]);

            var error = Assert.Throws<ResourceTextException>(() => Resources.LoadText("Levels/Level-1"));
            // The Try form throws as well, so a damaged file is not reported as a plain false.
            Assert.Throws<ResourceTextException>(() => Resources.TryLoadText("Levels/Level-1", out _));

            Assert.IsAssignableFrom<IOException>(error);
            Assert.Equal("Levels/Level-1", error.ResourcePath);
            Assert.Equal(file, error.FilePath);
            Assert.StartsWith($"Resource \"Levels/Level-1\" ({file}) is not valid UTF-8: byte 12 (0xFF)", error.Message);

            File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "{}"u8]);
            Assert.Equal("{}", Resources.LoadText("Levels/Level-1"));
        }
        finally
        {
            Resources.Root = previous;
        }
    }
}
