using Keshara.Core;
using Keshara.Engine.Time;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The decision entry points. A player-scoring operation starts a decision: it returns the last decision's
/// sheets, writes the player sheet and one sheet per own species. The card-scoring operation of the same
/// decision then fills one card sheet per candidate card from them.
/// </summary>
public sealed partial class AIModule
{
    private enum Decision
    {
        FoodCard,
        ClimateCard,
        TraitPlay,
        Feeding,
    }

    // ---- Player scoring ----

    public void ScorePlayerForFoodCard()
    {
        StartDecision(Decision.FoodCard);
        CalculateFoodStrategy();
    }

    public void ScorePlayerForClimateCard(IPlayer player)
    {
        StartDecision(Decision.ClimateCard);
        _playerScoresheet.RoundClimateScore = CalculateClimateStrategy(player);
        CalculateFoodStrategy();
    }

    public void ScorePlayerForTraitPlay()
    {
        StartDecision(Decision.TraitPlay);
        var sheet = _playerScoresheet;
        // The decision's food estimate is the trait-play estimate of this table.
        sheet.EstimatedExtraFeedingTurns = EstimateFeedingTurns(sheet.EstimatedFeedingTurns, sheet.FoodEstimate);
        sheet.EstimatedExtraFeedingTurnsForPlayer = EstimateExtraFeedingTurnsForPlayer();
        sheet.MaxIntakeSpeciesForPopulation = GetMaxIntakeSpeciesToAddPopulation();

        foreach (var species in Player.AllSpecies)
        {
            var speciesSheet = GetSpeciesScoresheet(species);
            speciesSheet.DiscardScores = ScoreSpeciesTraitDiscard(species);
            speciesSheet.CarnivoreRiskScore = ScoreCarnivoreRisk(species);
            speciesSheet.BodySizeScore = ScoreBodySize(species);
            speciesSheet.NoActionScore = ScoreNoAction(species);
            speciesSheet.PopulationScore = ScorePopulation(species);
        }

        if (sheet.IsFirstRound)
        {
            return;
        }

        var isLastPlayer = sheet.PlayerTurnIndex == KeshAPI.TotalPlayers - 1;
        foreach (var species in Player.AllSpecies)
        {
            var speciesSheet = GetSpeciesScoresheet(species);
            var defended = speciesSheet.DefenseScore > DefenseThresholdProperty
                || (speciesSheet.CarnivoreRiskScore < SpeciesNewRiskThresholdProperty && isLastPlayer);
            if (!defended && !speciesSheet.UndefendedOverride)
            {
                sheet.UndefendedSpeciesCount++;
            }

            if (speciesSheet.IntakeScore < SpeciesNewIntakeThresholdProperty)
            {
                sheet.UnfedSpeciesCount++;
            }

            if (((Species)species).GetTotalTraits() <= 2)
            {
                sheet.TraitsFull = false;
            }
        }
    }

    public void ScorePlayerForFeeding()
    {
        StartDecision(Decision.Feeding);
        foreach (var species in _unfedSpecies)
        {
            var sheet = GetSpeciesScoresheet(species);
            if (species.IsCarnivore())
            {
                _attackInfo.Clear();
                KeshAPI.CarnivoreTargets(species, _attackInfo);
                foreach (var attack in _attackInfo)
                {
                    var prey = attack.Species;
                    if (prey == null || (Player.AllSpecies.Contains(prey) && !species.IsHungry()))
                    {
                        continue;
                    }

                    sheet.Prey.Add(prey);
                    sheet.PreyIntelligence.Add(attack.AttackScore);
                    sheet.PreyScore.Add(ScoreAttackPriority(species, prey));
                }
            }
        }

        foreach (var species in _unfedSpecies)
        {
            GetSpeciesScoresheet(species).FeedingScore = ScoreFeedingPriority(species);
        }
    }

