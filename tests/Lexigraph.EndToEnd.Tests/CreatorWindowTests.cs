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

    [XdotoolFact]
    public void A_designer_types_joins_marks_names_and_saves_a_level_with_the_real_keyboard_and_mouse()
    {
        var (cells, row, field) = Layout();
        var dir = Directory.CreateTempSubdirectory("lexigraph-creator-");
        try
        {
            var saved = Path.Combine(dir.FullName, "cat.json");
            var log = Path.Combine(dir.FullName, "creator.log");
            var result = Driver(log, dir.FullName, saved, cells, row, field)
                .Run(Path.Combine(dir.FullName, "drive.sh"), TimeSpan.FromSeconds(90), "the creator driver");
            var output = File.Exists(log) ? File.ReadAllText(log) : "";
            Assert.True(result.ExitCode == 0, $"the driver failed\n{result}\n{output}");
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
        using var host = new HeadlessHost(WindowDriver.WIDTH, WindowDriver.HEIGHT);
        var scene = CreatorScene.Build();
        host.Step();
        (int, int) Window(Vec2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(WindowDriver.HEIGHT - p.Y));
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

    /// <summary>
    /// Every press, release and typed text waits for its line in the game's input log before the
    /// next event; moves and keys without text (Delete, Enter, Ctrl) have no line and pause instead.
    /// A right drag's move shows in its release's position.
    /// </summary>
    private static WindowDriver Driver(string log, string dataDir, string saved, (int X, int Y)[] cells, (int X, int Y) row, (int X, int Y) field)
    {
        var driver = new WindowDriver(log,
            ["creator", "--folder", dataDir, "--data-dir", dataDir],
            "Level creator: New");
        string Move((int X, int Y) p) => WindowDriver.Move(p.X, p.Y);
        void Click((int X, int Y) p)
        {
            driver.SendUnlogged(Move(p));
            driver.Send("mousedown 1", "input Down 0 " + WindowDriver.At(p.X, p.Y));
            driver.Send("mouseup 1", "input Up 0 " + WindowDriver.At(p.X, p.Y));
        }
        foreach (var (cell, letter) in cells.Zip(new[] { "c", "a", "t" }))
        {
            driver.SendUnlogged(Move(cell));
            driver.Type(letter);
        }
        foreach (var (from, to) in new[] { (cells[0], cells[1]), (cells[1], cells[2]) })
        {
            driver.SendUnlogged(Move(from));
            driver.Send("mousedown 3", "input Down 1 " + WindowDriver.At(from.X, from.Y));
            driver.SendUnlogged(Move(to));
            driver.Send("mouseup 3", "input Up 1 " + WindowDriver.At(to.X, to.Y));
        }
        Click(row);
        Click(field);
        driver.SendUnlogged("key Delete");
        driver.Type(saved);
        driver.SendUnlogged("key Return");
        driver.SendUnlogged(Move(cells[1]));
        // Ctrl held across the S, as a hand does (xdotool's "key ctrl+s" can let go of Ctrl a frame before the S lands).
        driver.SendUnlogged("keydown ctrl");
        driver.SendUnlogged("key s");
        driver.SendUnlogged("keyup ctrl");
        driver.Then($"for i in $(seq 1 100); do [ -f {WindowDriver.Quote(saved)} ] && break; sleep 0.1; done");
        driver.Then("sleep 0.3");
        return driver;
    }
}
