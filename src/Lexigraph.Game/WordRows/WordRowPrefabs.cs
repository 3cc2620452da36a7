using Lexigraph.Engine;

namespace Lexigraph.Game;

/// <summary>
/// The word-row templates: a row, a word box, a character cell and a flying letter. Sizes are in
/// reference canvas units (1080 x 1920): four rows of 56-unit cells fit the 380 units above the
/// board, and a full row (two seven-letter words, or five three-letter words) fits the width.
/// </summary>
public static class WordRowPrefabs
{
    public const string ROW_PATH = WordHolderManager.ROW_TEMPLATE_PATH;
    public const string WORD_HOLDER_PATH = "Prefabs/PF_Word_Holder";
    public const string CHAR_HOLDER_PATH = "Prefabs/PF_Char_Holder";
    public const string LETTER_PATH = "Prefabs/PF_Letter";

    public const float CELL_SIZE = 56f;
    public const float CELL_SPACING = 5f;
    public const float CELL_CORNER_RADIUS = 12f;
    public const float CELL_OUTLINE_WIDTH = 2f;
    public const float LETTER_FONT_SIZE = 38f;
    public const float BOX_SPACING = 28f;
    public const float ROW_SPACING = 14f;

    /// <summary>Height of the word area at the top of the game screen; the board starts below it.</summary>
    public const float WORD_AREA_HEIGHT = 380f;
    public const float WORD_AREA_PADDING = 16f;

    public static readonly Rgba CELL_EMPTY_COLOR = new(1f, 1f, 1f, 0.16f);
    public static readonly Rgba CELL_OUTLINE_COLOR = new(1f, 1f, 1f, 0.30f);
    public static readonly Rgba CELL_FILLED_COLOR = Rgba.FromBytes(0xF0, 0x8C, 0x28);
    public static readonly Rgba LETTER_COLOR = Rgba.White;

    public static void Register()
    {
        Templates.Register(ROW_PATH, BuildRow);
        Templates.Register(WORD_HOLDER_PATH, BuildWordHolder);
        Templates.Register(CHAR_HOLDER_PATH, BuildCharHolder);
        Templates.Register(LETTER_PATH, BuildLetter);
    }

    /// <summary>
    /// Makes <paramref name="area"/> the word area the rows go into: a band across the top of its
    /// parent, <see cref="WORD_AREA_HEIGHT"/> high, stacking the rows one under another, centred.
    /// The game panel's template calls it for its word group holder.
    /// </summary>
    public static void SetUpWordArea(RectTransform area)
    {
        ArgumentNullException.ThrowIfNull(area);
        area.AnchorMin = new Vec2(0f, 1f);
        area.AnchorMax = new Vec2(1f, 1f);
        area.Pivot = new Vec2(0.5f, 1f);
        area.AnchoredPosition = Vec2.Zero;
        area.SizeDelta = new Vec2(0f, WORD_AREA_HEIGHT);
        var stack = area.SceneObject.GetComponent<VerticalLayoutGroup>() ?? area.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Padding = RectPadding.All(WORD_AREA_PADDING);
        stack.Spacing = ROW_SPACING;
        stack.ChildAlignment = TextAnchor.MiddleCenter;
        stack.ChildControlWidth = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildControlHeight = true;
        stack.ChildForceExpandHeight = false;
    }

    /// <summary>A row: its word boxes side by side at their own size, centred.</summary>
    public static SceneObject BuildRow()
    {
        var root = new SceneObject("PF_Row");
        root.AddComponent<RectTransform>().SizeDelta = new Vec2(0f, CELL_SIZE);
        var row = root.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = BOX_SPACING;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        return root;
    }

    /// <summary>A word box: its cells side by side, a little apart.</summary>
    public static SceneObject BuildWordHolder()
    {
        var root = new SceneObject("PF_Word_Holder");
        root.AddComponent<RectTransform>().SizeDelta = new Vec2(CELL_SIZE, CELL_SIZE);
        var cells = root.AddComponent<HorizontalLayoutGroup>();
        cells.Spacing = CELL_SPACING;
        cells.ChildAlignment = TextAnchor.MiddleCenter;
        root.AddComponent<WordHolderView>();
        return root;
    }

    /// <summary>A rounded square cell, translucent while empty, with a centred letter.</summary>
    public static SceneObject BuildCharHolder()
    {
        var root = new SceneObject("PF_Char_Holder");
        root.AddComponent<RectTransform>().SizeDelta = new Vec2(CELL_SIZE, CELL_SIZE);
        var plate = root.AddComponent<UIImage>();
        plate.Color = CELL_EMPTY_COLOR;
        plate.CornerRadius = CELL_CORNER_RADIUS;
        plate.OutlineColor = CELL_OUTLINE_COLOR;
        plate.OutlineWidth = CELL_OUTLINE_WIDTH;
        plate.RaycastTarget = false;

        var letter = new SceneObject("Char");
        letter.Transform.SetParent(root.Transform, keepWorld: false);
        var text = letter.AddComponent<UIText>();
        text.FontSize = LETTER_FONT_SIZE;
        text.Color = LETTER_COLOR;
        text.Align = TextAlign.Center;
        Fill(letter.AddComponent<RectTransform>());

        var view = root.AddComponent<CharHolderView>();
        view.CharText = text;
        view.Background = plate;
        return root;
    }

    /// <summary>A flying letter: a text element the size of a cell, so it lands on one exactly.</summary>
    public static SceneObject BuildLetter()
    {
        var root = new SceneObject("PF_Letter");
        root.AddComponent<RectTransform>().SizeDelta = new Vec2(CELL_SIZE, CELL_SIZE);
        var text = root.AddComponent<UIText>();
        text.FontSize = LETTER_FONT_SIZE;
        text.Color = LETTER_COLOR;
        text.Align = TextAlign.Center;
        return root;
    }

    private static void Fill(RectTransform rt)
    {
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.One;
        rt.SizeDelta = Vec2.Zero;
        rt.AnchoredPosition = Vec2.Zero;
    }
}
