/*
 * Drives a creator session over one headless level creator and checks what each command does to
 * the board, the status line, the pending confirmation and the unsaved-changes flag. The
 * constructor starts a new board for each test, so every test begins with an empty, unmodified one
 * in an empty temporary level folder. Board edits go through the rig's scripted input and reach
 * the session by way of the creator, while commands are called on the session directly. Two
 * name-to-action tables feed the theories about which inputs count as unsaved changes.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// The creator's commands, confirmations, status and unsaved-change tracking with no panel on
/// screen: a session over a headless creator, the board edited through the scripted input.
/// </summary>
public sealed class CreatorSessionTests : IDisposable
{
    /// <summary>
    /// ACT is in the dictionary but cannot be spelled on the row C-A-T, because it would need C
    /// next to T. That leaves CAT and TAC.
    /// </summary>
    private static readonly Dictionary<string, long> s_Words = new() { ["CAT"] = 50, ["TAC"] = 5, ["ACT"] = 30 };

    private readonly CreatorRig m_Rig = new(s_Words);
    private readonly TempFolder m_Levels = new();
    private readonly CreatorSession m_Session;

    public CreatorSessionTests()
    {
        m_Session = new CreatorSession(m_Rig.Creator, m_Levels.Path);
        // Nothing has been edited yet, so New runs at once without asking for a second press.
        m_Session.New();
    }

    /// <summary>
    /// The session goes before the rig whose creator it works on.
    /// </summary>
    public void Dispose()
    {
        m_Session.Dispose();
        m_Rig.Dispose();
        m_Levels.Dispose();
    }

    private LevelCreator Creator => m_Rig.Creator;

    /// <summary>C A T along the bottom row, joined, and one more tile in a corner: CAT and TAC are listed.</summary>
    private void CatRow()
    {
        // The cells count from zero, so (6, 8) is the far corner of the 7 x 9 board. Z gets no
        // edge and belongs to no word, which lets tests move, retype or delete it without touching
        // CAT.
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (2, 0, 'T'), (6, 8, 'Z'));
        m_Rig.Drag(1, (0, 0), (1, 0));
        m_Rig.Drag(1, (1, 0), (2, 0));
    }

    [Fact]
    public void A_new_session_names_the_first_free_level_file_and_a_new_board_has_nothing_to_save()
    {
        // Only the file's existence matters here, since "{}" is no level. The second session is
        // created after it and skips to Level-2, while m_Session chose its name before the file
        // existed and still says Level-1.
        File.WriteAllText(m_Levels.File("Level-1.json"), "{}");
        using var session = new CreatorSession(Creator, m_Levels.Path);
        Assert.Equal("Level-2.json", session.PathText);
        Assert.Equal(m_Levels.File("Level-2.json"), session.ResolvedPath);
        Assert.False(m_Session.HasUnsavedChanges);
        Assert.Equal("New 7 x 9 board: it will be saved as Level-1.json", m_Session.StatusText);
    }

    /// <summary>
    /// Each action runs on the CatRow board just after a save, so the cells refer to that layout:
    /// (6, 8) is the loose Z and (0, 0) to (1, 0) is an existing edge. Dragging with button 1 along
    /// an existing edge removes it, the same gesture that joins two unjoined tiles.
    /// </summary>
    private static readonly Dictionary<string, Action<CreatorRig>> s_Edits = new()
    {
        { "place a tile", r => r.Type(3, 3, "q") },
        { "change a letter", r => r.Type(6, 8, "y") },
        { "set a count", r => r.Type(6, 8, "4") },
        { "move a tile", r => r.Drag(0, (6, 8), (5, 8)) },
        { "join two tiles", r => r.Drag(1, (2, 0), (6, 8)) },
        { "delete a tile", r => r.Click(2, 6, 8) },
        { "take an edge away", r => r.Drag(1, (0, 0), (1, 0)) },
        { "mark a word", r => r.Mark("CAT") },
    };

    /// <summary>
    /// Only the names are handed to the test runner; the theory looks the action up again by name.
    /// A property is evaluated when read, so it does not matter that s_NonEdits is declared further
    /// down.
    /// </summary>
    public static TheoryData<string> Edits => [.. s_Edits.Keys];

    public static TheoryData<string> NonEdits => [.. s_NonEdits.Keys];

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_change_a_save_would_write_counts_as_unsaved(string what)
    {
        var edit = s_Edits[what];
        CatRow();
        m_Session.Save();
        // Shows that the save cleared the flag, so the assertion after the edit can only be
        // satisfied by the edit itself.
        Assert.False(m_Session.HasUnsavedChanges);
        edit(m_Rig);
        Assert.True(m_Session.HasUnsavedChanges, what);
    }

    /// <summary>
    /// These also run on the saved CatRow board. Typing "z" over Z changes nothing because typed
    /// letters are stored in upper case.
    /// </summary>
    private static readonly Dictionary<string, Action<CreatorRig>> s_NonEdits = new()
    {
        { "point at cells", r => r.At(4, 4).At(5, 5) },
        { "click an empty cell", r => r.Click(0, 4, 4) },
        { "type a letter a tile already has", r => r.Type(6, 8, "z") },
        { "type a symbol over an empty cell", r => r.Type(4, 4, "#") },
        { "right-drag onto an empty cell", r => r.Drag(1, (0, 0), (4, 4)) },
        { "middle-click an empty cell", r => r.Click(2, 4, 4) },
    };

    [Theory]
    [MemberData(nameof(NonEdits))]
    public void Input_that_changes_nothing_leaves_the_board_saved(string what)
    {
        var action = s_NonEdits[what];
        CatRow();
        m_Session.Save();
        action(m_Rig);
        Assert.False(m_Session.HasUnsavedChanges, what);
    }

    [Theory]
    [InlineData("New", "press New again to start a new board anyway")]
    [InlineData("Clear", "press Clear again to clear the board anyway")]
    public void New_and_clear_ask_for_a_second_press_while_there_are_unsaved_changes(string command, string prompt)
    {
        Action run = command == "New" ? m_Session.New : m_Session.Clear;
        // One tile is enough to make the board unsaved, and its count of 1 later shows whether the
        // board survived.
        m_Rig.Type(1, 1, "x");

        run();
        Assert.Equal(CreatorStatusKind.Warning, m_Session.StatusKind);
        Assert.Equal("The board has unsaved changes: " + prompt, m_Session.StatusText);
        Assert.Equal(command, m_Session.PendingConfirmation);
        // The first press only records the request and leaves the tile in place.
        Assert.Equal(1, Creator.GraphBehaviour!.NodeCount);

        run();
        Assert.Null(m_Session.PendingConfirmation);
        Assert.False(m_Session.HasUnsavedChanges);
        // The two commands end differently: New leaves an empty graph, Clear leaves no graph at
        // all. The null check has to come first to cover both.
        Assert.True(Creator.GraphBehaviour is null || Creator.GraphBehaviour.NodeCount == 0);
    }

    [Fact]
    public void Another_command_between_the_two_presses_cancels_the_first()
    {
        m_Rig.Type(1, 1, "x");
        m_Session.New();
        // Refresh is harmless to the board but still counts as another command, so the New after
        // it is a first press again and only asks.
        m_Session.Refresh();
        Assert.Null(m_Session.PendingConfirmation);
        m_Session.New();
        Assert.Equal(1, Creator.GraphBehaviour!.NodeCount);
        Assert.Contains("press New again", m_Session.StatusText);

        // A first Clear does not confirm a New.
        m_Session.Clear();
        // The Clear before this replaced the pending New with its own request, so this New asks
        // once more instead of running.
        m_Session.New();
        Assert.Equal(1, Creator.GraphBehaviour!.NodeCount);
        m_Session.CancelConfirmation();
        // With the confirmation withdrawn, this Clear is a first press and the graph must still be
        // there.
        m_Session.Clear();
        Assert.NotNull(Creator.GraphBehaviour);
    }

    [Fact]
    public void Save_then_load_round_trips_the_board_and_a_loaded_board_is_saved()
    {
        CatRow();
        // The lower-case word finds CAT, so lookup does not depend on the case typed.
        Assert.True(m_Session.MarkWord("cat"));
        m_Session.PathText = "cat.json";
        m_Session.Save();
        Assert.StartsWith("Saved cat.json", m_Session.StatusText);
        Assert.Equal(m_Levels.File("cat.json"), m_Session.CurrentFile);

        // The board was just saved, so New needs no second press; it also detaches the session
        // from cat.json.
        m_Session.New();
        Assert.Equal(0, Creator.GraphBehaviour!.NodeCount);
        Assert.Null(m_Session.CurrentFile);
        m_Session.PathText = "cat.json";
        var replaced = 0;
        // Subscribed after New, so the count covers the load alone.
        m_Session.BoardReplaced += () => replaced++;
        m_Session.Load();

        Assert.Equal(CreatorStatusKind.Success, m_Session.StatusKind);
        // Four tiles are C, A, T and the loose Z; the one marked word is CAT.
        Assert.Equal("Loaded cat.json: 4 tiles, 1 marked words", m_Session.StatusText);
        Assert.Equal(1, replaced);
        Assert.True(Creator.PossibleWords["CAT"].IsActive);
        Assert.False(m_Session.HasUnsavedChanges);
    }

    [Fact]
    public void Save_asks_before_it_replaces_another_file_but_not_the_boards_own()
    {
        // Another level: a file that reads as one (anything else is never replaced).
        var keepMe = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "Level-1.json"));
        File.WriteAllText(m_Levels.File("other.json"), keepMe);
        m_Rig.Type(1, 1, "x");
        m_Session.PathText = "other.json";

        m_Session.Save();
        // The first Save must only ask, leaving the other level's content untouched.
        Assert.Equal(keepMe, File.ReadAllText(m_Levels.File("other.json")));
        // The pending request contains the full target path, which ties the confirmation to this
        // one file.
        Assert.Equal("Save" + m_Levels.File("other.json"), m_Session.PendingConfirmation);

        m_Session.Save();
        Assert.StartsWith("Saved other.json", m_Session.StatusText);
        m_Rig.Type(2, 2, "y");
        // After the confirmed save other.json is the board's own file, so saving the new edit
        // takes a single press.
        m_Session.Save();
        Assert.StartsWith("Saved other.json", m_Session.StatusText);
    }

    [Fact]
    public void Commands_without_a_board_say_so_and_change_nothing()
    {
        // The board is new and unmodified, so this first Clear goes through without a prompt and
        // removes the graph.
        m_Session.Clear();
        Assert.Null(Creator.GraphBehaviour);
        Assert.False(m_Session.HasUnsavedChanges);

        m_Session.Clear();
        Assert.Equal((CreatorStatusKind.Info, "There is no board to clear"), (m_Session.StatusKind, m_Session.StatusText));
        m_Session.Save();
        Assert.Equal((CreatorStatusKind.Error, "There is no board to save: press New or Load first"), (m_Session.StatusKind, m_Session.StatusText));
        m_Session.Refresh();
        Assert.Equal("There is no board: press New or Load", m_Session.StatusText);
        // The refused Save must not have created a file either.
        Assert.Empty(Directory.GetFiles(m_Levels.Path));
    }

    [Fact]
    public void Toggling_a_mark_sets_and_takes_off_the_counts_and_an_unknown_word_is_reported()
    {
        CatRow();
        var cat = Creator.PossibleWords["CAT"];
        m_Session.ToggleMark(cat);
        Assert.True(cat.IsActive);
        Assert.Equal("Marked CAT: its 3 tiles count it", m_Session.StatusText);
        // C belongs to CAT only, so its count goes from 0 to 1 with the mark and back to 0 when
        // the mark is taken off.
        Assert.Equal(1, m_Rig.NodeAt(0, 0).Count);
        m_Session.ToggleMark(cat);
        Assert.False(cat.IsActive);
        Assert.Equal("Unmarked CAT", m_Session.StatusText);
        Assert.Equal(0, m_Rig.NodeAt(0, 0).Count);

        Assert.False(m_Session.MarkWord("dog"));
        Assert.Equal((CreatorStatusKind.Error, "DOG is not among the words the board spells"), (m_Session.StatusKind, m_Session.StatusText));
    }

    [Fact]
    public void A_graph_change_refreshes_the_list_once_and_asks_for_no_second_refresh()
    {
        // Subscribed after the constructor's New, so only the edits below are counted.
        var changes = 0;
        m_Session.WordsChanged += () => changes++;
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'));
        m_Rig.Drag(1, (0, 0), (1, 0));
        // Two placements and one join raise the event once in total, and the list is already up to
        // date afterwards.
        Assert.Equal(1, changes);
        Assert.False(m_Session.IsRefreshPending);

        // With no refresh pending this call must do nothing, so the count stays at 1.
        m_Session.RunPendingRefresh();
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Undoing_a_load_brings_back_the_board_and_the_file_it_was_saved_to_and_redo_the_loaded_one()
    {
        CatRow();
        m_Session.PathText = "cat.json";
        m_Session.Save();
        // Each board is saved before it is replaced, so neither this New nor the Load below stops
        // for a confirmation.
        m_Session.New();
        // Q at (3, 3) exists only on the second board and Z at (6, 8) only on the first, so one
        // tile tells which board is showing.
        m_Rig.Type(3, 3, "q");
        m_Session.PathText = "other.json";
        m_Session.Save();
        m_Session.PathText = "cat.json";
        m_Session.Load();
        Assert.Equal(m_Levels.File("cat.json"), m_Session.CurrentFile);

        m_Session.Undo();

        Assert.Equal("Undid: load of cat.json", m_Session.StatusText);
        // Undo has to restore the file association along with the tiles; otherwise the next Save
        // would treat other.json as another level's file and ask.
        Assert.Equal(("other.json", m_Levels.File("other.json")), (m_Session.PathText, m_Session.CurrentFile));
        Assert.Equal('Q', m_Rig.NodeAt(3, 3).Value);
        // The board is its own file's again: saving does not ask about replacing another level.
        m_Session.Save();
        Assert.StartsWith("Saved other.json", m_Session.StatusText);

        m_Session.Redo();
        Assert.Equal(("cat.json", m_Levels.File("cat.json")), (m_Session.PathText, m_Session.CurrentFile));
        Assert.Equal('Z', m_Rig.NodeAt(6, 8).Value);
    }

    [Fact]
    public void Undo_and_redo_with_nothing_to_take_back_say_so()
    {
        while (Creator.CanUndo) m_Session.Undo();
        // The loop has emptied the history, including anything the constructor's New recorded, so
        // this call finds nothing to take back.
        m_Session.Undo();
        Assert.Equal((CreatorStatusKind.Info, "Nothing to undo"), (m_Session.StatusKind, m_Session.StatusText));
        while (Creator.CanRedo) m_Session.Redo();
        // The undone steps are replayed first, so that this Redo is the one that runs out.
        m_Session.Redo();
        Assert.Equal("Nothing to redo", m_Session.StatusText);
    }
}
