/*
 * Defines the pause, settings and how-to-play panels and the code that builds them. Register gives
 * Templates one builder per path; a builder gets the root and card from Frame, attaches the panel,
 * binds the card and title, then adds the rows from top to bottom. MenuPanelView places rows in
 * the order they were added, so the order of calls in a builder is the order on screen. The
 * builders also fill the panels' widget properties, which start as null, so ShowRecord and
 * ShowSettings need a built panel.
 */
using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game;

/// <summary>
/// The pause menu: the player's record, then Resume, Settings, How to play and Quit. The
/// <see cref="DailyButton"/> row (between How to play and Quit) is hidden until daily puzzles use it.
/// </summary>
public sealed class PausePanel : MenuPanelView
{
    public UIText RecordText { get; internal set; } = null!;

    public UIText RecordText2 { get; internal set; } = null!;

    public Button ResumeButton { get; internal set; } = null!;

    public Button SettingsButton { get; internal set; } = null!;

    public Button HowToPlayButton { get; internal set; } = null!;

    /// <summary>A place for the daily puzzles' entry: inactive (and left out of the layout and of Tab) until activated.</summary>
    public Button DailyButton { get; internal set; } = null!;

    public Button QuitButton { get; internal set; } = null!;

    /// <summary>Shows the record in words.</summary>
    public void ShowRecord(PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The invariant culture keeps the numbers written the same way whatever the system's
        // regional settings are.
        var c = System.Globalization.CultureInfo.InvariantCulture;
        RecordText.Text = string.Create(c, $"Levels completed {record.LevelsCompleted}   ·   Words {record.LevelWordsFound}   ·   Bonus {record.BonusWordsFound}");
        // An empty longest word means there is none to show, so the line ends in "none yet" rather
        // than in a blank.
        RecordText2.Text = string.Create(c, $"Hints used {record.HintsUsed}   ·   Longest word {(record.LongestWord.Length == 0 ? "none yet" : record.LongestWord)}");
    }
}

/// <summary>The settings: sound and volume, reduced motion, colours, text size, full screen, and Back.</summary>
public sealed class SettingsPanel : MenuPanelView
{
    public Toggle SoundToggle { get; internal set; } = null!;

    public Slider VolumeSlider { get; internal set; } = null!;

    public Toggle MotionToggle { get; internal set; } = null!;

    public Button PaletteButton { get; internal set; } = null!;

    public Button TextSizeButton { get; internal set; } = null!;

    public Toggle FullScreenToggle { get; internal set; } = null!;

    public Button BackButton { get; internal set; } = null!;

    /// <summary>Shows the settings' values in the widgets and in words.</summary>
    public void ShowSettings(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Values go in through the WithoutNotify setters, so that showing the settings is not
        // taken for the player changing them.
        SoundToggle.SetIsOnWithoutNotify(settings.SoundOn);
        SoundToggle.Label!.Text = "Sound: " + (settings.SoundOn ? "On" : "Off");
        // The setting is a fraction and the slider works in percent, so 0.5 is shown as 50; code
        // that reads the slider back has to divide by 100.
        VolumeSlider.SetValueWithoutNotify(settings.Volume * 100f);
        // Math.Round takes exact halves to the even neighbour, so 12.5 would read as 12%.
        VolumeSlider.Label!.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Volume: {Math.Round(settings.Volume * 100f)}%   (← →)");
        MotionToggle.SetIsOnWithoutNotify(settings.ReducedMotion);
        MotionToggle.Label!.Text = "Reduced motion: " + (settings.ReducedMotion ? "On" : "Off");
        PaletteButton.Label!.Text = "Colours: " + PaletteName(settings.Palette);
        // The value's own string form is what the player reads here, unlike the palette, whose
        // wording comes from PaletteName.
        TextSizeButton.Label!.Text = "Text size: " + settings.TextSize;
        FullScreenToggle.SetIsOnWithoutNotify(settings.FullScreen);
        FullScreenToggle.Label!.Text = "Full screen: " + (settings.FullScreen ? "On" : "Off");
        Widgets.RefreshAll();
    }

    /// <summary>
    /// Kinds without an arm of their own read as "Standard", so a new palette needs an arm here to
    /// show its own name.
    /// </summary>
    public static string PaletteName(PaletteKind palette) => palette switch
    {
        PaletteKind.HighContrast => "High contrast",
        PaletteKind.ColourBlind => "Colour-blind safe",
        _ => "Standard",
    };
}

