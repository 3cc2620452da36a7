/*
 * Checks WordTrie against simpler references: its child lookup against a linear scan, and its
 * words against a hash set. The same word sets feed both theories, chosen to reach the mask
 * lookup, the scan fallback and the empty tree. A last test pins that letters are matched exactly.
 */
using Lexigraph.Game;

namespace Lexigraph.Game.Tests.Words;

public class WordTrieTests
{
    public static TheoryData<string[]> WordSets => new()
    {
        { ["CAT", "CAR", "CART", "DOG", "DO", "A"] },
        // Turkish letters rank above ASCII and are not contiguous with it.
        { ["ÇAY", "ÇİÇEK", "IŞIK", "İĞNE", "ŞEKER", "ÜZÜM", "ÖRDEK", "AĞAÇ"] },
        // 70 distinct letters: past the 64-bit mask, so the tree scans.
        { Enumerable.Range(0, 70).Select(i => "X" + (char)(0x400 + i) + "Z").ToArray() },
        { [] },
    };

    [Theory]
    [MemberData(nameof(WordSets))]
    public void The_indexed_child_is_the_scanned_child_for_every_node_and_letter(string[] words)
    {
        var trie = new WordTrie(words);
        // The five added characters occur in none of the sets, so lookups that must miss are
        // compared too, including both ends of the char range.
        var letters = words.SelectMany(w => w).Distinct().Concat(['\0', 'B', 'Q', 'ğ', '\uFFFF']).ToArray();
        for (var node = 0; node < trie.NodeCount; node++)
            foreach (var letter in letters)
                Assert.Equal(trie.ChildByScan(node, letter), trie.Child(node, letter));
    }

    [Theory]
    [MemberData(nameof(WordSets))]
    public void Every_word_is_found_and_its_proper_prefixes_are_not_words_unless_listed(string[] words)
    {
        var trie = new WordTrie(words);
        var set = words.ToHashSet(StringComparer.Ordinal);
        foreach (var word in words)
        {
            Assert.True(trie.Contains(word), word);
            // Find gives a node and WordAt turns it back into the word, so this is a full round
            // trip.
            Assert.Equal(word, trie.WordAt(trie.Find(word)));
            for (var length = 1; length < word.Length; length++)
            {
                // A prefix must have a node even when it is no word: for CART, the nodes C and CA
                // are plain steps, while CAR is also listed.
                var prefix = word[..length];
                Assert.NotEqual(WordTrie.NONE, trie.Find(prefix));
                Assert.Equal(set.Contains(prefix), trie.Contains(prefix));
            }
        }
        Assert.False(trie.Contains("QQQ"));
        // WordCount is compared with the set, so it must count distinct words.
        Assert.Equal(set.Count, trie.WordCount);
    }

    [Fact]
    public void Matching_is_by_code_unit_and_case_sensitive()
    {
        var trie = new WordTrie(["CAT", "İKİ"]);
        Assert.False(trie.Contains("cat"));
        Assert.False(trie.Contains("IKI"));
        Assert.True(trie.Contains("İKİ"));
    }
}
