
namespace Keshara.Core;

/// <summary>The resolution of an attack: meat for the attacker, a population lost by the prey, and both sides' traits.</summary>
public sealed partial class FeedingModule
{
    /// <summary>
    /// Resolves the attack that the engine has just evaluated for this pair with score 0. The attack surplus and
    /// the prey's defence are taken from that evaluation before the Nocturnal check, which evaluates other pairs.
    /// </summary>
    public void FeedCarnivore(ISpecies prey, ISpecies attacker, bool raiseEvent, bool autoMoveOnTimer)
    {
        ArgumentNullException.ThrowIfNull(prey);
        ArgumentNullException.ThrowIfNull(attacker);
        var attackerOwner = _keshApi.GetPlayerWithSpecies(attacker) ?? throw new InvalidOperationException("The attacker belongs to no player");
        var preyOwner = _keshApi.GetPlayerWithSpecies(prey) ?? throw new InvalidOperationException("The prey belongs to no player");
        var attackerIndex = _keshApi.GetSpeciesIndex(attackerOwner, attacker);
        var preyIndex = _keshApi.GetSpeciesIndex(preyOwner, prey);
        var preyDefense = prey.Defense;
        var surplus = _keshApi.GetActualAttack(prey, attacker) - preyDefense;

        if (attacker.HasTrait(CardType.Venom))
        {
            attacker.HasUsedVenom = true;
        }

        if (attacker.HasTrait(CardType.Nocturnal) && !attacker.HasUsedNocturnal && !_keshApi.CanOtherSpeciesAttack(attacker))
        {
            attacker.HasUsedNocturnal = true;
            attackerOwner.NocturnalFeeding = true;
        }

        prey.Defense = preyDefense;
        attacker.Attack = surplus;
        ResolveReactions(prey, attacker, attackerOwner, preyOwner);

        prey.UpdatePopulation(prey.Population - 1, SpeciesStatChangeType.CarnivoreAttack, false, null);
        var horns = attacker.RecentlyLostPopulationToHorns();
        var lastStand = attacker.RecentlyLostPopulationToLastStand();
        FeedAttacker(prey, attacker, attackerOwner, preyOwner, preyIndex, attackerIndex, horns, lastStand);

        _keshApi.onRemovePopulation?.Invoke(preyOwner, prey, -1, SpeciesStatChangeType.CarnivoreAttack);
        if (prey.Population == 0)
        {
            prey.OnSpeciesExtinction(preyIndex, ExtinctionType.Carnivore, null, null);
        }

        Scavenge(prey, attacker, attackerOwner, preyOwner, preyIndex, horns, lastStand);
        if (lastStand)
        {
            InvokeAfterAttackTag(KeshTagNames.TAG_LASTSTAND, Tags.LastStand, prey, attacker, attackerOwner, preyOwner, preyOwner);
        }

        if (attacker.HasUsedPounce)
        {
            InvokeAfterAttackTag(KeshTagNames.TAG_POUNCE, Tags.Pounce, attacker, attacker, attackerOwner, preyOwner, attackerOwner);
        }

        if (raiseEvent)
        {
            _keshApi.mpOnEatCarnivore?.Invoke(attackerOwner, preyOwner, attackerIndex, preyIndex, autoMoveOnTimer);
        }

        InvokeAfterFeedingTagForAllSpecies();
        EndFeedingTurn(false);
        RaiseActivePlayerEventAfterAFeedingMove(attackerOwner, autoMoveOnTimer);
    }

    /// <summary>Pounce, Dive Bomb and the prey's reactions spend the attack surplus; Quills bars a second attack.</summary>
    private void ResolveReactions(ISpecies prey, ISpecies attacker, IPlayer attackerOwner, IPlayer preyOwner)
    {
        var parameters = TakeResolution(KeshTagNames.TAG_ONATTACKED, prey, attacker);
        Tags.OnPounceAttacked.Invoke(parameters);
        var diveBomb = attackerOwner.DiveBombFeeding;
        if (diveBomb)
        {
            attacker.Attack += 1;
        }

        attacker.AttackedOnce = true;
        parameters.GroupRemoveTraitInfo.Add(new TraitRemoveInfo(preyOwner, prey, -1));
        Tags.OnAttacked.Invoke(parameters);

        if (attacker.HasTrait(CardType.Pounce))
        {
            attacker.HasUsedPounce = (diveBomb && prey.Defense > 1)
                || (!diveBomb && prey.Defense > 0)
                || prey.HasTrait(CardType.Horns)
                || prey.HasTrait(CardType.LastStand)
                || prey.HasTrait(CardType.Quills)
                || (prey.Defense == 0 && attacker.Attack == 0);
        }

        if (prey.HasTrait(CardType.Quills) && attacker.Attack < 1)
        {
            attacker.AttackedQuills = true;
        }

        attacker.UsedDiscard = false;
        attacker.Attack = 0;
        _spareResolution = parameters;
    }

    /// <summary>
    /// The parameter of an attack's reactions, kept from one attack to the next: the tags read it while they run and
    /// hand their listeners only the removal records, made anew each time; a nested attack makes its own.
    /// </summary>
    private KeshTagParamAttack TakeResolution(string tagName, ISpecies species, ISpecies attacker)
    {
        var parameters = _spareResolution ?? new KeshTagParamAttack(tagName, species, attacker);
        _spareResolution = null;
        parameters.Restart(tagName, species, attacker);
        return parameters;
    }

