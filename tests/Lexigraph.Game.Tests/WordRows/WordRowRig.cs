using Lexigraph.Engine;
using Velumi.Core;

namespace Lexigraph.Game.Tests.WordRows;

/// <summary>
/// A headless screen showing the game panel, whose word area receives the rows, and a word-row
/// manager made from the registered templates.
/// </summary>
internal sealed class WordRowRig : IDisposable
{
    public WordRowRig(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        Renderer = HeadlessRenderer.Attach(Host.Loop);
        PanelManager.Reset();
        GamePrefabs.RegisterAll();
        Panel = PanelManager.Get<GamePanel>()!;
        Panel.Show(false);
        Area = Panel.WordGroupHolder;

        Manager = new WordHolderManager(
            Templates.Load<CharHolderView>(WordRowPrefabs.CHAR_HOLDER_PATH),
            Templates.Load<WordHolderView>(WordRowPrefabs.WORD_HOLDER_PATH));
    }

    public HeadlessHost Host { get; }

    public HeadlessRenderer Renderer { get; }

    public GamePanel Panel { get; }

    public RectTransform Area { get; }

    public WordHolderManager Manager { get; }

    /// <summary>Distinct words of the given lengths ("AAAAA", "BBBBB", ...).</summary>
    public static string[] Words(params int[] lengths) =>
        lengths.Select((n, i) => new string((char)('A' + i), n)).ToArray();

    /// <summary>The words of each row under the area, read from the scene, in row order.</summary>
    public string[][] RowsInScene()
    {
        var byBox = Manager.WordHolderViews.ToDictionary(p => p.Value, p => p.Key);
        return Area.Transform.Children
            .Where(r => !r.SceneObject.IsDestroyPending)
            .Select(r => r.Children.Select(b => byBox[b.SceneObject.GetComponent<WordHolderView>()!]).ToArray())
            .ToArray();
    }

    public static string[] CellTexts(WordHolderView box) => box.CharHolderViews.Select(c => c.CharText!.Text).ToArray();

    public void Dispose()
    {
        PanelManager.Reset();
        Host.Dispose();
    }
}
