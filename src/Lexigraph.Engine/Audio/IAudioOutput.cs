namespace Lexigraph.Engine.Audio;

/// <summary>
/// Where short sound effects go: the window's audio device, or a stand-in. Sounds are mono
/// samples in -1..1 registered once by name and played by name; playing never waits.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when there is no device: everything is accepted and nothing is heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Registers (or replaces) the sound <paramref name="name"/>.</summary>
    void Load(string name, float[] samples, int sampleRate);

    /// <summary>Starts the sound at <paramref name="volume"/> (0..1); an unknown name plays nothing.</summary>
    void Play(string name, float volume);
}
