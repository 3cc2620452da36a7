namespace Lexigraph.Engine.Diagnostics;

/// <summary>
/// Appends every log line to a file as "[INFO] message" or "[ERROR] message", creating the file
/// and its folder when needed. Logging must never take the game down, so a file that cannot be
/// written only costs its lines: the first failure is reported once on the console's error stream.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    private readonly object m_Gate = new();
    private bool m_FailureReported;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var line = (level == LogLevel.Error ? "[ERROR] " : "[INFO] ") + message + Environment.NewLine;
        lock (m_Gate)
        {
            try
            {
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.AppendAllText(Path, line);
            }
            catch (Exception e)
            {
                if (m_FailureReported) return;
                m_FailureReported = true;
                try { Console.Error.WriteLine($"The log file {Path} cannot be written ({e.Message}); its lines are dropped."); }
                catch { /* no console either: nothing left to tell */ }
            }
        }
    }
}
