using Lexigraph.Engine;

namespace Lexigraph.Game.Layout;

/// <summary>
/// Where the game screen's parts go in a window of a given size, in screen pixels (origin at the
/// bottom-left, y up): the header with the word rows and the traced word, and the board region.
/// Sizes come from the window: the word cells from the room the rows have (large for short lists,
/// never under a readable minimum while the window is wide enough), the board from what is left.
/// Of the two arrangements the one that shows the board's tiles larger wins; a tie goes to the
/// one that suits the window's shape.
/// </summary>
public sealed class ScreenLayout
{
    /// <summary>Height of the title band at the top of the header, in reference units.</summary>
    public const float TITLE_BAND = 64f;
    /// <summary>From the rows' bottom to the header's bottom: the word pill's band, in reference units.</summary>
    public const float PILL_BAND = 124f;
    /// <summary>From the rows' bottom to the word pill's centre, in reference units.</summary>
    public const float PILL_CENTER_BELOW_ROWS = 62f;
    /// <summary>Height of the band under the board for the first-game guide's line, in reference units.</summary>
    public const float GUIDE_BAND = 64f;
    /// <summary>A cell's letter as a fraction of the cell.</summary>
    public const float LETTER_FRACTION = 0.7f;
    /// <summary>Letters never drawn smaller than this (pixels), while the window leaves room.</summary>
    public const float MIN_LETTER_PX = 14f;
    /// <summary>Tiles never larger than this fraction of the window's short side.</summary>
    public const float MAX_TILE_FRACTION = 0.18f;
    /// <summary>The smallest window the layout is made for.</summary>
    public const int MIN_WINDOW_SIDE = 360;

    // Of the room a short board leaves in a stacked screen, the share above it.
    private const float UPPER_SLACK = 0.2f;

    private ScreenLayout() { }

    public int Width { get; private init; }

    public int Height { get; private init; }

    public ScreenArrangement Arrangement { get; private init; }

    /// <summary>Pixels per reference unit for the header's parts (title, traced word).</summary>
    public float UiScale { get; private init; }

    /// <summary>The header: title, rows, traced word.</summary>
    public Rect Header { get; private init; }

    /// <summary>The block of word rows.</summary>
    public Rect Rows { get; private init; }

    /// <summary>Inner room of the header on each side (pixels).</summary>
    public float SideMargin { get; private init; }

    /// <summary>Side of one letter cell (pixels).</summary>
    public float CellSize { get; private init; }

    public float LetterSize => CellSize * LETTER_FRACTION;

    /// <summary>The centre of the traced word's pill.</summary>
    public Vec2 PillCenter { get; private init; }

    /// <summary>The band under the board where the guide's line stands.</summary>
    public Rect Guide { get; private init; }

    /// <summary>Where the board is framed.</summary>
    public Rect BoardRegion { get; private init; }

    /// <summary>The largest a tile may be drawn (pixels).</summary>
    public float MaxTileSize { get; private init; }

    /// <summary>
    /// The layout for a window, word rows and a board whose framed world size (tiles and their
    /// decoration included) is <paramref name="boardSize"/>, with tiles <paramref name="tileSize"/>
    /// world units across.
    /// </summary>
    public static ScreenLayout Compute(int width, int height, WordRowsShape rows, Vec2 boardSize, float tileSize)
    {
        ArgumentNullException.ThrowIfNull(rows);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var stacked = Stacked(width, height, rows);
        var side = SideBySide(width, height, rows);
        // Rows that cannot be read lose whatever the board would gain.
        float readable = MinCell(width, height) * 0.999f;
        if (stacked.CellSize < readable || side.CellSize < readable)
            return stacked.CellSize >= side.CellSize ? stacked : side;
        float a = stacked.BoardScale(boardSize, tileSize);
        float b = side.BoardScale(boardSize, tileSize);
        // Within a percent (both boards at their largest, say) the larger rows win, then the
        // window's shape, so a resize does not flip on a hair.
        if (MathF.Abs(a - b) <= 0.01f * MathF.Max(a, b))
        {
            if (MathF.Abs(stacked.CellSize - side.CellSize) > 0.05f * MathF.Max(stacked.CellSize, side.CellSize))
                return stacked.CellSize > side.CellSize ? stacked : side;
            return width > height ? side : stacked;
        }
        return a > b ? stacked : side;
    }

    /// <summary>Pixels per world unit that fit a board of this size into the region, tiles capped.</summary>
    public float BoardScale(Vec2 boardSize, float tileSize)
    {
        var region = BoardRegion;
        if (region.Width <= 0f || region.Height <= 0f) return 0f;
        float fit = MathF.Min(region.Width / MathF.Max(boardSize.X, 1e-3f), region.Height / MathF.Max(boardSize.Y, 1e-3f));
        if (tileSize > 0f) fit = MathF.Min(fit, MaxTileSize / tileSize);
        return fit;
    }

    /// <summary>The framing that draws the world rectangle <paramref name="board"/> centred in the board region.</summary>
    public CameraFraming FrameBoard(Rect board, float tileSize)
    {
        float scale = BoardScale(board.Size, tileSize);
        if (!(scale > 0f)) scale = 1f;
        var region = BoardRegion;
        var at = region.Center;
        if (Arrangement == ScreenArrangement.Stacked)
        {
            // A board shorter than its region sits nearer the rows than the bottom edge.
            float slack = MathF.Max(0f, region.Height - board.Height * scale);
            at.Y = region.YMax - UPPER_SLACK * slack - board.Height * scale * 0.5f;
        }
        return new CameraFraming(board.Center, scale, at);
    }

