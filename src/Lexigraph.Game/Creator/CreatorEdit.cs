using Lexigraph.Engine;

namespace Lexigraph.Game;

/// <summary>
/// One edit of the level creator's board, said in cells and words rather than in scene objects,
/// so that it can be done again on a board rebuilt from scratch: undo replays every edit but the
/// last since the board was last replaced. <see cref="Tag"/> is the caller's own note about the
/// edit (the control panel keeps its file name with the edits that replace the board).
/// </summary>
public abstract record CreatorEdit
{
    public object? Tag { get; set; }

    /// <summary>New, Load and Clear: the board before them no longer matters.</summary>
    public virtual bool ReplacesBoard => false;
}

/// <summary>An empty board of the given size, in place of any earlier one.</summary>
public sealed record NewBoardEdit(int Rows, int Columns) : CreatorEdit
{
    public override bool ReplacesBoard => true;
}

/// <summary>A level's board and words, in place of any earlier board.</summary>
public sealed record LoadBoardEdit(LevelData Level, string Name) : CreatorEdit
{
    public override bool ReplacesBoard => true;
}

/// <summary>No board.</summary>
public sealed record ClearBoardEdit : CreatorEdit
{
    public override bool ReplacesBoard => true;
}

/// <summary>A character typed over a cell: a new tile, a new letter or a new count.</summary>
public sealed record TypeEdit(Vec2i Cell, char Character) : CreatorEdit;

/// <summary>A tile moved from one cell to an empty one.</summary>
public sealed record MoveEdit(Vec2i From, Vec2i To) : CreatorEdit;

/// <summary>A tile deleted with its edges.</summary>
public sealed record DeleteEdit(Vec2i Cell) : CreatorEdit;

/// <summary>The edge between the tiles of two cells added, or removed when it was there.</summary>
public sealed record EdgeEdit(Vec2i A, Vec2i B) : CreatorEdit;

/// <summary>A word marked as a level word (wanted) or unmarked.</summary>
public sealed record MarkEdit(string Word, bool Mark) : CreatorEdit;
