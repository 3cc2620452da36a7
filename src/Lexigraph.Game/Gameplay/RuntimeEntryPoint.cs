using Lexigraph.Engine;

namespace Lexigraph.Game;

/// <summary>
/// SHELL: the entry point the composition root registers, with its collaborators. Starting the
/// first level and the per-frame game loop replace this shell.
/// </summary>
public sealed class RuntimeEntryPoint : IStartable, ITickable, IDisposable
{
    private readonly GameManager m_GameManager;
    private readonly LevelManager m_LevelManager;

    public RuntimeEntryPoint(GameManager gameManager, LevelManager levelManager)
    {
        m_GameManager = gameManager;
        m_LevelManager = levelManager;
    }

    internal GameManager GameManager => m_GameManager;

    internal LevelManager LevelManager => m_LevelManager;

    public void Start() { }

    public void Tick() { }

    public void Dispose() { }
}
