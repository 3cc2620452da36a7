/*
 * Plays words on a running game and checks the drawn frames, the pill, the bonus counter and the
 * word rows at set moments after the release. A test usually calls TraceAndRelease, which keeps
 * the frame from before the press and notes the release time, and then At, which moves the clock
 * to a time counted from that release. AssertDiffersFrom compares the kept frame with the current
 * one. The rig is built and loaded in the constructor, so a test starts with a fresh board.
 */
using Lexigraph.Engine;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>
/// What the screen shows after each kind of released word, on the triangle fixture (T 5, E 4,
/// A 3, N 1; level words TEA, TEN, ATE, TEAT; EAT and NET are dictionary words only). Times are
/// counted from the release frame on the manual clock. The first-game guide is switched off (its
/// hand moves every frame), so a frame that should look the same does.
/// </summary>
public sealed class WordFeedbackTests : IDisposable
{
    private readonly GameRig m_Rig;
    /// <summary>
    /// Set by TraceAndRelease and read by At, so At means nothing before a trace. Because At works
    /// from this moment and not from the last step, At(0.2) followed by At(0.52) advances 0.32 s.
    /// </summary>
    private double m_Released;

    public WordFeedbackTests()
    {
        m_Rig = new GameRig(new Dictionary<int, string> { [1] = Triangle, [2] = Cat });
        // Written before the loading steps run, so that the guide is already off when the level
        // comes up.
        File.WriteAllText(Path.Combine(AppPaths.PersistentDataPath, FirstGameFlag.RELATIVE_PATH), FirstGameFlag.CONTENT);
        m_Rig.StepUntilLoaded();
        // One more frame after loading, so the first Frame() of a test has a drawn board to copy.
        m_Rig.Host.Step();
    }

    public void Dispose() => m_Rig.Dispose();

    private GamePanel Panel => m_Rig.Panel;

    private GamePanelParts.Parts Parts => Panel.Parts!;

    /// <summary>
    /// Copied to an array, because the draw list goes on changing with later frames while a test
    /// still holds this one.
    /// </summary>
    private DrawCommand[] Frame() => m_Rig.Renderer.DrawList.Commands.ToArray();

    /// <summary>Traces and releases; returns what was drawn just before the press.</summary>
    private DrawCommand[] TraceAndRelease(params int[] ids)
    {
        // Taken before the press, so lit tiles and the traced word are not part of the frame used
        // for comparison.
        var before = Frame();
        m_Rig.Trace(ids);
        m_Released = m_Rig.Host.Clock.Now;
        return before;
    }

    /// <summary>Steps on to <paramref name="seconds"/> after the release.</summary>
    private void At(double seconds) => m_Rig.Host.Advance(m_Released + seconds - m_Rig.Host.Clock.Now);

    private void AssertDiffersFrom(DrawCommand[] before) =>
        Assert.False(before.SequenceEqual(Frame()), "the screen looks as it did before the trace");

    /// <summary>
    /// A lazy query that runs again at each use and sees the letters active at that moment. A test
    /// that follows the same letters through their flight must call ToList first.
    /// </summary>
    private IEnumerable<UIText> BonusLetters =>
        Parts.BonusLetters.Transform.Children.Select(c => c.SceneObject.GetComponent<UIText>()).OfType<UIText>().Where(t => t.SceneObject.ActiveSelf);

