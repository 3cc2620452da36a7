using System.Diagnostics;
using System.Text.Json;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>The executable played by its bot in a real window, through the window's frame loop and pointer path.</summary>
public class AutoPlayWindowTests
{
    private static string? XvfbRun => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, "xvfb-run"))
        .FirstOrDefault(File.Exists);

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";

    [Fact]
    public async Task With_autoplay_the_bot_finds_the_first_level_s_words_and_the_close_saves_them()
    {
        if (XvfbRun is null)
        {
            // Without a virtual screen only the no-display path can be checked: the switch is accepted.
            var plain = new ProcessStartInfo(Dotnet) { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Lexigraph.dll"), "--autoplay", "--frames", "1" }) plain.ArgumentList.Add(a);
            plain.Environment.Remove("DISPLAY");
            plain.Environment.Remove("WAYLAND_DISPLAY");
            using var run = Process.Start(plain)!;
            var err = await run.StandardError.ReadToEndAsync();
            await run.WaitForExitAsync();
            Assert.Equal(3, run.ExitCode);
            Assert.Contains("xvfb-run -a", err);
            return;
        }
        var dir = Directory.CreateTempSubdirectory("lexigraph-autoplay-");
        try
        {
            var psi = new ProcessStartInfo(XvfbRun) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", Dotnet, Path.Combine(AppContext.BaseDirectory, "Lexigraph.dll"),
                "--data-dir", dir.FullName, "--autoplay", "--frames", "300" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not quit after its frames");
            }
            p.WaitForExit();
            var output = await stdout;
            var error = await stderr;
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output}\n{error}");

            // Five seconds of play: level 1 is revealed and at least its first word is found.
            using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "playerData.data")));
            var root = save.RootElement;
            int index = root.GetProperty("CurrentLevelIndex").GetInt32();
            var found = root.GetProperty("CurrentLevelState").GetProperty("FoundedActualWords").EnumerateArray().Select(w => w.GetString()).ToList();
            Assert.True(index >= 1 || found.Contains("GET"), $"index {index}, found [{string.Join(", ", found)}]\n{output}");
            Assert.DoesNotContain("[ERROR]", File.ReadAllText(Path.Combine(dir.FullName, "Logs", "lexigraph.log")));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
