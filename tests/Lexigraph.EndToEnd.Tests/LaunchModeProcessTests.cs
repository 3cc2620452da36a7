namespace Lexigraph.EndToEnd.Tests;

/// <summary>Modes of the executable that end before any window opens.</summary>
public class LaunchModeProcessTests
{
    private static ProcessResult RunGame(params string[] args) => GameProcess.Run(args, TimeSpan.FromSeconds(30), "the game");

    [Fact]
    public void A_bad_game_argument_prints_the_reason_and_the_usage()
    {
        var (exit, _, err) = RunGame("sample", "maze");
        Assert.Equal(2, exit);
        Assert.Contains("got 'maze'", err);
        Assert.Contains("creator [--load LEVEL.json] [--mark WORD]... [--folder DIR] | sample graph|grid|test", err);
    }
}
