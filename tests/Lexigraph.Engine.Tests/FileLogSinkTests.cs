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
        new FileLogSink(path).Write(LogLevel.Information, "second run");
        Assert.Equal(["[INFO] Load Dictionary From Resources:12", "[ERROR] broken level", "[INFO] second run"], File.ReadAllLines(path));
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
        try { Log.Info("You FOUND Bonus Word: CAT"); }
        finally { Log.RemoveSink(sink); }
        Assert.Equal(["[INFO] You FOUND Bonus Word: CAT"], File.ReadAllLines(path));
        Assert.Equal(["You FOUND Bonus Word: CAT"], memory.Infos);
    }
}
