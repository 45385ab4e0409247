using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>
/// The decisions of a feeding's pip firing, apart from its motion: which containers receive food in which order,
/// how many pips one visit to the food fires, and whether the badge hops on to the next food or goes home.
/// </summary>
public static class FeedingPlan
{
    /// <summary>Height step between food stacked on a co-operation or foraging trait.</summary>
    public const float COOPERATION_STACKING_Z_OFFSET = 0.1f;

    /// <summary>Population food sits this much lower than its lock spot.</summary>
    public const float PIP_DESTINATION_Z_OFFSET_population = -0.2f;

    public const string Population = "Population";
    public const string Bodysize = "Bodysize";

    /// <summary>One container name per unit of food, in the map's order; containers with nothing are skipped.</summary>
    public static Queue<string> ContainerQueue(IEnumerable<KeyValuePair<string, int>> foodContainersToAdd)
    {
        ArgumentNullException.ThrowIfNull(foodContainersToAdd);
        var queue = new Queue<string>();
        foreach (var (name, amount) in foodContainersToAdd)
        {
            for (var i = 0; i < amount; i++)
            {
                queue.Enqueue(name);
            }
        }

        return queue;
    }

    /// <summary>A visit to the watering hole or the cliff takes one food; a co-operation or trait feeding fires all of it.</summary>
    public static int PipsPerVisit(int nextAmount, FoodSourceType source, FeedingType feedingType) =>
        nextAmount > 0 && IsFloatingSource(source) && feedingType != FeedingType.CoOperation ? 1 : Math.Max(0, nextAmount);

    /// <summary>What follows pip <paramref name="index"/> of <paramref name="pipsToFire"/> with <paramref name="foodLeft"/> still to fire.</summary>
    public static AfterPip HopOrFinish(int index, int pipsToFire, int foodLeft, FoodSourceType source, FeedingType feedingType)
    {
        if (index == pipsToFire - 1 && foodLeft == 0)
        {
            return AfterPip.Finish;
        }

        return foodLeft > 0 && IsFloatingSource(source) && feedingType != FeedingType.CoOperation ? AfterPip.Hop : AfterPip.Nothing;
    }

    /// <summary>A trait feeding never hops: it finishes after its last pip.</summary>
    public static AfterPip TraitHopOrFinish(int index, int pipsToFire, int foodLeft) =>
        index == pipsToFire - 1 && foodLeft == 0 ? AfterPip.Finish : AfterPip.Nothing;

    /// <summary>The extra height of a pip landing on a trait that already holds <paramref name="pipsAlreadyThere"/>.</summary>
    public static float StackingOffset(string container, int pipsAlreadyThere) =>
        container is "CoOperation" or "Foraging" ? COOPERATION_STACKING_Z_OFFSET * pipsAlreadyThere : 0;

    /// <summary>Food in the water that the feeding takes: those pips leave the water as the food pips fly.</summary>
    public static bool TakesFloatingFood(FoodSourceType source, FeedingType feedingType) =>
        IsFloatingSource(source) && feedingType is not (FeedingType.CoOperation or FeedingType.Foraging or FeedingType.Pest or FeedingType.Trampling);

    /// <summary>Food taken off a trait of the badge itself rather than from the table.</summary>
    public static bool IsFeedingFromTemporaryStorage(FeedingType feedingType) =>
        feedingType is FeedingType.CoOperation or FeedingType.Foraging or FeedingType.FatTissue;

    /// <summary>The pond lowers its food at the spin; these feeding types take it off the water at once.</summary>
    public static bool RemovesFloatingPipImmediately(FeedingType feedingType) =>
        feedingType is FeedingType.Foraging or FeedingType.CoOperation;

    /// <summary>The card a feeding of <paramref name="feedingType"/> takes its food off, or none when the food comes from the table.</summary>
    public static string? TemporaryStorageOf(FeedingType feedingType) => feedingType switch
    {
        FeedingType.CoOperation => "CoOperation",
        FeedingType.Foraging => "Foraging",
        FeedingType.FatTissue => "FatTissue",
        _ => null,
    };

    /// <summary>Which of a badge's feeding animators plays a feeding: the leap, the trait pulse or the jump to the food.</summary>
    public static FeedingAnimatorKind AnimatorFor(FeedingType feedingType) => feedingType switch
    {
        FeedingType.Carnivore => FeedingAnimatorKind.Carnivore,
        FeedingType.WateringHole or FeedingType.Cliff or FeedingType.Setup => FeedingAnimatorKind.Herbivore,
        _ when Enum.IsDefined(feedingType) => FeedingAnimatorKind.Trait,
        _ => FeedingAnimatorKind.Herbivore,
    };

    /// <summary>The trait a trait feeding is named after ("LongNeck", "CoOperation", ...); none for the others.</summary>
    public static string? GetTraitFromFeedingType(FeedingType feedingType) =>
        AnimatorFor(feedingType) == FeedingAnimatorKind.Trait ? feedingType.ToString() : null;

    /// <summary>Food a feeding takes out of its watering hole or cliff: what it keeps, or for trampling and pests all it names.</summary>
    public static int FoodTakenFromSource(FoodSourceType source, FeedingType feedingType, IReadOnlyDictionary<string, int> containers)
    {
        ArgumentNullException.ThrowIfNull(containers);
        if (!IsFloatingSource(source))
        {
            return 0;
        }

        return feedingType is FeedingType.Trampling or FeedingType.Pest
            ? containers.Values.Sum()
            : containers.Where(entry => !IsPassedOn(entry.Key)).Sum(entry => entry.Value);
    }

    /// <summary>Food held on these cards is on its way to another helping or another species, not the badge's own.</summary>
    public static bool IsPassedOn(string container) => container is "Foraging" or "Trampling" or "Pest" or "CoOperation";

    public static FoodPipType PipTypeFor(FoodType foodType) => foodType == FoodType.meatfood ? FoodPipType.Red : FoodPipType.Green;

    private static bool IsFloatingSource(FoodSourceType source) => source is FoodSourceType.WH or FoodSourceType.CL;
}
