using System.Numerics;
using System.Runtime.InteropServices;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>
/// Looks along its transform's +z. The stand-in computes view and projection itself (left-handed), so picking
/// and drawing use the same matrices. Screen points are y-up pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> _enabled = [];
    private static readonly List<Camera> _sorting = [];
    private static Camera[] _inDrawingOrder = [];

    static Camera() => EngineReset.Register(_enabled.Clear);

    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    /// <summary>Half the height of the view in world units, for the orthographic projection.</summary>
    public float Size { get; set; } = 5;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000;

    /// <summary>The part of the screen it draws into, in 0..1 of the screen (y up).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw in ascending depth: a higher depth draws on top.</summary>
    public float Depth { get; set; }

    public DepthTextureMode DepthTextureMode { get; set; }

    public LayerSet CullingMask { get; set; } = LayerSet.All;

    public CameraClear Clear { get; set; } = CameraClear.Color;

    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>The enabled camera tagged "MainCamera" that was enabled first, or null.</summary>
    public static Camera? Main
    {
        get
        {
            // Asked every frame; a query over the list would be garbage each time.
            foreach (var camera in _enabled)
            {
                if (camera.Object.Tag == "MainCamera")
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// The enabled cameras in drawing order: depth, then the order they were enabled in. A new array only when
    /// the answer changes, so a caller keeps a still snapshot and a frame without changes allocates nothing.
    /// </summary>
    public static IReadOnlyList<Camera> All
    {
        get
        {
            _sorting.Clear();
            foreach (var camera in _enabled)
            {
                // Insertion after every camera of the same depth keeps the enabling order.
                var index = _sorting.Count;
                while (index > 0 && _sorting[index - 1].Depth > camera.Depth)
                {
                    index--;
                }

                _sorting.Insert(index, camera);
            }

            if (!CollectionsMarshal.AsSpan(_sorting).SequenceEqual(_inDrawingOrder))
            {
                _inDrawingOrder = [.. _sorting];
            }

            return _inDrawingOrder;
        }
    }

    /// <summary>Where the camera draws in place of the screen; null draws on the screen.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>The viewport in pixels of the screen, or of the target when the camera has one.</summary>
    public Rect PixelRect => TargetTexture is { } target
        ? new(Viewport.X * target.Width, Viewport.Y * target.Height, Viewport.Width * target.Width, Viewport.Height * target.Height)
        : new(Viewport.X * Screen.Width, Viewport.Y * Screen.Height, Viewport.Width * Screen.Width, Viewport.Height * Screen.Height);

    public float Aspect => PixelRect.Height > 0 ? PixelRect.Width / PixelRect.Height : 1;

    /// <summary>World to camera space; scale on the camera's transform is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix => Projection == Projection.Perspective
        ? Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathX.Deg2Rad, Aspect, Near, Far)
        : Matrix4x4.CreateOrthographicLeftHanded(2 * Size * Aspect, 2 * Size, Near, Far);

    /// <summary>The ray from the camera through a screen point; for the orthographic projection, parallel rays.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, Near));
        var far = ScreenToWorldPoint(new Vector3(screen, Near + 1));
        return new Ray(near, far - near);
    }

    /// <summary>The world point at screen x, y and z units in front of the camera (along its forward axis).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = ToNdc(new Vector2(screen.X, screen.Y));
        var depth = screen.Z;
        var halfHeight = Projection == Projection.Perspective ? depth * MathF.Tan(FieldOfView * MathX.Deg2Rad / 2) : Size;
        var local = new Vector3(nx * halfHeight * Aspect, ny * halfHeight, depth);
        return Vector3.Transform(local, Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position));
    }

    /// <summary>Screen x, y in pixels and z the depth in front of the camera (negative: behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        float nx;
        float ny;
        if (Projection == Projection.Perspective)
        {
            var halfHeight = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2) * view.Z;
            nx = view.Z == 0 ? 0 : view.X / (halfHeight * Aspect);
            ny = view.Z == 0 ? 0 : view.Y / halfHeight;
        }
        else
        {
            nx = view.X / (Size * Aspect);
            ny = view.Y / Size;
        }

        var rect = PixelRect;
        return new Vector3(rect.X + ((nx + 1) / 2 * rect.Width), rect.Y + ((ny + 1) / 2 * rect.Height), view.Z);
    }

    internal override void EnabledStep() => _enabled.Add(this);

    internal override void DisabledStep() => _enabled.Remove(this);

    private (float X, float Y) ToNdc(Vector2 screen)
    {
        var rect = PixelRect;
        return (((screen.X - rect.X) / rect.Width * 2) - 1, ((screen.Y - rect.Y) / rect.Height * 2) - 1);
    }
}
