using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The real window at portrait, square and landscape sizes: screenshots of levels 1, 4 and 10
/// once their reveal is over, and of the creator, in which every tile stands as a patch of tile
/// colour of its own (tiles that touched or overlapped would merge into one), none cut by the
/// window's edge. Set LEXIGRAPH_SHOTS to a folder to keep the pictures.
/// </summary>
// Runs alone: seventeen real windows on a large virtual screen load the machine enough to starve the timing of the kill test beside them.
[Collection(NAME)]
public class ScreenSizeWindowTests
{
    // Seventeen windows, four at a time, load the machine for a minute or more: alone, so the
    // timing-bound tests beside them (the kill test's chains) keep their pace.
    public const string NAME = "Screen sizes, alone";

    public static readonly (int W, int H)[] Sizes = [(540, 960), (720, 720), (1280, 720), (1920, 1080), (1080, 1920)];

    // Sixty frames a second at most, and level 10's reveal takes 7.5 s.
    private const int FRAMES = 600;

    private static string ShotsFolder(DirectoryInfo temp) =>
        Environment.GetEnvironmentVariable("LEXIGRAPH_SHOTS") is { Length: > 0 } keep ? Directory.CreateDirectory(keep).FullName : temp.FullName;

    private static ProcessResult RunLarge(params string[] args)
    {
        // Large enough for a 1080 x 1920 window.
        using var screen = VirtualScreen.Start(3840, 2160);
        return GameProcess.Run(args, TimeSpan.FromSeconds(120), "the game window", screen);
    }

    private static int TileCount(int level)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", $"Level-{level}.json")));
        var grid = doc.RootElement.GetProperty("MapData").GetProperty("RectGridModel").GetProperty("Grid");
        return grid.EnumerateArray().Sum(column => column.EnumerateArray().Count(cell => cell.GetInt32() != 0));
    }

    [Fact]
    public void Every_tile_of_levels_1_4_and_10_is_drawn_apart_at_every_size()
    {
        if (!GameWindowTests.HasScreen) return; // the no-display path is checked in GameWindowTests
        var temp = Directory.CreateTempSubdirectory("lexigraph-sizes-");
        try
        {
            var shots = ShotsFolder(temp);
            var runs = (from level in new[] { 1, 4, 10 } from size in Sizes select (level, size.W, size.H)).ToList();
            var failures = new ConcurrentBag<string>();
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, run =>
            {
                var (level, w, h) = run;
                var data = Directory.CreateDirectory(Path.Combine(temp.FullName, $"data-{level}-{w}x{h}")).FullName;
                File.WriteAllText(Path.Combine(data, "playerData.data"), $$"""{"CurrentLevelIndex":{{level - 1}},"CurrentLevelState":null}""");
                // Not the first game: the first-game guide would light a tile in its own colours.
                File.WriteAllText(Path.Combine(data, Game.Persistence.FirstGameFlag.RELATIVE_PATH), Game.Persistence.FirstGameFlag.CONTENT + "\n");
                var shot = Path.Combine(shots, $"level{level}-{w}x{h}.png");
                var (exit, output, error) = RunLarge("--data-dir", data, "--width", W(w), "--height", W(h), "--screenshot", shot, "--frames", W(FRAMES));
                if (exit != 0) { failures.Add($"level {level} at {w}x{h}: exit {exit}\n{output}\n{error}"); return; }
                var problem = Check(shot, w, h, TileCount(level));
                if (problem is not null) failures.Add($"level {level} at {w}x{h}: {problem}");
            });
            Assert.True(failures.IsEmpty, string.Join("\n", failures));
        }
        finally
        {
            temp.Delete(true);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_creator_draws_every_tile_of_a_loaded_level_apart(int w, int h)
    {
        if (!GameWindowTests.HasScreen) return;
        var temp = Directory.CreateTempSubdirectory("lexigraph-sizes-");
        try
        {
            var level = Path.Combine(temp.FullName, "Level-5.json");
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "Level-5.json"), level);
            var shot = Path.Combine(ShotsFolder(temp), $"creator-{w}x{h}.png");
            var (exit, output, error) = RunLarge("creator", "--folder", temp.FullName, "--load", level, "--data-dir", Path.Combine(temp.FullName, "data"),
                "--width", W(w), "--height", W(h), "--screenshot", shot, "--frames", "20");
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
            Assert.Null(Check(shot, w, h, TileCount(5)));
        }
        finally
        {
            temp.Delete(true);
        }
    }

    private static string W(int n) => n.ToString(CultureInfo.InvariantCulture);

    // The tile's plate and its gloss: warm yellows (rim and anti-aliased edge included).
    private static bool IsTile(Color c) => c.R > 200 && c.G > 110 && c.G < 230 && c.B < 160 && c.R - c.B > 90;

    /// <summary>Why the screenshot is wrong, or null: its size, and one patch of tile colour per tile, inside the window.</summary>
    internal static string? Check(string file, int w, int h, int tiles)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            if ((image.Width, image.Height) != (w, h)) return $"the screenshot is {image.Width}x{image.Height}";
            const int step = 2;
            int cols = w / step, rows = h / step;
            var tile = new bool[cols, rows];
            for (int y = 0; y < rows; y++)
                for (int x = 0; x < cols; x++)
                    tile[x, y] = IsTile(Raylib.GetImageColor(image, x * step, y * step));

            var seen = new bool[cols, rows];
            var patches = new List<(int Area, bool AtEdge)>();
            var queue = new Queue<(int, int)>();
            for (int y = 0; y < rows; y++)
                for (int x = 0; x < cols; x++)
                {
                    if (!tile[x, y] || seen[x, y]) continue;
                    int area = 0;
                    bool edge = false;
                    seen[x, y] = true;
                    queue.Enqueue((x, y));
                    while (queue.Count > 0)
                    {
                        var (px, py) = queue.Dequeue();
                        area++;
                        edge |= px == 0 || py == 0 || px == cols - 1 || py == rows - 1;
                        foreach (var (nx, ny) in new[] { (px + 1, py), (px - 1, py), (px, py + 1), (px, py - 1) })
                        {
                            if (nx < 0 || ny < 0 || nx >= cols || ny >= rows || seen[nx, ny] || !tile[nx, ny]) continue;
                            seen[nx, ny] = true;
                            queue.Enqueue((nx, ny));
                        }
                    }
                    patches.Add((area, edge));
                }
            // All tiles are drawn the same size; smaller patches are the tile colour seen inside a
            // letter's loop (O, A, P...) or anti-aliasing specks, not tiles.
            int largest = patches.Count == 0 ? 0 : patches.Max(p => p.Area);
            var big = patches.Where(p => p.Area >= 30 && p.Area >= 0.4f * largest).ToList();
            if (big.Count != tiles) return $"{big.Count} tile patches for {tiles} tiles (areas {string.Join(", ", big.Select(p => p.Area))})";
            if (big.Any(p => p.AtEdge)) return "a tile touches the window's edge";
            return null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

[CollectionDefinition(ScreenSizeWindowTests.NAME, DisableParallelization = true)]
public sealed class ScreenSizeWindowCollection
{
}
