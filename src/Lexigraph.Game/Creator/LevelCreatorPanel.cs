using System.Globalization;
using Cellora.RectGrid.Core;
using Lexigraph.Engine;

namespace Lexigraph.Game;

public enum CreatorStatusKind
{
    Info,
    Success,
    Warning,
    Error,
}

/// <summary>
/// The designer's control panel over a <see cref="LevelCreator"/>: New, Load, Save and Clear
/// (buttons and Ctrl shortcuts), the file name they use (typed into its field, relative names
/// inside the project's level folder), a status line that reports every result and every failure
/// with the file and the problem, the candidate list with its marks and ambiguity flags, and a
/// hint line that says what the pointer is over.
/// <para>Nothing is lost by accident: New, Load and Clear ask for a second press while the board
/// has unsaved changes, Save asks for one before replacing another file, and a file that cannot be
/// loaded is checked before the board is cleared, so the board stays.</para>
/// <para>Its update runs before the creator's (its object comes first in the scene), so a key
/// meant for the file name never reaches the board.</para>
/// </summary>
public sealed class LevelCreatorPanel : Component
{
    public const int PAGE_ROWS = CreatorPanelView.LIST_ROWS;
    public const int COUNT_LIMIT = 100;

    private const string ACTION_NEW = "New";
    private const string ACTION_LOAD = "Load";
    private const string ACTION_CLEAR = "Clear";
    private const string ACTION_SAVE = "Save";

    private readonly Dictionary<string, int> m_PathCounts = new(StringComparer.Ordinal);
    private readonly List<WordInfoModel> m_Visible = [];
    private readonly Dictionary<UIText, string> m_FittedSources = [];
    private CreatorPanelView? m_View;
    private LevelCreator? m_Creator;
    private CreatorBoardDecor? m_Decor;
    private string m_Folder = Directory.GetCurrentDirectory();
    private string m_PathText = string.Empty;
    private string? m_Armed;
    private string? m_CurrentFile;
    private string? m_Baseline;
    private int m_FirstRow;
    private CreatorButton? m_Hovered;
    private bool m_Unsaved;
    private bool m_InputLastFrame;
    private bool m_RefreshPending;
    private bool m_Refreshing;

    public LevelCreator Creator => m_Creator ?? throw new InvalidOperationException("The creator panel is not bound to a level creator.");

    public CreatorPanelView View => m_View ?? throw new InvalidOperationException("The creator panel has no view.");

    /// <summary>The folder relative file names are read from and written to.</summary>
    public string Folder => m_Folder;

    /// <summary>The file name as typed (relative to <see cref="Folder"/> unless rooted).</summary>
    public string PathText
    {
        get => m_PathText;
        set => m_PathText = value ?? string.Empty;
    }

    /// <summary>The full path the buttons act on.</summary>
    public string ResolvedPath => CreatorFiles.Resolve(m_Folder, m_PathText);

    /// <summary>True while the file name field takes the keyboard.</summary>
    public bool IsFieldFocused { get; private set; }

    public string StatusText { get; private set; } = string.Empty;

    public CreatorStatusKind StatusKind { get; private set; }

    /// <summary>The index of the first candidate shown.</summary>
    public int FirstVisibleIndex => m_FirstRow * CreatorPanelView.LIST_COLUMNS;

    /// <summary>The candidates on screen now, in list order.</summary>
    public IReadOnlyList<WordInfoModel> VisibleWords => m_Visible;

    /// <summary>The file last loaded or saved, or null.</summary>
    public string? CurrentFile => m_CurrentFile;

