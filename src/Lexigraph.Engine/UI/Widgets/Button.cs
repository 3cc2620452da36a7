namespace Lexigraph.Engine.UI.Widgets;

/// <summary>A push button: a click (press and release over it), or Enter or Space while it has the focus, raises <see cref="Clicked"/>.</summary>
public sealed class Button : Widget
{
    public event Action? Clicked;

    protected override void OnActivate() => Clicked?.Invoke();
}
