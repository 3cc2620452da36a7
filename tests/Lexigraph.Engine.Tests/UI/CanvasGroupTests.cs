/*
 * Checks how CanvasGroup components on nested objects combine: alphas multiply, flags combine with
 * and, and a disabled group is left out. The drawing tests attach a HeadlessRenderer to the host's
 * loop, build a small tree, run one frame with Step and read the colours from the draw list. The
 * flag test steps no frame: it asks CanvasGroup.GetEffective and then the root's UIHitTester, and
 * expects both to agree.
 */
namespace Lexigraph.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.8f, 1f, 0.8f)]
    public void Nested_group_alphas_multiply_into_what_is_drawn(float outer, float inner, float expected)
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var root = UiBuild.RootCanvas();
        var panel = UiBuild.Panel(root.Transform, "Panel", 2);
        panel.GetComponent<CanvasGroup>()!.Alpha = outer;
        var box = UiBuild.Box(panel.Transform, "Box", new Vec2(300, 300));
        box.SceneObject.AddComponent<CanvasGroup>().Alpha = inner;
        var image = box.SceneObject.AddComponent<UIImage>();
        // The image's own alpha is a third factor beside the two groups: with 0.5 and 0.5 it is
        // drawn at 0.125, while the opaque label is drawn at 0.25.
        image.Color = Rgba.Red.WithAlpha(0.5f);
        UiBuild.Text(box.Transform, "Label", "HI").Color = Rgba.White;
        host.Step();

        Assert.Equal(0.5f * expected, renderer.DrawList.OfKind(DrawKind.Rect).Single().Color.A, 4);
        Assert.Equal(expected, renderer.DrawList.FindText("HI")!.Value.Color.A, 4);
    }

    [Fact]
    public void A_group_at_alpha_0_draws_nothing_and_a_disabled_group_counts_for_nothing()
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var root = UiBuild.RootCanvas();
        var hidden = UiBuild.Image(root.Transform, "Hidden", new Vec2(100, 100), Rgba.Red);
        hidden.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var shown = UiBuild.Image(root.Transform, "Shown", new Vec2(100, 100), Rgba.Blue);
        var off = shown.SceneObject.AddComponent<CanvasGroup>();
        off.Alpha = 0f;
        // Were the disabled group still counted, its alpha of 0 would hide the blue image too and
        // leave no rectangle to find.
        off.Enabled = false;
        host.Step();

        var rect = Assert.Single(renderer.DrawList.OfKind(DrawKind.Rect));
        Assert.Equal(Rgba.Blue, rect.Color);
    }

    [Theory]
    [InlineData(true, true, true, true, true, true)]
    [InlineData(false, true, true, true, false, true)]
    [InlineData(true, false, true, true, true, false)]
    [InlineData(true, true, false, false, false, false)]
    public void Nested_group_flags_combine_with_and(bool outerBlocks, bool outerInteractable, bool innerBlocks, bool innerInteractable, bool blocks, bool interactable)
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        var outer = UiBuild.Box(root.Transform, "Outer", new Vec2(500, 500));
        var og = outer.SceneObject.AddComponent<CanvasGroup>();
        og.BlocksRaycasts = outerBlocks;
        og.Interactable = outerInteractable;
        og.Alpha = 0.5f;
        var inner = UiBuild.Image(outer.Transform, "Inner", new Vec2(100, 100), Rgba.Red);
        var ig = inner.SceneObject.AddComponent<CanvasGroup>();
        ig.BlocksRaycasts = innerBlocks;
        ig.Interactable = innerInteractable;
        ig.Alpha = 0.5f;

        CanvasGroup.GetEffective(inner.Transform, out var alpha, out var b, out var i);
        Assert.Equal(0.25f, alpha, 4);
        Assert.Equal(blocks, b);
        Assert.Equal(interactable, i);

        var hitter = root.GetComponent<UIHitTester>()!;
        // The point is the centre of the screen, where both boxes stand, so a miss can only come
        // from the flags.
        bool hit = hitter.TryRaycast(new Vec2(540, 960), out var result);
        Assert.Equal(blocks, hit);
        // Blocking decides whether there is a hit, interactable only what the hit reports: the
        // third row still hits, with Interactable false.
        if (hit) Assert.Equal(interactable, result.Interactable);
    }
}
