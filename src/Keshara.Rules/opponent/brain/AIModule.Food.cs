using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// Food and feeding-turn estimates: the food the watering hole will hold, what the players will want from it,
/// the feeding turns each player gets and how many the AI player has to spare, and the food card's score.
/// One round ahead only, and nothing here draws at random or changes the match.
/// </summary>
public sealed partial class AIModule
{
    private const int FLAT_FOOD_CARD_ESTIMATE = 2;
    private const int HIGH_OPPONENT_FOOD = 5;
    private const int MID_OPPONENT_FOOD = 3;
    private const int LOW_OPPONENT_FOOD = -1;

    /// <summary>The smallest magnitude a food-card score divides by, so that a trait worth 0 gives a large score, never an infinite one.</summary>
    private const float MINIMUM_FOOD_SCORE_DIVISOR = 0.01f;

    private static readonly string[] PotentialFoodSourceTraits =
    [
        APIConstants.TRAIT_SCAVENGER, APIConstants.TRAIT_LONG_NECK, APIConstants.TRAIT_INSECTIVORE, APIConstants.TRAIT_INTELLIGENCE,
    ];

    /// <summary>The watering hole's food now, the own food card (2 before one is chosen) and every opponent's estimated card.</summary>
    public int EstimateFood(bool isTraitPlay)
    {
        var engine = KeshAPI;
        var food = engine.WateringHole.GetFood() + (RoundFoodCard?.FoodValue ?? FLAT_FOOD_CARD_ESTIMATE);
        foreach (var player in engine.Players)
        {
            if (!ReferenceEquals(player, Player))
            {
                food += EstimateFoodFromOpponents(player, isTraitPlay);
            }
        }

        return food;
    }

    /// <summary>
    /// An expert in trait play reads the card the opponent has placed; an intermediate brain estimates it; others
    /// count 2. A game without placed food cards (round food given by the game) falls back to the estimate.
    /// </summary>
    public int EstimateFoodFromOpponents(IPlayer player, bool isTraitPlay)
    {
        if (IsExpert && isTraitPlay && KeshAPI.GetPlayerFoodCard(player) is { } placed)
        {
            return placed.FoodValue;
        }

        return IsIntermediate ? EstimateOpponentFoodForIntermediate(player) : FLAT_FOOD_CARD_ESTIMATE;
    }

    /// <summary>5, 3 or -1: the opponent's food score against the two food thresholds.</summary>
    public int EstimateOpponentFoodForIntermediate(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var score = ActiveTraitFoodScore(player);
        score += FoodScorePotentialPopPerCardProperty * Math.Max(player.CardsInHand.Count - 1, 0);
        score += FoodCardPopulationProperty * Math.Max(TotalPopulation(player), 0);
        var turn = GetPlayerTurn(player.PlayerNum);
        if (turn == 0)
        {
            score += FoodCardStartingPlayerProperty;
        }

        if (turn == KeshAPI.Players.Count - 1)
        {
            score += FoodCardLastPlayerProperty;
        }

        if (score > FoodScoreThresholdHighProperty)
        {
            return HIGH_OPPONENT_FOOD;
        }

        return score < FoodScoreThresholdLowProperty ? LOW_OPPONENT_FOOD : MID_OPPONENT_FOOD;
    }

    /// <summary>The AI player's own food strategy for the round, stored as the sheet's round food score.</summary>
    public void CalculateFoodStrategy()
    {
        var player = Player;
        var score = ActiveTraitFoodScore(player);
        score += FoodScorePotentialPopPerCardProperty * (player.CardsInHand.Count - 1);
        score += SumOverHand(0, default(FoodFromPotentialTrait));
        score += FoodCardPopulationProperty * Math.Max(TotalPopulation(player), 0);
        var turn = _playerScoresheet.PlayerTurnIndex;
        if (turn == 0)
        {
            score += FoodCardStartingPlayerProperty;
        }
        else if (turn == KeshAPI.Players.Count - 1)
        {
            score += FoodCardLastPlayerProperty;
        }

        _playerScoresheet.RoundFoodScore = score;
    }

    /// <summary>What the AI player's hand offers a herbivore without a second food source: the four food-source traits it holds.</summary>
    public float ScoreNoFoodSourceOnHerbivore(int maxIntake)
    {
        var score = 0f;
        foreach (var trait in PotentialFoodSourceTraits)
        {
            if (Player.HasCardWithType(trait))
            {
                score += GetCardModule(trait).GetSpeciesFoodScoreForPotentialFoodSourceTrait(maxIntake, _playerScoresheet.PlayerTurnIndex);
            }
        }

        return score;
    }

