using System.Runtime.CompilerServices;
using Lexigraph.Engine;

namespace Lexigraph.Game.Layout;

/// <summary>
/// Puts a <see cref="ScreenLayout"/> onto the game panel. The header keeps its design in
/// reference units and is scaled as a whole to the layout's UI scale, so the title, the traced
/// word and whatever else sits in it keep their proportions; the word rows get the layout's cell
/// size, and everything of the header below the rows (the word pill and its neighbours) moves with
/// the rows' bottom edge. Flying letters are scaled to land at the cells' size.
/// </summary>
public static class GamePanelLayout
{
    public const string HEADER_NAME = "Header";
    public const string TITLE_NAME = "Title";

    private sealed class State
    {
        public readonly Dictionary<RectTransform, Vec2> TemplatePositions = [];
    }

    private static readonly ConditionalWeakTable<GamePanel, State> s_States = new();

    public static void Apply(GamePanel panel, ScreenLayout layout)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(layout);
        var rows = panel.WordGroupHolder;
        var header = rows.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (header is null) return;
        var state = s_States.GetValue(panel, _ => new State());

        float cs = CanvasScale(panel, layout.Width, layout.Height);
        float u = layout.UiScale;
        var box = layout.Header;

        header.AnchorMin = new Vec2(0f, 1f);
        header.AnchorMax = new Vec2(0f, 1f);
        header.Pivot = new Vec2(0f, 1f);
        header.SizeDelta = new Vec2(box.Width / u, box.Height / u);
        header.AnchoredPosition = new Vec2(box.X / cs, -(layout.Height - box.YMax) / cs);
        header.Transform.LocalScale = new Vec3(u / cs, u / cs, 1f);

        float rowsTop = (box.YMax - layout.Rows.YMax) / u;
        float rowsBottom = (box.YMax - layout.Rows.Y) / u;
        float margin = layout.SideMargin / u;
        rows.AnchorMin = new Vec2(0f, 1f);
        rows.AnchorMax = new Vec2(1f, 1f);
        rows.Pivot = new Vec2(0.5f, 1f);
        rows.OffsetMin = new Vec2(margin, -rowsBottom);
        rows.OffsetMax = new Vec2(-margin, -rowsTop);

        // The pill and anything placed beside it keep their distance from the rows' bottom edge.
        float shift = -(rowsBottom - GamePrefabsUI.ROWS_BOTTOM);
        foreach (var child in header.Transform.Children)
        {
            var rt = child.SceneObject.GetComponent<RectTransform>();
            if (rt is null || ReferenceEquals(rt, rows) || child.SceneObject.Name == TITLE_NAME) continue;
            if (!state.TemplatePositions.TryGetValue(rt, out var template))
            {
                template = rt.AnchoredPosition;
                state.TemplatePositions[rt] = template;
            }
            rt.AnchoredPosition = new Vec2(template.X, template.Y + shift);
        }

        SizeRows(rows, layout.CellSize / u, u);

        // The first-game guide's line: in its band under the board, at the header's scale.
        if (panel.Parts?.Guide is { } guide)
        {
            var rt = guide.RectTransform;
            var band = layout.Guide;
            rt.AnchorMin = Vec2.Zero;
            rt.AnchorMax = Vec2.Zero;
            rt.Pivot = new Vec2(0.5f, 0.5f);
            rt.SizeDelta = new Vec2(band.Width / u, band.Height / u);
            rt.AnchoredPosition = band.Center / cs;
            guide.Transform.LocalScale = new Vec3(u / cs, u / cs, 1f);
        }

        // A flying letter is a text of the root canvas at the cells' template size: scale it so it
        // lands at the size of the letters in the cells.
        float letterScale = ScreenLayout.LETTER_FRACTION * layout.CellSize / (WordRowPrefabs.LETTER_FONT_SIZE * cs);
        panel.CharHolder.Transform.LocalScale = new Vec3(letterScale, letterScale, 1f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel.SceneObject.GetComponent<RectTransform>() ?? rows);
    }

    /// <summary>Canvas units to pixels for the panel's root canvas at this window size.</summary>
    public static float CanvasScale(GamePanel panel, int width, int height)
    {
        var root = panel.Canvas?.RootCanvas;
        var scaler = root?.GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(width, height) : 1f;
        return scale > 0f && !float.IsInfinity(scale) ? scale : 1f;
    }

    /// <summary>Every row, box and cell at <paramref name="cell"/> header units, gaps in proportion.</summary>
    private static void SizeRows(RectTransform rows, float cell, float uiScale)
    {
        if (rows.SceneObject.GetComponent<VerticalLayoutGroup>() is { } stack) stack.Spacing = WordRowsShape.ROW_GAP * cell;
        // Edges of at least two pixels, whatever the scale.
        float outline = MathF.Max(2f / uiScale, cell * 0.05f);
        foreach (var rowTransform in rows.Transform.Children)
        {
            var row = rowTransform.SceneObject;
            if (row.GetComponent<RectTransform>() is { } rowRect) rowRect.SizeDelta = new Vec2(rowRect.SizeDelta.X, cell);
            if (row.GetComponent<HorizontalLayoutGroup>() is { } rowGroup) rowGroup.Spacing = WordRowsShape.BOX_GAP * cell;
            foreach (var boxTransform in rowTransform.Children)
            {
                var box = boxTransform.SceneObject.GetComponent<WordHolderView>();
                if (box is null) continue;
                if (box.SceneObject.GetComponent<HorizontalLayoutGroup>() is { } cells) cells.Spacing = WordRowsShape.CELL_GAP * cell;
                if (box.SceneObject.GetComponent<RectTransform>() is { } boxRect) boxRect.SizeDelta = new Vec2(cell, cell);
                foreach (var view in box.CharHolderViews)
                {
                    if (view.SceneObject.GetComponent<RectTransform>() is { } cellRect) cellRect.SizeDelta = new Vec2(cell, cell);
                    // Scaled rather than resized, so the text-size setting (which sets the font
                    // size from the template's) still works on top of the window's size.
                    if (view.CharText is { } text)
                    {
                        float letter = ScreenLayout.LETTER_FRACTION * cell / WordRowPrefabs.LETTER_FONT_SIZE;
                        text.Transform.LocalScale = new Vec3(letter, letter, 1f);
                    }
                    if (view.Background is { } plate)
                    {
                        plate.CornerRadius = cell * WordRowPrefabs.CELL_CORNER_RADIUS / WordRowPrefabs.CELL_SIZE;
                        plate.OutlineWidth = outline;
                    }
                }
            }
        }
    }
}
