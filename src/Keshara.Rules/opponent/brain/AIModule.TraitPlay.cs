using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>What a hand card is worth as a trait: on an own species, on a new species at either end, or as a trait given up.</summary>
public sealed partial class AIModule
{
    /// <summary>The trait types of which only the first copy in hand is scored as a trait.</summary>
    private static readonly string[] FirstCopyOnlyTraits =
    [
        APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_AMBUSH, APIConstants.TRAIT_PACK_HUNTING,
        APIConstants.TRAIT_INTELLIGENCE, APIConstants.TRAIT_FAT_TISSUE, APIConstants.TRAIT_APEX_PREDATOR,
    ];

    // The same traits as a set of type numbers: asked for every card and species of every trait-play decision.
    private static readonly ulong FirstCopyOnlyTypes = FirstCopyOnlyTraits.Aggregate(0UL, static (set, name) => set | CardTypes.Bit(CardTypes.IndexOf(name)));

    /// <summary>The weighted value of adding the card to the species; -9999 for a trait the species has or a value below the play threshold.</summary>
    public float ScoreTrait(Card card, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(species);
        // The one species class, asked by the card's type number: this runs for every card, species and slot.
        if (((Species)species).HasTraitOf(card) || !ShouldScoreDuplicateTrait(card))
        {
            return MINIMUM_SCORE;
        }

        var score = WeightedTraitValue(card, species, false) + ModuleOf(card).GetSecondFoodSourcePenalty(species);
        return score >= TraitPlayThresholdProperty ? score : MINIMUM_SCORE;
    }

    /// <summary>The value the species would lose without a trait it has: the same weighted sum, without penalty and threshold.</summary>
    public float ScoreTraitDiscard(Card card, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(species);
        return WeightedTraitValue(card, species, true);
    }

    /// <summary>
    /// Per trait slot: 0 for an empty slot, -9999 for a face-down trait of an intermediate brain (never offered for
    /// replacement), else the trait's discard value. Written into the species' sheet.
    /// </summary>
    public List<float> ScoreSpeciesTraitDiscard(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var scores = GetSpeciesScoresheet(species).DiscardScores ?? [];
        scores.Clear();
        var speciesSlots = TraitSlots.Of(species);
        for (var slot = 0; slot < speciesSlots.Length; slot++)
        {
            var trait = speciesSlots[slot];
            if (trait == null)
            {
                scores.Add(0);
            }
            else if (IsIntermediate && species.IsTraitFaceDown(slot))
            {
                scores.Add(MINIMUM_SCORE);
            }
            else
            {
                scores.Add(ScoreTraitDiscard(trait, species));
            }
        }

        return scores;
    }

    public float ScoreTraitNoAction(Card card) => ModuleOf(card).GetTraitNoActionScore(card);

    public float ScoreNoAction(ISpecies species) => SumOverTraits(species, species, default(NoAction));

    /// <summary>
    /// The worth of playing the card as a new species at one end of the row. After the first round a new species
    /// needs defence (or a safe last turn), no undefended species, food enough and, in the climate game, a bearable
    /// climate; -9999 otherwise, and always with a full row.
    /// </summary>
    public float ScoreTraitNewSpecies(Card card, bool right)
    {
        ArgumentNullException.ThrowIfNull(card);
        var engine = KeshAPI;
        var player = Player;
        var sheet = _playerScoresheet;
        var climate = engine.IsClimate();
        var zone = climate ? GetPredictedClimateZone(0) : ClimateZone.Temperate;
        var potentialDefense = GetPotentialDefenseForNewSpecies(card, right);
        var potentialProtection = climate ? GetPotentialClimateProtectionForNewSpecies(card) : 0;
        var risk = IsIntermediate ? NewSpeciesCarnivoreRisk() : 0;
        var firstRound = !(IsAdvanced || IsIntermediate) || sheet.IsFirstRound;
        var lastAndSafe = risk <= SpeciesNewRiskThresholdProperty && sheet.PlayerTurnIndex == engine.Players.Count - 1;
        var foodOk = sheet.UnfedSpeciesCount == 0
            || (sheet.FoodEstimate > HighFoodThresholdProperty && sheet.FoodEstimate >= sheet.FoodRequirementPlayer);
        var climateOk = !climate || PassesClimateThreshold(zone, potentialProtection);
        var speciesCount = player.AllSpecies.Count;
        var safeEnough = (lastAndSafe || potentialDefense > DefenseThresholdProperty)
            && sheet.UndefendedSpeciesCount == 0
            && foodOk
            && climateOk;
        if (speciesCount >= engine.MaxSpeciesPerPlayer || (!firstRound && !safeEnough))
        {
            return MINIMUM_SCORE;
        }

        var missing = _targetMaxSpecies - speciesCount;
        var score = new Score() + (missing * missing);
        score += SumOverModules(_newSpeciesModules, right, default(NewSpeciesScore));
        if (climate)
        {
            score += PreferredClimateWeightOf((int)zone);
        }

        if (IsIntermediate)
        {
            // Asked only here: the hand's answers read the table and change nothing, so a new species that is refused
            // above need not ask them.
            var potentialIntake = GetPotentialIntakeForNewSpecies(card, right);
            if (firstRound || potentialIntake > 0 || speciesCount == 1)
            {
                score += potentialIntake + SpeciesCountBonus(speciesCount);
            }

            score += ScoreExcessFeedingTurnsForNewSpecies();
            if (sheet.PlayerTurnIndex > engine.Players.Count / 2)
            {
                score += SpeciesNewLastPlayerProperty;
            }

            if (sheet.TraitsFull)
            {
                score += SpeciesNewTraitsFullProperty;
            }
        }
        else
        {
            _existingCarnivores.Clear();
            engine.GetAllFaceUpCarnis(_existingCarnivores);
            foreach (var carnivore in _existingCarnivores)
            {
                var pack = carnivore.HasFaceUpTrait(CardType.PackHunting) ? carnivore.Population : 0;
                score -= SpeciesNewCarnivoreSizeProperty * Math.Max(carnivore.BodySize + pack + 1 - player.CardsInHand.Count, 1);
            }
        }

        score += potentialDefense * SpeciesNewPotentialDefenseProperty;
        return score.Log();
    }

