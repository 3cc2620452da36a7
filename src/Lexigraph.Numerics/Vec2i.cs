/*
 * Immutable integer pair whose operators work component by component and return new values, with
 * equality and hashing over both components coming from the record struct.
 */
using System.Globalization;

namespace Lexigraph.Numerics;

/// <summary>A two-component 32-bit integer vector; cell indexes of a grid are written with it.</summary>
public readonly record struct Vec2i(int X, int Y)
{
    public static readonly Vec2i Zero = new(0, 0);
    public static readonly Vec2i One = new(1, 1);
    /// <summary>
    /// Y grows upward: (2, 3) + Up gives (2, 4).
    /// </summary>
    public static readonly Vec2i Up = new(0, 1);
    public static readonly Vec2i Down = new(0, -1);
    public static readonly Vec2i Left = new(-1, 0);
    public static readonly Vec2i Right = new(1, 0);

    public static Vec2i operator +(Vec2i a, Vec2i b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2i operator -(Vec2i a, Vec2i b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2i operator -(Vec2i a) => new(-a.X, -a.Y);
    public static Vec2i operator *(Vec2i a, int k) => new(a.X * k, a.Y * k);

    /// <summary>
    /// Replaces the record's generated text; the invariant culture keeps the minus sign in "(3,
    /// -1)" independent of the machine's locale.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X}, {Y})");
}
