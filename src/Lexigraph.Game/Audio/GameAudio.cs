using Lexigraph.Engine;

namespace Lexigraph.Game.Audio;

/// <summary>
/// Plays the game's effects on the loop's audio output, following the sound settings. The effects
/// are made once, when the output is first used; without a device the output is silent and
/// nothing else changes.
/// </summary>
public sealed class GameAudio
{
    private readonly Func<GameSettings> m_Settings;
    private IAudioOutput? m_LoadedInto;

    public GameAudio(Func<GameSettings> settings) => m_Settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>Raised with every effect the game asks for, heard or not (muted, no device).</summary>
    public event Action<GameSound>? OnSound;

    public void Play(GameSound sound)
    {
        OnSound?.Invoke(sound);
        var settings = m_Settings();
        if (!settings.SoundOn || settings.Volume <= 0f) return;
        var output = FrameLoop.Current?.Audio;
        if (output is null || !output.IsAvailable) return;
        if (!ReferenceEquals(output, m_LoadedInto))
        {
            foreach (var (name, samples) in SoundSynth.All()) output.Load(name, samples, SoundSynth.SAMPLE_RATE);
            m_LoadedInto = output;
        }
        output.Play(SoundSynth.NameOf(sound), settings.Volume);
    }
}
