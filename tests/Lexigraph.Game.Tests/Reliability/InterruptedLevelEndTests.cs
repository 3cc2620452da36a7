using Lexigraph.Game.Tests.Gameplay;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// The app paused (or killed after a pause) in the second between a level's last word and the
/// level's end: the save holds every word and a board with no node left.
/// </summary>
public sealed class InterruptedLevelEndTests
{
    private static readonly Dictionary<int, string> s_Levels = new() { [1] = Cat, [2] = Triangle };

    private static string SaveBetweenLastWordAndLevelEnd()
    {
        using var rig = new GameRig(s_Levels);
        rig.StepUntilLoaded();
        rig.Trace(1, 2, 3);
        rig.Host.Advance(0.6);
        var save = rig.PauseAndReadSave();
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        return save;
    }

    [Fact]
    public void A_save_with_every_node_spent_ends_its_level_one_second_after_the_restart()
    {
        var save = SaveBetweenLastWordAndLevelEnd();
        Assert.Contains("\"FoundedActualWords\":[\"CAT\"]", save);
        Assert.Contains("\"IDValuePairs\":{}", save);

        using var rig = new GameRig(s_Levels, save);
        Assert.Equal(0, rig.Board!.NodeCount);
        Assert.Equal("CAT", rig.RowText("CAT"));
        double started = rig.Host.Clock.Now;

        Assert.True(rig.Host.StepUntil(() => PlayerDataManager.PlayerData.CurrentLevelIndex == 1, 500), "the emptied level never ended");
        Assert.InRange(rig.Host.Clock.Now - started, GameManager.LEVEL_END_CHECK_SECONDS - 0.01, GameManager.LEVEL_END_CHECK_SECONDS + 0.05);
        // The next level starts once its level-complete card has gone.
        Assert.True(rig.Host.StepUntil(() => !rig.Game.IsCelebrating, 500), "the celebration never ended");
        Assert.Equal(["TEA", "TEN", "ATE", "TEAT"], rig.Game.ActiveLevelData!.Words);
        rig.StepUntilLoaded();
        Assert.Equal(4, rig.Board!.NodeCount);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_same_found_words_saved_without_their_board_end_the_level_too()
    {
        // Found words alone are spent on the level's map, which empties it just the same.
        var save = SaveBetweenLastWordAndLevelEnd();
        var record = LexigraphSave.Read(save);
        record.CurrentLevelState!.CurrentMapData = new MapData();

        using var rig = new GameRig(s_Levels, LexigraphSave.Write(record));
        Assert.Equal(0, rig.Board!.NodeCount);
        Assert.True(rig.Host.StepUntil(() => PlayerDataManager.PlayerData.CurrentLevelIndex == 1, 500), "the emptied level never ended");
        Assert.Empty(rig.Errors);
    }
}
