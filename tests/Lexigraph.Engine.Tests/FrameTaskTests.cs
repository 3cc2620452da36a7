/*
 * Checks when and where async code resumes under the frame loop, and how failures of tasks nobody
 * awaits reach the log. Each test makes a HeadlessHost, starts an async method from the test
 * thread and then steps frames by hand; that thread is the loop thread. A frame runs updates, then
 * continuations, then the before-render callbacks, and the shared list in PhaseRecorder makes that
 * order visible. Frame counts start at 0 and rise by one per step, so work started between frames
 * N and N+1 can resume in N+1 at the earliest.
 */
namespace Lexigraph.Engine.Tests;

public class FrameTaskTests
{
    /// <summary>Writes the phases of every frame into a shared list.</summary>
    private sealed class PhaseRecorder : Component
    {
        public List<string> Events = [];

        /// <summary>
        /// The frame count is read as the callback runs, so an entry shows both the phase and the
        /// frame it really ran in.
        /// </summary>
        protected override void Update() => Events.Add($"update {Time.FrameCount}");
    }

    /// <summary>
    /// Needs a host made beforehand, since the scene object is created without naming one. The
    /// update entry comes from the component and the render entry from a loop callback; a test adds
    /// its own "resume" entries to the same list to see where they fall between the two.
    /// </summary>
    private static PhaseRecorder Record(HeadlessHost host)
    {
        var recorder = new SceneObject("Recorder").AddComponent<PhaseRecorder>();
        host.Loop.AddBeforeRender(() => recorder.Events.Add($"render {Time.FrameCount}"));
        return recorder;
    }

    [Fact]
    public void Next_frame_resumes_in_the_continuation_phase_of_the_next_frame_on_the_loop_thread()
    {
        using var host = new HeadlessHost();
        var recorder = Record(host);
        host.Steps(2);
        int loopThread = Environment.CurrentManagedThreadId;
        // An id that no managed thread has, so the later comparison fails if the continuation
        // never ran.
        int resumedThread = -1;

        async Task WaitTwice()
        {
            await FrameTask.NextFrame();
            recorder.Events.Add($"resume {Time.FrameCount}");
            resumedThread = Environment.CurrentManagedThreadId;
            await FrameTask.NextFrame();
            recorder.Events.Add($"resume {Time.FrameCount}");
        }

        // The call runs up to the first await and returns. The first wait then ends in frame 3,
        // and the second, begun during frame 3's continuations, ends in frame 4.
        var task = WaitTwice(); // between frames 2 and 3
        // Drops the entries of frames 1 and 2, so the expected list starts at frame 3.
        recorder.Events.Clear();
        host.Steps(3);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(loopThread, resumedThread);
        // Frame 5 has no resume entry: both waits are over, and a finished wait leaves nothing
        // behind to run again.
        Assert.Equal(
            ["update 3", "resume 3", "render 3", "update 4", "resume 4", "render 4", "update 5", "render 5"],
            recorder.Events);
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// -1 means not yet; frame counts here are never negative, so it can't be mistaken for a
        /// real frame.
        /// </summary>
        public long StartedIn = -1, ResumedIn = -1;

        protected override void Update()
        {
            // Starts one wait in the first update only. Without this check each update would start
            // another and overwrite both numbers.
            if (StartedIn >= 0) return;
            StartedIn = Time.FrameCount;
            Resume().Forget();
        }

        private async Task Resume()
        {
            await FrameTask.NextFrame();
            ResumedIn = Time.FrameCount;
        }
    }

    [Fact]
    public void A_wait_started_in_an_update_resumes_one_frame_later()
    {
        using var host = new HeadlessHost();
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        host.Steps(3);
        Assert.Equal(1, waiter.StartedIn);
        // The continuation phase of frame 1 comes after this update, yet the wait must not end in
        // it: started in 1, resumed in 2.
        Assert.Equal(2, waiter.ResumedIn);
    }

    /// <summary>
    /// The time scale varies to show that it has no effect. At scale 0 scaled time stands still, so
    /// a delay measured in it would never end.
    /// </summary>
    [Theory]
    [InlineData(100, 1f / 60f, 1f)]
    [InlineData(100, 1f / 60f, 0f)]
    [InlineData(1000, 0.03f, 1f)]
    [InlineData(250, 0.1f, 2f)]
    public void Delay_resumes_once_that_much_real_time_has_passed(int milliseconds, float frame, float timeScale)
    {
        using var host = new HeadlessHost(frameTime: frame);
        host.Loop.Time.TimeScale = timeScale;
        host.Steps(3);
        double start = host.Clock.Now;
        double resumedAt = double.NaN;

        async Task Wait()
        {
            await FrameTask.Delay(milliseconds);
            resumedAt = host.Clock.Now;
        }

        var task = Wait();
        // Half a second more than the delay leaves room for the frame that notices the delay is
        // over, as the longest frame here is 0.1 s.
        host.Advance(milliseconds / 1000.0 + 0.5);
        Assert.True(task.IsCompletedSuccessfully);
        double elapsed = resumedAt - start;
        // A delay can end only on a frame, so it may be late by up to one frame: 250 ms with 0.1 s
        // frames ends at the third frame, 0.3 s, inside 0.25 to 0.35. The small allowance below
        // the lower bound absorbs floating-point rounding.
        Assert.InRange(elapsed, milliseconds / 1000.0 - 1e-5, milliseconds / 1000.0 + frame);
    }

