/*
 * Checks where a window opens and how its placement is kept on disk between runs. One group of
 * tests is plain arithmetic on monitor rectangles: DefaultFor sizes a first window and FitOnto
 * brings a stored one back onto a present monitor. The other group saves and loads in a temporary
 * folder and reads the captured log, since Load answers a bad file with null and one line, and
 * Save reports a failure by a line instead of an exception.
 */
namespace Lexigraph.Engine.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    private string FilePath => Path.Combine(m_Folder.Path, WindowPlacement.FILE_NAME);

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// The expected sizes agree with an allowance of 48: 768 - 48 = 720, 90% of which is 648, and
    /// 648 x 9 / 16 = 364.5 gives 364. Width comes from the unrounded height: for 1080 that is
    /// 928.8, giving 522, where the rounded 929 would give 523.
    /// </summary>
    [Theory]
    // A laptop screen: 90% of what the desktop leaves, at 9:16, centred.
    [InlineData(1366, 768, 364, 648)]
    [InlineData(1280, 800, 381, 677)]
    [InlineData(1920, 1080, 522, 929)]
    // Room enough: the preferred size.
    [InlineData(1920, 1200, 540, 960)]
    [InlineData(3840, 2160, 540, 960)]
    public void The_first_window_fits_the_monitor_it_opens_on(int mw, int mh, int w, int h)
    {
        // The origin is not zero, so a placement that ignored the monitor's position would fail
        // the bounds check.
        var monitor = new MonitorArea(100, 50, mw, mh);
        var p = WindowPlacement.DefaultFor(monitor, 540, 960);

        Assert.Equal((w, h), (p.Width, p.Height));
        // Title bar and panels still fit around it.
        Assert.True(p.Height + WindowPlacement.DESKTOP_ALLOWANCE <= mh, $"{p}");
        Assert.True(p.X >= monitor.X && p.X + p.Width <= monitor.X + mw && p.Y >= monitor.Y && p.Y + p.Height <= monitor.Y + mh, $"{p}");
    }

    [Fact]
    public void A_window_on_a_monitor_that_is_gone_comes_back_onto_one_that_is_there()
    {
        var left = new MonitorArea(0, 0, 1920, 1080);
        var right = new MonitorArea(1920, 0, 1280, 1024);

        // Saved on the right-hand monitor, which is now unplugged.
        var lost = new WindowPlacement(2400, 100, 700, 900);
        var back = lost.FitOnto([left]);
        Assert.Equal(new WindowPlacement((1920 - 700) / 2, (1080 - 900) / 2, 700, 900), back);

        // Still there: kept where it was.
        Assert.Equal(lost, lost.FitOnto([left, right]));

        // Hanging over the edge of its monitor, or larger than it: pulled in and cut to size.
        Assert.Equal(new WindowPlacement(1920 - 700, 0, 700, 1080), new WindowPlacement(1800, -10, 700, 1500).FitOnto([left]));
    }

    [Fact]
    public void A_saved_placement_is_read_back()
    {
        new WindowPlacement(12, 34, 720, 1280).Save(m_Folder.Path);

        Assert.Equal(new WindowPlacement(12, 34, 720, 1280), WindowPlacement.Load(m_Folder.Path));
        // The placement file is the folder's sole file, so saving leaves no temporary file behind.
        Assert.Equal([WindowPlacement.FILE_NAME], Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName));
        // A missing file is the normal first run: null, and no log line.
        Assert.Null(WindowPlacement.Load(Path.Combine(m_Folder.Path, "none")));
        Assert.Empty(m_Log.Infos);
    }

    /// <summary>
    /// Pairs of file content and a part of the expected log line. The last entry is valid JSON
    /// behind enough spaces to pass the size limit, so size alone can be the reason to refuse it.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not json", "it is not a placement" },
        { """{"X": 1, "Y": 2, "Width": 0, "Height": 500}""", "is not a window's" },
        { """{"X": 1, "Y": 2, "Width": 99999, "Height": 500}""", "is not a window's" },
        { """{"X": "far", "Y": 2, "Width": 600, "Height": 500}""", "it is not a placement" },
        { "null", "holds no placement" },
        { new string(' ', WindowPlacement.MAX_FILE_BYTES) + """{"X": 1, "Y": 2, "Width": 600, "Height": 500}""", "more than 4096" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_one_line_and_the_default_is_used(string content, string reason)
    {
        File.WriteAllText(FilePath, content);

        Assert.Null(WindowPlacement.Load(m_Folder.Path));

        var line = Assert.Single(m_Log.Infos);
        Assert.Contains(reason, line);
        Assert.Contains("set aside", line);
        Assert.False(File.Exists(FilePath));
        // The file is renamed, not deleted, so its content can still be looked at.
        var aside = Assert.Single(Directory.GetFiles(m_Folder.Path, WindowPlacement.FILE_NAME + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_link_in_the_files_place_is_neither_read_through_nor_written_through()
    {
        using var elsewhere = new TempFolder();
        var target = Path.Combine(elsewhere.Path, "precious.txt");
        File.WriteAllText(target, """{"X": 1, "Y": 2, "Width": 600, "Height": 500}""");
        File.CreateSymbolicLink(FilePath, target);

        Assert.Null(WindowPlacement.Load(m_Folder.Path));
        Assert.Contains("it is a link", Assert.Single(m_Log.Infos));

        // The link can be created again at the same path because Load moved the first one away.
        File.CreateSymbolicLink(FilePath, target);
        new WindowPlacement(5, 6, 700, 800).Save(m_Folder.Path);

        Assert.Equal("""{"X": 1, "Y": 2, "Width": 600, "Height": 500}""", File.ReadAllText(target));
        // Save has replaced the link itself with a regular file; writing through it would have
        // changed the target checked above.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(new WindowPlacement(5, 6, 700, 800), WindowPlacement.Load(m_Folder.Path));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_line_and_nothing_else()
    {
        // A file stands where the folder should be, so saving below it must fail on any platform.
        var blocked = Path.Combine(m_Folder.Path, "file-not-folder");
        File.WriteAllText(blocked, "x");

        new WindowPlacement(1, 2, 600, 500).Save(blocked);

        Assert.Contains("could not be saved", Assert.Single(m_Log.Infos));
        Assert.Equal("x", File.ReadAllText(blocked));
    }
}
