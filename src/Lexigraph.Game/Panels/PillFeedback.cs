using Lexigraph.Engine;

namespace Lexigraph.Game.Panels;

/// <summary>What the word pill says about a released word that was not a new level word.</summary>
public enum PillFeedback
{
    /// <summary>Not a word: the pill shakes, turns red and is tagged "NOT A WORD".</summary>
    NotAWord,

    /// <summary>Found before: the pill pulses, turns blue and is tagged "ALREADY FOUND".</summary>
    AlreadyFound,

    /// <summary>A new bonus word: the pill pulses, turns violet and is tagged "BONUS WORD".</summary>
    Bonus,
}
