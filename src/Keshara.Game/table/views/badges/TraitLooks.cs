using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// The look of a trait on a badge: which of the three trait atlases holds its face, and its colour family
/// (red for a carnivore's traits, green for food, yellow for Fertile, tan otherwise). A name the table does not
/// know gets the generic face and tan, with an error logged once per name, so a bad deck or save never stops a match.
/// </summary>
public static class TraitLooks
{
    public static readonly Color RedColor = new(0.86f, 0.22f, 0.2f);
    public static readonly Color GreenColor = new(0.38f, 0.74f, 0.3f);
    public static readonly Color YellowColor = new(0.98f, 0.82f, 0.25f);
    public static readonly Color TanColor = new(0.78f, 0.64f, 0.45f);
    public static readonly Color SilverColor = new(0.82f, 0.84f, 0.88f);

    private static readonly HashSet<string> SecondAtlas = new(StringComparer.Ordinal)
    {
        "Timid", "Trampling", "Insectivore", "Gigantism", "Venom", "UnstableDNA", "InvasiveSpecies", "LastStand", "Pounce", "Claws", "Coprophagia",
        "CoolingFrills", "HeavyFur", "Hibernation", "Migratory", "MudWallowing", "Nocturnal", "ApexPredator", "Pest", "Bold", "Quills", "AntiSocial",
    };

    private static readonly HashSet<string> ThirdAtlas = new(StringComparer.Ordinal) { "Flight", "BroodParasite", "Camouflage", "DiveBomb", "Nesting", "SeedDispersal", "GoodEyeSight" };

    private static readonly HashSet<string> Food = new(StringComparer.Ordinal) { "LongNeck", "CoOperation", "Foraging", "Scavenger", "FatTissue" };

    private static readonly HashSet<string> Hunting = new(StringComparer.Ordinal) { "PackHunting", "Carnivore", "Ambush" };

    private static readonly HashSet<string> _reported = [];

    /// <summary>0 for the base traits, "Hidden" and the empty slot; 1 and 2 for the later sets.</summary>
    public static int Atlas(string? trait) => trait is null ? 0 : SecondAtlas.Contains(trait) ? 1 : ThirdAtlas.Contains(trait) ? 2 : 0;

    /// <summary>The colour family a slot showing <paramref name="trait"/> glows in on a carnivore's badge or another's.</summary>
    public static TraitTint Tint(string? trait, bool isCarnivore) => trait switch
    {
        "Fertile" => TraitTint.Yellow,
        "Climbing" => isCarnivore ? TraitTint.Red : TraitTint.Tan,
        "Intelligence" => isCarnivore ? TraitTint.Red : TraitTint.Green,
        not null when Hunting.Contains(trait) => TraitTint.Red,
        not null when Food.Contains(trait) => TraitTint.Green,
        _ => TraitTint.Tan,
    };

    /// <summary>A slot's hotspot glow colour; the families other than red, green and yellow glow silver.</summary>
    public static Color GlowColor(TraitTint tint) => tint switch
    {
        TraitTint.Red => RedColor,
        TraitTint.Green => GreenColor,
        TraitTint.Yellow => YellowColor,
        _ => SilverColor,
    };

    public static Color BandColor(TraitTint tint) => tint == TraitTint.Tan ? TanColor : GlowColor(tint);

    /// <summary>Whether the table has a face for <paramref name="trait"/>; an unknown name is logged once and drawn with the generic face.</summary>
    public static bool IsKnown(string trait)
    {
        ArgumentNullException.ThrowIfNull(trait);
        if (trait.Length == 0 || trait == ShownTrait.HIDDEN || TraitIconPainter.HasIcon(trait))
        {
            return true;
        }

        lock (_reported)
        {
            if (_reported.Add(trait))
            {
                Log.Error($"Unknown trait type \"{trait}\": the badge shows the generic face");
            }
        }

        return false;
    }
}
