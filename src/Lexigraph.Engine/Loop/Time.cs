/*
 * Static shortcut to the current loop's GameTime, looked up on each access and never cached.
 */
namespace Lexigraph.Engine.Loop;

/// <summary>The times of the loop running on this thread.</summary>
public static class Time
{
    private static GameTime Current => FrameLoop.Current?.Time ?? throw new InvalidOperationException("No frame loop is running on this thread.");

    public static float DeltaTime => Current.DeltaTime;
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;
    public static double Now => Current.Time;
    public static double UnscaledNow => Current.UnscaledTime;
    public static long FrameCount => Current.FrameCount;

    public static float TimeScale
    {
        get => Current.TimeScale;
        // The running frame keeps its DeltaTime; the next Advance applies the new scale: 0.5 turns
        // 0.02 s into 0.01 s.
        set => Current.TimeScale = value;
    }
}