    [Fact]
    public void Delay_of_zero_is_the_next_frame_never_the_frame_of_the_call()
    {
        using var host = new HeadlessHost();
        long resumedIn = -1;

        async Task Wait()
        {
            await FrameTask.Delay(0);
            resumedIn = Time.FrameCount;
        }

        host.Step();
        _ = Wait();
        // Two steps, not one, so that a resume one frame late would show up as 3 instead of just
        // leaving -1.
        host.Steps(2);
        Assert.Equal(2, resumedIn);
    }

    [Fact]
    public void Plain_awaits_come_back_to_the_loop_thread_in_the_continuation_phase()
    {
        using var host = new HeadlessHost();
        var recorder = Record(host);
        // Made without the option to run continuations asynchronously, so SetResult may run a
        // continuation inline on its caller's thread. The loop's synchronization context, captured
        // by the await, has to prevent that.
        var source = new TaskCompletionSource();
        int loopThread = Environment.CurrentManagedThreadId;
        int resumedThread = -1;

        async Task AwaitOther()
        {
            await source.Task;
            resumedThread = Environment.CurrentManagedThreadId;
            recorder.Events.Add($"resume {Time.FrameCount}");
        }

        var task = AwaitOther();
        host.Step();
        var other = new Thread(() => source.SetResult());
        other.Start();
        // Waiting for the thread to end makes sure the continuation has already been posted when
        // the next check looks at the task.
        other.Join();
        Assert.False(task.IsCompleted); // queued for the loop, not run on the other thread
        recorder.Events.Clear();
        host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(loopThread, resumedThread);
        Assert.Equal(["update 2", "resume 2", "render 2"], recorder.Events);
    }

    [Fact]
    public void Work_posted_during_a_pump_waits_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        int turns = 0;

        async Task Spin()
        {
            // The limit ends the test with a wrong count instead of a hang, should a pump keep
            // running work that was posted while it ran.
            while (turns < 1000)
            {
                turns++;
                await Task.Yield();
            }
        }

        host.Step();
        _ = Spin(); // the first turn runs in the call
        host.Steps(3);
        // One turn in the call itself plus one in each of three frames: 1 + 3 = 4.
        Assert.Equal(4, turns);
    }

    [Fact]
    public void Forget_logs_the_full_text_of_a_failure()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        static async Task FailLater()
        {
            await FrameTask.NextFrame();
            throw new InvalidOperationException("start task broke");
        }

        FailLater().Forget();
        Task.FromException(new FormatException("already broken")).Forget();
        // Checked before any step: a task that has already failed is reported within the call to
        // Forget, while FailLater needs a frame to fail.
        Assert.Contains(log.Errors, e => e.Contains("already broken"));
        host.Step();
        var error = Assert.Single(log.Errors, e => e.Contains("start task broke"));
        Assert.Contains(nameof(InvalidOperationException), error);
        Assert.Contains(nameof(FailLater), error); // with its stack
    }

    [Fact]
    public void Forget_does_not_report_success_or_cancellation()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Task.CompletedTask.Forget();
        // FromCanceled accepts only a token that is already cancelled, hence the true.
        Task.FromCanceled(new CancellationToken(true)).Forget();
        host.Step();
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_async_void_failure_posted_to_the_loop_is_logged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        async void Fire()
        {
            await FrameTask.NextFrame();
            throw new InvalidOperationException("async void broke");
        }

        Fire();
        // Two frames are needed. In frame 1 the method resumes and throws; its exception is posted
        // to the context during that pump, so it surfaces in frame 2.
        host.Steps(2);
        Assert.Contains(log.Errors, e => e.Contains("async void broke"));
    }

    [Fact]
    public void Sent_callbacks_run_at_once_on_the_loop_thread()
    {
        using var host = new HeadlessHost();
        bool ran = false;
        // No step follows, so the flag can be set only if Send runs the callback inside the call
        // instead of queueing it.
        host.Loop.MainThread.Context.Send(_ => ran = true, null);
        Assert.True(ran);
    }
}
