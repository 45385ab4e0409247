using System.Numerics;
using Keshara.Engine.Animation;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The authored hand layouts of the four seats, the deck pile's place and the deal flight's poses. The local
/// hand runs across the bottom edge; opponents' hands are smaller fans behind their rows, turned to face the
/// table's centre.
/// </summary>
public static class CardLayouts
{
    /// <summary>Width and depth of a card on the table, in world units (5:7).</summary>
    public static readonly Vector2 CardSize = new(2.0f, 2.8f);

    /// <summary>The face-down pile, beside the watering hole.</summary>
    public static readonly Vector3 DeckPosition = new(-6.2f, 0, 0.6f);

    /// <summary>Where a dealt card starts: on top of the pile.</summary>
    public static readonly Vector3 CardStartingPosition = DeckPosition + new Vector3(0, 1.4f, 0);

    /// <summary>A dealt card leaves the pile face down, a little turned.</summary>
    public static readonly Vector3 CardStartingRotationAngles = new(0, -20, 180);

    /// <summary>Every deal passes over this point, raised above the table.</summary>
    public static readonly Vector3 MidpointDealPosition = new(-3.2f, 3.5f, 0.3f);

    private const float LocalSpacing = 2.1f;

    /// <summary>
    /// The local hand is larger than life, so a title reads at a glance (about 150 px wide at 1920x1080, 100 at
    /// 1280x720), and still fits between the bottom row's trait slots and the window's edge.
    /// </summary>
    public const float LocalScale = 1.5f;

    private const float OpponentScale = 0.62f;

    /// <summary>How far the ends of an opponent's fan dip towards its owner, at full size.</summary>
    private const float OpponentArc = 0.7f;

    /// <summary>The top opponent's hand lies beyond its row's trait slots, by the window's top edge, so it is a flatter, smaller fan.</summary>
    private const float TopHandZ = 9.2f;

    private const float TopScale = 0.56f;

    private const float TopArc = 0.35f;

    /// <summary>
    /// How far towards the top edge the top opponent's hand reaches: a full fan's dipped ends with room for their
    /// tilt and for the cards lying raised off the table, so the overview can keep all of it inside the window.
    /// </summary>
    public static float TopHandReach => TopHandZ + (TopScale * ((CardSize.Y / 2) + TopArc + 0.3f));

    public static CardPositions ForSeat(PlayerPosInPlaySpace seat) => seat switch
    {
        PlayerPosInPlaySpace.Bottom => Fan(new Vector3(0, 0, TableLayout.LocalHandZ), 0, LocalScale, 5.0f, LocalSpacing, 0.05f, turn: 0.25f),
        PlayerPosInPlaySpace.Left => Fan(new Vector3(-15.6f, 0, 0.8f), 90, OpponentScale, 5.0f, 1.6f, OpponentArc),
        PlayerPosInPlaySpace.Top => Fan(new Vector3(0, 0, TopHandZ), 180, TopScale, 5.0f, 1.6f, TopArc),
        PlayerPosInPlaySpace.Right => Fan(new Vector3(15.6f, 0, 0.8f), 270, OpponentScale, 5.0f, 1.6f, OpponentArc),
        _ => throw new ArgumentOutOfRangeException(nameof(seat), seat, "there are four seats"),
    };

    /// <summary>
    /// A fan whose ends dip by <paramref name="arc"/> and whose cards turn by <paramref name="turn"/> of the full
    /// tilt: the local hand's large cards lie flatter, so their corners stay inside the window.
    /// </summary>
    private static CardPositions Fan(Vector3 position, float yaw, float scale, float spread, float spacing, float arc, float turn = 1) => new()
    {
        CardContainerWorldPosition = position,
        CardContainerWorldRotation = new Vector3(0, yaw, 0),
        CardContainerWorldScale = scale,

        // The newest card (t = 0) lies at the left end, so each card to its right overlaps it.
        LocalXOffsetCurve = new AnimCurve(new AnimKey<float>(0, -1), new AnimKey<float>(1, 1)),
        LocalZOffsetCurve = new AnimCurve(
            new AnimKey<float>(0, -1, Ease.OutQuad),
            new AnimKey<float>(0.5f, 0, Ease.InQuad),
            new AnimKey<float>(1, -1)),
        LocalXMaxDistance = spread,
        LocalZMaxDistance = arc,
        MaxCardTiltAngle = 9 * turn,
        CardStackingDistance = 0.02f,
        Card1To4Locations = [.. Enumerable.Range(1, 4).Select(n => Spots(n, spacing, turn))],
    };

    /// <summary>n cards side by side, newest at the left, each turned a little towards the fan's ends.</summary>
    private static CardLocations Spots(int n, float spacing, float turn)
    {
        var positions = new Vector3[n];
        var rotations = new Vector3[n];
        for (var r = 0; r < n; r++)
        {
            var offset = r - ((n - 1) / 2f);
            positions[r] = new Vector3(offset * spacing, 0, -MathF.Abs(offset) * 0.12f * turn);
            rotations[r] = new Vector3(0, offset * 3 * turn, 0);
        }

        return new CardLocations(positions, rotations);
    }
}
