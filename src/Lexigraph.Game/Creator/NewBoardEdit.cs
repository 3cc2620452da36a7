namespace Lexigraph.Game.Creator;

/// <summary>An empty board of the given size, in place of any earlier one.</summary>
public sealed record NewBoardEdit(int Rows, int Columns) : CreatorEdit
{
    public override bool ReplacesBoard => true;
}
