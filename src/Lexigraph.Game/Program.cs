/*
 * Starts the game: Main checks the sample name, then hands the arguments to the host with a setup
 * callback. The callback builds the named sample or attaches the placeholder tiles, then adds the
 * input log when its switch is among the remaining arguments. SampleName serves both the early
 * check and the callback, so they read the name the same way.
 */
using Lexigraph.Engine.Raylib;
using Lexigraph.Game.Samples;

namespace Lexigraph.Game;

public static class Program
{
    public const string SAMPLE_MODE = "sample";

    public static int Main(string[] args)
    {
        // A bad sample name is a usage error, reported before any window opens.
        if (SampleNameProblem(args) is { } problem)
        {
            Console.Error.WriteLine($"Lexigraph: {problem}");
            return RaylibHost.EXIT_USAGE;
        }
        return RaylibHost.RunMain(args, host =>
        {
            if (SampleName(host.Options.Rest, out var sample))
            {
                var scene = SampleScenes.Build(sample, host.Loop);
                host.ShowDebugOverlay = scene.ShowDebugOverlay;
            }
            else
            {
                PlaceholderDemo.Attach(host);
            }
            if (host.Options.Rest.Contains(InputEventLog.SWITCH))
            {
                var log = InputEventLog.Attach(host.Loop, Console.Out);
                // Chained rather than replaced, so a handler already set still runs, before the
                // ready line.
                var started = host.OnStarted;
                host.OnStarted = h =>
                {
                    started?.Invoke(h);
                    log.WriteReady();
                };
            }
        });
    }

    /// <summary>True when the game arguments start with "sample"; the name after it, if any.</summary>
    private static bool SampleName(IReadOnlyList<string> rest, out string? name)
    {
        name = null;
        // Only the first argument selects sample mode; in "sample grid extra" the name is grid and
        // the rest is ignored here.
        if (rest.Count == 0 || rest[0] != SAMPLE_MODE) return false;
        name = rest.Count > 1 ? rest[1] : null;
        return true;
    }

    private static string? SampleNameProblem(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException)
        {
            return null; // the host reports bad switches itself
        }
        // Null means nothing to report. A bare "sample" gives a null name, which IsKnown rejects,
        // so the message asks for one.
        return SampleName(options.Rest, out var name) && !SampleScenes.IsKnown(name) ? SampleScenes.UnknownMessage(name) : null;
    }
}
