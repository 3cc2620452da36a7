using System.Diagnostics.CodeAnalysis;

namespace Lexigraph.Engine.Platform;

/// <summary>Where the application keeps files between runs.</summary>
public static class AppPaths
{
    public const string APP_FOLDER = "Lexigraph";

    /// <summary>
    /// The current host's persistent data folder: by default <see cref="DefaultPersistentDataPath"/>; tests and
    /// the --data-dir switch set their own. Setting null or empty goes back to the default. The
    /// folder is not created here; writers create it when they first write.
    /// </summary>
    [AllowNull]
    public static string PersistentDataPath
    {
        get => GameHost.Current.PersistentDataPath;
        set => GameHost.Current.PersistentDataPath = value;
    }

    /// <summary>
    /// $XDG_DATA_HOME/Lexigraph (or ~/.local/share/Lexigraph) on Linux and other Unix systems, the
    /// local application data folder + Lexigraph elsewhere.
    /// </summary>
    public static string DefaultPersistentDataPath()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // Relative values are invalid by the XDG rules and are ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, APP_FOLDER);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", APP_FOLDER);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), APP_FOLDER);
    }
}
