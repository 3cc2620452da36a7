/*
 * Feeds window states into WindowActivity and checks when the game loop is paused and resumed. The
 * constructor adds a PauseRecorder component under the headless host, and each pause change that
 * reaches it is appended to Calls, which the tests compare with an expected sequence. xUnit builds
 * a new instance for each test, so host, recorder and activity start fresh.
 */
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Engine.Raylib.Tests;

public class WindowActivityTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly PauseRecorder m_Recorder;
    private readonly WindowActivity m_Activity;

    public WindowActivityTests()
    {
        m_Recorder = new SceneObject("recorder").AddComponent<PauseRecorder>();
        m_Activity = new WindowActivity(m_Host.Loop);
    }

    public void Dispose() => m_Host.Dispose();

    private sealed class PauseRecorder : Component
    {
        public List<bool> Calls { get; } = [];

        protected override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    [Fact]
    public void Minimising_pauses_once_and_restoring_resumes_once()
    {
        m_Activity.Update(minimised: false, focused: true);
        m_Activity.Update(minimised: true, focused: false);
        m_Activity.Update(minimised: true, focused: false);
        // The resume may come at this step or at the next one; the assertion only demands that it
        // comes once.
        m_Activity.Update(minimised: false, focused: false);
        m_Activity.Update(minimised: false, focused: true);

        Assert.Equal([true, false], m_Recorder.Calls);
        Assert.False(m_Host.Loop.IsPaused);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_getting_it_back_resumes()
    {
        // The focus has to be held once first, because a window that never had it is not paused
        // for lacking it.
        m_Activity.Update(minimised: false, focused: true);
        m_Activity.Update(minimised: false, focused: false);
        Assert.True(m_Host.Loop.IsPaused);
        m_Activity.Update(minimised: false, focused: true);
        Assert.Equal([true, false], m_Recorder.Calls);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_is_not_paused()
    {
        // A virtual screen without a window manager never gives the window the focus.
        for (int i = 0; i < 3; i++) m_Activity.Update(minimised: false, focused: false);
        Assert.Empty(m_Recorder.Calls);
    }

    [Fact]
    public void Closing_always_pauses_and_never_twice()
    {
        m_Activity.Update(minimised: false, focused: true);
        m_Activity.Closing();
        Assert.Equal([true], m_Recorder.Calls);

        var minimisedFirst = new WindowActivity(m_Host.Loop);
        m_Recorder.Calls.Clear();
        // Undoes the pause left by the first Closing; the list is cleared after it so the resume
        // call is not counted.
        m_Host.Loop.SetPaused(false);
        m_Recorder.Calls.Clear();
        minimisedFirst.Update(minimised: true, focused: false);
        // Minimising has already paused the loop, so this must not add a second true.
        minimisedFirst.Closing();
        Assert.Equal([true], m_Recorder.Calls);
    }
}
