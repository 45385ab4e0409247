/*
 * Loads hand-built stored moves into the session's move history and checks how the engine plays
 * them when a phase opens. A test builds a started match, makes its moves with `Move`, hands them
 * to `Replay` by kind, and then triggers the phase changes itself; the replay runs inside those
 * trigger calls, so results and exceptions are there when they return. The history belongs to the
 * current test session and not to the match, so it is emptied and unhooked when the fixtures are
 * disposed. One test loads no moves and looks at what a live match relays instead.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Engine;
using Keshara.Rules.Tests.Soak;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Replay;

/// <summary>What the replay does with the stored moves of one turn.</summary>
public sealed class ReplayTurnTests : OwnMatchContext
{
    /// <summary>
    /// The first hand card in the feeding game is built from this index, the stored discard names
    /// it and the last assertion looks for it, so the three must agree.
    /// </summary>
    private const int DISCARDED = 90;

    protected override void DisposeFixtures()
    {
        // The history outlives the match a test disposes, so handler and moves are both taken off
        // here. This also runs after the test that never called `Replay`.
        TestSession.Current.History.DeRegisterPlayerTakeTurnEvent();
        TestSession.Current.History.LoadMoves([], [], []);
    }

    /// <summary>
    /// Sets only what the kinds of move share; a caller adds the option, prey, feeding turn or
    /// discard type itself. The round defaults to 1, the round a new game opens in, so moves for
    /// the feeding game must pass 2.
    /// </summary>
    private static ServerAction Move(int code, int player, int round = 1, int card = 0) => new() { e = code, p = player, ri = round, c = card, d = -1 };

    /// <summary>
    /// Only loads and subscribes: no move is played until the test triggers a phase change. It has
    /// to come before that trigger, or the phase opens with nothing to replay.
    /// </summary>
    private static void Replay(List<ServerAction> food, List<ServerAction> traits, List<ServerAction> feeding)
    {
        TestSession.Current.History.LoadMoves(food, traits, feeding);
        TestSession.Current.History.RegisterPlayerTakeTurnEvent();
    }

    /// <summary>A new two-player game with trait play, started and waiting for its first food-card phase.</summary>
    private static Match NewGame(bool simultaneous = false)
    {
        // Trait play is switched on explicitly, because the stored trait moves need that phase to
        // replay in.
        var state = Match.NewState(2, Match.Cards(0, Enumerable.Repeat(1, 30).ToArray()));
        state.BypassTraits = false;
        state.SimulPlay = simultaneous;
        // The match is started before any moves are stored, since the moves name cards by index
        // and the hands can only be read once dealt. The caller disposes it.
        var match = new Match(state);
        match.Start();
        return match;
    }

    /// <summary>
    /// Uses up position 0 of each hand, which is why the trait tests take their cards from position
    /// 1: those are still held when trait play opens.
    /// </summary>
    private static List<ServerAction> FirstCardsAsFoodCards(Match match) =>
        match.Api.Players.Select(player => Move(5, player.PlayerNum, card: player.CardsInHand[0].Index)).ToList();

    [Fact]
    public void A_play_an_undo_and_the_ends_of_a_round_all_replay_in_its_first_trait_play_turn()
    {
        // The undo has to stand after the play it takes back and before player 0's end of turn;
        // the two ends then close trait play for both seats.
        using var match = NewGame();
        var card = match.Player(0).CardsInHand[1];
        var play = Move(6, 0, card: card.Index);
        play.a = (int)TraitPlayOptions.AddPopulation;
        Replay(FirstCardsAsFoodCards(match), [play, Move(8, 0), Move(7, 0), Move(7, 1)], []);

        // This trigger opens the food-card phase, where both stored cards are played at once,
        // leaving trait play waiting. The second trigger runs the whole of trait play and leaves
        // feeding waiting.
        match.Api.TriggerNewPhaseChangeFromUI();
        Assert.Equal(Phase.TRAIT_PLAY, match.Api.NewPhaseToBeTrigger);
        match.Api.TriggerNewPhaseChangeFromUI();

        Assert.True(TestSession.Current.History.AllActionsEmpty());
        Assert.Equal(Phase.FEEDING, match.Api.NewPhaseToBeTrigger);
        // Both sides of the undo are checked: the population stands at 1 and the card that paid
        // for it is back in the hand.
        Assert.Equal(1, match.Player(0).AllSpecies[0].Population);
        Assert.Contains(card, match.Player(0).CardsInHand);
    }

    /// <summary>Mended: replayed player by player, the discard pile, and every reshuffle of it, came out in another order.</summary>
    [Fact]
    public void Simultaneous_trait_moves_replay_in_the_order_they_were_played()
    {
        // Player 1 acts before player 0, against seat order, so a replay that went seat by seat
        // would discard `second` before `first` and fail the last assertion.
        using var match = NewGame(simultaneous: true);
        var first = match.Player(1).CardsInHand[1];
        var second = match.Player(0).CardsInHand[1];
        var byPlayer1 = Move(6, 1, card: first.Index);
        var byPlayer0 = Move(6, 0, card: second.Index);
        byPlayer1.a = byPlayer0.a = (int)TraitPlayOptions.AddBodysize;
        Replay(FirstCardsAsFoodCards(match), [byPlayer1, byPlayer0, Move(7, 0), Move(7, 1)], []);

        match.Api.TriggerNewPhaseChangeFromUI();
        match.Api.TriggerNewPhaseChangeFromUI();

        Assert.True(TestSession.Current.History.AllActionsEmpty());
        Assert.Equal([first, second], match.Api.DiscardPileCards.TakeLast(2));
    }

    [Fact]
    public void A_relayed_trait_removal_names_the_slot_it_emptied()
    {
        // No history is loaded here, so the test makes each food-card discard itself before trait
        // play can open.
        using var match = NewGame(simultaneous: true);
        var player = match.Player(0);
        var relayed = new List<TraitAction>();
        match.Api.mpOnTraitPlayAction += (_, action) => relayed.Add(action);
        match.Api.TriggerNewPhaseChangeFromUI();
        foreach (var p in match.Api.Players)
        {
            match.Api.DiscardFoodCard(p, p.CardsInHand[0], true, false);
        }

        match.Api.TriggerNewPhaseChangeFromUI();
        // The trait goes into slot 2 and is removed from slot 2, so a relayed slot left at 0 would
        // show. Only the last relayed action is checked, as earlier calls may have relayed their
        // own.
        match.Api.AddTrait(player, player.AllSpecies[0], player.CardsInHand[0], 2, false, false, false, false, SpeciesType.Undefined);

        match.Api.RemoveTrait(player, player.AllSpecies[0], 2, false);

        Assert.Equal((TraitPlayOptions.RemoveTrait, 2), (relayed[^1].selectedOption, relayed[^1].traitSlot));
    }

    [Fact]
    public void An_undo_the_engine_refuses_is_counted_and_changes_nothing()
    {
        // The undo comes first in trait play, with no play before it to take back.
        using var match = NewGame();
        Replay(FirstCardsAsFoodCards(match), [Move(8, 0), Move(7, 0), Move(7, 1)], []);

        match.Api.TriggerNewPhaseChangeFromUI();
        match.Api.TriggerNewPhaseChangeFromUI();

        Assert.True(TestSession.Current.History.AllActionsEmpty());
        Assert.Equal(Phase.FEEDING, match.Api.NewPhaseToBeTrigger);
        // Only the food card has left the hand; the refused undo neither returned it nor took
        // another.
        Assert.Equal(3, match.Player(0).CardsInHand.Count);
    }

    [Fact]
    public void A_stored_food_card_the_hand_does_not_hold_stops_the_replay()
    {
        // No card in this game has index 999, so the lookup fails while the food-card phase opens
        // and the exception leaves through the trigger call.
        using var match = NewGame();
        Replay([Move(5, 0, card: 999)], [], []);

        var error = Assert.Throws<InvalidOperationException>(match.Api.TriggerNewPhaseChangeFromUI);

        Assert.Equal("Couldn't find card", error.Message);
    }

    /// <summary>Round 2 of a stored game in feeding: player 0's intelligent carnivore on turn, player 1's climbing
    /// prey out of its reach without a discard, and no plant food.</summary>
    private static ScriptedMatch FeedingWithAnIntelligentCarnivore()
    {
        // The state is built by hand to begin in feeding, so no earlier phase has to be played or
        // replayed.
        var state = new GameState
        {
            GameFormat = (int)GameFormat.SP_Reload,
            TotalPlayers = 2,
            Phase = (int)Phase.FEEDING,
            Round = 2,
            WateringHole = new WateringHoleState { Cards = [new CardState(), new CardState()] },
            Deck = Match.Cards(0, new int[20]),
        };
        // Both seats must exist before the hands and species below are set by seat index.
        for (var p = 0; p < 2; p++)
        {
            state.Players.Add(Match.Seat(p));
        }

        state.Players[0].Hand = Match.Cards(DISCARDED, 1, 1);
        state.Players[0].Species =
        [
            new SpeciesState
            {
                Population = 2,
                BodySize = 3,
                Traits = [new CardState { Index = 80, Name = APIConstants.TRAIT_CARNIVORE }, new CardState { Index = 81, Name = APIConstants.TRAIT_INTELLIGENCE }],
            },
        ];
        // One species with population 3: a single successful attack leaves 2, and 0 is the only
        // valid prey position.
        state.Players[1].Species =
        [
            new SpeciesState { Population = 3, BodySize = 1, Traits = [new CardState { Index = 82, Name = APIConstants.TRAIT_CLIMBING }] },
        ];
        var match = new ScriptedMatch(state);
        match.Start();
        return match;
    }

    /// <summary>
    /// The attacker is player 0 and the round is 2, matching the seat on turn and the round of the
    /// feeding game.
    /// </summary>
    private static ServerAction Attack(int preySpecies, int feedingTurn)
    {
        var attack = Move(10, 0, round: 2);
        attack.pp = 1;
        attack.ps = preySpecies;
        attack.ufi = feedingTurn;
        return attack;
    }

    /// <summary>Mended: the discard is sent with the feeding-turn number before its attack's and was not found.</summary>
    [Fact]
    public void A_carnivores_discard_replays_in_the_turn_of_the_attack_it_prepares()
    {
        // The discard carries the start index and the attack the next number, yet both must be
        // used up by one trigger. The population falling from 3 to 2 proves the attack went
        // through, which needs the discard first.
        using var match = FeedingWithAnIntelligentCarnivore();
        var discard = Move(11, 0, round: 2, card: DISCARDED);
        discard.dt = (int)DiscardType.Intelligence;
        discard.ufi = PlayerMovesHistory.UniqueFeedingIndexStartIndex;
        Replay([], [], [discard, Attack(0, PlayerMovesHistory.UniqueFeedingIndexStartIndex + 1)]);

        match.Api.TriggerNewPhaseChangeFromUI();

        Assert.True(TestSession.Current.History.AllActionsEmpty());
        Assert.Equal(2, match.Api.Players[1].AllSpecies[0].Population);
        Assert.DoesNotContain(match.Api.Players[0].CardsInHand, card => card.Index == DISCARDED);
    }

    [Fact]
    public void An_attack_on_a_prey_position_that_no_longer_exists_is_refused_by_the_engine()
    {
        // Position 5 does not exist, as player 1 has one species. Unlike a refused undo, which is
        // passed over, a refused attack stops the replay with an exception.
        using var match = FeedingWithAnIntelligentCarnivore();
        Replay([], [], [Attack(5, PlayerMovesHistory.UniqueFeedingIndexStartIndex + 1)]);

        var error = Assert.Throws<InvalidOperationException>(match.Api.TriggerNewPhaseChangeFromUI);

        Assert.Equal("Attacker can't attack the species", error.Message);
    }
}
