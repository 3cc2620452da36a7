using System.Globalization;
using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Creator;

/// <summary>
/// The designer's control panel on screen: it routes the pointer and the keys to the panel's
/// widgets (buttons, the file name field, the candidate list) and to the shortcuts, which call the
/// <see cref="CreatorSession"/>, and shows the session's state: the file name, the status line, the
/// candidates with their marks and ambiguity flags, and a hint line that says what the pointer is
/// over. What the commands do lives in the session; this class only draws and routes.
/// <para>Its update runs before the creator's (its object comes first in the scene), so a key
/// meant for the file name never reaches the board.</para>
/// </summary>
public sealed class LevelCreatorPanel : Component
{
    public const int PAGE_ROWS = CreatorPanelView.LIST_ROWS;

    private readonly List<WordInfoModel> m_Words = [];
    private readonly List<WordInfoModel> m_Visible = [];
    // The view is refreshed every frame; each text is made again only when what it shows changed,
    // so a still frame allocates nothing.
    private (string? Folder, bool Unsaved, string Line) m_FolderLine;
    private (int First, int Shown, int Count, int Marked, string Line) m_HeaderLine;
    private (WordInfoModel? Model, bool Active, bool Error, bool Wanted, string Line) m_RowHint;
    private (Vec2i Cell, int Node, char Value, int Count, int Edges, string Line) m_CellHint = (new Vec2i(int.MinValue, 0), 0, '\0', 0, 0, "");
    private readonly Dictionary<int, (long Frequency, string Text)> m_FrequencyTexts = new();
    private readonly Dictionary<int, (WordInfoModel Model, (int, int) Ways, string Text)> m_FlagTexts = new();
    private readonly Dictionary<UIText, (string Source, ITextMeasurer Measurer, string Shown)> m_Fitted = [];
    private CreatorPanelView? m_View;
    private CreatorSession? m_Session;
    private CreatorBoardDecor? m_Decor;
    private ViewKey m_LastKey;

    private readonly record struct ViewKey(int Version, string Status, string Path, bool Unsaved, int First, Widget? Hovered, Widget? Focused, Vec2i Cell, bool KeyboardCursor);

    public CreatorSession Session => m_Session ?? throw new InvalidOperationException("The creator panel is not bound to a level creator.");

    public LevelCreator Creator => Session.Creator;

    public CreatorPanelView View => m_View ?? throw new InvalidOperationException("The creator panel has no view.");

    /// <summary>True while the file name field takes the keyboard.</summary>
    public bool IsFieldFocused => m_View?.PathField.IsFocused ?? false;

    /// <summary>The index of the first candidate shown.</summary>
    public int FirstVisibleIndex => View.List.FirstIndex;

    /// <summary>The candidates on screen now, in list order.</summary>
    public IReadOnlyList<WordInfoModel> VisibleWords => m_Visible;

