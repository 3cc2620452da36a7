/*
 * Checks when the scene calls the hooks of its components: waking, starting, updating, pausing and
 * destroying. Most tests attach a Probe, which writes each hook it receives into the shared list
 * s_Events, and then compare the whole list, so a missing, extra or misplaced call fails. A
 * HeadlessHost is made first in each test and supplies the scene and the loop; frames run only
 * when the test steps it. The other small components cause one special situation each, such as
 * destroying, adding or throwing in the middle of a frame.
 */
namespace Lexigraph.Engine.Tests;

public class SceneLifecycleTests
{
    /// <summary>
    /// Static so that the nested components can reach it. That works because xUnit runs the tests
    /// of one class one after another.
    /// </summary>
    private static readonly List<string> s_Events = [];

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance every time, so no events are left over
    /// from the test before.
    /// </summary>
    public SceneLifecycleTests() => s_Events.Clear();

    private sealed class Probe : Component
    {
        public string Label = "";

        protected override void Awake() => s_Events.Add($"awake {Label}");

        protected override void Start() => s_Events.Add($"start {Label}");

        protected override void Update() => s_Events.Add($"update {Label}");

        protected override void OnDestroy() => s_Events.Add($"destroy {Label}");

        protected override void OnApplicationPause(bool paused) => s_Events.Add($"pause {Label} {paused}");
    }

    /// <summary>
    /// The label is set before the component is added, because Awake can run inside AddComponent
    /// and already writes the label.
    /// </summary>
    private static Probe Add(SceneObject obj, string label) => obj.AddComponent(new Probe { Label = label });

    [Fact]
    public void A_destroyed_object_is_still_readable_until_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Board");
        var child = new SceneObject("Node");
        child.Transform.SetParent(root.Transform, keepWorld: false);
        var probe = Add(child, "node");
        child.Transform.LocalPosition = new Vec3(1, 2, 0);

        // Destroy only marks the object: until the frame ends it keeps its place among the roots,
        // its children and its components.
        Objects.Destroy(root);
        Assert.True(root.IsDestroyPending);
        Assert.False(root.IsDestroyed);
        Assert.False(probe.IsDestroyed);
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        Assert.Equal(new Vec3(1, 2, 0), child.Transform.Position);
        Assert.Contains(root, host.Scene.Roots);

