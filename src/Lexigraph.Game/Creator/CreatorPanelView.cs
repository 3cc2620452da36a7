/*
 * Builds the canvas objects of the level creator's control panel and keeps references to them; it
 * handles no input itself. Build is the way in: it makes the root with its canvas, scaler and hit
 * tester, lets BuildTop and BuildBottom fill one band each, then creates the widget controller and
 * numbers the widgets for Tab. Both band methods use the same small factories, which give shared
 * colours and a first placement that callers override where needed. The status, hint, folder and
 * row texts start empty, and CreatorScene passes the finished view to LevelCreatorPanel and
 * CreatorScreenLayout through their Bind calls.
 */
using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Creator;

/// <summary>
/// The control panel's screen, in canvas units of the 1080 x 1920 reference screen, scaled by the
/// window's width (so its two bands always match the board's margins): the top 400 units hold
/// the buttons, the file name, the status line and the help lines; the bottom 300 the candidate
/// list. The board lies between them and never under the panel.
/// </summary>
public sealed class CreatorPanelView
{
    /// <summary>
    /// Both band heights come from the board generator's own offsets, so panel and board margins
    /// change together. The contents do not follow: BuildTop places them at fixed offsets down to
    /// 396, so a smaller band would cut into the hint line.
    /// </summary>
    public const float TOP_BAND = LevelMapGenerator.REF_TOP_OFFSET_PX;
    public const float BOTTOM_BAND = LevelMapGenerator.REF_BOTTOM_OFFSET_PX;
    /// <summary>
    /// Kept free at the left and right, which leaves 1080 - 2 * 24 = 1032 units for contents.
    /// </summary>
    public const float MARGIN = 24f;
    public const int LIST_COLUMNS = 2;
    public const int LIST_ROWS = 5;
    /// <summary>
    /// Five rows with their spacing must fit under LIST_TOP: the last starts at 58 + 4 * (46 + 2) =
    /// 250 and ends at 296, inside the 300 units of the bottom band. A sixth row or taller rows
    /// would need a new sum.
    /// </summary>
    public const float ROW_HEIGHT = 46f;
    public const float ROW_SPACING = 2f;
    public const float LIST_TOP = 58f;
    public const float COLUMN_GAP = 12f;

    /// <summary>The help lines, the hint and the folder line, in canvas units: 14 px on a 540-pixel-wide window.</summary>
    public const float HELP_FONT_SIZE = 28f;

    /// <summary>
    /// Each entry becomes one text 31 units high from 238 down, so four end at 362, exactly where
    /// the hint begins. A fifth entry would be drawn over the hint.
    /// </summary>
    public static readonly string[] HELP_LINES =
    [
        "Type over a cell: tile, letter or count · Delete: remove",
        "Left-drag: move · right-drag tile to tile: join or unjoin",
        "Arrows: cursor · Space: pick up, drop · Enter: an edge",
        "Ctrl+Z / Ctrl+Y: undo, redo · F6: play (Esc back) · F5",
    ];

    public static readonly Rgba HELP_COLOR = Rgba.FromBytes(0xA8, 0xB0, 0xD8);
    public static readonly Rgba BAND_COLOR = Rgba.FromBytes(0x14, 0x17, 0x2E);
    public static readonly Rgba BUTTON_COLOR = Rgba.FromBytes(0x3A, 0x42, 0x78);
    public static readonly Rgba BUTTON_HOVER_COLOR = Rgba.FromBytes(0x52, 0x5E, 0xA8);
    public static readonly Rgba BUTTON_PRESSED_COLOR = Rgba.FromBytes(0x2C, 0x32, 0x5C);
    public static readonly Rgba ROW_COLOR = Rgba.FromBytes(0x22, 0x27, 0x4A);
    public static readonly Rgba ROW_HOVER_COLOR = Rgba.FromBytes(0x33, 0x3A, 0x68);
    public static readonly Rgba ROW_PRESSED_COLOR = Rgba.FromBytes(0x1A, 0x1E, 0x3A);
    /// <summary>
    /// Green-tinted counterpart of ROW_COLOR; rows are built with ROW_COLOR and so start out
    /// unmarked.
    /// </summary>
    public static readonly Rgba ROW_MARKED_COLOR = Rgba.FromBytes(0x1F, 0x4A, 0x3A);
    public static readonly Rgba FIELD_COLOR = Rgba.FromBytes(0x0C, 0x0E, 0x1E);
    public static readonly Rgba FIELD_OUTLINE = Rgba.FromBytes(0x45, 0x4D, 0x86);
    public static readonly Rgba FIELD_FOCUS_OUTLINE = Rgba.FromBytes(0x48, 0xE5, 0xFF);
    public static readonly Rgba TEXT_COLOR = Rgba.FromBytes(0xF2, 0xF3, 0xFF);
    public static readonly Rgba DIM_TEXT_COLOR = Rgba.FromBytes(0x8E, 0x96, 0xC0);
    /// <summary>
    /// CreatorPlayTest also uses this colour for its banner, so a change here shows during a
    /// play-test too.
    /// </summary>
    public static readonly Rgba HINT_COLOR = Rgba.FromBytes(0xB9, 0xC2, 0xEE);
    public static readonly Rgba INFO_COLOR = Rgba.FromBytes(0xD6, 0xDB, 0xF5);
    public static readonly Rgba SUCCESS_COLOR = Rgba.FromBytes(0x7C, 0xE3, 0x8B);
    public static readonly Rgba WARNING_COLOR = Rgba.FromBytes(0xFF, 0xC8, 0x57);
    public static readonly Rgba ERROR_COLOR = Rgba.FromBytes(0xFF, 0x6B, 0x6B);
    public static readonly Rgba MARK_COLOR = Rgba.FromBytes(0x5B, 0xD9, 0x7A);


