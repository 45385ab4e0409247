/*
 * Judges sequence conditions against seat 0 of a started ScriptedMatch, whose species and hand are
 * written into the state by the constructor. The conditions see the match only through FakeBoard,
 * which hands out the pupil and a list of discards that a test can fill. Some conditions also keep
 * state of their own, such as a picked food card, undone steps or discards already counted, so the
 * order of setter and evaluation calls matters in those tests.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;
using Keshara.Tutorial.Conditions;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>Conditions judged on a real engine's seat 0: two species and a hand of Horns, Foraging, Horns.</summary>
public sealed class ConditionTests : OwnMatchContext
{
    private readonly ScriptedMatch _match;
    private readonly FakeBoard _board;

    public ConditionTests()
    {
        _board = new();
        // A saved game taken up in trait play keeps its rows and hands as written.
        var state = ScriptedMatch.NewState(seed: 3, simultaneous: false, players: 2, format: GameFormat.SP_Reload);
        (state.Phase, state.Round) = ((int)Phase.TRAIT_PLAY, 1);
        // The order matters, since conditions with lists match entries to species by index. The
        // first has population 2, body 1, food 1; the second has population 3, body 2, food 0.
        // Changing a number here alters the expected results in Cases.
        state.Players[0].Species =
        [
            new SpeciesState { Population = 2, BodySize = 1, Food = 1, Traits = [new CardState { Name = "Carnivore" }, new CardState { Name = "Ambush" }] },
            new SpeciesState { Population = 3, BodySize = 2, Food = 0, Traits = [new CardState { Name = "Foraging" }] },
        ];
        state.Players[0].Hand = [new CardState { Name = "Horns" }, new CardState { Name = "Foraging" }, new CardState { Name = "Horns" }];
        // The state must be complete before the match is built from it, and the pupil is taken
        // from the match's own API only after Start.
        _match = new ScriptedMatch(state);
        _match.Start();
        _board.Pupil = _match.Api.Players[0];
    }

    protected override void DisposeFixtures() => _match.Dispose();

    /// <summary>
    /// Each row pairs a condition with its expected result on the constructor's two species. Food
    /// maximums [1, 0] hold, while [0, 0] fail on the first species' 1 food. Populations add up to
    /// 2 + 3 = 5, so a total of 5 holds and 6 does not. Population minimums [1] fail although 2 is
    /// enough, because the second species has no entry. A recipe must be met by one species in
    /// full: population 3 with Foraging is the second species, but population 3 with Carnivore is
    /// split across both.
    /// </summary>
    public static TheoryData<ISequenceCondition, bool> Cases() => new()
    {
        { new FoodMaximumCondition { FoodMaximums = [1, 0] }, true },
        { new FoodMaximumCondition { FoodMaximums = [0, 0] }, false },
        { new FoodMinimumCondition { FoodMinimums = [1, 0] }, true },
        { new FoodMinimumCondition { FoodMinimums = [1, 1] }, false },
        { new PopulationMinimumCondition { PopulationMinimums = [2, 3] }, true },
        { new PopulationMinimumCondition { PopulationMinimums = [1] }, false },
        { new PopulationMaximumCondition { PopulationMaximums = [2, 2] }, false },
        { new BodySizeMaximumCondition { BodySizeMaximums = [1, 2] }, true },
        { new BodySizeMinimumCondition { BodySizeMinimums = [1, 3] }, false },
        { new PopulationTotalCondition { PopulationTotal = 5 }, true },
        { new PopulationTotalCondition { PopulationTotal = 6 }, false },
        { new SpeciesMinimumCondition { SpeciesMinimum = 2 }, true },
        { new SpeciesMaximumCondition { SpeciesMaximum = 1 }, false },
        { new TraitsCondition { Traits = ["Carnivore, Ambush", ""] }, true },
        { new TraitsCondition { Traits = ["Carnivore", "Horns"] }, false },
        { new TraitsOnAnyOneSpeciesCondition { Traits = ["", "Horns,Foraging"] }, true },
        { new TraitsOnAnyOneSpeciesCondition { Traits = ["Foraging", "Carnivore"] }, false },
        { new CardsRemainingCondition { Cards = ["x", "y"] }, true },
        { new CardsRemainingCondition { Cards = ["Horns", "Foraging"], RequireSpecificCards = true }, false },
        { new CardsRemainingCondition { Cards = ["Foraging", "Horns", "Horns"], RequireSpecificCards = true }, true },
        { new CardsRemainingCondition { Cards = ["Foraging", "Horns", "Foraging"], RequireSpecificCards = true }, false },
        { new SpeciesRecipeCondition { PopulationRequired = true, PopulationRequirement = 3, TraitsRequired = true, TraitsRequirement = "Foraging" }, true },
        { new SpeciesRecipeCondition { PopulationRequired = true, PopulationRequirement = 3, TraitsRequired = true, TraitsRequirement = "Carnivore" }, false },
        { new SpeciesRecipeCondition { RequiredForAllSpecies = true, BodySizeRequired = true, BodySizeRequirement = 1 }, true },
        { new SpeciesRecipeCondition { RequiredForAllSpecies = true, FoodRequired = true, FoodRequirement = 1 }, false },
        { new FullyFedCondition(), false },
    };

    /// <summary>
    /// For the hand, names are ignored unless RequireSpecificCards is set, so "x" and "y" hold.
    /// With it set, order is free but copies count: Foraging, Horns, Horns matches the hand, while
    /// a second Foraging in place of a Horns does not, nor does a list of two for three cards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_reads_the_pupils_row_and_hand(ISequenceCondition condition, bool holds)
    {
        Assert.Equal(holds, condition.EvaluateCondition(_board));
    }

    [Fact]
    public void A_computer_feeding_fails_the_next_judgement_once_then_the_board_counts_again()
    {
        // The maximums [1, 0] fit the board, so the first false can come only from
        // DidAITakeAction. Judging uses that flag up, which is why the same condition then returns
        // true.
        var condition = new FoodMaximumCondition { FoodMaximums = [1, 0], FailOnAIAction = true, DidAITakeAction = true };

        Assert.Equal([false, true], new[] { condition.EvaluateCondition(_board), condition.EvaluateCondition(_board) });
    }

    [Theory]
    [InlineData(1, "Second")]
    [InlineData(4, "Second")]
    [InlineData(0, "First")]
    public void A_food_card_past_the_failure_list_shows_its_last_text(int picked, string text)
    {
        // The picked number indexes the failure list and is held to its end: 1 gives "Second", and
        // 4 falls back to the same last entry. None of the picks is the wanted 2, so the condition
        // fails each time.
        var condition = new FoodCardCondition { FoodCardDiscarded = 2, FoodCardFailures = ["First", "Second"] };

        condition.SelectFoodCard(picked, 0);

        Assert.Equal(text, condition.FailText);
        Assert.False(condition.EvaluateCondition(_board));
    }

    [Fact]
    public void A_food_card_condition_without_failure_texts_keeps_its_own_text()
    {
        // With no failure list there is nothing to index, so FailText must survive the selection.
        // Pick 1 equals FoodCardDiscarded, so the condition also holds.
        var condition = new FoodCardCondition { FailText = "Own", FoodCardDiscarded = 1 };

        condition.SelectFoodCard(1, 0);

        Assert.Equal("Own", condition.FailText);
        Assert.True(condition.EvaluateCondition(_board));
    }

    [Theory]
    [InlineData(SequenceClimateConditionType.GreaterThan, 2, true)]
    [InlineData(SequenceClimateConditionType.GreaterThan, 3, false)]
    [InlineData(SequenceClimateConditionType.LessThan, 4, true)]
    [InlineData(SequenceClimateConditionType.Equal, 3, true)]
    public void A_climate_food_card_is_judged_by_its_climate_value(SequenceClimateConditionType rule, int value, bool holds)
    {
        var condition = new FoodCardCondition { ClimateConditionType = rule, ClimateConditionValue = value, FoodCardFailures = ["F"] };

        // The selected card's value stands on the left of the comparison: 3 > 2 holds, 3 > 3 does
        // not as the test is strict, and 3 < 4 holds. The selection must come before the
        // evaluation, which reads what it stored.
        condition.SelectFoodCard(0, climateValue: 3);

        Assert.Equal(holds, condition.EvaluateCondition(_board));
    }

    [Fact]
    public void Any_discarded_card_holds_once_per_card_and_mud_wallowing_never()
    {
        _board.Discards.Add(new Card("Intelligence", 2, 0));
        var any = new DiscardDuringFeedingCondition { AnyCard = true, DiscardType = DiscardType.Intelligence };
        var named = new DiscardDuringFeedingCondition { CardType = "Intelligence", DiscardType = DiscardType.Intelligence };

        Assert.True(named.EvaluateCondition(_board));
        // The board's list is not emptied between the two calls, so the second result is false
        // because the condition remembers the card it has counted. That memory belongs to the
        // instance: the earlier call on the named condition does not use the card up for this one.
        Assert.Equal([true, false], new[] { any.EvaluateCondition(_board), any.EvaluateCondition(_board) });
        // For this type the fake board returns null instead of a list, and the condition must
        // answer false rather than throw.
        Assert.False(new DiscardDuringFeedingCondition { AnyCard = true, DiscardType = DiscardType.MudWallowing }.EvaluateCondition(_board));
    }

    [Fact]
    public void An_undo_condition_holds_once_enough_moves_are_taken_back()
    {
        var condition = new UndoCondition { UndoTotal = 1 };

        // Nothing has been undone yet, so 0 is below the total of 1. Reaching the total exactly is
        // enough to hold.
        Assert.False(condition.EvaluateCondition(_board));
        condition.SetStepsUndone(1);
        Assert.True(condition.EvaluateCondition(_board));
    }

    private sealed class FakeBoard : ISequenceBoard
    {
        /// <summary>
        /// Null until the constructor has started the match, so it must be set before a condition
        /// that reads the pupil is judged.
        /// </summary>
        public IPlayer? Pupil { get; set; }

        public List<Card> Discards { get; } = [];

        /// <summary>
        /// Returns the live list, not a copy, so a card added to Discards is seen by the next
        /// evaluation. All types but MudWallowing share that list.
        /// </summary>
        public List<Card>? LastPlayedOn(DiscardType type) => type == DiscardType.MudWallowing ? null : Discards;

        /// <summary>
        /// Reports that there is no prey: the result is false and both indexes are -1, which point
        /// at no player or species.
        /// </summary>
        public bool TryGetIntelligencePrey(out int playerIndex, out int speciesIndex)
        {
            (playerIndex, speciesIndex) = (-1, -1);
            return false;
        }
    }
}
