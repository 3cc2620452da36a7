/*
 * Writes errors to standard error and other levels to standard output, keeping no state.
 */
namespace Lexigraph.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(message);
        else Console.WriteLine(message);
    }
}
