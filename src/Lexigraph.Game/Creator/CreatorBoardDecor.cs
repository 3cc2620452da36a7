/*
 * Draws the creator's board aids as scene objects under one root. The constructor makes the single
 * shapes hidden, and Update, meant to run each frame, reads the creator's state and shows, hides
 * or moves them. Cell squares are rebuilt only when the creator holds a different grid object,
 * while warning outlines are placed again only when the warnings' version changes. Both checks
 * compare against what the last Update stored, so Rebuild must run before the warnings are
 * handled. Nothing here changes the creator or its grid.
 */
using Cellora.RectGrid.Core;
using Lexigraph.Engine;

namespace Lexigraph.Game.Creator;

/// <summary>
/// What the designer needs to see on the board beyond the tiles: a faint square on every cell (an
/// empty board is otherwise invisible), an outline on the cell under the pointer, and while a
/// right drag is held from a tile, a line from the tile to the pointer showing the edge it would
/// add. Drawn below the edges and tiles; kept in step with the creator's grid every frame.
/// </summary>
public sealed class CreatorBoardDecor : IDisposable
{
    public const int CELL_SORTING_ORDER = -20;
    public const int HOVER_SORTING_ORDER = -19;
    public const int PREVIEW_SORTING_ORDER = 5;

    public static readonly Rgba CELL_COLOR = Rgba.FromBytes(0x24, 0x29, 0x4F);
    public static readonly Rgba HOVER_COLOR = Rgba.FromBytes(0x48, 0xE5, 0xFF, 0xC0);
    public static readonly Rgba PREVIEW_COLOR = Rgba.FromBytes(0x48, 0xE5, 0xFF, 0x99);
    public static readonly Rgba CURSOR_COLOR = Rgba.FromBytes(0xFF, 0xD8, 0x4A);
    public static readonly Rgba HELD_COLOR = Rgba.FromBytes(0xFF, 0xD8, 0x4A, 0x55);
    public static readonly Rgba WARNING_COLOR = Rgba.FromBytes(0xFF, 0x6B, 0x6B, 0xE0);
    /// <summary>
    /// One above the hover and held outlines (-19) and two above the cell squares (-20), so a
    /// warning outline is drawn over them.
    /// </summary>
    public const int WARNING_SORTING_ORDER = -18;

    private readonly LevelCreator m_Creator;
    private readonly SceneObject m_Root;
    private readonly SpriteRenderer m_Hover;
    private readonly LineRenderer m_Preview;
    private readonly SpriteRenderer m_Cursor;
    private readonly SpriteRenderer m_Held;
    /// <summary>
    /// Outlines kept for reuse: the list grows to the largest number needed so far, and those not
    /// in use are hidden, not removed.
    /// </summary>
    private readonly List<SpriteRenderer> m_Warnings = [];
    private RectGrid<int>? m_Grid;
    private SceneObject? m_Cells;
    /// <summary>
    /// The creator's warnings version last drawn; -1 marks the outlines as out of date, so the next
    /// Update with a grid and camera places them again.
    /// </summary>
    private int m_WarningsVersion = -1;

    /// <summary>
    /// Needs no grid yet: sizes depend on the grid's scale, so Rebuild sets the hover outline's and
    /// Show sets those of the other markers.
    /// </summary>
    public CreatorBoardDecor(LevelCreator creator)
    {
        m_Creator = creator ?? throw new ArgumentNullException(nameof(creator));
        m_Root = new SceneObject("Board Decor");
        var hover = m_Root.CreateChild("Hover Cell");
        m_Hover = hover.AddComponent<SpriteRenderer>();
        m_Hover.Shape = SpriteShape.RoundedRectangle;
        // Zero alpha leaves the inside clear, so only the outline is seen and the cell under it
        // keeps its look.
        m_Hover.Color = HOVER_COLOR.WithAlpha(0f);
        m_Hover.OutlineColor = HOVER_COLOR;
        m_Hover.SortingOrder = HOVER_SORTING_ORDER;
        hover.SetActive(false);
        var preview = m_Root.CreateChild("Edge Preview");
        m_Preview = preview.AddComponent<LineRenderer>();
        m_Preview.PositionCount = 2;
        m_Preview.Width = BoardPrefabs.EDGE_WIDTH;
        m_Preview.Color = PREVIEW_COLOR;
        m_Preview.RoundCaps = true;
        m_Preview.SortingOrder = PREVIEW_SORTING_ORDER;
        preview.SetActive(false);
        // Outlines: the cell's own colour inside, the marker's around it.
        m_Cursor = Marker("Cursor Cell", CELL_COLOR, CURSOR_COLOR, HOVER_SORTING_ORDER + 1);
        m_Held = Marker("Held Cell", HELD_COLOR, CURSOR_COLOR, HOVER_SORTING_ORDER);
    }

