/*
 * Picks the branch SpriteRenderer.Emit draws with.
 */
namespace Lexigraph.Engine.Rendering;

public enum SpriteShape : byte
{
    Rectangle,
    RoundedRectangle,
    Circle,
    /// <summary>
    /// Emit ignores Size.Y and the outline here.
    /// </summary>
    Ring,
}
