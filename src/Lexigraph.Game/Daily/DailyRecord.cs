namespace Lexigraph.Game.Daily;

/// <summary>The daily file's record: one entry per date played, oldest first.</summary>
public sealed class DailyRecord
{
    public int Version { get; set; } = 1;

    public List<DailyDay> Days { get; set; } = [];
}
