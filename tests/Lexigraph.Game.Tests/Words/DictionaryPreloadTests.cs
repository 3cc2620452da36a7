/*
 * Checks the hand-over between DictionaryManager.Preload, which reads a word list ahead of time,
 * and the constructor that later takes the result. The tests await the preload, then change the
 * file or the resource folder, so the outcome shows whether the words came from the preload or
 * from disk. Preload itself must complete normally even for a broken or missing file, and the
 * error surfaces in the constructor.
 */
using System.Text;
using System.Text.Json;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Words;

public sealed class DictionaryPreloadTests : IDisposable
{
    private readonly DictionaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public async Task The_first_manager_takes_the_preloaded_words_and_the_next_one_reads_the_file()
    {
        // The await must finish before the delete below, or the worker could find the file already
        // gone.
        await DictionaryManager.Preload(Language.English);
        // With the file gone, only the worker's words can fill the first manager.
        m_Folder.Delete(Language.English);
        m_Folder.Write(Language.Turkish, """{"SU":9}""");

        var first = new DictionaryManager(Language.English);

        Assert.Equal(10, first.ActiveDictionary["CAT"]);
        Assert.Equal(20, first.ActiveDictionary["DOG"]);
        // The first manager used the preload up, so this one goes to the disk and fails.
        Assert.Throws<ResourceNotFoundException>(() => new DictionaryManager(Language.English));
    }

    [Fact]
    public async Task A_preload_under_another_resource_folder_is_not_taken()
    {
        await DictionaryManager.Preload(Language.English);
        // Creating the second folder moves Resources.Root. It is disposed at the end of the
        // method, before the class's own folder, so the roots are restored in reverse order.
        using var other = new DictionaryFolder(english: """{"EMU":1}""");

        Assert.Equal(["EMU"], new DictionaryManager(Language.English).ActiveDictionary.Keys);
    }

    public static TheoryData<byte[]> BrokenFiles => new()
    {
        { """{"CAT":"1"}"""u8.ToArray() },
        { """{"CAT":1"""u8.ToArray() },
        { [.. "{\"KED"u8, 0xC4, .. "\":3}"u8] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public async Task A_broken_file_fails_the_constructor_with_the_same_error_as_without_a_preload(byte[] content)
    {
        File.WriteAllBytes(m_Folder.PathOf(Language.English), content);
        // The error without a preload is recorded first, as the baseline for type and message.
        var direct = Record.Exception(() => new DictionaryManager(Language.English));

        await DictionaryManager.Preload(Language.English);
        var preloaded = Record.Exception(() => new DictionaryManager(Language.English));

        Assert.NotNull(direct);
        Assert.IsType(direct.GetType(), preloaded);
        Assert.Equal(direct.Message, preloaded!.Message);
        Assert.True(direct is JsonException or IOException);
    }

    [Fact]
    public async Task A_missing_file_is_reported_by_the_manager()
    {
        m_Folder.Delete(Language.English);

        await DictionaryManager.Preload(Language.English);

        var error = Assert.Throws<ResourceNotFoundException>(() => new DictionaryManager(Language.English));
        Assert.Equal("Dictionaries/en", error.ResourcePath);
    }

    [Theory]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    [InlineData("utf-32")]
    public void A_file_in_another_unicode_encoding_with_its_mark_loads(string encoding)
    {
        // WriteAllText puts the encoding's byte order mark first. The little-endian UTF-32 mark,
        // FF FE 00 00, begins with the UTF-16 mark FF FE, so detection has to consider the longer
        // one before settling on UTF-16.
        File.WriteAllText(m_Folder.PathOf(Language.English), """{"KEDİ":7}""", Encoding.GetEncoding(encoding));

        Assert.Equal(7, new DictionaryManager(Language.English).ActiveDictionary["KEDİ"]);
    }
}
