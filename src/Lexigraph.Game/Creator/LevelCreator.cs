using System.Collections.ObjectModel;
using System.Globalization;
using System.Text;
using Cellora.RectGrid.Core;
using Cellora.RectGrid.Scene;
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Vertile.Runtime.Core;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Creator;

/// <summary>
/// The level designer's board. Typing a letter over an empty cell places a tile, typing over a
/// tile changes its letter (a digit sets its count), a left drag moves a tile from empty cell to
/// empty cell, a right drag from one tile to another joins them, a middle click removes a tile
/// with its edges. Every change of the graph's shape raises <see cref="OnGraphChanged"/>, on which
/// the candidate words are listed again: every dictionary word of three or more letters the board
/// spells along a path, most frequent first, each flagged when more than one path spells it.
/// Marking candidates sets the node counts; <see cref="SaveLevel"/> writes the board and the
/// marked words as a level file.
/// <para>Input is read only while a board exists and the pointer is over one of its cells.
/// The control panel calls the public operations between frames, on the main thread.</para>
/// </summary>
public class LevelCreator : Component
{
    public const int DEFAULT_ROW = 7;
    public const int DEFAULT_COLUMN = 9;

    /// <summary>Candidates have at least this many letters.</summary>
    public const int MIN_LETTER_COUNT = 3;

    private const int POSSIBLE_WORDS_CAPACITY = 16;
    private const int LETTER_COMBINATION_CAPACITY = 8;
    private const int PATH_WORD_COUNT_CAPACITY = 4;

    /// <summary>Paths and traces per word are counted this far: enough to tell one (or a palindrome's two directions) from more.</summary>
    public const int PATH_COUNT_LIMIT = 3;

    // Grid Properties
    private int m_Row = DEFAULT_ROW;
    private int m_Column = DEFAULT_COLUMN;

    private LevelMapGenerator? m_MapGenerator;
    private InputManager? m_InputManager;
    private RectGrid<int>? m_RectGrid;
    private GraphBehaviour? m_GraphBehaviour;
    private NodeBehaviour? m_SelectedNode;
    private Vec2i m_LastCellIndex;
    private Vec2i m_ValidCellIndex;
    private Vec2i m_CellIndex;

    private readonly OrderedDictionary<string, WordInfoModel> m_PossibleWords;
    private readonly ReadOnlyDictionary<string, WordInfoModel> m_PossibleWordsView;
    private readonly StringBuilder m_StringBuilder = new();
    private readonly HashSet<string> m_LetterCombinationBuffer = new(LETTER_COMBINATION_CAPACITY, StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_PathWordCountBuffer = new(PATH_WORD_COUNT_CAPACITY, StringComparer.Ordinal);

    private readonly IBoardWordSearch m_WordSearch;
    private readonly List<BoardWordMatch> m_MatchBuffer = [];
    private readonly List<KeyValuePair<string, WordInfoModel>> m_VanishedBuffer = [];
    private readonly List<KeyValuePair<string, WordInfoModel>> m_SortBuffer = [];
    private bool m_HandlersSubscribed;

    // One census per refresh: every listed word's simple paths and traces, read by marking too.
    private readonly List<BoardWordCount> m_Census = [];
    private readonly List<WordInfoModel> m_NewBuffer = [];
    private int m_CensusStamp;
    // Words the designer marked that the board now spells more than one way: marked again once it does not.
    private readonly HashSet<string> m_Wanted = new(StringComparer.Ordinal);

    // Undo replays the edits since the board was last replaced; redo does the undone edit again.
    private readonly List<CreatorEdit> m_Done = [];
    private readonly List<CreatorEdit> m_Undone = [];
    private readonly Dictionary<string, MarkState> m_MarksBefore = new(StringComparer.Ordinal);
    private readonly List<string> m_BecameAmbiguous = [];
    private readonly List<string> m_MarkedAgain = [];
    private readonly List<string> m_LeftBoard = [];
    private bool m_Replaying;
    private bool m_Dragging;
    private Vec2i m_DragFrom;
    private Vec2i m_DragTo;

    // The keyboard's cell cursor, and what Space and Enter started there.
    private Vec2i m_Cursor;
    private Vec2i? m_HeldCell;
    private Vec2i? m_EdgeFrom;

    private CreatorWarnings? m_Warnings;
    private bool m_WarningsDirty = true;

    private enum MarkState { Marked, Ambiguous }

    /// <summary>Something the panel shows changed: the warnings are worked out again when next asked for.</summary>
    private void Touch()
    {
        m_WarningsDirty = true;
        Version++;
    }

    public LevelCreator() : this(new PrefixWordSearch()) { }

    /// <summary>A creator whose word list comes from <paramref name="wordSearch"/> (the plain search over every path, to compare).</summary>
    public LevelCreator(IBoardWordSearch wordSearch)
    {
        ArgumentNullException.ThrowIfNull(wordSearch);
        m_WordSearch = wordSearch;
        m_PossibleWords = new OrderedDictionary<string, WordInfoModel>(POSSIBLE_WORDS_CAPACITY, StringComparer.Ordinal);
        m_PossibleWordsView = new ReadOnlyDictionary<string, WordInfoModel>(m_PossibleWords);
    }

    /// <summary>Raised after every change of the graph's shape; starts with one subscriber that does nothing.</summary>
    public event Action OnGraphChanged = static () => { };

    /// <summary>Rows of a new empty board (the grid's first dimension, drawn along x); 7 unless set.</summary>
    public int Row
    {
        get => m_Row;
        set => m_Row = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "row or column parameters must be bigger than 0");
    }

