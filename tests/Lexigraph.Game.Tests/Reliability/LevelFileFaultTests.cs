/*
 * Writes each damaged level over its copy in a temporary folder that Resources.Root points to,
 * loads it through LevelManager and judges the outcome. The main test passes the cases from Damage
 * to RunCase, which returns null for an acceptable outcome or a sentence naming the fault. The
 * ledger collects the faults and fails the test at the end, so one bad case does not hide the
 * others. A single BoardCheck serves all levels and is made, used and disposed through the runner.
 * Two smaller tests check the damage and token tools themselves.
 */
using System.Text;
using Lexigraph.Engine;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Damaged level files, starting from the ten shipped ones. Whatever the damage, the catalogue
/// either reads a level or raises <see cref="LevelLoadException"/> naming the level and its
/// resource; a level that reads is checked by the validator and then built on the headless host,
/// which must never fail on a map the validator let through. No file is changed.
/// </summary>
public sealed class LevelFileFaultTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private readonly ITestOutputHelper m_Output;
    private readonly TempFolder m_Resources = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the constructor changes it.
    /// </summary>
    private readonly string m_PreviousRoot = Resources.Root;
    private readonly BoundedRunner m_Runner = new();

    public LevelFileFaultTests(ITestOutputHelper output)
    {
        m_Output = output;
        Directory.CreateDirectory(m_Resources.File("Levels"));
        Directory.CreateDirectory(m_Resources.File("Dictionaries"));
        for (var n = 1; n <= LevelManager.MAX_LEVEL_COUNT; n++)
            File.WriteAllBytes(LevelFile(n), ShippedFiles.Level(n));
        File.WriteAllBytes(m_Resources.File("Dictionaries/en.json"), ShippedFiles.DictionarySlice(50));
        Resources.Root = m_Resources.Path;
    }

    public void Dispose()
    {
        // The runner goes first, the root is put back before the folder it pointed to is removed,
        // and the host state entered first is left last.
        m_Runner.Dispose();
        Resources.Root = m_PreviousRoot;
        m_Resources.Dispose();
        m_HostState.Dispose();
    }

    private string LevelFile(int number) => m_Resources.File($"Levels/Level-{number}.json");

    /// <summary>
    /// A count of 0 asks Truncations, Values and Names for all their cases, while RandomBytes and
    /// Encodings take it literally. Seeds come from the level number (level 3 uses 1003 to 4003),
    /// so a failing case comes back on the next run.
    /// </summary>
    private static IEnumerable<Mutation> Damage(int number, byte[] source) =>
        Mutator.Truncations(source, FaultBudget.Pick(12, 0))
            .Concat(Mutator.RandomBytes(source, 1000 + number, FaultBudget.Pick(40, 600)))
            .Concat(Mutator.Encodings(source, 2000 + number, FaultBudget.Pick(2, 20)))
            .Concat(Mutator.Values(source, 3000 + number, FaultBudget.Pick(60, 0)))
            .Concat(Mutator.Names(source, 4000 + number, FaultBudget.Pick(15, 0)))
            .Concat(LevelDamage.MapRules(source))
            .Concat(LevelDamage.Members(source));

    [Fact]
    public void Damaged_level_files_are_refused_with_the_file_named_or_read_into_a_board_that_builds()
    {
        var ledger = new CaseLedger();
        BoardCheck? board = null;
        // Stands before the try, so a failed set-up ends the test here.
        Assert.Null(m_Runner.Run("set up the board host", () => { board = new BoardCheck(); }));
        try
        {
            for (var number = 1; number <= LevelManager.MAX_LEVEL_COUNT; number++)
            {
                var source = ShippedFiles.Level(number);
                foreach (var mutation in Damage(number, source))
                {
                    ledger.Count(mutation);
                    var fault = RunCase(number, mutation, board!, ledger);
                    if (fault is not null) ledger.Fault($"Level-{number}.json", mutation, fault);
                }
                // Restores the shipped bytes, so only the level under test is damaged at any time.
                File.WriteAllBytes(LevelFile(number), source);
            }
        }
        finally
        {
            Assert.Null(m_Runner.Run("tear down the board host", () => board?.Dispose()));
        }
        ledger.Report(m_Output, "level files");
        m_Output.WriteLine($"  boards built {board!.Built}, refused by the builder {board.Refused}");
        ledger.AssertNoFaults();
    }

    private string? RunCase(int number, Mutation mutation, BoardCheck board, CaseLedger ledger)
    {
        var file = LevelFile(number);
        var resource = LevelManager.GetResourcePath(number);
        File.WriteAllBytes(file, mutation.Bytes);
        // Taken after the damaged bytes are written, so that the difference below shows only what
        // loading and checking changed.
        var before = FolderSnapshot.Take(m_Resources.Path);

        var (fault, error) = m_Runner.Run(mutation.ToString(), () =>
        {
            LevelData level;
            try
            {
                // A new manager for each case keeps one level's state out of the next. The index
                // counts from 0: Level-3.json is index 2.
                level = new LevelManager().GetLevelData(number - 1);
            }
            catch (LevelLoadException e)
            {
                ledger.Sample(mutation.Kind, e.Message);
                if (e.LevelNumber != number || e.ResourcePath != resource || !e.Message.Contains($"\"{resource}\"", StringComparison.Ordinal))
                    return $"the error names the wrong level or resource: {e.Message}";
                if (string.IsNullOrWhiteSpace(e.Problem)) return "the error does not say what is wrong";
                // A correctly named error is fine for other damage, but a map that only breaks a
                // board rule must get as far as the validator; the empty grids are excepted.
                return mutation.Kind == LevelDamage.MAP_RULE && LevelDamage.StillParses(mutation)
                    ? $"a map that only breaks a board rule was refused as unreadable: {e.Message}"
                    : null;
            }
            catch (Exception e)
            {
                return $"threw {CaseLedger.Describe(e)} instead of {nameof(LevelLoadException)}";
            }
            if (!ShippedFiles.IsText(mutation.Bytes)) return "bytes that are not text were read as a level";
            try
            {
                var problem = board.Check(level);
                // Passing the board check is not enough for a map-rule case: the validator must
                // have flagged the map too.
                if (problem is null && mutation.Kind == LevelDamage.MAP_RULE && !board.LastFlagged)
                    problem = "the map breaks a rule, yet the validator found nothing wrong with it";
                return problem;
            }
            catch (Exception e)
            {
                return $"the level read, then checking or building it threw {CaseLedger.Describe(e)}";
            }
        });
        // Exceptions from loading and from the board check were already turned into fault text
        // inside the lambda, so this one came from elsewhere.
        if (error is not null) return $"the check itself threw {CaseLedger.Describe(error)}";

        var changed = FolderSnapshot.Diff(before, FolderSnapshot.Take(m_Resources.Path));
        // Changed files are reported along with an earlier fault, so neither masks the other.
        if (changed.Count > 0) return (fault is null ? "" : fault + "; and ") + "files changed: " + string.Join(", ", changed);
        return fault;
    }

    [Fact]
    public void Every_named_map_rule_case_parses_unless_its_grid_is_empty()
    {
        var source = ShippedFiles.Level(1);
        foreach (var mutation in LevelDamage.MapRules(source))
        {
            var text = Encoding.UTF8.GetString(mutation.Bytes);
            // Holds StillParses, which looks only at the description, to what the parser really
            // does.
            if (LevelDamage.StillParses(mutation)) LevelData.FromJson(text);
            else Assert.Throws<LevelFormatException>(() => LevelData.FromJson(text));
        }
    }

    [Fact]
    public void Token_ranges_cover_exactly_the_tokens_they_name()
    {
        var source = ShippedFiles.Level(1);
        var tokens = JsonTokens.Scan(source);
        Assert.Contains(tokens, t => t.Path == "$.MapData.GraphModel.IDValuePairs.1.Value" && !t.IsName);
        foreach (var token in tokens.Where(t => !t.IsName))
        {
            // Parse throws if the slice takes in a neighbouring comma or loses a closing bracket
            // or quote.
            var text = Encoding.UTF8.GetString(source[token.Start..token.End]);
            using var document = System.Text.Json.JsonDocument.Parse(text);
        }
        // Compared as exact text, because parsing alone misses some wrong ranges: 12 cut to 1 is
        // still valid JSON.
        var words = tokens.Single(t => t.Path == "$.Words" && !t.IsName);
        Assert.Equal("[\"GET\",\"GOT\",\"ONE\"]", Encoding.UTF8.GetString(source[words.Start..words.End]));
    }
}
