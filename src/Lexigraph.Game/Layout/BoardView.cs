using Cellora.RectGrid.Core;
using Lexigraph.Engine;

namespace Lexigraph.Game.Layout;

/// <summary>
/// The window's view of the board. The board is laid out once in the fixed reference view
/// (<see cref="ReferenceView"/>); this component then frames the board's world rectangle into
/// the board region of the current window through <see cref="Camera.Framing"/>, so drawing, the
/// pointer and the letters' flights all go through the same mapping. It lays the screen out again
/// whenever the window's size, the board or the word rows change, before the frame's input is
/// read and again before it is drawn: a resize in the middle of a drag keeps the trace under the
/// pointer, since the world does not move, only the view.
/// </summary>
public sealed class BoardView : Component
{
    /// <summary>Room kept around a tile for its count badge and rings, as a fraction of the tile.</summary>
    public const float TILE_DECORATION = 0.2f;

    private readonly WordRowsShape m_Shape = new();
    private readonly WordRowsShape m_LastShape = new();
    private Action? m_BeforeRender;
    private Rect? m_Board;
    private float m_TileSize = BoardPrefabs.NODE_DIAMETER;
    private int m_LastWidth = -1, m_LastHeight = -1;
    private bool m_Dirty = true;
    private GamePanel? m_Panel;
    private Func<int, int, Rect>? m_RegionProvider;

    /// <summary>The view on the main camera, when it has one.</summary>
    public static BoardView? Main => Camera.Main?.GetComponent<BoardView>();

    /// <summary>The game screen whose header is laid out with the board; none in the level creator.</summary>
    public GamePanel? Panel
    {
        get => m_Panel;
        set { m_Panel = value; m_Dirty = true; }
    }

    /// <summary>
    /// Where the board goes in a window of the given size, for screens that lay out their own
    /// panels (the level creator); without one the game's <see cref="ScreenLayout"/> decides.
    /// </summary>
    public Func<int, int, Rect>? RegionProvider
    {
        get => m_RegionProvider;
        set { m_RegionProvider = value; m_Dirty = true; }
    }

    /// <summary>The game screen's layout of the last refresh; none before the first or with a region provider.</summary>
    public ScreenLayout? Layout { get; private set; }

    /// <summary>The framed world rectangle, when a board is framed.</summary>
    public Rect? Board => m_Board;

    /// <summary>Raised after every new layout, with the window's size.</summary>
    public event Action<int, int>? OnLayoutChanged;

    /// <summary>Frames this world rectangle (tiles of <paramref name="tileSize"/> included) from now on.</summary>
    public void Frame(Rect worldBounds, float tileSize)
    {
        m_Board = worldBounds;
        m_TileSize = tileSize;
        m_Dirty = true;
        Refresh();
    }

    /// <summary>Frames the occupied cells of a board.</summary>
    public void FrameOccupied(RectGrid<int> grid, float tileSize) => Frame(OccupiedBounds(grid, tileSize), tileSize);

    /// <summary>Frames every cell of a board (the level creator edits the empty ones too).</summary>
    public void FrameGrid(RectGrid<int> grid, float tileSize) => Frame(GridBounds(grid), tileSize);

    /// <summary>Back to the camera's own view.</summary>
    public void ClearFrame()
    {
        m_Board = null;
        m_Dirty = true;
        var camera = SceneObject.GetComponent<Camera>() ?? Camera.Main;
        if (camera is not null) camera.Framing = null;
    }

