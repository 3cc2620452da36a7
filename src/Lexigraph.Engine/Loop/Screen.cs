/*
 * Forwards size reads to the current frame loop's screen, looked up afresh each time.
 */
namespace Lexigraph.Engine.Loop;

public static class Screen
{
    private static ScreenInfo Current => FrameLoop.Current?.Screen ?? throw new InvalidOperationException("No frame loop is running on this thread.");

    public static int Width => Current.Width;
    public static int Height => Current.Height;
}
