namespace Lexigraph.Game.Daily;

/// <summary>
/// One date's puzzle as it is offered: the level (checked), its file text, and how it was made:
/// the attempt whose seed gave it (1 unless earlier seeds of the same date failed the checks).
/// </summary>
public sealed record DailyPuzzle(DateOnly Date, int Attempt, int Seed, LevelPlan Plan, LevelData Level, string Json)
{
    /// <summary>The date as the player reads it and as files name it ("2026-12-25").</summary>
    public string DateText => DailyDates.Format(Date);
}