    /// <summary>Columns of a new empty board (the second dimension, drawn along y); 9 unless set.</summary>
    public int Column
    {
        get => m_Column;
        set => m_Column = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "row or column parameters must be bigger than 0");
    }

    /// <summary>The creator's own dictionaries, English active; made when the component is created.</summary>
    public DictionaryManager? DictionaryManager { get; private set; }

    public GraphBehaviour? GraphBehaviour => m_GraphBehaviour;

    public RectGrid<int>? RectGrid => m_RectGrid;

    /// <summary>True while a board made by <see cref="CreateEmptyLevel"/> or <see cref="LoadLevel"/> exists.</summary>
    public bool IsLevelCreated { get; private set; }

    /// <summary>The candidate words, most frequent first (after each refresh).</summary>
    public IReadOnlyDictionary<string, WordInfoModel> PossibleWords => m_PossibleWordsView;

    /// <summary>The tile grabbed by the last left or right press, if any.</summary>
    public NodeBehaviour? SelectedNode => m_SelectedNode;

    /// <summary>The cell under the pointer in the last frame input was read.</summary>
    public Vec2i CellIndex => m_CellIndex;

    /// <summary>
    /// Off while the control panel takes the keyboard (its path field has the focus): the board then
    /// reads no input at all, as if the pointer were off the grid.
    /// </summary>
    public bool BoardInputEnabled { get; set; } = true;

    /// <summary>
    /// Goes up with every change a save would write (a tile placed, moved, relettered, recounted or
    /// deleted, an edge added, a mark set or taken off): the panel compares it with the value at
    /// the last save to tell unsaved changes, without writing the level out.
    /// </summary>
    public int EditCount { get; private set; }

    /// <summary>After every edit (not those replayed by undo), with what it did in the designer's words.</summary>
    public event Action<CreatorEdit, string>? Edited;

    /// <summary>After an undo (true) or a redo (false) of the edit.</summary>
    public event Action<CreatorEdit, bool>? HistoryMoved;

    /// <summary>After every refresh of the candidate list.</summary>
    public event Action? WordsRefreshed;

    /// <summary>The edits that can be undone, oldest first.</summary>
    public IReadOnlyList<CreatorEdit> UndoList => m_Done;

    /// <summary>The edits that can be done again, the next one last.</summary>
    public IReadOnlyList<CreatorEdit> RedoList => m_Undone;

    public bool CanUndo => m_Done.Count > 0;

    public bool CanRedo => m_Undone.Count > 0;

    /// <summary>Marked words that became ambiguous with the last edit, undo or redo (their counts withdrawn, the wish kept).</summary>
    public IReadOnlyList<string> BecameAmbiguous => m_BecameAmbiguous;

    /// <summary>Wanted words that the last edit, undo or redo marked again, their ambiguity gone.</summary>
    public IReadOnlyList<string> MarkedAgain => m_MarkedAgain;

    /// <summary>Marked or wanted words the last edit, undo or redo took off the board.</summary>
    public IReadOnlyList<string> LeftBoard => m_LeftBoard;

    /// <summary>True for a word the designer marked that stays unmarked while the board spells it more than one way.</summary>
    public bool IsWanted(string word) => m_Wanted.Contains(word);

    /// <summary>How many simple paths and traces spell a listed word (each counted up to <see cref="PATH_COUNT_LIMIT"/>), from the last refresh.</summary>
    public (int Paths, int Traces) CountsOf(string word) =>
        m_PossibleWords.TryGetValue(word, out var model) && model.CensusStamp == m_CensusStamp ? (model.PathCount, model.TraceCount) : default;

    /// <summary>The keyboard's cell cursor (also where the pointer last was over the board).</summary>
    public Vec2i Cursor => m_Cursor;

    /// <summary>The cell of the tile picked up with Space, if any.</summary>
    public Vec2i? HeldCell => m_HeldCell;

    /// <summary>The cell of the tile an edge started from with Enter, if any.</summary>
    public Vec2i? EdgeFrom => m_EdgeFrom;

    /// <summary>Goes up with every change of the board, the list, the marks or the history: the panel redraws only when it moved.</summary>
    public int Version { get; private set; }

    /// <summary>Goes up each time <see cref="Warnings"/> is worked out again.</summary>
    public int WarningsVersion { get; private set; }

    /// <summary>What the designer should fix before the level plays well, worked out again after each edit.</summary>
    public IReadOnlyList<CreatorWarning> Warnings
    {
        get
        {
            m_Warnings ??= new CreatorWarnings(this);
            if (m_WarningsDirty)
            {
                m_WarningsDirty = false;
                m_Warnings.Update();
                WarningsVersion++;
            }
            return m_Warnings.List;
        }
    }

    protected override void Awake()
    {
        OnGraphChanged += GraphChangedHandler;
        var nodeTemplate = Templates.Load<NodeBehaviour>(BoardPrefabs.NODE_PATH);
        var edgeTemplate = Templates.Load<EdgeBehaviour>(BoardPrefabs.EDGE_PATH);
        DictionaryManager = new DictionaryManager(Language.English);
        m_MapGenerator = new LevelMapGenerator(nodeTemplate, edgeTemplate);
        m_InputManager = new InputManager();
    }

    protected override void Start()
    {
        if (m_InputManager is null) return;
        m_InputManager.OnMouseDown += OnMouseDownHandler;
        m_InputManager.OnMouseUp += OnMouseUpHandler;
        m_InputManager.OnMouseDrag += OnMouseDragHandler;
        m_InputManager.OnAnyKeyDown += OnAnyKeyDownHandler;
        m_HandlersSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (m_InputManager is not null && m_HandlersSubscribed)
        {
            m_InputManager.OnMouseDown -= OnMouseDownHandler;
            m_InputManager.OnMouseUp -= OnMouseUpHandler;
            m_InputManager.OnMouseDrag -= OnMouseDragHandler;
            m_InputManager.OnAnyKeyDown -= OnAnyKeyDownHandler;
            m_HandlersSubscribed = false;
        }
        OnGraphChanged -= GraphChangedHandler;
    }

    protected override void Update()
    {
        if (m_RectGrid is null || m_GraphBehaviour is null || m_InputManager is null) return;
        var input = FrameLoop.Current?.Input;
        // A drag let go of off the board, or while the panel had the keyboard, still ends as one move.
        if (m_Dragging && input is not null && !input.GetButton(0)) FinishDrag();
        if (!BoardInputEnabled) return;
        var pointer = m_InputManager.GetMouseWorldPos2D();
        m_CellIndex = m_RectGrid.GetCellIndex(pointer);
        var overBoard = m_RectGrid.IsValid(m_CellIndex);
        if (input is not null)
        {
            // The pointer moving over the board takes the cursor back from the arrows.
            if (input.PointerPosition != m_LastPointer && overBoard) KeyboardCursor = false;
            m_LastPointer = input.PointerPosition;
            if (!KeyboardCursor && overBoard) m_Cursor = m_CellIndex;
            ReadKeys(input, ArrowsUpDown, overBoard);
        }
        if (!overBoard) return;
        if (m_CellIndex != m_ValidCellIndex && m_RectGrid.IsCellEmpty(m_CellIndex))
        {
            m_LastCellIndex = m_ValidCellIndex;
            m_ValidCellIndex = m_CellIndex;
        }
        // Text typed while the arrows have the cursor went to the cursor's cell already.
        m_SkipTypedText = KeyboardCursor;
        try { m_InputManager.HandleInputs(); }
        finally { m_SkipTypedText = false; }
    }

    protected override void OnDrawGizmos()
    {
        if (m_RectGrid is not null) CartesianSpaceDrawer.DrawGizmos(m_RectGrid);
    }

    // ---- Board operations -------------------------------------------------------------------

    /// <summary>Starts an empty board of <see cref="Row"/> by <see cref="Column"/> cells, fitted to the screen. Raises nothing.</summary>
    public void CreateEmptyLevel()
    {
        BeginEdit();
        CreateEmptyCore();
        Record(new NewBoardEdit(m_Row, m_Column), $"New {m_Row} x {m_Column} board");
    }

    /// <summary>Clears any board, then starts an empty one (one edit, undone as one).</summary>
    public void NewLevel()
    {
        BeginEdit();
        ClearCore();
        CreateEmptyCore();
        Record(new NewBoardEdit(m_Row, m_Column), $"New {m_Row} x {m_Column} board");
    }

    private void CreateEmptyCore()
    {
        var map = new MapData
        {
            RectGridModel = new RectGridModel<int>
            {
                Grid = new int[m_Row, m_Column],
                Origin = Vec3.Zero,
                Rotation = Vec3.Zero,
                Scale = Vec3.Zero,
            },
            GraphModel = new GraphModel<NodeModel>(new GraphModel(new SlotMap<int, SlotSet<int>>()), new SlotMap<int, NodeModel>()),
        };
        Generator.GenerateLevelMap(map, out m_RectGrid, out m_GraphBehaviour);
        IsLevelCreated = true;
        m_Cursor = new Vec2i(m_Row / 2, m_Column / 2);
        Touch();
    }

    /// <summary>
    /// Builds the board of a level file and lists its words, all marked (the counts stay as the
    /// file has them), then refreshes the list, which gives them their paths. False only when no
    /// file exists at the path. A file that is not a level raises <see cref="LevelFormatException"/>
    /// and a map that breaks its rules <see cref="MapDataException"/>, both before anything is built;
    /// a level word the English dictionary does not hold raises <see cref="KeyNotFoundException"/>
    /// after the board is built.
    /// </summary>
    public bool LoadLevel(string loadPath)
    {
        ArgumentNullException.ThrowIfNull(loadPath);
        if (!File.Exists(loadPath)) return false;
        var text = File.ReadAllText(loadPath);
        var levelData = LevelData.FromJson(text);
        BeginEdit();
        LoadCore(levelData.Clone());
        var name = Path.GetFileName(loadPath);
        Record(new LoadBoardEdit(levelData, name), "Loaded " + name);
        return true;
    }

    /// <summary>Clears any board, then loads the file's (one edit, undone as one); as <see cref="LoadLevel"/> otherwise.</summary>
    public bool ReplaceWithLevel(string loadPath)
    {
        ArgumentNullException.ThrowIfNull(loadPath);
        if (!File.Exists(loadPath)) return false;
        var levelData = LevelData.FromJson(File.ReadAllText(loadPath));
        BeginEdit();
        ClearCore();
        LoadCore(levelData.Clone());
        var name = Path.GetFileName(loadPath);
        Record(new LoadBoardEdit(levelData, name), "Loaded " + name);
        return true;
    }

    private void LoadCore(LevelData levelData)
    {
        Generator.GenerateLevelMap(levelData.MapData, out m_RectGrid, out m_GraphBehaviour);
        m_Cursor = new Vec2i(m_RectGrid.Width / 2, m_RectGrid.Height / 2);
        Touch();
        var dictionary = Dictionary.ActiveDictionary;
        foreach (var word in levelData.Words)
        {
            if (!dictionary.TryGetValue(word, out var frequency))
                throw new KeyNotFoundException($"The level word \"{word}\" is not in the {Dictionary.ActiveLanguage} dictionary, so it has no frequency.");
            var model = new WordInfoModel { WordInfo = new WordInfo(word, frequency), IsActive = true };
            m_PossibleWords.TryAdd(word, model);
        }
        IsLevelCreated = true;
        OnGraphChanged();
    }

    /// <summary>Removes the board (every tile and edge) and, through the refresh it raises, every candidate.</summary>
    public void ClearLevel()
    {
        if (m_GraphBehaviour is null) return;
        BeginEdit();
        ClearCore();
        Record(new ClearBoardEdit(), "Board cleared");
    }

    private void ClearCore()
    {
        FinishDrag();
        m_HeldCell = null;
        m_EdgeFrom = null;
        Touch();
        if (m_GraphBehaviour is null) return;
        m_GraphBehaviour.Clear();
        Objects.Destroy(m_GraphBehaviour.SceneObject);
        m_SelectedNode = null;
        IsLevelCreated = false;
        OnGraphChanged();
        m_GraphBehaviour = null;
        m_RectGrid = null;
        m_Wanted.Clear();
    }

    /// <summary>Lists the candidate words again (the list is current after every edit; this reads the board afresh all the same).</summary>
    public void RefreshPossibleWords() => OnGraphChanged();

    // ---- Edits by cell ------------------------------------------------------------------------

    /// <summary>Types a character over a cell, as a key over it does: a new tile, a new letter or a new count. False when nothing changed.</summary>
    public bool TypeAt(Vec2i cell, char c)
    {
        BeginEdit();
        var what = TypeCore(cell, c);
        if (what is null) return false;
        Record(new TypeEdit(cell, c), what);
        return true;
    }

    private string? TypeCore(Vec2i cell, char c)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null || !m_RectGrid.IsValid(cell)) return null;
        if (NodeAt(cell) is { } node)
        {
            var (value, count) = (node.Value, node.Count);
            if (char.IsLetter(c)) node.Value = char.ToUpper(c, CultureInfo.CurrentCulture);
            // ASCII digits only: the count is the digit's distance from '0'.
            else if (char.IsAsciiDigit(c)) node.Count = c - '0';
            if (node.Value == value && node.Count == count) return null;
            EditCount++;
            Touch();
            if (node.Value != value)
            {
                // A new letter changes what the board spells: one refresh now, not a second one later.
                UpdatePossibleWords();
                return $"{value} at {CellText(cell)} is now {node.Value}";
            }
            return $"Count of {node.Value} at {CellText(cell)} set to {node.Count}";
        }
        if (!m_RectGrid.IsCellEmpty(cell) || !char.IsLetter(c)) return null;
        var centre = m_RectGrid.GetCellWorldCenterPosition(cell.X, cell.Y);
        var created = Generator.CreateNodeBehaviour(new Vec2(centre.X, centre.Y));
        created.Value = char.ToUpper(c, CultureInfo.CurrentCulture);
        var id = m_GraphBehaviour.AddNode(created.SceneObject);
        created.ID = id;
        m_RectGrid[cell] = id;
        EditCount++;
        Touch();
        return $"Placed {created.Value} at {CellText(cell)}";
    }

    /// <summary>Deletes the tile on a cell with its edges. False when the cell is empty.</summary>
    public bool DeleteAt(Vec2i cell)
    {
        BeginEdit();
        var what = DeleteCore(cell);
        if (what is null) return false;
        Record(new DeleteEdit(cell), what);
        return true;
    }

    private string? DeleteCore(Vec2i cell)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null || !m_RectGrid.IsValid(cell) || m_RectGrid.IsCellEmpty(cell)) return null;
        var letter = NodeAt(cell)?.Value ?? '?';
        if (m_HeldCell == cell) m_HeldCell = null;
        if (m_EdgeFrom == cell) m_EdgeFrom = null;
        m_GraphBehaviour.DeleteNode(m_RectGrid[cell], NodeDeletedHandler, Objects.Destroy);
        EditCount++;
        Touch();
        OnGraphChanged();
        m_RectGrid.SetCellEmpty(cell);
        return $"Deleted {letter} at {CellText(cell)}";
    }

    /// <summary>Joins the tiles of two cells, or takes their edge away when they are joined. False unless both cells hold different tiles.</summary>
    public bool ToggleEdge(Vec2i a, Vec2i b)
    {
        BeginEdit();
        var what = EdgeCore(a, b);
        if (what is null) return false;
        Record(new EdgeEdit(a, b), what);
        return true;
    }

    private string? EdgeCore(Vec2i a, Vec2i b)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null) return null;
        if (NodeAt(a) is not { } first || NodeAt(b) is not { } second || ReferenceEquals(first, second)) return null;
        string what;
        if (m_GraphBehaviour.IsConnected(first.SceneObject, second.SceneObject))
        {
            m_GraphBehaviour.DeleteEdge(first.SceneObject, second.SceneObject, Objects.Destroy);
            what = $"Removed the edge {first.Value}–{second.Value}";
        }
        else
        {
            var edge = Generator.CreateEdgeBehaviour(first, second);
            m_GraphBehaviour.AddEdge(first.SceneObject, second.SceneObject, edge.SceneObject);
            what = $"Joined {first.Value}–{second.Value}";
        }
        EditCount++;
        Touch();
        OnGraphChanged();
        return what;
    }

    /// <summary>Moves the tile of one cell to an empty cell, its edges following. False when there is no tile or the target is not empty.</summary>
    public bool MoveTile(Vec2i from, Vec2i to)
    {
        FinishDrag();
        BeginEdit();
        var what = MoveCore(from, to);
        if (what is null) return false;
        Record(new MoveEdit(from, to), what);
        return true;
    }

    private string? MoveCore(Vec2i from, Vec2i to)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null || from == to) return null;
        if (NodeAt(from) is not { } node || !m_RectGrid.IsValid(to) || !m_RectGrid.IsCellEmpty(to)) return null;
        m_RectGrid.SetCellEmpty(from);
        PlaceNode(node, to);
        return $"Moved {node.Value} from {CellText(from)} to {CellText(to)}";
    }

    private void PlaceNode(NodeBehaviour node, Vec2i cell)
    {
        var centre = m_RectGrid!.GetCellWorldCenterPosition(cell.X, cell.Y);
        node.Transform.Position = centre;
        m_RectGrid.TrySet(cell, node.ID);
        EditCount++;
        Touch();
        foreach (var edge in m_GraphBehaviour!.GetEdges<EdgeBehaviour>(node.SceneObject))
        {
            if (ReferenceEquals(edge.Source, node)) edge.FirstPosition = centre;
            else if (ReferenceEquals(edge.Destination, node)) edge.LastPosition = centre;
        }
    }

    /// <summary>
    /// Marks a listed word as a level word (its tiles count it) or unmarks it. A word the board
    /// spells more than one way is kept as wanted: unmarked and flagged until the board spells it
    /// one way, then marked. False when nothing changed.
    /// </summary>
    public bool SetMark(string word, bool mark)
    {
        ArgumentNullException.ThrowIfNull(word);
        BeginEdit();
        var what = MarkCore(word, mark);
        if (what is null) return false;
        Record(new MarkEdit(word, mark), what);
        return true;
    }

    private string? MarkCore(string word, bool mark)
    {
        if (!m_PossibleWords.TryGetValue(word, out var model)) return null;
        if (mark)
        {
            if (model.IsActive || m_Wanted.Contains(word)) return null;
            if (IsAmbiguousNow(word))
            {
                m_Wanted.Add(word);
                model.HasError = true;
                Touch();
                return $"{word} is wanted, but it runs along {WaysText(word)}";
            }
            if (CountsOf(word).Paths == 0) return null;
            foreach (var node in model.NodePath) node.Count++;
            model.IsActive = true;
            EditCount++;
            Touch();
            return $"Marked {word}";
        }
        if (model.IsActive)
        {
            foreach (var node in model.NodePath) node.Count--;
            model.IsActive = false;
            EditCount++;
        }
        else if (!m_Wanted.Contains(word))
        {
            return null;
        }
        m_Wanted.Remove(word);
        Touch();
        return $"Unmarked {word}";
    }

    private void Apply(CreatorEdit edit)
    {
        switch (edit)
        {
            case NewBoardEdit n:
                ClearCore();
                m_Row = n.Rows;
                m_Column = n.Columns;
                CreateEmptyCore();
                break;
            case LoadBoardEdit l:
                ClearCore();
                LoadCore(l.Level.Clone());
                break;
            case ClearBoardEdit:
                ClearCore();
                break;
            case TypeEdit t:
                TypeCore(t.Cell, t.Character);
                break;
            case MoveEdit m:
                MoveCore(m.From, m.To);
                break;
            case DeleteEdit d:
                DeleteCore(d.Cell);
                break;
            case EdgeEdit e:
                EdgeCore(e.A, e.B);
                break;
            case MarkEdit k:
                MarkCore(k.Word, k.Mark);
                break;
        }
    }

    // ---- Undo and redo ---------------------------------------------------------------------

    /// <summary>
    /// Takes back the last edit: the board is rebuilt from the last New or Load and the edits since
    /// are done again, but the last, so the board, the list and the counts are what those edits
    /// alone give. False when there is nothing to undo.
    /// </summary>
    public bool Undo()
    {
        FinishDrag();
        if (m_Done.Count == 0) return false;
        BeginEdit();
        var edit = m_Done[^1];
        m_Done.RemoveAt(m_Done.Count - 1);
        m_Undone.Add(edit);
        Replay();
        EndEdit();
        Touch();
        HistoryMoved?.Invoke(edit, true);
        return true;
    }

    /// <summary>Does the last undone edit again. False when there is nothing to redo.</summary>
    public bool Redo()
    {
        FinishDrag();
        if (m_Undone.Count == 0) return false;
        BeginEdit();
        var edit = m_Undone[^1];
        m_Undone.RemoveAt(m_Undone.Count - 1);
        m_Replaying = true;
        try { Apply(edit); }
        finally { m_Replaying = false; }
        m_Done.Add(edit);
        EndEdit();
        Touch();
        HistoryMoved?.Invoke(edit, false);
        return true;
    }

    private void Replay()
    {
        var start = m_Done.FindLastIndex(e => e.ReplacesBoard);
        m_Replaying = true;
        try
        {
            ClearCore();
            m_Wanted.Clear();
            m_PossibleWords.Clear();
            m_Census.Clear();
            for (var i = Math.Max(start, 0); i < m_Done.Count; i++) Apply(m_Done[i]);
        }
        finally
        {
            m_Replaying = false;
        }
    }

    private void BeginEdit()
    {
        if (m_Replaying) return;
        m_MarksBefore.Clear();
        foreach (var (word, model) in m_PossibleWords)
        {
            if (model.IsActive) m_MarksBefore[word] = MarkState.Marked;
            else if (m_Wanted.Contains(word)) m_MarksBefore[word] = MarkState.Ambiguous;
        }
    }

    private void EndEdit()
    {
        m_BecameAmbiguous.Clear();
        m_MarkedAgain.Clear();
        m_LeftBoard.Clear();
        foreach (var (word, before) in m_MarksBefore)
        {
            if (!m_PossibleWords.TryGetValue(word, out var model))
            {
                m_LeftBoard.Add(word);
                continue;
            }
            if (before == MarkState.Marked && !model.IsActive && m_Wanted.Contains(word)) m_BecameAmbiguous.Add(word);
        }
        foreach (var (word, model) in m_PossibleWords)
            if (model.IsActive && m_MarksBefore.GetValueOrDefault(word, MarkState.Marked) == MarkState.Ambiguous && m_MarksBefore.ContainsKey(word))
                m_MarkedAgain.Add(word);
        m_MarksBefore.Clear();
    }

    private void Record(CreatorEdit edit, string what)
    {
        if (m_Replaying) return;
        m_Done.Add(edit);
        m_Undone.Clear();
        EndEdit();
        Touch();
        Edited?.Invoke(edit, what);
    }

    /// <summary>Ends a left drag that moved a tile: one edit from the cell it started on to the one it ended on.</summary>
    private void FinishDrag()
    {
        if (!m_Dragging) return;
        m_Dragging = false;
        if (m_DragFrom == m_DragTo || m_Replaying) return;
        var letter = m_RectGrid is not null && NodeAt(m_DragTo) is { } node ? node.Value : '?';
        Record(new MoveEdit(m_DragFrom, m_DragTo), $"Moved {letter} from {CellText(m_DragFrom)} to {CellText(m_DragTo)}");
    }

    public static string CellText(Vec2i cell) => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", cell.X, cell.Y);

    // ---- Keyboard -------------------------------------------------------------------------------

    /// <summary>
    /// The board's keys, read while it has the keyboard: arrows move the cell cursor (and a picked
    /// tile's target), letters and digits go to the cursor's cell once the cursor was moved by key,
    /// Space picks up the cursor's tile and drops it on an empty cell, Enter starts an edge at a
    /// tile and ends it at another (joining them, or removing their edge), Delete removes the
    /// cursor's tile, Escape lets go of what Space or Enter started.
    /// </summary>
    private void ReadKeys(IInputSource input, bool arrowsUpDown, bool overBoard)
    {
        if (m_RectGrid is null || !BoardKeysEnabled) return;
        var step = Vec2i.Zero;
        if (input.GetKeyDown(Key.Left)) step = new Vec2i(-1, 0);
        else if (input.GetKeyDown(Key.Right)) step = new Vec2i(1, 0);
        else if (arrowsUpDown && input.GetKeyDown(Key.Up)) step = new Vec2i(0, 1);
        else if (arrowsUpDown && input.GetKeyDown(Key.Down)) step = new Vec2i(0, -1);
        if (step != Vec2i.Zero)
        {
            var next = new Vec2i(Math.Clamp(m_Cursor.X + step.X, 0, m_RectGrid.Width - 1), Math.Clamp(m_Cursor.Y + step.Y, 0, m_RectGrid.Height - 1));
            m_Cursor = next;
            KeyboardCursor = true;
            Version++;
        }
        // Without the arrows, the keys act where the pointer is, and only over the board.
        if (!KeyboardCursor && !overBoard) return;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) Version++;
        if (input.GetKeyDown(Key.Escape))
        {
            m_HeldCell = null;
            m_EdgeFrom = null;
        }
        if (input.GetKeyDown(Key.Space))
        {
            if (m_HeldCell is { } held)
            {
                m_HeldCell = null;
                if (held != m_Cursor) MoveTile(held, m_Cursor);
            }
            else if (NodeAt(m_Cursor) is not null)
            {
                m_HeldCell = m_Cursor;
            }
        }
        if (input.GetKeyDown(Key.Enter))
        {
            if (m_EdgeFrom is { } from)
            {
                m_EdgeFrom = null;
                ToggleEdge(from, m_Cursor);
            }
            else if (NodeAt(m_Cursor) is not null)
            {
                m_EdgeFrom = m_Cursor;
            }
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) DeleteAt(m_Cursor);
        if (!KeyboardCursor) return;
        var text = input.InputString;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsLetterOrDigit(c)) TypeAt(m_Cursor, c);
        }
    }

    /// <summary>True once the arrows moved the cursor, until the pointer moves over the board again: keys then go to the cursor's cell.</summary>
    public bool KeyboardCursor { get; private set; }

    /// <summary>Off while a panel widget has the keyboard focus: Enter and Space are then the widget's.</summary>
    public bool BoardKeysEnabled { get; set; } = true;

    /// <summary>Whether Up and Down move the cursor (the panel keeps them for its list while the pointer is over it).</summary>
    public bool ArrowsUpDown { get; set; } = true;

    private Vec2 m_LastPointer = new(float.NaN, float.NaN);
    private bool m_SkipTypedText;

    // ---- Input handlers ----------------------------------------------------------------------

    internal void OnMouseDownHandler(MouseEventArgs mouseEventArgs)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null) return;
        switch (mouseEventArgs.Button)
        {
            case 0:
                FinishDrag();
                m_ValidCellIndex = m_CellIndex;
                m_SelectedNode = NodeAt(m_CellIndex);
                if (m_SelectedNode is not null)
                {
                    BeginEdit();
                    m_Dragging = true;
                    m_DragFrom = m_DragTo = m_CellIndex;
                }
                break;
            case 1:
                m_SelectedNode = NodeAt(m_CellIndex);
                break;
            case 2:
                DeleteAt(m_CellIndex);
                break;
        }
    }

    private void NodeDeletedHandler(SceneObject node)
    {
        // A tile still held by a drag must not be moved back onto the grid once it is gone.
        if (m_SelectedNode is not null && ReferenceEquals(m_SelectedNode.SceneObject, node)) m_SelectedNode = null;
        Objects.Destroy(node);
    }

    internal void OnMouseDragHandler(MouseEventArgs mouseEventArgs)
    {
        if (mouseEventArgs.Button != 0 || m_SelectedNode is null) return;
        if (m_RectGrid is null || m_GraphBehaviour is null || !m_RectGrid.IsCellEmpty(m_CellIndex)) return;

        var node = m_SelectedNode;
        if (m_RectGrid.TryGet(m_LastCellIndex, out var lastId) && lastId == node.ID) m_RectGrid.SetCellEmpty(m_LastCellIndex);
        PlaceNode(node, m_ValidCellIndex);
        m_DragTo = m_ValidCellIndex;
    }

    internal void OnMouseUpHandler(MouseEventArgs mouseEventArgs)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null) return;
        switch (mouseEventArgs.Button)
        {
            case 1:
                // Over a tile already joined to the grabbed one, the drag takes the edge away.
                if (m_SelectedNode is { IsDestroyed: false } selected && NodeAt(m_CellIndex) is { } other && !ReferenceEquals(other, selected)
                    && CellOf(selected) is { } from)
                    ToggleEdge(from, m_CellIndex);
                m_SelectedNode = null;
                break;
            case 0:
                FinishDrag();
                m_SelectedNode = null;
                break;
        }
    }

    internal void OnAnyKeyDownHandler(string inputString)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null || string.IsNullOrEmpty(inputString) || m_SkipTypedText) return;
        TypeAt(m_CellIndex, inputString[0]);
    }

    private NodeBehaviour? NodeAt(Vec2i cellIndex) =>
        m_RectGrid is not null && m_GraphBehaviour is not null && GameUtils.TryGetNodeByCellIndex(m_RectGrid, m_GraphBehaviour, cellIndex, out var node) ? node : null;

    private Vec2i? CellOf(NodeBehaviour node)
    {
        var grid = m_RectGrid!;
        var cell = grid.GetCellIndex(new Vec2(node.Transform.Position.X, node.Transform.Position.Y));
        return grid.IsValid(cell) && grid[cell] == node.ID ? cell : null;
    }

    // ---- Word discovery -------------------------------------------------------------------

    internal void GraphChangedHandler() => UpdatePossibleWords();

    /// <summary>
    /// One pass over the board lists every candidate with its first path and its number of
    /// simple paths and traces; the listed words are then brought up to date from it. A word is
    /// ambiguous when a player could trace it two ways (a second trace may come back to a tile),
    /// not only when two simple paths spell it. A marked word that becomes ambiguous loses its
    /// counts but stays wanted, and is marked again by the refresh that finds it traced one way.
    /// </summary>
    private void UpdatePossibleWords()
    {
        m_LetterCombinationBuffer.Clear();
        m_StringBuilder.Clear();
        m_WordSearch.Prepare(m_GraphBehaviour);
        Touch();

        var stamp = ++m_CensusStamp;
        m_Census.Clear();
        if (m_GraphBehaviour is not null && DictionaryManager is not null)
            m_WordSearch.FindWordCensus(DictionaryManager.ActiveDictionary, MIN_LETTER_COUNT, PATH_COUNT_LIMIT, m_Census);

        m_NewBuffer.Clear();
        foreach (var match in m_Census)
        {
            var word = match.Word;
            // Flagged at once: the counts come with the pass, no second look is needed.
            var ambiguous = IsAmbiguous(word, match.PathCount, match.TraceCount);
            if (m_PossibleWords.TryGetValue(word, out var listed))
            {
                if (listed.CensusStamp == stamp) continue;
                Note(listed, match, stamp);
                if (ambiguous)
                {
                    if (listed.IsActive)
                    {
                        // A loaded word has no path yet: its counts are taken off its first one.
                        if (!listed.NodePath.Any()) listed.NodePath = NodePathOf(match.Path);
                        Withdraw(listed);
                        m_Wanted.Add(word);
                    }
                    listed.HasError = true;
                }
                else
                {
                    listed.NodePath = NodePathOf(match.Path);
                    listed.HasError = false;
                    if (!listed.IsActive && m_Wanted.Remove(word))
                    {
                        foreach (var node in listed.NodePath) node.Count++;
                        listed.IsActive = true;
                        EditCount++;
                    }
                }
            }
            else
            {
                var model = new WordInfoModel
                {
                    WordInfo = new WordInfo(word, match.Frequency),
                    NodePath = NodePathOf(match.Path),
                    HasError = ambiguous,
                    IsActive = false,
                };
                Note(model, match, stamp);
                m_NewBuffer.Add(model);
            }
        }
        m_Census.Clear();

        // The listed words this pass did not meet have left the board.
        m_VanishedBuffer.Clear();
        foreach (var entry in m_PossibleWords)
            if (entry.Value.CensusStamp != stamp) m_VanishedBuffer.Add(entry);
        foreach (var (word, _) in m_VanishedBuffer) Log.Info(word);
        foreach (var (word, model) in m_VanishedBuffer)
        {
            // Its counts come off now; it leaves the list in the one rebuild below.
            WithdrawRemoved(model);
            m_Wanted.Remove(word);
        }

        if (m_NewBuffer.Count > 0 || m_VanishedBuffer.Count > 0) RebuildList(stamp);
        else SortPossibleWordsByFrequency();
        m_VanishedBuffer.Clear();
        m_NewBuffer.Clear();
        WordsRefreshed?.Invoke();
    }

    private static void Note(WordInfoModel model, in BoardWordCount match, int stamp)
    {
        model.CensusStamp = stamp;
        model.PathCount = match.PathCount;
        model.TraceCount = match.TraceCount;
        model.FirstPath = match.Path;
    }

    /// <summary>
    /// The list without the vanished words and with the new ones, most frequent first: what a
    /// stable sort of the list with the new words at its end gives (the listed words are in order
    /// already, and come first among equals), as one merge.
    /// </summary>
    private void RebuildList(int stamp)
    {
        // Stable: new words of equal frequency keep the order the pass met them in.
        var added = m_NewBuffer.OrderByDescending(m => m.WordInfo.Frequency).ToList();
        m_SortBuffer.Clear();
        foreach (var entry in m_PossibleWords)
            if (entry.Value.CensusStamp == stamp) m_SortBuffer.Add(entry);
        var sorted = true;
        for (var i = 1; i < m_SortBuffer.Count && sorted; i++)
            sorted = m_SortBuffer[i - 1].Value.WordInfo.Frequency >= m_SortBuffer[i].Value.WordInfo.Frequency;
        if (!sorted)
        {
            var ordered = m_SortBuffer.OrderByDescending(entry => entry.Value.WordInfo.Frequency).ToList();
            m_SortBuffer.Clear();
            m_SortBuffer.AddRange(ordered);
        }
        m_PossibleWords.Clear();
        int k = 0, n = 0;
        while (k < m_SortBuffer.Count || n < added.Count)
        {
            if (n == added.Count || (k < m_SortBuffer.Count && m_SortBuffer[k].Value.WordInfo.Frequency >= added[n].WordInfo.Frequency))
            {
                m_PossibleWords.Add(m_SortBuffer[k].Key, m_SortBuffer[k].Value);
                k++;
            }
            else
            {
                m_PossibleWords.Add(added[n].WordInfo.Word, added[n]);
                n++;
            }
        }
        m_SortBuffer.Clear();
    }

    /// <summary>The node ids of a listed word's first path, from the last refresh, or null.</summary>
    public int[]? FirstPathOf(string word) => m_PossibleWords.TryGetValue(word, out var model) && model.CensusStamp == m_CensusStamp ? model.FirstPath : null;

    /// <summary>How many paths spell a word on the current board, reading the board afresh; counted up to <paramref name="limit"/>.</summary>
    public int CountPaths(string word, int limit = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (m_GraphBehaviour is null || word.Length < 2) return 0;
        m_WordSearch.Prepare(m_GraphBehaviour);
        return m_WordSearch.CountPaths(word, limit);
    }

    /// <summary>
    /// More than one way to spell the word: two traces a player could drag (one may come back to
    /// a tile), or two simple paths (a palindrome's one path is met from both ends, so it takes a
    /// third entry).
    /// </summary>
    private static bool IsAmbiguous(string word, int pathCount, int traceCount) =>
        traceCount >= 2 || pathCount >= (word.IsPalindrome(caseSensitive: true) ? 3 : 2);

    private bool IsAmbiguousNow(string word)
    {
        var (paths, traces) = CountsOf(word);
        return paths > 0 && IsAmbiguous(word, paths, traces);
    }

    /// <summary>"2 paths" or "3 or more paths": how many ways a player could trace a word on the board.</summary>
    public string WaysText(string word)
    {
        var (paths, traces) = CountsOf(word);
        if (word.IsPalindrome(caseSensitive: true)) paths /= 2;
        var ways = Math.Max(paths, traces);
        return ways >= PATH_COUNT_LIMIT ? $"{PATH_COUNT_LIMIT}+ paths" : $"{ways} paths";
    }

    private IEnumerable<NodeBehaviour> NodePathOf(int[]? ids)
    {
        if (ids is null || m_GraphBehaviour is null) return [];
        return m_GraphBehaviour.GetNodesByIds<NodeBehaviour>(ids);
    }

    /// <summary>
    /// Marks (<paramref name="toggle"/> true) or withdraws a candidate. Marking adds one to the
    /// count of every existing tile on its path when the board spells it one way only, and flags
    /// the listed candidate instead when it spells it more ways; a word the board no longer spells
    /// changes nothing. Marking does not set <see cref="WordInfoModel.IsActive"/>: the caller does.
    /// Withdrawing takes one off each existing tile of the path and clears the mark (and the wish).
    /// The counts come from the last refresh, which every change of the board runs.
    /// </summary>
    public void ChangeWordActivation(WordInfoModel model, bool toggle)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (toggle)
        {
            var word = model.WordInfo.Word;
            m_PathWordCountBuffer.Clear();
            if (word is null || m_GraphBehaviour is null) return;
            var counts = CountsOf(word);
            if (counts.Paths > 0) m_PathWordCountBuffer[word] = counts.Paths;
            if (!m_PathWordCountBuffer.TryGetValue(word, out var paths)) return;
            if (!IsAmbiguous(word, paths, counts.Traces))
            {
                foreach (var node in model.NodePath) node.Count++;
                EditCount++;
            }
            else if (m_PossibleWords.TryGetValue(word, out var listed))
            {
                listed.HasError = true;
            }
            Touch();
            return;
        }
        Withdraw(model);
        if (model.WordInfo.Word is { } w) m_Wanted.Remove(w);
    }

    private void Withdraw(WordInfoModel model)
    {
        foreach (var node in model.NodePath) node.Count--;
        model.IsActive = false;
        EditCount++;
        Touch();
    }

    private void WithdrawRemoved(WordInfoModel model)
    {
        if (!model.IsActive) return;
        foreach (var node in model.NodePath) node.Count--;
        EditCount++;
    }

    private void SortPossibleWordsByFrequency()
    {
        m_SortBuffer.Clear();
        m_SortBuffer.AddRange(m_PossibleWords);
        var sorted = true;
        for (var i = 1; i < m_SortBuffer.Count && sorted; i++)
            sorted = m_SortBuffer[i - 1].Value.WordInfo.Frequency >= m_SortBuffer[i].Value.WordInfo.Frequency;
        if (!sorted)
        {
            // Stable: equal frequencies keep the order they had.
            var ordered = m_SortBuffer.OrderByDescending(entry => entry.Value.WordInfo.Frequency).ToList();
            m_PossibleWords.Clear();
            foreach (var (word, model) in ordered) m_PossibleWords.Add(word, model);
        }
        m_SortBuffer.Clear();
    }

    // ---- Export -----------------------------------------------------------------------------

    /// <summary>
    /// Writes the board and the marked words, most frequent first, as a level file (UTF-8 JSON,
    /// replacing a file there). False without writing when there is no board. The file is written
    /// beside its place and moved over it, so a failed write leaves any earlier file whole. A path
    /// that is not a .json file name raises <see cref="ArgumentException"/>; errors while writing
    /// are raised to the caller.
    /// </summary>
    public bool SaveLevel(string savePath)
    {
        ArgumentNullException.ThrowIfNull(savePath);
        if (m_GraphBehaviour is null || m_RectGrid is null) return false;
        CreatorFiles.CheckLevelFileName(savePath);
        var json = BuildLevelData().ToJson();
        CreatorFiles.WriteWholeFile(savePath, json);
        return true;
    }

    /// <summary>What <see cref="SaveLevel"/> writes, or null without a board.</summary>
    public LevelData? CurrentLevelData() => m_GraphBehaviour is null || m_RectGrid is null ? null : BuildLevelData();

    private LevelData BuildLevelData()
    {
        var map = new MapData
        {
            RectGridModel = m_RectGrid!.GetModel(static id => id),
            GraphModel = m_GraphBehaviour!.GetModel(ValueGetter),
        };
        var words = new OrderedSet<string>(StringComparer.Ordinal);
        foreach (var (word, model) in m_PossibleWords)
            if (model.IsActive) words.Add(word);
        return new LevelData { Words = words, MapData = map };
    }

    private static NodeModel ValueGetter(SceneObject nodeObject) =>
        nodeObject is { IsDestroyed: false } && nodeObject.GetComponent<NodeBehaviour>() is { } node
            ? new NodeModel(node.Value, node.Count)
            : default;

    private LevelMapGenerator Generator => m_MapGenerator ?? throw NotAwake();

    private DictionaryManager Dictionary => DictionaryManager ?? throw NotAwake();

    private InvalidOperationException NotAwake() =>
        new("The level creator is not set up: it must be added to a scene object (which creates it) first.");
}