    /// <summary>Builds the view, ties it to the creator and starts in <paramref name="folder"/> with a free "Level-N.json" name.</summary>
    public void Bind(CreatorPanelView view, LevelCreator creator, string folder)
    {
        m_View = view ?? throw new ArgumentNullException(nameof(view));
        m_Creator = creator ?? throw new ArgumentNullException(nameof(creator));
        m_Folder = Path.GetFullPath(folder);
        m_PathText = CreatorFiles.NextFreeLevelName(m_Folder);
        m_Decor = new CreatorBoardDecor(creator);
        creator.OnGraphChanged += GraphChangedHandler;

        view.NewButton.OnClick = New;
        view.NewButton.Hint = "New: an empty 7 x 9 board, with the next free file name (Ctrl+N)";
        view.LoadButton.OnClick = Load;
        view.LoadButton.Hint = "Load: open the file named below, in place of this board (Ctrl+O)";
        view.SaveButton.OnClick = Save;
        view.SaveButton.Hint = "Save: write the board and its marked words to the file named below (Ctrl+S)";
        view.ClearButton.OnClick = Clear;
        view.ClearButton.Hint = "Clear: remove the board (Ctrl+Delete)";
        view.PathField.OnClick = FocusField;
        view.PathField.Hint = "The level file: click and type a name (Enter when done); plain names are in the folder below";
        view.RefreshButton.OnClick = Refresh;
        view.RefreshButton.Hint = "List the words again (needed after letters were typed over tiles) (F5)";
        view.ScrollUpButton.OnClick = () => ScrollRows(-PAGE_ROWS);
        view.ScrollUpButton.Hint = "Previous words (Up, PgUp, wheel)";
        view.ScrollDownButton.OnClick = () => ScrollRows(PAGE_ROWS);
        view.ScrollDownButton.Hint = "More words (Down, PgDn, wheel)";
        for (var i = 0; i < view.Rows.Count; i++)
        {
            var slot = i;
            view.Rows[i].Button.OnClick = () => ClickRow(slot);
        }
        Report(CreatorStatusKind.Info, "Press New for an empty board, or type a file name and press Load.");
        RefreshView();
    }

    protected override void OnDestroy()
    {
        if (m_Creator is not null) m_Creator.OnGraphChanged -= GraphChangedHandler;
        m_Decor?.Dispose();
    }

    // ---- The four operations -------------------------------------------------------------------

    /// <summary>An empty board (after the old one is cleared) and the next free file name.</summary>
    public void New()
    {
        if (!Confirm(ACTION_NEW, "start a new board")) return;
        Creator.ClearLevel();
        Creator.CreateEmptyLevel();
        m_PathText = CreatorFiles.NextFreeLevelName(m_Folder);
        m_CurrentFile = null;
        m_FirstRow = 0;
        TakeBaseline();
        Report(CreatorStatusKind.Success, $"New {Creator.Row} x {Creator.Column} board: it will be saved as {m_PathText}");
    }

    /// <summary>
    /// Loads the file named in the field in place of the board. The file is read and checked
    /// first; when it cannot be used the board stays and the status line says why.
    /// </summary>
    public void Load()
    {
        string path;
        try
        {
            path = ResolvedPath;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Disarm();
            Report(CreatorStatusKind.Error, $"\"{m_PathText}\" is not a valid path: {e.Message}");
            return;
        }
        var name = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            Disarm();
            Report(CreatorStatusKind.Error, Directory.Exists(path) ? $"{name} is a folder, not a level file" : $"Cannot load {name}: there is no such file ({path})");
            return;
        }
        if (CheckLevelFile(path) is { } problem)
        {
            Disarm();
            Report(CreatorStatusKind.Error, $"Cannot load {name}: {problem}");
            return;
        }
        if (!Confirm(ACTION_LOAD + path, $"load {name}")) return;

        Creator.ClearLevel();
        try
        {
            if (!Creator.LoadLevel(path))
            {
                Report(CreatorStatusKind.Error, $"Cannot load {name}: the file is gone");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException or MapDataException or KeyNotFoundException or ArgumentException)
        {
            // A board half built (a word the dictionary lacks) is taken down again.
            if (Creator.GraphBehaviour is not null) Creator.ClearLevel();
            Report(CreatorStatusKind.Error, $"Cannot load {name}: {e.Message}");
            return;
        }
        m_CurrentFile = path;
        m_FirstRow = 0;
        TakeBaseline();
        var marked = Creator.PossibleWords.Values.Count(w => w.IsActive);
        var flagged = Creator.PossibleWords.Values.Where(w => w.HasError).Select(w => w.WordInfo.Word).ToList();
        var tiles = Creator.GraphBehaviour?.NodeCount ?? 0;
        if (flagged.Count > 0)
            Report(CreatorStatusKind.Warning, $"Loaded {name}: {tiles} tiles; ambiguous and unmarked: {string.Join(", ", flagged)}");
        else
            Report(CreatorStatusKind.Success, $"Loaded {name}: {tiles} tiles, {marked} marked words");
    }