    public static bool SpeciesHasFoodSourceTrait(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return species.HasTrait(CardType.LongNeck)
            || species.IsCarnivore()
            || species.HasTrait(CardType.Scavenger)
            || species.HasTrait(CardType.Intelligence);
    }

    public static bool PlayerHasHerbivoreWithoutFoodSourceTrait(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.AllSpecies.Any(species => !species.IsCarnivore() && !SpeciesHasFoodSourceTrait(species));
    }

    public bool AIPlayerHasHerbivoreWithoutFoodSourceTrait() => PlayerHasHerbivoreWithoutFoodSourceTrait(Player);

    public static int TotalPopulation(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The engine's own classes, read directly: every food estimate sums every seat.
        var population = 0;
        foreach (var species in ((Player)player).AllSpecies)
        {
            population += ((Species)species).Population;
        }

        return population;
    }

    /// <summary>The watering-hole food the AI player alone, or every player, will want.</summary>
    public int EstimateWateringHoleRequirement(bool playerOnly)
    {
        if (playerOnly)
        {
            return EstimateWateringHoleRequirementForPlayer(Player, _playerScoresheet.PlayerTurnIndex);
        }

        var total = 0;
        foreach (var player in KeshAPI.Players)
        {
            total += EstimateWateringHoleRequirementForPlayer(player, _playerScoresheet.PlayerTurnIndex);
        }

        return total;
    }

    /// <summary>
    /// The requirement of every player, as <see cref="EstimateWateringHoleRequirement"/> without the player only and
    /// with it in <paramref name="own"/>. On a steady table each player's figure is kept for the rest of the decision.
    /// </summary>
    private int EstimateWateringHoleRequirements(out int own)
    {
        var players = KeshAPI.Players;
        var player = Player;
        _requirements.Clear();
        own = 0;
        var total = 0;
        foreach (var other in players)
        {
            var requirement = EstimateWateringHoleRequirementForPlayer(other, _playerScoresheet.PlayerTurnIndex);
            _requirements.Add(requirement);
            total += requirement;
            if (ReferenceEquals(other, player))
            {
                own = requirement;
            }
        }

        _requirementsKnown = _tableSteady;
        return total;
    }

    /// <summary>
    /// A player's population, plus the growth its hand may still bring while food cards are chosen or when it plays
    /// its traits after the AI player, less the food its traits generate.
    /// </summary>
    public int EstimateWateringHoleRequirementForPlayer(IPlayer player, int aiPlayerPosition)
    {
        ArgumentNullException.ThrowIfNull(player);
        var seat = (Player)player;
        var requirement = TotalPopulation(seat);
        if (KeshAPI.ActivePhase == Phase.FOOD_CARD || GetPlayerTurn(seat.PlayerNum) > aiPlayerPosition)
        {
            requirement += (int)(seat.CardsInHand.Count * FoodScorePotentialPopPerCardProperty);
        }

        foreach (var species in seat.AllSpecies)
        {
            var speciesSlots = TraitSlots.Of(species);
            for (var slot = 0; slot < speciesSlots.Length; slot++)
            {
                if (speciesSlots[slot] is { } trait && ModuleOf(trait) is var module && module.Answer(ModuleOverrides.GeneratedFoodScore))
                {
                    requirement -= module.GetGeneratedFoodScore(species);
                }
            }
        }

        return requirement;
    }

    public ExcessFoodScenario EstimateExcessFoodScenario()
    {
        if (KeshAPI.IsClimate() && ClimateForecast.IsNextToMeteroiteOrWildFire())
        {
            return ExcessFoodScenario.Low;
        }

        float excess = EstimateExcessFood();
        if (excess > ExcessFoodThresholdVeryHighProperty)
        {
            return ExcessFoodScenario.VeryHigh;
        }

        if (excess > ExcessFoodThresholdHighProperty)
        {
            return ExcessFoodScenario.High;
        }

        return excess > ExcessFoodThresholdMidProperty ? ExcessFoodScenario.Mid : ExcessFoodScenario.Low;
    }

    public int EstimateExcessFood() => _playerScoresheet.FoodEstimate - _playerScoresheet.FoodRequirementTotal;

    /// <summary>The highest chain intake for feeding among the own species; the list (cleared by the caller) gets every species of that intake.</summary>
    public int CalculateMaxIntakeSpeciesForPlayer(List<ISpecies> maxIntakeSpecies)
    {
        ArgumentNullException.ThrowIfNull(maxIntakeSpecies);
        var best = 0;
        foreach (var species in Player.AllSpecies)
        {
            var intake = ChainIntakeForFeeding(species);
            if (intake > best)
            {
                maxIntakeSpecies.Clear();
                maxIntakeSpecies.Add(species);
                best = intake;
            }
            else if (intake == best)
            {
                maxIntakeSpecies.Add(species);
            }
        }

        return best;
    }

