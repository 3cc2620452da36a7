/*
 * Drives the level creator through its real input path and checks what the panel, session and
 * board show afterwards. PanelRig owns the headless host, the temporary level folder and the test
 * dictionary, and turns clicks, keys and drags into scripted input followed by frame steps. The
 * tests build a small board with it, act on a button, key or row, then read the status line, the
 * candidate list or the saved files. Input is queued first and takes effect in the following step,
 * so a check made before that step would see the old state.
 */
using System.Text.Json;
using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;
using Lexigraph.Game.Tests.Words;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// The creator scene on a 720 x 1280 headless window with a test dictionary and a throw-away
/// level folder; clicks and keys go through the scripted input, each acting in the next frame.
/// </summary>
internal sealed class PanelRig : IDisposable
{
    /// <summary>
    /// Default word frequencies. Which words a test sees also depends on the joins: C-A-T in a row
    /// gives CAT and TAC but not ACT, because C and T are not joined.
    /// </summary>
    public static readonly Dictionary<string, long> WORDS = new()
    {
        ["CAT"] = 50, ["TAC"] = 5, ["ACT"] = 30, ["TOP"] = 40, ["POT"] = 20,
    };

    private readonly DictionaryFolder m_Dictionary;

    /// <summary>
    /// Without a level text the scene starts on an empty board; with one, the text goes through a
    /// real file named Start.json. The words argument replaces the default dictionary rather than
    /// adding to it.
    /// </summary>
    public PanelRig(string? load = null, string[]? marks = null, Dictionary<string, long>? words = null)
    {
        m_Dictionary = new DictionaryFolder(JsonSerializer.Serialize(words ?? WORDS));
        Host = new HeadlessHost(720, 1280);
        // The file must exist before the scene is built, since the build is handed its path.
        // Levels is already usable here because property initializers run before the constructor
        // body.
        if (load is not null) File.WriteAllText(Levels.File("Start.json"), load);
        Scene = CreatorScene.Build(load is null ? null : Levels.File("Start.json"), marks ?? [], Levels.Path);
        // One frame runs before a test takes over, so tests start from a scene that has been
        // stepped once.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public TempFolder Levels { get; } = new();

    public CreatorScene Scene { get; }

    public LevelCreatorPanel Panel => Scene.Panel;

    public CreatorSession Session => Scene.Session;

    public LevelCreator Creator => Scene.Creator;

    public CreatorPanelView View => Panel.View;

    public ScriptedInputSource Input => Host.Input;

    public static Vec2 Centre(Widget button) => button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Goes from cell to world centre to screen point and drops the depth. It needs a main camera
    /// and a created grid. Row 0 is the lowest row on the screen.
    /// </summary>
    public Vec2 Cell(int x, int y)
    {
        var screen = Camera.Main!.WorldToScreenPoint(Creator.RectGrid!.GetCellWorldCenterPosition(x, y));
        return new Vec2(screen.X, screen.Y);
    }

    /// <summary>
    /// Takes two frames, because press and release must fall in different steps to be seen as a
    /// click. Callers can check the result straight after it returns.
    /// </summary>
    public void Click(Vec2 at, int button = 0)
    {
        Input.Press(button, at);
        Host.Step();
        Input.Release(button, at);
        Host.Step();
    }

    public void Click(Widget button) => Click(Centre(button));

    /// <summary>
    /// The pointer moves before the text is queued, and both land in the same frame, so the letters
    /// go to the cell at that point unless the file field has the focus.
    /// </summary>
    public void TypeAt(Vec2 at, string text)
    {
        Input.MoveTo(at);
        Input.Type(text);
        Host.Step();
    }

    /// <summary>
    /// Takes two frames: one with the key down, one with it up again, so that a repeated call
    /// counts as a new press.
    /// </summary>
    public void Key(Key key, bool control = false)
    {
        // Control goes down ahead of the key and comes up after it, so the key is read as a chord.
        // The name is qualified because a plain Key in this class means the method.
        if (control) Input.PressKey(Engine.Inputs.Key.LeftControl);
        Input.PressKey(key);
        Host.Step();
        Input.ReleaseKey(key);
        if (control) Input.ReleaseKey(Engine.Inputs.Key.LeftControl);
        Host.Step();
    }

    /// <summary>
    /// Drags with mouse button 1 from the first cell to the second, with a frame between press and
    /// release. Both cells need a tile for an edge to appear.
    /// </summary>
    public void Join((int X, int Y) a, (int X, int Y) b)
    {
        Input.Press(1, Cell(a.X, a.Y));
        Host.Step();
        Input.Release(1, Cell(b.X, b.Y));
        Host.Step();
    }

    /// <summary>C A T along the bottom row, joined: CAT and TAC are listed.</summary>
    public void CatRow()
    {
        // Tiles are placed in the order C, A, T, which gives them the ids 1, 2 and 3; the hint
        // line test relies on A having id 2.
        foreach (var (x, letter) in new[] { (0, "C"), (1, "A"), (2, "T") }) TypeAt(Cell(x, 0), letter);
        Join((0, 0), (1, 0));
        Join((1, 0), (2, 0));
    }

    /// <summary>
    /// Fails the test when the cell has no tile, which is why the result can be returned as
    /// non-null.
    /// </summary>
    public NodeBehaviour NodeAt(int x, int y)
    {
        Assert.True(GameUtils.TryGetNodeByCellIndex(Creator.RectGrid!, Creator.GraphBehaviour!, new Vec2i(x, y), out var node));
        return node!;
    }

    /// <summary>
    /// Rows follow the visible words by position: row 0 shows the first visible word. A word that
    /// is scrolled away or not listed gives index -1, and the lookup throws.
    /// </summary>
    public CandidateRowView RowOf(string word) => View.Rows[Panel.VisibleWords.Select(w => w.WordInfo.Word).ToList().IndexOf(word)];

    /// <summary>
    /// The host goes first, so the scene has stopped running before its level folder and dictionary
    /// are removed.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        Levels.Dispose();
        m_Dictionary.Dispose();
    }
}

