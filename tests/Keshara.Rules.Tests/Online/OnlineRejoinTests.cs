/*
 * Plays a live match on one bench, takes a rejoin record as the engine waits to enter a phase, and
 * gives that record to a second bench. The second bench replays the moves and reloads the table,
 * and its state is compared with the live one just after both have entered that phase. A damaged
 * record must instead end in one disconnect with the table untouched. The benches share the static
 * TestSession, so the host's bench is disposed before the rejoining one is created.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Setup;
using Keshara.Rules.Tests.Soak;
using Keshara.Script;
using Keshara.TestSupport.Replay;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Online;

/// <summary>A rejoin rebuilds the match from its start record and stored moves, and reloads the table where the match is.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class OnlineRejoinTests
{
    /// <summary>
    /// Every row rejoins in round 2 or later, so the replay has to get through at least one
    /// complete round, feeding included, before it reaches the phase.
    /// </summary>
    [Theory]
    [InlineData(2, 101, 2, GameType.Keshara, false)]
    [InlineData(3, 202, 3, GameType.Keshara, false)]
    [InlineData(4, 303, 2, GameType.Keshara, false)]
    [InlineData(4, 404, 5, GameType.Keshara, false)]
    [InlineData(2, 707, 3, GameType.Flight, false)]
    [InlineData(4, 808, 2, GameType.Flight, false)]
    [InlineData(2, 111, 3, GameType.Keshara, true)]
    [InlineData(3, 222, 2, GameType.Keshara, true)]
    [InlineData(4, 333, 4, GameType.Keshara, true)]
    [InlineData(3, 444, 3, GameType.Flight, true)]
    [InlineData(2, 6297, 6, GameType.Flight, false)] // a carnivore pays a card, then eats its left neighbour and moves left
    public void A_rejoin_before_feeding_replays_the_relayed_moves_and_reloads_the_table_exactly_as_the_live_match_stands(
        int players, int seed, int round, GameType gameType, bool simultaneous) =>
        A_rejoin_on_entering_a_phase_reloads_the_table_as_the_live_match_stands(players, seed, round, gameType, simultaneous, Phase.FEEDING);

    [Theory]
    [InlineData(3, 111, 3, GameType.Keshara, false, Phase.FOOD_CARD)]
    [InlineData(4, 222, 4, GameType.Keshara, false, Phase.TRAIT_PLAY)]
    [InlineData(2, 333, 2, GameType.Flight, false, Phase.TRAIT_PLAY)]
    [InlineData(4, 444, 3, GameType.Flight, false, Phase.FOOD_CARD)]
    [InlineData(3, 555, 3, GameType.Keshara, true, Phase.TRAIT_PLAY)]
    public void A_rejoin_on_entering_a_phase_reloads_the_table_as_the_live_match_stands(
        int players, int seed, int round, GameType gameType, bool simultaneous, Phase phase)
    {
        var start = OnlineRun.StartRecord(players, seed);
        (start.IsClimate, start.IsFlight) = (gameType == GameType.Climate, gameType == GameType.Flight);
        start.SimulPlay = simultaneous;
        (start.HotDeckShuffleSeed, start.ColdDeckShuffleSeed) = (seed + 1, seed + 2);
        // These outlive the host's bench, because the comparison runs after that bench is gone.
        RestartState record;
        string live;
        int liveHash;
        using (var host = new SetupBench(seed))
        {
            OnlineRun.JoinAsHost(host);
            host.SetupMPGame(start);
            // The recorder needs the engine that SetupMPGame creates, and has to be attached
            // before any move is played.
            var relay = new RelayedMoveRecorder(host.Api!);
            Assert.True(OnlineRun.PlayUntilEntering(host.Api!, phase, round), "The match ended before round " + round);
            // Taken while the engine still waits, so the record names the phase about to be
            // entered and holds only the moves made before it.
            record = OnlineRun.RejoinRecord(start, relay, phase, host.Api!.CurrentRound);
            // The live state is captured after the release because PlayRejoinUntilReloaded also
            // returns just after releasing this phase. Capturing it earlier would compare two
            // different moments.
            host.Api!.TriggerNewPhaseChangeFromUI();
            live = host.Api!.ToJSON();
            liveHash = host.Api!.StateHash();
        }

        // A different bench seed means that a match with the live state has to come from the
        // record.
        using var rejoining = new SetupBench(seed + 1);
        OnlineRun.JoinAsHost(rejoining);
        rejoining.RestartMPGame(record);
        var reloaded = OnlineRun.PlayRejoinUntilReloaded(rejoining, phase);

        // Comparable sets GameFormat and LoadingPhase to fixed values on both sides, since a
        // reload changes them; everything else in the capture must be equal.
        Assert.Equal(OnlineRun.Comparable(live), OnlineRun.Comparable(reloaded.ToJSON()));
        Assert.Equal(liveHash, reloaded.StateHash());
        // After the reload the registry must point at the real table again, with no bypass left in
        // place.
        Assert.Null(TestSession.Registry.PlaySpaceBypass);
        Assert.Same(rejoining.Table, TestSession.Registry.PlaySpaceController);
        // The table's latest initialisation must have received the history text from the record
        // unchanged.
        Assert.Equal(record.GameHistory, rejoining.Table.Initialized[^1].History);
        Assert.Equal(1, rejoining.Selection.BackendGameEventsEnabled);
    }

    /// <summary>
    /// A move list that does not replay to where the host's record says the match is never reloads the table. Each
    /// row damages the last stored move of the phase before the one the host is entering: without it the replay
    /// ends a phase early, and a doubled move cannot be made or never comes up.
    /// </summary>
    [Theory]
    [InlineData(Phase.FEEDING, "drop")]
    [InlineData(Phase.FEEDING, "double")]
    [InlineData(Phase.TRAIT_PLAY, "drop")]
    [InlineData(Phase.TRAIT_PLAY, "double")]
    public void A_rejoin_whose_moves_do_not_replay_to_the_hosts_round_and_phase_is_given_up(Phase entering, string damage)
    {
        const int seed = 202;
        var start = OnlineRun.StartRecord(3, seed);
        RestartState record;
        using (var host = new SetupBench(seed))
        {
            OnlineRun.JoinAsHost(host);
            host.SetupMPGame(start);
            var relay = new RelayedMoveRecorder(host.Api!);
            Assert.True(OnlineRun.PlayUntilEntering(host.Api!, entering, 3));
            record = OnlineRun.RejoinRecord(start, relay, entering, host.Api!.CurrentRound);
            record.Deck = [.. host.Api!.DeckCards.Select(card => card.Index)];
        }

        // Picks the list of the phase just finished: trait plays when entering feeding, food cards
        // when entering trait play. Damage to its last entry shows only at the end of the replay.
        var moves = entering == Phase.FEEDING ? record.TraitPlayMovesHistory : record.FoodCardMovesHistory;
        if (damage == "double")
        {
            // RejoinRecord copies the recorder's lists, so this changes the record alone.
            moves.Add(moves[^1]);
        }
        else
        {
            moves.RemoveAt(moves.Count - 1);
        }

        using var rejoining = new SetupBench(seed + 1);
        OnlineRun.JoinAsHost(rejoining);
        rejoining.RestartMPGame(record);
        // The limit keeps a replay that hangs from running forever. If it is reached, the
        // disconnect count is still 0 and the assert below fails.
        for (var frame = 0; frame < 4000 && rejoining.Selection.DisconnectedToMainMenu == 0; frame++)
        {
            // The engine is looked up again in each frame because a rejoin can replace it with
            // another.
            var api = TestSession.Registry.KeshAPI!;
            if (api.IsWaitingForPhaseChangeTrigger())
            {
                api.TriggerNewPhaseChangeFromUI();
            }

            rejoining.Host.Step();
        }

        Assert.Equal(1, rejoining.Selection.DisconnectedToMainMenu);
        // The rejoin must be given up before the table is set up, not after a wrong state has been
        // shown.
        Assert.Empty(rejoining.Table.Initialized);
        // Exactly one error line is allowed, so a second failure on the way out would also fail
        // the test.
        var reason = Assert.Single(rejoining.Host.Logged, line => line.Level == LogLevel.Error).Message;
        Assert.StartsWith("The rejoin is given up: ", reason, StringComparison.Ordinal);
    }

    /// <summary>The computer players choose other moves in every seeded match, so each one meets other kinds of move.</summary>
    [Fact]
    [Trait("Category", "Soak")]
    public void Seeded_online_matches_of_two_to_four_seats_rejoin_on_entering_each_phase_to_the_live_table()
    {
        GameType[] gameTypes = [GameType.Keshara, GameType.Flight];
        // The divisors differ so that seats, rounds, types and phases mix. Game 2 has 4 seats,
        // seed 902, round 4, Keshara, simultaneous play and trait play; game 5 has 4 seats, seed
        // 905, round 3, Flight, play in turn and feeding.
        for (var game = 0; game < SoakSize.Games(6); game++)
        {
            A_rejoin_on_entering_a_phase_reloads_the_table_as_the_live_match_stands(
                2 + (game % 3), 900 + game, 2 + (game % 4), gameTypes[(game / 3) % 2], game % 5 == 2, (Phase)((int)Phase.FOOD_CARD + ((game / 2) % 3)));
        }
    }
}
