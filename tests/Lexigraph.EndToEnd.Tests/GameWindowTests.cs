using Raylib_cs;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>The game executable's window switches, run as a player's shell would run them.</summary>
public class GameWindowTests
{
    internal static bool HasScreen => VirtualScreen.Xvfb is not null;

    /// <summary>Runs the game to its end, on a virtual screen of its own or with no display at all.</summary>
    internal static ProcessResult RunGame(bool underXvfb, params string[] args)
    {
        const string WHAT = "the game (quitting after its frames)";
        var limit = TimeSpan.FromSeconds(60);
        return underXvfb
            ? GameProcess.RunOnScreen(args, limit, WHAT)
            : GameProcess.Run(args, limit, WHAT, environment: e =>
            {
                e.Remove("DISPLAY");
                e.Remove("WAYLAND_DISPLAY");
            });
    }

    [Fact]
    public void The_game_draws_its_frames_saves_a_screenshot_and_quits()
    {
        if (!HasScreen)
        {
            // Without a virtual screen only the no-display path can be checked.
            var (exit, _, err) = RunGame(underXvfb: false, "--frames", "1");
            Assert.Equal(3, exit);
            Assert.Contains("xvfb-run -a", err);
            return;
        }
        var dir = Directory.CreateTempSubdirectory("lexigraph-e2e-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shots", "game.png");
            // Thirty frames: the board comes after the start-up wait (100 ms) and the first container
            // build, so five frames can still be all background on an idle machine.
            var (exit, output, error) = RunGame(underXvfb: true, "--screenshot", shot, "--frames", "30",
                "--data-dir", Path.Combine(dir.FullName, "data"));

            Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((540, 960), (image.Width, image.Height));
                // Every pixel: early on only the title and the empty word rows may stand, and a
                // sparse grid can miss the few shades of their anti-aliased edges.
                var colours = new HashSet<(byte, byte, byte)>();
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count >= 5, $"the frame looks blank: {colours.Count} colours");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_creator_opens_a_level_marks_a_word_and_draws_its_board_and_word_list()
    {
        if (!HasScreen) return; // the no-display path is checked above
        var dir = Directory.CreateTempSubdirectory("lexigraph-e2e-");
        try
        {
            var level = Path.Combine(dir.FullName, "Level-5.json");
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "Level-5.json"), level);
            var before = File.ReadAllText(level);
            var shot = Path.Combine(dir.FullName, "creator.png");
            var (exit, output, error) = RunGame(underXvfb: true, "creator", "--width", "720", "--height", "1280",
                "--load", level, "--mark", "ONE", "--data-dir", Path.Combine(dir.FullName, "data"), "--screenshot", shot, "--frames", "5");

            Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
            Assert.Contains("Level creator: Loaded Level-5.json", output);
            Assert.Contains("Level creator: Marked ONE", output);
            // Marking is not saving.
            Assert.Equal(before, File.ReadAllText(level));
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((720, 1280), (image.Width, image.Height));
                bool Has(int top, int bottom, byte r, byte g, byte b)
                {
                    for (int y = top; y < bottom; y += 2)
                        for (int x = 0; x < image.Width; x += 2)
                        {
                            var c = Raylib.GetImageColor(image, x, y);
                            if (Math.Abs(c.R - r) < 6 && Math.Abs(c.G - g) < 6 && Math.Abs(c.B - b) < 6) return true;
                        }
                    return false;
                }
                // Tiles on the board, marked rows in the word list (screen rows from the top).
                Assert.True(Has(267, 1080, 0xF7, 0xC2, 0x5E), "no tile on the board");
                Assert.True(Has(1080, 1280, 0x1F, 0x4A, 0x3A), "no marked word in the list");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
