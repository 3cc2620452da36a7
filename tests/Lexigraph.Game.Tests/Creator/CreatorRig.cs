using System.Text.Json;
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Lexigraph.Game.Tests.Words;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// A headless 1080 x 1920 scene with the main camera (size 5) and the board templates, an English
/// dictionary of the test's choosing in a throw-away resources folder, and level creators driven by
/// the scripted input source: every input call acts in the next frame, <see cref="Frame"/> runs it.
/// </summary>
internal sealed class CreatorRig : IDisposable
{
    private readonly DictionaryFolder m_Dictionary;

    public CreatorRig(IReadOnlyDictionary<string, long> english, params IBoardWordSearch[] searches)
    {
        m_Dictionary = new DictionaryFolder(JsonSerializer.Serialize(english));
        Host = new HeadlessHost();
        Camera = Camera.CreateMain(orthographicSize: 5f);
        BoardPrefabs.Register();
        if (searches.Length == 0) searches = [new PrefixWordSearch()];
        foreach (var search in searches)
        {
            var creator = new SceneObject("LevelCreator").AddComponent(new LevelCreator(search));
            creator.OnGraphChanged += () => GraphChanges++;
            Creators.Add(creator);
        }
        // The creators start (and subscribe to their input) in the first frame.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public ScriptedInputSource Input => Host.Input;

    public List<LevelCreator> Creators { get; } = [];

    public LevelCreator Creator => Creators[0];

    /// <summary>How often <see cref="LevelCreator.OnGraphChanged"/> was raised, over all creators.</summary>
    public int GraphChanges { get; set; }

    /// <summary>The screen point of a cell's centre on the first creator's board.</summary>
    public Vec2 Cell(int x, int y)
    {
        var world = Creator.RectGrid!.GetCellWorldCenterPosition(x, y);
        var screen = Camera.WorldToScreenPoint(world);
        return new Vec2(screen.X, screen.Y);
    }

    public void Frame(int count = 1) => Host.Steps(count);

    public CreatorRig At(int x, int y)
    {
        Input.MoveTo(Cell(x, y));
        Frame();
        return this;
    }

    /// <summary>Types text with the pointer over a cell.</summary>
    public CreatorRig Type(int x, int y, string text)
    {
        Input.MoveTo(Cell(x, y));
        Input.Type(text);
        Frame();
        return this;
    }

    public CreatorRig Click(int button, int x, int y)
    {
        Input.Press(button, Cell(x, y));
        Frame();
        Input.Release(button, Cell(x, y));
        Frame();
        return this;
    }

    /// <summary>Presses over one cell, moves through the others one frame each, releases over the last.</summary>
    public CreatorRig Drag(int button, params (int X, int Y)[] cells)
    {
        Input.Press(button, Cell(cells[0].X, cells[0].Y));
        Frame();
        foreach (var (x, y) in cells.Skip(1))
        {
            Input.MoveTo(Cell(x, y));
            Frame();
        }
        var last = cells[^1];
        Input.Release(button, Cell(last.X, last.Y));
        Frame();
        return this;
    }

    /// <summary>Types one letter per cell, placing a row of tiles.</summary>
    public CreatorRig Tiles(params (int X, int Y, char Letter)[] tiles)
    {
        foreach (var (x, y, letter) in tiles) Type(x, y, letter.ToString());
        return this;
    }

    public NodeBehaviour NodeAt(int x, int y)
    {
        var id = Creator.RectGrid![x, y];
        Assert.True(id != 0, $"no tile at ({x}, {y})");
        Assert.True(GameUtils.TryGetNodeByCellIndex(Creator.RectGrid, Creator.GraphBehaviour!, new Vec2i(x, y), out var node));
        return node!;
    }

    public WordInfoModel Word(string word)
    {
        Assert.True(Creator.PossibleWords.TryGetValue(word, out var model), $"{word} is not listed: {string.Join(" ", Creator.PossibleWords.Keys)}");
        return model!;
    }

    /// <summary>Marks a word as the panel does: the mark's counts, then the flag when it took.</summary>
    public WordInfoModel Mark(string word)
    {
        var model = Word(word);
        Creator.ChangeWordActivation(model, true);
        if (!model.HasError) model.IsActive = true;
        return model;
    }

    public static int[] Ids(WordInfoModel model) => model.NodePath.Select(n => n.ID).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        m_Dictionary.Dispose();
    }
}