    /// <summary>
    /// Leaves the widget properties null; Build fills them before it returns the view, which is why
    /// they are declared non-null.
    /// </summary>
    private CreatorPanelView(SceneObject root) => Root = root;

    /// <summary>
    /// CreatorScene adds LevelCreatorPanel and CreatorScreenLayout to this same object, so they are
    /// switched off with the panel when a play-test deactivates the creator's roots.
    /// </summary>
    public SceneObject Root { get; }

    public Canvas Canvas { get; private set; } = null!;

    public UIHitTester HitTester { get; private set; } = null!;

    /// <summary>Hover, clicks, the wheel and the keyboard focus of every widget of the panel.</summary>
    public WidgetController Widgets { get; private set; } = null!;

    public Button NewButton { get; private set; } = null!;

    public Button LoadButton { get; private set; } = null!;

    public Button SaveButton { get; private set; } = null!;

    public Button ClearButton { get; private set; } = null!;

    public Button UndoButton { get; private set; } = null!;

    public Button RedoButton { get; private set; } = null!;

    /// <summary>Plays the board as a level in this window (F6); Escape comes back.</summary>
    public Button PlayButton { get; private set; } = null!;

    /// <summary>The three lines under the status: the help while nothing is wrong, else the warnings.</summary>
    public IReadOnlyList<UIText> HelpLines { get; private set; } = [];

    /// <summary>The file name box; a click gives it the keyboard.</summary>
    public TextField PathField { get; private set; } = null!;

    /// <summary>
    /// The same text object as the label of PathField, kept here for direct access.
    /// </summary>
    public UIText PathText { get; private set; } = null!;

    public UIText FolderText { get; private set; } = null!;

    public UIText StatusText { get; private set; } = null!;

    public UIText HintText { get; private set; } = null!;

    public UIText ListHeader { get; private set; } = null!;

    public Button RefreshButton { get; private set; } = null!;

    public Button ScrollUpButton { get; private set; } = null!;

    public Button ScrollDownButton { get; private set; } = null!;

    /// <summary>
    /// LIST_COLUMNS * LIST_ROWS = 10 views, stored left to right and then down: index 3 is the
    /// second row's right-hand cell.
    /// </summary>
    public IReadOnlyList<CandidateRowView> Rows { get; private set; } = [];

    /// <summary>The bottom band: the wheel scrolls the list while the pointer is over it.</summary>
    public RectTransform ListBand { get; private set; } = null!;

    /// <summary>The candidate list over the bottom band: its slots are <see cref="Rows"/>.</summary>
    public ScrollList List { get; private set; } = null!;

    /// <summary>Every button and the field, in the order Tab visits them.</summary>
    public IEnumerable<Widget> FocusOrder => new Widget[] { PathField, NewButton, LoadButton, SaveButton, ClearButton, RefreshButton, ScrollUpButton, ScrollDownButton }.Concat(Rows.Select(r => r.Button)).Concat([UndoButton, RedoButton, PlayButton]);

