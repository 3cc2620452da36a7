namespace Lexigraph.Engine.Scenes;

/// <summary>Building object trees in code, as the template build functions do.</summary>
public static class SceneObjectExtensions
{
    /// <summary>A new object under <paramref name="parent"/>, at its origin in the parent's space.</summary>
    public static SceneObject CreateChild(this SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    /// <summary>A new object under <paramref name="parent"/> at a position in the parent's space.</summary>
    public static SceneObject CreateChild(this SceneObject parent, string name, Vec3 localPosition)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
