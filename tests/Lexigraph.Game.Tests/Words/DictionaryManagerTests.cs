/*
 * Exercises the loading, caching and switching of word lists in DictionaryManager against small
 * JSON files in a temporary resource folder. A test writes, breaks or deletes a language's file,
 * drives the constructor, SetActiveLanguage or LoadDictionary, and then inspects the map, the
 * active language or the exception. Deleting a file after its load turns a hidden second read into
 * a failure. The file must be in its final state before the manager is made, because the
 * constructor already reads its language.
 */
using System.Text;
using System.Text.Json;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Words;

public sealed class DictionaryManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so a file spoiled or deleted in one case
    /// can't affect the next.
    /// </summary>
    private readonly DictionaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void Constructor_LoadsTheLanguage_AndSettingItAgainReadsNothing()
    {
        var manager = new DictionaryManager(Language.English);
        var english = manager.ActiveDictionary;
        Assert.Equal(Language.English, manager.ActiveLanguage);
        Assert.Equal(10, english["CAT"]);

        // With the file gone, any second read would throw.
        m_Folder.Delete(Language.English);
        manager.SetActiveLanguage(Language.English);

        Assert.Same(english, manager.ActiveDictionary);
        Assert.Same(english, manager.LoadDictionary(Language.English));
    }

    [Fact]
    public void SwitchingAway_AndBack_ReadsEachLanguageOnce()
    {
        var manager = new DictionaryManager(Language.English);
        var english = manager.ActiveDictionary;
        // The English map must stay cached while Turkish is active, or the switch back would need
        // the file deleted here.
        m_Folder.Delete(Language.English);

        manager.SetActiveLanguage(Language.Turkish);
        var turkish = manager.ActiveDictionary;
        Assert.Equal(Language.Turkish, manager.ActiveLanguage);
        Assert.Equal(3, turkish["KEDİ"]);
        m_Folder.Delete(Language.Turkish);

        manager.SetActiveLanguage(Language.English);
        Assert.Same(english, manager.ActiveDictionary);
        manager.SetActiveLanguage(Language.Turkish);
        Assert.Same(turkish, manager.ActiveDictionary);
    }

    [Fact]
    public void LoadDictionary_PreloadsWithoutChangingTheActiveLanguage()
    {
        var manager = new DictionaryManager(Language.English);
        var english = manager.ActiveDictionary;

        // LoadDictionary shares its cache with SetActiveLanguage but leaves the active language
        // and map alone, so a caller can load early and switch later.
        var turkish = manager.LoadDictionary(Language.Turkish);

        Assert.True(turkish.ContainsKey("KÖPEK"));
        Assert.Equal(Language.English, manager.ActiveLanguage);
        Assert.Same(english, manager.ActiveDictionary);

        // The preloaded map is the one that becomes active later: no second read.
        m_Folder.Delete(Language.Turkish);
        manager.SetActiveLanguage(Language.Turkish);
        Assert.Same(turkish, manager.ActiveDictionary);
    }

    [Fact]
    public void TwoManagers_HoldSeparateCopies()
    {
        var first = new DictionaryManager(Language.English);
        var second = new DictionaryManager(Language.English);

        // The cache belongs to the manager instance: the contents are equal, the objects are not.
        Assert.NotSame(first.ActiveDictionary, second.ActiveDictionary);
        Assert.Equal(first.ActiveDictionary, second.ActiveDictionary);
    }

    [Theory]
    // The empty object: no word at all.
    [InlineData("{}", new string[0], new long[0])]
    [InlineData(" \r\n{ }\n ", new string[0], new long[0])]
    // A word listed twice keeps its later frequency.
    [InlineData("""{"CAT":1,"DOG":5,"CAT":2}""", new[] { "CAT", "DOG" }, new long[] { 2, 5 })]
    // Frequencies are 64-bit, negative ones included.
    [InlineData("""{"A":9223372036854775807,"B":-3,"C":0}""", new[] { "A", "B", "C" }, new long[] { long.MaxValue, -3, 0 })]
    // Escapes are decoded; nothing is trimmed or case-folded.
    [InlineData("""{"\u00C7AY":7," CAT ":1,"cat":2}""", new[] { "ÇAY", " CAT ", "cat" }, new long[] { 7, 1, 2 })]
    public void Parse_KeepsExactlyTheWordsOfTheObject(string json, string[] words, long[] frequencies)
    {
        m_Folder.Write(Language.English, json);

        var dictionary = new DictionaryManager(Language.English).ActiveDictionary;

        // The order of a map's entries is not part of the contract, so both sides are sorted by
        // ordinal key first. The duplicate case CAT:1, DOG:5, CAT:2 becomes (CAT, 2), (DOG, 5); an
        // extra or missing word would also fail the comparison.
        var expected = words.Zip(frequencies).OrderBy(p => p.First, StringComparer.Ordinal).ToList();
        var actual = dictionary.Select(p => (p.Key, p.Value)).OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void EmptyDictionary_FindsNoWord()
    {
        m_Folder.Write(Language.English, "{}");

        var dictionary = new DictionaryManager(Language.English).ActiveDictionary;

        Assert.Empty(dictionary);
        Assert.False(dictionary.ContainsKey("CAT"));
        Assert.False(dictionary.TryGetValue("", out _));
    }

    /// <summary>
    /// The map is asked for a spelling that differs from the stored one in case or in the dot of İ.
    /// A comparer that ignored case or followed a culture could merge keys that must stay apart.
    /// </summary>
    [Theory]
    [InlineData("cat", "CAT")]
    [InlineData("kedi", "KEDİ")]
    [InlineData("CAT", "cat")]
    [InlineData("CAT", "Cat")]
    [InlineData("KEDİ", "KEDI")]
    public void Lookup_IsExactAndCaseSensitive(string stored, string asked)
    {
        m_Folder.Write(Language.Turkish, $$"""{"{{stored}}":1}""");

        var dictionary = new DictionaryManager(Language.Turkish).ActiveDictionary;

        Assert.True(dictionary.ContainsKey(stored));
        Assert.False(dictionary.ContainsKey(asked));
    }

    [Fact]
    public void File_WithByteOrderMark_Loads()
    {
        // DictionaryFolder.Write leaves the byte order mark out, so the file is written directly
        // here, with an encoding that emits it.
        File.WriteAllText(m_Folder.PathOf(Language.English), """{"CAT":4}""", new UTF8Encoding(true));

        Assert.Equal(4, new DictionaryManager(Language.English).ActiveDictionary["CAT"]);
    }

    [Fact]
    public void ActiveDictionary_CannotBeChangedThroughACast()
    {
        var dictionary = new DictionaryManager(Language.English).ActiveDictionary;

        // The cast itself succeeds, so the protection has to come from Add throwing. The manager
        // hands out its cached object, and a change made through it would show up in later
        // lookups.
        var asMutable = Assert.IsAssignableFrom<IDictionary<string, long>>(dictionary);
        Assert.Throws<NotSupportedException>(() => asMutable.Add("EMU", 1));
        Assert.False(dictionary.ContainsKey("EMU"));
    }

    /// <summary>
    /// The cases cover text with no object at its root, values that are not 64-bit integers, broken
    /// or trailing syntax, and escapes that form half a surrogate pair. A number must also be
    /// written as an integer: 1e3 equals 1000 but is refused, and 99999999999999999999 exceeds the
    /// long maximum of 9223372036854775807.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("[]")]
    [InlineData("""["CAT"]""")]
    [InlineData("42")]
    [InlineData("\"CAT\"")]
    [InlineData("null")]
    [InlineData("""{"CAT":1.5}""")]
    [InlineData("""{"CAT":1e3}""")]
    [InlineData("""{"CAT":"1"}""")]
    [InlineData("""{"CAT":null}""")]
    [InlineData("""{"CAT":true}""")]
    [InlineData("""{"CAT":{}}""")]
    [InlineData("""{"CAT":[1]}""")]
    [InlineData("""{"CAT":99999999999999999999}""")]
    [InlineData("""{"CAT":1""")]
    [InlineData("""{"CAT":1,}""")]
    [InlineData("""{"CAT":1} {}""")]
    [InlineData("""{"CAT":1} x""")]
    [InlineData("""{CAT:1}""")]
    [InlineData("""{"CAT":1 /* comment */}""")]
    [InlineData("""{"\uD800":1}""")]
    [InlineData("""{"CAT\uDC00":1}""")]
    public void BadText_FailsNamingTheResource_AndCachesNothing(string json)
    {
        var manager = new DictionaryManager(Language.English);
        var english = manager.ActiveDictionary;
        m_Folder.Write(Language.Turkish, json);

        // Assert.Throws accepts exactly JsonException. The derived type that the System.Text.Json
        // reader throws for bad syntax would not pass, so the manager has to raise its own, with
        // the resource path in the message.
        var error = Assert.Throws<JsonException>(() => manager.SetActiveLanguage(Language.Turkish));

        Assert.Contains("\"Dictionaries/tr\"", error.Message);
        Assert.Contains("not a JSON object of integers", error.Message);
        Assert.Equal(Language.English, manager.ActiveLanguage);
        Assert.Same(english, manager.ActiveDictionary);
        // Nothing was cached for the failed language: once repaired, the file is read.
        m_Folder.Write(Language.Turkish, """{"SU":9}""");
        Assert.Equal(9, manager.LoadDictionary(Language.Turkish)["SU"]);
    }

    [Fact]
    public void File_ThatIsNotUtf8_FailsNamingTheResourceAndTheByte_InsteadOfLoadingReplacedLetters()
    {
        var manager = new DictionaryManager(Language.English);
        // "KEDİ" with the second byte of İ (C4 B0) lost: a lead byte with no continuation.
        File.WriteAllBytes(m_Folder.PathOf(Language.Turkish), [.. "{\"KED"u8, 0xC4, .. "\":3}"u8]);

        // Record.Exception is used because any kind of IOException will do, while Assert.Throws
        // would demand one exact type. The brace, the quote, K, E and D take offsets 0 to 4, so
        // the message names byte 5, counted from zero.
        var error = Record.Exception(() => manager.SetActiveLanguage(Language.Turkish));

        var io = Assert.IsAssignableFrom<IOException>(error);
        Assert.Contains("\"Dictionaries/tr\"", io.Message);
        Assert.Contains("not valid UTF-8", io.Message);
        Assert.Contains("byte 5", io.Message);
        Assert.Equal(Language.English, manager.ActiveLanguage);
    }

    [Fact]
    public void BadText_InTheConstructorsLanguage_FailsTheConstructor()
    {
        m_Folder.Write(Language.English, """{"CAT":"many"}""");

        var error = Assert.Throws<JsonException>(() => new DictionaryManager(Language.English));

        // A failed constructor leaves no manager to inspect, so the message must name both the
        // resource and the word with the wrong value.
        Assert.Contains("\"Dictionaries/en\"", error.Message);
        Assert.Contains("\"CAT\"", error.Message);
    }

    [Fact]
    public void MissingResource_FailsNamingThePath_AndKeepsThePreviousLanguageActive()
    {
        var manager = new DictionaryManager(Language.English);
        var english = manager.ActiveDictionary;
        m_Folder.Delete(Language.Turkish);

        // The load has to succeed before the active language changes; otherwise the manager would
        // report Turkish while still holding the English map.
        var error = Assert.Throws<ResourceNotFoundException>(() => manager.SetActiveLanguage(Language.Turkish));

        Assert.Equal("Dictionaries/tr", error.ResourcePath);
        Assert.Contains("Dictionaries/tr", error.Message);
        Assert.Equal(Language.English, manager.ActiveLanguage);
        Assert.Same(english, manager.ActiveDictionary);
        Assert.Throws<ResourceNotFoundException>(() => manager.LoadDictionary(Language.Turkish));
    }

    [Fact]
    public void MissingResource_FailsTheConstructor()
    {
        m_Folder.Delete(Language.English);

        Assert.Throws<ResourceNotFoundException>(() => new DictionaryManager(Language.English));
    }

    [Fact]
    public void LanguageWithoutDictionary_Fails()
    {
        var manager = new DictionaryManager(Language.English);

        // C# doesn't check a cast to an enum, so the value 7 reaches the manager and must be
        // refused there.
        var error = Assert.Throws<KeyNotFoundException>(() => manager.LoadDictionary((Language)7));
        Assert.Contains("7", error.Message);
        Assert.Throws<KeyNotFoundException>(() => manager.SetActiveLanguage((Language)7));
        Assert.Equal(Language.English, manager.ActiveLanguage);
    }

    [Fact]
    public void Alphabets_HoldEachLanguagesLetters()
    {
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ", DictionaryManager.ALPHABETS[Language.English]);
        var turkish = DictionaryManager.ALPHABETS[Language.Turkish];
        Assert.Equal(29, turkish.Length);
        Assert.Equal("ABCÇDEFGĞHIİJKLMNOÖPRSŞTUÜVYZ", turkish);
        Assert.Equal('\u0130', turkish[turkish.IndexOf('I') + 1]);
        Assert.DoesNotContain('Q', turkish);
        Assert.Throws<NotSupportedException>(() => ((IDictionary<Language, string>)DictionaryManager.ALPHABETS)[Language.English] = "");
    }
}
