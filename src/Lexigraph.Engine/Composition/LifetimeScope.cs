using Microsoft.Extensions.DependencyInjection;

namespace Lexigraph.Engine.Composition;

/// <summary>
/// A scene component that owns a dependency-injection container. <see cref="Build"/> runs
/// <see cref="Configure"/>, builds the container, makes the entry points, calls their start
/// operation and from then on their per-frame operation in the entry-point phase of every frame.
/// When the component is destroyed the entry points are disposed (in reverse order) and then the
/// container with every service it made. Errors thrown by an entry point's start, tick or dispose
/// go to the registered handler (or the error log) and the loop goes on.
/// <para>
/// With <see cref="AutoBuild"/> (the default) the scope builds itself when it wakes; a scope that
/// must wait for something sets it to false (in its constructor, or before waking) and calls
/// <see cref="Build"/> itself. Nothing is configured or constructed before that.
/// </para>
/// </summary>
public abstract class LifetimeScope : Component
{
    private ServiceProvider? m_Provider;
    private object[] m_EntryPoints = [];
    private ITickable[] m_Tickables = [];
    private Action<Exception>? m_ExceptionHandler;
    private EntryPointTicker? m_Ticker;
    private FrameLoop? m_Loop;

    /// <summary>Build when the component wakes; false defers building until <see cref="Build"/> is called.</summary>
    public bool AutoBuild { get; set; } = true;

    public bool IsBuilt => m_Provider is not null;

    /// <summary>The built container; null before <see cref="Build"/> and after the scope is gone.</summary>
    public IServiceProvider? Container => m_Provider;

    /// <summary>The entry points, in registration order (empty before building).</summary>
    public IReadOnlyList<object> EntryPoints => m_EntryPoints;

    /// <summary>Registers the scope's services and entry points; runs once, inside <see cref="Build"/>.</summary>
    protected abstract void Configure(IContainerBuilder builder);

    /// <summary>Builds at once with <see cref="AutoBuild"/>; a failing build is logged by the scene and leaves the scope unbuilt.</summary>
    protected internal override void Awake()
    {
        if (AutoBuild) Build();
    }

    /// <summary>
    /// Configures and builds the container, then makes and starts the entry points. A configuration
    /// error or a service that cannot be made is thrown to the caller; errors of the entry points'
    /// own operations go to the handler.
    /// </summary>
    public void Build()
    {
        if (IsBuilt) throw new InvalidOperationException($"The scope on {Name} is already built.");
        if (IsDestroyed || SceneObject.IsDestroyPending) throw new InvalidOperationException($"The scope on {Name} is destroyed.");
        var loop = FrameLoop.Current ?? throw new InvalidOperationException("No frame loop is running on this thread.");

        var builder = new ContainerBuilder();
        // Services take the host they run on injected instead of reading the static holders.
        builder.RegisterInstance(loop.Host);
        builder.RegisterInstance(loop);
        Configure(builder);
        var provider = builder.BuildProvider();

        var entryPoints = new object[builder.EntryPoints.Count];
        try
        {
            for (int i = 0; i < entryPoints.Length; i++)
                entryPoints[i] = ContainerBuilder.CreateEntryPoint(provider, builder.EntryPoints[i]);
        }
        catch
        {
            provider.Dispose();
            throw;
        }

        m_Provider = provider;
        m_ExceptionHandler = builder.ExceptionHandler;
        m_EntryPoints = entryPoints;
        var tickables = new List<ITickable>(entryPoints.Length);
        foreach (var e in entryPoints)
            if (e is ITickable t) tickables.Add(t);
        m_Tickables = tickables.ToArray();

        foreach (var e in entryPoints)
        {
            if (e is not IStartable s) continue;
            try { s.Start(); }
            catch (Exception ex) { Report(ex); }
        }

        if (m_Tickables.Length > 0 && !IsDestroyed)
        {
            m_Loop = loop;
            m_Ticker = new EntryPointTicker(this);
            loop.AddTickable(m_Ticker);
        }
    }

    /// <summary>A service of the built container.</summary>
    public T Resolve<T>() where T : notnull =>
        (m_Provider ?? throw new InvalidOperationException($"The scope on {Name} is not built.")).GetRequiredService<T>();

    protected internal override void OnDestroy()
    {
        if (m_Ticker is not null)
        {
            m_Loop?.RemoveTickable(m_Ticker);
            m_Ticker = null;
        }
        for (int i = m_EntryPoints.Length - 1; i >= 0; i--)
        {
            if (m_EntryPoints[i] is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception ex) { Report(ex); }
        }
        m_EntryPoints = [];
        m_Tickables = [];
        var provider = m_Provider;
        m_Provider = null;
        if (provider is null) return;
        try { provider.Dispose(); }
        catch (Exception ex) { Log.Error(ex.ToString()); }
    }

    private void TickEntryPoints()
    {
        var tickables = m_Tickables;
        for (int i = 0; i < tickables.Length; i++)
        {
            try { tickables[i].Tick(); }
            catch (Exception ex) { Report(ex); }
        }
    }

    private void Report(Exception error)
    {
        if (m_ExceptionHandler is null)
        {
            Log.Error(error.ToString());
            return;
        }
        try { m_ExceptionHandler(error); }
        catch (Exception handlerError)
        {
            Log.Error(error.ToString());
            Log.Error(handlerError.ToString());
        }
    }

    private sealed class EntryPointTicker(LifetimeScope scope) : ITickable
    {
        public void Tick() => scope.TickEntryPoints();
    }
}
