/*
 * Runs the game executable as a child process and judges it by its exit code, its output and the
 * files it leaves. Exports are compared between two processes and with a puzzle generated in the
 * test process, then played as ordinary level files. Another test plays a daily directly and reads
 * the log, the daily record and the player's save. All of them go through the Game helper and
 * write below one temporary folder.
 */
using Lexigraph.Engine;
using Lexigraph.Game;
using Lexigraph.TestSupport;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>Daily puzzles through the executable: the export in fresh processes, and a headless daily played to its end.</summary>
public sealed class DailyProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case, each theory date included,
    /// starts with an empty folder that Dispose removes.
    /// </summary>
    private readonly DirectoryInfo m_Dir = Directory.CreateTempSubdirectory("lexigraph-daily-");

    public void Dispose() => m_Dir.Delete(true);

    private static ProcessResult Game(string what, params string[] args) =>
        GameProcess.Run(args, TimeSpan.FromSeconds(120), what, environment: e =>
        {
            // With neither display variable set, the child has no X or Wayland screen to open a
            // window on, whatever machine runs the tests.
            e.Remove("DISPLAY");
            e.Remove("WAYLAND_DISPLAY");
        });

    [Fact]
    public void The_export_of_a_date_is_the_same_file_in_every_process()
    {
        var first = Path.Combine(m_Dir.FullName, "first.json");
        // The nested folder does not exist yet, so the export has to create it.
        var second = Path.Combine(m_Dir.FullName, "nested", "second.json");
        foreach (var file in new[] { first, second })
        {
            var (exit, output, error) = Game("the export", "--daily-export", "2027-03-07", file);
            Assert.True(exit == 0, error);
            Assert.Contains("Daily puzzle 2027-03-07 (attempt 1, 8 words: ", output);
        }
        var bytes = File.ReadAllBytes(first);
        Assert.Equal(bytes, File.ReadAllBytes(second));
        // Searches subfolders too: the two exports must be the only files, with no log or save
        // beside them.
        Assert.Equal(2, Directory.GetFiles(m_Dir.FullName, "*", SearchOption.AllDirectories).Length);

        // The same as this process makes, and an ordinary level.
        var previous = Resources.Root;
        // Resources.Root is static, so it is put back in the finally block even when an assertion
        // fails.
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        try
        {
            var dictionary = new DictionaryManager(Language.English).ActiveDictionary;
            var puzzle = new DailyGenerator(dictionary).Generate(new DateOnly(2027, 3, 7));
            // Comparing bytes rather than text also catches a byte order mark or a different
            // encoding in the exported file.
            Assert.Equal(System.Text.Encoding.ASCII.GetBytes(puzzle.Json), bytes);
            Assert.Empty(new LevelValidator(dictionary).Validate(LevelData.FromJson(File.ReadAllText(first))));
        }
        finally
        {
            Resources.Root = previous;
        }
    }

    [Theory]
    [InlineData("2027-03-01")]
    [InlineData("2027-03-07")]
    public void The_export_is_an_ordinary_level_the_game_plays_to_its_end_with_the_level_switch(string date)
    {
        var file = Path.Combine(m_Dir.FullName, date + ".json");
        var (exported, _, exportError) = Game("the export", "--daily-export", date, file);
        Assert.True(exported == 0, exportError);

        var data = Path.Combine(m_Dir.FullName, "data");
        // The export is passed as a plain level file; exit code 0 alone is not enough, so the
        // output must also hold the line that reports the level's end.
        var (exit, output, error) = Game("the --level run", LevelPlay.LEVEL_SWITCH, file, "--headless", "--autoplay", "--data-dir", data);
        Assert.True(exit == 0, error);
        Assert.Contains(LevelEndWatch.ENDED_LINE, output);
        Assert.DoesNotContain("[ERROR]", output);
        // A level file is played apart from the player's save and the daily record.
        Assert.False(File.Exists(Path.Combine(data, PlayerDataManager.RELATIVE_PATH)));
        Assert.False(File.Exists(Path.Combine(data, DailyProgressStore.FILE_NAME)));
    }

    [Fact]
    public void A_bad_date_is_a_usage_error()
    {
        // The month and day lack their leading zeros, so the date is refused with exit code 2 and
        // no file is written.
        var (exit, _, error) = Game("the export", "--daily-export", "2027-3-7", Path.Combine(m_Dir.FullName, "x.json"));
        Assert.Equal(2, exit);
        Assert.Contains("--daily-export takes a date as YYYY-MM-DD, got '2027-3-7'", error);
        Assert.Empty(m_Dir.GetFiles());
    }

    [Fact]
    public void A_headless_daily_played_by_the_bot_is_solved_and_the_run_ends()
    {
        var (exit, _, error) = Game("the headless daily", "--daily", "2027-03-07", "--headless", "--autoplay", "--data-dir", m_Dir.FullName);
        Assert.True(exit == 0, error);

        // Dropping the time from each line lets the solved message be matched as a whole line.
        var log = FileLogSink.ReadLinesWithoutTime(Path.Combine(m_Dir.FullName, GameLauncher.LOG_FOLDER, GameLauncher.LOG_FILE));
        Assert.Contains("[INFO] Daily puzzle 2027-03-07 solved; streak 0 day(s)", log);
        Assert.DoesNotContain(log, l => l.StartsWith("[ERROR]", StringComparison.Ordinal));
        var daily = File.ReadAllText(Path.Combine(m_Dir.FullName, DailyProgressStore.FILE_NAME));
        Assert.Contains("\"Date\":\"2027-03-07\"", daily);
        Assert.Contains("\"Solved\":true", daily);
        // The saved level is where it was: the first, nothing found.
        Assert.True(new JsonDataService().TryLoadData<PlayerData>(Path.Combine(m_Dir.FullName, PlayerDataManager.RELATIVE_PATH), false, out var data));
        Assert.Equal(0, data!.CurrentLevelIndex);
        Assert.Empty(data.CurrentLevelState!.FoundedActualWords);
    }
}
