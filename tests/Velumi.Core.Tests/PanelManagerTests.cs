/*
 * Drives the process-wide panel registry through a headless frame loop. A test first builds a
 * PanelRig, which registers the templates and resets PanelManager, then fetches panels with Get,
 * shows or hides them, and steps frames so that completions and fades can run. The registry, its
 * shown list and its BlockerManager are shared state, so the rig has to exist before the first Get
 * and resets the registry again when disposed. Orders tie the parts together: a lazy panel shown
 * takes the highest shown order plus 2, and its blocker sits one below it.
 */
using Lexigraph.Engine;

namespace Velumi.Core.Tests;

public class PanelManagerTests
{
    [Fact]
    public void Get_makes_one_hidden_panel_per_type_under_the_root_canvas()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>();
        Assert.NotNull(a);
        Assert.Same(a, PanelManager.Get<PanelA>());
        Assert.NotSame(a, (BasePanelView?)PanelManager.Get<PanelB>());

        // A new panel is closed through its group, not by deactivating it: alpha 0 and both flags
        // off keep it unseen and out of pointer reach. Order 0 is the closed value that Show
        // replaces and a completed hide restores.
        Assert.False(a.IsShown);
        Assert.Equal(0f, a.Group.Alpha);
        Assert.False(a.Group.BlocksRaycasts);
        Assert.False(a.Group.Interactable);
        Assert.Equal(0, a.SortingOrder);
        // The panel's canvas is nested under the root canvas, which stays at order 0, so it has to
        // sort by its own order for stacking to work.
        Assert.True(a.Canvas.OverrideSorting);

