/*
 * Drives buttons, toggles, sliders, text fields and scroll lists with scripted keyboard, pointer
 * and wheel input and checks the state they end up in. A test adds widgets through WidgetRig,
 * queues input and steps the host; in that frame the Driver component hands the input to the
 * WidgetController, which passes it on to the widgets. Input that is queued but not followed by a
 * step has no effect yet, so the position of the Step calls is part of what a test says.
 */
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Engine.Tests.UI.Widgets;

/// <summary>
/// A 1080 x 1920 headless screen with one root canvas (1:1 with the screen) whose first component
/// drives a <see cref="WidgetController"/>; widgets are placed by their centre's offset from the
/// screen's centre. Input calls act in the next frame.
/// </summary>
internal sealed class WidgetRig : IDisposable
{
    public static readonly Vec2 CENTRE = new(540f, 960f);

    /// <summary>
    /// The controller is handed to the Driver before the first step, so that frame already runs
    /// with everything connected.
    /// </summary>
    public WidgetRig()
    {
        Host = new HeadlessHost();
        Root = UiBuild.RootCanvas().SceneObject;
        RectTransform.GetOrAdd(Root);
        Controller = new WidgetController(Root);
        Root.AddComponent<Driver>().Controller = Controller;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public WidgetController Controller { get; }

    public ScriptedInputSource Input => Host.Input;

    /// <summary>
    /// The widget goes on the same object as its image, and siblings keep the order in which they
    /// are added, which the tab order tests rely on. The default size is 200 x 80, so widgets whose
    /// offsets differ by 100 vertically leave a gap of 20.
    /// </summary>
    public T Add<T>(string name, Vec2 offset, Vec2? size = null) where T : Widget, new()
    {
        var image = UiBuild.Image(Root.Transform, name, size ?? new Vec2(200f, 80f), Rgba.Black, offset);
        return image.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Read from the laid-out rectangle, so call it after a step that follows adding the widget.
    /// </summary>
    public static Vec2 At(Widget widget) => widget.RectTransform.ScreenRect.Center;

    public void Step() => Host.Step();

    /// <summary>
    /// Takes two frames: the key goes down in the first and up in the second. Shift is queued ahead
    /// of the key and held through the first frame, so the controller sees both together. Plain Key
    /// in an expression would mean this method, which is why LeftShift is reached through
    /// Inputs.Key.
    /// </summary>
    public void Key(Key key, bool shift = false)
    {
        if (shift) Input.PressKey(Inputs.Key.LeftShift);
        Input.PressKey(key);
        Host.Step();
        Input.ReleaseKey(key);
        if (shift) Input.ReleaseKey(Inputs.Key.LeftShift);
        Host.Step();
    }

    /// <summary>
    /// Press and release fall in separate frames, so a widget passes through its pressed state
    /// before the click is complete.
    /// </summary>
    public void Click(Vec2 at)
    {
        Input.Press(0, at);
        Host.Step();
        Input.Release(0, at);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private sealed class Driver : Component
    {
        public WidgetController? Controller { get; set; }

        /// <summary>
        /// Without a controller or a running frame loop with input, the frame is skipped.
        /// </summary>
        protected override void Update()
        {
            if (Controller is not null && FrameLoop.Current?.Input is { } input) Controller.Update(input);
        }
    }
}

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so focus, hover and widgets do not
    /// carry over.
    /// </summary>
    private readonly WidgetRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    private WidgetController Controller => m_Rig.Controller;

    private ScriptedInputSource Input => m_Rig.Input;

    /// <summary>
    /// Off, Hidden and Skipped each fail one condition: interactable, active, focusable. Field was
    /// added last but its order of -1 puts it ahead of A and B, which share the default order and
    /// so stay in hierarchy order.
    /// </summary>
    [Fact]
    public void Tab_and_shift_tab_visit_usable_focusable_widgets_by_tab_order_then_hierarchy_and_wrap()
    {
        var a = m_Rig.Add<Button>("A", new Vec2(0f, 400f));
        var b = m_Rig.Add<Button>("B", new Vec2(0f, 300f));
        var off = m_Rig.Add<Button>("Off", new Vec2(0f, 200f));
        off.Interactable = false;
        var hidden = m_Rig.Add<Button>("Hidden", new Vec2(0f, 100f));
        hidden.SceneObject.SetActive(false);
        var skipped = m_Rig.Add<Button>("Skipped", new Vec2(0f, 0f));
        skipped.Focusable = false;
        var field = m_Rig.Add<TextField>("Field", new Vec2(0f, -100f));
        field.TabOrder = -1;
        m_Rig.Step();

        Assert.Equal([field, a, b], Controller.FocusOrder());
        var visited = new List<Widget?>();
        // Four presses for three widgets: the fourth shows the wrap back to the field.
        for (var i = 0; i < 4; i++)
        {
            m_Rig.Key(Key.Tab);
            visited.Add(Controller.Focused);
        }
        Assert.Equal([field, a, b, field], visited);
        // Going back from the first widget wraps to the last one.
        m_Rig.Key(Key.Tab, shift: true);
        Assert.Same(b, Controller.Focused);
        Assert.True(b.IsFocused);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Shift_tab_with_nothing_focused_starts_from_the_last_and_escape_drops_the_focus()
    {
        m_Rig.Add<Button>("A", new Vec2(0f, 100f));
        var last = m_Rig.Add<Button>("B", new Vec2(0f, 0f));
        m_Rig.Step();
        m_Rig.Key(Key.Tab, shift: true);
        Assert.Same(last, Controller.Focused);
        m_Rig.Key(Key.Escape);
        Assert.Null(Controller.Focused);
    }

    /// <summary>
    /// The same key is sent in three situations: with no focus, with focus, and with focus on a
    /// button that has just been disabled. The count may rise only in the second.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_focused_button_is_activated_by_enter_or_space_and_an_unfocused_one_is_not(Key key)
    {
        var button = m_Rig.Add<Button>("A", Vec2.Zero);
        var clicks = 0;
        button.Clicked += () => clicks++;
        m_Rig.Step();
        m_Rig.Key(key);
        Assert.Equal(0, clicks);

        m_Rig.Key(Key.Tab);
        m_Rig.Key(key);
        Assert.Equal(1, clicks);
        button.Interactable = false;
        m_Rig.Key(key);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_over_the_same_button()
    {
        var button = m_Rig.Add<Button>("A", Vec2.Zero);
        var clicks = 0;
        button.Clicked += () => clicks++;
        m_Rig.Step();
        var over = WidgetRig.At(button);
        // The button reaches 40 from its centre vertically, so 300 is well outside it.
        var away = over + new Vec2(0f, 300f);

        m_Rig.Click(over);
        Assert.Equal(1, clicks);

        // Dragged off before the release: cancelled.
        Input.Press(0, over);
        m_Rig.Step();
        Input.Release(0, away);
        m_Rig.Step();
        // Pressed elsewhere, released over it: not a click either.
        Input.Press(0, away);
        m_Rig.Step();
        Input.Release(0, over);
        m_Rig.Step();
        // Other buttons do not click.
        Input.Press(1, over);
        m_Rig.Step();
        Input.Release(1, over);
        m_Rig.Step();
        // One count covers the three gestures above: each would have raised it if taken for a
        // click.
        Assert.Equal(1, clicks);

        // Press and release within one frame still click.
        Input.Press(0, over);
        Input.Release(0, over);
        m_Rig.Step();
        Assert.Equal(2, clicks);

        button.Interactable = false;
        m_Rig.Click(over);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Follows one button through its states in order. Each colour is different, so the background
    /// tells which state was chosen, and the border (1) and focus (4) widths tell whether the
    /// outline shows focus.
    /// </summary>
    [Fact]
    public void Hover_pressed_and_focus_states_show_on_the_background_and_its_outline()
    {
        var button = m_Rig.Add<Button>("A", Vec2.Zero);
        button.NormalColor = Rgba.Red;
        button.HoverColor = Rgba.Green;
        button.PressedColor = Rgba.Blue;
        button.BorderWidth = 1f;
        button.FocusColor = Rgba.White;
        button.FocusWidth = 4f;
        m_Rig.Step();
        var over = WidgetRig.At(button);
        Assert.Equal(Rgba.Red, button.Background.Color);

        Input.MoveTo(over);
        m_Rig.Step();
        Assert.True(button.IsHovered);
        Assert.Equal(Rgba.Green, button.Background.Color);

        Input.Press(0, over);
        m_Rig.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(Rgba.Blue, button.Background.Color);

        // Held but off the button: still pressed, no longer lit.
        Input.MoveTo(over + new Vec2(0f, 400f));
        m_Rig.Step();
        Assert.True(button.IsPressed);
        Assert.False(button.IsHovered);
        Assert.Equal(Rgba.Red, button.Background.Color);
        Input.Release(0);
        m_Rig.Step();
        Assert.False(button.IsPressed);

        Assert.Equal(1f, button.Background.OutlineWidth);
        m_Rig.Key(Key.Tab);
        Assert.Equal((Rgba.White, 4f), (button.Background.OutlineColor, button.Background.OutlineWidth));
        // Disabling a focused button must also release the focus, which the next frame does; the
        // outline then falls back from 4 to the border's 1.
        button.Interactable = false;
        m_Rig.Step();
        Assert.Null(Controller.Focused);
        Assert.Equal(1f, button.Background.OutlineWidth);
        Input.MoveTo(over);
        m_Rig.Step();
        // A disabled button is hovered (its hint can show) but does not light up.
        Assert.Same(button, Controller.Hovered);
        Assert.Equal(Rgba.Red, button.Background.Color);
    }

    /// <summary>
    /// The checkmark stays an active object and is hidden by an alpha of 0, so its colour alone
    /// tells whether the toggle is on.
    /// </summary>
    [Fact]
    public void A_toggle_flips_by_pointer_and_key_raises_its_value_and_shows_its_checkmark()
    {
        var toggle = m_Rig.Add<Toggle>("Sound", Vec2.Zero);
        var check = UiBuild.Image(toggle.Transform, "Check", new Vec2(20f, 20f), Rgba.White);
        toggle.Checkmark = check;
        toggle.CheckColor = Rgba.Green;
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        m_Rig.Step();
        Assert.Equal(0f, check.Color.A);

        m_Rig.Click(WidgetRig.At(toggle));
        Assert.True(toggle.IsOn);
        Assert.Equal(Rgba.Green, check.Color);
        // The toggle is the sole focusable widget, so Tab lands on it whether or not the click had
        // already focused it.
        m_Rig.Key(Key.Tab);
        m_Rig.Key(Key.Space);
        Assert.False(toggle.IsOn);
        // This changes the state and the checkmark at once but must not raise ValueChanged, so the
        // list still holds just the click and the key.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], values);
        Assert.Equal(Rgba.Green, check.Color);
    }

    [Fact]
    public void A_slider_steps_by_key_clamps_at_its_ends_and_moves_its_fill()
    {
        var slider = m_Rig.Add<Slider>("Volume", Vec2.Zero, new Vec2(400f, 40f));
        var fill = UiBuild.Box(slider.Transform, "Fill", Vec2.Zero);
        slider.Fill = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        slider.Step = 2f;
        // Set before the handler is attached, so 5 is not among the recorded values.
        slider.Value = 5f;
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        m_Rig.Step();

        m_Rig.Key(Key.Tab);
        m_Rig.Key(Key.Right);
        m_Rig.Key(Key.Up);
        Assert.Equal(9f, slider.Value);
        // 9 + 2 would be 11, so the value stops at the maximum of 10.
        m_Rig.Key(Key.Right);
        Assert.Equal(10f, slider.Value);
        // Already at 10, so this press changes nothing and raises nothing; the list below holds a
        // single 10 between 9 and 8.
        m_Rig.Key(Key.Right);
        m_Rig.Key(Key.Left);
        Assert.Equal(8f, slider.Value);
        m_Rig.Key(Key.Home);
        Assert.Equal(0f, slider.Value);
        m_Rig.Key(Key.End);
        Assert.Equal([7f, 9f, 10f, 8f, 0f, 10f], values);
        // The fill's right anchor is the value's share of the range: 10 of 10 gives 1, and 3 of 10
        // gives 0.3 below.
        Assert.Equal(1f, fill.AnchorMax.X, 4);
        // With whole numbers on, 2.6 is rounded to 3 as it is assigned, and the fill follows
        // without a frame.
        slider.Value = 2.6f;
        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.3f, fill.AnchorMax.X, 4);
    }

    /// <summary>
    /// The range is the default 0 to 1 over a width of 400, so 100 from the left edge is 0.25 and
    /// 300 is 0.75.
    /// </summary>
    [Fact]
    public void A_slider_takes_the_value_under_the_pointer_and_follows_a_drag_past_its_end()
    {
        var slider = m_Rig.Add<Slider>("Volume", Vec2.Zero, new Vec2(400f, 40f));
        m_Rig.Step();
        var rect = slider.RectTransform.ScreenRect;
        var y = rect.Center.Y;

        Input.Press(0, new Vec2(rect.X + 100f, y));
        m_Rig.Step();
        Assert.Equal(0.25f, slider.Value, 4);
        Assert.Same(slider, Controller.Focused);
        // 200 above the centre is outside a slider 40 high; a drag that began on it goes on, and
        // only x counts.
        Input.MoveTo(new Vec2(rect.X + 300f, y + 200f));
        m_Rig.Step();
        Assert.Equal(0.75f, slider.Value, 4);
        Input.MoveTo(new Vec2(rect.XMax + 500f, y));
        m_Rig.Step();
        Assert.Equal(1f, slider.Value);
        Input.Release(0);
        m_Rig.Step();
        // After the release the pointer no longer moves it.
        Input.MoveTo(new Vec2(rect.X, y));
        m_Rig.Step();
        Assert.Equal(1f, slider.Value);
    }

    /// <summary>
    /// While focused, the label shows the text with a bar at its end as the caret; the bar is never
    /// part of Text and goes when the focus does.
    /// </summary>
    [Fact]
    public void A_text_field_takes_the_keys_while_focused_and_lets_them_go_on_enter()
    {
        var field = m_Rig.Add<TextField>("Name", Vec2.Zero);
        var label = UiBuild.Text(field.Transform, "Label", "");
        field.Label = label;
        field.Text = "ab";
        var submitted = new List<string>();
        field.Submitted += submitted.Add;
        m_Rig.Step();

        // The key typed with the click goes nowhere.
        Input.Press(0, WidgetRig.At(field));
        Input.Type("x");
        m_Rig.Step();
        Input.Release(0);
        m_Rig.Step();
        Assert.True(field.IsFocused);
        Assert.True(Controller.KeyboardCaptured);
        Assert.Equal("ab|", label.Text);

        Input.Type(" cd");
        m_Rig.Step();
        m_Rig.Key(Key.Backspace);
        Assert.Equal("ab c", field.Text);
        // Text and Enter arrive in one frame. The character has to be added before Enter submits,
        // or the handler would get the text without its last sign.
        Input.Type("!");
        Input.PressKey(Key.Enter);
        m_Rig.Step();
        Assert.Equal(["ab c!"], submitted);
        Assert.False(field.IsFocused);
        Assert.Equal("ab c!", label.Text);

        m_Rig.Key(Key.Tab);
        // Delete clears the whole text, not one character: the z typed next stands alone.
        m_Rig.Key(Key.Delete);
        Assert.Equal("", field.Text);
        Input.Type("z");
        m_Rig.Step();
        // Escape drops the focus but keeps what was typed.
        m_Rig.Key(Key.Escape);
        Assert.Equal("z", field.Text);
        Assert.Null(Controller.Focused);
    }

    [Fact]
    public void Tab_from_a_text_field_keeps_what_was_typed_with_it_and_a_press_elsewhere_drops_the_focus()
    {
        var field = m_Rig.Add<TextField>("Name", new Vec2(0f, 200f));
        var button = m_Rig.Add<Button>("Ok", Vec2.Zero);
        m_Rig.Step();
        m_Rig.Key(Key.Tab);
        Input.Type("q");
        // The q and the Tab share a frame, so the field must take its text before the focus moves
        // on to the button.
        Input.PressKey(Key.Tab);
        m_Rig.Step();
        Assert.Equal("q", field.Text);
        Assert.Same(button, Controller.Focused);

        m_Rig.Click(WidgetRig.At(field));
        Assert.Same(field, Controller.Focused);
        // The corner lies outside both widgets, and a press on no widget clears the focus.
        m_Rig.Click(new Vec2(20f, 20f));
        Assert.Null(Controller.Focused);
    }

    /// <summary>
    /// Two columns and three visible lines need six slots. Eleven items fill six lines, the last
    /// with one item, so the first visible line can be at most 6 - 3 = 3.
    /// </summary>
    [Fact]
    public void A_scroll_list_moves_by_wheel_over_it_and_by_keys_shows_only_filled_slots_and_stops_at_its_ends()
    {
        var list = m_Rig.Add<ScrollList>("List", Vec2.Zero, new Vec2(600f, 400f));
        list.Columns = 2;
        list.VisibleLines = 3;
        list.Focusable = false;
        var bound = new Dictionary<int, int>();
        list.BindSlot = (slot, index) => bound[slot] = index;
        // The slots start 600 from the centre while the list reaches 200, so the pointer over the
        // list is not over a slot.
        var slots = Enumerable.Range(0, 6).Select(i => m_Rig.Add<Button>("Slot" + i, new Vec2(0f, 600f + 60f * i), new Vec2(100f, 40f))).ToList();
        slots.ForEach(list.AddSlot);
        list.ItemCount = 11;
        var scrolls = 0;
        list.Scrolled += () => scrolls++;
        m_Rig.Step();
        Assert.Equal(3, list.MaxFirstLine);

        Input.MoveTo(WidgetRig.At(list));
        Input.Scroll(-1f);
        m_Rig.Step();
        Assert.Equal(1, list.FirstLine);
        // Off the list the same wheel turn must leave it where it is.
        Input.MoveTo(new Vec2(10f, 10f));
        Input.Scroll(-1f);
        m_Rig.Step();
        Assert.Equal(1, list.FirstLine);

        // The list is not focusable yet, so Tab goes to the first slot.
        m_Rig.Key(Key.Tab);
        Assert.Same(slots[0], Controller.Focused);
        list.Focusable = true;
        Controller.Focus(list);
        // A page is three lines: 1 + 3 = 4 is cut to the last possible first line, 3.
        m_Rig.Key(Key.PageDown);
        Assert.Equal(3, list.FirstLine);
        m_Rig.Key(Key.Down);
        Assert.Equal(3, list.FirstLine);
        // The wheel and PageDown moved the list; the turn outside it and the Down at its end
        // raised nothing.
        Assert.Equal(2, scrolls);

        list.Bind();
        Assert.Equal(6, list.FirstIndex);
        Assert.Equal(5, list.VisibleCount);
        Assert.Equal(new Dictionary<int, int> { [0] = 6, [1] = 7, [2] = 8, [3] = 9, [4] = 10 }, bound);
        Assert.False(slots[5].SceneObject.ActiveSelf);

        // Four items fill two lines, fewer than the three visible, so the first line goes back to
        // 0 at once and End has nowhere to go.
        list.ItemCount = 4;
        Assert.Equal(0, list.FirstLine);
        m_Rig.Key(Key.End);
        Assert.Equal(0, list.FirstLine);
        Assert.False(list.CanScrollDown);
    }
}
