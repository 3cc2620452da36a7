using Lexigraph.Engine;

namespace Lexigraph.Game.WordRows;

/// <summary>
/// The word-row templates: a row, a word box, a character cell and a flying letter. Sizes are in
/// reference canvas units (1080 x 1920). The game panel's word area is 204 units high: four rows
/// of 42-unit cells (eight words of seven letters) fit it, and so does the width of a full row
/// (two seven-letter words, or five three-letter words).
/// </summary>
public static class WordRowPrefabs
{
    public const string ROW_PATH = WordHolderManager.ROW_TEMPLATE_PATH;
    public const string WORD_HOLDER_PATH = "Prefabs/PF_Word_Holder";
    public const string CHAR_HOLDER_PATH = "Prefabs/PF_Char_Holder";
    public const string LETTER_PATH = "Prefabs/PF_Letter";

    public const float CELL_SIZE = 42f;
    public const float CELL_SPACING = 4f;
    public const float CELL_CORNER_RADIUS = 9f;
    public const float CELL_OUTLINE_WIDTH = 1.5f;
    public const float LETTER_FONT_SIZE = 28f;
    public const float BOX_SPACING = 24f;

    // An empty cell is a dim plate with a rim that stands at least 3:1 against the background.
    // Both opaque: a box draws its outline colour under the whole fill, so a translucent fill
    // would show the rim's colour all over.
    public static readonly Rgba CELL_EMPTY_COLOR = Rgba.FromBytes(0x2A, 0x2F, 0x52);
    public static readonly Rgba CELL_OUTLINE_COLOR = Rgba.FromBytes(0x6E, 0x76, 0xA8);
    // A found word's cells take the board tiles' colours, so its letters read as the tiles they came from.
    public static readonly Rgba CELL_FILLED_COLOR = BoardPrefabs.TileColor;
    public static readonly Rgba CELL_LETTER_COLOR = BoardPrefabs.LetterColor;
    public static readonly Rgba FLYING_LETTER_COLOR = CELL_LETTER_COLOR;

    public static void Register()
    {
        Templates.Register(ROW_PATH, BuildRow);
        Templates.Register(WORD_HOLDER_PATH, BuildWordHolder);
        Templates.Register(CHAR_HOLDER_PATH, BuildCharHolder);
        Templates.Register(LETTER_PATH, BuildLetter);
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

    /// <summary>A rounded square cell, translucent while empty, coloured like a tile once its letter shows.</summary>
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

        var letter = root.CreateChild("Char");
        var text = letter.AddComponent<UIText>();
        text.FontSize = LETTER_FONT_SIZE;
        text.Color = CELL_LETTER_COLOR;
        text.Align = TextAlign.Center;
        text.Bold = true;
        letter.AddComponent<RectTransform>().Stretch();

        var view = root.AddComponent<CharHolderView>();
        view.CharText = text;
        view.Background = plate;
        return root;
    }

    /// <summary>
    /// A flying letter: a small tile (a plate under a text element) the size of a cell, so it
    /// lands on one exactly and reads as the tile it left.
    /// </summary>
    public static SceneObject BuildLetter()
    {
        var root = new SceneObject("PF_Letter");
        root.AddComponent<RectTransform>().SizeDelta = new Vec2(CELL_SIZE, CELL_SIZE);
        // Added first, so it is drawn under the letter.
        var plate = root.AddComponent<UIImage>();
        plate.Color = CELL_FILLED_COLOR;
        plate.CornerRadius = CELL_CORNER_RADIUS;
        plate.OutlineColor = BoardPrefabs.TileRimColor;
        plate.OutlineWidth = CELL_OUTLINE_WIDTH;
        plate.RaycastTarget = false;
        var text = root.AddComponent<UIText>();
        text.FontSize = LETTER_FONT_SIZE;
        text.Color = FLYING_LETTER_COLOR;
        text.Align = TextAlign.Center;
        text.Bold = true;
        return root;
    }
}
