namespace Lexigraph.Game.Creator;

/// <summary>A level's board and words, in place of any earlier board.</summary>
public sealed record LoadBoardEdit(LevelData Level, string Name) : CreatorEdit
{
    public override bool ReplacesBoard => true;
}
