using System.Globalization;
using System.Text;

namespace Lexigraph.Game.Words;

/// <summary>Small tests on text. Characters are compared by UTF-16 code unit.</summary>
public static class StringExtensions
{
    /// <summary>True when some character of <paramref name="str"/> is not in <paramref name="charSet"/>.</summary>
    public static bool IsContainsAnyDifferentChar(this string str, string charSet)
    {
        foreach (var c in str)
        {
            if (charSet.IndexOf(c) < 0) return true;
        }
        return false;
    }

    /// <summary>True when the text reads the same both ways; case-insensitive comparison lower-cases
    /// by the current culture.</summary>
    public static bool IsPalindrome(this string value, bool caseSensitive)
    {
        var culture = CultureInfo.CurrentCulture;
        for (int i = 0, j = value.Length - 1; i < j; i++, j--)
        {
            var a = value[i];
            var b = value[j];
            if (!caseSensitive)
            {
                a = char.ToLower(a, culture);
                b = char.ToLower(b, culture);
            }
            if (a != b) return false;
        }
        return true;
    }

    /// <summary>True when both texts have the same length and every character of
    /// <paramref name="charSet"/> occurs in <paramref name="str"/>. How often each occurs is not counted.</summary>
    public static bool IsContainsAllCharacters(this string str, string charSet)
    {
        if (str.Length != charSet.Length) return false;
        foreach (var c in charSet)
        {
            if (str.IndexOf(c) < 0) return false;
        }
        return true;
    }

    /// <summary>The distinct characters of the text, in the order they first occur.</summary>
    public static string RemoveDuplicates(this string input)
    {
        var seen = new HashSet<char>();
        var result = new StringBuilder(input.Length);
        foreach (var c in input)
        {
            if (seen.Add(c)) result.Append(c);
        }
        return result.ToString();
    }

    /// <summary>
    /// A 32-bit mask test meant for the letters of one case: each character takes bit
    /// (c - 'a') mod 32, so "A" and "a" share a bit, and a repeat on the sign bit (bit 31) goes
    /// unnoticed because only a positive masked value counts as a repeat.
    /// </summary>
    public static bool AllCharactersInStringAreUnique(this string str)
    {
        var mask = 0;
        foreach (var c in str)
        {
            var bit = 1 << ((c - 'a') & 31);
            if ((mask & bit) > 0) return false;
            mask |= bit;
        }
        return true;
    }
}
