/*
 * Checks which names and existing files a CreatorSession accepts when it saves a level. The
 * constructor makes a levels folder inside a temporary root, starts a session on it and builds a
 * joined C-A-T board, so there is a level to save in each test. Each test then sets PathText,
 * calls Save and reads both the status and the files on disk. The folder above levels belongs to
 * the test too, so a file that escapes can be found.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>The creator saves only plain file names into its level folder, replaces only files that are levels, and keeps temporary names short.</summary>
public sealed class CreatorFileNameTests : IDisposable
{
    private static readonly Dictionary<string, long> s_Words = new() { ["CAT"] = 50, ["TAC"] = 5 };

    private readonly CreatorRig m_Rig = new(s_Words);
    private readonly TempFolder m_Root = new();
    private readonly string m_Levels;
    private readonly CreatorSession m_Session;

    public CreatorFileNameTests()
    {
        m_Levels = m_Root.File("levels");
        Directory.CreateDirectory(m_Levels);
        m_Session = new CreatorSession(m_Rig.Creator, m_Levels);
        m_Session.New();
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (2, 0, 'T'));
        m_Rig.Drag(1, (0, 0), (1, 0));
        m_Rig.Drag(1, (1, 0), (2, 0));
    }

    public void Dispose()
    {
        // The session works on the rig's creator and on the folder, so it is disposed before both.
        m_Session.Dispose();
        m_Rig.Dispose();
        m_Root.Dispose();
    }

    public static TheoryData<string> NamesOutsideTheFolder() => new()
    {
        "../escaped.json",
        "sub/../../escaped.json",
        "sub/inner.json",
        "/tmp/i14-creator-escaped.json",
    };

    [Theory]
    [MemberData(nameof(NamesOutsideTheFolder))]
    public void A_name_with_a_folder_part_is_refused_and_nothing_is_written_anywhere(string name)
    {
        // The absolute name is moved under the temporary root, so a file written there would be
        // found by the recursive search below.
        if (name.StartsWith('/')) name = m_Root.File("escaped-absolute.json");
        m_Session.PathText = name;
        m_Session.Save();
        // Saving again must not count as a confirmation that overrides the refusal.
        m_Session.Save();

        Assert.Equal(CreatorStatusKind.Error, m_Session.StatusKind);
        Assert.Contains("is not a plain file name", m_Session.StatusText);
        Assert.Empty(Directory.GetFiles(m_Root.Path, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("notes")]
    [InlineData("{\"Words\":[\"CAT\"]")]
    [InlineData("{\"name\":\"package\",\"version\":\"1.0.0\"}")]
    public void A_json_file_that_is_not_a_level_is_never_replaced(string content)
    {
        var path = Path.Combine(m_Levels, "package.json");
        File.WriteAllText(path, content);
        m_Session.PathText = "package.json";

        m_Session.Save();
        m_Session.Save();

        Assert.Equal(content, File.ReadAllText(path));
        Assert.Equal(CreatorStatusKind.Error, m_Session.StatusKind);
        Assert.Contains("is not a level file", m_Session.StatusText);
    }

    [Fact]
    public void A_name_near_the_file_name_limit_saves_because_the_temporary_name_is_short()
    {
        // The name is 250 + 5 = 255 characters long, the usual limit for a file name, so a
        // temporary name made by adding to it would be too long.
        var name = new string('L', 250) + ".json";
        m_Session.PathText = name;
        m_Session.Save();
        Assert.NotEqual(CreatorStatusKind.Error, m_Session.StatusKind);
        Assert.True(File.Exists(Path.Combine(m_Levels, name)), m_Session.StatusText);
        // A single file means that no temporary file is left beside the saved level.
        Assert.Single(Directory.GetFiles(m_Levels));
    }
}
