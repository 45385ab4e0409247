/*
 * Checks AspectRatioAdjuster, which keeps a left and a right object at the visible edges of the
 * board. The Sides helper builds a table, two plain objects and the adjuster, then steps a frame
 * so that they are placed. Tests compare the positions with the camera geometry, half-width =
 * distance * tan(half the field of view) * aspect, or resize the window and look at where the
 * objects land on screen.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>Side nameplates and hands kept at the visible edges of the board: notch inset, half-width, targets, narrow windows.</summary>
[Collection(EngineCollection.Name)]
public sealed class SideObjectsTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The inset of 1.5 needs both a wide screen and the flag. 4:3 and the upright 9:16 get 0 even
    /// with the flag set.
    /// </summary>
    [Theory]
    [InlineData(4 / 3f, true, 0)]
    [InlineData(16 / 9f, true, 1.5f)]
    [InlineData(16 / 9f, false, 0)]
    [InlineData(9 / 16f, true, 0)]
    public void Only_wide_screens_get_the_notch_inset(float aspect, bool moveForNotch, float inset)
    {
        Assert.Equal(inset, AspectRatioAdjuster.NotchFor(aspect, moveForNotch));
    }

    [Fact]
    public void On_a_wide_window_the_half_width_and_targets_follow_the_normal_and_zoomed_distances()
    {
        Screen.SetSize(1600, 900);
        var (sides, left, right) = Sides(inset: 0.5f);
        var tan = MathF.Tan(20 * MathF.PI / 180);

        var w = TableFraming.NormalDistance * tan * (1600 / 900f);
        Assert.Equal(w, sides.GetHalfWidth(false), 3);
        Assert.Equal(17.5f * tan * (1600 / 900f), sides.GetHalfWidth(true), 3);
        Assert.Equal(0, sides.GetLeftUnsafeArea(false));
        // The inset pulls both objects towards the centre, so it is added on the left and
        // subtracted on the right.
        Assert.Equal(-w + 0.5f, left.LocalPosition.X, 3);
        Assert.Equal(w - 0.5f, right.LocalPosition.X, 3);
        // Zoomed targets lie a further 11.5 out on their own side. With a half-width of about
        // 11.32, the left one is -11.5 - 11.32 + 0.5 = -22.32.
        Assert.Equal(-11.5f - sides.GetHalfWidth(true) + 0.5f, sides.LeftTarget(true), 3);
        Assert.Equal(sides.GetHalfWidth(true) + 11.5f - 0.5f, sides.RightTarget(true), 3);
    }

    [Theory]
    [InlineData(900, 1600)]
    [InlineData(720, 1560)]
    [InlineData(1280, 720)]
    public void The_side_objects_stay_on_screen_at_the_window_edges_and_follow_a_resize(int width, int height)
    {
        Screen.SetSize(1600, 900);
        var (_, left, right) = Sides(inset: 1.2f);
        // The resize comes after the objects were placed for 1600 by 900, so they pass only if
        // they follow the new size.
        Screen.SetSize(width, height);
        _engine.Step(2);

        var projection = TableCamera.Main!.Projection;
        Assert.True(projection.Shows(left.Position, 1));
        Assert.True(projection.Shows(right.Position, 1));
        // Each object must be in the outer 12% of the window: on a width of 900, left of 108 or
        // right of 792.
        Assert.True(projection.WorldToScreen(left.Position).X < width * 0.12f);
        Assert.True(projection.WorldToScreen(right.Position).X > width * 0.88f);
    }

    [Fact]
    public void A_missing_side_is_skipped_and_its_slide_answers_none()
    {
        Screen.SetSize(1600, 900);
        var (sides, _, right) = Sides(inset: 0);
        sides.LeftObject = null;

        Assert.Null(sides.ToggleLeftNameplateSlide(true, 0.3f));
        Assert.NotNull(sides.ToggleRightNameplateSlide(true, 0.3f));
        // With no left object, the change must still carry the right one to its zoomed target.
        sides.OnOrientationChange(true);
        Assert.Equal(sides.RightTarget(true), right.LocalPosition.X, 3);
    }

    private (AspectRatioAdjuster Sides, Transform Left, Transform Right) Sides(float inset)
    {
        TableRoot.Create();
        var left = new SceneObject("Left").Transform;
        var right = new SceneObject("Right").Transform;
        var sides = new SceneObject("Sides").Add<AspectRatioAdjuster>();
        (sides.LeftObject, sides.RightObject, sides.AdditionalInset) = (left, right, inset);
        _engine.Step();
        return (sides, left, right);
    }
}
