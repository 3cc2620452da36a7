namespace Lexigraph.Engine;

/// <summary>
/// What a host needs from the program it runs: its name (the window's title and the prefix of its
/// error lines), the font files under the resources folder, the glyphs to bake into the font atlas
/// and the usage text printed after a bad switch. The engine knows no program of its own.
/// </summary>
public sealed record HostSettings
{
    public required string Name { get; init; }

    /// <summary>The TrueType font under the resources folder, as copied beside the executable.</summary>
    public required string FontResource { get; init; }

    /// <summary>The bold face beside it; optional (texts asking for bold use the regular face without it).</summary>
    public required string BoldFontResource { get; init; }

    /// <summary>The sorted, distinct codepoints to load; see <see cref="GlyphSet"/>.</summary>
    public required int[] Codepoints { get; init; }

    /// <summary>One or more lines: the switches the program takes.</summary>
    public required string Usage { get; init; }
}

/// <summary>Builds glyph lists for <see cref="HostSettings.Codepoints"/>.</summary>
public static class GlyphSet
{
    /// <summary>Printable ASCII and the Latin-1 letters and signs, plus <paramref name="extra"/>: sorted and distinct.</summary>
    public static int[] Latin1With(IEnumerable<int> extra)
    {
        ArgumentNullException.ThrowIfNull(extra);
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        foreach (var c in extra) set.Add(c);
        return [.. set];
    }
}