/// <summary>The rules in plain words, and Back.</summary>
public sealed class HowToPlayPanel : MenuPanelView
{
    /// <summary>
    /// BuildHowToPlayPanel turns each entry into one row of weight 0.62, and a long sentence is
    /// split by hand over two entries. With the title (1.2) and Back (1) the nine lines weigh 7.78;
    /// the 12 gaps add 2.16, so full-size rows need 9.94 × 112 = about 1113 units plus the margins.
    /// </summary>
    public static readonly string[] LINES =
    [
        "Press a letter tile and drag along the lines",
        "from tile to tile to spell a word.",
        "Let go to try it. The level's words fill the rows;",
        "each tile's number says how many words still use it.",
        "Other real words are bonus words: every 3 earn a hint.",
        "Hint (Ctrl+H) lights the next tile of a word to find.",
        "Or type a word's letters; Enter tries it.",
        "The level ends when the board is empty.",
        "Escape pauses, Ctrl+M mutes; Tab and Enter in menus.",
    ];

    public Button BackButton { get; internal set; } = null!;
}

/// <summary>The menu panels' templates, under the panel folder so the registry finds them.</summary>
public static class MenuPrefabs
{
    public const string PAUSE_PANEL_PATH = "Prefabs/Panels/PausePanel";
    public const string SETTINGS_PANEL_PATH = "Prefabs/Panels/SettingsPanel";
    public const string HOW_TO_PLAY_PANEL_PATH = "Prefabs/Panels/HowToPlayPanel";

    /// <summary>
    /// Passes the build methods themselves, not finished panels, so whoever asks for a path must do
    /// so after this has run.
    /// </summary>
    public static void Register()
    {
        Templates.Register(PAUSE_PANEL_PATH, BuildPausePanel);
        Templates.Register(SETTINGS_PANEL_PATH, BuildSettingsPanel);
        Templates.Register(HOW_TO_PLAY_PANEL_PATH, BuildHowToPlayPanel);
    }

    public static SceneObject BuildPausePanel()
    {
        var (root, card) = Frame("PausePanel");
        var panel = new PausePanel { IsPopup = true };
        root.AddComponent(panel);
        // Binding comes before any Line or Row call because BindCard adds the title as the first
        // row. The group passed here is the card's own, which Frame adds; the fade-in changes its
        // alpha and leaves the root's group alone.
        panel.BindCard(card, card.SceneObject.GetComponent<CanvasGroup>()!, Title(card, "Paused"));
        panel.RecordText = Line(panel, card, "Record", 34f);
        panel.RecordText2 = Line(panel, card, "Record2", 34f);
        panel.ResumeButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Resume", "Resume"));
        panel.SettingsButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Settings", "Settings"));
        panel.HowToPlayButton = Row(panel, card, MenuUi.Button(card.SceneObject, "HowToPlay", "How to play"));
        panel.DailyButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Daily", "Daily puzzle"));
        // The row stays registered while inactive, and Layout skips it along with its gap.
        // Activating it makes it appear between its neighbours at the next layout, with the active
        // weights going from 6.4 to 7.4.
        panel.DailyButton.SceneObject.SetActive(false);
        panel.QuitButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Quit", "Quit"));
        return root;
    }

    public static SceneObject BuildSettingsPanel()
    {
        var (root, card) = Frame("SettingsPanel");
        var panel = new SettingsPanel { IsPopup = true };
        root.AddComponent(panel);
        panel.BindCard(card, card.SceneObject.GetComponent<CanvasGroup>()!, Title(card, "Settings"));
        panel.SoundToggle = Row(panel, card, MenuUi.Toggle(card.SceneObject, "Sound", out _));
        var volume = MenuUi.Slider(card.SceneObject, "Volume");
        volume.MinValue = 0f;
        volume.MaxValue = 100f;
        // The step is scaled from the setting's fraction to the slider's percent, just as
        // ShowSettings scales the value.
        volume.Step = GameSettings.VOLUME_STEP * 100f;
        volume.WholeNumbers = true;
        var fill = volume.Fill!;
        // With both offsets at zero the fill is exactly its anchors: full height, starting at the
        // left edge, with no width yet.
        fill.AnchorMin = Vec2.Zero;
        fill.AnchorMax = new Vec2(0f, 1f);
        fill.OffsetMin = Vec2.Zero;
        fill.OffsetMax = Vec2.Zero;
        panel.VolumeSlider = Row(panel, card, volume);
        panel.MotionToggle = Row(panel, card, MenuUi.Toggle(card.SceneObject, "ReducedMotion", out _));
        panel.PaletteButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Palette", "Colours"));
        panel.TextSizeButton = Row(panel, card, MenuUi.Button(card.SceneObject, "TextSize", "Text size"));
        panel.FullScreenToggle = Row(panel, card, MenuUi.Toggle(card.SceneObject, "FullScreen", out _));
        panel.BackButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Back", "Back"));
        // Has to follow the rows above, since ShowSettings uses the toggles, the slider and two of
        // the buttons, which are null until assigned. It gives each label its text from the
        // default settings.
        panel.ShowSettings(new GameSettings());
        return root;
    }

