using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lexigraph.Game.Words;

/// <summary>
/// A prefix tree over the words of a dictionary, for searches that must stop as soon as the
/// letters walked so far begin no word. Compact: one entry per tree node in four flat arrays, the
/// children of a node side by side and sorted by letter (ordinal). Words are matched exactly, by
/// UTF-16 code unit, like dictionary lookups.
/// <para>A child is found without a scan: every letter of the tree has a rank (its place in the
/// ordinal order of the letters used), every node a 64-bit mask of the ranks of its children, and
/// the child's place among its siblings is the count of lower bits set. A tree over more than 64
/// distinct letters falls back to scanning the sorted siblings.</para>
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
    // Letter to rank (-1: no word uses it); null when the tree uses more than 64 letters.
    private readonly sbyte[]? m_Ranks;
    private readonly ulong[]? m_ChildMasks;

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
        (m_Ranks, m_ChildMasks) = BuildIndex(m_Labels, m_FirstChild, m_ChildCount);
    }

    private static (sbyte[]? Ranks, ulong[]? Masks) BuildIndex(char[] labels, int[] firstChild, int[] childCount)
    {
        var letters = new SortedSet<char>();
        for (var i = 1; i < labels.Length; i++) letters.Add(labels[i]);
        if (letters.Count > 64) return (null, null);
        var ranks = new sbyte[letters.Count == 0 ? 0 : letters.Max + 1];
        Array.Fill(ranks, (sbyte)-1);
        sbyte rank = 0;
        foreach (var letter in letters) ranks[letter] = rank++;
        var masks = new ulong[labels.Length];
        for (var node = 0; node < labels.Length; node++)
        {
            ulong mask = 0;
            for (int i = firstChild[node], end = i + childCount[node]; i < end; i++) mask |= 1UL << ranks[labels[i]];
            masks[node] = mask;
        }
        return (ranks, masks);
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
        var ranks = m_Ranks;
        if (ranks is null) return ChildByScan(node, letter);
        if ((uint)letter >= (uint)ranks.Length) return NONE;
        int rank = ranks[letter];
        if (rank < 0) return NONE;
        ulong mask = m_ChildMasks![node], bit = 1UL << rank;
        // Siblings are sorted by letter, so the child's place is the number of lower ranks present.
        return (mask & bit) == 0 ? NONE : m_FirstChild[node] + BitOperations.PopCount(mask & (bit - 1));
    }

    /// <summary>The same as <see cref="Child"/> by scanning the node's sorted children: the path for
    /// trees over more than 64 letters, and the baseline the index is measured against.</summary>
    public int ChildByScan(int node, char letter)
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
