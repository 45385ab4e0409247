/*
 * Plays whole seeded matches of computer players through the driver, both headless, where Start
 * runs to the end of the game, and with a table, where frames have to be played after it. Handlers
 * are attached before Start because a headless match is over when Start returns. Recording
 * controllers, wrapped around the players at game start, count the questions asked and can replace
 * an answer, which lets the tests check the choice of card, the limit on trait plays, stack depth
 * and repeatability.
 */
using System.Diagnostics;
using Keshara.Core;
using Keshara.Opponent;
using Keshara.Rules.Tests.Scripts;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class DriverTests : OwnMatchContext
{
    /// <summary>
    /// Three more than the twelve plays a turn allows, so a player spending one card a play still
    /// holds cards when the turn ends.
    /// </summary>
    private const int EXTRA_CARDS = 15;
    private const int TRAIT_PLAYS_PER_TURN = 12;

    [Theory]
    [InlineData(AIDifficulty.Beginner)]
    [InlineData(AIDifficulty.Intermediate)]
    [InlineData(AIDifficulty.Advanced)]
    [InlineData(AIDifficulty.Expert)]
    public void A_headless_match_of_computer_players_plays_to_the_end_inside_its_start(AIDifficulty difficulty)
    {
        using var log = new LogCapture();
        using var match = new OpponentMatch(11, difficulty, withTable: false);

        match.Start();

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(AIDifficulty.Beginner, GameType.Keshara)]
    [InlineData(AIDifficulty.Expert, GameType.Keshara)]
    [InlineData(AIDifficulty.Beginner, GameType.Climate)]
    [InlineData(AIDifficulty.Expert, GameType.Climate)]
    [InlineData(AIDifficulty.Advanced, GameType.Flight)]
    public void With_a_table_every_frame_makes_at_most_one_move_and_the_match_never_stalls(AIDifficulty difficulty, GameType gameType)
    {
        using var log = new LogCapture();
        using var match = new OpponentMatch(12, difficulty, withTable: true, gameType);
        var controllers = new List<RecordingController>();
        // The lambda assigns the captured variable, so the assertions after the match read the
        // list made at game start and not the empty one.
        match.Api.onGameStart += _ => controllers = RecordingController.WrapAll(match.Api);
        // Indexed by player number, so it has room for four seats.
        var playsThisTurn = new int[4];
        // The count rises before it is compared: the twelfth play passes and a thirteenth fails
        // inside the event. The handler below sets it back to zero at the end of the player's
        // turn.
        match.Api.mpOnTraitPlayAction += (player, _) =>
            Assert.True(++playsThisTurn[player.PlayerNum] <= TRAIT_PLAYS_PER_TURN, "more than twelve trait plays in one turn");
        match.Api.mpOnEndTraitPlayTurn += (player, _, _) => playsThisTurn[player.PlayerNum] = 0;

        match.Start();
        match.PlayFramesToEnd();

        Assert.Empty(log.Errors);
        var climate = gameType == GameType.Climate;
        Assert.All(controllers, controller =>
        {
            // Compares two booleans: in a climate game the climate question must have been asked
            // at least once, in others not at all. A question that was not asked has no entry and
            // reads as zero. The food card line is the exact reverse.
            Assert.Equal(climate, controller.Calls.GetValueOrDefault(nameof(IAIController.ChooseClimateCard)) > 0);
            Assert.Equal(!climate, controller.Calls.GetValueOrDefault(nameof(IAIController.ChooseFoodCard)) > 0);
        });
    }

    [Theory]
    [InlineData(GameType.Keshara)]
    [InlineData(GameType.Climate)]
    public void The_headless_driver_plays_a_climate_card_in_a_climate_game_and_a_food_card_otherwise(GameType gameType)
    {
        // Without a table no frames are played, so this covers the choice of card on the headless
        // path, which the test above does not reach.
        using var match = new OpponentMatch(13, AIDifficulty.Advanced, withTable: false, gameType);
        var controllers = new List<RecordingController>();
        match.Api.onGameStart += _ => controllers = RecordingController.WrapAll(match.Api);

        match.Start();

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        var climate = gameType == GameType.Climate;
        Assert.All(controllers, controller =>
        {
            Assert.Equal(climate, controller.Calls.GetValueOrDefault(nameof(IAIController.ChooseClimateCard)) > 0);
            Assert.Equal(!climate, controller.Calls.GetValueOrDefault(nameof(IAIController.ChooseFoodCard)) > 0);
        });
    }

    [Fact]
    public void A_player_with_a_play_worth_making_at_every_call_makes_twelve_plays_then_ends_with_cards_left()
    {
        using var log = new LogCapture();
        using var match = new OpponentMatch(14, AIDifficulty.Beginner, withTable: true);
        var api = match.Api;
        var controllers = new List<RecordingController>();
        api.onGameStart += _ =>
        {
            controllers = RecordingController.WrapAll(api);
            foreach (var controller in controllers)
            {
                // Replaces the brain's own trait choice, so the turn ends because of the driver's
                // limit and not because the brain has run out of good plays.
                controller.TraitPlayAnswer = () => EagerPlay(api, controller.Player);
            }
        };
        api.onPhaseChange += phase =>
        {
            // Restricted to round one, the round in which the handler below takes its counts.
            if (phase == Phase.TRAIT_PLAY && api.CurrentRound == 1)
            {
                foreach (var player in api.Players)
                {
                    api.DealCards(player, EXTRA_CARDS, [], false);
                }
            }
        };
        var askedAtEnd = new Dictionary<int, int>();
        var cardsAtEnd = new Dictionary<int, int>();
        api.mpOnEndTraitPlayTurn += (player, _, _) =>
        {
            if (api.CurrentRound == 1)
            {
                // Calls add up over the whole match, so reading them in round one gives that
                // turn's questions alone. Indexing by player number relies on the list following
                // seat order.
                askedAtEnd[player.PlayerNum] = controllers[player.PlayerNum].Calls[nameof(IAIController.PlayTrait)];
                cardsAtEnd[player.PlayerNum] = player.CardsInHand.Count;
            }
        };

        match.Start();
        match.PlayFramesToEnd();

        Assert.Empty(log.Errors);
        // One entry for each of the four seats; without this check, a turn that did not end would
        // leave the two checks below with less to test.
        Assert.Equal(4, askedAtEnd.Count);
        Assert.All(askedAtEnd.Values, asked => Assert.Equal(TRAIT_PLAYS_PER_TURN, asked));
        Assert.All(cardsAtEnd.Values, cards => Assert.True(cards > 0));
    }

    [Fact]
    public void A_headless_match_plays_its_last_round_no_deeper_in_the_stack_than_its_second()
    {
        using var match = new OpponentMatch(15, AIDifficulty.Beginner, withTable: false);
        var depths = new List<(int Round, int Depth)>();
        // The frame count at each food card shows how deeply the driver is nested at that moment.
        // If each round were started from inside the one before and added five frames, round 6
        // would sit 20 frames deeper than round 2.
        match.Api.mpOnPlayFoodCard += (_, _, _) => depths.Add((match.Api.CurrentRound, new StackTrace().FrameCount));

        match.Start();

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        var lastRound = depths.Max(entry => entry.Round);
        // A match that ended after two or three rounds would leave too little distance for growth
        // in the stack to show.
        Assert.True(lastRound >= 5);
        // Compares the deepest play of each round, since players within one round may be reached
        // at different depths.
        Assert.True(depths.Where(entry => entry.Round == lastRound).Max(entry => entry.Depth) <= depths.Where(entry => entry.Round == 2).Max(entry => entry.Depth));
    }

    [Theory]
    [InlineData(GameType.Keshara, false)]
    [InlineData(GameType.Keshara, true)]
    [InlineData(GameType.Climate, false)]
    [InlineData(GameType.Climate, true)]
    [InlineData(GameType.Flight, true)]
    public void The_same_seed_gives_a_byte_identical_match_of_computer_players(GameType gameType, bool withTable)
    {
        var first = PlayedJson(21, gameType, withTable);

        Assert.Equal(first, PlayedJson(21, gameType, withTable));
        // A different seed must change the result, or the equality above would also hold for
        // output that ignores the seed.
        Assert.NotEqual(first, PlayedJson(22, gameType, withTable));
    }

    /// <summary>
    /// Plays one match to its end and returns its serialised state. The match is disposed on
    /// return, so the matches being compared do not overlap.
    /// </summary>
    private static string PlayedJson(int seed, GameType gameType, bool withTable)
    {
        using var match = new OpponentMatch(seed, AIDifficulty.Expert, withTable, gameType, personalities: [AIPersonality.Carnivore, AIPersonality.Glutton]);
        match.Start();
        if (withTable)
        {
            match.PlayFramesToEnd();
        }

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        return match.Api.ToJSON();
    }

    /// <summary>Population while it can grow, then body size, then a removal the driver does not make but still counts.</summary>
    private static Keshara.Core.TraitPlay EagerPlay(KeshApi api, IPlayer player)
    {
        // Needs at least one card in hand. The removal has no species and stays in place when
        // neither branch below finds a species with room to grow.
        var play = new Keshara.Core.TraitPlay { Card = player.CardsInHand[0], Action = TraitPlayOptions.RemoveTrait };
        if (player.AllSpecies.FirstOrDefault(species => species.Population < api.MaximumPopulation) is { } growing)
        {
            (play.Action, play.Species) = (TraitPlayOptions.AddPopulation, growing);
        }
        else if (player.AllSpecies.FirstOrDefault(species => species.BodySize < api.MaximumBodySize) is { } larger)
        {
            (play.Action, play.Species) = (TraitPlayOptions.AddBodysize, larger);
        }

        return play;
    }
}
