using System.Runtime.CompilerServices;

namespace Lexigraph.Engine.Tasks;

/// <summary>
/// Waits measured in frames and in the loop's real time, resumed on the loop thread in the
/// continuation phase of a frame. Both read the frame loop of the calling thread at the call.
/// </summary>
public static class FrameTask
{
    private static MainThreadScheduler Scheduler =>
        FrameLoop.Current?.MainThread ?? throw new InvalidOperationException("No frame loop is running on this thread.");

    /// <summary>Resumes in the continuation phase of the next frame (frame F + 1 for a call during frame F, or between F and F + 1).</summary>
    public static FrameAwaitable NextFrame()
    {
        var s = Scheduler;
        return new FrameAwaitable(s, s.FrameCount + 1, double.NegativeInfinity);
    }

    /// <summary>
    /// Resumes in the first continuation phase, in a later frame than the call, at which the loop's
    /// unscaled clock has moved on by <paramref name="milliseconds"/> (the time scale does not
    /// matter; the headless host's manual clock drives it). A delay of 0 is the next frame.
    /// </summary>
    public static FrameAwaitable Delay(int milliseconds)
    {
        if (milliseconds < 0) throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "a delay is 0 milliseconds or more");
        var s = Scheduler;
        return new FrameAwaitable(s, s.FrameCount + 1, s.UnscaledTime + milliseconds / 1000.0);
    }
}
