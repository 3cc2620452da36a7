using Lexigraph.Engine;

namespace Lexigraph.Game.Panels;

/// <summary>
/// The game panel's feedback parts, in reference canvas units (1080 x 1920): the bonus counter at
/// the right of the word pill, the tag under the pill that names a rejected or repeated word, the
/// first-game guide's line under the board, and the two overlays (level complete, bonus list).
/// Everything here is hidden until the game shows it, so a bare panel draws only its title.
/// </summary>
public static class GamePanelParts
{
    public const float BONUS_SIZE = 120f;
    public const float BONUS_LABEL_FONT_SIZE = 24f;
    public const float BONUS_COUNT_FONT_SIZE = 52f;
    public const float TAG_HEIGHT = 46f;
    public const float TAG_FONT_SIZE = 28f;
    public const float GUIDE_FONT_SIZE = 40f;
    public const float GUIDE_BOTTOM = 150f;
    public const float CARD_WIDTH = 900f;
    public const float CARD_HEIGHT = 760f;
    public const float OVERLAY_TITLE_FONT_SIZE = 72f;
    public const float OVERLAY_LINE_FONT_SIZE = 40f;
    public const float OVERLAY_HINT_FONT_SIZE = 30f;
    public const float OVERLAY_LINE_HEIGHT = 58f;

    /// <summary>Lines of words a card can hold; more words are summed up on the last one.</summary>
    public const int OVERLAY_LINES = 7;

    public static readonly Rgba BONUS_COLOR = Rgba.FromBytes(0x3B, 0x2F, 0x6E);
    public static readonly Rgba BONUS_OUTLINE = Rgba.FromBytes(0xB9, 0x8C, 0xFF);
    public static readonly Rgba BONUS_TEXT_COLOR = Rgba.FromBytes(0xF2, 0xE8, 0xFF);
    public static readonly Rgba FOCUS_COLOR = Rgba.White;
    public static readonly Rgba ERROR_COLOR = Rgba.FromBytes(0xB0, 0x2A, 0x3C);
    public static readonly Rgba ERROR_OUTLINE = Rgba.FromBytes(0xFF, 0x8A, 0x9A);
    public static readonly Rgba REPEAT_COLOR = Rgba.FromBytes(0x2D, 0x5B, 0x8C);
    public static readonly Rgba REPEAT_OUTLINE = Rgba.FromBytes(0x8C, 0xC8, 0xFF);
    public static readonly Rgba TAG_TEXT_COLOR = Rgba.White;
    public static readonly Rgba GUIDE_COLOR = Rgba.FromBytes(0xF2, 0xF4, 0xFF);
    public static readonly Rgba BACKDROP_COLOR = Rgba.FromBytes(0x0A, 0x0C, 0x1E, 0xD0);
    public static readonly Rgba CARD_COLOR = Rgba.FromBytes(0x24, 0x2A, 0x55);
    public static readonly Rgba CARD_OUTLINE = Rgba.FromBytes(0xF7, 0xC2, 0x5E);
    public static readonly Rgba CARD_TITLE_COLOR = Rgba.FromBytes(0xF7, 0xC2, 0x5E);
    public static readonly Rgba CARD_TEXT_COLOR = Rgba.FromBytes(0xF2, 0xF4, 0xFF);
    public static readonly Rgba CARD_HINT_COLOR = Rgba.FromBytes(0xB8, 0xC0, 0xE0);

    /// <summary>The parts a panel binds to.</summary>
    public sealed class Parts
    {
        public RectTransform BonusButton = null!;
        public UIImage BonusBackground = null!;
        public UIText BonusCount = null!;
        public RectTransform BonusFocus = null!;
        public RectTransform Echo = null!;
        public UIImage EchoBackground = null!;
        public UIText EchoText = null!;
        public CanvasGroup EchoGroup = null!;
        public RectTransform Tag = null!;
        public UIImage TagBackground = null!;
        public UIText TagText = null!;
        public UIText Guide = null!;
        public RectTransform BonusLetters = null!;
        public Overlay Celebration = null!;
        public Overlay BonusList = null!;
    }

    /// <summary>A dimmed screen with a card: a title, lines of words, a summary and a hint.</summary>
    public sealed class Overlay
    {
        public RectTransform Root = null!;
        public RectTransform Card = null!;
        public UIText Title = null!;
        public UIText[] Lines = null!;
        public UIText Summary = null!;
        public UIText Hint = null!;
    }

