using System.Numerics;
using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>One species' part in a feeding party, as the director builds it from the engine's feeding record.</summary>
public sealed class OmnivoreFeedingAnimationData
{
    public int PlayerIndex;
    public int PreyPlayerIndex;
    public PlayerType TypeOfPlayer;
    public int SpeciesIndex;
    public ISpecies? Species;
    public ISpecies? PreySpecies;
    public Dictionary<string, int> FoodContainers = [];
    public FeedingType FeedingType = FeedingType.Setup;
    public FoodType Food = FoodType.plantfood;
    public FoodSourceType Source = FoodSourceType.WH;
    public Vector3 SourcePosition;
    public bool IsPreyExtinct;

    /// <summary>A second helping (foraging, trampling, pest) that follows its species' own feeding.</summary>
    public bool IsFollowUp => FeedingType is FeedingType.Foraging or FeedingType.Trampling or FeedingType.Pest;

    public int Total => FoodContainers.Values.Sum();
}
