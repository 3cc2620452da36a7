namespace Lexigraph.Game.Generation;

/// <summary>
/// A seeded random-number generator whose sequence is fixed here, in our own code: Knuth's
/// subtractive generator (The Art of Computer Programming, vol. 2, 3.6) in the form the seeded
/// <see cref="System.Random"/> runs it today: a table of 55 numbers filled from the seed, stirred
/// four times, then each draw is the difference of two entries 21 places apart. The standard
/// class does not promise its seeded sequence across .NET versions; the level files and the daily
/// puzzles depend on every draw, so the sequence lives here and gives the same numbers on every
/// machine and runtime. For the calls below it gives exactly what <c>new Random(seed)</c> gives.
/// Not for anything secret.
/// </summary>
public sealed class SeededRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;
    private const int TABLE_SIZE = 56;

    private readonly int[] m_SeedArray = new int[TABLE_SIZE];
    private int m_Next;
    private int m_NextP;

    public SeededRandom(int seed)
    {
        // Entry 0 is never used; the table is 1-based as in Knuth's description.
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = MSEED - subtraction;
        m_SeedArray[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            // The table is filled in the order 21, 42, 8, 29, ... (21 * i mod 55).
            if ((ii += 21) >= 55) ii -= 55;
            m_SeedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBIG;
            mj = m_SeedArray[ii];
        }
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < TABLE_SIZE; i++)
            {
                var n = i + 30;
                if (n >= 55) n -= 55;
                m_SeedArray[i] -= m_SeedArray[1 + n];
                if (m_SeedArray[i] < 0) m_SeedArray[i] += MBIG;
            }
        }
        m_Next = 0;
        m_NextP = 21;
    }

    /// <summary>A number from 0 up to but not including <see cref="int.MaxValue"/>.</summary>
    public int Next() => InternalSample();

    /// <summary>A number from 0 up to but not including <paramref name="maxValue"/> (0 when it is 0).</summary>
    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    /// <summary>A number from <paramref name="minValue"/> up to but not including <paramref name="maxValue"/>.</summary>
    public int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (long)maxValue - minValue;
        if (range <= int.MaxValue) return (int)(Sample() * range) + minValue;
        return (int)((long)(SampleForLargeRange() * range) + minValue);
    }

    /// <summary>A number from 0.0 up to but not including 1.0.</summary>
    public double NextDouble() => Sample();

    /// <summary>Puts the items in a random order, the way <see cref="System.Random.Shuffle{T}(Span{T})"/> does.</summary>
    public void Shuffle<T>(Span<T> values)
    {
        var n = values.Length;
        for (var i = 0; i < n - 1; i++)
        {
            var j = Next(i, n);
            if (j != i) (values[i], values[j]) = (values[j], values[i]);
        }
    }

    public void Shuffle<T>(T[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Shuffle(values.AsSpan());
    }

    private double Sample() => InternalSample() * (1.0 / MBIG);

    private int InternalSample()
    {
        var next = m_Next;
        var nextP = m_NextP;
        if (++next >= TABLE_SIZE) next = 1;
        if (++nextP >= TABLE_SIZE) nextP = 1;
        var value = m_SeedArray[next] - m_SeedArray[nextP];
        if (value == MBIG) value--;
        if (value < 0) value += MBIG;
        m_SeedArray[next] = value;
        m_Next = next;
        m_NextP = nextP;
        return value;
    }

    /// <summary>A range wider than int: two draws give 31 bits and a sign.</summary>
    private double SampleForLargeRange()
    {
        var result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2u * int.MaxValue - 1;
        return d;
    }
}
