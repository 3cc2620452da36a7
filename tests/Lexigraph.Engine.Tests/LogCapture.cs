namespace Lexigraph.Engine.Tests;

/// <summary>Records log lines for the length of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    // The lines of this test's host only: the one entered already, else one of its own.
    private readonly GameHost.Joined m_Host = GameHost.EnterOrJoin();

    public LogCapture() => m_Host.Host.AddLogSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public IReadOnlyList<string> Infos => Sink.Lines.Where(l => l.Level == LogLevel.Information).Select(l => l.Message).ToList();

    public void Dispose()
    {
        m_Host.Host.RemoveLogSink(Sink);
        m_Host.Dispose();
    }
}
