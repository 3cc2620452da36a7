namespace Lexigraph.Game;

public enum CreatorStatusKind
{
    Info,
    Success,
    Warning,
    Error,
}