        host.Step();
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.DoesNotContain(root, host.Scene.Roots);
        // Only the root was passed to Destroy, so a count of 0 shows that its child went with it.
        Assert.Equal(0, host.Scene.CountObjects());
    }

    private sealed class Destroyer : Component
    {
        public SceneObject? Target;

        protected override void Update()
        {
            if (Target is null) return;
            Objects.Destroy(Target);
            // Later code of the same frame still finds it.
            s_Events.Add($"found {Target.GetComponent<Probe>()?.Label}");
            // Clearing the target makes later updates return at once, so Destroy is called a
            // single time.
            Target = null;
        }
    }

    [Fact]
    public void Destruction_in_an_update_runs_destroy_hooks_children_first_at_the_frame_end()
    {
        using var host = new HeadlessHost();
        var board = new SceneObject("Board");
        var a = new SceneObject("A");
        var a1 = new SceneObject("A1");
        var b = new SceneObject("B");
        a.Transform.SetParent(board.Transform, false);
        a1.Transform.SetParent(a.Transform, false);
        b.Transform.SetParent(board.Transform, false);
        Add(board, "board");
        Add(a, "a");
        Add(a1, "a1");
        Add(b, "b");
        // The destroyer sits outside the board, so it survives, and it is made last, so its update
        // follows those of the four probes.
        var destroyer = new SceneObject("Destroyer").AddComponent<Destroyer>();
        // This frame uses up the waking and starting; clearing the list afterwards leaves only the
        // events of the destruction frame.
        host.Step();
        s_Events.Clear();

        destroyer.Target = board;
        host.Loop.AddBeforeRender(() => s_Events.Add("render"));
        host.Step();
        // Updates go from parent to child in order of creation, destruction the other way round:
        // the last sibling b first, then a1 before its parent a, and the board last. The render
        // entry shows that destruction waits until after rendering.
        Assert.Equal(
            ["update board", "update a", "update a1", "update b", "found board", "render",
             "destroy b", "destroy a1", "destroy a", "destroy board"],
            s_Events);
        host.Step();
        Assert.Single(s_Events, "destroy board");
    }

    private sealed class Linked : Component
    {
        public Linked? Other;
        public string? SeenInAwake;

        /// <summary>
        /// Records what Other held at the moment of waking. SeenInAwake stays null if Awake never
        /// ran, which the test tells apart from "nothing".
        /// </summary>
        protected override void Awake() => SeenInAwake = Other is null ? "nothing" : Other.Name;
    }

    [Fact]
    public void Awake_waits_until_a_template_instance_is_fully_built()
    {
        using var host = new HeadlessHost();
        var template = new Template("Prefabs/Test_Pair", () =>
        {
            var root = new SceneObject("Root");
            var first = root.AddComponent<Linked>();
            var child = new SceneObject("Child");
            child.Transform.SetParent(root.Transform, false);
            // If the root woke inside AddComponent, Other would still be null and it would record
            // "nothing" instead of "Child".
            first.Other = child.AddComponent<Linked>(); // assigned after AddComponent
            return root;
        });

        var instance = template.Instantiate();
        var rootLinked = instance.GetComponent<Linked>()!;
        Assert.Equal("Child", rootLinked.SeenInAwake);
        // The child reached through Other has woken, while the prototype does not wake, so the
        // reference leads into the instance and not back to the prototype.
        Assert.Equal("nothing", rootLinked.Other!.SeenInAwake);

        // Outside a template, components wake as they are added.
        var plain = new SceneObject("Plain").AddComponent<Linked>();
        plain.Other = rootLinked;
        Assert.Equal("nothing", plain.SeenInAwake);
        // The prototype never wakes.
        Assert.Null(template.Prototype.GetComponent<Linked>()!.SeenInAwake);
    }

    private sealed class FailsToWake : Component
    {
        protected override void Awake() => throw new InvalidOperationException("awake broke");
    }

    [Fact]
    public void A_failing_awake_in_a_template_is_logged_and_the_rest_of_the_instance_still_wakes()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var template = new Template("Prefabs/Test_Broken", () =>
        {
            var root = new SceneObject("Root");
            // Added before the probe, so the exception comes while the probe is still waiting to
            // wake.
            root.AddComponent<FailsToWake>();
            Add(root, "after");
            return root;
        });
        template.Instantiate();
        host.Step();
        Assert.Equal(["awake after", "start after", "update after"], s_Events);
        Assert.Contains(log.Errors, e => e.Contains("awake broke") && e.Contains("FailsToWake"));
    }

    private sealed class Adder : Component
    {
        protected override void Update()
        {
            // The check keeps this to one probe: from the second frame on it is found and nothing
            // is added.
            if (SceneObject.GetComponent<Probe>() is null) Add(SceneObject, "late");
        }
    }

    [Fact]
    public void Start_comes_before_the_first_update_even_for_components_added_mid_frame()
    {
        using var host = new HeadlessHost();
        Add(new SceneObject("Obj"), "early");
        new SceneObject("Spawner").AddComponent<Adder>();
        host.Steps(2);
        // In the first frame early starts and updates, then Adder wakes late. The start of late
        // comes before both updates of the second frame, although early is older.
        Assert.Equal(
            ["awake early", "start early", "update early", "awake late", "start late", "update early", "update late"],
            s_Events);
    }

    [Fact]
    public void Components_of_inactive_objects_start_once_the_object_is_active()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Hidden");
        obj.SetActive(false);
        Add(obj, "hidden");
        host.Steps(2);
        // Awake does not wait for the object to be active; Start and Update do, even over two
        // frames.
        Assert.Equal(["awake hidden"], s_Events);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(["awake hidden", "start hidden", "update hidden"], s_Events);
    }

    [Fact]
    public void Pause_and_resume_reach_every_awake_component_once_per_change()
    {
        using var host = new HeadlessHost();
        Add(new SceneObject("Active"), "active");
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        Add(hidden, "hidden");
        s_Events.Clear();

        host.Loop.SetPaused(true);
        // Repeating the same state sends nothing, so the list below has four entries and not six.
        // The inactive object is told as well.
        host.Loop.SetPaused(true);
        Assert.True(Application.IsPaused);
        host.Loop.SetPaused(false);
        Assert.Equal(["pause active True", "pause hidden True", "pause active False", "pause hidden False"], s_Events);
    }

    [Fact]
    public void Quitting_pauses_first_so_progress_can_be_written()
    {
        using var host = new HeadlessHost();
        Add(new SceneObject("Saver"), "saver");
        s_Events.Clear();
        Application.Quit();
        Assert.True(host.Loop.QuitRequested);
        Assert.True(Application.IsQuitting);
        // No frame is stepped after Quit, so the pause hook must have run within the call itself.
        Assert.Equal(["pause saver True"], s_Events);
    }

    [Fact]
    public void Target_frame_rate_defaults_to_the_platform_and_values_below_1_mean_default()
    {
        using var host = new HeadlessHost();
        Assert.Equal(-1, Application.TargetFrameRate);
        Application.TargetFrameRate = 30;
        Assert.Equal(30, host.Loop.TargetFrameRate);
        // The value 0 is not kept but turned into -1, the same value as the default.
        Application.TargetFrameRate = 0;
        Assert.Equal(-1, host.Loop.TargetFrameRate);
    }

    [Fact]
    public void A_failing_update_is_logged_and_other_components_still_update()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Made before the working object, so its exception comes first and would stop the other
        // update if it were not caught for each component.
        new SceneObject("Broken").AddComponent<Broken>();
        Add(new SceneObject("Fine"), "fine");
        host.Step();
        Assert.Contains("update fine", s_Events);
        Assert.Contains(log.Errors, e => e.Contains("update broke") && e.Contains("Broken"));
    }

    private sealed class Broken : Component
    {
        protected override void Update() => throw new InvalidOperationException("update broke");
    }
}