    private static float ShortSide(int w, int h) => Math.Min(w, h);

    private static float Pad(int w, int h) => MathF.Max(6f, 0.02f * ShortSide(w, h));

    private static float MinCell(int w, int h) => MathF.Max(MIN_LETTER_PX / LETTER_FRACTION, 0.038f * ShortSide(w, h));

    private static float MaxCell(int w, int h) => 0.09f * ShortSide(w, h);

    /// <summary>The cell that fits the rows into the room: the width is a hard limit, the height gives way down to the minimum.</summary>
    private static float FitCell(WordRowsShape rows, float roomWidth, float roomHeight, float min, float max)
    {
        float byWidth = MathF.Max(1f, roomWidth) / rows.WidthInCells;
        float byHeight = MathF.Max(1f, roomHeight) / rows.HeightInCells;
        float cell = MathF.Min(max, MathF.Min(byWidth, byHeight));
        return MathF.Max(cell, MathF.Min(min, byWidth));
    }

    private static float HeaderScale(float width, int screenHeight) =>
        MathF.Max(0.36f, MathF.Min(width / LevelMapGenerator.REF_SCREEN_WIDTH, screenHeight / 1700f));

    private static ScreenLayout Stacked(int w, int h, WordRowsShape rows)
    {
        float pad = Pad(w, h);
        float u = HeaderScale(w, h);
        float roomWidth = w - 2f * pad;
        float cell = FitCell(rows, roomWidth, 0.3f * h, MinCell(w, h), MaxCell(w, h));
        float rowsHeight = rows.HeightInCells * cell;
        float top = h;
        float rowsTop = top - TITLE_BAND * u;
        float rowsBottom = rowsTop - rowsHeight;
        float headerBottom = rowsBottom - PILL_BAND * u;
        float guide = GUIDE_BAND * u;
        float bottomPad = MathF.Max(pad + guide, 0.05f * h);
        var board = Rect.FromMinMax(new Vec2(pad, bottomPad), new Vec2(w - pad, MathF.Max(bottomPad, headerBottom - pad)));
        return new ScreenLayout
        {
            Width = w,
            Height = h,
            Arrangement = ScreenArrangement.Stacked,
            UiScale = u,
            Header = Rect.FromMinMax(new Vec2(0f, headerBottom), new Vec2(w, top)),
            Guide = new Rect(pad, bottomPad - guide, w - 2f * pad, guide),
            Rows = Rect.FromMinMax(new Vec2(pad, rowsBottom), new Vec2(w - pad, rowsTop)),
            SideMargin = pad,
            CellSize = cell,
            PillCenter = new Vec2(w * 0.5f, rowsBottom - PILL_CENTER_BELOW_ROWS * u),
            BoardRegion = board,
            MaxTileSize = MAX_TILE_FRACTION * ShortSide(w, h),
        };
    }

    private static ScreenLayout SideBySide(int w, int h, WordRowsShape rows)
    {
        float pad = Pad(w, h);
        float minCell = MinCell(w, h);
        // Wide enough for the rows at a little over the minimum cell, within a third to under half of the window.
        float wanted = rows.WidthInCells * minCell * 1.15f + 2f * pad;
        float panel = Math.Clamp(wanted, 0.3f * w, 0.45f * w);
        float u = MathF.Min(HeaderScale(w, h), MathF.Max(0.36f, panel / LevelMapGenerator.REF_SCREEN_WIDTH));
        float roomWidth = panel - 2f * pad;
        float roomHeight = h - 2f * pad - (TITLE_BAND + PILL_BAND) * u;
        float cell = FitCell(rows, roomWidth, roomHeight, minCell, MaxCell(w, h));
        float rowsHeight = rows.HeightInCells * cell;
        float headerHeight = (TITLE_BAND + PILL_BAND) * u + rowsHeight;
        // The header's block sits in the middle of its column.
        float top = MathF.Min(h, h * 0.5f + headerHeight * 0.5f);
        float rowsTop = top - TITLE_BAND * u;
        float rowsBottom = rowsTop - rowsHeight;
        float guide = GUIDE_BAND * u;
        var board = Rect.FromMinMax(new Vec2(panel + pad, pad + guide), new Vec2(w - pad, h - pad));
        return new ScreenLayout
        {
            Width = w,
            Height = h,
            Arrangement = ScreenArrangement.SideBySide,
            UiScale = u,
            Header = Rect.FromMinMax(new Vec2(0f, top - headerHeight), new Vec2(panel, top)),
            Guide = new Rect(panel + pad, pad, w - panel - 2f * pad, guide),
            Rows = Rect.FromMinMax(new Vec2(pad, rowsBottom), new Vec2(panel - pad, rowsTop)),
            SideMargin = pad,
            CellSize = cell,
            PillCenter = new Vec2(panel * 0.5f, rowsBottom - PILL_CENTER_BELOW_ROWS * u),
            BoardRegion = board,
            MaxTileSize = MAX_TILE_FRACTION * ShortSide(w, h),
        };
    }
}
