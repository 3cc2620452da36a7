/*
 * Checks a screenshot of ComponentScene against positions worked out here from the scene's
 * constants. World maps world units through the orthographic camera, and PanelPixels and
 * LabelAnchor map canvas units through the width scale; both give pixels from the bottom-left with
 * y up. The tests share one SceneShotFixture, which holds the picture, the host's result and the
 * text sizes the host printed. Shapes are probed a few pixels inside and outside their edges,
 * which leaves room for smoothing, and texts are judged by the extent of their ink.
 */
using Lexigraph.Engine.Raylib.SmokeHost;
using static Lexigraph.Engine.Raylib.SmokeHost.ComponentScene;

namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>
/// Sprites, a line, world text and canvas items made as components, found in the real window's
/// pixels where the camera and the canvas scaler put them.
/// </summary>
public class SceneSmokeTests(SceneShotFixture fixture) : IClassFixture<SceneShotFixture>
{
    private Screenshot Shot => fixture.Shot;

    /// <summary>An orthographic camera: the visible height is twice its size, centred on the camera.</summary>
    private float PixelsPerUnit => Shot.Height / (2f * ORTHOGRAPHIC_SIZE);

    /// <summary>
    /// The camera's centre lands in the middle of the picture. One scale serves both axes, and it
    /// comes from the height alone, so a wider window shows more world and does not stretch it.
    /// </summary>
    private Vec2 World(Vec2 world) => (world - CameraCenter) * PixelsPerUnit + new Vec2(Shot.Width, Shot.Height) * 0.5f;

    /// <summary>Matching the width only: canvas units to pixels.</summary>
    private float CanvasScale => Shot.Width / ReferenceResolution.X;

    /// <summary>
    /// The panel is centred across the window, and its bottom edge lies PanelOffset.Y canvas units
    /// above the window's bottom.
    /// </summary>
    private (Vec2 Min, Vec2 Max) PanelPixels
    {
        get
        {
            var size = PanelSize * CanvasScale;
            var min = new Vec2(Shot.Width * 0.5f - size.X * 0.5f, PanelOffset.Y * CanvasScale);
            return (min, min + size);
        }
    }

    /// <summary>
    /// The label starts LabelInset.X canvas units in from the panel's left edge, at the panel's
    /// middle height.
    /// </summary>
    private Vec2 LabelAnchor
    {
        get
        {
            var (min, max) = PanelPixels;
            return new Vec2(min.X + LabelInset.X * CanvasScale, (min.Y + max.Y) * 0.5f);
        }
    }

    private void AssertColour(Vec2 at, Rgba expected, string what) => Shot.AssertNear(at, expected, what);

    [XvfbFact]
    public void The_scene_is_drawn_and_saved()
    {
        Assert.True(fixture.Result.ExitCode == 0, fixture.Result.ToString());
        Assert.Contains($"Screenshot saved to {fixture.ShotPath}", fixture.Result.StdOut);
        Assert.Equal((540, 960), (Shot.Width, Shot.Height));
        // Seven matches the background, circle, box, line, word, panel and label; the 40 pixel
        // minimum keeps stray blended edge shades from making up the number.
        Assert.True(Shot.CountColours(minPixels: 40) >= 7, $"only {Shot.CountColours(40)} colours");
    }

    [XvfbFact]
    public void The_circle_sprite_is_at_its_world_position_with_its_diameter()
    {
        var center = World(CirclePosition);
        float radius = CIRCLE_DIAMETER * 0.5f * PixelsPerUnit;
        AssertColour(center, CircleColor, "circle centre");
        // Probing 5 pixels either side of the edge in four directions catches a wrong diameter as
        // well as a shifted centre.
        foreach (var dir in new[] { Vec2.UnitX, -Vec2.UnitX, Vec2.UnitY, -Vec2.UnitY })
        {
            AssertColour(center + dir * (radius - 5), CircleColor, "inside the circle's edge");
            AssertColour(center + dir * (radius + 5), Background, "outside the circle");
        }
    }

