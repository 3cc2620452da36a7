namespace Lexigraph.Engine.Scenes;

/// <summary>
/// A stored object hierarchy, known by a resource path ("Prefabs/PF_Node"). It is described by a
/// build function; <see cref="Prototype"/> is one copy kept outside every scene, so that callers can
/// read what an instance will look like (its local scale, its components) without making one.
/// Every instance is built afresh by the same function and is therefore identical to the prototype.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> m_Build;
    private SceneObject? m_Prototype;

    public Template(string path, Func<SceneObject> build)
    {
        Path = path;
        m_Build = build;
    }

    public string Path { get; }

    /// <summary>The template's own copy: not in any scene, never updated, never woken.</summary>
    public SceneObject Prototype
    {
        get
        {
            if (m_Prototype is null)
            {
                var previous = Scene.Current;
                Scene.Current = null;
                try { m_Prototype = m_Build(); }
                finally { Scene.Current = previous; }
                m_Prototype.SourceTemplate = this;
            }
            return m_Prototype;
        }
    }

    /// <summary>The component of the prototype's root; the form in which game code holds a template.</summary>
    public T Get<T>() where T : class =>
        Prototype.GetComponent<T>() ?? throw new InvalidOperationException($"Template \"{Path}\" has no {typeof(T).Name} on its root.");

    /// <summary>A new hierarchy in the current scene, under <paramref name="parent"/> if given.</summary>
    public SceneObject Instantiate(Transform? parent = null, bool keepWorld = false)
    {
        var scene = Scene.Current ?? throw new InvalidOperationException($"Cannot instantiate \"{Path}\": there is no current scene.");
        SceneObject root;
        using (scene.DeferAwake())
        {
            root = m_Build();
            root.SourceTemplate = this;
            if (parent is not null) root.Transform.SetParent(parent, keepWorld);
        }
        return root;
    }
}
