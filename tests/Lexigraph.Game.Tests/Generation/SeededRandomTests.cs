namespace Lexigraph.Game.Tests.Generation;

/// <summary>
/// Our generator against the seeded System.Random of the runtime the tests run on: the same
/// seeds, the same mixed sequence of calls, the same answers. Should a future runtime change its
/// seeded sequence, this test fails and tells us so; the shipped files keep ours.
/// </summary>
public class SeededRandomTests
{
    public static TheoryData<int> Seeds() =>
        [0, 1, -1, 42, 1101, 2010, 161803398, 161803399, -161803398, int.MaxValue, int.MinValue, int.MinValue + 1, 123456789, -987654321];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_call_matches_the_seeded_system_generator(int seed)
    {
        var ours = new SeededRandom(seed);
        var theirs = new Random(seed);
        var ranges = new (int Min, int Max)[] { (0, 1), (-1, 2), (3, 9), (int.MinValue, int.MaxValue), (-5, -5), (0, int.MaxValue), (int.MinValue, 0) };
        for (var i = 0; i < 5000; i++)
        {
            switch (i % 6)
            {
                case 0:
                    Assert.Equal(theirs.Next(), ours.Next());
                    break;
                case 1:
                    var max = i % 7 == 0 ? 0 : (i * 7919) % 1000 + 1;
                    Assert.Equal(theirs.Next(max), ours.Next(max));
                    break;
                case 2:
                    var (min, top) = ranges[i % ranges.Length];
                    Assert.Equal(theirs.Next(min, top), ours.Next(min, top));
                    break;
                case 3:
                    Assert.Equal(theirs.NextDouble(), ours.NextDouble());
                    break;
                case 4:
                    int[] a = [.. Enumerable.Range(0, i % 13)], b = [.. a];
                    theirs.Shuffle(a);
                    ours.Shuffle(b);
                    Assert.Equal(a, b);
                    break;
                default:
                    Assert.Equal(theirs.Next(int.MaxValue), ours.Next(int.MaxValue));
                    break;
            }
        }
    }

    [Fact]
    public void Many_seeds_give_the_system_generator_first_draws()
    {
        var rng = new Random(7);
        for (var k = 0; k < 2000; k++)
        {
            var seed = rng.Next(int.MinValue, int.MaxValue);
            var ours = new SeededRandom(seed);
            var theirs = new Random(seed);
            for (var i = 0; i < 60; i++) Assert.Equal(theirs.Next(100), ours.Next(100));
        }
    }

    // Pinned values: the sequence of our own code, independent of any runtime.
    [Theory]
    [InlineData(0, new[] { 1559595546, 1755192844, 1649316166 })]
    [InlineData(1101, new[] { 1968199240, 1870937846, 759780155 })]
    public void The_sequence_is_pinned(int seed, int[] expected)
    {
        var ours = new SeededRandom(seed);
        Assert.Equal(expected, new[] { ours.Next(), ours.Next(), ours.Next() });
    }

    [Fact]
    public void Bad_bounds_are_refused()
    {
        var ours = new SeededRandom(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => ours.Next(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ours.Next(5, 4));
    }
}
