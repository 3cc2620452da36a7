using System.Diagnostics;

namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>Runs the smoke host in a child process, under xvfb-run when asked, so the test process needs no display.</summary>
public static class SmokeProcess
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(60);

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StdOut}\n--- stderr\n{StdErr}";
    }

    private static readonly Lazy<string?> s_XvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>The path of xvfb-run, or null when it is not installed.</summary>
    public static string? XvfbRun => s_XvfbRun.Value;

    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "Lexigraph.Engine.Raylib.SmokeHost.dll");

    /// <summary>Runs the host with <paramref name="args"/>; <paramref name="env"/> values of null remove a variable.</summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? env = null)
    {
        // xvfb-run -a picks a free display number, but two runs starting together can pick the same one.
        for (int attempt = 1; ; attempt++)
        {
            var result = RunOnce(args, underXvfb, env);
            // Under load a virtual screen now and then does not accept its first client either (the
            // window library says so on standard output).
            bool xvfbClash = underXvfb && result.ExitCode != 0 && (LostDisplay(result.StdErr) || LostDisplay(result.StdOut));
            if (!xvfbClash || attempt == 3) return result;
        }
    }

    private static bool LostDisplay(string text) =>
        text.Contains("Xvfb failed to start", StringComparison.Ordinal) || text.Contains("Failed to open display", StringComparison.Ordinal);

    private static Result RunOnce(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? env)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (underXvfb)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            psi.ArgumentList.Add("-a");
            // A random first display number keeps runs that start together off each other's display.
            psi.ArgumentList.Add("-n");
            psi.ArgumentList.Add(Random.Shared.Next(200, 9000).ToString(System.Globalization.CultureInfo.InvariantCulture));
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add(DotnetHost());
        }
        else
        {
            psi.FileName = DotnetHost();
        }
        psi.ArgumentList.Add(HostDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (env is not null)
        {
            foreach (var (name, value) in env)
            {
                if (value is null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
            }
        }

        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TIMEOUT))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the smoke host did not finish within {TIMEOUT.TotalSeconds} s:\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The dotnet executable that runs this test (so the child uses the same runtime).</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return FindOnPath("dotnet") ?? "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A fact that needs a virtual screen: skipped, saying why, when xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (SmokeProcess.XvfbRun is null)
            Skip = "xvfb-run is not installed, so the window cannot be opened here (install xvfb and xauth; .ci/run does)";
    }
}
