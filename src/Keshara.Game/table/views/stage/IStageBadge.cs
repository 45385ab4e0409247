using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Views;

/// <summary>
/// One species badge as the director reaches it. The Store… operations queue a record on the badge's species
/// animator, which plays it when a step's preset reaches the badge; the others act at once.
/// </summary>
public interface IStageBadge
{
    /// <summary>The element badge steps play on; it carries the species animator.</summary>
    SceneObject Object { get; }

    /// <summary>The engine species the badge shows.</summary>
    ISpecies? Species { get; }

    int ShownPopulation { get; }

    int FoodOnPopulation { get; }

    /// <summary>Food shown on <paramref name="container"/> ("Population", "Bodysize" or a trait's name).</summary>
    int FoodOn(string container);

    /// <summary>The slot holding <paramref name="trait"/>, or -1.</summary>
    int GetTraitSlot(string trait);

    void StoreStatChangeAnimationInfo(TraitPlayAnimationData data, bool isAddition);

    void StoreAddTraitInfo(TraitPlayAnimationData data);

    void StoreRemoveTraitInfo(TraitPlayAnimationData data);

    void StoreCarnivoreRevealInfo(int traitSlot);

    /// <summary>Food kept on fat tissue moves onto the species, <paramref name="onBodySize"/> of it onto body size.</summary>
    void StoreFatTissueTransferData(int amount, int onBodySize);

    void StoreTraitPulseInformation(StoredTraitPulse pulse);

    /// <summary>A feeding of any kind (plants, meat, shield food), played by the badge's next feed.</summary>
    void StoreFeeding(BadgeFeedingData feeding);

    /// <summary>Takes food off the badge at once (a feeding taken back).</summary>
    void RemoveFood(string container, int amount);

    /// <summary>Shows its species' food again from the engine's record (after an undo).</summary>
    void RedisplayFood();

    /// <summary>Food the badge will show after a shield saves population, counted before the pips arrive.</summary>
    int BuffedFood { set; }

    /// <summary>Every face-down trait shows face up, as its species holds it (the end of trait play).</summary>
    void RevealTraits();

    void UpdateGlowOnBadge(GlowState state, bool isSelectable, bool isFreeToAttack);

    /// <summary>A venomous attacker shows whether its venom is spent: its attacking body size changes with it.</summary>
    void AnimateDynamicBodySizeIfRequired(bool hasUsedVenom);
}
