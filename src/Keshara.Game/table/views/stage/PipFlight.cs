using System.Numerics;
using Keshara.Table.Views;

namespace Keshara.Table.Views;

/// <summary>
/// The measures of pips flying from a badge row to its player's food bag: each pip moves to its place in front of
/// the nameplate, waits, and snaps into the bag, 0.25 s after the one before it. Places stand in lines of 50.
/// </summary>
public static class PipFlight
{
    public const int PIPS_PER_LINE = 50;
    public const float PIP_SPACING = 0.5f;
    public const float PIP_HEIGHT = 5f;
    public const float DELAY_BETWEEN_PIPS = 0.25f;
    public const float MOVE_TO_PLACE_DURATION = 0.35f;
    public const float SNAP_TO_BAG_DURATION = 0.3f;
    public const float PAUSE_BEFORE_SNAP = 0.75f;

    /// <summary>The place of pip <paramref name="index"/> of <paramref name="count"/> in front of the nameplate of <paramref name="seat"/>.</summary>
    public static Vector3 GetPosBasedOnIndex(int index, int count, PlayerPosInPlaySpace seat)
    {
        var centring = count < 2 ? 0f
            : count % 2 == 1 ? -PIP_SPACING * (count / 2)
            : (-PIP_SPACING * ((count / 2) - 1)) - (PIP_SPACING / 2);
        var along = ((index % PIPS_PER_LINE) * PIP_SPACING) + centring;
        var line = index / PIPS_PER_LINE * PIP_SPACING;
        return seat switch
        {
            PlayerPosInPlaySpace.Left => new Vector3(-0.75f - line, PIP_HEIGHT, -along),
            PlayerPosInPlaySpace.Top => new Vector3(along, PIP_HEIGHT, -2.5f - line),
            PlayerPosInPlaySpace.Right => new Vector3(line + 1.0f, PIP_HEIGHT, along),
            _ => new Vector3(along, PIP_HEIGHT, -1.75f - line),
        };
    }

    public static float GetDelayBasedOnIndex(int index) => DELAY_BETWEEN_PIPS * index;

    public static float GetTimeIntervalBeforePipSnapToFoodBag(PipCollectionType type) => type == PipCollectionType.Individual ? 0 : PAUSE_BEFORE_SNAP;

    /// <summary>When the last of <paramref name="count"/> pips is in the bag, at <paramref name="speed"/>; an empty flight ends at once.</summary>
    public static float Duration(int count, PipCollectionType type, float speed) =>
        count <= 0 ? 0 : (GetDelayBasedOnIndex(count - 1) + MOVE_TO_PLACE_DURATION + GetTimeIntervalBeforePipSnapToFoodBag(type) + SNAP_TO_BAG_DURATION) / speed;
}
