/*
 * Drives the input manager with scripted presses, moves, releases and typed text, and checks which
 * events come out and in what order. Each test queues steps on the rig's source, then runs a
 * frame, which returns only the events raised in that frame. Recording has to be switched on
 * before the first frame, otherwise no events are collected. Other tests cover the world position
 * carried by events, handlers that change subscriptions during a raise, and a missing main camera.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Input;

public class InputManagerTests
{
    [Fact]
    public void Press_drag_release_raises_down_drags_then_click_before_up()
    {
        using var rig = new InputRig().Record();
        rig.Source.Press(0, new Vec2(100, 200));
        // The frame of the press already counts as held, so a drag follows the down at once, even
        // without movement.
        Assert.Equal(["Down0", "Drag0"], rig.Frame());
        rig.Source.MoveTo(new Vec2(150, 250));
        Assert.Equal(["Drag0"], rig.Frame());
        Assert.Equal(["Drag0"], rig.Frame());
        rig.Source.Release(0);
        // The button is no longer held in the frame it goes up: no drag there.
        Assert.Equal(["Click0", "Up0"], rig.Frame());
        Assert.Empty(rig.Frame());
    }

    [Fact]
    public void Press_and_release_in_one_frame_give_down_click_up()
    {
        using var rig = new InputRig().Record();
        rig.Source.Press(0);
        rig.Source.Release(0);
        // The button is already up when the frame is read, so the down has no drag, yet the click
        // still comes because press and release are both seen.
        Assert.Equal(["Down0", "Click0", "Up0"], rig.Frame());
    }

    /// <summary>Scripts of frames separated by '|': "P0" press, "R0" release, "-" a quiet frame.</summary>
    [Theory]
    // A button-1 release while button 0 is pending takes the click; the later button-0 release has none.
    [InlineData("P0|P1|R1|R0", "Down0 Drag0|Down1 Drag0|Drag0 Click1 Up1|Up0")]
    // Button 1 alone never clicks: nothing was pending.
    [InlineData("P1|R1", "Down1|Up1")]
    // Button 1 released after button 0 already clicked: plain up.
    [InlineData("P0 P1|R0|R1", "Down0 Down1 Drag0|Click0 Up0|Up1")]
    // Button 2 raises only its down.
    [InlineData("P2|-|R2", "Down2|-|-")]
    // Downs of all three buttons in one frame come in button order, before the drag.
    [InlineData("P2 P1 P0", "Down0 Down1 Down2 Drag0")]
    // Ups in one frame: button 0 first, and it takes the click.
    [InlineData("P0 P1|R1 R0", "Down0 Down1 Drag0|Click0 Up0 Up1")]
    public void Click_rule_across_buttons(string script, string expected)
    {
        using var rig = new InputRig().Record();
        var frames = script.Split('|');
        var want = expected.Split('|');
        // Both scripts need one entry per frame, otherwise the loop would leave expected frames
        // unchecked or run past the end.
        Assert.Equal(frames.Length, want.Length);
        for (int i = 0; i < frames.Length; i++)
        {
            foreach (var step in frames[i].Split(' '))
            {
                if (step == "-") continue;
                // Turns the digit after the letter into a button number: in "P1" the character '1'
                // minus '0' gives 1.
                int button = step[1] - '0';
                if (step[0] == 'P') rig.Source.Press(button);
                else rig.Source.Release(button);
            }
            var got = string.Join(' ', rig.Frame());
            // A quiet frame joins no events into an empty string, so the "-" of the expected
            // script is translated before comparing.
            Assert.Equal(want[i] == "-" ? "" : want[i], got);
        }
    }

    [Fact]
    public void A_press_without_listeners_still_arms_the_click_and_a_release_disarms_it()
    {
        // Record is not called here, so no handler is attached and only PointerDown can show that
        // the press was noticed.
        using var rig = new InputRig();
        rig.Source.Press(0);
        rig.Frame();
        Assert.True(rig.Manager.PointerDown);
        rig.Source.Release(0);
        rig.Frame();
        Assert.False(rig.Manager.PointerDown);
    }

    [Fact]
    public void A_release_missed_while_the_owner_does_not_poll_leaves_the_press_pending()
    {
        using var rig = new InputRig().Record();
        rig.Source.Press(0);
        rig.Frame();
        // The loop still steps while polling is off, so the release passes in a frame that
        // HandleInputs does not see, and PointerDown stays true.
        rig.Polling = false;
        rig.Source.Release(0);
        Assert.Empty(rig.Frame());
        rig.Polling = true;
        Assert.True(rig.Manager.PointerDown);
        // The next release of any click button completes the old press.
        rig.Source.Press(1);
        // No drag here: the pending press is button 0's, but that button is no longer physically
        // held.
        Assert.Equal(["Down1"], rig.Frame());
        rig.Source.Release(1);
        Assert.Equal(["Click1", "Up1"], rig.Frame());
    }

    [Fact]
    public void Text_typed_in_one_frame_is_one_event_before_the_pointer_events()
    {
        using var rig = new InputRig().Record();
        rig.Source.Type("a");
        rig.Source.Type("b");
        rig.Source.Press(0);
        // Two separate Type calls are joined in typing order into one "Key:ab", and the next frame
        // shows that the text is not repeated.
        Assert.Equal(["Key:ab", "Down0", "Drag0"], rig.Frame());
        Assert.Equal(["Drag0"], rig.Frame());
    }

    [Fact]
    public void A_key_press_without_text_raises_no_text_event()
    {
        using var rig = new InputRig().Record();
        rig.Source.PressKey(Key.Escape);
        rig.Frame();
        Assert.True(rig.Manager.AnyKeyDown);
        Assert.Equal("", rig.Manager.InputString);
        Assert.Empty(rig.Events);
    }

    /// <summary>
    /// The view is 1080 by 1920 pixels and 10 world units high, so 192 pixels make one unit and the
    /// centre (540, 960) maps to the camera position. Pixel (0, 0) lies 540 / 192 = 2.8125 left and
    /// 5 below. In the last row the camera is at (1, -1), which gives 1 + 2.8125 = 3.8125 and -1 +
    /// 5 = 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 0f, 0f)]
    [InlineData(2f, 3f, 540f, 960f, 2f, 3f)]
    [InlineData(0f, 0f, 0f, 0f, -2.8125f, -5f)]
    [InlineData(1f, -1f, 1080f, 1920f, 3.8125f, 4f)]
    public void World_positions_follow_the_main_camera_on_the_plane_z0(float camX, float camY, float screenX, float screenY, float worldX, float worldY)
    {
        using var rig = new InputRig().Record();
        // Depth of the camera is irrelevant to the board plane.
        rig.Camera.Transform.Position = new Vec3(camX, camY, -37f);
        rig.Source.Press(0, new Vec2(screenX, screenY));
        rig.Frame();
        // A held press gives two events in its first frame, the down and the drag, and both must
        // carry the same positions.
        Assert.Equal(2, rig.Args.Count);
        foreach (var e in rig.Args)
        {
            Assert.Equal(new Vec2(screenX, screenY), e.ScreenPosition);
            Assert.Equal(0f, e.WorldPosition.Z);
            Assert.Equal(worldX, e.WorldPosition.X, 4);
            Assert.Equal(worldY, e.WorldPosition.Y, 4);
        }
        Assert.Equal(new Vec2(worldX, worldY), rig.Manager.GetMouseWorldPos2D(), new Vec2Comparer(1e-4f));
    }

    [Fact]
    public void Each_event_reads_the_camera_when_it_is_raised()
    {
        using var rig = new InputRig().Record();
        // The handler moves the camera during the down event. The down was computed before that
        // and keeps X 0, while the drag raised later in the same frame sees the camera at X 10.
        rig.Manager.OnMouseDown += _ => rig.Camera.Transform.Position = new Vec3(10f, 0f, -10f);
        rig.Source.Press(0, new Vec2(540, 960));
        rig.Frame();
        Assert.Equal(0f, rig.Args[0].WorldPosition.X, 4);
        Assert.Equal(10f, rig.Args[1].WorldPosition.X, 4);
    }

    [Fact]
    public void Subscribing_or_unsubscribing_during_a_raise_counts_from_the_next_raise()
    {
        using var rig = new InputRig();
        var calls = new List<string>();
        Action<MouseEventArgs> late = _ => calls.Add("late");
        Action<MouseEventArgs> second = _ => calls.Add("second");
        // This handler adds one listener and removes another while the event is being raised. The
        // running raise keeps its old list, so "second" is still called and "late" is not.
        rig.Manager.OnMouseDown += _ =>
        {
            calls.Add("first");
            rig.Manager.OnMouseDown += late;
            rig.Manager.OnMouseDown -= second;
        };
        rig.Manager.OnMouseDown += second;

        rig.Source.Press(0);
        rig.Frame();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // This release raises no down event, so the calls checked below come only from the button
        // 1 press.
        rig.Source.Release(0);
        rig.Frame();
        rig.Source.Press(1);
        rig.Frame();
        Assert.Equal("first", calls[0]);
        Assert.DoesNotContain("second", calls);
        Assert.Contains("late", calls);
    }

    [Fact]
    public void Without_a_main_camera_the_error_says_what_is_missing()
    {
        using var rig = new InputRig().Record();
        Camera.Main = null;
        rig.Source.Press(0);
        // Polls the source and calls HandleInputs directly instead of running a frame, so the
        // exception is caught right where it is thrown.
        rig.Host.Input.Poll();
        var error = Assert.Throws<InvalidOperationException>(() => rig.Manager.HandleInputs());
        Assert.Contains("main camera", error.Message);
    }

    private sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vec2>
    {
        public bool Equals(Vec2 a, Vec2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Vectors within tolerance count as equal but can differ in their bits, so only a constant
        /// hash keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vec2 v) => 0;
    }
}
