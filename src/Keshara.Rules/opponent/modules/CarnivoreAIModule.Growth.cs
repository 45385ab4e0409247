using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The carnivore module's answers on growing a hunter, on its size as defence, on feeding order and on food strategy.</summary>
public partial class CarnivoreAIModule
{
    // ---- Body size ----

    public override float GetBodySizeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = new Score();
        if (own.HasTrait(TraitType))
        {
            if (AIModule.IsIntermediate)
            {
                score += EvaluateCarnivoreBSMaintenanceQuelt(species, true);
            }
            else
            {
                var targets = ReachableTargetCount(species, AttackOf(species));
                var free = FreeTargetCount(species, _attackInfo);
                score += BodySizePotentialTargetsProperty * Math.Max(targets - free, 0);
                if (free == 0)
                {
                    score += BodySizeStarvationProperty;
                }
            }

            if (own.BodySize == 1)
            {
                score -= BodySizeOnePenaltyProperty;
            }
        }

        if (AIModule.IsIntermediate && own.HasTrait(Core.CardType.Gigantism))
        {
            score += GigantismActiveProperty;
        }

        return score.Log();
    }

    public override float GetBodySizeScoreForDefense(ISpecies species)
    {
        if (!AIModule.IsIntermediate || !ShouldAddBSAsDefense(species, AIModule))
        {
            return 0;
        }

        var score = new Score() + BodySizeForDefenseProperty;
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, false, true, GetCurrentDefenseScore(species, false)))
        {
            score *= AIModule.DefenseLackDefenseProperty;
        }

        return score.Log();
    }

    /// <summary>A hunter skips the brain's growth gates: its size and population decide how much it can catch.</summary>
    public override bool? GetBodySizeThresholdOverride(ISpecies species) => true;

    public override bool? GetPopulationThresholdOverride(ISpecies species) => true;

    /// <summary>
    /// Whether the carnivore's body size counts as its defence, judged with the sheets, weights and player of
    /// <paramref name="aiModule"/>: its traits leave it undefended, no opposing hunter of this trait hunts in a pack,
    /// and the largest (or the riskiest) such hunter is close in size, or without any threat it is small and early.
    /// </summary>
    public virtual bool ShouldAddBSAsDefense(ISpecies species, AIModule aiModule)
    {
        ArgumentNullException.ThrowIfNull(species);
        ArgumentNullException.ThrowIfNull(aiModule);
        var player = aiModule.AIPlayer ?? throw new InvalidOperationException("The brain serves no player yet");
        _speciesList.Clear();
        KeshAPI.GetOtherPlayerSpeciesWithFaceUpTrait(CardType, player, _speciesList);
        var sheet = aiModule.GetSpeciesScoresheet(species);
        if (sheet.DefenseScoreFromTraits > aiModule.DefenseThresholdProperty || AIModule.ActivePH(_speciesList))
        {
            return false;
        }

        if (aiModule.PlayerScoresheet.OpponentsHaveCarnivore)
        {
            var largest = AIModule.GetHighestBodySizeOnOtherCarnivores(_speciesList);
            return largest != null && largest.BodySize - species.BodySize < 3;
        }

        if (sheet.CarnivoreRiskScore >= aiModule.SpeciesNewRiskThresholdProperty)
        {
            var riskiestSize = sheet.HighestRiskSpeciesBodysize;
            return riskiestSize >= 2
                && sheet.HighestRiskSpeciesScore > aiModule.MatchHighestRiskSpeciesBSRiskScoreThresholdProperty
                && riskiestSize - species.BodySize <= 2;
        }

        return !player.HasCardWithType(Core.CardType.Climbing)
            && !player.HasCardWithType(Core.CardType.WarningCall)
            && !IsGoingLaterInTurnOrder(aiModule.PlayerScoresheet.PlayerTurnIndex)
            && species.BodySize <= 2;
    }

    // ---- Current defence and intake ----

    /// <summary>A carnivore at least as large as the carnivores that threaten it counts as defended, with the threshold itself.</summary>
    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (adjacent || !own.HasTrait(TraitType))
        {
            return 0;
        }

        var brain = AIModule;
        _speciesList.Clear();
        KeshAPI.GetOtherPlayerSpeciesWithFaceUpTrait(APIConstants.TRAIT_CARNIVORE, AIPlayer, _speciesList);
        KeshAPI.GetOtherPlayerSpeciesWithFaceUpTrait(APIConstants.TRAIT_APEX_PREDATOR, AIPlayer, _speciesList);
        if (AIModule.ActivePH(_speciesList))
        {
            return 0;
        }

        int sizeToMatch;
        if (brain.PlayerScoresheet.OpponentsHaveCarnivore)
        {
            sizeToMatch = AIModule.GetHighestBodySizeOnOtherCarnivores(_speciesList)?.BodySize ?? own.BodySize;
        }
        else
        {
            var sheet = brain.GetSpeciesScoresheet(species);
            sizeToMatch = IsGoingEarlierInTurnOrder(brain.PlayerScoresheet.PlayerTurnIndex) ? 3 : own.BodySize;
            if (sheet.CarnivoreRiskScore >= brain.SpeciesNewRiskThresholdProperty)
            {
                sizeToMatch = sheet.HighestRiskSpeciesBodysize;
            }
        }

        return own.BodySize < sizeToMatch ? 0 : brain.DefenseThresholdProperty;
    }

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    // ---- Population ----

    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var brain = AIModule;
        if ((!brain.IsAdvanced && !brain.IsIntermediate) || !own.HasTrait(TraitType))
        {
            return 0;
        }

        var score = new Score();
        var expected = brain.GetSpeciesScoresheet(species).GetCarnivoreFood(PopulationKey);
        var needed = HungryPopulationProperty * own.Population;
        if (expected >= needed)
        {
            score += Math.Max(expected - needed, 0) + PopulationPotentialTargetsProperty;
        }

        var packHunting = own.HasTrait(Core.CardType.PackHunting);
        if (packHunting)
        {
            score += PackHuntingActiveProperty;
        }
        else if (own.BodySize == 1)
        {
            score += BodySizeOnePenaltyProperty;
        }

        return score.Log();
    }

    // ---- Feeding ----

    /// <summary>
    /// A carnivore whose only prey are the player's own species feeds late; otherwise it feeds early while food is
    /// left over, or when a burrower is worth attacking before it hides.
    /// </summary>
    public override float GetFeedingPriorityScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!AIModule.IsIntermediate)
        {
            return 0;
        }

        var prey = AIModule.GetSpeciesScoresheet(species).Prey;
        var own = AIPlayer.AllSpecies;
        if (prey.Count > 0 && prey.TrueForAll(own.Contains))
        {
            return -FeedingPriorityProperty;
        }

        return AIModule.PlayerScoresheet.ExcessFood >= 0 || ShouldAttackABurrowerFirst(species)
            ? FeedingPriorityProperty
            : -FeedingPriorityProperty;
    }

    /// <summary>Without food to spare and without a free prey, a burrower the carnivore can eat enough of is worth attacking first.</summary>
    public bool ShouldAttackABurrowerFirst(ISpecies carnivore)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        var playerSheet = AIModule.PlayerScoresheet;
        if (playerSheet.ExcessFood > 0 || HasAFreePreyWithoutBurrowing(carnivore))
        {
            return false;
        }

        var sheet = AIModule.GetSpeciesScoresheet(carnivore);
        for (var i = 0; i < sheet.Prey.Count; i++)
        {
            var prey = sheet.Prey[i];
            if (prey.HasTrait(Core.CardType.Burrowing)
                && sheet.PreyIntelligence[i] == 0
                && Math.Min(carnivore.GetCurrentFoodCapacity(false), prey.BodySize) >= playerSheet.MaxIntake)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Some prey of another player, without Burrowing, can be attacked without discarding cards.</summary>
    public bool HasAFreePreyWithoutBurrowing(ISpecies carnivore)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        var sheet = AIModule.GetSpeciesScoresheet(carnivore);
        var own = AIPlayer.AllSpecies;
        for (var i = 0; i < sheet.Prey.Count; i++)
        {
            var prey = sheet.Prey[i];
            if (!own.Contains(prey) && !prey.HasTrait(Core.CardType.Burrowing) && sheet.PreyIntelligence[i] == 0)
            {
                return true;
            }
        }

        return false;
    }

    public override int GetGeneratedFoodScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return ((Species)species).Population * AIModule.CooperationChainIntake(species, true);
    }

    // ---- Second food source and food strategy ----

    public override float GetSecondFoodSourcePenalty(ISpecies species) => SecondFoodSourcePenaltyFor(species);

    public override float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) =>
        SecondFoodSourcePenaltyAgainst(comparingAgainst);

    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake)
    {
        ArgumentNullException.ThrowIfNull(species);
        return AIModule.IsIntermediate ? FoodScoreFromActiveTraitProperty * species.Population : 0;
    }
}
