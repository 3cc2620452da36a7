namespace Lexigraph.Numerics;

/// <summary>A colour with four single-precision channels in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);
    public static readonly Rgba Red = new(1f, 0f, 0f);
    public static readonly Rgba Green = new(0f, 1f, 0f);
    public static readonly Rgba Blue = new(0f, 0f, 1f);
    public static readonly Rgba Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Rgba Cyan = new(0f, 1f, 1f);
    public static readonly Rgba Magenta = new(1f, 0f, 1f);
    public static readonly Rgba Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 8-bit channels, e.g. <c>Rgba.FromBytes(0x2E, 0x3A, 0x59)</c>.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The same colour with another alpha.</summary>
    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Straight interpolation of all four channels, t clamped to 0..1.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