    [Fact]
    public void A_level_word_flies_into_its_row_whose_cells_pulse_as_they_fill_and_its_spent_tile_shrinks_away()
    {
        // The row, the tile and its position are fetched before the trace, because N has a count
        // of 1 and leaves the board on release.
        var row = m_Rig.Rows.WordHolderViews["TEN"];
        var n = m_Rig.Node(N);
        var nAt = n.Transform.Position;
        var before = TraceAndRelease(T, E, N);

        // The release frame: three letters take off, the spent tile has a fading copy at full size.
        Assert.Equal(3, m_Rig.LetterPool.CountActive);
        var ghost = Assert.Single(m_Rig.Board!.Transform.Children, c => c.SceneObject.Name == SpentPieceEffect.SPENT_TILE_NAME);
        Assert.Equal(nAt, ghost.Position);
        Assert.False(Panel.IsPillHeld);

        At(0.2);
        AssertDiffersFrom(before);
        // Full size is NODE_DIAMETER, so the range means that the copy has begun to shrink but has
        // not vanished yet.
        Assert.InRange(ghost.LocalScale.X, 0.01f, BoardPrefabs.NODE_DIAMETER * 0.95f);
        Assert.Equal("", GameRig.RowText(row));

        // Landed: the row shows the word and its cells grow and shrink back.
        At(0.52);
        Assert.Equal("TEN", GameRig.RowText(row));
        // Either state will do, since an object marked for destruction may still exist for the
        // rest of the frame.
        Assert.True(ghost.SceneObject.IsDestroyed || ghost.SceneObject.IsDestroyPending, "the spent tile's copy outlived its fade");
        At(0.6);
        Assert.Contains(row.CharHolderViews, c => c.Transform.LocalScale.X > 1.02f);
        At(1.2);
        // Compared to three decimals, so a pulse that ends a rounding error away from 1 still
        // passes.
        Assert.All(row.CharHolderViews, c => Assert.Equal(1f, c.Transform.LocalScale.X, 3));
        Assert.Equal(0, m_Rig.LetterPool.CountActive);
    }

    [Fact]
    public void A_bonus_word_flies_to_the_counter_which_ticks_up_and_pulses()
    {
        Assert.True(Panel.IsBonusCounterShown);
        Assert.Equal("0", Panel.BonusCountText);
        var before = TraceAndRelease(E, A, T);

        // Pinned in a list, so the same three letters are measured again at 0.2 s. Their start
        // positions are read out now, before they move.
        var letters = BonusLetters.ToList();
        Assert.Equal(["E", "A", "T"], letters.Select(l => l.Text));
        var start = letters.Select(l => l.Transform.Position).ToList();
        var target = Panel.BonusCounterPosition;
        // The word is already found, but the number shown waits for the letters to arrive.
        Assert.Equal("0", Panel.BonusCountText);
        // The pill names it, in words as well as in colour.
        Assert.Equal(PillFeedback.Bonus, Panel.CurrentPillFeedback);
        Assert.Equal("EAT", Panel.PillFeedbackWord);
        Assert.Equal(GamePanel.BONUS_TAG, Parts.TagText.Text);

        At(0.2);
        AssertDiffersFrom(before);
        // Measured letter by letter, so one that stands still or drifts away fails even when the
        // others move correctly.
        for (int i = 0; i < letters.Count; i++)
            Assert.True(Vec3.Distance(letters[i].Transform.Position, target) < Vec3.Distance(start[i], target), "a bonus letter is not on its way to the counter");

        // Arrived: the counter counts the word and pulses.
        At(0.5);
        Assert.Empty(BonusLetters);
        Assert.Equal("1", Panel.BonusCountText);
        Assert.True(Panel.IsBonusPulsing);
        At(1.0);
        Assert.False(Panel.IsBonusPulsing);
        At(1.2);
        Assert.False(Panel.IsPillHeld);
        Assert.Equal(["EAT"], m_Rig.Game.ActiveLevelState!.FoundedBonusWords);
    }

    [Fact]
    public void A_level_word_found_again_flashes_its_row_and_shows_on_the_pill()
    {
        // The first find flies and pulses as usual. The second that follows lets this finish, so
        // the frame kept before the repeat is a settled one.
        m_Rig.Trace(T, E, A);
        m_Rig.Host.Advance(1.0);
        var row = m_Rig.Rows.WordHolderViews["TEA"];
        var plates = row.CharHolderViews.Select(c => c.Background!).ToList();
        var before = TraceAndRelease(T, E, A);

        Assert.Equal(PillFeedback.AlreadyFound, Panel.CurrentPillFeedback);
        Assert.Equal("TEA", Panel.PillFeedbackWord);
        Assert.Equal(GamePanel.ALREADY_FOUND_TAG, Parts.TagText.Text);
        // The live word text is the path's: empty after the release.
        Assert.Equal("", m_Rig.TracedWord);
        Assert.NotNull(m_Rig.Renderer.DrawList.FindText("TEA"));

        At(0.1);
        // The flash must reach the plate of every cell in the row. The same plates are checked for
        // their normal colour at 1.2 s.
        Assert.All(plates, p => Assert.NotEqual(WordRowPrefabs.CELL_FILLED_COLOR, p.Color));
        At(0.2);
        AssertDiffersFrom(before);
        Assert.NotNull(m_Rig.Renderer.DrawList.FindText(GamePanel.ALREADY_FOUND_TAG));

        At(1.2);
        Assert.False(Panel.IsPillHeld);
        Assert.Null(m_Rig.Renderer.DrawList.FindText(GamePanel.ALREADY_FOUND_TAG));
        Assert.All(plates, p => Assert.Equal(WordRowPrefabs.CELL_FILLED_COLOR, p.Color));
    }

