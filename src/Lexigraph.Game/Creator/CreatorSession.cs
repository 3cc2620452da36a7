using Lexigraph.Engine;

namespace Lexigraph.Game.Creator;

/// <summary>
/// What the designer's control panel does, without a screen: New, Load, Save and Clear on a
/// <see cref="LevelCreator"/>, the file name they use (relative names inside <see cref="Folder"/>),
/// marking candidates, and a status line that reports every result and every failure with the
/// file and the problem (also written to the log).
/// <para>Nothing is lost by accident: New, Load and Clear ask for a second press while the board
/// has unsaved changes, Save asks for one before replacing another file, and a file that cannot be
/// loaded is checked before the board is cleared, so the board stays. Unsaved changes are told by
/// the creator's <see cref="LevelCreator.EditCount"/> against its value at the last New, Load or
/// Save.</para>
/// </summary>
public sealed class CreatorSession : IDisposable
{
    public const int COUNT_LIMIT = 100;

    private const string ACTION_NEW = "New";
    private const string ACTION_LOAD = "Load";
    private const string ACTION_CLEAR = "Clear";
    private const string ACTION_SAVE = "Save";

    private string m_PathText;
    private readonly FileState m_InitialFile;
    private string? m_Armed;
    private int m_SavedEditCount;
    private bool m_RefreshPending;

    /// <summary>Works on <paramref name="creator"/> in <paramref name="folder"/>, starting with a free "Level-N.json" name.</summary>
    public CreatorSession(LevelCreator creator, string folder)
    {
        Creator = creator ?? throw new ArgumentNullException(nameof(creator));
        Folder = Path.GetFullPath(folder ?? throw new ArgumentNullException(nameof(folder)));
        m_PathText = CreatorFiles.NextFreeLevelName(Folder);
        m_InitialFile = new FileState(m_PathText, null);
        creator.WordsRefreshed += WordsRefreshedHandler;
        creator.Edited += EditedHandler;
        creator.HistoryMoved += HistoryMovedHandler;
        Report(CreatorStatusKind.Info, "Press New for an empty board, or type a file name and press Load.");
    }

    public LevelCreator Creator { get; }

    /// <summary>The folder relative file names are read from and written to.</summary>
    public string Folder { get; }

    /// <summary>The file name as typed (relative to <see cref="Folder"/> unless rooted).</summary>
    public string PathText
    {
        get => m_PathText;
        set => m_PathText = value ?? string.Empty;
    }

    /// <summary>The full path the commands act on.</summary>
    public string ResolvedPath => CreatorFiles.Resolve(Folder, m_PathText);

    public string StatusText { get; private set; } = string.Empty;

    public CreatorStatusKind StatusKind { get; private set; }

    /// <summary>The file last loaded or saved, or null.</summary>
    public string? CurrentFile { get; private set; }

    /// <summary>The command that waits for its second press ("New", "Clear", "Load" or "Save" and the path), or null.</summary>
    public string? PendingConfirmation => m_Armed;

    /// <summary>Whether the board was edited since it was last created, loaded or saved.</summary>
    public bool HasUnsavedChanges => Creator.GraphBehaviour is not null && Creator.EditCount != m_SavedEditCount;

    /// <summary>The candidate list should be built again (see <see cref="RunPendingRefresh"/>).</summary>
    public bool IsRefreshPending => m_RefreshPending;

    /// <summary>After New or a successful Load: a new board, so its list starts at the top.</summary>
    public event Action? BoardReplaced;

    /// <summary>After every change of the candidate list (the creator's graph changed).</summary>
    public event Action? WordsChanged;

    /// <summary>The file name and the file last loaded or saved, as they were with an edit that replaced the board.</summary>
    private sealed record FileState(string PathText, string? CurrentFile);

    // ---- Commands ------------------------------------------------------------------------------

    /// <summary>An empty board (after the old one is cleared) and the next free file name.</summary>
    public void New()
    {
        if (!Confirm(ACTION_NEW, "start a new board")) return;
        Creator.NewLevel();
        m_PathText = CreatorFiles.NextFreeLevelName(Folder);
        CurrentFile = null;
        TagBoardEdit();
        TakeBaseline();
        BoardReplaced?.Invoke();
        Report(CreatorStatusKind.Success, $"New {Creator.Row} x {Creator.Column} board: it will be saved as {m_PathText}");
    }

