using Lexigraph.Engine;

namespace Lexigraph.Game.Launch;

/// <summary>
/// Ends a run that plays one level (<see cref="LevelPlay.LEVEL_SWITCH"/>): in the first frame after
/// the level has ended and its level-complete card is over, it logs so and asks the app to quit
/// (exit code 0).
/// </summary>
public sealed class LevelEndWatch(Func<GameManager?> gameSource) : ITickable
{
    public const string ENDED_LINE = "Play-test: the level is done; quitting";

    private int m_StartIndex = -1;
    private bool m_Done;

    public bool IsDone => m_Done;

    public static LevelEndWatch Attach(FrameLoop loop, Func<GameManager?> gameSource)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var watch = new LevelEndWatch(gameSource ?? throw new ArgumentNullException(nameof(gameSource)));
        loop.AddTickable(watch);
        return watch;
    }

    public void Tick()
    {
        if (m_Done || gameSource() is not { IsGameStarted: true } game) return;
        var index = PlayerDataManager.PlayerData.CurrentLevelIndex;
        if (m_StartIndex < 0)
        {
            m_StartIndex = index;
            return;
        }
        // The level-complete card is the level's end too: the run ends once it is over.
        if (index == m_StartIndex || game.IsCelebrating) return;
        m_Done = true;
        Log.Info(ENDED_LINE);
        Application.Quit();
    }
}
