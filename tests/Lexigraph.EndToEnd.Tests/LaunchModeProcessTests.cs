/*
 * Runs the executable with arguments that make it print something and end, then checks the exit
 * code and which stream carried the text. Each test goes through RunGame, which allows 30 seconds.
 */
using Lexigraph.Engine;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>Modes of the executable that end before any window opens.</summary>
public class LaunchModeProcessTests
{
    private static ProcessResult RunGame(params string[] args) => GameProcess.Run(args, TimeSpan.FromSeconds(30), "the game");

    [Fact]
    public void A_bad_game_argument_prints_the_reason_and_the_usage()
    {
        // The mode is known but its value is not: the error must quote 'maze' and list graph, grid
        // and test.
        var (exit, _, err) = RunGame("sample", "maze");
        Assert.Equal(2, exit);
        Assert.Contains("got 'maze'", err);
        Assert.Contains("creator [--load LEVEL.json] [--mark WORD]... [--folder DIR] | sample graph|grid|test", err);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_goes_to_standard_output_with_exit_code_0(string flag)
    {
        var (exit, output, err) = RunGame(flag);
        Assert.Equal(0, exit);
        Assert.Contains("usage: Lexigraph [--data-dir DIR]", output);
        Assert.Contains("--autoplay", output);
        // Both streams are searched, so a complaint about the flag fails the test wherever it is
        // printed.
        Assert.DoesNotContain("unknown switch", output + err);
    }

    [Fact]
    public void Version_prints_the_products_version()
    {
        var (exit, output, _) = RunGame("--version");
        Assert.Equal(0, exit);
        Assert.Equal("Lexigraph " + ProductVersion.Current, output.Trim());
    }
}
