using System.Runtime.InteropServices;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// What happens when the X display goes away under the window (the server ends, the connection
/// breaks): Xlib calls its I/O error handler and then ends the process, by default with no pause,
/// so whatever the pause would save was lost, and the exit code said nothing. The host's handler
/// pauses the loop first (the save), says so in one line, and ends with
/// <see cref="ExitCodes.NO_DISPLAY"/>. It is set before the window opens, so a display that stops
/// answering between the display check and the window's start ends the same way.
/// </summary>
internal static class DisplayLoss
{
    public const string MESSAGE = "Lexigraph lost its display (the X server closed the connection); progress was saved before it ended.";

    private static Action? s_BeforeExit;
    private static bool s_Installed;

    /// <summary>Sets Xlib's I/O error handler once; <paramref name="beforeExit"/> (the pause) runs when the display is lost.</summary>
    public static unsafe void Install(Action beforeExit)
    {
        s_BeforeExit = beforeExit;
        if (s_Installed || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) || !NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)set)(&OnIOError);
        s_Installed = true;
    }

    /// <summary>Forgets the pause of a host that has closed.</summary>
    public static void Clear() => s_BeforeExit = null;

    [UnmanagedCallersOnly]
    private static int OnIOError(IntPtr display)
    {
        // Xlib ends the process when this returns; nothing here may throw back into it.
        try { s_BeforeExit?.Invoke(); }
        catch (Exception e) { TryWrite($"Pausing before the display was lost failed: {e.Message}"); }
        TryWrite(MESSAGE);
        try { Log.Error(MESSAGE); } catch { /* the log is best effort here */ }
        Exit(ExitCodes.NO_DISPLAY);
        return 0;
    }

    private static void TryWrite(string line)
    {
        try { Console.Error.WriteLine(line); Console.Error.Flush(); }
        catch { /* no console: nothing left to tell */ }
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void Exit(int code);
}
