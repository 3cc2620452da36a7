/*
 * Checks how wheel turns reach a frame through ScriptedInputSource, and what a source without a
 * wheel reports. Scroll only collects turns; Poll, called once a frame, publishes their sum and
 * starts a new one.
 */
using Lexigraph.Engine;

namespace Lexigraph.Engine.Tests.Input;

public class ScriptedInputSourceTests
{
    [Fact]
    public void A_wheel_turn_counts_in_the_next_frame_only_and_turns_in_one_frame_add_up()
    {
        var source = new ScriptedInputSource();
        source.Scroll(1f);
        source.Scroll(0.5f);
        // Still zero, since nothing has been polled yet. The first Poll gives 1 + 0.5 = 1.5, and
        // the second, with no new turns, gives 0 again.
        Assert.Equal(0f, source.WheelDelta);

        source.Poll();
        Assert.Equal(1.5f, source.WheelDelta);
        source.Poll();
        Assert.Equal(0f, source.WheelDelta);
    }

    [Fact]
    public void A_source_without_a_wheel_reports_none()
    {
        // Typed as the interface because NoWheel doesn't declare WheelDelta: the default comes
        // from the interface and can't be reached through the class.
        IInputSource source = new NoWheel();
        Assert.Equal(0f, source.WheelDelta);
    }

    private sealed class NoWheel : IInputSource
    {
        public Vec2 PointerPosition => Vec2.Zero;
        public bool AnyKeyDown => false;
        public string InputString => string.Empty;
        public void Poll() { }
        public bool GetButtonDown(int button) => false;
        public bool GetButton(int button) => false;
        public bool GetButtonUp(int button) => false;
        public bool GetKey(Key key) => false;
        public bool GetKeyDown(Key key) => false;
    }
}
