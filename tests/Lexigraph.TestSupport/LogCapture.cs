using Lexigraph.Engine;

namespace Lexigraph.TestSupport;

/// <summary>Records log lines for the length of a test and detaches afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => Sink.Lines;

    public IReadOnlyList<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public IReadOnlyList<string> Infos => Sink.Lines.Where(l => l.Level == LogLevel.Information).Select(l => l.Message).ToList();

    public void Dispose() => Log.RemoveSink(Sink);
}
