using Lexigraph.Engine;

namespace Lexigraph.Game.Launch;

/// <summary>
/// Plain words over the game, in their own canvas above everything: a one-line notice at the
/// bottom ("Progress cannot be saved: …"), or a message in the middle of the screen when the game
/// cannot go on (which file, what is wrong, how to leave). Long texts are broken into lines.
/// </summary>
public static class NoticeOverlay
{
    public const string NAME = "NoticeOverlay";
    public const int SORTING_ORDER = 1000;
    public const int LINE_LENGTH = 38;
    public const float FONT_SIZE = 46f;
    public const float LINE_HEIGHT = 64f;

    public static readonly Rgba NOTICE_COLOR = Rgba.FromBytes(0xFF, 0xC8, 0x6E);
    public static readonly Rgba ERROR_COLOR = Rgba.FromBytes(0xFF, 0x9A, 0x8A);

    /// <summary>A notice along the bottom of the screen; the game goes on under it.</summary>
    public static SceneObject ShowNotice(string text) => Build(Wrap(text), centred: false, NOTICE_COLOR);

    /// <summary>A message over a dimmed screen: the game cannot go on.</summary>
    public static SceneObject ShowError(string title, string text, string howToLeave) =>
        Build([title, "", .. Wrap(text), "", howToLeave], centred: true, ERROR_COLOR);

    /// <summary>The text in lines of at most <see cref="LINE_LENGTH"/> characters, broken at spaces (and inside a longer word).</summary>
    public static List<string> Wrap(string text)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word;
            while (rest.Length > 0)
            {
                var joined = line.Length == 0 ? rest : line + " " + rest;
                if (joined.Length <= LINE_LENGTH)
                {
                    line = joined;
                    rest = "";
                }
                else if (line.Length > 0)
                {
                    lines.Add(line);
                    line = "";
                }
                else
                {
                    lines.Add(rest[..LINE_LENGTH]);
                    rest = rest[LINE_LENGTH..];
                }
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    private static SceneObject Build(IReadOnlyList<string> lines, bool centred, Rgba color)
    {
        var root = new SceneObject(NAME);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        // Canvas units of the 1080 x 1920 reference, the whole reference area kept on screen, so
        // the lines fit across a portrait, square or landscape window alike.
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScreenMatchMode = ScreenMatchMode.Shrink;
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.AnchorMin = Vec2.Zero;
        rootRect.AnchorMax = Vec2.One;
        rootRect.OffsetMin = Vec2.Zero;
        rootRect.OffsetMax = Vec2.Zero;
        if (centred)
        {
            var dim = root.AddComponent<UIImage>();
            dim.Color = new Rgba(0.05f, 0.06f, 0.12f, 0.94f);
        }
        float total = lines.Count * LINE_HEIGHT;
        for (int i = 0; i < lines.Count; i++)
        {
            var child = new SceneObject("Line" + i);
            child.Transform.SetParent(root.Transform, keepWorld: false);
            var rect = child.AddComponent<RectTransform>();
            float y = centred ? total / 2f - (i + 0.5f) * LINE_HEIGHT : 32f + (lines.Count - i - 0.5f) * LINE_HEIGHT;
            rect.AnchorMin = new Vec2(0f, centred ? 0.5f : 0f);
            rect.AnchorMax = new Vec2(1f, centred ? 0.5f : 0f);
            rect.Pivot = new Vec2(0.5f, 0.5f);
            rect.OffsetMin = new Vec2(24f, y - LINE_HEIGHT / 2f);
            rect.OffsetMax = new Vec2(-24f, y + LINE_HEIGHT / 2f);
            var text = child.AddComponent<UIText>();
            text.Text = lines[i];
            text.FontSize = FONT_SIZE;
            text.Color = color;
            text.Bold = centred && i == 0;
        }
        return root;
    }
}
