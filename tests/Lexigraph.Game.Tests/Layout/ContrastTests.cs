/*
 * Measures colour contrast on objects instantiated or built from the game's own templates, so a
 * changed template colour is checked without editing a table here. Translucent layers are first
 * blended over what lies behind them, and the ratio is then taken against the blended colour. Find
 * and its recursive partner TryFind fetch the parts by object name, so renaming a template part
 * breaks these tests.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Tests.Board;

namespace Lexigraph.Game.Tests.Layout;

/// <summary>
/// Contrast of what the templates draw, computed from the colours the templates carry: text at
/// least 4.5:1 against what is behind it, edges, empty boxes and outlines at least 3:1 against the
/// background.
/// </summary>
public sealed class ContrastTests
{
    private static readonly Rgba Background = GameScene.BACKGROUND_COLOR;

    /// <summary>
    /// The ratio is (lighter + 0.05) / (darker + 0.05) in relative luminance: black on white gives
    /// 1.05 / 0.05 = 21, equal colours give 1, and the grey at 4.48 falls just short of the 4.5
    /// limit used below.
    /// </summary>
    [Theory]
    [InlineData(0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 21f)]
    [InlineData(0x77, 0x77, 0x77, 0xFF, 0xFF, 0xFF, 4.48f)]
    [InlineData(0x1B, 0x1F, 0x3A, 0x1B, 0x1F, 0x3A, 1f)]
    public void Ratios_follow_the_wcag_formula(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, float ratio)
    {
        Assert.Equal(ratio, Contrast.Ratio(Rgba.FromBytes(r1, g1, b1), Rgba.FromBytes(r2, g2, b2)), 0.01f);
        // Swapping the colours must give the same ratio, since the lighter one goes on top of the
        // fraction whichever argument it is.
        Assert.Equal(ratio, Contrast.Ratio(Rgba.FromBytes(r2, g2, b2), Rgba.FromBytes(r1, g1, b1)), 0.01f);
    }

    [Fact]
    public void Board_pieces_read_against_their_backgrounds()
    {
        using var board = new BoardFixture();
        var node = Objects.Instantiate(board.NodeTemplate);
        var tile = Sprite(node.SceneObject, "Tile");
        var gloss = Sprite(node.SceneObject, "Gloss");
        var badge = Sprite(node.SceneObject, "Badge");
        var edge = Objects.Instantiate(board.EdgeTemplate).SceneObject.GetComponent<LineRenderer>()!;

        Assert.True(Contrast.Ratio(node.LetterText!.Color, tile.Color) >= 4.5f, $"letter on tile {Contrast.Ratio(node.LetterText.Color, tile.Color):0.00}");
        // The gloss lies over the tile, so the letter is checked a second time against the mix of
        // the two.
        var glossed = Contrast.Blend(gloss.Color, tile.Color);
        Assert.True(Contrast.Ratio(node.LetterText.Color, glossed) >= 4.5f, $"letter on gloss {Contrast.Ratio(node.LetterText.Color, glossed):0.00}");
        Assert.True(Contrast.Ratio(node.CountText!.Color, badge.Color) >= 4.5f, $"digits on badge {Contrast.Ratio(node.CountText.Color, badge.Color):0.00}");
        Assert.True(Contrast.Over(edge.Color, Background) >= 3f, $"edge {Contrast.Over(edge.Color, Background):0.00}");
    }

    [Fact]
    public void Row_cells_read_empty_and_filled()
    {
        using var host = new HeadlessHost();
        var cell = WordRowPrefabs.BuildCharHolder().GetComponent<CharHolderView>()!;
        var plate = cell.Background!;

        // The order follows the layers: the empty fill over the background, then the outline over
        // that result.
        var empty = Contrast.Blend(cell.EmptyColor, Background);
        var rim = Contrast.Blend(plate.OutlineColor, empty);
        Assert.True(Contrast.Ratio(rim, Background) >= 3f, $"empty box edge {Contrast.Ratio(rim, Background):0.00}");

        // SetChar has to run before the colours are read, because the plate is measured here in
        // its filled state.
        cell.SetChar('A');
        var filled = Contrast.Blend(plate.Color, Background);
        Assert.True(Contrast.Ratio(cell.CharText!.Color, filled) >= 4.5f, $"letter in a filled box {Contrast.Ratio(cell.CharText.Color, filled):0.00}");
    }

    [Fact]
    public void The_header_texts_and_the_word_pill_read_against_the_background()
    {
        using var host = new HeadlessHost();
        var root = GamePrefabsUI.BuildGamePanel();
        var panel = root.GetComponent<GamePanel>()!;
        var pill = panel.WordPill.SceneObject.GetComponent<UIImage>()!;
        var title = Find(root, GamePanelLayout.TITLE_NAME).GetComponent<UIText>()!;

        // The word stands on the pill, not on the bare background, so the pill's fill is blended
        // first.
        var pillFill = Contrast.Blend(pill.Color, Background);
        Assert.True(Contrast.Ratio(panel.WordText.Color, pillFill) >= 4.5f, "traced word on its pill");
        Assert.True(Contrast.Over(pill.OutlineColor, Background) >= 3f, $"pill outline {Contrast.Over(pill.OutlineColor, Background):0.00}");
        Assert.True(Contrast.Over(title.Color, Background) >= 4.5f, "title");
    }

    private static SpriteRenderer Sprite(SceneObject root, string name) => Find(root, name).GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Searches depth first, starting with the root itself, and the first match wins when names
    /// repeat. It throws on a missing part, so the test stops with the name instead of a null
    /// further on.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Transform.Children)
        {
            var found = TryFind(child.SceneObject, name);
            if (found is not null) return found;
        }
        throw new InvalidOperationException($"no {name} under {root.Name}");
    }

    /// <summary>
    /// Returns null rather than throwing, so that a branch without the name lets the search go on
    /// to its siblings.
    /// </summary>
    private static SceneObject? TryFind(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (TryFind(child.SceneObject, name) is { } found) return found;
        return null;
    }
}
