namespace Lexigraph.Engine.Audio;

/// <summary>
/// The headless host's output: it remembers the sounds played, with the frame each was played in,
/// so a test can check which sounds a moment raised. Only the latest <see cref="MAX_REMEMBERED"/>
/// are kept: a long headless run (a soak, the kill test) plays sounds for hours, and a record of
/// every one of them grew the process without end.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public const int MAX_REMEMBERED = 1024;

    private readonly Dictionary<string, (float[] Samples, int Rate)> m_Sounds = new(StringComparer.Ordinal);
    private readonly List<PlayedSound> m_Played = new(32);

    public readonly record struct PlayedSound(string Name, float Volume, long Frame);

    public bool IsAvailable => true;

    public IReadOnlyList<PlayedSound> Played => m_Played;

    public IReadOnlyCollection<string> Loaded => m_Sounds.Keys;

    public bool TryGetSound(string name, out float[] samples, out int sampleRate)
    {
        if (m_Sounds.TryGetValue(name, out var sound))
        {
            samples = sound.Samples;
            sampleRate = sound.Rate;
            return true;
        }
        samples = [];
        sampleRate = 0;
        return false;
    }

    public void Load(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        m_Sounds[name] = (samples, sampleRate);
    }

    public void Play(string name, float volume)
    {
        if (!m_Sounds.ContainsKey(name)) return;
        // The older half goes at once, so the list never grows past its first capacity.
        if (m_Played.Count == MAX_REMEMBERED) m_Played.RemoveRange(0, MAX_REMEMBERED / 2);
        m_Played.Add(new PlayedSound(name, volume, FrameLoop.Current?.Time.FrameCount ?? 0));
    }

    public void Clear() => m_Played.Clear();
}