    /// <summary>
    /// Plays the feeding phase through as passes of one feeding per player, from the starting player; appends the
    /// feeding turns of each player (by player number) and answers the extra turns the leftover food is worth.
    /// </summary>
    public int EstimateFeedingTurns(List<int> estimatedFeedingTurns) => EstimateFeedingTurns(estimatedFeedingTurns, EstimateFood(true));

    /// <summary>The same from a trait-play food estimate already made on this table.</summary>
    private int EstimateFeedingTurns(List<int> estimatedFeedingTurns, float food)
    {
        ArgumentNullException.ThrowIfNull(estimatedFeedingTurns);
        var engine = KeshAPI;
        var players = engine.Players;
        _maxIntakeSpecies.Clear();
        var intake = AverageIntakeIncreaseProperty + CalculateMaxIntakeSpeciesForPlayer(_maxIntakeSpecies);
        if (_need.Length < players.Count)
        {
            _need = new float[players.Count];
        }

        var need = _need;
        var known = _tableSteady && _requirementsKnown && _requirements.Count == players.Count;
        for (var i = 0; i < players.Count; i++)
        {
            estimatedFeedingTurns.Add(0);
            need[i] = known ? _requirements[i] : EstimateWateringHoleRequirementForPlayer(players[i], _playerScoresheet.PlayerTurnIndex);
        }

        while (food > 0)
        {
            var tookAny = false;
            for (var step = 0; step < players.Count; step++)
            {
                var i = (engine.StartingPlayer + step) % players.Count;
                var taken = Math.Max(0, Math.Min(intake, Math.Min(need[i], food)));
                need[i] -= taken;
                food -= taken;
                if (taken > 0)
                {
                    estimatedFeedingTurns[i]++;
                    tookAny = true;
                }
            }

            if (!tookAny)
            {
                break;
            }
        }

        if (food > ExcessFoodThresholdVeryHighProperty)
        {
            return ExtraFeedingTurnsVeryHighExcessFoodProperty;
        }

        if (food > ExcessFoodThresholdHighProperty)
        {
            return ExtraFeedingTurnsHighExcessFoodProperty;
        }

        return food >= ExcessFoodThresholdMidProperty ? ExtraFeedingTurnsMidExcessFoodProperty : 0;
    }

    /// <summary>
    /// The feeding turns left over once the own species are fed, giving each turn to the species of highest intake.
    /// The turn that feeds the last hungry species is not counted as spent.
    /// </summary>
    public int EstimateExtraFeedingTurnsForPlayer()
    {
        var player = Player;
        _speciesUnfedPopulation.Clear();
        foreach (var species in player.AllSpecies)
        {
            _speciesUnfedPopulation[species] = species.GetMaximumFoodCapacity();
        }

        var turns = _playerScoresheet.EstimatedFeedingTurns;
        var own = player.PlayerNum < turns.Count ? turns[player.PlayerNum] : 0;
        var available = _playerScoresheet.EstimatedExtraFeedingTurns + own;
        var left = available;
        for (var turn = 0; turn < available; turn++)
        {
            var species = GetNextHighestIntakeUnfedSpecies(player.AllSpecies);
            if (species == null)
            {
                break;
            }

            AssignFeedingTurnToSpecies(species);
            if (!HasUnfedPopulation())
            {
                break;
            }

            left--;
        }

        return left;
    }

    /// <summary>The unfed species of highest positive intake; a later one of equal intake only when its defence is strictly higher.</summary>
    public ISpecies? GetNextHighestIntakeUnfedSpecies(List<ISpecies> speciesList)
    {
        ArgumentNullException.ThrowIfNull(speciesList);
        ISpecies? chosen = null;
        var best = 0;
        foreach (var species in speciesList)
        {
            if (!_speciesUnfedPopulation.TryGetValue(species, out var unfed) || unfed < 1)
            {
                continue;
            }

            var intake = ChainIntakeForFeeding(species);
            if (intake > 0 && (chosen == null || intake > best || (intake == best && IsBetterDefended(species, chosen))))
            {
                chosen = species;
                best = intake;
            }
        }

        return chosen;
    }

    /// <summary>One feeding turn: 1 unfed population fewer (2 with Foraging), passed on along a cooperation chain.</summary>
    public void AssignFeedingTurnToSpecies(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var current = species;
        while (true)
        {
            if (_speciesUnfedPopulation.TryGetValue(current, out var unfed))
            {
                var bite = current.HasTrait(CardType.Foraging) ? 2 : 1;
                _speciesUnfedPopulation[current] = Math.Max(unfed - bite, 0);
            }

            var right = current.GetSpeciesToRight();
            if (!current.HasTrait(CardType.CoOperation) || right == null)
            {
                return;
            }

            current = right;
        }
    }

