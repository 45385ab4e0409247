/*
 * Checks what the Fertile, BroodParasite and UnstableDNA modules of a computer player's brain
 * answer to single scoring questions. Each test lays out a row of species on an OpponentTable,
 * builds a brain through Scored and asks one module, with Population as the shortcut for the
 * population score. The table has to be complete before Scored is called, because Scored runs the
 * scoring pass itself. Scoresheet values that a case depends on are written after that pass and
 * before the question. Expected numbers are sums of the weights set in Scored, so changing a
 * weight there changes the expectations here.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>Fertile, Brood Parasite and Unstable DNA: traits that grow or reshape a player's population.</summary>
public sealed class PopulationTraitScoringTests : OwnMatchContext
{
    /// <summary>Weights of distinct powers of two, so that a sum names the terms it holds.</summary>
    private static AIModule Scored(IPlayer player, bool intermediate, Action<AIModule>? configure = null)
    {
        // The callback runs before the brain is initialised and before it gets its player, so the
        // weights are in place for the scoring pass below.
        var brain = OpponentTable.Brain(player, weights =>
        {
            // The powers of two start again at 1 for each module, so a sum can be read only
            // against the module that was asked.
            var fertile = weights.FertileModule;
            (fertile.TraitValue, fertile.TraitValueAtMaxPop, fertile.InactiveTraitPenalty, fertile.FoodScoreFromActiveTrait) = (1, 2, -100, 4);
            // The -100 lies outside the powers of two: it outweighs the positive weights here,
            // which add up to 63, so a result with the penalty stays recognisable.
            var brood = weights.BroodParasiteAIModule;
            (brood.PopulationValue, brood.PopulationValueAtMaxPop, brood.NoBirdPenalty) = (1, 2, -100);
            (brood.AdjecentBirdScore, brood.NoAdjecentBirdScore, brood.BaseTraitIntakeEachAdjecentFlightScore, brood.NewSpeciesScore) = (4, 8, 16, 32);
            // Fixed signs keep the sums readable although some weights are negative: 14, for
            // example, can only be -2 + 16.
            var dna = weights.UnstableDNAModule;
            (dna.ThreeSpeciesScore, dna.FourSpeciesPenalty, dna.FiveSpeciesPenalty) = (1, -2, -4);
            (dna.IntakeScoreFromExcessFoodHigh, dna.IntakeScoreFromExcessFoodVeryHigh) = (8, 16);
            (dna.CarnivoreOnOthersActive, dna.CarnivorePenalty, dna.NewSpeciesPenalty) = (32, -64, -128);
            (dna.EarlyInTurnOrderValue, dna.EarlyInGameValue) = (256, 512);
            // This one is a factor, not a term: a defence score of 0, below the threshold of 1,
            // turns a population value of 1 into 10.
            weights.DefenseLackPopulation = 10;
            weights.DefenseThreshold = 1;
            weights.IsIntermediate = intermediate;
            configure?.Invoke(weights);
        });
        // The species scoresheets that the tests adjust are filled for the species in the row at
        // this moment.
        brain.ScorePlayerForTraitPlay();
        return brain;
    }

    /// <summary>
    /// Asks a trait's module for its population score under a chosen defence score. The default of
    /// 5 lies above the threshold of 1, so the undefended factor stays out unless a test passes 0.
    /// </summary>
    private static float Population(AIModule brain, string trait, ISpecies species, float defense = 5)
    {
        brain.GetSpeciesScoresheet(species).DefenseScore = defense;
        return brain.GetCardModule(trait).GetTraitPopulationScore(OpponentTable.Card(trait), species, false);
    }

    /// <summary>
    /// Population 3 earns the plain value 1 and population 6 the maximum value 2. With an empty
    /// watering hole the basic brain still pays these, while the intermediate brain answers -100
    /// and not -99, so the penalty replaces the value instead of adding to it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 3, 1)]
    [InlineData(false, 0, false, 6, 2)]
    [InlineData(true, 0, false, 3, -100)]
    [InlineData(true, 0, true, 3, 0)]
    [InlineData(true, 2, false, 3, 1)]
    [InlineData(true, 2, false, 6, 2)]
    public void Fertile_grows_while_the_watering_hole_holds_food(bool intermediate, int food, bool foodCardPhase, int population, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 1);
        table.Api.WateringHole.AddFood(food);
        // The phase alone separates two rows: with the same empty hole and population 3, the
        // intermediate brain goes from -100 to 0.
        if (foodCardPhase)
        {
            table.Api.ChangeActivePhase(Phase.FOOD_CARD);
        }

        Assert.Equal(expected, Population(Scored(player, intermediate), "Fertile", species));
    }

    [Fact]
    public void An_undefended_species_scales_the_fertile_value_and_a_carnivore_gets_none_from_an_intermediate_brain()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 2, 1);
        var carnivore = table.AddSpecies(player, 2, 1, "Carnivore");
        // Food in the hole keeps the inactive penalty out, so the results below depend on defence
        // and diet only.
        table.Api.WateringHole.AddFood(2);
        var brain = Scored(player, true);

        Assert.Equal(1 * 10, Population(brain, "Fertile", species, defense: 0));
        // The default defence applies here, so the 0 comes from the Carnivore trait and not from a
        // lack of defence.
        Assert.Equal(0, Population(brain, "Fertile", carnivore));
    }

    /// <summary>
    /// The generated score is negative because the food leaves the hole. An empty hole gives 0 for
    /// both the generated and the potential score.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 4)]
    [InlineData(0, 0, 0)]
    public void Fertile_takes_one_food_from_a_watering_hole_that_has_any(int food, int generated, float potential)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "Fertile");
        table.Api.WateringHole.AddFood(food);
        var module = Scored(player, true).GetCardModule("Fertile");

        Assert.Equal(generated, module.GetGeneratedFoodScore(species));
        Assert.Equal(potential, module.GetSpeciesFoodScoreFromPotentialTrait());
        // The active score is 4 in both rows, so it does not depend on the food in the hole.
        Assert.Equal(4, module.GetSpeciesFoodScoreFromActiveTrait(species, 0));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    public void Brood_parasite_counts_population_five_and_above_as_at_the_maximum(int population, float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, population, 1);

        Assert.Equal(expected, Population(Scored(player, false), "BroodParasite", species));
    }

    /// <summary>
    /// A null neighbour leaves that end of the row open, worth 8; a flying neighbour is worth 4. An
    /// Undefined neighbour also counts 8, so Avain, Avain, Undefined gives 4 + 8 = 12. A Land
    /// parasite gets -100 even between two flying neighbours.
    /// </summary>
    [Theory]
    [InlineData(SpeciesType.Land, SpeciesType.Avain, SpeciesType.Land, 0)]
    [InlineData(null, SpeciesType.Avain, SpeciesType.Land, 8)]
    [InlineData(SpeciesType.Avain, SpeciesType.Avain, SpeciesType.Undefined, 4 + 8)]
    [InlineData(SpeciesType.Avain, SpeciesType.Undefined, null, 4 + 8)]
    [InlineData(SpeciesType.Avain, SpeciesType.Land, SpeciesType.Avain, -100)]
    public void A_flying_brood_parasite_earns_for_each_flying_neighbour_and_each_open_end(
        SpeciesType? left,
        SpeciesType self,
        SpeciesType? right,
        float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        // AddSpecies appends at the right end, so the order left, self, right is what makes these
        // species neighbours.
        if (left is { } leftType)
        {
            table.AddSpecies(player, 1, 1, leftType);
        }

        var species = table.AddSpecies(player, 1, 1, self, "Flight");
        if (right is { } rightType)
        {
            table.AddSpecies(player, 1, 1, rightType);
        }

        var brain = Scored(player, true);
        brain.GetSpeciesScoresheet(species).DiscardScores = null;

        Assert.Equal(expected, brain.GetCardModule("BroodParasite").GetTraitFlightScore(APIConstants.FLIGHT_CARD, species, false));
    }

    /// <summary>
    /// The species has an open left end and a bird on its right, hence 8 + 4 once it has the Flight
    /// trait. Intake goes by the species type instead: an Undefined species with Flight still gets
    /// -100.
    /// </summary>
    [Theory]
    [InlineData(SpeciesType.Undefined, false, 0, -100)]
    [InlineData(SpeciesType.Undefined, true, 8 + 4, -100)]
    [InlineData(SpeciesType.Avain, true, 8 + 4, 16)]
    public void A_species_that_is_no_bird_takes_the_penalty_for_intake_and_scores_flight_only_with_the_trait(
        SpeciesType type,
        bool flies,
        float flight,
        float intake)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, type, flies ? ["Flight"] : []);
        table.AddSpecies(player, 1, 1, SpeciesType.Avain);
        var brain = Scored(player, true);
        brain.GetSpeciesScoresheet(species).DiscardScores = null;
        var module = brain.GetCardModule("BroodParasite");
        var card = OpponentTable.Card("BroodParasite");

        Assert.Equal(flight, module.GetTraitFlightScore(APIConstants.FLIGHT_CARD, species, false));
        Assert.Equal(intake, module.GetTraitIntakeScore(card, species, false));
        Assert.Equal(0, module.GetTraitFlightScore(APIConstants.FLIGHT_CARD, species, true));
    }

    /// <summary>
    /// All species of a row are laid out alike, so both ends give the same answer. In the row of
    /// five the ends do carry the trait, so the 0 there comes from the full row.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 32)]
    [InlineData(1, false, 0)]
    [InlineData(5, true, 0)]
    public void Brood_parasite_values_a_new_species_beside_an_end_parasite_while_the_row_has_room_and_nothing_without_species(
        int species,
        bool endHasTrait,
        float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        for (var i = 0; i < species; i++)
        {
            table.AddSpecies(player, 1, 1, endHasTrait ? ["BroodParasite"] : []);
        }

        var module = Scored(player, true).GetCardModule("BroodParasite");

        Assert.Equal((expected, expected), (module.GetNewSpeciesScore(true), module.GetNewSpeciesScore(false)));
    }

    /// <summary>
    /// Intake needs a bird, a bird beside it and the trait; each of the last three rows takes away
    /// one of these.
    /// </summary>
    [Theory]
    [InlineData(SpeciesType.Avain, SpeciesType.Avain, "BroodParasite", 16)]
    [InlineData(SpeciesType.Avain, SpeciesType.Land, "BroodParasite", 0)]
    [InlineData(SpeciesType.Land, SpeciesType.Avain, "BroodParasite", 0)]
    [InlineData(SpeciesType.Avain, SpeciesType.Avain, "Timid", 0)]
    public void A_brood_parasite_bird_beside_a_bird_has_intake(SpeciesType self, SpeciesType neighbour, string trait, float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, self, trait);
        table.AddSpecies(player, 1, 1, neighbour);
        var module = Scored(player, true).GetCardModule("BroodParasite");

        Assert.Equal(expected, module.GetCurrentIntakeScore(species, false));
        Assert.Equal(0, module.GetCurrentIntakeScore(species, true));
    }

    /// <summary>
    /// Populations 1 and 3 earn 1, 4 costs 2, 5 costs 4 and 6 counts nothing. Round 4 still adds
    /// the early-game 512 and round 5 does not, so population 5 in round 4 gives -4 + 512 = 508.
    /// </summary>
    [Theory]
    [InlineData(1, ExcessFoodScenario.Mid, 5, 1)]
    [InlineData(3, ExcessFoodScenario.High, 5, 1 + 8)]
    [InlineData(4, ExcessFoodScenario.VeryHigh, 5, -2 + 16)]
    [InlineData(5, ExcessFoodScenario.Low, 4, -4 + 512)]
    [InlineData(6, ExcessFoodScenario.Invalid, 5, 0)]
    public void Unstable_DNA_favours_small_populations_plenty_of_food_and_the_early_rounds(
        int population,
        ExcessFoodScenario scenario,
        int round,
        float expected)
    {
        using var table = new OpponentTable(players: 3, startingPlayer: 1);
        var player = table.AddAIPlayer();
        table.AddPerson();
        table.AddPerson();
        var species = table.AddSpecies(player, population, 1);
        var brain = Scored(player, false);
        brain.PlayerScoresheet.ExcessFoodScenario = scenario;
        brain.PlayerScoresheet.CurrentRound = round;
        // Index 2 is the last of three seats, which keeps the early-turn bonus of 256 out of the
        // sums.
        brain.PlayerScoresheet.PlayerTurnIndex = 2;

        Assert.Equal(expected, Population(brain, "UnstableDNA", species));
    }

    [Fact]
    public void Unstable_DNA_on_a_carnivore_costs_and_beside_one_pays_and_the_timing_bonuses_escape_the_undefended_factor()
    {
        using var table = new OpponentTable(players: 2);
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, 2, 1);
        var carnivore = table.AddSpecies(player, 2, 1, "Carnivore");
        var brain = Scored(player, true);
        // Invalid keeps the food bonuses out, while round 2 and turn index 0 bring in both timing
        // bonuses, 256 + 512 = 768.
        brain.PlayerScoresheet.ExcessFoodScenario = ExcessFoodScenario.Invalid;
        brain.PlayerScoresheet.CurrentRound = 2;
        brain.PlayerScoresheet.PlayerTurnIndex = 0;

        Assert.Equal(1 + 32 + 256 + 512, Population(brain, "UnstableDNA", species));
        Assert.Equal(1 - 64 + 256 + 512, Population(brain, "UnstableDNA", carnivore));
        // Only the population and carnivore terms are multiplied: 33 * 10 + 768 = 1098, where a
        // factor on the whole sum would give 8010.
        Assert.Equal(((1 + 32) * 10) + 256 + 512, Population(brain, "UnstableDNA", species, defense: 0));
    }

    /// <summary>
    /// The penalty needs both an UnstableDNA species in the row and CoOperation at the end asked
    /// about; the last two rows each lack one of them.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 0)]
    [InlineData(1, true, true, -128)]
    [InlineData(1, true, false, 0)]
    [InlineData(1, false, true, 0)]
    public void Unstable_DNA_warns_against_a_new_species_fed_by_a_CoOperation_end_and_needs_a_species_to_judge(
        int species,
        bool cooperationAtEnd,
        bool hasUnstableDna,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        // The UnstableDNA species goes in first, so the CoOperation species ends up at the right
        // end. That is why only the question with true gives -128.
        if (hasUnstableDna)
        {
            table.AddSpecies(player, 1, 1, "UnstableDNA");
        }

        for (var i = 0; i < species; i++)
        {
            table.AddSpecies(player, 1, 1, cooperationAtEnd ? ["CoOperation"] : []);
        }

        var module = Scored(player, true).GetCardModule("UnstableDNA");

        Assert.Equal(expected, module.GetNewSpeciesScore(true));
        Assert.Equal(0, module.GetNewSpeciesScore(false));
    }
}
