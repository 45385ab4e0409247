/*
 * Checks how rounds and whole games end: which round is the last, what starvation announces and
 * deals, how the final ranking breaks ties, and what the hub and the simulation batch receive
 * afterwards. Most tests build a GameState, with Match.NewState or the StoredGame helper, wrap it
 * in a Match, subscribe to events, start, and let TrivialDriver play. Subscriptions come before
 * Start because the opening phases already raise events. The ranking test instead seeds a Table
 * directly and plays no rounds.
 */
using Keshara.Core;
using Keshara.Ports;
using Keshara.Rules.Tests.Model;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Engine;

public sealed class RoundEndTests : OwnMatchContext
{
    [Theory]
    [InlineData("refill during the round deal", 2)]
    [InlineData("refill during a starvation deal", 2)]
    [InlineData("no refill and no limit", 7)]
    [InlineData("MaximumRounds 1", 1)]
    [InlineData("MaximumRounds 3", 3)]
    [InlineData("daily challenge", 1)]
    public void The_game_ends_at_the_round_start_after_its_last_round(string situation, int lastRound)
    {
        var state = situation switch
        {
            // Round 1 leaves 5 cards for the 8 of round 2: the round deal refills, so round 2 is the last.
            "refill during the round deal" => Match.NewState(2, Match.Cards(0, Enumerable.Repeat(1, 13).ToArray())),

            // Both species starve in round 1 and their traits are paid from a refill: round 2 is played, and is the last.
            "refill during a starvation deal" => StoredGame(GameFormat.SP_Reload, traitsPerSpecies: 2, foodCards: 0),

            // 8 opening cards and 8 a round: the sixth round's deal empties the deck exactly, the seventh refills.
            "no refill and no limit" => Match.NewState(2, Match.Cards(0, Enumerable.Repeat(1, 48).ToArray())),
            "MaximumRounds 1" => Limited(1),
            "MaximumRounds 3" => Limited(3),
            "daily challenge" => StoredGame(GameFormat.Daily_Challenge, traitsPerSpecies: 0, foodCards: 2),
            _ => throw new ArgumentOutOfRangeException(nameof(situation)),
        };
        using var match = new Match(state);
        var roundEnds = 0;
        // Counting ROUND_END separately from CurrentRound shows that each round, the last
        // included, raised its end exactly once.
        match.Api.onPhaseChange += phase => roundEnds += phase == Phase.ROUND_END ? 1 : 0;
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        Assert.Equal(lastRound, match.Api.CurrentRound);
        Assert.Equal(lastRound, roundEnds);
        Assert.True(match.Api.HasGameEnded());
    }

    [Fact]
    public void A_refill_for_starved_species_is_not_the_last_round_but_the_next_one_is()
    {
        using var match = new Match(StoredGame(GameFormat.SP_Reload, traitsPerSpecies: 2, foodCards: 0));
        var lastRoundFlags = new List<bool>();
        match.Api.onPhaseChange += phase =>
        {
            // The flag is read as each round's FOOD_CARD phase begins, after that round's deal.
            // Two entries therefore mean two rounds, and the starvation refill at the end of round
            // 1 shows up as a last round only in the second.
            if (phase == Phase.FOOD_CARD)
            {
                lastRoundFlags.Add(match.Api.IsRoundLast());
            }
        };
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        Assert.Equal([false, true], lastRoundFlags);
    }

    [Fact]
    public void Starvation_is_announced_once_and_cards_for_lost_species_only_to_players_who_got_some()
    {
        // Three blank slots leave player 1's species without traits, so its extinction earns no
        // replacement cards, while player 0 still loses two traits.
        var state = StoredGame(GameFormat.SP_Reload, traitsPerSpecies: 2, foodCards: 0);
        state.Players[1].Species[0].Traits = [new CardState(), new CardState(), new CardState()];
        using var match = new Match(state);
        var starvations = new List<List<int>>();
        var replacements = new List<(int Player, int Cards, int Discarded)>();
        match.Api.onPlayerStarvationEvent += (info, isClimate) =>
        {
            Assert.False(isClimate);
            // One inner list is added per event, holding the number of extinct species of each
            // player reported, so the outer length counts the announcements.
            starvations.Add([.. info.Select(player => player.ExtinctSpeciesList.Count)]);
        };
        match.Api.onDealCardToPlayer += (dealt, _, areReplacementCards, _, _, _) =>
        {
            // Ordinary round deals raise the same event, so the flag is needed to keep them out of
            // the list. DiscardSize is read inside the handler because later play changes the
            // pile.
            if (areReplacementCards)
            {
                replacements.Add((dealt[0].Player!.PlayerNum, dealt.Count, match.Api.DiscardSize));
            }
        };
        match.Start();
        var driver = new TrivialDriver(match.Api);

        // Stepping until the round number moves takes the game past the end of round 1, where the
        // starvation falls, without playing the following rounds.
        while (match.Api.CurrentRound == 1)
        {
            driver.Step();
        }

        Assert.Equal([[1, 1]], starvations);

        // The refill for the lost traits emptied the discard pile; then the starved species' two traits went onto it.
        Assert.Equal([(0, 2, 2)], replacements);
    }

