using Lexigraph.Engine;

namespace Lexigraph.TestSupport;

/// <summary>Records log lines for the length of a test and detaches afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    // The lines of this test's host only: the one entered already, else one of its own.
    private readonly GameHost.Joined m_Host = GameHost.EnterOrJoin();

    public LogCapture() => m_Host.Host.AddLogSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => Sink.Lines;

    public IReadOnlyList<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public IReadOnlyList<string> Infos => Sink.Lines.Where(l => l.Level == LogLevel.Information).Select(l => l.Message).ToList();

    public void Dispose()
    {
        m_Host.Host.RemoveLogSink(Sink);
        m_Host.Dispose();
    }
}
