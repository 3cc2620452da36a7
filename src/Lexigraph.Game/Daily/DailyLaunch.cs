using Lexigraph.Engine;

namespace Lexigraph.Game;

/// <summary>
/// The --daily switch in a running game: once the game has started its saved level, that date's
/// puzzle is generated off the frame and takes the board. With <c>quitWhenSolved</c> (the
/// headless run) the run ends when the daily is solved and the saved level is back.
/// </summary>
public sealed class DailyLaunch : IFrameTickable
{
    private readonly Func<GameManager?> m_GameSource;
    private readonly DailyMode m_Mode;
    private readonly DateOnly m_Date;
    private readonly bool m_QuitWhenSolved;
    private GameManager? m_Game;

    private DailyLaunch(Func<GameManager?> gameSource, DailyMode mode, DateOnly date, bool quitWhenSolved)
    {
        m_GameSource = gameSource;
        m_Mode = mode;
        m_Date = date;
        m_QuitWhenSolved = quitWhenSolved;
    }

    /// <summary>The generation and start, once begun (null before).</summary>
    public Task<DailyPuzzle>? Start { get; private set; }

    public static DailyLaunch Attach(FrameLoop loop, Func<GameManager?> gameSource, DateOnly date, bool quitWhenSolved, DailyMode? mode = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(gameSource);
        var launch = new DailyLaunch(gameSource, mode ?? new DailyMode(), date, quitWhenSolved);
        loop.AddTickable(launch);
        return launch;
    }

    public void Tick()
    {
        if (Start is not null) return;
        var game = m_GameSource();
        if (game is null || !game.IsGameStarted) return;
        m_Game = game;
        if (m_QuitWhenSolved) game.OnDailySolved += QuitAfterSolved;
        Start = m_Mode.StartAsync(game, m_Date);
        Start.ContinueWith(static (t, _) => Log.Error($"The daily puzzle could not be started: {t.Exception!.GetBaseException().Message}"),
            null, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.FromCurrentSynchronizationContext());
    }

    private void QuitAfterSolved(DailyPuzzle puzzle, int streak)
    {
        m_Game!.OnDailySolved -= QuitAfterSolved;
        Application.Quit();
    }
}