    /// <summary>
    /// Loads the named file in place of the board. The file is read and checked first; when it
    /// cannot be used the board stays and the status line says why.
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
            CancelConfirmation();
            Report(CreatorStatusKind.Error, $"\"{m_PathText}\" is not a valid path: {e.Message}");
            return;
        }
        var name = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            CancelConfirmation();
            Report(CreatorStatusKind.Error, Directory.Exists(path) ? $"{name} is a folder, not a level file" : $"Cannot load {name}: there is no such file ({path})");
            return;
        }
        if (CheckLevelFile(path) is { } problem)
        {
            CancelConfirmation();
            Report(CreatorStatusKind.Error, $"Cannot load {name}: {problem}");
            return;
        }
        if (!Confirm(ACTION_LOAD + path, $"load {name}")) return;

        try
        {
            if (!Creator.ReplaceWithLevel(path))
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
        CurrentFile = path;
        TagBoardEdit();
        TakeBaseline();
        BoardReplaced?.Invoke();
        var marked = Creator.PossibleWords.Values.Count(w => w.IsActive);
        var flagged = Creator.PossibleWords.Values.Where(w => w.HasError).Select(w => w.WordInfo.Word).ToList();
        var tiles = Creator.GraphBehaviour?.NodeCount ?? 0;
        if (flagged.Count > 0)
            Report(CreatorStatusKind.Warning, $"Loaded {name}: {tiles} tiles; ambiguous and unmarked: {string.Join(", ", flagged)}");
        else
            Report(CreatorStatusKind.Success, $"Loaded {name}: {tiles} tiles, {marked} marked words");
    }

    /// <summary>Writes the board and its marked words to the named file.</summary>
    public void Save()
    {
        if (Creator.GraphBehaviour is null)
        {
            CancelConfirmation();
            Report(CreatorStatusKind.Error, "There is no board to save: press New or Load first");
            return;
        }
        string path;
        try
        {
            CreatorFiles.CheckPlainFileName(m_PathText, Folder);
            // An empty name is refused as such, not as the folder it would resolve to.
            CreatorFiles.CheckLevelFileName(string.IsNullOrWhiteSpace(m_PathText) ? m_PathText : CreatorFiles.Resolve(Folder, m_PathText));
            path = ResolvedPath;
        }
        catch (ArgumentException e)
        {
            CancelConfirmation();
            Report(CreatorStatusKind.Error, $"Not saved: {e.Message}");
            return;
        }
        var name = Path.GetFileName(path);
        if (File.Exists(path) && !string.Equals(path, CurrentFile, StringComparison.Ordinal) && !CreatorFiles.ReadsAsLevel(path))
        {
            // Only a level file is replaced by a level, and only after a second press.
            CancelConfirmation();
            Report(CreatorStatusKind.Error, $"Not saved: {name} exists and is not a level file; choose another name");
            return;
        }
        if (File.Exists(path) && !string.Equals(path, CurrentFile, StringComparison.Ordinal) && m_Armed != ACTION_SAVE + path)
        {
            m_Armed = ACTION_SAVE + path;
            Report(CreatorStatusKind.Warning, $"{name} exists and is another level: press Save again to replace it");
            return;
        }
        CancelConfirmation();
        try
        {
            Creator.SaveLevel(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report(CreatorStatusKind.Error, $"Could not save {name}: {e.Message}");
            return;
        }
        CurrentFile = path;
        TagBoardEdit(lastBoardEdit: true);
        TakeBaseline();
        var level = Creator.CurrentLevelData()!;
        var problems = new LevelValidator(Creator.DictionaryManager!.ActiveDictionary).Validate(level);
        var unsaved = Creator.PossibleWords.Keys.Where(Creator.IsWanted).ToList();
        if (unsaved.Count > 0)
        {
            Report(CreatorStatusKind.Warning, $"Saved {name} ({level.Words.Count} words); not saved, as the board spells them more than one way: {string.Join(", ", unsaved)}");
        }
        else if (problems.Count > 0)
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
            CancelConfirmation();
            Report(CreatorStatusKind.Info, "There is no board to clear");
            return;
        }
        if (!Confirm(ACTION_CLEAR, "clear the board")) return;
        Creator.ClearLevel();
        CurrentFile = null;
        TagBoardEdit();
        Report(CreatorStatusKind.Success, "Board cleared: press New or Load");
    }

    /// <summary>Lists the candidates again.</summary>
    public void Refresh()
    {
        CancelConfirmation();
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
        CancelConfirmation();
        var word = model.WordInfo.Word;
        if (model.IsActive || Creator.IsWanted(word))
        {
            Creator.SetMark(word, false);
            Report(CreatorStatusKind.Info, $"Unmarked {word}");
            return;
        }
        if (!Creator.PossibleWords.TryGetValue(word, out var listed) || !ReferenceEquals(listed, model))
        {
            Report(CreatorStatusKind.Warning, $"{word} is no longer on the board: press F5 to list the words again");
            return;
        }
        Creator.SetMark(word, true);
        if (Creator.IsWanted(word))
            Report(CreatorStatusKind.Error, $"{word} runs along {PathsText(word)}: a level word needs exactly one, so it stays unmarked until one is left");
        else if (model.IsActive)
            Report(CreatorStatusKind.Success, $"Marked {word}: its {model.NodePath.Count()} tiles count it");
        else
            Report(CreatorStatusKind.Warning, $"{word} is no longer on the board: press F5 to list the words again");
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
        return model.IsActive;
    }

    // ---- Play-testing ------------------------------------------------------------------------------

    /// <summary>The play-test running now, or null.</summary>
    public CreatorPlayTest? PlayTest { get; private set; }

    /// <summary>After a play-test started or ended.</summary>
    public event Action? PlayTestChanged;

    /// <summary>
    /// Plays the board, with its marked words, as a level in this window, by the game's own rules;
    /// Escape returns to the creator as it was. Progress stays in memory: no save is touched.
    /// </summary>
    public void Play()
    {
        CancelConfirmation();
        if (PlayTest is not null) return;
        if (Creator.CurrentLevelData() is not { } level)
        {
            Report(CreatorStatusKind.Error, "There is no board to play: press New or Load first");
            return;
        }
        if (level.Words.Count == 0)
        {
            Report(CreatorStatusKind.Error, "Mark at least one word before playing: the level would have nothing to find");
            return;
        }
        if (Levels.MapRules.Check(level.MapData).FirstOrDefault(p => p.BreaksBoard) is { } broken)
        {
            Report(CreatorStatusKind.Error, "The board cannot be played: " + broken.Message);
            return;
        }
        Report(CreatorStatusKind.Info, $"Playing the board ({level.Words.Count} words): Escape returns to the creator");
        PlayTest = CreatorPlayTest.Start(level.Clone(), why =>
        {
            PlayTest = null;
            Report(CreatorStatusKind.Info, why);
            PlayTestChanged?.Invoke();
        });
        PlayTestChanged?.Invoke();
    }

    /// <summary>Forgets a first press: the next New, Load, Clear or Save acts as a first press again.</summary>
    public void CancelConfirmation() => m_Armed = null;

    // ---- Word list ------------------------------------------------------------------------------

    /// <summary>
    /// Asks for the list to be built again at the next <see cref="RunPendingRefresh"/> (a letter
    /// typed over a tile changes what the board spells without a graph change).
    /// </summary>
    public void RequestRefresh() => m_RefreshPending = true;

    /// <summary>Builds the list again when a refresh was asked for; called once a frame before input is read.</summary>
    public void RunPendingRefresh()
    {
        if (m_RefreshPending) RunRefresh();
    }

    /// <summary>"2 paths" or "3 or more paths": how an ambiguous word's flag reads (the ways a player could trace it).</summary>
    public string PathsText(string word) => Creator.WaysText(word);

    // ---- Undo and redo ----------------------------------------------------------------------------

    /// <summary>Takes back the last edit (placing, retyping, recounting, moving, deleting, joining, marking, New, Load, Clear).</summary>
    public void Undo()
    {
        CancelConfirmation();
        if (!Creator.CanUndo) Report(CreatorStatusKind.Info, "Nothing to undo");
        else Creator.Undo();
    }

    /// <summary>Does the last undone edit again.</summary>
    public void Redo()
    {
        CancelConfirmation();
        if (!Creator.CanRedo) Report(CreatorStatusKind.Info, "Nothing to redo");
        else Creator.Redo();
    }

    private void HistoryMovedHandler(CreatorEdit edit, bool undo)
    {
        // The file name goes back with the board it belongs to.
        var board = Creator.UndoList.LastOrDefault(e => e.ReplacesBoard);
        var file = board?.Tag as FileState ?? m_InitialFile;
        if (edit.ReplacesBoard)
        {
            m_PathText = file.PathText;
            CurrentFile = file.CurrentFile;
            BoardReplaced?.Invoke();
        }
        var (kind, affected) = Affected();
        Report(kind, (undo ? "Undid: " : "Redid: ") + Describe(edit) + affected);
    }

    private void EditedHandler(CreatorEdit edit, string what)
    {
        var (kind, affected) = Affected();
        Report(kind, what + affected);
    }

    /// <summary>The words the last edit changed, as the status line names them.</summary>
    private (CreatorStatusKind Kind, string Text) Affected()
    {
        var parts = new List<string>(3);
        if (Creator.BecameAmbiguous.Count > 0) parts.Add(string.Join(", ", Creator.BecameAmbiguous) + " became ambiguous");
        if (Creator.MarkedAgain.Count > 0) parts.Add(string.Join(", ", Creator.MarkedAgain) + (Creator.MarkedAgain.Count == 1 ? " is" : " are") + " marked again");
        if (Creator.LeftBoard.Count > 0) parts.Add(string.Join(", ", Creator.LeftBoard) + " left the board");
        if (parts.Count == 0) return (CreatorStatusKind.Info, "");
        var kind = Creator.BecameAmbiguous.Count > 0 || Creator.LeftBoard.Count > 0 ? CreatorStatusKind.Warning : CreatorStatusKind.Success;
        return (kind, ": " + string.Join("; ", parts));
    }

    private static string Describe(CreatorEdit edit) => edit switch
    {
        NewBoardEdit n => $"new {n.Rows} x {n.Columns} board",
        LoadBoardEdit l => "load of " + l.Name,
        ClearBoardEdit => "clear",
        TypeEdit t => $"typing {t.Character} at {LevelCreator.CellText(t.Cell)}",
        MoveEdit m => $"move from {LevelCreator.CellText(m.From)} to {LevelCreator.CellText(m.To)}",
        DeleteEdit d => $"delete at {LevelCreator.CellText(d.Cell)}",
        EdgeEdit e => $"edge {LevelCreator.CellText(e.A)}–{LevelCreator.CellText(e.B)}",
        MarkEdit k => (k.Mark ? "mark of " : "unmark of ") + k.Word,
        _ => "edit",
    };

    /// <summary>Keeps the file state with the edit that made this board (or with the last such edit after a save).</summary>
    private void TagBoardEdit(bool lastBoardEdit = false)
    {
        var edit = lastBoardEdit ? Creator.UndoList.LastOrDefault(e => e.ReplacesBoard) : (Creator.UndoList.Count > 0 ? Creator.UndoList[^1] : null);
        if (edit is not null) edit.Tag = new FileState(m_PathText, CurrentFile);
    }

    private void WordsRefreshedHandler() => WordsChanged?.Invoke();

    /// <summary>The creator's refresh, run for the session's own reasons (its handler does not ask for another).</summary>
    private void RunRefresh()
    {
        m_RefreshPending = false;
        if (Creator.GraphBehaviour is null) return;
        Creator.RefreshPossibleWords();
    }

    // ---- Confirmation and status -------------------------------------------------------------

    /// <summary>True when the action may go ahead: the board has no unsaved changes, or this is the second press.</summary>
    private bool Confirm(string action, string what)
    {
        if (m_Armed == action || !HasUnsavedChanges)
        {
            CancelConfirmation();
            return true;
        }
        m_Armed = action;
        var button = action.StartsWith(ACTION_LOAD, StringComparison.Ordinal) ? ACTION_LOAD : action;
        Report(CreatorStatusKind.Warning, $"The board has unsaved changes: press {button} again to {what} anyway");
        return false;
    }

    private void TakeBaseline() => m_SavedEditCount = Creator.EditCount;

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
            var level = LevelData.FromJson(TextDecoding.Decode(SafeFile.ReadAllBytes(path, CreatorFiles.MAX_LEVEL_BYTES)));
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
        catch (Exception e) when (e is MapDataException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return e.Message;
        }
    }

    public void Dispose()
    {
        Creator.WordsRefreshed -= WordsRefreshedHandler;
        Creator.Edited -= EditedHandler;
        Creator.HistoryMoved -= HistoryMovedHandler;
    }
}
