/*
 * Builds the styled pieces that the menu panels and the game screen's header buttons are put
 * together from. Widget makes the common base, a rounded background image with a widget of the
 * requested type on the same object, and Button, Toggle and Slider each start from it and add
 * their own children through Text. Nothing here keeps state or wires up events. The caller sizes
 * and places the returned widget and replaces the starting label text where it should show a
 * value.
 */
using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Menu;

/// <summary>The pieces the menu panels are made of, in canvas units, with the menu's colours.</summary>
internal static class MenuUi
{
    public static readonly Rgba CARD_COLOR = Rgba.FromBytes(0x1E, 0x23, 0x48);
    public static readonly Rgba CARD_OUTLINE = Rgba.FromBytes(0x6A, 0x74, 0xC0);
    public static readonly Rgba TITLE_COLOR = Rgba.FromBytes(0xF7, 0xC2, 0x5E);
    public static readonly Rgba TEXT_COLOR = Rgba.FromBytes(0xF2, 0xF3, 0xFF);
    public static readonly Rgba DIM_TEXT_COLOR = Rgba.FromBytes(0xC3, 0xC9, 0xEA);
    /// <summary>
    /// Widget hands these state colours to every control it builds, so a change here also reaches
    /// the hint and menu buttons of the game screen.
    /// </summary>
    public static readonly Rgba BUTTON_COLOR = Rgba.FromBytes(0x3A, 0x42, 0x78);
    public static readonly Rgba BUTTON_HOVER_COLOR = Rgba.FromBytes(0x52, 0x5E, 0xA8);
    public static readonly Rgba BUTTON_PRESSED_COLOR = Rgba.FromBytes(0x2C, 0x32, 0x5C);
    public static readonly Rgba BUTTON_OUTLINE = Rgba.FromBytes(0x8A, 0x94, 0xD8);
    public static readonly Rgba FOCUS_COLOR = Rgba.FromBytes(0x48, 0xE5, 0xFF);
    public static readonly Rgba FILL_COLOR = Rgba.FromBytes(0x2F, 0x8F, 0xB8);
    public static readonly Rgba BOX_COLOR = Rgba.FromBytes(0x0C, 0x0E, 0x1E);

    /// <summary>
    /// The text is stretched over its parent, so it needs no size of its own; a caller that wants
    /// only part of the parent moves the rect's offsets afterwards, as the game screen's hint
    /// button does.
    /// </summary>
    public static UIText Text(SceneObject parent, string name, string text, float size, Rgba color, TextAlign align = TextAlign.Center)
    {
        var rect = parent.CreateRectChild(name);
        rect.Stretch();
        var ui = rect.SceneObject.AddComponent<UIText>();
        ui.Text = text;
        ui.FontSize = size;
        ui.Color = color;
        ui.Align = align;
        return ui;
    }

    /// <summary>
    /// The new rect gets no anchors or size here. Colours and border are only starting values that
    /// the caller may override on the result.
    /// </summary>
    public static T Widget<T>(SceneObject parent, string name) where T : Widget, new()
    {
        var rect = parent.CreateRectChild(name);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = BUTTON_COLOR;
        image.CornerRadius = 16f;
        var widget = rect.SceneObject.AddComponent<T>();
        widget.NormalColor = BUTTON_COLOR;
        widget.HoverColor = BUTTON_HOVER_COLOR;
        widget.PressedColor = BUTTON_PRESSED_COLOR;
        widget.LabelColor = TEXT_COLOR;
        widget.BorderColor = BUTTON_OUTLINE;
        widget.BorderWidth = 2f;
        widget.FocusColor = FOCUS_COLOR;
        widget.FocusWidth = 6f;
        return widget;
    }

    public static Button Button(SceneObject parent, string name, string label)
    {
        var button = Widget<Button>(parent, name);
        var text = Text(button.SceneObject, "Label", label, 40f, TEXT_COLOR);
        text.Bold = true;
        button.Label = text;
        return button;
    }

    /// <summary>A row-wide switch: its label says the state in words ("Sound: On"), and a box at the right holds a tick while on.</summary>
    public static Toggle Toggle(SceneObject parent, string name, out UIImage box)
    {
        // The name serves both as the object's name and as the first label, until the settings
        // panel writes the state into it.
        var toggle = Widget<Toggle>(parent, name);
        var label = Text(toggle.SceneObject, "Label", name, 40f, TEXT_COLOR, TextAlign.Left);
        label.Bold = true;
        toggle.Label = label;
        var boxRect = toggle.SceneObject.CreateRectChild("Box");
        box = boxRect.SceneObject.AddComponent<UIImage>();
        box.Color = BOX_COLOR;
        box.OutlineColor = TEXT_COLOR;
        box.OutlineWidth = 3f;
        box.CornerRadius = 6f;
        // The box takes no pointer hits, so it does not get in the way of the row-wide switch
        // beneath it.
        box.RaycastTarget = false;
        var tick = Text(boxRect.SceneObject, "Tick", "✓", 40f, TEXT_COLOR);
        tick.Bold = true;
        toggle.Checkmark = tick;
        toggle.CheckColor = TEXT_COLOR;
        return toggle;
    }

    public static Slider Slider(SceneObject parent, string name)
    {
        var slider = Widget<Slider>(parent, name);
        var fillRect = slider.SceneObject.CreateRectChild("Fill");
        var fill = fillRect.SceneObject.AddComponent<UIImage>();
        fill.Color = FILL_COLOR;
        fill.CornerRadius = 16f;
        fill.RaycastTarget = false;
        // The slider is given the fill's rect rather than its image.
        slider.Fill = fillRect;
        var label = Text(slider.SceneObject, "Label", name, 40f, TEXT_COLOR, TextAlign.Left);
        label.Bold = true;
        slider.Label = label;
        return slider;
    }
}
