/*
 * Records log lines in call order, with the list itself as the lock for writing, reading and
 * clearing.
 */
namespace Lexigraph.Engine.Diagnostics;

/// <summary>Keeps every line in memory; tests read it back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> m_Lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // The copy keeps a caller's loop valid while other threads write or clear.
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
