/*
 * Tests LifetimeScope, a component that owns a container: Configure registers services, Build
 * creates them and starts the entry points, the frame loop ticks those after the updates, and
 * destroying the scope disposes them. A scope builds as it wakes unless AutoBuild was turned off
 * beforehand; then nothing happens until Build is called. The fixture classes write each step into
 * one static list, so the tests can compare the whole order of events. Failures in Build, Start,
 * Tick and Dispose are covered as well, with and without an exception handler.
 */
namespace Lexigraph.Engine.Tests;

public class LifetimeScopeTests
{
    /// <summary>Everything the fixtures below do, in order.</summary>
    private static readonly List<string> s_Events = [];

    /// <summary>
    /// The test framework makes a new instance of this class for each test, so every test starts
    /// with an empty list.
    /// </summary>
    public LifetimeScopeTests() => s_Events.Clear();

    private sealed class Dictionary
    {
        public Dictionary() => s_Events.Add("make dictionary");
    }

    private interface IInput;

    private sealed class Input : IInput
    {
        public Input() => s_Events.Add("make input");
    }

    private sealed class Template(string path)
    {
        public string Path { get; } = path;
    }

    /// <summary>
    /// Same shape as Template but a type of its own, so Generator can take one of each without
    /// their being confused.
    /// </summary>
    private sealed class EdgeTemplate(string path)
    {
        public string Path { get; } = path;
    }

    /// <summary>
    /// Mixes the two sources of constructor arguments: the templates are given at registration,
    /// while the dictionary has to come from the container.
    /// </summary>
    private sealed class Generator
    {
        public Generator(Template node, EdgeTemplate edge, Dictionary dictionary)
        {
            Node = node;
            Edge = edge;
            Dictionary = dictionary;
            s_Events.Add("make generator");
        }

        public Template Node { get; }
        public EdgeTemplate Edge { get; }
        public Dictionary Dictionary { get; }
    }

    private sealed class Pair(Template first, Template second)
    {
        public Template First { get; } = first;
        public Template Second { get; } = second;
    }

    private sealed class Entry : IStartable, ITickable, IDisposable
    {
        /// <summary>
        /// The service is taken but not kept. Asking for it makes the container create it before
        /// the entry point, which lets the tests compare the order in which the two are disposed.
        /// </summary>
        public Entry(Generator generator, IInput input, Camera camera, Disposable service)
        {
            Generator = generator;
            Input = input;
            Camera = camera;
            s_Events.Add("make entry");
        }

        public Generator Generator { get; }
        public IInput Input { get; }
        public Camera Camera { get; }

        public void Start() => s_Events.Add($"start {Time.FrameCount}");

        public void Tick() => s_Events.Add($"tick {Time.FrameCount}");

        public void Dispose() => s_Events.Add("dispose entry");
    }

    private sealed class Disposable : IDisposable
    {
        public Disposable() => s_Events.Add("make service");

        public void Dispose() => s_Events.Add("dispose service");
    }

    private sealed class GameScope : LifetimeScope
    {
        /// <summary>
        /// Has to happen in the constructor: adding the component to an object wakes it, and by
        /// then the scope would already have built itself.
        /// </summary>
        public GameScope() => AutoBuild = false;

        /// <summary>
        /// Set in the initializer before the scope is added. Configure uses it without a null
        /// check, so it must be there when Build runs.
        /// </summary>
        public Camera? MainCamera;

        protected override void Configure(IContainerBuilder builder)
        {
            s_Events.Add("configure");
            // The entry point first: it may take services registered after it.
            builder.RegisterEntryPoint<Entry>();
            builder.RegisterComponent(MainCamera!);
            builder.Register<Dictionary>();
            // Registered under the interface, so Entry can ask for IInput without knowing the
            // class.
            builder.Register<IInput, Input>();
            // These arguments go to Generator's constructor directly and aren't registered as
            // services themselves; the remaining parameter is resolved by type.
            builder.Register<Generator>(new Template("Prefabs/PF_Node"), new EdgeTemplate("Prefabs/PF_Edge"));
            builder.Register<Disposable>();
        }
    }

    private sealed class Updater : Component
    {
        protected override void Update() => s_Events.Add($"update {Time.FrameCount}");
    }

