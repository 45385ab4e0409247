/*
 * Checks how a camera converts between screen pixels, world points and rays, and how the main
 * camera is chosen. Most tests build a camera with MainCamera, convert a point one way and compare
 * it with the result of the opposite conversion or of a ray cast. Each test has its own headless
 * host, disposed afterwards, because Camera.Main and Camera.All are static and would otherwise see
 * cameras from another test.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Engine.Rendering;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(Projection.Perspective, 640, 360, 29)]
    [InlineData(Projection.Perspective, 10, 700, 5)]
    [InlineData(Projection.Orthographic, 1200, 40, 12)]
    public void Screen_and_world_points_convert_back_and_forth(Projection projection, float x, float y, float depth)
    {
        var camera = MainCamera(projection);

        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var screen = camera.WorldToScreenPoint(world);

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.Equal(depth, screen.Z, 3);
        // The point is measured along the ray from the ray's own origin, so the check holds for
        // both projections, wherever each one starts its rays.
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        Assert.True(Vector3.Distance(world, ray.GetPoint(Vector3.Distance(ray.Origin, world))) < 1e-3f);
    }

    [Fact]
    public void The_screen_centre_looks_straight_ahead_and_bottom_left_is_the_origin()
    {
        var camera = MainCamera(Projection.Perspective);

        var centre = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        var corner = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(new Vector3(0, 0, 10)));

        Assert.True(Vector3.Distance(Vector3.UnitZ, centre.Direction) < 1e-4f);
        // The camera stands at y = 1, so a negative Y shows that the corner lies more than one
        // unit below the view axis, not merely below the camera.
        Assert.True(camera.ScreenToWorldPoint(new Vector3(0, 0, 10)) is { X: < 0, Y: < 0 });
        Assert.Equal(Vector2.Zero, new Vector2(corner.X, corner.Y), new ToleranceComparer());
    }

    [Fact]
    public void A_ray_through_an_object_on_screen_picks_it()
    {
        var camera = MainCamera(Projection.Perspective);
        // The tilt and the off-centre card make both conversions use the camera's rotation and
        // position; a straight view of the centre would hide an error in either.
        camera.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        var card = new SceneObject("Card");
        card.Transform.Position = new Vector3(3, -2, 8);
        card.Add<BoxCollider>();

        var screen = camera.WorldToScreenPoint(card.Transform.Position);
        var hit = Engine.Picking.Picking.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), 100, LayerSet.All, out var found);

        Assert.True(hit);
        Assert.Equal("Card", found!.Value.Object.Name);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it()
    {
        // Enabled but without the tag. Once the tagged camera is disabled, Main becomes null
        // instead of falling back to this one, while All still lists it.
        var other = new SceneObject("Other").Add<Camera>();
        var main = MainCamera(Projection.Perspective);

        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal([other], Camera.All);
    }

    private static Camera MainCamera(Projection projection)
    {
        var target = new SceneObject("Main Camera") { Tag = "MainCamera" };
        target.Transform.Position = new Vector3(0, 1, -10);
        var camera = target.Add<Camera>();
        camera.Projection = projection;
        return camera;
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The corner goes through two conversions, so it comes back with rounding error; a
        /// hundredth of a pixel is allowed.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Vectors that are nearly equal must share a hash code, and rounding could split such a
        /// pair, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