    public static SceneObject BuildHowToPlayPanel()
    {
        var (root, card) = Frame("HowToPlayPanel");
        var panel = new HowToPlayPanel { IsPopup = true };
        root.AddComponent(panel);
        panel.BindCard(card, card.SceneObject.GetComponent<CanvasGroup>()!, Title(card, "How to play"));
        for (int i = 0; i < HowToPlayPanel.LINES.Length; i++)
        {
            var line = Line(panel, card, "Line" + i, 34f, 0.62f);
            line.Text = HowToPlayPanel.LINES[i];
        }
        panel.BackButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Back", "Back"));
        return root;
    }

    /// <summary>The panel's root (canvas, group, hit tester, an invisible backdrop that catches the pointer) and its card.</summary>
    private static (SceneObject Root, RectTransform Card) Frame(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<UIHitTester>();
        var rootRect = root.AddComponent<RectTransform>();
        MenuUi.Stretch(rootRect);
        var backdrop = root.AddComponent<UIImage>();
        // Invisible: the blocker under the panel does the dimming; this only keeps the pointer here.
        backdrop.Color = new Rgba(0f, 0f, 0f, 0f);
        backdrop.RaycastTarget = true;

        var card = MenuUi.Child(root, "Card");
        // Anchors and pivot all sit at the centre, so the card grows and shrinks evenly around the
        // middle when Layout changes its size.
        card.AnchorMin = new Vec2(0.5f, 0.5f);
        card.AnchorMax = new Vec2(0.5f, 0.5f);
        card.Pivot = new Vec2(0.5f, 0.5f);
        // Only a starting size: Layout replaces it once the panel itself has a size above zero.
        card.SizeDelta = new Vec2(MenuPanelView.CARD_MAX_WIDTH, 900f);
        var image = card.SceneObject.AddComponent<UIImage>();
        image.Color = MenuUi.CARD_COLOR;
        image.OutlineColor = MenuUi.CARD_OUTLINE;
        image.OutlineWidth = 4f;
        image.CornerRadius = 28f;
        card.SceneObject.AddComponent<CanvasGroup>();
        return (root, card);
    }

    /// <summary>
    /// Does not add a row itself, because BindCard does that for the title; adding one here too
    /// would reserve its space twice.
    /// </summary>
    private static UIText Title(RectTransform card, string text)
    {
        var title = MenuUi.Text(card.SceneObject, "Title", text, 64f, MenuUi.TITLE_COLOR);
        title.Bold = true;
        return title;
    }

    /// <summary>
    /// Makes an empty text for the caller to fill and adds it as a row. The weight is relative to a
    /// widget's 1, so 0.6 gives at most 67.2 of the full 112 units.
    /// </summary>
    private static UIText Line(MenuPanelView panel, RectTransform card, string name, float size, float weight = 0.6f)
    {
        var text = MenuUi.Text(card.SceneObject, name, string.Empty, size, MenuUi.DIM_TEXT_COLOR);
        panel.AddRow(text.RectTransform, weight);
        return text;
    }

    /// <summary>
    /// Adds a finished widget as a row of weight 1 and returns it with its own type, so a builder
    /// can assign it to a property directly.
    /// </summary>
    private static T Row<T>(MenuPanelView panel, RectTransform card, T widget) where T : Widget
    {
        panel.AddRow(widget.RectTransform);
        // The widget was created before this call, so the card's child count already includes it
        // and grows from row to row, which makes Tab follow the order of creation.
        widget.TabOrder = card.SceneObject.Transform.ChildCount;
        return widget;
    }
}
