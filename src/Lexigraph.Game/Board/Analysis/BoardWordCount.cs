namespace Lexigraph.Game.Board.Analysis;

/// <summary>
/// A dictionary word the board spells along a simple path, with its first such path, how many
/// simple paths spell it and how many traces (edge-simple walks, as a player may drag) do, both
/// counted up to the search's limit.
/// </summary>
public readonly record struct BoardWordCount(string Word, long Frequency, int[] Path, int PathCount, int TraceCount);
