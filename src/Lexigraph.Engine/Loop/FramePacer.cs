namespace Lexigraph.Engine.Loop;

/// <summary>
/// How long a host that paces its frames waits after a frame, given what the loop's scheduler has
/// waiting (<see cref="MainThreadScheduler.Upcoming"/>):
/// <list type="bullet">
/// <item>normally until the next tick of the frame rate;</item>
/// <item>not at all when work waits for the very next frame (a task that awaited one, a callback
/// posted from a worker), for up to <see cref="QUICK_FRAMES"/> frames: a chain of such steps (the
/// game's start: its wait, the attribution's extra frame, the services, the level) is not held
/// to the display's rate. The allowance comes back only after a frame that leaves nothing for the
/// next one, so a loop that yields every frame runs at the frame rate once it is used up;</item>
/// <item>until a timed wait (<see cref="FrameTask.Delay"/>) is due, when that comes before the
/// next tick.</item>
/// </list>
/// An inactive window (minimised, unfocused) gets neither shortcut.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames in a row that may start at once for work waiting on the next frame.</summary>
    public const int QUICK_FRAMES = 2;

    /// <summary>Past a timed wait's due time by this much, so that the next frame's clock has surely reached it.</summary>
    public const double DUE_MARGIN_SECONDS = 0.0005;

    private int m_QuickFrames;

    /// <summary>Quick frames left before the next one that leaves nothing for its successor.</summary>
    public int QuickFramesLeft => QUICK_FRAMES - m_QuickFrames;

    /// <summary>
    /// Seconds to wait (0 or more) after a frame begun at <paramref name="start"/> on the host's
    /// clock, now <paramref name="now"/>, at <paramref name="rate"/> frames a second.
    /// <paramref name="loopTime"/> is the loop's clock in that frame (<see cref="GameTime.UnscaledTime"/>);
    /// the next frame's advances it by the real time between the two frames' starts.
    /// </summary>
    public double Wait(int rate, double start, double now, bool inactive, (bool NextFrame, double NextDueTime) upcoming, double loopTime)
    {
        double wait = start + 1.0 / Math.Max(1, rate) - now;
        if (inactive) return Math.Max(0, wait);
        if (!upcoming.NextFrame) m_QuickFrames = 0;
        if (wait <= 0) return 0;
        if (upcoming.NextFrame)
        {
            if (m_QuickFrames >= QUICK_FRAMES) return wait;
            m_QuickFrames++;
            return 0;
        }
        double dueIn = upcoming.NextDueTime - loopTime - (now - start) + DUE_MARGIN_SECONDS;
        return Math.Clamp(dueIn, 0, wait);
    }
}
