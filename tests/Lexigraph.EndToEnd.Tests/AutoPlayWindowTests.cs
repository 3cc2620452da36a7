using System.Text.Json;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>The executable played by its bot in a real window, through the window's frame loop and pointer path.</summary>
public class AutoPlayWindowTests
{
    [Fact]
    public void With_autoplay_the_bot_finds_the_first_level_s_words_and_the_close_saves_them()
    {
        if (!GameWindowTests.HasScreen)
        {
            // Without a virtual screen only the no-display path can be checked: the switch is accepted.
            var (code, _, err) = GameWindowTests.RunGame(underXvfb: false, "--autoplay", "--frames", "1");
            Assert.Equal(3, code);
            Assert.Contains("xvfb-run -a", err);
            return;
        }
        var dir = Directory.CreateTempSubdirectory("lexigraph-autoplay-");
        try
        {
            var (exit, output, error) = GameWindowTests.RunGame(underXvfb: true, "--data-dir", dir.FullName, "--autoplay", "--frames", "300");
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");

            // Five seconds of play: level 1 is revealed and at least its first word is found.
            using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "playerData.data")));
            var root = save.RootElement;
            int index = root.GetProperty("CurrentLevelIndex").GetInt32();
            var found = root.GetProperty("CurrentLevelState").GetProperty("FoundedActualWords").EnumerateArray().Select(w => w.GetString()).ToList();
            Assert.True(index >= 1 || found.Contains("GET"), $"index {index}, found [{string.Join(", ", found)}]\n{output}");
            Assert.DoesNotContain("[ERROR]", File.ReadAllText(Path.Combine(dir.FullName, "Logs", "lexigraph.log")));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
