/*
 * Guards the content of the real English and Turkish lists: their size, spelling and frequencies,
 * and words that must or must not be present. The constructor points Resources.Root at the build's
 * Resources folder and then makes an English manager, in that order because the manager reads its
 * file at once. Turkish tests get their list through LoadDictionary, which leaves English active.
 * Dispose puts the root back before it leaves the host state.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Words;

/// <summary>Checks the word lists that ship with the game, as copied beside the build.</summary>
public sealed class ShippedDictionaryTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    /// <summary>
    /// Field initializers run in textual order and before the constructor body, so this captures
    /// the root after the host is entered and before the constructor replaces it.
    /// </summary>
    private readonly string m_PreviousRoot = Resources.Root;
    private readonly DictionaryManager m_Manager;

    public ShippedDictionaryTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        m_Manager = new DictionaryManager(Language.English);
    }

    public void Dispose()
    {
        Resources.Root = m_PreviousRoot;
        m_HostState.Dispose();
    }

    [Theory]
    [InlineData(Language.English, 50_000)]
    [InlineData(Language.Turkish, 100_000)]
    public void EveryWord_IsUpperCase_OfThreeOrMoreLettersOfItsAlphabet_WithAPositiveFrequency(Language language, int atLeast)
    {
        // The alphabets hold upper-case letters alone, so the check for foreign characters also
        // rejects lower case, digits, spaces and punctuation.
        var alphabet = DictionaryManager.ALPHABETS[language];
        var dictionary = m_Manager.LoadDictionary(language);

        Assert.True(dictionary.Count >= atLeast, $"{language}: only {dictionary.Count} words");
        // At most ten offenders are collected, with their frequencies, to keep a failure message
        // readable when a whole list is wrong.
        var bad = dictionary
            .Where(p => p.Key.Length < 3 || p.Key.IsContainsAnyDifferentChar(alphabet) || p.Value <= 0)
            .Select(p => $"{p.Key}:{p.Value}")
            .Take(10)
            .ToList();
        Assert.Empty(bad);
    }

    [Theory]
    [InlineData("THE")]
    [InlineData("CAT")]
    [InlineData("DOG")]
    [InlineData("HOUSE")]
    [InlineData("WATER")]
    [InlineData("YES")]
    [InlineData("WHAT")]
    [InlineData("TREE")]
    public void English_HoldsCommonWords(string word)
    {
        Assert.True(m_Manager.ActiveDictionary.TryGetValue(word, out var frequency), word);
        Assert.True(frequency > 100, $"{word}: {frequency}");
    }

    [Fact]
    public void English_FrequenciesOrderCommonWordsBeforeRareOnes()
    {
        // The comparisons are strict and relative, so the lists can be rebuilt with other counts
        // as long as THE, HOUSE, CAT and ZEBRA keep this order.
        var words = m_Manager.ActiveDictionary;
        Assert.True(words["THE"] > words["HOUSE"]);
        Assert.True(words["HOUSE"] > words["CAT"]);
        Assert.True(words["CAT"] > words["ZEBRA"]);
    }

    [Theory]
    [InlineData("JOHN")]
    [InlineData("LONDON")]
    [InlineData("MARY")]
    [InlineData("PARIS")]
    [InlineData("AMERICA")]
    [InlineData("MONDAY")]
    [InlineData("MICHAEL")]
    public void English_HasNoProperNouns(string word)
    {
        Assert.False(m_Manager.ActiveDictionary.ContainsKey(word), word);
    }

    [Theory]
    [InlineData("FUCK")]
    [InlineData("SHIT")]
    [InlineData("BITCH")]
    [InlineData("CUNT")]
    [InlineData("ASSHOLE")]
    [InlineData("WHORE")]
    [InlineData("NIGGER")]
    [InlineData("BLOWJOB")]
    public void English_HasNoOffensiveWords(string word)
    {
        Assert.False(m_Manager.ActiveDictionary.ContainsKey(word), word);
    }

    [Theory]
    [InlineData("KEDİ")]
    [InlineData("KÖPEK")]
    [InlineData("KİTAP")]
    [InlineData("AĞAÇ")]
    [InlineData("IŞIK")]
    [InlineData("OKUL")]
    [InlineData("ÇİÇEK")]
    public void Turkish_HoldsCommonWords_InTurkishUpperCase(string word)
    {
        var turkish = m_Manager.LoadDictionary(Language.Turkish);
        Assert.True(turkish.ContainsKey(word), word);
    }

    [Theory]
    // Invariant upper-casing would have made these of kedi, kitap and ışık.
    [InlineData("KEDI")]
    [InlineData("KITAP")]
    [InlineData("İŞİK")]
    // Proper nouns.
    [InlineData("İSTANBUL")]
    [InlineData("ANKARA")]
    [InlineData("AHMET")]
    // Offensive.
    [InlineData("GÖT")]
    public void Turkish_LacksWrongCasingsProperNounsAndOffensiveWords(string word)
    {
        var turkish = m_Manager.LoadDictionary(Language.Turkish);
        Assert.False(turkish.ContainsKey(word), word);
    }
}
