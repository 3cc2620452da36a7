using System.Buffers.Binary;
using System.Globalization;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Checks a TrueType file before the native loader sees it: that loader trusts every offset in the
/// file, so a truncated or damaged font crashes the process instead of failing. The file must be
/// a regular file of sane size whose table directory lies inside it, holding the tables a
/// TrueType font needs, each inside the file and matching its checksum (which any damaged byte of
/// a table breaks).
/// </summary>
public static class FontFileCheck
{
    public const long MAX_BYTES = 64L << 20;

    private static readonly string[] s_RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    /// <summary>Null when the font file looks whole, else what is wrong (the message names the file).</summary>
    public static string? Problem(string path) => Read(path, out _);

    /// <summary>
    /// Reads the font file and checks the bytes read: null and the bytes when they look whole,
    /// else what is wrong (the message names the file) and no bytes.
    /// </summary>
    public static string? Read(string path, out byte[]? bytes)
    {
        bytes = null;
        byte[] read;
        try
        {
            read = SafeFile.ReadAllBytes(path, MAX_BYTES, followLinks: true);
        }
        catch (FileNotFoundException)
        {
            return $"Font file not found: {path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Font file {path} cannot be read: {e.Message}";
        }
        if (Problem(read) is { } problem) return $"Font file {path} could not be read as a TrueType font. It is damaged: {problem}.";
        bytes = read;
        return null;
    }

    /// <summary>Null when the bytes look like a whole TrueType font, else what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return F("it is {0} bytes long, too short for a font", file.Length);
        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
            return F("it does not begin like a TrueType font (0x{0:X8})", version);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + tables * 16 > file.Length) return F("its table directory ({0} tables) does not fit in the file", tables);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var entry = file.Slice(12 + i * 16, 16);
            var tag = string.Create(4, entry[..4].ToArray(), static (chars, b) => { for (int k = 0; k < 4; k++) chars[k] = (char)b[k]; });
            uint expected = BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > file.Length) return F("its table '{0}' ends at byte {1}, past the end ({2})", tag, offset + length, file.Length);
            var table = file.Slice((int)offset, (int)length);
            // The head table's checksum is taken with its whole-file adjustment (bytes 8 to 11) as 0.
            uint actual = Checksum(table, skipAdjustment: tag == "head");
            if (actual != expected) return F("its table '{0}' does not match its checksum", tag);
            seen.Add(tag);
        }
        foreach (var required in s_RequiredTables)
            if (!seen.Contains(required)) return F("it has no '{0}' table", required);
        return null;
    }

    private static uint Checksum(ReadOnlySpan<byte> table, bool skipAdjustment)
    {
        uint sum = 0;
        for (int i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (int k = 0; k < 4; k++) word = (word << 8) | (i + k < table.Length ? table[i + k] : 0u);
            if (skipAdjustment && i == 8) word = 0;
            sum = unchecked(sum + word);
        }
        return sum;
    }

    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
