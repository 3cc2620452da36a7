using Lexigraph.Engine;

namespace Lexigraph.Game;

/// <summary>
/// SHELL: holds the game's collaborators so that the composition root builds and can be tested.
/// The level lifecycle, path tracing and word lookup replace this shell.
/// </summary>
public sealed class GameManager
{
    private readonly InputManager m_InputManager;
    private readonly LetterManager m_LetterManager;
    private readonly DictionaryManager m_DictionaryManager;
    private readonly LevelMapGenerator m_LevelMapGenerator;
    private readonly WordHolderManager m_WordHolderManager;
    private readonly LevelManager m_LevelManager;
    private readonly ObjectPool<LineBehaviour> m_LinePool;
    private readonly ObjectPool<UIText> m_LetterPool;
    private readonly SelectManager<LineBehaviour> m_LineSelector;
    private readonly SelectManager<NodeBehaviour> m_NodeSelector;

    public GameManager(
        InputManager inputManager,
        LetterManager letterManager,
        DictionaryManager dictionaryManager,
        LevelMapGenerator levelGenerator,
        WordHolderManager wordHolderManager,
        LevelManager levelManager,
        ObjectPool<LineBehaviour> linePool,
        ObjectPool<UIText> letterPool,
        SelectManager<LineBehaviour> lineSelector,
        SelectManager<NodeBehaviour> nodeSelector)
    {
        m_InputManager = inputManager;
        m_LetterManager = letterManager;
        m_DictionaryManager = dictionaryManager;
        m_LevelMapGenerator = levelGenerator;
        m_WordHolderManager = wordHolderManager;
        m_LevelManager = levelManager;
        m_LinePool = linePool;
        m_LetterPool = letterPool;
        m_LineSelector = lineSelector;
        m_NodeSelector = nodeSelector;
    }

    internal IReadOnlyList<object> Collaborators =>
    [
        m_InputManager, m_LetterManager, m_DictionaryManager, m_LevelMapGenerator, m_WordHolderManager,
        m_LevelManager, m_LinePool, m_LetterPool, m_LineSelector, m_NodeSelector,
    ];
}
