using System.Diagnostics;
using System.Globalization;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The level creator's window driven by a real keyboard and mouse (xdotool under Xvfb): tiles
/// typed onto the board, joined by right drags, a word marked by a click in the list, a file name
/// typed into the panel's field and the level saved with Ctrl+S.
/// </summary>
public class CreatorWindowTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private const string PAUSE = "0.25";

    [XdotoolFact]
    public void A_designer_types_joins_marks_names_and_saves_a_level_with_the_real_keyboard_and_mouse()
    {
        var (cells, row, field) = Layout();
        var dir = Directory.CreateTempSubdirectory("lexigraph-creator-");
        try
        {
            var saved = Path.Combine(dir.FullName, "cat.json");
            var log = Path.Combine(dir.FullName, "creator.log");
            var script = Path.Combine(dir.FullName, "drive.sh");
            File.WriteAllText(script, DriverScript(log, dir.FullName, saved, cells, row, field));
            (int Exit, string Out, string Err) result = default;
            for (int attempt = 1; attempt <= 3; attempt++)
            {
                result = Run(RealPointerTests.FindOnPath("xvfb-run")!, "-a", "-s", "-screen 0 1280x1024x24", "bash", script);
                // Two xvfb-run -a starting together can pick the same display; and on a loaded
                // machine the window's frames can fall so far behind that xdotool's events merge,
                // so a run that saved nothing is tried again before it counts.
                bool displayClash = result.Exit != 0 && result.Err.Contains("Xvfb failed to start", StringComparison.Ordinal);
                if (!displayClash && (File.Exists(saved) || attempt >= 2)) break;
            }
            var output = File.Exists(log) ? File.ReadAllText(log) : "";
            Assert.True(result.Exit == 0, $"the driver failed, exit {result.Exit}\n{result.Out}\n{result.Err}\n{output}");
            Assert.True(File.Exists(saved), $"nothing was saved\n{output}");

            var level = LevelData.FromJson(File.ReadAllText(saved));
            Assert.Equal(["CAT"], level.Words);
            var values = level.MapData.GraphModel.IDValuePairs!;
            Assert.Equal("CAT", string.Concat(Enumerable.Range(1, 3).Select(id => values[id].Value)));
            Assert.All(values.Values, node => Assert.Equal(1, node.Count));
            Assert.Contains("Level creator: Marked CAT", output);
            Assert.Contains("Level creator: Saved cat.json (1 words)", output);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Window pixels (from the top-left) of three bottom-row cells, the first word row and the file field, from the same scene built headless.</summary>
    private static ((int X, int Y)[] Cells, (int X, int Y) Row, (int X, int Y) Field) Layout()
    {
        using var host = new HeadlessHost(WIDTH, HEIGHT);
        var scene = CreatorScene.Build();
        host.Step();
        (int, int) Window(Vec2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(HEIGHT - p.Y));
        var cells = Enumerable.Range(0, 3).Select(x =>
        {
            var screen = Camera.Main!.WorldToScreenPoint(scene.Creator.RectGrid!.GetCellWorldCenterPosition(x, 0));
            return Window(new Vec2(screen.X, screen.Y));
        }).ToArray();
        // The word rows are hidden while the list is empty; laid out shown, they tell where the first will be.
        var firstRow = scene.Panel.View.Rows[0].Button.SceneObject;
        firstRow.SetActive(true);
        LayoutRebuilder.ForceRebuildLayoutImmediate(scene.Panel.View.Canvas.RectTransform);
        Vec2 Centre(Lexigraph.Engine.UI.Widgets.Widget b) => b.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        return (cells, Window(Centre(scene.Panel.View.Rows[0].Button)), Window(Centre(scene.Panel.View.PathField)));
    }

    private static string DriverScript(string log, string dataDir, string saved, (int X, int Y)[] cells, (int X, int Y) row, (int X, int Y) field)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var game = Path.Combine(AppContext.BaseDirectory, "Lexigraph.dll");
        string Move((int X, int Y) p) => string.Create(CultureInfo.InvariantCulture, $"xdotool mousemove --window $WID {p.X} {p.Y}");
        var lines = new List<string>
        {
            "set -e",
            $"'{dotnet}' '{game}' creator --log-input --folder '{dataDir}' --data-dir '{dataDir}' --frames 3000 --width {WIDTH} --height {HEIGHT} > '{log}' 2>&1 &",
            "GAME=$!",
            $"for i in $(seq 1 150); do grep -q 'Level creator: New' '{log}' && WID=$(xdotool search --onlyvisible --name '^Lexigraph$' | head -1) && [ -n \"$WID\" ] && break; sleep 0.1; done",
            "[ -n \"$WID\" ] || { echo 'the creator window did not appear' >&2; cat '" + log + "' >&2; kill $GAME; exit 1; }",
            "sleep 1",
        };
        void Add(string line)
        {
            lines.Add(line);
            lines.Add($"sleep {PAUSE}");
        }
        foreach (var (cell, letter) in cells.Zip(new[] { "c", "a", "t" }))
        {
            Add(Move(cell));
            Add($"xdotool type '{letter}'");
        }
        foreach (var (from, to) in new[] { (cells[0], cells[1]), (cells[1], cells[2]) })
        {
            Add(Move(from));
            Add("xdotool mousedown 3");
            Add(Move(to));
            Add("xdotool mouseup 3");
        }
        Add(Move(row));
        Add("xdotool mousedown 1");
        Add("xdotool mouseup 1");
        Add(Move(field));
        Add("xdotool mousedown 1");
        Add("xdotool mouseup 1");
        Add("xdotool key Delete");
        Add($"xdotool type '{saved}'");
        Add("xdotool key Return");
        Add(Move(cells[1]));
        // Ctrl held across the S, as a hand does (xdotool's "key ctrl+s" can let go of Ctrl a frame before the S lands).
        Add("xdotool keydown ctrl");
        Add("xdotool key s");
        Add("xdotool keyup ctrl");
        lines.Add($"for i in $(seq 1 50); do [ -f '{saved}' ] && break; sleep 0.1; done");
        lines.Add("sleep 0.3");
        lines.Add("kill -TERM $GAME");
        lines.Add("wait $GAME || true");
        return string.Join('\n', lines) + "\n";
    }

    private static (int Exit, string Out, string Err) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return GameProcess.RunToEnd(psi, TimeSpan.FromSeconds(60), "the creator driver");
    }
}
