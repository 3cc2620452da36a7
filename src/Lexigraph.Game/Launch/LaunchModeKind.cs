/*
 * Tells what a run does: LaunchMode.Parse picks it, GameLauncher.Run branches on it.
 */
namespace Lexigraph.Game.Launch;

public enum LaunchModeKind
{
    Game,
    Creator,
    Sample,
    DailyExport,
}
