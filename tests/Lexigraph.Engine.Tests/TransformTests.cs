/*
 * Checks how a Transform turns local values into world values and back, through parents, cached
 * results and changes of parent. Make builds the objects, and Near compares vectors with a
 * tolerance. The expected numbers follow one order: the local point is scaled, then rotated, then
 * moved by the parent. A HeadlessHost comes first in each test, since new objects without a parent
 * join the roots of its scene.
 */
namespace Lexigraph.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Decimal places to compare; turning by angles such as 90° leaves small rounding errors, so
    /// exact equality would fail.
    /// </summary>
    private const int DIGITS = 4;

    private static void Near(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.X, actual.X, DIGITS);
        Assert.Equal(expected.Y, actual.Y, DIGITS);
        Assert.Equal(expected.Z, actual.Z, DIGITS);
    }

    private static Transform Make(string name, Vec3 position, Vec3 euler, Vec3 scale, Transform? parent = null)
    {
        var t = new SceneObject(name).Transform;
        // The parent is set before the values, so the position, angles and scale given to Make
        // count as local to that parent.
        if (parent is not null) t.SetParent(parent, keepWorld: false);
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
        return t;
    }

    /// <summary>
    /// The second row in steps: (0, 1, 0) scaled by 2 is (0, 2, 0), turned 90° about z is (-2, 0,
    /// 0), and moved by the parent's 10 is (8, 0, 0).
    /// </summary>
    [Theory]
    // parent at (10, 0, 0) turned 90° about z and scaled 2: local +x becomes world +y, twice as long
    [InlineData(0, 0, 90, 2, 1, 0, 0, 10, 2, 0)]
    [InlineData(0, 0, 90, 2, 0, 1, 0, 8, 0, 0)]
    // about y: +x goes to -z
    [InlineData(0, 90, 0, 1, 1, 0, 0, 10, 0, -1)]
    // about x: +y goes to +z
    [InlineData(90, 0, 0, 3, 0, 1, 0, 10, 0, 3)]
    public void A_child_is_placed_through_its_parents_scale_rotation_and_position(
        float ex, float ey, float ez, float scale, float lx, float ly, float lz, float wx, float wy, float wz)
    {
        using var host = new HeadlessHost();
        var parent = Make("Parent", new Vec3(10, 0, 0), new Vec3(ex, ey, ez), new Vec3(scale));
        var child = Make("Child", new Vec3(lx, ly, lz), Vec3.Zero, Vec3.One, parent);
        Near(new Vec3(wx, wy, wz), child.Position);
        Near(new Vec3(lx, ly, lz), parent.InverseTransformPoint(child.Position));

        // Writing the world position has to run the same steps backwards to find the local one.
        child.Position = new Vec3(wx, wy, wz);
        Near(new Vec3(lx, ly, lz), child.LocalPosition);
    }

    [Fact]
    public void World_rotation_composes_the_parent_after_the_child()
    {
        using var host = new HeadlessHost();
        var parent = Make("Parent", Vec3.Zero, new Vec3(0, 0, 90), Vec3.One);
        var child = Make("Child", Vec3.Zero, new Vec3(0, 0, 45), Vec3.One, parent);
        Near(new Vec3(0, 0, 135), child.EulerAngles);

        var tilted = Make("Tilted", Vec3.Zero, new Vec3(90, 0, 0), Vec3.One, parent);
        // the child's x turn first, then the parent's z turn: +y goes to +z and stays there
        Near(Vec3.UnitZ, Vec3.Transform(Vec3.UnitY, tilted.Rotation));

        child.EulerAngles = new Vec3(0, 0, 100);
        // The parent already turns by 90°, so a world angle of 100° leaves 10° for the child.
        Near(new Vec3(0, 0, 10), child.LocalEulerAngles);
    }

    [Fact]
    public void Moving_a_grandparent_moves_cached_descendants()
    {
        using var host = new HeadlessHost();
        var root = Make("Root", Vec3.Zero, Vec3.Zero, Vec3.One);
        var middle = Make("Middle", new Vec3(1, 0, 0), Vec3.Zero, Vec3.One, root);
        var leaf = Make("Leaf", new Vec3(1, 0, 0), Vec3.Zero, Vec3.One, middle);
        Near(new Vec3(2, 0, 0), leaf.Position); // caches every level
        // Only the root changes here, so the leaf is right only if the cached values below it are
        // dropped too.
        root.LocalPosition = new Vec3(0, 5, 0);
        Near(new Vec3(2, 5, 0), leaf.Position);
        root.LocalEulerAngles = new Vec3(0, 0, 90);
        // The leaf's offset (2, 0, 0) turns into (0, 2, 0), and the root's 5 makes it 7.
        Near(new Vec3(0, 7, 0), leaf.Position);
        middle.LocalScale = new Vec3(3);
        // The middle stays at y = 6; its scale of 3 stretches the leaf's offset of 1 to 3, which
        // gives 9.
        Near(new Vec3(0, 9, 0), leaf.Position);
    }

    [Fact]
    public void SetParent_keeping_world_placement_changes_the_local_values()
    {
        using var host = new HeadlessHost();
        var parent = Make("Parent", new Vec3(5, 5, 0), new Vec3(0, 0, 90), new Vec3(2));
        var child = Make("Child", new Vec3(1, 2, 3), new Vec3(0, 0, 30), new Vec3(4));
        child.SetParent(parent, keepWorld: true);
        Assert.Same(parent, child.Parent);
        Near(new Vec3(1, 2, 3), child.Position);
        Near(new Vec3(0, 0, 30), child.EulerAngles);
        Near(new Vec3(4), child.LossyScale);
        // World scale 4 under a parent of scale 2 leaves 4 / 2 = 2.
        Near(new Vec3(2), child.LocalScale);
        // 30° - 90° is -60°, which is read back as 300°.
        Near(new Vec3(0, 0, 300), child.LocalEulerAngles);

        child.SetParent(null, keepWorld: true);
        Assert.Null(child.Parent);
        Near(new Vec3(1, 2, 3), child.LocalPosition);
        Near(new Vec3(4), child.LocalScale);
        Assert.Contains(child.SceneObject, host.Scene.Roots);
    }

    [Fact]
    public void SetParent_without_keeping_world_placement_keeps_the_local_values()
    {
        using var host = new HeadlessHost();
        var parent = Make("Parent", new Vec3(5, 5, 0), new Vec3(0, 0, 90), new Vec3(2));
        var child = Make("Child", new Vec3(1, 0, 0), Vec3.Zero, Vec3.One);
        child.SetParent(parent, keepWorld: false);
        Near(new Vec3(1, 0, 0), child.LocalPosition);
        // The unchanged local (1, 0, 0) is doubled, turned to (0, 2, 0) and moved by (5, 5, 0).
        Near(new Vec3(5, 7, 0), child.Position);
        Assert.DoesNotContain(child.SceneObject, host.Scene.Roots);
        Assert.Equal(0, child.GetSiblingIndex());
    }

    [Fact]
    public void A_transform_cannot_go_under_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var a = Make("A", Vec3.Zero, Vec3.Zero, Vec3.One);
        var b = Make("B", Vec3.Zero, Vec3.Zero, Vec3.One, a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // The refusal must leave the transform as it was, still without a parent.
        Assert.Null(a.Parent);
    }

    [Fact]
    public void Sibling_index_counts_children_and_roots()
    {
        using var host = new HeadlessHost();
        var first = Make("First", Vec3.Zero, Vec3.Zero, Vec3.One);
        var second = Make("Second", Vec3.Zero, Vec3.Zero, Vec3.One);
        var c1 = Make("C1", Vec3.Zero, Vec3.Zero, Vec3.One, first);
        var c2 = Make("C2", Vec3.Zero, Vec3.Zero, Vec3.One, first);
        // Roots and children are counted separately, each from 0 in order of creation.
        Assert.Equal((0, 1), (first.GetSiblingIndex(), second.GetSiblingIndex()));
        Assert.Equal((0, 1), (c1.GetSiblingIndex(), c2.GetSiblingIndex()));
        c1.SetAsLastSibling();
        // Moving c1 to the end closes the gap it leaves, so c2 drops from 1 to 0.
        Assert.Equal((1, 0), (c1.GetSiblingIndex(), c2.GetSiblingIndex()));
    }
}
