namespace Lexigraph.Game.Words;

/// <summary>The languages the game has dictionaries for.</summary>
public enum Language
{
    English,
    Turkish,
}
