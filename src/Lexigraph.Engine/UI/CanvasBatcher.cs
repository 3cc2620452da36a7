namespace Lexigraph.Engine.UI;

/// <summary>One UI element in drawing order, with the combined state of the groups above it.</summary>
internal struct UIItem
{
    public UIGraphic Graphic;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    public int SortingOrder;
}

/// <summary>
/// Puts the UI elements of a set of root canvases into drawing order: canvases that sort on their
/// own (roots, and nested canvases with override sorting) by sorting order, ties in hierarchy
/// order; inside each, parents before children and earlier siblings first. Lists are reused.
/// </summary>
internal sealed class CanvasBatcher
{
    private struct Batch : IComparable<Batch>
    {
        public Canvas Canvas;
        public int SortingOrder;
        public int Sequence;
        public GroupState Inherited;

        public readonly int CompareTo(Batch other)
        {
            int c = SortingOrder.CompareTo(other.SortingOrder);
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }

    private struct GroupState
    {
        public float Alpha;
        public bool BlocksRaycasts;
        public bool Interactable;

        public static GroupState Open => new() { Alpha = 1f, BlocksRaycasts = true, Interactable = true };

        public readonly GroupState With(SceneObject obj)
        {
            var group = obj.GetComponent<CanvasGroup>();
            if (group is not { Enabled: true }) return this;
            return new GroupState
            {
                Alpha = Alpha * group.Alpha,
                BlocksRaycasts = BlocksRaycasts && group.BlocksRaycasts,
                Interactable = Interactable && group.Interactable,
            };
        }
    }

    private readonly List<Batch> m_Batches = new(16);
    private readonly List<UIItem> m_Items = new(128);

    /// <summary>The elements of the last <see cref="Collect"/>, bottom first.</summary>
    public List<UIItem> Items => m_Items;

    public void Collect(List<Canvas> roots)
    {
        m_Batches.Clear();
        m_Items.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            AddBatch(root, root.SortingOrder, GroupState.Open);
            FindNested(root.SceneObject, GroupState.Open);
        }
        m_Batches.Sort();
        for (int i = 0; i < m_Batches.Count; i++)
        {
            var batch = m_Batches[i];
            Walk(batch.Canvas.SceneObject, batch.Inherited, batch.SortingOrder);
        }
        m_Batches.Clear();
    }

    public void Clear()
    {
        m_Batches.Clear();
        m_Items.Clear();
    }

    private void AddBatch(Canvas canvas, int order, GroupState inherited) =>
        m_Batches.Add(new Batch { Canvas = canvas, SortingOrder = order, Sequence = m_Batches.Count, Inherited = inherited });

    private void FindNested(SceneObject obj, GroupState inherited)
    {
        var state = inherited.With(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed || !child.ActiveSelf) continue;
            var canvas = child.GetComponent<Canvas>();
            if (canvas is not null)
            {
                if (!canvas.Enabled) continue;
                if (canvas.OverrideSorting) AddBatch(canvas, canvas.SortingOrder, state);
            }
            FindNested(child, state);
        }
    }

    private void Walk(SceneObject obj, GroupState inherited, int order)
    {
        var state = inherited.With(obj);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic { Enabled: true } graphic)
                m_Items.Add(new UIItem { Graphic = graphic, Alpha = state.Alpha, BlocksRaycasts = state.BlocksRaycasts, Interactable = state.Interactable, SortingOrder = order });
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed || !child.ActiveSelf) continue;
            var canvas = child.GetComponent<Canvas>();
            // A disabled canvas hides its subtree; an overriding one is drawn as its own batch.
            if (canvas is not null && (!canvas.Enabled || canvas.OverrideSorting)) continue;
            Walk(child, state, order);
        }
    }

    /// <summary>The topmost element of the last collect under the point that catches the pointer.</summary>
    public bool TryHit(Vec2 screenPoint, out UIHit hit)
    {
        for (int i = m_Items.Count - 1; i >= 0; i--)
        {
            var item = m_Items[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
            if (!item.Graphic.RectTransform.ScreenRect.Contains(screenPoint)) continue;
            hit = new UIHit(item.Graphic, item.SortingOrder, item.Interactable);
            return true;
        }
        hit = default;
        return false;
    }
}
