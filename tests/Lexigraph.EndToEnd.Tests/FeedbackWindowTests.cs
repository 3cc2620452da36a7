using System.Buffers.Binary;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The game window under a real (X server) mouse: each kind of released word changes what is on
/// the screen within 0.2 s of the release, except a cancel. The window's pixels are read with xwd
/// just before each press and 0.2 s after each release. Level 1 (G E / O T / N E): OTE is no word,
/// GO is a cancel, TOG a bonus word, GOT a level word; the last two are each traced twice.
/// </summary>
public class FeedbackWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int WIDTH = WindowDriver.WIDTH;
    private const int HEIGHT = WindowDriver.HEIGHT;

    /// <summary>A pixel counts as changed when a channel moved by more than this (of 255).</summary>
    private const int CHANNEL_TOLERANCE = 24;

    /// <summary>"Visibly different": at least this many changed pixels (a word's tag alone is thousands).</summary>
    private const int VISIBLE_PIXELS = 400;

    private static readonly (string Name, int[] Path, bool Changes)[] s_Words =
    [
        ("not a word", [2, 5, 6], true),
        ("cancel", [3, 2], false),
        ("bonus word", [5, 2, 3], true),
        ("bonus word again", [5, 2, 3], true),
        ("level word", [3, 2, 5], true),
        ("level word again", [3, 2, 5], true),
    ];

    [WindowCaptureFact]
    public void Every_released_word_but_a_cancel_changes_the_screen_within_a_fifth_of_a_second()
    {
        var centres = NodeCentres();
        var dir = Directory.CreateTempSubdirectory("lexigraph-feedback-");
        try
        {
            var changed = Drive(dir.FullName, centres);
            var report = Report(changed);
            // A loaded machine can merge xdotool's steps into one frame; such a run goes once more.
            if (!Matches(changed))
            {
                changed = Drive(dir.FullName, centres);
                report = $"first run:\n{report}\nsecond run:\n{Report(changed)}";
            }
            output.WriteLine(report);
            for (int i = 0; i < s_Words.Length; i++)
            {
                if (s_Words[i].Changes) Assert.True(changed[i] >= VISIBLE_PIXELS, $"{s_Words[i].Name} left the screen as it was\n{report}");
                else Assert.True(changed[i] < VISIBLE_PIXELS, $"{s_Words[i].Name} changed the screen\n{report}");
            }
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("LEXIGRAPH_KEEP_CAPTURES") is not { Length: > 0 }) dir.Delete(true);
        }
    }

    private static string Report(int[] changed) =>
        string.Join("\n", s_Words.Select((w, i) => $"{w.Name}: {changed[i]} pixels changed"));

    private static bool Matches(int[] changed) =>
        s_Words.Select((w, i) => w.Changes == changed[i] >= VISIBLE_PIXELS).All(ok => ok);

    /// <summary>Where level 1's tiles are in a 540 x 960 window, in pixels from the top-left, by node id.</summary>
    private static Dictionary<int, (int X, int Y)> NodeCentres()
    {
        using var data = new TempDir();
        var previous = AppPaths.PersistentDataPath;
        AppPaths.PersistentDataPath = data.Path;
        PlayerDataManager.Reset();
        Velumi.Core.PanelManager.Reset();
        try
        {
            using var host = new HeadlessHost(WIDTH, HEIGHT);
            // The headless host has a data folder of its own: the temporary one, not the user's.
            AppPaths.PersistentDataPath = data.Path;
            GameScene.Build();
            var nodes = new List<NodeBehaviour>();
            Assert.True(host.StepUntil(() =>
            {
                nodes.Clear();
                host.Scene.FindObjectsOfType(nodes);
                return nodes.Count == 6;
            }, 1000), "the headless board did not come up");
            return nodes.ToDictionary(n => n.ID, n =>
            {
                var s = Camera.Main!.WorldToScreenPoint(n.Transform.Position);
                return ((int)MathF.Round(s.X), (int)MathF.Round(HEIGHT - s.Y));
            });
        }
        finally
        {
            Velumi.Core.PanelManager.Reset();
            PlayerDataManager.Reset();
            AppPaths.PersistentDataPath = previous;
        }
    }

    private static int[] Drive(string dir, Dictionary<int, (int X, int Y)> centres)
    {
        // Each run starts from a new player: nothing found, no save.
        foreach (var f in Directory.EnumerateFiles(dir)) File.Delete(f);
        var data = Path.Combine(dir, "data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        // Not a first game: the guide's moving hand would change every frame.
        File.WriteAllText(Path.Combine(data, FirstGameFlag.RELATIVE_PATH), FirstGameFlag.CONTENT + "\n");
        var log = Path.Combine(dir, "game.log");

        var driver = new WindowDriver(log, ["--data-dir", data], InputEventLog.READY_LINE);
        // The reveal of six tiles takes 2.7 s.
        driver.Then("sleep 3");
        for (int i = 0; i < s_Words.Length; i++)
        {
            var path = s_Words[i].Path;
            var first = centres[path[0]];
            driver.SendUnlogged(WindowDriver.Move(first.X, first.Y));
            driver.Then($"xwd -silent -id $WID -out '{dir}/before{i}.xwd'");
            driver.Send("mousedown 1", "input Down 0 ");
            driver.SettleHeld();
            for (int k = 1; k < path.Length; k++)
            {
                var from = centres[path[k - 1]];
                var to = centres[path[k]];
                for (int f = 1; f <= 4; f++)
                {
                    int x = from.X + (to.X - from.X) * f / 4, y = from.Y + (to.Y - from.Y) * f / 4;
                    driver.Send(WindowDriver.Move(x, y), "input Drag 0 " + WindowDriver.At(x, y));
                    driver.SettleHeld();
                }
            }
            driver.Send("mouseup 1", "input Up 0 ");
            driver.Then("sleep 0.2");
            driver.Then($"xwd -silent -id $WID -out '{dir}/after{i}.xwd'");
            // Every answer is gone within about a second.
            driver.Then("sleep 1.6");
        }
        var result = driver.Run(Path.Combine(dir, "drive.sh"), TimeSpan.FromSeconds(90), "the feedback window driver");
        Assert.True(result.ExitCode == 0, $"the driver failed, exit {result.ExitCode}\n{result.StdOut}\n{result.StdErr}");

        var changed = new int[s_Words.Length];
        for (int i = 0; i < s_Words.Length; i++)
            changed[i] = ChangedPixels(Path.Combine(dir, $"before{i}.xwd"), Path.Combine(dir, $"after{i}.xwd"));
        return changed;
    }

    /// <summary>Pixels whose colour moved by more than the tolerance in any channel, between two xwd dumps of the window.</summary>
    internal static int ChangedPixels(string a, string b)
    {
        var (wa, ha, pa) = ReadXwd(a);
        var (wb, hb, pb) = ReadXwd(b);
        Assert.True(wa == wb && ha == hb, $"the two captures differ in size: {wa}x{ha} and {wb}x{hb}");
        int changed = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            uint x = pa[i], y = pb[i];
            if (Math.Abs((int)(x & 0xFF) - (int)(y & 0xFF)) > CHANNEL_TOLERANCE
                || Math.Abs((int)((x >> 8) & 0xFF) - (int)((y >> 8) & 0xFF)) > CHANNEL_TOLERANCE
                || Math.Abs((int)((x >> 16) & 0xFF) - (int)((y >> 16) & 0xFF)) > CHANNEL_TOLERANCE)
                changed++;
        }
        return changed;
    }

    /// <summary>An X window dump in Z format, 24 or 32 bits a pixel: width, height and one value per pixel (0xRRGGBB by the masks).</summary>
    internal static (int Width, int Height, uint[] Pixels) ReadXwd(string path)
    {
        var bytes = File.ReadAllBytes(path);
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(index * 4, 4));
        int headerSize = (int)Field(0);
        int width = (int)Field(4), height = (int)Field(5);
        bool msbFirst = Field(7) == 1;
        int bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12);
        int colours = (int)Field(19);
        Assert.True(bitsPerPixel is 24 or 32, $"{path}: {bitsPerPixel} bits a pixel is not read here");
        int start = headerSize + colours * 12;
        int step = bitsPerPixel / 8;
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = bytes.AsSpan(start + y * bytesPerLine + x * step, step);
                uint v = step == 4
                    ? (msbFirst ? BinaryPrimitives.ReadUInt32BigEndian(p) : BinaryPrimitives.ReadUInt32LittleEndian(p))
                    : msbFirst ? (uint)(p[0] << 16 | p[1] << 8 | p[2]) : (uint)(p[2] << 16 | p[1] << 8 | p[0]);
                pixels[y * width + x] = v & 0xFFFFFF;
            }
        }
        return (width, height, pixels);
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("lexigraph-layout-").FullName;

        public void Dispose() => Directory.Delete(Path, true);
    }
}
