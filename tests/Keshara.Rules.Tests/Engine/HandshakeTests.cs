/*
 * Checks how the engine moves from phase to phase, with and without a table that has to confirm
 * each change. Without a play space, Start runs on to the food card phase by itself. With one, the
 * engine stops, names the next phase in NewPhaseToBeTrigger and goes on when
 * TriggerNewPhaseChangeFromUI is called. The tests subscribe to engine events before Start,
 * because phases already change during that call, and then compare what the handlers recorded.
 */
using System.Diagnostics;
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Engine;

public sealed class HandshakeTests : OwnMatchContext
{
    [Fact]
    public void Without_a_table_a_new_game_enters_food_card_only_after_its_species_and_opening_hands_exist()
    {
        using var match = new Match(Match.NewState(3, Match.Cards(0, new int[40])), withPlaySpace: false);
        var tableAtFoodCard = new List<(int Species, int Cards)>();
        // The counts are taken inside the handler, at the moment the phase is entered. Reading
        // them after Start would not show whether species and hands came first.
        match.Api.onPhaseChange += phase =>
        {
            if (phase == Phase.FOOD_CARD)
            {
                tableAtFoodCard.AddRange(match.Api.Players.Select(player => (player.AllSpecies.Count, player.CardsInHand.Count)));
            }
        };

        match.Start();

        Assert.Equal(Phase.FOOD_CARD, match.Api.ActivePhase);
        Assert.Equal([(1, 4), (1, 4), (1, 4)], tableAtFoodCard);
        Assert.False(match.Api.IsWaitingForPhaseChangeTrigger());
    }

    /// <summary>
    /// If each round were started from within the previous one, the stack would grow with the match
    /// and could overflow in a long one. The frame count at each food card phase reveals that, and
    /// equal depths rule it out. Round 1 is left out because its phase is entered from Start and
    /// not from the driver.
    /// </summary>
    [Fact]
    public void Without_a_table_a_long_match_runs_every_round_at_the_same_call_depth()
    {
        using var match = new Match(Match.NewState(2, Match.Cards(0, Enumerable.Repeat(1, 120).ToArray())), withPlaySpace: false);
        var depths = new List<int>();
        match.Api.onPhaseChange += phase =>
        {
            if (phase == Phase.FOOD_CARD && match.Api.CurrentRound >= 2)
            {
                depths.Add(new StackTrace().FrameCount);
            }
        };
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        // Enough rounds must have been sampled, or a single distinct depth would prove little.
        Assert.True(depths.Count >= 10);
        Assert.Single(depths.Distinct());
    }

    [Fact]
    public void With_a_table_each_phase_waits_for_the_trigger_which_disables_then_enables_input()
    {
        using var match = new Match(Match.NewState(2, Match.Cards(0, new int[20])));
        var interaction = new List<bool>();
        var available = new List<Phase>();
        match.Api.onEnablePlayerInteraction += interaction.Add;
        match.Api.onNewPhaseAvailable += available.Add;

        match.Start();

        Assert.Equal(Phase.ROUND_START, match.Api.ActivePhase);
        Assert.True(match.Api.IsWaitingForPhaseChangeTrigger());
        Assert.Equal(Phase.FOOD_CARD, match.Api.NewPhaseToBeTrigger);
        Assert.Equal([Phase.ROUND_START], available);
        Assert.DoesNotContain(true, interaction);

        // Clearing separates what the trigger causes from what Start reported; input must not have
        // been enabled before this point.
        interaction.Clear();
        match.Api.TriggerNewPhaseChangeFromUI();

        Assert.Equal(Phase.FOOD_CARD, match.Api.ActivePhase);
        Assert.False(match.Api.IsWaitingForPhaseChangeTrigger());
        Assert.Equal([true], interaction);
    }

    /// <summary>
    /// The first discard changes nothing, since the other player has yet to choose. The second
    /// completes the phase: the tuck-in event fires once, and feeding is named as the next phase
    /// instead of trait play.
    /// </summary>
    [Fact]
    public void With_trait_play_bypassed_the_last_food_card_waits_for_feeding()
    {
        using var match = new Match(Match.NewState(2, Match.Cards(0, new int[20])));
        var tuckIns = 0;
        match.Api.onFoodCardsTuckIn += () => tuckIns++;
        match.Start();
        match.Api.TriggerNewPhaseChangeFromUI();

        match.Api.DiscardFoodCard(match.Player(0), match.Player(0).CardsInHand[0], true, false);
        Assert.False(match.Api.IsWaitingForPhaseChangeTrigger());
        match.Api.DiscardFoodCard(match.Player(1), match.Player(1).CardsInHand[0], true, false);

        Assert.Equal(1, tuckIns);
        Assert.True(match.Api.IsWaitingForPhaseChangeTrigger());
        Assert.Equal(Phase.FEEDING, match.Api.NewPhaseToBeTrigger);
    }

