/*
 * Checks TableProjection, which maps between world points and screen pixels for an eye looking
 * straight down. The first tests build it directly and compare it with round trips and hand-worked
 * formulas. The last builds a whole table and requires the projection, the camera's lens and
 * picking to agree, since a mismatch would make clicks miss what is drawn.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>The straight-down projection: round trips, orientation, agreement with the engine camera that draws and picks.</summary>
[Collection(EngineCollection.Name)]
public sealed class ProjectionTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The rows cover wide and tall windows, an eye off centre, raised points, and a point only
    /// half a unit below the eye.
    /// </summary>
    [Theory]
    [InlineData(0, 26, 0, 1600, 900, 3.4f, 0, -5.2f)]
    [InlineData(0, 26, 0, 1280, 720, -12, 0.3f, 6.5f)]
    [InlineData(0, 72, -0.5f, 900, 1600, 14, 2, -9)]
    [InlineData(-12, 17.5f, 0.5f, 1600, 900, -10, 5, 3)]
    [InlineData(0, 26, 0, 1600, 900, 0, 25.5f, 0)]
    public void World_to_screen_and_back_at_the_same_height_returns_the_point(
        float eyeX, float eyeY, float eyeZ, int width, int height, float x, float y, float z)
    {
        var projection = new TableProjection(new Vector3(eyeX, eyeY, eyeZ), TableFraming.FieldOfView, width, height);
        var world = new Vector3(x, y, z);

        // A screen point holds no height, so the way back needs the height of the plane to land
        // on.
        var back = projection.ScreenToWorld(projection.WorldToScreen(world), y);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void World_x_is_screen_right_world_z_is_screen_up_and_lifted_objects_grow()
    {
        var projection = new TableProjection(new Vector3(0, 26, 0), 40, 1600, 900);

        // The point directly under the eye falls on the window's centre, 1600 / 2 by 900 / 2.
        Assert.Equal(new Vector2(800, 450), projection.WorldToScreen(Vector3.Zero));
        Assert.True(projection.WorldToScreen(Vector3.UnitX).X > 800);
        Assert.True(projection.WorldToScreen(Vector3.UnitZ).Y > 450);
        // The Y of a row centre is used as world Z; row 0 lies in the lower half of the screen.
        Assert.True(projection.WorldToScreen(new Vector3(0, 0, TableLayout.RowCentre(0).Y)).Y < 450);
        // Half the window height covers 26 * tan(20°) = 9.46 units, so a unit is about 47.6
        // pixels. At height 2 the depth is 24 and a unit grows to about 51.5.
        Assert.Equal(450 / MathF.Tan(20 * MathX.Deg2Rad) / 26, projection.PixelsPerUnit(), 3);
        Assert.True(projection.PixelsPerUnit(2) > projection.PixelsPerUnit(0));
    }

    [Fact]
    public void The_visible_half_width_is_depth_times_tan_half_fov_times_aspect()
    {
        var projection = new TableProjection(new Vector3(0, 26, 0), 40, 1600, 900);

        Assert.Equal(26 * MathF.Tan(20 * MathX.Deg2Rad) * (1600f / 900), projection.HalfWidthAt(), 3);
        // At height 8.5 the depth is 26 - 8.5 = 17.5, which narrows the half-width from about 16.8
        // to 11.3.
        Assert.Equal(17.5f * MathF.Tan(20 * MathX.Deg2Rad) * (1600f / 900), projection.HalfWidthAt(8.5f), 3);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(900, 1600)]
    public void The_table_camera_draws_and_picks_through_the_same_projection(int width, int height)
    {
        Screen.SetSize(width, height);
        var table = TableRoot.Create();
        _engine.Step();
        var badge = new SceneObject("Badge");
        badge.Transform.Position = new Vector3(-3.4f, 0.2f, -5.2f);
        badge.Add<SphereCollider>().Radius = 1.3f;

        // The points differ in height as well as place, so an error in handling depth would show.
        foreach (var point in new[] { badge.Transform.Position, new Vector3(12, 0, 0.5f), new Vector3(2, 3, 7) })
        {
            var ours = table.Camera.WorldToScreen(point);
            var engine = table.Camera.Lens.WorldToScreenPoint(point);
            Assert.True(Vector2.Distance(ours, new Vector2(engine.X, engine.Y)) < 0.05f, $"{point}: {ours} against {engine}");
        }

        var screen = table.Camera.WorldToScreen(badge.Transform.Position);
        // The ray is sent through the pixel where the badge's centre is drawn, so it must strike
        // the badge's collider.
        Assert.True(Picking.Raycast(table.Camera.ScreenPointToRay(screen), 200, LayerSet.All, out var hit));
        Assert.Equal("Badge", hit!.Value.Object.Name);
    }
}
