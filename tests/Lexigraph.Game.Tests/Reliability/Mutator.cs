using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Damages a real file in the ways files get damaged: cut short, bits flipped, bytes lost or
/// doubled, bytes that are not UTF-8, byte-order marks, and, reading the file as JSON, every
/// value replaced by one of the wrong type, by numbers out of every range, by nesting far past any
/// sane depth, and every member name replaced. Everything is seeded: the same seed and count give
/// the same cases, and a count that grows keeps the cases of the smaller one first.
/// </summary>
public static class Mutator
{
    public const int DEEP = 10_000;

    public static readonly string[] WRONG_TYPES =
    [
        "null", "true", "\"x\"", "\"\"", "\"AB\"", "\"7\"", "\"a\"", "0", "-1", "1.5", "[]", "{}", "[1]", "{\"x\":1}", "\"\\uD800\"",
    ];

    public static readonly string[] HUGE_NUMBERS =
    [
        "2147483648", "-2147483649", "9223372036854775808", "-9223372036854775809", "1e400", "-1e400", "1e39",
        "123456789012345678901234567890", "-0", "1E+2", "0.0000000000000000000000000000000000000000000001",
    ];

    public static readonly string[] DEEP_VALUES =
    [
        new string('[', DEEP) + new string(']', DEEP),
        string.Concat(Enumerable.Repeat("{\"a\":", DEEP)) + "0" + new string('}', DEEP),
        new string('[', DEEP),
        new string('{', DEEP),
    ];

    public static readonly string[] BAD_NAMES =
    [
        "\"\"", "\"x\"", "\"0\"", "\"-1\"", "\"2147483648\"", "\"1.5\"", "\" 1\"", "\"\\uD800\"", "\"\\u0000\"",
    ];

