namespace Lexigraph.Engine.Diagnostics;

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
