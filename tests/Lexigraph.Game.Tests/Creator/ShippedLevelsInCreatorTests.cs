using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// The shipped levels are what the level creator saves for them: loaded into a creator on the
/// reference screen with the shipped dictionary, none of their words is ambiguous there, their
/// counts are exactly those of their words, and marking the words again and saving writes the
/// very same file.
/// </summary>
public sealed class ShippedLevelsInCreatorTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private readonly string m_PreviousRoot = Resources.Root;
    private readonly HeadlessHost m_Host = new();
    private readonly TempFolder m_Folder = new();
    private readonly LevelCreator m_Creator;

    public ShippedLevelsInCreatorTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        Camera.CreateMain();
        BoardPrefabs.Register();
        m_Creator = new SceneObject("LevelCreator").AddComponent<LevelCreator>();
        m_Host.Step();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        m_Folder.Dispose();
        Resources.Root = m_PreviousRoot;
        m_HostState.Dispose();
    }

    public static TheoryData<int> LevelNumbers => new(Enumerable.Range(1, LevelManager.MAX_LEVEL_COUNT));

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void A_shipped_level_marked_again_in_the_creator_saves_as_the_same_file(int number)
    {
        var shipped = Path.Combine(Resources.Root, "Levels", $"Level-{number}.json");
        var text = File.ReadAllText(shipped);
        var words = LevelData.FromJson(text).Words.ToList();
        Assert.True(m_Creator.LoadLevel(shipped));

        var marked = m_Creator.PossibleWords.Values.Where(w => w.IsActive).ToList();
        Assert.Equal(words.Order(), marked.Select(w => w.WordInfo.Word).Order());
        Assert.DoesNotContain(marked, w => w.HasError);
        foreach (var model in marked) m_Creator.ChangeWordActivation(model, false);
        Assert.All(m_Creator.GraphBehaviour!.GetModel(o => o.GetComponent<NodeBehaviour>()!.Count).IDValuePairs!.Values, count => Assert.Equal(0, count));
        foreach (var word in words)
        {
            var model = m_Creator.PossibleWords[word];
            m_Creator.ChangeWordActivation(model, true);
            Assert.False(model.HasError, word);
            model.IsActive = true;
        }
        var saved = m_Folder.File($"Level-{number}.json");
        Assert.True(m_Creator.SaveLevel(saved));

        Assert.Equal(text, File.ReadAllText(saved));
    }

    [Fact]
    public void The_readme_example_loads_level_3_and_marks_NEAR_on_it()
    {
        // creator --load Level-3.json --mark NEAR, in a copy of the level folder.
        File.Copy(Path.Combine(Resources.Root, "Levels", "Level-3.json"), m_Folder.File("Level-3.json"));
        var scene = CreatorScene.Build("Level-3.json", ["NEAR"], m_Folder.Path);

        Assert.Equal(CreatorStatusKind.Success, scene.Session.StatusKind);
        Assert.Equal("Marked NEAR: its 4 tiles count it", scene.Session.StatusText);
        Assert.True(scene.Creator.PossibleWords["NEAR"].IsActive);
        Assert.Equal(5, scene.Creator.PossibleWords.Values.Count(w => w.IsActive));
    }
}
