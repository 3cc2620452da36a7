using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// Play (F6) in the creator: the board is played as a level by the real game scene in the same
/// scene, Escape or the level's end brings the creator back as it was, and no save file is
/// written.
/// </summary>
public sealed class CreatorPlayTestTests : IDisposable
{
    private readonly TempFolder m_Data = new();
    private readonly PanelRig m_Rig;

    public CreatorPlayTestTests()
    {
        m_Rig = new PanelRig();
        // On the rig's own host: the play-test's game must find its data folder there.
        AppPaths.PersistentDataPath = m_Data.Path;
        PlayerDataManager.Reset();
        // C A T along the bottom row and T O P up from the T: CAT and TOP, one path each.
        m_Rig.CatRow();
        m_Rig.TypeAt(m_Rig.Cell(2, 1), "O");
        m_Rig.TypeAt(m_Rig.Cell(2, 2), "P");
        m_Rig.Join((2, 0), (2, 1));
        m_Rig.Join((2, 1), (2, 2));
        m_Rig.Session.MarkWord("CAT");
        m_Rig.Session.MarkWord("TOP");
    }

    public void Dispose()
    {
        m_Rig.Session.PlayTest?.End("test over");
        m_Rig.Dispose();
        Velumi.Core.PanelManager.Reset();
        PlayerDataManager.Reset();
        AppPaths.PersistentDataPath = null;
        m_Data.Dispose();
    }

    private GameManager? Game(CreatorPlayTest test) => test.Game.Scope.IsBuilt ? test.Game.Scope.Resolve<GameManager>() : null;

    [Fact]
    public void F6_plays_the_board_with_its_words_and_escape_brings_the_creator_back_as_it_was()
    {
        var before = CreatorHistoryTests.State(m_Rig.Creator);
        var camera = Camera.Main;

        m_Rig.Key(Key.F6);

        var test = Assert.IsType<CreatorPlayTest>(m_Rig.Session.PlayTest);
        Assert.False(m_Rig.Creator.SceneObject.ActiveInHierarchy);
        Assert.False(m_Rig.View.Root.ActiveInHierarchy);
        Assert.True(m_Rig.Host.StepUntil(() => Game(test) is { IsGameLoaded: true }, 2000), "the play-test's board was never revealed");
        var game = Game(test)!;
        Assert.Equal(["CAT", "TOP"], game.ActiveLevelData!.Words);
        Assert.NotSame(camera, Camera.Main);

        m_Rig.Key(Key.Escape);

        Assert.Null(m_Rig.Session.PlayTest);
        Assert.True(test.IsOver);
        Assert.True(m_Rig.Creator.SceneObject.ActiveInHierarchy);
        Assert.True(m_Rig.View.Root.ActiveInHierarchy);
        Assert.Same(camera, Camera.Main);
        Assert.Equal("Back from the play-test", m_Rig.Session.StatusText);
        Assert.Equal(before, CreatorHistoryTests.State(m_Rig.Creator));
        Assert.Equal(0, m_Rig.Host.Scene.CountObjects(o => o.Name == GameScene.RUNTIME_SCOPE_NAME));
        Assert.False(File.Exists(Path.Combine(m_Data.Path, PlayerDataManager.RELATIVE_PATH)));

        // The creator edits on.
        m_Rig.TypeAt(m_Rig.Cell(5, 5), "Q");
        Assert.Equal('Q', m_Rig.NodeAt(5, 5).Value);
    }

    [Fact]
    public void Tracing_every_word_ends_the_play_test_and_returns_with_nothing_saved()
    {
        m_Rig.Key(Key.F6);
        var test = m_Rig.Session.PlayTest!;
        var bot = new AutoPlayer(() => Game(test), m_Rig.Input);
        m_Rig.Host.Loop.AddTickable(bot);
        try
        {
            Assert.True(m_Rig.Host.StepUntil(() => test.IsOver, 5000), "the level never ended");
        }
        finally
        {
            m_Rig.Host.Loop.RemoveTickable(bot);
        }
        Assert.Equal(2, bot.WordsFound);
        // The player's files beside the save are left alone too (the game saves after each word).
        foreach (var name in new[] { HintPoints.RELATIVE_PATH, PlayerRecord.RELATIVE_PATH, FirstGameFlag.RELATIVE_PATH, GameSettings.RELATIVE_PATH })
            Assert.False(File.Exists(Path.Combine(m_Data.Path, name)), $"the play-test wrote {name}");
        Assert.StartsWith("Play-test done", m_Rig.Session.StatusText);
        Assert.True(m_Rig.Creator.SceneObject.ActiveInHierarchy);
        m_Rig.Host.Loop.SetPaused(true);
        m_Rig.Host.Loop.SetPaused(false);
        Assert.False(File.Exists(Path.Combine(m_Data.Path, PlayerDataManager.RELATIVE_PATH)));
    }

    [Fact]
    public void Play_without_marked_words_says_what_is_missing()
    {
        m_Rig.Session.ToggleMark(m_Rig.Creator.PossibleWords["CAT"]);
        m_Rig.Session.ToggleMark(m_Rig.Creator.PossibleWords["TOP"]);
        m_Rig.Key(Key.F6);
        Assert.Null(m_Rig.Session.PlayTest);
        Assert.Equal(CreatorStatusKind.Error, m_Rig.Session.StatusKind);
        Assert.StartsWith("Mark at least one word before playing", m_Rig.Session.StatusText);
    }
}
