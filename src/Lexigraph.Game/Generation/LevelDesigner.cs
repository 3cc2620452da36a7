namespace Lexigraph.Game.Generation;

/// <summary>
/// Designs one level by randomised greedy search from the plan's seed: words are laid one at a
/// time, each after the first crossing tiles already on the board, and a placement is kept only
/// if every word laid so far still spells along exactly one path. Many whole attempts are made
/// and the best-scoring board that meets the plan wins. Same plan, same pool: same level.
/// </summary>
public sealed class LevelDesigner
{
    private const int WORDS_PER_STEP = 40;
    private const int PATHS_PER_WORD = 8;
    private const int PLACEMENTS_TRIED = 30;
    private const int SEARCH_BUDGET = 4000;
    private const int EMPTY = -1;

    private static readonly (int Dx, int Dy)[] STEPS =
        [(1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1), (0, 1), (1, 1)];

    private readonly LevelPlan m_Plan;
    private readonly List<(string Word, int Rank)> m_Words;
    private readonly Dictionary<string, int> m_Ranks;

    /// <summary>Words in <paramref name="takenWords"/> (used by earlier levels) are not chosen again.</summary>
    public LevelDesigner(LevelPlan plan, WordPool pool, IReadOnlySet<string> takenWords)
    {
        m_Plan = plan;
        m_Words = pool.Select(plan.MaxRank, plan.MinLength, plan.MaxLength).Where(w => !takenWords.Contains(w.Word)).ToList();
        m_Ranks = m_Words.ToDictionary(w => w.Word, w => w.Rank, StringComparer.Ordinal);
        if (m_Words.Count < plan.WordCount)
            throw new InvalidOperationException($"Level {plan.Number}: only {m_Words.Count} words to choose from.");
    }

    public int RankOf(string word) => m_Ranks[word];

    public LevelDesign Run()
    {
        var rng = new SeededRandom(m_Plan.Seed);
        LevelDesign? best = null;
        for (var attempt = 0; attempt < m_Plan.Attempts; attempt++)
        {
            var sketch = TryDesign(rng);
            if (sketch is null) continue;
            var score = ScoreDesign(sketch);
            if (best is null || score > best.Score) best = new LevelDesign(m_Plan, sketch, score);
        }
        return best ?? throw new InvalidOperationException($"Level {m_Plan.Number}: no attempt met the plan.");
    }

    private BoardSketch? TryDesign(SeededRandom rng)
    {
        var sketch = new BoardSketch();
        var targetTiles = rng.Next(m_Plan.MinTiles, m_Plan.MaxTiles + 1);
        for (var step = 0; step < m_Plan.WordCount; step++)
        {
            var options = new List<(double Score, string Word, int[] Cells)>();
            foreach (var word in SampleWords(sketch, rng))
            {
                foreach (var cells in CandidatePaths(sketch, word, rng))
                    options.Add((ScorePlacement(sketch, word, cells, targetTiles, step, rng), word, cells));
            }
            options.Sort((a, b) => b.Score.CompareTo(a.Score));
            BoardSketch? next = null;
            foreach (var (_, word, cells) in options.Take(PLACEMENTS_TRIED))
            {
                var trial = sketch.Clone();
                trial.Place(word, cells);
                if (!trial.EveryWordHasOnePath()) continue;
                next = trial;
                break;
            }
            if (next is null) return null;
            sketch = next;
        }

        AddExtraEdges(sketch, rng);

        if (sketch.TileCount < m_Plan.MinTiles || sketch.TileCount > m_Plan.MaxTiles) return null;
        if (sketch.SharedTileCount < m_Plan.MinSharedTiles) return null;
        if (sketch.MaxUses > m_Plan.MaxCount) return null;
        return sketch;
    }

    /// <summary>Words not yet used, none inside another word of the level (CAT beside CATS reads as one find).</summary>
    private IEnumerable<string> SampleWords(BoardSketch sketch, SeededRandom rng)
    {
        var used = sketch.Words.Select(w => w.Word).ToList();
        var letters = sketch.IsEmpty ? null : new HashSet<char>(sketch.Tiles.Where(c => sketch.UsesOf(c) < m_Plan.MaxCount).Select(sketch.LetterAt));
        var picked = 0;
        for (var tries = 0; tries < WORDS_PER_STEP * 20 && picked < WORDS_PER_STEP; tries++)
        {
            var word = m_Words[rng.Next(m_Words.Count)].Word;
            if (used.Any(u => u.Contains(word, StringComparison.Ordinal) || word.Contains(u, StringComparison.Ordinal))) continue;
            if (letters is not null && !word.Any(letters.Contains)) continue;
            picked++;
            yield return word;
        }
    }

