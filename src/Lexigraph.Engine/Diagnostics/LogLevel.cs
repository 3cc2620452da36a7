/*
 * Separates errors from ordinary lines; the default value is Information.
 */
namespace Lexigraph.Engine.Diagnostics;

public enum LogLevel
{
    Information,
    Error,
}
