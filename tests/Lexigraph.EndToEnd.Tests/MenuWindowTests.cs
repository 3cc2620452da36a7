namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The game window's Escape and quit keys as a player presses them: Escape opens and closes the
/// pause menu (it never quits the game), Ctrl+Q quits through the pause that saves. The window
/// opens on a virtual screen without a sound card: one information line says so and the rest runs.
/// </summary>
public class MenuWindowTests
{
    [Fact]
    public void Escape_pauses_and_resumes_and_ctrl_q_quits_after_saving_without_an_audio_device()
    {
        if (!GameWindowTests.HasScreen) return; // the no-display path is checked by the game window tests
        var dir = Directory.CreateTempSubdirectory("lexigraph-menu-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var log = Path.Combine(dir.FullName, "game.log");
            var driver = new WindowDriver(log, ["--data-dir", data], "input ready");
            driver.Then("await_line 'Load Dictionary From Resources' 1; sleep 1");
            driver.Send("key --window $WID Escape", "Game paused: the menu is open.");
            driver.Send("key --window $WID Escape", "Game resumed.");
            driver.Send("key --window $WID Escape", "Game paused: the menu is open.");
            driver.Send("key --window $WID Escape", "Game resumed.");
            driver.Then("kill -0 $GAME || fail 'Escape quit the game'");
            driver.Then("xdotool key --window $WID ctrl+q");
            driver.Then("for i in $(seq 1 100); do kill -0 $GAME 2>/dev/null || break; sleep 0.1; done");
            driver.Then("if kill -0 $GAME 2>/dev/null; then fail 'Ctrl+Q did not quit the game'; fi");
            // The game is gone: the script's closing kill gets a stand-in instead.
            driver.Then("wait $GAME || true; sleep 30 & GAME=$!");
            var (exit, output, error) = driver.Run(Path.Combine(dir.FullName, "drive.sh"), TimeSpan.FromSeconds(90), "the game driven with Escape and Ctrl+Q");
            var text = File.ReadAllText(log);
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}\n{text}");

            Assert.Contains("Window closed after", text);
            Assert.True(File.Exists(Path.Combine(data, "playerData.data")), "quitting did not save");
            Assert.True(File.Exists(Path.Combine(data, "settings.json")), "quitting did not write the settings");
            int audioLines = text.Split('\n').Count(l => l.StartsWith("No audio device", StringComparison.Ordinal));
            // This machine and CI have no sound card; a machine with one hears the game instead.
            if (!Directory.Exists("/dev/snd")) Assert.Equal(1, audioLines);
            else Assert.True(audioLines <= 1);
            Assert.DoesNotContain("[ERROR]", File.ReadAllText(Path.Combine(data, "Logs", "lexigraph.log")));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
