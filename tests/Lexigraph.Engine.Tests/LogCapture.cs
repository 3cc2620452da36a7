namespace Lexigraph.Engine.Tests;

/// <summary>Records log lines for the length of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public IReadOnlyList<string> Infos => Sink.Lines.Where(l => l.Level == LogLevel.Information).Select(l => l.Message).ToList();

    public void Dispose() => Log.RemoveSink(Sink);
}