    /// <summary>Meat for a surviving attacker; an attacker killed by Horns or Last Stand goes extinct instead.</summary>
    private void FeedAttacker(
        ISpecies prey,
        ISpecies attacker,
        IPlayer attackerOwner,
        IPlayer preyOwner,
        int preyIndex,
        int attackerIndex,
        bool horns,
        bool lastStand)
    {
        var survives = attacker.Population > 0;
        var capacity = attacker.GetCurrentFoodCapacity();
        var amount = survives ? Math.Min(capacity, prey.BodySize) : 0;
        var parameters = FeedingParameters.Rent(ScriptWords.GetFeedingTagFromFoodTypeAndSource(FoodType.meatfood, FoodSourceType.FB), attacker, FeedingTriggerType.Carnivore);
        parameters.Add(attacker, FoodType.meatfood, FoodSourceType.FB, FeedingType.Carnivore, attacker.Eat(amount, FoodType.meatfood, FoodSourceType.FB));
        var recorded = parameters.Records;
        if (recorded)
        {
            var attack = parameters.GroupFeedingInfo;
            attack.StoreGroupFeedingInfo(attackerOwner, preyOwner, prey, preyIndex, horns, lastStand, prey.Population == 0);

            // The cards discarded for this attack belong to it, whether or not the attacker lives to eat.
            if (survives && _lastIntelligenceDiscardCards.Count > 0)
            {
                attack.DiscardedIntelligenceCards.AddRange(_lastIntelligenceDiscardCards);
            }
        }

        _lastIntelligenceDiscardCards.Clear();
        if (survives && capacity > 0)
        {
            Tags.Feeding(FoodType.meatfood, FoodSourceType.FB).Invoke(parameters);
        }

        var record = parameters.Fed;
        FeedingParameters.Return(parameters);
        if (survives && recorded && KeepsUndo)
        {
            UndoGroupFeeding.Add(record);
        }

        _keshApi.onSpeciesFoodEvent?.Invoke(record);
        if (horns)
        {
            _keshApi.onRemovePopulation?.Invoke(attackerOwner, attacker, -1, SpeciesStatChangeType.Horns);
        }

        if (lastStand)
        {
            _keshApi.onRemovePopulation?.Invoke(attackerOwner, attacker, -2, SpeciesStatChangeType.LastStand);
        }

        if (!survives)
        {
            attacker.OnSpeciesExtinction(attackerIndex, horns ? ExtinctionType.Horns : ExtinctionType.LastStand, preyOwner, prey);
        }
    }

    /// <summary>Every species on the table reacts to the attack (Scavenger, Invasive Species).</summary>
    private void Scavenge(
        ISpecies prey,
        ISpecies attacker,
        IPlayer attackerOwner,
        IPlayer preyOwner,
        int preyIndex,
        bool horns,
        bool lastStand)
    {
        var parameters = FeedingParameters.Rent(KeshTagNames.TAG_ONCARNIATTACK, null, FeedingTriggerType.Scavenger);
        var preyExtinct = prey.Population == 0;
        var tags = Tags.OnCarniAttack;
        foreach (var player in Players)
        {
            var row = SpeciesLists.CopyOf(player.AllSpecies);
            foreach (var species in row)
            {
                // The growth entry is read only by the tags, so a species none of them runs for needs none.
                if (!tags.RunsFor(species))
                {
                    continue;
                }

                parameters.GroupSpeciesStatChangeInfo.Clear();
                parameters.GroupSpeciesStatChangeInfo.Add(new SpeciesStatChangeInfo(player, species, 1, SpeciesStatChangeType.InvasiveSpecies, attacker));
                parameters.species = species;
                tags.Invoke(parameters);
            }

            SpeciesLists.Return(row);
        }

        // Most attacks feed no scavenger: outside undo those announce the shared empty record. Undo keeps even an
        // empty one, as the step of an attacker that died and has no meat record.
        var kept = parameters.Records && (parameters.HasFed || KeepsUndo);
        if (kept)
        {
            parameters.GroupFeedingInfo.StoreGroupFeedingInfo(attackerOwner, preyOwner, prey, preyIndex, horns, lastStand, preyExtinct);
        }

        var record = parameters.Fed;
        FeedingParameters.Return(parameters);
        if (kept && KeepsUndo)
        {
            UndoGroupFeeding.Add(record);
        }

        _keshApi.onSpeciesFoodEvent?.Invoke(record);
    }

    /// <summary>The "LastStand" and "Pounce" tags after the attack: the used-up trait draws a card and leaves.</summary>
    private void InvokeAfterAttackTag(
        string tagName,
        ScriptTagGroup tags,
        ISpecies species,
        ISpecies attacker,
        IPlayer attackerOwner,
        IPlayer preyOwner,
        IPlayer speciesOwner)
    {
        var parameters = TakeResolution(tagName, species, attacker);
        parameters.attackerPlayer = attackerOwner;
        parameters.preyPlayer = preyOwner;
        parameters.GroupRemoveTraitInfo.Add(new TraitRemoveInfo(speciesOwner, species, -1));
        tags.Invoke(parameters);
        _spareResolution = parameters;
    }
}