    /// <summary>Some own non-carnivore still has unfed population.</summary>
    public bool HasUnfedPopulation()
    {
        foreach (var (species, unfed) in _speciesUnfedPopulation)
        {
            if (!species.IsCarnivore() && unfed > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The species that gains most from one more population, when the player has feeding turns to spare: the highest
    /// positive chain intake, skipping a chain start whose right partner is smaller and a species at full population.
    /// </summary>
    public ISpecies? GetMaxIntakeSpeciesToAddPopulation()
    {
        if (_playerScoresheet.EstimatedExtraFeedingTurnsForPlayer < 1)
        {
            return null;
        }

        ISpecies? chosen = null;
        var best = 0;
        var maximumPopulation = KeshAPI.MaximumPopulation;
        foreach (var species in Player.AllSpecies)
        {
            var right = species.GetSpeciesToRight();
            if ((species.HasTrait(CardType.CoOperation) && right != null && right.Population < species.Population)
                || species.Population >= maximumPopulation)
            {
                continue;
            }

            var intake = ChainIntakeForFeeding(species);
            if (intake > 0 && (chosen == null || intake > best || (intake == best && IsBetterDefended(species, chosen))))
            {
                chosen = species;
                best = intake;
            }
        }

        return chosen;
    }

    /// <summary>
    /// The card's score as the round's food card from its best trait value in this decision. The brains without the
    /// intermediate flag divide by that value; a divisor near 0 is held at a small magnitude of its own sign.
    /// </summary>
    public float ScoreFoodCards(Card card, float traitScore)
    {
        ArgumentNullException.ThrowIfNull(card);
        var strategy = _playerScoresheet.RoundFoodScore;
        float food = card.FoodValue;
        var high = FoodScoreThresholdHighProperty;
        var low = FoodScoreThresholdLowProperty;
        if (!IsIntermediate)
        {
            return strategy >= 0 ? food / SafeDivisor(traitScore) : 1 / SafeDivisor(food + traitScore);
        }

        if (strategy > high)
        {
            var share = KeshAPI.WateringHole.GetFood() / KeshAPI.Players.Count;
            return 10 - ((-0.5f * (strategy - high - share) * (food - high)) + traitScore);
        }

        if (strategy < low)
        {
            return ((strategy - low) * (food - low)) - traitScore + 10;
        }

        return 10 - ((0.5f * Math.Abs(food - strategy)) + traitScore);
    }

    /// <summary>The food score from the active traits of a player's species, plus what a scarce watering hole makes of its unsupplied herbivores.</summary>
    private float ActiveTraitFoodScore(IPlayer player)
    {
        var score = 0f;
        var maxIntake = 0;
        foreach (var species in player.AllSpecies)
        {
            var intake = CooperationChainIntake(species, false);

            // The traits' sum is added as one, as the sum over traits does; a loop here spares a closure per species.
            var traitsScore = 0f;
            var speciesSlots = TraitSlots.Of(species);
            for (var slot = 0; slot < speciesSlots.Length; slot++)
            {
                if (speciesSlots[slot] is { } trait)
                {
                    traitsScore += ModuleOf(trait).GetSpeciesFoodScoreFromActiveTrait(species, intake);
                }
            }

            score += traitsScore;
            if (intake > maxIntake && !SpeciesHasFoodSourceTrait(species))
            {
                maxIntake = intake;
            }
        }

        if (KeshAPI.WateringHole.GetFood() < HERBIVORE_FOOD_SOURCE_REQUIRED_THRESHOLD && PlayerHasHerbivoreWithoutFoodSourceTrait(player))
        {
            score += ScoreNoFoodSourceOnHerbivore(maxIntake);
        }

        return score;
    }

    /// <summary>The chain intake for feeding, of meat for a face-up carnivore.</summary>
    private int ChainIntakeForFeeding(ISpecies species) => CooperationChainIntakeForFeeding(null, species, species.IsFaceUpCarnivore());

    private bool IsBetterDefended(ISpecies candidate, ISpecies chosen) =>
        DefenseOf(candidate) > DefenseOf(chosen);

    /// <summary>The species' current defence in this decision; -9999 before its sheet exists.</summary>
    private float DefenseOf(ISpecies species) =>
        FindSpeciesScoresheet(species) is { } sheet ? sheet.DefenseScore : MINIMUM_SCORE;

    private static float SafeDivisor(float divisor)
    {
        if (Math.Abs(divisor) >= MINIMUM_FOOD_SCORE_DIVISOR)
        {
            return divisor;
        }

        return divisor < 0 ? -MINIMUM_FOOD_SCORE_DIVISOR : MINIMUM_FOOD_SCORE_DIVISOR;
    }
}
