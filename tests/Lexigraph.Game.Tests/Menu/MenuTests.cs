/*
 * Checks the pause menu over a running game: what opens and closes it, what stops beneath it, and
 * what is saved when it opens. Loaded gives a rig with the first level ready, and the tests drive
 * it with keys, clicks and traces. Two kinds of time matter: the menu sets the game's time scale
 * to 0, while Advance still moves real time, so tests can let seconds pass and check that the game
 * stood still.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Tests.Gameplay;
using Velumi.Core;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Menu;

/// <summary>The pause menu over the triangle level: Escape, the blocker, the stopped clock, the panels and the keyboard.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// The second level is there for the test that completes the first and moves on.
    /// </summary>
    private static Dictionary<int, string> Levels => new() { [1] = Triangle, [2] = Cat };

    /// <summary>
    /// Returns a rig that has finished its reveal and run one more frame. The caller must dispose
    /// it.
    /// </summary>
    private static GameRig Loaded()
    {
        var rig = new GameRig(Levels);
        rig.StepUntilLoaded();
        rig.Host.Step();
        return rig;
    }

    [Fact]
    public void Escape_shows_the_menu_over_a_blocker_and_escape_again_resumes()
    {
        using var rig = Loaded();
        rig.Key(Key.Escape);
        var pause = rig.Menu.Pause!;
        Assert.True(pause.IsShown);
        Assert.True(rig.Game.IsPaused);
        Assert.Equal(0f, rig.Host.Loop.Time.TimeScale);
        // The blocker lies directly under the panel and fades in on real time while the game's clock is stopped.
        var blockers = new List<UIBlockerView>();
        rig.Host.Scene.FindObjectsOfType(blockers);
        // Single also checks that exactly one blocker is catching the pointer.
        var blocker = blockers.Single(b => b.Group.BlocksRaycasts);
        // One below the panel, so the blocker covers the board but not the menu's own buttons.
        Assert.Equal(pause.SortingOrder - 1, blocker.SortingOrder);
        rig.Host.Advance(0.6);
        // Compared to two decimals, since the fade ends on a float.
        Assert.Equal(0.8f, blocker.Group.Alpha, 2);
        Assert.True(pause.ResumeButton.IsFocused);
        Assert.Contains("Game paused: the menu is open.", rig.Infos);

        rig.Key(Key.Escape);
        Assert.False(pause.IsShown);
        Assert.False(rig.Game.IsPaused);
        Assert.Equal(1f, rig.Host.Loop.Time.TimeScale);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Under_autoplay_escape_from_the_person_opens_the_menu_and_the_bot_waits()
    {
        using var rig = Loaded();
        // The bot asks for the game through a function, so it looks it up when needed.
        var bot = AutoPlayer.Attach(rig.Host.Loop, () => rig.Game);
        rig.Host.Advance(0.5);
        rig.Key(Key.Escape);
        Assert.True(rig.Menu.IsOpen);
        // Counted after the menu has opened, so a word finished before Escape is not taken for one
        // found beneath it.
        int found = rig.Game.ActiveLevelState!.FoundedActualWords.Count;
        rig.Host.Advance(3.0);
        Assert.Equal(found, rig.Game.ActiveLevelState!.FoundedActualWords.Count);
        rig.Key(Key.Escape);
        Assert.False(rig.Menu.IsOpen);
        // The bot may finish the level before the count is seen to rise. The next level then
        // starts with its own list of found words, so a higher level index counts as progress too.
        Assert.True(rig.Host.StepUntil(() => rig.Game.ActiveLevelState!.FoundedActualWords.Count > found || PlayerDataManager.PlayerData.CurrentLevelIndex > 0, 2000));
        Assert.True(bot.WordsFound > 0);
        // The word the menu cut short was traced again, not given up on.
        Assert.DoesNotContain(rig.Infos, m => m.StartsWith("AutoPlayer", StringComparison.Ordinal));
    }

    [Fact]
    public void The_menu_button_opens_it_and_resume_by_keyboard_closes_it()
    {
        using var rig = Loaded();
        HintTests.Click(rig, rig.Panel.MenuButton!);
        var pause = rig.Menu.Pause!;
        Assert.True(pause.IsShown);
        // Enter on the focused Resume.
        rig.Key(Key.Enter);
        Assert.False(pause.IsShown);
    }

    [Fact]
    public void Under_the_menu_the_board_takes_no_input()
    {
        using var rig = Loaded();
        rig.Key(Key.Escape);
        // The same trace is made under the menu and again after it closes. It finds TEA only the
        // second time, which shows that the menu held the input back and that the trace itself was
        // good.
        rig.Trace(T, E, A);
        Assert.Empty(rig.Game.ActiveLevelState!.FoundedActualWords);
        Assert.Equal(0, rig.Selection.Count);
        Assert.Equal("", rig.TracedWord);

        rig.Key(Key.Escape);
        rig.Trace(T, E, A);
        Assert.Equal(["TEA"], rig.Game.ActiveLevelState!.FoundedActualWords);
    }

    [Fact]
    public void Escape_while_tracing_drops_the_trace_and_a_second_escape_opens_the_menu()
    {
        using var rig = Loaded();
        // Drag leaves the pointer down, so the trace is still open when Escape comes.
        rig.Drag(T, E);
        Assert.Equal("TE", rig.TracedWord);
        rig.Key(Key.Escape);
        Assert.Equal("", rig.TracedWord);
        Assert.Equal(0, rig.Selection.Count);
        Assert.False(rig.Menu.IsOpen);
        // Letting go after the trace was dropped must not submit a word or bring the trace back.
        rig.Release();
        Assert.Empty(rig.Game.ActiveLevelState!.FoundedActualWords);
        rig.Key(Key.Escape);
        Assert.True(rig.Menu.IsOpen);
    }

    [Fact]
    public void Escape_drops_a_word_typed_on_the_keyboard_before_it_pauses_and_letters_spend_no_hint()
    {
        using var rig = Loaded();
        rig.Host.Input.Type("te");
        rig.Host.Step();
        Assert.True(rig.Game.IsKeyboardTrace);
        // The first Escape is spent on the typed letters, and only the next one reaches the menu.
        rig.Key(Key.Escape);
        Assert.False(rig.Game.IsKeyboardTrace);
        Assert.Equal("", rig.TracedWord);
        Assert.False(rig.Menu.IsOpen);
        rig.Key(Key.Escape);
        Assert.True(rig.Menu.IsOpen);
        rig.Key(Key.Escape);

        // H and M are letters to trace with; alone they neither hint nor mute.
        rig.Host.Input.Type("h");
        rig.Host.Step();
        rig.Key(Key.H);
        rig.Key(Key.M);
        // Still the full starting points, so neither the typed letter nor the bare key spent a
        // hint.
        Assert.Equal(HintPoints.STARTING_POINTS, PlayerFiles.Hints.Points);
        Assert.True(PlayerFiles.Settings.SoundOn);
    }

    [Fact]
    public void The_clock_stops_under_the_menu_so_no_level_ends_and_the_check_runs_after_with_the_time_it_had_left()
    {
        using var rig = Loaded();
        // These four words are the whole level, and together they use up every tile, which leaves
        // the board at 0 nodes.
        rig.Trace(T, E, N);
        rig.Trace(T, E, A);
        rig.Trace(A, T, E);
        rig.Trace(T, E, A, T);
        rig.Host.Advance(0.4);
        Assert.Equal(0, rig.Board!.NodeCount);
        rig.Key(Key.Escape);
        // Five real seconds are far more than the level's end needs, so the index would move here
        // if the clock ran on under the menu.
        rig.Host.Advance(5.0);
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.True(rig.Game.IsLetterFlightPlaying);

        rig.Key(Key.Escape);
        // Game time since the last word is now about 0.4 + 0.45 = 0.85 seconds, still too early
        // for the check. The next 0.2 bring it to about 1.05, and the level ends. A timer that
        // began again on resuming would miss that.
        rig.Host.Advance(0.45);
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        rig.Host.Advance(0.2);
        Assert.Equal(1, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Equal(1, PlayerFiles.Record.LevelsCompleted);
        Assert.Equal(4, PlayerFiles.Record.LevelWordsFound);
        Assert.Equal("TEAT", PlayerFiles.Record.LongestWord);
    }

    [Fact]
    public void A_reveal_stopped_by_the_menu_goes_on_where_it_was()
    {
        using var rig = new GameRig(Levels);
        // Waits only until the menu exists and not until the level is loaded, because the reveal
        // must still be running when Escape is pressed.
        Assert.True(rig.Host.StepUntil(() => rig.Scope.Menu is not null && rig.Menu.Pause is not null, 100));
        rig.Host.Advance(0.2);
        rig.Key(Key.Escape);
        rig.Host.Advance(10.0);
        Assert.False(rig.Game.IsGameLoaded);
        rig.Key(Key.Escape);
        // The rest of the reveal has to finish once the clock runs again.
        rig.StepUntilLoaded();
    }

    [Fact]
    public void Opening_the_menu_saves_as_a_pause_does_and_the_save_keeps_only_its_record()
    {
        using var rig = Loaded();
        // TEA is a word of the level and EAT a bonus word, so each must turn up in its own list in
        // the save.
        rig.Trace(T, E, A);
        rig.Trace(E, A, T);
        rig.Ctrl(Key.H);
        rig.Key(Key.Escape);
        var save = File.ReadAllText(rig.SaveFilePath);
        // Only the start and the end of the text are compared; the map data lies between them.
        Assert.StartsWith("{\"CurrentLevelIndex\":0,\"CurrentLevelState\":{\"CurrentMapData\":", save);
        Assert.EndsWith(",\"FoundedActualWords\":[\"TEA\"],\"FoundedBonusWords\":[\"EAT\"]}}", save);
        Assert.DoesNotContain("Hint", save);
        var files = rig.SideFiles();
        // One hint was spent from the starting 3. Points and record live in side files of their
        // own, which is why the save has no mention of a hint.
        Assert.Contains("\"Points\":2", files[HintPoints.RELATIVE_PATH]);
        Assert.Contains("\"BonusWordsFound\":1", files[PlayerRecord.RELATIVE_PATH]);
    }

    [Fact]
    public void Settings_and_how_to_play_open_over_the_pause_panel_and_escape_closes_the_top_one()
    {
        using var rig = Loaded();
        rig.Key(Key.Escape);
        var menu = rig.Menu;
        // Tab from Resume to Settings, then Enter.
        rig.Key(Key.Tab);
        Assert.True(menu.Pause!.SettingsButton.IsFocused);
        rig.Key(Key.Enter);
        Assert.True(menu.Settings!.IsShown);
        Assert.True(menu.Settings.SortingOrder > menu.Pause.SortingOrder);
        rig.Key(Key.Escape);
        Assert.False(menu.Settings.IsShown);
        Assert.True(menu.Pause.IsShown);
        // Focus goes back to the button that opened the panel, so a keyboard player carries on
        // from the same place.
        Assert.True(menu.Pause.SettingsButton.IsFocused);

        HintTests.Click(rig, menu.Pause.HowToPlayButton);
        Assert.True(menu.HowToPlay!.IsShown);
        // Gives the panel time to appear before its text is looked for, although the game's clock
        // stands still.
        rig.Host.Advance(0.3);
        // Comparing counts makes a failure show how many of the lines were drawn.
        Assert.Equal(HowToPlayPanel.LINES.Length, HowToPlayPanel.LINES.Count(line => rig.Renderer.DrawList.FindText(line) is not null));
        HintTests.Click(rig, menu.HowToPlay.BackButton);
        Assert.False(menu.HowToPlay.IsShown);
        rig.Key(Key.Escape);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void Quit_in_the_menu_quits_through_the_pause_that_saves()
    {
        using var rig = Loaded();
        rig.Trace(T, E, A);
        rig.Key(Key.Escape);
        // Opening the menu has already written a save. Deleting it means the file read below can
        // only come from quitting.
        File.Delete(rig.SaveFilePath);
        HintTests.Click(rig, rig.Menu.Pause!.QuitButton);
        Assert.True(rig.Host.Loop.QuitRequested);
        Assert.Contains("\"FoundedActualWords\":[\"TEA\"]", File.ReadAllText(rig.SaveFilePath));
    }

    [Fact]
    public void The_pause_panel_shows_the_record_and_the_daily_entry_in_the_tab_order()
    {
        using var rig = Loaded();
        // TEAT belongs to the level and NEAT is a bonus word. Both have four letters, and the
        // record keeps TEAT, the earlier one.
        rig.Trace(T, E, A, T);
        rig.Trace(N, E, A, T);
        rig.Key(Key.Escape);
        var pause = rig.Menu.Pause!;
        Assert.Equal("Levels completed 0   ·   Words 1   ·   Bonus 1", pause.RecordText.Text);
        Assert.Equal("Hints used 0   ·   Longest word TEAT", pause.RecordText2.Text);
        // The whole order is compared. The leave button is missing from it because it is inactive
        // while no daily is on.
        Assert.Equal([pause.ResumeButton, pause.SettingsButton, pause.HowToPlayButton, pause.DailyButton, pause.QuitButton], pause.Widgets.FocusOrder());
        Assert.False(pause.LeaveDailyButton.SceneObject.ActiveSelf);
    }
}
