namespace Lexigraph.Game.Words;

/// <summary>
/// One candidate word of the level creator: the word and its frequency, the node pieces of the
/// path that spells it, whether it is ambiguous (traced along more than one path) and whether
/// the designer marked it as a level word. A new instance is empty: no word, no path, both flags off.
/// </summary>
public class WordInfoModel
{
    public WordInfo WordInfo { get; set; }

    /// <summary>
    /// The node pieces whose letters spell the word, in order. The level creator sets it to a lazy
    /// view over the path's node ids: each walk maps the ids to the pieces that carry them now,
    /// skipping ids whose node has left the board.
    /// </summary>
    public IEnumerable<NodeBehaviour> NodePath { get; set; } = [];

    /// <summary>The board spells the word along more than one path, which would make the level ambiguous.</summary>
    public bool HasError { get; set; }

    /// <summary>The designer chose the word as one of the level's words.</summary>
    public bool IsActive { get; set; }

    // The level creator's notes from its last refresh: which pass saw the word, how many simple
    // paths and traces spell it, and the ids of its first path.
    internal int CensusStamp;
    internal int PathCount;
    internal int TraceCount;
    internal int[]? FirstPath;

    public override string ToString() =>
        $"{WordInfo.Word} ({WordInfo.Frequency}){(IsActive ? " marked" : "")}{(HasError ? " ambiguous" : "")}";
}
