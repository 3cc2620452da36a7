/*
 * Exercises the blocker pool on its own, without PanelManager's show and hide. Block takes an idle
 * blocker or creates one, puts it one order under the panel and lists it in ActiveBlockers;
 * UnBlock finds it by that order and makes it idle, at once or after a fade. Advancing the rig's
 * loop moves the fades. The rig has to be created before the manager, which loads its template
 * from the registry that the rig fills.
 */
using Lexigraph.Engine;

namespace Velumi.Core.Tests;

public class UIBlockerManagerTests
{
    private static UIBlockerManager NewManager() => new(Templates.Load<UIBlockerView>(PanelManager.BLOCKER_TEMPLATE_PATH));

    /// <summary>A shown lazy panel standing at a given sorting order.</summary>
    private static PanelA PanelAt(int order)
    {
        // The order is set directly instead of through Show, so PanelManager's own blocker manager
        // stays out of the test.
        var panel = TestPanels.Build(new PanelA(), $"Panel {order}").GetComponent<PanelA>()!;
        panel.SortingOrder = order;
        return panel;
    }

    [Fact]
    public void A_blocker_sits_one_under_its_panel_and_is_found_by_that_order()
    {
        using var rig = new PanelRig();
        var blockers = NewManager();
        Assert.Equal(0, blockers.CreatedCount);
        var panel = PanelAt(4);
        blockers.Block(panel, true);
        var blocker = Assert.Single(blockers.ActiveBlockers);
        Assert.Equal(3, blocker.SortingOrder);
        Assert.True(blocker.Group.BlocksRaycasts);
        Assert.True(blocker.SceneObject.SurvivesSceneChange);
        // With no parent to carry it through a scene change, the blocker has to be marked as
        // surviving by itself.
        Assert.Null(blocker.Transform.Parent);

        blockers.UnBlock(panel, false);
        Assert.Empty(blockers.ActiveBlockers);
        Assert.Equal(1, blockers.IdleCount);
        Assert.False(blocker.Group.BlocksRaycasts);
        Assert.False(blocker.Group.Interactable);
    }

    [Fact]
    public void With_animation_the_blocker_fades_to_0_8_in_half_a_second()
    {
        using var rig = new PanelRig();
        var blockers = NewManager();
        blockers.Block(PanelAt(2), true);
        var blocker = blockers.ActiveBlockers[0];
        Assert.Equal(0f, blocker.Group.Alpha);
        rig.Host.Advance(0.25);
        // Halfway through the fade. The wide range accepts any easing curve and only rules out a
        // jump to either end.
        Assert.InRange(blocker.Group.Alpha, 0.05f, 0.75f);
        // 0.25 + 0.3 = 0.55 seconds, a little past the half second, so frame rounding cannot leave
        // the fade unfinished.
        rig.Host.Advance(0.3);
        Assert.Equal(0.8f, blocker.Group.Alpha, 4);
    }

    [Fact]
    public void The_fades_run_on_real_time_while_the_game_time_is_stopped()
    {
        using var rig = new PanelRig();
        // With the scale at 0 a fade on game time would never move: alpha would stay 0 and the
        // blocker would never become idle.
        rig.Host.Loop.Time.TimeScale = 0f;
        var blockers = NewManager();
        var panel = PanelAt(2);
        blockers.Block(panel, true);
        var blocker = blockers.ActiveBlockers[0];
        rig.Host.Advance(0.55);
        Assert.Equal(0.8f, blocker.Group.Alpha, 4);
        blockers.UnBlock(panel, true);
        rig.Host.Advance(0.55);
        Assert.Equal(1, blockers.IdleCount);
        Assert.False(blocker.Group.BlocksRaycasts);
    }

    [Fact]
    public void Without_animation_the_blocker_is_invisible_but_catches_the_pointer()
    {
        using var rig = new PanelRig();
        var blockers = NewManager();
        blockers.Block(PanelAt(2), false);
        // Twice the fade length, so an alpha still at 0 means that no fade was started.
        rig.Host.Advance(1.0);
        var blocker = blockers.ActiveBlockers[0];
        Assert.Equal(0f, blocker.Group.Alpha);
        Assert.True(UIHitTester.TryRaycastAll(rig.Host.Scene, new Vec2(10, 10), out var hit));
        Assert.Equal("Dim", hit.SceneObject.Name);
    }

    [Fact]
    public void A_blocker_taken_back_at_once_is_reused()
    {
        using var rig = new PanelRig();
        var blockers = NewManager();
        var panel = PanelAt(2);
        blockers.Block(panel, true);
        var first = blockers.ActiveBlockers[0];
        blockers.UnBlock(panel, false);
        // A panel at another order, to show that reuse also moves the blocker: 6 - 1 = 5.
        blockers.Block(PanelAt(6), true);
        Assert.Same(first, blockers.ActiveBlockers[0]);
        Assert.Equal(5, first.SortingOrder);
        Assert.Equal(1, blockers.CreatedCount);
        // Counts the objects in the scene as well, so a stray copy missing from CreatedCount would
        // show up.
        Assert.Equal(1, rig.Host.Scene.CountObjects(o => o.GetComponent<UIBlockerView>() is not null));
    }

