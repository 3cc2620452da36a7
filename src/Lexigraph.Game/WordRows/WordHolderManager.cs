using System.Diagnostics.CodeAnalysis;
using Lexigraph.Engine;

namespace Lexigraph.Game.WordRows;

/// <summary>
/// Builds the word rows of a level at the top of the game screen: one box of empty cells per word,
/// packed left to right into rows of at most <see cref="MAX_ROW_LETTER_COUNT"/> letters. Reveals a
/// found word in its box and removes everything when the level ends.
/// </summary>
public sealed class WordHolderManager
{
    public const string ROW_TEMPLATE_PATH = "Prefabs/PF_Row";
    public const int MAX_ROW_LETTER_COUNT = 15;

    private readonly Dictionary<string, WordHolderView> m_WorldHolderViews = new(StringComparer.Ordinal);
    private readonly List<HorizontalLayoutGroup> m_WorldHolderGroups = [];
    private readonly CharHolderView m_CharHolderTemplate;
    private readonly WordHolderView m_WordHolderTemplate;

    public WordHolderManager(CharHolderView charHolderTemplate, WordHolderView wordHolderTemplate)
    {
        m_CharHolderTemplate = charHolderTemplate ?? throw new ArgumentNullException(nameof(charHolderTemplate));
        m_WordHolderTemplate = wordHolderTemplate ?? throw new ArgumentNullException(nameof(wordHolderTemplate));
    }

    /// <summary>The rows of the current level, in creation order.</summary>
    public IReadOnlyList<HorizontalLayoutGroup> WordHolderGroups => m_WorldHolderGroups;

    /// <summary>The box of each word of the current level.</summary>
    public IReadOnlyDictionary<string, WordHolderView> WordHolderViews => m_WorldHolderViews;

    /// <summary>
    /// Builds the rows and boxes for the words, in their order, under <paramref name="parent"/>
    /// (the game panel's word area). The first row exists even without words; a word longer than a
    /// row always opens a row of its own.
    /// </summary>
    public void CreateWorldHolderViews(IEnumerable<string> words, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(parent);
        var rowTemplate = Templates.Load<HorizontalLayoutGroup>(ROW_TEMPLATE_PATH);
        var row = CreateRow(rowTemplate, parent);
        int running = 0;
        foreach (var word in words)
        {
            var box = CreateWordHolderView(word, false);
            m_WorldHolderViews.TryAdd(word, box);
            running += word.Length;
            if (running > MAX_ROW_LETTER_COUNT)
            {
                running = word.Length;
                row = CreateRow(rowTemplate, parent);
            }
            box.Transform.SetParent(row.Transform, keepWorld: false);
        }
    }

    /// <summary>A box with one empty cell per character (UTF-16 code unit); filled at once when <paramref name="isFound"/>.</summary>
    public WordHolderView CreateWordHolderView(string word, bool isFound)
    {
        ArgumentNullException.ThrowIfNull(word);
        var box = Objects.Instantiate(m_WordHolderTemplate);
        for (int i = 0; i < word.Length; i++)
            box.AddCharHolderView(Objects.Instantiate(m_CharHolderTemplate));
        if (isFound) box.SetWord(word);
        return box;
    }

    /// <summary>Fills the word's box with its letters; a word without a box is an error.</summary>
    public void ShowWord(string word)
    {
        if (!TryGetWordHolder(word, out var box))
            throw new KeyNotFoundException($"There is no word box for the word \"{word}\".");
        box.SetWord(word);
    }

    /// <summary>The word's box; false, with no box, when the word has none.</summary>
    public bool TryGetWordHolder(string word, [NotNullWhen(true)] out WordHolderView? wordHolderView)
    {
        ArgumentNullException.ThrowIfNull(word);
        return m_WorldHolderViews.TryGetValue(word, out wordHolderView);
    }

    public bool ContainsWord(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return m_WorldHolderViews.ContainsKey(word);
    }

    /// <summary>Destroys every box, then every row (at the end of the frame), and forgets them.</summary>
    public void ClearWordHolderViews()
    {
        foreach (var box in m_WorldHolderViews.Values) Objects.Destroy(box.SceneObject);
        foreach (var row in m_WorldHolderGroups) Objects.Destroy(row.SceneObject);
        m_WorldHolderGroups.Clear();
        m_WorldHolderViews.Clear();
    }

    private HorizontalLayoutGroup CreateRow(HorizontalLayoutGroup rowTemplate, RectTransform parent)
    {
        var row = Objects.Instantiate(rowTemplate, parent.Transform);
        m_WorldHolderGroups.Add(row);
        return row;
    }
}
