/*
 * Turns an await into a scheduler entry: the await always suspends and hands its continuation over
 * with an earliest frame and due time.
 */
using System.Runtime.CompilerServices;

namespace Lexigraph.Engine.Tasks;

public readonly struct FrameAwaiter : ICriticalNotifyCompletion
{
    private readonly MainThreadScheduler m_Scheduler;
    private readonly long m_MinFrame;
    /// <summary>
    /// Negative infinity for NextFrame, so only the frame bound matters there.
    /// </summary>
    private readonly double m_DueTime;

    internal FrameAwaiter(MainThreadScheduler scheduler, long minFrame, double dueTime)
    {
        m_Scheduler = scheduler;
        m_MinFrame = minFrame;
        m_DueTime = dueTime;
    }

    /// <summary>Never done at once: every wait resumes from the loop.</summary>
    public bool IsCompleted => false;

    /// <summary>
    /// Yields no value and does not block if called early.
    /// </summary>
    public void GetResult() { }

    public void OnCompleted(Action continuation) => m_Scheduler.Schedule(m_MinFrame, m_DueTime, continuation);

    /// <summary>
    /// Await calls this one, given ICriticalNotifyCompletion.
    /// </summary>
    public void UnsafeOnCompleted(Action continuation) => m_Scheduler.Schedule(m_MinFrame, m_DueTime, continuation);
}
