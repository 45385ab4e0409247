/*
 * Holds the trait modules to their shared contract: the order of the interface's operations, the
 * neutral answers, and the helpers that BaseCardAIModule offers for turn order, defence, climate
 * and food sources. The brain puts some questions only to the modules that ModuleOverrides lists
 * for them, so two tests check that a skipped module would have answered neutrally and that the
 * sorted lists are right. The helper tests take the first card module and cast it to the base
 * class, as the helpers do not depend on its card. RawDefenseHardShell gives the score templates
 * fixed raw values to work on.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class ModuleContractTests : OwnMatchContext
{
    /// <summary>
    /// Adding, renaming or moving an operation in the interface fails this test. Property accessors
    /// count as operations, so AIModule takes two slots and CardType one.
    /// </summary>
    [Fact]
    public void The_contract_has_its_48_operations_in_slot_order()
    {
        string[] expected =
        [
            "get_AIModule", "set_AIModule", "get_CardType", "GetAttackPriorityScore", "GetBodySizeScore", "GetBodySizeScoreForDefense",
            "GetBodySizeThresholdOverride", "GetCardsToNegateDefense", "GetCarnivoreRiskScore", "GetCarnivoreTraitWeight",
            "GetCurrentDefenseScore", "GetCurrentIntakeScore", "GetDefenseActiveForPrey", "GetDiscardOverride", "GetFeedingPriorityScore",
            "GetGeneratedFoodScore", "GetIntakeSpeed", "GetNewSpeciesScore", "GetNewSpeciesUndefendedOverride", "GetNoActionScore",
            "GetPopulationScore", "GetPopulationThresholdOverride", "IsPotentialAttackTrait", "GetPotentialDefenseForNewSpecies",
            "GetPotentialDefenseForNewSpeciesFromAdjacentSpecies", "GetPotentialIntakeForNewSpecies", "GetSpeciesFoodScoreFromPotentialTrait",
            "GetSpeciesFoodScoreForPotentialFoodSourceTrait", "GetProbabilityAttackEnabled", "GetProbabilityAttackValue",
            "GetProbabilityFaceDownDefended", "GetProbabilityUndefended", "GetSecondFoodSourcePenalty", "GetSecondFoodSourcePenaltyCounter",
            "GetSpeciesAttackBonus", "GetSpeciesDefenseBonus", "GetSpeciesFoodScoreFromActiveTrait", "GetTraitAttackScore",
            "GetTraitDefenseScore", "GetTraitIntakeScore", "GetTraitNoActionScore", "GetTraitPopulationScore", "GetClimateProtectionScore",
            "GetTraitClimateModifierScore", "GetProtectionValueForSpecifiedZone", "GetProtectionValueForPredictedZone",
            "GetClimateScoreForCardInHand", "GetTraitFlightScore",
        ];

        // GetMethods promises no order, so the methods are sorted by metadata token, which follows
        // their order of declaration.
        Assert.Equal(expected, typeof(ICardAIModule).GetMethods().OrderBy(method => method.MetadataToken).Select(method => method.Name));
    }

    /// <summary>
    /// Zero is neutral for a score that is added up, and one for a probability that is multiplied
    /// in, so a module with nothing to say must return these for the brain's totals to stay
    /// unchanged.
    /// </summary>
    [Fact]
    public void Neutral_modules_leave_every_summed_score_at_zero_and_every_probability_at_one()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 2, 3, "Horns", "Claws", "Symbiosis");
        table.AddSpecies(player, 1, 1, "WarningCall");
        var brain = OpponentTable.Brain(player);
        brain.ScorePlayerForTraitPlay();

        Assert.Equal(0, brain.ScoreSpeciesCurrentDefense(species, true));
        Assert.Equal(0, brain.ScoreSpeciesCurrentIntake(species));
        Assert.Equal(0, brain.ScoreNoAction(species));
        Assert.Equal(0, brain.GetProtectionOnSpecies(species));
        Assert.All(brain.CardModules, module => Assert.Equal(1.0f, module.GetProbabilityUndefended(species, false, false, null)));
        Assert.All(brain.CardModules, module => Assert.Equal(1.0f, module.GetProbabilityFaceDownDefended(species, true, true, "Ambush")));
        Assert.All(brain.CardModules.Where(module => module.CardType != "CoOperation"), module => Assert.Null(module.GetDiscardOverride()));
    }

    /// <summary>
    /// Uses the Expert brain's own weights, so a module that did have something to say would show
    /// it. Were such a module missing from the list for a question, the brain would pass over its
    /// answer and its scores would change without an error.
    /// </summary>
    [Fact]
    public void A_module_the_brain_leaves_out_of_a_question_put_to_every_module_answers_it_neutrally()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var other = table.AddAIPlayer();
        var species = table.AddSpecies(player, 2, 3, "Horns", "WarningCall", "Symbiosis");
        var target = table.AddSpecies(other, 3, 2, "Carnivore", "Climbing");
        table.AddSpecies(other, 1, 4, "LongNeck", "CoOperation");
        // The order matters: the modules are read after initialisation, and the player must be set
        // before the scoring pass, which scores that player's species.
        var brain = AIModule.InstantiateModule(AIController.DifficultyPath(AIDifficulty.Expert));
        brain.InitalizeAI(null, TestSession.Current.Random);
        brain.AIPlayer = player;
        brain.ScorePlayerForTraitPlay();
        var modules = brain.CardModules.ToList();
        var answering = new List<ICardAIModule>();
        // Finds the modules listed for the question and puts it to the others. The Contains check
        // names one module known to answer, so an unknown question or an empty list cannot pass
        // unnoticed. The list is shared between calls, and entries left from an earlier question
        // would excuse modules from the check.
        void LeftOut(string question, string answeringModule, Action<ICardAIModule> neutral)
        {
            ModuleOverrides.Answering(modules, question, answering);
            Assert.Contains(answering, module => module.CardType == answeringModule);
            Assert.All(modules.Except(answering), neutral);
        }

        LeftOut(nameof(ICardAIModule.GetCarnivoreRiskScore), "ApexPredator", module => Assert.Equal(0, module.GetCarnivoreRiskScore(target, species)));
        LeftOut(nameof(ICardAIModule.GetProbabilityUndefended), "WarningCall", module => Assert.Equal(1.0f, module.GetProbabilityUndefended(target, true, false, null)));
        LeftOut(nameof(ICardAIModule.GetProbabilityFaceDownDefended), "Symbiosis", module => Assert.Equal(1.0f, module.GetProbabilityFaceDownDefended(target, true, true, "Ambush")));
        LeftOut(nameof(ICardAIModule.GetBodySizeScore), "Horns", module => Assert.Equal(0, module.GetBodySizeScore(species)));
        LeftOut(nameof(ICardAIModule.GetPopulationScore), "Foraging", module => Assert.Equal(0, module.GetPopulationScore(species)));
        LeftOut(nameof(ICardAIModule.GetNewSpeciesScore), "Symbiosis", module => Assert.Equal(0, module.GetNewSpeciesScore(true)));
    }

    /// <summary>
    /// Sort fills the lists for the brain's questions together, and each must match, module for
    /// module, what Answering finds for that question alone. List and question are paired by index.
    /// </summary>
    [Fact]
    public void Sorting_the_modules_by_the_brain_questions_lists_each_question_s_answering_modules_in_order()
    {
        var brain = AIModule.InstantiateModule(AIController.DifficultyPath(AIDifficulty.Expert));
        brain.InitalizeAI(null, TestSession.Current.Random);
        var modules = brain.CardModules.Cast<BaseCardAIModule>().ToList();
        var sorted = ModuleOverrides.BrainQuestions.Select(_ => new List<BaseCardAIModule>()).ToArray();
        // A leftover entry, to prove that Sort empties the lists first. Otherwise this module
        // would appear in the first list twice or without belonging there.
        sorted[0].Add(modules[0]);

        ModuleOverrides.Sort(modules, sorted);

        for (var question = 0; question < sorted.Length; question++)
        {
            var answering = new List<BaseCardAIModule>();
            ModuleOverrides.Answering(modules, ModuleOverrides.BrainQuestions[question], answering);
            // Without this, a question that no module answers would pass as two equal empty lists.
            Assert.NotEmpty(answering);
            Assert.Equal(answering, sorted[question]);
        }
    }

    /// <summary>
    /// With an even count the seats split in half: turn 1 of four is early and turn 2 late. With
    /// three players the middle turn is neither, so a caller must not take "not earlier" to mean
    /// "later".
    /// </summary>
    [Theory]
    [InlineData(2, 0, true, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(3, 1, false, false)]
    [InlineData(3, 2, false, true)]
    [InlineData(4, 1, true, false)]
    [InlineData(4, 2, false, true)]
    public void Turn_order_halves_by_player_count(int players, int turn, bool earlier, bool later)
    {
        using var table = new OpponentTable(players: players);
        var module = OpponentTable.Brain(table.AddAIPlayer()).CardModules[0];
        var baseModule = (BaseCardAIModule)module;

        Assert.Equal((earlier, later), (baseModule.IsGoingEarlierInTurnOrder(turn), baseModule.IsGoingLaterInTurnOrder(turn)));
    }

    /// <summary>
    /// The threshold is 2 and counts as undefended itself. A discard in a defence calculation asks
    /// what is left without the trait: 3 - 1 = 2 brings the factor in, 3.5 - 1 = 2.5 does not, and
    /// a species at 1 whose trait adds nothing gets no factor. A discard outside a defence
    /// calculation goes by the plain score.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0f, 0f, false)]
    [InlineData(true, false, false, 1f, 0f, true)]
    [InlineData(true, false, false, 3f, 0f, false)]
    [InlineData(true, true, true, 1f, 0f, false)]
    [InlineData(true, true, false, 1f, 0f, true)]
    [InlineData(true, true, true, 3f, 1f, true)]
    [InlineData(true, true, true, 3.5f, 1f, false)]
    public void The_undefended_factor_applies_only_to_intermediate_brains(
        bool intermediate,
        bool discard,
        bool isDefense,
        float defense,
        float traitDefense,
        bool expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.IsIntermediate = intermediate;
            weights.DefenseThreshold = 2;
        });
        brain.ScorePlayerForTraitPlay();
        // Replaces the score from the pass, so it has to come after it.
        brain.GetSpeciesScoresheet(species).DefenseScore = defense;
        var module = (BaseCardAIModule)brain.CardModules[0];

        Assert.Equal(expected, module.ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discard, isDefense, traitDefense));
        // No species, as when a new one is being considered, means no factor, whatever the other
        // arguments are.
        Assert.False(module.ShouldApplyUndefendedMultiplierOnIntermediateAI(null, discard, isDefense, traitDefense));
        Assert.Equal(intermediate && defense <= 2, module.IsSpeciesUndefendedOnIntermediateAI(species));
    }

    /// <summary>
    /// The zones are ordered from cold to hot, with Temperate as the neutral middle. The value for
    /// a specified zone is a whole number with the fraction dropped, so 2.5 becomes 2 and 1.5
    /// becomes 1, while the score for a card in hand keeps the fraction.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.Temperate, 0, 0f)]
    [InlineData(ClimateZone.Cool, 2, -2.5f)]
    [InlineData(ClimateZone.IceAge, 2, -2.5f)]
    [InlineData(ClimateZone.Warm, 1, 1.5f)]
    [InlineData(ClimateZone.Scorching, 1, 1.5f)]
    public void Protection_by_zone_takes_the_heat_value_hot_the_cold_value_cold_and_nothing_in_temperate(
        ClimateZone zone,
        int specified,
        float inHand)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var module = (BaseCardAIModule)OpponentTable.Brain(table.AddAIPlayer()).CardModules[0];

        Assert.Equal(specified, BaseCardAIModule.GetProtectionScoreForSpecifiedZone(zone, 1.5f, 2.5f));
        Assert.Equal(specified == 0 ? 0 : zone < ClimateZone.Temperate ? 2.5f : 1.5f, module.GetClimateScoreForCardInHand(zone, 1.5f, 2.5f));
        // For a card in hand, cold protection comes out negative and heat protection positive. The
        // scale 10 and shift 100 are passed to show that they play no part here.
        Assert.Equal(inHand, module.GetClimateProtectionScore(true, zone, 1.5f, 2.5f, 10, 100));
    }

    /// <summary>
    /// Cold gives -2.25 * 2 + 0.5 = -4 and Hot gives 1.5 * 2 + 0.5 = 3.5, while Temperate leaves
    /// just the shift. The zone passed in is IceAge each time, so the differing results show that
    /// the first prediction decides.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.Cold, -4f)]
    [InlineData(ClimateZone.Temperate, 0.5f)]
    [InlineData(ClimateZone.Hot, 3.5f)]
    public void Table_climate_protection_scales_the_predicted_zone_and_adds_the_shift(ClimateZone predicted, float expected)
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var brain = OpponentTable.Brain(table.AddAIPlayer());
        var climate = new FixedClimate();
        climate.Predictions[0] = predicted;
        brain.ClimateForecast = climate;
        var module = (BaseCardAIModule)brain.CardModules[0];

        Assert.Equal(expected, module.GetClimateProtectionScore(false, ClimateZone.IceAge, 1.5f, 2.25f, 2, 0.5f));
    }

    /// <summary>
    /// Warm and Tropical change entry between body sizes 4 and 5, Hot already between 2 and 3.
    /// Larger bodies take the later entry of the pair.
    /// </summary>
    [Theory]
    [InlineData(ClimateZone.Cold, 6, 2)]
    [InlineData(ClimateZone.Warm, 4, 5)]
    [InlineData(ClimateZone.Warm, 5, 6)]
    [InlineData(ClimateZone.Tropical, 4, 7)]
    [InlineData(ClimateZone.Tropical, 5, 8)]
    [InlineData(ClimateZone.Hot, 2, 9)]
    [InlineData(ClimateZone.Hot, 3, 10)]
    [InlineData(ClimateZone.Scorching, 1, 11)]
    public void The_twelve_value_climate_table_splits_the_warm_zones_by_body_size(ClimateZone zone, int bodySize, int entry)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, bodySize);
        var module = (BaseCardAIModule)OpponentTable.Brain(player).CardModules[0];
        // Each value is ten times its index, so the score returned tells which entry was picked.
        var weights = Enumerable.Range(0, 12).Select(i => (float)i * 10).ToArray();

        Assert.Equal(entry * 10, module.GetTraitClimateModifierScore(species, zone, weights));
    }

    /// <summary>
    /// The trait named in the call is not counted as a second source, so a plain carnivore has none
    /// while Scavenger provides one. The row runs carnivore, scavenger, warned: only the middle
    /// species touches the WarningCall, and the ends of the row do not count as neighbours.
    /// </summary>
    [Fact]
    public void Food_source_and_defence_helpers_look_at_the_named_trait_lists()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 1, 1, "Carnivore");
        var scavenger = table.AddSpecies(player, 1, 1, "Carnivore", "Scavenger");
        var warned = table.AddSpecies(player, 1, 1, "WarningCall");
        var module = (BaseCardAIModule)OpponentTable.Brain(player).CardModules[0];
        // The only card in hand, and not a defence card, so the question about the hand must say
        // no.
        OpponentTable.Deal(player, OpponentTable.Card("Fertile"));

        Assert.False(module.HasASecondFoodSource(carnivore, "Carnivore"));
        Assert.True(module.HasASecondFoodSource(scavenger, "Carnivore"));
        Assert.True(module.HasASecondFoodSourceCounter(OpponentTable.Card("LongNeck"), "Carnivore"));
        Assert.False(module.HasASecondFoodSourceCounter(OpponentTable.Card("Carnivore"), "Carnivore"));
        Assert.True(module.HasADefenseCard(warned));
        Assert.False(module.HasADefenseCard(scavenger));
        Assert.False(module.HasADefenseCardInHand(player));
        Assert.True(module.AdjacentSpeciesHaveWC(scavenger));
        Assert.False(module.AdjacentSpeciesHaveWC(carnivore));
    }

    /// <summary>
    /// The species has size 1, so a carnivore of size 3 is within two sizes and brings the penalty,
    /// and one of size 4 is not. PackHunting on the carnivore lifts the penalty even at close size.
    /// </summary>
    [Theory]
    [InlineData(false, 3, null, 0f)]
    [InlineData(true, 3, null, -2f)]
    [InlineData(true, 4, null, 0f)]
    [InlineData(true, 3, "PackHunting", 0f)]
    public void The_Bold_penalty_applies_against_close_carnivores_without_pack_or_apex(bool hasBold, int carnivoreSize, string? extra, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, hasBold ? "Bold" : "Horns");
        table.AddSpecies(opponent, 1, carnivoreSize, extra == null ? ["Carnivore"] : ["Carnivore", extra]);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.DefensePenaltyForExistingBold = -2;
            weights.IsIntermediate = true;
        });

        Assert.Equal(expected, ((BaseCardAIModule)brain.CardModules[0]).ApplyBoldPenalty(species));
    }

    /// <summary>
    /// The penalty is added before the scaling: the raw 4 becomes 3, and the factor 3 makes it 9.
    /// The other order would give 11. The raw intake of 2 is halved to 1.
    /// </summary>
    [Fact]
    public void The_defence_template_adds_the_Bold_penalty_and_scales_an_undefended_species()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var species = table.AddSpecies(player, 1, 1, "Bold");
        table.AddSpecies(opponent, 1, 2, "Carnivore");
        var brain = OpponentTable.Brain(
            player,
            weights =>
            {
                weights.IsIntermediate = true;
                weights.DefenseThreshold = 2;
                weights.DefenseLackDefense = 3;
                weights.DefenseLackIntake = 0.5f;
                weights.DefensePenaltyForExistingBold = -1;
                weights.HardShellModule = new RawDefenseHardShell();
            });
        brain.ScorePlayerForTraitPlay();
        var module = brain.GetCardModule("HardShell");
        var card = OpponentTable.Card("HardShell");

        Assert.Equal((4 - 1) * 3, module.GetTraitDefenseScore(card, species, false));
        Assert.Equal(2 * 0.5f, module.GetTraitIntakeScore(card, species, false));
        // Above the threshold both factors fall away, but the Bold penalty stays, since it depends
        // on the nearby carnivore and not on the defence score.
        brain.GetSpeciesScoresheet(species).DefenseScore = 5;
        Assert.Equal(4 - 1, module.GetTraitDefenseScore(card, species, false));
        Assert.Equal(2, module.GetTraitIntakeScore(card, species, false));
    }

    /// <summary>A Hard Shell module that answers through the shared defence and intake shapes.</summary>
    public sealed class RawDefenseHardShell : HardShellAIModule
    {
        /// <summary>
        /// Replaces the Hard Shell scoring with the bare template, so that the result holds the raw
        /// score, the Bold penalty and the undefended factor and nothing else.
        /// </summary>
        public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
            DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

        /// <summary>
        /// Passes a raw score of 2, so a result of 1 shows that the intake factor of 0.5 was
        /// applied.
        /// </summary>
        public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) =>
            IntakeScoreTemplate(2, species, discardCalculation);

        /// <summary>
        /// The template gets its starting value through this method. A fixed 4 keeps the expected
        /// numbers independent of card, species and discard.
        /// </summary>
        protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation) => 4;
    }
}
