namespace Lexigraph.Engine.UI;

/// <summary>What the pointer hit: the element, the sorting order it is drawn at, and whether its groups let it be used.</summary>
public readonly record struct UIHit(UIGraphic Graphic, int SortingOrder, bool Interactable)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
