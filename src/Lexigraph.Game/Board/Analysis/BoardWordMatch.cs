namespace Lexigraph.Game.Board.Analysis;

/// <summary>A dictionary word the board spells: the word, its frequency and the node ids of the first path that spells it.</summary>
public readonly record struct BoardWordMatch(string Word, long Frequency, int[] Path);
