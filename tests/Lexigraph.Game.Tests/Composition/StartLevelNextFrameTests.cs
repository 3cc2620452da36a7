/*
 * Checks that StartLevelNextFrame decides whether the level starts in the frame that finishes the
 * build or one frame later, and that unloading the scene in between keeps it from starting.
 */
namespace Lexigraph.Game.Tests.Composition;

/// <summary>The window's spread start: the services in one frame, the level in the next.</summary>
public sealed class StartLevelNextFrameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_starts_in_the_build_frame_or_in_the_one_after_it(bool nextFrame)
    {
        using var rig = new GameSceneRig();
        rig.Build();
        rig.Scope.StartLevelNextFrame = nextFrame;
        rig.StepUntilBuilt();
        var game = rig.Scope.Resolve<GameManager>();

        // StepUntilBuilt has just returned, so the flag shows here: with false the game has
        // already started, with true only the next Step starts it.
        Assert.Equal(!nextFrame, game.IsGameStarted);
        rig.Host.Step();
        Assert.True(game.IsGameStarted);
        Assert.NotNull(game.ActiveLevelData);
        Assert.Empty(rig.Lines.Errors);
    }

    [Fact]
    public void A_scene_unloaded_before_the_next_frame_starts_no_level()
    {
        using var rig = new GameSceneRig();
        rig.Build();
        rig.Scope.StartLevelNextFrame = true;
        rig.StepUntilBuilt();
        var game = rig.Scope.Resolve<GameManager>();

        rig.Host.Loop.Scene.Unload();
        rig.Host.Step();
        Assert.False(game.IsGameStarted);
        Assert.Empty(rig.Lines.Errors);
    }
}
