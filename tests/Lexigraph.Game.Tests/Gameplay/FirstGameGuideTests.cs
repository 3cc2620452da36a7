/*
 * Checks when the guide on level 1 appears, what its moving hand shows, and how the flag file that
 * ends it is read and written. A word found on level 1 hides the guide and writes the flag at
 * once, through a temporary name; a later start finds the flag and stays without a guide if it
 * holds the expected text. A flag that cannot be accepted is moved aside and the guide shows
 * again. FlagPath follows the data folder of the rig in use, so tests build the rig first and
 * plant the flag before StepUntilLoaded.
 */
using Lexigraph.Engine;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>
/// The first-game guide and the small file that remembers it: shown on a new data folder's level
/// 1 until a word is found, never after. Each rig has a data folder of its own; a file placed in
/// it before the reveal ends is what the guide finds at the level's start.
/// </summary>
public sealed class FirstGameGuideTests
{
    private static string FlagPath => FirstGameFlag.FullPath(AppPaths.PersistentDataPath);

    private static IReadOnlyDictionary<int, string> Levels => new Dictionary<int, string> { [1] = Triangle, [2] = Cat };

    [Fact]
    public void A_new_data_folder_gets_the_guide_whose_hand_moves_along_the_first_word_s_path()
    {
        using var rig = new GameRig(Levels);
        Assert.False(File.Exists(FlagPath));
        rig.StepUntilLoaded();
        rig.Host.Step();

        var guide = rig.Game.Guide;
        Assert.True(guide.IsShowing);
        Assert.True(rig.Panel.IsGuideShown);
        Assert.NotNull(rig.Renderer.DrawList.FindText(FirstGameGuide.GUIDE_TEXT));
        var hand = guide.Hand!;
        Assert.Equal("TEA", hand.Word);
        Assert.Equal(new[] { T, E, A }.Select(id => rig.Node(id).Transform.Position), hand.Points);

        // Over one round the hand visits every tile of the path, in order.
        var visited = new List<int>();
        for (double t = 0; t < hand.RoundSeconds; t += 0.02)
        {
            rig.Host.Advance(0.02);
            // A tile counts as visited when the hand is within 0.05 of its centre, and frames
            // spent in a row at the same tile count once: T, T, E, A, A gives T, E, A.
            foreach (var id in new[] { T, E, A })
                if (Vec3.Distance(hand.Transform.Position, rig.Node(id).Transform.Position) < 0.05f && (visited.Count == 0 || visited[^1] != id)) visited.Add(id);
        }
        // Entries after the third are ignored, as the loop's last step can run slightly past the
        // end of the round.
        Assert.Equal([T, E, A], visited.Take(3));
    }

    [Theory]
    [InlineData(new[] { T, E, A })]   // a level word
    [InlineData(new[] { E, A, T })]   // a bonus word
    public void The_first_found_word_ends_the_guide_for_good(int[] word)
    {
        string flag;
        using (var rig = new GameRig(Levels))
        {
            rig.StepUntilLoaded();
            Assert.True(rig.Game.Guide.IsShowing);
            // A word that is not one leaves the guide up.
            rig.Trace(A, E, T);
            Assert.True(rig.Game.Guide.IsShowing);
            Assert.False(File.Exists(FlagPath));

            rig.Trace(word);
            Assert.False(rig.Game.Guide.IsShowing);
            Assert.False(rig.Panel.IsGuideShown);
            rig.Host.Step();
            // The hand may still be listed after the frame, so one marked as destroyed is let
            // through.
            Assert.DoesNotContain(rig.Host.Scene.Roots.SelectMany(r => r.Transform.Children), c => c.SceneObject.Name == FirstGameGuide.HAND_NAME && !c.SceneObject.IsDestroyed);
            // Read while this rig is alive, because the next rig starts with a data folder of its
            // own.
            flag = File.ReadAllText(FlagPath);
            Assert.Equal(FirstGameFlag.CONTENT + "\n", flag);
            Assert.False(File.Exists(FlagPath + JsonDataService.TEMP_SUFFIX));
        }

        // The next run, on level 1 again and with nothing found (no save), shows no guide.
        using var again = new GameRig(Levels);
        File.WriteAllText(FlagPath, flag);
        again.StepUntilLoaded();
        Assert.False(again.Game.Guide.IsShowing);
        Assert.False(again.Panel.IsGuideShown);
    }

    [Fact]
    public void A_player_past_level_1_gets_no_guide()
    {
        // Index 3 is level 4. No flag file is placed, so the level alone must keep the guide away.
        using var rig = new GameRig(saveFile: "{\"CurrentLevelIndex\":3,\"CurrentLevelState\":null}");
        rig.StepUntilLoaded();
        Assert.False(rig.Game.Guide.IsShowing);
    }

