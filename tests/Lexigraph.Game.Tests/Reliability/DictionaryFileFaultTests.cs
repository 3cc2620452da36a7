/*
 * Writes each damaged byte sequence over the English dictionary in a temporary resource folder and
 * loads it through new dictionary managers on the bounded worker thread. The constructor points
 * the static resource root at that folder, so it must run before a manager is made, and Dispose
 * puts the old root back. RunCase turns each outcome into null or a fault text, and the ledger
 * gathers the faults so that one bad case does not hide the next.
 */
using System.Text;
using System.Text.Json;
using Lexigraph.Engine;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Damaged dictionary files, starting from a slice of the shipped English one. Whatever the
/// damage, loading either gives a word list or raises an error that names the resource; a manager
/// whose switch to the damaged language fails keeps its active language and dictionary, and
/// caches nothing for the failed one. No file is changed.
/// </summary>
public sealed class DictionaryFileFaultTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    /// <summary>
    /// Has no extension, unlike the file on disk, because the error check looks for exactly this
    /// text in quotes.
    /// </summary>
    private const string RESOURCE = "Dictionaries/en";
    /// <summary>
    /// An undamaged dictionary, so the second manager has a working language to fall back on when
    /// its switch to English fails.
    /// </summary>
    private const string TURKISH = """{"KEDİ":3,"KÖPEK":4}""";

    private readonly ITestOutputHelper m_Output;
    private readonly TempFolder m_Resources = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string m_PreviousRoot = Resources.Root;
    private readonly BoundedRunner m_Runner = new();

    public DictionaryFileFaultTests(ITestOutputHelper output)
    {
        m_Output = output;
        Directory.CreateDirectory(m_Resources.File("Dictionaries"));
        Directory.CreateDirectory(m_Resources.File("Levels"));
        File.WriteAllText(m_Resources.File("Dictionaries/tr.json"), TURKISH, new UTF8Encoding(false));
        File.WriteAllBytes(m_Resources.File("Levels/Level-1.json"), ShippedFiles.Level(1));
        Resources.Root = m_Resources.Path;
    }

    /// <summary>
    /// The root is restored before the temporary folder goes, so it does not point at a deleted
    /// folder; the host state, entered first, is left last.
    /// </summary>
    public void Dispose()
    {
        m_Runner.Dispose();
        Resources.Root = m_PreviousRoot;
        m_Resources.Dispose();
        m_HostState.Dispose();
    }

    private string EnglishFile => m_Resources.File("Dictionaries/en.json");

    /// <summary>
    /// Whole small files rather than edits of the slice. No case states whether it should load:
    /// RunCase accepts either outcome, and the name only labels the case. The integer
    /// 9223372036854775808 is one more than Int64 can hold.
    /// </summary>
    private static IEnumerable<Mutation> Members()
    {
        (string Text, string Name)[] cases =
        [
            ("[]", "an array"), ("null", "null"), ("\"YOU\"", "a string"), ("1", "a number"), ("", "empty text"), ("{}", "the empty object"),
            ("{\"YOU\":1.5}", "a fraction"), ("{\"YOU\":9223372036854775808}", "a frequency past Int64"), ("{\"YOU\":1e400}", "a frequency of 1e400"),
            ("{\"YOU\":\"1\"}", "a frequency as text"), ("{\"YOU\":null}", "a null frequency"), ("{\"YOU\":[1]}", "a frequency in an array"),
            ("{\"YOU\":{\"n\":1}}", "a frequency in an object"), ("{\"YOU\":-5}", "a negative frequency"), ("{\"YOU\":1,\"YOU\":2}", "a word twice"),
            ("{\"\\uD800\":1}", "a word that is a lone surrogate"), ("{\"\\uDC00YOU\":1}", "a word starting with a lone low surrogate"),
            ("{\"\":1}", "the empty word"), ("{\"YOU\":1}{\"THE\":2}", "two objects"), ("{\"YOU\":1} x", "text after the object"),
            ("{\"YOU\":1,}", "a trailing comma"), ("{'YOU':1}", "single quotes"), ("{\"YOU\":1 /* c */}", "a comment"),
            ("\uFEFF{\"YOU\":1}", "a byte-order mark in front"),
        ];
        foreach (var (text, name) in cases)
            yield return new Mutation(LevelDamage.MEMBER, name, Encoding.UTF8.GetBytes(text));
    }

    private static IEnumerable<Mutation> Damage(byte[] source) =>
        Mutator.Truncations(source, FaultBudget.Pick(40, 0))
            .Concat(Mutator.RandomBytes(source, 6001, FaultBudget.Pick(150, 4000)))
            .Concat(Mutator.Encodings(source, 6002, FaultBudget.Pick(3, 40)))
            .Concat(Mutator.Values(source, 6003, FaultBudget.Pick(150, 0)))
            .Concat(Mutator.Names(source, 6004, FaultBudget.Pick(40, 0)))
            .Concat(Members());

    [Fact]
    public void Damaged_dictionaries_load_or_fail_naming_the_resource_and_the_cache_stays_as_it_was()
    {
        var ledger = new CaseLedger();
        var source = ShippedFiles.DictionarySlice(300);
        foreach (var mutation in Damage(source))
        {
            ledger.Count(mutation);
            var fault = RunCase(mutation, ledger);
            if (fault is not null) ledger.Fault("en.json", mutation, fault);
        }
        // Reported before the assertion, which throws on any fault and would otherwise leave the
        // log without counts and samples.
        ledger.Report(m_Output, "dictionary files");
        ledger.AssertNoFaults();
    }

    /// <summary>
    /// Returns null when the case holds, else what went wrong. A time-out is not caught here, so it
    /// ends the whole test at that case.
    /// </summary>
    private string? RunCase(Mutation mutation, CaseLedger ledger)
    {
        File.WriteAllBytes(EnglishFile, mutation.Bytes);
        // Taken after the damaged file is written, so the damage itself belongs to the baseline
        // and only later changes count.
        var before = FolderSnapshot.Take(m_Resources.Path);

        var (fault, error) = m_Runner.Run(mutation.ToString(), () =>
        {
            Exception? failure = null;
            try
            {
                _ = new DictionaryManager(Language.English);
            }
            catch (Exception e)
            {
                failure = e;
            }
            if (failure is null)
                return ShippedFiles.IsText(mutation.Bytes) ? null : "bytes that are not text were read as a dictionary";
            ledger.Sample(mutation.Kind, failure.Message);
            // Any other type counts as a fault even with a helpful message; a
            // NullReferenceException, for example, is reported with the frame it came from.
            if (failure is not (JsonException or IOException))
                return $"threw {CaseLedger.Describe(failure)}";
            if (!failure.Message.Contains($"\"{RESOURCE}\"", StringComparison.Ordinal))
                return $"the error does not name the resource: {failure.Message}";

            // A manager on another language that fails to switch keeps what it had, and tries again next time.
            var manager = new DictionaryManager(Language.Turkish);
            var turkish = manager.ActiveDictionary;
            var again = Record.Exception(() => manager.SetActiveLanguage(Language.English));
            if (again is null) return "a second manager read the same file without error";
            // Compared by reference, so a Turkish dictionary that was reloaded with equal content
            // would also count as changed.
            if (manager.ActiveLanguage != Language.Turkish || !ReferenceEquals(turkish, manager.ActiveDictionary))
                return "a failed switch changed the active language or dictionary";
            // The file is still damaged, so loading must throw again; a return without an error is
            // taken as an entry left behind by the failed switch.
            if (Record.Exception(() => manager.LoadDictionary(Language.English)) is null)
                return "the failed dictionary was cached";
            return null;
        });
        // Set when something outside the guarded calls threw, such as making the Turkish manager;
        // the fault text is null then.
        if (error is not null) return $"the check itself threw {CaseLedger.Describe(error)}";

        var changed = FolderSnapshot.Diff(before, FolderSnapshot.Take(m_Resources.Path));
        // The parentheses keep the conditional from swallowing the rest of the sum. With no
        // earlier fault and a rewritten file the result is "files changed: Dictionaries/en.json
        // was changed"; an earlier fault is kept in front, joined by "; and ".
        if (changed.Count > 0) return (fault is null ? "" : fault + "; and ") + "files changed: " + string.Join(", ", changed);
        return fault;
    }
}
