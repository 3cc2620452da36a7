namespace Lexigraph.Game;

/// <summary>SHELL: the letters of the traced path; the path tracing replaces this shell.</summary>
public sealed class LetterManager
{
}
