/*
 * Checks the creator's edit history, its wanted marks and its warnings by calling its edit methods
 * directly, with pointer input in just one test. Most tests build the joined row C A T E with
 * CateRow, make an edit and compare results. State turns a creator into text, so that undo, redo
 * and replay can be compared as strings. The random test keeps its own lists of edits in effect
 * and undone, and replays the first list on a second creator. Later tests follow a mark that
 * becomes a wish when its word turns ambiguous, and returns when the ambiguity is gone.
 */
using System.Text;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// Undo and redo of every kind of edit, marks kept as the designer's wish while a word is
/// ambiguous, ambiguity by the player's tracing rule, and the warnings the creator lists.
/// </summary>
public sealed class CreatorHistoryTests : IDisposable
{
    /// <summary>
    /// CAT with ATE, CATS, TAC and TACT share tiles on small boards, so one extra tile or edge can
    /// make several words ambiguous at once.
    /// </summary>
    private static readonly Dictionary<string, long> s_Words = new()
    {
        ["CAT"] = 50, ["ATE"] = 40, ["CATS"] = 30, ["TAC"] = 5, ["TACT"] = 20, ["EAT"] = 10,
    };

    private readonly CreatorRig m_Rig = new(s_Words);

    public CreatorHistoryTests() => m_Rig.Creator.CreateEmptyLevel();

    public void Dispose() => m_Rig.Dispose();

    private LevelCreator Creator => m_Rig.Creator;

    private static Vec2i C(int x, int y) => new(x, y);

    /// <summary>C A T E along the bottom row, joined in a chain; CAT and ATE marked.</summary>
    private void CateRow()
    {
        // Tiles get IDs 1 to 4 in this order. With CAT and ATE marked, the counts become C 1, A 2,
        // T 2 and E 1, since each marked word adds one to every tile it uses.
        Creator.TypeAt(C(0, 0), 'c');
        Creator.TypeAt(C(1, 0), 'a');
        Creator.TypeAt(C(2, 0), 't');
        Creator.TypeAt(C(3, 0), 'e');
        Creator.ToggleEdge(C(0, 0), C(1, 0));
        Creator.ToggleEdge(C(1, 0), C(2, 0));
        Creator.ToggleEdge(C(2, 0), C(3, 0));
        // The marks are asserted here so that a broken setup fails at once and not later in a
        // misleading place.
        Assert.True(Creator.SetMark("CAT", true));
        Assert.True(Creator.SetMark("ATE", true));
    }

    private int Count(int x, int y) => m_Rig.NodeAt(x, y).Count;

    /// <summary>
    /// Each name needs an arm in the switch below; a name without one falls to the default arm,
    /// gives false and fails the test.
    /// </summary>
    public static TheoryData<string> EditKinds => ["place", "retype", "recount", "move", "delete", "join", "unjoin", "mark", "unmark", "clear", "new", "load"];