    /// <summary>The world rectangle around the occupied cells' tiles and their decoration; the whole grid when none is occupied.</summary>
    public static Rect OccupiedBounds(RectGrid<int> grid, float tileSize)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        foreach (var cell in grid)
        {
            if (cell.Value == 0) continue;
            var p = grid.GetCellWorldCenterPosition(cell.X, cell.Y);
            min = Vec2.Min(min, new Vec2(p.X, p.Y));
            max = Vec2.Max(max, new Vec2(p.X, p.Y));
        }
        if (min.X > max.X) return GridBounds(grid);
        float reach = tileSize * (0.5f + TILE_DECORATION);
        return Rect.FromMinMax(min - new Vec2(reach), max + new Vec2(reach));
    }

    /// <summary>The world rectangle of every cell of the grid.</summary>
    public static Rect GridBounds(RectGrid<int> grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        float half = 0.5f * MathF.Max(MathF.Abs(grid.Scale.X), MathF.Abs(grid.Scale.Y));
        foreach (var cell in grid)
        {
            var p = grid.GetCellWorldCenterPosition(cell.X, cell.Y);
            min = Vec2.Min(min, new Vec2(p.X - half, p.Y - half));
            max = Vec2.Max(max, new Vec2(p.X + half, p.Y + half));
        }
        return min.X > max.X ? default : Rect.FromMinMax(min, max);
    }

    /// <summary>The view the board layout reads: the main camera on the reference screen.</summary>
    public static ReferenceView ReferenceView(Camera camera) => new(camera);

    protected override void Start()
    {
        m_BeforeRender = () =>
        {
            if (!IsDestroyed && SceneObject.ActiveSelf) Refresh();
        };
        FrameLoop.Current?.AddBeforeRender(m_BeforeRender);
    }

    // Before the frame's input is read (the entry point ticks after the components' updates).
    protected override void Update() => Refresh();

    /// <summary>Lays the screen out again when the window, the board or the rows changed since the last time.</summary>
    public void Refresh()
    {
        var screen = FrameLoop.Current?.Screen;
        int w = screen?.Width ?? (int)LevelMapGenerator.REF_SCREEN_WIDTH;
        int h = screen?.Height ?? (int)LevelMapGenerator.REF_SCREEN_HEIGHT;

        var panel = m_Panel is { IsDestroyed: false } ? m_Panel : null;
        if (panel is not null) WordRowsShape.FromRows(panel.WordGroupHolder, m_Shape);
        else m_Shape.Clear();
        bool rowsChanged = !m_Shape.SameAs(m_LastShape);
        if (!m_Dirty && !rowsChanged && w == m_LastWidth && h == m_LastHeight) return;
        m_Dirty = false;
        m_LastWidth = w;
        m_LastHeight = h;
        m_LastShape.CopyFrom(m_Shape);

        var camera = SceneObject.GetComponent<Camera>() ?? Camera.Main;
        var board = m_Board ?? DefaultBoard(camera);
        if (m_RegionProvider is { } provider)
        {
            Layout = null;
            var region = provider(w, h);
            if (camera is not null && m_Board is not null) camera.Framing = Fit(board, region, m_TileSize, ScreenLayout.MAX_TILE_FRACTION * Math.Min(w, h));
        }
        else
        {
            var layout = ScreenLayout.Compute(w, h, m_Shape, board.Size, m_TileSize);
            Layout = layout;
            if (camera is not null && m_Board is not null) camera.Framing = layout.FrameBoard(board, m_TileSize);
            if (panel is not null) GamePanelLayout.Apply(panel, layout);
        }
        OnLayoutChanged?.Invoke(w, h);
    }

    /// <summary>Fits a world rectangle into a screen region, centred, tiles no larger than <paramref name="maxTile"/> pixels.</summary>
    public static CameraFraming Fit(Rect world, Rect region, float tileSize, float maxTile)
    {
        float scale = MathF.Min(region.Width / MathF.Max(world.Width, 1e-3f), region.Height / MathF.Max(world.Height, 1e-3f));
        if (tileSize > 0f && maxTile > 0f) scale = MathF.Min(scale, maxTile / tileSize);
        if (!(scale > 0f)) scale = 1f;
        return new CameraFraming(world.Center, scale, region.Center);
    }

    // Before a level's board exists the layout plans for a full 7 x 9 board of the reference view.
    private static Rect DefaultBoard(Camera? camera)
    {
        float cell = 0.6018518f;
        var center = camera is null ? Vec2.Zero : new Vec2(camera.Transform.Position.X, camera.Transform.Position.Y - 0.2604166f);
        return new Rect(center.X - 3.5f * cell, center.Y - 4.5f * cell, 7f * cell, 9f * cell);
    }
}
