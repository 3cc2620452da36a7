/*
 * Accepts each load and play call and discards it, so callers can run without an audio device.
 */
namespace Lexigraph.Engine.Audio;

/// <summary>No device: nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public bool IsAvailable => false;

    public void Load(string name, float[] samples, int sampleRate) { }

    public void Play(string name, float volume) { }
}
