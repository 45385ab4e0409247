namespace Keshara.Core;

/// <summary>The tutorial's undo of feeding steps; an attack is taken back with its scavenging as one step.</summary>
public sealed partial class FeedingModule
{
    private static readonly string[] FOOD_NOT_TAKEN_BACK = ["Foraging", "CoOperation"];

    /// <summary>Reverts the last feeding step; whose turn it is stays as it is.</summary>
    public void UndoFeeding()
    {
        while (UndoGroupFeeding.Count > 0)
        {
            _keshApi.ClearPhaseChangeTrigger();
            var record = UndoGroupFeeding[^1];
            if (record.FeedingTrigger == FeedingTriggerType.Carnivore)
            {
                RestorePrey(record);
            }

            TakeFoodBack(record);
            TakeEventCardBack(record.EventCard);
            _keshApi.onSpeciesRemoveFoodEvent?.Invoke(record);
            GiveDiscardedCardsBack(record);
            RemoveLastItemInUndoList();

            // The scavenging record of an attack follows its meat record; an attacker that died has none.
            var attackContinues = record.FeedingTrigger == FeedingTriggerType.Scavenger
                && UndoGroupFeeding.Count > 0
                && UndoGroupFeeding[^1].FeedingTrigger == FeedingTriggerType.Carnivore;
            if (!attackContinues)
            {
                return;
            }
        }
    }

    public void RemoveLastItemInUndoList()
    {
        if (UndoGroupFeeding.Count > 0)
        {
            UndoGroupFeeding.RemoveAt(UndoGroupFeeding.Count - 1);
        }
    }

    /// <summary>
    /// The prey gets its population back; a prey that died is rebuilt at its old place with its traits. A card that
    /// has left the discard pile since (drawn as a card for a lost species, say) stays where it went.
    /// </summary>
    private void RestorePrey(GroupFeedingInfo record)
    {
        var prey = record.Prey;
        var owner = record.PreyPlayer;
        if (prey == null || owner == null)
        {
            return;
        }

        if (owner.AllSpecies.Contains(prey))
        {
            prey.UpdatePopulation(prey.Population + 1, SpeciesStatChangeType.Undo, true, null);
            return;
        }

        // Read before the pool hands out a species, which may be this very object.
        var traits = prey.Traits.Select((card, slot) => (Card: card, Slot: slot)).Where(trait => trait.Card != null).ToList();
        var bodySize = prey.BodySize;
        var species = _keshApi.SpeciesPoolDequeue();
        species.ResetSpecies(owner);
        var index = Math.Clamp(record.PreyIndex, 0, owner.AllSpecies.Count);
        owner.AllSpecies.Insert(index, species);
        Player.RowChanged(owner);
        _keshApi.TableVersion.Changed();
        _keshApi.onNewSpecies?.Invoke(TraitPlayAnimationData.GetTraitPlayAnimationData(owner, species, index, false, null), false);
        species.UpdateBodySize(bodySize, SpeciesStatChangeType.Setup, true, null);
        species.UpdatePopulation(1, SpeciesStatChangeType.Setup, true, null);
        foreach (var (card, slot) in traits.Where(trait => _keshApi.DiscardPileHolds(trait.Card!)))
        {
            _keshApi.PlaceTrait(owner, species, card!, slot, false, false, false);
            _keshApi.RemoveFromDiscardPile(owner, card!);
        }
    }

    /// <summary>
    /// Takes the food of each feeding off its container, skipping names that hold no food of a species (no
    /// feeding-order line, or booked under a helper's name); watering-hole food goes back to the watering hole.
    /// </summary>
    private void TakeFoodBack(GroupFeedingInfo record)
    {
        foreach (var fed in record.Feedings)
        {
            foreach (var (container, amount) in fed.FedFoodContainers)
            {
                var name = container.GetName();
                var holdsFood = !FOOD_NOT_TAKEN_BACK.Contains(name) && _keshApi.FeedingKeys.Of(name) != -1;
                if (holdsFood && fed.Species.IsAssignedToAPlayer())
                {
                    fed.Species.RemoveFood(amount, name);
                }

                if (fed.FoodSourceType == FoodSourceType.WH && fed.FeedingType is FeedingType.WateringHole or FeedingType.CoOperation)
                {
                    _keshApi.WateringHole.AddFood(amount);
                }
            }
        }
    }

    /// <summary>An event card's effect is undone: Dive Bomb's dive is called off, Seed Dispersal's food leaves its source.</summary>
    private void TakeEventCardBack(EventCardDiscard? played)
    {
        if (played is null)
        {
            return;
        }

        if (played.SownOn is not { } sownOn)
        {
            played.Player.DiveBombFeeding = false;
            return;
        }

        var source = sownOn == FoodSourceType.CL ? _keshApi.Cliff : _keshApi.WateringHole;
        source.RemoveFood(Math.Min(played.Sown, source.GetFood()));
    }

    /// <summary>Cards discarded for the step that still lie on the discard pile go back to the hand they came from.</summary>
    private void GiveDiscardedCardsBack(GroupFeedingInfo record)
    {
        if (!record.HasDiscardedCards)
        {
            return;
        }

        var owner = record.AttackerPlayer
            ?? record.EventCard?.Player
            ?? record.Feedings.Select(fed => _keshApi.GetPlayerWithSpecies(fed.Species)).FirstOrDefault(player => player != null);
        if (owner == null)
        {
            return;
        }

        foreach (var card in record.DiscardedIntelligenceCards.Where(_keshApi.DiscardPileHolds))
        {
            owner.AddCardToHand(card, true);
            _keshApi.RemoveFromDiscardPile(owner, card);
            if (card.IsDealt)
            {
                _keshApi.onDealCardToPlayer?.Invoke([new CardDealingInfo(card, owner)], true, false, false, true, null);
            }
        }
    }
}
