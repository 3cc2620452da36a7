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
    /// Loads the font at <paramref name="path"/> with the glyphs of <paramref name="codepoints"/>
    /// (sorted and distinct, see <see cref="GlyphSet"/>). A missing
    /// or unreadable file is an error naming the path (never a silent switch to the built-in font).
    /// </summary>
    public static RaylibFont Load(string path, int[] codepoints, int baseSize = DEFAULT_BASE_SIZE, Utf8Cache? utf8 = null)
    {
        if (!IsWindowReady())
            throw new InvalidOperationException($"Font {path} can only be loaded once the window is open.");
        return Upload(Rasterise(path, codepoints, baseSize), utf8);
    }

    /// <summary>
    /// The CPU half of <see cref="Load"/>: reads the file and rasterises its glyphs into an atlas
    /// image, on any thread and with no window yet (it touches no GL state), so that the atlas can
    /// be made while the window opens. The same errors as <see cref="Load"/>; the atlas is freed by
    /// <see cref="Upload"/> or by its own Dispose.
    /// </summary>
    public static FontAtlas Rasterise(string path, int[] codepoints, int baseSize = DEFAULT_BASE_SIZE) =>
        Rasterise(ReadFontFile(path), path, codepoints, baseSize);

    /// <summary><see cref="Rasterise(string, int[], int)"/> from the bytes <see cref="ReadFontFile"/> gave for <paramref name="path"/>.</summary>
    public static FontAtlas Rasterise(byte[] file, string path, int[] codepoints, int baseSize = DEFAULT_BASE_SIZE)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(codepoints);
        ArgumentOutOfRangeException.ThrowIfLessThan(codepoints.Length, 1);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(data, file.Length, baseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"Font file {path} could not be read as a TrueType font.");
        // As the loader of a whole font does it: the same padding and packing, so the same pixels.
        Rectangle* recs;
        var image = GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GLYPH_PADDING, 0);
        if (image.Data is null || recs is null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            if (recs is not null) MemFree(recs);
            throw new InvalidDataException($"Font file {path} could not be read as a TrueType font.");
        }
        return new FontAtlas(path, baseSize, codepoints.Length, glyphs, recs, image);
    }

    /// <summary>Makes the font's texture from a rasterised atlas (the window must be open); the atlas is used up.</summary>
    public static RaylibFont Upload(FontAtlas atlas, Utf8Cache? utf8 = null)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        if (!IsWindowReady())
            throw new InvalidOperationException($"Font {atlas.Path} can only be loaded once the window is open.");
        var font = atlas.TakeFont();
        font.Texture = LoadTextureFromImage(atlas.Image);
        atlas.FreeImage();
        if (font.Texture.Id == 0)
        {
            UnloadFont(font);
            throw new InvalidDataException($"Font file {atlas.Path} could not be read as a TrueType font.");
        }
        // No mipmaps: the atlas packs glyphs tightly, and its smaller levels bleed one glyph's edge
        // into the next one's quad (a faint bar beside small letters).
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new RaylibFont(font, atlas.Path, utf8 ?? new Utf8Cache());
    }

    /// <summary>Pixels left around each glyph in the atlas, as Raylib's TrueType loader leaves them.</summary>
    public const int GLYPH_PADDING = 4;

    /// <summary>
    /// The font file's bytes, checked to be a whole TrueType file (<see cref="FontFileCheck"/>):
    /// the bytes the rasteriser is given are the bytes that were checked. A missing file is a
    /// <see cref="FileNotFoundException"/>, an unreadable or damaged one an <see cref="InvalidDataException"/>, each naming the path.
    /// </summary>
    public static byte[] ReadFontFile(string path)
    {
        EnsureFileExists(path);
        // The native loader would crash on a damaged file.
        return FontFileCheck.Read(path, out var file) is { } problem ? throw new InvalidDataException(problem) : file!;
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