    /// <summary>Builds the panel's objects into the current scene.</summary>
    public static CreatorPanelView Build()
    {
        var root = new SceneObject("CreatorPanel");
        var view = new CreatorPanelView(root);
        view.Canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vec2(LevelMapGenerator.REF_SCREEN_WIDTH, LevelMapGenerator.REF_SCREEN_HEIGHT);
        // Zero scales by width alone: a 540-pixel-wide window gives a factor of 0.5 whatever its
        // height, so the 400-unit top band takes 200 pixels. Any height share would make the bands
        // depend on the window's shape.
        scaler.MatchWidthOrHeight = 0f;
        view.HitTester = root.AddComponent<UIHitTester>();
        // The bands are rect children of the root, so its own rect is added before they are
        // created.
        root.AddComponent<RectTransform>();
        view.BuildTop(Band(root, "Top", top: true, TOP_BAND));
        view.BuildBottom(Band(root, "Bottom", top: false, BOTTOM_BAND));
        view.Widgets = new WidgetController(root);
        var order = 0;
        // Runs after both bands are built, because FocusOrder reads their widgets and rows. The
        // numbers go from 0 for the file name field to 20 for Play; Undo, Redo and Play come after
        // the rows although they are drawn in the top row.
        foreach (var widget in view.FocusOrder) widget.TabOrder = order++;
        return view;
    }

    private void BuildTop(RectTransform band)
    {
        // Seven buttons and six gaps share the width between the margins: (1080 - 48 - 60) / 7 is
        // about 138.9, so the last one ends at 1056. Another button means changing both the 6 and
        // the 7. The 1080 here and below is the reference width given to the scaler and must stay
        // equal to it.
        const float gap = 10f, buttonHeight = 82f, buttonTop = 14f, buttonWidth = (1080f - 2 * MARGIN - 6 * gap) / 7f;
        NewButton = Button(band, "New", "Ctrl+N", MARGIN, buttonTop, buttonWidth, buttonHeight);
        LoadButton = Button(band, "Load", "Ctrl+O", MARGIN + (buttonWidth + gap), buttonTop, buttonWidth, buttonHeight);
        SaveButton = Button(band, "Save", "Ctrl+S", MARGIN + 2 * (buttonWidth + gap), buttonTop, buttonWidth, buttonHeight);
        ClearButton = Button(band, "Clear", "Ctrl+Del", MARGIN + 3 * (buttonWidth + gap), buttonTop, buttonWidth, buttonHeight);
        UndoButton = Button(band, "Undo", "Ctrl+Z", MARGIN + 4 * (buttonWidth + gap), buttonTop, buttonWidth, buttonHeight);
        RedoButton = Button(band, "Redo", "Ctrl+Y", MARGIN + 5 * (buttonWidth + gap), buttonTop, buttonWidth, buttonHeight);
        PlayButton = Button(band, "Play", "F6", MARGIN + 6 * (buttonWidth + gap), buttonTop, buttonWidth, buttonHeight);

        var label = Text(band, "FileLabel", "File", 30f, DIM_TEXT_COLOR, TextAlign.Left);
        label.RectTransform.PlaceTopLeft(MARGIN, 106f, 90f, 60f);
        // Starts at 114, right after the 90-unit label, and is 942 wide, so it ends at the right
        // margin like the buttons above.
        PathField = Widget<TextField>(band, "PathField", MARGIN + 90f, 106f, 1080f - 2 * MARGIN - 90f, 60f);
        PathField.NormalColor = FIELD_COLOR;
        PathField.HoverColor = Rgba.FromBytes(0x16, 0x1A, 0x34);
        // The same colour as hovering, so a press does not flash the field as it would a button.
        PathField.PressedColor = PathField.HoverColor;
        PathField.BorderColor = FIELD_OUTLINE;
        PathField.BorderWidth = 3f;
        PathField.FocusColor = FIELD_FOCUS_OUTLINE;
        PathField.Background.CornerRadius = 10f;
        PathText = Text(PathField.SceneObject, "Path", "", 30f, TEXT_COLOR, TextAlign.Left);
        // Keeps the typed name 18 units away from the rounded left and right edges.
        PathText.RectTransform.Inset(18f, 0f);
        PathField.Label = PathText;

        FolderText = Text(band, "Folder", "", HELP_FONT_SIZE, DIM_TEXT_COLOR, TextAlign.Left);
        FolderText.RectTransform.PlaceTopLeft(MARGIN + 90f, 168f, 1080f - 2 * MARGIN - 90f, 30f);

        StatusText = Text(band, "Status", "", 30f, INFO_COLOR, TextAlign.Left);
        StatusText.RectTransform.PlaceTopLeft(MARGIN, 198f, 1080f - 2 * MARGIN, 40f);

        // Short lines at a size that reads on a 540-pixel-wide window (14 px and up); the warnings take their place.
        var lines = new List<UIText>(HELP_LINES.Length);
        // The count follows HELP_LINES, so HelpLines has one text for each entry, in the same
        // order.
        for (var i = 0; i < HELP_LINES.Length; i++)
        {
            var line = Text(band, "Help" + i, HELP_LINES[i], HELP_FONT_SIZE, HELP_COLOR, TextAlign.Left);
            line.RectTransform.PlaceTopLeft(MARGIN, 238f + i * 31f, 1080f - 2 * MARGIN, 31f);
            lines.Add(line);
        }
        HelpLines = lines;
        HintText = Text(band, "Hint", "", HELP_FONT_SIZE, HINT_COLOR, TextAlign.Left);
        HintText.RectTransform.PlaceTopLeft(MARGIN, 362f, 1080f - 2 * MARGIN, 34f);
    }

