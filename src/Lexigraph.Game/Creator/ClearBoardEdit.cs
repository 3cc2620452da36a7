/*
 * An edit with no data of its own, which reports that it replaces the board.
 */
namespace Lexigraph.Game.Creator;

/// <summary>No board.</summary>
public sealed record ClearBoardEdit : CreatorEdit
{
    public override bool ReplacesBoard => true;
}