    private static readonly byte[][] s_NotUtf8 =
    [
        [0xFF], [0xC3], [0x80], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82],
    ];

    private static readonly byte[] s_Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The file cut after 0, 1, … bytes: every length below the whole when <paramref name="count"/> is 0, else that many spread evenly.</summary>
    public static IEnumerable<Mutation> Truncations(byte[] source, int count)
    {
        var lengths = count <= 0 || count >= source.Length
            ? Enumerable.Range(0, source.Length)
            : Enumerable.Range(0, count).Select(i => (int)((long)i * (source.Length - 1) / Math.Max(1, count - 1))).Distinct();
        foreach (var length in lengths)
            yield return new Mutation("truncated", $"cut to {length} of {source.Length} bytes", source[..length]);
    }

    /// <summary>Random byte damage: flipped bits, lost and doubled runs, stray bytes, byte sequences that are not UTF-8.</summary>
    public static IEnumerable<Mutation> RandomBytes(byte[] source, int seed, int count)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var at = random.Next(source.Length);
            switch (i % 5)
            {
                case 0:
                {
                    var bit = random.Next(8);
                    var bytes = (byte[])source.Clone();
                    bytes[at] ^= (byte)(1 << bit);
                    yield return new Mutation("bit-flipped", $"bit {bit} of byte {at} flipped", bytes);
                    break;
                }
                case 1:
                {
                    var length = 1 + random.Next(Math.Min(16, source.Length - at));
                    yield return new Mutation("bytes-deleted", $"{length} byte(s) deleted at {at}", [.. source[..at], .. source[(at + length)..]]);
                    break;
                }
                case 2:
                {
                    var length = 1 + random.Next(Math.Min(32, source.Length - at));
                    yield return new Mutation("bytes-duplicated", $"{length} byte(s) at {at} doubled",
                        [.. source[..(at + length)], .. source[at..(at + length)], .. source[(at + length)..]]);
                    break;
                }
                case 3:
                {
                    var value = (byte)random.Next(256);
                    var bytes = (byte[])source.Clone();
                    bytes[at] = value;
                    yield return new Mutation("byte-replaced", $"byte {at} set to 0x{value:X2}", bytes);
                    break;
                }
                default:
                {
                    var bad = s_NotUtf8[random.Next(s_NotUtf8.Length)];
                    var insert = random.Next(2) == 0;
                    var hex = Convert.ToHexString(bad);
                    byte[] bytes = insert
                        ? [.. source[..at], .. bad, .. source[at..]]
                        : [.. source[..at], .. bad, .. source[Math.Min(source.Length, at + bad.Length)..]];
                    yield return new Mutation("not-utf8", $"{(insert ? "inserted" : "overwrote with")} {hex} at {at}", bytes);
                    break;
                }
            }
        }
    }

    /// <summary>Byte-order marks in front of and inside the text, and the text in other encodings.</summary>
    public static IEnumerable<Mutation> Encodings(byte[] source, int seed, int insideCount)
    {
        yield return new Mutation("bom", "UTF-8 byte-order mark in front", [.. s_Utf8Bom, .. source]);
        yield return new Mutation("bom", "two UTF-8 byte-order marks in front", [.. s_Utf8Bom, .. s_Utf8Bom, .. source]);
        yield return new Mutation("bom", "UTF-16 LE byte-order mark in front of UTF-8 text", [0xFF, 0xFE, .. source]);
        var text = Encoding.UTF8.GetString(source);
        yield return new Mutation("bom", "whole text as UTF-16 LE with its mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)]);
        yield return new Mutation("bom", "whole text as UTF-32 LE with its mark", [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(text)]);
        var random = new Random(seed);
        for (var i = 0; i < insideCount; i++)
        {
            var at = 1 + random.Next(source.Length - 1);
            yield return new Mutation("bom", $"UTF-8 byte-order mark inserted at {at}", [.. source[..at], .. s_Utf8Bom, .. source[at..]]);
        }
    }

    /// <summary>Values replaced by values of the wrong type (kind "wrong-type"), out-of-range numbers ("huge-number") and deep nesting ("deep-nesting").</summary>
    public static IEnumerable<Mutation> Values(byte[] source, int seed, int count) =>
        Replace(source, JsonTokens.Scan(source).Where(t => !t.IsName).ToList(),
            [("wrong-type", WRONG_TYPES), ("huge-number", HUGE_NUMBERS), ("deep-nesting", DEEP_VALUES)], seed, count);

    /// <summary>Member names replaced: ids that are not ids, empty names, escapes of no character.</summary>
    public static IEnumerable<Mutation> Names(byte[] source, int seed, int count) =>
        Replace(source, JsonTokens.Scan(source).Where(t => t.IsName).ToList(), [("bad-name", BAD_NAMES)], seed, count);

    /// <summary>Every token with every replacement when <paramref name="count"/> is 0, else that many drawn at random.</summary>
    private static IEnumerable<Mutation> Replace(byte[] source, List<JsonToken> tokens, (string Kind, string[] With)[] groups, int seed, int count)
    {
        var all = new List<(JsonToken Token, string Kind, string With)>();
        foreach (var token in tokens)
            foreach (var (kind, with) in groups)
                foreach (var replacement in with)
                    all.Add((token, kind, replacement));
        IEnumerable<(JsonToken Token, string Kind, string With)> chosen = all;
        if (count > 0 && count < all.Count)
        {
            var random = new Random(seed);
            chosen = Enumerable.Range(0, count).Select(_ => all[random.Next(all.Count)]);
        }
        foreach (var (token, kind, replacement) in chosen)
        {
            byte[] bytes = [.. source[..token.Start], .. Encoding.UTF8.GetBytes(replacement), .. source[token.End..]];
            var shown = replacement.Length > 24 ? replacement[..12] + $"…({replacement.Length} chars)" : replacement;
            yield return new Mutation(kind, $"{(token.IsName ? "name" : "value")} at {token.Path} replaced by {shown}", bytes);
        }
    }

    /// <summary>Text with one member's value replaced, found by its path (for fixed, named cases).</summary>
    public static byte[] ReplaceValue(byte[] source, string path, string replacement)
    {
        var token = JsonTokens.Scan(source).Single(t => !t.IsName && t.Path == path);
        return [.. source[..token.Start], .. Encoding.UTF8.GetBytes(replacement), .. source[token.End..]];
    }
}
