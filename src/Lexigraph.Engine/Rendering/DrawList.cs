/*
 * Collects a frame's primitives as one flat list of DrawCommand values. The Add methods append, so
 * call order is drawing order. Clear must run before a refill, or the previous frame's commands
 * stay ahead of the new ones.
 */
namespace Lexigraph.Engine.Rendering;

/// <summary>
/// The primitives of one frame in painter's order: the world through the camera first, then the
/// canvases by sorting order, then the debug overlay. Reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    /// <summary>
    /// Clear keeps the grown array, so a later frame of no more commands adds without allocating.
    /// </summary>
    private readonly List<DrawCommand> m_Commands = new(512);

    /// <summary>
    /// Clear leaves this as it was last set.
    /// </summary>
    public Rgba ClearColor { get; set; } = Rgba.Black;

    /// <summary>
    /// A live view, not a copy: after Clear, a kept reference shows the next frame's commands.
    /// </summary>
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

    /// <summary>
    /// The font size travels in Width, as DrawCommand has no field of its own for it.
    /// </summary>
    public void AddText(Vec2 anchor, string text, float sizePx, Rgba color, TextAlign align = TextAlign.Center, bool bold = false) =>
        m_Commands.Add(new DrawCommand { Kind = DrawKind.Text, A = anchor, Text = text, Width = sizePx, Color = color, Align = align, Bold = bold });
}
