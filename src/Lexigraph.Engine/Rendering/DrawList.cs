namespace Lexigraph.Engine;

public enum DrawKind : byte
{
    /// <summary>A filled rectangle, optionally with rounded corners and rotated about its centre.</summary>
    Rect,
    /// <summary>A filled circle.</summary>
    Circle,
    /// <summary>A circle outline of a given thickness.</summary>
    Ring,
    /// <summary>A straight segment with round-free ends.</summary>
    Line,
    /// <summary>One line of text.</summary>
    Text,
}

public enum TextAlign : byte
{
    Left,
    Center,
    Right,
}

/// <summary>
/// One primitive of a frame, in screen pixels with the origin at the bottom-left corner and y up.
/// Field use by kind: Rect (A centre, B size, Radius corner radius, Rotation degrees), Circle
/// (A centre, Radius), Ring (A centre, Radius, Width thickness), Line (A start, B end, Width),
/// Text (A anchor: the middle of the text's left edge, centre or right edge by Align; Width is the
/// font size in pixels).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vec2 A;
    public Vec2 B;
    public float Radius;
    public float Width;
    public float Rotation;
    public Rgba Color;
    public string? Text;
    public TextAlign Align;
    /// <summary>Text only: drawn with the bold face.</summary>
    public bool Bold;
}

/// <summary>
/// The primitives of one frame in painter's order: the world through the camera first, then the
/// canvases by sorting order, then the debug overlay. Reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> m_Commands = new(512);

    public Rgba ClearColor { get; set; } = Rgba.Black;

    public IReadOnlyList<DrawCommand> Commands => m_Commands;

    public int Count => m_Commands.Count;

    public void Clear() => m_Commands.Clear();

    public void Add(in DrawCommand command) => m_Commands.Add(command);

    public void AddRect(Vec2 center, Vec2 size, Rgba color, float cornerRadius = 0f, float rotation = 0f) =>
        m_Commands.Add(new DrawCommand { Kind = DrawKind.Rect, A = center, B = size, Color = color, Radius = cornerRadius, Rotation = rotation });

    public void AddCircle(Vec2 center, float radius, Rgba color) =>
        m_Commands.Add(new DrawCommand { Kind = DrawKind.Circle, A = center, Radius = radius, Color = color });

    public void AddRing(Vec2 center, float radius, float thickness, Rgba color) =>
        m_Commands.Add(new DrawCommand { Kind = DrawKind.Ring, A = center, Radius = radius, Width = thickness, Color = color });

    public void AddLine(Vec2 from, Vec2 to, float width, Rgba color) =>
        m_Commands.Add(new DrawCommand { Kind = DrawKind.Line, A = from, B = to, Width = width, Color = color });

    public void AddText(Vec2 anchor, string text, float sizePx, Rgba color, TextAlign align = TextAlign.Center, bool bold = false) =>
        m_Commands.Add(new DrawCommand { Kind = DrawKind.Text, A = anchor, Text = text, Width = sizePx, Color = color, Align = align, Bold = bold });
}

/// <summary>Measures text for layout; the window supplies the font's metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text at a font size in pixels.</summary>
    Vec2 Measure(string text, float sizePx);

    /// <summary>The same for the regular or the bold face; measurers with one face ignore the weight.</summary>
    Vec2 Measure(string text, float sizePx, bool bold) => Measure(text, sizePx);
}

/// <summary>Metrics without a font: a fixed advance per character, for the headless host.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vec2 Measure(string text, float sizePx) => new(text.Length * sizePx * 0.6f, sizePx);
}

public static class TextMetrics
{
    /// <summary>The current host's measurer; the window host replaces it with the font's own.</summary>
    public static ITextMeasurer Measurer
    {
        get => GameHost.Current.TextMeasurer;
        set => GameHost.Current.TextMeasurer = value;
    }
}