    /// <summary>
    /// Needs m_Root to be set already. The marker starts hidden and without a size; Show gives it
    /// both size and place.
    /// </summary>
    private SpriteRenderer Marker(string name, Rgba fill, Rgba outline, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(m_Root.Transform, keepWorld: false);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Shape = SpriteShape.RoundedRectangle;
        sprite.Color = fill;
        sprite.OutlineColor = outline;
        sprite.SortingOrder = order;
        obj.SetActive(false);
        return sprite;
    }

    /// <summary>Whether the keyboard's cell cursor is shown.</summary>
    public bool IsCursorShown => m_Cursor.SceneObject.ActiveSelf;

    /// <summary>How many cells are outlined for the warnings now.</summary>
    public int WarningCellCount => m_Warnings.Count(w => w.SceneObject.ActiveSelf);

    /// <summary>Whether the cell outline is shown (the pointer is over a cell and the board reads input).</summary>
    public bool IsHoverShown => m_Hover.SceneObject.ActiveSelf;

    /// <summary>Whether the edge preview of a right drag is shown.</summary>
    public bool IsPreviewShown => m_Preview.SceneObject.ActiveSelf;

    /// <summary>
    /// Zero before the first Update with a grid, and again once the creator has no grid.
    /// </summary>
    public int CellCount => m_Cells?.Transform.ChildCount ?? 0;