    [Fact]
    public void A_bonus_word_found_again_flashes_the_counter_and_shows_on_the_pill()
    {
        m_Rig.Trace(E, A, T);
        m_Rig.Host.Advance(1.0);
        var before = TraceAndRelease(E, A, T);

        Assert.Equal(PillFeedback.AlreadyFound, Panel.CurrentPillFeedback);
        Assert.Equal("EAT", Panel.PillFeedbackWord);
        Assert.True(Panel.IsBonusFlashing);
        // A repeat sends no letters to the counter, which is why the count is still 1 at the end.
        Assert.Empty(BonusLetters);

        At(0.1);
        Assert.NotEqual(GamePanelParts.BONUS_COLOR, Parts.BonusBackground.Color);
        At(0.2);
        AssertDiffersFrom(before);

        At(1.2);
        Assert.False(Panel.IsPillHeld);
        Assert.False(Panel.IsBonusFlashing);
        Assert.Equal(GamePanelParts.BONUS_COLOR, Parts.BonusBackground.Color);
        Assert.Equal("1", Panel.BonusCountText);
    }

    [Fact]
    public void Not_a_word_shakes_the_pill_in_the_error_colour_with_its_tag_then_fades()
    {
        // The resting position is read before the trace, as the base for the offsets below.
        var home = Parts.Echo.AnchoredPosition;
        var before = TraceAndRelease(A, E, T);

        // A-E and E-T are edges, so AET can be traced, but it is neither a level word nor in the
        // dictionary.
        Assert.Equal(PillFeedback.NotAWord, Panel.CurrentPillFeedback);
        Assert.Equal("AET", Panel.PillFeedbackWord);
        Assert.Equal(GamePanelParts.ERROR_COLOR, Parts.EchoBackground.Color);
        Assert.Equal(GamePanel.NOT_A_WORD_TAG, Parts.TagText.Text);
        Assert.Equal("", m_Rig.TracedWord);

        // The shake: away from home and back within about 0.3 s.
        var offsets = new List<float>();
        // Samples every 10 ms from 0.01 to 0.30 s, so the test need not know when the swing peaks.
        // Both signs are required, so a push to one side and back would not count as a shake.
        for (int i = 1; i <= 30; i++)
        {
            At(i * 0.01);
            offsets.Add(Parts.Echo.AnchoredPosition.X - home.X);
        }
        Assert.Contains(offsets, o => o > 2f);
        Assert.Contains(offsets, o => o < -2f);
        At(0.2);
        AssertDiffersFrom(before);
        Assert.NotNull(m_Rig.Renderer.DrawList.FindText(GamePanel.NOT_A_WORD_TAG));
        At(0.4);
        Assert.Equal(home.X, Parts.Echo.AnchoredPosition.X, 3);
        Assert.Equal(1f, Parts.EchoGroup.Alpha);

        // Then it fades and goes.
        At(0.9);
        // Strictly between gone and opaque, which catches a pill that vanishes in one step as well
        // as one that has not begun to fade.
        Assert.InRange(Parts.EchoGroup.Alpha, 0.01f, 0.99f);
        At(1.2);
        Assert.False(Panel.IsPillHeld);
        Assert.Null(m_Rig.Renderer.DrawList.FindText("AET"));
    }

