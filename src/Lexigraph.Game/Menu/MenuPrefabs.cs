/*
 * Builds the pause, settings and how-to-play panels in code and registers a builder for each under
 * its path. Every builder follows the same steps: Frame makes the root and card, the panel
 * component is attached, BindCard takes the title as first row, and Line and Row add the rest.
 * Creation order therefore decides both the place on the card and the Tab order. The builders set
 * texts and starting states but attach no click handlers.
 */
using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Menu;

/// <summary>The menu panels' templates, under the panel folder so the registry finds them.</summary>
public static class MenuPrefabs
{
    public const string PAUSE_PANEL_PATH = "Prefabs/Panels/PausePanel";
    public const string SETTINGS_PANEL_PATH = "Prefabs/Panels/SettingsPanel";
    public const string HOW_TO_PLAY_PANEL_PATH = "Prefabs/Panels/HowToPlayPanel";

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
        // Must precede the Line and Row calls, or the title would be laid out below them; Title
        // only creates the text and leaves adding the row to BindCard.
        panel.BindCard(card, card.SceneObject.GetComponent<CanvasGroup>()!, Title(card, "Paused"));
        panel.RecordText = Line(panel, card, "Record", 34f);
        panel.RecordText2 = Line(panel, card, "Record2", 34f);
        panel.ResumeButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Resume", "Resume"));
        panel.SettingsButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Settings", "Settings"));
        panel.HowToPlayButton = Row(panel, card, MenuUi.Button(card.SceneObject, "HowToPlay", "How to play"));
        panel.DailyText = Line(panel, card, "DailyLine", 34f);
        // Uses the panel's own formatter with a zero count and today unsolved, so the row has
        // proper wording before real values are set.
        panel.DailyText.Text = PausePanel.DailyLine(0, todaySolved: false);
        panel.DailyButton = Row(panel, card, MenuUi.Button(card.SceneObject, "Daily", PausePanel.DAILY_LABEL));
        panel.LeaveDailyButton = Row(panel, card, MenuUi.Button(card.SceneObject, "LeaveDaily", PausePanel.LeaveDailyLabel(1)));
        // Layout skips inactive rows, so this one takes neither height nor a gap. Without it the
        // rows weigh 8 and have 10 gaps, 9.8 × 112 = about 1098 units at full size; showing it
        // raises that to about 1230, and on a lower screen all rows shrink to fit.
        panel.LeaveDailyButton.SceneObject.SetActive(false);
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
        // VOLUME_STEP is in the setting's fraction, while this slider runs from 0 to 100, hence
        // the factor.
        volume.Step = GameSettings.VOLUME_STEP * 100f;
        volume.WholeNumbers = true;
        var fill = volume.Fill!;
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
        // Runs after the widgets are assigned because it writes to them and their labels; moved
        // further up, it would meet a null property.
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
            // The index keeps the object names distinct, and 0.62 makes these rows slightly taller
            // than Line's default of 0.6.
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
        // Layout sizes the card from the panel's size and does nothing while that is zero, so the
        // root has to fill its parent.
        rootRect.Stretch();
        var backdrop = root.AddComponent<UIImage>();
        // Invisible: the blocker under the panel does the dimming; this only keeps the pointer here.
        backdrop.Color = new Rgba(0f, 0f, 0f, 0f);
        backdrop.RaycastTarget = true;

        var card = root.CreateRectChild("Card");
        card.AnchorMin = new Vec2(0.5f, 0.5f);
        card.AnchorMax = new Vec2(0.5f, 0.5f);
        card.Pivot = new Vec2(0.5f, 0.5f);
        card.SizeDelta = new Vec2(MenuPanelView.CARD_MAX_WIDTH, 900f);
        var image = card.SceneObject.AddComponent<UIImage>();
        image.Color = MenuUi.CARD_COLOR;
        image.OutlineColor = MenuUi.CARD_OUTLINE;
        image.OutlineWidth = 4f;
        image.CornerRadius = 28f;
        // A second group, apart from the root's, lets the fade-in act on the card alone.
        card.SceneObject.AddComponent<CanvasGroup>();
        return (root, card);
    }

    private static UIText Title(RectTransform card, string text)
    {
        var title = MenuUi.Text(card.SceneObject, "Title", text, 64f, MenuUi.TITLE_COLOR);
        title.Bold = true;
        return title;
    }

    /// <summary>
    /// The size is the template's font size; SetTextScale remembers it and scales from it by the
    /// text-size setting and the row height.
    /// </summary>
    private static UIText Line(MenuPanelView panel, RectTransform card, string name, float size, float weight = 0.6f)
    {
        var text = MenuUi.Text(card.SceneObject, name, string.Empty, size, MenuUi.DIM_TEXT_COLOR);
        panel.AddRow(text.RectTransform, weight);
        return text;
    }

    private static T Row<T>(MenuPanelView panel, RectTransform card, T widget) where T : Widget
    {
        panel.AddRow(widget.RectTransform);
        // Counts all the card's children, texts included, so Tab numbers may skip values but still
        // rise in the order the widgets were made.
        widget.TabOrder = card.SceneObject.Transform.ChildCount;
        return widget;
    }
}
