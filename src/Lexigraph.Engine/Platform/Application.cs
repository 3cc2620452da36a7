namespace Lexigraph.Engine.Platform;

/// <summary>The application as the game sees it: the frame loop running on this thread.</summary>
public static class Application
{
    private static FrameLoop Loop =>
        FrameLoop.Current ?? throw new InvalidOperationException("No frame loop is running on this thread.");

    /// <summary>Frames per second the window aims for; -1 (or any value below 1) is the platform default.</summary>
    public static int TargetFrameRate
    {
        get => Loop.TargetFrameRate;
        set => Loop.TargetFrameRate = value > 0 ? value : -1;
    }

    /// <summary>True while the app is in the background (minimised, unfocused, or closing).</summary>
    public static bool IsPaused => Loop.IsPaused;

    /// <summary>True once <see cref="Quit"/> was called; the host closes after the frame.</summary>
    public static bool IsQuitting => Loop.QuitRequested;

    /// <summary>Asks the host to close; the app is paused first, so progress is written.</summary>
    public static void Quit() => Loop.RequestQuit();
}
