/*
 * Checks that LetterManager's word follows letters added and removed at its end, and that a letter
 * sequence met before returns the same string object, up to a cache limit beyond which only the
 * text is checked.
 */
namespace Lexigraph.Game.Tests.Gameplay;

public class LetterManagerTests
{
    [Fact]
    public void The_word_follows_added_and_removed_letters()
    {
        var letters = new LetterManager();
        Assert.Equal("", letters.Word);
        foreach (var c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ") letters.AddLetter(c);
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ", letters.Word);
        Assert.Equal(26, letters.Length);
        // Removing 23 of the 26 letters from the end leaves ABC.
        for (var i = 0; i < 23; i++) letters.RemoveLetter();
        Assert.Equal("ABC", letters.Word);
        letters.Clear();
        // Removing from an empty word is allowed and changes nothing.
        letters.RemoveLetter();
        Assert.Equal("", letters.Word);
        Assert.Equal(0, letters.Length);
    }

    [Fact]
    public void A_path_walked_again_gives_the_same_string_back()
    {
        var letters = new LetterManager();
        letters.AddLetter('C');
        letters.AddLetter('A');
        var first = letters.Word;
        letters.RemoveLetter();
        Assert.Equal("C", letters.Word);
        letters.AddLetter('A');

        // Compares references, not text: a new string "CA" would fail here. The second check shows
        // that Clear keeps the cache.
        Assert.Same(first, letters.Word);
        letters.Clear();
        letters.AddLetter('C');
        letters.AddLetter('A');
        Assert.Same(first, letters.Word);
    }

    [Fact]
    public void Past_the_cache_limit_words_are_still_right()
    {
        var letters = new LetterManager();
        // Reads MAX_CACHED_WORDS + 11 different words, so the limit is surely passed.
        for (var i = 0; i <= LetterManager.MAX_CACHED_WORDS + 10; i++)
        {
            letters.Clear();
            foreach (var c in i.ToString(System.Globalization.CultureInfo.InvariantCulture)) letters.AddLetter(c);
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), letters.Word);
        }
    }
}
