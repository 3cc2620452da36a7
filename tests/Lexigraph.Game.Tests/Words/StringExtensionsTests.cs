/*
 * Pins the results of the string helpers used on words, mostly as tables of input and expected
 * value. The helpers treat case differently, so a change to one must be judged by its own table.
 * The one test that depends on culture sets it for the call and restores it afterwards.
 */
using System.Globalization;

namespace Lexigraph.Game.Tests.Words;

public sealed class StringExtensionsTests
{
    /// <summary>
    /// The result is true when str has at least one character outside charSet. CAT against TACK
    /// gives false, since the unused K doesn't matter, while CAT against CA gives true because of
    /// the T.
    /// </summary>
    [Theory]
    [InlineData("CAT", "ACT", false)]
    [InlineData("CAT", "TACK", false)]
    [InlineData("CAT", "CA", true)]
    [InlineData("cat", "CAT", true)]
    [InlineData("", "ABC", false)]
    [InlineData("", "", false)]
    [InlineData("A", "", true)]
    public void IsContainsAnyDifferentChar(string str, string charSet, bool expected)
    {
        Assert.Equal(expected, str.IsContainsAnyDifferentChar(charSet));
    }

    [Theory]
    [InlineData("Level", true, false)]
    [InlineData("Level", false, true)]
    [InlineData("LEVEL", true, true)]
    [InlineData("ABBA", true, true)]
    [InlineData("ABCA", true, false)]
    [InlineData("AB", false, false)]
    [InlineData("A", true, true)]
    [InlineData("", true, true)]
    [InlineData("", false, true)]
    public void IsPalindrome(string value, bool caseSensitive, bool expected)
    {
        Assert.Equal(expected, value.IsPalindrome(caseSensitive));
    }

    [Theory]
    // Turkish lower-cases I to dotless ı; English to i.
    [InlineData("tr-TR", "Iı", true)]
    [InlineData("en-US", "Iı", false)]
    [InlineData("en-US", "Ii", true)]
    [InlineData("tr-TR", "İi", true)]
    public void IsPalindrome_IgnoringCase_UsesTheCurrentCulture(string culture, string value, bool expected)
    {
        // The current culture outlives the assertion, so it is restored in a finally block, even
        // when the assertion throws.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, value.IsPalindrome(caseSensitive: false));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Both strings must use the same set of distinct characters; order and repeats don't count.
    /// AAB and ABB both reduce to A and B, while AB and ABC differ whichever is given first.
    /// </summary>
    [Theory]
    [InlineData("AAB", "ABB", true)]
    [InlineData("AB", "ABC", false)]
    [InlineData("ABC", "AB", false)]
    [InlineData("ABC", "CBA", true)]
    [InlineData("ABC", "ABD", false)]
    [InlineData("abc", "ABC", false)]
    [InlineData("", "", true)]
    public void IsContainsAllCharacters(string str, string charSet, bool expected)
    {
        Assert.Equal(expected, str.IsContainsAllCharacters(charSet));
    }

    /// <summary>
    /// The first occurrence of a character stays in its place, and case keeps characters apart.
    /// </summary>
    [Theory]
    [InlineData("BANANA", "BAN")]
    [InlineData("ABC", "ABC")]
    [InlineData("AaAa", "Aa")]
    [InlineData("ZZZ", "Z")]
    [InlineData("", "")]
    public void RemoveDuplicates(string input, string expected)
    {
        Assert.Equal(expected, input.RemoveDuplicates());
    }

    /// <summary>
    /// Upper and lower case count as the same letter here, unlike in RemoveDuplicates: Aa is a
    /// repeat.
    /// </summary>
    [Theory]
    [InlineData("ABC", true)]
    [InlineData("ABA", false)]
    [InlineData("Aa", false)]
    [InlineData("zZ", false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", true)]
    [InlineData("", true)]
    [InlineData("QQ", false)]
    // '`' takes bit 31, the sign bit, whose repeat the mask test never sees.
    [InlineData("``", true)]
    public void AllCharactersInStringAreUnique(string str, bool expected)
    {
        Assert.Equal(expected, str.AllCharactersInStringAreUnique());
    }
}
