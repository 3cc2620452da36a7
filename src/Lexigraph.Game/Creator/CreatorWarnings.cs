/*
 * Turns the creator's current board and word list into a flat list of problems. Update rebuilds it
 * from scratch: it maps node ids to cells, looks for edges over tiles, checks wanted words, and
 * compares each tile with a tally of the marked paths over it. The id map and the tally are fields
 * shared by the steps, so the helpers depend on Update having filled them first. Warnings appear
 * in the order the checks run.
 */
using System.Globalization;
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Game.Creator;

/// <summary>
/// The creator's warnings, worked out again only after an edit (the creator says when): every
/// problem a designer can act on, each naming its tiles. Nothing here runs on a frame where the
/// board did not change.
/// </summary>
public sealed class CreatorWarnings(LevelCreator creator)
{
    /// <summary>
    /// The texts of the few-words warning spell this number out, so the two must change together.
    /// </summary>
    public const int MIN_WORDS = 2;

    // How close to a tile's centre an edge may pass, in cells: a tile is drawn about this wide around its centre.
    private const float TILE_RADIUS = 0.42f;

    private readonly List<CreatorWarning> m_List = [];
    private readonly Dictionary<int, Vec2i> m_CellOfId = [];
    /// <summary>
    /// Marked paths per node id; an id that is missing here stands for zero passes.
    /// </summary>
    private readonly Dictionary<int, int> m_Passes = [];

    /// <summary>
    /// This is the live list, which the next Update clears and refills, so a caller that holds it
    /// sees its content change.
    /// </summary>
    public IReadOnlyList<CreatorWarning> List => m_List;

    public void Update()
    {
        // Clearing comes before the early return, so a removed board leaves no old warnings
        // behind.
        m_List.Clear();
        m_CellOfId.Clear();
        m_Passes.Clear();
        if (creator.RectGrid is not { } grid || creator.GraphBehaviour is not { } graph) return;
        for (var x = 0; x < grid.Width; x++)
            for (var y = 0; y < grid.Height; y++)
                if (grid[x, y] != 0) m_CellOfId[grid[x, y]] = new Vec2i(x, y);
        // An empty board has nothing to fix yet; the panel shows its help instead.
        if (m_CellOfId.Count == 0) return;

        EdgesOverTiles(graph);

        var marked = 0;
        foreach (var model in creator.PossibleWords.Values)
        {
            if (!model.IsActive) continue;
            marked++;
            foreach (var node in model.NodePath) m_Passes[node.ID] = m_Passes.GetValueOrDefault(node.ID) + 1;
        }

        // Built at most once per update, and only when some wanted word is still unmarked.
        TraceBoard? board = null;
        foreach (var (word, model) in creator.PossibleWords)
        {
            if (model.IsActive || !creator.IsWanted(word)) continue;
            board ??= TraceBoard.FromGraph(graph);
            var traces = board.FindTraces(word, 2);
            var cells = new List<Vec2i>();
            var where = "";
            if (traces.Count == 2)
            {
                var (a, b) = (traces[0], traces[1]);
                // Skips the shared start. For traces 1,2,3 and 1,2,4, i stops at 2: tiles 2, 3 and
                // 4 are highlighted and the text names tile 2. If the first tiles already differ,
                // only those two are highlighted.
                var i = 0;
                while (i < a.Length && a[i] == b[i]) i++;
                if (i > 0) AddCell(cells, a[i - 1]);
                if (i < a.Length) { AddCell(cells, a[i]); AddCell(cells, b[i]); }
                if (cells.Count > 0) where = $"; they part at {Describe(cells[0])}";
            }
            else if (creator.FirstPathOf(word) is { } path)
            {
                // Without two traces to compare, the whole first path is highlighted and no
                // parting tile is named.
                foreach (var id in path) AddCell(cells, id);
            }
            m_List.Add(new CreatorWarning(CreatorWarningKind.AmbiguousWord,
                $"{word} is wanted, but runs along {creator.WaysText(word)}{where}: not marked or saved until one is left", cells));
        }

        var unused = new List<Vec2i>();
        var wrong = new List<Vec2i>();
        foreach (var (id, cell) in m_CellOfId)
        {
            var passes = m_Passes.GetValueOrDefault(id);
            if (passes == 0) unused.Add(cell);
            // A tile with no passes is already listed as unused, so it is left out here and gets
            // one warning, not two.
            if (graph.TryGetNodeById(id, out var nodeObject) && nodeObject.GetComponent<NodeBehaviour>() is { } node && node.Count != passes && passes > 0)
                wrong.Add(cell);
        }
        if (unused.Count > 0)
        {
            var text = unused.Count == 1
                ? $"{Describe(unused[0])} is on no marked word's path: it would never leave the board"
                : $"{unused.Count} tiles are on no marked word's path (first {Describe(unused[0])}): they would never leave the board";
            m_List.Add(new CreatorWarning(CreatorWarningKind.UnusedTile, text, unused));
        }
        foreach (var cell in wrong)
        {
            var id = grid[cell];
            var count = graph.TryGetNodeById(id, out var o) && o.GetComponent<NodeBehaviour>() is { } n ? n.Count : 0;
            m_List.Add(new CreatorWarning(CreatorWarningKind.WrongCount,
                string.Format(CultureInfo.InvariantCulture, "{0} counts {1}, but {2} marked word(s) pass over it", Describe(cell), count, m_Passes.GetValueOrDefault(id)), [cell]));
        }
        if (marked < MIN_WORDS)
            m_List.Add(new CreatorWarning(CreatorWarningKind.FewWords,
                marked == 0 ? "No word is marked: a level needs at least two" : "Only one word is marked: a level needs at least two", []));

        var dictionary = creator.DictionaryManager?.ActiveDictionary;
        foreach (var (word, model) in creator.PossibleWords)
        {
            // Without an active dictionary the check is skipped, rather than every marked word
            // being reported.
            if (!model.IsActive || dictionary is null || dictionary.ContainsKey(word)) continue;
            var cells = new List<Vec2i>();
            foreach (var node in model.NodePath) AddCell(cells, node.ID);
            m_List.Add(new CreatorWarning(CreatorWarningKind.WordNotInDictionary, $"{word} is not in the dictionary: the game would not accept it", cells));
        }
    }

