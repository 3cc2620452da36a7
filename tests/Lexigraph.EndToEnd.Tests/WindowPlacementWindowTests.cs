using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The game's window on a 1366 x 768 laptop screen, driven with xdotool: the first window fits
/// the screen, a size the player gives it survives a restart, and F11 covers the screen and gives
/// the window back.
/// </summary>
public class WindowPlacementWindowTests
{
    [XdotoolFact]
    public void The_window_fits_a_laptop_screen_keeps_its_size_across_a_restart_and_F11_toggles_full_screen()
    {
        var dir = Directory.CreateTempSubdirectory("lexigraph-placement-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var first = Path.Combine(dir.FullName, "first.png");
            var again = Path.Combine(dir.FullName, "again.png");
            var log = Path.Combine(dir.FullName, "game.log");
            var script = Path.Combine(dir.FullName, "drive.sh");
            File.WriteAllText(script, Script(data, first, again, log));

            ProcessResult result;
            using (var screen = VirtualScreen.Start(1366, 768))
            {
                var psi = ChildProcess.Command("bash", [script]);
                screen.Apply(psi);
                result = ChildProcess.Run(psi, TimeSpan.FromSeconds(120), "the placement driver");
            }
            var output = File.Exists(log) ? File.ReadAllText(log) : "";
            Assert.True(result.ExitCode == 0, $"{result}\n{output}");

            // First run: the default 540 x 960 would not fit; it opens smaller, still 9:16.
            var (w, h) = Size(first);
            Assert.True(h + 48 <= 768 && h > 600, $"first window {w}x{h}");
            Assert.Equal(9f / 16f, w / (float)h, 0.01f);

            // Full screen covered the screen, then the window came back at the size it had.
            var geometry = Regex.Matches(result.StdOut, @"geometry (\d+)x(\d+)").Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
            Assert.True(geometry.Count == 3, result.StdOut);
            Assert.Equal((800, 600), geometry[0]);
            Assert.Equal((1366, 768), geometry[1]);
            Assert.Equal((800, 600), geometry[2]);
            Assert.Contains("Full screen on", output);
            Assert.Contains("Full screen off", output);

            // The next run opens at the player's size, not the default.
            Assert.Equal((800, 600), Size(again));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static (int W, int H) Size(string png)
    {
        var image = Raylib.LoadImage(png);
        try { return (image.Width, image.Height); }
        finally { Raylib.UnloadImage(image); }
    }

    private static string Script(string data, string first, string again, string log)
    {
        string game = $"'{Programs.Dotnet}' '{GameProcess.GameDll}' --data-dir '{data}'";
        const string geometry = "xdotool getwindowgeometry $WID | sed -n 's/.*Geometry: \\([0-9]*x[0-9]*\\).*/geometry \\1/p'";
        return string.Join('\n',
        [
            "set -e",
            $"{game} --screenshot '{first}' --frames 10 > /dev/null 2>&1",
            $"{game} --log-input --frames 3000 > '{log}' 2>&1 &",
            "GAME=$!",
            $"for i in $(seq 1 200); do grep -q 'input ready' '{log}' && WID=$(xdotool search --onlyvisible --name '^Lexigraph$' | head -1) && [ -n \"$WID\" ] && break; sleep 0.1; done",
            "[ -n \"$WID\" ] || { echo 'the window did not appear' >&2; kill $GAME; exit 1; }",
            "xdotool windowsize $WID 800 600",
            "sleep 1",
            geometry,
            "xdotool windowfocus --sync $WID",
            "xdotool key F11",
            "sleep 1.5",
            geometry,
            "xdotool key F11",
            "sleep 1.5",
            geometry,
            // Closed as the system would close it: the placement is saved on the way out.
            "kill -TERM $GAME",
            "wait $GAME || true",
            $"{game} --screenshot '{again}' --frames 10 > /dev/null 2>&1",
        ]) + "\n";
    }
}
