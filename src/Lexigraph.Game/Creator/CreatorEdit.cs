namespace Lexigraph.Game.Creator;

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
