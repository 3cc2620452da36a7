/*
 * Checks that the font's codepoint list covers the listed Latin and Turkish letters and stays in
 * strict ascending order, which the binary search relies on.
 */
namespace Lexigraph.Game.Tests.Launch;

public class FontCodepointsTests
{
    [Theory]
    [InlineData("ABCXYZ abcxyz 0123456789 .,;:!?'\"()-+")]
    [InlineData("ÇĞİÖŞÜçğıöşü")]
    [InlineData("ÀÁÂÃÄÅÆÈÉÊËÌÍÎÏÑÒÓÔÕØÙÚÛÝßàáâãäåæèéêëìíîïñòóôõøùúûýÿ")]
    public void The_font_atlas_holds_these_letters(string letters)
    {
        foreach (var c in letters)
            Assert.True(Array.BinarySearch(FontCodepoints.All, (int)c) >= 0, $"'{c}' (U+{(int)c:X4}) is missing");
    }

    [Fact]
    public void Codepoints_are_sorted_and_distinct()
    {
        var all = FontCodepoints.All;
        // Sorting and removing repeats changes nothing only if the list was already ordered and
        // distinct.
        Assert.Equal(all.Order().Distinct(), all);
    }
}
