using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// Where the camera must stand to show an area of the table whole: above the area's centre, no lower than a
/// given distance, and high enough that the area fits inside the screen less a margin on every side. On a
/// wide window the distance alone decides (30.25 for the whole table with the top opponent's hand, 17.5 zoomed
/// in); a narrow window lifts the camera until the table's width fits.
/// </summary>
public static class TableFraming
{
    public const float FieldOfView = 40;

    /// <summary>The camera's height over the table in the normal (zoomed-out) view of a wide window.</summary>
    public const float NormalDistance = 30.25f;

    /// <summary>The camera's height over a seat when zoomed in on a wide window.</summary>
    public const float ZoomedDistance = 17.5f;

    /// <summary>The share of the screen's width and height kept free on each side of a framed area.</summary>
    public const float Margin = 0.03f;

    /// <summary>The profile index of the zoomed-out overview; 0 to 3 are the seats.</summary>
    public const int OverviewProfile = 4;

    /// <summary>The eye that shows <paramref name="area"/> (x and z) at <paramref name="aspect"/>, at least <paramref name="minDistance"/> high.</summary>
    public static Vector3 Fit(Rect area, float aspect, float minDistance)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect))
        {
            throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "the screen's aspect is a positive width / height");
        }

        var tan = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);
        var usable = 1 - (2 * Margin);
        var forHeight = area.Height / 2 / (tan * usable);
        var forWidth = area.Width / 2 / (tan * aspect * usable);
        var height = MathF.Max(minDistance, MathF.Max(forHeight, forWidth));
        return new Vector3(area.Center.X, height, area.Center.Y);
    }

    /// <summary>
    /// The five camera profiles for a screen of <paramref name="aspect"/>: the four seats zoomed in, then the
    /// overview; each frames its area in the screen less <paramref name="leftShare"/> of its width at the left.
    /// </summary>
    public static Vector3[] Profiles(float aspect, float leftShare = 0)
    {
        var profiles = new Vector3[OverviewProfile + 1];
        for (var seat = 0; seat < TableLayout.SeatCount; seat++)
        {
            profiles[seat] = Beside(TableLayout.ZoomArea(seat), aspect, leftShare, ZoomedDistance);
        }

        profiles[OverviewProfile] = Beside(TableLayout.TableArea, aspect, leftShare, NormalDistance);
        return profiles;
    }

    /// <summary>The eye that shows <paramref name="area"/> in the part of the screen right of <paramref name="leftShare"/> of its width.</summary>
    private static Vector3 Beside(Rect area, float aspect, float leftShare, float minDistance)
    {
        if (leftShare <= 0)
        {
            return Fit(area, aspect, minDistance);
        }

        var eye = Fit(area, aspect * (1 - leftShare), minDistance);
        var halfWidth = eye.Y * MathF.Tan(FieldOfView * MathX.Deg2Rad / 2) * aspect;
        return eye with { X = eye.X - (leftShare * halfWidth) };
    }
}
