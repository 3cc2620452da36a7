namespace Lexigraph.Engine.Rendering;

/// <summary>Metrics without a font: a fixed advance per character, for the headless host.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vec2 Measure(string text, float sizePx) => new(text.Length * sizePx * 0.6f, sizePx);
}
