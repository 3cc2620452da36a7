using Cellora.RectGrid.Core;
using Lexigraph.Engine;

namespace Lexigraph.Game.Layout;

/// <summary>
/// The level creator's screen for any window. Tall windows keep the panel's two bands across
/// the top and the bottom, scaled by the width, with the board between them; wide windows put the
/// panel in a column on the left (the bands one under the other, at the scale that fits the
/// column into the height) and the board beside it. The board is framed through
/// <see cref="BoardView"/>, whose whole grid the designer edits, so its cells stay as saved.
/// </summary>
public sealed class CreatorScreenLayout : Component
{
    /// <summary>Windows at least this much wider than tall get the panel beside the board.</summary>
    public const float SIDE_BY_SIDE_ASPECT = 1.2f;

    /// <summary>The column takes at most this share of a wide window.</summary>
    public const float MAX_COLUMN_SHARE = 0.5f;

    private CreatorPanelView? m_View;
    private LevelCreator? m_Creator;
    private RectGrid<int>? m_FramedGrid;
    private int m_Width = -1, m_Height = -1;

    public bool IsSideBySide { get; private set; }

    /// <summary>Canvas units to pixels of the panel, as last laid out.</summary>
    public float PanelScale { get; private set; } = 1f;

    public void Bind(CreatorPanelView view, LevelCreator creator)
    {
        m_View = view ?? throw new ArgumentNullException(nameof(view));
        m_Creator = creator ?? throw new ArgumentNullException(nameof(creator));
        if (BoardView.Main is { } board) board.RegionProvider = BoardRegion;
        Refresh();
    }

    /// <summary>Whether a window of this size shows the panel beside the board.</summary>
    public static bool SideBySideFor(int width, int height) => width >= SIDE_BY_SIDE_ASPECT * height;

    /// <summary>Canvas units to pixels of the panel in a window of this size.</summary>
    public static float PanelScaleFor(int width, int height)
    {
        float reference = LevelMapGenerator.REF_SCREEN_WIDTH;
        if (!SideBySideFor(width, height)) return width / reference;
        float bands = CreatorPanelView.TOP_BAND + CreatorPanelView.BOTTOM_BAND;
        return MathF.Min(MAX_COLUMN_SHARE * width / reference, height / bands);
    }

    /// <summary>Where the board goes: between the bands, or right of the column, with a small margin.</summary>
    public static Rect BoardRegion(int width, int height)
    {
        float scale = PanelScaleFor(width, height);
        float pad = MathF.Max(6f, 0.02f * Math.Min(width, height));
        if (SideBySideFor(width, height))
        {
            float column = LevelMapGenerator.REF_SCREEN_WIDTH * scale;
            return Rect.FromMinMax(new Vec2(column + pad, pad), new Vec2(width - pad, height - pad));
        }
        float bottom = CreatorPanelView.BOTTOM_BAND * scale, top = height - CreatorPanelView.TOP_BAND * scale;
        return Rect.FromMinMax(new Vec2(pad, bottom + pad), new Vec2(width - pad, MathF.Max(bottom + pad, top - pad)));
    }

    protected override void Update() => Refresh();

    /// <summary>Arranges the panel for the window and frames a new board once it exists.</summary>
    public void Refresh()
    {
        if (m_View is null || m_Creator is null) return;
        if (m_Creator.RectGrid is { } grid && !ReferenceEquals(grid, m_FramedGrid) && BoardView.Main is { } board)
        {
            m_FramedGrid = grid;
            board.FrameGrid(grid, BoardPrefabs.NODE_DIAMETER);
        }

        var screen = FrameLoop.Current?.Screen;
        int w = screen?.Width ?? (int)LevelMapGenerator.REF_SCREEN_WIDTH, h = screen?.Height ?? (int)LevelMapGenerator.REF_SCREEN_HEIGHT;
        if (w == m_Width && h == m_Height) return;
        m_Width = w;
        m_Height = h;
        Arrange(w, h);
    }

    private void Arrange(int w, int h)
    {
        var view = m_View!;
        var scaler = view.Root.GetComponent<CanvasScaler>();
        var top = view.NewButton.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var bottom = view.ListBand;
        IsSideBySide = SideBySideFor(w, h);
        PanelScale = PanelScaleFor(w, h);

        if (!IsSideBySide)
        {
            // As built: bands across, the canvas following the width.
            if (scaler is not null)
            {
                scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
                scaler.MatchWidthOrHeight = 0f;
            }
            Band(top, new Vec2(0f, 1f), new Vec2(1f, 1f), new Vec2(0.5f, 1f), new Vec2(0f, CreatorPanelView.TOP_BAND), Vec2.Zero);
            Band(bottom, new Vec2(0f, 0f), new Vec2(1f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, CreatorPanelView.BOTTOM_BAND), Vec2.Zero);
            return;
        }

        if (scaler is not null)
        {
            scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
            scaler.ScaleFactor = PanelScale;
        }
        float width = LevelMapGenerator.REF_SCREEN_WIDTH;
        float canvasHeight = h / PanelScale;
        Band(top, new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(width, CreatorPanelView.TOP_BAND), Vec2.Zero);
        // The list band fills the rest of the column, so the panel reads as one column.
        float rest = MathF.Max(CreatorPanelView.BOTTOM_BAND, canvasHeight - CreatorPanelView.TOP_BAND);
        Band(bottom, new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(width, rest), new Vec2(0f, -CreatorPanelView.TOP_BAND));
    }

    private static void Band(RectTransform rect, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 size, Vec2 position)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
