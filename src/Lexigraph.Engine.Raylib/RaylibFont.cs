using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// A TrueType font baked once at a large size and scaled down when drawn, with bilinear filtering
/// so that small text stays smooth. It measures text for layout with the same metrics it draws
/// with. Needs an open window (the atlas is a GPU texture).
/// </summary>
public sealed unsafe class RaylibFont : ITextMeasurer, IDisposable
{
    /// <summary>The size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int DEFAULT_BASE_SIZE = 96;

    /// <summary>
    /// The size to bake at for a monitor of <paramref name="monitorHeight"/> pixels at a DPI scale:
    /// large text on a 4K or high-DPI screen is drawn from glyphs at least about as large as itself.
    /// </summary>
    public static int BaseSizeFor(int monitorHeight, float dpiScale = 1f)
    {
        float scale = MathF.Max(1f, monitorHeight / 1080f) * MathF.Max(1f, dpiScale);
        int size = (int)MathF.Round(DEFAULT_BASE_SIZE * scale / 16f) * 16;
        return Math.Clamp(size, DEFAULT_BASE_SIZE, MAX_BASE_SIZE);
    }

    /// <summary>The largest bake: a bigger atlas costs memory for text no screen shows larger.</summary>
    public const int MAX_BASE_SIZE = 192;

    /// <summary>Extra pixels between letters at the drawn size; TrueType advances need none.</summary>
    public const float SPACING = 0f;

    private readonly Utf8Cache m_Utf8;
    private Font m_Font;
    private bool m_Loaded;

    private RaylibFont(Font font, string path, Utf8Cache utf8)
    {
        m_Font = font;
        m_Loaded = true;
        Path = path;
        m_Utf8 = utf8;
    }

    public string Path { get; }

    public Font Native => m_Loaded ? m_Font : throw new ObjectDisposedException(nameof(RaylibFont));

    public int BaseSize => m_Font.BaseSize;

    public int GlyphCount => m_Font.GlyphCount;

    /// <summary>Checks that the font file exists; the message names the path.</summary>
    public static void EnsureFileExists(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file not found: {path}", path);
    }

    /// <summary>
    /// Checks that the font file exists and is a whole TrueType file (<see cref="FontFileCheck"/>);
    /// the message names the path. The native loader would crash on a damaged one.
    /// </summary>
    public static void EnsureFileIsWhole(string path)
    {
        EnsureFileExists(path);
        if (FontFileCheck.Problem(path) is { } problem) throw new InvalidDataException(problem);
    }

    /// <summary>
    /// Loads the font at <paramref name="path"/> with the glyphs of <paramref name="codepoints"/>
    /// (sorted and distinct, see <see cref="GlyphSet"/>). A missing
    /// or unreadable file is an error naming the path (never a silent switch to the built-in font).
    /// </summary>
    public static RaylibFont Load(string path, int[] codepoints, int baseSize = DEFAULT_BASE_SIZE, Utf8Cache? utf8 = null)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        EnsureFileIsWhole(path);
        if (!IsWindowReady())
            throw new InvalidOperationException($"Font {path} can only be loaded once the window is open.");

        var font = LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        // Raylib answers an unreadable file with its built-in font rather than an error.
        if (font.Texture.Id == 0 || font.BaseSize != baseSize || font.GlyphCount != codepoints.Length)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(font);
            throw new InvalidDataException($"Font file {path} could not be read as a TrueType font.");
        }
        // No mipmaps: the atlas packs glyphs tightly, and its smaller levels bleed one glyph's edge
        // into the next one's quad (a faint bar beside small letters).
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new RaylibFont(font, path, utf8 ?? new Utf8Cache());
    }

    /// <summary>Width and height in pixels of one line of text drawn at <paramref name="sizePx"/>.</summary>
    public Vec2 Measure(string text, float sizePx)
    {
        if (string.IsNullOrEmpty(text) || sizePx <= 0f) return new Vec2(0f, Math.Max(0f, sizePx));
        if (!m_Loaded) return ApproximateTextMeasurer.Instance.Measure(text, sizePx);
        fixed (byte* p = m_Utf8.Get(text))
            return MeasureTextEx(m_Font, (sbyte*)p, sizePx, SPACING);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (Raylib's screen space).</summary>
    public void Draw(string text, Vec2 topLeft, float sizePx, Color color)
    {
        if (!m_Loaded) return;
        fixed (byte* p = m_Utf8.Get(text))
            DrawTextEx(m_Font, (sbyte*)p, topLeft, sizePx, SPACING, color);
    }

    public void Dispose()
    {
        if (!m_Loaded) return;
        m_Loaded = false;
        if (IsWindowReady()) UnloadFont(m_Font);
        m_Font = default;
    }
}
