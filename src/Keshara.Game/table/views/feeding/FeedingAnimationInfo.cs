using System.Numerics;
using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>One feeding of one badge as it plays; its amount, container queue and destination change as pips fire.</summary>
public sealed class FeedingAnimationInfo(
    IReadOnlyDictionary<string, int> foodContainersToAdd,
    FeedingType feedingType,
    FoodType foodType,
    FoodSourceType sourceType,
    int feedingTraitSlot,
    Vector3 destination)
{
    public IReadOnlyDictionary<string, int> FoodContainersToAdd { get; } = foodContainersToAdd;

    public FeedingType FeedingType { get; } = feedingType;

    public FoodType FoodType { get; } = foodType;

    public FoodSourceType FoodSourceType { get; } = sourceType;

    public int FeedingTraitSlot { get; } = feedingTraitSlot;

    public Vector3 Destination { get; set; } = destination;

    public Queue<string> NextFoodContainerQueue { get; } = new();

    public int NextAmount { get; set; } = foodContainersToAdd.Values.Sum();

    public bool AttackerLostPopulationToHorns { get; init; }

    public bool AttackerLostPopulationToLastStand { get; init; }

    public bool IsPreyExtinct { get; init; }

    public bool WasAnIntelligentAttack { get; init; }

    public IFeedingBadge? PreyBadge { get; init; }

    /// <summary>The prey species, by which a carnivore remembers whom it attacked.</summary>
    public object? PreySpecies { get; init; }

    /// <summary>For a co-operation feeding: the neighbour whose co-operation card passes the food on.</summary>
    public IFeedingBadge? CoOperatingBadge { get; init; }

    /// <summary>
    /// How much food this feeding takes out of its watering hole or cliff; none lets every visit take one. Food
    /// passed on to a follower is taken by the follower's own feeding, so the water always ends as the rules say.
    /// </summary>
    public int? SourceFoodToTake { get; set; }

    /// <summary>Takes one food of the source's budget; true when the source should show one less.</summary>
    public bool TakeOneFromSource()
    {
        if (SourceFoodToTake is not { } left)
        {
            return true;
        }

        if (left <= 0)
        {
            return false;
        }

        SourceFoodToTake = left - 1;
        return true;
    }
}