    private void BuildBottom(RectTransform band)
    {
        ListBand = band;
        // Sits on the band object itself rather than on a child, so the list covers the whole
        // band, header included.
        List = band.SceneObject.AddComponent<ScrollList>();
        List.Columns = LIST_COLUMNS;
        List.VisibleLines = LIST_ROWS;
        // Up, Down and the page keys scroll it from anywhere; Tab stops on its words instead.
        List.Focusable = false;
        // The list shares its object with the band's image, so its resting colour is the band's
        // own.
        List.NormalColor = BAND_COLOR;
        ListHeader = Text(band, "ListHeader", "", 28f, TEXT_COLOR, TextAlign.Left);
        ListHeader.RectTransform.PlaceTopLeft(MARGIN, 6f, 600f, 46f);
        // The header controls are laid out from the right margin inwards: down at 992, up at 920
        // and Refresh from 722 to 912, with 8 units between them. The list header ends at 624,
        // clear of Refresh.
        ScrollDownButton = Button(band, "▼", null, 1080f - MARGIN - 64f, 6f, 64f, 46f);
        ScrollUpButton = Button(band, "▲", null, 1080f - MARGIN - 2 * 64f - 8f, 6f, 64f, 46f);
        RefreshButton = Button(band, "Refresh  F5", null, 1080f - MARGIN - 2 * 64f - 16f - 190f, 6f, 190f, 46f);
        // Smaller than the factory's 34 because these are only 46 units high. Label is set here
        // because each was given a caption.
        foreach (var b in new[] { ScrollDownButton, ScrollUpButton, RefreshButton }) b.Label!.FontSize = 26f;

        var rows = new List<CandidateRowView>(LIST_COLUMNS * LIST_ROWS);
        // (1080 - 48 - 12) / 2 = 510 units, which puts the second column at 546 and its end at
        // 1056.
        var width = (1080f - 2 * MARGIN - COLUMN_GAP) / LIST_COLUMNS;
        for (var row = 0; row < LIST_ROWS; row++)
            for (var column = 0; column < LIST_COLUMNS; column++)
                rows.Add(Row(band, row * LIST_COLUMNS + column, MARGIN + column * (width + COLUMN_GAP), LIST_TOP + row * (ROW_HEIGHT + ROW_SPACING), width));
        Rows = rows;
        // Slots are added in the order of Rows, so a slot's position in the list is also its index
        // there.
        foreach (var row in rows) List.AddSlot(row.Button);
    }

    private static CandidateRowView Row(RectTransform band, int index, float left, float top, float width)
    {
        // Passes no caption, so the button's Label stays unset; the row shows its own Word,
        // Frequency and Flag texts instead.
        var button = Button(band, "Row" + index, null, null, left, top, width, ROW_HEIGHT);
        button.NormalColor = ROW_COLOR;
        button.HoverColor = ROW_HOVER_COLOR;
        button.PressedColor = ROW_PRESSED_COLOR;
        button.Background.CornerRadius = 8f;
        var parent = button.SceneObject;

        var boxRect = parent.CreateRectChild("Box");
        boxRect.PlaceTopLeft(10f, 8f, 30f, 30f);
        var box = boxRect.SceneObject.AddComponent<UIImage>();
        box.Color = FIELD_COLOR;
        box.OutlineColor = DIM_TEXT_COLOR;
        box.OutlineWidth = 2.5f;
        box.CornerRadius = 5f;
        // Keeps the box from taking the pointer, so a click on it counts for the row button
        // beneath.
        box.RaycastTarget = false;
        // Has the same colour as the box's fill, so it cannot be seen until the box is given
        // another colour.
        var tick = Text(boxRect.SceneObject, "Tick", "✓", 28f, FIELD_COLOR, TextAlign.Center);
        tick.RectTransform.Stretch();
        tick.Bold = true;

        var word = Text(parent, "Word", "", 28f, TEXT_COLOR, TextAlign.Left);
        // The columns of a 510-unit row: word from 52 to 300, frequency from 300 to 400, flag from
        // 404 to 500. Widening one of the right-hand texts takes space from the word.
        word.RectTransform.PlaceTopLeft(52f, 0f, width - 52f - 210f, ROW_HEIGHT);
        var frequency = Text(parent, "Frequency", "", 22f, DIM_TEXT_COLOR, TextAlign.Right);
        frequency.RectTransform.PlaceTopLeft(width - 210f, 0f, 100f, ROW_HEIGHT);
        var flag = Text(parent, "Flag", "", 22f, ERROR_COLOR, TextAlign.Right);
        flag.RectTransform.PlaceTopLeft(width - 106f, 0f, 96f, ROW_HEIGHT);
        flag.Bold = true;
        return new CandidateRowView(button, box, tick, word, frequency, flag);
    }

