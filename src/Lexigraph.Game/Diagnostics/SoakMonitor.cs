using Lexigraph.Engine;

namespace Lexigraph.Game.Diagnostics;

/// <summary>
/// Watches a long run of the game: in the first frame after each level has ended and its
/// level-complete card has gone (when the old board's objects are gone and the next board
/// stands), it takes a <see cref="LevelCensus"/>,
/// keeps it and logs it as one line; after <see cref="Levels"/> levels it asks the app to quit,
/// which pauses first and so saves the progress. Behind the executable's <see cref="SWITCH"/>.
/// </summary>
public sealed class SoakMonitor : ITickable
{
    /// <summary>The switch: "--soak LEVELS".</summary>
    public const string SWITCH = "--soak";

    private readonly Func<RuntimeScope?> m_ScopeSource;
    private readonly List<LevelCensus> m_Records = [];
    private int m_LastIndex = -1;
    private bool m_QuitAsked;

    /// <param name="scopeSource">The game's composition root once it is built, else null.</param>
    /// <param name="levels">Levels after which the app quits; 0 never quits.</param>
    public SoakMonitor(Func<RuntimeScope?> scopeSource, int levels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levels);
        m_ScopeSource = scopeSource ?? throw new ArgumentNullException(nameof(scopeSource));
        Levels = levels;
    }

    public int Levels { get; }

    /// <summary>One census per level ended, in order.</summary>
    public IReadOnlyList<LevelCensus> Records => m_Records;

    public static SoakMonitor Attach(FrameLoop loop, Func<RuntimeScope?> scopeSource, int levels)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var monitor = new SoakMonitor(scopeSource, levels);
        loop.AddTickable(monitor);
        return monitor;
    }

    public void Tick()
    {
        var scope = m_ScopeSource();
        if (scope is null || !scope.IsBuilt || m_QuitAsked) return;
        var game = scope.Resolve<GameManager>();
        if (!game.IsGameStarted) return;
        int index = PlayerDataManager.PlayerData.CurrentLevelIndex;
        if (m_LastIndex < 0)
        {
            m_LastIndex = index;
            return;
        }
        if (index == m_LastIndex || game.IsCelebrating) return;
        m_LastIndex = index;

        var scene = Scene.Current ?? throw new InvalidOperationException("The soak monitor runs inside a frame loop.");
        var census = LevelCensus.Take(scene, scope.Resolve<ObjectPool<LineBehaviour>>(), scope.Resolve<ObjectPool<UIText>>(), m_Records.Count + 1, index);
        m_Records.Add(census);
        Log.Info(census.ToString());
        if (Levels > 0 && m_Records.Count >= Levels)
        {
            m_QuitAsked = true;
            Log.Info($"Soak: {m_Records.Count} levels done; quitting.");
            Application.Quit();
        }
    }
}
