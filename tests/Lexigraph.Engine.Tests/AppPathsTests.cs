/*
 * Checks where AppPaths places the persistent data folder: the default, derived from the platform
 * and XDG_DATA_HOME, and an explicit path that replaces it until it is set to null. Each test
 * enters or joins a game host before anything else, and Dispose undoes the changes and leaves that
 * host last.
 */
using Lexigraph.Engine;

namespace Lexigraph.Engine.Tests;

// Runs alone: it changes XDG_DATA_HOME, an environment variable the whole process shares.
[Collection(ProcessStateCollection.NAME)]
public class AppPathsTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private readonly string? m_OldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        // A null old value deletes the variable, so one that was unset before the test is unset
        // again.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", m_OldXdg);
        AppPaths.PersistentDataPath = null;
        m_HostState.Dispose();
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/Lexigraph")]
    [InlineData("relative/dir", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Default_follows_the_platform_convention(string? xdg, string? expectedOnLinux)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Only the absolute path is honoured on Linux; the three null rows fall back to
        // .local/share under the home folder. Elsewhere all four rows expect the same folder.
        var expected = OperatingSystem.IsLinux()
            ? expectedOnLinux ?? Path.Combine(home, ".local", "share", "Lexigraph")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Lexigraph");
        Assert.Equal(expected, AppPaths.DefaultPersistentDataPath());
        Assert.Equal(AppPaths.DefaultPersistentDataPath(), AppPaths.PersistentDataPath);
    }

    [Fact]
    public void Set_path_wins_until_it_is_cleared()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lexigraph-paths-test");
        AppPaths.PersistentDataPath = dir;
        Assert.Equal(dir, AppPaths.PersistentDataPath);
        AppPaths.PersistentDataPath = null;
        Assert.Equal(AppPaths.DefaultPersistentDataPath(), AppPaths.PersistentDataPath);
    }
}
