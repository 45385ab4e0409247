/*
 * Checks the numbers an opponent brain works out around carnivores: the food it expects from prey,
 * the risk it sees in other players' species, and the priority of a single attack. Each test seats
 * players in feeding order, adds species as population then body size, builds a brain with known
 * weights, lets it score, and compares the result. The board and the hand must be complete before
 * scoring, because the scoresheet is filled at that moment. Expected food is written as chance
 * times body size times population, so a term can be matched to its prey.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class CarnivoreScoringTests : OwnMatchContext
{
    /// <summary>
    /// Shared by the food tests as the weight callback of the brain. The four chances differ from
    /// one another, so an expected sum shows which chance was applied to which prey.
    /// </summary>
    private static void Weights(AIModule brain)
    {
        brain.IsIntermediate = true;
        (brain.ProbabilityAfterTwo, brain.ProbabilityAfterThree) = (0.5f, 0.25f);
        (brain.ProbabilityFaceDownOne, brain.ProbabilityFaceDownTwo) = (0.6f, 0.4f);

        // A face-down trait of a prey smaller than its right neighbour may be Symbiosis; these estimates leave that chance out.
        brain.SymbiosisModule.ProbabilityDefended = 1;
    }

    /// <summary>
    /// The player is seated first, so the opponent can still feed before the prey is attacked. With
    /// two prey the smaller population counts at 0.5, with three the next one counts at 0.25, and
    /// the largest population adds nothing. For three prey, population 1 of size 2 gives 0.5 * 2 =
    /// 1 and population 2 of size 1 gives 0.25 * 2 = 0.5, so 1.5 in all.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.5f * 2 * 1)]
    [InlineData(3, (0.5f * 2 * 1) + (0.25f * 1 * 2))]
    public void From_a_player_feeding_later_only_the_smallest_populations_count(int attackable, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var carnivore = table.AddSpecies(player, 1, 3, "Carnivore");
        // Pairs of population and body size, deliberately not sorted by population: the brain has
        // to find the smallest ones itself, whatever order the species stand in.
        int[][] prey = [[3, 1], [1, 2], [2, 1]];
        foreach (var (population, bodySize) in prey.Take(attackable).Select(pair => (pair[0], pair[1])))
        {
            table.AddSpecies(opponent, population, bodySize);
        }

        // Larger than the carnivore of size 3, so it must not be counted as attackable. If it
        // were, the one-prey row would become a two-prey row and no longer give 0.
        table.AddSpecies(opponent, 1, 5);
        var brain = OpponentTable.Brain(player, Weights);

        var sheet = brain.ScorePlayerAndRead(carnivore);

        Assert.Equal(expected, sheet.CarnivoreFood[AISpeciesScoresheet.CARNIVORE_CURRENT]);
    }

    /// <summary>
    /// The opponent is seated first here, so the later-feeder chances of 0.5 and 0.25 play no part.
    /// An open prey counts in full, and one with a single face-down trait counts at 0.6.
    /// </summary>
    [Fact]
    public void From_a_player_feeding_earlier_every_attackable_species_counts_by_its_chance()
    {
        using var table = new OpponentTable();
        var opponent = table.AddPerson();
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 1, 3);
        carnivore.AddTrait(OpponentTable.Card("Carnivore"), 0, true);
        table.AddSpecies(opponent, 2, 1);
        var hidden = table.AddSpecies(opponent, 1, 2);
        hidden.AddTrait(OpponentTable.Card("Horns"), 0, true);
        // As large as the carnivore, so it cannot be attacked at the current size and enters the
        // sums once the scenario grants one more body size.
        table.AddSpecies(opponent, 1, 3);
        var brain = OpponentTable.Brain(player, Weights);

        var sheet = brain.ScorePlayerAndRead(carnivore);

        // The open prey gives 2 and the hidden one 1.2, so 3.2 now and 6.2 with one more body
        // size. Four decimals are compared because 0.6 has no exact float value.
        Assert.Equal((1 * 2) + (0.6f * 2 * 1), sheet.CarnivoreFood[AISpeciesScoresheet.CARNIVORE_CURRENT], 4);
        Assert.Equal((1 * 2) + (0.6f * 2 * 1) + (1 * 3), sheet.CarnivoreFood[AISpeciesScoresheet.CARNIVORE_BODY_SIZE_ONE], 4);
        Assert.Equal(0, sheet.CarnivoreFood[AISpeciesScoresheet.CARNIVORE_CURRENT_AP]);
        Assert.Equal(1 * 3, sheet.CarnivoreFood[AISpeciesScoresheet.CARNIVORE_BODY_SIZE_ONE_AP]);
    }

    /// <summary>
    /// Two of the player's own species are attackable, so the rule for two prey applies: population
    /// 1 of size 1 counts at 0.5 and population 2 of size 2 is left out. The opponent has no
    /// species, so the whole 0.5 comes from the player's own side.
    /// </summary>
    [Fact]
    public void Own_species_are_prey_but_the_carnivore_itself_is_not()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var carnivore = table.AddSpecies(player, 1, 3, "Carnivore");
        table.AddSpecies(player, 1, 1);
        table.AddSpecies(player, 2, 2);
        var brain = OpponentTable.Brain(player, Weights);

        Assert.Equal(0.5f * 1 * 1, brain.ScorePlayerAndRead(carnivore).CarnivoreFood[AISpeciesScoresheet.CARNIVORE_CURRENT]);
    }

    /// <summary>
    /// With three cards both fields keep the marker for "not calculated", which is different from
    /// an estimate of 0. From four cards on, the estimate is 0.5 * 1 * 1, the smaller of the
    /// opponent's two populations at the chance for two prey.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void New_carnivore_food_is_estimated_once_per_decision_with_four_cards_in_hand(int cards, bool estimated)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        table.AddSpecies(player, 1, 1, "Carnivore");
        table.AddSpecies(player, 1, 1, "Carnivore", "Horns");
        table.AddSpecies(opponent, 1, 1);
        table.AddSpecies(opponent, 2, 1);
        OpponentTable.Deal(player, [.. Enumerable.Range(0, cards).Select(_ => OpponentTable.Card("Fertile"))]);
        var brain = OpponentTable.Brain(player, Weights);

        brain.ScorePlayerForTraitPlay();
        var sheet = brain.PlayerScoresheet;

        var notCalculated = AIPlayerScoresheet.NEW_CARNIVORE_NOT_CALCUATED;
        Assert.Equal(estimated ? 0.5f * 1 * 1 : notCalculated, sheet.NewCarnivoreFood);
        Assert.Equal(estimated ? 0 : notCalculated, sheet.NewCarnivoreFoodAP);
    }

    /// <summary>
    /// The hand holds Ambush twice, yet its scenario keys appear a single time, and Horns adds
    /// none. The comparison covers the order of the keys too, so the base scenarios must come
    /// before those of the cards.
    /// </summary>
    [Fact]
    public void Each_attack_card_type_in_hand_adds_its_scenarios_once()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddPerson();
        var carnivore = table.AddSpecies(player, 1, 1, "Carnivore");
        OpponentTable.Deal(player, OpponentTable.Card("Ambush"), OpponentTable.Card("Ambush"), OpponentTable.Card("Horns"));
        // The module is replaced after the common weights are applied and while the brain is still
        // being built, so the scoring already sees a module that opens scenarios.
        var brain = OpponentTable.Brain(player, weights =>
        {
            Weights(weights);
            weights.AmbushModule = new AttackingAmbush();
        });

        var food = brain.ScorePlayerAndRead(carnivore).CarnivoreFood;

        Assert.Equal(
            ["Current", "BodySizeOne", "BodySizeTwo", "Population", "Current_AP", "BodySizeOne_AP", "BodySizeTwo_AP", "Population_AP", "Ambush", "AmbushPlusOne", "AmbushPlusOne_AP"],
            food.Keys);
    }

    /// <summary>
    /// The later player's species gives 0.5 for each of 2 sizes and 0.25 for 1 population above the
    /// own species, so 1.25. The hidden species gives 4.5 and the watering hole weight takes off 1,
    /// which makes 4.75. The earlier player's open Carnivore of size 4 is in neither the sum nor
    /// the highest-risk fields.
    /// </summary>
    [Fact]
    public void Risk_counts_every_species_of_a_later_player_and_the_hidden_ones_of_an_earlier_player()
    {
        using var table = new OpponentTable(players: 3);
        var earlier = table.AddPerson();
        var player = table.AddAIPlayer();
        var later = table.AddPerson();
        var own = table.AddSpecies(player, 1, 1);
        table.AddSpecies(earlier, 3, 4, "Carnivore");
        var hidden = table.AddSpecies(earlier, 1, 3);
        hidden.AddTrait(OpponentTable.Card("Horns"), 0, true);
        table.AddSpecies(later, 2, 3);
        table.Api.WateringHole.AddFood(4);
        var brain = OpponentTable.Brain(player, weights =>
        {
            (weights.CarnivoreRiskBodySize, weights.CarnivoreRiskPopulation) = (0.5f, 0.25f);
            (weights.CarnivoreRiskTraitsSingleFaceDown, weights.CarnivoreRiskWateringHoleFull) = (1.5f, -1);
        });

        var sheet = brain.ScorePlayerAndRead(own);

        var hiddenRisk = 0 + 2 + 1 + 1.5f;
        Assert.Equal((0.5f * 2) + (0.25f * 1) + hiddenRisk - 1, sheet.CarnivoreRiskScore);
        Assert.Equal((3, hiddenRisk), (sheet.HighestRiskSpeciesBodysize, sheet.HighestRiskSpeciesScore));
    }

    /// <summary>
    /// Own prey gets the fixed -99 plus the own-species weight of -5, so -104. For the opponent's
    /// prey the leader term gives 0.2, and excess food adds the hungry weight of 4 once, not once
    /// per excess food.
    /// </summary>
    [Theory]
    [InlineData(true, 0, -99 - 5)]
    [InlineData(false, 0, 0.1f * 2)]
    [InlineData(false, 2, (0.1f * 2) + 4)]
    public void Attack_priority_marks_own_prey_down_and_favours_the_leader_and_hungry_prey(bool own, int excessFood, float expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var opponent = table.AddPerson();
        var carnivore = table.AddSpecies(player, 2, 2, "Carnivore");
        var prey = table.AddSpecies(own ? player : opponent, 2, 1);
        table.Api.WateringHole.AddFood(3);
        var brain = OpponentTable.Brain(player, weights =>
        {
            (weights.AttackOwnSpecies, weights.AttackLeader, weights.AttackHungrySpecies) = (-5, 0.1f, 4);
            // Set to 1 so that the leader term does not depend on chance.
            weights.FeedingAttackLeaderProbability = 1;
        });
        brain.ScorePlayerForTraitPlay();
        // Written after scoring, so the priority is computed from the row's value and not from
        // what the scoring put there.
        brain.PlayerScoresheet.ExcessFood = excessFood;

        Assert.Equal(expected, brain.ScoreAttackPriority(carnivore, prey), 4);
    }

    /// <summary>An Ambush module that opens attack scenarios.</summary>
    public sealed class AttackingAmbush : AmbushAIModule
    {
        public override bool IsPotentialAttackTrait() => true;
    }
}
