/*
 * Checks the timing, easing, ending and nesting of tweens, sequences and delayed calls. A
 * HeadlessHost supplies the loop that plays them and must exist on the thread before a tween is
 * made; after that, time moves only through Step, Steps and Advance. Tests that need exact values
 * choose a round frame time, such as 0.25 s, and others allow a callback to come up to one frame
 * late. Callbacks write into local variables or lists, which the test reads between frames to see
 * what ran and in which order.
 */
namespace Lexigraph.Engine.Tests;

public class TweenTests
{
    private sealed class Spawner : Component
    {
        public Tween? Made;

        protected override void Update()
        {
            // Keeps the component to a single tween; without this check each frame would start
            // another one on the same scale.
            if (Made is not null) return;
            Made = Tweens.Scale(Transform, 2f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_frame()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        host.Step(); // Update makes the tween in this frame
        Assert.NotNull(spawner.Made);
        // The tween exists by now, but the scale has not moved: the frame that made it does not
        // count towards its time.
        Assert.Equal(1f, spawner.Transform.LocalScale.X);
        host.Step(); // first advance: one frame of 0.25 s
        Assert.Equal(1.25f, spawner.Transform.LocalScale.X, 5);
        // With the frame before, this makes 4 × 0.25 s = 1 s, the full length.
        host.Steps(3);
        Assert.Equal(2f, spawner.Transform.LocalScale.X);
        Assert.True(spawner.Made!.IsComplete);
    }

    [Fact]
    public void Value_tweens_ease_out_quad_by_default()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        float value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(Ease.OutQuad, Tweens.DEFAULT_EASE);
        host.Step();
        Assert.Equal(0.4375f, value, 5); // 1 - 0.75²
        host.Step();
        // Halfway through, the curve gives 1 - 0.5² = 0.75.
        Assert.Equal(0.75f, value, 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    public void Eases_run_from_0_to_1_without_turning_back(Ease ease)
    {
        // Both ends are compared exactly, so a finished tween lands on its target and not just
        // near it.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        float previous = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = EaseCurves.Evaluate(ease, i / 100f);
            // The 1e-6 forgives rounding between neighbouring steps, not a real turn back.
            Assert.True(v >= previous - 1e-6f, $"{ease} goes back at {i / 100f}");
            previous = v;
        }
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_starts_not_when_it_is_made()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var obj = new SceneObject("Letter");
        var move = Tweens.Move(obj.Transform, new Vec3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Advance(0.2);
        // Moves the object while the delay is still running, at 0.2 s of 0.5 s. A start value read
        // when the tween was made would miss the y of 4.
        obj.Transform.Position = new Vec3(0, 4, 0);
        host.Advance(0.3); // the delay ends here: the tween starts from (0, 4, 0)
        Assert.True(move.IsStarted);
        host.Advance(0.5);
        // Half of the 1 s has passed, so x is halfway from 0 to 10 and y halfway from 4 to 0.
        Assert.Equal(5f, obj.Transform.Position.X, 4);
        Assert.Equal(2f, obj.Transform.Position.Y, 4);
        host.Advance(0.5);
        Assert.Equal(new Vec3(10, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void Move_tweens_world_position_under_a_parent_and_snaps_to_whole_units()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vec3(100, 0, 0);
        parent.Transform.LocalScale = new Vec3(2, 2, 2);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var snapped = new SceneObject("Snapped");
        // The target is a world position. Under a parent at x = 100 with scale 2, world (0, 10, 0)
        // is local ((0 - 100) / 2, 10 / 2, 0) = (-50, 5, 0).
        Tweens.Move(child.Transform, new Vec3(0, 10, 0), 1f);
        Tweens.Move(snapped.Transform, new Vec3(10, 0, 0), 1f, snapping: true).SetEase(Ease.Linear);
        host.Advance(0.35);
        Assert.Equal(MathF.Round(snapped.Transform.Position.X), snapped.Transform.Position.X);
        Assert.Equal(4f, snapped.Transform.Position.X);
        host.Advance(0.7);
        Assert.Equal(new Vec3(0, 10, 0), child.Transform.Position);
        Assert.Equal(new Vec3(-50, 5, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Delayed_calls_run_on_real_time_while_scaled_tweens_stand_still(float timeScale)
    {
        using var host = new HeadlessHost();
        host.Loop.Time.TimeScale = timeScale;
        // NaN lies outside any range, so the check below also fails if the call never comes.
        double calledAt = double.NaN;
        var frozen = new SceneObject("Scaled");
        var realTime = new SceneObject("RealTime");
        // A delayed call ignores the time scale unless told otherwise, while a tween needs
        // SetUpdate(true) for that.
        Tweens.DelayedCall(1f, () => calledAt = host.Clock.Now);
        Tweens.Scale(frozen.Transform, 0f, 1f);
        Tweens.Scale(realTime.Transform, 0f, 1f).SetUpdate(true);
        host.Advance(1.2);
        Assert.InRange(calledAt, 1.0 - 1e-5, 1.0 + host.FrameTime);
        Assert.Equal(0f, realTime.Transform.LocalScale.X);
        // At scale 0 no game time passes and the tween keeps its start value. At 0.5, the 1.2 s
        // give about 0.6 s of game time, so the tween is partway.
        if (timeScale == 0f) Assert.Equal(1f, frozen.Transform.LocalScale.X);
        else Assert.InRange(frozen.Transform.LocalScale.X, 0.01f, 0.99f);
    }

    [Fact]
    public void A_scaled_delayed_call_waits_for_game_time()
    {
        using var host = new HeadlessHost();
        host.Loop.Time.TimeScale = 0.5f;
        bool called = false;
        Tweens.DelayedCall(1f, () => called = true, ignoreTimeScale: false);
        // At half speed 1.9 s are 0.95 s of game time, just short of the 1 s delay; the next 0.2 s
        // bring it to 1.05 s.
        host.Advance(1.9);
        Assert.False(called);
        host.Advance(0.2);
        Assert.True(called);
    }

    [Fact]
    public void Delayed_calls_run_after_the_tweens_of_the_same_frame()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        var order = new List<string>();
        // Made before the tween and due in the same frame, so the order of creation alone would
        // put "call" first.
        Tweens.DelayedCall(0.5f, () => order.Add("call"));
        Tweens.To(() => 0f, _ => { }, 1f, 0.5f).OnComplete(() => order.Add("tween"));
        host.Step();
        Assert.Equal(["tween", "call"], order);
    }

    [Fact]
    public void Killing_a_delayed_call_cancels_it()
    {
        using var host = new HeadlessHost();
        bool called = false;
        var call = Tweens.DelayedCall(0.5f, () => called = true);
        host.Advance(0.2);
        call.Kill();
        host.Advance(1);
        Assert.False(called);
        Assert.False(call.IsPlaying);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_callbacks()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Node");
        var events = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(obj.Transform, 3f, 1f).OnStart(() => events.Add("start")))
            .AppendCallback(() => events.Add("callback"))
            .OnComplete(() => events.Add("complete"));
        host.Step();
        // The frame before has already started the scale tween. The kill sets its end value and
        // runs what is left, and "start" does not come a second time.
        seq.Kill(complete: true);
        Assert.Equal(new Vec3(3f), obj.Transform.LocalScale);
        Assert.Equal(["start", "callback", "complete"], events);
        Assert.True(seq.IsComplete);
        // Further frames must not run the callbacks again, so the count stays at 3.
        host.Steps(2);
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void Kill_without_complete_stops_where_it_is_and_skips_completion()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var obj = new SceneObject("Node");
        bool completed = false;
        var t = Tweens.Scale(obj.Transform, 3f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.Step();
        t.Kill();
        host.Steps(8);
        // One frame of 0.25 s takes the scale a quarter of the way from 1 to 3, to 1.5. The 8
        // frames after the kill would have finished the tween.
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 5);
        Assert.False(completed);
        Assert.True(t.IsKilled);
        // The killed tween is also gone from the loop's count of playing tweens.
        Assert.Equal(0, host.Loop.Tweens.PlayingCount);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_quietly_and_its_sequence_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var doomed = new SceneObject("Doomed");
        var kept = new SceneObject("Kept");
        // Kept in a variable to check that the tween is killed inside the sequence, while the
        // tween joined to it and the sequence itself run to their ends.
        var doomedTween = Tweens.Scale(doomed.Transform, 2f, 1f);
        bool done = false;
        Tweens.Sequence()
            .Append(doomedTween)
            .Join(Tweens.Scale(kept.Transform, 2f, 1f))
            .OnComplete(() => done = true);
        // A tween outside any sequence must stop with its object too.
        var loose = Tweens.Move(doomed.Transform, Vec3.One, 1f);
        host.Advance(0.3);
        Objects.Destroy(doomed);
        host.Advance(1.0);
        Assert.True(done);
        Assert.True(doomedTween.IsKilled);
        Assert.True(loose.IsKilled);
        Assert.Equal(new Vec3(2f), kept.Transform.LocalScale);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_linked_value_tween_stops_with_its_owner()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("Blocker");
        int writes = 0;
        // This tween only has a getter and a setter, so nothing but SetLink ties it to an object.
        var fade = Tweens.To(() => 0f, _ => writes++, 1f, 1f).SetLink(owner);
        host.Advance(0.2);
        Objects.Destroy(owner);
        host.Step(); // the destruction takes effect at the end of this frame
        // Counted after the frame of the destruction, because the setter may still run within that
        // frame.
        int before = writes;
        host.Advance(1);
        Assert.Equal(before, writes);
        Assert.True(fade.IsKilled);
    }

    [Fact]
    public void A_failing_setter_stops_its_tween_with_an_error_line_and_others_play_on()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Made before the working tween, so its exception would hold up the other one if it were
        // not caught for each tween.
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        var fine = new SceneObject("Fine");
        Tweens.Scale(fine.Transform, 2f, 0.5f);
        host.Advance(1);
        Assert.True(broken.IsKilled);
        Assert.Equal(new Vec3(2f), fine.Transform.LocalScale);
        // A single entry over a whole second shows that the failed tween is stopped and does not
        // fail again in each frame.
        var error = Assert.Single(log.Errors);
        Assert.Contains("setter broke", error);
        Assert.Contains("at ", error); // the stack comes with it
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_sequence_still_completes()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        bool done = false;
        Tweens.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("callback broke"))
            .AppendInterval(0.1f)
            .OnComplete(() => done = true);
        host.Advance(0.2);
        // Unlike a failing setter, a failing callback does not kill what it belongs to: the
        // interval still runs and completion follows.
        Assert.True(done);
        Assert.Contains(log.Errors, e => e.Contains("callback broke"));
    }

    [Fact]
    public void A_sequence_killed_by_one_of_its_callbacks_runs_nothing_after_it()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        // Declared first because the callback refers to the variable. The callback runs only once
        // a frame is stepped, and by then seq is assigned.
        Sequence seq = null!;
        seq = Tweens.Sequence()
            .AppendCallback(() => { events.Add("first"); seq.Kill(); })
            .AppendCallback(() => events.Add("second"))
            .OnComplete(() => events.Add("complete"));
        host.Steps(3);
        // Both callbacks are due at time 0, so the kill has to take effect at once, within the
        // same frame.
        Assert.Equal(["first"], events);
        Assert.True(seq.IsKilled);
    }

    [Fact]
    public void Sequence_placement_rules()
    {
        using var host = new HeadlessHost();
        var a = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var b = Tweens.To(() => 0f, _ => { }, 1f, 0.5f);
        var c = Tweens.To(() => 0f, _ => { }, 1f, 0.25f).SetDelay(0.25f);
        var d = Tweens.To(() => 0f, _ => { }, 1f, 2f);
        var seq = Tweens.Sequence();
        seq.Append(a);          // a at 0, end 1
        seq.Join(b);            // b at 0 (a's start)
        seq.AppendInterval(1f); // end 2; the span starts at 1
        seq.Join(c);            // c at 1, its delay puts it at 1.25..1.5
        seq.Insert(0.5f, d);    // d at 0.5..2.5: the end moves
        // d starts at 0.5 and lasts 2, so it ends at 2.5, past the 2 reached by the interval, and
        // sets the length.
        Assert.Equal(2.5f, seq.Duration, 5);

        var starts = new Dictionary<Tween, double>();
        foreach (var t in new[] { a, b, c, d })
        {
            var tween = t;
            // The start callbacks are added after the tweens were placed, which is allowed as long
            // as the sequence has not played.
            tween.OnStart(() => starts[tween] = host.Clock.Now);
        }
        host.Advance(3);
        Assert.InRange(starts[a], 0, host.FrameTime);
        Assert.InRange(starts[b], 0, host.FrameTime);
        // Join puts c at 1 and its own delay of 0.25 adds to that. The upper limit allows for the
        // frame in which the start is noticed.
        Assert.InRange(starts[c], 1.25 - 1e-5, 1.25 + host.FrameTime);
        Assert.InRange(starts[d], 0.5 - 1e-5, 0.5 + host.FrameTime);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Nested_sequences_and_the_outer_delay_shift_everything()
    {
        using var host = new HeadlessHost();
        double innerStart = double.NaN, calledAt = double.NaN;
        var inner = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calledAt = host.Clock.Now)
            .OnStart(() => innerStart = host.Clock.Now);
        var outer = Tweens.Sequence().SetDelay(1f).AppendInterval(0.25f).Append(inner);
        // The length is 0.25 + 0.5; the outer delay of 1 s is not part of it.
        Assert.Equal(0.75f, outer.Duration, 5);
        host.Advance(2.5);
        // The outer delay and interval put the inner start at 1 + 0.25 = 1.25 s, and the inner
        // interval puts its callback at 1.75 s.
        Assert.InRange(innerStart, 1.25 - 1e-5, 1.25 + host.FrameTime);
        Assert.InRange(calledAt, 1.75 - 1e-5, 1.75 + host.FrameTime);
    }

    [Fact]
    public void A_sequence_cannot_change_once_it_plays_or_is_nested()
    {
        using var host = new HeadlessHost();
        var inner = Tweens.Sequence().AppendInterval(1f);
        var outer = Tweens.Sequence().Append(inner);
        // Being nested is enough to lock inner, before any frame has run. It cannot join a second
        // sequence either, and a sequence cannot contain itself.
        Assert.Throws<InvalidOperationException>(() => inner.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inner));
        Assert.Throws<InvalidOperationException>(() => outer.Append(outer));
        var playing = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        // From this frame on both outer and playing have started, so neither can be changed or
        // placed any more.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => outer.Append(playing));
        Assert.Throws<InvalidOperationException>(() => outer.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => playing.SetDelay(1f));
    }

    [Fact]
    public void Tweens_need_a_loop_on_the_thread()
    {
        Exception? error = null;
        // No host is made on this thread, so the call has no loop to use.
        var thread = new Thread(() =>
        {
            // An exception that leaves a thread would end the whole test process, so it is caught
            // and handed over in a variable. Join makes sure it is set before the check.
            try { Tweens.Sequence(); }
            catch (Exception e) { error = e; }
        });
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(error);
    }
}
