/*
 * Checks ray casts and sphere overlaps against box and sphere colliders in a headless engine. The
 * tests put objects on the Z axis and mostly cast one shared ray along it, so the expected
 * distances can be worked out by hand. xUnit builds a new instance of the class for each test, so
 * each gets its own host, which Dispose shuts down before the next begins. Layer names are
 * registered through a static call, and the shared collection keeps these tests from running in
 * parallel with others that use the same engine state.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Engine.Rendering;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Picking;

[Collection(EngineCollection.Name)]
public sealed class PickingTests : IDisposable
{
    /// <summary>
    /// Starts at z = -10, so a hit distance is the z of the struck surface plus 10.
    /// </summary>
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    private readonly HeadlessHost _engine = new();

    /// <summary>
    /// Field initialisers run first, so the host exists before the names are registered.
    /// LayerSet.Of throws for a name it does not know, so every test that builds a mask by name
    /// depends on this.
    /// </summary>
    public PickingTests()
    {
        Layers.Register(8, "Selectable");
        Layers.Register(10, "Droppable");
        Layers.Register(20, "ZoomDetector");
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Names are kept as strings and only turned into a LayerSet inside the test, after the
    /// constructor has registered them. The last row puts the box on layer 0, which neither name
    /// covers, so the ray must miss.
    /// </summary>
    public static TheoryData<int, string[], bool> Masks => new()
    {
        { 8, ["Selectable"], true },
        { 8, ["Droppable"], false },
        { 10, ["Selectable", "Droppable"], true },
        { 20, ["ZoomDetector"], true },
        { 0, ["Selectable", "Droppable"], false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void A_ray_hits_only_colliders_on_the_layers_of_its_mask(int layer, string[] names, bool hits)
    {
        Box("Card", z: 0, layer: layer);

        Assert.Equal(hits, Engine.Picking.Picking.Raycast(Forward, 100, LayerSet.Of(names), out _));
    }

    [Fact]
    public void Layer_masks_by_number_match_the_named_ones()
    {
        // Layer 20 is bit 20 of the mask: 1 shifted left by 20 is 0x100000.
        Assert.Equal(0x100000u, LayerSet.FromLayers(20).Mask);
        Assert.Equal(LayerSet.FromLayers(8, 10), LayerSet.Of("Selectable", "Droppable"));
        Assert.Throws<ArgumentException>(() => LayerSet.Of("NoSuchLayer"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_nearest_of_two_wins_whichever_was_enabled_first(bool farFirst)
    {
        // Only one box is made here and the other stays null, so the null checks below create it
        // second. That gives both creation orders with the same two variables.
        var (near, far) = farFirst ? (default(BoxCollider), Box("Far", z: 10)) : (Box("Near", z: 5), default(BoxCollider));
        near ??= Box("Near", z: 5);
        far ??= Box("Far", z: 10);

        Assert.True(Engine.Picking.Picking.Raycast(Forward, 100, LayerSet.All, out var hit));

        Assert.Same(near, hit!.Value.Collider);
        // The box is one unit deep by default, so its front face is at 5 - 0.5 = 4.5, which is
        // 14.5 from the origin at -10.
        Assert.Equal(14.5f, hit.Value.Distance, 3);
        Assert.Equal([near, far], Engine.Picking.Picking.RaycastAll(Forward, 100, LayerSet.All).Select(h => h.Collider));
    }

    [Fact]
    public void A_higher_pick_order_is_hit_before_a_nearer_collider_and_the_nearest_wins_within_an_order()
    {
        // Keeps the default pick order, so it comes last although its front face, at distance
        // 11.5, is the nearest of the three.
        var under = Box("TraitSlot", z: 2);
        var far = Box("Card", z: 6);
        var farther = Box("OlderCard", z: 8);
        (far.PickOrder, farther.PickOrder) = (1, 1);

        Assert.True(Engine.Picking.Picking.Raycast(Forward, 100, LayerSet.All, out var hit));

        Assert.Same(far, hit!.Value.Collider);
        Assert.Equal([far, farther, under], Engine.Picking.Picking.RaycastAll(Forward, 100, LayerSet.All).Select(h => h.Collider));
    }

    [Fact]
    public void Triggers_are_skipped_when_asked_and_the_collider_behind_is_hit()
    {
        // The zone's face is at distance 9.5 and the box behind it at 12.5, so the zone wins
        // unless triggers are left out.
        Box("Zone", z: 0).IsTrigger = true;
        var behind = Box("Behind", z: 3);

        Engine.Picking.Picking.Raycast(Forward, 100, LayerSet.All, out var withTriggers);
        Engine.Picking.Picking.Raycast(Forward, 100, LayerSet.All, out var without, includeTriggers: false);

        Assert.Equal("Zone", withTriggers!.Value.Object.Name);
        Assert.Same(behind, without!.Value.Collider);
    }

    [Fact]
    public void The_target_is_found_on_the_hit_object_or_its_nearest_ancestor()
    {
        var slot = new SceneObject("TraitSlot");
        slot.Add<DropTarget>();
        // The collider sits on the child and the DropTarget only on its parent, so the lookup has
        // to climb one level from the hit object.
        var child = Box("Frame", z: 0);
        child.Transform.SetParent(slot.Transform);

        Engine.Picking.Picking.Raycast(Forward, 100, LayerSet.All, out var hit);

        Assert.Same(slot.Get<DropTarget>(), hit!.Value.Object.GetInParent<DropTarget>());
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_far_hits_are_not_hit()
    {
        // The first two boxes lie well within the 30 units of reach and are missed only because
        // they are switched off. The third is active, but its face is 59.5 away.
        Box("Off", z: 0).Enabled = false;
        Box("Hidden", z: 2).Object.SetActive(false);
        Box("TooFar", z: 50);

        Assert.False(Engine.Picking.Picking.Raycast(Forward, 30, LayerSet.All, out _));
    }

    /// <summary>
    /// A scale of 0 means the scale is left alone. The two-unit cube has a half depth of 1; turned
    /// by 45 degrees it points an edge at the ray, at the square root of 2, or 1.4142.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(45, 0, 1.4142f)]
    [InlineData(0, 2, 2)]
    public void Boxes_turn_and_scale_with_their_object(float turnY, float scale, float expectedHalfDepth)
    {
        var box = Box("Turned", z: 0);
        box.Transform.LocalEulerAngles = new Vector3(0, turnY, 0);
        box.Size = new Vector3(2, 2, 2);
        if (scale > 0)
        {
            box.Transform.LocalScale = new Vector3(scale, scale, scale);
            expectedHalfDepth = scale;
        }

        Engine.Picking.Picking.Raycast(Forward, 100, LayerSet.All, out var hit);

        Assert.Equal(10 - expectedHalfDepth, hit!.Value.Distance, 2);
    }

    [Fact]
    public void Spheres_are_hit_at_their_surface_and_overlap_by_distance()
    {
        var target = new SceneObject("Pip");
        target.Transform.Position = new Vector3(0, 0, 4);
        // Scaled on X only, yet the hit along Z moves too: the largest axis sets the radius, 0.5 *
        // 2 = 1. The surface is then at z = 3, a distance of 13.
        target.Transform.LocalScale = new Vector3(2, 1, 1);
        var sphere = target.Add<SphereCollider>();
        var box = Box("Box", z: 8);

        Engine.Picking.Picking.Raycast(Forward, 100, LayerSet.All, out var hit);

        Assert.Same(sphere, hit!.Value.Collider);
        Assert.Equal(13f, hit.Value.Distance, 3);
        // The centre is 1.5 from the sphere's, so the gap to its surface is 0.5, inside the 0.6
        // radius. In the next check the box ends at z = 8.5, which is 0.2 from the centre and
        // inside 0.25.
        Assert.Equal([sphere], Engine.Picking.Picking.OverlapSphere(new Vector3(0, 1.5f, 4), 0.6f, LayerSet.All));
        Assert.Equal([box], Engine.Picking.Picking.OverlapSphere(new Vector3(0, 0, 8.7f), 0.25f, LayerSet.All));
    }

    private static BoxCollider Box(string name, float z, int layer = 0)
    {
        var target = new SceneObject(name) { Layer = layer };
        target.Transform.Position = new Vector3(0, 0, z);
        return target.Add<BoxCollider>();
    }

    private sealed class DropTarget : ScriptComponent;
}
