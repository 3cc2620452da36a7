using Lexigraph.Game.Tests.Gameplay;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// The bot's pauses after its words, which make an unattended run save as a phone would. Level 1
/// as shipped has three words.
/// </summary>
public sealed class AutosaveTests
{
    [Fact]
    public void Every_second_word_the_app_is_paused_and_resumed_and_the_progress_is_saved()
    {
        using var rig = new GameRig();
        var bot = AutoPlayer.Attach(rig.Host.Loop, () => rig.Game);
        bot.AutosaveEvery = 2;
        var pauses = new List<bool>();
        rig.Host.Scene.Roots.First(r => r.Name == GameScene.RUNTIME_SCOPE_NAME).AddComponent(new PauseRecorder(pauses));

        Assert.True(rig.Host.StepUntil(() => bot.WordsFound == 1, 3000));
        rig.Host.Steps(3);
        // Every found word is saved on the frame after it, pause or not; the bot's pauses are extra.
        Assert.Single(LexigraphSave.Read(File.ReadAllText(rig.SaveFilePath)).CurrentLevelState!.FoundedActualWords);
        Assert.Empty(pauses);

        Assert.True(rig.Host.StepUntil(() => bot.WordsFound == 2, 3000));
        Assert.Equal([true, false], pauses);
        Assert.False(rig.Host.Loop.IsPaused);
        var saved = LexigraphSave.Read(File.ReadAllText(rig.SaveFilePath));
        Assert.Equal(2, saved.CurrentLevelState!.FoundedActualWords.Count);
        Assert.Equal(1, bot.Autosaves);

        // The third word is not a second one: no pause.
        Assert.True(rig.Host.StepUntil(() => bot.WordsFound == 3, 3000));
        rig.Host.Steps(3);
        Assert.Equal(2, pauses.Count);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void An_app_already_in_the_background_is_left_there()
    {
        using var rig = new GameRig();
        var bot = AutoPlayer.Attach(rig.Host.Loop, () => rig.Game);
        bot.AutosaveEvery = 1;
        rig.Host.Loop.SetPaused(true);

        Assert.True(rig.Host.StepUntil(() => bot.WordsFound == 2, 5000));
        Assert.True(rig.Host.Loop.IsPaused);
        Assert.Equal(0, bot.Autosaves);
    }

    private sealed class PauseRecorder(List<bool> pauses) : Lexigraph.Engine.Scenes.Component
    {
        protected override void OnApplicationPause(bool paused) => pauses.Add(paused);
    }
}
