using System.Globalization;
using Lexigraph.Engine.Raylib.SmokeHost;
using static Lexigraph.Engine.Raylib.SmokeHost.SmokeScene;

namespace Lexigraph.Engine.Raylib.Tests;

public class WindowSmokeTests(SmokeShotFixture fixture) : IClassFixture<SmokeShotFixture>
{
    private Screenshot Shot => fixture.Shot;

    private void AssertColour(Vec2 at, Rgba expected, string what) => Shot.AssertNear(at, expected, what);

    [XvfbFact]
    public void The_window_opens_draws_and_saves_a_png_of_its_size()
    {
        Assert.True(fixture.Result.ExitCode == 0, fixture.Result.ToString());
        Assert.Contains($"Screenshot saved to {fixture.ShotPath}", fixture.Result.StdOut);
        Assert.Equal((WIDTH, HEIGHT), (Shot.Width, Shot.Height));
        // Background, nine shape colours, text colours and their blended edges.
        Assert.True(Shot.CountColours(minPixels: 40) >= 10, $"only {Shot.CountColours(40)} colours");
    }

    [XvfbFact]
    public void The_app_is_paused_before_the_window_closes_at_the_end_of_the_frames()
    {
        Assert.Contains($"pause True frame {SmokeShotFixture.FRAMES}", fixture.Result.StdOut);
        Assert.Contains($"Window closed after {SmokeShotFixture.FRAMES} frames", fixture.Result.StdOut);
    }

    [XvfbFact]
    public void The_origin_is_the_bottom_left_corner()
    {
        // In the PNG (rows from the top) the marker sits in the last rows, not the first ones.
        Assert.True(Screenshot.Near(Shot.Raw(20, HEIGHT - 20), CornerColor));
        Assert.True(Screenshot.Near(Shot.Raw(20, 20), Background));
    }

    [XvfbFact]
    public void Filled_shapes_are_drawn_in_their_colours_in_list_order()
    {
        AssertColour(TileCenter, TileColor, "tile");
        AssertColour(CircleCenter + new Vec2(CIRCLE_RADIUS - 8, 0), CircleColor, "circle");
        AssertColour(CircleCenter + new Vec2(0, -(CIRCLE_RADIUS - 8)), CircleColor, "circle");
        AssertColour(CircleCenter + new Vec2(CIRCLE_RADIUS + 6, 0), Background, "outside the circle");
        // The dot comes after the circle in the list, so it is on top.
        AssertColour(CircleCenter, DotColor, "dot on the circle");
        AssertColour(PanelCenter + new Vec2(PanelSize.X * 0.5f - 6, 0), PanelColor, "panel");
    }

    [XvfbFact]
    public void Rounded_corners_leave_the_corner_pixels_empty()
    {
        var corner = TileCenter + new Vec2(-TileSize.X * 0.5f + 3, TileSize.Y * 0.5f - 3);
        AssertColour(corner, Background, "rounded corner");
        AssertColour(TileCenter + new Vec2(0, TileSize.Y * 0.5f - 3), TileColor, "top edge of the tile");
        AssertColour(TileCenter + new Vec2(-TileSize.X * 0.5f + 3, 0), TileColor, "left edge of the tile");
    }

    [XvfbFact]
    public void A_positive_rotation_turns_counter_clockwise()
    {
        var along = new Vec2(MathF.Cos(MathF.PI / 4), MathF.Sin(MathF.PI / 4)) * 80f;
        AssertColour(BarCenter + along, BarColor, "upper right end of the bar");
        AssertColour(BarCenter - along, BarColor, "lower left end of the bar");
        AssertColour(BarCenter + new Vec2(along.X, -along.Y), Background, "where a clockwise bar would be");
    }

    [XvfbFact]
    public void A_ring_is_hollow_and_lies_inside_its_radius()
    {
        float middle = RING_RADIUS - RING_WIDTH * 0.5f;
        AssertColour(RingCenter, Background, "ring centre");
        AssertColour(RingCenter + new Vec2(middle, 0), RingColor, "ring band");
        AssertColour(RingCenter + new Vec2(0, -middle), RingColor, "ring band");
        AssertColour(RingCenter + new Vec2(RING_RADIUS + 4, 0), Background, "outside the ring");
        AssertColour(RingCenter + new Vec2(RING_RADIUS - RING_WIDTH - 4, 0), Background, "inside the ring");
    }

    [XvfbFact]
    public void A_line_has_its_width()
    {
        var mid = (LineFrom + LineTo) * 0.5f;
        var normal = Vec2.Normalize(new Vec2(-(LineTo.Y - LineFrom.Y), LineTo.X - LineFrom.X));
        AssertColour(mid, LineColor, "line middle");
        AssertColour(mid + normal * (LINE_WIDTH * 0.5f - 2), LineColor, "line near its edge");
        AssertColour(mid + normal * (LINE_WIDTH * 0.5f + 3), Background, "beside the line");
    }

    [XvfbFact]
    public void Centred_text_is_drawn_around_its_anchor_at_its_measured_width()
    {
        var measured = fixture.Measured("title");
        Assert.Equal(TITLE_SIZE, measured.Y, 1);
        var ink = Shot.Ink(TitleColor, TitleAnchor - new Vec2(250, 60), TitleAnchor + new Vec2(250, 60));

        Assert.True(ink.Count > 500, $"only {ink.Count} text pixels");
        Assert.InRange((ink.Left + ink.Right) * 0.5f, TitleAnchor.X - 5, TitleAnchor.X + 5);
        // Ink is a little narrower than the advance widths (side bearings).
        Assert.InRange(ink.Right - ink.Left, measured.X - 20, measured.X + 2);
        // "Lexigraph" reaches up to L and h and down to g and p, about evenly around the middle.
        Assert.InRange((ink.Top + ink.Bottom) * 0.5f, TitleAnchor.Y - TITLE_SIZE * 0.2f, TitleAnchor.Y + TITLE_SIZE * 0.2f);
    }

    [XvfbFact]
    public void Left_aligned_turkish_text_starts_at_its_anchor_with_its_accents()
    {
        var measured = fixture.Measured("turkish");
        var ink = Shot.Ink(TurkishColor, TurkishAnchor - new Vec2(20, 40), TurkishAnchor + new Vec2(measured.X + 40, 40));

        Assert.True(ink.Count > 300, $"only {ink.Count} text pixels");
        Assert.InRange(ink.Left, TurkishAnchor.X, TurkishAnchor.X + 5);
        Assert.InRange(ink.Right - ink.Left, measured.X - 15, measured.X + 2);
        // The breve of Ğ, the dot of İ and the dots of Ö rise above capitals and the cedillas of
        // Ç and Ş hang below the line, so the ink is taller than plain capitals (about 0.63 of the size).
        Assert.True(ink.Top - ink.Bottom > TURKISH_SIZE * 0.85f, $"text ink is only {ink.Top - ink.Bottom} px tall");
    }
}