    [XvfbFact]
    public void The_rounded_box_sprite_has_its_size_and_round_corners()
    {
        var center = World(BoxPosition);
        var half = BoxSize * 0.5f * PixelsPerUnit;
        AssertColour(center, BoxColor, "box centre");
        AssertColour(center + new Vec2(half.X - 3, 0), BoxColor, "right edge of the box");
        AssertColour(center - new Vec2(half.X - 3, 0), BoxColor, "left edge of the box");
        AssertColour(center + new Vec2(0, half.Y - 3), BoxColor, "top edge of the box");
        AssertColour(center + new Vec2(half.X + 4, 0), Background, "right of the box");
        AssertColour(center + new Vec2(0, half.Y + 4), Background, "above the box");
        // A point 3 pixels in from both sides lies outside the arc once the radius exceeds about
        // 10 pixels, since the arc's middle is about 0.29 of the radius in from each side. A
        // square corner would show the box colour here.
        AssertColour(center + half - new Vec2(3), Background, "rounded top-right corner");
        AssertColour(center - half + new Vec2(3), Background, "rounded bottom-left corner");
        // Beyond the corner radius from the corner, the box is full again.
        float corner = BOX_CORNER * PixelsPerUnit;
        // One corner radius along from the corner the top edge is straight, so 3 pixels below it
        // is box again; a radius drawn too large fails here.
        AssertColour(center + half - new Vec2(corner, 3), BoxColor, "top edge where the rounding ends");
    }

    [XvfbFact]
    public void The_line_runs_between_its_world_points_with_its_width()
    {
        var from = World(LineFrom);
        var to = World(LineTo);
        var along = Vec2.Normalize(to - from);
        // The direction turned a quarter left; for a line running to the right it points up, which
        // is what the messages below rely on.
        var normal = new Vec2(-along.Y, along.X);
        float width = LINE_WIDTH * PixelsPerUnit;
        // Samples seven points, from 0.05 to 0.95, and so keeps clear of the ends, which are
        // checked separately below.
        for (float t = 0.05f; t < 1f; t += 0.15f)
        {
            var p = Vec2.Lerp(from, to, t);
            AssertColour(p, LineColor, $"line at {t:F2}");
            AssertColour(p + normal * (width * 0.5f - 2), LineColor, $"line near its upper edge at {t:F2}");
            AssertColour(p + normal * (width * 0.5f + 4), Background, $"above the line at {t:F2}");
            AssertColour(p - normal * (width * 0.5f + 4), Background, $"below the line at {t:F2}");
        }
        // Background 6 pixels beyond both ends shows that the line is not lengthened, for example
        // by large round caps.
        AssertColour(from - along * 6, Background, "before the line's start");
        AssertColour(to + along * 6, Background, "after the line's end");
    }

    [XvfbFact]
    public void World_text_is_centred_on_its_object_at_its_world_size()
    {
        var anchor = World(WordPosition);
        float size = WORD_SIZE * PixelsPerUnit;
        var measured = fixture.Measured("word");
        // The host prints sizes with two decimals, so they are compared to one.
        Assert.Equal(size, measured.Y, 1);
        // The search box is twice the measured width and height, so a word that is shifted or too
        // large still shows its ink and fails the ranges below instead of being cropped to fit.
        var ink = Shot.Ink(WordColor, anchor - new Vec2(measured.X, size), anchor + new Vec2(measured.X, size));

        Assert.True(ink.Count > 300, $"only {ink.Count} word pixels");
        Assert.InRange((ink.Left + ink.Right) * 0.5f, anchor.X - 5, anchor.X + 5);
        // The measured width includes the blank space beside the outer letters, so the ink may be
        // up to 15 pixels narrower but hardly wider.
        Assert.InRange(ink.Right - ink.Left, measured.X - 15, measured.X + 2);
        // "Graph" rises to G and h and hangs down to p, about evenly around the middle.
        Assert.InRange((ink.Top + ink.Bottom) * 0.5f, anchor.Y - size * 0.2f, anchor.Y + size * 0.2f);
        Assert.True(ink.Top - ink.Bottom > size * 0.7f, $"word ink is only {ink.Top - ink.Bottom} px tall");
    }

    [XvfbFact]
    public void The_canvas_panel_is_placed_and_scaled_by_its_anchors_and_the_scaler()
    {
        var (min, max) = PanelPixels;
        var mid = (min + max) * 0.5f;
        AssertColour(new Vec2(max.X - 4, mid.Y), PanelColor, "panel right edge");
        AssertColour(new Vec2(max.X + 4, mid.Y), Background, "right of the panel");
        AssertColour(new Vec2(mid.X, min.Y + 3), PanelColor, "panel bottom edge");
        AssertColour(new Vec2(mid.X, min.Y - 4), Background, "below the panel");
        AssertColour(new Vec2(mid.X, max.Y - 3), PanelColor, "panel top edge");
        AssertColour(new Vec2(mid.X, max.Y + 4), Background, "above the panel");
        AssertColour(max - new Vec2(2), Background, "rounded panel corner");
    }

