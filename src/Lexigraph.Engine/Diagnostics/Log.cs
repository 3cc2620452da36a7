namespace Lexigraph.Engine;

public enum LogLevel
{
    Information,
    Error,
}

/// <summary>Receives every log line; the console and the log file are sinks, and so are test recorders.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The log of the current host: two levels, one line per message. Sinks are called in the order
/// they were added; with no sink added, lines go to the console.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => GameHost.Current.Write(level, message);

    public static void AddSink(ILogSink sink) => GameHost.Current.AddLogSink(sink);

    public static void RemoveSink(ILogSink sink) => GameHost.Current.RemoveLogSink(sink);
}

public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(message);
        else Console.WriteLine(message);
    }
}

/// <summary>Keeps every line in memory; tests read it back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> m_Lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (m_Lines) return m_Lines.ToArray(); }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        lock (m_Lines) m_Lines.Add((level, message));
    }

    public void Clear()
    {
        lock (m_Lines) m_Lines.Clear();
    }
}