    /// <summary>The steps every player-scoring operation shares: the player sheet's figures and one sheet per own species.</summary>
    private void StartDecision(Decision decision)
    {
        ResetScoresheets();
        var sheet = _playerScoresheet;
        var engine = KeshAPI;
        if (decision == Decision.Feeding)
        {
            sheet.CurrentLeaderProbability = engine.Context.Random.Range(0f, 1f);
            sheet.CurrentWarningCallProbability = engine.Context.Random.Range(0f, 1f);
        }

        sheet.PlayerTurnIndex = GetPlayerTurn();
        sheet.CurrentRound = engine.CurrentRound;
        sheet.IsFirstRound = sheet.CurrentRound == 1;

        sheet.FoodEstimate = decision switch
        {
            Decision.TraitPlay => EstimateFood(true),
            Decision.Feeding => engine.WateringHole.GetFood(),
            _ => EstimateFood(false),
        };
        sheet.FoodRequirementTotal = EstimateWateringHoleRequirements(out var ownRequirement);
        sheet.FoodRequirementPlayer = ownRequirement;
        if (decision is Decision.TraitPlay or Decision.Feeding)
        {
            sheet.ExcessFood = sheet.FoodEstimate - sheet.FoodRequirementTotal;
            sheet.ExcessFoodScenario = EstimateExcessFoodScenario();
        }

        if (decision == Decision.Feeding)
        {
            sheet.MaxIntake = CalculateMaxIntakeSpeciesForPlayer(sheet.MaxIntakeSpecies);
        }

        sheet.OpponentsHaveCarnivore = OpponentsShowCarnivoreInDecision();
        if (decision == Decision.Feeding)
        {
            _unfedSpecies.Clear();
            Player.GetAllHungrySpeciesWithAvailableFood(_unfedSpecies);
        }

        var holdsCarnivoreCard = Player.HasCardWithType(CardType.Carnivore)
            || Player.HasCardWithType(CardType.ApexPredator);
        foreach (var species in Player.AllSpecies)
        {
            TakeSpeciesScoresheet(species);
        }

        foreach (var species in Player.AllSpecies)
        {
            var speciesSheet = GetSpeciesScoresheet(species);
            speciesSheet.DefenseScoreFromTraits = ScoreSpeciesCurrentDefense(species, false);

            // The two defences differ only by the carnivore traits: without one they are the same sum of the same answers.
            speciesSheet.DefenseScore = HasCarnivoreTraitSlot(species)
                ? ScoreSpeciesCurrentDefense(species, true)
                : speciesSheet.DefenseScoreFromTraits;
            if (decision == Decision.TraitPlay)
            {
                if (species.IsCarnivore())
                {
                    sheet.ExistingCarnivore = true;
                }

                speciesSheet.UndefendedOverride = AnyTraitAnswers(species, species, default(NewSpeciesUndefendedOverride))
                    || GetTwoWCOverride();
            }

            speciesSheet.IntakeScore = ScoreSpeciesCurrentIntake(species);
            if (decision == Decision.ClimateCard)
            {
                speciesSheet.ClimateProtectionScore = ScoreSpeciesCurrentClimateProtectionScore(species);
            }

            if (IsIntermediate && (species.IsCarnivore() || holdsCarnivoreCard))
            {
                ScoreCarnivoreAttacks(species);
            }
        }
    }

    // ---- Card scoring ----

    /// <summary>The card's worth as the round's food card; a card whose module bars discarding is never chosen while another scores higher.</summary>
    public AICardScoresheet ScoreCardForFoodCard(Card card)
    {
        var sheet = TakeCardScoresheet(card);
        var traitScore = BestTraitScoreForDiscard(sheet, card);
        sheet.FoodCardScore = ModuleOf(card).GetDiscardOverride() == true ? MINIMUM_SCORE : ScoreFoodCards(card, traitScore);
        return sheet;
    }

