namespace Lexigraph.Game.Generation;

/// <summary>
/// What one level should be like. Tiles is the number of nodes on the board; shared tiles are
/// nodes that more than one word passes over (count 2 or more, up to <see cref="MaxCount"/>).
/// Extra edges join neighbouring tiles that no word needs, so the board offers more ways to go
/// wrong. Straightness rewards words read left to right or top to bottom, which early levels want.
/// The seed feeds a <see cref="SeededRandom"/>: same plan, same word pool, same level.
/// </summary>
public sealed record LevelPlan(
    int Number,
    int Seed,
    int WordCount,
    int MinLength,
    int MaxLength,
    int MinTiles,
    int MaxTiles,
    int MinSharedTiles,
    int MaxCount,
    int MaxRank,
    int ExtraEdges,
    double Straightness)
{
    /// <summary>Whole designs tried; the best-scoring one that meets the plan wins.</summary>
    public int Attempts { get; init; } = 300;
}
