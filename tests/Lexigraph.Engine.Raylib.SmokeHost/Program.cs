using System.Globalization;

namespace Lexigraph.Engine.Raylib.SmokeHost;

/// <summary>
/// Opens the window with the host's usual switches and draws <see cref="SmokeScene"/>. Once the
/// font is loaded it prints "measure NAME WIDTH HEIGHT" for each text, so that a test can compare
/// the font's metrics with the pixels in the screenshot. It reports pauses (<see cref="PauseReporter"/>).
/// Its own switches: "--font PATH" loads another font file; "--quit-at N" asks the loop to quit
/// in frame N; "--scene" draws <see cref="ComponentScene"/> through the host's own scene renderer
/// instead (its measure lines are "word" and "label"); "--tiles" adds 48 still plates with letters and
/// "--moving" a disc that moves every frame, on top of <see cref="SmokeScene"/>.
/// </summary>
public static class Program
{
    /// <summary>The smoke host's settings: the game's font files (copied beside it) and the letters its scene draws.</summary>
    public static readonly HostSettings SETTINGS = new()
    {
        Name = "Lexigraph",
        FontResource = "Fonts/DejaVuSans.ttf",
        BoldFontResource = "Fonts/DejaVuSans-Bold.ttf",
        // Ğ ğ İ ı Ş ş: the Turkish letters outside Latin-1 that the scene's Turkish line needs.
        Codepoints = GlyphSet.Latin1With([0x011E, 0x011F, 0x0130, 0x0131, 0x015E, 0x015F]),
        Usage = HostOptions.Usage("Lexigraph"),
    };

    public static int Main(string[] args)
    {
        return RaylibHost.RunMain(args, SETTINGS, host =>
        {
            int font = IndexOf(host.Options.Rest, "--font");
            if (font >= 0 && font + 1 < host.Options.Rest.Count) host.FontPath = Path.GetFullPath(host.Options.Rest[font + 1]);
            int quit = IndexOf(host.Options.Rest, "--quit-at");
            if (quit >= 0 && quit + 1 < host.Options.Rest.Count)
                host.Loop.AddTickable(new QuitAtFrame(host.Loop, long.Parse(host.Options.Rest[quit + 1], CultureInfo.InvariantCulture)));
            new SceneObject("Pause reporter").AddComponent<PauseReporter>();
            if (IndexOf(host.Options.Rest, "--scene") >= 0)
            {
                ComponentScene.Build();
                host.OnStarted = h =>
                {
                    float pixelsPerUnit = h.Loop.Screen.Height / (2f * ComponentScene.ORTHOGRAPHIC_SIZE);
                    float canvasScale = h.Loop.Screen.Width / ComponentScene.ReferenceResolution.X;
                    Print("word", h.Font!.Measure(ComponentScene.WORD, ComponentScene.WORD_SIZE * pixelsPerUnit));
                    Print("label", h.Font!.Measure(ComponentScene.LABEL, ComponentScene.LABEL_SIZE * canvasScale));
                };
                return;
            }
            var list = new DrawList();
            bool moving = IndexOf(host.Options.Rest, "--moving") >= 0;
            bool tiles = IndexOf(host.Options.Rest, "--tiles") >= 0;
            host.Renderer.BuildFrame = loop =>
            {
                SmokeScene.Build(list);
                // A board's worth of still translucent plates with letters, enough for the still layer.
                if (tiles)
                    for (int i = 0; i < 48; i++)
                    {
                        var at = new Vec2(40f + i % 8 * 55f, 300f + i / 8 * 55f);
                        list.AddRect(at, new Vec2(46f, 46f), new Rgba(0.95f, 0.75f, 0.35f, 0.85f), cornerRadius: 10f, rotation: i % 3 * 7f);
                        list.AddText(at, ((char)('A' + i % 26)).ToString(), 28f, new Rgba(0.2f, 0.15f, 0.3f));
                    }
                // A translucent disc that moves every frame, on top of the still scene.
                if (moving) list.AddCircle(new Vec2(60f + loop.Time.FrameCount % 50 * 3f, 200f), 40f, new Rgba(0.9f, 0.3f, 0.2f, 0.6f));
                return list;
            };
            host.OnStarted = h =>
            {
                Print("title", h.Font!.Measure(SmokeScene.TITLE, SmokeScene.TITLE_SIZE));
                Print("turkish", h.Font!.Measure(SmokeScene.TURKISH, SmokeScene.TURKISH_SIZE));
            };
        });
    }

    private static int IndexOf(IReadOnlyList<string> args, string name)
    {
        for (int i = 0; i < args.Count; i++)
            if (args[i] == name) return i;
        return -1;
    }

    private static void Print(string name, Vec2 size) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "measure {0} {1:F2} {2:F2}", name, size.X, size.Y));
}