    public enum Damage
    {
        WrongText,
        TooLarge,
        NotUtf8,
        LinkToGoodFile,
        Folder,
    }

    [Theory]
    [InlineData(Damage.WrongText)]
    [InlineData(Damage.TooLarge)]
    [InlineData(Damage.NotUtf8)]
    [InlineData(Damage.LinkToGoodFile)]
    [InlineData(Damage.Folder)]
    public void A_damaged_flag_is_set_aside_with_one_line_and_the_guide_shows(Damage damage)
    {
        using var rig = new GameRig(Levels);
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("flag");
        switch (damage)
        {
            case Damage.WrongText: File.WriteAllText(FlagPath, "seen"); break;
            // The text begins with the right content and is padded past the limit, so its size is
            // what must be refused.
            case Damage.TooLarge: File.WriteAllText(FlagPath, FirstGameFlag.CONTENT + new string(' ', FirstGameFlag.MAX_BYTES)); break;
            // The byte 0xFF cannot occur in valid UTF-8.
            case Damage.NotUtf8: File.WriteAllBytes(FlagPath, [0x66, 0xFF, 0xFE]); break;
            case Damage.LinkToGoodFile:
                File.WriteAllText(target, FirstGameFlag.CONTENT);
                // The target holds good content, so this flag is refused for being a link.
                File.CreateSymbolicLink(FlagPath, target);
                break;
            case Damage.Folder: Directory.CreateDirectory(FlagPath); break;
        }
        rig.StepUntilLoaded();

        Assert.True(rig.Game.Guide.IsShowing);
        var line = Assert.Single(rig.Lines.All, l => l.Message.Contains("first-game flag", StringComparison.Ordinal));
        Assert.Contains("is damaged", line.Message);
        // File.Exists is false for a folder, so both are asked.
        Assert.False(File.Exists(FlagPath) || Directory.Exists(FlagPath));
        var folder = Path.GetDirectoryName(FlagPath)!;
        // File system entries include folders, so the Folder case is counted too.
        Assert.Single(Directory.EnumerateFileSystemEntries(folder, FirstGameFlag.RELATIVE_PATH + JsonDataService.SET_ASIDE_INFIX + "*"));
        if (damage == Damage.LinkToGoodFile) Assert.Equal(FirstGameFlag.CONTENT, File.ReadAllText(target));

        // The first word writes a good flag in its place.
        rig.Trace(T, E, A);
        Assert.Equal(FirstGameFlag.CONTENT + "\n", File.ReadAllText(FlagPath));
    }

    [Fact]
    public void Writing_the_flag_never_goes_through_a_link_planted_at_its_names()
    {
        using var rig = new GameRig(Levels);
        using var elsewhere = new TempFolder();
        var victim = elsewhere.File("victim");
        File.WriteAllText(victim, "keep me");
        // The flag is written under this name first. Writing through the link would overwrite the
        // victim, and renaming the link into place would leave the flag itself a link, which
        // LinkTarget would show.
        File.CreateSymbolicLink(FlagPath + JsonDataService.TEMP_SUFFIX, victim);
        rig.StepUntilLoaded();

        rig.Trace(T, E, A);
        Assert.Equal("keep me", File.ReadAllText(victim));
        var written = new FileInfo(FlagPath);
        Assert.Null(written.LinkTarget);
        Assert.Equal(FirstGameFlag.CONTENT + "\n", File.ReadAllText(FlagPath));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_flag_is_not_part_of_the_save()
    {
        using var rig = new GameRig(Levels);
        rig.StepUntilLoaded();
        rig.Trace(T, E, A);
        var save = rig.PauseAndReadSave();
        Assert.DoesNotContain("first", save, StringComparison.OrdinalIgnoreCase);
        // Without this, the check above would pass even if no flag had been written.
        Assert.True(File.Exists(FlagPath));
    }

    [Fact]
    public void The_bonus_counter_shows_the_saved_bonus_words_after_a_restart()
    {
        string save;
        using (var first = new GameRig(Levels))
        {
            first.StepUntilLoaded();
            // EAT and NET are not among Triangle's words, so both count as bonus words.
            first.Trace(E, A, T);
            first.Trace(N, E, T);
            save = first.PauseAndReadSave();
        }
        using var rig = new GameRig(Levels, save);
        rig.StepUntilLoaded();
        Assert.Equal("2", rig.Panel.BonusCountText);
        Assert.NotNull(rig.Renderer.DrawList.FindText("2"));
    }
}