    /// <summary>
    /// Returns a host with a camera, an updater and a scope that is not yet built. The caller
    /// decides when to build and has to dispose the host.
    /// </summary>
    private static (HeadlessHost Host, GameScope Scope) MakeGame()
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        new SceneObject("Updater").AddComponent<Updater>();
        var scope = new SceneObject("Scope").AddComponent(new GameScope { MainCamera = camera });
        return (host, scope);
    }

    [Fact]
    public void A_deferred_scope_configures_and_constructs_nothing_before_Build()
    {
        var (host, scope) = MakeGame();
        // The host came out of a tuple, so it needs a using of its own to be disposed at the end
        // of the test.
        using var _ = host;
        host.Steps(3);
        Assert.DoesNotContain(s_Events, e => !e.StartsWith("update", StringComparison.Ordinal));
        Assert.False(scope.IsBuilt);
        Assert.Null(scope.Container);

        scope.Build();
        Assert.True(scope.IsBuilt);
        // Creation follows Entry's constructor parameters from left to right, each with its own
        // needs first: the generator needs the dictionary, then come input and service, and Entry
        // itself last. The camera makes no entry because it already existed. Start runs inside
        // Build, still under frame count 3.
        Assert.Equal(["configure", "make dictionary", "make generator", "make input", "make service", "make entry", "start 3"],
            s_Events.Where(e => !e.StartsWith("update", StringComparison.Ordinal)));
        // A scope can be built only once; a second call throws and doesn't create a second set of
        // services.
        Assert.Throws<InvalidOperationException>(() => scope.Build());
    }

    [Fact]
    public void Entry_points_take_services_by_type_and_explicit_arguments_by_position()
    {
        var (host, scope) = MakeGame();
        using var _ = host;
        scope.Build();
        var entry = Assert.IsType<Entry>(Assert.Single(scope.EntryPoints));
        Assert.Equal("Prefabs/PF_Node", entry.Generator.Node.Path);
        Assert.Equal("Prefabs/PF_Edge", entry.Generator.Edge.Path);
        // Resolving gives the very instance that was injected, so a registered service is shared
        // within its scope.
        Assert.Same(scope.Resolve<Dictionary>(), entry.Generator.Dictionary);
        Assert.Same(scope.Resolve<Generator>(), entry.Generator);
        Assert.IsType<Input>(entry.Input);
        Assert.Same(Camera.Main, entry.Camera);
    }

    private sealed class PairScope : LifetimeScope
    {
        public PairScope() => AutoBuild = false;

        protected override void Configure(IContainerBuilder builder)
        {
            // Both arguments have the same type, so each must be used up once: the first fills the
            // first parameter and the second the next. Matching by type alone would put "first" in
            // both.
            builder.Register<Pair>().WithParameter(new Template("first")).WithParameter(new Template("second"));
            builder.RegisterInstance(new Template("ignored"));
            // Pair ignores the two registered templates because its explicit arguments come first.
            // A plain Resolve of Template sees both registrations and returns the later one.
            builder.RegisterInstance(new Template("last wins"));
        }
    }

    [Fact]
    public void Explicit_arguments_of_one_type_fill_parameters_in_order_and_the_last_registration_wins()
    {
        using var host = new HeadlessHost();
        var scope = new SceneObject("Scope").AddComponent(new PairScope());
        scope.Build();
        var pair = scope.Resolve<Pair>();
        Assert.Equal(("first", "second"), (pair.First.Path, pair.Second.Path));
        Assert.Equal("last wins", scope.Resolve<Template>().Path);
    }

    [Fact]
    public void Start_once_then_tick_every_frame_after_updates_then_dispose_when_the_scope_goes()
    {
        var (host, scope) = MakeGame();
        using var _ = host;
        host.Step();
        scope.Build(); // between frames 1 and 2
        host.Steps(2);
        Objects.Destroy(scope);
        host.Steps(2);
        // Start falls in frame 1, but the first tick comes in frame 2, since the build happened
        // after frame 1 had run. Entry, made last, is disposed first, so its service is still
        // usable while it cleans up. Frame 5 shows that ticking has stopped.
        Assert.Equal(
            ["update 1", "configure", "make dictionary", "make generator", "make input", "make service", "make entry", "start 1",
             "update 2", "tick 2", "update 3", "tick 3",
             // destroyed between frames: it goes at the end of frame 4, which still ticks it
             "update 4", "tick 4", "dispose entry", "dispose service", "update 5"],
            s_Events);
    }

    /// <summary>
    /// Throws at each stage of its life, so one object shows that an error in one stage doesn't
    /// keep the later ones from running.
    /// </summary>
    private sealed class FailingEntry : IStartable, ITickable, IDisposable
    {
        public void Start() => throw new InvalidOperationException("start broke");

        public void Tick() => throw new InvalidOperationException($"tick {Time.FrameCount} broke");

        public void Dispose() => throw new InvalidOperationException("dispose broke");
    }

    /// <summary>
    /// AutoBuild is left on, so adding the scope to an object builds it at once and Start fails
    /// right there.
    /// </summary>
    private sealed class FailingScope(bool withHandler) : LifetimeScope
    {
        public readonly List<Exception> Handled = [];

        protected override void Configure(IContainerBuilder builder)
        {
            builder.RegisterEntryPoint<FailingEntry>();
            // Without this registration the errors go to the log instead.
            if (withHandler) builder.RegisterEntryPointExceptionHandler(Handled.Add);
        }
    }

    [Fact]
    public void Entry_point_errors_go_to_the_handler_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var scope = new SceneObject("Scope").AddComponent(new FailingScope(withHandler: true)); // builds as it wakes
        Assert.True(scope.IsBuilt);
        host.Steps(2);
        Objects.Destroy(scope);
        host.Step();
        // A tick that throws is called again in the next frame. Destroy was called after frame 2,
        // so frame 3 still ticks before the scope is disposed at its end.
        Assert.Equal(["start broke", "tick 1 broke", "tick 2 broke", "tick 3 broke", "dispose broke"], scope.Handled.Select(e => e.Message));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Without_a_handler_entry_point_errors_are_logged_with_their_full_text()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        new SceneObject("Scope").AddComponent(new FailingScope(withHandler: false));
        host.Step();
        // One error from Start, raised as the scope was added, and one from the single tick of
        // frame 1.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("start broke", log.Errors[0]);
        Assert.Contains(nameof(FailingEntry), log.Errors[0]); // the stack names the thrower
        Assert.Contains("tick 1 broke", log.Errors[1]);
    }

    private sealed class MissingDependencyScope : LifetimeScope
    {
        /// <summary>
        /// Built by hand, so the error reaches the caller of Build and the test can catch it.
        /// </summary>
        public MissingDependencyScope() => AutoBuild = false;

        /// <summary>
        /// Generator's templates are neither passed nor registered. Nothing resolves Generator
        /// either, yet Build must notice the gap.
        /// </summary>
        protected override void Configure(IContainerBuilder builder) => builder.Register<Generator>();
    }

    private sealed class AutoMissingScope : LifetimeScope
    {
        protected override void Configure(IContainerBuilder builder) => builder.RegisterEntryPoint<Generator>();
    }

    [Fact]
    public void A_failing_automatic_build_is_logged_and_leaves_the_scope_unbuilt()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var scope = new SceneObject("Scope").AddComponent(new AutoMissingScope());
        Assert.False(scope.IsBuilt);
        // With an automatic build there is no caller to receive an exception, so AddComponent
        // returns normally and the log entry has to name both the scope and the missing type.
        Assert.Contains(log.Errors, e => e.Contains(nameof(AutoMissingScope)) && e.Contains(nameof(Template)));
        // A frame must still run without an exception while the unbuilt scope sits in the scene.
        host.Step();
    }

    [Fact]
    public void A_service_that_cannot_be_made_fails_the_build()
    {
        using var host = new HeadlessHost();
        var scope = new SceneObject("Scope").AddComponent(new MissingDependencyScope());
        var error = Assert.Throws<AggregateException>(() => scope.Build());
        Assert.Contains(nameof(Template), error.Message); // names what is missing
        // A failed Build leaves the flag false, so code that checks IsBuilt doesn't take the scope
        // for usable.
        Assert.False(scope.IsBuilt);
    }
}
