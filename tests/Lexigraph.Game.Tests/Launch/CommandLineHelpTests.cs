/*
 * Checks the early answer to the help and version switches. TryAnswer writes to the given writer
 * and returns an exit code when it has answered, or null with nothing written when the launcher
 * should carry on. A last test compares the usage line with the help text, so a switch added to
 * one has to be explained in the other.
 */
using System.Text.RegularExpressions;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Launch;

/// <summary>--help, -h and --version answer on standard output with exit code 0, before any other switch is read.</summary>
public class CommandLineHelpTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("creator --help")]
    [InlineData("--fast -h")]
    [InlineData("--version --help")]
    public void Help_is_printed_whatever_else_is_given(string line)
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.OK, CommandLineHelp.TryAnswer(Args(line), output));
        Assert.StartsWith(CommandLineHelp.VersionLine, output.ToString(), StringComparison.Ordinal);
        Assert.Contains(GameHostSettings.USAGE, output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--headless --version")]
    public void The_version_is_one_line_with_the_products_version(string line)
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.OK, CommandLineHelp.TryAnswer(Args(line), output));
        Assert.Equal("Lexigraph " + ProductVersion.Current + Environment.NewLine, output.ToString());
        // The pattern has no end anchor, so a suffix such as in 1.2.3-beta is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", ProductVersion.Current);
    }

    /// <summary>
    /// "--helpme" shows that switches are matched whole and not by their beginning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--headless --autoplay")]
    [InlineData("--helpme")]
    [InlineData("creator --load Level-1.json")]
    public void Other_arguments_are_left_to_the_launcher(string line)
    {
        var output = new StringWriter();
        Assert.Null(CommandLineHelp.TryAnswer(Args(line), output));
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Every_switch_of_the_usage_is_explained()
    {
        var switches = Regex.Matches(GameHostSettings.USAGE, @"--[a-z-]+").Select(m => m.Value).Distinct().ToList();
        Assert.NotEmpty(switches);
        var explained = CommandLineHelp.HelpText.Split(Environment.NewLine)
            .Where(line => line.StartsWith("  ", StringComparison.Ordinal))
            .ToList();
        // A name must be bounded by a space, a comma or the line's edge, so a line for --levels
        // does not count as explaining --level.
        foreach (var name in switches)
            Assert.True(explained.Any(line => Regex.IsMatch(line, "(^|[ ,])" + Regex.Escape(name) + "( |,|$)")), $"{name} is not explained in the help");
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all, instead of one empty argument.
    /// </summary>
    private static string[] Args(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