    internal static Parts Build(RectTransform root, RectTransform header)
    {
        var parts = new Parts();

        // The echo: a pill in the word pill's place that holds a released word while its answer
        // shows, so the live word text stays the path's own letters (empty after a release).
        var echo = header.CreateRectChild("WordEcho");
        echo.Centre(new Vec2(0.5f, 1f), new Vec2(GamePanel.WORD_PILL_MIN_WIDTH, GamePrefabsUI.WORD_PILL_HEIGHT), new Vec2(0f, -GamePrefabsUI.WORD_PILL_CENTER));
        var echoImage = echo.SceneObject.AddComponent<UIImage>();
        echoImage.Color = ERROR_COLOR;
        echoImage.CornerRadius = GamePrefabsUI.WORD_PILL_HEIGHT * 0.5f;
        echoImage.OutlineColor = ERROR_OUTLINE;
        echoImage.OutlineWidth = GamePrefabsUI.WORD_PILL_OUTLINE_WIDTH;
        echoImage.RaycastTarget = false;
        var echoGroup = echo.SceneObject.AddComponent<CanvasGroup>();
        echoGroup.BlocksRaycasts = false;
        var echoTextRect = echo.CreateRectChild("Text");
        echoTextRect.Stretch();
        var echoText = echoTextRect.SceneObject.AddComponent<UIText>();
        echoText.FontSize = GamePrefabsUI.WORD_FONT_SIZE;
        echoText.Color = GamePrefabsUI.WORD_COLOR;
        echoText.Bold = true;
        echo.SceneObject.SetActive(false);

        // The keyboard focus: a white plate just larger than the counter, drawn before it, so a
        // ring of it shows around the counter (an outline alone would fill: outlines are drawn
        // as a plate under the fill).
        var focus = header.CreateRectChild("BonusFocus");
        focus.Centre(new Vec2(1f, 1f), new Vec2(BONUS_SIZE + 24f, BONUS_SIZE + 24f), new Vec2(-GamePrefabsUI.ROWS_SIDE_MARGIN - BONUS_SIZE * 0.5f, -GamePrefabsUI.WORD_PILL_CENTER));
        var ring = focus.SceneObject.AddComponent<UIImage>();
        ring.Color = FOCUS_COLOR;
        ring.CornerRadius = 36f;
        ring.RaycastTarget = false;
        focus.SceneObject.SetActive(false);

        // The bonus counter: a square button at the right end of the pill's band.
        var button = header.CreateRectChild("BonusCounter");
        button.Centre(new Vec2(1f, 1f), new Vec2(BONUS_SIZE, BONUS_SIZE), new Vec2(-GamePrefabsUI.ROWS_SIDE_MARGIN - BONUS_SIZE * 0.5f, -GamePrefabsUI.WORD_PILL_CENTER));
        var background = button.SceneObject.AddComponent<UIImage>();
        background.Color = BONUS_COLOR;
        background.CornerRadius = 26f;
        background.OutlineColor = BONUS_OUTLINE;
        background.OutlineWidth = 4f;
        background.RaycastTarget = true;

        var label = button.CreateRectChild("Label");
        label.Across(1f, 1f, 36f, -10f);
        var labelText = label.SceneObject.AddComponent<UIText>();
        labelText.Text = "BONUS";
        labelText.FontSize = BONUS_LABEL_FONT_SIZE;
        labelText.Color = BONUS_TEXT_COLOR;
        labelText.Bold = true;

        var count = button.CreateRectChild("Count");
        count.Across(0f, 0f, 70f, 8f);
        var countText = count.SceneObject.AddComponent<UIText>();
        countText.Text = "0";
        countText.FontSize = BONUS_COUNT_FONT_SIZE;
        countText.Color = BONUS_TEXT_COLOR;
        countText.Bold = true;

        button.SceneObject.SetActive(false);

        // The tag: a small badge on the echo's lower rim ("NOT A WORD", "ALREADY FOUND"); it moves and fades with it.
        var tag = echo.CreateRectChild("WordTag");
        tag.Centre(new Vec2(0.5f, 0f), new Vec2(280f, TAG_HEIGHT), Vec2.Zero);
        var tagImage = tag.SceneObject.AddComponent<UIImage>();
        tagImage.Color = ERROR_COLOR;
        tagImage.CornerRadius = TAG_HEIGHT * 0.5f;
        tagImage.OutlineColor = ERROR_OUTLINE;
        tagImage.OutlineWidth = 2f;
        tagImage.RaycastTarget = false;
        var tagTextRect = tag.CreateRectChild("Text");
        tagTextRect.Stretch();
        var tagText = tagTextRect.SceneObject.AddComponent<UIText>();
        tagText.FontSize = TAG_FONT_SIZE;
        tagText.Color = TAG_TEXT_COLOR;
        tagText.Bold = true;

        // The guide's line, in the band under the board.
        var guide = root.CreateRectChild("Guide");
        guide.Across(0f, 0.5f, 60f, GUIDE_BOTTOM, -2f * GamePrefabsUI.ROWS_SIDE_MARGIN);
        var guideText = guide.SceneObject.AddComponent<UIText>();
        guideText.FontSize = GUIDE_FONT_SIZE;
        guideText.Color = GUIDE_COLOR;
        guideText.Bold = true;
        guide.SceneObject.SetActive(false);

        parts.BonusButton = button;
        parts.BonusBackground = background;
        parts.BonusCount = countText;
        parts.BonusFocus = focus;
        parts.Echo = echo;
        parts.EchoBackground = echoImage;
        parts.EchoText = echoText;
        parts.EchoGroup = echoGroup;
        parts.Tag = tag;
        parts.TagBackground = tagImage;
        parts.TagText = tagText;
        parts.Guide = guideText;
        return parts;
    }

