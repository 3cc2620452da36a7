/*
 * Stores only a corner and a size and works out the opposite corner, edges and centre from them on
 * each read, so these cannot disagree.
 */
using System.Globalization;

namespace Lexigraph.Engine.UI;

/// <summary>An axis-aligned rectangle: its lower-left corner (x, y) and its size, y up.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// Corners are not reordered: min.X 2 with max.X 1 gives Width -1, and Contains then rejects
    /// every point.
    /// </summary>
    public static Rect FromMinMax(Vec2 min, Vec2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vec2 Min => new(X, Y);

    public Vec2 Max => new(X + Width, Y + Height);

    public Vec2 Size => new(Width, Height);

    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Edges included.</summary>
    public bool Contains(Vec2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot under any locale.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})");
}
