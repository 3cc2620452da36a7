using System.Diagnostics;
using Lexigraph.Engine;
using Lexigraph.Game.Tests.Gameplay;
using Lexigraph.TestSupport.Game;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// The bot plays the shipped levels round and round on the headless host, through the real
/// composition root, while the soak monitor takes a census after every level (<see cref="SoakChecks"/>).
/// The managed-memory bounds are checked where the game runs in a process of its own
/// (Lexigraph.EndToEnd.Tests' HeadlessProcessSoakTests): here the heap is shared with the tests beside it.
/// </summary>
public sealed class HeadlessSoakTests(ITestOutputHelper output)
{
    private static readonly int LEVELS = FaultBudget.Pick(30, 100);

    [Fact]
    public void Level_after_level_memory_stays_flat_and_no_object_outlives_its_level()
    {
        var clock = Stopwatch.StartNew();
        using var rig = new GameRig();
        var bot = AutoPlayer.Attach(rig.Host.Loop, () => rig.Game);
        var monitor = SoakMonitor.Attach(rig.Host.Loop, () => rig.Scope, LEVELS);

        Assert.True(rig.Host.StepUntil(() => rig.Host.Loop.QuitRequested, LEVELS * 2_000), $"the soak stopped after {monitor.Records.Count} levels");

        Assert.Equal(LEVELS, monitor.Records.Count);
        Assert.Equal(LEVELS, PlayerDataManager.PlayerData.CurrentLevelIndex);
        var summary = SoakChecks.Verify(monitor.Records, rig.Scope.Resolve<LevelManager>(), 0, checkMemory: false);
        Assert.Empty(rig.Errors);
        Assert.DoesNotContain(rig.Infos, m => m.StartsWith("AutoPlayer", StringComparison.Ordinal));
        // Quitting paused the app: the save holds the level reached.
        Assert.True(rig.Host.Loop.IsPaused);
        Assert.Equal(LEVELS, LexigraphSave.Read(File.ReadAllText(rig.SaveFilePath)).CurrentLevelIndex);

        output.WriteLine($"Headless soak ({FaultBudget.Mode}): {LEVELS} levels, {bot.WordsFound} words, {rig.Host.Clock.Now:F0} s of game time in {clock.Elapsed.TotalSeconds:F1} s; {summary}");
    }
}
