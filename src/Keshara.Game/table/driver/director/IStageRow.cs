using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// One player's badge row as the director reaches it: its badges left to right, and the row's animation handler
/// that plays whole-row steps (food to the bag, new species, extinctions, the round's feedings).
/// </summary>
public interface IStageRow
{
    /// <summary>The element row steps play on; it carries the row's handler.</summary>
    SceneObject Object { get; }

    int Count { get; }

    /// <summary>Whether this is the bottom seat's row.</summary>
    bool IsBottomSeat { get; }

    IStageBadge? GetItem(int index);

    IStageBadge? GetItem(ISpecies species);

    int GetIndexOf(IStageBadge badge);

    IStageBadge? GetBadgeToLeftOf(IStageBadge badge);

    IStageBadge? GetBadgeToRightOf(IStageBadge badge);

    void StoreInfoForFoodToBagAnimation(int speciesIndex, int amount, string foodContainer);

    void StoreNewSpeciesInfo(TraitPlayAnimationData data);

    void StoreExtinctionInfo(SpeciesExtinctionInfo info);

    /// <summary>The parties of one feeding step, played one after another when the step's feeding preset starts the row.</summary>
    void EnqueueFeeding(List<FeedingParty> parties);

    /// <summary>Hides the new-species spots (a full bottom row).</summary>
    void HideNewSpeciesButtons();

    /// <summary>A coprophagous species eats food back out of the player's bag: the nameplate shows that much less.</summary>
    void RemoveFoodFromTotalCoprophagia(int amount);
}
