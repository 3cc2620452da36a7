using System.Runtime;
using Lexigraph.Engine.Diagnostics;
using Lexigraph.Game;

namespace Lexigraph.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTrace.Mark("main");
        StartJitProfile();
        return GameLauncher.Run(args, DesktopWindow.Run);
    }

    /// <summary>
    /// Multi-core JIT: the methods compiled during a start are recorded in the user's cache folder,
    /// and the next start compiles them on other cores ahead of the main thread, which takes a
    /// large share off the first frames. Only an optimisation: a folder that cannot be made is
    /// passed over.
    /// </summary>
    private static void StartJitProfile()
    {
        try
        {
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cache) || !Path.IsPathFullyQualified(cache))
                cache = OperatingSystem.IsWindows()
                    ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            var folder = Path.Combine(cache, "lexigraph");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }
}
