using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Panels;

// The game screen's two buttons, on the word pill's line at its left: the menu, then the hint
// with its points. They move with the rows' bottom edge like the pill and the bonus counter, so a
// layout that lifts the rows to the top of the window never pushes them off it. A hit tester on the panel lets its widget controller find them under the pointer.
public sealed partial class GamePanel
{
    public const float HINT_SIZE = 120f;
    public const float MENU_SIZE = 120f;
    public const float BUTTON_GAP = 16f;

    private WidgetController? m_Controls;

    public Button? HintButton { get; private set; }

    /// <summary>The hint points, in digits on the button.</summary>
    public UIText? HintCount { get; private set; }

    public Button? MenuButton { get; private set; }

    /// <summary>Hover, clicks and focus of the panel's buttons.</summary>
    public WidgetController Controls => m_Controls ??= new WidgetController(SceneObject);

    /// <summary>Shows the points; at 0 the button is disabled (dimmed, and it says "no hints").</summary>
    public void SetHintPoints(int points)
    {
        if (HintButton is null || HintCount is null) return;
        HintCount.Text = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        HintButton.Interactable = points > 0;
        if (HintButton.Label is { } label) label.Text = points > 0 ? "HINT" : "NO HINTS";
        HintButton.Refresh();
    }

    internal void BindControls(Button hint, UIText hintCount, Button menu)
    {
        HintButton = hint;
        HintCount = hintCount;
        MenuButton = menu;
    }

    /// <summary>Builds the two buttons into the header of the panel's template.</summary>
    internal static void BuildControls(SceneObject root, RectTransform header, GamePanel panel)
    {
        root.AddComponent<UIHitTester>();

        var hint = MenuUi.Widget<Button>(header.SceneObject, "HintButton");
        var rect = hint.RectTransform;
        rect.AnchorMin = new Vec2(0f, 1f);
        rect.AnchorMax = new Vec2(0f, 1f);
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.SizeDelta = new Vec2(HINT_SIZE, HINT_SIZE);
        rect.AnchoredPosition = new Vec2(GamePrefabsUI.ROWS_SIDE_MARGIN + MENU_SIZE + BUTTON_GAP + HINT_SIZE * 0.5f, -GamePrefabsUI.WORD_PILL_CENTER);
        hint.Background.CornerRadius = 36f;
        hint.Hint = "A hint lights the next tile of a word still to find (Ctrl+H)";
        hint.Focusable = false;
        var label = MenuUi.Text(hint.SceneObject, "Label", "HINT", 24f, MenuUi.TEXT_COLOR);
        label.Bold = true;
        label.RectTransform.OffsetMin = new Vec2(0f, HINT_SIZE * 0.55f);
        hint.Label = label;
        var count = MenuUi.Text(hint.SceneObject, "Count", "0", 52f, MenuUi.TEXT_COLOR);
        count.Bold = true;
        count.RectTransform.OffsetMax = new Vec2(0f, -HINT_SIZE * 0.35f);

        var menu = MenuUi.Button(header.SceneObject, "MenuButton", "Menu");
        var menuRect = menu.RectTransform;
        menuRect.AnchorMin = new Vec2(0f, 1f);
        menuRect.AnchorMax = new Vec2(0f, 1f);
        menuRect.Pivot = new Vec2(0.5f, 0.5f);
        menuRect.SizeDelta = new Vec2(MENU_SIZE, MENU_SIZE);
        menuRect.AnchoredPosition = new Vec2(GamePrefabsUI.ROWS_SIDE_MARGIN + MENU_SIZE * 0.5f, -GamePrefabsUI.WORD_PILL_CENTER);
        menu.Background.CornerRadius = 36f;
        menu.Label!.FontSize = 30f;
        menu.Label.Bold = true;
        menu.Hint = "Pause and open the menu (Escape)";
        menu.Focusable = false;

        // Shown by the menu once it drives them: a panel on its own has no hints to give.
        hint.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(false);
        panel.BindControls(hint, count, menu);
    }

    /// <summary>Shows the two buttons (the menu does, when it starts driving them).</summary>
    public void ShowControls()
    {
        HintButton?.SceneObject.SetActive(true);
        MenuButton?.SceneObject.SetActive(true);
    }
}