/// <summary>
/// The designer's control panel in the creator scene on a 720 x 1280 headless window: its buttons
/// and keys, the file name field, the status line and the candidate list, all through the
/// scripted mouse and keyboard.
/// </summary>
public sealed class CreatorPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory case, so no board,
    /// file or status carries over between them.
    /// </summary>
    private readonly PanelRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    private LevelCreatorPanel Panel => m_Rig.Panel;

    private CreatorSession Session => m_Rig.Session;

    private LevelCreator Creator => m_Rig.Creator;

    private CreatorPanelView View => m_Rig.View;

    private ScriptedInputSource Input => m_Rig.Input;

    private HeadlessHost Host => m_Rig.Host;

    private TempFolder Levels => m_Rig.Levels;

    /// <summary>
    /// The level folder is empty here, so the first free number is 1. The field shows the bare
    /// name, while the session resolves it against the folder.
    /// </summary>
    [Fact]
    public void It_starts_on_an_empty_board_named_after_the_first_free_level_file()
    {
        Assert.True(Creator.IsLevelCreated);
        Assert.Equal("Level-1.json", Session.PathText);
        Assert.Equal(Levels.File("Level-1.json"), Session.ResolvedPath);
        Assert.Equal("Level-1.json", View.PathText.Text);
        Assert.Contains("Words: none yet", View.ListHeader.Text);
    }

    [Fact]
    public void The_bands_of_the_panel_cover_the_board_margins_and_the_board_lies_between_them()
    {
        var top = View.NewButton.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var bottom = View.ListBand.ScreenRect;
        // Panel sizes are given for a width of 1080 and scaled to 720: the top band is 400 * 720 /
        // 1080 = 266.7 pixels high and so starts at 1013.3, and the bottom band ends at 200.
        Assert.Equal(1280f - 400f * 720f / 1080f, top.Y, 1);
        Assert.Equal(300f * 720f / 1080f, bottom.YMax, 1);
        // Cell gives a centre, so half a cell is taken off to reach the lower edge. The grid scale
        // is in world units, and dividing by UnitsPerPixel turns it into pixels. Row 8 below is
        // the top row.
        var lowest = m_Rig.Cell(0, 0).Y - 0.5f * Creator.RectGrid!.Scale.X / Camera.Main!.UnitsPerPixel;
        var highest = m_Rig.Cell(0, 8).Y + 0.5f * Creator.RectGrid.Scale.X / Camera.Main.UnitsPerPixel;
        Assert.True(lowest >= bottom.YMax - 0.5f && highest <= top.Y + 0.5f, $"board {lowest}..{highest}, bands {bottom.YMax}..{top.Y}");
    }

    [Fact]
    public void Typing_while_the_file_field_has_the_focus_goes_into_the_name_and_never_onto_the_board()
    {
        m_Rig.Click(View.PathField);
        Assert.True(Panel.IsFieldFocused);
        // Delete empties the whole name in one press. After it, "my-level" loses its last letter
        // to Backspace and gains "L.json", giving "my-leveL.json".
        m_Rig.Key(Lexigraph.Engine.Inputs.Key.Delete);
        m_Rig.TypeAt(m_Rig.Cell(3, 3), "my-level");
        m_Rig.Key(Lexigraph.Engine.Inputs.Key.Backspace);
        m_Rig.TypeAt(m_Rig.Cell(3, 3), "L.json");

        Assert.Equal("my-leveL.json", Session.PathText);
        Assert.Equal(0, Creator.GraphBehaviour!.NodeCount);
        // The trailing bar is the caret, shown while the field has the focus; it is not part of
        // the session's path.
        Assert.EndsWith("|", View.PathText.Text);

        m_Rig.Key(Lexigraph.Engine.Inputs.Key.Enter);
        Assert.False(Panel.IsFieldFocused);
        // The same pointer position now puts a tile on the board, so it is the focus, not the
        // pointer, that decides where letters go.
        m_Rig.TypeAt(m_Rig.Cell(3, 3), "q");
        Assert.Equal(1, Creator.GraphBehaviour.NodeCount);
        Assert.Equal("my-leveL.json", Session.PathText);
    }

    [Fact]
    public void What_is_typed_in_the_frame_of_Enter_still_goes_into_the_name()
    {
        m_Rig.Click(View.PathField);
        // Text and Enter are queued for one step on purpose: the field has to take the text before
        // Enter gives up the focus, or the x would be lost or land on the board.
        Input.Type("x");
        Input.PressKey(Engine.Inputs.Key.Enter);
        Host.Step();
        Assert.Equal("Level-1.jsonx", Session.PathText);
        Assert.False(Panel.IsFieldFocused);
    }

    [Fact]
    public void A_click_on_the_board_takes_the_focus_from_the_field()
    {
        m_Rig.Click(View.PathField);
        m_Rig.Click(m_Rig.Cell(2, 2));
        Assert.False(Panel.IsFieldFocused);
        m_Rig.TypeAt(m_Rig.Cell(2, 2), "a");
        Assert.Equal('A', m_Rig.NodeAt(2, 2).Value);
    }

    [Fact]
    public void Clicking_a_candidate_marks_it_and_clicking_again_unmarks_it()
    {
        m_Rig.CatRow();
        // CAT comes before TAC because the list is sorted by frequency, 50 against 5.
        Assert.Equal(["CAT", "TAC"], Panel.VisibleWords.Select(w => w.WordInfo.Word));
        // Taken once and checked after both clicks, so marking has to change this same object and
        // not put a new one in its place.
        var cat = Creator.PossibleWords["CAT"];

        m_Rig.Click(PanelRig.Centre(m_Rig.RowOf("CAT").Button));
        Assert.True(cat.IsActive);
        // Marking a word raises the count of the tiles it runs through, here A from 0 to 1, and
        // unmarking takes it back to 0.
        Assert.Equal(1, m_Rig.NodeAt(1, 0).Count);
        Assert.Contains("Marked CAT", Session.StatusText);
        Assert.Equal(CreatorPanelView.MARK_COLOR, m_Rig.RowOf("CAT").Box.Color);
        Assert.Contains("1 marked", View.ListHeader.Text);

        m_Rig.Click(PanelRig.Centre(m_Rig.RowOf("CAT").Button));
        Assert.False(cat.IsActive);
        Assert.Equal(0, m_Rig.NodeAt(1, 0).Count);
    }

    [Fact]
    public void An_ambiguous_candidate_shows_its_paths_in_red_and_cannot_be_marked()
    {
        m_Rig.CatRow();
        // A second A above the first, joined to C and T as well, gives CAT two routes: through (1,
        // 0) and through (1, 1).
        m_Rig.TypeAt(m_Rig.Cell(1, 1), "A");
        m_Rig.Join((0, 0), (1, 1));
        m_Rig.Join((1, 1), (2, 0));
        Host.Step();

        var row = m_Rig.RowOf("CAT");
        Assert.Equal("2 paths", row.Flag.Text);
        Assert.Equal(CreatorPanelView.ERROR_COLOR, row.Flag.Color);
        m_Rig.Click(PanelRig.Centre(row.Button));
        Assert.False(Creator.PossibleWords["CAT"].IsActive);
        Assert.Equal(CreatorStatusKind.Error, Session.StatusKind);
        Assert.Contains("CAT runs along 2 paths", Session.StatusText);
    }

    [Fact]
    public void Save_writes_the_named_file_and_says_so()
    {
        m_Rig.CatRow();
        m_Rig.Click(PanelRig.Centre(m_Rig.RowOf("CAT").Button));
        m_Rig.Click(PanelRig.Centre(m_Rig.RowOf("TAC").Button));

        m_Rig.Click(View.SaveButton);

        Assert.True(File.Exists(Levels.File("Level-1.json")));
        Assert.Equal(CreatorStatusKind.Success, Session.StatusKind);
        Assert.Equal("Saved Level-1.json (2 words)", Session.StatusText);
        Assert.Equal(["CAT", "TAC"], LevelData.FromJson(File.ReadAllText(Levels.File("Level-1.json"))).Words);
        Assert.False(Session.HasUnsavedChanges);
    }

    /// <summary>
    /// Nothing is marked, so the level has no words. This is a warning and not an error, because
    /// the file is written all the same.
    /// </summary>
    [Fact]
    public void Saving_a_level_the_game_would_refuse_still_writes_it_and_names_the_first_problem()
    {
        m_Rig.CatRow();
        m_Rig.Key(Lexigraph.Engine.Inputs.Key.S, control: true);
        Assert.True(File.Exists(Levels.File("Level-1.json")));
        Assert.Equal(CreatorStatusKind.Warning, Session.StatusKind);
        Assert.Contains("not playable yet: The level has no words", Session.StatusText);
    }

    [Theory]
    [InlineData("notes.txt", "\"notes.txt\" is not a .json file name")]
    [InlineData("Level-1", "\"Level-1\" is not a .json file name")]
    [InlineData("", "The save path is empty")]
    public void A_save_name_that_is_not_a_json_file_is_refused_in_the_status_line(string name, string reason)
    {
        m_Rig.CatRow();
        // Sets the name on the session directly, without typing it into the field. The folder must
        // still be empty after the click, so the refusal comes before any write.
        Session.PathText = name;
        m_Rig.Click(View.SaveButton);
        Assert.Equal(CreatorStatusKind.Error, Session.StatusKind);
        Assert.Contains(reason, Session.StatusText);
        Assert.Empty(Directory.GetFiles(Levels.Path));
    }

    [Fact]
    public void Save_asks_twice_before_it_replaces_another_level()
    {
        // Another level: a file that reads as one (anything else is never replaced).
        var otherLevel = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "Level-1.json"));
        File.WriteAllText(Levels.File("Level-7.json"), otherLevel);
        m_Rig.CatRow();
        Session.PathText = "Level-7.json";

        // The first press leaves the file as it was and only asks; the second one replaces it.
        m_Rig.Click(View.SaveButton);
        Assert.Equal(otherLevel, File.ReadAllText(Levels.File("Level-7.json")));
        Assert.Contains("press Save again to replace it", Session.StatusText);

        m_Rig.Click(View.SaveButton);
        Assert.NotEqual(otherLevel, File.ReadAllText(Levels.File("Level-7.json")));
        // Once it is this board's file, saving again needs no second press.
        m_Rig.TypeAt(m_Rig.Cell(4, 4), "Z");
        // A new tile makes the board differ from the file again, yet one press is enough since the
        // session now owns that name.
        m_Rig.Click(View.SaveButton);
        Assert.Contains("Saved Level-7.json", Session.StatusText);
    }

    [Fact]
    public void Load_of_a_missing_file_reports_it_and_keeps_the_board()
    {
        // These tiles are unsaved, yet a single press reports the missing file instead of asking
        // for a second press.
        m_Rig.CatRow();
        Session.PathText = "Level-9.json";
        m_Rig.Click(View.LoadButton);
        Assert.Equal(CreatorStatusKind.Error, Session.StatusKind);
        Assert.Contains("Cannot load Level-9.json: there is no such file", Session.StatusText);
        Assert.Equal(3, Creator.GraphBehaviour!.NodeCount);
    }

    /// <summary>
    /// Three stages of failure: text cut off so that it does not parse, a word missing from the
    /// dictionary, and a grid cell naming node 4 when the graph has no nodes.
    /// </summary>
    [Theory]
    [InlineData("""{"Words":["CAT"],"MapData":""", "it is not a level file")]
    [InlineData("""{"Words":["ZZZ"],"MapData":{"RectGridModel":{"Grid":[[1]]},"GraphModel":{"Model":{"AdjacencyList":{"1":[]}},"IDValuePairs":{"1":{"Value":"Z","Count":1}}}}}""", "the level word \"ZZZ\" is not in the English dictionary")]
    [InlineData("""{"Words":["CAT"],"MapData":{"RectGridModel":{"Grid":[[4]]},"GraphModel":{"Model":{"AdjacencyList":{}},"IDValuePairs":{}}}}""", "cell (0, 0) holds node id 4")]
    public void Load_of_a_broken_file_names_the_file_and_the_problem_and_keeps_the_board(string content, string problem)
    {
        m_Rig.CatRow();
        File.WriteAllText(Levels.File("broken.json"), content);
        Session.PathText = "broken.json";

        m_Rig.Click(View.LoadButton);

        Assert.Equal(CreatorStatusKind.Error, Session.StatusKind);
        Assert.StartsWith("Cannot load broken.json: ", Session.StatusText);
        Assert.Contains(problem, Session.StatusText);
        // Both the tiles and the word list must survive, so a file has to be checked before the
        // present board is given up.
        Assert.Equal(3, Creator.GraphBehaviour!.NodeCount);
        Assert.Equal(["CAT", "TAC"], Creator.PossibleWords.Keys);
    }

    [Fact]
    public void Load_replaces_the_board_with_the_file_and_lists_its_words_marked()
    {
        File.WriteAllText(Levels.File("cat-top.json"), Game.Tests.Levels.LevelFixture.CatTop().ToJson());
        Session.PathText = "cat-top.json";

        // The board is still untouched, so Ctrl+O loads at once. CAT and TOP share their T, which
        // makes 5 tiles and not 6.
        m_Rig.Key(Lexigraph.Engine.Inputs.Key.O, control: true);

        Assert.Equal(CreatorStatusKind.Success, Session.StatusKind);
        Assert.Equal("Loaded cat-top.json: 5 tiles, 2 marked words", Session.StatusText);
        Assert.Equal(Levels.File("cat-top.json"), Session.CurrentFile);
        Assert.True(Creator.PossibleWords["CAT"].IsActive && Creator.PossibleWords["TOP"].IsActive);
    }

    [Fact]
    public void New_load_and_clear_ask_twice_while_the_board_has_unsaved_changes()
    {
        m_Rig.TypeAt(m_Rig.Cell(1, 1), "x");
        Host.Step();
        Assert.True(Session.HasUnsavedChanges);
        Assert.Contains("unsaved changes", View.FolderText.Text);

        m_Rig.Click(View.ClearButton);
        Assert.Equal(CreatorStatusKind.Warning, Session.StatusKind);
        Assert.Contains("press Clear again", Session.StatusText);
        Assert.Equal(1, Creator.GraphBehaviour!.NodeCount);

        // The pending question belongs to one button: after Clear has asked, New asks afresh
        // instead of taking the click as a confirmation.
        m_Rig.Click(View.NewButton);
        Assert.Contains("press New again", Session.StatusText);
        Assert.Equal(1, Creator.GraphBehaviour.NodeCount);

        m_Rig.Click(View.NewButton);
        Assert.Equal(0, Creator.GraphBehaviour!.NodeCount);
        // The new board has no changes, so Clear acts on the first press. It leaves no graph at
        // all, unlike New, and Save is switched off.
        m_Rig.Click(View.ClearButton);
        Assert.Null(Creator.GraphBehaviour);
        Assert.Equal("Board cleared: press New or Load", Session.StatusText);
        Assert.False(View.SaveButton.Interactable);
    }

    [Fact]
    public void A_long_list_scrolls_by_keys_buttons_and_the_wheel_and_stops_at_its_ends()
    {
        // B..Z, each between two A tiles of one long chain: ABA, ACA, ..., AZA, 25 words, most frequent first.
        var words = new Dictionary<string, long>();
        // Frequencies fall as the letters rise, from 200 - 66 = 134 for B to 200 - 90 = 110 for Z,
        // so sorting by frequency gives alphabetical order.
        for (var letter = 'B'; letter <= 'Z'; letter++) words["A" + letter + "A"] = 200 - letter;
        using var rig = new PanelRig(Chain(), [], words);
        var panel = rig.Panel;
        rig.Host.Step();
        Assert.Equal(25, rig.Creator.PossibleWords.Count);
        Assert.Equal(0, panel.FirstVisibleIndex);
        Assert.False(rig.View.ScrollUpButton.Interactable);

        // An arrow key moves the list by 2 words and a scroll button by 10. The second button
        // press would reach 22 but stops at 16, leaving words 17 to 25 in nine rows and the tenth
        // row hidden.
        rig.Key(Engine.Inputs.Key.Down);
        Assert.Equal(2, panel.FirstVisibleIndex);
        rig.Click(rig.View.ScrollDownButton);
        Assert.Equal(12, panel.FirstVisibleIndex);
        rig.Click(rig.View.ScrollDownButton);
        Assert.Equal(16, panel.FirstVisibleIndex);
        Assert.Equal(["ARA", "ASA", "ATA", "AUA", "AVA", "AWA", "AXA", "AYA", "AZA"], panel.VisibleWords.Select(w => w.WordInfo.Word));
        Assert.Equal("Words 17–25 of 25 · 0 marked", rig.View.ListHeader.Text);
        Assert.False(rig.View.Rows[9].Button.SceneObject.ActiveSelf);
        Assert.False(rig.View.ScrollDownButton.Interactable);

        // The pointer is placed over the list before the wheel turns. One notch up moves back 2
        // words, from 16 to 14.
        rig.Input.MoveTo(rig.View.ListBand.ScreenRect.Center);
        rig.Input.Scroll(1f);
        rig.Host.Step();
        Assert.Equal(14, panel.FirstVisibleIndex);
        rig.Key(Engine.Inputs.Key.Home);
        Assert.Equal(0, panel.FirstVisibleIndex);
        rig.Key(Engine.Inputs.Key.Up);
        Assert.Equal(0, panel.FirstVisibleIndex);
        rig.Key(Engine.Inputs.Key.End);
        Assert.Equal(16, panel.FirstVisibleIndex);
    }

    /// <summary>A B A C A … A Z A snaking up and down the columns of a 7 x 9 grid, each tile joined to the next.</summary>
    private static string Chain()
    {
        var nodes = new List<(int, int, int, char, int)>();
        var edges = new List<(int, int)>();
        // 51 tiles are 26 A's on even k with 25 letters between them: k = 1 gives B, k = 3 gives C
        // and k = 49 gives Z.
        for (var k = 0; k < 51; k++)
        {
            var (x, y) = (k / 9, k % 9);
            // Odd columns run downwards, so the chain stays adjacent where it changes column: k =
            // 8 is at (0, 8) and k = 9 at (1, 8).
            if (x % 2 == 1) y = 8 - y;
            nodes.Add((k + 1, x, y, k % 2 == 0 ? 'A' : (char)('B' + k / 2), 0));
            // Ids are k + 1, so the pair (k, k + 1) joins the previous tile to this one; the first
            // tile has none before it.
            if (k > 0) edges.Add((k, k + 1));
        }
        return Game.Tests.Levels.LevelFixture.Build(7, 9, [], [.. nodes], [.. edges]).ToJson();
    }

    [Fact]
    public void The_scene_can_start_on_a_level_with_words_marked()
    {
        // The mark is given in lower case and still finds POT, which is TOP read backwards over
        // the same tiles. CAT is marked by the level itself.
        using var rig = new PanelRig(Game.Tests.Levels.LevelFixture.CatTop().ToJson(), ["pot"]);
        Assert.True(rig.Creator.PossibleWords["POT"].IsActive);
        Assert.True(rig.Creator.PossibleWords["CAT"].IsActive);
        Assert.Equal("Start.json", rig.Session.PathText);
        Assert.Contains("Marked POT", rig.Session.StatusText);
    }
    [Fact]
    public void Tab_walks_from_the_file_field_through_the_buttons_to_the_words_and_enter_uses_them()
    {
        m_Rig.CatRow();
        // With nothing focused, the first Tab goes to the file field.
        m_Rig.Key(Engine.Inputs.Key.Tab);
        Assert.True(Panel.IsFieldFocused);
        m_Rig.Key(Engine.Inputs.Key.Tab);
        Assert.False(Panel.IsFieldFocused);
        Assert.Same(View.NewButton, View.Widgets.Focused);
        Assert.Equal(CreatorPanelView.FIELD_FOCUS_OUTLINE, View.NewButton.Background.OutlineColor);

        // Save, then past Clear and Refresh (the scroll buttons are off with two words) to the first word.
        m_Rig.Key(Engine.Inputs.Key.Tab);
        m_Rig.Key(Engine.Inputs.Key.Tab);
        Assert.Same(View.SaveButton, View.Widgets.Focused);
        // Space and Enter both use the focused button, so the save here and the mark below need no
        // pointer.
        m_Rig.Key(Engine.Inputs.Key.Space);
        Assert.True(File.Exists(Levels.File("Level-1.json")));
        for (var i = 0; i < 3; i++) m_Rig.Key(Engine.Inputs.Key.Tab);
        Assert.Same(m_Rig.RowOf("CAT").Button, View.Widgets.Focused);
        m_Rig.Key(Engine.Inputs.Key.Enter);
        Assert.True(Creator.PossibleWords["CAT"].IsActive);
        Assert.Contains("Marked CAT", Session.StatusText);

        // Letters still go onto the board while a button has the focus.
        m_Rig.TypeAt(m_Rig.Cell(4, 4), "q");
        Assert.Equal('Q', m_Rig.NodeAt(4, 4).Value);
        m_Rig.Key(Engine.Inputs.Key.Escape);
        Assert.Null(View.Widgets.Focused);
    }

    [Fact]
    public void A_button_acts_on_the_release_over_it_and_shows_its_press()
    {
        m_Rig.TypeAt(m_Rig.Cell(1, 1), "x");
        Host.Step();
        var at = PanelRig.Centre(View.ClearButton);
        Input.Press(0, at);
        Host.Step();
        Assert.Equal(CreatorPanelView.BUTTON_PRESSED_COLOR, View.ClearButton.Background.Color);
        // The release falls on the board, so the press on Clear must come to nothing. The status
        // check matters because the board has unsaved changes: a completed click would only ask,
        // and the tile count would stay 1 either way.
        Input.Release(0, m_Rig.Cell(3, 3));
        Host.Step();
        Assert.Equal(1, Creator.GraphBehaviour!.NodeCount);
        Assert.DoesNotContain("press Clear again", Session.StatusText);
    }

    [Fact]
    public void The_hint_line_says_what_is_under_the_pointer()
    {
        m_Rig.CatRow();
        Input.MoveTo(m_Rig.Cell(1, 0));
        Host.Step();
        // The middle tile of the row has two edges, one to C and one to T, and its count is 0
        // because no word is marked.
        Assert.StartsWith("Cell (1, 0): tile A (id 2), count 0, 2 edges", View.HintText.Text);
        Input.MoveTo(m_Rig.Cell(5, 5));
        Host.Step();
        Assert.StartsWith("Cell (5, 5): empty", View.HintText.Text);
        Input.MoveTo(PanelRig.Centre(View.SaveButton));
        Host.Step();
        Assert.StartsWith("Save:", View.HintText.Text);
    }
}
