using System.Diagnostics.CodeAnalysis;

namespace Lexigraph.Engine.Hosting;

/// <summary>
/// The state one running game owns: its frame loop and clock, its current scene and main camera,
/// the debug-overlay sink, the resource folder and template registry, the data folder, text
/// metrics, log sinks and the attribution client, plus the registries of the libraries above the
/// engine (<see cref="GetState{T}"/>). The window host and the headless host each make one; DI
/// scopes register it, so services take it injected. The static holders (<see cref="Resources"/>,
/// <see cref="Templates"/>, <see cref="Log"/>, <see cref="Application"/>, ...) forward to
/// <see cref="Current"/>.
/// <para>
/// The current host flows with the code that runs on it (an async-local value), so it follows
/// awaits onto other threads, and two hosts in one process never see each other's state. Code
/// that runs outside every host (tools, plain unit tests) uses the process's own host.
/// </para>
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly AsyncLocal<GameHost?> s_Current = new();
    private static readonly Lazy<GameHost> s_Process = new(() => new GameHost("Process"));

    private readonly object m_Gate = new();
    private readonly Dictionary<Type, object> m_States = [];
    private ILogSink[] m_Sinks = [];
    private string? m_ResourcesRoot;
    private string? m_PersistentDataPath;
    private Camera? m_MainCamera;
    private IAttributionSdk? m_Attribution;
    private GameHost? m_Previous;
    private bool m_Entered;

    public GameHost(string name = "Game") => Name = name;

    public string Name { get; }

    /// <summary>The host of the code running now: the one entered in this flow, or the process's own.</summary>
    public static GameHost Current => s_Current.Value ?? Process;

    /// <summary>The host entered in this flow, null outside every host.</summary>
    public static GameHost? Entered => s_Current.Value;

    /// <summary>The host of code that runs outside every other host.</summary>
    public static GameHost Process => s_Process.Value;

    /// <summary>The frame loop running this host's game; null until a window or headless host attaches one.</summary>
    public FrameLoop? Loop { get; internal set; }

    /// <summary>The scene new objects go into.</summary>
    public Scene? Scene { get; set; }

    /// <summary>The camera tagged as main (the first one created), while it lives.</summary>
    public Camera? MainCamera
    {
        get => m_MainCamera is { IsDestroyed: false } ? m_MainCamera : null;
        set => m_MainCamera = value;
    }

    /// <summary>Where debug-overlay primitives go; null drops them.</summary>
    public IDebugDraw? GizmoSink { get; set; }

    /// <summary>The debug overlay's current colour; null is white.</summary>
    public Rgba? GizmoColor { get; set; }

    /// <summary>The folder that holds the resources; by default the one copied beside the executable.</summary>
    [AllowNull]
    public string ResourcesRoot
    {
        get => m_ResourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        set => m_ResourcesRoot = value;
    }

    public TemplateRegistry Templates { get; } = new();

    /// <summary>The persistent data folder; null or empty goes back to <see cref="AppPaths.DefaultPersistentDataPath"/>.</summary>
    [AllowNull]
    public string PersistentDataPath
    {
        get => m_PersistentDataPath ?? AppPaths.DefaultPersistentDataPath();
        set => m_PersistentDataPath = string.IsNullOrEmpty(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The measurer layout uses; the window replaces it with the font's own.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The log sinks, in the order they were added.</summary>
    public IReadOnlyList<ILogSink> LogSinks => Volatile.Read(ref m_Sinks);

    public void AddLogSink(ILogSink sink)
    {
        lock (m_Gate) m_Sinks = [.. m_Sinks, sink];
    }

    public void RemoveLogSink(ILogSink sink)
    {
        lock (m_Gate) m_Sinks = m_Sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>One log line to every sink in order; with no sink added, to the console.</summary>
    public void Write(LogLevel level, string message)
    {
        var sinks = Volatile.Read(ref m_Sinks);
        if (sinks.Length == 0)
        {
            ConsoleLogSink.Instance.Write(level, message);
            return;
        }
        foreach (var sink in sinks) sink.Write(level, message);
    }

    /// <summary>The attribution client of this host; absent until one is made.</summary>
    public IAttributionSdk? Attribution
    {
        get { lock (m_Gate) return m_Attribution; }
        set { lock (m_Gate) m_Attribution = value; }
    }

    /// <summary>
    /// A registry of a library above the engine (the panel registry, the player data), made on first
    /// use and owned by this host.
    /// </summary>
    public T GetState<T>() where T : class, new()
    {
        lock (m_Gate)
        {
            if (!m_States.TryGetValue(typeof(T), out var state)) m_States[typeof(T)] = state = new T();
            return (T)state;
        }
    }

    /// <summary>Forgets a library's registry, so the next <see cref="GetState{T}"/> makes a fresh one.</summary>
    public void ResetState<T>() where T : class
    {
        lock (m_Gate) m_States.Remove(typeof(T));
    }

    /// <summary>
    /// Makes this host current for the calling code and what it starts or awaits from here on,
    /// until <see cref="Dispose"/> gives the flow back to the host that was current before.
    /// </summary>
    public GameHost Enter()
    {
        if (ReferenceEquals(s_Current.Value, this)) return this;
        if (!m_Entered)
        {
            m_Previous = s_Current.Value;
            m_Entered = true;
        }
        s_Current.Value = this;
        return this;
    }

    /// <summary>
    /// The host this flow has entered, or a new one entered now: for code that sets host state
    /// (resources, data folder, log sinks) before it makes its headless host, which then runs on
    /// it, and for code that reads the state of the host it runs in. Disposing the result leaves the host only when this call entered it.
    /// </summary>
    public static Joined EnterOrJoin() =>
        s_Current.Value is { } entered ? new Joined(entered, false) : new Joined(new GameHost().Enter(), true);

    /// <summary>
    /// Makes this host current until the result is disposed, then the one current before: for code
    /// holding a host that calls into static holders.
    /// </summary>
    public Use MakeCurrentUntilDisposed()
    {
        var previous = s_Current.Value;
        s_Current.Value = this;
        return new Use(previous);
    }

    public readonly struct Use(GameHost? previous) : IDisposable
    {
        public void Dispose() => s_Current.Value = previous;
    }

    /// <summary>A host joined by <see cref="EnterOrJoin"/>.</summary>
    public readonly struct Joined(GameHost host, bool entered) : IDisposable
    {
        public GameHost Host => host;

        public void Dispose()
        {
            if (entered) host.Dispose();
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(s_Current.Value, this)) s_Current.Value = m_Previous;
        m_Previous = null;
        m_Entered = false;
    }
}
