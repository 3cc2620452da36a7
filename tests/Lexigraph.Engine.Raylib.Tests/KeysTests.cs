using Lexigraph.Engine.Raylib;
using Raylib_cs;

namespace Lexigraph.Engine.Raylib.Tests;

public class KeysAndGlyphsTests
{
    [Fact]
    public void Every_named_key_maps_to_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(k => k.ToRaylib()).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Null, Key.None.ToRaylib());
    }

    [Fact]
    public void Key_values_run_from_zero_without_gaps()
    {
        // The input source indexes its key tables by the enum value.
        var values = Enum.GetValues<Key>().Select(k => (int)k).ToArray();
        Assert.Equal(Enumerable.Range(0, values.Length), values);
    }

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
        Assert.Equal(all.Order().Distinct(), all);
    }
}
