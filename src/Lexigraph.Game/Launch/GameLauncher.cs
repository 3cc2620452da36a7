using Lexigraph.Engine;
using Lexigraph.Engine.Raylib;
using Lexigraph.Game.Samples;

namespace Lexigraph.Game;

/// <summary>
/// The executable's start: reads the switches, picks the mode, sets up logging (console and
/// "&lt;data dir&gt;/Logs/lexigraph.log"), builds the mode's scene and runs the window.
/// </summary>
public static class GameLauncher
{
    public const string LOG_FOLDER = "Logs";
    public const string LOG_FILE = "lexigraph.log";

    /// <summary>The log file under a data folder.</summary>
    public static string LogFilePath(string dataFolder) => Path.Combine(dataFolder, LOG_FOLDER, LOG_FILE);

    /// <summary>Runs the executable; returns the process exit code (those of <see cref="RaylibHost"/>).</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        HostOptions options;
        LaunchMode mode;
        try
        {
            options = HostOptions.Parse(args);
            mode = LaunchMode.Parse(options.Rest);
        }
        catch (Exception e) when (e is HostOptionsException or LaunchModeException)
        {
            Console.Error.WriteLine($"Lexigraph: {e.Message}");
            Console.Error.WriteLine(HostOptions.USAGE);
            Console.Error.WriteLine(LaunchMode.USAGE);
            return RaylibHost.EXIT_USAGE;
        }

        if (mode.Kind == LaunchModeKind.Creator)
        {
            Console.Error.WriteLine($"Lexigraph: {mode.Describe()} is not available yet.");
            return RaylibHost.EXIT_ERROR;
        }

        using var host = new RaylibHost(options);
        using var logging = StartLogging(AppPaths.PersistentDataPath);
        if (mode.Kind == LaunchModeKind.Sample)
        {
            // A demo scene stands alone: none of the game's scene, and its own overlay setting.
            var sample = SampleScenes.Build(mode.SampleName, host.Loop);
            host.ShowDebugOverlay = sample.ShowDebugOverlay;
        }
        else
        {
            var scene = GameScene.Build(AttributionSettings.FromEnvironment());
            if (mode.AutoPlay) AttachAutoPlayer(host, scene);
        }
        if (mode.LogInput) AttachInputLog(host);
        return host.Run();
    }

    /// <summary>The bot's scripted pointer takes the mouse's place; the game reads it through its own input manager.</summary>
    private static void AttachAutoPlayer(RaylibHost host, GameScene scene) =>
        AutoPlayer.Attach(host.Loop, () => scene.Scope.IsBuilt ? scene.Scope.Resolve<GameManager>() : null);

    private static void AttachInputLog(RaylibHost host)
    {
        var log = InputEventLog.Attach(host.Loop, Console.Out);
        var started = host.OnStarted;
        host.OnStarted = h =>
        {
            started?.Invoke(h);
            log.WriteReady();
        };
    }

    /// <summary>Sends the log to the console and to the data folder's log file until disposed.</summary>
    public static IDisposable StartLogging(string dataFolder)
    {
        var sinks = new ILogSink[] { ConsoleLogSink.Instance, new FileLogSink(LogFilePath(dataFolder)) };
        foreach (var sink in sinks) Log.AddSink(sink);
        return new SinkRegistration(sinks);
    }

    private sealed class SinkRegistration(ILogSink[] sinks) : IDisposable
    {
        private bool m_Disposed;

        public void Dispose()
        {
            if (m_Disposed) return;
            m_Disposed = true;
            foreach (var sink in sinks) Log.RemoveSink(sink);
        }
    }
}
