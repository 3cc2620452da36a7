using System.Diagnostics;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>Counts the cases tried per kind of damage, keeps one error message per kind for the log, and collects every fault.</summary>
public sealed class CaseLedger
{
    private const int SHOWN_FAULTS = 25;

    private readonly SortedDictionary<string, int> m_Counts = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> m_Samples = new(StringComparer.Ordinal);
    private readonly List<string> m_Faults = [];
    private readonly Stopwatch m_Clock = Stopwatch.StartNew();

    public int Total { get; private set; }

    public IReadOnlyList<string> Faults => m_Faults;

    public void Count(Mutation mutation)
    {
        m_Counts[mutation.Kind] = m_Counts.GetValueOrDefault(mutation.Kind) + 1;
        Total++;
    }

    public void Sample(string kind, string message) => m_Samples.TryAdd(kind, message);

    public void Fault(string source, Mutation mutation, string what) => m_Faults.Add($"{source} [{mutation}]: {what}");

    /// <summary>An unexpected exception in one line: type, message and the frame that threw.</summary>
    public static string Describe(Exception e)
    {
        // The first frame of our own code (it has a source line), else the first frame at all.
        var frames = e.StackTrace?.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList() ?? [];
        var frame = frames.FirstOrDefault(l => l.Contains(" in ", StringComparison.Ordinal)) ?? frames.FirstOrDefault() ?? "(no stack)";
        return $"{e.GetType().Name}: {e.Message} [{frame}]";
    }

    public void Report(ITestOutputHelper output, string title)
    {
        output.WriteLine($"{title}: {Total} cases, {FaultBudget.Mode}, {m_Clock.Elapsed.TotalSeconds:0.00} s, {m_Faults.Count} fault(s)");
        foreach (var (kind, count) in m_Counts) output.WriteLine($"  {kind,-18} {count,7}");
        foreach (var (kind, message) in m_Samples) output.WriteLine($"  e.g. {kind}: {message}");
    }

    public void AssertNoFaults()
    {
        if (m_Faults.Count == 0) return;
        var shown = string.Join("\n", m_Faults.Take(SHOWN_FAULTS));
        // Grouped by what went wrong (the text up to the first detail), so a run with many faults reads as a few kinds.
        var kinds = m_Faults.Select(f => f[(f.IndexOf("]: ", StringComparison.Ordinal) + 3)..])
            .GroupBy(f => f.Split([':', '('])[0].Trim())
            .OrderByDescending(g => g.Count())
            .Select(g => $"  {g.Count(),5} x {g.Key}");
        Assert.Fail($"{m_Faults.Count} of {Total} cases went wrong:\n{string.Join("\n", kinds)}\nThe first {Math.Min(SHOWN_FAULTS, m_Faults.Count)}:\n{shown}");
    }
}