    /// <summary>
    /// Random simple paths that could carry the word: the first word anywhere near the middle of
    /// the canvas, later words through at least one tile with a matching letter that has a use left.
    /// </summary>
    private List<int[]> CandidatePaths(BoardSketch sketch, string word, SeededRandom rng)
    {
        var anchors = new List<(int Index, int Cell)>();
        if (sketch.IsEmpty)
        {
            var cx = BoardSketch.CANVAS_WIDTH / 2 + rng.Next(-1, 2);
            var cy = BoardSketch.CANVAS_HEIGHT / 2 + rng.Next(-1, 2);
            anchors.Add((0, BoardSketch.Cell(cx, cy)));
        }
        else
        {
            foreach (var cell in sketch.Tiles)
            {
                if (sketch.UsesOf(cell) >= m_Plan.MaxCount) continue;
                for (var i = 0; i < word.Length; i++)
                    if (sketch.LetterAt(cell) == word[i]) anchors.Add((i, cell));
            }
            Shuffle(anchors, rng);
        }

        var found = new List<int[]>();
        foreach (var (index, cell) in anchors)
        {
            if (found.Count >= PATHS_PER_WORD) break;
            var path = new int[word.Length];
            Array.Fill(path, EMPTY);
            path[index] = cell;
            var budget = SEARCH_BUDGET;
            var result = Fill(sketch, word, path, index, index + 1, rng, ref budget);
            if (result is not null) found.Add(result);
        }
        return found;
    }

    /// <summary>
    /// Fills the path outward from the anchor: positions after it first, then the ones before.
    /// Returns a completed copy, or null when the letters cannot be laid from here.
    /// </summary>
    private int[]? Fill(BoardSketch sketch, string word, int[] path, int anchor, int position, SeededRandom rng, ref int budget)
    {
        if (position == word.Length) position = anchor - 1;
        if (position < 0) return IsDrawable(sketch, path) ? (int[])path.Clone() : null;
        if (--budget < 0) return null;

        var from = position > anchor ? path[position - 1] : path[position + 1];
        var order = STEPS.ToArray();
        Shuffle(order, rng);
        foreach (var (dx, dy) in order)
        {
            int x = BoardSketch.X(from) + dx, y = BoardSketch.Y(from) + dy;
            if (!BoardSketch.IsOnCanvas(x, y)) continue;
            var cell = BoardSketch.Cell(x, y);
            if (Array.IndexOf(path, cell) >= 0) continue;
            if (sketch.HasTile(cell))
            {
                if (sketch.LetterAt(cell) != word[position] || sketch.UsesOf(cell) >= m_Plan.MaxCount) continue;
            }
            if (sketch.WouldCross(from, cell)) continue;
            path[position] = cell;
            if (FitsGrid(sketch, path))
            {
                var next = position > anchor ? position + 1 : position - 1;
                var done = Fill(sketch, word, path, anchor, next, rng, ref budget);
                if (done is not null) return done;
            }
            path[position] = EMPTY;
        }
        return null;
    }

    /// <summary>The bounding box of the board plus the filled part of the path stays within the level grid.</summary>
    private static bool FitsGrid(BoardSketch sketch, int[] path)
    {
        int minX, maxX, minY, maxY;
        if (sketch.IsEmpty) (minX, maxX, minY, maxY) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        else (minX, maxX, minY, maxY) = sketch.Bounds();
        for (var i = 0; i < path.Length; i++)
        {
            if (path[i] == EMPTY) continue;
            minX = Math.Min(minX, BoardSketch.X(path[i]));
            maxX = Math.Max(maxX, BoardSketch.X(path[i]));
            minY = Math.Min(minY, BoardSketch.Y(path[i]));
            maxY = Math.Max(maxY, BoardSketch.Y(path[i]));
        }
        return maxX - minX < BoardSketch.GRID_WIDTH && maxY - minY < BoardSketch.GRID_HEIGHT;
    }