    [Theory]
    [InlineData(new[] { T })]
    [InlineData(new[] { T, E })]
    public void A_trace_of_one_or_two_letters_is_cleared_quietly(int[] ids)
    {
        // The event hands over the traced letters, which the log line below must end with.
        var cancelled = new List<string>();
        m_Rig.Game.OnTraceCancelled += cancelled.Add;
        var before = TraceAndRelease(ids);

        Assert.Single(cancelled);
        Assert.False(Panel.IsPillHeld);
        // The lookup's own line is still written.
        Assert.Contains("The word has not found on dictionary: " + cancelled[0], m_Rig.Infos);
        At(0.05);
        Assert.Null(m_Rig.Renderer.DrawList.FindText(GamePanel.NOT_A_WORD_TAG));
        // Once the lit tiles have settled back (a tenth of a second or so), nothing is left of it.
        foreach (var t in new[] { 0.2, 0.6 })
        {
            At(t);
            // Exact equality of the draw commands, so even a slight leftover of the trace on a
            // tile or the pill fails here.
            Assert.True(before.SequenceEqual(Frame()), $"the screen changed {t} s after a cancel");
        }
    }

    [Fact]
    public void A_new_letter_takes_the_pill_back_from_the_last_answer_at_once()
    {
        TraceAndRelease(A, E, T);
        At(0.1);
        Assert.True(Panel.IsPillHeld);
        // Pressed but not yet released, at a time when the pill would otherwise still show AET.
        // The release at the end of the test finishes this trace.
        m_Rig.Press(m_Rig.Node(T).Transform.Position);
        Assert.False(Panel.IsPillHeld);
        Assert.Equal("T", m_Rig.TracedWord);
        Assert.True(Panel.WordPill.SceneObject.ActiveSelf);
        m_Rig.Release();
    }

    [Fact]
    public void The_counter_opens_the_level_s_bonus_words_and_a_click_anywhere_closes_them_without_tracing()
    {
        // Bonus words spend no letters, so NET can be traced after EAT on the same board.
        m_Rig.Trace(E, A, T);
        m_Rig.Trace(N, E, T);
        m_Rig.Host.Advance(1.0);

        var counter = Parts.BonusButton.ScreenRect.Center;
        // Press, one frame, then release: the game handles input while it steps, so a press and
        // release without a frame between them might go unseen.
        m_Rig.Host.Input.Press(0, counter);
        m_Rig.Host.Step();
        m_Rig.Release();
        Assert.True(Panel.IsBonusListOpen);
        Assert.Equal("2 BONUS WORDS", Parts.BonusList.Title.Text);
        Assert.Equal("EAT  NET", Parts.BonusList.Lines[0].Text);
        Assert.NotNull(m_Rig.Renderer.DrawList.FindText("EAT  NET"));

        // A press on a tile closes the list and starts nothing.
        m_Rig.Press(m_Rig.Node(T).Transform.Position);
        Assert.False(Panel.IsBonusListOpen);
        // The press that closes the list is used up by it, so the tile under the pointer must not
        // join a path.
        Assert.Empty(m_Rig.Selection);
        m_Rig.Release();
    }

    [Fact]
    public void The_counter_is_reached_by_keyboard_too()
    {
        m_Rig.Trace(E, A, T);
        m_Rig.Host.Advance(1.0);
        // The same pattern of press, step and release is used for Tab, Enter and Escape, which in
        // turn focus the counter, open the list and close it.
        m_Rig.Host.Input.PressKey(Key.Tab);
        m_Rig.Host.Step();
        m_Rig.Host.Input.ReleaseKey(Key.Tab);
        Assert.True(Panel.IsBonusFocused);
        Assert.True(Parts.BonusFocus.SceneObject.ActiveSelf);

        m_Rig.Host.Input.PressKey(Key.Enter);
        m_Rig.Host.Step();
        m_Rig.Host.Input.ReleaseKey(Key.Enter);
        Assert.True(Panel.IsBonusListOpen);
        // One word gives the singular title, where two give "2 BONUS WORDS".
        Assert.Equal("1 BONUS WORD", Parts.BonusList.Title.Text);

        m_Rig.Host.Input.PressKey(Key.Escape);
        m_Rig.Host.Step();
        m_Rig.Host.Input.ReleaseKey(Key.Escape);
        Assert.False(Panel.IsBonusListOpen);
    }
}
