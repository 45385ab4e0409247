using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// Where each seat sits on the table, in world x and z (table plane y = 0): seat 0 is the bottom (the local
/// player), 1 left, 2 top, 3 right. Rows of up to five badges run along x for the bottom and top seats and
/// along z for the side seats, each badge's trait slots on the side of the row towards its owner. The camera
/// frames <see cref="TableArea"/> and zooms onto a seat's <see cref="ZoomArea"/>.
/// </summary>
public static class TableLayout
{
    public const int SeatCount = 4;

    /// <summary>Centre-to-centre distance of neighbouring badges in a row.</summary>
    public const float BadgeSpacing = 3.4f;

    /// <summary>Half the length of a full row of five badges, coins included.</summary>
    public const float RowHalfLength = (2 * BadgeSpacing) + BadgeRadius;

    public const float BadgeRadius = 1.3f;

    /// <summary>How far a badge reaches from its row's centre line towards the middle of the table and towards its owner (trait slots).</summary>
    public const float RowReachInwards = 1.6f;

    public const float RowReachOutwards = 2.6f;

    /// <summary>The centre line of the local hand: just below the bottom row's trait slots.</summary>
    public const float LocalHandZ = -8.25f;

    /// <summary>
    /// How far below its centre line the table's frame must reach for the local hand: short of its cards' lowest
    /// corners, which the frame's margin takes, so the large cards do not lift the camera and shrink the table.
    /// </summary>
    public const float LocalHandShown = 2.1f;

    /// <summary>
    /// Half the width the close view of the person's seat keeps in the window, on the table plane: a full hand,
    /// lifted towards the eye there, with the side seats' nameplates beside its ends. Wider than the row, so a
    /// narrow window (16:10, 4:3) lifts the camera until the cards clear the plates instead of running under them.
    /// </summary>
    public const float CloseViewHalfWidth = 10.6f;

    /// <summary>The pond sits in the middle, slightly towards the top seat so the bottom row has room.</summary>
    public static readonly Vector2 PondCentre = new(0, 0.6f);

    private static readonly Vector2[] RowCentres = [new(0, -3.6f), new(-12, 0.5f), new(0, 6), new(12, 0.5f)];

    /// <summary>The centre of a seat's badge row.</summary>
    public static Vector2 RowCentre(int seat) => RowCentres[CheckSeat(seat)];

    /// <summary>The direction from a seat's row towards the middle of the table (its badges' "up").</summary>
    public static Vector2 Inwards(int seat) => CheckSeat(seat) switch
    {
        0 => Vector2.UnitY,
        1 => Vector2.UnitX,
        2 => -Vector2.UnitY,
        _ => -Vector2.UnitX,
    };

    /// <summary>Everything a seat shows: its full row with slots, and for the bottom and top seats the hand beyond it.</summary>
    public static Rect SeatArea(int seat)
    {
        var row = RowArea(seat, RowHalfLength);
        return seat switch
        {
            0 => Union(row, Rect.MinMax(row.XMin, LocalHandZ - LocalHandShown, row.XMax, row.YMax)),
            2 => Union(row, Rect.MinMax(row.XMin, row.YMin, row.XMax, CardLayouts.TopHandReach)),
            _ => row,
        };
    }

    /// <summary>What a zoom onto the seat shows: its area, side rows in their compact (horseshoe) length, the person's with a full hand.</summary>
    public static Rect ZoomArea(int seat) => seat switch
    {
        0 => Union(SeatArea(0), Rect.MinMax(-CloseViewHalfWidth, LocalHandZ, CloseViewHalfWidth, LocalHandZ)),
        1 or 3 => RowArea(seat, RowHalfLength * 0.7f),
        _ => SeatArea(seat),
    };

    /// <summary>The whole table: every seat's area.</summary>
    public static Rect TableArea => Enumerable.Range(0, SeatCount).Select(SeatArea).Aggregate(Union);

    public static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    private static Rect RowArea(int seat, float halfLength)
    {
        var centre = RowCentre(seat);
        var inwards = Inwards(seat);
        var along = new Vector2(MathF.Abs(inwards.Y), MathF.Abs(inwards.X));
        var a = centre + (inwards * RowReachInwards) + (along * halfLength);
        var b = centre - (inwards * RowReachOutwards) - (along * halfLength);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static int CheckSeat(int seat) =>
        seat is >= 0 and < SeatCount ? seat : throw new ArgumentOutOfRangeException(nameof(seat), seat, "a seat is 0 (bottom) to 3 (right)");
}
