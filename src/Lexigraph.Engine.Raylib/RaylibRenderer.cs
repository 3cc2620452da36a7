using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Draws a <see cref="DrawList"/> into the window. The list is in screen pixels with the origin
/// at the bottom-left and y up; Raylib's origin is the top-left with y down, so every y is
/// flipped and every rotation changes sign (a positive angle turns counter-clockwise on screen).
/// Commands are drawn in list order, later ones on top.
/// <para><see cref="Render"/> (called by the loop) only builds the frame's list and notes whether it
/// differs from the last frame drawn; the host then calls <see cref="DrawPending"/> between
/// BeginDrawing and EndDrawing when the frame is to be shown, so a still screen costs no drawing.</para>
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const float MIN_SIZE = 1e-3f;

    private readonly SmoothShapes m_Shapes = new();

    /// <summary>
    /// Shapes from <see cref="SmoothShapes"/> (smooth edges without multisampling; the default), or
    /// Raylib's own polygons, which need the window's multisampling for smooth edges.
    /// </summary>
    public bool SmoothShapes { get; set; } = true;

    /// <summary>Makes what drawing needs up front (the shapes' texture); the window must be open.</summary>
    public void Prepare()
    {
        if (SmoothShapes) m_Shapes.Prepare();
    }

    /// <summary>Frees the shapes' textures; the window must still be open.</summary>
    public void Dispose() => m_Shapes.Dispose();

    private RaylibFont? m_Font;

    /// <summary>The font for text commands; text is skipped while none is set.</summary>
    /// <summary>The face for texts drawn bold; the regular font when null.</summary>
    public RaylibFont? BoldFont { get; set; }

    public RaylibFont? Font
    {
        get => m_Font;
        set => m_Font = value;
    }

    /// <summary>
    /// Called once per frame to get the frame's draw list (the scene's draw-list builder plugs in
    /// here). While it is null the window is only cleared to <see cref="ClearColor"/>.
    /// </summary>
    public Func<FrameLoop, DrawList>? BuildFrame { get; set; }

    /// <summary>Background when no draw list is built.</summary>
    public Rgba ClearColor { get; set; } = Rgba.Black;

    /// <summary>Drawn after the frame's list each frame (the host's debug readout uses it).</summary>
    public Action<RaylibRenderer>? OnAfterDraw { get; set; }

    /// <summary>Commands drawn in the last frame; 0 when the list was empty or missing.</summary>
    public int LastCommandCount { get; private set; }

    // What the screen shows: the commands, clear colour and screen height of the last frame drawn.
    private readonly List<DrawCommand> m_Shown = new(512);
    private Rgba m_ShownClear;
    private int m_ShownHeight = -1;
    private DrawList? m_Pending;
    private bool m_PendingBuilt;

    /// <summary>Whether the frame built by the last <see cref="Render"/> differs from the last one drawn.</summary>
    public bool FrameChanged { get; private set; } = true;

    /// <summary>Builds this frame's list and compares it with what the screen shows; draws nothing.</summary>
    public void Render(FrameLoop loop)
    {
        m_Pending = BuildFrame?.Invoke(loop);
        m_PendingBuilt = true;
        int height = GetScreenHeight();
        FrameChanged = m_Pending is null
            ? m_ShownHeight != height || m_ShownClear != ClearColor || m_Shown.Count != 0
            : !SameAsShown(m_Pending, height);
    }

    /// <summary>Draws the frame the last <see cref="Render"/> built (just the clear colour without a list) and remembers it as shown.</summary>
    public void DrawPending()
    {
        int height = GetScreenHeight();
        m_Shown.Clear();
        m_ShownHeight = height;
        if (!m_PendingBuilt || m_Pending is null)
        {
            ClearBackground(ClearColor.ToRaylib());
            m_ShownClear = ClearColor;
            LastCommandCount = 0;
        }
        else
        {
            Draw(m_Pending, height);
            m_ShownClear = m_Pending.ClearColor;
            var commands = m_Pending.Commands;
            for (int i = 0; i < commands.Count; i++) m_Shown.Add(commands[i]);
        }
        FrameChanged = false;
        OnAfterDraw?.Invoke(this);
    }

    private bool SameAsShown(DrawList list, int height)
    {
        if (height != m_ShownHeight || list.ClearColor != m_ShownClear) return false;
        var commands = list.Commands;
        if (commands.Count != m_Shown.Count) return false;
        for (int i = 0; i < commands.Count; i++)
            if (!Same(commands[i], m_Shown[i])) return false;
        return true;
    }

    /// <summary>Whether two commands draw the same pixels (texts by value).</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.A == b.A && a.B == b.B && a.Radius == b.Radius && a.Width == b.Width
        && a.Rotation == b.Rotation && a.Color == b.Color && a.Align == b.Align && a.Bold == b.Bold
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    /// <summary>Clears to the list's clear colour and draws its commands for a screen of the given height.</summary>
    public void Draw(DrawList list, int screenHeight)
    {
        ClearBackground(list.ClearColor.ToRaylib());
        var commands = list.Commands;
        int count = commands.Count;
        for (int i = 0; i < count; i++)
        {
            var cmd = commands[i];
            DrawCommand(in cmd, screenHeight);
        }
        LastCommandCount = count;
    }

    /// <summary>Draws one command; commands with no area or a transparent colour are skipped.</summary>
    public void DrawCommand(in DrawCommand cmd, int screenHeight)
    {
        if (cmd.Color.A <= 0f) return;
        var color = cmd.Color.ToRaylib();
        switch (cmd.Kind)
        {
            case DrawKind.Rect:
                DrawRect(Flip(cmd.A, screenHeight), cmd.B, cmd.Radius, cmd.Rotation, color);
                break;
            case DrawKind.Circle:
                if (cmd.Radius <= MIN_SIZE) break;
                if (SmoothShapes) m_Shapes.Circle(Flip(cmd.A, screenHeight), cmd.Radius, color);
                else DrawCircleSector(Flip(cmd.A, screenHeight), cmd.Radius, 0f, 360f, 0, color);
                break;
            case DrawKind.Ring:
                DrawRingCommand(Flip(cmd.A, screenHeight), cmd.Radius, cmd.Width, color);
                break;
            case DrawKind.Line:
                if (SmoothShapes) m_Shapes.Line(Flip(cmd.A, screenHeight), Flip(cmd.B, screenHeight), Math.Max(1f, cmd.Width), color);
                else DrawLineEx(Flip(cmd.A, screenHeight), Flip(cmd.B, screenHeight), Math.Max(1f, cmd.Width), color);
                break;
            case DrawKind.Text:
                DrawTextCommand(in cmd, screenHeight, color);
                break;
        }
    }

    /// <summary>A point of the draw list (bottom-left origin) in Raylib's top-left screen space.</summary>
    public static Vec2 Flip(Vec2 p, int screenHeight) => new(p.X, screenHeight - p.Y);

    /// <summary>
    /// Raylib's roundness for a corner radius: the radius as a share of half the shorter side,
    /// so a radius of half the shorter side or more gives a capsule.
    /// </summary>
    public static float Roundness(Vec2 size, float radius)
    {
        float half = Math.Min(size.X, size.Y) * 0.5f;
        if (radius <= 0f || half <= 0f) return 0f;
        return Math.Min(1f, radius / half);
    }

    /// <summary>The top-left corner (Raylib space) of a text line of the given size anchored at a flipped point.</summary>
    public static Vec2 TextTopLeft(Vec2 anchorTopDown, Vec2 size, TextAlign align)
    {
        float x = align switch
        {
            TextAlign.Center => anchorTopDown.X - size.X * 0.5f,
            TextAlign.Right => anchorTopDown.X - size.X,
            _ => anchorTopDown.X,
        };
        // Whole pixels keep the scaled-down glyphs from smearing across two pixel rows.
        return new Vec2(MathF.Round(x), MathF.Round(anchorTopDown.Y - size.Y * 0.5f));
    }

    private void DrawRect(Vec2 center, Vec2 size, float radius, float rotation, Color color)
    {
        if (size.X <= MIN_SIZE || size.Y <= MIN_SIZE) return;
        float roundness = Roundness(size, radius);
        bool rotated = rotation % 360f != 0f;
        // A square-cornered upright rectangle has pixel-aligned sides to begin with; all else is smoothed.
        if (SmoothShapes && (rotated || roundness > 0f))
        {
            m_Shapes.RoundedRect(center, size, roundness > 0f ? radius : FeatherRadius(size), -rotation, color);
            return;
        }
        if (!rotated)
        {
            var rec = new Rectangle(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
            if (roundness > 0f) DrawRectangleRounded(rec, roundness, 0, color);
            else DrawRectangleRec(rec, color);
            return;
        }
        if (roundness <= 0f)
        {
            DrawRectanglePro(new Rectangle(center.X, center.Y, size.X, size.Y), size * 0.5f, -rotation, color);
            return;
        }
        // Raylib's rounded rectangle has no angle: draw it about the origin in a rotated frame.
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        Rlgl.Rotatef(-rotation, 0f, 0f, 1f);
        DrawRectangleRounded(new Rectangle(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y), roundness, 0, color);
        Rlgl.PopMatrix();
    }

    private static float FeatherRadius(Vec2 size) => Math.Min(Engine.Raylib.SmoothShapes.FEATHER, Math.Min(size.X, size.Y) * 0.5f);

    private void DrawRingCommand(Vec2 center, float radius, float thickness, Color color)
    {
        if (radius <= MIN_SIZE) return;
        // The radius is the outer edge; the thickness lies inside it.
        float t = Math.Max(1f, thickness);
        if (SmoothShapes)
        {
            m_Shapes.Ring(center, radius, t, color);
            return;
        }
        float inner = Math.Max(0f, radius - t);
        float outer = radius;
        DrawRing(center, inner, outer, 0f, 360f, 0, color);
    }

    private void DrawTextCommand(in DrawCommand cmd, int screenHeight, Color color)
    {
        if (m_Font is null || string.IsNullOrEmpty(cmd.Text) || cmd.Width <= MIN_SIZE) return;
        var face = cmd.Bold && BoldFont is not null ? BoldFont : m_Font;
        var size = face.Measure(cmd.Text, cmd.Width);
        face.Draw(cmd.Text, TextTopLeft(Flip(cmd.A, screenHeight), size, cmd.Align), cmd.Width, color);
    }
}
