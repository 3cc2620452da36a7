namespace Lexigraph.Engine.Diagnostics;

/// <summary>Receives every log line; the console and the log file are sinks, and so are test recorders.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
