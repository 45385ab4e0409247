using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Art;

/// <summary>
/// The geometry of a soft band around a rounded rectangle: the outline grown outwards (or shrunk, for a negative
/// offset) by a distance, walked as a closed loop of points that line up from one offset to the next, and the
/// smooth fade across the band. A backend fills the band as strips between neighbouring outlines with the colours
/// at each, so the gradient is interpolated rather than stacked from translucent layers, which showed as steps.
/// </summary>
public static class SoftOutline
{
    /// <summary>Points on each corner's arc; the loop holds <see cref="PointCount"/>.</summary>
    public const int PointsPerCorner = 13;

    /// <summary>Outlines across a band: enough that the piecewise-linear fade reads as one curve.</summary>
    public const int Steps = 24;

    public const int PointCount = 4 * PointsPerCorner;

    /// <summary>
    /// Point <paramref name="index"/> (taken round the loop) of the outline <paramref name="offset"/> pixels outside
    /// <paramref name="rect"/> with corners of <paramref name="radius"/>; a point rectangle with radius 0 gives a circle.
    /// </summary>
    public static Vector2 Point(Rect rect, float radius, float offset, int index)
    {
        var grown = Rect.MinMax(rect.XMin - offset, rect.YMin - offset, rect.XMax + offset, rect.YMax + offset);
        if (grown.Width < 0 || grown.Height < 0)
        {
            var centre = rect.Center;
            grown = new Rect(centre.X, centre.Y, 0, 0);
        }

        var r = Math.Clamp(radius + offset, 0, MathF.Min(grown.Width, grown.Height) / 2);
        index = ((index % PointCount) + PointCount) % PointCount;
        var corner = index / PointsPerCorner;
        var centreOfArc = corner switch
        {
            0 => new Vector2(grown.XMax - r, grown.YMin + r),
            1 => new Vector2(grown.XMax - r, grown.YMax - r),
            2 => new Vector2(grown.XMin + r, grown.YMax - r),
            _ => new Vector2(grown.XMin + r, grown.YMin + r),
        };

        // Corner k sweeps the quarter turn from (k - 1) * 90 degrees (y down: the top-right corner starts pointing up).
        var angle = (corner - 1 + ((index % PointsPerCorner) / (float)(PointsPerCorner - 1))) * MathF.PI / 2;
        return centreOfArc + (r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }

    /// <summary>The share of the far colour at step <paramref name="step"/> of <see cref="Steps"/>: eased at both
    /// ends, so neither edge of the band shows as a line.</summary>
    public static float Blend(int step)
    {
        var t = Math.Clamp(step / (float)Steps, 0, 1);
        return t * t * (3 - (2 * t));
    }

    /// <summary>The offset of step <paramref name="step"/> across a band from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Offset(float from, float to, int step) => from + ((to - from) * step / Steps);

    /// <summary>The colour at step <paramref name="step"/> between <paramref name="fromColor"/> and <paramref name="toColor"/>.</summary>
    public static Color ColorAt(Color fromColor, Color toColor, int step) => Color.Lerp(fromColor, toColor, Blend(step));
}
