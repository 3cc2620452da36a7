namespace Lexigraph.Engine.Tests;

/// <summary>The window host's wait after a frame, at 60 frames a second, for what the scheduler has waiting.</summary>
public class FramePacerTests
{
    private const double TICK = 1.0 / 60;
    private static readonly (bool, double) s_Nothing = (false, double.PositiveInfinity);
    private static readonly (bool, double) s_NextFrame = (true, double.PositiveInfinity);

    // A frame that began at 0 and took 2 ms, with the loop's clock at 1 s.
    private static double After(FramePacer pacer, (bool, double) upcoming, bool inactive = false) =>
        pacer.Wait(60, start: 0, now: 0.002, inactive, upcoming, loopTime: 1.0);

    [Fact]
    public void With_nothing_waiting_the_frame_is_waited_out_to_the_next_tick()
    {
        Assert.Equal(TICK - 0.002, After(new FramePacer(), s_Nothing), 9);
        // A frame that took longer than a tick does not wait at all.
        Assert.Equal(0, new FramePacer().Wait(60, 0, 0.03, false, s_Nothing, 1.0));
    }

    [Fact]
    public void A_chain_of_next_frame_steps_runs_at_once_and_a_loop_that_always_yields_is_then_paced()
    {
        var pacer = new FramePacer();
        var waits = Enumerable.Range(0, 6).Select(_ => After(pacer, s_NextFrame)).ToArray();
        Assert.Equal([0, 0], waits[..FramePacer.QUICK_FRAMES]);
        Assert.All(waits[FramePacer.QUICK_FRAMES..], w => Assert.Equal(TICK - 0.002, w, 9));
    }

    [Fact]
    public void The_quick_frames_come_back_after_a_frame_that_leaves_nothing_for_the_next()
    {
        var pacer = new FramePacer();
        for (int i = 0; i < 4; i++) After(pacer, s_NextFrame);
        Assert.Equal(0, pacer.QuickFramesLeft);
        After(pacer, s_Nothing);
        Assert.Equal(FramePacer.QUICK_FRAMES, pacer.QuickFramesLeft);
        Assert.Equal(0, After(pacer, s_NextFrame));
    }

    [Theory]
    [InlineData(1.005, 0.003 + FramePacer.DUE_MARGIN_SECONDS)] // due 5 ms after the frame's clock, 2 ms of it gone
    [InlineData(1.001, 0.0)]                                   // already due by now: at once
    [InlineData(1.5, TICK - 0.002)]                            // due after the next tick: the tick comes first
    public void A_timed_wait_due_before_the_next_tick_starts_the_next_frame_when_it_is_due(double due, double expected)
    {
        Assert.Equal(expected, After(new FramePacer(), (false, due)), 9);
    }

    [Fact]
    public void An_inactive_window_gets_no_quick_or_early_frames()
    {
        var pacer = new FramePacer();
        Assert.Equal(TICK - 0.002, After(pacer, s_NextFrame, inactive: true), 9);
        Assert.Equal(TICK - 0.002, After(pacer, (false, 1.004), inactive: true), 9);
        Assert.Equal(FramePacer.QUICK_FRAMES, pacer.QuickFramesLeft);
    }
}
