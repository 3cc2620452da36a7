using System.Diagnostics;
using System.Globalization;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>A fact that needs a virtual screen and xdotool: skipped, saying which is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        var missing = new[] { "xvfb-run", "xdotool" }.Where(tool => RealPointerTests.FindOnPath(tool) is null).ToList();
        if (missing.Count > 0)
            Skip = $"{string.Join(" and ", missing)} not installed: the real window cannot be driven here";
    }
}

/// <summary>
/// The game window driven by a real (X server) mouse: the events the input manager reports must be
/// the ones the scripted source gives for the same presses, moves and releases.
/// </summary>
public class RealPointerTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private const string PAUSE = "0.2";

    /// <summary>What the mouse does, in window pixels from the top-left: (action, button, x, y).</summary>
    private static readonly (char Action, int XButton, int X, int Y)[] s_Script =
    [
        ('m', 0, 100, 200),
        ('d', 1, 0, 0),
        ('m', 0, 150, 300),
        ('m', 0, 200, 400),
        ('u', 1, 0, 0),
        // Right button alone: no click, nothing was pending.
        ('d', 3, 0, 0),
        ('u', 3, 0, 0),
        // Right released while left is pending: the right release takes the click.
        ('m', 0, 300, 500),
        ('d', 1, 0, 0),
        ('d', 3, 0, 0),
        ('u', 3, 0, 0),
        ('u', 1, 0, 0),
        // Middle: only a down.
        ('d', 2, 0, 0),
        ('u', 2, 0, 0),
    ];

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [XdotoolFact]
    public void A_real_press_drag_release_gives_the_same_events_as_the_scripted_source()
    {
        var scripted = Collapse(RunScripted());
        var real = Collapse(RunWindow());
        // On a loaded machine the window's frames can fall so far behind that xdotool's events of
        // two steps land in one frame; such a run is tried once more before it counts.
        if (!scripted.SequenceEqual(real)) real = Collapse(RunWindow());
        Assert.True(scripted.SequenceEqual(real),
            $"scripted:\n{string.Join('\n', scripted)}\n\nreal window:\n{string.Join('\n', real)}");
        // The sequence itself, by kind: what the game relies on.
        Assert.Equal(
            ["Down 0", "Drag 0", "Drag 0", "Drag 0", "Click 0", "Up 0",
             "Down 1", "Up 1",
             "Down 0", "Drag 0", "Down 1", "Drag 0", "Click 1", "Up 1", "Drag 0", "Up 0",
             "Down 2"],
            scripted.Select(l => string.Join(' ', l.Split(' ')[1..3])));
    }

    /// <summary>Runs of the same line (frames in which nothing changed) count once.</summary>
    private static List<string> Collapse(IEnumerable<string> lines)
    {
        var result = new List<string>();
        foreach (var line in lines)
            if (result.Count == 0 || result[^1] != line) result.Add(line);
        return result;
    }

    /// <summary>The same script on the headless host: each pause of the real run is a few frames.</summary>
    private static List<string> RunScripted()
    {
        using var host = new HeadlessHost(WIDTH, HEIGHT);
        var output = new StringWriter();
        InputEventLog.Attach(host.Loop, output);
        foreach (var (action, xButton, x, y) in s_Script)
        {
            int button = xButton switch { 1 => 0, 3 => 1, _ => 2 };
            switch (action)
            {
                case 'm': host.Input.MoveTo(new Vec2(x, HEIGHT - y)); break;
                case 'd': host.Input.Press(button); break;
                case 'u': host.Input.Release(button); break;
            }
            host.Steps(4);
        }
        return Lines(output.ToString());
    }

    private static List<string> Lines(string text) =>
        text.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("input ", StringComparison.Ordinal) && l != InputEventLog.READY_LINE).ToList();

    private static List<string> RunWindow()
    {
        var dir = Directory.CreateTempSubdirectory("lexigraph-pointer-");
        try
        {
            var log = Path.Combine(dir.FullName, "input.log");
            var script = Path.Combine(dir.FullName, "drive.sh");
            File.WriteAllText(script, DriverScript(log, dir.FullName));
            for (int attempt = 1; ; attempt++)
            {
                var (exit, stdout, stderr) = Run(FindOnPath("xvfb-run")!, [.. VirtualScreen.Arguments(), "bash", script]);
                // Two xvfb-run -a starting together can pick the same display.
                if (VirtualScreen.LostTheDisplay(exit, stdout, stderr) && attempt < VirtualScreen.ATTEMPTS) continue;
                Assert.True(exit == 0, $"the driver failed, exit {exit}\n{stdout}\n{stderr}");
                var text = File.ReadAllText(log);
                Assert.Contains(InputEventLog.READY_LINE, text);
                return Lines(text);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static string DriverScript(string log, string dataDir)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var game = Path.Combine(AppContext.BaseDirectory, "Lexigraph.dll");
        var lines = new List<string>
        {
            "set -e",
            $"'{dotnet}' '{game}' --log-input --data-dir '{dataDir}' --frames 3000 --width {WIDTH} --height {HEIGHT} > '{log}' 2>&1 &",
            "GAME=$!",
            // The window is ready once the game said so and X knows the window.
            $"for i in $(seq 1 150); do grep -q '{InputEventLog.READY_LINE}' '{log}' && WID=$(xdotool search --name '^Lexigraph$' | head -1) && [ -n \"$WID\" ] && break; sleep 0.1; done",
            "[ -n \"$WID\" ] || { echo 'the game window did not appear' >&2; cat '" + log + "' >&2; kill $GAME; exit 1; }",
            "sleep 1",
        };
        foreach (var (action, xButton, x, y) in s_Script)
        {
            lines.Add(action switch
            {
                'm' => string.Create(CultureInfo.InvariantCulture, $"xdotool mousemove --window $WID {x} {y}"),
                'd' => $"xdotool mousedown {xButton}",
                _ => $"xdotool mouseup {xButton}",
            });
            lines.Add($"sleep {PAUSE}");
        }
        lines.Add("kill -TERM $GAME");
        lines.Add("wait $GAME || true");
        return string.Join('\n', lines) + "\n";
    }

    private static (int Exit, string Out, string Err) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return GameProcess.RunToEnd(psi, TimeSpan.FromSeconds(40), "the window driver");
    }
}
