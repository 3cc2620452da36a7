using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// Levels the creator saved, played by the game process: one with --level (headless, the bot
/// playing; the run ends with the level, exit code 0, no save written) and a folder of ten with
/// --levels (its progress in a folder of its own, the player's save untouched).
/// </summary>
// Runs alone: outside any game host it points the process-wide resource folder at the shipped files.
[Collection(ProcessStateCollection.NAME)]
public sealed class LevelPlayProcessTests : IDisposable
{
    private readonly TempFolder m_Levels = new();
    private readonly TempFolder m_Data = new();

    public void Dispose()
    {
        m_Levels.Dispose();
        m_Data.Dispose();
    }

    /// <summary>
    /// Builds a level in a headless creator as a designer would (tiles typed, edges joined, words
    /// marked) and saves it: <paramref name="words"/> run in rows of their own, so each has one path.
    /// </summary>
    private string SaveWithTheCreator(string name, params string[] words)
    {
        var previousRoot = Resources.Root;
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        try
        {
            using var host = new HeadlessHost(720, 1280);
            var scene = CreatorScene.Build(null, [], m_Levels.Path);
            var creator = scene.Creator;
            for (var row = 0; row < words.Length; row++)
            {
                var word = words[row];
                for (var i = 0; i < word.Length; i++)
                {
                    Assert.True(creator.TypeAt(new Vec2i(row, i), word[i]), $"{word}: no tile at ({row}, {i})");
                    if (i > 0) Assert.True(creator.ToggleEdge(new Vec2i(row, i - 1), new Vec2i(row, i)));
                }
            }
            foreach (var word in words) Assert.True(scene.Session.MarkWord(word), scene.Session.StatusText);
            scene.Session.PathText = name;
            scene.Session.Save();
            Assert.StartsWith("Saved " + name, scene.Session.StatusText);
            return Path.Combine(m_Levels.Path, name);
        }
        finally
        {
            Resources.Root = previousRoot;
        }
    }

    [Fact]
    public void A_creator_saved_level_is_played_to_its_end_headless_with_exit_code_0_and_no_save()
    {
        var file = SaveWithTheCreator("Mine.json", "CAT", "DOG", "SUN");

        var result = GameProcess.Run(["--level", file, "--headless", "--autoplay", "--data-dir", m_Data.Path], TimeSpan.FromSeconds(90), "the --level run");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(LevelEndWatch.ENDED_LINE, result.StdOut);
        Assert.False(File.Exists(Path.Combine(m_Data.Path, PlayerDataManager.RELATIVE_PATH)), "the player's save was written");
        Assert.DoesNotContain("[ERROR]", result.StdOut);
    }

    [Fact]
    public void A_level_file_that_cannot_be_played_is_named_with_the_problem()
    {
        var broken = Path.Combine(m_Levels.Path, "Broken.json");
        File.WriteAllText(broken, """{"Words":["CAT"],"MapData":""");

        var result = GameProcess.Run(["--level", broken, "--headless", "--data-dir", m_Data.Path], TimeSpan.FromSeconds(60), "the broken --level run");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Broken.json is not a level file", result.StdErr);
    }

    [Fact]
    public void A_folder_of_ten_creator_saved_levels_is_played_as_a_pack_with_a_save_of_its_own()
    {
        string[][] levels =
        [
            ["CAT", "DOG"], ["SUN", "HAT"], ["PEN", "CUP"], ["BOX", "RED"], ["MAP", "TEA"],
            ["OWL", "FIG"], ["JAM", "NUT"], ["BEE", "ICE"], ["ANT", "EGG"], ["ZOO", "KEY"],
        ];
        for (var n = 0; n < levels.Length; n++) SaveWithTheCreator($"Level-{n + 1}.json", levels[n]);
        var playerSave = Path.Combine(m_Data.Path, PlayerDataManager.RELATIVE_PATH);
        File.WriteAllText(playerSave, "not touched");

        var result = GameProcess.Run(["--levels", m_Levels.Path, "--headless", "--autoplay", "--soak", "10", "--data-dir", m_Data.Path],
            TimeSpan.FromSeconds(120), "the --levels run");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Soak: 10 levels done; quitting.", result.StdOut);
        Assert.Equal("not touched", File.ReadAllText(playerSave));
        var packSave = Path.Combine(m_Data.Path, LevelPlay.PackDataFolder(m_Levels.Path), PlayerDataManager.RELATIVE_PATH);
        Assert.True(File.Exists(packSave), $"no pack save at {packSave}");
        Assert.Contains("\"CurrentLevelIndex\":10", File.ReadAllText(packSave));
    }
}