    [Fact]
    public void A_round_without_starvation_raises_no_starvation_event()
    {
        // Two food cards of 3 put 6 food in the hole each round, unlike the zero-value cards of
        // StoredGame that starve both species. Thirty cards also cover the 16 that two rounds
        // need, so no refill ends the game early.
        var state = Match.NewState(2, Match.Cards(0, Enumerable.Repeat(3, 30).ToArray()));
        state.MaximumRounds = 2;
        using var match = new Match(state);
        var starvations = 0;
        match.Api.onPlayerStarvationEvent += (_, _) => starvations++;
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        Assert.Equal(0, starvations);
    }

    [Theory]
    [InlineData(new[] { 30, 30 }, new[] { 5, 5 }, new[] { 7, 7 }, new[] { 1, 0 })]
    [InlineData(new[] { 20, 20, 20 }, new[] { 2, 2, 2 }, new[] { 3, 3, 3 }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 40, 45, 40 }, new[] { 3, 3, 4 }, new[] { 5, 5, 5 }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 20, 20 }, new[] { 2, 2 }, new[] { 6, 4 }, new[] { 0, 1 })]
    [InlineData(new[] { 20, 20 }, new[] { 2, 2 }, new[] { 4, 6 }, new[] { 1, 0 })]
    [InlineData(new[] { 20, 20 }, new[] { 4, 2 }, new[] { 4, 6 }, new[] { 0, 1 })]
    [InlineData(new[] { 12, 25, 18, 25 }, new[] { 1, 1, 1, 0 }, new[] { 2, 2, 2, 9 }, new[] { 1, 3, 2, 0 })]
    public void The_final_ranking_breaks_ties_by_traits_then_population(int[] scores, int[] traits, int[] populations, int[] expected)
    {
        // Ranking goes by total score, then traits, then population. With scores 40, 45, 40 player
        // 1 leads, and player 2 beats player 0 by 4 traits to 3. In the last row player 1 precedes
        // player 3 by 1 trait to 0, although player 3 has population 9 against 2. Where all three
        // values are equal, the rows expect the higher player number first.
        using var table = new Table(new GameState { TotalPlayers = scores.Length });
        for (var p = 0; p < scores.Length; p++)
        {
            var player = table.AddPlayer();
            Seed(table, player, traits[p], populations[p]);
            // Traits and population count towards the total, so the food bag gets just the
            // remainder: 30 - 5 - 7 = 18 in the first row.
            player.FoodBagScore = scores[p] - traits[p] - populations[p];
        }

        var ranking = new List<IPlayer>();
        table.Api.GetGameEndLeaderboard(ranking);

        Assert.Equal(expected, ranking.Select(player => player.PlayerNum));
    }

    [Fact]
    public void Halting_a_tutorial_enters_game_end_without_the_end_of_game_work()
    {
        using var match = new Match(Match.NewState(2, Match.Cards(0, new int[20])));
        var gameEnds = 0;
        match.Api.onGameEnd += () => gameEnds++;
        match.Start();
        // Makes sure a phase is pending when the halt comes; otherwise the later check that
        // nothing waits would prove little.
        Assert.True(match.Api.IsWaitingForPhaseChangeTrigger());

        match.Api.HaltGame();

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        Assert.False(match.Api.IsWaitingForPhaseChangeTrigger());
        // GAME_END is entered, yet onGameEnd is not raised and the hub's count stays at 0, which
        // sets a halt apart from a game played out.
        Assert.Equal(0, gameEnds);
        Assert.Equal(0, match.Hub.StatsSPGamesPlayed);
    }

    [Fact]
    public void The_end_of_a_single_player_game_empties_its_save_slot_and_counts_the_game()
    {
        var state = Match.NewState(2, Match.Cards(0, new int[20]));
        state.MaximumRounds = 1;
        using var match = new Match(state);
        var slotWrites = new List<bool>();
        // Records at each phase change whether the slot holds text. Without one true entry, the
        // empty slot at the end could just mean that nothing was ever saved.
        match.Api.onPhaseChange += phase => slotWrites.Add(match.Hub.SavedGame.Length > 0);
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        Assert.Contains(true, slotWrites);
        Assert.Equal("", match.Hub.SavedGame);
        Assert.Equal(1, match.Hub.StatsSPGamesPlayed);
    }

    /// <summary>The menu's games-played count is of quick games against the computer (online games come from the service): a lesson or a campaign level, a pass-and-play game and a challenge leave it.</summary>
    [Theory]
    [InlineData(GameFormat.SP_Reload, 1)]
    [InlineData(GameFormat.Sequence, 0)]
    [InlineData(GameFormat.PassAndPlayReload, 0)]
    [InlineData(GameFormat.Challenge_Reload, 0)]
    public void Only_a_quick_game_against_the_computer_counts_as_a_game_played(GameFormat format, int counted)
    {
        var state = StoredGame(format, traitsPerSpecies: 0, foodCards: 2);
        state.MaximumRounds = 1;
        using var match = new Match(state);
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        // Confirms that the game did reach its end, so an expected count of 0 means it was left
        // out and not that it was still running.
        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        Assert.Equal(counted, match.Hub.StatsSPGamesPlayed);
    }

    [Theory]
    [InlineData(0, 3, "restart")]
    [InlineData(2, 3, "report")]
    public void A_headless_simulation_hands_its_end_to_the_batch(int alreadyRun, int maximum, string expected)
    {
        var state = Match.NewState(2, Match.Cards(0, new int[20]));
        state.GameFormat = (int)GameFormat.Simulation_No_PlaySpace;
        state.MaximumRounds = 1;
        using var match = new Match(state);
        // The counters and the batch are set after the match is built, because its constructor
        // resets the session's registry and ports, and before Start, so that they are in place
        // when the game ends.
        match.Hub.SimulationsRun = alreadyRun;
        match.Hub.MaxNumberOfSimulations = maximum;
        var batch = new RecordingBatch();
        TestSession.Current.SimulationHarness = batch;
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        // The finished game is added before the choice is made: 0 becomes 1 of 3 and restarts, 2
        // becomes 3 of 3 and reports.
        Assert.Equal(alreadyRun + 1, match.Hub.SimulationsRun);
        Assert.Equal([expected], batch.Calls);
    }

    /// <summary>A stored round-1 game in FOOD_CARD: each player with one species of population 1 and one food card.</summary>
    private static GameState StoredGame(GameFormat format, int traitsPerSpecies, int foodCards)
    {
        var traitNames = new[] { "Horns", "Fertile", "Burrowing" };
        // No deck is given, only three discards, so the first cards dealt have to come from a
        // refill. Card indexes are kept apart: hands from 10 and 15, traits from 20 and 25,
        // discards from 50.
        var state = new GameState
        {
            GameFormat = (int)format,
            TotalPlayers = 2,
            BypassTraits = true,
            Phase = (int)Phase.FOOD_CARD,
            Round = 1,
            Discard = Match.Cards(50, 0, 0, 0),
        };
        for (var p = 0; p < 2; p++)
        {
            var seat = Match.Seat(p);
            seat.Hand = Match.Cards(10 + (p * 5), foodCards, foodCards);
            var species = new SpeciesState { Population = 1, BodySize = 1 };
            for (var slot = 0; slot < 3; slot++)
            {
                // All three slots are filled, with a blank card where there is no trait, so
                // traitsPerSpecies may run from 0 to 3.
                species.Traits.Add(slot < traitsPerSpecies
                    ? new CardState { Index = 20 + (p * 5) + slot, Name = traitNames[slot] }
                    : new CardState());
            }

            seat.Species = [species];
            state.Players.Add(seat);
        }

        return state;
    }

    private static GameState Limited(int maximumRounds)
    {
        // A hundred cards are far more than the 24 that three rounds use at 8 each, so the round
        // limit ends the game and not a refill.
        var state = Match.NewState(2, Match.Cards(0, Enumerable.Repeat(1, 100).ToArray()));
        state.MaximumRounds = maximumRounds;
        return state;
    }

    /// <summary>Gives the player species carrying the traits and population, three traits and six population at most per species.</summary>
    private static void Seed(Table table, IPlayer player, int traits, int population)
    {
        var traitNames = new[] { "Horns", "Fertile", "Burrowing" };
        // Both divisions round up, and the larger need decides: 4 traits and population 4 give
        // max(2, 1) = 2 species, no traits and population 9 give max(0, 2) = 2.
        var speciesCount = Math.Max((traits + 2) / 3, (population + 5) / 6);
        for (var s = 0; s < speciesCount; s++)
        {
            // The last species may get fewer than three: 5 traits split into 3 and 2. With 0
            // traits the second species computes -3, and Take returns nothing for a negative
            // count.
            var speciesTraits = traitNames.Take(Math.Min(3, traits - (s * 3))).ToArray();
            // Earlier species leave at least one population for each one after them, and the last
            // takes the rest. Population 9 splits into 6 and 3. Population 4 over two species
            // gives 3, then 4 - 6 = -2, which the clamp below raises to 1.
            var speciesPopulation = s == speciesCount - 1 ? population - (6 * s) : Math.Min(6, population - (speciesCount - 1 - s));
            table.AddSpecies(player, Math.Min(6, Math.Max(1, speciesPopulation)), 1, SpeciesType.Undefined, speciesTraits);
        }

        // The split does not fit every possible pair of numbers, so these checks stop a new row
        // whose totals come out differently before it can give a misleading ranking.
        Assert.Equal(traits, player.GetTraitsOnAllSpecies());
        Assert.Equal(population, player.GetPopulationOnAllSpecies());
    }

    /// <summary>
    /// Notes the calls in order in place of acting on them, so comparing the whole list also proves
    /// that just one of the two was made.
    /// </summary>
    private sealed class RecordingBatch : ISimulationHarness
    {
        public List<string> Calls { get; } = [];

        public void PrintAISimulationDataAndCloseApplication() => Calls.Add("report");

        public void RestartSimulation() => Calls.Add("restart");
    }
}
