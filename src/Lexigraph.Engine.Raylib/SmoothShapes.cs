using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Anti-aliased circles, rings, rounded rectangles and lines without multisampling: each shape but
/// the ring is one or nine textured quads cut from a pre-rendered disc whose edge is a one-texel
/// ramp, mipmapped and sampled trilinearly, so the ramp stays about one screen pixel wide at any
/// size. A rounded rectangle is the disc sliced in nine: quarter discs for the corners, the disc's
/// middle row and column stretched for the sides, its centre for the inside. Lines and rings,
/// often one or two pixels thin, where a mipmapped ramp would wash them out, are triangles with a
/// one-pixel fade to transparent in vertex colours. Consecutive shapes batch into few draw calls.
/// Textures are made on first use, so the window (its GL context) must be open.
/// </summary>
public sealed class SmoothShapes : IDisposable
{
    /// <summary>Side of the disc texture in texels.</summary>
    public const int SIZE = 256;

    // The disc's edge lies this far from the texture's centre, leaving a margin for the ramp and the mip levels.
    private const float EDGE = SIZE / 2f - 4f;
    private const float HALF = SIZE / 2f;

    /// <summary>Corner radius, in pixels, that gives a rotated plain rectangle its smooth sides.</summary>
    public const float FEATHER = 1f;

    private Texture2D? m_Disc;

    /// <summary>Makes the disc texture now (the window is open), so the first frame that draws a shape does not pay for it.</summary>
    public void Prepare() => m_Disc ??= MakeTexture();

    public void Circle(Vec2 center, float radius, Color color)
    {
        var texture = m_Disc ??= MakeTexture();
        Square(texture, center, radius, color);
    }

