using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The current defence and intake of a species, and the worth of growing it by one body size or one population.</summary>
public sealed partial class AIModule
{
    private const int BODY_SIZE_AND_POPULATION_FOR_GROWTH = 4;

    private static readonly CardType[] DefenseCardsForBodySize =
    [
        CardType.Burrowing, CardType.Climbing, CardType.DefensiveHerding, CardType.HardShell,
        CardType.Horns, CardType.Symbiosis, CardType.WarningCall,
    ];

    /// <summary>
    /// The species' traits' defence, without its carnivore traits unless <paramref name="considerBS"/>, plus what its
    /// neighbours' traits give it.
    /// </summary>
    public float ScoreSpeciesCurrentDefense(ISpecies species, bool considerBS)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = 0f;
        var speciesSlots = TraitSlots.Of(species);
        for (var slot = 0; slot < speciesSlots.Length; slot++)
        {
            var trait = speciesSlots[slot];
            if (trait == null
                || (!considerBS && trait.TypeIndex is (int)CardType.Carnivore or (int)CardType.ApexPredator))
            {
                continue;
            }

            score += ModuleOf(trait).GetCurrentDefenseScore(species, false);
        }

        return score + FromNeighbours(species, new CurrentDefense(adjacent: true));
    }

    /// <summary>Some slot of the species holds a trait <see cref="ScoreSpeciesCurrentDefense"/> leaves out without body size.</summary>
    private static bool HasCarnivoreTraitSlot(ISpecies species)
    {
        foreach (var trait in TraitSlots.Of(species))
        {
            if (trait?.TypeIndex is (int)CardType.Carnivore or (int)CardType.ApexPredator)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The species' traits' intake plus what its neighbours' traits give it.</summary>
    public float ScoreSpeciesCurrentIntake(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return SumOverTraits(species, species, new CurrentIntake(adjacent: false))
            + FromNeighbours(species, new CurrentIntake(adjacent: true));
    }

    /// <summary>The worth of +1 body size, or -9999 when the species is at its size limit or growing is not allowed now.</summary>
    public float ScoreBodySize(ISpecies subject)
    {
        ArgumentNullException.ThrowIfNull(subject);

        // The one species class, read directly: this runs for every own species in every trait-play decision.
        var species = (Species)subject;
        var sheet = GetSpeciesScoresheet(species);
        var risk = IsIntermediate ? sheet.CarnivoreRiskScore : 0;
        var protection = CurrentClimateProtection(species);
        var overrides = AnyTraitAnswers(species, species, default(BodySizeThresholdOverride));
        var firstRound = !IsIntermediate || _playerScoresheet.IsFirstRound;
        var isCarnivore = species.IsCarnivore();
        var allowed = risk < BodySizeCarnivoreRiskThresholdProperty
            || species.BodySize + species.Population >= BODY_SIZE_AND_POPULATION_FOR_GROWTH
            || isCarnivore;
        var maximum = species.SpeciesType == SpeciesType.Avain ? KeshAPI.MaximumBodySize / 2 : KeshAPI.MaximumBodySize;
        if (species.BodySize >= maximum || !(firstRound || overrides || allowed))
        {
            return MINIMUM_SCORE;
        }

        var score = new Score() + BodySizeBaseProperty;
        score += BodySizeDiffProperty * GetMaxBodyDifference(species);
        score += BodySizePopulationDiffProperty * Math.Max(species.Population - species.BodySize, 0);
        score += SumOverModules(_bodySizeModules, species, default(BodySizeScore));
        if (!species.HasTrait(CardType.FatTissue) && !isCarnivore && BodySizeThresholdProperty > species.BodySize)
        {
            score += BodySizeThresholdWeightProperty * Math.Max(species.BodySize - 1, 0);
        }

        if (isCarnivore)
        {
            var carnivoreTrait = species.HasTrait(CardType.Carnivore) ? APIConstants.TRAIT_CARNIVORE : APIConstants.TRAIT_APEX_PREDATOR;
            score += GetCardModule(carnivoreTrait).GetBodySizeScoreForDefense(species);
        }
        else if (ShouldAddBSAsDefense(species))
        {
            score += BodySizeForDefenseProperty * DefenseLackDefenseProperty;
        }

        score += ScoreClimateProtectionBodySizeModifier(species, protection);
        return score.Log();
    }

    /// <summary>
    /// Whether a larger body would defend a plant eater: it lacks defence, holds no defence card, no opposing
    /// carnivore hunts in a pack, and the largest (or the riskiest) opposing carnivore is close in size.
    /// </summary>
    public bool ShouldAddBSAsDefense(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (species.IsCarnivore())
        {
            return false;
        }

        // The two tests on the species and the hand come before the table's carnivores are listed: they need no list.
        var sheet = GetSpeciesScoresheet(species);
        if (sheet.DefenseScore > DefenseThresholdProperty || HasDefenseInHand())
        {
            return false;
        }

        _existingCarnivores.Clear();
        KeshAPI.GetOtherPlayerSpeciesWithFaceUpTrait(APIConstants.TRAIT_CARNIVORE, Player, _existingCarnivores);
        KeshAPI.GetOtherPlayerSpeciesWithFaceUpTrait(APIConstants.TRAIT_APEX_PREDATOR, Player, _existingCarnivores);
        if (ActivePH(_existingCarnivores))
        {
            return false;
        }

        if (_playerScoresheet.OpponentsHaveCarnivore)
        {
            var largest = GetHighestBodySizeOnOtherCarnivores(_existingCarnivores);
            return largest != null && largest.BodySize - species.BodySize < 3;
        }

        if (sheet.CarnivoreRiskScore < SpeciesNewRiskThresholdProperty)
        {
            return false;
        }

        return sheet.HighestRiskSpeciesBodysize > 1
            && sheet.HighestRiskSpeciesScore > MatchHighestRiskSpeciesBSRiskScoreThresholdProperty
            && sheet.HighestRiskSpeciesBodysize - species.BodySize <= 2;
    }

    /// <summary>The AI player holds a defence card that makes a larger body unnecessary.</summary>
    public bool HasDefenseInHand()
    {
        var player = Player;
        foreach (var card in DefenseCardsForBodySize)
        {
            if (player.HasCardWithType(card))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Some species of the list has PackHunting, face up or down.</summary>
    public static bool ActivePH(List<ISpecies> speciesList)
    {
        ArgumentNullException.ThrowIfNull(speciesList);
        return speciesList.Any(species => species.HasTrait(CardType.PackHunting));
    }

    /// <summary>The first species of the list with the largest body size above 1; none when every body size is 1 or less.</summary>
    public static ISpecies? GetHighestBodySizeOnOtherCarnivores(List<ISpecies> speciesList)
    {
        ArgumentNullException.ThrowIfNull(speciesList);
        ISpecies? largest = null;
        foreach (var species in speciesList)
        {
            if (species.BodySize > 1 && (largest == null || species.BodySize > largest.BodySize))
            {
                largest = species;
            }
        }

        return largest;
    }

    /// <summary>The worth of +1 population, or -9999 when the species is full, the climate bars it, or growing is not needed now.</summary>
    public float ScorePopulation(ISpecies subject)
    {
        ArgumentNullException.ThrowIfNull(subject);

        // The one species class, read directly: this runs for every own species in every trait-play decision.
        var species = (Species)subject;
        var sheet = GetSpeciesScoresheet(species);
        var defense = sheet.DefenseScore;
        var intake = sheet.IntakeScore;
        var risk = IsIntermediate ? sheet.CarnivoreRiskScore : 0;
        var protection = CurrentClimateProtection(species);
        var climateBar = KeshAPI.IsClimate() && HasAClimatePopulationOverride(species, protection);
        var overrides = AnyTraitAnswers(species, species, default(PopulationThresholdOverride));
        var firstRound = !IsIntermediate || _playerScoresheet.IsFirstRound;
        var needed = PopulationIntakeMinimumProperty > species.Population
            || intake >= PopulationIntakeThresholdProperty
            || ReferenceEquals(species, _playerScoresheet.MaxIntakeSpeciesForPopulation);
        var lastAndSafe = risk < PopulationCarnivoreRiskThresholdProperty && IsLastInTurnOrder();
        if (species.Population >= KeshAPI.MaximumPopulation
            || climateBar
            || (!overrides && !firstRound && !(needed && (defense >= PopulationMinimumDefenseProperty || lastAndSafe))))
        {
            return MINIMUM_SCORE;
        }

        var score = new Score() + PopulationBaseProperty;
        score += intake * PopulationIntakeProperty;
        score -= PopulationExistingProperty * species.Population;
        score += SumOverModules(_populationModules, species, default(PopulationScore));
        if (IsIntermediate && _playerScoresheet.PlayerTurnIndex < KeshAPI.Players.Count / 2)
        {
            score += PopulationStartingPlayerProperty;
        }

        if (!species.IsCarnivore())
        {
            score += ScoreExcessFeedingTurnsForNewPop(species);
        }

        score += ScoreClimateProtectionPopulationModifier(species, protection);
        return score.Log();
    }

    /// <summary>The spare-turn bonus of the species that gains most from one more population.</summary>
    public float ScoreExcessFeedingTurnsForNewPop(ISpecies species)
    {
        if (!ReferenceEquals(species, _playerScoresheet.MaxIntakeSpeciesForPopulation))
        {
            return 0;
        }

        var extra = _playerScoresheet.EstimatedExtraFeedingTurns;
        return extra > 1 ? ExtraTwoFeedingTurnsSpeciesProperty : extra == 1 ? ExtraOneFeedingTurnSpeciesProperty : 0;
    }

    /// <summary>The sum of the answers of the modules of every trait of the species' left and right neighbours.</summary>
    private float FromNeighbours<TQuestion>(ISpecies species, TQuestion question)
        where TQuestion : struct, IModuleQuestion<ISpecies, float>
    {
        // Both neighbours from one search of the row.
        var score = 0f;
        var (left, right) = ((Species)species).Neighbours();
        if (left != null)
        {
            score += SumOverTraits(left, species, question);
        }

        if (right != null)
        {
            score += SumOverTraits(right, species, question);
        }

        return score;
    }

    /// <summary>The climate protection the growth modifiers read; only a climate game has a climate to be protected from.</summary>
    private float CurrentClimateProtection(ISpecies species) =>
        KeshAPI.IsClimate() ? ScoreSpeciesCurrentClimateProtectionScore(species) : 0;

    private bool IsLastInTurnOrder() => _playerScoresheet.PlayerTurnIndex == KeshAPI.Players.Count - 1;
}
