namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// How long the reliability runs are. Every run, on CI (CI=true) or not, uses the reduced counts
/// so that the suite stays quick; LEXIGRAPH_FULL_RELIABILITY=1 switches to the full counts.
/// </summary>
internal static class ReliabilityScale
{
    public const string FULL_SWITCH = "LEXIGRAPH_FULL_RELIABILITY";

    public static bool Full => Environment.GetEnvironmentVariable(FULL_SWITCH) == "1";

    public static int Pick(int reduced, int full) => Full ? full : reduced;

    public static string Describe => Full ? $"full ({FULL_SWITCH}=1)" : $"reduced (set {FULL_SWITCH}=1 for the full run)";
}
