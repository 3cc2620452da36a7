namespace Lexigraph.Engine.Rendering;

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
