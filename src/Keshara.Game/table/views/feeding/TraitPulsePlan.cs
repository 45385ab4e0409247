using System.Numerics;
using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>The choices of a trait pulse: its type by feeding type, its lift, its sprite clip and its sound.</summary>
public static class TraitPulsePlan
{
    public static TraitPulseType GetPulseTypeFromFeedingType(FeedingType feedingType) => feedingType switch
    {
        FeedingType.LongNeck => TraitPulseType.LongNeck,
        FeedingType.CoOperation => TraitPulseType.CoOperation,
        FeedingType.Scavenger => TraitPulseType.Scavenger,
        FeedingType.Intelligence => TraitPulseType.Intelligence,
        FeedingType.Foraging => TraitPulseType.Foraging,
        FeedingType.FatTissue => TraitPulseType.FatTissue,
        FeedingType.Insectivore => TraitPulseType.Insectivore,
        FeedingType.Trampling => TraitPulseType.Trampling,
        FeedingType.Coprophagia => TraitPulseType.Coprophagia,
        FeedingType.Migratory => TraitPulseType.Migratory,
        FeedingType.Hibernation => TraitPulseType.Hibernation,
        FeedingType.HeavyFur => TraitPulseType.HeavyFur,
        FeedingType.Burrowing => TraitPulseType.Burrowing,
        FeedingType.CoolingFrills => TraitPulseType.CoolingFrills,
        FeedingType.DefensiveHerding => TraitPulseType.DefensiveHerding,
        FeedingType.MudWallowing => TraitPulseType.MudWallowing,
        FeedingType.Nocturnal => TraitPulseType.Nocturnal,
        FeedingType.Pest => TraitPulseType.Pest,
        FeedingType.Bold => TraitPulseType.Bold,
        FeedingType.AntiSocial => TraitPulseType.AntiSocial,
        FeedingType.Nesting => TraitPulseType.Nesting,
        _ => TraitPulseType.Feeding,
    };

    /// <summary>The trait card has a sprite clip of its own for these pulses.</summary>
    public static bool HasASpriteAnimation(TraitPulseType type) => type is TraitPulseType.Fertile or (>= TraitPulseType.CoOperation and <= TraitPulseType.ModifierFX);

    /// <summary>How a pulsing card lifts: outer slots outwards, towards the viewer in the top row.</summary>
    public static Vector3 GetOffsetForTraitPulse(int traitSlot, bool isTopRow) =>
        new(traitSlot switch { 0 => -1.25f, 2 => 1.25f, _ => 0 }, 1.25f, isTopRow ? -1.1f : 0);

    /// <summary>The trait a pulse type shows; empty for a plain feeding.</summary>
    public static string GetTraitFromPulsingType(TraitPulseType type) => type == TraitPulseType.Feeding ? string.Empty : type.ToString();

    /// <summary>The sound of a pulse; none for shield food or a silent type.</summary>
    public static string? Sound(TraitPulseType type, FoodType foodType) => foodType == FoodType.shieldfood ? null : type switch
    {
        TraitPulseType.Fertile => "Fertile",
        TraitPulseType.CoOperation => "Cooperation",
        TraitPulseType.Foraging => "Foraging",
        TraitPulseType.Scavenger or TraitPulseType.InvasiveSpecies or TraitPulseType.Coprophagia or TraitPulseType.Hibernation => "Scavenger",
        TraitPulseType.LongNeck => "Long Neck",
        TraitPulseType.FatTissue => "Fat Tissue",
        TraitPulseType.Migratory => "Migratory",
        _ => null,
    };
}
