/*
 * Builds a row of letter boxes for each word and keeps the rows in a lookup by word.
 * CreateWorldHolderViews has to run before ShowWord, which finds the word's row and hands its
 * letters down to the boxes one by one.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game;

// TEMPORARY: the word rows' surface as the game manager uses it, until the real rows arrive from
// their own branch. Delete this file when merging them.
public sealed class CharHolderView : Component
{
    internal UIText? m_CharText;

    public void SetChar(char character)
    {
        if (m_CharText is not null) m_CharText.Text = character.ToString();
    }

    public void SetEmpty()
    {
        if (m_CharText is not null) m_CharText.Text = string.Empty;
    }
}

public sealed class WordHolderView : Component
{
    /// <summary>
    /// Kept in the order added, because a box's index is the index of the letter it shows.
    /// </summary>
    private readonly List<CharHolderView> m_CharHolderViews = new(4);

    public IReadOnlyList<CharHolderView> CharHolderViews => m_CharHolderViews;

    public void AddCharHolderView(CharHolderView charHolderView)
    {
        charHolderView.Transform.SetParent(Transform, keepWorld: false);
        m_CharHolderViews.Add(charHolderView);
    }

    /// <summary>
    /// Needs at least word.Length boxes, or the indexer throws; boxes past the word's end keep
    /// their text.
    /// </summary>
    public void SetWord(string word)
    {
        for (int i = 0; i < word.Length; i++) m_CharHolderViews[i].SetChar(word[i]);
    }
}

public sealed class WordHolderManager(CharHolderView charHolderTemplate, WordHolderView wordHolderTemplate)
{
    /// <summary>
    /// Ordinal keys match exactly, so "Cat" does not find the row for "CAT".
    /// </summary>
    private readonly Dictionary<string, WordHolderView> m_WorldHolderViews = new(StringComparer.Ordinal);

    public void CreateWorldHolderViews(IEnumerable<string> words, RectTransform parent)
    {
        foreach (var word in words)
        {
            var box = Objects.Instantiate(wordHolderTemplate, parent.Transform);
            for (int i = 0; i < word.Length; i++) box.AddCharHolderView(Objects.Instantiate(charHolderTemplate));
            m_WorldHolderViews.TryAdd(word, box);
        }
    }

    /// <summary>
    /// Throws for a word with no row; TryGetWordHolder returns false instead.
    /// </summary>
    public void ShowWord(string word) => m_WorldHolderViews[word].SetWord(word);

    public bool TryGetWordHolder(string word, out WordHolderView? wordHolderView) =>
        m_WorldHolderViews.TryGetValue(word, out wordHolderView);

    public void ClearWordHolderViews()
    {
        // Destroys the rows before the lookup drops its references to them.
        foreach (var box in m_WorldHolderViews.Values) Objects.Destroy(box.SceneObject);
        m_WorldHolderViews.Clear();
    }
}
