using BenchmarkDotNet.Attributes;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.Benchmarks.Daily;

/// <summary>
/// Generating daily puzzles, checks included: each weekday of one week (Monday the smallest
/// board, Sunday the largest, which has a budget of 200 ms), the whole week, and making the
/// generator (ranking the dictionary's words), which the game pays once per run. All of it runs
/// on a worker thread in the game; these are its costs on one core.
/// </summary>
[MemoryDiagnoser]
public class DailyGenerationBenchmarks
{
    private static readonly DateOnly MONDAY = new(2027, 3, 1);

    private IReadOnlyDictionary<string, long> m_Dictionary = null!;
    private DailyGenerator m_Generator = null!;

    [GlobalSetup]
    public void Setup()
    {
        Resources.Root = Words.DictionaryLoadBenchmarks.FindResources();
        m_Dictionary = new DictionaryManager(Language.English).ActiveDictionary;
        m_Generator = new DailyGenerator(m_Dictionary);
    }

    [Benchmark]
    public int Monday() => m_Generator.Generate(MONDAY).Json.Length;

    [Benchmark]
    public int Thursday() => m_Generator.Generate(MONDAY.AddDays(3)).Json.Length;

    [Benchmark]
    public int Saturday() => m_Generator.Generate(MONDAY.AddDays(5)).Json.Length;

    /// <summary>The largest board of the week: the one with the 200 ms budget.</summary>
    [Benchmark]
    public int Sunday() => m_Generator.Generate(MONDAY.AddDays(6)).Json.Length;

    [Benchmark(Baseline = true)]
    public int Week()
    {
        var length = 0;
        for (var d = 0; d < 7; d++) length += m_Generator.Generate(MONDAY.AddDays(d)).Json.Length;
        return length;
    }

    [Benchmark]
    public DailyGenerator MakeGenerator() => new(m_Dictionary);
}
