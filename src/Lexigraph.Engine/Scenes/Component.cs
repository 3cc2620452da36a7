namespace Lexigraph.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order they come:
/// <see cref="Awake"/> when the component is created (for a template instance, once the whole
/// hierarchy is built), <see cref="Start"/> before its first update, <see cref="Update"/> every
/// frame while enabled and active, <see cref="OnDestroy"/> at the end of the frame it was destroyed
/// in. <see cref="OnApplicationPause"/> comes when the app is paused or resumed, and
/// <see cref="OnDrawGizmos"/> while the debug overlay is drawn.
/// </summary>
public abstract class Component
{
    private SceneObject? m_SceneObject;
    internal bool m_Awoken;
    internal bool m_Started;

    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>A disabled component gets no updates; the scene object stays as it is.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True once the scene object is destroyed (at the end of the frame of the call).</summary>
    public bool IsDestroyed => m_SceneObject?.IsDestroyed ?? true;

    /// <summary>Components that an object may carry only once (a layout rectangle) say so here.</summary>
    protected internal virtual bool IsSingleInstance => false;

    internal void Attach(SceneObject owner) => m_SceneObject = owner;

    /// <summary>False while a component is being built before it is added to an object.</summary>
    internal bool IsAttached => m_SceneObject is not null;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    protected internal virtual void Awake() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>True when the app goes into the background (minimised, unfocused, closing), false when it comes back.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnDrawGizmos() { }
}
