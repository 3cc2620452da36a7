using System.Runtime.CompilerServices;

namespace Lexigraph.Engine.Tasks;

/// <summary>The awaitable of a frame or time wait; await it once.</summary>
public readonly struct FrameAwaitable
{
    private readonly MainThreadScheduler m_Scheduler;
    private readonly long m_MinFrame;
    private readonly double m_DueTime;

    internal FrameAwaitable(MainThreadScheduler scheduler, long minFrame, double dueTime)
    {
        m_Scheduler = scheduler;
        m_MinFrame = minFrame;
        m_DueTime = dueTime;
    }

    public FrameAwaiter GetAwaiter() => new(m_Scheduler, m_MinFrame, m_DueTime);
}
