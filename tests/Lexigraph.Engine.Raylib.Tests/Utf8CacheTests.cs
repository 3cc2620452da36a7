/*
 * Checks that Utf8Cache turns strings into zero-terminated UTF-8 buffers, hands back the same
 * buffer for the same string object, and keeps its entry count bounded. Each test builds its own
 * cache, so no entries carry over from one to another.
 */
using System.Text;
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Engine.Raylib.Tests;

public class Utf8CacheTests
{
    [Theory]
    [InlineData("")]
    [InlineData("WORD")]
    [InlineData("ÇĞİÖŞÜ çğıöşü")]
    [InlineData("emoji 😀")]
    public void Bytes_are_utf8_with_one_closing_zero(string text)
    {
        var bytes = new Utf8Cache().Get(text);
        Assert.Equal(0, bytes[^1]);
        Assert.Equal(Encoding.UTF8.GetBytes(text), bytes[..^1]);
    }

    [Fact]
    public void The_same_string_object_gives_the_same_buffer()
    {
        var cache = new Utf8Cache();
        var label = "KELİME";
        Assert.Same(cache.Get(label), cache.Get(label));
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void Strings_are_keyed_by_reference_not_by_content()
    {
        // A reference key costs no hashing of the text; equal copies just get their own entry.
        var cache = new Utf8Cache();
        var a = "WORD";
        // The span constructor allocates, so b equals a in content but is a different object from
        // the literal.
        var b = new string("WORD".AsSpan());
        Assert.NotSame(cache.Get(a), cache.Get(b));
        Assert.Equal(cache.Get(a), cache.Get(b));
    }

    [Fact]
    public void The_cache_never_grows_past_its_capacity()
    {
        var cache = new Utf8Cache(capacity: 8);
        for (int i = 0; i < 100; i++)
        {
            // Each pass makes a new string object, so 100 keys compete for 8 places.
            var text = $"frame {i}";
            Assert.Equal(Encoding.UTF8.GetBytes(text), cache.Get(text)[..^1]);
            Assert.InRange(cache.Count, 1, 8);
        }
    }
}
