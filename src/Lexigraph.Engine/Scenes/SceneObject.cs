namespace Lexigraph.Engine.Scenes;

/// <summary>
/// A named object of the scene: a transform, an active flag and components. Created into the
/// current scene (see <see cref="Scene.Current"/>) unless it is built as a template.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> m_Components = new(4);
    private bool m_ActiveSelf = true;

    public SceneObject(string name = "SceneObject") : this(name, Scene.Current) { }

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a template's prototype.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The template this object was instantiated from, for the roots of instances.</summary>
    public Template? SourceTemplate { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by <see cref="Scene.Destroy"/>; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept when the scene is unloaded (roots only; children go with their root).</summary>
    public bool SurvivesSceneChange { get; private set; }

    public IReadOnlyList<Component> Components => m_Components;

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>Active itself and all of its parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.m_ActiveSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active) => m_ActiveSelf = active;

    public void DontDestroyOnLoad() => SurvivesSceneChange = true;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches an existing component instance (made with arguments, for example).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsSingleInstance)
        {
            foreach (var c in m_Components)
                if (c.GetType() == component.GetType())
                    throw new InvalidOperationException($"{Name} already has a {c.GetType().Name}; an object carries at most one.");
        }
        component.Attach(this);
        m_Components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_Components)
            if (c is T t) results.Add(t);
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>A direct or deeper child by name ("Letter" or "Badge/Count").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.Transform.Children)
                if (child.SceneObject.Name == part) { next = child.SceneObject; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void RemoveComponentsOnDestroy() => m_Components.Clear();

    public override string ToString() => Name;
}
