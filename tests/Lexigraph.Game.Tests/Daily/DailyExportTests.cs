/*
 * Exports the daily puzzle of one fixed date to a temporary folder and hands the file to both
 * readers of a level, the creator and the game. Export does the shared work: it runs the exporter,
 * compares the file with a freshly generated puzzle, and returns the path, the parsed level and
 * the English dictionary. The resource root is process-wide, so the constructor redirects it and
 * Dispose puts the earlier value back. The last test covers a target path that cannot be created.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Lexigraph.Game.Tests.Creator;
using Lexigraph.Game.Tests.Gameplay;

namespace Lexigraph.Game.Tests.Daily;

/// <summary>The exported daily is an ordinary level: the creator loads it with every word marked, the game plays it to an empty board.</summary>
// Runs alone: outside any game host it points the process-wide resource folder at the shipped files.
[Collection(ProcessStateCollection.NAME)]
public sealed class DailyExportTests : IDisposable
{
    private static readonly DateOnly SATURDAY = new(2027, 3, 6);
    private readonly TempFolder m_Folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the redirection.
    /// </summary>
    private readonly string m_PreviousRoot = Resources.Root;

    public DailyExportTests() => Resources.Root = GameRig.ShippedResources;

    public void Dispose()
    {
        Resources.Root = m_PreviousRoot;
        m_Folder.Dispose();
    }

    private (string Path, LevelData Level, IReadOnlyDictionary<string, long> English) Export()
    {
        var path = m_Folder.File("daily.json");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, DailyExport.Run(SATURDAY, path, output, error));
        Assert.Equal("", error.ToString());
        // Pins the generator's result for this date, so a change to the generator or the shipped
        // dictionary can show up here first.
        Assert.StartsWith("Daily puzzle 2027-03-06 (attempt 1, 7 words: ", output.ToString());
        var english = new DictionaryManager(Language.English).ActiveDictionary;
        // A second generation from the same date and dictionary must give the same text, which
        // makes the puzzle repeatable.
        var puzzle = new DailyGenerator(english).Generate(SATURDAY);
        Assert.Equal(puzzle.Json, File.ReadAllText(path));
        // The export is the only file in the folder, so no temporary file stays behind.
        Assert.Equal([path], Directory.GetFiles(m_Folder.Path));
        return (path, LevelData.FromJson(File.ReadAllText(path)), english);
    }

    [Fact]
    public void The_creator_loads_the_export_with_its_words_marked_and_its_counts()
    {
        var (path, level, english) = Export();
        using var rig = new CreatorRig(english);
        Assert.True(rig.Creator.LoadLevel(path));
        var marked = rig.Creator.PossibleWords.Values.Where(w => w.IsActive).Select(w => w.WordInfo.Word).Order().ToList();
        // Both sides are sorted because the creator lists words by frequency, not in the order of
        // the level file.
        Assert.Equal(level.Words.Order().ToList(), marked);
        Assert.DoesNotContain(rig.Creator.PossibleWords.Values, w => w.IsActive && w.HasError);
        var counts = level.MapData.GraphModel.IDValuePairs!.Values.Sum(n => n.Count);
        // A marked word adds one to each node on its path, so the sum of the node counts equals
        // the sum of the word lengths; a five-letter word adds 5.
        Assert.Equal(level.Words.Sum(w => w.Length), counts);
    }

    [Fact]
    public void The_game_plays_the_export_to_an_empty_board()
    {
        var (path, level, _) = Export();
        using var rig = new GameRig(new Dictionary<int, string> { [1] = File.ReadAllText(path) });
        rig.StepUntilLoaded();
        Assert.Equal(level.MapData.GraphModel.IDValuePairs!.Count, rig.Board!.NodeCount);
        foreach (var word in level.Words)
        {
            // The trace is looked up on the live map for each word, because earlier finds have
            // already changed the board. Exactly one must exist at that moment, so the words are
            // played in the level's own order.
            var walk = Assert.Single(TraceBoard.FromMap(rig.Game.GetActiveLevelData().MapData).FindTraces(word, 2));
            rig.Trace(walk);
            Assert.True(rig.Game.ActiveLevelState!.ContainsActualWord(word), word);
        }
        Assert.Equal(0, rig.Board!.NodeCount);
    }

    [Fact]
    public void An_export_that_cannot_be_written_says_so_and_leaves_nothing()
    {
        // A plain file stands where the export would need a folder, so the write fails whatever
        // rights the test runs with.
        var blocked = m_Folder.File("taken");
        File.WriteAllText(blocked, "a file where the folder would go");
        var error = new StringWriter();
        Assert.Equal(1, DailyExport.Run(SATURDAY, Path.Combine(blocked, "daily.json"), new StringWriter(), error));
        Assert.Contains(Path.Combine(blocked, "daily.json"), error.ToString());
        Assert.Equal([blocked], Directory.GetFiles(m_Folder.Path));
    }
}
