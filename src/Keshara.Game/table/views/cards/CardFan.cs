using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>
/// Where each card of a hand lies in its container. Index 0 is the oldest card; the fan is laid from the
/// newest card, so r = n − 1 − i.
/// </summary>
public static class CardFan
{
    /// <summary>Hands of up to this many cards use the fixed spots.</summary>
    public const float MAX_CARDS_WITH_FIXED_LOCATIONS = 4.0f;

    /// <summary>Lift of every card above the container, so the fan lies on the table's surface.</summary>
    public const float BaseLift = 0.5f;

    /// <summary>The fan depth is scaled down for hands smaller than this.</summary>
    public const int FullDepthCards = 9;

    public const float FaceDownAngle = 180;

    public static Vector3 GetLocalPositionForCard(CardPositions layout, int cardIndex, int totalCards)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var r = totalCards - 1 - cardIndex;
        var lift = (layout.CardStackingDistance * r) + BaseLift;
        if (totalCards <= MAX_CARDS_WITH_FIXED_LOCATIONS)
        {
            return layout.Card1To4Locations[totalCards - 1].CardPositions[r] + (Vector3.UnitY * lift);
        }

        var t = Place(r, totalCards);
        var depth = totalCards <= FullDepthCards ? totalCards / (float)FullDepthCards : 1;
        return new Vector3(
            layout.LocalXOffsetCurve.Evaluate(t) * layout.LocalXMaxDistance,
            lift,
            layout.LocalZOffsetCurve.Evaluate(t) * layout.LocalZMaxDistance * depth);
    }

    public static Vector3 GetLocalRotationAnglesForCard(CardPositions layout, int cardIndex, int totalCards, float flipAngle)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var r = totalCards - 1 - cardIndex;
        if (totalCards <= MAX_CARDS_WITH_FIXED_LOCATIONS)
        {
            return layout.Card1To4Locations[totalCards - 1].CardRotations[r] + new Vector3(0, 0, flipAngle);
        }

        return new Vector3(0, layout.LocalXOffsetCurve.Evaluate(Place(r, totalCards)) * layout.MaxCardTiltAngle, flipAngle);
    }

    /// <summary>
    /// 180 (face down) for every hand but the local player's; the local hand is face up, except in
    /// pass-and-play, where only <paramref name="overrideForFaceUp"/> shows it.
    /// </summary>
    public static float FlipAngle(bool isLocalPlayerContainer, bool isPassAndPlay, bool overrideForFaceUp) =>
        !isLocalPlayerContainer || (isPassAndPlay && !overrideForFaceUp) ? FaceDownAngle : 0;

    /// <summary>The face-up flag a hand is re-laid with after a card leaves it: false only in pass-and-play feeding.</summary>
    public static bool FaceUpAfterRemoval(bool isPassAndPlay, bool isFeedingPhase) => !(isPassAndPlay && isFeedingPhase);

    private static float Place(int r, int totalCards) => r / (float)(totalCards - 1);
}
