namespace Lexigraph.Engine.Scenes;

/// <summary>Instantiation and destruction in the current scene.</summary>
public static class Objects
{
    /// <summary>A new instance of the template a component came from; returns the same component of the copy.</summary>
    public static T Instantiate<T>(T templateComponent, Transform? parent = null, bool keepWorld = false) where T : Component
    {
        var source = templateComponent.SceneObject.SourceTemplate
            ?? throw new InvalidOperationException($"{templateComponent.GetType().Name} on {templateComponent.Name} does not belong to a template.");
        var root = source.Instantiate(parent, keepWorld);
        return root.GetComponent<T>()
            ?? throw new InvalidOperationException($"Template \"{source.Path}\" has no {typeof(T).Name} on its root.");
    }

    public static void Destroy(SceneObject? obj)
    {
        if (obj is null) return;
        (obj.Scene ?? Scene.Current)?.Destroy(obj);
    }

    public static void Destroy(Component? component) => Destroy(component?.SceneObject);

    public static T? FindObjectOfType<T>() where T : class => Scene.Current?.FindObjectOfType<T>();
}
