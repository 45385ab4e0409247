using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.UI;

/// <summary>
/// The transform of a user-interface object: a rectangle placed by anchors in its parent's rectangle. The anchors
/// are fractions of the parent's rectangle; <see cref="AnchoredPosition"/> is the pivot's offset from the anchor
/// reference point, <see cref="SizeDelta"/> the size beyond the anchors' span. The local position follows from
/// them whenever they or the parent's rectangle change. Rotations about x or y show as a squash.
/// </summary>
public sealed class UiTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    internal UiTransform(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The parent's rectangle size; zero under a transform that is not a user-interface one.</summary>
    public Vector2 ParentSize => Parent is UiTransform parent ? parent.Rect.Size : Vector2.Zero;

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = (ParentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The corners of the rectangle in world space (screen pixels under a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var r = Rect;
            return
            [
                TransformPoint(new Vector3(r.XMin, r.YMin, 0)), TransformPoint(new Vector3(r.XMin, r.YMax, 0)),
                TransformPoint(new Vector3(r.XMax, r.YMax, 0)), TransformPoint(new Vector3(r.XMax, r.YMin, 0)),
            ];
        }
    }

    /// <summary>The smallest axis-aligned rectangle around the world corners, ignoring depth: the screen rectangle under a screen canvas.</summary>
    public Rect WorldRect
    {
        get
        {
            // Read for every masked graphic every frame: the corners one by one, not an array and queries.
            var r = Rect;
            var (a, b, c, d) = (TransformPoint(new Vector3(r.XMin, r.YMin, 0)), TransformPoint(new Vector3(r.XMin, r.YMax, 0)),
                TransformPoint(new Vector3(r.XMax, r.YMax, 0)), TransformPoint(new Vector3(r.XMax, r.YMin, 0)));
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(UiAxis axis, float size)
    {
        var span = ParentSize * (_anchorMax - _anchorMin);
        SizeDelta = axis == UiAxis.Horizontal ? _sizeDelta with { X = size - span.X } : _sizeDelta with { Y = size - span.Y };
    }

    /// <summary>
    /// The local point under a world point seen along the local z axis; null when the plane is seen edge-on.
    /// Screen canvases pass screen pixels.
    /// </summary>
    public Vector2? WorldToLocalFlat(Vector2 world)
    {
        var m = LocalToWorld;
        var flat = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        return Matrix3x2.Invert(flat, out var inverse) ? Vector2.Transform(world, inverse) : null;
    }

    /// <summary>Whether a local point lies in the rectangle.</summary>
    public bool ContainsLocal(Vector2 local) => Rect.Contains(local);

    /// <summary>Places the local position from the anchors, then the children's, since theirs depend on this rectangle.</summary>
    internal void Sync()
    {
        if (Parent is UiTransform parent)
        {
            var parentRect = parent.Rect;
            var reference = parentRect.Position + (parentRect.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot));
            var position = reference + _anchoredPosition;
            var local = LocalPosition;
            if (local.X != position.X || local.Y != position.Y)
            {
                LocalPosition = new Vector3(position, local.Z);
            }
        }

        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is UiTransform child)
            {
                child.Sync();
            }
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Sync();
    }
}
