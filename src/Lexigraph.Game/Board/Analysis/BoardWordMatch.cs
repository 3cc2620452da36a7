namespace Lexigraph.Game.Board.Analysis;

/// <summary>A dictionary word the board spells: the word, its frequency and the node ids of the first path that spells it.</summary>
public readonly record struct BoardWordMatch(string Word, long Frequency, int[] Path);

/// <summary>
/// A dictionary word the board spells along a simple path, with its first such path, how many
/// simple paths spell it and how many traces (edge-simple walks, as a player may drag) do, both
/// counted up to the search's limit.
/// </summary>
public readonly record struct BoardWordCount(string Word, long Frequency, int[] Path, int PathCount, int TraceCount);
