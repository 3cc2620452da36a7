using Cellora.RectGrid.Core;
using Cellora.RectGrid.Scene;
using Lexigraph.Engine;
using Velumi.Core;
using Vertile.Runtime.Core;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Gameplay;

/// <summary>
/// The running game: starts a level (restoring saved progress), turns pointer events into a traced
/// path along the board's edges, classifies the traced word on release, spends the board for
/// level words and moves on to the next level once the board is empty. The level lifecycle is
/// here; path tracing and word lookup are in the two other parts of this class.
/// </summary>
public sealed partial class GameManager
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
    // The host's state (log, player record, panels, camera, tweens) comes from here, not from statics.
    private readonly FrameLoop m_Loop;
    private readonly GameHost m_Host;

    private RectGrid<int>? m_RectGrid;
    private GraphBehaviour? m_GraphBehaviour;
    private Tween? m_Reveal;

    // Handlers as fields, so subscribing and unsubscribing them every level allocates nothing new.
    private readonly Action<MouseEventArgs> m_OnMouseDown;
    private readonly Action<MouseEventArgs> m_OnMouseUp;
    private readonly Action<MouseEventArgs> m_OnMouseDrag;
    private readonly Action<NodeBehaviour> m_SetCurrentNeighbors;
    private readonly Action<NodeBehaviour> m_NodeSelect;
    private readonly Action<NodeBehaviour> m_NodeDeselect;
    private readonly Action<string> m_ActualWordFound;
    private readonly Action<string> m_TypedText;
    private readonly Action m_RevealCompleted;
    private readonly WordFeedback m_Feedback;
    private readonly FirstGameGuide m_Guide;
    private readonly Action<SceneObject> m_Destroy;
    private readonly Action<SceneObject> m_FadeOutNode;
    private readonly Action<SceneObject> m_FadeOutEdge;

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
        SelectManager<NodeBehaviour> nodeSelector,
        FrameLoop loop)
    {
        m_InputManager = inputManager ?? throw new ArgumentNullException(nameof(inputManager));
        m_LetterManager = letterManager ?? throw new ArgumentNullException(nameof(letterManager));
        m_DictionaryManager = dictionaryManager ?? throw new ArgumentNullException(nameof(dictionaryManager));
        m_LevelMapGenerator = levelGenerator ?? throw new ArgumentNullException(nameof(levelGenerator));
        m_WordHolderManager = wordHolderManager ?? throw new ArgumentNullException(nameof(wordHolderManager));
        m_LevelManager = levelManager ?? throw new ArgumentNullException(nameof(levelManager));
        m_LinePool = linePool ?? throw new ArgumentNullException(nameof(linePool));
        m_LetterPool = letterPool ?? throw new ArgumentNullException(nameof(letterPool));
        m_LineSelector = lineSelector ?? throw new ArgumentNullException(nameof(lineSelector));
        m_NodeSelector = nodeSelector ?? throw new ArgumentNullException(nameof(nodeSelector));
        m_Loop = loop ?? throw new ArgumentNullException(nameof(loop));
        m_Host = loop.Host;

        m_NodeInfoBuffer = new List<NodeInfo>(8);
        m_TempGraph = new Graph();

        m_OnMouseDown = OnMouseDownHandler;
        m_OnMouseUp = OnMouseUpHandler;
        m_OnMouseDrag = OnMouseDragHandler;
        m_SetCurrentNeighbors = SetCurrentNeighbors;
        m_NodeSelect = NodeSelectHandler;
        m_NodeDeselect = NodeDeselectHandler;
        m_ActualWordFound = ActualWordFoundHandler;
        m_TypedText = OnTypedTextHandler;
        m_RevealCompleted = RevealCompleted;
        m_Destroy = Destroy;
        m_FadeOutNode = node => SpentPieceEffect.FadeOutNode(node, m_Destroy);
        m_FadeOutEdge = edge => SpentPieceEffect.FadeOutEdge(edge, m_Destroy);
        m_LevelEndCheck = LevelEndCheck;
        m_FinishCelebration = FinishCelebration;

        m_Feedback = new WordFeedback(this, m_WordHolderManager);
        m_Guide = new FirstGameGuide(this);
    }

    /// <summary>The screen's answers to released words.</summary>
    public WordFeedback Feedback => m_Feedback;

    /// <summary>The first-game guide.</summary>
    public FirstGameGuide Guide => m_Guide;

    /// <summary>The live board's graph of tiles, while a level runs.</summary>
    internal Vertile.Runtime.Scene.GraphBehaviour? BoardGraph => m_GraphBehaviour;

    /// <summary>The host this game runs in (its log, data folder and panels).</summary>
    internal GameHost Host => m_Host;

    /// <summary>This game's panel, while its host has one.</summary>
    internal GamePanel? GamePanel => Panel;

    /// <summary>This game's player record.</summary>
    internal PlayerData PlayerRecord => Player;

    /// <summary>The tiles of the traced path, in order (still held while a released word is answered).</summary>
    internal IReadOnlyList<NodeBehaviour> TracedNodes => m_NodeSelector.Items;

    /// <summary>The running level as the catalogue handed it out (shared; never changed).</summary>
    public LevelData? ActiveLevelData { get; private set; }

    /// <summary>The running level's progress: the same object as the player record's current level state.</summary>
    public LevelState? ActiveLevelState { get; private set; }

    /// <summary>False until the first level starts, then true for good.</summary>
    public bool IsGameStarted { get; private set; }

    /// <summary>True while the board is revealed and playable.</summary>
    public bool IsGameLoaded { get; private set; }

    /// <summary>Raised with the completed level's index when its board is used up, before the next level starts.</summary>
    public event Action<int>? OnLevelCompleted;

    /// <summary>Set while the pause menu is up: the board reads no input, the entry point polls nothing.</summary>
    public bool IsPaused { get; set; }

    /// <summary>The constructor's gameplay collaborators, in its order (for checking the composition root).</summary>
    internal IReadOnlyList<object> Collaborators =>
    [
        m_InputManager, m_LetterManager, m_DictionaryManager, m_LevelMapGenerator, m_WordHolderManager,
        m_LevelManager, m_LinePool, m_LetterPool, m_LineSelector, m_NodeSelector,
    ];

    /// <summary>Level number (1 to 10) of the player's current level index.</summary>
    private int CurrentLevelNumber => LevelManager.GetLevelNumber(Player.CurrentLevelIndex);

    /// <summary>The player record of this game's host.</summary>
    private PlayerData Player => PlayerDataStore.Of(m_Host).PlayerData;

    private GamePanel? Panel => PanelManager.Get<GamePanel>(m_Host);

    /// <summary>Destroys at the end of the frame, in the object's scene (or the host's).</summary>
    private void Destroy(SceneObject obj) => (obj.Scene ?? m_Host.Scene)?.Destroy(obj);

    /// <summary>
    /// Shows the game panel, restores the level's saved progress, builds the board with its reveal
    /// and the word rows, and listens to the pointer. A map that cannot be built is reported as an
    /// error naming the level; the game then stays idle on it instead of failing the frame loop.
    /// </summary>
    public void StartLevel(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var panel = Panel
            ?? throw new InvalidOperationException($"There is no game panel: no template under \"{GamePrefabsUI.GAME_PANEL_PATH}\" makes a GamePanel.");
        panel.Show(false);

        ActiveLevelData = levelData;
        var player = Player;
        if (LevelManager.FindUntraceableWord(levelData) is { } untraceable)
        {
            // Such a level could never end: say so instead of starting a board nobody can finish.
            var problem = $"its word \"{untraceable}\" cannot be traced on its own map, so the level could never end";
            m_Host.Error($"Level {CurrentLevelNumber} cannot be played: {problem}");
            RaiseLevelFault(new LevelLoadException(CurrentLevelNumber, LevelManager.GetResourcePath(CurrentLevelNumber), problem));
            return;
        }
        // The player counts every level played; the ten files repeat underneath. A daily puzzle
        // keeps its progress in its own record, never in the save.
        panel.SetTitle(m_Daily?.Title ?? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"LEVEL {(long)player.CurrentLevelIndex + 1}"));
        ActiveLevelState = m_Daily is { } daily ? daily.State : player.CurrentLevelState;
        var play = ApplyLevelData(levelData, ActiveLevelState);
        ActiveLevelState ??= new LevelState();
        if (m_Daily is null) player.CurrentLevelState = ActiveLevelState;
        IsGameStarted = true;

        Sequence reveal;
        try
        {
            reveal = m_LevelMapGenerator.AnimateGenerateLevel(play.MapData, out var rectGrid, out var graphBehaviour);
            m_RectGrid = rectGrid;
            m_GraphBehaviour = graphBehaviour;
        }
        catch (MapDataException e)
        {
            m_Host.Error($"Level {CurrentLevelNumber} cannot be played: {e.Message}");
            RaiseLevelFault(new LevelLoadException(CurrentLevelNumber, LevelManager.GetResourcePath(CurrentLevelNumber), e.Message, e));
            return;
        }
        m_Reveal = reveal.OnComplete(m_RevealCompleted);

        m_WordHolderManager.CreateWorldHolderViews(play.Words, panel.WordGroupHolder);
        if (BoardView.Main is { } view)
        {
            view.Panel = panel;
            view.FrameOccupied(m_RectGrid, BoardPrefabs.NODE_DIAMETER);
        }
        foreach (var word in ActiveLevelState.FoundedActualWords)
        {
            // A saved word the level no longer has (the level's words changed between runs) has
            // no row to fill; the rest of the level still starts.
            if (m_WordHolderManager.TryGetWordHolder(word, out _)) m_WordHolderManager.ShowWord(word);
            else m_Host.Info($"Level {CurrentLevelNumber} has no row for the saved found word \"{word}\"; it is skipped.");
        }

        RegisterCallbacks();
        m_Feedback.LevelStarted(ActiveLevelState);

        // A save made in the second between a level's last word and its end holds a board with
        // nothing left on it. No word can be traced there, so the check that word would have run
        // runs now; without it the level could never end.
        if (m_GraphBehaviour.NodeCount == 0) ScheduleLevelEndCheck();
    }

    /// <summary>
    /// The level as it is played: a deep copy of <paramref name="levelData"/> whose map is the saved
    /// board when the state holds one. A saved board that does not fit the level (damaged, or
    /// saved for another level) is replaced by the level's own map with the found words spent on
    /// it, so the rows and the board agree and the level can still be finished.
    /// </summary>
    public LevelData ApplyLevelData(LevelData levelData, LevelState? levelState)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var play = levelData.Clone();
        if (levelState is null || levelState.IsDefault()) return play;

        var snapshot = levelState.CurrentMapData;
        if (snapshot.RectGridModel is not null)
        {
            var mismatch = SavedBoard.FindMismatch(snapshot, play.MapData, levelState.FoundedActualWords.Where(play.Words.Contains));
            if (mismatch is null)
            {
                play.MapData = snapshot.Clone();
                return play;
            }
            m_Host.Info($"The saved board of level {CurrentLevelNumber} does not fit the level ({mismatch}); the level's own map is played, with the words found so far spent on it.");
        }
        else
        {
            // Only bonus words found: nothing was spent, the level's own map is the board.
            if (levelState.FoundedActualWords.Count == 0) return play;
            m_Host.Info($"The saved state of level {CurrentLevelNumber} has found words but no board; the level's own map is played, with those words spent on it.");
        }

        var found = levelState.FoundedActualWords.Where(play.Words.Contains).ToList();
        play.MapData = SavedBoard.Replay(play.MapData, found, out var unplayable);
        foreach (var word in unplayable)
            m_Host.Info($"The found word \"{word}\" cannot be traced on the map of level {CurrentLevelNumber}; its nodes stay as they are.");
        return play;
    }

    /// <summary>
    /// Stops input, removes the board and the rows, advances the level index, resets the state and
    /// shows the level-complete card, after which (or when a press skips it) the next level starts;
    /// after a daily puzzle, records it solved and starts the saved level again, its index and
    /// state untouched. A path still held, a letter flight still running and a pending level-end
    /// check go with the level.
    /// </summary>
    public void EndLevel()
    {
        var finished = ActiveLevelData;
        int finishedBonus = ActiveLevelState?.FoundedBonusWords.Count ?? 0;
        string finishedTitle = m_Daily is { } solved
            ? CelebrationTitle(solved.Puzzle.DateText)
            : CelebrationTitle(Player.CurrentLevelIndex + 1);
        ClearBoard();

        var player = Player;
        OnLevelCompleted?.Invoke(player.CurrentLevelIndex);
        if (m_Daily is not null)
        {
            // A solved daily leaves the level index alone: the saved level comes back as it was.
            FinishDaily();
        }
        else
        {
            player.CurrentLevelIndex = PlayerData.NextLevelIndex(player.CurrentLevelIndex);
            ActiveLevelState?.Reset();
        }

        LevelData next;
        try
        {
            next = m_LevelManager.GetLevelData(player.CurrentLevelIndex);
        }
        catch (LevelLoadException e)
        {
            // The message names the level, its resource and the problem. Nothing is started; the
            // frame loop goes on, and the scene says why.
            m_Host.Error(e.Message);
            RaiseLevelFault(e);
            return;
        }
        // The next level starts when the celebration ends or a press skips it.
        BeginCelebration(next, finishedTitle, finished?.Words ?? [], finishedBonus);
    }

    /// <summary>Raised when a level cannot be loaded or its board built: the game cannot go on.</summary>
    public event Action<Exception>? OnLevelFault;

    private bool m_SavePending;

    /// <summary>The first level fault of the run (see <see cref="OnLevelFault"/>), or null.</summary>
    public Exception? LevelFault { get; private set; }

    private void RaiseLevelFault(Exception e)
    {
        LevelFault ??= e;
        OnLevelFault?.Invoke(e);
    }


    /// <summary>Stops input and removes the board and the rows, with a path still held, a letter flight and a pending level-end check.</summary>
    private void ClearBoard()
    {
        IsGameLoaded = false;
        UnRegisterCallbacks();
        ClearPath(returnLines: true);
        StopLevelAnimations();
        CancelCelebration();
        ForgetPathLight();
        m_Feedback.LevelEnded();
        m_Guide.Hide();

        if (m_GraphBehaviour is not null) Destroy(m_GraphBehaviour.SceneObject);
        m_GraphBehaviour = null;
        m_RectGrid = null;
        m_CurrentNeighborNodes = null;
        m_WordHolderManager.ClearWordHolderViews();
    }

    /// <summary>Polls the pointer once; its events drive the path tracing. The keyboard's named keys follow.</summary>
    public void GameLoop()
    {
        m_InputManager.HandleInputs();
        if (IsGameLoaded) HandleKeys();
    }

    /// <summary>
    /// What a frame does while the board is not playable: a press or a key completes a running
    /// reveal at once, or skips the level-complete celebration. The press itself traces nothing:
    /// the pointer is not polled in this frame.
    /// </summary>
    public void WaitingLoop()
    {
        if (IsGameLoaded || !IsGameStarted) return;
        if (!m_InputManager.AnyButtonDown && !m_InputManager.AnyKeyDown) return;
        if (IsCelebrating)
        {
            FinishCelebration();
            return;
        }
        CompleteReveal();
    }

    /// <summary>Brings a running reveal to its end in this frame: every tile at full size, every edge grown.</summary>
    public void CompleteReveal()
    {
        if (m_Reveal is { IsPlaying: true } reveal) reveal.Kill(complete: true);
    }

    private void RevealCompleted()
    {
        IsGameLoaded = true;
        m_Guide.LevelRevealed();
    }

    /// <summary>The board grid in the debug overlay.</summary>
    public void DrawGizmos()
    {
        if (m_RectGrid is not null) CartesianSpaceDrawer.DrawGizmos(m_RectGrid);
    }

    /// <summary>
    /// Drops a path being traced (Escape while dragging): the word, the trace lines and the
    /// selection go, nothing is looked up. False when no path was held.
    /// </summary>
    public bool CancelTrace()
    {
        if (m_NodeSelector.Count == 0 && m_LineSelector.Count == 0 && !m_InputManager.PointerDown) return false;
        ClearPath(returnLines: true);
        m_InputManager.ForgetPress();
        return true;
    }

    /// <summary>The live board's node of this id, while it is on the board.</summary>
    public NodeBehaviour? GetNode(int id) =>
        m_GraphBehaviour is not null && m_GraphBehaviour.TryGetNodeById(id, out var obj) ? obj?.GetComponent<NodeBehaviour>() : null;

    /// <summary>The board's root object (its tiles and edges are under it), while a board is built.</summary>
    public SceneObject? BoardRoot => m_GraphBehaviour?.SceneObject;

    /// <summary>A level record of the live board, without words.</summary>
    public LevelData GetActiveLevelData() => new() { MapData = SnapshotBoard() };

    private void RegisterCallbacks()
    {
        m_InputManager.OnMouseDown += m_OnMouseDown;
        m_InputManager.OnMouseUp += m_OnMouseUp;
        m_InputManager.OnMouseDrag += m_OnMouseDrag;
        m_NodeSelector.OnItemSelected += m_SetCurrentNeighbors;
        m_NodeSelector.OnItemSelected += m_NodeSelect;
        m_NodeSelector.OnItemDeselected += m_NodeDeselect;
        OnActualWordFound += m_ActualWordFound;
        m_InputManager.OnAnyKeyDown += m_TypedText;
    }

    private void UnRegisterCallbacks()
    {
        m_InputManager.OnMouseDown -= m_OnMouseDown;
        m_InputManager.OnMouseUp -= m_OnMouseUp;
        m_InputManager.OnMouseDrag -= m_OnMouseDrag;
        m_NodeSelector.OnItemSelected -= m_SetCurrentNeighbors;
        m_NodeSelector.OnItemSelected -= m_NodeSelect;
        m_NodeSelector.OnItemDeselected -= m_NodeDeselect;
        OnActualWordFound -= m_ActualWordFound;
        m_InputManager.OnAnyKeyDown -= m_TypedText;
    }

    /// <summary>The live board as a map record: cells copied, each node's letter and current count.</summary>
    private MapData SnapshotBoard()
    {
        if (m_RectGrid is null || m_GraphBehaviour is null) return new MapData();
        return new MapData
        {
            RectGridModel = m_RectGrid.GetModel(static id => id),
            GraphModel = m_GraphBehaviour.GetModel(static node => node.GetComponent<NodeBehaviour>()!.GetNodeModel()),
        };
    }
}
