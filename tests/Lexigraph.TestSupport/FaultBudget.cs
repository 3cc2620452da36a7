namespace Lexigraph.TestSupport;

/// <summary>
/// How many damaged-file cases each test tries. The reduced count keeps the whole suite in
/// seconds and is what a plain run and CI (CI=true) use; LEXIGRAPH_FULL_RELIABILITY=1 runs every
/// case (every truncation point, every token with every replacement) and many more random ones.
/// </summary>
public static class FaultBudget
{
    public const string FULL_SWITCH = "LEXIGRAPH_FULL_RELIABILITY";

    /// <summary>The longest one case may take before it counts as a hang. Generous: a slow CI machine is not a hang.</summary>
    public static readonly TimeSpan CASE_LIMIT = TimeSpan.FromSeconds(10);

    public static bool Full => Environment.GetEnvironmentVariable(FULL_SWITCH) == "1";

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static int Pick(int reduced, int full) => Full ? full : reduced;

    public static string Mode => Full
        ? $"full ({FULL_SWITCH}=1)"
        : OnCi ? "reduced (CI=true)" : $"reduced (set {FULL_SWITCH}=1 for the full count)";
}
