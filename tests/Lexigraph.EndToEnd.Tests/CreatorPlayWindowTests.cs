using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The creator's whole loop in the real window (xdotool under Xvfb): a level built with the mouse
/// and the keys, a slip undone with Ctrl+Z, the level saved, played with F6 (a word traced with the
/// real mouse on the game's board) and left with Escape back to the creator.
/// </summary>
// Runs alone: outside any game host it points the process-wide resource folder at the shipped files.
[Collection(ProcessStateCollection.NAME)]
public class CreatorPlayWindowTests
{
    [XdotoolFact]
    public void A_designer_builds_undoes_a_slip_saves_plays_traces_a_word_and_comes_back()
    {
        var layout = Layout();
        var dir = Directory.CreateTempSubdirectory("lexigraph-creator-play-");
        try
        {
            var saved = Path.Combine(dir.FullName, "pot.json");
            var log = Path.Combine(dir.FullName, "creator.log");
            var result = Driver(log, dir.FullName, saved, layout).Run(Path.Combine(dir.FullName, "drive.sh"), TimeSpan.FromSeconds(150), "the creator play driver");
            var output = File.Exists(log) ? File.ReadAllText(log) : "";
            Assert.True(result.ExitCode == 0, $"the driver failed\n{result}\n{output}");

            var level = LevelData.FromJson(File.ReadAllText(saved));
            Assert.Equal(["POT", "TOP"], level.Words.Order());
            Assert.Equal(3, level.MapData.GraphModel.IDValuePairs!.Count);
            Assert.Contains("Level creator: Undid: typing x at (3, 0)", output);
            Assert.Contains("Level creator: Joined O–P", output);
            Assert.Contains("Level creator: Saved pot.json (2 words)", output);
            Assert.Contains(CreatorPlayTest.STARTED_LINE, output);
            Assert.Contains("Level creator: Back from the play-test: TOP found, 1 of 2 words", output);
            Assert.False(File.Exists(Path.Combine(dir.FullName, PlayerDataManager.RELATIVE_PATH)), "the play-test wrote a save");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private sealed record Points((int X, int Y)[] Cells, (int X, int Y) Slip, (int X, int Y)[] Rows, (int X, int Y) Field, (int X, int Y)[] GameTiles);

    /// <summary>
    /// Window pixels (from the top-left) of the creator's cells, its first word rows and its file
    /// field, and of the T, O and P tiles on the play-test's board: the same scene built headless,
    /// the same edits made, the play-test started and revealed.
    /// </summary>
    private static Points Layout()
    {
        var previousRoot = Resources.Root;
        var data = Directory.CreateTempSubdirectory("lexigraph-creator-layout-");
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        try
        {
            using var host = new HeadlessHost(WindowDriver.WIDTH, WindowDriver.HEIGHT);
            // On the host just made: a data folder set before it would be the process host's.
            AppPaths.PersistentDataPath = data.FullName;
            var scene = CreatorScene.Build(null, [], data.FullName);
            host.Step();
            (int, int) Window(Vec2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(WindowDriver.HEIGHT - p.Y));
            (int, int) CellAt(int x) => Window(Screen(scene.Creator.RectGrid!.GetCellWorldCenterPosition(x, 0)));
            var cells = new[] { CellAt(0), CellAt(1), CellAt(2) };
            var slip = CellAt(3);
            var creator = scene.Creator;
            foreach (var (x, letter) in new[] { (0, 't'), (1, 'o'), (2, 'p') }) creator.TypeAt(new Vec2i(x, 0), letter);
            creator.ToggleEdge(new Vec2i(0, 0), new Vec2i(1, 0));
            creator.ToggleEdge(new Vec2i(1, 0), new Vec2i(2, 0));
            host.Step();
            Vec2 Centre(Lexigraph.Engine.UI.Widgets.Widget b) => b.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
            var view = scene.Panel.View;
            var rows = scene.Panel.VisibleWords.Select((w, i) => (w.WordInfo.Word, Window(Centre(view.Rows[i].Button)))).ToList();
            var rowPoints = new[] { rows.Single(r => r.Word == "TOP").Item2, rows.Single(r => r.Word == "POT").Item2 };
            var field = Window(Centre(view.PathField));

            scene.Session.MarkWord("TOP");
            scene.Session.MarkWord("POT");
            scene.Session.Play();
            var test = scene.Session.PlayTest!;
            Assert.True(host.StepUntil(() => test.Game.Scope.IsBuilt && test.Game.Scope.Resolve<GameManager>().IsGameLoaded, 3000), "the play-test was never revealed");
            var tiles = new List<NodeBehaviour>();
            host.Scene.FindObjectsOfType(tiles, includeInactive: false);
            var game = "TOP".Select(c => Window(Screen(tiles.Single(t => t.Value == c).Transform.Position))).ToArray();
            test.End("layout taken");
            return new Points(cells, slip, rowPoints, field, game);
        }
        finally
        {
            Velumi.Core.PanelManager.Reset();
            PlayerDataManager.Reset();
            AppPaths.PersistentDataPath = null;
            Resources.Root = previousRoot;
            data.Delete(true);
        }
    }

    private static Vec2 Screen(Vec3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vec2(screen.X, screen.Y);
    }

    /// <summary>
    /// Each press, release and typed text waits for its line in the input log, and each key
    /// without text (Ctrl+Z, Enter, F6, Escape) for the line the creator logs for what it did.
    /// </summary>
    private static WindowDriver Driver(string log, string dataDir, string saved, Points p)
    {
        var driver = new WindowDriver(log, ["creator", "--folder", dataDir, "--data-dir", dataDir], "Level creator: New");
        string Move((int X, int Y) at) => WindowDriver.Move(at.X, at.Y);
        void Click((int X, int Y) at)
        {
            driver.SendUnlogged(Move(at));
            driver.Send("mousedown 1", "input Down 0 " + WindowDriver.At(at.X, at.Y));
            driver.Send("mouseup 1", "input Up 0 " + WindowDriver.At(at.X, at.Y));
        }
        foreach (var (cell, letter) in p.Cells.Zip(new[] { "t", "o", "p" }))
        {
            driver.SendUnlogged(Move(cell));
            driver.Type(letter);
        }
        // A slip: an X on the next cell, taken back with Ctrl+Z.
        driver.SendUnlogged(Move(p.Slip));
        driver.Type("x");
        driver.SendUnlogged("keydown ctrl");
        driver.Send("key z", "Level creator: Undid:");
        driver.SendUnlogged("keyup ctrl");
        // T to O with the mouse (a right drag), O to P with the keys (Enter, Right, Enter).
        driver.SendUnlogged(Move(p.Cells[0]));
        driver.Send("mousedown 3", "input Down 1 " + WindowDriver.At(p.Cells[0].X, p.Cells[0].Y));
        driver.SendUnlogged(Move(p.Cells[1]));
        driver.Send("mouseup 3", "input Up 1 " + WindowDriver.At(p.Cells[1].X, p.Cells[1].Y));
        driver.SendUnlogged("key Return");
        driver.Send("key Right Return", "Level creator: Joined O–P");
        foreach (var row in p.Rows) Click(row);
        Click(p.Field);
        driver.SendUnlogged("key Delete");
        driver.Type(saved);
        driver.SendUnlogged("key Return");
        driver.SendUnlogged(Move(p.Cells[1]));
        driver.SendUnlogged("keydown ctrl");
        driver.Send("key s", "Level creator: Saved");
        driver.SendUnlogged("keyup ctrl");
        driver.Send("key F6", CreatorPlayTest.STARTED_LINE);
        // The board's reveal takes a few seconds of the game's clock.
        driver.Then("sleep 4");
        var tiles = p.GameTiles;
        driver.SendUnlogged(Move(tiles[0]));
        driver.Send("mousedown 1", "input Down 0 " + WindowDriver.At(tiles[0].X, tiles[0].Y));
        driver.SettleHeld();
        driver.SendUnlogged(Move(tiles[1]));
        driver.SettleHeld();
        driver.SendUnlogged(Move(tiles[2]));
        driver.SettleHeld();
        driver.Send("mouseup 1", "input Up 0 " + WindowDriver.At(tiles[2].X, tiles[2].Y));
        driver.Then("sleep 1");
        driver.Send("key Escape", "Level creator: Back from the play-test");
        driver.Then("sleep 0.3");
        return driver;
    }
}