    /// <summary>The food-card worth plus the round's climate strategy times the card's climate value.</summary>
    public AICardScoresheet ScoreCardForClimateCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var sheet = TakeCardScoresheet(card);
        var traitScore = BestTraitScoreForDiscard(sheet, card);
        var value = ModuleOf(card).GetDiscardOverride() == true ? MINIMUM_SCORE : ScoreFoodCards(card, traitScore);
        sheet.FoodCardScore = value + (_playerScoresheet.RoundClimateScore * card.ClimateValue);
        return sheet;
    }

    /// <summary>Higher means discard sooner: the negated best trait value, or 9999 for a card whose module asks to go first.</summary>
    public AICardScoresheet ScoreCardForFeedingDiscard(Card card)
    {
        var sheet = TakeCardScoresheet(card);
        var best = MINIMUM_SCORE;
        for (var i = 0; i < sheet.Species.Count; i++)
        {
            var score = ScoreTrait(card, sheet.Species[i]);
            sheet.TraitScore[i][0] = score;
            best = Math.Max(best, score);
        }

        sheet.FeedingDiscardScore = ModuleOf(card).GetDiscardOverride() == true ? -MINIMUM_SCORE : -best;
        return sheet;
    }

    /// <summary>
    /// Every trait-play option of the card: a trait in each slot at the cost of what the slot holds, +1 body size or
    /// population at the cost of the card's trait value, a new species at either end at the cost of the best slot,
    /// and keeping it.
    /// </summary>
    public AICardScoresheet ScoreCardForTraitPlay(Card card)
    {
        var sheet = TakeCardScoresheet(card);
        var threshold = TraitPlayThresholdProperty;
        var maximumTraits = KeshAPI.MaximumTraits;
        var bestSlot = MINIMUM_SCORE;
        for (var i = 0; i < sheet.Species.Count; i++)
        {
            var species = sheet.Species[i];
            var speciesSheet = GetSpeciesScoresheet(species);
            var traitScore = ScoreTrait(card, species);
            if (traitScore > MINIMUM_SCORE)
            {
                var speciesSlots = TraitSlots.Of(species);
                for (var slot = 0; slot < maximumTraits; slot++)
                {
                    var occupant = slot < speciesSlots.Length ? speciesSlots[slot] : null;
                    if (occupant?.CardType == APIConstants.TRAIT_FLIGHT || ClashesWithAnotherSlot(species, card, slot))
                    {
                        sheet.TraitScore[i][slot] = MINIMUM_SCORE;
                        continue;
                    }

                    var discard = speciesSheet.DiscardScores is { } scores && slot < scores.Count ? scores[slot] : 0;
                    var slotScore = MINIMUM_SCORE;
                    if (discard > MINIMUM_SCORE)
                    {
                        var penalty = occupant == null ? 0 : ModuleOf(occupant).GetSecondFoodSourcePenaltyCounter(species, card);
                        slotScore = traitScore - (discard + penalty);
                    }

                    sheet.TraitScore[i][slot] = slotScore;
                    bestSlot = Math.Max(bestSlot, slotScore);
                }
            }

            var cost = traitScore > MINIMUM_SCORE ? traitScore : 0;
            if (speciesSheet.BodySizeScore > MINIMUM_SCORE)
            {
                var score = speciesSheet.BodySizeScore - cost;
                sheet.BodySizeScore[i] = score < threshold ? MINIMUM_SCORE : score;
            }

            if (speciesSheet.PopulationScore > MINIMUM_SCORE)
            {
                var score = speciesSheet.PopulationScore - cost;
                sheet.PopulationScore[i] = score < threshold ? MINIMUM_SCORE : score;
            }

            sheet.NoActionScore += speciesSheet.NoActionScore;
        }

        var left = ScoreTraitNewSpecies(card, false);
        var right = ScoreTraitNewSpecies(card, true);
        var slotCost = left > MINIMUM_SCORE && bestSlot > MINIMUM_SCORE ? bestSlot : 0;
        sheet.NewSpeciesLeftScore = left - slotCost < threshold ? MINIMUM_SCORE : left - slotCost;
        sheet.NewSpeciesRightScore = right - slotCost < threshold ? MINIMUM_SCORE : right - slotCost;
        sheet.NoActionScore += ScoreTraitNoAction(card);
        return sheet;
    }

    /// <summary>
    /// Another slot holds a trait the card may not sit beside (a carnivore beside an apex predator); the engine refuses
    /// that play, so it is never offered.
    /// </summary>
    private static bool ClashesWithAnotherSlot(ISpecies species, Card card, int slot)
    {
        var speciesSlots = TraitSlots.Of(species);
        for (var other = 0; other < speciesSlots.Length; other++)
        {
            if (other != slot && speciesSlots[other] is { } trait && AreExclusive(trait, card))
            {
                return true;
            }
        }

        return false;
    }

    // The engine's test by type numbers, which stand for the names one to one; by name for a name no type has.
    private static bool AreExclusive(Card trait, Card card)
    {
        var (one, other) = (trait.TypeIndex, card.TypeIndex);
        if (one == CardTypes.Unknown || other == CardTypes.Unknown)
        {
            return Species.AreTraitsExclusive(trait.CardType, card.CardType);
        }

        return one == other
            || (one == (int)CardType.Carnivore && other == (int)CardType.ApexPredator)
            || (one == (int)CardType.ApexPredator && other == (int)CardType.Carnivore);
    }

    /// <summary>The card's best trait value over the species, a barred trait counting as the species' keep score; -9999 without species.</summary>
    private float BestTraitScoreForDiscard(AICardScoresheet sheet, Card card)
    {
        var best = MINIMUM_SCORE;
        for (var i = 0; i < sheet.Species.Count; i++)
        {
            var species = sheet.Species[i];
            var score = ScoreTrait(card, species);
            if (score <= MINIMUM_SCORE)
            {
                score = ScoreNoAction(species);
            }

            sheet.TraitScore[i][0] = score;
            best = Math.Max(best, score);
        }

        return best;
    }
}
