namespace Lexigraph.Game.Audio;

/// <summary>
/// Makes the game's sound effects in code, so no recorded asset ships: short sine and triangle
/// notes with a soft attack (10 ms) and an exponential fade, never above <see cref="PEAK"/>. Each
/// effect is under 200 ms except the level's end (a rising arpeggio under a second).
/// </summary>
public static class SoundSynth
{
    public const int SAMPLE_RATE = 22050;
    public const float PEAK = 0.5f;
    private const float ATTACK_SECONDS = 0.01f;

    private readonly record struct Note(float StartSeconds, float Seconds, float FromHz, float ToHz, bool Triangle = false, float Gain = 1f);

    public static float[] Make(GameSound sound) => sound switch
    {
        GameSound.LetterAdded => Render(new Note(0f, 0.06f, 740f, 800f)),
        GameSound.LetterRemoved => Render(new Note(0f, 0.06f, 560f, 470f)),
        GameSound.LevelWord => Render(new Note(0f, 0.09f, 784f, 784f), new Note(0.07f, 0.12f, 1047f, 1047f)),
        GameSound.BonusWord => Render(new Note(0f, 0.06f, 880f, 880f), new Note(0.05f, 0.06f, 1109f, 1109f), new Note(0.1f, 0.09f, 1319f, 1319f)),
        GameSound.Repeat => Render(new Note(0f, 0.07f, 523f, 523f, Gain: 0.7f), new Note(0.08f, 0.07f, 523f, 523f, Gain: 0.7f)),
        GameSound.NotAWord => Render(new Note(0f, 0.16f, 220f, 150f, Triangle: true, Gain: 0.8f)),
        GameSound.Hint => Render(new Note(0f, 0.18f, 988f, 1319f, Gain: 0.8f)),
        GameSound.LevelEnd => Render(
            new Note(0f, 0.22f, 523f, 523f), new Note(0.14f, 0.22f, 659f, 659f),
            new Note(0.28f, 0.22f, 784f, 784f), new Note(0.42f, 0.4f, 1047f, 1047f)),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no such sound"),
    };

    /// <summary>Every effect, by name.</summary>
    public static IEnumerable<(string Name, float[] Samples)> All() =>
        Enum.GetValues<GameSound>().Select(s => (NameOf(s), Make(s)));

    public static string NameOf(GameSound sound) => sound.ToString();

    private static float[] Render(params Note[] notes)
    {
        float end = notes.Max(n => n.StartSeconds + n.Seconds);
        var samples = new float[(int)MathF.Ceiling(end * SAMPLE_RATE)];
        foreach (var note in notes)
        {
            int start = (int)(note.StartSeconds * SAMPLE_RATE);
            int length = (int)(note.Seconds * SAMPLE_RATE);
            double phase = 0;
            for (int i = 0; i < length && start + i < samples.Length; i++)
            {
                float t = i / (float)SAMPLE_RATE;
                float progress = i / (float)length;
                float hz = note.FromHz + (note.ToHz - note.FromHz) * progress;
                phase += hz / SAMPLE_RATE;
                double cycle = phase - Math.Floor(phase);
                float wave = note.Triangle ? (float)(4 * Math.Abs(cycle - 0.5) - 1) : MathF.Sin((float)(2 * Math.PI * cycle));
                float attack = Math.Min(1f, t / ATTACK_SECONDS);
                // Fades to about 1% at the note's end: no click when it stops.
                float fade = MathF.Exp(-4.6f * progress);
                samples[start + i] += wave * attack * fade * note.Gain;
            }
        }
        // Overlapping notes may add up: scale the whole sound so its peak is PEAK.
        float peak = samples.Max(MathF.Abs);
        if (peak > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= PEAK / peak;
        return samples;
    }
}