    /// <summary>
    /// Uses the caption as the object name as well; a row calls the longer overload because it has
    /// a name but no caption.
    /// </summary>
    private static Button Button(RectTransform parent, string label, string? shortcut, float left, float top, float width, float height) =>
        Button(parent, label, label, shortcut, left, top, width, height);

    private static Button Button(RectTransform parent, string name, string? label, string? shortcut, float left, float top, float width, float height)
    {
        var button = Widget<Button>(parent, name, left, top, width, height);
        var rect = button.RectTransform;
        if (label is not null)
        {
            var text = Text(rect.SceneObject, "Label", label, 34f, TEXT_COLOR, TextAlign.Center);
            text.Bold = true;
            if (shortcut is null)
            {
                text.RectTransform.Stretch();
            }
            else
            {
                // With a shortcut the caption moves to the upper part and the keys go below. For
                // the 82-unit buttons the keys run from about 49 to 77.
                text.RectTransform.PlaceTopLeft(0f, 6f, width, height * 0.58f);
                var keys = Text(rect.SceneObject, "Shortcut", shortcut, 20f, DIM_TEXT_COLOR, TextAlign.Center);
                keys.RectTransform.PlaceTopLeft(0f, height * 0.6f, width, height * 0.34f);
            }
            button.Label = text;
        }
        return button;
    }

    /// <summary>A widget of the panel's colours on a rounded background at (left, top).</summary>
    private static T Widget<T>(RectTransform parent, string name, float left, float top, float width, float height) where T : Widget, new()
    {
        // The suffix is added for every widget type, so the file name field's object is called
        // "PathField Button"; a lookup by name must include it.
        var rect = parent.SceneObject.CreateRectChild(name + " Button");
        rect.PlaceTopLeft(left, top, width, height);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = BUTTON_COLOR;
        image.CornerRadius = 14f;
        var widget = rect.SceneObject.AddComponent<T>();
        // Button colours are the defaults for every widget type; BuildTop and Row overwrite them
        // afterwards for the field and the rows.
        widget.NormalColor = BUTTON_COLOR;
        widget.HoverColor = BUTTON_HOVER_COLOR;
        widget.PressedColor = BUTTON_PRESSED_COLOR;
        widget.LabelColor = TEXT_COLOR;
        widget.DisabledLabelColor = DIM_TEXT_COLOR;
        widget.FocusColor = FIELD_FOCUS_OUTLINE;
        return widget;
    }

    private static UIText Text(RectTransform parent, string name, string text, float size, Rgba color, TextAlign align) =>
        Text(parent.SceneObject, name, text, size, color, align);

    private static UIText Text(SceneObject parent, string name, string text, float size, Rgba color, TextAlign align)
    {
        var rect = parent.CreateRectChild(name);
        // Fills the parent unless the caller places the text itself, as most do with PlaceTopLeft
        // or Inset afterwards.
        rect.Stretch();
        var ui = rect.SceneObject.AddComponent<UIText>();
        ui.Text = text;
        ui.FontSize = size;
        ui.Color = color;
        ui.Align = align;
        return ui;
    }

    private static RectTransform Band(SceneObject root, string name, bool top, float height)
    {
        // The flag picks the screen edge the band is attached to, so extra window height goes to
        // the board between the bands: 1920 - 400 - 300 = 1220 units at the reference size.
        var rect = root.CreateRectChild(name).EdgeBand(top, height);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = BAND_COLOR;
        return rect;
    }
}
