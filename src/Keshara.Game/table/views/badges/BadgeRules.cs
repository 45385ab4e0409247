using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>
/// What a species badge shows, as plain rules: the modified body size, which traits count as face up, the grey
/// and hidden looks of slots, which pip spots show, the two-player slot, hotspot offsets and scales, and which
/// number picture a value takes.
/// </summary>
public static class BadgeRules
{
    public const int PopulationSpots = 6;
    public const int BodySizeSpots = 4;

    /// <summary>Number pictures 1 to 21; the 21st also stands for an unused venom.</summary>
    public const int GemNumbers = 21;

    public const int VenomBodySize = 21;
    public const string Carnivore = "Carnivore";
    public const string ApexPredator = "ApexPredator";

    /// <summary>How many gains (and as many losses) the gem effect has pictures for.</summary>
    public const int GemFXSteps = 6;

    private static readonly HashSet<string> GreyWhileFaceDownInFlight = new(StringComparer.Ordinal) { "Nesting", "CoOperation", "Foraging" };

    /// <summary>
    /// A trait counts as face up for a species of a player when it lies face up, or, on the local player's own
    /// species, when it is there at all: players know their own face-down cards.
    /// </summary>
    public static bool CountsAsFaceUp(BadgeSpeciesFacts species, string trait)
    {
        ArgumentNullException.ThrowIfNull(species);
        return species.Owner switch
        {
            BadgeOwner.None => false,
            BadgeOwner.LocalPlayer => species.Has(trait),
            _ => species.HasFaceUp(trait),
        };
    }

    /// <summary>A carnivore that brings an attack bonus: pack hunting, claws, apex predator, or a venom not yet used.</summary>
    public static bool IsAttacking(BadgeSpeciesFacts species) =>
        (CountsAsFaceUp(species, Carnivore) || CountsAsFaceUp(species, ApexPredator))
        && (CountsAsFaceUp(species, "PackHunting") || CountsAsFaceUp(species, "Claws") || CountsAsFaceUp(species, ApexPredator) || HasUnusedVenom(species));

    /// <summary>The body size shown on the modified gem: attack bonuses for an attacker, defence bonuses otherwise.</summary>
    public static int ModifiedBodySize(BadgeSpeciesFacts species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var size = species.BodySize;
        if (IsAttacking(species))
        {
            if (HasUnusedVenom(species))
            {
                return VenomBodySize;
            }

            size += CountsAsFaceUp(species, "PackHunting") ? species.Population : 0;
            size += CountsAsFaceUp(species, "Claws") ? 2 : 0;
            size += CountsAsFaceUp(species, ApexPredator) ? 6 : 0;
            return size;
        }

        size += CountsAsFaceUp(species, "HardShell") ? 4 : 0;
        size += CountsAsFaceUp(species, "Claws") ? 2 : 0;
        size += CountsAsFaceUp(species, "CoolingFrills") ? 2 : 0;
        return size;
    }

    /// <summary>Whether the modified gem shows at all: only when it differs from the species' body size.</summary>
    public static bool ShowsModifiedBodySize(BadgeSpeciesFacts species) => ModifiedBodySize(species) != species.BodySize;

    /// <summary>Slots showing "Carnivore" or "ApexPredator" make the badge a carnivore's.</summary>
    public static bool IsCarnivore(IEnumerable<string?> shownSlotNames) => shownSlotNames.Any(name => name is Carnivore or ApexPredator);

    /// <summary>How one card shows on a badge: face up; face down on the viewer's own row grey with its face (never in pass-and-play, where the device changes hands); otherwise hidden.</summary>
    public static ShownTrait Look(string face, bool faceDown, bool isViewersOwn, bool isPassAndPlay) =>
        !faceDown ? new ShownTrait(face, Hidden: false, Grey: false)
        : isViewersOwn && !isPassAndPlay ? new ShownTrait(face, Hidden: false, Grey: true)
        : new ShownTrait(ShownTrait.HIDDEN, Hidden: true, Grey: false);

    /// <summary>In the flight game the nest, co-operation and foraging faces are greyed while their card lies face down.</summary>
    public static bool IsGreyInFlightGame(string? trait, bool isFlightGame, bool faceDown) =>
        isFlightGame && faceDown && trait is not null && GreyWhileFaceDownInFlight.Contains(trait);

    public static bool IsPopulationSpotShown(int spot, int population) => spot >= 0 && spot < Math.Min(population, PopulationSpots);

    /// <summary>Body-size pip spots are an avian badge's only.</summary>
    public static bool IsBodySizeSpotShown(int spot, int bodySize, bool isAvian) => isAvian && spot >= 0 && spot < Math.Min(bodySize, BodySizeSpots);

    /// <summary>The spot a food removal blanks: fed spots are 0 to counter − 1 and the removed pips are the last ones.</summary>
    public static int SpotBlankedByRemoval(int foodShown, int removal) => foodShown - 1 - removal;

    /// <summary>In the two-player game slot 1 stays unseen.</summary>
    public static bool IsSlotShown(int slot, bool isTwoPlayerVariant) => !(isTwoPlayerVariant && slot == 1);

    public static int SlotCount(bool isClimateBadge) => isClimateBadge ? 4 : 3;

    /// <summary>The number picture of a value: 1 to 21, values outside clamped.</summary>
    public static int GemNumber(int value) => Math.Clamp(value, 1, GemNumbers);

    /// <summary>
    /// The picture of a gem effect among <paramref name="pictures"/> (the losses first, then the gains from the
    /// largest). A change beyond the pictures of its kind shows the largest of that kind, never one of the other
    /// kind's: a large gain must not read as a loss.
    /// </summary>
    public static int GemPictureIndex(int pictures, int amount, bool isAddition)
    {
        var half = pictures / 2;
        var size = Math.Max(Math.Abs(amount), 1);
        return isAddition ? Math.Clamp(pictures - size, half, Math.Max(pictures - 1, half)) : Math.Clamp(size - 1, 0, Math.Max(half - 1, 0));
    }

    /// <summary>
    /// How wide the base and the modified body-size gems stand at <paramref name="phase"/> of the beat (0 to 1):
    /// the modified one for the first 60%, then the two turn over like a coin, one narrowing to an edge before the
    /// other widens, so the two numbers never show at once.
    /// </summary>
    public static (float Base, float Modified) GemFlip(float phase)
    {
        static float Edge(float t) => MathF.Max(0, MathF.Cos(Math.Clamp(t, 0, 1) * MathF.PI / 2));
        return phase switch
        {
            < 0.6f => (0, 1),
            < 0.65f => (0, Edge((phase - 0.6f) / 0.05f)),
            < 0.7f => (Edge((0.7f - phase) / 0.05f), 0),
            < 0.9f => (1, 0),
            < 0.95f => (Edge((phase - 0.9f) / 0.05f), 0),
            _ => (0, Edge((1 - phase) / 0.05f)),
        };
    }

    private static bool HasUnusedVenom(BadgeSpeciesFacts species) => CountsAsFaceUp(species, "Venom") && !species.HasUsedVenom;
}
