namespace Lexigraph.Engine.UI;

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override bool IsVertical => false;
}
