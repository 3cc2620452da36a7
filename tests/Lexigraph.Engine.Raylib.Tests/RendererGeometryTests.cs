/*
 * Tests RaylibRenderer's static helpers as plain functions, with no window: the comparison that
 * detects a changed command, and the conversions of position, corner radius and text anchor. The
 * draw list has y up from the bottom, while the converted values have y down from the top.
 */
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>The conversions from the draw list's space to Raylib's; the pixels are checked in <see cref="WindowSmokeTests"/>.</summary>
public class RendererGeometryTests
{
    /// <summary>
    /// The base command for the comparisons; B, Radius, Rotation and Bold stay at their defaults,
    /// so a changed case sets them to something else.
    /// </summary>
    private static DrawCommand Label(string text) => new()
    {
        Kind = DrawKind.Text, A = new Vec2(10f, 20f), Text = text, Width = 24f, Color = Rgba.White, Align = TextAlign.Center,
    };

    /// <summary>
    /// Each case differs from the base in one field. Nothing lists the fields automatically, so a
    /// new field of DrawCommand needs its own case here.
    /// </summary>
    public static TheoryData<DrawCommand> Changes() => new()
    {
        Label("HELLO") with { A = new Vec2(10f, 20.5f) },
        Label("HELLO") with { Width = 25f },
        Label("HELLO") with { Color = new Rgba(1f, 1f, 1f, 0.5f) },
        Label("HELLO") with { Align = TextAlign.Left },
        Label("HELLO") with { Bold = true },
        Label("HELLO") with { Kind = DrawKind.Rect },
        Label("HELLO") with { Rotation = 1f },
        Label("HELLO") with { Radius = 1f },
        Label("HELLO") with { B = Vec2.One },
        Label("HELLO!"),
    };

    // A still screen is not redrawn: a frame counts as unchanged only when every command matches.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_command_that_differs_in_any_field_is_a_change(DrawCommand changed) =>
        Assert.False(RaylibRenderer.Same(Label("HELLO"), changed));

    [Fact]
    public void Texts_are_compared_by_value()
    {
        // Builds a separate string object with the same letters, so comparing references would
        // wrongly report a change.
        var built = new string("HELLO".AsSpan());
        Assert.True(RaylibRenderer.Same(Label("HELLO"), Label(built)));
    }

    [Theory]
    [InlineData(0f, 0f, 960f)]
    [InlineData(10f, 960f, 0f)]
    [InlineData(5f, 100f, 860f)]
    public void Y_is_flipped_and_x_kept(float x, float y, float flippedY) =>
        Assert.Equal(new Vec2(x, flippedY), RaylibRenderer.Flip(new Vec2(x, y), 960));

    /// <summary>
    /// A 200 by 100 box has a half shorter side of 50, so radius 25 gives 0.5. Results stay within
    /// 0 and 1, and a side of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 0f, 0f)]
    [InlineData(200f, 100f, 25f, 0.5f)]
    [InlineData(100f, 200f, 25f, 0.5f)]
    [InlineData(200f, 100f, 50f, 1f)]
    [InlineData(200f, 100f, 500f, 1f)]
    [InlineData(200f, 100f, -4f, 0f)]
    [InlineData(0f, 100f, 10f, 0f)]
    public void Corner_radius_becomes_a_share_of_half_the_shorter_side(float w, float h, float radius, float roundness) =>
        Assert.Equal(roundness, RaylibRenderer.Roundness(new Vec2(w, h), radius), 5);

    [Theory]
    [InlineData(TextAlign.Left, 100f)]
    [InlineData(TextAlign.Center, 60f)]
    [InlineData(TextAlign.Right, 20f)]
    public void Text_hangs_from_its_anchor_by_alignment_and_is_centred_on_it_vertically(TextAlign align, float left)
    {
        // The 80 by 40 text moves left by none, half or all of its width, so centring gives 100 -
        // 40 = 60; the top is 500 - 20 = 480 for each alignment.
        var topLeft = RaylibRenderer.TextTopLeft(new Vec2(100f, 500f), new Vec2(80f, 40f), align);
        Assert.Equal(new Vec2(left, 480f), topLeft);
    }
}
