using Raylib_cs;

namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>
/// A PNG read back into memory (Raylib's image loader needs no window). <see cref="At"/> takes
/// draw-list coordinates (origin bottom-left, y up); <see cref="Raw"/> takes PNG rows from the top.
/// </summary>
public sealed class Screenshot
{
    private readonly Color[] m_Pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        m_Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"{path} could not be read as an image");
        try
        {
            var colors = Raylib_cs.Raylib.LoadImageColors(image);
            try
            {
                var pixels = new Color[image.Width * image.Height];
                new ReadOnlySpan<Color>(colors, pixels.Length).CopyTo(pixels);
                return new Screenshot(image.Width, image.Height, pixels);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public Color Raw(int x, int rowFromTop) => m_Pixels[rowFromTop * Width + x];

    /// <summary>The pixel that covers the draw-list point (x, y).</summary>
    public Color At(float x, float y) => Raw(Math.Clamp((int)x, 0, Width - 1), Math.Clamp((int)(Height - y), 0, Height - 1));

    public Color At(Vec2 p) => At(p.X, p.Y);

    public static bool Near(Color c, Rgba expected, int tolerance = 8)
    {
        var e = RaylibColor.ToRaylib(expected);
        return Math.Abs(c.R - e.R) <= tolerance && Math.Abs(c.G - e.G) <= tolerance && Math.Abs(c.B - e.B) <= tolerance;
    }

    /// <summary>Fails, naming <paramref name="what"/> and both colours, when the pixel at the draw-list point is not near <paramref name="expected"/>.</summary>
    public void AssertNear(Vec2 at, Rgba expected, string what)
    {
        var c = At(at);
        Assert.True(Near(c, expected), $"{what} at {at}: got ({c.R},{c.G},{c.B}), expected {RaylibColor.ToRaylib(expected)}");
    }

    /// <summary>Distinct colours that cover at least <paramref name="minPixels"/> pixels each.</summary>
    public int CountColours(int minPixels)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        foreach (var c in m_Pixels)
        {
            var key = (c.R, c.G, c.B);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts.Values.Count(n => n >= minPixels);
    }

    /// <summary>
    /// The bounding box, in draw-list coordinates, of the pixels near a colour inside a search box
    /// (also in draw-list coordinates), with their count.
    /// </summary>
    public (float Left, float Right, float Bottom, float Top, int Count) Ink(Rgba colour, Vec2 min, Vec2 max, int tolerance = 60)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        int count = 0;
        for (int x = (int)min.X; x < (int)max.X; x++)
        {
            for (int y = (int)min.Y; y < (int)max.Y; y++)
            {
                if (!Near(At(x + 0.5f, y + 0.5f), colour, tolerance)) continue;
                count++;
                left = Math.Min(left, x);
                right = Math.Max(right, x + 1);
                bottom = Math.Min(bottom, y);
                top = Math.Max(top, y + 1);
            }
        }
        return (left, right, bottom, top, count);
    }
}
