using BenchmarkDotNet.Attributes;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.Benchmarks.Creator;

/// <summary>
/// Whole frames of the level creator's scene on the headless host, the draw list built as the
/// window builds it, with a full 7 x 9 board (every tile joined to its eight neighbours) loaded:
/// <list type="bullet">
/// <item><see cref="Held"/> false: nothing happens; the frame must allocate nothing.</item>
/// <item><see cref="Held"/> true: the left button held still over an empty spot below the board,
/// where nothing reacts; the frame must not write the level out, nor allocate.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class CreatorFrameBenchmarks
{
    private HeadlessHost m_Host = null!;
    private string m_Folder = null!;

    [Params(false, true)]
    public bool Held { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Folder = Directory.CreateTempSubdirectory("lexigraph-bench-creator-").FullName;
        var file = Path.Combine(m_Folder, "full-7x9.json");
        File.WriteAllText(file, CreatorBoards.Level(CreatorBoards.BOARD_7X9_8).ToJson());
        Resources.Root = CreatorBoards.FindResources();
        m_Host = new HeadlessHost(540, 960);
        HeadlessRenderer.Attach(m_Host.Loop);
        CreatorScene.Build(file, null, m_Folder);
        m_Host.Input.MoveTo(new Vec2(270f, 20f));
        if (Held) m_Host.Input.Press(0, new Vec2(270f, 20f));
        // Lists and caches reach their working size.
        m_Host.Steps(240);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark]
    public long Frame()
    {
        m_Host.Step();
        return m_Host.Loop.Time.FrameCount;
    }
}
