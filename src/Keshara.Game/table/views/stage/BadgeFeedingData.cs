using System.Numerics;
using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Views;

/// <summary>
/// One feeding stored on a badge: the food per container (the real containers and the passed-on amounts under
/// "Foraging", "Trampling", "Pest" and "CoOperation"), where it comes from, and for a carnivore the prey and how
/// the attack went.
/// </summary>
public sealed record BadgeFeedingData(
    IReadOnlyDictionary<string, int> FoodContainers,
    Vector3 Destination,
    FeedingType FeedingType,
    FoodType Food,
    FoodSourceType Source,
    bool IsPreyExtinct,
    IStageBadge? PreyBadge,
    IStageBadge? AttackerBadge)
{
    // The food containers whose food the badge passes on or takes in a later helping.
    public const string FORAGING = "Foraging";
    public const string TRAMPLING = "Trampling";
    public const string PEST = "Pest";
    public const string CO_OPERATION = "CoOperation";

    public bool LostPopulationToHorns { get; init; }

    public bool LostPopulationToLastStand { get; init; }

    public bool WasAnIntelligentAttack { get; init; }

    /// <summary>Names under which a record carries food the badge passes on or takes in a later helping, not food it keeps.</summary>
    public static bool IsPassedOn(string container) =>
        container is FORAGING or TRAMPLING or PEST or CO_OPERATION;

    /// <summary>The food this feeding puts on the badge itself.</summary>
    public int KeptFood => FoodContainers.Where(entry => !IsPassedOn(entry.Key)).Sum(entry => entry.Value);
}
