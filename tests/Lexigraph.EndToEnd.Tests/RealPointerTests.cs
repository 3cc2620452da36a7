using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The game window driven by a real (X server) mouse: the events the input manager reports must be
/// the ones the scripted source gives for the same presses, moves and releases.
/// </summary>
public class RealPointerTests
{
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

    [XdotoolFact]
    public void A_real_press_drag_release_gives_the_same_events_as_the_scripted_source()
    {
        var scripted = Collapse(RunScripted());
        var real = Collapse(RunWindow());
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
    /// <summary>
    /// The game's line once its first level is under way: from then on the window shows the board
    /// through its framing, which the input manager's world positions go through.
    /// </summary>
    private const string LEVEL_STARTED_LINE = "Load Dictionary From Resources";

    private static List<string> RunScripted()
    {
        using var host = new HeadlessHost(WindowDriver.WIDTH, WindowDriver.HEIGHT);
        var data = Directory.CreateTempSubdirectory("lexigraph-pointer-scripted-");
        var previous = AppPaths.PersistentDataPath;
        try
        {
            // The same game as the window, so the same view of the board maps the pointer.
            AppPaths.PersistentDataPath = data.FullName;
            GameScene.Build(attributionFolder: Path.Combine(data.FullName, "Attribution"));
            Assert.True(host.StepUntil(() => Camera.Main?.Framing is not null, 2000), "the scripted game framed no board");
            return RunScript(host);
        }
        finally
        {
            AppPaths.PersistentDataPath = previous;
            data.Delete(true);
        }
    }

    private static List<string> RunScript(HeadlessHost host)
    {
        var output = new StringWriter();
        InputEventLog.Attach(host.Loop, output);
        foreach (var (action, xButton, x, y) in s_Script)
        {
            int button = xButton switch { 1 => 0, 3 => 1, _ => 2 };
            switch (action)
            {
                case 'm': host.Input.MoveTo(new Vec2(x, WindowDriver.HEIGHT - y)); break;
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
            var (exit, stdout, stderr) = Driver(log, dir.FullName).Run(Path.Combine(dir.FullName, "drive.sh"), TimeSpan.FromSeconds(60), "the window driver");
            Assert.True(exit == 0, $"the driver failed, exit {exit}\n{stdout}\n{stderr}");
            var text = File.ReadAllText(log);
            Assert.Contains(InputEventLog.READY_LINE, text);
            return Lines(text);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The script's steps, each waiting for the line the game logs for it: a press for its Down, a
    /// release for its Up (button 2's is not reported), a move with the left button held for the
    /// Drag at the new place; a move with no button held shows in the next line's position.
    /// </summary>
    private static WindowDriver Driver(string log, string dataDir)
    {
        var driver = new WindowDriver(log,
            ["--data-dir", dataDir], LEVEL_STARTED_LINE);
        bool leftHeld = false;
        foreach (var (action, xButton, x, y) in s_Script)
        {
            int button = xButton switch { 1 => 0, 3 => 1, _ => 2 };
            switch (action)
            {
                case 'm' when leftHeld:
                    driver.Send(WindowDriver.Move(x, y), "input Drag 0 " + WindowDriver.At(x, y));
                    break;
                case 'm':
                    driver.SendUnlogged(WindowDriver.Move(x, y));
                    break;
                case 'd':
                    driver.Send($"mousedown {xButton}", $"input Down {button} ");
                    if (button == 0) leftHeld = true;
                    break;
                case 'u' when button == 2:
                    driver.SendUnlogged($"mouseup {xButton}");
                    break;
                default:
                    driver.Send($"mouseup {xButton}", $"input Up {button} ");
                    if (button == 0) leftHeld = false;
                    break;
            }
            // Each step of the scripted run lasts a few frames; a held button shows that between steps.
            if (leftHeld) driver.SettleHeld();
        }
        return driver;
    }
}
