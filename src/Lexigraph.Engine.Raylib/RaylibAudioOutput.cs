using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Sound effects through Raylib's audio device. <see cref="TryOpen"/> gives null when there is no
/// device (a server, CI, a virtual screen): the game then runs silently. Sounds are uploaded once
/// as 16-bit mono and played fire and forget; a sound played again restarts.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, Sound> m_Sounds = new(StringComparer.Ordinal);
    private bool m_Disposed;

    private RaylibAudioOutput()
    {
    }

    public bool IsAvailable => !m_Disposed;

    /// <summary>The device's output, or null (with the reason) when no device could be opened.</summary>
    public static RaylibAudioOutput? TryOpen(out string? reason)
    {
        reason = null;
        try
        {
            InitAudioDevice();
            if (IsAudioDeviceReady()) return new RaylibAudioOutput();
            reason = "the playback device could not be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            reason = e.Message;
        }
        return null;
    }

    public unsafe void Load(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (m_Disposed || samples.Length == 0) return;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            sound = LoadSoundFromWave(wave);
        }
        if (!IsSoundValid(sound)) return;
        if (m_Sounds.Remove(name, out var old)) UnloadSound(old);
        m_Sounds[name] = sound;
    }

    public void Play(string name, float volume)
    {
        if (m_Disposed || !m_Sounds.TryGetValue(name, out var sound)) return;
        SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(sound);
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        foreach (var sound in m_Sounds.Values) UnloadSound(sound);
        m_Sounds.Clear();
        CloseAudioDevice();
    }
}
