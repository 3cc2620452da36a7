namespace Lexigraph.Engine.Scenes;

/// <summary>
/// The live set of scene objects. Destruction is deferred: <see cref="Destroy"/> marks an object,
/// and it leaves at the end of the frame, so code later in the same frame still reads it.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_Roots = new(64);
    private readonly List<SceneObject> m_PendingDestroy = new(16);
    private readonly List<Component> m_PendingStart = new(32);
    private readonly List<Component> m_Updating = new(64);
    private List<Component>? m_GizmoBuffer = new(64);
    private List<Component>? m_DeferredAwake;
    private int m_DeferDepth;

    public Scene(string name = "Scene") => Name = name;

    public string Name { get; }

    /// <summary>The scene new objects go into: the current host's, so hosts may run side by side.</summary>
    public static Scene? Current
    {
        get => GameHost.Current.Scene;
        set => GameHost.Current.Scene = value;
    }

    public IReadOnlyList<SceneObject> Roots => m_Roots;

    internal void AddRoot(SceneObject obj) => m_Roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => m_Roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => m_Roots.IndexOf(obj);

    internal void OnComponentAdded(Component component)
    {
        if (m_DeferredAwake is not null)
        {
            m_DeferredAwake.Add(component);
            return;
        }
        RunAwake(component);
    }

    private void RunAwake(Component component)
    {
        if (component.m_Awoken) return;
        component.m_Awoken = true;
        m_PendingStart.Add(component);
        // Like the other hooks, a failing Awake is logged: thrown on, it would leave the rest of a
        // template instance asleep for good.
        try { component.Awake(); }
        catch (Exception e) { Log.Error($"{component.GetType().Name}.Awake failed on {component.SceneObject.Name}: {e}"); }
    }

    /// <summary>
    /// Holds back <see cref="Component.Awake"/> of components added until the returned scope ends;
    /// then they wake in the order they were added. Template instantiation uses it so that a
    /// component wakes with all of its references assigned.
    /// </summary>
    public AwakeScope DeferAwake()
    {
        m_DeferredAwake ??= new List<Component>(16);
        m_DeferDepth++;
        return new AwakeScope(this);
    }

    public readonly struct AwakeScope(Scene scene) : IDisposable
    {
        public void Dispose() => scene.EndDeferAwake();
    }

    private void EndDeferAwake()
    {
        if (--m_DeferDepth > 0 || m_DeferredAwake is null) return;
        var list = m_DeferredAwake;
        m_DeferredAwake = null;
        foreach (var c in list)
            if (!c.IsDestroyed) RunAwake(c);
    }

    /// <summary>Marks an object and everything under it for destruction at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        m_PendingDestroy.Add(obj);
    }

    /// <summary>Runs the pending destructions: destroy hooks, then removal from the hierarchy.</summary>
    public void FlushDestroyed()
    {
        // Destroy hooks may destroy more objects; those go in the same flush.
        for (int i = 0; i < m_PendingDestroy.Count; i++)
            DestroyNow(m_PendingDestroy[i]);
        m_PendingDestroy.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children first, so a parent's destroy hook still finds its children detached cleanly.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--)
            DestroyNow(obj.Transform.GetChild(i).SceneObject);
        obj.IsDestroyed = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.m_Awoken) continue;
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDestroy failed on {obj.Name}: {e}"); }
        }
        if (obj.Transform.Parent is null) m_Roots.Remove(obj);
        obj.Transform.DetachFromParentOnDestroy();
        obj.RemoveComponentsOnDestroy();
        obj.Scene = null;
    }

    /// <summary>Start for components created since the last call, then Update for every enabled, active one.</summary>
    public void RunUpdates()
    {
        RunPendingStarts();
        m_Updating.Clear();
        CollectComponents(m_Updating, includeInactive: false);
        foreach (var c in m_Updating)
        {
            if (!c.Enabled || c.IsDestroyed || !c.m_Started) continue;
            try { c.Update(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Update failed on {c.SceneObject.Name}: {e}"); }
        }
    }

    private void RunPendingStarts()
    {
        // Starts may create components; those start in the same pass.
        for (int i = 0; i < m_PendingStart.Count; i++)
        {
            var c = m_PendingStart[i];
            if (c.m_Started || c.IsDestroyed) continue;
            if (!c.SceneObject.ActiveInHierarchy || !c.Enabled)
                continue; // started once it is active; kept in the list below
            c.m_Started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Start failed on {c.SceneObject.Name}: {e}"); }
        }
        m_PendingStart.RemoveAll(c => c.m_Started || c.IsDestroyed);
    }

    /// <summary>Every component in hierarchy order (roots in creation order, depth first).</summary>
    public void CollectComponents(List<Component> results, bool includeInactive)
    {
        for (int i = 0; i < m_Roots.Count; i++)
            CollectComponents(m_Roots[i], results, includeInactive);
    }

    private static void CollectComponents(SceneObject obj, List<Component> results, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveSelf)) return;
        // Indexed loops: enumerating the read-only views would box an enumerator per object per frame.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) results.Add(components[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CollectComponents(children[i].SceneObject, results, includeInactive);
    }

    /// <summary>The first component of the type anywhere in the scene, inactive objects included.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in m_Roots)
        {
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = true) where T : class
    {
        foreach (var root in m_Roots)
            if (!root.IsDestroyed) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Tells every component that the app was paused or resumed.</summary>
    public void BroadcastPause(bool paused)
    {
        var all = new List<Component>(64);
        CollectComponents(all, includeInactive: true);
        foreach (var c in all)
        {
            if (!c.m_Awoken || c.IsDestroyed) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnApplicationPause failed on {c.SceneObject.Name}: {e}"); }
        }
    }

    /// <summary>The debug-overlay pass over active components.</summary>
    public void DrawGizmos()
    {
        // Drawn every frame while the overlay is on: reuse the buffer (a nested pass gets its own).
        var all = m_GizmoBuffer ?? new List<Component>(64);
        m_GizmoBuffer = null;
        all.Clear();
        CollectComponents(all, includeInactive: false);
        foreach (var c in all)
        {
            if (!c.m_Awoken || c.IsDestroyed || !c.Enabled) continue;
            try { c.OnDrawGizmos(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDrawGizmos failed on {c.SceneObject.Name}: {e}"); }
        }
        all.Clear();
        m_GizmoBuffer = all;
    }

    /// <summary>Destroys every root that does not survive scene changes (at once, not at frame end).</summary>
    public void Unload()
    {
        foreach (var root in m_Roots.ToArray())
            if (!root.SurvivesSceneChange) Destroy(root);
        FlushDestroyed();
    }

    /// <summary>Number of live objects in the scene, counted through the hierarchy.</summary>
    public int CountObjects(Func<SceneObject, bool>? filter = null)
    {
        int n = 0;
        foreach (var root in m_Roots) n += Count(root, filter);
        return n;
    }

    private static int Count(SceneObject obj, Func<SceneObject, bool>? filter)
    {
        if (obj.IsDestroyed) return 0;
        int n = filter is null || filter(obj) ? 1 : 0;
        foreach (var child in obj.Transform.Children) n += Count(child.SceneObject, filter);
        return n;
    }
}
