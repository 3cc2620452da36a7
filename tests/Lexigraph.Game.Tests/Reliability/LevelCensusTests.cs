/*
 * Checks that a census written as a log line reads back as an equal one, with or without an [INFO]
 * tag in front, and that other lines are refused with a null census.
 */
namespace Lexigraph.Game.Tests.Reliability;

public class LevelCensusTests
{
    private static readonly LevelCensus s_Census = new()
    {
        LevelsDone = 12, LevelIndex = 15, ManagedBytes = 11_987_654, SceneObjects = 234, Nodes = 17, Edges = 21,
        LinesInUse = 1, LinesMade = 6, LinesInScene = 7, LettersInUse = 2, LettersMade = 5, WordRows = 5, LetterBoxes = 24,
    };

    [Theory]
    [InlineData("")]
    [InlineData("[INFO] ")]
    public void The_log_line_reads_back_to_the_same_census(string tag)
    {
        var line = s_Census.ToString();
        // Pins only the front of the line as text; the counts after it are covered by the round
        // trip below.
        Assert.StartsWith("Soak: level 12 done, index 15: managed memory 11987654 bytes; scene objects 234: nodes 17, edges 21,", line);
        Assert.True(LevelCensus.TryParse(tag + line, out var back));
        Assert.Equal(s_Census, back);
    }

    [Theory]
    [InlineData("Soak: 3 levels done; quitting.")]
    [InlineData("[ERROR] Soak: level 1 done")]
    [InlineData("Load Dictionary From Resources:44")]
    public void Other_lines_are_not_read_as_a_census(string line)
    {
        Assert.False(LevelCensus.TryParse(line, out var census));
        Assert.Null(census);
    }
}
