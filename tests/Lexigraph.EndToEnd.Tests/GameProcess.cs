using System.Diagnostics;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>The game executable beside the tests, started as a player's shell would start it.</summary>
internal static class GameProcess
{
    public static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Lexigraph.dll");

    /// <summary>Starts the game with its output read (and dropped unless a handler keeps it), so it never blocks on a full pipe.</summary>
    /// <param name="prefix">A program to run the game under (xvfb-run), with <paramref name="prefixArgs"/> before the game's command.</param>
    public static Process Start(IEnumerable<string> args, Action<string>? onOutput = null, string? prefix = null, IEnumerable<string>? prefixArgs = null,
        Action<IDictionary<string, string?>>? environment = null)
    {
        var psi = new ProcessStartInfo
        {
            FileName = prefix ?? Dotnet,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        environment?.Invoke(psi.Environment);
        foreach (var a in prefixArgs ?? []) psi.ArgumentList.Add(a);
        if (prefix is not null) psi.ArgumentList.Add(Dotnet);
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) onOutput?.Invoke(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) onOutput?.Invoke(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Runs a prepared command to its end with both outputs captured; one still running after
    /// <paramref name="timeout"/> is killed with its children and reported as <paramref name="what"/>.
    /// </summary>
    public static (int Exit, string Out, string Err) RunToEnd(ProcessStartInfo psi, TimeSpan timeout, string what)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{what} did not finish\n{stdout.Result}\n{stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
