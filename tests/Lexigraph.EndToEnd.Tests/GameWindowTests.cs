using System.Diagnostics;
using Raylib_cs;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>The game executable's window switches, run as a player's shell would run them.</summary>
public class GameWindowTests
{
    internal static string? XvfbRun => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, "xvfb-run"))
        .FirstOrDefault(File.Exists);

    internal static (int Exit, string Out, string Err) RunGame(bool underXvfb, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var result = RunGameOnce(underXvfb, args);
            if (!underXvfb || !VirtualScreen.LostTheDisplay(result.Exit, result.Out, result.Err) || attempt == VirtualScreen.ATTEMPTS) return result;
        }
    }

    private static (int Exit, string Out, string Err) RunGameOnce(bool underXvfb, string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            psi.FileName = XvfbRun!;
            foreach (var a in VirtualScreen.Arguments()) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(dotnet);
        }
        else
        {
            psi.FileName = dotnet;
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lexigraph.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit after its frames");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void The_game_draws_its_frames_saves_a_screenshot_and_quits()
    {
        if (XvfbRun is null)
        {
            // Without a virtual screen only the no-display path can be checked.
            var (exit, _, err) = RunGame(underXvfb: false, "--frames", "1");
            Assert.Equal(3, exit);
            Assert.Contains("xvfb-run -a", err);
            return;
        }
        var dir = Directory.CreateTempSubdirectory("lexigraph-e2e-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shots", "game.png");
            var (exit, output, error) = RunGame(underXvfb: true, "--screenshot", shot, "--frames", "5");

            Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((540, 960), (image.Width, image.Height));
                // Every pixel: five frames in, only the title and the empty word rows stand, and a
                // sparse grid can miss the few shades of their anti-aliased edges.
                var colours = new HashSet<(byte, byte, byte)>();
                for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
                Assert.True(colours.Count >= 5, $"the frame looks blank: {colours.Count} colours");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
