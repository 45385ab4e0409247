/*
 * Checks which graphics a screen point hits, and in what order, given groups, masks, sort orders,
 * rotation and a camera. Tests place boxes at known coordinates, step the engine so that the
 * layout is in force, and then ask UiEvents, whose calls are static and take no canvas. The shared
 * collection matters for that reason: xUnit does not run tests of one collection in parallel, so
 * two engines do not meet in the same static state.
 */
using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class UiRaycastTests : IDisposable
{
    private readonly UiTestBed _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Inner covers x 100 to 300 and Button, 300 wide from the same corner, 100 to 400, both from y
    /// 100 to 200. So x = 330 is on the button but past the mask, and 900 is past the backdrop's
    /// 800. The third row shows that an inner group cannot turn raycasts back on below an outer one
    /// that stops them.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, string> Nesting => new()
    {
        // outer group blocks, inner group blocks, inner masks, pointer x → what is hit at (x, 150)
        { true, true, false, 150, "Button" },
        { false, true, false, 150, "Backdrop" },
        { true, false, false, 150, "Backdrop" },
        { true, true, true, 150, "Button" },

        // The button reaches past the mask: there it cannot be hit, and the backdrop behind is.
        { true, true, true, 330, "Backdrop" },
        { true, true, false, 330, "Button" },

        // Outside every rectangle nothing is hit.
        { true, true, false, 900, "" },
    };

    [Theory]
    [MemberData(nameof(Nesting))]
    public void A_graphic_is_hit_inside_its_rect_and_every_mask_unless_a_group_above_stops_raycasts(
        bool outerBlocks, bool innerBlocks, bool innerMasks, float x, string expected)
    {
        var canvas = UiTestBed.Canvas().RectTransform;
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(canvas, "Backdrop", 0, 0, 800, 400));
        var outer = UiTestBed.Box(canvas, "Outer", 100, 100, 400, 200);
        outer.Object.Add<UiGroup>().BlocksRaycasts = outerBlocks;
        var inner = UiTestBed.Box(outer, "Inner", 0, 0, 200, 100);
        inner.Object.Add<UiGroup>().BlocksRaycasts = innerBlocks;
        if (innerMasks)
        {
            inner.Object.Add<UiMask>();
        }

        UiTestBed.Graphic<UiImage>(UiTestBed.Box(inner, "Button", 0, 0, 300, 100));
        _ui.Step();

        // Hits come nearest first, so the first entry is what a pointer would touch; Backdrop
        // stays further down the list when Button is hit.
        var hits = UiEvents.RaycastAll(new Vector2(x, 150));

        Assert.Equal(expected, hits.Count > 0 ? hits[0].Object.Name : string.Empty);
    }

    [Fact]
    public void Later_siblings_and_higher_sort_orders_are_hit_first()
    {
        var low = UiTestBed.Canvas("Low", sortOrder: 0).RectTransform;
        var high = UiTestBed.Canvas("High", sortOrder: 5).RectTransform;
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(high, "OnTop", 0, 0, 100, 100));
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(low, "First", 0, 0, 300, 300));
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(low, "Second", 0, 0, 300, 300));
        // Passes is the last sibling and covers the same area as Second, so it would come before
        // it if it were a raycast target.
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(low, "Passes", 0, 0, 300, 300)).RaycastTarget = false;
        _ui.Step();

        // OnTop was created before the others but wins by its canvas's sort order of 5. At (200,
        // 200) the point is outside its 100×100 box, so it drops out.
        Assert.Equal(["OnTop", "Second", "First"], UiEvents.RaycastAll(new Vector2(50, 50)).Select(h => h.Object.Name));
        Assert.Equal(["Second", "First"], UiEvents.RaycastAll(new Vector2(200, 200)).Select(h => h.Object.Name));
    }

    [Fact]
    public void Rotated_and_scaled_rectangles_are_hit_where_they_are_drawn()
    {
        var canvas = UiTestBed.Canvas().RectTransform;
        var bar = UiTestBed.Box(canvas, "Bar", 500, 500, 400, 40);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        // The pivot is now the centre, so the position becomes that of the box's centre: 500 + 200
        // and 500 + 20.
        bar.AnchoredPosition = new Vector2(700, 520);
        bar.LocalEulerAngles = new Vector3(0, 0, 90);
        UiTestBed.Graphic<UiImage>(bar);
        _ui.Step();

        // Turned by 90 degrees, the bar covers x 680 to 720 and y 320 to 720. The first point is
        // hit only with the rotation, and the second lies only in the unrotated bar, so both fail
        // if the rotation is ignored.
        Assert.NotEmpty(UiEvents.RaycastAll(new Vector2(700, 700)));
        Assert.Empty(UiEvents.RaycastAll(new Vector2(850, 520)));
    }

    [Fact]
    public void A_world_canvas_is_hit_through_the_camera()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.Add<Camera>();
        var canvas = new SceneObject("Nameplate", ui: true);
        canvas.Add<UiCanvas>().Mode = UiCanvasMode.World;
        var rect = (UiTransform)canvas.Transform;
        rect.SizeDelta = new Vector2(200, 100);
        // At 0.01 the 200×100 canvas is 2×1 world units, centred in front of the camera: the
        // middle of the screen hits it and a point near the corner does not.
        rect.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        UiTestBed.Graphic<UiImage>(UiTestBed.Box(rect, "Plate", 0, 0, 200, 100));
        _ui.Step();

        Assert.Equal("Plate", Assert.Single(UiEvents.RaycastAll(new Vector2(UiTestBed.Width / 2f, UiTestBed.Height / 2f))).Object.Name);
        Assert.Empty(UiEvents.RaycastAll(new Vector2(100, 100)));
    }

    [Fact]
    public void The_table_learns_when_a_press_lands_on_the_hud_and_not_when_the_hud_lets_it_through()
    {
        var canvas = UiTestBed.Canvas().RectTransform;
        var hud = UiTestBed.Box(canvas, "Hud", 0, 0, 400, 100);
        UiTestBed.Graphic<UiImage>(hud);
        _ui.Input.MoveMouse(new Vector2(50, 50));

        // The first frame lays the canvas out after its input step.
        _ui.Step(2);

        Assert.True(UiEvents.IsPointerOverUi());

        // The mouse has not moved from (50, 50), so the change in the answer comes from the group
        // alone.
        hud.Object.Add<UiGroup>().BlocksRaycasts = false;
        _ui.Step();

        Assert.False(UiEvents.IsPointerOverUi());
    }
}
