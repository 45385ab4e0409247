/*
 * Checks rotation convention, world and local conversion, and hierarchy changes of transforms.
 * Tests set local values on small parent chains, then compare computed world values with
 * hand-worked numbers inside a tolerance. Hierarchy tests compare references and scene membership
 * instead, since reparenting can move a whole subtree to another scene.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Objects;

[Collection(EngineCollection.Name)]
public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// Bounds the distance between two vectors, and for rotations how far the absolute dot product
    /// may fall below 1.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private readonly HeadlessHost _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The combined rows fail if the order changes. For (90, 90, 0) the x turn takes forward to
    /// down and the y turn leaves down alone; with y first, forward would end up pointing right.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> Rotations => new()
    {
        // Left-handed, y up, z forward: a positive turn about y takes forward to the right.
        { 0, 90, 0, Vector3.UnitZ, Vector3.UnitX },
        { 90, 0, 0, Vector3.UnitZ, -Vector3.UnitY },
        { 0, 0, 90, Vector3.UnitX, Vector3.UnitY },

        // About z first, then x, then y.
        { 90, 90, 0, Vector3.UnitZ, -Vector3.UnitY },
        { 0, 90, 90, Vector3.UnitX, Vector3.UnitY },
        { 90, 0, 90, Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Euler_angles_turn_directions_as_the_world_convention_says(float x, float y, float z, Vector3 direction, Vector3 expected)
    {
        var turned = Vector3.Transform(direction, MathX.Euler(new Vector3(x, y, z)));

        AssertClose(expected, turned);
    }

    /// <summary>
    /// Angles come back in the range from 0 up to 360. At x = 90 or 270 the y and z turns share one
    /// axis, so many pairs describe the same rotation; the last two rows expect the whole turn in y
    /// and 0 in z.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 181, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 300)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 0)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var t = new SceneObject().Transform;

        t.LocalEulerAngles = new Vector3(x, y, z);

        AssertClose(new Vector3(x, y, z), t.LocalEulerAngles);
    }

    [Fact]
    public void World_values_compose_scale_rotation_and_translation_down_the_hierarchy()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, keepWorld: false);
        // Scale applies first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2),
        // turns to (2, 0, 0) and shifts to (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        AssertClose(new Vector3(2, 2, 2), child.LossyScale);
        AssertClose(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        AssertClose(new Vector3(0, 0, 1), Vector3.Transform(child.Position, parent.WorldToLocal));
    }

    [Fact]
    public void Moving_an_ancestor_moves_descendants_whose_world_values_were_already_read()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var c = new SceneObject("C").Transform;
        b.SetParent(a);
        c.SetParent(b);
        c.LocalPosition = Vector3.UnitX;
        // These reads come before the ancestors change, so world values cached here would be stale
        // afterwards unless the changes below invalidate them.
        _ = c.Position;
        _ = b.LocalToWorld;

        a.LocalPosition = new Vector3(0, 5, 0);
        b.LocalRotation = MathX.Euler(new Vector3(0, 0, 90));

        // B's turn takes C's offset (1, 0, 0) to (0, 1, 0), and A's move adds 5 on y.
        AssertClose(new Vector3(0, 6, 0), c.Position);
        AssertClose(Vector3.Zero, c.InverseTransformPoint(new Vector3(0, 6, 0)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        // Uneven scale together with a rotation makes the conversion to local values harder than a
        // plain offset would.
        parent.LocalScale = new Vector3(2, 4, 1);
        var kept = new SceneObject("Kept").Transform;
        kept.Position = new Vector3(5, 0, 0);
        kept.LocalEulerAngles = new Vector3(0, 45, 0);
        var moved = new SceneObject("Moved").Transform;
        moved.Position = new Vector3(5, 0, 0);

        kept.SetParent(parent);
        moved.SetParent(parent, keepWorld: false);

        AssertClose(new Vector3(5, 0, 0), kept.Position);
        AssertClose(MathX.Euler(new Vector3(0, 45, 0)), kept.Rotation);
        AssertClose(new Vector3(5, 0, 0), moved.LocalPosition);
        // The local position stays (5, 0, 0), so the world one changes: scaled to (10, 0, 0),
        // turned to (0, 10, 0), shifted to (1, 12, 3).
        AssertClose(parent.TransformPoint(new Vector3(5, 0, 0)), moved.Position);
    }

    [Fact]
    public void Children_are_found_by_path_and_ordered_by_sibling_index()
    {
        var root = new SceneObject("Root").Transform;
        var bottom = Child(root, "PlayerBottom");
        var badges = Child(bottom, "BadgeContainer");
        var first = Child(badges, "Badge");
        var second = Child(badges, "Badge");

        Assert.Same(badges, root.Find("PlayerBottom/BadgeContainer"));
        // Two children share this name; Find returns the one with the lower sibling index.
        Assert.Same(first, root.Find("PlayerBottom/BadgeContainer/Badge"));
        Assert.Null(root.Find("PlayerBottom/Missing"));

        // Moving the second badge to the front pushes the first one to index 1; the child count
        // stays the same.
        second.SiblingIndex = 0;

        Assert.Same(second, badges.GetChild(0));
        Assert.Equal(1, first.SiblingIndex);
        Assert.Equal(2, badges.ChildCount);
        Assert.Same(root, first.Root);
        Assert.Throws<ArgumentOutOfRangeException>(() => badges.GetChild(2));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("A").Transform;
        var b = Child(a, "B");

        Assert.Throws<ArgumentException>(() => a.SetParent(b));
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
        // The rejected calls must leave the existing link untouched.
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void Parent_and_child_in_different_scenes_move_the_child_with_its_subtree()
    {
        var kept = new SceneObject("Kept");
        Scenes.Scenes.KeepAcrossLoads(kept);
        var child = new SceneObject("Child");
        var grandchild = Child(child.Transform, "Grandchild");

        // The move to the persistent scene is checked on the grandchild, which was never
        // reparented itself.
        child.Transform.SetParent(kept.Transform);

        Assert.Equal(Scenes.Scenes.Persistent, grandchild.Object.Scene);
        Assert.DoesNotContain(child, Scenes.Scenes.Active.Roots);

        child.Transform.SetParent(null);

        // Detaching does not send the child back to its former scene; it becomes a root where it
        // is now.
        Assert.Contains(child, Scenes.Scenes.Persistent.Roots);
    }

    /// <summary>
    /// Attaches without keeping the world placement, so the child's local values stay at their
    /// defaults whatever the parent's placement.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        var child = new SceneObject(name).Transform;
        child.SetParent(parent, keepWorld: false);
        return child;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// ignored.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Tolerance, $"expected {expected}, got {actual}");
}
