using System.Text;
using BenchmarkDotNet.Attributes;
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Benchmarks.Window;

/// <summary>
/// The renderer hands every label to Raylib as UTF-8 each frame. Goal: a frame's labels, once
/// seen, cost no allocation (the cached path allocates 0 B), against encoding them anew.
/// </summary>
[MemoryDiagnoser]
public class Utf8CacheBenchmarks
{
    private readonly Utf8Cache m_Cache = new();
    private string[] m_Labels = [];

    [GlobalSetup]
    public void Setup()
    {
        m_Labels = Enumerable.Range(0, 64).Select(i => $"KELİME {i} ÇĞİÖŞÜ").ToArray();
        foreach (var l in m_Labels) m_Cache.Get(l);
    }

    [Benchmark(Baseline = true)]
    public int EncodeEveryFrame()
    {
        int n = 0;
        foreach (var l in m_Labels) n += Encoding.UTF8.GetBytes(l).Length;
        return n;
    }

    [Benchmark]
    public int CachedFrame()
    {
        int n = 0;
        foreach (var l in m_Labels) n += m_Cache.Get(l).Length;
        return n;
    }
}
