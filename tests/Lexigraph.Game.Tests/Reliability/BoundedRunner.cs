using System.Collections.Concurrent;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Runs each case on one dedicated worker thread and waits for it at most
/// <see cref="FaultBudget.CASE_LIMIT"/>, so a parse that loops for ever fails the test with the
/// case's name instead of hanging the run. A thread cannot be stopped from outside, so after a
/// time-out the worker is abandoned (it is a background thread) and every later case fails at once.
/// The worker is also the thread the board host lives on: scene and frame loop are per thread.
/// </summary>
public sealed class BoundedRunner : IDisposable
{
    private readonly BlockingCollection<Action> m_Work = new();
    private readonly SemaphoreSlim m_Done = new(0);
    private readonly TimeSpan m_Limit;
    private string? m_StuckCase;

    public BoundedRunner(TimeSpan? limit = null)
    {
        m_Limit = limit ?? FaultBudget.CASE_LIMIT;
        var thread = new Thread(Work) { IsBackground = true, Name = "bounded fault case" };
        thread.Start();
    }

    public int CasesRun { get; private set; }

    /// <summary>The value of <paramref name="work"/>, or the exception it threw; a time-out throws <see cref="TimeoutException"/>.</summary>
    public (T? Value, Exception? Error) Run<T>(string caseName, Func<T> work)
    {
        if (m_StuckCase is not null)
            throw new TimeoutException($"Not run: the worker is still stuck in case \"{m_StuckCase}\".");
        T? value = default;
        Exception? error = null;
        m_Work.Add(() =>
        {
            try { value = work(); }
            catch (Exception e) { error = e; }
            finally { m_Done.Release(); }
        });
        if (!m_Done.Wait(m_Limit))
        {
            m_StuckCase = caseName;
            throw new TimeoutException($"Case \"{caseName}\" did not finish within {m_Limit.TotalSeconds:0} s.");
        }
        CasesRun++;
        return (value, error);
    }

    public Exception? Run(string caseName, Action work) => Run<bool>(caseName, () => { work(); return true; }).Error;

    public void Dispose()
    {
        m_Work.CompleteAdding();
    }

    private void Work()
    {
        foreach (var action in m_Work.GetConsumingEnumerable()) action();
    }
}
