/*
 * Drives the pause menu's daily entry from key presses to the solved or abandoned puzzle, and
 * checks that the saved level comes through unchanged. Started prepares a rig with one word found
 * and a fixed date, and returns the save text that later saves are compared with. PressDailyRow
 * starts or leaves the daily, AwaitDaily steps the host until the puzzle is made and revealed, and
 * Find plays its words. The rig from Started belongs to the test, which must dispose it.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Lexigraph.Game.Tests.Gameplay;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Menu;

/// <summary>
/// The pause menu's daily entry on the headless host, driven by keys: today's puzzle made while
/// the menu answers, played with the whole game, and the saved level back as it was.
/// </summary>
public sealed class DailyMenuTests
{
    /// <summary>
    /// Fixed, because the title test spells the date out as DAILY 2027-03-07.
    /// </summary>
    private static readonly DateOnly SUNDAY = new(2027, 3, 7);

    /// <summary>
    /// Two levels are supplied, so a daily that wrongly moved the player on would show as index 1.
    /// </summary>
    private static Dictionary<int, string> Levels => new() { [1] = Triangle, [2] = Cat };

    /// <summary>The triangle level with TEA found, today set to <paramref name="today"/>; the save as written then.</summary>
    private static (GameRig Rig, DailyProgressStore Store, string Save) Started(DateOnly today)
    {
        // TEA is traced before the daily mode is put in, so the save holds a level in progress,
        // which is what the daily could damage. PauseAndReadSave leaves the loop paused, so it is
        // set running again before the rig is handed out.
        var rig = new GameRig(Levels);
        rig.StepUntilLoaded();
        rig.Host.Step();
        rig.Trace(T, E, A);
        var store = new DailyProgressStore(AppPaths.PersistentDataPath);
        // The date comes from a function, so the test does not depend on the real day.
        rig.Menu.Daily = new DailyMode(store, () => today);
        var save = rig.PauseAndReadSave();
        rig.Host.Loop.SetPaused(false);
        return (rig, store, save);
    }

    /// <summary>Escape, Tab to the entry (Resume, Settings, How to play, then the daily's row), Enter.</summary>
    private static void PressDailyRow(GameRig rig, Engine.UI.Widgets.Button expected)
    {
        // Opening the menu focuses Resume, so three Tabs pass Settings and How to play and land on
        // the daily's row. The start and leave buttons share that row and only one is active at a
        // time, so the same keys reach either; the focus check makes sure it is the expected one.
        rig.Key(Key.Escape);
        Assert.True(rig.Menu.IsOpen);
        for (int i = 0; i < 3; i++) rig.Key(Key.Tab);
        Assert.True(expected.IsFocused);
        rig.Key(Key.Enter);
    }

    private static void AssertTitle(GameRig rig, string title)
    {
        // One step draws a frame with the current title before the draw list is searched.
        rig.Host.Step();
        Assert.NotNull(rig.Renderer.DrawList.FindText(title));
    }

    private static void Find(GameRig rig, string word)
    {
        // The board is built afresh for each word, since earlier words have changed it. Two traces
        // are asked for because that is enough to tell a unique path from an ambiguous one, and
        // Single fails on none or on two.
        var path = Assert.Single(TraceBoard.FromMap(rig.Game.GetActiveLevelData().MapData).FindTraces(word, 2));
        rig.Trace(path);
        Assert.True(rig.Game.ActiveLevelState!.ContainsActualWord(word), $"{word} was not found");
        // Waiting for the letters to land keeps the next word from being traced during the
        // animation.
        Assert.True(rig.Host.StepUntil(() => !rig.Game.IsLetterFlightPlaying, 2000));
    }

    /// <summary>Waits for the puzzle the entry is making and its reveal.</summary>
    private static DailyPuzzle AwaitDaily(GameRig rig)
    {
        // The puzzle is made on a worker, whose time is not tied to frames, hence the very high
        // step limit.
        Assert.True(rig.Host.StepUntil(() => rig.Menu.DailyStart!.IsCompleted, 1_000_000), "the daily was not made");
        rig.StepUntilLoaded();
        var puzzle = TaskAssert.Completed(rig.Menu.DailyStart!);
        Assert.NotNull(puzzle);
        // The game must be playing the very puzzle the task returned, not an equal copy.
        Assert.Same(puzzle, rig.Game.ActiveDaily);
        return puzzle!;
    }

    [Fact]
    public void The_entry_makes_todays_puzzle_while_the_menu_answers_and_solving_it_brings_back_the_saved_level()
    {
        var (rig, store, save) = Started(SUNDAY);
        using var _ = rig;
        var pause = rig.Menu.Pause!;
        // The menu is opened only to read its texts before the daily begins, and the second Escape
        // closes it so that PressDailyRow can open it again with its own.
        rig.Key(Key.Escape);
        Assert.Equal("Daily streak 0 days   ·   today's to play", pause.DailyText.Text);
        Assert.Equal(PausePanel.DAILY_LABEL, pause.DailyButton.Label!.Text);
        Assert.Contains(pause.DailyButton, pause.Widgets.FocusOrder());
        Assert.DoesNotContain(pause.LeaveDailyButton, pause.Widgets.FocusOrder());
        rig.Key(Key.Escape);

        // Taken before the entry is pressed; the later check that more than 8 frames went by shows
        // the loop kept running while the puzzle was made.
        long frames = rig.Host.Loop.Time.FrameCount;
        PressDailyRow(rig, pause.DailyButton);
        // Made on a worker: the menu stays up, says so and still takes keys.
        Assert.True(rig.Menu.IsMakingDaily);
        Assert.True(rig.Menu.IsOpen);
        Assert.Equal(PausePanel.DAILY_MAKING_LABEL, pause.DailyButton.Label!.Text);
        rig.Host.Step();
        Assert.NotNull(rig.Renderer.DrawList.FindText(PausePanel.DAILY_MAKING_LABEL));
        rig.Key(Key.Tab);
        // The row keeps its focus and its place in the tab order while the puzzle is made, so one
        // Tab leads to Quit.
        Assert.True(pause.QuitButton.IsFocused);
        var puzzle = AwaitDaily(rig);
        Assert.True(rig.Host.Loop.Time.FrameCount > frames + 8);
        Assert.False(rig.Menu.IsOpen);
        Assert.False(rig.Game.IsPaused);
        Assert.Equal(SUNDAY, puzzle.Date);
        AssertTitle(rig, "DAILY 2027-03-07");
        // Compared as ordered lists, so the rows must follow the puzzle's own word order.
        Assert.Equal(puzzle.Level.Words.ToList(), rig.Rows.WordHolderViews.Keys.ToList());

        // While the daily is on the menu offers the way back, and opening it saves the level as it was.
        rig.Key(Key.Escape);
        // Opening the menu writes the save, and the whole text must equal the one from before the
        // daily, so nothing of the puzzle may leak into it.
        Assert.Equal(save, File.ReadAllText(rig.SaveFilePath));
        Assert.False(pause.DailyButton.SceneObject.ActiveSelf);
        Assert.True(pause.LeaveDailyButton.SceneObject.ActiveSelf);
        Assert.Equal("Back to level 1", pause.LeaveDailyButton.Label!.Text);
        Assert.True(pause.ResumeButton.IsFocused);
        rig.Key(Key.Escape);

        foreach (var word in puzzle.Level.Words) Find(rig, word);
        // Both conditions are needed: the daily ends first, and the saved level is usable only
        // once it has loaded again.
        Assert.True(rig.Host.StepUntil(() => rig.Game.ActiveDaily is null && rig.Game.IsGameLoaded, 5000));
        AssertTitle(rig, "LEVEL 1");
        // Solving a daily completes no level, so the index stays at 0.
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Equal(["TEA"], rig.Game.ActiveLevelState!.FoundedActualWords);
        Assert.Equal(save, rig.PauseAndReadSave());
        rig.Host.Loop.SetPaused(false);

        rig.Key(Key.Escape);
        Assert.Equal("Daily streak 1 day   ·   today's solved", pause.DailyText.Text);
        Assert.Equal(PausePanel.DAILY_AGAIN_LABEL, pause.DailyButton.Label!.Text);
        Assert.True(pause.DailyButton.SceneObject.ActiveSelf);
        Assert.False(pause.LeaveDailyButton.SceneObject.ActiveSelf);
        Assert.True(store.IsSolved(SUNDAY));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Back_to_level_leaves_the_daily_by_keyboard_with_its_words_kept_and_the_save_untouched()
    {
        // Six days before the Sunday is 2027-03-01.
        var monday = SUNDAY.AddDays(-6);
        var (rig, _, save) = Started(monday);
        using var __ = rig;
        var pause = rig.Menu.Pause!;
        PressDailyRow(rig, pause.DailyButton);
        var puzzle = AwaitDaily(rig);
        var first = puzzle.Level.Words[0];
        Find(rig, first);

        // With the daily on, the same three Tabs end on the leave button.
        PressDailyRow(rig, pause.LeaveDailyButton);
        Assert.False(rig.Menu.IsOpen);
        rig.StepUntilLoaded();
        Assert.Null(rig.Game.ActiveDaily);
        AssertTitle(rig, "LEVEL 1");
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Equal(["TEA"], rig.Game.ActiveLevelState!.FoundedActualWords);
        Assert.Equal(save, rig.PauseAndReadSave());
        rig.Host.Loop.SetPaused(false);

        // A new store reads the day back from disk, which shows that the word found was written
        // and not just held in memory.
        var day = new DailyProgressStore(AppPaths.PersistentDataPath).Day(monday);
        Assert.False(day.Solved);
        Assert.Equal([first], day.FoundWords);
        rig.Key(Key.Escape);
        // A daily left half done counts as still to play and adds nothing to the streak.
        Assert.Equal("Daily streak 0 days   ·   today's to play", pause.DailyText.Text);
        Assert.True(pause.DailyButton.SceneObject.ActiveSelf);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_menu_closed_while_the_puzzle_is_made_keeps_the_level_and_the_next_press_plays_the_puzzle_at_once()
    {
        var (rig, _, _) = Started(SUNDAY);
        using var __ = rig;
        var pause = rig.Menu.Pause!;
        PressDailyRow(rig, pause.DailyButton);
        Assert.True(rig.Menu.IsMakingDaily);
        // Closing the menu does not stop the worker; its task still runs to the end.
        rig.Key(Key.Escape);
        Assert.False(rig.Menu.IsOpen);
        Assert.True(rig.Host.StepUntil(() => rig.Menu.DailyStart!.IsCompleted, 1_000_000));
        // Half a second gives a late start the chance to show itself before the level is checked.
        rig.Host.Advance(0.5);
        Assert.Null(rig.Game.ActiveDaily);
        AssertTitle(rig, "LEVEL 1");

        rig.Key(Key.Escape);
        Assert.Equal(PausePanel.DAILY_LABEL, pause.DailyButton.Label!.Text);
        HintTests.Click(rig, pause.DailyButton);
        // Completed straight after the click, with no waiting, because the puzzle made earlier is
        // used.
        Assert.True(rig.Menu.DailyStart!.IsCompleted);
        Assert.False(rig.Menu.IsOpen);
        rig.StepUntilLoaded();
        Assert.NotNull(rig.Game.ActiveDaily);
        AssertTitle(rig, "DAILY 2027-03-07");
    }

    [Fact]
    public void A_hint_on_the_daily_spends_a_point_and_leaves_the_saved_levels_hint_alone()
    {
        var (rig, _, _) = Started(SUNDAY);
        using var __ = rig;
        rig.Ctrl(Key.H);
        var hints = PlayerFiles.Hints;
        // The tiles are copied, so the later comparison is with the state at this moment and not
        // with a list that may have changed.
        var (word, tiles) = (hints.HintWord, hints.HintTiles.ToList());
        Assert.NotNull(word);
        PressDailyRow(rig, rig.Menu.Pause!.DailyButton);
        var puzzle = AwaitDaily(rig);

        // Read after the daily has started, so the difference comes from its hint alone: 3 points
        // at the start, 2 after the level's hint, 1 after this one.
        int points = hints.Points;
        rig.Ctrl(Key.H);
        Assert.Equal(points - 1, hints.Points);
        // A single ring means the saved level's rings are not shown on the daily board.
        Assert.Single(rig.Menu.Markers.Rings);
        // The stored hint still names level index 0 and its old word, though a hint has just been
        // spent on the daily.
        Assert.Equal(0, hints.HintLevelIndex);
        Assert.Equal(word, hints.HintWord);
        foreach (var w in puzzle.Level.Words) Find(rig, w);
        Assert.True(rig.Host.StepUntil(() => rig.Game.ActiveDaily is null && rig.Game.IsGameLoaded, 5000));
        // One more frame lets the markers of the restored level be lit before they are counted.
        rig.Host.Step();

        // The saved level's hint is as it was, its rings lit again.
        Assert.Equal(0, hints.HintLevelIndex);
        Assert.Equal(word, hints.HintWord);
        Assert.Equal(tiles, hints.HintTiles);
        Assert.Equal(tiles.Count, rig.Menu.Markers.Rings.Count);
    }
}
