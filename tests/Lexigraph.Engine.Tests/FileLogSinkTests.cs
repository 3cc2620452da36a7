/*
 * Checks FileLogSink against real files in temporary folders: line format, appending, unwritable
 * paths, rotation and symbolic links. Tests write through a sink, directly or by way of Log, and
 * then read the files back. Most strip the time prefix first, so the expected text does not depend
 * on the clock. The first class makes a folder inside each test, while the second holds one per
 * test instance.
 */
namespace Lexigraph.Engine.Tests;

public class FileLogSinkTests
{
    [Fact]
    public void Lines_are_appended_with_their_level_and_the_folder_is_created()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "logs", "deeper", "game.log");
        var sink = new FileLogSink(path);
        sink.Write(LogLevel.Information, "Load Dictionary From Resources:12");
        sink.Write(LogLevel.Error, "broken level");
        // A second sink on the same path has to add to the existing lines, not start the file
        // again.
        new FileLogSink(path).Write(LogLevel.Information, "second run");
        Assert.Equal(["[INFO] Load Dictionary From Resources:12", "[ERROR] broken level", "[INFO] second run"], FileLogSink.ReadLinesWithoutTime(path));
    }

    [Fact]
    public void A_file_that_cannot_be_written_does_not_throw()
    {
        using var temp = new TempFolder();
        // A folder stands where the file should be.
        var path = Path.Combine(temp.Path, "taken");
        Directory.CreateDirectory(path);
        var sink = new FileLogSink(path);
        var error = Record.Exception(() =>
        {
            // Two writes show that neither the first failure nor a later call after it reaches the
            // caller.
            sink.Write(LogLevel.Error, "lost");
            sink.Write(LogLevel.Information, "lost too");
        });
        Assert.Null(error);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Through_the_log_every_sink_gets_the_line()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "game.log");
        var sink = new FileLogSink(path);
        using var memory = new LogCapture();
        Log.AddSink(sink);
        // The finally block unregisters the sink even if logging throws, so Log does not keep one
        // that points into a disposed folder.
        try { Log.Info("You FOUND Bonus Word: CAT"); }
        finally { Log.RemoveSink(sink); }
        Assert.Equal(["[INFO] You FOUND Bonus Word: CAT"], FileLogSink.ReadLinesWithoutTime(path));
        // The capture holds the bare text, whereas the file line carries the level tag in front.
        Assert.Equal(["You FOUND Bonus Word: CAT"], memory.Infos);
    }
}

public class FileLogSinkBoundsTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    /// <summary>
    /// The sinks in these tests are using locals, so they are closed before the folder is disposed.
    /// </summary>
    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void Each_line_begins_with_its_utc_time_and_keeps_its_text_after_it()
    {
        var path = Path.Combine(m_Folder.Path, "game.log");
        // A fixed clock lets the whole line be compared, down to the milliseconds.
        using var sink = new FileLogSink(path) { UtcNow = () => new DateTime(2026, 12, 25, 13, 45, 7, 123, DateTimeKind.Utc) };
        sink.Write(LogLevel.Information, "Load Dictionary From Resources:12");
        Assert.Equal(["2026-12-25T13:45:07.123Z [INFO] Load Dictionary From Resources:12"], File.ReadAllLines(path));
        Assert.Equal("[INFO] x", FileLogSink.WithoutTime("2026-12-25T13:45:07.123Z [INFO] x"));
        // A line without a time prefix comes back unchanged.
        Assert.Equal("[INFO] x", FileLogSink.WithoutTime("[INFO] x"));
    }

    [Fact]
    public void One_writer_stays_open_and_every_line_is_on_disk_at_once()
    {
        var path = Path.Combine(m_Folder.Path, "game.log");
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Information, "first");
        // The sink is still open here, so the line must already be flushed and the file must allow
        // other readers.
        Assert.Single(File.ReadAllLines(path));
        // The open writer follows its file; a sink that opened the path for every line would not.
        var moved = Path.Combine(m_Folder.Path, "moved.log");
        File.Move(path, moved);
        sink.Write(LogLevel.Information, "second");
        Assert.Equal(["[INFO] first", "[INFO] second"], FileLogSink.ReadLinesWithoutTime(moved));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_keeping_one_previous_file()
    {
        var path = Path.Combine(m_Folder.Path, "game.log");
        using (var sink = new FileLogSink(path, maxBytes: 4096))
        {
            // The shortest message has 38 characters, so 1000 lines need more than 38,000 bytes,
            // far beyond two files of 4096. Rotation therefore happens repeatedly, and the count
            // of two files below shows that the older ones are not kept.
            for (int i = 0; i < 1000; i++) sink.Write(LogLevel.Information, $"line {i} with some text to fill the file");
        }
        // The sink is closed by now, so these are final lengths.
        Assert.True(new FileInfo(path).Length <= 4096);
        Assert.True(new FileInfo(path + FileLogSink.PREVIOUS_SUFFIX).Length <= 4096);
        Assert.Equal(2, Directory.GetFiles(m_Folder.Path).Length);
        Assert.EndsWith("line 999 with some text to fill the file", File.ReadAllLines(path).Last());
    }

    [Fact]
    public void A_link_at_the_log_path_is_not_written_through()
    {
        var victim = Path.Combine(m_Folder.Path, "victim.txt");
        File.WriteAllText(victim, "precious");
        var path = Path.Combine(m_Folder.Path, "game.log");
        File.CreateSymbolicLink(path, victim);
        using var sink = new FileLogSink(path);
        // The call must also return without throwing, since nothing here catches an exception;
        // whether the line is stored anywhere is not checked.
        sink.Write(LogLevel.Error, "planted");
        Assert.Equal("precious", File.ReadAllText(victim));
    }
}
