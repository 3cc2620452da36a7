namespace Lexigraph.Game.Words;

/// <summary>Enumerations of letter combinations and ordered letter selections.</summary>
public static class WordDictionaryUtils
{
    /// <summary>Every m-element combination of the indexes 0..n-1 in lexicographic order, each a new
    /// array. Needs m &gt;= 1; yields nothing when m &gt; n.</summary>
    private static IEnumerable<int[]> CombinationsRosettaWoRecursion(int m, int n)
    {
        var result = new int[m];
        var stack = new Stack<int>(m);
        stack.Push(0);
        while (stack.Count > 0)
        {
            var index = stack.Count - 1;
            var value = stack.Pop();
            while (value < n)
            {
                result[index++] = value++;
                stack.Push(value);
                if (index == m)
                {
                    yield return (int[])result.Clone();
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Every m-element combination of the array's elements, by position, in lexicographic order of the
    /// positions. Arguments are checked when the sequence is first advanced. The same result array is
    /// yielded each time and overwritten by the next step: copy a combination to keep it.
    /// </summary>
    public static IEnumerable<T[]> CombinationsRosettaWoRecursion<T>(T[] array, int m)
    {
        ArgumentNullException.ThrowIfNull(array);
        // No parameter name: it would be appended to the message.
        if (array.Length < m)
            throw new ArgumentException("Array length can't be less than number of selected elements");
        if (m < 1)
            throw new ArgumentException("Number of selected elements can't be less than 1");

        var result = new T[m];
        foreach (var indexes in CombinationsRosettaWoRecursion(m, array.Length))
        {
            for (var i = 0; i < m; i++) result[i] = array[indexes[i]];
            yield return result;
        }
    }

    /// <summary>
    /// The number of ordered selections of <paramref name="maxLetterCount"/> letters from distinct
    /// positions of the alphabet, n * (n-1) * ... in 32-bit arithmetic (it wraps past int.MaxValue).
    /// 0 for a count of 0 or less, and 0 for the single selection of a one-letter alphabet.
    /// </summary>
    public static int GetPossibleStringCount(string alphabet, int maxLetterCount)
    {
        if (maxLetterCount <= 0) return 0;
        var n = alphabet.Length;
        var product = 1;
        unchecked
        {
            for (var i = 0; i < maxLetterCount; i++) product *= n - i;
        }
        return product == 1 ? 0 : product;
    }

    /// <summary>
    /// Every ordered selection of exactly <paramref name="maxLetterCount"/> letters from distinct
    /// positions of <paramref name="letters"/>, first position varying slowest. A repeated letter gives
    /// repeated texts; 0 gives one empty text; a count below 0 or above the length gives none.
    /// </summary>
    public static List<string> GetAllPossibleStrings(string letters, int maxLetterCount)
    {
        // A count that wrapped to a negative number would make the list constructor throw; the real
        // count is larger still, so starting from empty loses nothing.
        var result = new List<string>(Math.Max(0, GetPossibleStringCount(letters, maxLetterCount)));
        // No selection exists; without this the recursion would walk every permutation to find none.
        if (maxLetterCount < 0 || maxLetterCount > letters.Length) return result;

        FillStrings(new List<char>(letters), string.Empty, letters.Length, maxLetterCount);
        return result;

        void FillStrings(List<char> charSet, string prefix, int n, int k)
        {
            if (k == 0)
            {
                result.Add(prefix);
                return;
            }
            for (var i = 0; i < n; i++)
            {
                var letter = charSet[i];
                charSet.RemoveAt(i);
                FillStrings(charSet, prefix + letter, charSet.Count, k - 1);
                charSet.Insert(i, letter);
            }
        }
    }
}
