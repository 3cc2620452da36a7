namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>Runs the smoke host in a child process, on a virtual screen of its own when asked, so the test process needs no display.</summary>
public static class SmokeProcess
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(60);

    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "Lexigraph.Engine.Raylib.SmokeHost.dll");

    /// <summary>Runs the host with <paramref name="args"/>; <paramref name="env"/> values of null remove a variable.</summary>
    public static ProcessResult Run(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? env = null)
    {
        using var screen = underXvfb ? VirtualScreen.Start() : null;
        var psi = ChildProcess.Command(Programs.Dotnet, [HostDll, .. args]);
        psi.WorkingDirectory = AppContext.BaseDirectory;
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        screen?.Apply(psi);
        if (env is not null)
        {
            foreach (var (name, value) in env)
            {
                if (value is null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
            }
        }
        return ChildProcess.Run(psi, TIMEOUT, "the smoke host");
    }
}
