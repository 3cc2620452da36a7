/*
 * Starts the smoke host as a child process with chosen switches and environment, then checks its
 * exit code and what it printed. The cases without Xvfb end before a window is needed or because
 * none can be opened; the XvfbFact cases run with a virtual display and reach the font loading or
 * the frame loop. Failed exit code checks show the whole result, so the child's output is in the
 * test log.
 */
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>The host's exits, seen from outside as a player's shell or a test script sees them.</summary>
public class HostProcessTests
{
    [Fact]
    public void Without_a_display_the_host_says_so_on_one_line_and_exits_with_3()
    {
        if (!OperatingSystem.IsLinux()) return;
        var r = SmokeProcess.Run(["--frames", "1"], underXvfb: false, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(r.ExitCode == ExitCodes.NO_DISPLAY, r.ToString());
        Assert.Equal(DisplayCheck.NO_DISPLAY_MESSAGE, r.StdErr.Trim());
        Assert.Contains("xvfb-run -a", r.StdErr);
    }

    [Fact]
    public void A_display_that_cannot_be_opened_exits_with_3_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The process id spreads the starting number over 4000 to 4999, and the loop then steps
        // past numbers with a socket or lock file, so the display named below has no server behind
        // it.
        int n = 4000 + Environment.ProcessId % 1000;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        var r = SmokeProcess.Run(["--frames", "1"], underXvfb: false, new Dictionary<string, string?> { ["DISPLAY"] = $":{n}" });

        Assert.True(r.ExitCode == ExitCodes.NO_DISPLAY, r.ToString());
        Assert.Contains($"the X display :{n} cannot be opened", r.StdErr);
        // A single line means that neither a stack trace nor native log output reached the error
        // stream.
        Assert.Single(r.StdErr.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("--frames", "x", "--frames needs a whole number")]
    [InlineData("--screenshot", "shot.bmp", "must be a .png file")]
    public void A_bad_switch_prints_the_reason_and_the_usage_and_exits_with_2(string name, string value, string reason)
    {
        var r = SmokeProcess.Run([name, value], underXvfb: false);
        Assert.True(r.ExitCode == ExitCodes.USAGE, r.ToString());
        Assert.Contains(reason, r.StdErr);
        Assert.Contains(HostOptions.Usage("Lexigraph"), r.StdErr);
    }

    [XvfbFact]
    public void A_quit_request_pauses_in_its_frame_and_closes_the_window()
    {
        // 500 frames is far beyond frame 4, so the run can only end this early through the quit
        // request.
        var r = SmokeProcess.Run(["--frames", "500", "--quit-at", "4"], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.ToString());
        var lines = r.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        int quit = lines.IndexOf("quit requested frame 4");
        int pause = lines.IndexOf("pause True frame 4");
        // Both lines carry frame 4, and the pause must come after the request that caused it.
        Assert.True(quit >= 0 && pause > quit, r.ToString());
        Assert.Contains("Window closed after 4 frames", r.StdOut);
        // Exactly one pause line also rules out a second pause, or a resume, while the window
        // closes.
        Assert.Single(lines, l => l.StartsWith("pause ", StringComparison.Ordinal));
    }

    [XvfbFact]
    public void A_missing_font_is_an_error_naming_its_path()
    {
        var missing = Path.Combine(Path.GetTempPath(), "lexigraph-no-font", "Gone.ttf");
        var r = SmokeProcess.Run(["--frames", "2", "--font", missing], underXvfb: true);
        Assert.True(r.ExitCode == ExitCodes.ERROR, r.ToString());
        Assert.Contains($"Font file not found: {missing}", r.StdErr);
    }

    [XvfbFact]
    public void A_file_that_is_no_font_is_an_error_naming_its_path()
    {
        // The licence text exists and can be read, so the failure comes from its content and not
        // from a missing path.
        var notFont = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "LICENSE-DejaVu.txt");
        var r = SmokeProcess.Run(["--frames", "2", "--font", notFont], underXvfb: true);
        Assert.True(r.ExitCode == ExitCodes.ERROR, r.ToString());
        Assert.Contains($"Font file {notFont} could not be read as a TrueType font.", r.StdErr);
    }
}
