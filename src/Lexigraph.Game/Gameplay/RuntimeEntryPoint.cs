using Lexigraph.Engine;

namespace Lexigraph.Game.Gameplay;

/// <summary>
/// What the composition root's container starts: the player's current level at start, the
/// pointer poll every frame once that level's board is revealed, and the debug overlay's board
/// grid for as long as the scope lives.
/// </summary>
public sealed class RuntimeEntryPoint : IStartable, ITickable, IDisposable
{
    private readonly GameManager m_GameManager;
    private readonly LevelManager m_LevelManager;
    private readonly Action m_DrawGizmos;
    private readonly GameStartOverride? m_StartOverride;
    private bool m_DrawsGizmos;

    public RuntimeEntryPoint(GameManager gameManager, LevelManager levelManager, GameStartOverride? startOverride = null)
    {
        m_GameManager = gameManager ?? throw new ArgumentNullException(nameof(gameManager));
        m_LevelManager = levelManager ?? throw new ArgumentNullException(nameof(levelManager));
        m_StartOverride = startOverride;
        m_DrawGizmos = m_GameManager.DrawGizmos;
    }

    internal GameManager GameManager => m_GameManager;

    internal LevelManager LevelManager => m_LevelManager;

    /// <summary>
    /// Starts the level of the saved level index (the first read loads the save file). A level
    /// that cannot be read throws to the container's error handler; the game then stays idle.
    /// A start override (the --daily switch) starts instead, and brings the saved level itself.
    /// </summary>
    public void Start()
    {
        RuntimeScope.OnDrawSceneGizmos += m_DrawGizmos;
        m_DrawsGizmos = true;
        if (m_StartOverride?.Start is { } start)
        {
            start(m_GameManager);
            return;
        }
        var index = PlayerDataManager.PlayerData.CurrentLevelIndex;
        var level = m_LevelManager.GetLevelData(index);
        m_GameManager.StartLevel(level);
    }

    /// <summary>
    /// Polls the pointer only while a level is started and revealed. Before that a press or a key
    /// only hurries the game on (it completes the reveal or skips the celebration); it traces nothing.
    /// </summary>
    public void Tick()
    {
        // Under the pause menu the board reads nothing: the menu has the input.
        if (m_GameManager.IsPaused) return;
        if (m_GameManager.IsGameStarted && m_GameManager.IsGameLoaded) m_GameManager.GameLoop();
        else m_GameManager.WaitingLoop();
    }

    public void Dispose()
    {
        if (!m_DrawsGizmos) return;
        RuntimeScope.OnDrawSceneGizmos -= m_DrawGizmos;
        m_DrawsGizmos = false;
    }
}
