/*
 * Drives PointerTracker with hand-made frames and checks the button edges and position it derives.
 * Each Update stands for one frame, and down and up come from comparing a frame with the one
 * before, so the order of updates within a test matters. Mouse and Touch build the frames, and
 * States condenses a button's three flags into a short string.
 */
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Engine.Raylib.Tests;

public class PointerTrackerTests
{
    /// <summary>
    /// Input positions have y down from the top, so an expected y is this height minus the input y.
    /// </summary>
    private const int HEIGHT = 960;

    private static PointerFrame Mouse(bool left = false, bool right = false, bool middle = false, float x = 10, float y = 20) =>
        new() { LeftDown = left, RightDown = right, MiddleDown = middle, MousePosition = new Vec2(x, y), ScreenHeight = HEIGHT };

    /// <summary>
    /// The mouse sits at (1, 1), away from the touches, so a tracker that read the mouse position
    /// during a touch would fail the position checks.
    /// </summary>
    private static PointerFrame Touch(float x, float y, int count = 1) =>
        new() { TouchCount = count, TouchPosition = new Vec2(x, y), MousePosition = new Vec2(1, 1), ScreenHeight = HEIGHT };

    /// <summary>
    /// Reads as down, held, up: "DH-" is the frame of the press, "-H-" a later held frame and "--U"
    /// the release.
    /// </summary>
    private static string States(PointerTracker t, int button) =>
        $"{(t.GetButtonDown(button) ? "D" : "-")}{(t.GetButton(button) ? "H" : "-")}{(t.GetButtonUp(button) ? "U" : "-")}";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_press_is_down_and_held_then_held_then_up_and_released(int button)
    {
        var t = new PointerTracker();
        PointerFrame Pressed() => Mouse(left: button == 0, right: button == 1, middle: button == 2);

        var seen = new List<string>();
        // The repeated pressed and released frames show that down and up each last for one update
        // only.
        foreach (var frame in new[] { Mouse(), Pressed(), Pressed(), Mouse(), Mouse() })
        {
            t.Update(frame);
            seen.Add(States(t, button));
        }

        Assert.Equal(["---", "DH-", "-H-", "--U", "---"], seen);
    }

    [Fact]
    public void Only_a_new_press_counts_as_any_press()
    {
        var t = new PointerTracker();
        t.Update(Mouse(right: true));
        Assert.True(t.AnyPressed);
        t.Update(Mouse(right: true));
        Assert.False(t.AnyPressed);
    }

    [Fact]
    public void The_pointer_is_measured_from_the_bottom_left()
    {
        var t = new PointerTracker();
        t.Update(Mouse(x: 100, y: 0));
        Assert.Equal(new Vec2(100, HEIGHT), t.Position);
        t.Update(Mouse(x: 0, y: HEIGHT));
        Assert.Equal(Vec2.Zero, t.Position);
    }

    [Fact]
    public void The_primary_touch_is_button_zero_at_the_touch_position()
    {
        var t = new PointerTracker();
        t.Update(Touch(200, 300));
        Assert.Equal("DH-", States(t, 0));
        Assert.Equal(new Vec2(200, HEIGHT - 300), t.Position);

        // A second finger must not count as a new press; button 0 stays held and follows the
        // primary touch.
        t.Update(Touch(220, 310, count: 2));
        Assert.Equal("-H-", States(t, 0));
        Assert.Equal(new Vec2(220, HEIGHT - 310), t.Position);

        // The touch count falls back to 0 here, which must read as the release of button 0.
        t.Update(Mouse(x: 220, y: 310));
        Assert.Equal("--U", States(t, 0));
        Assert.Equal("---", States(t, 1));
    }

    [Fact]
    public void A_touch_and_the_left_button_together_make_one_press_and_one_release()
    {
        // Some platforms report a touch as the left button as well; that must not double up.
        var t = new PointerTracker();
        var both = Touch(50, 60);
        both.LeftDown = true;

        t.Update(both);
        Assert.Equal("DH-", States(t, 0));
        // The touch ends while the left button is still reported, so the press must carry on until
        // both are gone.
        t.Update(Mouse(left: true, x: 50, y: 60));
        Assert.Equal("-H-", States(t, 0));
        t.Update(Mouse(x: 50, y: 60));
        Assert.Equal("--U", States(t, 0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Buttons_outside_zero_to_two_are_never_pressed(int button)
    {
        var t = new PointerTracker();
        t.Update(Mouse(left: true, right: true, middle: true));
        Assert.Equal("---", States(t, button));
    }
}
