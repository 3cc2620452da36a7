/*
 * Checks that file logging writes under the data folder for as long as the object returned by
 * StartLogging lives.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Launch;

public sealed class LaunchLoggingTests : IDisposable
{
    private readonly GameHost m_Host = new GameHost().Enter();
    private readonly TempFolder m_Folder = new();

    public void Dispose()
    {
        m_Folder.Dispose();
        m_Host.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_log_file_under_the_data_folder_until_logging_stops()
    {
        var file = GameLauncher.LogFilePath(m_Folder.Path);
        Assert.Equal(Path.Combine(m_Folder.Path, "Logs", "lexigraph.log"), file);
        using (GameLauncher.StartLogging(m_Folder.Path))
        {
            Log.Info("first line");
            Log.Error("second line");
        }
        // Logged after the using block has closed the file log, so it must be absent from the
        // lines read below, which are compared without their times.
        Log.Info("after the end");

        Assert.Equal(["[INFO] first line", "[ERROR] second line"], FileLogSink.ReadLinesWithoutTime(file));
    }
}