    /// <summary>Writes the board and its marked words to the file named in the field.</summary>
    public void Save()
    {
        if (Creator.GraphBehaviour is null)
        {
            Disarm();
            Report(CreatorStatusKind.Error, "There is no board to save: press New or Load first");
            return;
        }
        string path;
        try
        {
            // An empty name is refused as such, not as the folder it would resolve to.
            CreatorFiles.CheckLevelFileName(string.IsNullOrWhiteSpace(m_PathText) ? m_PathText : CreatorFiles.Resolve(m_Folder, m_PathText));
            path = ResolvedPath;
        }
        catch (ArgumentException e)
        {
            Disarm();
            Report(CreatorStatusKind.Error, $"Not saved: {e.Message}");
            return;
        }
        var name = Path.GetFileName(path);
        if (File.Exists(path) && !string.Equals(path, m_CurrentFile, StringComparison.Ordinal) && m_Armed != ACTION_SAVE + path)
        {
            m_Armed = ACTION_SAVE + path;
            Report(CreatorStatusKind.Warning, $"{name} exists and is another level: press Save again to replace it");
            return;
        }
        Disarm();
        try
        {
            Creator.SaveLevel(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report(CreatorStatusKind.Error, $"Could not save {name}: {e.Message}");
            return;
        }
        m_CurrentFile = path;
        TakeBaseline();
        var level = Creator.CurrentLevelData()!;
        var problems = new LevelValidator(Creator.DictionaryManager!.ActiveDictionary).Validate(level);
        if (problems.Count > 0)
        {
            var more = problems.Count > 1 ? $" (and {problems.Count - 1} more)" : "";
            Report(CreatorStatusKind.Warning, $"Saved {name}, but it is not playable yet: {problems[0].Message}{more}");
        }
        else
        {
            Report(CreatorStatusKind.Success, $"Saved {name} ({level.Words.Count} words)");
        }
    }

    /// <summary>Removes the board.</summary>
    public void Clear()
    {
        if (Creator.GraphBehaviour is null)
        {
            Disarm();
            Report(CreatorStatusKind.Info, "There is no board to clear");
            return;
        }
        if (!Confirm(ACTION_CLEAR, "clear the board")) return;
        Creator.ClearLevel();
        m_CurrentFile = null;
        m_Baseline = null;
        Report(CreatorStatusKind.Success, "Board cleared: press New or Load");
    }

    /// <summary>Lists the candidates again.</summary>
    public void Refresh()
    {
        Disarm();
        if (Creator.GraphBehaviour is null)
        {
            Report(CreatorStatusKind.Info, "There is no board: press New or Load");
            return;
        }
        RunRefresh();
        Report(CreatorStatusKind.Info, $"Word list refreshed: {Creator.PossibleWords.Count} words");
    }

    /// <summary>
    /// Marks an unmarked candidate (its path's tiles count it) or withdraws a marked one. An
    /// ambiguous word cannot be marked: the status line says along how many paths it runs.
    /// </summary>
    public void ToggleMark(WordInfoModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Disarm();
        var word = model.WordInfo.Word;
        m_PathCounts.Remove(word);
        if (model.IsActive)
        {
            Creator.ChangeWordActivation(model, false);
            Report(CreatorStatusKind.Info, $"Unmarked {word}");
            return;
        }
        var before = model.NodePath.Sum(n => n.Count);
        Creator.ChangeWordActivation(model, true);
        if (model.HasError)
        {
            Report(CreatorStatusKind.Error, $"{word} runs along {PathsText(word)}: a level word needs exactly one, so it stays unmarked");
        }
        else if (model.NodePath.Sum(n => n.Count) > before)
        {
            model.IsActive = true;
            Report(CreatorStatusKind.Success, $"Marked {word}: its {model.NodePath.Count()} tiles count it");
        }
        else
        {
            Report(CreatorStatusKind.Warning, $"{word} is no longer on the board: press F5 to list the words again");
        }
    }

    /// <summary>Marks a candidate by its word (upper-cased); the status line says when the board does not spell it.</summary>
    public bool MarkWord(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        var key = word.ToUpperInvariant();
        if (!Creator.PossibleWords.TryGetValue(key, out var model))
        {
            Report(CreatorStatusKind.Error, $"{key} is not among the words the board spells");
            return false;
        }
        if (!model.IsActive) ToggleMark(model);
        m_Unsaved = HasUnsavedChanges;
        return model.IsActive;
    }

    /// <summary>Moves the list by whole lines of words (negative: up).</summary>
    public void ScrollRows(int rows)
    {
        m_FirstRow = Math.Clamp(m_FirstRow + rows, 0, MaxFirstRow());
        RefreshView();
    }

    public void FocusField()
    {
        Disarm();
        IsFieldFocused = true;
    }

    public void UnfocusField() => IsFieldFocused = false;

    /// <summary>Whether the board differs from what was last created, loaded or saved.</summary>
    public bool HasUnsavedChanges => Fingerprint() != m_Baseline;

    // ---- Frame ---------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (m_View is null || m_Creator is null || FrameLoop.Current?.Input is not { } input) return;
        if (m_RefreshPending) RunRefresh();
        var focusedAtStart = IsFieldFocused;
        var pointer = input.PointerPosition;
        var hovered = m_View.HitTester.TryRaycast(pointer, out var hit) ? ButtonOf(hit.SceneObject) : null;

        if (input.GetButtonDown(0) || input.GetButtonDown(1) || input.GetButtonDown(2))
        {
            if (!ReferenceEquals(hovered, m_View.PathField)) UnfocusField();
            if (input.GetButtonDown(0)) hovered?.Click();
        }

        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (IsFieldFocused && focusedAtStart) EditField(input);
        else if (!IsFieldFocused) Shortcuts(input, control);

        if (input.WheelDelta != 0f && m_View.ListBand.ScreenRect.Contains(pointer))
            ScrollRows(input.WheelDelta > 0f ? -1 : 1);

        // Only input changes the board (the creator acts on it after this update, so the frame after
        // counts too); the check writes out the whole level, so it waits for some.
        var active = input.AnyKeyDown || input.GetButton(0) || input.GetButtonUp(0) || input.GetButtonUp(1);
        if (active || m_InputLastFrame) m_Unsaved = HasUnsavedChanges;
        m_InputLastFrame = active;

        // The board reads nothing in a frame the field had the keyboard, nor while Ctrl is held.
        m_Creator.BoardInputEnabled = !focusedAtStart && !IsFieldFocused && !control;
        // A letter typed over a tile changes what the board spells without a graph change: list the words again next frame.
        if (m_Creator.BoardInputEnabled && input.InputString.Length > 0 && PointerOnTile()) m_RefreshPending = true;
        m_Hovered = hovered;
        RefreshView();
        m_Decor?.Update(input, m_Creator.BoardInputEnabled && hovered is null);
    }

