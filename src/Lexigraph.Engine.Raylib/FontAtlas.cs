using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// A font rasterised on the CPU (<see cref="RaylibFont.Rasterise"/>): its glyph metrics, their
/// places in the atlas and the atlas image, waiting for a window to become a texture
/// (<see cref="RaylibFont.Upload"/>). Made on any thread; handed over once. Dispose frees what was
/// not handed over.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private GlyphInfo* m_Glyphs;
    private Rectangle* m_Recs;
    private Image m_Image;

    internal FontAtlas(string path, int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        Path = path;
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        m_Glyphs = glyphs;
        m_Recs = recs;
        m_Image = image;
    }

    public string Path { get; }

    public int BaseSize { get; }

    public int GlyphCount { get; }

    /// <summary>The atlas's size in pixels (0 x 0 once it was uploaded or freed).</summary>
    public (int Width, int Height) Size => m_Image.Data is null ? (0, 0) : (m_Image.Width, m_Image.Height);

    internal Image Image => m_Image.Data is not null ? m_Image : throw new ObjectDisposedException(nameof(FontAtlas));

    // The font without its texture; from here on the font owns the glyphs and their places.
    internal Font TakeFont()
    {
        ObjectDisposedException.ThrowIf(m_Glyphs is null, this);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = RaylibFont.GLYPH_PADDING,
            Glyphs = m_Glyphs,
            Recs = m_Recs,
        };
        m_Glyphs = null;
        m_Recs = null;
        return font;
    }

    internal void FreeImage()
    {
        if (m_Image.Data is not null) UnloadImage(m_Image);
        m_Image = default;
    }

    public void Dispose()
    {
        FreeImage();
        if (m_Glyphs is not null) UnloadFontData(m_Glyphs, GlyphCount);
        if (m_Recs is not null) MemFree(m_Recs);
        m_Glyphs = null;
        m_Recs = null;
    }
}
