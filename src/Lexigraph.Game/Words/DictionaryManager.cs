using System.Buffers;
using System.Collections.ObjectModel;
using System.Text;
using System.Text.Json;

namespace Lexigraph.Game.Words;

/// <summary>
/// The valid words of each language with their frequencies. A language's dictionary is read from
/// its text resource on first use and kept for the life of the manager; lookups are exact and
/// case-sensitive (board letters are upper case, and so are the stored words).
/// </summary>
public sealed class DictionaryManager
{
    /// <summary>The letter set of each language.</summary>
    public static readonly IReadOnlyDictionary<Language, string> ALPHABETS = new Dictionary<Language, string>
    {
        [Language.English] = "ABCDEFGHIJKLMNOPQRSTUVWXYZ",
        [Language.Turkish] = "ABCÇDEFGĞHIİJKLMNOÖPRSŞTUÜVYZ",
    }.AsReadOnly();

    private static readonly IReadOnlyDictionary<Language, string> LANGUAGE_STRING_PAIRS = new Dictionary<Language, string>
    {
        [Language.English] = "en",
        [Language.Turkish] = "tr",
    }.AsReadOnly();

    private const string RESOURCE_FOLDER = "Dictionaries/";

    private readonly Dictionary<Language, IReadOnlyDictionary<string, long>> m_LoadedDictionaries = new();
    private Language? m_ActiveLanguage;

    public DictionaryManager(Language lang)
    {
        SetActiveLanguage(lang);
    }

    /// <summary>The language whose dictionary <see cref="ActiveDictionary"/> returns.</summary>
    public Language ActiveLanguage => m_ActiveLanguage!.Value;

    /// <summary>The cached dictionary of <see cref="ActiveLanguage"/>: word to frequency.</summary>
    public IReadOnlyDictionary<string, long> ActiveDictionary => m_LoadedDictionaries[ActiveLanguage];

    /// <summary>Makes a language active, loading its dictionary the first time. Same language: nothing happens.</summary>
    public void SetActiveLanguage(Language lang)
    {
        if (m_ActiveLanguage == lang) return;
        // Load before switching, so a dictionary that fails to load leaves the previous language active
        // with its words still there.
        LoadDictionary(lang);
        m_ActiveLanguage = lang;
    }

    /// <summary>
    /// The dictionary of a language, read and cached on first request. Does not change the active
    /// language, so it also preloads. A missing resource or text that is not a JSON object of
    /// integers raises an error naming the resource; the cache is then left as it was.
    /// </summary>
    public IReadOnlyDictionary<string, long> LoadDictionary(Language language)
    {
        if (m_LoadedDictionaries.TryGetValue(language, out var loaded)) return loaded;
        if (!LANGUAGE_STRING_PAIRS.TryGetValue(language, out var code))
            throw new KeyNotFoundException($"There is no dictionary for the language {language}.");

        var path = RESOURCE_FOLDER + code;
        var text = Lexigraph.Engine.Assets.Resources.LoadText(path);
        var dictionary = Parse(text, path);
        m_LoadedDictionaries.Add(language, dictionary);
        return dictionary;
    }

    private static IReadOnlyDictionary<string, long> Parse(string text, string path)
    {
        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            var utf8 = rented.AsSpan(0, Encoding.UTF8.GetBytes(text, rented));
            // One member per ':' at most (a word holding one only over-sizes the table), so the table
            // is sized once instead of growing through a dozen rehashes.
            var words = new Dictionary<string, long>(utf8.Count((byte)':'), StringComparer.Ordinal);
            string? problem;
            long byteOffset;
            try
            {
                problem = ReadWords(utf8, words, out byteOffset);
            }
            catch (JsonException e)
            {
                throw new JsonException($"Dictionary resource \"{path}\" is not a JSON object of integers: {e.Message}", e);
            }
            if (problem is not null)
                throw new JsonException($"Dictionary resource \"{path}\" is not a JSON object of integers: {problem} (at byte {byteOffset}).");
            return new ReadOnlyDictionary<string, long>(words);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Fills <paramref name="words"/> from one JSON object; returns what is wrong, or null.
    /// Malformed JSON is left to the reader, which throws.</summary>
    private static string? ReadWords(ReadOnlySpan<byte> utf8, Dictionary<string, long> words, out long byteOffset)
    {
        var reader = new Utf8JsonReader(utf8);
        byteOffset = 0;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return "the text is not a JSON object";
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string word;
            try
            {
                word = reader.GetString()!;
            }
            catch (InvalidOperationException e)
            {
                // An escape of half a surrogate pair ("\uD800") is valid JSON but no text.
                byteOffset = reader.TokenStartIndex;
                return $"a word is not valid text ({e.Message})";
            }
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var frequency))
            {
                byteOffset = reader.TokenStartIndex;
                return $"the value of \"{word}\" is not a 64-bit integer";
            }
            // A word listed twice keeps its later frequency.
            words[word] = frequency;
        }
        // The reader itself rejects anything but white space after the closing brace.
        while (reader.Read()) { }
        return null;
    }
}