    /// <summary>Ties the view to a session over <paramref name="creator"/> in <paramref name="folder"/>.</summary>
    public void Bind(CreatorPanelView view, LevelCreator creator, string folder)
    {
        m_View = view ?? throw new ArgumentNullException(nameof(view));
        var session = m_Session = new CreatorSession(creator, folder);
        m_Decor = new CreatorBoardDecor(creator);
        session.BoardReplaced += () => view.List.ScrollToStart();
        // The creator changes the graph after this panel's update: show the new list in this frame.
        session.WordsChanged += RefreshView;

        view.NewButton.Clicked += session.New;
        view.NewButton.Hint = "New: an empty 7 x 9 board, with the next free file name (Ctrl+N)";
        view.LoadButton.Clicked += session.Load;
        view.LoadButton.Hint = "Load: open the file named below, in place of this board (Ctrl+O)";
        view.SaveButton.Clicked += session.Save;
        view.SaveButton.Hint = "Save: write the board and its marked words to the file named below (Ctrl+S)";
        view.ClearButton.Clicked += session.Clear;
        view.ClearButton.Hint = "Clear: remove the board (Ctrl+Delete)";
        view.PathField.Hint = "The level file: click and type a name (Enter when done); plain names are in the folder below";
        view.PathField.TextChanged += text => session.PathText = text;
        view.PathField.Format = shown => Fitted(view.PathText, shown, 880f, keepEnd: true);
        view.UndoButton.Clicked += session.Undo;
        view.UndoButton.Hint = "Undo: take back the last edit (Ctrl+Z)";
        view.RedoButton.Clicked += session.Redo;
        view.RedoButton.Hint = "Redo: do the undone edit again (Ctrl+Y or Ctrl+Shift+Z)";
        view.PlayButton.Clicked += session.Play;
        view.PlayButton.Hint = "Play: play this board as a level, here; Escape comes back (F6)";
        view.RefreshButton.Clicked += session.Refresh;
        view.RefreshButton.Hint = "List the words again (needed after letters were typed over tiles) (F5)";
        view.ScrollUpButton.Clicked += () => ScrollRows(-PAGE_ROWS);
        view.ScrollUpButton.Hint = "Previous words (Up, PgUp, wheel)";
        view.ScrollDownButton.Clicked += () => ScrollRows(PAGE_ROWS);
        view.ScrollDownButton.Hint = "More words (Down, PgDn, wheel)";
        for (var i = 0; i < view.Rows.Count; i++)
        {
            var slot = i;
            view.Rows[i].Button.Clicked += () => ClickRow(slot);
        }
        view.List.BindSlot = BindRow;
        // Taking the field cancels a first press: a name typed next is not what was asked about.
        view.Widgets.FocusChanged += focused =>
        {
            if (ReferenceEquals(focused, view.PathField)) session.CancelConfirmation();
        };
        RefreshView();
    }

    protected override void OnDestroy()
    {
        m_Session?.Dispose();
        m_Decor?.Dispose();
    }

    /// <summary>Moves the list by whole lines of words (negative: up).</summary>
    public void ScrollRows(int rows)
    {
        View.List.ScrollLines(rows);
        RefreshView();
    }

    public void FocusField() => View.Widgets.Focus(View.PathField);

    public void UnfocusField()
    {
        if (IsFieldFocused) View.Widgets.ClearFocus();
    }

