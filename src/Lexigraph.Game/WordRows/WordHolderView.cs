using Lexigraph.Engine;

namespace Lexigraph.Game.WordRows;

/// <summary>The box of one level word: its character cells in order, laid out by the box's template.</summary>
public sealed class WordHolderView : Component
{
    private readonly List<CharHolderView> m_CharHolderViews = new(4);

    public IReadOnlyList<CharHolderView> CharHolderViews => m_CharHolderViews;

    /// <summary>Makes the cell a child of the box (its layout places it) and appends it.</summary>
    public void AddCharHolderView(CharHolderView charHolderView)
    {
        ArgumentNullException.ThrowIfNull(charHolderView);
        charHolderView.Transform.SetParent(Transform, keepWorld: false);
        m_CharHolderViews.Add(charHolderView);
    }

    /// <summary>Cell i shows character i of the word.</summary>
    public void SetWord(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        // Checked first, so a word that does not fit changes no cell.
        if (word.Length > m_CharHolderViews.Count)
            throw new ArgumentException($"The word \"{word}\" has {word.Length} letters but its box {Name} has only {m_CharHolderViews.Count} cells.", nameof(word));
        for (int i = 0; i < word.Length; i++) m_CharHolderViews[i].SetChar(word[i]);
    }

    public void SetEmpty()
    {
        foreach (var cell in m_CharHolderViews) cell.SetEmpty();
    }

    /// <summary>The cells pulse one after another, left to right: the word has just filled them.</summary>
    public Sequence Pulse()
    {
        var sequence = Tweens.Sequence();
        for (int i = 0; i < m_CharHolderViews.Count; i++)
            sequence.Insert(i * PlayFeel.Seconds(FeedbackTimings.CELL_PULSE_STAGGER), GamePanel.Pulse(m_CharHolderViews[i].Transform));
        return sequence.SetLink(SceneObject);
    }

    /// <summary>The cells flash together: the word was found again.</summary>
    public Sequence Flash()
    {
        var sequence = Tweens.Sequence();
        foreach (var cell in m_CharHolderViews)
        {
            if (cell.Background is { } plate) sequence.Insert(0f, GamePanel.Flash(plate, cell.FilledColor, WordRowPrefabs.CELL_OUTLINE_COLOR));
            sequence.Insert(0f, GamePanel.Pulse(cell.Transform));
        }
        return sequence.SetLink(SceneObject);
    }

    /// <summary>Destroys every cell (at the end of the frame) and forgets them.</summary>
    public void ClearCharHolderViews()
    {
        foreach (var cell in m_CharHolderViews) Objects.Destroy(cell.SceneObject);
        m_CharHolderViews.Clear();
    }
}
