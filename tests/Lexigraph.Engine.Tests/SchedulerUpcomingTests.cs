/*
 * The tests step a HeadlessHost by hand and read Upcoming() between steps, before and after the
 * frame that uses up the waiting work. The pair it returns holds a flag for next-frame work and
 * the earliest due time, where positive infinity means no timed wait.
 */
namespace Lexigraph.Engine.Tests;

/// <summary>What a pacing host reads before it sleeps: work for the very next frame, and the next timed wait.</summary>
public class SchedulerUpcomingTests
{
    [Fact]
    public void Nothing_waiting_means_no_next_frame_work_and_no_due_time()
    {
        using var host = new HeadlessHost();
        host.Steps(2);
        Assert.Equal((false, double.PositiveInfinity), host.Loop.MainThread.Upcoming());
    }

    [Fact]
    public void A_task_awaiting_the_next_frame_is_next_frame_work_until_it_has_run()
    {
        using var host = new HeadlessHost();
        host.Step();
        bool resumed = false;

        async Task Wait()
        {
            await FrameTask.NextFrame();
            resumed = true;
        }

        // An async method runs up to its first pending await when called, so the wait is already
        // queued when Upcoming() is read, without a step.
        Wait().Forget();
        Assert.True(host.Loop.MainThread.Upcoming().NextFrame);
        host.Step();
        Assert.True(resumed);
        Assert.Equal((false, double.PositiveInfinity), host.Loop.MainThread.Upcoming());
    }

    [Fact]
    public void A_callback_posted_from_a_worker_is_next_frame_work()
    {
        using var host = new HeadlessHost();
        host.Step();
        var context = host.Loop.MainThread.Context;
        var worker = new Thread(() => context.Post(_ => { }, null));
        worker.Start();
        // Join guarantees the post has happened; with no step after it, the callback is still
        // queued.
        worker.Join();
        Assert.True(host.Loop.MainThread.Upcoming().NextFrame);
    }

    [Fact]
    public void A_delay_gives_its_due_time_on_the_loop_clock_and_becomes_next_frame_work_once_reached()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.Steps(3);
        double start = host.Loop.Time.UnscaledTime;
        bool resumed = false;

        async Task Wait()
        {
            await FrameTask.Delay(100);
            resumed = true;
        }

        Wait().Forget();
        var (nextFrame, due) = host.Loop.MainThread.Upcoming();
        Assert.False(nextFrame);
        Assert.Equal(start + 0.1, due, 9);

        // The frame whose clock passes the due time resumes it; before that it stays timed.
        host.Step(0.06f);
        Assert.False(resumed);
        Assert.Equal((false, start + 0.1), host.Loop.MainThread.Upcoming(), new DueComparer());
        // 0.06 + 0.05 = 0.11 s since the start, past the 0.1 s delay.
        host.Step(0.05f);
        Assert.True(resumed);
        Assert.Equal((false, double.PositiveInfinity), host.Loop.MainThread.Upcoming());
    }

    [Fact]
    public void The_earliest_of_several_delays_is_the_one_given()
    {
        using var host = new HeadlessHost();
        host.Step();
        double start = host.Loop.Time.UnscaledTime;

        async Task Wait(int ms) => await FrameTask.Delay(ms);

        // The shortest delay is started between the longer ones, so taking the first or last one
        // queued would fail.
        Wait(500).Forget();
        Wait(40).Forget();
        Wait(200).Forget();
        Assert.Equal(start + 0.04, host.Loop.MainThread.Upcoming().NextDueTime, 9);
    }

    /// <summary>
    /// Allows for rounding in finite due times only: infinity minus infinity is NaN, so two
    /// infinite times would compare unequal here.
    /// </summary>
    private sealed class DueComparer : IEqualityComparer<(bool, double)>
    {
        public bool Equals((bool, double) a, (bool, double) b) => a.Item1 == b.Item1 && Math.Abs(a.Item2 - b.Item2) < 1e-9;

        /// <summary>
        /// Leaves the time out, since times equal within the tolerance could hash differently.
        /// </summary>
        public int GetHashCode((bool, double) value) => value.Item1.GetHashCode();
    }
}
