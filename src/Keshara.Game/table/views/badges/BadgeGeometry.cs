using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>
/// Where the parts of a badge lie in the badge's own frame at scale 1 (x along the row, z towards the middle
/// of the table, y up): the coin in the middle, the population gem to its right, the body size to its left,
/// pip spots along the coin's lower rim, the trait slots below it towards the owner.
/// </summary>
public static class BadgeGeometry
{
    public const float CoinRadius = TableLayout.BadgeRadius;
    public const float GemSize = 0.95f;
    public const float PipSpotSize = 0.34f;
    /// <summary>
    /// How much a gem grows as a hotspot: as much as leaves two grown gems of neighbouring badges apart, since it
    /// grows towards its own coin (see <see cref="HotSpotGemPlace"/>).
    /// </summary>
    public const float HotSpotGemScale = 1.45f;

    public static readonly Vector3 PopulationGem = new(1.15f, 0.06f, 0.62f);
    public static readonly Vector3 BodySizeGem = new(-1.15f, 0.06f, 0.62f);

    /// <summary>Where a grown hotspot gem lies: moved towards its coin so that its outer edge stays where it was.</summary>
    public static Vector3 HotSpotGemPlace(Vector3 rest) =>
        rest with { X = rest.X - (MathF.Sign(rest.X) * (HotSpotGemScale - 1) * GemSize / 2) };

    /// <summary>The size of a slot's card: three slots, or four smaller ones on the climate badge.</summary>
    public static Vector2 SlotSize(bool isClimateBadge) => isClimateBadge ? new Vector2(0.76f, 0.98f) : new Vector2(0.95f, 1.22f);

    /// <summary>The side of a slot's glow quad, in slot sizes: its ring (<see cref="BadgePainter.HaloRingOuter"/>) hugs the slot's edge.</summary>
    public const float SlotGlowScale = 1.55f;

    /// <summary>The outer edge of a slot's lit ring, in slot sizes.</summary>
    public const float SlotRingScale = SlotGlowScale * BadgePainter.HaloRingOuter;

    /// <summary>Space kept between the lit rings of neighbouring slots, of one badge or of two.</summary>
    private const float LitRingGap = 0.06f;

    public static Vector3 Slot(int slot, bool isClimateBadge)
    {
        var spacing = SlotSize(isClimateBadge).X * 1.1f;
        return new Vector3(FromMiddle(slot, isClimateBadge) * spacing, 0.03f, -CoinRadius - (SlotSize(isClimateBadge).Y * 0.42f));
    }

    /// <summary>
    /// Where a lit slot moves from its resting place: up towards the eye and the coin, and along the row until the
    /// lit slots of the whole row stand evenly, a badge's share of the row each split among its slots. Spread any
    /// further, the outer slots met the neighbouring badges' ones.
    /// </summary>
    public static Vector3 HotSpotSlotOffset(int slot, bool isClimateBadge)
    {
        var spread = SlotShare(isClimateBadge) - (SlotSize(isClimateBadge).X * 1.1f);
        return new Vector3(FromMiddle(slot, isClimateBadge) * spread, PSConstants.HOTSPOT_TRANSLATION_Y_OFFSET, PSConstants.HOTSPOT_TRANSLATION_Z_OFFSET);
    }

    /// <summary>How much a lit slot grows: as much as its share of the row leaves room for its ring, at most the usual blow-up.</summary>
    public static float HotSpotSlotScale(bool isClimateBadge)
    {
        var most = isClimateBadge ? PSConstants.HOTSPOT_TRAIT_BLOW_UP_SCALE_CLIMATE : PSConstants.HOTSPOT_TRAIT_BLOW_UP_SCALE;
        return MathF.Min(most, (SlotShare(isClimateBadge) - LitRingGap) / (SlotSize(isClimateBadge).X * SlotRingScale));
    }

    private static float SlotShare(bool isClimateBadge) => TableLayout.BadgeSpacing / BadgeRules.SlotCount(isClimateBadge);

    private static float FromMiddle(int slot, bool isClimateBadge) => slot - ((BadgeRules.SlotCount(isClimateBadge) - 1) / 2f);

    /// <summary>Population spots along the lower rim of the coin, left to right.</summary>
    public static Vector3 PopulationSpot(int spot) => OnRim(215 + (spot * 22), 1.0f);

    /// <summary>An avian badge's body-size spots, on the coin's upper left rim.</summary>
    public static Vector3 BodySizeSpot(int spot) => OnRim(165 - (spot * 22), 0.98f);

    private static Vector3 OnRim(float degrees, float radius)
    {
        var a = degrees * MathF.PI / 180;
        return new Vector3(MathF.Cos(a) * radius, 0.05f, MathF.Sin(a) * radius);
    }
}
