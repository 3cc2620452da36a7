using System.Diagnostics;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// A tiny tmpfs mounted on a fresh folder: a real file system that runs out of space after a
/// few pages. Needs Linux and the right to mount (root); <see cref="TryMount"/> says why not
/// otherwise. Disposing unmounts and removes the folder.
/// </summary>
public sealed class SmallTmpfs : IDisposable
{
    private SmallTmpfs(string path) => Path = path;

    public string Path { get; }

    public static bool TryMount(int kibibytes, out SmallTmpfs? mount, out string whyNot)
    {
        mount = null;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "tmpfs needs Linux";
            return false;
        }
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lexigraph-tests", "full-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (!Run("mount", ["-t", "tmpfs", "-o", $"size={kibibytes}k,mode=0700", "lexigraph-full-disk", path], out whyNot))
        {
            Directory.Delete(path);
            return false;
        }
        mount = new SmallTmpfs(path);
        return true;
    }

    public void Dispose()
    {
        // Lazy, so a file still open somewhere cannot keep the mount (and the test run) hanging.
        Run("umount", ["-l", Path], out _);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    private static bool Run(string program, string[] arguments, out string failure)
    {
        failure = "";
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in arguments) start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                failure = $"{program} did not finish within 10 s";
                return false;
            }
            if (process.ExitCode == 0) return true;
            failure = $"{program} exited with {process.ExitCode}: {stderr.Result.Trim()}";
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            failure = $"{program} could not be started: {e.Message}";
            return false;
        }
    }
}
