using System.Diagnostics;
using System.Globalization;
using Lexigraph.Game.Tests.Gameplay;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Thousands of frames of random pointer input on the shipped levels, through the real
/// composition root, the scripted pointer and the input manager, from the first frame of the first
/// reveal on. Every frame is checked (<see cref="PathInvariants"/>); afterwards the bot must still
/// be able to finish the level the storm left behind.
/// </summary>
public sealed class PointerStormTests(ITestOutputHelper output)
{
    private static readonly int FRAMES = FaultBudget.Pick(3000, 30000);

    [Theory]
    [InlineData(101)]
    [InlineData(202)]
    [InlineData(303)]
    public void Any_pointer_input_keeps_the_path_its_letters_and_its_lines_in_step(int seed)
    {
        var clock = Stopwatch.StartNew();
        using var rig = new GameRig();
        var invariants = new PathInvariants(rig);
        var storm = new PointerStorm(rig, seed);
        int startIndex = PlayerDataManager.PlayerData.CurrentLevelIndex;

        for (int frame = 0; frame < FRAMES; frame++)
        {
            storm.Step();
            invariants.Check(storm.Frames);
        }
        int levelsDone = PlayerDataManager.PlayerData.CurrentLevelIndex - startIndex;

        // The storm must have been a storm: every button, presses during reveals, releases off the
        // window, levels ended by traced words, and paths longer than one node.
        Assert.All(storm.Presses, n => Assert.True(n > 0, "a button was never pressed"));
        Assert.True(storm.PressesWhileRevealing > 0, "no press fell on a reveal");
        Assert.True(storm.ReleasesOutsideWindow > 0, "no release happened outside the window");
        Assert.True(levelsDone > 0, "no level was finished during the storm");
        Assert.True(invariants.LongestPath > 2, "no path grew beyond two nodes");
        Assert.True(invariants.StepBacks > 0, "no path ever stepped back");
        Assert.True(storm.Pauses > 0, "the app never paused during the storm");
        // Saved mid-storm: still a record of the level reached.
        Assert.True(new JsonDataService().TryLoadData<PlayerData>(PlayerDataManager.RELATIVE_PATH, false, out var saved));
        Assert.InRange(saved!.CurrentLevelIndex, startIndex, PlayerDataManager.PlayerData.CurrentLevelIndex);

        // What the storm left is still a playable game. Its presses anywhere may have opened the
        // pause menu (its button is on the screen); a player would resume before playing on.
        storm.ReleaseAll();
        invariants.Check(storm.Frames + 1);
        rig.Menu.Resume();
        rig.StepUntilLoaded();
        var bot = AutoPlayer.Attach(rig.Host.Loop, () => rig.Game);
        int before = PlayerDataManager.PlayerData.CurrentLevelIndex;
        Assert.True(rig.Host.StepUntil(() => PlayerDataManager.PlayerData.CurrentLevelIndex > before, 5000), "the bot could not finish the level after the storm");
        Assert.Empty(rig.Errors);
        Assert.DoesNotContain(rig.Infos, m => m.StartsWith("AutoPlayer", StringComparison.Ordinal));

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Pointer storm (seed {seed}, {FaultBudget.Mode}): {storm.Frames} frames, {invariants.Checks} checks, 0 failures; " +
            $"presses by button {storm.Presses[0]}/{storm.Presses[1]}/{storm.Presses[2]}, {storm.PressesWhileRevealing} during reveals, " +
            $"{storm.Clicks} one-frame clicks, {storm.ReleasesOutsideWindow} releases outside the window, {storm.WordsTraced} clean traces, {storm.Pauses} pauses, " +
            $"{levelsDone} levels finished, {invariants.Advances} advances and {invariants.StepBacks} step-backs, longest path {invariants.LongestPath} nodes; {clock.Elapsed.TotalSeconds:F1} s"));
    }
}
