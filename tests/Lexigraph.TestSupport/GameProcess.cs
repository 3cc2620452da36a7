using System.Diagnostics;

namespace Lexigraph.TestSupport;

/// <summary>The game executable beside the tests, started as a player's shell would start it.</summary>
public static class GameProcess
{
    /// <summary>The game's entry assembly, copied beside the tests that run it.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Lexigraph.dll");

    /// <summary>The game's command line: dotnet, the game, <paramref name="args"/>.</summary>
    public static ProcessStartInfo Command(IEnumerable<string> args) => ChildProcess.Command(Programs.Dotnet, [GameDll, .. args]);

    /// <summary>Starts the game with its output read (and dropped unless a handler keeps it), so it never blocks on a full pipe.</summary>
    /// <param name="screen">A virtual screen to open the window on; without one the environment's display stays as it is.</param>
    public static Process Start(IEnumerable<string> args, Action<string>? onOutput = null, VirtualScreen? screen = null,
        Action<IDictionary<string, string?>>? environment = null)
    {
        var psi = Command(args);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        screen?.Apply(psi);
        environment?.Invoke(psi.Environment);
        var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) onOutput?.Invoke(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) onOutput?.Invoke(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the game to its end; one still running after <paramref name="timeout"/> is killed and reported as <paramref name="what"/>.</summary>
    public static ProcessResult Run(IEnumerable<string> args, TimeSpan timeout, string what, VirtualScreen? screen = null,
        Action<IDictionary<string, string?>>? environment = null)
    {
        var psi = Command(args);
        screen?.Apply(psi);
        environment?.Invoke(psi.Environment);
        return ChildProcess.Run(psi, timeout, what);
    }

    /// <summary>
    /// Runs the game to its end on a virtual screen of its own, tall enough that the game's first
    /// window opens at its full default size (on a shorter monitor it opens smaller, to fit).
    /// </summary>
    public static ProcessResult RunOnScreen(IEnumerable<string> args, TimeSpan timeout, string what)
    {
        using var screen = VirtualScreen.Start(1920, 1200);
        return Run(args, timeout, what, screen);
    }
}
