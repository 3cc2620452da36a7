namespace Lexigraph.Engine.UI;

/// <summary>Children stacked, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override bool IsVertical => true;
}
