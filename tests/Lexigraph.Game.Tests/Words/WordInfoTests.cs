/*
 * Pins WordInfo as a value type whose equality covers word and frequency while its hash uses the
 * word alone, so unequal values may share a hash.
 */
namespace Lexigraph.Game.Tests.Words;

public sealed class WordInfoTests
{
    [Fact]
    public void Hash_DependsOnTheWordAlone()
    {
        Assert.Equal(new WordInfo("CAT", 1).GetHashCode(), new WordInfo("CAT", 9_000_000_000).GetHashCode());
        // The expected hash is computed here because .NET randomizes string hashes per process, so
        // a fixed number would fail in another run.
        Assert.Equal("CAT".GetHashCode(), new WordInfo("CAT", 5).GetHashCode());
        Assert.NotEqual(new WordInfo("CAT", 1).GetHashCode(), new WordInfo("DOG", 1).GetHashCode());
    }

    [Fact]
    public void Default_HasNoWord_AndStillHashes()
    {
        var empty = default(WordInfo);

        Assert.Null(empty.Word);
        Assert.Equal(0, empty.Frequency);
        Assert.Equal(0, empty.GetHashCode());
    }

    [Fact]
    public void IsAValue_WithWordAndFrequency()
    {
        var info = new WordInfo("HOUSE", 26214);

        Assert.Equal("HOUSE", info.Word);
        Assert.Equal(26214, info.Frequency);
        Assert.Equal(new WordInfo("HOUSE", 26214), info);
        Assert.NotEqual(new WordInfo("HOUSE", 1), info);
    }
}
