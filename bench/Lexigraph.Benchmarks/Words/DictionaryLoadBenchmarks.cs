using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.Benchmarks.Words;

/// <summary>
/// Loading the shipped dictionaries: the cost a manager pays once at construction. The serializer
/// row is the plain one-call alternative, for comparison.
/// </summary>
[MemoryDiagnoser]
public class DictionaryLoadBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        Resources.Root = FindResources();
    }

    [Benchmark(Baseline = true)]
    public int LoadEnglish() => new DictionaryManager(Language.English).ActiveDictionary.Count;

    [Benchmark]
    public int LoadTurkish() => new DictionaryManager(Language.Turkish).ActiveDictionary.Count;

    [Benchmark]
    public int DeserializeEnglishWithSerializer() =>
        JsonSerializer.Deserialize<Dictionary<string, long>>(Resources.LoadText("Dictionaries/en"))!.Count;

    // The build copies the game's resources beside the benchmark; a run from an unusual output
    // folder falls back to the source tree.
    internal static string FindResources()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (File.Exists(Path.Combine(beside, "Dictionaries", "en.json"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Lexigraph.Game", "Resources");
            if (File.Exists(Path.Combine(source, "Dictionaries", "en.json"))) return source;
        }
        throw new DirectoryNotFoundException($"No Resources/Dictionaries/en.json beside {AppContext.BaseDirectory} or above it.");
    }
}
