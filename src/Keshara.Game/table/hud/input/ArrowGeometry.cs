using System.Numerics;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// The feeding arrow's shape: a quadratic curve from the badge to the target, raised in the middle, with a
/// stream of dashes along it that moves towards the target and a head at its end. Pure numbers, so the layout
/// is tested without drawing.
/// </summary>
public static class ArrowGeometry
{
    /// <summary>The curve point at <paramref name="fraction"/> (clamped to 0..1) of the arc from origin to target.</summary>
    public static Vector3 CurvePoint(Vector3 origin, Vector3 target, float curveHeight, float fraction)
    {
        var t = Math.Clamp(fraction, 0, 1);
        var middle = ((origin + target) / 2) + new Vector3(0, curveHeight, 0);
        var u = 1 - t;
        return (u * u * origin) + (2 * u * t * middle) + (t * t * target);
    }

    /// <summary>How many dashes fill <paramref name="length"/>: at least one, one a period.</summary>
    public static int DashCount(float length, float dashLength, float dashOffset)
    {
        var period = dashLength + dashOffset;
        return period > 0 ? Math.Max(1, (int)MathF.Ceiling(length / period)) : 1;
    }

    /// <summary>The distance of dash <paramref name="index"/> from the origin along the arrow; the stream moves with <paramref name="animOffset"/>.</summary>
    public static float DashDistance(int index, float length, float dashLength, float dashOffset, float animOffset)
    {
        var period = dashLength + dashOffset;
        return length - (period * index) + (animOffset * period);
    }

    /// <summary>The length the dashes fill between the badge and the head.</summary>
    public static float DashedLength(float arrowLength, float headLength, float dashLength) => arrowLength - headLength - (0.5f * dashLength);

    /// <summary>The yaw in degrees that turns the arrow from the origin towards the target in the table plane.</summary>
    public static float Facing(Vector3 origin, Vector3 target)
    {
        var d = target - origin;
        return MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
    }
}
