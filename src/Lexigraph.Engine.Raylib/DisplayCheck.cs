using System.Runtime.InteropServices;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Whether a window can be opened here at all, asked before Raylib is called: Raylib's window
/// start-up does not survive a display it cannot open (it crashes the process), so the host asks
/// first and leaves with a clear message instead.
/// </summary>
public static class DisplayCheck
{
    public const string NO_DISPLAY_MESSAGE =
        "Lexigraph needs a display: no DISPLAY or WAYLAND_DISPLAY is set. Run it on a desktop, or under a virtual screen with: xvfb-run -a";

    public const string WINDOW_FAILED_MESSAGE =
        "Lexigraph needs a display: {0}. Run it on a desktop, or under a virtual screen with: xvfb-run -a";

    /// <summary>True when the environment names a display (DISPLAY or WAYLAND_DISPLAY on Linux and the BSDs).</summary>
    public static bool HasDisplayVariable(Func<string, string?> getEnvironment)
    {
        if (!UsesX11()) return true;
        return !string.IsNullOrEmpty(getEnvironment("DISPLAY")) || !string.IsNullOrEmpty(getEnvironment("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Null when a window can be opened, else the one-line message to print. Raylib draws through
    /// X11 on Linux (a Wayland desktop provides X11 through XWayland), so the X display named by
    /// DISPLAY is opened (and asked for OpenGL) and closed again to see that it answers.
    /// </summary>
    public static string? Problem()
    {
        if (!HasDisplayVariable(Environment.GetEnvironmentVariable)) return NO_DISPLAY_MESSAGE;
        if (!UsesX11()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return Format("WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X11 (XWayland)");
        // A display that answered is not asked again (the game asks before it takes its data
        // folder, the window host before it opens): each probe cost 4 to 20 ms of the start. One
        // that goes away later ends the run through the display-loss handler.
        if (string.Equals(Volatile.Read(ref s_Answered), display, StringComparison.Ordinal)) return null;
        var probe = ProbeX11();
        if (probe == X11Probe.Opened) Volatile.Write(ref s_Answered, display);
        return probe switch
        {
            X11Probe.Opened => null,
            X11Probe.NoLibrary => Format("the X11 client library (libX11.so.6) is not installed"),
            X11Probe.NoGlLibrary => Format("the OpenGL library (libGL.so.1) is not installed"),
            X11Probe.NoGlx => Format($"the X display {display} has no OpenGL (GLX)"),
            _ => Format($"the X display {display} cannot be opened"),
        };
    }

    // The DISPLAY value last probed with success.
    private static string? s_Answered;

    /// <summary>The X screen's height in pixels as the last probe that opened it saw it (null before, or without X11).</summary>
    public static int? ScreenHeight { get; private set; }

    private static string Format(string reason) => string.Format(System.Globalization.CultureInfo.InvariantCulture, WINDOW_FAILED_MESSAGE, reason);

    private static bool UsesX11() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    private enum X11Probe
    {
        Opened,
        Refused,
        NoLibrary,
        NoGlLibrary,
        NoGlx,
    }

    // The libraries are left loaded: the window opens them again right after.
    private static unsafe X11Probe ProbeX11()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) ||
            !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return X11Probe.NoLibrary;
        var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (display == IntPtr.Zero) return X11Probe.Refused;
        try
        {
            if (NativeLibrary.TryGetExport(lib, "XDefaultScreen", out var defaultScreen)
                && NativeLibrary.TryGetExport(lib, "XDisplayHeight", out var displayHeight))
            {
                int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(display);
                int height = ((delegate* unmanaged<IntPtr, int, int>)displayHeight)(display, screen);
                if (height > 0) ScreenHeight = height;
            }
            return ProbeGlx(display);
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, int>)close)(display);
        }
    }

    private static unsafe X11Probe ProbeGlx(IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) ||
            !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
            return X11Probe.NoGlLibrary;
        int error, ev;
        return ((delegate* unmanaged<IntPtr, int*, int*, int>)query)(display, &error, &ev) != 0 ? X11Probe.Opened : X11Probe.NoGlx;
    }
}