    [XvfbFact]
    public void The_canvas_is_drawn_over_the_world()
    {
        // A world square sits where the panel is; only the panel shows.
        var hidden = World(HiddenPosition);
        var (min, max) = PanelPixels;
        // Checks the test's own setup first: if the scene's layout moved the square out from under
        // the panel, the colour checks below would prove nothing about drawing order.
        Assert.True(hidden.X > min.X + 20 && hidden.X < max.X - 20 && hidden.Y > min.Y + 20 && hidden.Y < max.Y - 20, "the square is not under the panel");
        AssertColour(hidden, PanelColor, "panel over the world square");
        // Searches 40 pixels around the square's centre, so a part of it showing through is caught
        // even where the centre is covered.
        var red = Shot.Ink(HiddenColor, hidden - new Vec2(40), hidden + new Vec2(40), tolerance: 30);
        Assert.Equal(0, red.Count);
    }

    [XvfbFact]
    public void Canvas_text_starts_at_its_anchor_at_the_scaled_font_size()
    {
        var anchor = LabelAnchor;
        float size = LABEL_SIZE * CanvasScale;
        var measured = fixture.Measured("label");
        Assert.Equal(size, measured.Y, 1);
        // The box starts 20 pixels left of the anchor so that ink drawn too early is found, and
        // then fails the check on ink.Left.
        var ink = Shot.Ink(LabelColor, anchor - new Vec2(20, size), anchor + new Vec2(measured.X + 40, size));

        Assert.True(ink.Count > 200, $"only {ink.Count} label pixels");
        Assert.InRange(ink.Left, anchor.X, anchor.X + 6);
        Assert.InRange(ink.Right - ink.Left, measured.X - 12, measured.X + 2);
        // "Play" rises to P and l and hangs down to y.
        Assert.InRange((ink.Top + ink.Bottom) * 0.5f, anchor.Y - size * 0.2f, anchor.Y + size * 0.2f);
    }

    [XvfbFact]
    public void Everything_else_is_the_cameras_background()
    {
        var boxes = new List<(Vec2 Min, Vec2 Max)>();
        // Takes half extents in pixels and adds 4 on each side, so smoothed edges are not tested
        // as background.
        void Around(Vec2 center, Vec2 half) => boxes.Add((center - half - new Vec2(4), center + half + new Vec2(4)));

        Around(World(CirclePosition), new Vec2(CIRCLE_DIAMETER * 0.5f * PixelsPerUnit));
        Around(World(BoxPosition), BoxSize * 0.5f * PixelsPerUnit);
        var from = World(LineFrom);
        var to = World(LineTo);
        float lineHalf = LINE_WIDTH * 0.5f * PixelsPerUnit;
        // The box is upright although the line slopes, so it also excludes some plain background;
        // half the line's width is added for its thickness.
        Around((from + to) * 0.5f, Vec2.Abs(to - from) * 0.5f + new Vec2(lineHalf));
        var word = fixture.Measured("word");
        // The printed word size is already in pixels, so unlike the sprites it needs no scaling.
        // The label has no box of its own, as it lies on the panel.
        Around(World(WordPosition), word * 0.5f);
        var (min, max) = PanelPixels;
        Around((min + max) * 0.5f, (max - min) * 0.5f);

        // Counts the probes that were really made, because points inside a box are skipped.
        int checkedPixels = 0;
        for (int x = 2; x < Shot.Width; x += 6)
        {
            for (int y = 2; y < Shot.Height; y += 6)
            {
                // The half pixel moves the probe to the middle of a pixel, away from the border
                // between two.
                var p = new Vec2(x + 0.5f, y + 0.5f);
                if (boxes.Exists(b => p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y)) continue;
                AssertColour(p, Background, "background");
                checkedPixels++;
            }
        }
        // At 540 by 960, steps of 6 give 90 x 160 = 14400 points, so about half must lie outside
        // the boxes. Without this limit, boxes grown too large could skip nearly everything and
        // the test would still pass.
        Assert.True(checkedPixels > 7000, $"only {checkedPixels} background pixels were checked");
    }
}
