namespace Lexigraph.Engine.UI.Widgets;

/// <summary>
/// An interactive piece of UI: a rectangle whose <see cref="UIImage"/> background catches the
/// pointer. A <see cref="WidgetController"/> over the canvas tells it when it is hovered, pressed
/// and focused and hands it the pointer and, while focused, the keyboard; the widget shows those
/// states on its background, its outline and its label. The states are read back in every frame
/// (the widget's own update, and <see cref="Refresh"/> for owners that change colours later).
/// </summary>
public abstract class Widget : Component
{
    public static readonly Rgba DEFAULT_NORMAL_COLOR = Rgba.FromBytes(0x3A, 0x42, 0x78);
    public static readonly Rgba DEFAULT_HOVER_COLOR = Rgba.FromBytes(0x52, 0x5E, 0xA8);
    public static readonly Rgba DEFAULT_PRESSED_COLOR = Rgba.FromBytes(0x2C, 0x32, 0x5C);
    public static readonly Rgba DEFAULT_LABEL_COLOR = Rgba.FromBytes(0xF2, 0xF3, 0xFF);
    public static readonly Rgba DEFAULT_DISABLED_LABEL_COLOR = Rgba.FromBytes(0x8E, 0x96, 0xC0);
    public static readonly Rgba DEFAULT_FOCUS_COLOR = Rgba.FromBytes(0x48, 0xE5, 0xFF);
    public const float DEFAULT_FOCUS_WIDTH = 3f;

    private UIImage? m_Background;

    /// <summary>False: the widget is drawn dimmed and ignores the pointer and the keyboard.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether Tab stops on it.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Tab visits lower numbers first; equal numbers go in hierarchy order.</summary>
    public int TabOrder { get; set; }

    /// <summary>What the widget does, for a hint line while the pointer is over it.</summary>
    public string Hint { get; set; } = string.Empty;

    /// <summary>The pointer is over it (whether or not it can be used).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The primary button went down over it and is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>It has the keyboard focus.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The controller that drives it, once one has seen it.</summary>
    public WidgetController? Controller { get; internal set; }

    public UIText? Label { get; set; }

    public Rgba NormalColor { get; set; } = DEFAULT_NORMAL_COLOR;

    public Rgba HoverColor { get; set; } = DEFAULT_HOVER_COLOR;

    public Rgba PressedColor { get; set; } = DEFAULT_PRESSED_COLOR;

    public Rgba LabelColor { get; set; } = DEFAULT_LABEL_COLOR;

    public Rgba DisabledLabelColor { get; set; } = DEFAULT_DISABLED_LABEL_COLOR;

    /// <summary>The outline drawn while it is not focused (width 0: none).</summary>
    public Rgba BorderColor { get; set; } = Rgba.Black;

    public float BorderWidth { get; set; }

    /// <summary>The outline that marks the focused widget.</summary>
    public Rgba FocusColor { get; set; } = DEFAULT_FOCUS_COLOR;

    public float FocusWidth { get; set; } = DEFAULT_FOCUS_WIDTH;

    public UIImage Background => m_Background ??= GetComponent<UIImage>()
        ?? throw new InvalidOperationException($"Widget {Name} has no background image.");

    public RectTransform RectTransform => Background.RectTransform;

    /// <summary>Usable now: interactable, enabled and shown.</summary>
    public bool CanInteract => Interactable && Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>A press gives it the focus (a text field, a slider); other widgets drop the focus when pressed.</summary>
    public virtual bool TakesFocusOnPress => false;

    /// <summary>While focused it takes every typed character, so its owner must not read shortcuts.</summary>
    public virtual bool CapturesKeyboard => false;

    /// <summary>False for a widget whose background is a surface (a list), not a control: hover and press leave its colour alone.</summary>
    protected virtual bool ShowsPointerStates => true;

    /// <summary>The widget's main action (a click, Enter or Space while focused); false when it cannot be used.</summary>
    public bool Activate()
    {
        if (!CanInteract) return false;
        OnActivate();
        return true;
    }

    /// <summary>Shows the current state on the background, its outline and the label.</summary>
    public virtual void Refresh()
    {
        if (IsDestroyed || GetComponent<UIImage>() is null) return;
        var usable = CanInteract;
        var background = Background;
        if (ShowsPointerStates) background.Color = !usable ? NormalColor
            : IsPressed && IsHovered ? PressedColor
            : IsHovered ? HoverColor
            : NormalColor;
        var focused = IsFocused && usable;
        background.OutlineColor = focused ? FocusColor : BorderColor;
        background.OutlineWidth = focused ? MathF.Max(FocusWidth, BorderWidth) : BorderWidth;
        if (Label is not null) Label.Color = usable ? LabelColor : DisabledLabelColor;
    }

    protected internal override void Update() => Refresh();

    protected abstract void OnActivate();

    /// <summary>The primary button went down over the widget.</summary>
    protected internal virtual void OnPointerDown(Vec2 screenPoint) { }

    /// <summary>Every frame the primary button stays held after going down over the widget.</summary>
    protected internal virtual void OnPointerDrag(Vec2 screenPoint) { }

    /// <summary>The primary button went up; <paramref name="over"/> when the pointer is still over the widget (a click).</summary>
    protected internal virtual void OnPointerUp(Vec2 screenPoint, bool over)
    {
        if (over) Activate();
    }

    /// <summary>The keys of a frame in which the widget has the focus; true when it used them.</summary>
    protected internal virtual bool OnKeys(IInputSource input)
    {
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) return Activate();
        return false;
    }
}
