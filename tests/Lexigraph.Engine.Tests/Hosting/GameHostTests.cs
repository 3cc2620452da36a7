/*
 * Checks that engine state reached through static classes such as Resources, Log, Templates,
 * Camera and Scene belongs to the current GameHost and not to the process. A host becomes current
 * either by Enter, which follows the async flow, or through a HeadlessHost, whose loop makes its
 * context current when it is made, when it steps and on MakeCurrent. The tests run two hosts in
 * turn, two flows at once and nested headless hosts, and look for state leaking from one to the
 * other. Order matters throughout: a static setter writes to whichever host is current at that
 * moment.
 */
namespace Lexigraph.Engine.Tests.Hosting;

public class GameHostTests
{
    /// <summary>Logs its host's word every frame, through the static log.</summary>
    private sealed class Speaker : Component
    {
        public string Word { get; set; } = "";

        /// <summary>
        /// Reads the log, the resources and the data path through statics in one line, so a step
        /// taken with the wrong host current shows up in the text or in the wrong sink.
        /// </summary>
        protected override void Update() => Log.Info($"{Word} sees {Resources.LoadText("word")} in {AppPaths.PersistentDataPath}");
    }

    private sealed record Setup(HeadlessHost Host, MemoryLogSink Lines, string Data, Camera Camera);

    /// <summary>
    /// Builds one host with its own folder, log sink, template and camera. The HeadlessHost must
    /// come first: it makes its context current, and the static calls below then store their values
    /// in that context. Calling Make again leaves the newer host current.
    /// </summary>
    private static Setup Make(string word, TempFolder folder)
    {
        var resources = Path.Combine(folder.Path, "Resources");
        Directory.CreateDirectory(resources);
        File.WriteAllText(Path.Combine(resources, "word.txt"), word);
        // Each host gets a context of its own, as the window and the headless runner make them.
        var host = new HeadlessHost(context: new GameHost(word));
        var lines = new MemoryLogSink();
        Resources.Root = resources;
        AppPaths.PersistentDataPath = Path.Combine(folder.Path, "Data");
        Log.AddSink(lines);
        Templates.Register($"Prefabs/{word}", () => new SceneObject(word));
        var camera = new SceneObject($"{word} camera").AddComponent<Camera>();
        new SceneObject(word).AddComponent(new Speaker { Word = word });
        return new Setup(host, lines, Path.Combine(folder.Path, "Data"), camera);
    }

    [Fact]
    public void Two_headless_hosts_stepped_in_turn_keep_their_own_resources_templates_data_folders_cameras_and_logs()
    {
        using var folderA = new TempFolder();
        using var folderB = new TempFolder();
        var a = Make("alpha", folderA);
        var b = Make("beta", folderB);
        try
        {
            for (int i = 0; i < 3; i++)
            {
                // Strict alternation means each step has to switch the current host back to its
                // own; stepping one host three times in a row would hide a missing switch.
                a.Host.Step();
                b.Host.Step();
            }

            // Exactly three lines each: none lost, and none from the other host.
            Assert.Equal(Enumerable.Repeat($"alpha sees alpha in {a.Data}", 3), a.Lines.Messages);
            Assert.Equal(Enumerable.Repeat($"beta sees beta in {b.Data}", 3), b.Lines.Messages);

            // The host made current last is B's: the static holders read B's state only.
            Assert.Same(b.Host.Context, GameHost.Current);
            Assert.Same(b.Camera, Camera.Main);
            Assert.Same(b.Host.Scene, Scene.Current);
            Assert.True(Templates.Contains("Prefabs/beta"));
            Assert.False(Templates.Contains("Prefabs/alpha"));

            // Switches without running a frame, so the same statics must now answer with A's
            // state.
            a.Host.Loop.MakeCurrent();
            Assert.Same(a.Camera, Camera.Main);
            Assert.Same(a.Host.Scene, Scene.Current);
            Assert.Equal("alpha", Resources.LoadText("word"));
            Assert.Equal(a.Data, AppPaths.PersistentDataPath);
            Assert.True(Templates.Contains("Prefabs/alpha"));
            Assert.False(Templates.Contains("Prefabs/beta"));
            // Instantiating puts the object into the current host's scene; the count below
            // confirms that nothing named alpha reached B's.
            Assert.Same(a.Host.Scene, Templates.Load("Prefabs/alpha").Instantiate().Scene);
            Assert.Equal(0, b.Host.Scene.CountObjects(o => o.Name.StartsWith("alpha", StringComparison.Ordinal)));
        }
        finally
        {
            // Hosts go before the contexts they run on, the newest first. The contexts were passed
            // in by Make, so the test disposes them itself.
            b.Host.Dispose();
            a.Host.Dispose();
            b.Host.Context.Dispose();
            a.Host.Context.Dispose();
        }
    }

