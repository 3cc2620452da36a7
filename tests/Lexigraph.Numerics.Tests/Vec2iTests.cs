/*
 * Checks the integer vector's arithmetic, equality, named directions and text form. All but the
 * last are pure value checks; the text test switches the current culture and puts it back.
 */
using System.Globalization;

namespace Lexigraph.Numerics.Tests;

public class Vec2iTests
{
    [Fact]
    public void Arithmetic_is_component_wise()
    {
        // Mixed signs make a swapped component or a lost minus show up: y gives -4 - 7 = -11.
        var a = new Vec2i(3, -4);
        var b = new Vec2i(-1, 7);
        Assert.Equal(new Vec2i(2, 3), a + b);
        Assert.Equal(new Vec2i(4, -11), a - b);
        Assert.Equal(new Vec2i(-3, 4), -a);
        Assert.Equal(new Vec2i(9, -12), a * 3);
    }

    /// <summary>
    /// The (0, 1) and (1, 0) row shows that component order counts, not just the values held.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1, true)]
    [InlineData(0, 1, 1, 0, false)]
    [InlineData(-2, 5, -2, 6, false)]
    public void Equality_and_hash_follow_both_components(int ax, int ay, int bx, int by, bool equal)
    {
        var a = new Vec2i(ax, ay);
        var b = new Vec2i(bx, by);
        Assert.Equal(equal, a == b);
        Assert.Equal(equal, a.Equals(b));
        // Hashes are compared for equal vectors only, since unequal ones may legally collide.
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void Named_directions_point_along_the_axes()
    {
        // Up is +y, so code that counts rows downward must flip the sign.
        Assert.Equal(new Vec2i(0, 1), Vec2i.Up);
        Assert.Equal(new Vec2i(0, -1), Vec2i.Down);
        Assert.Equal(new Vec2i(-1, 0), Vec2i.Left);
        Assert.Equal(new Vec2i(1, 0), Vec2i.Right);
        Assert.Equal(Vec2i.Zero, Vec2i.Up + Vec2i.Down);
        Assert.Equal(Vec2i.One, Vec2i.Up + Vec2i.Right);
    }

    [Fact]
    public void ToString_does_not_follow_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes negative numbers with U+2212; log lines must stay plain ASCII.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            Assert.Equal("(3, -4)", new Vec2i(3, -4).ToString());
        }
        finally
        {
            // Restored even when the assertion throws, so code running later in this context does
            // not inherit Swedish formatting.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