    [Fact]
    public void Bypassing_the_food_card_phase_waits_for_trait_play_after_the_round_start()
    {
        var state = Match.NewState(2, Match.Cards(0, new int[20]));
        state.BypassFoodCard = true;
        // The bypass flag has an effect only while there is round food, so the list must not be
        // empty.
        state.RoundFood = [5, 2];
        using var match = new Match(state);

        match.Start();

        Assert.Equal(Phase.TRAIT_PLAY, match.Api.NewPhaseToBeTrigger);
    }

    /// <summary>
    /// The local player's input is allowed before the first turn event, so a handler for that event
    /// can rely on input being open. Turns are then offered in seat order without waiting for an
    /// answer.
    /// </summary>
    [Fact]
    public void Food_card_turns_are_offered_to_every_player_with_the_local_player_allowed_first()
    {
        using var match = new Match(Match.NewState(3, Match.Cards(0, new int[30])));
        var events = new List<string>();
        match.Api.onAllowLocalPlayerInput += player => events.Add("input " + player.PlayerNum);
        match.Api.onPlayerTakeTurn += (player, _, _) => events.Add("turn " + player.PlayerNum);
        match.Start();

        match.Api.TriggerNewPhaseChangeFromUI();

        Assert.Equal(["input 0", "turn 0", "turn 1", "turn 2"], events);
    }

    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 0 })]
    [InlineData(false, new[] { 1, 1, 1, 1 })]
    public void The_starting_player_rotates_each_round_only_when_asked(bool rotate, int[] expected)
    {
        var state = Match.NewState(3, Match.Cards(0, Enumerable.Repeat(2, 60).ToArray()));
        state.RotateStartingPlayer = rotate;
        // The fixed case starts at 1, so a starting player wrongly reset to 0 would be noticed.
        // The rotating case starts at 0 and wraps after player 2: 0, 1, 2, 0.
        state.StartingPlayer = rotate ? 0 : 1;
        state.MaximumRounds = 4;
        using var match = new Match(state);
        var startingPlayers = new List<int>();
        match.Api.onPhaseChange += phase =>
        {
            if (phase == Phase.FOOD_CARD)
            {
                startingPlayers.Add(match.Api.StartingPlayer);
            }
        };
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        Assert.Equal(expected, startingPlayers);
    }

    [Fact]
    public void A_negative_reveal_beyond_the_watering_hole_empties_it_and_reports_the_negative_change()
    {
        // Two players: both play +3 in round 1 (6 food, 2 eaten), then -3 in round 2 against the 4 left.
        var state = Match.NewState(2, [.. Match.Cards(0, 3, 3, 3, 3, 3, 3, 3, 3), .. Match.Cards(8, -3, -3, -3, -3, -3, -3, -3, -3, -3, -3)]);
        state.MaximumRounds = 2;
        using var match = new Match(state);
        var revealed = new List<int>();
        match.Api.onFoodCardsRevealed += (source, amount) => revealed.Add(amount);
        match.Start();
        var driver = new TrivialDriver(match.Api)
        {
            ChooseFoodCard = player => match.Api.CurrentRound == 1
                ? player.CardsInHand.First(card => card.FoodValue > 0)
                : player.CardsInHand.First(card => card.FoodValue < 0),
        };

        driver.PlayToEnd();

        // The two -3 cards add up to -6, but only 4 food is left, so the event reports the -4
        // really taken and the watering hole stops at 0.
        Assert.Equal([6, -4], revealed);
        Assert.Equal(0, match.Api.WateringHole.GetFood());
    }

    [Fact]
    public void A_computer_player_may_not_take_a_trait_turn_out_of_order_but_a_person_may()
    {
        using var match = new Match(Match.NewState(3, Match.Cards(0, new int[30])));
        match.Start();

        // Entering the phase directly shows the rule: who may act reads only the phase, the active player and the flags.
        match.Api.ChangeActivePhase(Phase.TRAIT_PLAY);
        match.Api.ActivePlayer = 1;

        // Seat 0 is the person and may act although seat 1 is active. Seat 2 has to wait for its
        // turn.
        Assert.True(match.Api.CanTakeTurn(match.Player(0)));
        Assert.True(match.Api.CanTakeTurn(match.Player(1)));
        Assert.False(match.Api.CanTakeTurn(match.Player(2)));
    }
}