    internal static void BuildOverlays(RectTransform root, Parts parts)
    {
        // Bonus letters fly in a layer of their own, above the header.
        parts.BonusLetters = root.CreateRectChild("BonusLetters");
        parts.BonusLetters.Stretch();
        parts.Celebration = BuildOverlay(root, "Celebration");
        parts.BonusList = BuildOverlay(root, "BonusList");
    }

    private static Overlay BuildOverlay(RectTransform root, string name)
    {
        var overlay = new Overlay();
        var backdrop = root.CreateRectChild(name);
        backdrop.Stretch();
        var dim = backdrop.SceneObject.AddComponent<UIImage>();
        dim.Color = BACKDROP_COLOR;
        // It catches the pointer, so a press anywhere is the overlay's.
        dim.RaycastTarget = true;

        var card = backdrop.CreateRectChild("Card");
        card.AnchorMin = new Vec2(0.5f, 0.5f);
        card.AnchorMax = new Vec2(0.5f, 0.5f);
        card.Pivot = new Vec2(0.5f, 0.5f);
        card.SizeDelta = new Vec2(CARD_WIDTH, CARD_HEIGHT);
        var plate = card.SceneObject.AddComponent<UIImage>();
        plate.Color = CARD_COLOR;
        plate.CornerRadius = 40f;
        plate.OutlineColor = CARD_OUTLINE;
        plate.OutlineWidth = 5f;
        plate.RaycastTarget = false;

        // Title and words hang from the card's top, summary and hint stand on its bottom, so the
        // card can be as tall as its words need.
        overlay.Title = Line(card, "Title", 1f, -90f, OVERLAY_TITLE_FONT_SIZE, CARD_TITLE_COLOR, 90f);
        overlay.Lines = new UIText[OVERLAY_LINES];
        for (int i = 0; i < OVERLAY_LINES; i++)
            overlay.Lines[i] = Line(card, "Line" + i, 1f, -190f - i * OVERLAY_LINE_HEIGHT, OVERLAY_LINE_FONT_SIZE, CARD_TEXT_COLOR, OVERLAY_LINE_HEIGHT);
        overlay.Summary = Line(card, "Summary", 0f, 130f, OVERLAY_LINE_FONT_SIZE, CARD_TITLE_COLOR, OVERLAY_LINE_HEIGHT);
        overlay.Hint = Line(card, "Hint", 0f, 60f, OVERLAY_HINT_FONT_SIZE, CARD_HINT_COLOR, 44f);

        overlay.Root = backdrop;
        overlay.Card = card;
        backdrop.SceneObject.SetActive(false);
        return overlay;
    }

    /// <summary>The card's height for this many lines of words.</summary>
    public static float CardHeight(int lines) => 190f + Math.Max(1, lines) * OVERLAY_LINE_HEIGHT + 190f;

    private static UIText Line(RectTransform card, string name, float anchorY, float centreY, float fontSize, Rgba color, float height)
    {
        var rect = card.CreateRectChild(name);
        rect.Across(anchorY, 0.5f, height, centreY, -60f);
        var text = rect.SceneObject.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        return text;
    }
}
