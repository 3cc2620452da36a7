/*
 * Lets the automatic player go through the shipped levels twice on the headless host and checks
 * the words, the level order and the save at the end. The host steps frames while a callback
 * watches the player's level index, notes each change and stops at twice the level count. The
 * expected word total comes from the level data itself, so edited levels need no new number here.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>The bot plays the shipped levels through the scripted pointer, the input manager and the game's handlers.</summary>
public sealed class AutoPlayTests
{
    private readonly ITestOutputHelper m_Output;

    public AutoPlayTests(ITestOutputHelper output) => m_Output = output;

    [Fact]
    public void The_bot_plays_every_shipped_level_twice_round_and_the_pause_saves_level_20_with_a_reset_state()
    {
        var clock = Stopwatch.StartNew();
        using var rig = new GameRig();
        var game = rig.Game;
        var bot = AutoPlayer.Attach(rig.Host.Loop, () => game);
        Assert.Same(bot.Input, rig.Host.Loop.Input);

        var levels = rig.Scope.Resolve<LevelManager>();
        // Words of one round; the bot plays two, so twice this sum is expected.
        int words = Enumerable.Range(0, LevelManager.MAX_LEVEL_COUNT).Sum(i => levels.GetLevelData(i).Words.Count);
        var started = new List<int>();
        int lastIndex = -1;
        bool finished = rig.Host.StepUntil(() =>
        {
            int index = PlayerDataManager.PlayerData.CurrentLevelIndex;
            if (index != lastIndex)
            {
                started.Add(index);
                lastIndex = index;
            }
            // The index keeps growing after the last level instead of going back to 0, so twice
            // the count means two full rounds.
            return index == 2 * LevelManager.MAX_LEVEL_COUNT;
        }, 200_000);

        Assert.True(finished, $"stopped at level index {PlayerDataManager.PlayerData.CurrentLevelIndex} after {bot.WordsFound} words");
        // Holds 21 entries for 20 played levels, because index 20 is reached and noted just before
        // the run stops. A skipped or repeated level would break the sequence.
        Assert.Equal(Enumerable.Range(0, 21), started);
        Assert.Equal(2 * words, bot.WordsFound);
        Assert.Empty(rig.Errors);
        Assert.DoesNotContain(rig.Infos, m => m.StartsWith("AutoPlayer", StringComparison.Ordinal));
        // These messages would mean that the bot traced a wrong or already found word, which the
        // final word count alone would not reveal.
        Assert.DoesNotContain(rig.Infos, m => m.StartsWith("The word has not found", StringComparison.Ordinal) || m.StartsWith("You already", StringComparison.Ordinal));

        var save = LexigraphSave.Read(rig.PauseAndReadSave());
        Assert.Equal(20, save.CurrentLevelIndex);
        var state = save.CurrentLevelState!;
        // Level index 20 has only just begun, so its saved state must carry no words or board from
        // the level before.
        Assert.True(state.IsDefault());
        Assert.Empty(state.FoundedActualWords);
        Assert.Empty(state.FoundedBonusWords);
        Assert.Null(state.CurrentMapData.RectGridModel);
        m_Output.WriteLine($"{2 * words} words over 20 levels in {rig.Host.Clock.Now:F1} s of game time, {clock.Elapsed.TotalSeconds:F2} s of wall time");
    }
}