    /// <summary>
    /// A ring whose outer edge is <paramref name="radius"/>, <paramref name="thickness"/> deep
    /// inwards. Rings are often thin (a badge's outline), where a mipmapped ramp would wash them
    /// out, so they are a band of triangles with a one-pixel fade to transparent on both sides.
    /// </summary>
    public void Ring(Vec2 center, float radius, float thickness, Color color)
    {
        float outer = radius, inner = Math.Max(0f, radius - thickness);
        // The band's solid part keeps half a pixel inside each edge; the fades straddle the edges.
        float solidOut = outer - 0.5f, solidIn = inner + 0.5f;
        if (solidIn > solidOut) solidIn = solidOut = (outer + inner) * 0.5f;
        var clear = new Color(color.R, color.G, color.B, (byte)0);
        // About one segment per 6 px of rim: finer adds vertices, not smoothness, at these sizes.
        int segments = Math.Clamp((int)MathF.Ceiling(2f * MathF.PI * outer / 6f), 12, 128);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < segments; i++)
        {
            var (s0, c0) = MathF.SinCos(2f * MathF.PI * i / segments);
            var (s1, c1) = MathF.SinCos(2f * MathF.PI * (i + 1) / segments);
            Band(center, c0, s0, c1, s1, outer + 0.5f, solidOut, clear, color);
            if (solidIn < solidOut) Band(center, c0, s0, c1, s1, solidOut, solidIn, color, color);
            Band(center, c0, s0, c1, s1, solidIn, Math.Max(0f, inner - 0.5f), color, clear);
        }
        Rlgl.End();
    }

    // One quad of a band between two radii, as two triangles, each radius with its own colour.
    private static void Band(Vec2 c, float c0, float s0, float c1, float s1, float rA, float rB, Color colorA, Color colorB)
    {
        // Counter-clockwise on screen (y down), as Raylib's own shapes wind.
        Corner(c, c0, s0, rA, colorA);
        Corner(c, c1, s1, rB, colorB);
        Corner(c, c1, s1, rA, colorA);
        Corner(c, c0, s0, rA, colorA);
        Corner(c, c0, s0, rB, colorB);
        Corner(c, c1, s1, rB, colorB);
    }

    private static void Corner(Vec2 c, float cos, float sin, float r, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(c.X + cos * r, c.Y + sin * r);
    }

    /// <summary>A rectangle about <paramref name="center"/> (Raylib space), rotated clockwise on screen by <paramref name="clockwiseDegrees"/>.</summary>
    public void RoundedRect(Vec2 center, Vec2 size, float radius, float clockwiseDegrees, Color color)
    {
        var texture = m_Disc ??= MakeTexture();
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        float r = Math.Clamp(radius, 0f, Math.Min(hx, hy));
        float angle = clockwiseDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        // The disc's edge (EDGE texels from its centre) lands on the corner's radius: the quarter
        // drawn spans HALF texels, so it reaches a little past the corner.
        float reach = r * HALF / EDGE;
        float inset = r - reach;
        ReadOnlySpan<float> xs = [-hx + inset, -hx + r, hx - r, hx - inset];
        ReadOnlySpan<float> ys = [-hy + inset, -hy + r, hy - r, hy - inset];
        ReadOnlySpan<float> us = [0f, 0.5f, 0.5f, 1f];

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float x0 = xs[col], x1 = xs[col + 1], y0 = ys[row], y1 = ys[row + 1];
                if (x1 - x0 <= 0f || y1 - y0 <= 0f) continue;
                float u0 = us[col], u1 = us[col + 1], v0 = us[row], v1 = us[row + 1];
                Vertex(center, cos, sin, x0, y0, u0, v0);
                Vertex(center, cos, sin, x0, y1, u0, v1);
                Vertex(center, cos, sin, x1, y1, u1, v1);
                Vertex(center, cos, sin, x1, y0, u1, v0);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A straight segment of the given width with flat ends (Raylib space): a solid core with a
    /// one-pixel fade to transparent around it, in vertex colours, so even a one-pixel line keeps
    /// its full colour along its middle.
    /// </summary>
    public void Line(Vec2 from, Vec2 to, float width, Color color)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= 1e-4f) return;
        var along = d / length;
        var across = new Vec2(-along.Y, along.X);
        // The core keeps half a pixel inside each edge; the fades straddle the edges.
        float coreHalfWidth = Math.Max(0f, width * 0.5f - 0.5f), fadeHalfWidth = width * 0.5f + 0.5f;
        float coreHalfLength = Math.Max(0f, length * 0.5f - 0.5f), fadeHalfLength = length * 0.5f + 0.5f;
        var centre = (from + to) * 0.5f;
        var clear = new Color(color.R, color.G, color.B, (byte)0);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        // Rings of corners: the core (solid) and the fade's outer edge (clear), joined quad by quad.
        Span<Vec2> core = stackalloc Vec2[4];
        Span<Vec2> fade = stackalloc Vec2[4];
        ReadOnlySpan<float> sx = [-1f, 1f, 1f, -1f];
        ReadOnlySpan<float> sy = [-1f, -1f, 1f, 1f];
        for (int i = 0; i < 4; i++)
        {
            core[i] = centre + along * (sx[i] * coreHalfLength) + across * (sy[i] * coreHalfWidth);
            fade[i] = centre + along * (sx[i] * fadeHalfLength) + across * (sy[i] * fadeHalfWidth);
        }
        Quad(core[0], core[1], core[2], core[3], color, color, color, color);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Quad(core[i], fade[i], fade[j], core[j], color, clear, clear, color);
        }
        Rlgl.End();
    }

    // Two triangles over a, b, c, d, each corner with its colour. Raylib culls back faces: the
    // corners come in the (along, across) frame's turning order, so the triangles go the other way.
    private static void Quad(Vec2 a, Vec2 b, Vec2 c, Vec2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Point(a, ca);
        Point(c, cc);
        Point(b, cb);
        Point(a, ca);
        Point(d, cd);
        Point(c, cc);
    }

    private static void Point(Vec2 p, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Square(Texture2D texture, Vec2 center, float radius, Color color)
    {
        float reach = radius * HALF / EDGE;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(center.X - reach, center.Y - reach);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(center.X - reach, center.Y + reach);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(center.X + reach, center.Y + reach);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(center.X + reach, center.Y - reach);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vec2 center, float cos, float sin, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(center.X + x * cos - y * sin, center.Y + x * sin + y * cos);
    }

    /// <summary>
    /// A white disc with an alpha ramp one texel wide at its edge, mipmapped and filtered trilinearly.
    /// </summary>
    public static unsafe Texture2D MakeTexture()
    {
        var image = GenImageColor(SIZE, SIZE, new Color(255, 255, 255, 0));
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                float dx = x + 0.5f - HALF, dy = y + 0.5f - HALF;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = Math.Clamp(EDGE + 0.5f - d, 0f, 1f);
                var p = pixels + (y * SIZE + x) * 4;
                p[0] = 255;
                p[1] = 255;
                p[2] = 255;
                p[3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (m_Disc is { } disc) UnloadTexture(disc);
        m_Disc = null;
    }
}
