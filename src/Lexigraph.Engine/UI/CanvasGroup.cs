namespace Lexigraph.Engine.UI;

/// <summary>
/// One alpha and two input flags for an object and everything under it. Nested groups multiply
/// their alphas and combine their flags with "and". A group at alpha 0 that blocks raycasts is
/// invisible but still catches the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float m_Alpha = 1f;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the elements under the group can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether controls under the group answer input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The combined alpha and flags of every enabled group from the object up to its root canvas.</summary>
    public static void GetEffective(Transform transform, out float alpha, out bool blocksRaycasts, out bool interactable)
    {
        alpha = 1f;
        blocksRaycasts = interactable = true;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            var group = obj.GetComponent<CanvasGroup>();
            if (group is { Enabled: true })
            {
                alpha *= group.m_Alpha;
                blocksRaycasts &= group.BlocksRaycasts;
                interactable &= group.Interactable;
            }
            var canvas = obj.GetComponent<Canvas>();
            if (canvas is { Enabled: true } && canvas.IsRootCanvas) break;
        }
    }
}
