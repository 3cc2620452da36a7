namespace Lexigraph.Engine.Hosting;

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
