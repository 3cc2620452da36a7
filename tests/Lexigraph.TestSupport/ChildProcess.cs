using System.Diagnostics;

namespace Lexigraph.TestSupport;

/// <summary>Runs a child process to its end, with a time limit, reading its output so it never blocks on a full pipe.</summary>
public static class ChildProcess
{
    /// <summary>
    /// Runs a prepared command with both outputs captured; one still running after
    /// <paramref name="timeout"/> is killed with its children and reported as <paramref name="what"/>.
    /// </summary>
    public static ProcessResult Run(ProcessStartInfo psi, TimeSpan timeout, string what)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{what} did not finish within {timeout.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        p.WaitForExit();
        return new ProcessResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A command of <paramref name="file"/> with <paramref name="args"/>, each passed as it is.</summary>
    public static ProcessStartInfo Command(string file, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(file);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Whatever a child writes without being told where (a game without --data-dir, a
        // play-test's attribution record) lands under a data home of this test run's own,
        // never the user's.
        psi.Environment["XDG_DATA_HOME"] = DataHome;
        return psi;
    }

    /// <summary>The data home every child of these tests sees: a folder of this test run's own.</summary>
    public static string DataHome { get; } = Directory.CreateTempSubdirectory("lexigraph-tests-data-home-").FullName;
}
