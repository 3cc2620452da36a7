namespace Lexigraph.Engine.Rendering;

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
