/*
 * Covers how LaunchMode.Parse reads the two daily switches. --daily keeps the game mode and takes
 * an optional date, while --daily-export is a mode of its own that requires both a date and a
 * file. Arguments that do not fit throw a LaunchModeException whose message gives the reason.
 */
namespace Lexigraph.Game.Tests.Launch;

public class DailySwitchTests
{
    /// <summary>
    /// The date stays null when --daily comes last or is followed by another switch, so "--headless
    /// --daily --autoplay" does not take --autoplay for a date.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--daily" }, null, false)]
    [InlineData(new[] { "--daily", "2027-03-07" }, "2027-03-07", false)]
    [InlineData(new[] { "--daily", "2027-03-07", "--headless", "--autoplay" }, "2027-03-07", true)]
    [InlineData(new[] { "--headless", "--daily", "--autoplay" }, null, true)]
    public void The_daily_switch_plays_a_date_in_the_game(string[] args, string? date, bool headless)
    {
        var mode = LaunchMode.Parse(args);
        Assert.Equal(LaunchModeKind.Game, mode.Kind);
        Assert.True(mode.Daily);
        Assert.Equal(date, mode.DailyDate is { } d ? DailyDates.Format(d) : null);
        Assert.Equal(headless, mode.Headless);
    }

    [Fact]
    public void The_export_names_a_date_and_a_file()
    {
        var mode = LaunchMode.Parse(["--daily-export", "2027-02-28", "out/daily.json"]);
        Assert.Equal(LaunchModeKind.DailyExport, mode.Kind);
        Assert.Equal(new DateOnly(2027, 2, 28), mode.DailyDate);
        Assert.Equal("out/daily.json", mode.ExportPath);
        Assert.False(LaunchMode.Parse([]).Daily);
    }

    /// <summary>
    /// 2027 is not a leap year, so 2027-02-29 has the right form but names no day and is refused.
    /// The empty file name is reported separately from a missing one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--daily", "2027-02-29" }, "--daily takes a date as YYYY-MM-DD, got '2027-02-29'")]
    [InlineData(new[] { "--daily", "7.3.2027" }, "got '7.3.2027'")]
    [InlineData(new[] { "creator", "--daily" }, "--daily plays the game only, not 'creator'")]
    [InlineData(new[] { "--daily-export", "2027-03-07" }, "--daily-export needs a date (YYYY-MM-DD) and a file")]
    [InlineData(new[] { "--daily-export", "tomorrow", "x.json" }, "--daily-export takes a date as YYYY-MM-DD, got 'tomorrow'")]
    [InlineData(new[] { "--daily-export", "2027-03-07", "" }, "--daily-export needs a file after the date")]
    [InlineData(new[] { "--autoplay", "--daily-export", "2027-03-07", "x.json" }, "--daily-export stands alone")]
    public void Bad_daily_arguments_are_refused_with_the_reason(string[] args, string reason)
    {
        var e = Assert.Throws<LaunchModeException>(() => LaunchMode.Parse(args));
        // Looks for a part of the message, so a row may give only the telling fragment.
        Assert.Contains(reason, e.Message);
    }
}
