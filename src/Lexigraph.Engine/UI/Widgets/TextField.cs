namespace Lexigraph.Engine.UI.Widgets;

/// <summary>
/// A one-line text box. A press gives it the focus; while focused it takes every typed character
/// (control characters aside), Backspace deletes the last one, Delete empties it, and Enter
/// (<see cref="Submitted"/>) or Escape gives the focus up. There is no caret to move: text is
/// added and removed at the end, which is what a file name or a player name needs.
/// <para>Its <see cref="Widget.Label"/> shows the text with a "|" while focused, through
/// <see cref="Format"/> when set (to fit it into the box).</para>
/// </summary>
public sealed class TextField : Widget
{
    public const string CARET = "|";

    private string m_Text = string.Empty;

    public event Action<string>? TextChanged;

    public event Action<string>? Submitted;

    public string Text
    {
        get => m_Text;
        set
        {
            value ??= string.Empty;
            if (MaxLength > 0 && value.Length > MaxLength) value = value[..MaxLength];
            if (value == m_Text) return;
            m_Text = value;
            TextChanged?.Invoke(value);
        }
    }

    /// <summary>0: no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Turns the text to show (caret included) into the label's text.</summary>
    public Func<string, string>? Format { get; set; }

    /// <summary>The text as shown: with the caret while focused.</summary>
    public string DisplayText => IsFocused ? m_Text + CARET : m_Text;

    public override bool TakesFocusOnPress => true;

    public override bool CapturesKeyboard => true;

    public override void Refresh()
    {
        base.Refresh();
        if (Label is not null && !IsDestroyed) Label.Text = Format is { } format ? format(DisplayText) : DisplayText;
    }

    /// <summary>Activation (a click) takes the focus.</summary>
    protected override void OnActivate() => Controller?.Focus(this);

    protected internal override void OnPointerUp(Vec2 screenPoint, bool over) { }

    protected internal override bool OnKeys(IInputSource input)
    {
        if (input.GetKeyDown(Key.Backspace) && m_Text.Length > 0) Text = m_Text[..^1];
        if (input.GetKeyDown(Key.Delete)) Text = string.Empty;
        var typed = input.InputString;
        if (typed.Length > 0)
        {
            var text = m_Text;
            foreach (var c in typed)
                if (!char.IsControl(c)) text += c;
            Text = text;
        }
        // Last, so that what was typed in the frame of Enter still counts.
        if (input.GetKeyDown(Key.Enter))
        {
            Controller?.ClearFocus();
            Submitted?.Invoke(m_Text);
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            Controller?.ClearFocus();
        }
        return true;
    }
}
