using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Lexigraph.Benchmarks.Creator;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.Benchmarks.Levels;

/// <summary>
/// The first level a process reads, as the game's start reads it: each launch is a fresh process
/// and measures its one and only call, so what is timed is the cold cost (metadata, first-call
/// code) that the start-up frame paid. Generated metadata beside reflection under the same rules.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 7, warmupCount: 0, iterationCount: 1)]
public class LevelParseColdBenchmarks
{
    private string m_Json = "";

    [GlobalSetup]
    public void Setup() => m_Json = File.ReadAllText(Path.Combine(CreatorBoards.FindResources(), "Levels", "Level-10.json"));

    [Benchmark(Baseline = true)]
    public int FirstLevelByReflection() => JsonSerializer.Deserialize<LevelData>(m_Json, LexJson.ReflectionOptions)!.Words.Count;

    [Benchmark]
    public int FirstLevelGenerated() => JsonSerializer.Deserialize<LevelData>(m_Json, LexJson.Options)!.Words.Count;
}