    /// <summary>The path's own diagonals must not cross each other either.</summary>
    private static bool IsDrawable(BoardSketch sketch, int[] path)
    {
        var own = new HashSet<(int, int)>();
        for (var i = 1; i < path.Length; i++) own.Add(BoardSketch.Key(path[i - 1], path[i]));
        for (var i = 1; i < path.Length; i++)
        {
            if (BoardSketch.CrossingDiagonal(path[i - 1], path[i]) is { } other && (own.Contains(other) || sketch.HasEdge(other.Item1, other.Item2)))
                return false;
        }
        return true;
    }

    private double ScorePlacement(BoardSketch sketch, string word, int[] cells, int targetTiles, int step, SeededRandom rng)
    {
        var shared = cells.Count(sketch.HasTile);
        var fresh = cells.Length - shared;
        var remainingWords = m_Plan.WordCount - step;
        var wantFresh = (double)(targetTiles - sketch.TileCount) / remainingWords;
        var score = -1.5 * Math.Abs(fresh - wantFresh);

        // Compact boards read better than sprawling ones. The box of the board with the word laid,
        // without copying the board for every option.
        var (minX, maxX, minY, maxY) = sketch.IsEmpty ? (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue) : sketch.Bounds();
        foreach (var cell in cells)
        {
            minX = Math.Min(minX, BoardSketch.X(cell));
            maxX = Math.Max(maxX, BoardSketch.X(cell));
            minY = Math.Min(minY, BoardSketch.Y(cell));
            maxY = Math.Max(maxY, BoardSketch.Y(cell));
        }
        score -= 0.08 * (maxX - minX + 1) * (maxY - minY + 1);

        score += m_Plan.Straightness * 3 * Straightness(cells);
        score += 0.8 * (1 - (double)RankOf(word) / m_Plan.MaxRank);
        return score + 0.6 * rng.NextDouble();
    }

    /// <summary>How much a path reads left to right and top to bottom: 1 for a plain row, below 0 for a backwards one.</summary>
    private static double Straightness(int[] cells)
    {
        var sum = 0.0;
        for (var i = 1; i < cells.Length; i++)
        {
            var dx = BoardSketch.X(cells[i]) - BoardSketch.X(cells[i - 1]);
            var dy = BoardSketch.Y(cells[i]) - BoardSketch.Y(cells[i - 1]);
            // y grows upwards on screen, so reading down is dy = -1.
            sum += (dx, dy) switch
            {
                (1, 0) or (0, -1) => 1.0,
                (1, -1) => 0.6,
                (1, 1) or (-1, -1) => 0.1,
                _ => -0.5,
            };
        }
        return sum / (cells.Length - 1);
    }

    /// <summary>Joins neighbouring tiles that no word needs, as long as every word keeps its single path.</summary>
    private void AddExtraEdges(BoardSketch sketch, SeededRandom rng)
    {
        if (m_Plan.ExtraEdges == 0) return;
        var pairs = new List<(int, int)>();
        foreach (var a in sketch.Tiles)
            foreach (var b in sketch.Tiles)
                if (a < b && BoardSketch.AreNeighbours(a, b) && !sketch.HasEdge(a, b)) pairs.Add((a, b));
        Shuffle(pairs, rng);
        var added = 0;
        foreach (var (a, b) in pairs)
        {
            if (added == m_Plan.ExtraEdges) break;
            if (sketch.WouldCross(a, b)) continue;
            sketch.AddEdge(a, b);
            if (sketch.EveryWordHasOnePath()) added++;
            else sketch.RemoveEdge(a, b);
        }
    }

    private double ScoreDesign(BoardSketch sketch)
    {
        var mid = (m_Plan.MinTiles + m_Plan.MaxTiles) / 2.0;
        var score = -0.6 * Math.Abs(sketch.TileCount - mid);
        score += 1.0 * sketch.SharedTileCount;
        if (m_Plan.MaxCount >= 3) score += 0.7 * sketch.CountTilesUsed(3);
        var (minX, maxX, minY, maxY) = sketch.Bounds();
        score -= 0.05 * (maxX - minX + 1) * (maxY - minY + 1);
        var words = sketch.Words;
        score += 2.0 * words.Average(w => 1 - (double)RankOf(w.Word) / m_Plan.MaxRank);
        score += m_Plan.Straightness * 3 * words.Average(w => Straightness(w.Cells));
        // Every word should cross another one, not just the first.
        score += 0.5 * words.Count(w => w.Cells.Any(c => sketch.UsesOf(c) >= 2));
        return score;
    }

    private static void Shuffle<T>(IList<T> items, SeededRandom rng)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
