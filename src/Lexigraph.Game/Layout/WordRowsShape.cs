using Lexigraph.Engine;

namespace Lexigraph.Game.Layout;

/// <summary>
/// What the word rows need in cells: each row's letter and box count, as the rows are packed
/// (at most <see cref="WordHolderManager.MAX_ROW_LETTER_COUNT"/> letters a row, a longer word
/// alone). Gaps are fractions of a cell, so the whole block scales with one cell size.
/// </summary>
public sealed class WordRowsShape
{
    /// <summary>Between two cells of a word.</summary>
    public const float CELL_GAP = 0.1f;
    /// <summary>Between two words of a row.</summary>
    public const float BOX_GAP = 0.5f;
    /// <summary>Between two rows.</summary>
    public const float ROW_GAP = 0.3f;

    private readonly List<(int Letters, int Boxes)> m_Rows = [];

    /// <summary>The rows, top to bottom.</summary>
    public IReadOnlyList<(int Letters, int Boxes)> Rows => m_Rows;

    /// <summary>The rows the word list is packed into, the same way the rows are built.</summary>
    public static WordRowsShape FromWords(IEnumerable<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        var shape = new WordRowsShape();
        int letters = 0, boxes = 0;
        foreach (var word in words)
        {
            int length = word.Length;
            if (letters + length > WordHolderManager.MAX_ROW_LETTER_COUNT)
            {
                shape.m_Rows.Add((letters, boxes));
                letters = 0;
                boxes = 0;
            }
            letters += length;
            boxes++;
        }
        shape.m_Rows.Add((letters, boxes));
        return shape;
    }

    /// <summary>The rows as they stand under the word area: rows, their boxes and the boxes' cells.</summary>
    public static WordRowsShape FromRows(RectTransform wordArea, WordRowsShape? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(wordArea);
        var shape = reuse ?? new WordRowsShape();
        shape.m_Rows.Clear();
        foreach (var rowTransform in wordArea.Transform.Children)
        {
            var row = rowTransform.SceneObject;
            if (row.IsDestroyed || row.IsDestroyPending || !row.ActiveSelf) continue;
            int letters = 0, boxes = 0;
            foreach (var boxTransform in rowTransform.Children)
            {
                var box = boxTransform.SceneObject.GetComponent<WordHolderView>();
                if (box is null || box.SceneObject.IsDestroyPending) continue;
                letters += box.CharHolderViews.Count;
                boxes++;
            }
            shape.m_Rows.Add((letters, boxes));
        }
        return shape;
    }

    /// <summary>Width of one row in cells, gaps included.</summary>
    public static float RowWidth(int letters, int boxes) =>
        letters + Math.Max(0, letters - boxes) * CELL_GAP + Math.Max(0, boxes - 1) * BOX_GAP;

    /// <summary>Width of the widest row in cells (at least one cell, so an empty list still has a size).</summary>
    public float WidthInCells
    {
        get
        {
            float widest = 1f;
            foreach (var (letters, boxes) in m_Rows) widest = MathF.Max(widest, RowWidth(letters, boxes));
            return widest;
        }
    }

    /// <summary>Height of all rows in cells, gaps included.</summary>
    public float HeightInCells => Math.Max(1, m_Rows.Count) + Math.Max(0, m_Rows.Count - 1) * ROW_GAP;

    /// <summary>Same rows as <paramref name="other"/>.</summary>
    public bool SameAs(WordRowsShape? other)
    {
        if (other is null || other.m_Rows.Count != m_Rows.Count) return false;
        for (int i = 0; i < m_Rows.Count; i++)
            if (m_Rows[i] != other.m_Rows[i]) return false;
        return true;
    }

    public void Clear() => m_Rows.Clear();

    public void CopyFrom(WordRowsShape other)
    {
        m_Rows.Clear();
        m_Rows.AddRange(other.m_Rows);
    }
}
