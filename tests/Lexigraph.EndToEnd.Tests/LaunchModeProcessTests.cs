using System.Diagnostics;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>Modes of the executable that end before any window opens.</summary>
public class LaunchModeProcessTests
{
    private static (int Exit, string Out, string Err) RunGame(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lexigraph.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_bad_game_argument_prints_the_reason_and_the_usage()
    {
        var (exit, _, err) = RunGame("sample", "maze");
        Assert.Equal(2, exit);
        Assert.Contains("got 'maze'", err);
        Assert.Contains("creator [--load LEVEL.json] [--mark WORD]... [--folder DIR] | sample graph|grid|test", err);
    }
}
