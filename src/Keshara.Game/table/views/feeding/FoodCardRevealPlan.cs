using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>
/// The food-card animator's choices apart from its motion: the animator states of each seat, when a revealed
/// card hides again, where its sun and snow icons wait and where they settle on the climate line.
/// </summary>
public static class FoodCardRevealPlan
{
    public const string UnknownSeatError = "Only four positions available";

    /// <summary>A revealed card hides this long (÷ speed) after its reveal starts, longer when it carries climate icons.</summary>
    public const float HideDelay = 6;

    public const float HideDelayClimate = 9;

    /// <summary>
    /// The climate line runs across the top of the table, under the status bar and above the far row, a little
    /// raised; further rows lie nearer the pond.
    /// </summary>
    public const float LineHeight = 2;

    public const float LineDepth = 6.2f;
    public const float LineRowSpacing = 1.5f;

    /// <summary>Seats in the order their icons line up.</summary>
    public static readonly IReadOnlyList<PlayerPosInPlaySpace> IconSeatOrder =
        [PlayerPosInPlaySpace.Bottom, PlayerPosInPlaySpace.Left, PlayerPosInPlaySpace.Right, PlayerPosInPlaySpace.Top];

    /// <summary>The tuck-in, reveal-and-hide and hide states of a seat; empty names for an unknown seat.</summary>
    public static (string TuckIn, string RevealAndHide, string Hide) States(PlayerPosInPlaySpace seat) =>
        seat is >= PlayerPosInPlaySpace.Bottom and <= PlayerPosInPlaySpace.Right
            ? ($"Card_WH_Tuck_{seat}", $"Card_WH_RevealAndHide_{seat}", $"Card_WH_Hide_{seat}")
            : (string.Empty, string.Empty, string.Empty);

    /// <summary>Seconds after the reveal starts at which the card hides.</summary>
    public static float HideTime(bool isClimateMatch, float speedMultiplier) =>
        (isClimateMatch ? HideDelayClimate : HideDelay) / speedMultiplier;

    /// <summary>Icons of one kind (suns: positive values) on the cards of the seats that line up before <paramref name="seat"/>.</summary>
    public static int SunsOrSnowsBeforeMe(PlayerPosInPlaySpace seat, IReadOnlyDictionary<PlayerPosInPlaySpace, int> climateValues, bool considerSuns)
    {
        ArgumentNullException.ThrowIfNull(climateValues);
        var total = 0;
        foreach (var before in IconSeatOrder.TakeWhile(other => other != seat))
        {
            if (climateValues.TryGetValue(before, out var value) && IsKind(value, considerSuns))
            {
                total += Math.Abs(value);
            }
        }

        return total;
    }

    /// <summary>Icons of one kind over all revealed cards.</summary>
    public static int TotalSunsOrSnows(IEnumerable<int> climateValues, bool considerSuns) =>
        climateValues.Where(value => IsKind(value, considerSuns)).Sum(Math.Abs);

    /// <summary>
    /// The settled place of the <paramref name="ordinal"/>-th icon of its kind on the line: suns fill from the right,
    /// snows from the left, and a kind may use the slots the other leaves free.
    /// </summary>
    public static Vector3 LinePosition(int ordinal, int perRow, int otherKind, bool isSun)
    {
        var rowLength = Math.Max(1, perRow + Math.Max(0, perRow - otherKind));
        var row = ordinal / rowLength;
        var column = ordinal % rowLength;
        var x = isSun ? (2 * perRow) - (2 * column) : (2 * column) - (2 * perRow);
        return new Vector3(x, LineHeight, LineDepth - (LineRowSpacing * row));
    }

    /// <summary>
    /// Icons of one kind in a line before it may take the other kind's free slots: half the camera's half width at
    /// the line's depth of 28, less the screen's unsafe right edge, in slots of 2.
    /// </summary>
    public static int IconsPerRow(float fieldOfViewDegrees, float aspect, float rightUnsafeArea = 0)
    {
        var halfWidth = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180) * 28 * aspect * 0.5f;
        return (int)MathF.Floor(MathF.Abs(halfWidth - rightUnsafeArea) * 0.5f);
    }

    /// <summary>Where icon <paramref name="index"/> of <paramref name="count"/> waits over its revealed card before it flies: side by side above it.</summary>
    public static Vector3 RestingPlace(Vector3 revealedCard, int index, int count) =>
        revealedCard + new Vector3((index - ((count - 1) * 0.5f)) * IconSpacing, IconRestHeight, 0);

    /// <summary>How far apart and how high above the card the icons wait.</summary>
    public const float IconSpacing = 0.9f;
    public const float IconRestHeight = 1.5f;

    private static bool IsKind(int value, bool suns) => suns ? value > 0 : value < 0;
}
