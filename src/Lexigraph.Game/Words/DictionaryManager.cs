using System.Collections.ObjectModel;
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

    // Dictionaries being read on a worker, by resource path under its folder; each is taken by the first manager that loads it.
    private static readonly Dictionary<string, Task<IReadOnlyDictionary<string, long>>> s_Preloads = new(StringComparer.Ordinal);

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
        var dictionary = TakePreloaded(path) ?? Parse(Lexigraph.Engine.Assets.Resources.LoadUtf8(path).Span, path);
        m_LoadedDictionaries.Add(language, dictionary);
        return dictionary;
    }

    /// <summary>
    /// Starts reading and parsing a language's dictionary on a worker, so that the first manager
    /// made for it (on the main thread, when its turn comes) only waits for what is left. The
    /// resource file is found here, on the calling thread; a missing one is left for the manager to
    /// report. Errors of the worker surface in that manager's constructor, as they would have.
    /// The task ends when the worker is done (with or without an error); it never throws.
    /// </summary>
    public static Task Preload(Language language)
    {
        if (!LANGUAGE_STRING_PAIRS.TryGetValue(language, out var code))
            throw new KeyNotFoundException($"There is no dictionary for the language {language}.");
        var path = RESOURCE_FOLDER + code;
        if (Lexigraph.Engine.Assets.Resources.FindTextFile(path) is not { } file) return Task.CompletedTask;
        var task = Task.Run(() =>
        {
            var words = Parse(Lexigraph.Engine.Assets.Resources.ReadUtf8(path, file).Span, path);
            StartTrace.Mark("dictionary parsed");
            return words;
        });
        lock (s_Preloads) s_Preloads[PreloadKey(path)] = task;
        return task.ContinueWith(static _ => { }, TaskScheduler.Default);
    }

    // The resource as seen from the current resource folder, whether or not its file still exists.
    private static string PreloadKey(string path) => Path.GetFullPath(Path.Combine(Lexigraph.Engine.Assets.Resources.Root, path));

    private static IReadOnlyDictionary<string, long>? TakePreloaded(string path)
    {
        Task<IReadOnlyDictionary<string, long>>? task;
        lock (s_Preloads)
        {
            if (s_Preloads.Count == 0 || !s_Preloads.Remove(PreloadKey(path), out task)) return null;
        }
        return task.GetAwaiter().GetResult();
    }

    private static IReadOnlyDictionary<string, long> Parse(ReadOnlySpan<byte> utf8, string path)
    {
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
