/*
 * Checks how daily progress is kept in one file: found words per date, solved flags and the streak
 * derived from them. Each call of Store opens a new store on the same temporary folder, which
 * plays the part of a restart, so an assertion on it tests what reached the disk. The later tests
 * put damaged, oversized or linked files in place before opening the store, or block the save, and
 * check that data on disk is not lost and that the log tells of it.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Daily;

public sealed class DailyProgressStoreTests : IDisposable
{
    /// <summary>
    /// The JSON texts below spell out this same date, so they have to change together with it.
    /// </summary>
    private static readonly DateOnly TODAY = new(2027, 5, 12);
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    private DailyProgressStore Store() => new(m_Folder.Path);

    private string FilePath => m_Folder.File(DailyProgressStore.FILE_NAME);

    // Days before TODAY whose puzzle was solved on its own date, and the streak shown TODAY.
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 1 }, 1)] // today still open: yesterday's streak holds
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 1, 2, 3 }, 3)]
    [InlineData(new[] { 2, 3, 4 }, 0)] // yesterday missed: broken
    [InlineData(new[] { 0, 2, 3 }, 1)] // a gap: only today counts
    [InlineData(new[] { 0, 1, 3, 4, 5 }, 2)]
    public void The_streak_counts_days_in_a_row_up_to_today(int[] daysAgo, int expected)
    {
        var store = Store();
        // The first date names the puzzle and the second the day it was solved. They are equal
        // here, so each solve counts towards the streak.
        foreach (var ago in daysAgo) store.MarkSolved(TODAY.AddDays(-ago), TODAY.AddDays(-ago));
        // Counting runs back from today, or from yesterday while today is open, and stops at the
        // first gap: days 0, 1, 3, 4, 5 give 2 because day 2 is missing.
        Assert.Equal(expected, store.StreakOn(TODAY));
        // Read again after a restart: the same.
        Assert.Equal(expected, Store().StreakOn(TODAY));
    }

    [Fact]
    public void An_old_puzzle_solved_late_is_solved_but_makes_no_streak()
    {
        var store = Store();
        // Yesterday's puzzle solved today: the two dates differ, so the day is solved but not on
        // its own date.
        store.MarkSolved(TODAY.AddDays(-1), TODAY);
        var again = Store();
        Assert.True(again.Day(TODAY.AddDays(-1)).Solved);
        Assert.False(again.Day(TODAY.AddDays(-1)).SolvedOnTheDay);
        Assert.Equal(0, again.StreakOn(TODAY));
    }

    [Fact]
    public void The_streak_survives_a_restart_and_breaks_after_a_missed_day()
    {
        Store().MarkSolved(TODAY, TODAY);
        var tomorrow = TODAY.AddDays(1);
        var store = Store();
        Assert.Equal(1, store.StreakOn(tomorrow));
        store.MarkSolved(tomorrow, tomorrow);
        Assert.Equal(2, Store().StreakOn(tomorrow));
        // Nothing solved the day after: the next morning the streak is gone.
        Assert.Equal(2, Store().StreakOn(tomorrow.AddDays(1)));
        // By then the day before has no solve, so the two earlier days no longer count.
        Assert.Equal(0, Store().StreakOn(tomorrow.AddDays(2)));
    }

    [Fact]
    public void Found_words_are_kept_per_date_and_leave_no_temporary_file()
    {
        var store = Store();
        Assert.True(store.RecordWord(TODAY, "CAT", bonus: false));
        // Repeating a word still reports success, yet the record holds it once.
        Assert.True(store.RecordWord(TODAY, "CAT", bonus: false));
        Assert.True(store.RecordWord(TODAY, "ACT", bonus: true));
        // The older date is recorded last, and the date assertion below shows that the days are
        // kept in ascending order.
        Assert.True(store.RecordWord(TODAY.AddDays(-3), "DOG", bonus: false));

        var day = Store().Day(TODAY);
        Assert.Equal(["CAT"], day.FoundWords);
        Assert.Equal(["ACT"], day.BonusWords);
        var state = day.ToLevelState();
        Assert.True(state.ContainsActualWord("CAT") && state.ContainsBonusWord("ACT"));
        Assert.Equal(["2027-05-09", "2027-05-12"], Store().Record.Days.Select(d => d.Date));
        Assert.Equal([DailyProgressStore.FILE_NAME], Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Only_the_latest_days_are_kept()
    {
        var store = Store();
        // Goes back from today, so the newest days are created first and the 20 surplus ones are
        // the oldest. Dropping by order of creation would lose the wrong end.
        for (var i = 0; i < DailyProgressStore.MAX_DAYS + 20; i++) store.Day(TODAY.AddDays(-i)).Solved = true;
        store.Save();
        var days = Store().Record.Days;
        Assert.Equal(DailyProgressStore.MAX_DAYS, days.Count);
        // The newest day must survive, and it stands last.
        Assert.Equal(DailyDates.Format(TODAY), days[^1].Date);
    }

    public static TheoryData<string, string> Damaged() => new()
    {
        { "garbage", "{\"Days\": [ {\"Date\": " },
        { "bad date", "{\"Version\":1,\"Days\":[{\"Date\":\"12/05/2027\",\"FoundWords\":[],\"BonusWords\":[],\"Solved\":true,\"SolvedOnTheDay\":true}]}" },
        { "twice", "{\"Version\":1,\"Days\":[{\"Date\":\"2027-05-12\",\"FoundWords\":[],\"BonusWords\":[]},{\"Date\":\"2027-05-12\",\"FoundWords\":[],\"BonusWords\":[]}]}" },
        { "no days", "{\"Version\":1,\"Days\":null}" },
        { "not text", "\u00ff\u00fe\u0000\u00d8" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_one_line_and_progress_starts_afresh(string what, string text)
    {
        // The case that is not text ignores its string and uses bytes that are invalid UTF-8: C3
        // opens a two-byte sequence and 28 cannot continue it. The other texts are plain ASCII, so
        // Latin-1 writes one byte per character.
        var bytes = what == "not text" ? [0x7B, 0xC3, 0x28, 0x7D] : System.Text.Encoding.Latin1.GetBytes(text);
        File.WriteAllBytes(FilePath, bytes);
        using var log = new LogCapture();

        var store = Store();
        Assert.Empty(store.Record.Days);
        Assert.Equal(0, store.StreakOn(TODAY));

        var line = Assert.Single(log.Lines);
        Assert.Contains(FilePath, line.Message);
        // Damaged content is renamed aside byte for byte, so a user's progress could still be
        // recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(m_Folder.Path, DailyProgressStore.FILE_NAME + DailyProgressStore.SET_ASIDE_INFIX + "*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath));
        // The store stays usable after the damage: the next save creates a new file under the
        // normal name.
        Assert.True(store.MarkSolved(TODAY, TODAY));
        Assert.Equal(1, Store().StreakOn(TODAY));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_set_aside_unread()
    {
        // The padding sits inside the braces, so the text is still valid JSON and only its size
        // can cause the refusal.
        File.WriteAllText(FilePath, "{\"Version\":1,\"Days\":[]" + new string(' ', DailyProgressStore.MAX_BYTES) + "}");
        using var log = new LogCapture();
        Assert.Empty(Store().Record.Days);
        Assert.Contains("more than", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_link_at_the_file_name_is_neither_followed_nor_written_through()
    {
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("other.json");
        // This record has today solved, so following the link would give a streak of 1 instead of
        // 0.
        const string OTHER = "{\"Version\":1,\"Days\":[{\"Date\":\"2027-05-12\",\"FoundWords\":[],\"BonusWords\":[],\"Solved\":true,\"SolvedOnTheDay\":true}]}";
        File.WriteAllText(target, OTHER);
        // On Windows this call needs the right to create symbolic links and throws without it.
        File.CreateSymbolicLink(FilePath, target);
        using var log = new LogCapture();

        var store = Store();
        Assert.Equal(0, store.StreakOn(TODAY));
        Assert.Contains("link", Assert.Single(log.Lines).Message);
        store.MarkSolved(TODAY.AddDays(-1), TODAY.AddDays(-1));

        Assert.Equal(OTHER, File.ReadAllText(target));
        // Saving puts a regular file in the link's place, while the file it pointed to keeps its
        // content.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(1, Store().StreakOn(TODAY));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_and_says_so()
    {
        var store = Store();
        store.MarkSolved(TODAY, TODAY);
        var before = File.ReadAllBytes(FilePath);
        // The file's name taken by a folder: the rename cannot replace it.
        var blocked = new DailyProgressStore(m_Folder.File("blocked"));
        // Creates the store's folder too, with a directory where the progress file should go.
        Directory.CreateDirectory(Path.Combine(m_Folder.File("blocked"), DailyProgressStore.FILE_NAME));
        using var log = new LogCapture();
        Assert.False(blocked.MarkSolved(TODAY, TODAY));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Unable to save the daily progress", StringComparison.Ordinal));
        // Lists files only, so the blocking directory does not appear but a leftover temporary
        // file would.
        Assert.Empty(Directory.GetFiles(m_Folder.File("blocked")));
        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }
}
