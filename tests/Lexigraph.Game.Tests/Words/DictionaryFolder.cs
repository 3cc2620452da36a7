using System.Text;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Words;

/// <summary>
/// A throw-away resources folder holding Dictionaries/en.json and tr.json, made the resource root
/// for the life of the test. Deleting or rewriting a file after a load shows whether the manager
/// reads it again.
/// </summary>
public sealed class DictionaryFolder : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private readonly string m_PreviousRoot;

    public DictionaryFolder(string? english = """{"CAT":10,"DOG":20}""", string? turkish = """{"KEDİ":3,"KÖPEK":4}""")
    {
        m_PreviousRoot = Resources.Root;
        Root = Path.Combine(Path.GetTempPath(), "lexigraph-dict-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Dictionaries"));
        if (english is not null) Write(Language.English, english);
        if (turkish is not null) Write(Language.Turkish, turkish);
        Resources.Root = Root;
    }

    public string Root { get; }

    public static string FileName(Language language) => language == Language.English ? "en.json" : "tr.json";

    public string PathOf(Language language) => Path.Combine(Root, "Dictionaries", FileName(language));

    public void Write(Language language, string json) => File.WriteAllText(PathOf(language), json, new UTF8Encoding(false));

    public void Delete(Language language) => File.Delete(PathOf(language));

    public void Dispose()
    {
        Resources.Root = m_PreviousRoot;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        m_HostState.Dispose();
    }
}
