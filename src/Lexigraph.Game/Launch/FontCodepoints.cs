using Lexigraph.Engine;

namespace Lexigraph.Game.Launch;

/// <summary>
/// The characters baked into the font atlas: printable ASCII, the Latin-1 letters and signs, the
/// Turkish letters outside Latin-1 (Ğ ğ İ ı Ş ş) and a few typographic marks. Anything else is
/// drawn as the font's fallback glyph.
/// </summary>
public static class FontCodepoints
{
    private static readonly int[] s_Extra =
    [
        0x011E, 0x011F, // Ğ ğ
        0x0130, 0x0131, // İ ı
        0x015E, 0x015F, // Ş ş
        0x0152, 0x0153, // Œ œ
        0x2013, 0x2014, // – —
        0x2018, 0x2019, 0x201C, 0x201D, // ‘ ’ “ ”
        0x2022, 0x2026, // • …
        0x20AC, // €
        0x2713, // ✓
        0x25B2, 0x25BC, // ▲ ▼
        0x2190, 0x2192, // ← → (the volume's keys in the settings)
    ];

    /// <summary>The sorted, distinct codepoints to load.</summary>
    public static int[] All { get; } = GlyphSet.Latin1With(s_Extra);
}
