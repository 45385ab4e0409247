using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>
/// Where the face of a hovered hand card goes: raised towards the viewer in front of its seat, then a short
/// glide towards the table's centre.
/// </summary>
public static class CardMagnify
{
    public const float CARD_Y_HOVER = 1.65f;

    /// <summary>The local seat's card rises higher, above the fan.</summary>
    public const float CARD_Y_HOVER_BOTTOM = 3.0f;

    public const float CARD_HOVER_TRANSITION_DURATION = 0.5f;

    private const float SideDistance = 9;
    private const float FrontDistance = -4.75f;
    private const float BaseScale = PSConstants.CARD_HOVER_OVER_MAGNIFY_SCALE;

    /// <summary>The face's world position when the magnification starts, and where it glides to.</summary>
    public static (Vector3 Start, Vector3 End) Positions(PlayerPosInPlaySpace seat, Vector3 cardPosition, float positionOffset)
    {
        var d = seat is PlayerPosInPlaySpace.Left or PlayerPosInPlaySpace.Right ? positionOffset - SideDistance : FrontDistance;
        var e = d + 1;
        return seat switch
        {
            PlayerPosInPlaySpace.Bottom => (new Vector3(cardPosition.X, CARD_Y_HOVER_BOTTOM, d), new Vector3(cardPosition.X, CARD_Y_HOVER_BOTTOM, e)),
            PlayerPosInPlaySpace.Top => (new Vector3(cardPosition.X, CARD_Y_HOVER, -d), new Vector3(cardPosition.X, CARD_Y_HOVER, -e)),
            PlayerPosInPlaySpace.Left => (new Vector3(d, CARD_Y_HOVER, cardPosition.Z), new Vector3(e, CARD_Y_HOVER, cardPosition.Z)),
            PlayerPosInPlaySpace.Right => (new Vector3(-d, CARD_Y_HOVER, cardPosition.Z), new Vector3(-e, CARD_Y_HOVER, cardPosition.Z)),
            _ => throw new ArgumentOutOfRangeException(nameof(seat), seat, "there are four seats"),
        };
    }

    /// <summary>The share of the screen's height at its top that a magnified face keeps clear of: the status bar and the zoomed view's top quick-pan button.</summary>
    public const float TOP_RESERVE = 0.17f;

    /// <summary>Pixels a magnified face keeps from the bottom edge.</summary>
    public const float EDGE_MARGIN = 8;

    /// <summary>
    /// The share of the screen's width at each side that a magnified face keeps clear of: the side seats' plates and
    /// the zoomed view's quick-pan buttons stand there.
    /// </summary>
    public const float SIDE_RESERVE = 0.2f;

    /// <summary>
    /// <paramref name="centre"/> moved along the table just enough that a face of <paramref name="halfSize"/> (world
    /// x and z) at its height shows whole: inside the window between the side bands, and below the status bar's band
    /// at the top. A zoomed camera sees less of the table, so without this the face's title went behind the bar, off
    /// the screen or under a side plate.
    /// </summary>
    public static Vector3 InsideView(Vector3 centre, Vector2 halfSize, TableProjection view)
    {
        var height = centre.Y;
        var top = view.ScreenToWorld(new Vector2(view.ScreenWidth / 2f, view.ScreenHeight * (1 - TOP_RESERVE)), height).Z;
        var bottom = view.ScreenToWorld(new Vector2(view.ScreenWidth / 2f, EDGE_MARGIN), height).Z;
        var left = view.ScreenToWorld(new Vector2(view.ScreenWidth * SIDE_RESERVE, view.ScreenHeight / 2f), height).X;
        var right = view.ScreenToWorld(new Vector2(view.ScreenWidth * (1 - SIDE_RESERVE), view.ScreenHeight / 2f), height).X;
        var z = Clamp(centre.Z, bottom + halfSize.Y, top - halfSize.Y);
        var x = Clamp(centre.X, left + halfSize.X, right - halfSize.X);
        return new Vector3(x, centre.Y, z);
    }

    /// <summary>Clamped into [min, max], or the middle of the two when the room is smaller than the face.</summary>
    private static float Clamp(float value, float min, float max) => min > max ? (min + max) / 2 : Math.Clamp(value, min, max);

    /// <summary>The hover scale is meant for a face this wide; wider faces grow less, so the card stays on screen.</summary>
    public const float ReferenceCardWidth = 1.6f;

    /// <summary>The face's local scale in every axis, for a face <paramref name="cardWidth"/> wide.</summary>
    public static float Scale(float scaleOffset, float cardWidth = ReferenceCardWidth) => (scaleOffset + BaseScale) * ReferenceCardWidth / cardWidth;
}
