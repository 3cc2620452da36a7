using Lexigraph.Engine;

namespace Lexigraph.Game.Daily;

/// <summary>
/// The --daily switch: the game starts with that date's puzzle instead of the saved level (the
/// puzzle is generated off the frame, then takes the board); the saved level comes back after it.
/// A puzzle that cannot be made is logged and the saved level starts. With <c>quitWhenSolved</c>
/// (the headless run) the run ends once the daily is solved and the saved level is back.
/// </summary>
public sealed class DailyLaunch
{
    private readonly DailyMode m_Mode;
    private readonly DateOnly m_Date;
    private readonly bool m_QuitWhenSolved;
    private GameManager? m_Game;

    private DailyLaunch(DailyMode mode, DateOnly date, bool quitWhenSolved)
    {
        m_Mode = mode;
        m_Date = date;
        m_QuitWhenSolved = quitWhenSolved;
    }

    /// <summary>The generation and start, once begun (null before).</summary>
    public Task<DailyPuzzle>? Start { get; private set; }

    /// <summary>Makes the scope (not built yet) start the daily instead of the saved level.</summary>
    public static DailyLaunch Attach(RuntimeScope scope, DateOnly date, bool quitWhenSolved, DailyMode? mode = null)
    {
        ArgumentNullException.ThrowIfNull(scope);
        if (scope.IsBuilt) throw new InvalidOperationException("The daily must be attached before the game's scope is built.");
        // The menu's daily entry then shares this mode (its record and generator).
        if (mode is not null) scope.Daily = mode;
        var launch = new DailyLaunch(scope.Daily, date, quitWhenSolved);
        scope.StartInstead = launch.Begin;
        return launch;
    }

    private void Begin(GameManager game)
    {
        m_Game = game;
        if (m_QuitWhenSolved) game.OnDailySolved += QuitAfterSolved;
        Start = m_Mode.StartAsync(game, m_Date);
        Start.ContinueWith(t =>
        {
            Log.Error($"The daily puzzle of {DailyDates.Format(m_Date)} could not be started: {t.Exception!.GetBaseException().Message}");
            game.StartSavedLevel();
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.FromCurrentSynchronizationContext());
    }

    private void QuitAfterSolved(DailyPuzzle puzzle, int streak)
    {
        m_Game!.OnDailySolved -= QuitAfterSolved;
        // Quitting pauses, and the pause saves: first let the saved level come back, without the
        // level-complete card (nobody watches a headless run).
        var game = m_Game!;
        var context = SynchronizationContext.Current;
        if (context is null)
        {
            game.SkipCelebration();
            Application.Quit();
        }
        else
        {
            context.Post(_ =>
            {
                game.SkipCelebration();
                Application.Quit();
            }, null);
        }
    }
}
