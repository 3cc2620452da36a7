using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Launch;

/// <summary>
/// The game without a window (<see cref="SWITCH"/>): the same game scene on the headless host, for
/// machines without a display and for long or repeated runs. The clock is fast: every frame is
/// 1/60 s of game time and frames run back to back, so a minute of play takes what the machine
/// needs to compute it. Nothing is drawn and no mouse is read; the bot (--autoplay) plays. The
/// host switches --data-dir, --frames, --width and --height work as for the window (the screen
/// size still shapes the board's layout); --screenshot needs the window. The run ends after
/// --frames, when the game quits (--soak), or on SIGINT, SIGTERM or SIGHUP, and always pauses
/// first, so progress is saved as when a window closes (<see cref="RunLifetime"/>, as the window's).
/// </summary>
public static class HeadlessRunner
{
    public const string SWITCH = "--headless";

    /// <summary>Runs the game until one of the ends above; returns the process exit code (<see cref="ExitCodes"/>).</summary>
    public static int Run(HostOptions options, LaunchMode mode)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(mode);
        if (options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine($"{GameHostSettings.NAME}: --screenshot needs the window; {SWITCH} draws nothing");
            return ExitCodes.USAGE;
        }
        using var host = new HeadlessHost(options.Width, options.Height);
        if (options.DataDir is { } dataDir) AppPaths.PersistentDataPath = dataDir;
        using var folderLock = GameLauncher.TakeDataFolder(AppPaths.PersistentDataPath);
        if (folderLock is null) return ExitCodes.DATA_FOLDER_IN_USE;
        using var logging = GameLauncher.StartLogging(AppPaths.PersistentDataPath, options.Arguments);
        GameLauncher.AnnounceSaveProblem(AppPaths.PersistentDataPath);
        long frames = 0;
        var lifetime = new RunLifetime(GameHostSettings.NAME, () => host.Loop.SetPaused(true), "the headless run ended");
        try
        {
            return lifetime.Run(() =>
            {
                if (!GameLauncher.TryPrepareLevels(mode, out var levels)) return ExitCodes.ERROR;
                var scene = GameScene.Build(AttributionSettings.FromEnvironment(), levels: levels);
                GameLauncher.AttachGameSwitches(host.Loop, scene, mode);
                // With the bot playing, the logged events are the bot's.
                if (mode.LogInput) InputEventLog.Attach(host.Loop, Console.Out).WriteReady();
                while (!lifetime.QuitSignalled && !host.Loop.QuitRequested)
                {
                    // A level or dictionary that cannot be read: nothing to play, nothing to wait for.
                    if (scene.Scope.Fault is { } fault)
                    {
                        Console.Error.WriteLine($"{GameHostSettings.NAME}: the game cannot start: {fault}");
                        return ExitCodes.ERROR;
                    }
                    host.Step();
                    frames++;
                    if (options.Frames is int n && frames >= n) break;
                }
                return ExitCodes.OK;
            });
        }
        finally
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Headless run ended after {frames} frames ({host.Clock.Now:F1} s of game time)"));
        }
    }
}