    /// <summary>The defence the other hand cards would give a new species, plus what the end species at that side lends it.</summary>
    public float GetPotentialDefenseForNewSpecies(Card card, bool rightSide)
    {
        var defense = SumOverHand(rightSide, default(NewSpeciesDefense), card);
        var end = rightSide ? Player.GetRightMostSpecies() : Player.GetLeftMostSpecies();
        if (end != null)
        {
            defense += SumOverTraits(end, end, default(DefenseFromAdjacentSpecies));
        }

        return defense;
    }

    /// <summary>The intake the other hand cards would give a new species.</summary>
    public float GetPotentialIntakeForNewSpecies(Card card, bool rightSide) =>
        SumOverHand(rightSide, default(NewSpeciesIntake), card);

    public float ScoreExcessFeedingTurnsForNewSpecies()
    {
        var extra = _playerScoresheet.EstimatedExtraFeedingTurns;
        return extra > 1 ? ExtraTwoFeedingTurnsSpeciesProperty : extra == 1 ? ExtraOneFeedingTurnSpeciesProperty : 0;
    }

    /// <summary>Two warning calls in hand count every species as defended.</summary>
    public bool GetTwoWCOverride() => Player.HasMultipleCardsWithType(APIConstants.TRAIT_WARNING_CALL);

    public float ScoreExcessFoodForNewSpeciesAndNewPop()
    {
        if (!IsIntermediate)
        {
            return 0;
        }

        return _playerScoresheet.ExcessFoodScenario switch
        {
            ExcessFoodScenario.VeryHigh => PopAdderExcessFoodVeryHighProperty,
            ExcessFoodScenario.High => PopAdderExcessFoodHighProperty,
            ExcessFoodScenario.Mid => PopAdderExcessFoodMidProperty,
            _ => PopAdderExcessFoodLowProperty,
        };
    }

    /// <summary>
    /// A card of the six first-copy types is scored only when no other copy stands before it in the hand, so the
    /// later copies are judged as cards to spend; every other card is always scored.
    /// </summary>
    public bool ShouldScoreDuplicateTrait(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if ((FirstCopyOnlyTypes & CardTypes.Bit(card.TypeIndex)) == 0)
        {
            return true;
        }

        var hand = Player.CardsInHand;
        var other = Player.HasOtherCardWithType(card);
        return other == -1 || !hand.Contains(card) || other > hand.IndexOf(card);
    }

    /// <summary>The attack, defence, intake and population parts of the card's module, with the climate and flight parts in their games.</summary>
    private float WeightedTraitValue(Card card, ISpecies species, bool discardCalculation)
    {
        var module = ModuleOf(card);
        var engine = KeshAPI;
        var score = new Score() + (module.GetTraitAttackScore(card, species, discardCalculation) * AttackWeightProperty);
        score += module.GetTraitDefenseScore(card, species, discardCalculation) * DefenseWeightProperty;
        score += module.GetTraitIntakeScore(card, species, discardCalculation) * IntakeWeightProperty;
        score += module.GetTraitPopulationScore(card, species, discardCalculation) * PopulationWeightProperty;
        if (engine.GetGameType() == GameType.Climate)
        {
            score += module.GetTraitClimateModifierScore(species) * ClimateWeightProperty;
        }

        if (engine.IsFlight())
        {
            score += module.GetTraitFlightScore(APIConstants.FLIGHT_CARD, species, false) * FlightWeightProperty;
        }

        return score.Log();
    }

    private float SpeciesCountBonus(int speciesCount) => speciesCount switch
    {
        1 => SpeciesNewSecondSpeciesProperty,
        2 => SpeciesNewThirdSpeciesProperty,
        3 => SpeciesNewFourthSpeciesProperty,
        _ => 0,
    };
}
