using Lexigraph.Engine;
using Velumi.Core;

namespace Lexigraph.Game.Panels;

/// <summary>
/// The game's UI templates. Sizes are canvas units of the 1080 x 1920 reference screen; the root
/// canvas scales them by the screen width, so the top area keeps its proportions on any window.
/// The top 400 units are the UI's (the board starts below them):
/// title 0..64 from the top, word rows 68..272, word pill centred at 334 (278..390).
/// </summary>
public static class GamePrefabsUI
{
    public const string GAME_PANEL_PATH = "Prefabs/Panels/GamePanel";

    public const float HEADER_HEIGHT = 400f;
    public const float TITLE_TOP = 8f;
    public const float TITLE_HEIGHT = 56f;
    public const float TITLE_FONT_SIZE = 34f;
    public const float ROWS_TOP = 68f;
    public const float ROWS_BOTTOM = 272f;
    public const float ROWS_SIDE_MARGIN = 24f;
    public const float ROW_SPACING = 10f;
    public const float WORD_PILL_CENTER = 334f;
    public const float WORD_PILL_HEIGHT = 112f;
    public const float WORD_FONT_SIZE = 88f;

    public static readonly Rgba WORD_COLOR = new(0.97f, 0.97f, 1f);
    // Opaque and only a little lighter than the background: a translucent fill would let the
    // outline colour show through the whole pill.
    public static readonly Rgba WORD_PILL_COLOR = Rgba.FromBytes(0x2A, 0x30, 0x5C);
    public static readonly Rgba WORD_PILL_OUTLINE = Rgba.FromBytes(0x6A, 0x76, 0xB8);
    public const float WORD_PILL_OUTLINE_WIDTH = 3f;
    public static readonly Rgba TITLE_COLOR = new(0.66f, 0.71f, 0.86f);

    /// <summary>Registers the game's panel and the panel library's own templates.</summary>
    public static void Register()
    {
        VelumiPrefabs.Register();
        Templates.Register(GAME_PANEL_PATH, BuildGamePanel);
        MenuPrefabs.Register();
    }

    public static SceneObject BuildGamePanel()
    {
        var root = new SceneObject("GamePanel");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasGroup>();
        var rootRect = root.AddComponent<RectTransform>().Stretch();

        var header = root.CreateRectChild("Header").TopBand(0f, HEADER_HEIGHT);

        var titleRect = header.CreateRectChild("Title").TopBand(TITLE_TOP, TITLE_TOP + TITLE_HEIGHT, ROWS_SIDE_MARGIN);
        var title = titleRect.SceneObject.AddComponent<UIText>();
        title.Text = "LEXIGRAPH";
        title.FontSize = TITLE_FONT_SIZE;
        title.Color = TITLE_COLOR;

        var rows = header.CreateRectChild("WordGroupHolder").TopBand(ROWS_TOP, ROWS_BOTTOM, ROWS_SIDE_MARGIN);
        var stack = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.ChildAlignment = TextAnchor.MiddleCenter;
        stack.Spacing = ROW_SPACING;
        // Each row takes the size its boxes need, so every row is centred on its own.
        stack.ChildControlWidth = true;
        stack.ChildControlHeight = true;

        var pill = header.CreateRectChild("WordPill")
            .Centre(new Vec2(0.5f, 1f), new Vec2(GamePanel.WORD_PILL_MIN_WIDTH, WORD_PILL_HEIGHT), new Vec2(0f, -WORD_PILL_CENTER));
        var pillImage = pill.SceneObject.AddComponent<UIImage>();
        pillImage.Color = WORD_PILL_COLOR;
        pillImage.CornerRadius = WORD_PILL_HEIGHT * 0.5f;
        pillImage.OutlineColor = WORD_PILL_OUTLINE;
        pillImage.OutlineWidth = WORD_PILL_OUTLINE_WIDTH;
        // Decoration only: the pointer goes through to the board.
        pillImage.RaycastTarget = false;

        var wordRect = pill.CreateRectChild("WordText").Stretch();
        var word = wordRect.SceneObject.AddComponent<UIText>();
        word.FontSize = WORD_FONT_SIZE;
        word.Color = WORD_COLOR;
        word.Bold = true;
        pill.SceneObject.SetActive(false);

        var parts = GamePanelParts.Build(rootRect, header);
        // Over the board and the header: the celebration and the bonus list cover the screen while they show.
        GamePanelParts.BuildOverlays(rootRect, parts);

        // Last, so flying letters draw above the rows they fly to.
        var letters = root.CreateRectChild("CharHolder").Stretch();

        var panel = root.AddComponent<GamePanel>();
        panel.Bind(rows, word, pill, letters, title);
        panel.BindParts(parts);
        GamePanel.BuildControls(root, header, panel);
        return root;
    }
}
