/*
 * Wraps one PSSpecies view and pairs it with the engine's ISpecies, so that the shown badge can be
 * changed by the director or brought level with the game state. Most calls pass straight through
 * to the badge or its species animator. RedisplayFood and RevealTraits instead read Species and
 * write what they find to the badge, so Species has to be set before they have any effect.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>A species badge of the table as the director reaches it: records go to its species animator.</summary>
public sealed class StageBadge(PSSpecies badge) : IStageBadge
{
    public PSSpecies Badge { get; } = badge ?? throw new ArgumentNullException(nameof(badge));

    public SceneObject Object => Badge.Object;

    /// <summary>
    /// Null until a caller binds it; the badge itself is not told when this changes.
    /// </summary>
    public ISpecies? Species { get; set; }

    public int ShownPopulation => Badge.ShownPopulation;

    public int FoodOnPopulation => Badge.FoodOnPopulation;

    public int BuffedFood { get; set; }

    /// <summary>
    /// A container the badge shows no food for counts as 0.
    /// </summary>
    public int FoodOn(string container) => Badge.ShownFood.GetValueOrDefault(container);

    public int GetTraitSlot(string trait) => Badge.GetTraitSlot(trait);

    public void StoreStatChangeAnimationInfo(TraitPlayAnimationData data, bool isAddition) => Badge.SpeciesAnimator.StoreStatChangeAnimationInfo(data, isAddition);

    public void StoreAddTraitInfo(TraitPlayAnimationData data) => Badge.SpeciesAnimator.StoreAddTraitInfo(data);

    public void StoreRemoveTraitInfo(TraitPlayAnimationData data) => Badge.SpeciesAnimator.StoreRemoveTraitInfo(data);

    public void StoreCarnivoreRevealInfo(int traitSlot) => Badge.SpeciesAnimator.StoreCarnivoreRevealInfo(traitSlot);

    public void StoreFatTissueTransferData(int amount, int onBodySize) => Badge.SpeciesAnimator.StoreFatTissueTransferData(amount, onBodySize);

    public void StoreTraitPulseInformation(StoredTraitPulse pulse) => Badge.SpeciesAnimator.StoreTraitPulseInformation(pulse);

    public void StoreFeeding(BadgeFeedingData feeding) => Badge.SpeciesAnimator.StoreFeeding(feeding);

    public void RemoveFood(string container, int amount) => Badge.RemoveFood(container, amount);

    /// <summary>The badge shows its species' food again, container by container.</summary>
    public void RedisplayFood()
    {
        if (Species is null)
        {
            return;
        }

        // Clearing first keeps the loop from adding to food already shown.
        Badge.ClearFood();
        foreach (var container in Species.FoodContainers)
        {
            // Food goes on one piece per call, so a container holding 3 makes three AddFoodOn
            // calls under its name.
            for (var i = 0; i < container.GetFood(); i++)
            {
                Badge.AddFoodOn(container.GetName());
            }
        }
    }

    public void RevealTraits()
    {
        if (Species is null)
        {
            return;
        }

        // Slots pair up by index, and the shorter list ends the loop: 3 shown traits against 2 on
        // the species checks slots 0 and 1.
        for (var slot = 0; slot < Badge.ShownTraits.Count && slot < Species.Traits.Count; slot++)
        {
            // Slots already face up, and slots empty on either side, stay as they are.
            if (Badge.ShownTraits[slot] is { } shown && (shown.Hidden || shown.Grey) && Species.Traits[slot] is { } card)
            {
                // Flight is shown by its own face value rather than by its card type.
                Badge.SetTraitType(slot, card.CardType == APIConstants.FLIGHT_CARD.CardType ? Checks.EngineTableState.FLIGHT_FACE : card.CardType);
            }
        }
    }

    public void UpdateGlowOnBadge(GlowState state, bool isSelectable, bool isFreeToAttack) => Badge.UpdateGlowOnBadge(state, isSelectable, isFreeToAttack);

    public void AnimateDynamicBodySizeIfRequired(bool hasUsedVenom)
    {
        // The gem punches only when the flag flips, in either direction, so repeating the same
        // value does nothing.
        if (Badge.HasUsedVenom != hasUsedVenom)
        {
            Badge.HasUsedVenom = hasUsedVenom;
            Badge.BodySizeGemTransform.PunchScale(new System.Numerics.Vector3(0.4f), SpeciesAnimator.PULSE_DURATION).Play();
        }
    }
}
