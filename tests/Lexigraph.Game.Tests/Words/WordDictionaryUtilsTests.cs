/*
 * Covers two ways of picking items by position: combinations, where order doesn't matter, and
 * strings, where it does. Combinations come from a lazy sequence that reuses one array, so tests
 * that collect them go through Copies, while others step the enumerator by hand to show the reuse
 * and the late argument check. The string tests compare the full lists with
 * GetPossibleStringCount.
 */
namespace Lexigraph.Game.Tests.Words;

public sealed class WordDictionaryUtilsTests
{
    /// <summary>
    /// Joins each array into a string while it is current. Collecting the arrays themselves would
    /// give a list of references to one array, with the same content in each place.
    /// </summary>
    private static List<string> Copies<T>(IEnumerable<T[]> combinations) =>
        combinations.Select(c => string.Join(",", c)).ToList();

    [Fact]
    public void Combinations_ComeInLexicographicOrderOfPositions()
    {
        var combinations = Copies(WordDictionaryUtils.CombinationsRosettaWoRecursion(new[] { 0, 1, 2, 3 }, 2));

        Assert.Equal(["0,1", "0,2", "0,3", "1,2", "1,3", "2,3"], combinations);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 1, 4)]
    [InlineData(5, 2, 10)]
    [InlineData(6, 3, 20)]
    [InlineData(7, 7, 1)]
    [InlineData(9, 4, 126)]
    public void Combinations_AreEveryDistinctSubsetOnce(int n, int m, int expectedCount)
    {
        // The elements are consecutive single letters from A, so ordinal order of the joined
        // strings equals the order of positions. The expected counts are binomial coefficients,
        // for example 9 over 4 = 126.
        var letters = Enumerable.Range(0, n).Select(i => (char)('A' + i)).ToArray();

        var combinations = Copies(WordDictionaryUtils.CombinationsRosettaWoRecursion(letters, m));

        Assert.Equal(expectedCount, combinations.Count);
        Assert.Equal(combinations.Count, combinations.Distinct().Count());
        Assert.Equal(combinations.Order(StringComparer.Ordinal), combinations);
        // Each is strictly increasing, so it is a set of positions and not an arrangement.
        Assert.All(combinations, c => Assert.Equal(c.Split(',').Order(StringComparer.Ordinal), c.Split(',')));
    }

    [Fact]
    public void Combinations_OfAllElements_IsTheWholeArrayOnce()
    {
        var single = Assert.Single(Copies(WordDictionaryUtils.CombinationsRosettaWoRecursion(new[] { "X", "Y", "Z" }, 3)));

        Assert.Equal("X,Y,Z", single);
    }

    /// <summary>
    /// In the last case the length check passes, since 0 is not less than 0, and the minimum of 1
    /// is what fails.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "Array length can't be less than number of selected elements")]
    [InlineData(0, 1, "Array length can't be less than number of selected elements")]
    [InlineData(3, 0, "Number of selected elements can't be less than 1")]
    [InlineData(3, -2, "Number of selected elements can't be less than 1")]
    [InlineData(0, 0, "Number of selected elements can't be less than 1")]
    public void Combinations_BadCount_FailsAtTheFirstAdvance(int length, int m, string message)
    {
        // Nothing is checked at the call.
        var sequence = WordDictionaryUtils.CombinationsRosettaWoRecursion(new int[length], m);
        // The method is an iterator, so its body, including the argument checks, first runs at
        // MoveNext. A caller who wraps the call alone in a try block would miss the exception.
        using var enumerator = sequence.GetEnumerator();

        var error = Assert.Throws<ArgumentException>(() => enumerator.MoveNext());

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Combinations_YieldTheSameArray_OverwrittenByEachStep()
    {
        using var enumerator = WordDictionaryUtils.CombinationsRosettaWoRecursion(new[] { 'A', 'B', 'C' }, 2).GetEnumerator();

        Assert.True(enumerator.MoveNext());
        var first = enumerator.Current;
        Assert.Equal(['A', 'B'], first);
        Assert.True(enumerator.MoveNext());
        var second = enumerator.Current;

        // The variable first was read as A, B and now shows A, C: a caller who keeps a combination
        // must copy it before advancing.
        Assert.Same(first, second);
        Assert.Equal(['A', 'C'], first);
    }

    [Fact]
    public void Combinations_CannotRestartInPlace_ButANewEnumerationStartsOver()
    {
        var sequence = WordDictionaryUtils.CombinationsRosettaWoRecursion(new[] { 1, 2, 3 }, 2);
        var enumerator = sequence.GetEnumerator();
        enumerator.MoveNext();
        enumerator.MoveNext();

        // Iterator methods don't support Reset. The sequence object can still be enumerated again,
        // and the half-used enumerator above has no effect on the new ones.
        Assert.Throws<NotSupportedException>(() => enumerator.Reset());
        Assert.Equal(["1,2", "1,3", "2,3"], Copies(sequence));
        Assert.Equal(["1,2", "1,3", "2,3"], Copies(sequence));
    }

    /// <summary>
    /// The count is a falling product: 26 letters taken 3 at a time give 26 * 25 * 24 = 15600. A k
    /// that is negative or larger than the alphabet gives 0 and no exception. The largest case,
    /// 342014400, still fits an int.
    /// </summary>
    [Theory]
    [InlineData(26, 0, 0)]
    [InlineData(26, 1, 26)]
    [InlineData(26, 3, 15600)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(5, 5, 120)]
    [InlineData(3, 4, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(26, -1, 0)]
    [InlineData(29, 6, 342014400)]
    public void PossibleStringCount_IsTheNumberOfOrderedSelections(int alphabetLength, int k, int expected)
    {
        Assert.Equal(expected, WordDictionaryUtils.GetPossibleStringCount(new string('A', alphabetLength), k));
    }

    /// <summary>
    /// Selection is by position, not by letter, so AA with k = 2 gives AA twice, once for each
    /// order of the two positions.
    /// </summary>
    [Theory]
    [InlineData("AB", 1, new[] { "A", "B" })]
    [InlineData("AB", 2, new[] { "AB", "BA" })]
    [InlineData("AA", 2, new[] { "AA", "AA" })]
    [InlineData("ABC", 2, new[] { "AB", "AC", "BA", "BC", "CA", "CB" })]
    [InlineData("ABC", 3, new[] { "ABC", "ACB", "BAC", "BCA", "CAB", "CBA" })]
    [InlineData("ABC", 0, new[] { "" })]
    [InlineData("", 0, new[] { "" })]
    [InlineData("ABC", 4, new string[0])]
    [InlineData("ABC", -1, new string[0])]
    [InlineData("", 1, new string[0])]
    public void AllPossibleStrings_AreTheOrderedSelectionsInPositionOrder(string letters, int k, string[] expected)
    {
        Assert.Equal(expected, WordDictionaryUtils.GetAllPossibleStrings(letters, k));
    }

    [Fact]
    public void AllPossibleStrings_CountMatchesPossibleStringCount()
    {
        // LEXICON has seven different letters, so the 7 * 6 * 5 * 4 = 840 strings are distinct and
        // none repeats a letter.
        var strings = WordDictionaryUtils.GetAllPossibleStrings("LEXICON", 4);

        Assert.Equal(WordDictionaryUtils.GetPossibleStringCount("LEXICON", 4), strings.Count);
        Assert.Equal(7 * 6 * 5 * 4, strings.Distinct().Count());
        Assert.All(strings, s => Assert.Equal(4, s.Distinct().Count()));
    }
}
