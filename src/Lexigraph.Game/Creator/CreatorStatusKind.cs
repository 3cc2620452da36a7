/*
 * Names four levels of creator status, running from information to error.
 */
namespace Lexigraph.Game.Creator;

public enum CreatorStatusKind
{
    Info,
    Success,
    Warning,
    Error,
}