    [Fact]
    public async Task The_current_host_follows_awaits_onto_other_threads_and_stays_out_of_other_flows()
    {
        using var folder = new TempFolder();
        // With this option the waiting flow resumes on its own and not inside SetResult, on the
        // thread of the flow that has entered a host.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Started before Enter, so this flow branches off while no host is entered. What the test
        // enters later must stay invisible to it, although it reads the value only after the gate
        // opens.
        var before = Task.Run(async () =>
        {
            await gate.Task;
            return GameHost.Entered;
        });
        using var host = new GameHost("flow").Enter();
        Resources.Root = folder.Path;
        var lines = new MemoryLogSink();
        Log.AddSink(lines);

        // A flow started before, running beside this one, does not see it.
        gate.SetResult();
        Assert.Null(await before);

        await Task.Yield();
        // Both the log and the resource root are read on a pool thread; they still resolve to this
        // flow's host because the host travels with the flow, not with the thread.
        await Task.Run(() => Log.Info($"on thread pool, root {Resources.Root}"));
        Assert.Same(host, GameHost.Current);
        Assert.Equal([$"on thread pool, root {folder.Path}"], lines.Messages);
    }

    [Fact]
    public async Task Hosts_entered_by_flows_running_at_once_do_not_mix()
    {
        using var start = new Barrier(2);
        async Task<string[]> Run(string word)
        {
            await Task.Yield();
            using var host = new GameHost(word).Enter();
            var lines = new MemoryLogSink();
            Log.AddSink(lines);
            // Holds each flow until the other has also entered its host and added its sink, so the
            // logging below really overlaps.
            start.SignalAndWait();
            for (int i = 0; i < 50; i++)
            {
                Log.Info(word);
                // Yielding after each line lets the two flows change threads and interleave, which
                // would mix their lines if the current host were kept per thread.
                await Task.Yield();
            }
            return lines.Messages.ToArray();
        }

        var both = await Task.WhenAll(Task.Run(() => Run("one")), Task.Run(() => Run("two")));
        Assert.Equal(Enumerable.Repeat("one", 50), both[0]);
        Assert.Equal(Enumerable.Repeat("two", 50), both[1]);
    }

    [Fact]
    public void A_headless_host_runs_on_the_host_its_flow_entered_and_gives_back_the_loop_that_ran_before()
    {
        using var entered = new GameHost("test").Enter();
        Resources.Root = "/fixtures";
        // No context is passed, so the headless host adopts the one entered by this flow; the
        // resource root set above therefore still holds.
        using (var first = new HeadlessHost())
        {
            Assert.Same(entered, first.Context);
            Assert.Equal("/fixtures", Resources.Root);
            using (var second = new HeadlessHost())
            {
                Assert.Same(entered, second.Context);
                Assert.Same(second.Loop, FrameLoop.Current);
            }
            // Disposing the inner host puts back the loop and scene of the outer one. Nested hosts
            // must be disposed innermost first for this to work, as the using blocks do.
            Assert.Same(first.Loop, FrameLoop.Current);
            Assert.Same(first.Scene, Scene.Current);
        }
        // With no earlier loop to return to, none is current. The entered host outlives both
        // headless hosts, since it ends with its own using.
        Assert.Null(FrameLoop.Current);
        Assert.Same(entered, GameHost.Current);
    }

    [Fact]
    public void Services_of_a_scope_take_their_host_injected()
    {
        using var host = new HeadlessHost();
        var scope = new SceneObject("Scope").AddComponent<HostScope>();
        Assert.Same(host.Context, scope.Resolve<NeedsHost>().Host);
        Assert.Same(host.Loop, scope.Resolve<NeedsHost>().Loop);
    }

    /// <summary>
    /// Asks for the host and loop in its constructor. HostScope registers nothing but this class,
    /// so the scope itself has to supply both.
    /// </summary>
    private sealed class NeedsHost(GameHost host, FrameLoop loop)
    {
        public GameHost Host => host;

        public FrameLoop Loop => loop;
    }

    private sealed class HostScope : LifetimeScope
    {
        protected override void Configure(IContainerBuilder builder) => builder.Register<NeedsHost>();
    }
}