    [Theory]
    [MemberData(nameof(EditKinds))]
    public void Each_kind_of_edit_is_undone_to_the_state_before_it_and_redone_to_the_state_after_it(string kind)
    {
        CateRow();
        var path = Path.Combine(Path.GetTempPath(), $"i18-history-{Guid.NewGuid():N}.json");
        // The file holds the very board that is on screen, so the load case replaces the level
        // with an equal one.
        File.WriteAllText(path, Creator.CurrentLevelData()!.ToJson());
        try
        {
            var before = State(Creator);
            // Every arm yields whether the edit took effect. The unjoin arm names the ends in the
            // opposite order to CateRow, and the void methods go through Do to give a result.
            var done = kind switch
            {
                "place" => Creator.TypeAt(C(5, 5), 'q'),
                "retype" => Creator.TypeAt(C(3, 0), 's'),
                "recount" => Creator.TypeAt(C(0, 0), '7'),
                "move" => Creator.MoveTile(C(3, 0), C(4, 4)),
                "delete" => Creator.DeleteAt(C(1, 0)),
                "join" => Creator.ToggleEdge(C(0, 0), C(3, 0)),
                "unjoin" => Creator.ToggleEdge(C(2, 0), C(1, 0)),
                "mark" => Creator.SetMark("TAC", true),
                "unmark" => Creator.SetMark("CAT", false),
                "clear" => Do(Creator.ClearLevel),
                "new" => Do(Creator.NewLevel),
                "load" => Creator.ReplaceWithLevel(path),
                _ => false,
            };
            Assert.True(done, kind);
            var after = State(Creator);
            // Loading an equal level may leave the state as it was, so only the other kinds must
            // show a difference.
            if (kind != "load") Assert.NotEqual(before, after);

            Assert.True(Creator.Undo());
            Assert.Equal(before, State(Creator));
            Assert.True(Creator.Redo());
            Assert.Equal(after, State(Creator));
            // The one undone edit has been redone, so nothing is left to redo.
            Assert.False(Creator.CanRedo);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static bool Do(Action action)
    {
        action();
        return true;
    }

    [Fact]
    public void A_new_edit_after_an_undo_drops_what_could_be_redone()
    {
        CateRow();
        Creator.TypeAt(C(5, 5), 'q');
        Creator.Undo();
        Assert.True(Creator.CanRedo);
        Creator.TypeAt(C(5, 6), 'z');
        Assert.False(Creator.CanRedo);
        // The tile undone at (5,5) must not come back with the new edit at (5,6).
        Assert.Equal(0, Creator.RectGrid![5, 5]);
    }

    [Fact]
    public void A_left_drag_is_one_edit_however_many_cells_it_crosses()
    {
        m_Rig.Tiles((0, 0, 'C'));
        // Placing the tile has already filled the undo list, so the drag is measured against this
        // count.
        var edits = Creator.UndoList.Count;
        m_Rig.Drag(0, (0, 0), (1, 0), (2, 0), (3, 0));
        Assert.Equal(edits + 1, Creator.UndoList.Count);
        // The edit keeps only the first and last cell; (1,0) and (2,0) do not appear in it.
        Assert.Equal(new MoveEdit(C(0, 0), C(3, 0)), Creator.UndoList[^1]);

        Creator.Undo();
        // One undo takes the tile all the way back to where the drag began, not just one cell.
        Assert.NotEqual(0, Creator.RectGrid![0, 0]);
        Assert.Equal(0, Creator.RectGrid[3, 0]);
    }

    /// <summary>
    /// Random edits, undos and redos on one creator; after every step a second creator that does
    /// only the edits still in effect, from a new board, must be in the same state (list, flags,
    /// marks, wishes, counts, cells, the level a save would write).
    /// </summary>
    [Fact]
    public void After_every_undo_and_redo_the_creator_is_what_replaying_the_remaining_edits_from_scratch_gives()
    {
        var words = new Dictionary<string, long>(StringComparer.Ordinal);
        var rng = new Random(18);
        foreach (var w in RandomBoards.Dictionary(rng)) words[w.Key] = w.Value;
        // Runs through the 4 x 4 x 4 = 64 three-letter strings over the first four letters of the
        // alphabet and keeps about half of them, so that small boards spell many words.
        for (var n = 0; n < 64; n++)
        {
            if (rng.Next(2) == 0) continue;
            // The indexes are the base 4 digits of n, lowest first. For n = 27 they are 3, 2 and
            // 1, as 3 + 2 x 4 + 1 x 16 = 27, so each n gives a different combination.
            words[$"{RandomBoards.ALPHABET[n % 4]}{RandomBoards.ALPHABET[n / 4 % 4]}{RandomBoards.ALPHABET[n / 16]}"] = rng.Next(1, 6) * 10;
        }
        // Both creators use the same kind of search, so a difference between them points to the
        // history and not to how words are found.
        using var rig = new CreatorRig(words, new Lexigraph.Game.Board.Analysis.PrefixWordSearch(), new Lexigraph.Game.Board.Analysis.PrefixWordSearch());
        var (live, fresh) = (rig.Creators[0], rig.Creators[1]);
        var checkedUndos = 0;
        for (var seed = 0; seed < 12; seed++)
        {
            // The seed alone decides the sequence, so the seed and step in a failure message are
            // enough to repeat it.
            rng = new Random(seed);
            foreach (var creator in rig.Creators)
            {
                creator.Row = 3;
                creator.Column = 3;
            }
            live.NewLevel();
            // These two lists mirror the creator's undo and redo stacks, with the newest entry at
            // the end.
            var inEffect = new List<Func<LevelCreator, bool>>();
            var undone = new List<Func<LevelCreator, bool>>();
            for (var step = 0; step < 60; step++)
            {
                var roll = rng.Next(100);
                string what;
                // NewLevel is itself an edit that can be undone, so CanUndo may hold while
                // inEffect is empty. The count check stops the test from undoing the board it
                // started with.
                if (roll < 15 && live.CanUndo && inEffect.Count > 0)
                {
                    live.Undo();
                    undone.Add(inEffect[^1]);
                    inEffect.RemoveAt(inEffect.Count - 1);
                    what = "undo";
                    checkedUndos++;
                }
                else if (roll < 22 && live.CanRedo)
                {
                    // The last edit undone is the first redone, so it moves from the end of undone
                    // back to the end of inEffect.
                    live.Redo();
                    inEffect.Add(undone[^1]);
                    undone.RemoveAt(undone.Count - 1);
                    what = "redo";
                }
                else
                {
                    var (edit, name) = RandomEdit(live, rng);
                    what = name;
                    // An edit that did nothing is not recorded and leaves undone alone, as it must
                    // not cost the creator its redo entries.
                    if (!edit(live)) continue;
                    inEffect.Add(edit);
                    // A successful new edit ends the chance to redo, so the mirror list is emptied
                    // as well.
                    undone.Clear();
                }
                // The replay starts from an empty board at every step, so an error left over from
                // an earlier undo cannot hide in the second creator.
                fresh.NewLevel();
                foreach (var edit in inEffect) Assert.True(edit(fresh), $"seed {seed}, step {step}: an edit in effect did nothing when replayed");
                Assert.True(State(live) == State(fresh), $"seed {seed}, step {step} ({what}):\nlive  {State(live)}\nfresh {State(fresh)}");
            }
            foreach (var creator in rig.Creators) creator.ClearLevel();
            rig.Frame();
        }
        // Guards against a run that passes because hardly any undo took place.
        Assert.True(checkedUndos > 50, $"only {checkedUndos} undos were checked");
    }

    /// <summary>
    /// Draws the cells, letter or word at once and returns a function that takes the creator. The
    /// same edit can thus be done on the live creator and repeated later on the fresh one without
    /// drawing new random numbers.
    /// </summary>
    private static (Func<LevelCreator, bool> Edit, string Name) RandomEdit(LevelCreator creator, Random rng)
    {
        var grid = creator.RectGrid!;
        Vec2i Any() => C(rng.Next(grid.Width), rng.Next(grid.Height));
        var a = Any();
        var b = Any();
        switch (rng.Next(7))
        {
            case 0:
            case 1:
                var letter = RandomBoards.ALPHABET[rng.Next(RandomBoards.ALPHABET.Length)];
                return (c => c.TypeAt(a, letter), $"type {letter} at {a}");
            case 2:
                var digit = (char)('0' + rng.Next(4));
                return (c => c.TypeAt(a, digit), $"type {digit} at {a}");
            case 3:
                return (c => c.ToggleEdge(a, b), $"edge {a} {b}");
            case 4:
                return (c => c.MoveTile(a, b), $"move {a} {b}");
            case 5:
                // One time in three this deletes and otherwise it toggles an edge, which keeps
                // deletions rare, at 1 in 21 edits, so that boards can grow.
                return rng.Next(3) == 0 ? (c => c.DeleteAt(a), $"delete {a}") : (c => c.ToggleEdge(a, b), $"edge {a} {b}");
            default:
                var listed = creator.PossibleWords.Keys.ToList();
                // With no word listed, the returned function gives false and the caller skips the
                // step.
                if (listed.Count == 0) return (_ => false, "nothing to mark");
                var word = listed[rng.Next(listed.Count)];
                // Chosen from the present state so that the edit changes something: a word already
                // marked or wanted is unmarked, another is marked. The value is fixed here and is
                // not worked out again in a replay.
                var mark = !(creator.PossibleWords[word].IsActive || creator.IsWanted(word));
                return (c => c.SetMark(word, mark), $"{(mark ? "mark" : "unmark")} {word}");
        }
    }

    /// <summary>
    /// Writes each listed word with its frequency, its flags and the IDs on its path, then the
    /// tiles, then the level as JSON. In the flags, ! means an error, * marked and ? wanted. On the
    /// CateRow board the unmarked TAC gives TAC:5[3-2-1].
    /// </summary>
    internal static string State(LevelCreator creator)
    {
        var text = new StringBuilder();
        foreach (var (word, model) in creator.PossibleWords)
        {
            text.Append(word).Append(':').Append(model.WordInfo.Frequency)
                .Append(model.HasError ? "!" : "").Append(model.IsActive ? "*" : "").Append(creator.IsWanted(word) ? "?" : "")
                .Append('[').AppendJoin('-', model.NodePath.Select(n => n.ID)).Append("] ");
        }
        text.Append("| ");
        // After a clear there is no grid and no level to read, so the text ends here.
        if (creator.RectGrid is not { } grid) return text.Append("no board").ToString();
        for (var x = 0; x < grid.Width; x++)
            for (var y = 0; y < grid.Height; y++)
            {
                var id = grid[x, y];
                if (id == 0) continue;
                var node = creator.GraphBehaviour![id].GetComponent<NodeBehaviour>()!;
                text.Append(id).Append(node.Value).Append(node.Count).Append(' ');
            }
        var level = creator.CurrentLevelData()!;
        // Origin and scale are set to zero so that the comparison ignores where the grid lies and
        // how large it is drawn.
        level.MapData.RectGridModel!.Origin = Vec3.Zero;
        level.MapData.RectGridModel.Scale = Vec3.Zero;
        return text.Append("| ").Append(level.ToJson()).ToString();
    }

    // ---- Wanted marks --------------------------------------------------------------------------

    [Fact]
    public void Marks_that_become_ambiguous_are_kept_as_wanted_named_in_the_status_and_marked_again_when_the_tile_goes()
    {
        using var levels = new TempFolder();
        using var session = new CreatorSession(Creator, levels.Path);
        CateRow();
        // S hangs on T, so CATS runs C-A-T-S. The third mark adds one each to C, A, T and S, which
        // gives the counts 2, 3, 3, 1 and 1.
        Creator.TypeAt(C(4, 0), 's');
        Creator.ToggleEdge(C(2, 0), C(4, 0));
        Assert.True(Creator.SetMark("CATS", true));
        Assert.Equal([2, 3, 3, 1, 1], new[] { Count(0, 0), Count(1, 0), Count(2, 0), Count(3, 0), Count(4, 0) });

        // A second A next to C and T: CAT, ATE and CATS can each be traced two ways.
        Creator.TypeAt(C(1, 1), 'a');
        Creator.ToggleEdge(C(0, 0), C(1, 1));
        // Only this second join closes the other route C-A-T through (1,1); after the first join
        // alone the new A was a dead end. The status therefore names this join.
        Assert.True(Creator.ToggleEdge(C(1, 1), C(2, 0)));

        // TAC can now be traced two ways as well, but it was never marked, so it is not reported.
        Assert.Equal(["CAT", "ATE", "CATS"], Creator.BecameAmbiguous);
        Assert.Equal("Joined A–T: CAT, ATE, CATS became ambiguous", session.StatusText);
        Assert.Equal(CreatorStatusKind.Warning, session.StatusKind);
        foreach (var word in new[] { "CAT", "ATE", "CATS" })
        {
            Assert.False(Creator.PossibleWords[word].IsActive);
            Assert.True(Creator.PossibleWords[word].HasError);
            Assert.True(Creator.IsWanted(word));
        }
        // T was used by all three words, so its count falls from 3 to 0 once none of them is
        // marked.
        Assert.Equal(0, Count(2, 0));
        Assert.Contains(Creator.Warnings, w => w.Kind == CreatorWarningKind.AmbiguousWord && w.Text.StartsWith("CAT is wanted", StringComparison.Ordinal) && w.Cells.Contains(C(1, 1)));
        Assert.DoesNotContain("CAT", Creator.CurrentLevelData()!.Words);

        // Deleting the second A leaves one trace for each word, so the wishes turn back into marks
        // and the old counts return without any call to SetMark.
        Assert.True(Creator.DeleteAt(C(1, 1)));

        Assert.Equal(["CAT", "ATE", "CATS"], Creator.PossibleWords.Keys.Where(w => Creator.PossibleWords[w].IsActive));
        Assert.Equal([2, 3, 3, 1, 1], new[] { Count(0, 0), Count(1, 0), Count(2, 0), Count(3, 0), Count(4, 0) });
        Assert.StartsWith("Deleted A at (1, 1): ", session.StatusText);
        Assert.Contains("CAT, ATE, CATS are marked again", session.StatusText);
        Assert.DoesNotContain(Creator.Warnings, w => w.Kind == CreatorWarningKind.AmbiguousWord);
    }

    [Fact]
    public void Saving_with_a_wanted_but_ambiguous_word_leaves_it_out_and_says_so()
    {
        using var levels = new TempFolder();
        using var session = new CreatorSession(Creator, levels.Path);
        CateRow();
        Creator.TypeAt(C(1, 1), 'a');
        Creator.ToggleEdge(C(0, 0), C(1, 1));
        Creator.ToggleEdge(C(1, 1), C(2, 0));
        session.PathText = "wanted.json";
        session.Save();

        // Leaving words out gives a warning and not an error, because the file is still written,
        // here with an empty word list.
        Assert.Equal(CreatorStatusKind.Warning, session.StatusKind);
        Assert.Contains("not saved, as the board spells them more than one way: CAT, ATE", session.StatusText);
        var saved = LevelData.FromJson(File.ReadAllText(Path.Combine(levels.Path, "wanted.json")));
        Assert.Empty(saved.Words);
    }

    [Fact]
    public void A_word_with_one_simple_path_but_a_second_trace_is_ambiguous()
    {
        // A triangle T-A-C with a second T on C: TACT runs T-A-C-T (either T at the end), one
        // simple path but two traces, and a player may drag either.
        Creator.TypeAt(C(0, 0), 't');
        Creator.TypeAt(C(1, 0), 'a');
        Creator.TypeAt(C(1, 1), 'c');
        Creator.TypeAt(C(2, 2), 't');
        Creator.ToggleEdge(C(0, 0), C(1, 0));
        Creator.ToggleEdge(C(1, 0), C(1, 1));
        Creator.ToggleEdge(C(1, 1), C(0, 0));
        Creator.ToggleEdge(C(1, 1), C(2, 2));

        // The first number counts paths that use each tile once, here ending at (2,2). The second
        // counts traces, which may also end on the starting tile at (0,0).
        Assert.Equal((1, 2), Creator.CountsOf("TACT"));
        Assert.True(Creator.PossibleWords["TACT"].HasError);
        // The result is not checked here; what matters is that the mark is held as a wish while
        // the word is ambiguous.
        Creator.SetMark("TACT", true);
        Assert.False(Creator.PossibleWords["TACT"].IsActive);
        Assert.True(Creator.IsWanted("TACT"));

        // Without the edge back to the first T only one trace is left: the wish becomes a mark.
        Creator.ToggleEdge(C(1, 1), C(0, 0));
        Assert.True(Creator.PossibleWords["TACT"].IsActive);
        Assert.False(Creator.PossibleWords["TACT"].HasError);
    }

    // ---- Warnings ------------------------------------------------------------------------------

    [Fact]
    public void Each_warning_appears_with_its_tiles_and_clears_once_fixed()
    {
        // An empty board gives no warning at all, not even the one about too few words.
        Assert.Empty(Creator.Warnings);
        Creator.TypeAt(C(6, 6), 'q');
        Kinds().Equal([CreatorWarningKind.UnusedTile, CreatorWarningKind.FewWords]);
        Creator.Undo();

        CateRow();
        // Two marked words are enough to silence this warning; near the end of the test a single
        // one is not.
        Assert.DoesNotContain(Creator.Warnings, w => w.Kind == CreatorWarningKind.FewWords);

        // A tile on no word, then an edge from C to it over A, T and E.
        Creator.TypeAt(C(4, 0), 'x');
        var unused = Assert.Single(Creator.Warnings, w => w.Kind == CreatorWarningKind.UnusedTile);
        Assert.Equal([C(4, 0)], unused.Cells);
        Creator.ToggleEdge(C(0, 0), C(4, 0));
        var over = Creator.Warnings.Where(w => w.Kind == CreatorWarningKind.EdgeOverTile).ToList();
        // The edge runs along the row from (0,0) to (4,0) and crosses the tiles at x = 1, 2 and 3,
        // with one warning for each.
        Assert.Equal(3, over.Count);
        Assert.All(over, w => Assert.Contains(C(0, 0), w.Cells));
        Assert.Contains(over, w => w.Cells.Contains(C(1, 0)) && w.Text.StartsWith("The edge C–X passes over A at (1, 0)", StringComparison.Ordinal));

        Creator.ToggleEdge(C(0, 0), C(4, 0));
        Assert.DoesNotContain(Creator.Warnings, w => w.Kind == CreatorWarningKind.EdgeOverTile);
        Creator.DeleteAt(C(4, 0));
        Assert.DoesNotContain(Creator.Warnings, w => w.Kind == CreatorWarningKind.UnusedTile);

        // A count typed by hand that the marks do not make.
        Creator.TypeAt(C(0, 0), '5');
        // Only CAT uses the C tile, so the marks make its count 1. A typed 5 is reported, and
        // typing 1 clears the warning.
        var wrong = Assert.Single(Creator.Warnings, w => w.Kind == CreatorWarningKind.WrongCount);
        Assert.Equal([C(0, 0)], wrong.Cells);
        Creator.TypeAt(C(0, 0), '1');
        Assert.Empty(Creator.Warnings);

        // Marks withdrawn: too few words again.
        Creator.SetMark("ATE", false);
        Assert.Contains(Creator.Warnings, w => w.Kind == CreatorWarningKind.FewWords);
        // E is used by ATE alone, so withdrawing that mark also leaves the tile at (3,0) unused.
        Assert.Contains(Creator.Warnings, w => w.Kind == CreatorWarningKind.UnusedTile && w.Cells.SequenceEqual([C(3, 0)]));
        Creator.Undo();
        Assert.Empty(Creator.Warnings);
    }

    private KindsAssert Kinds() => new(Creator.Warnings.Select(w => w.Kind).ToList());

    /// <summary>
    /// Wraps the kinds so that they are compared as a whole list: an extra warning or a different
    /// order fails too.
    /// </summary>
    private readonly record struct KindsAssert(List<CreatorWarningKind> Kinds)
    {
        public void Equal(CreatorWarningKind[] expected) => Assert.Equal(expected, Kinds);
    }
}
