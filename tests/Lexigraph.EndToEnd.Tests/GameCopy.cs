/*
 * Copies the game from the test output folder into a temporary folder in the constructor and
 * starts the Lexigraph.dll found there through ChildProcess. A test damages a file under the path
 * from Resource first and calls Run afterwards. Dispose deletes the folder with everything in it,
 * so a started game must have ended by then.
 */
using System.Diagnostics;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// A copy of the game's program files (assemblies, native libraries, resources) in a folder of
/// its own, so a test can damage or remove one of its resources without touching the build.
/// </summary>
internal sealed class GameCopy : IDisposable
{
    private readonly DirectoryInfo m_Dir = Directory.CreateTempSubdirectory("lexigraph-copy-");

    public GameCopy()
    {
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            // Besides the assemblies, this takes files such as Lexigraph.runtimeconfig.json, which
            // the dotnet host needs beside the dll to start it.
            if (name.EndsWith(".dll", StringComparison.Ordinal) || name.StartsWith("Lexigraph.", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(Root, name));
        }
        foreach (var folder in new[] { "Resources", "runtimes" })
            CopyFolder(Path.Combine(from, folder), Path.Combine(Root, folder));
    }

    public string Root => m_Dir.FullName;

    public string Resource(string relative) => Path.Combine(Root, "Resources", relative);

    public ProcessStartInfo Command(IEnumerable<string> args) => ChildProcess.Command(Programs.Dotnet, [Path.Combine(Root, "Lexigraph.dll"), .. args]);

    public ProcessResult Run(IEnumerable<string> args, TimeSpan timeout, string what, VirtualScreen? screen = null)
    {
        var psi = Command(args);
        // Without a screen both display variables are taken out, so the run behaves the same on a
        // desktop as on a machine without one.
        if (screen is not null) screen.Apply(psi);
        else
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        return ChildProcess.Run(psi, timeout, what);
    }

    private static void CopyFolder(string from, string to)
    {
        // A build without this folder is accepted: nothing is copied and nothing is created.
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose() => m_Dir.Delete(true);
}
