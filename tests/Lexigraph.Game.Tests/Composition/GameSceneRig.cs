using Lexigraph.Engine;
using Lexigraph.Game.Tests.Attribution;
using Velumi.Core;

namespace Lexigraph.Game.Tests.Composition;

/// <summary>
/// The game scene on the headless host with a 10 ms frame, a fresh data folder and the shipped
/// resources. Optionally the attribution client is a fake whose ready flag the test sets.
/// </summary>
internal sealed class GameSceneRig : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    public const float FRAME = 0.01f;

    public GameSceneRig(bool fakeAttribution = false)
    {
        AttributionSdk.ClearInstance();
        AppPaths.PersistentDataPath = Folder.Path;
        PlayerDataManager.Reset();
        PlayerFiles.Reset();
        PlayFeel.Reset();
        PanelManager.Reset();
        Host = new HeadlessHost(frameTime: FRAME);
        Renderer = HeadlessRenderer.Attach(Host.Loop);
        Log.AddSink(Lines);
        if (fakeAttribution)
        {
            Fake = new FakeAttributionSdk();
            AttributionManager.InstanceSource = () => Fake;
        }
    }

    public TempFolder Folder { get; } = new();

    public HeadlessHost Host { get; }

    public HeadlessRenderer Renderer { get; }

    public TimedLogSink Lines { get; } = new();

    public FakeAttributionSdk? Fake { get; }

    public GameScene? Scene { get; private set; }

    public RuntimeScope Scope => Scene!.Scope;

    public GameScene Build(AttributionSettings? settings = null)
    {
        Scene = GameScene.Build(settings);
        return Scene;
    }

    /// <summary>Steps until the scope is built (at most a few seconds of frames).</summary>
    public void StepUntilBuilt() => Assert.True(Host.StepUntil(() => Scope.IsBuilt, 500), "the scope was not built");

    public void Dispose()
    {
        Log.RemoveSink(Lines);
        AttributionManager.InstanceSource = null;
        Host.Dispose();
        PanelManager.Reset();
        PlayerDataManager.Reset();
        PlayerFiles.Reset();
        PlayFeel.Reset();
        AttributionSdk.ClearInstance();
        AppPaths.PersistentDataPath = null;
        Folder.Dispose();
        m_HostState.Dispose();
    }
}

/// <summary>Log lines with the loop's real time at which each was written.</summary>
internal sealed class TimedLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message, double Time)> m_Lines = [];

    public IReadOnlyList<(LogLevel Level, string Message, double Time)> All => m_Lines;

    public IEnumerable<string> Messages => m_Lines.Select(l => l.Message);

    public IEnumerable<string> Errors => m_Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel level, string message) =>
        m_Lines.Add((level, message, FrameLoop.Current is null ? double.NaN : Time.UnscaledNow));
}
