namespace Lexigraph.Engine.UI.Widgets;

/// <summary>
/// Drives the widgets under one canvas object (which carries the <see cref="UIHitTester"/>): it
/// finds the widget under the pointer, presses and clicks it, moves the wheel's list, and keeps
/// the keyboard focus. Tab and Shift+Tab move the focus through the usable, focusable widgets
/// (<see cref="Widget.TabOrder"/>, then hierarchy order, wrapping around); Enter or Space activate
/// the focused one, Escape drops the focus. A press on a widget that does not take the focus, or
/// on nothing, drops it.
/// <para>The owner calls <see cref="Update"/> once a frame, or <see cref="UpdatePointer"/> and
/// <see cref="UpdateKeyboard"/> with its own steps between them. In a frame in which a press moved
/// the focus, the keyboard goes to no widget: a key typed with the click belongs to neither.</para>
/// </summary>
public sealed class WidgetController
{
    private readonly List<Widget> m_Widgets = [];
    private readonly List<Widget> m_Order = [];
    private Widget? m_FocusAtFrameStart;
    private bool m_PressMovedFocus;

    public WidgetController(SceneObject root)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
    }

    public SceneObject Root { get; }

    /// <summary>The widget under the pointer (usable or not), or null.</summary>
    public Widget? Hovered { get; private set; }

    /// <summary>The widget the primary button went down on, while it is held.</summary>
    public Widget? Pressed { get; private set; }

    public Widget? Focused { get; private set; }

    /// <summary>The focused widget takes the typed characters (a text field): the owner must leave the keys alone.</summary>
    public bool KeyboardCaptured => Focused is { CapturesKeyboard: true };

    /// <summary>Raised after the focus moved (to the new widget, or null).</summary>
    public event Action<Widget?>? FocusChanged;

    /// <summary>The active widgets under the root, in hierarchy order, as of the last update.</summary>
    public IReadOnlyList<Widget> Widgets => m_Widgets;

    public void Update(IInputSource input)
    {
        UpdatePointer(input);
        UpdateKeyboard(input);
    }

    /// <summary>Hover, press, drag, release (a click) and the wheel of this frame.</summary>
    public void UpdatePointer(IInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Collect();
        if (Focused is { CanInteract: false }) SetFocus(null);
        if (Pressed is { IsDestroyed: true }) SetPressed(null);
        m_FocusAtFrameStart = Focused;
        var pointer = input.PointerPosition;
        SetHovered(WidgetAt(pointer));

        if (input.GetButtonDown(0) || input.GetButtonDown(1) || input.GetButtonDown(2))
        {
            var target = Hovered is { CanInteract: true } hovered ? hovered : null;
            if (target is { TakesFocusOnPress: true, Focusable: true }) SetFocus(target);
            else if (!ReferenceEquals(target, Focused)) SetFocus(null);
            if (input.GetButtonDown(0) && target is not null)
            {
                SetPressed(target);
                target.OnPointerDown(pointer);
            }
        }
        if (Pressed is { } pressed)
        {
            if (input.GetButton(0) && !input.GetButtonDown(0)) pressed.OnPointerDrag(pointer);
            if (input.GetButtonUp(0))
            {
                SetPressed(null);
                pressed.OnPointerUp(pointer, ReferenceEquals(Hovered, pressed));
            }
        }
        if (input.WheelDelta != 0f && ListAt(pointer) is { } list) list.OnWheel(input.WheelDelta);
        m_PressMovedFocus = !ReferenceEquals(Focused, m_FocusAtFrameStart);
    }

    /// <summary>Tab navigation, then the focused widget's keys, then Escape.</summary>
    public void UpdateKeyboard(IInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (m_PressMovedFocus)
        {
            m_PressMovedFocus = false;
            return;
        }
        if (Focused is { CanInteract: false }) SetFocus(null);
        if (input.GetKeyDown(Key.Tab))
        {
            var from = Focused;
            // A text field keeps what was typed in the frame of the Tab.
            if (from is { CapturesKeyboard: true }) from.OnKeys(input);
            if (ReferenceEquals(Focused, from)) MoveFocus(Shift(input));
            return;
        }
        if (Focused is not { } focused) return;
        if (focused.OnKeys(input)) return;
        if (input.GetKeyDown(Key.Escape)) SetFocus(null);
    }

    /// <summary>Gives the focus to a usable, focusable widget (false otherwise).</summary>
    public bool Focus(Widget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!widget.CanInteract || !widget.Focusable) return false;
        SetFocus(widget);
        return true;
    }

    public void ClearFocus() => SetFocus(null);

    /// <summary>The next (or previous) widget in the focus order gets the focus; from none, the first (or last).</summary>
    public bool MoveFocus(bool backwards = false)
    {
        var order = FocusOrder();
        if (order.Count == 0)
        {
            SetFocus(null);
            return false;
        }
        var at = Focused is null ? -1 : IndexOf(order, Focused);
        int next;
        if (at < 0) next = backwards ? order.Count - 1 : 0;
        else next = (at + (backwards ? -1 : 1) + order.Count) % order.Count;
        SetFocus(order[next]);
        return true;
    }

    /// <summary>The widgets Tab visits now, in order.</summary>
    public IReadOnlyList<Widget> FocusOrder()
    {
        if (m_Widgets.Count == 0) Collect();
        m_Order.Clear();
        foreach (var widget in m_Widgets)
            if (widget.Focusable && widget.CanInteract) m_Order.Add(widget);
        // List.Sort is not stable: hierarchy order breaks ties.
        var indexed = m_Order.Select((w, i) => (w, i)).OrderBy(p => p.w.TabOrder).ThenBy(p => p.i).Select(p => p.w).ToList();
        m_Order.Clear();
        m_Order.AddRange(indexed);
        return m_Order;
    }

    /// <summary>Shows every widget's state now (after its owner changed colours or texts).</summary>
    public void RefreshAll()
    {
        foreach (var widget in m_Widgets) widget.Refresh();
    }

    private void Collect()
    {
        m_Widgets.Clear();
        if (Root.IsDestroyed) return;
        Root.GetComponentsInChildren(m_Widgets, includeInactive: false);
        foreach (var widget in m_Widgets) widget.Controller = this;
    }

    private Widget? WidgetAt(Vec2 pointer)
    {
        if (Root.GetComponent<UIHitTester>() is not { } tester || !tester.TryRaycast(pointer, out var hit)) return null;
        for (var t = hit.SceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Widget>() is { } widget) return widget;
            if (ReferenceEquals(t.SceneObject, Root)) break;
        }
        return null;
    }

    private ScrollList? ListAt(Vec2 pointer)
    {
        ScrollList? found = null;
        foreach (var widget in m_Widgets)
            if (widget is ScrollList list && list.RectTransform.ScreenRect.Contains(pointer)) found = list;
        return found;
    }

    private static bool Shift(IInputSource input) =>
        input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || input.GetKeyDown(Key.LeftShift) || input.GetKeyDown(Key.RightShift);

    private static int IndexOf(IReadOnlyList<Widget> list, Widget widget)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], widget)) return i;
        return -1;
    }

    private void SetHovered(Widget? widget)
    {
        if (ReferenceEquals(widget, Hovered)) return;
        var old = Hovered;
        if (old is not null) old.IsHovered = false;
        Hovered = widget;
        if (widget is not null) widget.IsHovered = true;
        old?.Refresh();
        widget?.Refresh();
    }

    private void SetPressed(Widget? widget)
    {
        if (ReferenceEquals(widget, Pressed)) return;
        var old = Pressed;
        if (old is not null) old.IsPressed = false;
        Pressed = widget;
        if (widget is not null) widget.IsPressed = true;
        old?.Refresh();
        widget?.Refresh();
    }

    private void SetFocus(Widget? widget)
    {
        if (ReferenceEquals(widget, Focused)) return;
        var old = Focused;
        if (old is not null) old.IsFocused = false;
        Focused = widget;
        if (widget is not null)
        {
            widget.IsFocused = true;
            widget.Controller = this;
        }
        old?.Refresh();
        widget?.Refresh();
        FocusChanged?.Invoke(widget);
    }
}