    [Fact]
    public void A_blocker_still_fading_out_is_not_reused_and_goes_idle_when_the_fade_ends()
    {
        using var rig = new PanelRig();
        var blockers = NewManager();
        var panel = PanelAt(2);
        blockers.Block(panel, true);
        rig.Host.Advance(0.6);
        var first = blockers.ActiveBlockers[0];

        // The first blocker leaves ActiveBlockers immediately but becomes idle only when its fade
        // ends. The Block that follows finds nothing idle and has to create a second one.
        blockers.UnBlock(panel, true);
        blockers.Block(panel, true);
        var second = Assert.Single(blockers.ActiveBlockers);
        Assert.NotSame(first, second);
        Assert.Equal(2, blockers.CreatedCount);
        Assert.Equal(0, blockers.IdleCount);

        rig.Host.Advance(0.25);
        Assert.True(first.Group.BlocksRaycasts);
        Assert.InRange(first.Group.Alpha, 0.01f, 0.79f);
        // Both fades started together, so at 0.55 seconds the old blocker has gone idle while the
        // new one has reached 0.8.
        rig.Host.Advance(0.3);
        Assert.Equal(1, blockers.IdleCount);
        Assert.Equal(0f, first.Group.Alpha);
        Assert.False(first.Group.BlocksRaycasts);
        Assert.Equal(0.8f, second.Group.Alpha, 4);
    }

    [Fact]
    public void Of_two_blockers_at_one_order_the_first_handed_out_goes_first()
    {
        using var rig = new PanelRig();
        var blockers = NewManager();
        var left = PanelAt(4);
        var right = PanelAt(4);
        blockers.Block(left, false);
        blockers.Block(right, false);
        var first = blockers.ActiveBlockers[0];
        var second = blockers.ActiveBlockers[1];
        // Both blockers stand at order 3 and UnBlock matches by order alone, so it takes the first
        // in the list, the one made for the left panel. The one left over covers the same order.
        blockers.UnBlock(right, false);
        Assert.Same(second, Assert.Single(blockers.ActiveBlockers));
        Assert.False(first.Group.BlocksRaycasts);
    }

    [Fact]
    public void UnBlock_without_a_matching_blocker_does_nothing()
    {
        using var rig = new PanelRig();
        var blockers = NewManager();
        blockers.Block(PanelAt(4), false);
        // A panel at 2 looks for a blocker at 1, but the only one stands at 3. The later second
        // gives a wrongly started fade time to finish.
        blockers.UnBlock(PanelAt(2), true);
        blockers.UnBlock(PanelAt(2), false);
        Assert.Equal(3, Assert.Single(blockers.ActiveBlockers).SortingOrder);
        rig.Host.Advance(1.0);
        Assert.True(blockers.ActiveBlockers[0].Group.BlocksRaycasts);
    }

    [Fact]
    public void A_blocker_returned_while_fading_in_stays_invisible()
    {
        using var rig = new PanelRig();
        var blockers = NewManager();
        var panel = PanelAt(2);
        blockers.Block(panel, true);
        rig.Host.Advance(0.1);
        var blocker = blockers.ActiveBlockers[0];
        // Has to stop the fade still running; otherwise the next second would raise an idle
        // blocker to 0.8.
        blockers.UnBlock(panel, false);
        rig.Host.Advance(1.0);
        Assert.Equal(0f, blocker.Group.Alpha);
    }

    [Fact]
    public void The_blocker_template_is_a_full_screen_dark_overlay_sorted_with_the_panels()
    {
        using var rig = new PanelRig();
        var renderer = HeadlessRenderer.Attach(rig.Host.Loop);
        var blockers = NewManager();
        blockers.Block(PanelAt(2), true);
        rig.Host.Advance(0.6);
        // The panel is built without its button, so the overlay is the single rectangle drawn.
        var rect = renderer.DrawList.OfKind(DrawKind.Rect).Single();
        // A is the centre of the rectangle and B its size: (540, 960) is the middle of 1080x1920.
        Assert.Equal(new Vec2(540, 960), rect.A);
        Assert.Equal(new Vec2(1080, 1920), rect.B);
        Assert.Equal(0.8f, rect.Color.A, 3);
        Assert.True(rect.Color.R + rect.Color.G + rect.Color.B < 0.3f);
        var canvas = blockers.ActiveBlockers[0].GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
    }
}
