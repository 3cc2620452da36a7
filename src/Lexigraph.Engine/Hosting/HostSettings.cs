namespace Lexigraph.Engine.Hosting;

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

    /// <summary>
    /// The window opens at a size that fits its monitor, keeps its size and position between runs
    /// in the data folder, and F11 or Alt+Enter toggles full screen. Off, the window simply opens
    /// at the switches' size.
    /// </summary>
    public bool DesktopWindow { get; init; }
}
