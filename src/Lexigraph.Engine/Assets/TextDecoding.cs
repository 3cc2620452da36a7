using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Lexigraph.Engine.Assets;

/// <summary>
/// Turns the bytes of a text file into text without guessing: UTF-8, or the Unicode encoding a
/// byte-order mark names (the mark itself is dropped). A byte sequence the encoding cannot
/// decode is an error, not a replacement character: a damaged file must not read as a slightly
/// different, valid-looking one.
/// </summary>
public static class TextDecoding
{
    /// <summary>The text, or false and what is wrong with the bytes ("not valid UTF-8: byte 12 (0xFF) …").</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text, out string problem)
    {
        text = "";
        problem = "";
        var (encoding, name, skip) = ByOrderMark(bytes);
        var body = bytes[skip..];
        if (encoding is null)
        {
            var chars = ArrayPool<char>.Shared.Rent(Math.Max(1, body.Length));
            try
            {
                var status = Utf8.ToUtf16(body, chars, out var read, out var written, replaceInvalidSequences: false);
                if (status != OperationStatus.Done)
                {
                    problem = Describe(name, skip + read, bytes);
                    return false;
                }
                text = new string(chars, 0, written);
                return true;
            }
            finally
            {
                ArrayPool<char>.Shared.Return(chars);
            }
        }
        try
        {
            text = encoding.GetString(body);
            return true;
        }
        catch (DecoderFallbackException e)
        {
            problem = Describe(name, skip + Math.Max(0, e.Index), bytes);
            return false;
        }
    }

    /// <summary>
    /// The bytes as UTF-8 without a byte-order mark, under the same rules as <see cref="TryDecode"/>:
    /// UTF-8 is only checked (the result shares <paramref name="bytes"/>), text in another encoding
    /// that a mark names is converted.
    /// </summary>
    public static bool TryGetUtf8(byte[] bytes, out ReadOnlyMemory<byte> utf8, out string problem)
    {
        utf8 = ReadOnlyMemory<byte>.Empty;
        problem = "";
        var (encoding, _, skip) = ByOrderMark(bytes);
        if (encoding is null)
        {
            var body = bytes.AsMemory(skip);
            if (!Utf8.IsValid(body.Span))
                // The failure path only: let the decoder say where.
                return TryDecode(bytes, out _, out problem);
            utf8 = body;
            return true;
        }
        if (!TryDecode(bytes, out var text, out problem)) return false;
        utf8 = Encoding.UTF8.GetBytes(text);
        return true;
    }

    /// <summary>The text; bytes that are not text raise <see cref="InvalidDataException"/> saying where.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes) =>
        TryDecode(bytes, out var text, out var problem) ? text : throw new InvalidDataException("The text is " + problem + ".");

    private static (Encoding? Encoding, string Name, int Skip) ByOrderMark(ReadOnlySpan<byte> bytes) => bytes switch
    {
        [0xEF, 0xBB, 0xBF, ..] => (null, "UTF-8", 3),
        [0xFF, 0xFE, 0x00, 0x00, ..] => (new UTF32Encoding(bigEndian: false, byteOrderMark: false, throwOnInvalidCharacters: true), "UTF-32 LE", 4),
        [0xFF, 0xFE, ..] => (new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true), "UTF-16 LE", 2),
        [0xFE, 0xFF, ..] => (new UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true), "UTF-16 BE", 2),
        [0x00, 0x00, 0xFE, 0xFF, ..] => (new UTF32Encoding(bigEndian: true, byteOrderMark: false, throwOnInvalidCharacters: true), "UTF-32 BE", 4),
        _ => (null, "UTF-8", 0),
    };

    private static string Describe(string encoding, int offset, ReadOnlySpan<byte> bytes)
    {
        var at = offset < bytes.Length
            ? string.Create(CultureInfo.InvariantCulture, $"byte {offset} (0x{bytes[offset]:X2})")
            : string.Create(CultureInfo.InvariantCulture, $"byte {offset}, the end, in the middle of a character");
        return $"not valid {encoding}: {at} does not decode";
    }
}
