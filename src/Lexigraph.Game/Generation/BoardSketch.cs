using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Game.Generation;

/// <summary>
/// A board being designed: letter tiles on a canvas larger than the level grid, the edges between
/// them and the words placed so far with their cells. Tiles join only their eight neighbours, and
/// two diagonals of one square never both become edges (the lines would cross). The finished
/// sketch is moved into the middle of the level grid.
/// </summary>
public sealed class BoardSketch
{
    public const int GRID_WIDTH = 7;
    public const int GRID_HEIGHT = 9;

    // Room to grow in every direction before the bounding box is fitted into the level grid.
    public const int CANVAS_WIDTH = 3 * GRID_WIDTH;
    public const int CANVAS_HEIGHT = 3 * GRID_HEIGHT;

    private readonly SortedDictionary<int, char> m_Letters;
    private readonly SortedDictionary<int, int> m_Uses;
    private readonly SortedSet<(int A, int B)> m_Edges;
    private readonly List<(string Word, int[] Cells)> m_Words;

    public BoardSketch()
    {
        m_Letters = [];
        m_Uses = [];
        m_Edges = [];
        m_Words = [];
    }

    private BoardSketch(BoardSketch source)
    {
        m_Letters = new SortedDictionary<int, char>(source.m_Letters);
        m_Uses = new SortedDictionary<int, int>(source.m_Uses);
        m_Edges = new SortedSet<(int, int)>(source.m_Edges);
        m_Words = [.. source.m_Words];
    }

    public BoardSketch Clone() => new(this);

    public static int Cell(int x, int y) => x * CANVAS_HEIGHT + y;

    public static int X(int cell) => cell / CANVAS_HEIGHT;

    public static int Y(int cell) => cell % CANVAS_HEIGHT;

    public static bool IsOnCanvas(int x, int y) => x >= 0 && y >= 0 && x < CANVAS_WIDTH && y < CANVAS_HEIGHT;

    public IReadOnlyList<(string Word, int[] Cells)> Words => m_Words;

    public IEnumerable<int> Tiles => m_Letters.Keys;

    public int TileCount => m_Letters.Count;

    public int EdgeCount => m_Edges.Count;

    public IEnumerable<(int A, int B)> Edges => m_Edges;

    public bool IsEmpty => m_Letters.Count == 0;

    public bool HasTile(int cell) => m_Letters.ContainsKey(cell);

    public char LetterAt(int cell) => m_Letters[cell];

    public int UsesOf(int cell) => m_Uses.TryGetValue(cell, out var n) ? n : 0;

    public int SharedTileCount => m_Uses.Values.Count(n => n >= 2);

    public int MaxUses => m_Uses.Count == 0 ? 0 : m_Uses.Values.Max();

    public int CountTilesUsed(int times) => m_Uses.Values.Count(n => n == times);

    public static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);

    public bool HasEdge(int a, int b) => m_Edges.Contains(Key(a, b));

    public static bool AreNeighbours(int a, int b)
    {
        int dx = Math.Abs(X(a) - X(b)), dy = Math.Abs(Y(a) - Y(b));
        return (dx | dy) != 0 && dx <= 1 && dy <= 1;
    }

    /// <summary>The other diagonal of the square a diagonal step a-b cuts; null for a straight step.</summary>
    public static (int, int)? CrossingDiagonal(int a, int b)
    {
        int ax = X(a), ay = Y(a), bx = X(b), by = Y(b);
        if (ax == bx || ay == by) return null;
        return Key(Cell(bx, ay), Cell(ax, by));
    }

    /// <summary>Whether an edge a-b would cross an edge already drawn.</summary>
    public bool WouldCross(int a, int b) => CrossingDiagonal(a, b) is { } other && m_Edges.Contains(other);

    public (int MinX, int MaxX, int MinY, int MaxY) Bounds()
    {
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (var cell in m_Letters.Keys)
        {
            minX = Math.Min(minX, X(cell));
            maxX = Math.Max(maxX, X(cell));
            minY = Math.Min(minY, Y(cell));
            maxY = Math.Max(maxY, Y(cell));
        }
        return (minX, maxX, minY, maxY);
    }

    /// <summary>Puts a word on the cells (tiles it shares must already carry its letters) and joins them.</summary>
    public void Place(string word, int[] cells)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (m_Letters.TryGetValue(cells[i], out var letter) && letter != word[i])
                throw new InvalidOperationException($"Cell {cells[i]} holds {letter}, not {word[i]}.");
            m_Letters[cells[i]] = word[i];
            m_Uses[cells[i]] = UsesOf(cells[i]) + 1;
            if (i > 0) m_Edges.Add(Key(cells[i - 1], cells[i]));
        }
        m_Words.Add((word, cells));
    }

    public void AddEdge(int a, int b) => m_Edges.Add(Key(a, b));

    public void RemoveEdge(int a, int b) => m_Edges.Remove(Key(a, b));

    /// <summary>The sketch as the traced board: node id = canvas cell + 1.</summary>
    public TraceBoard ToBoard() => new(
        m_Letters.Select(p => new KeyValuePair<int, char>(p.Key + 1, p.Value)),
        m_Edges.Select(e => (e.A + 1, e.B + 1)));

    /// <summary>True when every placed word spells along exactly one path, the one it was placed on.</summary>
    public bool EveryWordHasOnePath()
    {
        var board = ToBoard();
        foreach (var (word, cells) in m_Words)
        {
            var paths = board.FindTraces(word, 2);
            if (paths.Count != 1) return false;
            var path = paths[0];
            for (var i = 0; i < cells.Length; i++)
                if (path[i] != cells[i] + 1) return false;
        }
        return true;
    }
}
