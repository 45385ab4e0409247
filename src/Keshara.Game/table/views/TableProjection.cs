using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The table seen straight down from <see cref="Eye"/> (x, height, z) through a perspective of vertical
/// <see cref="FieldOfView"/> degrees onto a screen of <see cref="ScreenWidth"/> × <see cref="ScreenHeight"/>
/// pixels. Screen points are y-up pixels from the bottom-left corner, as everywhere in the engine: world +x
/// is screen right and world +z (away from the bottom seat) is screen up. A point at height y is scaled by
/// f / (H − y), so lifted objects grow.
/// </summary>
public readonly record struct TableProjection(Vector3 Eye, float FieldOfView, int ScreenWidth, int ScreenHeight)
{
    /// <summary>The closest a point may come under the eye before it counts as behind it.</summary>
    private const float MinDepth = 1e-3f;

    public float Aspect => ScreenHeight > 0 ? ScreenWidth / (float)ScreenHeight : 1;

    /// <summary>Pixels from the screen centre to its top edge, divided by tan(fov/2).</summary>
    public float FocalLength => ScreenHeight / 2f / MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);

    public Vector2 ScreenCentre => new(ScreenWidth / 2f, ScreenHeight / 2f);

    /// <summary>How far below the eye a height lies; never zero, so points at the eye stay finite.</summary>
    public float DepthOf(float height) => MathF.Max(Eye.Y - height, MinDepth);

    /// <summary>Pixels per world unit at <paramref name="height"/> above the table.</summary>
    public float PixelsPerUnit(float height = 0) => FocalLength / DepthOf(height);

    public Vector2 WorldToScreen(Vector3 world)
    {
        var scale = PixelsPerUnit(world.Y);
        return ScreenCentre + (new Vector2(world.X - Eye.X, world.Z - Eye.Z) * scale);
    }

    /// <summary>The world point at <paramref name="height"/> above the table that shows at <paramref name="screen"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float height = 0)
    {
        var offset = (screen - ScreenCentre) / PixelsPerUnit(height);
        return new Vector3(Eye.X + offset.X, height, Eye.Z + offset.Y);
    }

    /// <summary>The part of the plane at <paramref name="height"/> the screen shows, as a rectangle of x (X) and z (Y).</summary>
    public Rect VisibleAt(float height = 0)
    {
        var halfHeight = DepthOf(height) * MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);
        var halfWidth = halfHeight * Aspect;
        return Rect.MinMax(Eye.X - halfWidth, Eye.Z - halfHeight, Eye.X + halfWidth, Eye.Z + halfHeight);
    }

    /// <summary>Half the visible width at <paramref name="height"/>: depth × tan(fov/2) × aspect.</summary>
    public float HalfWidthAt(float height = 0) => VisibleAt(height).Width / 2;

    /// <summary>Whether <paramref name="world"/> shows on screen at least <paramref name="marginPixels"/> from every edge.</summary>
    public bool Shows(Vector3 world, float marginPixels = 0)
    {
        var screen = WorldToScreen(world);
        return world.Y < Eye.Y && screen.X >= marginPixels && screen.Y >= marginPixels
            && screen.X <= ScreenWidth - marginPixels && screen.Y <= ScreenHeight - marginPixels;
    }
}
