using BenchmarkDotNet.Attributes;
using Lexigraph.Engine;

namespace Lexigraph.Benchmarks.Engine;

/// <summary>
/// One headless frame of a scene the size of a board: 100 objects under 10 parents, each with a
/// component that turns it every update, an entry point ticked by a scope, a few tweens and a
/// sequence still running, a task that waits a frame at a time and one waiting on a long delay.
/// The steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const float LONG = 1e7f;

    private HeadlessHost m_Host = null!;

    private sealed class Spinner : Component
    {
        protected override void Update()
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vec3(e.X, e.Y, e.Z + 1f);
            _ = Transform.Position;
        }
    }

    private sealed class Entry : ITickable
    {
        public int Ticks;

        public void Tick() => Ticks++;
    }

    private sealed class Scope : LifetimeScope
    {
        protected override void Configure(IContainerBuilder builder) => builder.RegisterEntryPoint<Entry>();
    }

    private float m_Alpha;
    private Vec3 m_Edge;
    private int m_Frames;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        for (int p = 0; p < 10; p++)
        {
            var parent = new SceneObject($"Row{p}");
            parent.AddComponent<Spinner>();
            for (int c = 0; c < 9; c++)
            {
                var child = new SceneObject($"Node{p}_{c}");
                child.Transform.SetParent(parent.Transform, keepWorld: false);
                child.Transform.LocalPosition = new Vec3(c, 0, 0);
                child.AddComponent<Spinner>();
            }
        }
        new SceneObject("Scope").AddComponent<Scope>();

        var targets = m_Host.Scene.Roots;
        Tweens.Scale(targets[0].Transform, 2f, LONG);
        Tweens.Move(targets[1].Transform, new Vec3(5, 5, 0), LONG);
        Tweens.To(() => m_Alpha, v => m_Alpha = v, 1f, LONG);
        Tweens.Sequence().SetDelay(0.3f)
            .Append(Tweens.Scale(targets[2].Transform, 0.5f, LONG))
            .Join(Tweens.To(() => m_Edge, v => m_Edge = v, Vec3.One, LONG))
            .AppendInterval(0.2f);
        Tweens.DelayedCall(LONG, () => { });

        EveryFrame().Forget();
        LongWait().Forget();

        // Warm up: lists reach their working size, the tasks are boxed once.
        for (int i = 0; i < 120; i++) m_Host.Step();
    }

    private async Task EveryFrame()
    {
        while (true)
        {
            await FrameTask.NextFrame();
            m_Frames++;
        }
    }

    private static async Task LongWait() => await FrameTask.Delay(int.MaxValue);

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public int Frame()
    {
        m_Host.Step();
        return m_Frames;
    }
}
