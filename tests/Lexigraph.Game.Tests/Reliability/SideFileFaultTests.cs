/*
 * Writes damaged copies of the side files into a temporary folder, loads them through the game's
 * own file classes, and checks the record, the folder and the log. Kinds supplies a filled record
 * per file with its undamaged bytes, Damage turns those bytes into mutations, and RunCase judges
 * one mutation, returning a fault text or null for the ledger. The constructor must point the
 * persistent data path at the folder before anything is loaded. Cases within a test share folder
 * and log, so RunCase clears earlier leftovers and reads only new log lines. The remaining tests
 * check single rules directly.
 */
using System.Text;
using Lexigraph.Engine;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Damaged files beside the save (settings, hint points, the player's record), starting from files
/// the game itself wrote. Whatever the damage, reading either gives a record in range with the file
/// untouched on disk, or gives the defaults with the damaged file moved aside byte for byte and one
/// information line naming where it went; never an error line or an exception, never another file
/// changed, and the next save writes a good file beside the one set aside.
/// </summary>
public sealed class SideFileFaultTests : IDisposable
{
    /// <summary>
    /// Comes first because field initialisers run in textual order: the host is entered before the
    /// folder, log and runner are made, and Dispose leaves it last.
    /// </summary>
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();
    private readonly ITestOutputHelper m_Output;
    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();
    private readonly BoundedRunner m_Runner = new();

    public SideFileFaultTests(ITestOutputHelper output)
    {
        m_Output = output;
        // A valid main save sits beside the side files as a bystander, so a load that touches it
        // shows up in the folder comparison of RunCase.
        File.WriteAllText(m_Folder.File(PlayerDataManager.RELATIVE_PATH), """{"CurrentLevelIndex":3,"CurrentLevelState":null}""");
        AppPaths.PersistentDataPath = m_Folder.Path;
    }

    /// <summary>
    /// The runner goes first, since its cases use the folder and the log, and the data path is
    /// cleared before the folder it names is disposed.
    /// </summary>
    public void Dispose()
    {
        m_Runner.Dispose();
        AppPaths.PersistentDataPath = null;
        m_Log.Dispose();
        m_Folder.Dispose();
        m_HostState.Dispose();
    }

    /// <summary>One kind of file: how to read it, write it, and whether a record is in range.</summary>
    private sealed record Kind(string Name, Func<object> Load, Action<object> Save, Func<object, bool> InRange, byte[] Written);

    /// <summary>
    /// Load and Save call File() anew on each use, so no file object is carried from one case to
    /// the next. InRange starts with a type test, so null or a record of another type counts as out
    /// of range.
    /// </summary>
    private static IEnumerable<Kind> Kinds()
    {
        var settings = new GameSettings { SoundOn = false, Volume = 0.3f, ReducedMotion = true, Palette = PaletteKind.ColourBlind, TextSize = TextSizeKind.Larger, FullScreen = true };
        // The volume pattern also refuses NaN, which fails both comparisons, and IsDefined refuses
        // a palette or text size read from a number that has no enum member.
        yield return new Kind(GameSettings.RELATIVE_PATH, () => GameSettings.File().Load(), r => GameSettings.File().Save((GameSettings)r),
            r => r is GameSettings s && s.Volume is >= 0f and <= 1f && Enum.IsDefined(s.Palette) && Enum.IsDefined(s.TextSize),
            Encoding.UTF8.GetBytes(LexJson.Serialize(settings)));
        var hints = new HintPoints { Points = 4, BonusWordsTowardNextPoint = 2, HintLevelIndex = 3, HintWord = "STOP", HintTiles = [3, 6, 5] };
        // The bounds differ at the top: Points may equal MAX_POINTS, but BonusWordsTowardNextPoint
        // must stay below BONUS_WORDS_PER_POINT.
        yield return new Kind(HintPoints.RELATIVE_PATH, () => HintPoints.File().Load(), r => HintPoints.File().Save((HintPoints)r),
            r => r is HintPoints h && h.Points is >= 0 and <= HintPoints.MAX_POINTS && h.BonusWordsTowardNextPoint is >= 0 and < HintPoints.BONUS_WORDS_PER_POINT && h.HintTiles is not null,
            Encoding.UTF8.GetBytes(LexJson.Serialize(hints)));
        var record = new PlayerRecord { LevelsCompleted = 12, LevelWordsFound = 40, BonusWordsFound = 7, HintsUsed = 3, LongestWord = "PLANET" };
        // The counters have only a lower bound, so a huge total passes and a negative one does
        // not.
        yield return new Kind(PlayerRecord.RELATIVE_PATH, () => PlayerRecord.File().Load(), r => PlayerRecord.File().Save((PlayerRecord)r),
            r => r is PlayerRecord p && p.LevelsCompleted >= 0 && p.LevelWordsFound >= 0 && p.BonusWordsFound >= 0 && p.HintsUsed >= 0 && p.LongestWord is not null,
            Encoding.UTF8.GetBytes(LexJson.Serialize(record)));
    }

    /// <summary>
    /// Uses seed to seed + 3, which fits within the caller's step of 10 per kind. The three
    /// whole-file cases are valid JSON: two have the wrong shape, and the last wraps MAX_BYTES
    /// letters in 8 more bytes of JSON, so it is 8 bytes over the limit.
    /// </summary>
    private static IEnumerable<Mutation> Damage(byte[] good, int seed) =>
        Mutator.Truncations(good, FaultBudget.Pick(20, 0))
            .Concat(Mutator.RandomBytes(good, seed, FaultBudget.Pick(80, 1500)))
            .Concat(Mutator.Encodings(good, seed + 1, FaultBudget.Pick(3, 20)))
            .Concat(Mutator.Values(good, seed + 2, FaultBudget.Pick(80, 0)))
            .Concat(Mutator.Names(good, seed + 3, FaultBudget.Pick(20, 0)))
            .Append(new Mutation("whole", "JSON null", "null"u8.ToArray()))
            .Append(new Mutation("whole", "an array", "[1,2]"u8.ToArray()))
            .Append(new Mutation("whole", "too large", Encoding.UTF8.GetBytes("{\"x\":\"" + new string('a', (int)SideRecordFile<GameSettings>.MAX_BYTES) + "\"}")));

    [Fact]
    public void Damaged_side_files_give_a_record_in_range_or_the_defaults_with_the_file_kept_aside()
    {
        var ledger = new CaseLedger();
        int seed = 7100;
        foreach (var kind in Kinds())
        {
            int index = 0;
            // The seed grows once per kind, as foreach evaluates its source a single time: 7110
            // for the first kind, then 7120 and 7130. A failing case can therefore be repeated.
            foreach (var mutation in Damage(kind.Written, seed += 10))
            {
                ledger.Count(mutation);
                // Mutations 0, 10, 20 and so on of each kind also try a save afterwards. The
                // ledger gathers faults instead of stopping at the first, and the report is
                // written before the assertion can throw.
                var fault = RunCase(kind, mutation, saveAfter: index++ % 10 == 0);
                if (fault is not null) ledger.Fault(kind.Name, mutation, fault);
            }
        }
        ledger.Report(m_Output, "files beside the save");
        ledger.AssertNoFaults();
    }

    private string? RunCase(Kind kind, Mutation mutation, bool saveAfter)
    {
        var path = m_Folder.File(kind.Name);
        // Files set aside by an earlier case would break the count of exactly one below.
        foreach (var stale in Aside(kind.Name)) File.Delete(m_Folder.File(stale));
        File.WriteAllBytes(path, mutation.Bytes);
        // The file under test is left out of the snapshot because its own fate is judged
        // separately inside the runner.
        var before = FolderSnapshot.Take(m_Folder.Path, kind.Name);
        var firstLine = m_Log.Lines.Count;

        // The lambda returns the first broken rule as text, or null; an exception comes back as
        // error instead.
        var (fault, error) = m_Runner.Run(mutation.ToString(), () =>
        {
            var record = kind.Load();
            var lines = m_Log.Lines.Skip(firstLine).ToList();
            if (lines.Any(l => l.Level == LogLevel.Error)) return "reading logged an error line";
            if (!kind.InRange(record)) return "the record read is out of range";
            var aside = Aside(kind.Name);
            // A file still at its name means the load accepted it, so its bytes must be unchanged,
            // with nothing set aside and nothing logged.
            if (File.Exists(path))
            {
                if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(mutation.Bytes)) return "reading changed the file";
                if (aside.Count > 0) return "the file was read and yet also set aside";
                if (lines.Count > 0) return "a file read whole logged: " + lines[0].Message;
                return null;
            }
            // From here the file has left its name, so exactly one copy must hold the damaged
            // bytes and the single log line must contain that copy's name.
            if (aside.Count != 1) return $"the file is gone and {aside.Count} file(s) were set aside";
            if (!File.ReadAllBytes(m_Folder.File(aside[0])).AsSpan().SequenceEqual(mutation.Bytes)) return "the file set aside differs from the damaged file";
            if (lines.Count != 1 || !lines[0].Message.Contains(aside[0], StringComparison.Ordinal)) return $"{lines.Count} lines, and none names where the file went";
            if (!saveAfter) return null;
            kind.Save(record);
            if (!File.ReadAllBytes(m_Folder.File(aside[0])).AsSpan().SequenceEqual(mutation.Bytes)) return "the next save changed the file set aside";
            // Loading again proves the save: had the new file been refused, it would be set aside
            // too and the count would be 2.
            if (!kind.InRange(kind.Load()) || Aside(kind.Name).Count != 1) return "the next save did not write a good file";
            File.Delete(path);
            return null;
        });
        if (error is not null) return $"threw {CaseLedger.Describe(error)}";
        // The names set aside are looked up again and left out as well, so any other difference,
        // such as a leftover temporary file, counts as a fault and is added to one already found.
        var changed = FolderSnapshot.Diff(before, FolderSnapshot.Take(m_Folder.Path, [kind.Name, .. Aside(kind.Name)]));
        if (changed.Count > 0) return (fault is null ? "" : fault + "; and ") + "files changed: " + string.Join(", ", changed);
        return fault;
    }

    /// <summary>
    /// Returns bare file names, which is what the log line is searched for, in ordinal order so
    /// that the result does not depend on how the file system lists them.
    /// </summary>
    private List<string> Aside(string name) =>
        Directory.GetFiles(m_Folder.Path, name + AtomicSideFileStore.SET_ASIDE_INFIX + "*").Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Compares the record serialised again with the bytes written, so a property lost or altered
    /// in reading shows as a text difference.
    /// </summary>
    [Fact]
    public void The_files_the_game_writes_read_back_as_written()
    {
        foreach (var kind in Kinds())
        {
            File.WriteAllBytes(m_Folder.File(kind.Name), kind.Written);
            var record = kind.Load();
            Assert.Equal(Encoding.UTF8.GetString(kind.Written), LexJson.Serialize(record));
            Assert.Empty(Aside(kind.Name));
        }
        Assert.Empty(m_Log.Lines);
    }

    [Theory]
    [InlineData(GameSettings.RELATIVE_PATH)]
    [InlineData(HintPoints.RELATIVE_PATH)]
    [InlineData(PlayerRecord.RELATIVE_PATH)]
    public void A_link_at_the_name_is_never_followed_nor_written_through(string name)
    {
        // Looked up by name because attribute arguments must be constants, so a Kind cannot be
        // passed in.
        var kind = Kinds().Single(k => k.Name == name);
        var target = m_Folder.File("elsewhere.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(m_Folder.File(name), target);
        var record = kind.Load();
        Assert.True(kind.InRange(record));
        // The link itself is what gets moved aside. The save then creates an ordinary file at the
        // name, which the null LinkTarget below confirms, and the target keeps its text.
        Assert.Single(Aside(name));
        Assert.Contains(m_Log.Infos, l => l.Contains("is a link", StringComparison.Ordinal));
        kind.Save(record);
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.False(new FileInfo(m_Folder.File(name)).LinkTarget is not null);
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_write_go_at_the_next_read_and_nothing_else_does()
    {
        var path = m_Folder.File(HintPoints.RELATIVE_PATH);
        File.WriteAllText(path, "{\"Points\":5}");
        // The two leftovers differ only in the part before .tmp: twelve hex digits here, which the
        // load removes, and a plain word below, which it must leave alone. The clean-up logs
        // nothing.
        File.WriteAllText(path + ".0a1b2c3d4e5f.tmp", "{\"Poi");
        File.WriteAllText(path + ".mine.tmp", "not ours");
        Assert.Equal(5, HintPoints.File().Load().Points);
        Assert.False(File.Exists(path + ".0a1b2c3d4e5f.tmp"));
        Assert.True(File.Exists(path + ".mine.tmp"));
        Assert.Empty(m_Log.Lines);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_one_error_line_and_the_old_file_stays()
    {
        File.WriteAllText(m_Folder.File(GameSettings.RELATIVE_PATH), "{\"SoundOn\":false}");
        var store = new FailingStore();
        // The store's IOException must not escape: Save turns it into false and one error line.
        Assert.False(GameSettings.File(store).Save(new GameSettings()));
        Assert.Equal("{\"SoundOn\":false}", File.ReadAllText(m_Folder.File(GameSettings.RELATIVE_PATH)));
        var error = Assert.Single(m_Log.Errors);
        Assert.StartsWith("Unable to save settings.json due to: ", error);
    }

    /// <summary>
    /// Only Write fails; reading and setting aside go to the real store, so the failure is confined
    /// to the save.
    /// </summary>
    private sealed class FailingStore : ISideFileStore
    {
        public byte[]? Read(string path, long maxBytes) => AtomicSideFileStore.Instance.Read(path, maxBytes);

        public void Write(string path, byte[] bytes) => throw new IOException("No space left on device");

        public string? SetAside(string path) => AtomicSideFileStore.Instance.SetAside(path);
    }
}