    private void EdgesOverTiles(Vertile.Runtime.Scene.GraphBehaviour graph)
    {
        var nodes = graph.GetAdjacencyEnumerator();
        while (nodes.MoveNext())
        {
            var a = nodes.Current.Key;
            if (!m_CellOfId.TryGetValue(a, out var ca)) continue;
            foreach (var b in nodes.Current.Value)
            {
                // An edge listed under both ends is tested only from the smaller id: 3–7 is taken
                // at 3 and skipped at 7.
                if (b <= a || !m_CellOfId.TryGetValue(b, out var cb)) continue;
                // Between neighbouring cells an edge passes no other centre.
                if (Math.Abs(ca.X - cb.X) <= 1 && Math.Abs(ca.Y - cb.Y) <= 1) continue;
                foreach (var (id, cc) in m_CellOfId)
                {
                    if (id == a || id == b || !Crosses(ca, cb, cc)) continue;
                    m_List.Add(new CreatorWarning(CreatorWarningKind.EdgeOverTile,
                        $"The edge {Letter(a)}–{Letter(b)} passes over {Describe(cc)}: move a tile or take the edge away", [ca, cb, cc]));
                }
            }
        }
    }

    /// <summary>Whether the segment between two cell centres runs within a tile's reach of a third cell's centre.</summary>
    public static bool Crosses(Vec2i a, Vec2i b, Vec2i c)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        var length2 = dx * dx + dy * dy;
        if (length2 == 0f) return false;
        // Position along the segment of the point nearest c, 0 at a and 1 at b. For a (0, 0), b
        // (3, 1), c (1, 0) it is 3 / 10 = 0.3; that point is (0.9, 0.3), its squared distance 0.10
        // is below 0.1764, so the edge crosses.
        var t = ((c.X - a.X) * dx + (c.Y - a.Y) * dy) / length2;
        // A nearest point at or beyond an end means c does not lie between the two tiles.
        if (t <= 0f || t >= 1f) return false;
        float px = a.X + t * dx - c.X, py = a.Y + t * dy - c.Y;
        return px * px + py * py < TILE_RADIUS * TILE_RADIUS;
    }

    /// <summary>
    /// Ids without a cell and repeated cells are dropped. Order of arrival is kept, which the
    /// ambiguous-word text needs when it names the first cell.
    /// </summary>
    private void AddCell(List<Vec2i> cells, int id)
    {
        if (m_CellOfId.TryGetValue(id, out var cell) && !cells.Contains(cell)) cells.Add(cell);
    }

    /// <summary>
    /// Falls back to '?' when the node or its component is not found; the graph itself must exist,
    /// which Update checks before any warning is worded.
    /// </summary>
    private char Letter(int id) =>
        creator.GraphBehaviour!.TryGetNodeById(id, out var o) && o.GetComponent<NodeBehaviour>() is { } n ? n.Value : '?';

    private string Describe(Vec2i cell)
    {
        var id = creator.RectGrid![cell];
        return $"{Letter(id)} at {LevelCreator.CellText(cell)}";
    }
}
