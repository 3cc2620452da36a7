using Lexigraph.Game;

namespace LevelForge;

/// <summary>The plans of the ten shipped levels; their seeds fix the files byte for byte.</summary>
public static class ShippedPlans
{
    /// <summary>The ten shipped levels, gentle to hard.</summary>
    public static readonly IReadOnlyList<LevelPlan> LEVELS =
    [
        new(1, 1101, 3, 3, 3, 6, 7, 1, 2, 400, 0, 0.6),
        new(2, 1202, 3, 3, 4, 7, 9, 2, 2, 600, 0, 0.9),
        new(3, 1303, 4, 3, 4, 9, 11, 2, 2, 900, 1, 0.7),
        new(4, 1404, 4, 4, 5, 11, 14, 3, 2, 1200, 1, 0.6),
        new(5, 1505, 5, 4, 5, 14, 17, 3, 3, 1500, 2, 0.5),
        new(6, 1606, 5, 4, 5, 16, 19, 4, 3, 1800, 2, 0.4),
        new(7, 1707, 6, 4, 5, 18, 22, 4, 3, 2100, 3, 0.3),
        new(8, 1808, 6, 4, 6, 20, 25, 5, 3, 2400, 4, 0.2),
        new(9, 1909, 7, 4, 6, 23, 29, 5, 3, 2700, 5, 0.1),
        new(10, 2010, 8, 4, 6, 26, 34, 6, 3, 3000, 6, 0.0),
    ];
}
