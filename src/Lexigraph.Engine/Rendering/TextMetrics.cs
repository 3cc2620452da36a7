namespace Lexigraph.Engine.Rendering;

public static class TextMetrics
{
    /// <summary>The current host's measurer; the window host replaces it with the font's own.</summary>
    public static ITextMeasurer Measurer
    {
        get => GameHost.Current.TextMeasurer;
        set => GameHost.Current.TextMeasurer = value;
    }
}
