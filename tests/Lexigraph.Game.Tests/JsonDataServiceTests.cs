/*
 * Exercises saving, loading and setting aside of JSON records, in plain and in encrypted form,
 * against real files in a temporary folder. Names given to the service are resolved under
 * AppPaths.PersistentDataPath, which the constructor points at that folder. Failed loads are
 * expected to return false with a null value and one information line, not to throw, so many tests
 * read the captured log as well. The encrypted tests check file size, repeatability and the exact
 * cipher form.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests;

public class JsonDataServiceTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private sealed class Note
    {
        public string? Text { get; set; }
        public int Number { get; set; }
    }

    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();
    private readonly JsonDataService m_Service = new();

    /// <summary>
    /// Runs after the field initializers, so the host is already entered and the folder exists when
    /// the path is set.
    /// </summary>
    public JsonDataServiceTests() => AppPaths.PersistentDataPath = m_Folder.Path;

    /// <summary>
    /// Undoes the setup in reverse. The host is left last, because the log capture and the data
    /// path must be reset while it is still current.
    /// </summary>
    public void Dispose()
    {
        m_Log.Dispose();
        AppPaths.PersistentDataPath = null;
        m_Folder.Dispose();
        m_HostState.Dispose();
    }

    [Fact]
    public void Missing_file_gives_false_an_empty_value_and_one_information_line()
    {
        Assert.False(m_Service.TryLoadData<Note>("absent.data", false, out var note));
        Assert.Null(note);
        var line = Assert.Single(m_Log.Lines);
        Assert.Equal(LogLevel.Information, line.Level);
        Assert.Contains("absent.data", line.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saved_record_reads_back(bool encrypted)
    {
        // The text mixes a non-ASCII letter with quotes, so both the encoding and the JSON
        // escaping have to survive the round trip.
        Assert.True(m_Service.SaveData("note.data", new Note { Text = "ÇAY \"ok\"", Number = 7 }, encrypted));
        Assert.True(m_Service.TryLoadData<Note>("note.data", encrypted, out var note));
        Assert.Equal("ÇAY \"ok\"", note!.Text);
        Assert.Equal(7, note.Number);
        Assert.Empty(m_Log.Lines);
    }

    [Fact]
    public void Plain_form_is_compact_utf8_json_without_bom()
    {
        m_Service.SaveData("note.data", new Note { Text = null, Number = 1 }, false);
        var bytes = File.ReadAllBytes(m_Folder.File("note.data"));
        // Compares raw bytes, because reading the file as text would silently drop a byte order
        // mark. Null properties are written out, not skipped.
        Assert.Equal("""{"Text":null,"Number":1}"""u8.ToArray(), bytes);
    }

    [Fact]
    public void Shorter_record_replaces_a_longer_file_completely()
    {
        m_Service.SaveData("note.data", new Note { Text = new string('x', 500) }, false);
        m_Service.SaveData("note.data", new Note { Text = "y" }, false);
        Assert.Equal("""{"Text":"y","Number":0}""", File.ReadAllText(m_Folder.File("note.data")));
        // Also proves that saving leaves no temporary or backup file beside the record.
        Assert.Equal(["note.data"], Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Covers both directions: encrypted bytes are not JSON, and plain JSON is not valid cipher
    /// text. Either way the caller gets false and null.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Reading_with_the_other_flag_fails(bool savedEncrypted, bool readEncrypted)
    {
        m_Service.SaveData("note.data", new Note { Text = "hello there", Number = 3 }, savedEncrypted);
        Assert.False(m_Service.TryLoadData<Note>("note.data", readEncrypted, out var note));
        Assert.Null(note);
        Assert.Equal(LogLevel.Information, Assert.Single(m_Log.Lines).Level);
    }

    /// <summary>
    /// Padding adds 1 to 16 bytes, so the file length is (jsonLength / 16 + 1) * 16 with whole
    /// division. 15 gives 16, but 16 already fills a block and needs a further one, giving 32.
    /// </summary>
    [Theory]
    [InlineData(2, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    [InlineData(32, 48)]
    public void Encrypted_file_is_whole_blocks_with_padding(int jsonLength, int fileLength)
    {
        // A string record's JSON is the text in quotes.
        var text = new string('a', jsonLength - 2);
        // Confirms the premise of the row before the file is measured. The text is ASCII, so
        // characters and bytes count the same.
        Assert.Equal(jsonLength, LexJson.Serialize(text).Length);
        Assert.True(m_Service.SaveData("n.data", text, true));
        Assert.Equal(fileLength, new FileInfo(m_Folder.File("n.data")).Length);
    }

    [Fact]
    public void Same_record_encrypts_to_the_same_bytes()
    {
        var note = new Note { Text = "same", Number = 2 };
        m_Service.SaveData("a.data", note, true);
        m_Service.SaveData("b.data", note, true);
        // Holds only while key and IV are the same for each save; a random IV per file would make
        // the two differ.
        Assert.Equal(File.ReadAllBytes(m_Folder.File("a.data")), File.ReadAllBytes(m_Folder.File("b.data")));
    }

    [Fact]
    public void Encrypted_form_matches_aes_cbc_with_the_default_key()
    {
        m_Service.SaveData("n.data", "abc", true);
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = Convert.FromBase64String("Qm3rTz8LwX1cVb6NpYs0HjK2fDe9AuRgCi5Ot7Wq4Ek=");
        // Decrypts with the platform's AES instead of the service, so a change of key, IV, mode or
        // padding shows up here even if the service could still read its own files. DecryptCbc
        // removes PKCS7 padding by default.
        var plain = aes.DecryptCbc(File.ReadAllBytes(m_Folder.File("n.data")), Convert.FromBase64String("Tb7nKd2XpR9sLe4HvW1zcg=="));
        Assert.Equal("\"abc\""u8.ToArray(), plain);
    }

    [Fact]
    public void Another_key_cannot_read_the_file()
    {
        m_Service.SaveData("n.data", new Note { Text = "secret" }, true);
        var other = new JsonDataService(new DataServiceSettings(Convert.ToBase64String(new byte[32]), Convert.ToBase64String(new byte[16])));
        Assert.False(other.TryLoadData<Note>("n.data", true, out _));
        // The other service can save and read its own file, so the refusal above comes from the
        // mismatch and not from unusable settings.
        Assert.True(other.SaveData("m.data", new Note { Text = "mine" }, true));
        Assert.True(other.TryLoadData<Note>("m.data", true, out var mine));
        Assert.Equal("mine", mine!.Text);
    }

    /// <summary>
    /// The first row is not base64 at all. "AAAA" is valid base64 but decodes to only 3 bytes, too
    /// short for a key or an IV, and the message must name which of the two is wrong.
    /// </summary>
    [Theory]
    [InlineData("not base64!", "Tb7nKd2XpR9sLe4HvW1zcg==", "key")]
    [InlineData("AAAA", "Tb7nKd2XpR9sLe4HvW1zcg==", "key")]
    [InlineData("Qm3rTz8LwX1cVb6NpYs0HjK2fDe9AuRgCi5Ot7Wq4Ek=", "AAAA", "IV")]
    public void Bad_settings_are_refused_without_showing_them(string key, string iv, string what)
    {
        var error = Assert.Throws<ArgumentException>(() => new DataServiceSettings(key, iv));
        Assert.Contains(what, error.Message);
        Assert.DoesNotContain(key, error.Message);
        Assert.DoesNotContain(iv, error.Message);
    }

    [Fact]
    public void Settings_never_print_their_values()
    {
        var text = DataServiceSettings.Default.ToString();
        Assert.DoesNotContain(DataServiceSettings.DEFAULT_KEY, text);
        Assert.DoesNotContain(DataServiceSettings.DEFAULT_IV, text);
    }

    [Fact]
    public void Text_that_is_not_the_record_fails_quietly()
    {
        // Valid JSON of the wrong shape: Text is a string property, so the number 5 cannot be read
        // into it.
        File.WriteAllText(m_Folder.File("n.data"), "{\"Text\":5}");
        Assert.False(m_Service.TryLoadData<Note>("n.data", false, out var note));
        Assert.Null(note);
        Assert.Equal(LogLevel.Information, Assert.Single(m_Log.Lines).Level);
    }

    [Fact]
    public void Byte_order_mark_picks_the_encoding()
    {
        // Little-endian UTF-16 with its byte order mark. The reader has to recognise the mark,
        // since these bytes read as UTF-8 would not be JSON.
        File.WriteAllText(m_Folder.File("n.data"), "{\"Text\":\"Ğ\"}", new System.Text.UnicodeEncoding(false, true));
        Assert.True(m_Service.TryLoadData<Note>("n.data", false, out var note));
        Assert.Equal("Ğ", note!.Text);
    }

    [Fact]
    public void Missing_folders_are_created()
    {
        // Three nested levels are missing, so the save has to create the whole chain and not just
        // the last folder.
        AppPaths.PersistentDataPath = m_Folder.File("not/yet/there");
        Assert.True(m_Service.SaveData("n.data", new Note(), false));
        Assert.True(File.Exists(m_Folder.File("not/yet/there/n.data")));
    }

    [Fact]
    public void Set_aside_moves_the_file_to_a_new_name_and_says_where()
    {
        File.WriteAllText(m_Folder.File("n.data"), "garbage");
        Assert.True(m_Service.TrySetAside("n.data", out var movedTo));
        Assert.False(File.Exists(m_Folder.File("n.data")));
        Assert.Equal("garbage", File.ReadAllText(movedTo));
        Assert.StartsWith(m_Folder.File("n.data.corrupt-"), movedTo);
        // Single works only because this is the first logged action of the test; the later calls
        // may add lines of their own.
        Assert.Contains(movedTo, Assert.Single(m_Log.Lines).Message);

        // A second damaged file in the same second gets its own name.
        File.WriteAllText(m_Folder.File("n.data"), "garbage 2");
        Assert.True(m_Service.TrySetAside("n.data", out var second));
        Assert.NotEqual(movedTo, second);
        // The first damaged file must keep its content, so a clash of names may not overwrite it.
        Assert.Equal("garbage", File.ReadAllText(movedTo));

        Assert.False(m_Service.TrySetAside("none.data", out var none));
        Assert.Null(none);
    }
}
