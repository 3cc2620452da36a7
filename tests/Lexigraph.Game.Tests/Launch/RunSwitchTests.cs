/*
 * Feeds argument arrays to LaunchMode.Parse and checks either the mode it returns or the message
 * of the exception it throws. The last test ties the usage text to the same switches, so renaming
 * one means changing both.
 */
namespace Lexigraph.Game.Tests.Launch;

/// <summary>The game's switches for long and unattended runs: the headless host, the bot's pauses and the soak.</summary>
public class RunSwitchTests
{
    /// <summary>
    /// A 0 in the expected columns means the switch was not given. The third row puts
    /// --autosave-every before --autoplay, so whether autoplay is present can only be judged once
    /// the other arguments have been read.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, false, 0, true, 0)]
    [InlineData(new[] { "--autoplay", "--autosave-every", "1" }, true, 1, false, 0)]
    [InlineData(new[] { "--autosave-every", "12", "--autoplay", "--headless" }, true, 12, true, 0)]
    [InlineData(new[] { "--autoplay", "--soak", "3" }, true, 0, false, 3)]
    [InlineData(new[] { "--soak", "100", "--headless", "--log-input" }, false, 0, true, 100)]
    public void The_switches_are_read_in_any_order(string[] args, bool autoPlay, int autosaveEvery, bool headless, int soak)
    {
        var mode = LaunchMode.Parse(args);
        Assert.Equal((LaunchModeKind.Game, autoPlay, autosaveEvery, headless, soak),
            (mode.Kind, mode.AutoPlay, mode.AutosaveEvery, mode.Headless, mode.SoakLevels));
    }

    /// <summary>
    /// Messages are compared whole, so any rewording breaks a row. A switch at the end of the
    /// arguments has no value to quote, which is why its message lacks the "got" part that '0'
    /// produces.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autosave-every", "2" }, "--autosave-every pauses after the bot's words; it needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--autosave-every" }, "--autosave-every needs a whole number from 1 up")]
    [InlineData(new[] { "--autoplay", "--autosave-every", "0" }, "--autosave-every needs a whole number from 1 up, got '0'")]
    [InlineData(new[] { "--soak", "-3" }, "--soak needs a whole number from 1 up, got '-3'")]
    [InlineData(new[] { "--soak", "many" }, "--soak needs a whole number from 1 up, got 'many'")]
    [InlineData(new[] { "--headless", "creator" }, "--headless plays the game only, not 'creator'")]
    [InlineData(new[] { "sample", "grid", "--soak", "2" }, "--soak plays the game only, not 'sample'")]
    public void Bad_uses_are_refused_with_the_reason(string[] args, string reason)
    {
        var e = Assert.Throws<LaunchModeException>(() => LaunchMode.Parse(args));
        Assert.Equal(reason, e.Message);
    }

    [Fact]
    public void The_usage_names_the_new_switches()
    {
        Assert.Contains("--autosave-every N", LaunchMode.USAGE);
        Assert.Contains("--headless", LaunchMode.USAGE);
        Assert.Contains("--soak LEVELS", LaunchMode.USAGE);
    }
}
