/*
 * Checks the scores that six small trait modules of the computer player give to a card on a
 * species. A test lays out a table with species, hands and opponents, builds a scored brain
 * through the Brain helper, then overwrites the scoresheet values it cares about and asks the
 * module fetched by card name. The layout has to come before the brain, because scoring runs
 * inside the helper, and the overrides after it. Weights are distinct numbers, so an expected sum
 * shows which of them took part. They are whole numbers or binary fractions, which lets the
 * assertions compare floats exactly.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>Pest, SeedDispersal, Bold, Coprophagia, InvasiveSpecies and Camouflage.</summary>
public sealed class SmallModuleTests : OwnMatchContext
{
    /// <summary>A brain scored once for trait play, with the turn index and excess-food scenario then set as given.</summary>
    private static AIModule Brain(
        IPlayer player,
        Action<AIModule> weights,
        bool intermediate = false,
        int turnIndex = 0,
        ExcessFoodScenario scenario = ExcessFoodScenario.Mid)
    {
        var brain = OpponentTable.Brain(player, brain =>
        {
            brain.IsIntermediate = intermediate;
            // The rows are chosen around these two thresholds. A DefenseScore of 0 acts as
            // undefended, while 2 or 5 acts as defended. A risk of exactly 3 still earns Bold its
            // low-risk bonus, yet already brings InvasiveSpecies its high-risk penalty.
            brain.DefenseThreshold = 1;
            brain.SpeciesNewRiskThreshold = 3;
            // Runs last, so a test can replace the defaults set above as well as add its own
            // module weights.
            weights(brain);
        });
        // Scoring comes first and the turn index and scenario are written over its result, so the
        // modules read the values the test chose rather than ones worked out from the table.
        brain.ScorePlayerForTraitPlay();
        brain.PlayerScoresheet.PlayerTurnIndex = turnIndex;
        brain.PlayerScoresheet.ExcessFoodScenario = scenario;
        return brain;
    }

    /// <summary>Marks the slot of the trait as the one the species gives up first, or none.</summary>
    private static void GiveUp(AIModule brain, ISpecies species, string? trait) =>
        brain.GetSpeciesScoresheet(species).DiscardScores = trait == null
            ? null
            : [.. species.Traits.Select(card => card?.CardType == trait ? 0f : 5f)];

    /// <summary>
    /// A plant eater gets 2 when food is low, and a kept LongNeck lifts that to 3. Giving LongNeck
    /// up takes the extra 1 away again, and with high food the score is 0.5 even though LongNeck is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("Carnivore", ExcessFoodScenario.Low, null, false, 0f)]
    [InlineData("Fertile", ExcessFoodScenario.Low, null, false, 2f)]
    [InlineData("LongNeck", ExcessFoodScenario.Low, null, false, 2 + 1f)]
    [InlineData("LongNeck", ExcessFoodScenario.Low, "LongNeck", false, 2f)]
    [InlineData("LongNeck", ExcessFoodScenario.High, null, false, 0.5f)]
    [InlineData("Fertile", ExcessFoodScenario.Low, null, true, 2 * 0.25f)]
    [InlineData("Carnivore", ExcessFoodScenario.Low, null, true, 0f)]
    public void Pest_is_worth_most_to_a_plant_eater_while_food_is_scarce_and_more_beside_a_kept_long_neck(
        string trait,
        ExcessFoodScenario scenario,
        string? givenUp,
        bool undefended,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, trait);
        var brain = Brain(player, weights =>
        {
            // TraitValue is 100 so that it would stand out if it leaked into the intake score; no
            // expected value contains it.
            weights.PestModule = new PestAIModule { LowFoodDesiredValue = 2, HighFoodDesiredValue = 0.5f, LongNeckActive = 1, TraitValue = 100 };
            weights.DefenseLackIntake = 0.25f;
        }, intermediate: undefended, scenario: scenario);
        // The named slot scores 0 and the others 5, so the lowest score marks the trait to go
        // first. A null name leaves the species without discard scores.
        GiveUp(brain, species, givenUp);
        // The defence is 0 in all the rows, so the intermediate flag alone decides whether the
        // score is multiplied by DefenseLackIntake, as in 2 * 0.25 = 0.5.
        brain.GetSpeciesScoresheet(species).DefenseScore = 0;

        Assert.Equal(expected, brain.GetCardModule("Pest").GetTraitIntakeScore(OpponentTable.Card("Pest"), species, false));
    }

    [Fact]
    public void Seed_dispersal_never_goes_on_a_species_and_is_held_for_the_flyers_while_food_is_scarce()
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var land = table.AddSpecies(player, 2, 1, SpeciesType.Land);
        var flyer = table.AddSpecies(player, 3, 1, SpeciesType.Avain);
        table.AddSpecies(player, 2, 1, SpeciesType.Avain);
        // A species of undefined type scores a plain 0, not the minimum that the land and flying
        // species get.
        var undefined = table.AddSpecies(player, 4, 1, SpeciesType.Undefined);
        var card = OpponentTable.Card("SeedDispersal");
        var brain = Brain(player, weights => weights.SeedDispersalAIModule = new SeedDispersalAIModule { NoActionValue = 0.5f }, scenario: ExcessFoodScenario.Low);
        var module = brain.GetCardModule("SeedDispersal");

        Assert.Equal(AIModule.MINIMUM_SCORE, module.GetTraitIntakeScore(card, land, false));
        Assert.Equal(AIModule.MINIMUM_SCORE, module.GetTraitIntakeScore(card, flyer, false));
        Assert.Equal(0, module.GetTraitIntakeScore(card, undefined, false));
        // Only the populations of the two flyers, 3 and 2, are multiplied by the weight, giving
        // 2.5. The land species' 2 and the undefined species' 4 stay out of the sum.
        Assert.Equal(0.5f * (3 + 2), module.GetTraitNoActionScore(card));
        // The same brain is reused without scoring again, which shows that the module reads the
        // scenario at the moment it is asked.
        brain.PlayerScoresheet.ExcessFoodScenario = ExcessFoodScenario.Mid;
        Assert.Equal(0, module.GetTraitNoActionScore(card));
    }

    /// <summary>
    /// The base value is 1. Acting second with a risk of at most 3 adds 2, and scarce food with no
    /// defence card in hand adds 4. A Fertile card in hand doesn't count as defence, so the last
    /// row reaches 7, while Climbing cancels the 4. Horns on the species keeps the late-turn bonus
    /// away.
    /// </summary>
    [Theory]
    [InlineData("Carnivore", 1, ExcessFoodScenario.Low, null, 0f, 0f)]
    [InlineData("Fertile", 0, ExcessFoodScenario.Mid, null, 0f, 1f)]
    [InlineData("Fertile", 1, ExcessFoodScenario.Mid, null, 3f, 1 + 2f)]
    [InlineData("Fertile", 1, ExcessFoodScenario.Mid, null, 3.5f, 1f)]
    [InlineData("Horns", 1, ExcessFoodScenario.Mid, null, 0f, 1f)]
    [InlineData("Fertile", 0, ExcessFoodScenario.Low, null, 0f, 1 + 4f)]
    [InlineData("Fertile", 0, ExcessFoodScenario.Low, "Climbing", 0f, 1f)]
    [InlineData("Fertile", 1, ExcessFoodScenario.Low, "Fertile", 0f, 1 + 2 + 4f)]
    public void Bold_pays_on_an_undefended_plant_eater_out_of_danger_late_in_the_turn_or_with_no_defence_to_play(
        string trait,
        int turnIndex,
        ExcessFoodScenario scenario,
        string? inHand,
        float risk,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        // The second player makes turn index 1 the last place in the order, which the late-turn
        // rows depend on.
        table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, trait);
        if (inHand != null)
        {
            OpponentTable.Deal(player, OpponentTable.Card(inHand));
        }

        var brain = Brain(
            player,
            weights => weights.BoldModule = new BoldAIModule { TraitValue = 1, LowCarnivoreRiskTraitBonus = 2, NoDefenseInHandTraitBonus = 4, BodySizeValue = 100 },
            turnIndex: turnIndex,
            scenario: scenario);
        brain.GetSpeciesScoresheet(species).CarnivoreRiskScore = risk;

        Assert.Equal(expected, brain.GetCardModule("Bold").GetTraitIntakeScore(OpponentTable.Card("Bold"), species, false));
    }

    /// <summary>
    /// The species has body size 1, so a hunter of size 3 still counts as close and one of size 4
    /// doesn't. The other zero rows each change one condition of the first row.
    /// </summary>
    [Theory]
    [InlineData(true, "Bold", 0, 3, null, 2f)]
    [InlineData(true, "Bold", 0, 4, null, 0f)]
    [InlineData(true, "Bold", 0, 3, "PackHunting", 0f)]
    [InlineData(true, "Bold", 0, 3, "ApexPredator", 0f)]
    [InlineData(true, "Bold", 1, 3, null, 0f)]
    [InlineData(true, "Horns", 0, 3, null, 0f)]
    [InlineData(false, "Bold", 0, 3, null, 0f)]
    public void Bold_asks_an_intermediate_brain_to_grow_an_early_feeder_among_close_hunters_without_pack_or_apex(
        bool intermediate,
        string trait,
        int turnIndex,
        int hunterSize,
        string? hunterTrait,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, trait);
        // ApexPredator stands alone here, without a Carnivore card beside it, while PackHunting is
        // added to a Carnivore.
        string[] hunterTraits = hunterTrait switch
        {
            null => ["Carnivore"],
            "ApexPredator" => ["ApexPredator"],
            _ => ["Carnivore", hunterTrait],
        };
        table.AddSpecies(opponent, 1, hunterSize, hunterTraits);
        var brain = Brain(player, weights => weights.BoldModule = new BoldAIModule { BodySizeValue = 2 }, intermediate, turnIndex);

        Assert.Equal(expected, brain.GetCardModule("Bold").GetBodySizeScore(species));
    }

    /// <summary>
    /// The population steps replace one another instead of adding up: 3 gives 0, 4 gives 1, and 5
    /// gives 2 rather than 3. A hunter earns its 4 only at turn index 0.
    /// </summary>
    [Theory]
    [InlineData(3, "Fertile", 0, ExcessFoodScenario.Mid, 0f)]
    [InlineData(4, "Fertile", 0, ExcessFoodScenario.Mid, 1f)]
    [InlineData(5, "Fertile", 0, ExcessFoodScenario.Mid, 2f)]
    [InlineData(1, "Carnivore", 0, ExcessFoodScenario.Mid, 4f)]
    [InlineData(1, "Carnivore", 1, ExcessFoodScenario.Mid, 0f)]
    [InlineData(1, "Fertile", 0, ExcessFoodScenario.Low, 32f)]
    public void Coprophagia_grows_with_the_population_an_early_hunter_and_scarce_food(
        int population,
        string trait,
        int turnIndex,
        ExcessFoodScenario scenario,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var species = table.AddSpecies(player, population, 1, trait);
        var brain = Brain(player, Coprophagia, turnIndex: turnIndex, scenario: scenario);

        Assert.Equal(expected, brain.GetCardModule("Coprophagia").GetTraitIntakeScore(OpponentTable.Card("Coprophagia"), species, false));
    }

    [Theory]
    [InlineData("Scavenger", false, null, 8f)]
    [InlineData("Scavenger", true, null, 0f)]
    [InlineData("Scavenger", false, "Scavenger", 0f)]
    [InlineData("Intelligence", false, null, 16f)]
    [InlineData("Intelligence", false, "Fertile", 16f)]
    public void Coprophagia_counts_a_scavenger_or_intelligence_partner_only_while_it_is_kept(string partner, bool discard, string? givenUp, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "Fertile", partner);
        // Turn index 1, a population of 1 and the default middle food scenario keep the other
        // bonuses at zero, so the result comes from the partner trait alone.
        var brain = Brain(player, Coprophagia, turnIndex: 1);
        GiveUp(brain, species, givenUp);

        Assert.Equal(expected, brain.GetCardModule("Coprophagia").GetTraitIntakeScore(OpponentTable.Card("Coprophagia"), species, discard));
    }

    /// <summary>
    /// The hunters on the table give 0.75 in each row: 0.5 for the one with population 3 and 0.25
    /// for the one with population 4. When the species is itself a carnivore it counts as another
    /// small one, so that row is -2 + 0.75 + 0.5 = -0.75.
    /// </summary>
    [Theory]
    [InlineData(2f, "Fertile", 1, 0f, 1 + 0.75f)]
    [InlineData(0f, "Fertile", 1, 0f, 0.75f)]
    [InlineData(0f, "Carnivore", 1, 0f, -2 + 0.75f + 0.5f)]
    [InlineData(0f, "Fertile", 5, 0f, -8 + 0.75f)]
    [InlineData(0f, "Fertile", 1, 3f, -4 + 0.75f)]
    public void Invasive_species_grows_with_the_hunters_shown_and_suits_a_defended_small_plant_eater(
        float defense,
        string trait,
        int population,
        float risk,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, population, 1, trait);
        table.AddSpecies(opponent, 3, 4, "Carnivore");
        table.AddSpecies(opponent, 4, 4, "Carnivore");
        // This Carnivore lies face down, so its species must add nothing; if it were counted, the
        // shared 0.75 would rise.
        table.AddSpecies(opponent, 6, 4).AddTrait(OpponentTable.Card("Carnivore"), 0, true);
        var brain = Brain(player, weights => weights.InvasiveSpeciesModule = new InvasiveSpeciesAIModule
        {
            DefendedValue = 1,
            CarnivorePenalty = -2,
            SmallCarnivoreWeight = 0.5f,
            BigCarnivoreWeight = 0.25f,
            HighCarnivoreRiskValue = -4,
            BigSpeciesPenalty = -8,
        });
        var sheet = brain.GetSpeciesScoresheet(species);
        (sheet.DefenseScore, sheet.CarnivoreRiskScore) = (defense, risk);
        var module = brain.GetCardModule("InvasiveSpecies");
        var card = OpponentTable.Card("InvasiveSpecies");

        Assert.Equal(expected, module.GetTraitPopulationScore(card, species, false));
        // The discard flag must make no difference to the population score.
        Assert.Equal(expected, module.GetTraitPopulationScore(card, species, true));
    }

    /// <summary>
    /// The lower value of 1 needs three things together: a hunter, GoodEyeSight on it, and that
    /// card face up. Missing any one gives 3. The last row has no defence, so DefenseLackDefense
    /// doubles the 3 to 6.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 5f, 1f)]
    [InlineData(false, true, true, 5f, 3f)]
    [InlineData(true, false, true, 5f, 3f)]
    [InlineData(true, true, false, 5f, 3f)]
    [InlineData(false, true, true, 0f, 3 * 2f)]
    public void Camouflage_is_worth_less_once_a_face_up_hunter_shows_good_eye_sight(
        bool hunter,
        bool eyeSightShown,
        bool eyeSightFaceUp,
        float defense,
        float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, "Camouflage");
        var other = table.AddSpecies(opponent, 1, 3, hunter ? ["Carnivore"] : ["Fertile"]);
        if (eyeSightShown)
        {
            // The final argument means face down, hence the negation. Slot 1 is used because the
            // first trait already takes slot 0.
            other.AddTrait(OpponentTable.Card("GoodEyeSight"), 1, !eyeSightFaceUp);
        }

        var brain = Brain(
            player,
            weights =>
            {
                weights.CamouflageAIModule = new CamouflageAIModule { DefenseValueNoGoodEyeSight = 3, DefenseValueGoodEyeSight = 1 };
                weights.DefenseLackDefense = 2;
            },
            intermediate: true);
        brain.GetSpeciesScoresheet(species).DefenseScore = defense;
        var module = brain.GetCardModule("Camouflage");

        Assert.Equal(expected, module.GetTraitDefenseScore(OpponentTable.Card("Camouflage"), species, false));
        // The current score is doubled even in the rows with a defence of 5, unlike the trait
        // score above. The comparison with 1 recovers the base value, since the expected number
        // may already be the doubled 6.
        Assert.Equal((expected == 1 ? 1 : 3) * 2, module.GetCurrentDefenseScore(species, false));
        Assert.Equal(0, module.GetCurrentDefenseScore(species, true));
        // The opponent's species has no Camouflage, so the module credits it with nothing.
        Assert.Equal(0, module.GetCurrentDefenseScore(other, false));
    }

    /// <summary>
    /// The weights are powers of two, so a sum can come from only one combination of them, and an
    /// unexpected total tells which bonuses were applied.
    /// </summary>
    private static void Coprophagia(AIModule weights) =>
        weights.CoprophagiaModule = new CoprophagiaAIModule
        {
            SmallPopulationValue = 1,
            MediumPopulationValue = 2,
            EarlyInTurnOrderValue = 4,
            ScavengerActiveValue = 8,
            IntelligenceActiveValue = 16,
            IntakeScoreFromExcessFoodLow = 32,
        };
}
