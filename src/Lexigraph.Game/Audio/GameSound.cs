namespace Lexigraph.Game.Audio;

/// <summary>The game's sound effects; each is synthesised at start-up (<see cref="SoundSynth"/>).</summary>
public enum GameSound
{
    LetterAdded,
    LetterRemoved,
    LevelWord,
    BonusWord,
    Repeat,
    NotAWord,
    Hint,
    LevelEnd,
}
