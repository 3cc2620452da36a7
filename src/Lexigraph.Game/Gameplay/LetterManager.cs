namespace Lexigraph.Game.Gameplay;

/// <summary>The letters of the path being traced, in order.</summary>
public sealed class LetterManager
{
    // Past this many different words the cache starts afresh; a level's board spells far fewer.
    internal const int MAX_CACHED_WORDS = 4096;

    private char[] m_Letters = new char[16];
    private int m_Length;
    // The word text is read after every change of the path; keep the string until the next change.
    private string? m_Word;
    // Every word text handed out, looked up by its letters: a path walked again (a finger going to
    // and fro between two nodes) gets the same string back instead of a new one each frame.
    private readonly HashSet<string> m_Words = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> m_WordsBySpan;

    public LetterManager()
    {
        m_WordsBySpan = m_Words.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public string Word => m_Word ??= Intern(m_Letters.AsSpan(0, m_Length));

    public int Length => m_Length;

    public void AddLetter(char letter)
    {
        if (m_Length == m_Letters.Length) Array.Resize(ref m_Letters, m_Letters.Length * 2);
        m_Letters[m_Length++] = letter;
        m_Word = null;
    }

    /// <summary>Removes the last letter; nothing happens when there is none.</summary>
    public void RemoveLetter()
    {
        if (m_Length == 0) return;
        m_Length--;
        m_Word = null;
    }

    public void Clear()
    {
        m_Length = 0;
        m_Word = string.Empty;
    }

    private string Intern(ReadOnlySpan<char> letters)
    {
        if (letters.IsEmpty) return string.Empty;
        if (m_WordsBySpan.TryGetValue(letters, out var word)) return word;
        if (m_Words.Count >= MAX_CACHED_WORDS) m_Words.Clear();
        word = letters.ToString();
        m_Words.Add(word);
        return word;
    }
}