    public void Update(IInputSource input, bool boardHasPointer)
    {
        var grid = m_Creator.RectGrid;
        if (!ReferenceEquals(grid, m_Grid)) Rebuild(grid);
        // Without a grid or a camera the pointer cannot be matched to a cell, so every marker is
        // hidden. The version is reset as well; otherwise unchanged warnings would stay hidden
        // when the board can be drawn again.
        if (grid is null || Camera.Main is not { } camera)
        {
            m_Hover.SceneObject.SetActive(false);
            m_Preview.SceneObject.SetActive(false);
            m_Cursor.SceneObject.SetActive(false);
            m_Held.SceneObject.SetActive(false);
            foreach (var w in m_Warnings) w.SceneObject.SetActive(false);
            m_WarningsVersion = -1;
            return;
        }
        var pointer = camera.ScreenToWorldPoint(new Vec3(input.PointerPosition.X, input.PointerPosition.Y, 0f));
        var cell = grid.GetCellIndex(new Vec2(pointer.X, pointer.Y));
        // The index may lie outside the grid, so it is checked before a position is asked for. The
        // keyboard cursor takes the place of the hover outline, so the two are not shown together.
        var hovered = boardHasPointer && grid.IsValid(cell) && !m_Creator.KeyboardCursor;
        m_Hover.SceneObject.SetActive(hovered);
        if (hovered) m_Hover.Transform.Position = grid.GetCellWorldCenterPosition(cell.X, cell.Y);

        var keyboard = m_Creator.KeyboardCursor;
        Show(m_Cursor, keyboard, grid, m_Creator.Cursor);
        // A held cell wins over the start of an edge, as one marker serves both. When neither is
        // set, the default passed below is not used, because Show returns before placing a hidden
        // sprite.
        var marked = m_Creator.HeldCell ?? m_Creator.EdgeFrom;
        Show(m_Held, marked is not null, grid, marked ?? default);

        var selected = m_Creator.SelectedNode;
        // The selected tile may have been destroyed while the button is down, so that is tested
        // before its position is read. Whether the board has the pointer is not asked, so the line
        // still follows a drag that leaves it.
        var dragging = input.GetButton(1) && selected is { IsDestroyed: false };
        var keyEdge = m_Creator.EdgeFrom is { } from && keyboard;
        m_Preview.SceneObject.SetActive(dragging || keyEdge);
        if (dragging)
        {
            m_Preview.SetPosition(0, selected!.Transform.Position);
            m_Preview.SetPosition(1, new Vec3(pointer.X, pointer.Y, 0f));
        }
        else if (keyEdge)
        {
            m_Preview.SetPosition(0, grid.GetCellWorldCenterPosition(m_Creator.EdgeFrom!.Value.X, m_Creator.EdgeFrom.Value.Y));
            m_Preview.SetPosition(1, grid.GetCellWorldCenterPosition(m_Creator.Cursor.X, m_Creator.Cursor.Y));
        }

        // The warnings' tiles are outlined again only when the warnings were worked out again.
        var warnings = m_Creator.Warnings;
        if (m_Creator.WarningsVersion != m_WarningsVersion)
        {
            m_WarningsVersion = m_Creator.WarningsVersion;
            var used = 0;
            foreach (var warning in warnings)
                foreach (var at in warning.Cells)
                {
                    // Each cell of each warning takes the next outline, and a new one is made only
                    // when all are taken. After 5 cells, a change to 3 moves the first three
                    // outlines and the loop below hides the other two.
                    if (used == m_Warnings.Count) m_Warnings.Add(Marker("Warning Cell", CELL_COLOR, WARNING_COLOR, WARNING_SORTING_ORDER));
                    Show(m_Warnings[used++], true, grid, at);
                }
            for (var i = used; i < m_Warnings.Count; i++) m_Warnings[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Sizes come from the grid on every call, since the same sprite may be used on grids of
    /// different scale. At scale 2 the square is 1.92 wide with an outline of 0.14, a little larger
    /// than the 1.8 cell square beneath it.
    /// </summary>
    private static void Show(SpriteRenderer sprite, bool shown, RectGrid<int> grid, Vec2i cell)
    {
        if (sprite.SceneObject.ActiveSelf != shown) sprite.SceneObject.SetActive(shown);
        if (!shown) return;
        var size = grid.Scale.X;
        sprite.Size = new Vec2(size * 0.96f);
        sprite.CornerRadius = size * 0.14f;
        sprite.OutlineWidth = size * 0.07f;
        sprite.Transform.Position = grid.GetCellWorldCenterPosition(cell.X, cell.Y);
    }

    /// <summary>
    /// Runs when the grid object itself changes, so edits inside the same grid keep the squares. A
    /// null grid only removes them. A 3 by 4 grid gets 12 squares.
    /// </summary>
    private void Rebuild(RectGrid<int>? grid)
    {
        if (m_Cells is not null) Objects.Destroy(m_Cells);
        m_Cells = null;
        m_Grid = grid;
        // The new grid may put the same cells elsewhere, so the outlines must be placed again even
        // if the warnings did not change.
        m_WarningsVersion = -1;
        if (grid is null) return;
        var size = grid.Scale.X;
        m_Hover.Size = new Vec2(size * 0.96f);
        m_Hover.CornerRadius = size * 0.14f;
        m_Hover.OutlineWidth = size * 0.04f;
        m_Cells = m_Root.CreateChild("Cells");
        for (var x = 0; x < grid.Width; x++)
            for (var y = 0; y < grid.Height; y++)
            {
                var cell = m_Cells.CreateChild("Cell");
                cell.Transform.Position = grid.GetCellWorldCenterPosition(x, y);
                var sprite = cell.AddComponent<SpriteRenderer>();
                sprite.Shape = SpriteShape.RoundedRectangle;
                sprite.Size = new Vec2(size * 0.9f);
                sprite.CornerRadius = size * 0.12f;
                sprite.Color = CELL_COLOR;
                sprite.SortingOrder = CELL_SORTING_ORDER;
            }
    }

    /// <summary>
    /// Squares, markers and the preview all hang under the root, so destroying it takes them along;
    /// Update must not be called afterwards.
    /// </summary>
    public void Dispose() => Objects.Destroy(m_Root);
}
