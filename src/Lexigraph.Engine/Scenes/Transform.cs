namespace Lexigraph.Engine.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent.
/// World values are derived through the parent chain (scale, then rotate, then translate, then the
/// parent's transform) and cached until something above or at this node changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> m_Children = new(2);
    private Vec3 m_LocalPosition;
    private Quat m_LocalRotation = Quat.Identity;
    private Vec3 m_LocalScale = Vec3.One;
    private Mat4x4 m_LocalToWorld = Mat4x4.Identity;
    private bool m_Dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => m_Children;

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    public Vec3 LocalPosition
    {
        get => m_LocalPosition;
        set { m_LocalPosition = value; MarkDirty(); }
    }

    public Quat LocalRotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = Quat.Normalize(value); MarkDirty(); }
    }

    public Vec3 LocalScale
    {
        get => m_LocalScale;
        set { m_LocalScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees (z, then x, then y), read back in [0, 360).</summary>
    public Vec3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(m_LocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vec3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get => Parent is null ? m_LocalRotation : Quat.Normalize(Parent.Rotation * m_LocalRotation);
        set => LocalRotation = Parent is null ? value : Quat.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, read back in [0, 360).</summary>
    public Vec3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The product of the local scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vec3 LossyScale => Parent is null ? m_LocalScale : m_LocalScale * Parent.LossyScale;

    public Mat4x4 LocalToWorldMatrix
    {
        get
        {
            if (m_Dirty)
            {
                var local = MathX.TRS(m_LocalPosition, m_LocalRotation, m_LocalScale);
                m_LocalToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                m_Dirty = false;
            }
            return m_LocalToWorld;
        }
    }

    public Mat4x4 WorldToLocalMatrix =>
        Mat4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Mat4x4.Identity;

    public Vec3 TransformPoint(Vec3 localPoint) => Vec3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>World point into this transform's space; a zero scale maps everything to the origin.</summary>
    public Vec3 InverseTransformPoint(Vec3 worldPoint) =>
        Mat4x4.Invert(LocalToWorldMatrix, out var inverse) ? Vec3.Transform(worldPoint, inverse) : Vec3.Zero;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the top). With
    /// <paramref name="keepWorld"/> the world position, rotation and scale stay as they were;
    /// without it the local values are kept and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent {SceneObject.Name} under its own descendant {parent!.SceneObject.Name}.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var scene = SceneObject.Scene;
        if (Parent is null) scene?.RemoveRoot(SceneObject);
        else Parent.m_Children.Remove(this);

        Parent = parent;
        if (parent is null) scene?.AddRoot(SceneObject);
        else parent.m_Children.Add(this);
        MarkDirty();

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vec3.One;
            LocalScale = new Vec3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Index among the parent's children (or the scene's roots).</summary>
    public int GetSiblingIndex() => Parent?.m_Children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? -1;

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.m_Children.Remove(this);
        Parent.m_Children.Add(this);
    }

    internal void DetachFromParentOnDestroy()
    {
        Parent?.m_Children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        // A dirty node's children are dirty too: computing a child's matrix cleans its parents first.
        if (m_Dirty) return;
        m_Dirty = true;
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkDirty();
    }
}
