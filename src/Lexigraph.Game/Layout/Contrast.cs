using Lexigraph.Engine;

namespace Lexigraph.Game.Layout;

/// <summary>
/// Contrast between two colours as WCAG 2.1 measures it: (L1 + 0.05) / (L2 + 0.05) over the
/// relative luminances, the lighter one on top. A translucent colour is first laid over what is
/// behind it, as the screen shows it.
/// </summary>
public static class Contrast
{
    /// <summary>Ratio from 1 (the same) to 21 (black on white).</summary>
    public static float Ratio(Rgba a, Rgba b)
    {
        float la = RelativeLuminance(a), lb = RelativeLuminance(b);
        float hi = MathF.Max(la, lb), lo = MathF.Min(la, lb);
        return (hi + 0.05f) / (lo + 0.05f);
    }

    /// <summary>The ratio of <paramref name="front"/>, laid over <paramref name="back"/>, against <paramref name="back"/>.</summary>
    public static float Over(Rgba front, Rgba back) => Ratio(Blend(front, back), back);

    /// <summary><paramref name="front"/> drawn over an opaque <paramref name="back"/>.</summary>
    public static Rgba Blend(Rgba front, Rgba back)
    {
        float a = Math.Clamp(front.A, 0f, 1f);
        return new Rgba(
            front.R * a + back.R * (1f - a),
            front.G * a + back.G * (1f - a),
            front.B * a + back.B * (1f - a));
    }

    public static float RelativeLuminance(Rgba c) =>
        0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel)
    {
        channel = Math.Clamp(channel, 0f, 1f);
        return channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
    }
}
