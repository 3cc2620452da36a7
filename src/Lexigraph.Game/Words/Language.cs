namespace Lexigraph.Game;

/// <summary>The languages the game has dictionaries for.</summary>
public enum Language
{
    English,
    Turkish,
}
