/*
 * Checks the scoring in AIModule from which plays are chosen. Scoring runs in two passes: a
 * ScorePlayerFor method first fills the player's and the species' scoresheets, then the matching
 * ScoreCardFor method rates one card against them and returns a card sheet. For trait plays,
 * SelectTraitPlayAction then picks the best entry of that sheet. The tests keep this order and set
 * round, food and weights before the player pass, because later changes would not be in the
 * sheets.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class DecisionScoringTests : OwnMatchContext
{
    /// <summary>
    /// This score marks an option as barred. Tests expect exactly X for something that must not be
    /// offered and anything above X for something that may be.
    /// </summary>
    private const float X = AIModule.MINIMUM_SCORE;

    /// <summary>
    /// With no species there is nothing to put a trait on. The food score is then just
    /// ScoreFoodCards on top of X, the discard score is the same 9999 that a card asking to be
    /// thrown away gets, and BodySizeScore, which has one entry per species, is empty. Both
    /// new-species ends stay open.
    /// </summary>
    [Fact]
    public void A_player_without_species_scores_cards_only_as_food_discards_and_new_species()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var brain = OpponentTable.Brain(player, weights => weights.SpeciesCountMax = 3);
        var card = OpponentTable.Card("Horns", 3);

        brain.ScorePlayerForFoodCard();
        Assert.Equal(brain.ScoreFoodCards(card, X), brain.ScoreCardForFoodCard(card).FoodCardScore);
        brain.ScorePlayerForFeeding();
        Assert.Equal(9999, brain.ScoreCardForFeedingDiscard(card).FeedingDiscardScore);
        brain.ScorePlayerForTraitPlay();
        var sheet = brain.ScoreCardForTraitPlay(card);
        Assert.Empty(sheet.BodySizeScore);
        Assert.Equal(0, sheet.NoActionScore);
        Assert.True(sheet.NewSpeciesLeftScore > X && sheet.NewSpeciesRightScore > X);
    }

    /// <summary>
    /// The Pest has a food value of 9, so a score of X shows that the bar overrides the food value
    /// and isn't merely a low rating. An ordinary card scores 0 as a discard, far below 9999.
    /// </summary>
    [Fact]
    public void A_card_that_asks_to_be_discarded_is_never_the_food_card_and_is_discarded_first()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        var brain = OpponentTable.Brain(player, weights => weights.PestModule = new DiscardFirstPest());
        var pest = OpponentTable.Card("Pest", 9);

        brain.ScorePlayerForFoodCard();
        Assert.Equal(X, brain.ScoreCardForFoodCard(pest).FoodCardScore);
        brain.ScorePlayerForFeeding();
        Assert.Equal(9999, brain.ScoreCardForFeedingDiscard(pest).FeedingDiscardScore);
        Assert.Equal(0, brain.ScoreCardForFeedingDiscard(OpponentTable.Card("Horns")).FeedingDiscardScore);
    }

    [Fact]
    public void A_climate_card_adds_the_round_climate_score_times_its_climate_value()
    {
        using var table = new OpponentTable(gameType: GameType.Climate);
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        var brain = OpponentTable.Brain(player);
        brain.ClimateForecast = new FixedClimate();

        brain.ScorePlayerForClimateCard(player);
        // Set between the two passes: the card pass reads this value from the player sheet. Both
        // cards have food value 3, so they differ only by climate: 1.5 times -2 is -3.
        brain.PlayerScoresheet.RoundClimateScore = 1.5f;
        var neutral = brain.ScoreCardForClimateCard(OpponentTable.Card("Horns", 3, 0)).FoodCardScore;
        var cold = brain.ScoreCardForClimateCard(OpponentTable.Card("Horns", 3, -2)).FoodCardScore;

        Assert.Equal(neutral - 3, cold);
    }

    /// <summary>
    /// The same two species, holding two traits and one, are judged in both rows. In round 1 both
    /// counts are 0 and TraitsFull is true; in round 2 both species count as undefended and unfed,
    /// and TraitsFull is false.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(2, 2, 2, false)]
    public void Species_are_counted_as_undefended_and_unfed_after_the_first_round_only(int round, int undefended, int unfed, bool traitsFull)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, 1, "Horns", "Claws");
        table.AddSpecies(player, 1, 1, "Horns");
        table.Api.CurrentRound = round;
        var brain = OpponentTable.Brain(player, weights => (weights.DefenseThreshold, weights.SpeciesNewIntakeThreshold) = (1, 1));

        brain.ScorePlayerForTraitPlay();
        var sheet = brain.PlayerScoresheet;

        Assert.Equal((undefended, unfed, traitsFull), (sheet.UndefendedSpeciesCount, sheet.UnfedSpeciesCount, sheet.TraitsFull));
    }

    /// <summary>
    /// The species holds no trait itself. Both WarningCall cards are still in the hand, so the
    /// player pass has to look there as well as at the table.
    /// </summary>
    [Fact]
    public void Two_warning_calls_in_hand_count_every_species_as_defended()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        OpponentTable.Deal(player, OpponentTable.Card("WarningCall"), OpponentTable.Card("WarningCall"));
        var brain = OpponentTable.Brain(player, weights => weights.DefenseThreshold = 1);

        brain.ScorePlayerForTraitPlay();

        Assert.Equal(0, brain.PlayerScoresheet.UndefendedSpeciesCount);
    }

    /// <summary>
    /// Horns is worth 1 and the other two traits 0, which gives the discard scores 0, 1 and 0.
    /// Fertile is worth 3, so slot 1 nets 2 and slot 2 nets 3, and slot 2 is replaced. Slot 0 also
    /// costs 0 to discard, but Flight bars it, so a cheap discard alone doesn't open a slot.
    /// </summary>
    [Fact]
    public void A_slot_holding_Flight_is_never_offered_and_other_slots_cost_what_they_hold()
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 1, "Flight", "Horns", "Claws");
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.AttackWeight = 1;
            weights.FertileModule = new ValuedFertile { Attack = 3 };
            weights.HornsModule = new ValuedHorns { Attack = 1 };
        });

        brain.ScorePlayerForTraitPlay();
        var sheet = brain.ScoreCardForTraitPlay(OpponentTable.Card("Fertile"));

        Assert.Equal([0, 1, 0], brain.GetSpeciesScoresheet(species).DiscardScores);
        Assert.Equal([X, 3 - 1, 3 - 0], sheet.TraitScore[0]);
        sheet.SelectTraitPlayAction();
        Assert.Equal((TraitPlayOptions.ReplaceTrait, 2), (sheet.SelectedAction, sheet.SelectedTraitSlot));
    }

    /// <summary>
    /// A slot is offered only if the species would not end up with both traits. A Carnivore card
    /// may take only the slot that holds ApexPredator, and the reverse. In the last row slots 1 and
    /// 2 are empty but still barred, because adding there would leave ApexPredator in slot 0.
    /// </summary>
    [Theory]
    [InlineData("Carnivore", new[] { "Trampling", "ApexPredator", "Horns" }, new[] { false, true, false })]
    [InlineData("ApexPredator", new[] { "Carnivore", "Trampling", "Horns" }, new[] { true, false, false })]
    [InlineData("Carnivore", new[] { "ApexPredator" }, new[] { true, false, false })]
    public void A_carnivore_and_an_apex_predator_never_share_a_species_but_one_may_take_the_others_slot(
        string cardType,
        string[] traits,
        bool[] offered)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 2, 2, traits);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.AttackWeight = 1;
            weights.CarnivoreModule = new HuntingCarnivore();
            weights.ApexPredatorModule = new ValuedApexPredator { Attack = 20 };
        });

        brain.ScorePlayerForTraitPlay();
        var sheet = brain.ScoreCardForTraitPlay(OpponentTable.Card(cardType));

        Assert.Equal(offered, sheet.TraitScore[0].Select(score => score > X));
        sheet.SelectTraitPlayAction();
        // Growing, a new species or no action may win, and then the slot is not checked. Only when
        // a trait is added or replaced must the selected slot be an offered one.
        Assert.True(sheet.SelectedAction is not (TraitPlayOptions.AddTrait or TraitPlayOptions.ReplaceTrait) || offered[sheet.SelectedTraitSlot]);
    }

    /// <summary>
    /// Used as a trait the card is worth 3, and a new species normally pays that as the price of
    /// the lost play: 5 - 3 = 2 on the left and 10 - 3 = 7 on the right. When -20000 bars the left
    /// end, the left score is X and the right keeps its full 10.
    /// </summary>
    [Theory]
    [InlineData(-20000f, 10f, X, 10f)]
    [InlineData(5f, 10f, 5f - 3, 10f - 3)]
    public void The_best_slot_is_the_cost_of_a_new_species_unless_the_left_end_is_barred(
        float leftModule,
        float rightModule,
        float left,
        float right)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.AttackWeight = 1;
            (weights.SpeciesCountMin, weights.SpeciesCountMax) = (1, 2);
            weights.FertileModule = new ValuedFertile { Attack = 3, LeftNewSpecies = leftModule, RightNewSpecies = rightModule };
        });
        table.Api.CurrentRound = 1;

        brain.ScorePlayerForTraitPlay();
        var sheet = brain.ScoreCardForTraitPlay(OpponentTable.Card("Fertile"));

        Assert.Equal((left, right), (sheet.NewSpeciesLeftScore, sheet.NewSpeciesRightScore));
    }

    /// <summary>
    /// Fertile is worth 1.5 as a trait. Body size gives 5 - 1.5 = 3.5, above the threshold of 1,
    /// while population gives 2 - 1.5 = 0.5, below it, and becomes X. Horns is worth 0 here and
    /// keeps the bases 5 and 2. The species sheet holds the 5 before any card's cost is taken off.
    /// </summary>
    [Fact]
    public void Growing_costs_the_cards_trait_value_and_a_result_below_the_threshold_is_barred()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 1, 2);
        var brain = OpponentTable.Brain(player, weights =>
        {
            weights.AttackWeight = 1;
            (weights.BodySizeBase, weights.PopulationBase, weights.TraitPlayThreshold) = (5, 2, 1);
            weights.FertileModule = new ValuedFertile { Attack = 1.5f };
        });

        brain.ScorePlayerForTraitPlay();
        var sheet = brain.ScoreCardForTraitPlay(OpponentTable.Card("Fertile"));
        var horns = brain.ScoreCardForTraitPlay(OpponentTable.Card("Horns"));

        Assert.Equal(5, brain.GetSpeciesScoresheet(species).BodySizeScore);
        Assert.Equal((5 - 1.5f, X), (sheet.BodySizeScore[0], sheet.PopulationScore[0]));
        Assert.Equal((5, 2), (horns.BodySizeScore[0], horns.PopulationScore[0]));
    }

    /// <summary>
    /// The fed species has population 1 and 1 food, so it isn't hungry and gets X. The hungry one
    /// gets the 4 set in FeedingExcessFoodVulnerableFirst: 5 food is more than the table needs, and
    /// it is below the defense threshold.
    /// </summary>
    [Fact]
    public void Feeding_scores_only_the_hungry_species_that_can_feed()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var hungry = table.AddSpecies(player, 2, 1);
        var fed = table.AddSpecies(player, 1, 1);
        fed.SetFoodOnPopulation(1);
        table.Api.WateringHole.AddFood(5);
        var brain = OpponentTable.Brain(player, weights => (weights.FeedingExcessFoodVulnerableFirst, weights.DefenseThreshold) = (4, 1));

        brain.ScorePlayerForFeeding();

        Assert.Equal(4, brain.GetSpeciesScoresheet(hungry).FeedingScore);
        Assert.Equal(X, brain.GetSpeciesScoresheet(fed).FeedingScore);
        Assert.Equal(5, brain.PlayerScoresheet.FoodEstimate);
        Assert.Equal(1, brain.PlayerScoresheet.MaxIntake);
    }
}
