using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;
using Velumi.Core;

namespace Lexigraph.Game.Menu;

/// <summary>
/// A menu panel: a card in the middle of the screen holding a title and rows (texts and widgets),
/// shown over the game with an input blocker under it. The card is laid out from the panel's
/// size every frame it is shown, so it fits a tall phone and a wide window alike. The whole panel
/// catches the pointer (an invisible backdrop), so nothing under it is reached through it. Its
/// fade-in runs on real time: the game's own time is stopped while a menu is up.
/// </summary>
public abstract class MenuPanelView : BasePanelView
{
    public const float CARD_MAX_WIDTH = 900f;
    public const float CARD_MIN_WIDTH = 600f;
    public const float CARD_MAX_ASPECT = 1.15f;
    public const float MARGIN = 40f;
    public const float ROW_MAX_HEIGHT = 112f;
    public const float ROW_GAP_FRACTION = 0.18f;
    public const float FADE_SECONDS = 0.15f;

    private readonly List<(RectTransform Rect, float Weight)> m_Rows = new(12);
    private RectTransform? m_Card;
    private CanvasGroup? m_CardGroup;
    private UIText? m_Title;
    private WidgetController? m_Widgets;
    private float m_TextScale = 1f;
    private readonly Dictionary<UIText, float> m_BaseFontSizes = new();

    /// <summary>Hover, clicks and the keyboard focus of the panel's widgets.</summary>
    public WidgetController Widgets => m_Widgets ??= new WidgetController(SceneObject);

    public RectTransform Card => m_Card ?? throw new InvalidOperationException($"{GetType().Name} was not made from its template.");

    public UIText Title => m_Title!;

    /// <summary>Whether the fade-in is shortened to nothing.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The widgets in the order Tab visits them.</summary>
    public IEnumerable<Widget> FocusOrder => Widgets.FocusOrder();

    /// <summary>Row height (canvas units) of the last layout.</summary>
    public float RowHeight { get; private set; }

    internal void BindCard(RectTransform card, CanvasGroup cardGroup, UIText title)
    {
        m_Card = card;
        m_CardGroup = cardGroup;
        m_Title = title;
        AddRow(title.RectTransform, 1.2f);
    }

    internal void AddRow(RectTransform rect, float weight = 1f) => m_Rows.Add((rect, weight));

    /// <summary>Texts are drawn this much larger than their template size (the text-size setting).</summary>
    public void SetTextScale(float scale)
    {
        m_TextScale = scale;
        var texts = new List<UIText>();
        SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            if (!m_BaseFontSizes.TryGetValue(text, out var size)) m_BaseFontSizes[text] = size = text.FontSize;
            text.FontSize = size * scale * (RowHeight > 0 ? RowHeight / ROW_MAX_HEIGHT : 1f);
        }
    }

    /// <summary>Fits the card to the panel: as wide as allowed, rows as tall as the height lets them be.</summary>
    public void Layout()
    {
        var size = RectTransform.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var card = Card;
        // A wide window keeps the card about as wide as it is tall, not stretched across the screen.
        float width = Math.Min(Math.Min(CARD_MAX_WIDTH, size.X - 2f * MARGIN), Math.Max(CARD_MIN_WIDTH, size.Y * CARD_MAX_ASPECT));
        float weights = 0f;
        int count = 0;
        foreach (var (rect, weight) in m_Rows)
        {
            if (!rect.SceneObject.ActiveSelf) continue;
            weights += weight;
            count++;
        }
        float room = size.Y - 2f * MARGIN;
        float unit = Math.Min(ROW_MAX_HEIGHT, room / (weights + (count + 1) * ROW_GAP_FRACTION));
        float gap = unit * ROW_GAP_FRACTION;
        float height = weights * unit + (count + 1) * gap;
        card.SizeDelta = new Vec2(width, height);
        float top = gap;
        foreach (var (rect, weight) in m_Rows)
        {
            if (!rect.SceneObject.ActiveSelf) continue;
            rect.PlaceTopLeft(MARGIN * 0.75f, top, width - 1.5f * MARGIN, weight * unit);
            top += weight * unit + gap;
        }
        if (Math.Abs(unit - RowHeight) > 0.01f)
        {
            RowHeight = unit;
            SetTextScale(m_TextScale);
            LayoutRow(unit);
        }
    }

    /// <summary>Places the parts inside rows (labels, boxes) for the row height.</summary>
    protected virtual void LayoutRow(float rowHeight)
    {
        var toggles = new List<Toggle>();
        SceneObject.GetComponentsInChildren(toggles, includeInactive: true);
        foreach (var toggle in toggles)
        {
            if (toggle.Label is { } label)
            {
                label.RectTransform.OffsetMin = new Vec2(28f, 0f);
                label.RectTransform.OffsetMax = new Vec2(-rowHeight, 0f);
            }
            if (toggle.Checkmark?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } box)
            {
                float side = rowHeight * 0.6f;
                box.AnchorMin = new Vec2(1f, 0.5f);
                box.AnchorMax = new Vec2(1f, 0.5f);
                box.Pivot = new Vec2(1f, 0.5f);
                box.SizeDelta = new Vec2(side, side);
                box.AnchoredPosition = new Vec2(-rowHeight * 0.2f, 0f);
            }
        }
        var sliders = new List<Slider>();
        SceneObject.GetComponentsInChildren(sliders, includeInactive: true);
        foreach (var slider in sliders)
            if (slider.Label is { } label)
            {
                label.RectTransform.OffsetMin = new Vec2(28f, 0f);
                label.RectTransform.OffsetMax = new Vec2(-28f, 0f);
            }
    }

    protected override async Task ShowAnimation()
    {
        Layout();
        Widgets.RefreshAll();
        if (m_CardGroup is { } group)
        {
            if (ReducedMotion) group.Alpha = 1f;
            else
            {
                group.Alpha = 0f;
                Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FADE_SECONDS).SetUpdate(true).SetLink(SceneObject);
            }
        }
        await FrameTask.NextFrame();
    }
}
