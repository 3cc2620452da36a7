/*
 * Plays the small fixture levels in a GameRig and reads what the headless host records: the names
 * and frames of sounds, the game clock and the number of running tweens. One test follows a level
 * from the first letter to its end, clearing the record before the moments it wants to see alone.
 * Another examines the synthesised samples without a game, and the last compares timings between a
 * normal rig and one started with reduced motion.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Tests.Gameplay;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Menu;

/// <summary>The sound of each moment of play, as the headless host's audio output records it, and the reduced forms of every animation.</summary>
public sealed class SoundAndMotionTests
{
    private static Dictionary<int, string> Levels => new() { [1] = Triangle, [2] = Cat };

    private static string[] Played(GameRig rig) => rig.Host.Audio.Played.Select(p => p.Name).ToArray();

    [Fact]
    public void Each_moment_of_play_raises_its_sound_in_its_frame()
    {
        using var rig = new GameRig(Levels);
        rig.StepUntilLoaded();
        rig.Host.Step();
        var audio = rig.Host.Audio;
        audio.Clear();

        rig.Drag(T, E);
        Assert.Equal(["LetterAdded", "LetterAdded"], Played(rig));
        // Back over the edge to T: the last letter goes.
        var nodes = rig.Nodes();
        // The pointer goes back in quarters of the edge (0.25, 0.5, 0.75, 1) instead of jumping,
        // and ends exactly on T.
        for (int f = 1; f <= 4; f++) rig.MoveTo(Vec3.Lerp(nodes[E].Transform.Position, nodes[T].Transform.Position, f / 4f));
        Assert.Equal("LetterRemoved", Played(rig)[^1]);
        // A one-letter trace is a change of mind: no sound for it.
        audio.Clear();
        rig.Release();
        Assert.Empty(Played(rig));
        rig.Drag(N, E, A);
        audio.Clear();
        rig.Release();
        Assert.Equal(["NotAWord"], Played(rig));
        // The frame must be the current one, so a sound that comes a frame after the release
        // fails.
        Assert.Equal(rig.Host.Loop.Time.FrameCount, audio.Played[0].Frame);

        audio.Clear();
        rig.Trace(T, E, A);
        // Tracing adds letter sounds first, so the sound of the answer is the last in the record.
        Assert.Equal("LevelWord", Played(rig)[^1]);
        rig.Trace(T, E, A);
        Assert.Equal("Repeat", Played(rig)[^1]);
        rig.Trace(E, A, T);
        Assert.Equal("BonusWord", Played(rig)[^1]);
        rig.Ctrl(Key.H);
        Assert.Equal("Hint", Played(rig)[^1]);

        rig.Trace(T, E, N);
        rig.Trace(A, T, E);
        rig.Trace(T, E, A, T);
        // Cleared after the last trace, so what remains is only what plays while the game moves on
        // to the next level.
        audio.Clear();
        Assert.True(rig.Host.StepUntil(() => PlayerDataManager.PlayerData.CurrentLevelIndex == 1, 200));
        Assert.Equal(["LevelEnd"], Played(rig));
        Assert.Equal(rig.Host.Loop.Time.FrameCount, audio.Played[0].Frame);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Every_sound_is_synthesised_short_soft_and_without_clipping()
    {
        foreach (var sound in Enum.GetValues<GameSound>())
        {
            var samples = SoundSynth.Make(sound);
            // The cast keeps the division in floating point; whole numbers would turn a sound
            // shorter than a second into 0.
            float seconds = samples.Length / (float)SoundSynth.SAMPLE_RATE;
            Assert.True(sound == GameSound.LevelEnd ? seconds < 1f : seconds <= 0.2f, $"{sound} lasts {seconds:F3} s");
            Assert.Equal(SoundSynth.PEAK, samples.Max(MathF.Abs), 3);
            // A soft attack: the first millisecond stays far below the peak.
            Assert.True(samples.Take(SoundSynth.SAMPLE_RATE / 1000).Max(MathF.Abs) < 0.25f * SoundSynth.PEAK, $"{sound} starts abruptly");
        }
    }

    /// <summary>
    /// Measures game time, not real time. It must be called before the rig has loaded, or the wait
    /// ends at once with 0 seconds.
    /// </summary>
    private static double RevealSeconds(GameRig rig)
    {
        double start = rig.Host.Loop.Time.Time;
        Assert.True(rig.Host.StepUntil(() => rig.Game.IsGameLoaded, 2000));
        return rig.Host.Loop.Time.Time - start;
    }

    private static double FlightSeconds(GameRig rig)
    {
        rig.Trace(T, E, A);
        double start = rig.Host.Loop.Time.Time;
        // Without this check a flight that never started would end the wait below at once and
        // count as a very short one.
        Assert.True(rig.Game.IsLetterFlightPlaying);
        Assert.True(rig.Host.StepUntil(() => !rig.Game.IsLetterFlightPlaying, 500));
        return rig.Host.Loop.Time.Time - start;
    }

    [Fact]
    public void Reduced_motion_shortens_the_reveal_the_flight_the_hint_pulse_and_the_menu_fade()
    {
        double fullReveal, fullFlight;
        using (var rig = new GameRig(Levels))
        {
            fullReveal = RevealSeconds(rig);
            rig.Host.Step();
            fullFlight = FlightSeconds(rig);
            // The hint pulse shows as one more running tween, so the count is taken just before
            // the hint.
            int before = rig.Host.Loop.Tweens.PlayingCount;
            rig.Ctrl(Key.H);
            Assert.Equal(before + 1, rig.Host.Loop.Tweens.PlayingCount);
        }

        // The setting is in the side files before the rig starts, so it already applies to the
        // reveal, the first thing measured.
        var files = new Dictionary<string, string> { [GameSettings.RELATIVE_PATH] = "{\"ReducedMotion\":true}" };
        using var reduced = new GameRig(Levels, files: files);
        double reveal = RevealSeconds(reduced);
        reduced.Host.Step();
        double flight = FlightSeconds(reduced);
        // The reduced reveal is judged against the full one: with a full reveal of 2.5 s it must
        // stay under 0.75 s.
        Assert.True(fullReveal > 2.0 && reveal < fullReveal * 0.3, $"reveal {fullReveal:F2} s, reduced {reveal:F2} s");
        Assert.True(fullFlight > 0.45 && flight < 0.15, $"flight {fullFlight:F2} s, reduced {flight:F2} s");
        // No pulse on the hinted tile, and the menu's card is there at once.
        int playing = reduced.Host.Loop.Tweens.PlayingCount;
        reduced.Ctrl(Key.H);
        Assert.Equal(playing, reduced.Host.Loop.Tweens.PlayingCount);
        reduced.Key(Key.Escape);
        // Read straight after the key press with no extra wait, so a fade still on its way to 1
        // would fail.
        Assert.Equal(1f, reduced.Menu.Pause!.Card.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
    }
}
