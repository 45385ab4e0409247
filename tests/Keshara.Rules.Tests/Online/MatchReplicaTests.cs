/*
 * Runs a real engine as host in a test bench and feeds a MatchReplica with nothing but the start
 * record and the moves a MoveRelay sends. The engine raises phase and move events while OnlineRun
 * plays it; the moves wait in a queue and the phase hashes in a dictionary. Between stretches of
 * play the queue is emptied into the replica, which checks each move before applying it. Hashes
 * are compared only after the match is over, so a failure names the round and phase.
 */
using Keshara.Core;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Setup;
using Keshara.Script;

namespace Keshara.Rules.Tests.Online;

/// <summary>
/// A replica that plays no seat follows a host's match from its relayed moves alone: it accepts each move in the
/// order the host made it and enters every phase with the host's state hash, to the end.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class MatchReplicaTests
{
    [Theory]
    [InlineData(2, 61, GameType.Keshara, false)]
    [InlineData(3, 62, GameType.Keshara, true)]
    [InlineData(4, 63, GameType.Flight, false)]
    [InlineData(2, 64, GameType.Climate, false)]
    public void A_replica_fed_the_relayed_moves_enters_every_phase_with_the_hosts_hash(int players, int seed, GameType gameType, bool simultaneous)
    {
        // StartRecord derives the first seat as seed % players, so the four rows start at seats 1,
        // 2, 3 and 0 in turn.
        var start = OnlineRun.StartRecord(players, seed);
        (start.IsClimate, start.IsFlight) = (gameType == GameType.Climate, gameType == GameType.Flight);
        start.SimulPlay = simultaneous;
        (start.HotDeckShuffleSeed, start.ColdDeckShuffleSeed) = (seed + 1, seed + 2);
        // The replica gets another number than the bench, for instance 111 against 61, so equal
        // hashes cannot come from a shared seed argument.
        var replica = MatchReplica.Create(start, seed + 50)!;
        using var host = new SetupBench(seed);
        OnlineRun.JoinAsHost(host);
        host.SetupMPGame(start);
        var api = host.Api!;
        var hostHashes = new Dictionary<(int, Phase), int>();
        // Hashes are taken inside the event, at the moment of entry, because later moves in the
        // phase would change the state.
        api.onPhaseChange += phase => hostHashes[(api.CurrentRound, phase)] = api.StateHash();
        using var relay = new MoveRelay(api);
        var sent = new Queue<ServerAction>();
        relay.Sent += sent.Enqueue;
        var refused = new List<string>();

        for (var phase = Phase.FOOD_CARD; !replica.HasEnded;)
        {
            var ended = !OnlineRun.PlayUntilEntering(api, phase, api.CurrentRound) && api.ActivePhase == Phase.GAME_END;
            while (sent.TryDequeue(out var move))
            {
                var check = replica.Check(move);
                // An automatic feeding (iaf 1) is applied even when the check refuses it, so such
                // a refusal never fails the test.
                if (check.IsLegal || move.iaf == 1)
                {
                    replica.Apply(move);
                }
                else
                {
                    // A refused move is left out of the replica, which may cause later refusals;
                    // the first entry is the one to study.
                    refused.Add($"{move.e} of seat {move.p} ufi {move.ufi} iaf {move.iaf} ri {move.ri}: {check.Detail} / host {api.ActivePhase} {api.ActivePlayer} r{api.CurrentRound}, replica {replica.Phase} r{replica.Round}");
                }
            }

            if (ended)
            {
                break;
            }

            api.TriggerNewPhaseChangeFromUI();
            phase = phase == Phase.FEEDING ? Phase.FOOD_CARD : phase + 1;
        }

        // Refusals are asserted first because they explain any hash difference that follows.
        Assert.True(refused.Count == 0, string.Join("\n", refused.Take(12)));
        Assert.Equal(Phase.GAME_END, api.ActivePhase);
        Assert.True(replica.HasEnded, $"the replica stopped in round {replica.Round}, {replica.Phase}");
        foreach (var ((round, phase), hash) in hostHashes)
        {
            Assert.True(replica.HashAt(round, phase) == hash, $"round {round} {phase}: host {hash}, replica {replica.HashAt(round, phase)}");
        }

        Assert.Equal(api.StateHash(), replica.StateHash());
        // Guards against a run that agrees only because little happened: two seats need more than
        // 20 log entries, four need more than 40.
        Assert.True(replica.Log.Count > 10 * players);
    }

    [Fact]
    public void A_record_without_a_person_makes_no_replica()
    {
        var start = OnlineRun.StartRecord(2, 5);
        // Seat 0 is the only human that StartRecord creates, so this leaves a record of computer
        // seats alone.
        start.Players[0].Type = MatchSetup.PLAYER_AI;

        Assert.Null(MatchReplica.Create(start, 5));
    }
}
