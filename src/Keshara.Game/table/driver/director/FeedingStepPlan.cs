using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>One step a feeding event becomes, in queue order.</summary>
public abstract record FeedingStepPlan;

/// <summary>A feeding step of parties; each party is a leader and the members that feed after it.</summary>
public sealed record PartiesFeedingStep(List<List<OmnivoreFeedingAnimationData>> Parties) : FeedingStepPlan;

/// <summary>Food kept on fat tissue moves onto the species: <paramref name="OnBodySize"/> of it where the engine put it on body size.</summary>
public sealed record FatTissueFeedingStep(int PlayerIndex, int SpeciesIndex, int Amount, int OnBodySize) : FeedingStepPlan;

/// <summary>A carnivore's attack; its co-operation chain follows as a parties step.</summary>
public sealed record CarnivoreFeedingStep(CarnivoreAttackAnimationData Attack) : FeedingStepPlan;
