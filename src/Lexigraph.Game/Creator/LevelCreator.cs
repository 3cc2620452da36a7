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

    // Enough paths to tell every case apart: one (or a palindrome's two directions) from more.
    private const int AMBIGUITY_COUNT_LIMIT = 3;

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
    private readonly OrderedDictionary<string, WordInfoModel> m_FoundBuffer = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, WordInfoModel>> m_VanishedBuffer = [];
    private readonly List<KeyValuePair<string, WordInfoModel>> m_SortBuffer = [];
    private bool m_HandlersSubscribed;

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
        if (!BoardInputEnabled) return;
        var pointer = m_InputManager.GetMouseWorldPos2D();
        m_CellIndex = m_RectGrid.GetCellIndex(pointer);
        if (!m_RectGrid.IsValid(m_CellIndex)) return;
        if (m_CellIndex != m_ValidCellIndex && m_RectGrid.IsCellEmpty(m_CellIndex))
        {
            m_LastCellIndex = m_ValidCellIndex;
            m_ValidCellIndex = m_CellIndex;
        }
        m_InputManager.HandleInputs();
    }

    protected override void OnDrawGizmos()
    {
        if (m_RectGrid is not null) CartesianSpaceDrawer.DrawGizmos(m_RectGrid);
    }

    // ---- Board operations -------------------------------------------------------------------

    /// <summary>Starts an empty board of <see cref="Row"/> by <see cref="Column"/> cells, fitted to the screen. Raises nothing.</summary>
    public void CreateEmptyLevel()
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
        Generator.GenerateLevelMap(levelData.MapData, out m_RectGrid, out m_GraphBehaviour);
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
        return true;
    }

    /// <summary>Removes the board (every tile and edge) and, through the refresh it raises, every candidate.</summary>
    public void ClearLevel()
    {
        if (m_GraphBehaviour is null) return;
        m_GraphBehaviour.Clear();
        Objects.Destroy(m_GraphBehaviour.SceneObject);
        m_SelectedNode = null;
        IsLevelCreated = false;
        OnGraphChanged();
        m_GraphBehaviour = null;
        m_RectGrid = null;
    }

    /// <summary>Lists the candidate words again, as after a change of the graph (letters typed over tiles show up this way).</summary>
    public void RefreshPossibleWords() => OnGraphChanged();

    // ---- Input handlers ----------------------------------------------------------------------

    internal void OnMouseDownHandler(MouseEventArgs mouseEventArgs)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null) return;
        switch (mouseEventArgs.Button)
        {
            case 0:
                m_ValidCellIndex = m_CellIndex;
                m_SelectedNode = NodeAt(m_CellIndex);
                break;
            case 1:
                m_SelectedNode = NodeAt(m_CellIndex);
                break;
            case 2:
                if (m_RectGrid.IsCellEmpty(m_CellIndex)) return;
                m_GraphBehaviour.DeleteNode(m_RectGrid[m_CellIndex], NodeDeletedHandler, Objects.Destroy);
                EditCount++;
                OnGraphChanged();
                m_RectGrid.SetCellEmpty(m_CellIndex);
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
        var centre = m_RectGrid.GetCellWorldCenterPosition(m_ValidCellIndex.X, m_ValidCellIndex.Y);
        node.Transform.Position = centre;
        m_RectGrid.TrySet(m_ValidCellIndex, node.ID);
        EditCount++;
        foreach (var edge in m_GraphBehaviour.GetEdges<EdgeBehaviour>(node.SceneObject))
        {
            if (ReferenceEquals(edge.Source, node)) edge.FirstPosition = centre;
            else if (ReferenceEquals(edge.Destination, node)) edge.LastPosition = centre;
        }
    }

    internal void OnMouseUpHandler(MouseEventArgs mouseEventArgs)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null) return;
        switch (mouseEventArgs.Button)
        {
            case 1:
                if (m_SelectedNode is { } selected && NodeAt(m_CellIndex) is { } other && !ReferenceEquals(other, selected)
                    && !m_GraphBehaviour.IsConnected(selected.SceneObject, other.SceneObject))
                {
                    var edge = Generator.CreateEdgeBehaviour(selected, other);
                    m_GraphBehaviour.AddEdge(selected.SceneObject, other.SceneObject, edge.SceneObject);
                    EditCount++;
                    OnGraphChanged();
                }
                m_SelectedNode = null;
                break;
            case 0:
                m_SelectedNode = null;
                break;
        }
    }

    internal void OnAnyKeyDownHandler(string inputString)
    {
        if (m_RectGrid is null || m_GraphBehaviour is null || string.IsNullOrEmpty(inputString)) return;
        var c = inputString[0];
        if (NodeAt(m_CellIndex) is { } node)
        {
            var (value, count) = (node.Value, node.Count);
            if (char.IsLetter(c)) node.Value = char.ToUpper(c, CultureInfo.CurrentCulture);
            // ASCII digits only: the count is the digit's distance from '0'.
            else if (char.IsAsciiDigit(c)) node.Count = c - '0';
            if (node.Value != value || node.Count != count) EditCount++;
            return;
        }
        if (!m_RectGrid.IsCellEmpty(m_CellIndex) || !char.IsLetter(c)) return;
        var centre = m_RectGrid.GetCellWorldCenterPosition(m_CellIndex.X, m_CellIndex.Y);
        var created = Generator.CreateNodeBehaviour(new Vec2(centre.X, centre.Y));
        created.Value = char.ToUpper(c, CultureInfo.CurrentCulture);
        var id = m_GraphBehaviour.AddNode(created.SceneObject);
        created.ID = id;
        m_RectGrid[m_CellIndex] = id;
        EditCount++;
    }

    private NodeBehaviour? NodeAt(Vec2i cellIndex) =>
        GameUtils.TryGetNodeByCellIndex(m_RectGrid!, m_GraphBehaviour!, cellIndex, out var node) ? node : null;

    // ---- Word discovery -------------------------------------------------------------------

    internal void GraphChangedHandler() => UpdatePossibleWords();

    private void UpdatePossibleWords()
    {
        m_LetterCombinationBuffer.Clear();
        m_StringBuilder.Clear();
        m_WordSearch.Prepare(m_GraphBehaviour);

        m_FoundBuffer.Clear();
        foreach (var model in GetAllUniquePossibleWords(MIN_LETTER_COUNT)) m_FoundBuffer.Add(model.WordInfo.Word, model);

        m_VanishedBuffer.Clear();
        foreach (var entry in m_PossibleWords)
            if (!m_FoundBuffer.ContainsKey(entry.Key)) m_VanishedBuffer.Add(entry);

        foreach (var (word, found) in m_FoundBuffer)
        {
            if (m_PossibleWords.TryGetValue(word, out var listed))
            {
                if (IsAmbiguous(word, GetDifferentPathCount(word, AMBIGUITY_COUNT_LIMIT)))
                {
                    if (listed.IsActive) ChangeWordActivation(listed, false);
                    listed.HasError = true;
                }
                else
                {
                    listed.NodePath = NodePathOf(m_WordSearch.FindFirstPath(word));
                    listed.HasError = false;
                }
            }
            else
            {
                m_PossibleWords.Add(word, found);
            }
        }

        foreach (var (word, _) in m_VanishedBuffer) Log.Info(word);
        foreach (var (_, model) in m_VanishedBuffer) RemoveWord(model);
        m_VanishedBuffer.Clear();
        m_FoundBuffer.Clear();

        SortPossibleWordsByFrequency();
    }

    private IEnumerable<WordInfoModel> GetAllUniquePossibleWords(int minLetterCount)
    {
        m_MatchBuffer.Clear();
        if (m_GraphBehaviour is null || DictionaryManager is null) yield break;
        m_WordSearch.FindWords(DictionaryManager.ActiveDictionary, minLetterCount, m_MatchBuffer);
        foreach (var match in m_MatchBuffer)
        {
            if (!m_LetterCombinationBuffer.Add(match.Word)) continue;
            yield return new WordInfoModel
            {
                WordInfo = new WordInfo(match.Word, match.Frequency),
                NodePath = NodePathOf(match.Path),
                HasError = false,
                IsActive = false,
            };
        }
        m_MatchBuffer.Clear();
    }

    /// <summary>The number of paths of the word's length that spell it exactly (a palindrome's one path counts twice).</summary>
    private int GetDifferentPathCount(string word, int limit = int.MaxValue) => m_WordSearch.CountPaths(word, limit);

    /// <summary>How many paths spell a word on the current board, reading the board afresh (for the panel's flag); counted up to <paramref name="limit"/>.</summary>
    public int CountPaths(string word, int limit = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (m_GraphBehaviour is null || word.Length < 2) return 0;
        m_WordSearch.Prepare(m_GraphBehaviour);
        return GetDifferentPathCount(word, limit);
    }

    /// <summary>
    /// More than one path spells the word. A palindrome is spelled along its one path in both
    /// directions, so it is ambiguous only from a third path entry on (two undirected paths).
    /// </summary>
    private static bool IsAmbiguous(string word, int pathCount) =>
        pathCount >= (word.IsPalindrome(caseSensitive: true) ? 3 : 2);

    private IEnumerable<NodeBehaviour> NodePathOf(int[]? ids)
    {
        if (ids is null || m_GraphBehaviour is null) return [];
        return m_GraphBehaviour.GetNodesByIds<NodeBehaviour>(ids);
    }

    /// <summary>
    /// Marks (<paramref name="toggle"/> true) or withdraws a candidate. Marking adds one to the
    /// count of every existing tile on its path when the board spells it along one path only, and
    /// flags the listed candidate instead when it spells it along more; a word the board no longer
    /// spells changes nothing. Marking does not set <see cref="WordInfoModel.IsActive"/>: the caller
    /// does. Withdrawing takes one off each existing tile of the path and clears the mark.
    /// </summary>
    public void ChangeWordActivation(WordInfoModel model, bool toggle)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (toggle)
        {
            var word = model.WordInfo.Word;
            m_PathWordCountBuffer.Clear();
            if (word is null || m_GraphBehaviour is null) return;
            m_WordSearch.Prepare(m_GraphBehaviour);
            // Only this word's own count is ever read, so only it is counted.
            var count = GetDifferentPathCount(word, AMBIGUITY_COUNT_LIMIT);
            if (count > 0) m_PathWordCountBuffer[word] = count;
            if (!m_PathWordCountBuffer.TryGetValue(word, out var paths)) return;
            if (!IsAmbiguous(word, paths))
            {
                foreach (var node in model.NodePath) node.Count++;
                EditCount++;
            }
            else if (m_PossibleWords.TryGetValue(word, out var listed))
            {
                listed.HasError = true;
            }
            return;
        }
        foreach (var node in model.NodePath) node.Count--;
        model.IsActive = false;
        EditCount++;
    }

    private void RemoveWord(WordInfoModel model)
    {
        if (model.IsActive)
        {
            foreach (var node in model.NodePath) node.Count--;
            EditCount++;
        }
        m_PossibleWords.Remove(model.WordInfo.Word);
    }

    private void SortPossibleWordsByFrequency()
    {
        m_SortBuffer.Clear();
        m_SortBuffer.AddRange(m_PossibleWords);
        // Stable: equal frequencies keep the order they had.
        var sorted = m_SortBuffer.OrderByDescending(entry => entry.Value.WordInfo.Frequency).ToList();
        m_PossibleWords.Clear();
        foreach (var (word, model) in sorted) m_PossibleWords.Add(word, model);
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
