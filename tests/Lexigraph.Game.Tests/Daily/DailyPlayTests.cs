/*
 * Plays daily puzzles inside a running game and checks how they live beside the ordinary level.
 * StartDaily starts generation and steps frames until the puzzle is made and loaded, Find traces a
 * word on the live board, and AssertTitle reads the title from the draw list. One test solves a
 * daily and expects the saved level back unchanged; the other leaves one half done and resumes it.
 * Progress passes between runs through the file of DailyProgressStore, so the tests build new
 * stores to read what was really written.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Lexigraph.Game.Tests.Gameplay;

namespace Lexigraph.Game.Tests.Daily;

/// <summary>A daily puzzle played in the whole game on the headless host, through the pointer.</summary>
public sealed class DailyPlayTests
{
    private static readonly DateOnly SUNDAY = new(2027, 3, 7);

    private static DailyPuzzle StartDaily(GameRig rig, DailyMode mode, DateOnly date)
    {
        // Taken before the start, so the later comparison proves that frames went by during
        // generation.
        var frames = rig.Host.Loop.Time.FrameCount;
        var start = mode.StartAsync(rig.Game, date);
        // The puzzle is made on a worker thread: the call returns at once and frames go on meanwhile.
        Assert.False(start.IsCompleted);
        Assert.True(rig.Host.StepUntil(() => start.IsCompleted, 1_000_000), "the daily was not generated");
        Assert.True(rig.Host.Loop.Time.FrameCount > frames);
        // A finished start task is not yet a playable board; the level still has to load.
        rig.StepUntilLoaded();
        return TaskAssert.Completed(start);
    }

    private static void AssertTitle(GameRig rig, string title)
    {
        // The draw list shows a title change only after another frame, so one step comes first.
        rig.Host.Step();
        Assert.NotNull(rig.Renderer.DrawList.FindText(title));
    }

    /// <summary>Traces a word of the live board along its one path and waits for its letters to land.</summary>
    private static void Find(GameRig rig, string word)
    {
        // Found words change the board, so the path is taken from the current map; more or fewer
        // than one trace fails the test.
        var path = Assert.Single(TraceBoard.FromMap(rig.Game.GetActiveLevelData().MapData).FindTraces(word, 2));
        rig.Trace(path);
        Assert.True(rig.Game.ActiveLevelState!.ContainsActualWord(word), $"{word} was not found");
        Assert.True(rig.Host.StepUntil(() => !rig.Game.IsLetterFlightPlaying, 2000));
    }

    [Fact]
    public void A_solved_daily_brings_back_the_saved_level_as_it_was()
    {
        using var rig = new GameRig();
        rig.StepUntilLoaded();
        // Gives the ordinary level some progress, so a level that was merely restarted would not
        // pass for the restored one.
        Find(rig, "GET");
        var save = rig.PauseAndReadSave();
        // Pausing was only the way to get the save written; the loop has to run again before the
        // daily can start.
        rig.Host.Loop.SetPaused(false);

        var store = new DailyProgressStore(AppPaths.PersistentDataPath);
        var mode = new DailyMode(store, () => SUNDAY);
        var puzzle = StartDaily(rig, mode, SUNDAY);
        Assert.Same(puzzle, rig.Game.ActiveDaily);
        AssertTitle(rig, "DAILY 2027-03-07");
        Assert.Equal(puzzle.Level.Words.ToList(), rig.Rows.WordHolderViews.Keys.ToList());
        Assert.Equal(puzzle.Level.MapData.GraphModel.IDValuePairs!.Count, rig.Board!.NodeCount);
        // Pausing during the daily writes the save as it was.
        Assert.Equal(save, rig.PauseAndReadSave());
        rig.Host.Loop.SetPaused(false);

        var solved = new List<(DailyPuzzle, int)>();
        rig.Game.OnDailySolved += (p, streak) => solved.Add((p, streak));
        foreach (var word in puzzle.Level.Words) Find(rig, word);
        Assert.Equal(0, rig.Board!.NodeCount);
        // Solving ends the daily without a call from the test: ActiveDaily becomes null and the
        // ordinary level loads again.
        Assert.True(rig.Host.StepUntil(() => rig.Game.ActiveDaily is null && rig.Game.IsGameLoaded, 5000));

        Assert.Equal([(puzzle, 1)], solved);
        AssertTitle(rig, "LEVEL 1");
        Assert.Equal(["GET"], rig.Game.ActiveLevelState!.FoundedActualWords);
        Assert.Equal("GET", rig.RowText("GET"));
        Assert.Equal(save, rig.PauseAndReadSave());
        // A new store reads the record from disk, so this checks the file and not the state held
        // by the store in play.
        var day = new DailyProgressStore(AppPaths.PersistentDataPath).Day(SUNDAY);
        Assert.True(day.Solved && day.SolvedOnTheDay);
        Assert.Equal(puzzle.Level.Words.ToList(), day.FoundWords);
        Assert.Contains(rig.Infos, l => l == "Daily puzzle 2027-03-07 solved; streak 1 day(s)");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_daily_left_half_done_comes_back_with_its_words_found()
    {
        using var rig = new GameRig();
        rig.StepUntilLoaded();
        var store = new DailyProgressStore(AppPaths.PersistentDataPath);
        // Six days before Sunday the 7th is Monday the 1st. The mode's clock returns the same
        // date, so the puzzle is played on its own day.
        var monday = SUNDAY.AddDays(-6);
        var puzzle = StartDaily(rig, new DailyMode(store, () => monday), monday);
        var first = puzzle.Level.Words[0];
        Find(rig, first);
        // Remembered to show after the restart that the board resumes with the found word's effect
        // and not in full.
        var left = rig.Board!.NodeCount;

        rig.Game.LeaveDaily();
        rig.StepUntilLoaded();
        Assert.Null(rig.Game.ActiveDaily);
        AssertTitle(rig, "LEVEL 1");
        // The word found in the daily must not leak into the state of the ordinary level.
        Assert.True(rig.Game.ActiveLevelState!.IsDefault());

        // A new run: the record is read again from the file.
        var again = StartDaily(rig, new DailyMode(new DailyProgressStore(AppPaths.PersistentDataPath), () => monday), monday);
        // The puzzle is generated again from its date, and the recorded words can only be applied
        // if it comes out identical.
        Assert.Equal(puzzle.Json, again.Json);
        Assert.Equal(first, rig.RowText(first));
        Assert.Equal(left, rig.Board!.NodeCount);
        Assert.False(new DailyProgressStore(AppPaths.PersistentDataPath).Day(monday).Solved);
        // The daily's board comes from its record, not from a saved level's snapshot.
        Assert.DoesNotContain(rig.Infos, l => l.Contains("level 1", StringComparison.Ordinal));
        Assert.Empty(rig.Errors);
    }
}