        var root = a.Transform.Parent!.SceneObject;
        Assert.Equal("PanelRootCanvas", root.Name);
        Assert.True(root.SurvivesSceneChange);
        Assert.NotNull(root.GetComponent<UIHitTester>());
        Assert.Equal(RenderMode.ScreenSpaceOverlay, root.GetComponent<Canvas>()!.RenderMode);
        Assert.Equal(0, root.GetComponent<Canvas>()!.SortingOrder);
        var scaler = root.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, scaler.UiScaleMode);
        Assert.Equal(new Vec2(1080, 1920), scaler.ReferenceResolution);
        Assert.Equal(ScreenMatchMode.MatchWidthOrHeight, scaler.ScreenMatchMode);
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
        // Both panels share the one root.
        Assert.Same(root, PanelManager.Get<PanelB>()!.Transform.Parent!.SceneObject);
    }

    /// <summary>
    /// The second size has another shape than the 1080x1920 reference: 540/1080 is 0.5 but
    /// 1200/1920 is 0.625. A panel that only scaled with the reference would miss one of the edges.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 1200)]
    public void A_created_panel_fills_the_screen(int width, int height)
    {
        using var rig = new PanelRig(width, height);
        var a = PanelManager.Get<PanelA>()!;
        rig.Host.Step();
        var rect = a.RectTransform.ScreenRect;
        Assert.Equal(0f, rect.X, 2);
        Assert.Equal(0f, rect.Y, 2);
        Assert.Equal(width, rect.Width, 2);
        Assert.Equal(height, rect.Height, 2);
        Assert.Equal(Vec2.Zero, a.RectTransform.AnchorMin);
        Assert.Equal(Vec2.One, a.RectTransform.AnchorMax);
    }

    [Fact]
    public void Templates_are_loaded_once()
    {
        using var rig = new PanelRig();
        Assert.NotNull(PanelManager.Get<PanelA>());
        // Read from the registry instead of written as a number: the duplicate-template test
        // leaves an extra template registered for the rest of the process, so the total depends on
        // which tests ran earlier.
        int loaded = PanelManager.PanelTemplates.Count;
        TestPanels.RegisterLatePanel();
        // Registered after the load: this registry does not see it.
        Assert.Null(PanelManager.Get<LatePanel>());
        Assert.Equal(loaded, PanelManager.PanelTemplates.Count);

        // Reset drops the loaded templates, so the next Get loads the folder again and now picks
        // up the late one.
        PanelManager.Reset();
        Assert.NotNull(PanelManager.Get<LatePanel>());
        Assert.Equal(loaded + 1, PanelManager.PanelTemplates.Count);
    }

    [Fact]
    public void Templates_come_from_the_panel_folder_keyed_by_their_exact_type()
    {
        using var rig = new PanelRig();
        // Loading waits for the first Get. Even a Get that answers null triggers it, which is why
        // the list can be inspected after the two misses below.
        Assert.Empty(PanelManager.PanelTemplates);
        Assert.Null(PanelManager.Get<UnlistedPanel>());
        // Each template derives from BasePanelView, yet asking for the base type finds none: the
        // lookup does not accept a subclass.
        Assert.Null(PanelManager.Get<BasePanelView>());
        var types = PanelManager.PanelTemplates.Select(t => t.GetType()).ToList();
        Assert.Contains(typeof(PanelA), types);
        Assert.Contains(typeof(SceneOnlyPanel), types);
        Assert.DoesNotContain(typeof(UnlistedPanel), types);
        // A template is never a scene object.
        Assert.All(PanelManager.PanelTemplates, t => Assert.Null(t.SceneObject.Scene));
    }

    [Fact]
    public void A_non_lazy_panel_is_the_one_already_in_the_scene_even_inactive()
    {
        using var rig = new PanelRig();
        // The template is marked NonLazy, so Get makes no copy of it and answers null while the
        // scene holds no such panel. The miss is not remembered: the same call succeeds once the
        // object below exists.
        Assert.Null(PanelManager.Get<SceneOnlyPanel>());

        var obj = TestPanels.Build(new SceneOnlyPanel { NonLazy = true }, "SceneOnly In Scene");
        obj.SetActive(false);
        var found = PanelManager.Get<SceneOnlyPanel>();
        Assert.Same(obj.GetComponent<SceneOnlyPanel>(), found);
        Assert.Same(found, PanelManager.Get<SceneOnlyPanel>());
        // Not moved under the root canvas and no copy made from the template.
        Assert.Null(obj.Transform.Parent);
        var all = new List<SceneOnlyPanel>();
        rig.Host.Scene.FindObjectsOfType(all);
        Assert.Single(all);
    }

    [Fact]
    public void A_non_lazy_panel_keeps_its_sorting_order_when_shown()
    {
        using var rig = new PanelRig();
        var obj = TestPanels.Build(new SceneOnlyPanel { NonLazy = true }, "SceneOnly In Scene");
        var panel = PanelManager.Get<SceneOnlyPanel>()!;
        panel.SortingOrder = 7;
        panel.Show(true);
        Assert.Equal(7, panel.SortingOrder);
        // One under the panel's own order: 7 - 1 = 6.
        Assert.Equal(6, Assert.Single(PanelManager.BlockerManager.ActiveBlockers).SortingOrder);
        // The next lazy panel goes above it.
        var a = PanelManager.Get<PanelA>()!;
        // The highest shown order is 7, so this panel gets 7 + 2 = 9, even though lazy panels
        // alone would give even numbers.
        a.Show(false);
        Assert.Equal(9, a.SortingOrder);
        panel.Hide();
        // The order is reset when the hide completes, not when it is called, so frames have to run
        // first.
        rig.Host.Advance(1.0);
        // Closing resets the order of non-lazy panels too.
        Assert.Equal(0, panel.SortingOrder);
        Assert.NotNull(obj);
    }

    /// <summary>
    /// The first show finds nothing shown and takes 0 + 2 = 2, the second takes 2 + 2 = 4. Steps of
    /// 2 leave 1 and 3 free for the blockers. ShownPanels lists the panels in the order they were
    /// shown.
    /// </summary>
    [Fact]
    public void Stacked_panels_and_their_blockers_take_orders_2_1_4_3()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        var b = PanelManager.Get<PanelB>()!;
        a.Show(true);
        b.Show(true);
        Assert.Equal(2, a.SortingOrder);
        Assert.Equal(4, b.SortingOrder);
        var blockers = PanelManager.BlockerManager.ActiveBlockers;
        Assert.Equal([1, 3], blockers.Select(x => x.SortingOrder));
        Assert.Equal([a, b], PanelManager.ShownPanels);
    }

    /// <summary>
    /// No frame runs between the hide and the next show. Hide takes the panel off the shown list at
    /// once, so B gets 2 and not 4, although A keeps its old order until its hide completes.
    /// </summary>
    [Fact]
    public void With_nothing_shown_the_next_panel_starts_again_at_2()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        var b = PanelManager.Get<PanelB>()!;
        a.Show(false);
        a.Hide();
        b.Show(false);
        Assert.Equal(2, b.SortingOrder);
    }

    /// <summary>
    /// After A hides, only B is shown, at 4. Counting shown panels would give the popup 4 as well
    /// and tie it with B; the highest order gives 4 + 2 = 6.
    /// </summary>
    [Fact]
    public void The_order_follows_the_highest_shown_panel_not_the_count()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        var b = PanelManager.Get<PanelB>()!;
        var p = PanelManager.Get<PopupPanel>()!;
        a.Show(false);
        b.Show(false);
        a.Hide();
        p.Show(false);
        Assert.Equal(6, p.SortingOrder);
    }

    [Fact]
    public void Showing_without_a_blocker_makes_none_and_hiding_looks_for_none()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        a.Show(false);
        Assert.Equal(0, PanelManager.BlockerManager.CreatedCount);
        // A blocker at the order under A that A did not ask for stays when A hides.
        PanelManager.BlockerManager.Block(a, false);
        // The blocker stands at order 1, exactly where an unblock for A would look. It stays
        // because the panel remembers that it was shown without one and does not ask for its
        // removal.
        a.Hide();
        Assert.Equal(1, Assert.Single(PanelManager.BlockerManager.ActiveBlockers).SortingOrder);
    }

    [Fact]
    public void Show_completes_on_a_later_frame_once_and_a_second_show_does_nothing()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        int completed = 0;
        a.OnShowCompleted += () => completed++;

        a.Show(false);
        Assert.Equal(0, completed);
        Assert.True(a.IsShown);
        Assert.Equal(1f, a.Group.Alpha);
        Assert.True(a.Group.BlocksRaycasts);
        Assert.True(a.Group.Interactable);

        // This repeat comes while the first completion is still pending, the one further down
        // comes after it. Neither may queue another completion, and the three extra frames give a
        // wrong one time to appear.
        a.Show(false);
        rig.Host.Step();
        Assert.Equal(1, completed);
        a.Show(false);
        rig.Host.Steps(3);
        Assert.Equal(1, completed);
        Assert.Single(PanelManager.ShownPanels);
    }

    [Fact]
    public void A_show_called_inside_a_frame_completes_in_the_next_frame()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        var driver = new ShowOnTick(a);
        rig.Host.Loop.AddTickable(driver);
        long completedFrame = -1;
        // Stays -1 until the completion runs, so the first assertion on it can tell "not yet" from
        // a frame number.
        a.OnShowCompleted += () => completedFrame = rig.Host.Loop.Time.FrameCount;
        rig.Host.Step();
        // Shows that the driver really ticked; without this, the check that nothing has completed
        // would also pass if Show had never been called.
        Assert.True(driver.ShownInFrame > 0);
        Assert.Equal(-1, completedFrame);
        rig.Host.Step();
        Assert.Equal(driver.ShownInFrame + 1, completedFrame);
    }

    /// <summary>
    /// Calls Show from inside a running frame, once. ShownInFrame is both the result and the guard:
    /// it is -1 until the first tick stores the frame count, and later ticks then return early.
    /// </summary>
    private sealed class ShowOnTick(BasePanelView panel) : ITickable
    {
        public long ShownInFrame { get; private set; } = -1;

        public void Tick()
        {
            if (ShownInFrame >= 0) return;
            ShownInFrame = FrameLoop.Current!.Time.FrameCount;
            panel.Show(false);
        }
    }

    [Fact]
    public void Hide_keeps_the_panel_visible_until_it_completes_then_closes_it()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        var events = new List<string>();
        // The text records the panel's state at the moment listeners run. "alpha 1 order 2"
        // therefore proves that they are called before the panel is made invisible and its order
        // goes back to 0.
        a.OnHideCompleted += () => events.Add($"hidden alpha {a.Group.Alpha} order {a.SortingOrder}");
        a.Show(false);
        rig.Host.Step();

        a.Hide();
        Assert.False(a.IsShown);
        Assert.Empty(PanelManager.ShownPanels);
        Assert.Equal(1f, a.Group.Alpha);
        Assert.Empty(events);
        // A second hide before the first completes must not add a second event.
        a.Hide();
        rig.Host.Step();
        Assert.Equal(["hidden alpha 1 order 2"], events);
        Assert.Equal(0f, a.Group.Alpha);
        Assert.Equal(0, a.SortingOrder);
        Assert.False(a.Group.BlocksRaycasts);
        Assert.False(a.Group.Interactable);
    }

    /// <summary>
    /// The hide has a completion pending when the panel is shown again. That completion must not
    /// close the reopened panel, and two frames give it the chance to do so. The order is 2 again
    /// because the hide had already emptied the shown list.
    /// </summary>
    [Fact]
    public void A_show_right_after_a_hide_leaves_the_panel_open()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        a.Show(false);
        rig.Host.Step();
        a.Hide();
        a.Show(false);
        rig.Host.Steps(2);
        Assert.True(a.IsShown);
        Assert.Equal(1f, a.Group.Alpha);
        Assert.Equal(2, a.SortingOrder);
        Assert.True(a.Group.BlocksRaycasts);
    }

    [Fact]
    public void A_failing_completion_listener_is_logged_and_the_panel_still_closes()
    {
        using var rig = new PanelRig();
        var sink = new MemoryLogSink();
        // Log is shared by the process, so the sink is removed in the finally block even when an
        // assertion fails.
        Log.AddSink(sink);
        try
        {
            var a = PanelManager.Get<PanelA>()!;
            a.OnHideCompleted += () => throw new InvalidOperationException("listener broke");
            a.Show(false);
            a.Hide();
            rig.Host.Step();
            // Listeners run before the panel closes, so an exception escaping from one would leave
            // alpha at 1.
            Assert.Equal(0f, a.Group.Alpha);
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("listener broke"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Popups_count_only_while_shown()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        var p = PanelManager.Get<PopupPanel>()!;
        a.Show(false);
        Assert.False(PanelManager.IsAnyPopupActive);
        p.Show(true);
        Assert.True(PanelManager.IsAnyPopupActive);
        p.Hide();
        // False straight after Hide, with no frame in between: the popup stops counting when it
        // leaves the shown list, not when its hide completes.
        Assert.False(PanelManager.IsAnyPopupActive);
    }

    [Fact]
    public void The_root_and_its_panels_survive_a_scene_change()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        // An ordinary object as a control: its destruction proves that the unload did something,
        // so the panel's survival means more than an unload without effect.
        var other = new SceneObject("Board");
        rig.Host.Scene.Unload();
        Assert.True(other.IsDestroyed);
        Assert.False(a.IsDestroyed);
        Assert.Same(a, PanelManager.Get<PanelA>());
    }

    [Fact]
    public void SetDefaultCanvas_fills_the_parent_at_once()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        rig.Host.Step();
        // Spoils one anchor and one offset so that the rectangle no longer fills its parent. No
        // frame is stepped after SetDefaultCanvas, so the size read below has to be right
        // immediately.
        a.RectTransform.AnchorMin = new Vec2(0.25f, 0.25f);
        a.RectTransform.OffsetMax = new Vec2(-40f, 10f);
        a.SetDefaultCanvas();
        var rect = a.RectTransform.ScreenRect;
        Assert.Equal(1080f, rect.Width, 2);
        Assert.Equal(1920f, rect.Height, 2);
    }

    [Fact]
    public void A_blocker_catches_the_pointer_over_the_panel_below_until_it_has_faded_out()
    {
        using var rig = new PanelRig();
        var a = PanelManager.Get<PanelA>()!;
        var b = PanelManager.Get<PanelB>()!;
        // PanelA's template has its button in the middle of the screen. PanelB has no image of its
        // own, so the pointer passes through it and reaches the blocker.
        var centre = new Vec2(540, 960);
        a.Show(false);
        rig.Host.Step();
        Assert.True(UIHitTester.TryRaycastAll(rig.Host.Scene, centre, out var hit));
        Assert.Equal("Button", hit.SceneObject.Name);

        b.Show(true);
        rig.Host.Step();
        Assert.True(UIHitTester.TryRaycastAll(rig.Host.Scene, centre, out hit));
        Assert.Equal("Dim", hit.SceneObject.Name);
        Assert.Equal(3, hit.SortingOrder);

        b.Hide();
        // The fade lasts half a second: after 0.4 the blocker still catches the pointer, and after
        // 0.4 + 0.2 = 0.6 it is gone and the button is reachable again.
        rig.Host.Advance(0.4);
        Assert.True(UIHitTester.TryRaycastAll(rig.Host.Scene, centre, out hit));
        Assert.Equal("Dim", hit.SceneObject.Name);
        rig.Host.Advance(0.2);
        Assert.True(UIHitTester.TryRaycastAll(rig.Host.Scene, centre, out hit));
        Assert.Equal("Button", hit.SceneObject.Name);
    }

    [Fact]
    public void Two_templates_of_one_type_stop_the_load_with_both_paths_named()
    {
        using var rig = new PanelRig();
        const string duplicate = "Prefabs/Panels/PF_PanelA_Copy";
        // A second path whose template has the same panel type. The rig has just reset the
        // registry, so the Get below is the call that loads the folder and meets the clash.
        Templates.Register(duplicate, () => TestPanels.Build(new PanelA(), "PanelA copy"));
        try
        {
            var error = Assert.Throws<ArgumentException>(() => PanelManager.Get<PanelA>());
            Assert.Contains("Prefabs/Panels/PF_PanelA", error.Message);
            Assert.Contains(duplicate, error.Message);
            // Still failing on the next call, not silently empty.
            Assert.Throws<ArgumentException>(() => PanelManager.Get<PanelB>());
        }
        finally
        {
            // Templates cannot be removed; give the path a type of its own for the other tests.
            Templates.Register(duplicate, () => TestPanels.Build(new UnusedPanel(), "Unused"));
        }
        // No Reset is needed here: a failed load does not stick, so this Get tries again and
        // succeeds now that the types differ.
        Assert.NotNull(PanelManager.Get<PanelA>());
    }

    public sealed class UnusedPanel : BasePanelView;
}
