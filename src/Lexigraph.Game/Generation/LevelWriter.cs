using System.Text;
using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Generation;

/// <summary>Turns a finished sketch into the level record the game reads, and draws it for people.</summary>
public static class LevelWriter
{
    /// <summary>
    /// The sketch centred in a 7 x 9 grid; node ids from 1 in grid order (x outer, y inner), counts
    /// = how many words pass over each tile, words shortest first and then most frequent first. The
    /// grid's placement is neutral. This is the design; the level creator saves the shipped file
    /// from it (LevelForge passes it through a headless creator).
    /// </summary>
    public static LevelData ToLevel(BoardSketch sketch, Func<string, int> rankOf)
    {
        var (minX, maxX, minY, maxY) = sketch.Bounds();
        var offsetX = (BoardSketch.GRID_WIDTH - (maxX - minX + 1)) / 2 - minX;
        var offsetY = (BoardSketch.GRID_HEIGHT - (maxY - minY + 1)) / 2 - minY;

        var grid = new int[BoardSketch.GRID_WIDTH, BoardSketch.GRID_HEIGHT];
        var graph = new Graph<NodeModel>();
        var ids = new Dictionary<int, int>();
        for (var x = 0; x < BoardSketch.GRID_WIDTH; x++)
            for (var y = 0; y < BoardSketch.GRID_HEIGHT; y++)
            {
                var cell = BoardSketch.Cell(x - offsetX, y - offsetY);
                if (!BoardSketch.IsOnCanvas(x - offsetX, y - offsetY) || !sketch.HasTile(cell)) continue;
                var id = graph.AddNode(new NodeModel(sketch.LetterAt(cell), sketch.UsesOf(cell)));
                grid[x, y] = id;
                ids[cell] = id;
            }
        if (ids.Count != sketch.TileCount) throw new InvalidOperationException("The sketch does not fit the grid.");

        // Edges in id order, so each neighbour list comes out sorted.
        foreach (var (a, b) in sketch.Edges.Select(e => (Math.Min(ids[e.A], ids[e.B]), Math.Max(ids[e.A], ids[e.B]))).Order())
            graph.AddEdge(a, b);

        // The written counter is the next free id: taking one and giving it back moves the counter there.
        graph.DeleteNode(graph.AddNode(default));

        var words = sketch.Words.Select(w => w.Word)
            .OrderBy(w => w.Length)
            .ThenBy(rankOf)
            .ThenBy(w => w, StringComparer.Ordinal);
        return new LevelData
        {
            Words = new OrderedSet<string>(words, StringComparer.Ordinal),
            MapData = new MapData
            {
                RectGridModel = new RectGridModel<int>
                {
                    Grid = grid,
                    Origin = Vec3.Zero,
                    Rotation = Vec3.Zero,
                    Scale = new Vec3(1, 1, 0),
                },
                GraphModel = graph.GetGraphModel(n => n),
            },
        };
    }

    /// <summary>
    /// The board as text, top row first (y grows upwards on screen): letters with their edges,
    /// and beside it the counts.
    /// </summary>
    public static string Draw(LevelData level)
    {
        var grid = level.MapData.RectGridModel!.Grid;
        var values = level.MapData.GraphModel.IDValuePairs!;
        var adjacency = level.MapData.GraphModel.Model.AdjacencyList!;
        int width = grid.GetLength(0), height = grid.GetLength(1);
        var cells = new Dictionary<int, (int X, int Y)>();
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                if (grid[x, y] != 0) cells[grid[x, y]] = (x, y);

        var rows = 2 * height - 1;
        var cols = 2 * width - 1;
        var letters = new char[rows, cols];
        var counts = new char[rows, cols];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
            {
                letters[r, c] = ' ';
                counts[r, c] = ' ';
            }
        foreach (var (id, (x, y)) in cells)
        {
            var row = 2 * (height - 1 - y);
            letters[row, 2 * x] = values[id].Value;
            counts[row, 2 * x] = (char)('0' + values[id].Count);
        }
        for (var r = 0; r < rows; r += 2)
            for (var c = 0; c < cols; c += 2)
            {
                if (letters[r, c] == ' ') letters[r, c] = '.';
                if (counts[r, c] == ' ') counts[r, c] = '.';
            }
        foreach (var (a, set) in adjacency)
            foreach (var b in set)
            {
                if (a > b) continue;
                var (ax, ay) = cells[a];
                var (bx, by) = cells[b];
                var row = (height - 1 - ay) + (height - 1 - by);
                var col = ax + bx;
                var mark = ax == bx ? '|' : ay == by ? '-' : (bx - ax) * (by - ay) > 0 ? '/' : '\\';
                letters[row, col] = mark;
                counts[row, col] = mark;
            }

        var text = new StringBuilder();
        for (var r = 0; r < rows; r++)
        {
            text.Append("    ");
            for (var c = 0; c < cols; c++) text.Append(letters[r, c]);
            text.Append("      ");
            for (var c = 0; c < cols; c++) text.Append(counts[r, c]);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>One line: words, tiles, edges, highest count, shared tiles.</summary>
    public static string Summary(int number, LevelData level)
    {
        var values = level.MapData.GraphModel.IDValuePairs!;
        var board = TraceBoard.FromMap(level.MapData);
        var maxCount = values.Values.Max(n => n.Count);
        var shared = values.Values.Count(n => n.Count >= 2);
        return $"Level {number}: {level.Words.Count} words ({string.Join(", ", level.Words)}), {board.NodeCount} tiles, " +
            $"{board.EdgeCount} edges, max count {maxCount}, {shared} shared tiles";
    }
}
