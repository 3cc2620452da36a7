namespace Lexigraph.Engine.Rendering;

/// <summary>Measures text for layout; the window supplies the font's metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text at a font size in pixels.</summary>
    Vec2 Measure(string text, float sizePx);

    /// <summary>The same for the regular or the bold face; measurers with one face ignore the weight.</summary>
    Vec2 Measure(string text, float sizePx, bool bold) => Measure(text, sizePx);
}
