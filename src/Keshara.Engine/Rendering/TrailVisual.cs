/*
 * Keeps a moving object's recent positions and turns them into a flat, camera-facing ribbon mesh.
 * Simulate drops expired points and adds the current position, so _points runs from oldest to
 * newest; Emit only reads that list and rebuilds the mesh for the camera it is given. Being
 * enabled puts the trail both in the base class's list of visuals and in _live, and being disabled
 * takes it out of both and forgets its points.
 */
using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.Rendering;

/// <summary>A ribbon behind a moving object: the positions of the last <see cref="Time"/> seconds, tapering from <see cref="Width"/> to <see cref="EndWidth"/>, facing the camera.</summary>
public sealed class TrailVisual : Visual
{
    private static readonly List<TrailVisual> _live = [];

    private readonly List<(Vector3 Position, double Time)> _points = [];

    static TrailVisual() => EngineReset.Register(_live.Clear);

    public TrailVisual() => SortingLayer = SortingLayer.Effects;

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float Time { get; set; } = 0.5f;

    public float Width { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    /// <summary>The distance the object must move before the trail gets a new point.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public BlendMode Blend { get; set; } = BlendMode.Additive;

    public int PointCount => _points.Count;

    internal static IReadOnlyList<TrailVisual> LiveTrails => _live;

    /// <summary>Forgets the trail, so a teleported object leaves no streak.</summary>
    public void Clear() => _points.Clear();

    internal void Simulate()
    {
        var now = GameTime.TimeExact;
        // Ages are measured on the GameTime.TimeExact clock. Expiry comes before the distance
        // test, so an object at rest whose last point has expired gets a fresh one at once.
        _points.RemoveAll(p => now - p.Time > Time);
        var position = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, position) >= MinVertexDistance)
        {
            _points.Add((position, now));
        }
    }

    internal override void Emit(List<RenderItem> items, Camera camera)
    {
        // A ribbon needs two points for one segment; this also keeps the division by Count - 1
        // below from being by zero.
        if (_points.Count < 2)
        {
            return;
        }

        var vertices = new Vector3[_points.Count * 2];
        var uvs = new Vector2[_points.Count * 2];
        var indices = new int[(_points.Count - 1) * 6];
        var eye = camera.Transform.Position;
        for (var i = 0; i < _points.Count; i++)
        {
            var p = _points[i].Position;
            // The direction runs from the previous point to the next, which smooths corners; the
            // clamped indices make it one-sided at both ends.
            var along = _points[Math.Min(i + 1, _points.Count - 1)].Position - _points[Math.Max(i - 1, 0)].Position;
            var side = Vector3.Cross(along, eye - p);
            // The cross product is zero when neighbours coincide or the trail points straight at
            // the eye. Normalizing it would give NaN vertices, so a fixed axis stands in.
            side = side.LengthSquared() > 0 ? Vector3.Normalize(side) : Vector3.UnitX;
            var t = i / (float)(_points.Count - 1);
            // The oldest point has t = 0 and gets EndWidth, the newest has t = 1 and gets Width.
            var half = MathX.Lerp(EndWidth, Width, t) / 2;
            vertices[i * 2] = p - (side * half);
            vertices[(i * 2) + 1] = p + (side * half);
            uvs[i * 2] = new Vector2(t, 1);
            uvs[(i * 2) + 1] = new Vector2(t, 0);
            if (i > 0)
            {
                // Each segment joins the vertex pairs of points i - 1 and i with two triangles:
                // for i = 2, k = 6 and a = 2 give (2, 3, 5) and (2, 5, 4).
                var k = (i - 1) * 6;
                var a = (i - 1) * 2;
                (indices[k], indices[k + 1], indices[k + 2], indices[k + 3], indices[k + 4], indices[k + 5]) = (a, a + 1, a + 3, a, a + 3, a + 2);
            }
        }

        // The vertices are already in world space, hence the identity matrix.
        items.Add(new MeshItem(Matrix4x4.Identity, Mesh.Custom(vertices, uvs, indices), Texture.White, ShadedColor, Blend));
    }

    internal override void EnabledStep()
    {
        base.EnabledStep();
        _live.Add(this);
    }

    internal override void DisabledStep()
    {
        base.DisabledStep();
        _live.Remove(this);
        // Without this, enabling the trail again elsewhere could draw a streak from the old place
        // to the new one.
        _points.Clear();
    }
}
