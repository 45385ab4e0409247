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

    /// <summary>The hover scale is meant for a face this wide; wider faces grow less, so the card stays on screen.</summary>
    public const float ReferenceCardWidth = 1.6f;

    /// <summary>The face's local scale in every axis, for a face <paramref name="cardWidth"/> wide.</summary>
    public static float Scale(float scaleOffset, float cardWidth = ReferenceCardWidth) => (scaleOffset + BaseScale) * ReferenceCardWidth / cardWidth;
}
