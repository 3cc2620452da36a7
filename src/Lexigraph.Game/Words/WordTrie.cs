using System.Runtime.CompilerServices;

namespace Lexigraph.Game.Words;

/// <summary>
/// A prefix tree over the words of a dictionary, for searches that must stop as soon as the
/// letters walked so far begin no word. Compact: one entry per tree node in four flat arrays, the
/// children of a node side by side and sorted by letter (ordinal). Words are matched exactly, by
/// UTF-16 code unit, like dictionary lookups.
/// <para>A dictionary's tree is built on first request and kept as long as the dictionary lives
/// (<see cref="For"/>); dictionaries are treated as read-only, as every dictionary of the game is.</para>
/// </summary>
public sealed class WordTrie
{
    public const int ROOT = 0;
    public const int NONE = -1;

    private static readonly ConditionalWeakTable<IReadOnlyDictionary<string, long>, WordTrie> s_Cache = new();

    private readonly char[] m_Labels;
    private readonly int[] m_FirstChild;
    private readonly int[] m_ChildCount;
    private readonly string?[] m_Words;

    /// <summary>A tree over the given words (repeats are kept once).</summary>
    public WordTrie(IEnumerable<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        var sorted = words.Where(w => w is not null).Distinct(StringComparer.Ordinal).ToArray();
        Array.Sort(sorted, StringComparer.Ordinal);

        var labels = new List<char>(sorted.Length * 3) { '\0' };
        var firstChild = new List<int>(sorted.Length * 3) { 0 };
        var childCount = new List<int>(sorted.Length * 3) { 0 };
        var nodeWords = new List<string?>(sorted.Length * 3) { null };

        // Breadth first over ranges of the sorted words that share a prefix: the children of one
        // node are made in one go, so they lie side by side. In a range, the word that is the prefix
        // itself (there is at most one) sorts first.
        var queue = new Queue<(int Node, int Lo, int Hi, int Depth)>();
        queue.Enqueue((ROOT, 0, sorted.Length, 0));
        while (queue.Count > 0)
        {
            var (node, lo, hi, depth) = queue.Dequeue();
            var i = lo;
            if (i < hi && sorted[i].Length == depth) nodeWords[node] = sorted[i++];
            firstChild[node] = labels.Count;
            var children = 0;
            while (i < hi)
            {
                var letter = sorted[i][depth];
                var j = i + 1;
                while (j < hi && sorted[j][depth] == letter) j++;
                var child = labels.Count;
                labels.Add(letter);
                firstChild.Add(0);
                childCount.Add(0);
                nodeWords.Add(null);
                queue.Enqueue((child, i, j, depth + 1));
                children++;
                i = j;
            }
            childCount[node] = children;
        }

        m_Labels = [.. labels];
        m_FirstChild = [.. firstChild];
        m_ChildCount = [.. childCount];
        m_Words = [.. nodeWords];
        WordCount = sorted.Length;
    }

    /// <summary>The tree of a dictionary's words, built once per dictionary object and cached with it.</summary>
    public static WordTrie For(IReadOnlyDictionary<string, long> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        return s_Cache.GetValue(dictionary, static d => new WordTrie(d.Keys));
    }

    public int NodeCount => m_Labels.Length;

    public int WordCount { get; }

    /// <summary>The node reached from <paramref name="node"/> by one more letter, or <see cref="NONE"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Child(int node, char letter)
    {
        var labels = m_Labels;
        int first = m_FirstChild[node], end = first + m_ChildCount[node];
        for (var i = first; i < end; i++)
        {
            var label = labels[i];
            if (label == letter) return i;
            if (label > letter) break;
        }
        return NONE;
    }

    /// <summary>Whether some word is longer than the prefix the node stands for.</summary>
    public bool HasChildren(int node) => m_ChildCount[node] > 0;

    /// <summary>The word the node's prefix is, or null when the prefix is not a word itself.</summary>
    public string? WordAt(int node) => m_Words[node];

    /// <summary>The node of a prefix, or <see cref="NONE"/> when no word begins with it.</summary>
    public int Find(ReadOnlySpan<char> prefix)
    {
        var node = ROOT;
        foreach (var c in prefix)
        {
            node = Child(node, c);
            if (node == NONE) return NONE;
        }
        return node;
    }

    public bool Contains(ReadOnlySpan<char> word) => Find(word) is var node && node != NONE && m_Words[node] is not null;
}
