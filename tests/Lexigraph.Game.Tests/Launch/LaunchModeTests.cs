/*
 * Covers how the command line is turned into a LaunchMode: which mode runs, and which switches go
 * with it. Parse either returns a complete description or throws a LaunchModeException with a
 * reason fit to show. The tests pair accepted lines with refused ones, because several switches
 * belong to one mode only: --autoplay, --level and --levels to the game, and --load, --mark and
 * --folder to the creator.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Launch;

public class LaunchModeTests
{
    /// <summary>
    /// No arguments mean the game. --log-input is accepted before or after the mode name.
    /// </summary>
    [Theory]
    [InlineData(new string[0], LaunchModeKind.Game, null, false)]
    [InlineData(new[] { "--log-input" }, LaunchModeKind.Game, null, true)]
    [InlineData(new[] { "creator" }, LaunchModeKind.Creator, null, false)]
    [InlineData(new[] { "sample", "graph" }, LaunchModeKind.Sample, "graph", false)]
    [InlineData(new[] { "sample", "grid", "--log-input" }, LaunchModeKind.Sample, "grid", true)]
    [InlineData(new[] { "--log-input", "sample", "test" }, LaunchModeKind.Sample, "test", true)]
    public void Arguments_name_the_mode(string[] args, LaunchModeKind kind, string? sample, bool logInput)
    {
        var mode = LaunchMode.Parse(args);
        // Comparing tuples checks the three values at once, and a failure shows them together.
        Assert.Equal((kind, sample, logInput), (mode.Kind, mode.SampleName, mode.LogInput));
    }

    /// <summary>
    /// The rows cover a missing or unknown sample, leftover words, unknown switches, switches given
    /// to the wrong mode, and missing values. An empty string after --mark counts as no value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "sample" }, "sample needs one of: graph, grid, test")]
    [InlineData(new[] { "sample", "maze" }, "got 'maze'")]
    [InlineData(new[] { "creator", "extra" }, "unknown argument 'extra'")]
    [InlineData(new[] { "play" }, "unknown argument 'play'")]
    [InlineData(new[] { "--fast" }, "unknown switch '--fast'")]
    [InlineData(new[] { "creator", "--autoplay" }, "--autoplay plays the game only, not 'creator'")]
    [InlineData(new[] { "--load", "Level-1.json" }, "--load is a switch of the creator")]
    [InlineData(new[] { "sample", "grid", "--mark", "CAT" }, "--mark is a switch of the creator")]
    [InlineData(new[] { "creator", "--load" }, "--load needs a value")]
    [InlineData(new[] { "--folder", "x" }, "--folder is a switch of the creator")]
    [InlineData(new[] { "creator", "--mark", "" }, "--mark needs a value")]
    public void Other_arguments_are_refused_with_the_reason(string[] args, string reason)
    {
        var e = Assert.Throws<LaunchModeException>(() => LaunchMode.Parse(args));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// --autoplay does not change the kind: the mode is still the game, with a flag set beside it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, false)]
    [InlineData(new[] { "--log-input", "--autoplay" }, true, true)]
    [InlineData(new[] { "--log-input" }, false, true)]
    public void The_game_may_be_played_by_the_bot(string[] args, bool autoPlay, bool logInput)
    {
        var mode = LaunchMode.Parse(args);
        Assert.Equal((LaunchModeKind.Game, autoPlay, logInput), (mode.Kind, mode.AutoPlay, mode.LogInput));
    }

    [Fact]
    public void The_creator_takes_a_level_to_load_and_words_to_mark()
    {
        // --mark may be repeated and mixed with other switches. The words keep their order and
        // their case, so "dog" is not raised to capitals.
        var mode = LaunchMode.Parse(["creator", "--load", "Level-3.json", "--mark", "CAT", "--log-input", "--mark", "dog", "--folder", "levels"]);
        Assert.Equal((LaunchModeKind.Creator, "Level-3.json", true, "levels"), (mode.Kind, mode.LoadPath, mode.LogInput, mode.Folder));
        Assert.Equal(["CAT", "dog"], mode.Marks);
        // Without the switches the path is null but the marks are an empty list, so callers can
        // loop over them without a null check.
        Assert.Null(LaunchMode.Parse(["creator"]).LoadPath);
        Assert.Empty(LaunchMode.Parse(["creator"]).Marks);
    }

    [Fact]
    public void The_game_takes_one_level_file_or_a_pack_folder_with_the_bot_and_headless()
    {
        var one = LaunchMode.Parse(["--level", "Mine.json", "--headless", "--autoplay"]);
        // The cast gives the bare null a type, which the compiler needs to infer the tuple.
        Assert.Equal((LaunchModeKind.Game, "Mine.json", (string?)null, true, true), (one.Kind, one.LevelFile, one.LevelsFolder, one.Headless, one.AutoPlay));
        var pack = LaunchMode.Parse(["--levels", "pack"]);
        Assert.Equal(("pack", (string?)null), (pack.LevelsFolder, pack.LevelFile));
    }

    /// <summary>
    /// A single level and a pack exclude each other, even when both values are valid by themselves.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--levels", "" }, "--levels needs a value")]
    [InlineData(new[] { "--level", "a.json", "--levels", "b" }, "give one of them")]
    [InlineData(new[] { "creator", "--level", "a.json" }, "--level plays the game only, not 'creator'")]
    public void Level_switches_that_do_not_fit_are_refused(string[] args, string reason)
    {
        var e = Assert.Throws<LaunchModeException>(() => LaunchMode.Parse(args));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Modes_describe_themselves()
    {
        // The sample's description includes its name, the creator's is fixed text.
        Assert.Equal("The level creator", LaunchMode.Parse(["creator"]).Describe());
        Assert.Equal("The sample scene 'grid'", LaunchMode.Parse(["sample", "grid"]).Describe());
    }
}
