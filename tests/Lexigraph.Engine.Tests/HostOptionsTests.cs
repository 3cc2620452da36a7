/*
 * Pins down how HostOptions.Parse turns command-line arguments into window size, frame count, data
 * folder and screenshot path, and what it does with the rest. Bad input ends in a
 * HostOptionsException whose message names the switch or path at fault. Parsing and touching the
 * disk are separate steps: Parse checks the values, and PrepareScreenshotFolder, called
 * afterwards, creates the folder.
 */
namespace Lexigraph.Engine.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Parses_every_switch_and_keeps_the_rest_in_order()
    {
        // Switches and other words are mixed on purpose. An unknown switch such as --autoplay
        // isn't an error: it stays in Rest, in its place among the plain words, for other code to
        // read.
        var o = HostOptions.Parse(["sample", "--data-dir", "data", "--width", "720", "graph", "--screenshot", "out/shot.png",
            "--frames", "30", "--height", "1280", "--autoplay"]);

        // Relative paths come back as full paths, so a later change of the working directory
        // doesn't move them.
        Assert.Equal(Path.GetFullPath("data"), o.DataDir);
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal(30, o.LastFrame);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(["sample", "graph", "--autoplay"], o.Rest);
    }

    [Fact]
    public void Without_switches_the_window_is_a_portrait_phone_that_runs_until_closed()
    {
        var o = HostOptions.Parse([]);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.True(o.Height > o.Width);
        // A null last frame means no limit; it is set only when a frame count or a screenshot asks
        // for an end.
        Assert.Null(o.LastFrame);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDir);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--width", "800" }, true)]
    [InlineData(new[] { "--height", "600" }, true)]
    [InlineData(new[] { "--frames", "5", "creator" }, false)]
    public void A_size_on_the_command_line_is_marked_as_given(string[] args, bool given)
    {
        // Either switch alone counts as giving a size, even though the other dimension keeps its
        // default.
        Assert.Equal(given, HostOptions.Parse(args).SizeGiven);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--msaa" }, true)]
    [InlineData(new[] { "creator", "--msaa", "--load", "a.json" }, true)]
    public void Multisampling_is_off_unless_asked_for(string[] args, bool msaa)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal(msaa, o.Msaa);
        // A recognised switch is consumed, so code that reads Rest doesn't meet it again.
        Assert.DoesNotContain("--msaa", o.Rest);
    }

    [Fact]
    public void A_screenshot_without_frames_is_taken_after_the_default_frame_count()
    {
        // The upper-case ending also shows that the .png check ignores case.
        var o = HostOptions.Parse(["--screenshot", "a.PNG"]);
        Assert.Null(o.Frames);
        Assert.Equal(HostOptions.DEFAULT_SCREENSHOT_FRAMES, o.LastFrame);
    }

    /// <summary>
    /// The cases cover a missing value, an empty one, which counts as missing, and numbers that are
    /// zero, negative, fractional, not numeric or above the limit of 16384. Screenshot names need
    /// the .png ending, so both another ending and none are refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "ten" }, "got 'ten'")]
    [InlineData(new[] { "--width", "0" }, "--width needs a whole number")]
    [InlineData(new[] { "--height", "99999" }, "--height needs a whole number from 1 to 16384")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "must be a .png file")]
    [InlineData(new[] { "--screenshot", "shot" }, "must be a .png file")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    public void A_bad_switch_is_reported_with_its_name(string[] args, string expected)
    {
        var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_screenshot_path_that_is_a_folder_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("lexigraph-shot-");
        try
        {
            // The folder's name ends in .png, so it passes the check on the ending and the check
            // for a folder is what refuses it.
            var folder = Path.Combine(dir.FullName, "x.png");
            Directory.CreateDirectory(folder);
            var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(["--screenshot", folder]));
            Assert.Contains("is a folder", e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_screenshot_folder_is_created_and_a_blocked_one_is_reported()
    {
        var dir = Directory.CreateTempSubdirectory("lexigraph-shot-");
        try
        {
            var nested = Path.Combine(dir.FullName, "a", "b", "shot.png");
            // Neither "a" nor "b" exists yet, so the whole chain of folders has to be created, not
            // just the last one.
            HostOptions.Parse(["--screenshot", nested]).PrepareScreenshotFolder();
            Assert.True(Directory.Exists(Path.GetDirectoryName(nested)));

            // A file where the folder should be.
            var blocker = Path.Combine(dir.FullName, "file");
            File.WriteAllText(blocker, "x");
            // Parse accepts this path without complaint; the failure appears only when the folder
            // is to be created, because a file holds its name.
            var blocked = HostOptions.Parse(["--screenshot", Path.Combine(blocker, "shot.png")]);
            var e = Assert.Throws<HostOptionsException>(blocked.PrepareScreenshotFolder);
            Assert.Contains(blocker, e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
