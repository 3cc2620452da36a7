using System.Globalization;
using System.Runtime.InteropServices;
using Lexigraph.Engine;
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Game;

/// <summary>
/// The game without a window (<see cref="SWITCH"/>): the same game scene on the headless host, for
/// machines without a display and for long or repeated runs. The clock is fast: every frame is
/// 1/60 s of game time and frames run back to back, so a minute of play takes what the machine
/// needs to compute it. Nothing is drawn and no mouse is read; the bot (--autoplay) plays. The
/// host switches --data-dir, --frames, --width and --height work as for the window (the screen
/// size still shapes the board's layout); --screenshot needs the window. The run ends after
/// --frames, when the game quits (--soak), or on SIGINT, SIGTERM or SIGHUP, and always pauses
/// first, so progress is saved as when a window closes.
/// </summary>
public static class HeadlessRunner
{
    public const string SWITCH = "--headless";

    /// <summary>Runs the game until one of the ends above; returns the process exit code (those of <see cref="RaylibHost"/>).</summary>
    public static int Run(HostOptions options, LaunchMode mode)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(mode);
        if (options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine($"Lexigraph: --screenshot needs the window; {SWITCH} draws nothing");
            return RaylibHost.EXIT_USAGE;
        }
        using var host = new HeadlessHost(options.Width, options.Height);
        if (options.DataDir is { } dataDir) AppPaths.PersistentDataPath = dataDir;
        using var logging = GameLauncher.StartLogging(AppPaths.PersistentDataPath);
        var quit = 0;
        var signals = RegisterSignals(() => Volatile.Write(ref quit, 1));
        long frames = 0;
        try
        {
            var scene = GameScene.Build(AttributionSettings.FromEnvironment());
            GameLauncher.AttachGameSwitches(host.Loop, scene, mode);
            // With the bot playing, the logged events are the bot's.
            if (mode.LogInput) InputEventLog.Attach(host.Loop, Console.Out).WriteReady();
            while (Volatile.Read(ref quit) == 0 && !host.Loop.QuitRequested)
            {
                host.Step();
                frames++;
                if (options.Frames is int n && frames >= n) break;
            }
            return RaylibHost.EXIT_OK;
        }
        catch (Exception e)
        {
            Log.Error($"Lexigraph stopped on an error: {e}");
            return RaylibHost.EXIT_ERROR;
        }
        finally
        {
            try
            {
                host.Loop.SetPaused(true);
            }
            catch (Exception e)
            {
                Log.Error($"Pausing before the headless run ended failed: {e}");
            }
            foreach (var s in signals) s.Dispose();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Headless run ended after {frames} frames ({host.Clock.Now:F1} s of game time)"));
        }
    }

    private static PosixSignalRegistration[] RegisterSignals(Action quit)
    {
        if (OperatingSystem.IsWindows()) return [];
        void Handler(PosixSignalContext context)
        {
            // Leave through the loop's end so that the pause before closing still happens.
            context.Cancel = true;
            quit();
        }
        return
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handler),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handler),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handler),
        ];
    }
}