    private void EditField(IInputSource input)
    {
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Tab))
        {
            UnfocusField();
            return;
        }
        if (input.GetKeyDown(Key.Backspace) && m_PathText.Length > 0) m_PathText = m_PathText[..^1];
        if (input.GetKeyDown(Key.Delete)) m_PathText = string.Empty;
        foreach (var c in input.InputString)
            if (!char.IsControl(c)) m_PathText += c;
    }

    private void Shortcuts(IInputSource input, bool control)
    {
        if (control)
        {
            if (input.GetKeyDown(Key.N)) New();
            else if (input.GetKeyDown(Key.O) || input.GetKeyDown(Key.L)) Load();
            else if (input.GetKeyDown(Key.S)) Save();
            else if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) Clear();
            return;
        }
        if (input.GetKeyDown(Key.F5)) Refresh();
        if (input.GetKeyDown(Key.Tab)) FocusField();
        if (input.GetKeyDown(Key.Up)) ScrollRows(-1);
        if (input.GetKeyDown(Key.Down)) ScrollRows(1);
        if (input.GetKeyDown(Key.PageUp)) ScrollRows(-PAGE_ROWS);
        if (input.GetKeyDown(Key.PageDown)) ScrollRows(PAGE_ROWS);
        if (input.GetKeyDown(Key.Home)) ScrollRows(-MaxFirstRow());
        if (input.GetKeyDown(Key.End)) ScrollRows(MaxFirstRow());
    }

    private static CreatorButton? ButtonOf(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CreatorButton>() is { } button) return button;
        return null;
    }

    private void ClickRow(int slot)
    {
        if (slot < m_Visible.Count) ToggleMark(m_Visible[slot]);
    }

    private void GraphChangedHandler()
    {
        m_PathCounts.Clear();
        m_FirstRow = Math.Min(m_FirstRow, MaxFirstRow());
        // Words a change brings are listed untested; a second pass next frame flags the ambiguous ones.
        if (!m_Refreshing) m_RefreshPending = true;
        // The creator changes the graph after this panel's update: show the new list in this frame.
        if (m_View is not null) RefreshView();
    }

    /// <summary>The creator's refresh, run for the panel's own reasons (its handler does not ask for another).</summary>
    private void RunRefresh()
    {
        m_RefreshPending = false;
        if (Creator.GraphBehaviour is null) return;
        m_Refreshing = true;
        try { Creator.RefreshPossibleWords(); }
        finally { m_Refreshing = false; }
    }

    // ---- Confirmation and status -------------------------------------------------------------

    /// <summary>True when the action may go ahead: the board has no unsaved changes, or this is the second press.</summary>
    private bool Confirm(string action, string what)
    {
        if (m_Armed == action || !HasUnsavedChanges)
        {
            Disarm();
            return true;
        }
        m_Armed = action;
        var button = action.StartsWith(ACTION_LOAD, StringComparison.Ordinal) ? ACTION_LOAD : action;
        Report(CreatorStatusKind.Warning, $"The board has unsaved changes: press {button} again to {what} anyway");
        return false;
    }

    private void Disarm() => m_Armed = null;

    private void TakeBaseline()
    {
        m_Baseline = Fingerprint();
        m_Unsaved = false;
    }

    private string? Fingerprint() => m_Creator?.CurrentLevelData()?.ToJson();

    private void Report(CreatorStatusKind kind, string text)
    {
        StatusKind = kind;
        StatusText = text;
        if (kind == CreatorStatusKind.Error) Log.Error("Level creator: " + text);
        else Log.Info("Level creator: " + text);
    }

    /// <summary>Why a file cannot be loaded (read, parsed, board checked, words in the dictionary), or null.</summary>
    private string? CheckLevelFile(string path)
    {
        try
        {
            var level = LevelData.FromJson(File.ReadAllText(path));
            MapDataValidator.Validate(level.MapData.RectGridModel!.Grid, level.MapData.GraphModel);
            var dictionary = Creator.DictionaryManager!.ActiveDictionary;
            foreach (var word in level.Words)
                if (!dictionary.ContainsKey(word)) return $"the level word \"{word}\" is not in the {Creator.DictionaryManager.ActiveLanguage} dictionary";
            return null;
        }
        catch (LevelFormatException e)
        {
            return "it is not a level file: " + e.Message;
        }
        catch (Exception e) when (e is MapDataException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private string PathsText(string word)
    {
        if (!m_PathCounts.TryGetValue(word, out var count))
        {
            count = Creator.CountPaths(word, COUNT_LIMIT);
            m_PathCounts[word] = count;
        }
        // A palindrome's path is met from both ends.
        if (word.IsPalindrome(caseSensitive: true)) count /= 2;
        if (count >= COUNT_LIMIT / 2) return $"{COUNT_LIMIT / 2}+ paths";
        return count >= 2 ? $"{count} paths" : "several paths";
    }

    // ---- Drawing ---------------------------------------------------------------------------------

    private int MaxFirstRow()
    {
        var count = m_Creator?.PossibleWords.Count ?? 0;
        var lines = (count + CreatorPanelView.LIST_COLUMNS - 1) / CreatorPanelView.LIST_COLUMNS;
        return Math.Max(0, lines - CreatorPanelView.LIST_ROWS);
    }

    private void RefreshView()
    {
        var view = m_View!;
        var creator = m_Creator!;
        var hasBoard = creator.GraphBehaviour is not null;
        view.SaveButton.Interactable = hasBoard;
        view.ClearButton.Interactable = hasBoard;
        foreach (var button in new[] { view.NewButton, view.LoadButton, view.SaveButton, view.ClearButton, view.RefreshButton, view.ScrollUpButton, view.ScrollDownButton })
            button.SetHovered(ReferenceEquals(button, m_Hovered));

        view.PathField.SetHovered(ReferenceEquals(view.PathField, m_Hovered));
        view.PathField.Background.OutlineColor = IsFieldFocused ? CreatorPanelView.FIELD_FOCUS_OUTLINE : CreatorPanelView.FIELD_OUTLINE;
        SetFitted(view.PathText, m_PathText + (IsFieldFocused ? "|" : ""), 880f, keepEnd: true);
        SetFitted(view.FolderText, "in " + m_Folder + Path.DirectorySeparatorChar + (m_Unsaved && hasBoard ? "  · unsaved changes" : ""), 940f, keepEnd: true);

        SetFitted(view.StatusText, StatusText, 1030f, keepEnd: false);
        view.StatusText.Color = StatusKind switch
        {
            CreatorStatusKind.Success => CreatorPanelView.SUCCESS_COLOR,
            CreatorStatusKind.Warning => CreatorPanelView.WARNING_COLOR,
            CreatorStatusKind.Error => CreatorPanelView.ERROR_COLOR,
            _ => CreatorPanelView.INFO_COLOR,
        };
        SetFitted(view.HintText, HintLine(), 1030f, keepEnd: false);

        m_FirstRow = Math.Clamp(m_FirstRow, 0, MaxFirstRow());
        var words = creator.PossibleWords;
        var first = FirstVisibleIndex;
        m_Visible.Clear();
        var index = 0;
        foreach (var model in words.Values)
        {
            if (index >= first && m_Visible.Count < view.Rows.Count) m_Visible.Add(model);
            index++;
        }
        var marked = words.Values.Count(w => w.IsActive);
        view.ListHeader.Text = words.Count == 0
            ? "Words: none yet"
            : string.Format(CultureInfo.InvariantCulture, "Words {0}–{1} of {2} · {3} marked", first + 1, first + m_Visible.Count, words.Count, marked);
        view.ScrollUpButton.Interactable = m_FirstRow > 0;
        view.ScrollDownButton.Interactable = m_FirstRow < MaxFirstRow();
        view.ScrollUpButton.SetHovered(ReferenceEquals(view.ScrollUpButton, m_Hovered));
        view.ScrollDownButton.SetHovered(ReferenceEquals(view.ScrollDownButton, m_Hovered));

        for (var i = 0; i < view.Rows.Count; i++)
        {
            var row = view.Rows[i];
            var shown = i < m_Visible.Count;
            row.Button.SceneObject.SetActive(shown);
            if (!shown) continue;
            var model = m_Visible[i];
            row.Button.NormalColor = model.IsActive ? CreatorPanelView.ROW_MARKED_COLOR : CreatorPanelView.ROW_COLOR;
            row.Button.SetHovered(ReferenceEquals(row.Button, m_Hovered));
            row.Word.Text = model.WordInfo.Word;
            row.Word.Bold = model.IsActive;
            row.Word.Color = model.HasError ? CreatorPanelView.ERROR_COLOR : CreatorPanelView.TEXT_COLOR;
            row.Frequency.Text = model.WordInfo.Frequency.ToString(CultureInfo.InvariantCulture);
            row.Flag.Text = model.HasError ? PathsText(model.WordInfo.Word) : "";
            row.Box.Color = model.IsActive ? CreatorPanelView.MARK_COLOR : CreatorPanelView.FIELD_COLOR;
            row.Tick.Color = model.IsActive ? CreatorPanelView.FIELD_COLOR : CreatorPanelView.FIELD_COLOR.WithAlpha(0f);
        }
    }

    private string HintLine()
    {
        if (IsFieldFocused) return "Typing goes into the file name · Backspace deletes · Delete empties it · Enter or Esc when done";
        if (m_Hovered is not null)
        {
            var slot = -1;
            for (var i = 0; i < m_View!.Rows.Count; i++)
                if (ReferenceEquals(m_View.Rows[i].Button, m_Hovered)) slot = i;
            if (slot < 0) return m_Hovered.Hint;
            if (slot >= m_Visible.Count) return "";
            var model = m_Visible[slot];
            var word = model.WordInfo.Word;
            if (model.HasError) return $"{word} runs along {PathsText(word)}: it cannot be a level word";
            return model.IsActive ? $"Click to unmark {word}: its tiles count one less" : $"Click to mark {word} as a level word: its tiles count one more";
        }
        var creator = m_Creator!;
        if (creator.RectGrid is not { } grid || creator.GraphBehaviour is not { } graph) return "No board: press New, or Load a level file";
        var cell = grid.GetCellIndex(PointerWorld());
        if (!grid.IsValid(cell)) return "Point at a cell of the board to edit it";
        var where = string.Format(CultureInfo.InvariantCulture, "Cell ({0}, {1})", cell.X, cell.Y);
        if (GameUtils.TryGetNodeByCellIndex(grid, graph, cell, out var node))
        {
            var edges = graph.GetEdges(node!.SceneObject).Count;
            return string.Format(CultureInfo.InvariantCulture, "{0}: tile {1} (id {2}), count {3}, {4} edge{5} · letter or digit to change it",
                where, node.Value, node.ID, node.Count, edges, edges == 1 ? "" : "s");
        }
        return where + ": empty · type a letter to place a tile here";
    }

    private bool PointerOnTile()
    {
        var creator = m_Creator!;
        if (creator.RectGrid is not { } grid || creator.GraphBehaviour is not { } graph) return false;
        return GameUtils.TryGetNodeByCellIndex(grid, graph, grid.GetCellIndex(PointerWorld()), out _);
    }

    private static Vec2 PointerWorld()
    {
        var camera = Camera.Main;
        var screen = FrameLoop.Current?.Input.PointerPosition ?? Vec2.Zero;
        if (camera is null) return screen;
        var world = camera.ScreenToWorldPoint(new Vec3(screen.X, screen.Y, 0f));
        return new Vec2(world.X, world.Y);
    }

    /// <summary>
    /// Sets a text that must fit in <paramref name="width"/> canvas units: too long, it is cut
    /// with "…" at its start (<paramref name="keepEnd"/>: a path, whose end matters) or its end.
    /// Measured again only when the text changes.
    /// </summary>
    private void SetFitted(UIText ui, string text, float width, bool keepEnd)
    {
        if (m_FittedSources.TryGetValue(ui, out var last) && last == text) return;
        m_FittedSources[ui] = text;
        ui.Text = Fit(text, ui.FontSize, width, keepEnd);
    }

    private static string Fit(string text, float size, float width, bool keepEnd)
    {
        bool Fits(string candidate) => TextMetrics.Measurer.Measure(candidate, size).X <= width;
        if (text.Length == 0 || Fits(text)) return text;
        string Cut(int keep) => keepEnd ? "…" + text[^keep..] : text[..keep] + "…";
        // The longest part that fits, by halving: fitting only gets harder as more is kept.
        int lo = 0, hi = text.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(Cut(mid))) lo = mid;
            else hi = mid - 1;
        }
        return Cut(lo);
    }
}
