using System.Text;

namespace Lexigraph.Game.Gameplay;

/// <summary>The letters of the path being traced, in order.</summary>
public sealed class LetterManager
{
    private readonly StringBuilder m_StringBuilder = new(16);
    // The word text is read after every change of the path; keep the string until the next change.
    private string? m_Word;

    public string Word => m_Word ??= m_StringBuilder.ToString();

    public int Length => m_StringBuilder.Length;

    public void AddLetter(char letter)
    {
        m_StringBuilder.Append(letter);
        m_Word = null;
    }

    /// <summary>Removes the last letter; nothing happens when there is none.</summary>
    public void RemoveLetter()
    {
        if (m_StringBuilder.Length == 0) return;
        m_StringBuilder.Length--;
        m_Word = null;
    }

    public void Clear()
    {
        m_StringBuilder.Clear();
        m_Word = string.Empty;
    }
}