    // ---- Frame ---------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (m_View is null || m_Session is null || FrameLoop.Current?.Input is not { } input) return;
        m_Session.RunPendingRefresh();
        var widgets = m_View.Widgets;
        var focusedAtStart = IsFieldFocused;
        widgets.UpdatePointer(input);
        var fieldHasKeys = IsFieldFocused;
        // Down this frame counts too: a quick Ctrl+S can be pressed and let go within one frame.
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)
            || input.GetKeyDown(Key.LeftControl) || input.GetKeyDown(Key.RightControl);
        widgets.UpdateKeyboard(input);
        if (!fieldHasKeys) Shortcuts(input, control);

        var creator = m_Session.Creator;
        // The board reads nothing in a frame the field had the keyboard, nor while Ctrl is held.
        creator.BoardInputEnabled = !focusedAtStart && !IsFieldFocused && !control;
        // Up and Down scroll the list while the pointer is over it; elsewhere they move the board's cursor.
        creator.ArrowsUpDown = !View.ListBand.ScreenRect.Contains(input.PointerPosition);
        creator.BoardKeysEnabled = widgets.Focused is null;
        // Drawn again only when something it shows moved: an idle frame does no work on the board or the list.
        if (CurrentKey() != m_LastKey) RefreshView();
        m_Decor?.Update(input, creator.BoardInputEnabled && HoveredControl() is null);
    }

    private void Shortcuts(IInputSource input, bool control)
    {
        var session = Session;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (control)
        {
            if (input.GetKeyDown(Key.N)) session.New();
            else if (input.GetKeyDown(Key.O) || input.GetKeyDown(Key.L)) session.Load();
            else if (input.GetKeyDown(Key.S)) session.Save();
            else if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) session.Clear();
            else if (input.GetKeyDown(Key.Z) && shift) session.Redo();
            else if (input.GetKeyDown(Key.Z)) session.Undo();
            else if (input.GetKeyDown(Key.Y)) session.Redo();
            return;
        }
        if (input.GetKeyDown(Key.F5)) session.Refresh();
        if (input.GetKeyDown(Key.F6))
        {
            session.Play();
            return;
        }
        var list = View.List;
        var overList = View.ListBand.ScreenRect.Contains(input.PointerPosition) || View.Widgets.Focused is not null;
        if (overList && input.GetKeyDown(Key.Up)) list.ScrollLines(-1);
        if (overList && input.GetKeyDown(Key.Down)) list.ScrollLines(1);
        if (input.GetKeyDown(Key.PageUp)) list.ScrollLines(-PAGE_ROWS);
        if (input.GetKeyDown(Key.PageDown)) list.ScrollLines(PAGE_ROWS);
        if (input.GetKeyDown(Key.Home)) list.ScrollToStart();
        if (input.GetKeyDown(Key.End)) list.ScrollToEnd();
    }

    /// <summary>The button or field under the pointer (the list's band is a surface, not a control), or null.</summary>
    private Widget? HoveredControl() => m_View?.Widgets.Hovered is { } hovered and not ScrollList ? hovered : null;

    private void ClickRow(int slot)
    {
        if (slot < m_Visible.Count) Session.ToggleMark(m_Visible[slot]);
    }

    // ---- Drawing ---------------------------------------------------------------------------------

    private void RefreshView()
    {
        var view = m_View!;
        var session = m_Session!;
        var creator = session.Creator;
        var hasBoard = creator.GraphBehaviour is not null;
        view.SaveButton.Interactable = hasBoard;
        view.ClearButton.Interactable = hasBoard;
        view.UndoButton.Interactable = creator.CanUndo;
        view.RedoButton.Interactable = creator.CanRedo;
        view.PlayButton.Interactable = hasBoard;
        ShowWarnings(view, creator);

        view.PathField.Text = session.PathText;
        var unsaved = session.HasUnsavedChanges;
        if (!ReferenceEquals(m_FolderLine.Folder, session.Folder) || m_FolderLine.Unsaved != unsaved || m_FolderLine.Line is null)
            m_FolderLine = (session.Folder, unsaved, "in " + session.Folder + Path.DirectorySeparatorChar + (unsaved ? "  · unsaved changes" : ""));
        view.FolderText.Text = Fitted(view.FolderText, m_FolderLine.Line, 940f, keepEnd: true);
        view.StatusText.Text = Fitted(view.StatusText, session.StatusText, 1030f, keepEnd: false);
        view.StatusText.Color = session.StatusKind switch
        {
            CreatorStatusKind.Success => CreatorPanelView.SUCCESS_COLOR,
            CreatorStatusKind.Warning => CreatorPanelView.WARNING_COLOR,
            CreatorStatusKind.Error => CreatorPanelView.ERROR_COLOR,
            _ => CreatorPanelView.INFO_COLOR,
        };

        var words = creator.PossibleWords;
        m_Words.Clear();
        m_Words.AddRange(words.Values);
        m_Visible.Clear();
        var list = view.List;
        list.ItemCount = m_Words.Count;
        list.Bind();
        var first = list.FirstIndex;
        var marked = 0;
        foreach (var w in m_Words)
            if (w.IsActive) marked++;
        if (words.Count == 0) view.ListHeader.Text = "Words: none yet";
        else
        {
            var header = m_HeaderLine;
            if (header.Line is null || header.First != first || header.Shown != m_Visible.Count || header.Count != words.Count || header.Marked != marked)
                m_HeaderLine = header = (first, m_Visible.Count, words.Count, marked,
                    string.Format(CultureInfo.InvariantCulture, "Words {0}–{1} of {2} · {3} marked", first + 1, first + m_Visible.Count, words.Count, marked));
            view.ListHeader.Text = header.Line;
        }
        view.ScrollUpButton.Interactable = list.CanScrollUp;
        view.ScrollDownButton.Interactable = list.CanScrollDown;
        view.HintText.Text = Fitted(view.HintText, HintLine(), 1030f, keepEnd: false);
        view.Widgets.RefreshAll();
        m_LastKey = CurrentKey();
    }

    private void ShowWarnings(CreatorPanelView view, LevelCreator creator)
    {
        var warnings = creator.Warnings;
        var lines = view.HelpLines;
        for (var i = 0; i < lines.Count; i++)
        {
            string text;
            if (warnings.Count == 0) text = CreatorPanelView.HELP_LINES[i];
            else if (i == lines.Count - 1 && warnings.Count > lines.Count) text = $"• {warnings[i].Text} (+{warnings.Count - lines.Count} more)";
            else text = i < warnings.Count ? "• " + warnings[i].Text : "";
            lines[i].Text = Fitted(lines[i], text, 1030f, keepEnd: false);
            lines[i].Color = warnings.Count == 0 ? CreatorPanelView.HELP_COLOR : CreatorPanelView.WARNING_COLOR;
        }
    }

    private void BindRow(int slot, int index)
    {
        var row = m_View!.Rows[slot];
        var model = m_Words[index];
        m_Visible.Add(model);
        row.Button.NormalColor = model.IsActive ? CreatorPanelView.ROW_MARKED_COLOR : CreatorPanelView.ROW_COLOR;
        row.Word.Text = model.WordInfo.Word;
        row.Word.Bold = model.IsActive;
        var wanted = model.HasError && m_Session!.Creator.IsWanted(model.WordInfo.Word);
        row.Word.Color = wanted ? CreatorPanelView.WARNING_COLOR : model.HasError ? CreatorPanelView.ERROR_COLOR : CreatorPanelView.TEXT_COLOR;
        var frequency = model.WordInfo.Frequency;
        if (!m_FrequencyTexts.TryGetValue(slot, out var shown) || shown.Frequency != frequency || shown.Text is null)
            m_FrequencyTexts[slot] = shown = (frequency, frequency.ToString(CultureInfo.InvariantCulture));
        row.Frequency.Text = shown.Text;
        if (!model.HasError) row.Flag.Text = "";
        else
        {
            // The number of paths can change while the word stays listed: the text is keyed by it too.
            var ways = m_Session!.Creator.CountsOf(model.WordInfo.Word);
            if (!m_FlagTexts.TryGetValue(slot, out var flag) || !ReferenceEquals(flag.Model, model) || flag.Ways != ways)
                m_FlagTexts[slot] = flag = (model, ways, m_Session.PathsText(model.WordInfo.Word));
            row.Flag.Text = flag.Text;
        }
        row.Box.Color = model.IsActive ? CreatorPanelView.MARK_COLOR : wanted ? CreatorPanelView.WARNING_COLOR : CreatorPanelView.FIELD_COLOR;
        row.Tick.Color = model.IsActive || wanted ? CreatorPanelView.FIELD_COLOR : CreatorPanelView.FIELD_COLOR.WithAlpha(0f);
        row.Button.Refresh();
    }

    private string HintLine()
    {
        if (IsFieldFocused) return "Typing goes into the file name · Backspace deletes · Delete empties it · Enter or Esc when done";
        var view = m_View!;
        if (HoveredControl() is { } hovered)
        {
            var slot = -1;
            for (var i = 0; i < view.Rows.Count; i++)
                if (ReferenceEquals(view.Rows[i].Button, hovered)) slot = i;
            if (slot < 0) return hovered.Hint;
            if (slot >= m_Visible.Count) return "";
            var model = m_Visible[slot];
            var hint = m_RowHint;
            var wanted = model.HasError && m_Session!.Creator.IsWanted(model.WordInfo.Word);
            if (hint.Line is null || !ReferenceEquals(hint.Model, model) || hint.Active != model.IsActive || hint.Error != model.HasError || hint.Wanted != wanted)
            {
                var word = model.WordInfo.Word;
                var text = wanted ? $"{word} is wanted but runs along {m_Session!.PathsText(word)}: it is marked again once one is left; click to drop it"
                    : model.HasError ? $"{word} runs along {m_Session!.PathsText(word)}: it cannot be a level word"
                    : model.IsActive ? $"Click to unmark {word}: its tiles count one less" : $"Click to mark {word} as a level word: its tiles count one more";
                m_RowHint = hint = (model, model.IsActive, model.HasError, wanted, text);
            }
            return hint.Line;
        }
        var creator = m_Session!.Creator;
        if (creator.RectGrid is not { } grid || creator.GraphBehaviour is not { } graph) return "No board: press New, or Load a level file";
        if (creator.HeldCell is { } held)
            return $"Holding the tile of {LevelCreator.CellText(held)}: arrows to an empty cell, Space to drop it there, Esc to let go";
        if (creator.EdgeFrom is { } from)
            return $"Edge from {LevelCreator.CellText(from)}: arrows to another tile, Enter to join them (or unjoin), Esc to stop";
        var cell = creator.KeyboardCursor ? creator.Cursor : grid.GetCellIndex(PointerWorld());
        if (!grid.IsValid(cell)) return "Point at a cell of the board to edit it, or use the arrow keys";
        var found = GameUtils.TryGetNodeByCellIndex(grid, graph, cell, out var node);
        int id = found ? node!.ID : 0, count = found ? node!.Count : 0, edgeCount = found ? graph.GetEdges(node!.SceneObject).Count : 0;
        char value = found ? node!.Value : '\0';
        var last = m_CellHint;
        if (last.Cell == cell && last.Node == id && last.Value == value && last.Count == count && last.Edges == edgeCount) return last.Line;
        var where = string.Format(CultureInfo.InvariantCulture, "Cell ({0}, {1})", cell.X, cell.Y);
        var line = found
            ? string.Format(CultureInfo.InvariantCulture, "{0}: tile {1} (id {2}), count {3}, {4} edge{5} · letter or digit to change it",
                where, value, id, count, edgeCount, edgeCount == 1 ? "" : "s")
            : where + ": empty · type a letter to place a tile here";
        m_CellHint = (cell, id, value, count, edgeCount, line);
        return line;
    }

    private ViewKey CurrentKey()
    {
        var session = m_Session!;
        return new ViewKey(session.Creator.Version, session.StatusText, session.PathText, session.HasUnsavedChanges, View.List.FirstIndex,
            HoveredControl(), View.Widgets.Focused, PointerCell(), session.Creator.KeyboardCursor);
    }

    private Vec2i PointerCell() =>
        m_Session?.Creator.RectGrid is { } grid ? grid.GetCellIndex(PointerWorld()) : new Vec2i(int.MinValue, int.MinValue);

    private bool PointerOnTile()
    {
        var creator = m_Session!.Creator;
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
    /// A text cut to fit <paramref name="width"/> canvas units of <paramref name="ui"/>: too long,
    /// it is cut with "…" at its start (<paramref name="keepEnd"/>: a path, whose end matters) or
    /// its end. Measured again only when the text changes, or the measurer (texts set while the
    /// scene is built are measured again once the window's font is in).
    /// </summary>
    private string Fitted(UIText ui, string text, float width, bool keepEnd)
    {
        var measurer = TextMetrics.Measurer;
        if (m_Fitted.TryGetValue(ui, out var last) && last.Source == text && ReferenceEquals(last.Measurer, measurer)) return last.Shown;
        var shown = Fit(text, ui.FontSize, width, keepEnd);
        m_Fitted[ui] = (text, measurer, shown);
        return shown;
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
