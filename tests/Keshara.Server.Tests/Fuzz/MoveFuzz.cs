using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Server.Realtime;
using Microsoft.Extensions.Time.Testing;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>
/// One seeded match of persons only, every seat's device hostile: at each point of the match the moves a device
/// could send (<see cref="MoveCandidates"/>) are judged by the room's match in a seeded order until one is taken.
/// A refused move must leave the replica as it was (state hash, feeding and move numbers); a taken one must change
/// it, and every honest device, following the room, takes it too and holds the replica's hash after it.
/// </summary>
public sealed class MoveFuzz : IDisposable
{
    /// <summary>Far more moves than a match of random legal moves makes.</summary>
    private const int MAXIMUM_MOVES = 4_000;

    private readonly RoomMatch _match;
    private readonly List<FollowerDevice> _devices;
    private readonly Random _order;
    private readonly Dictionary<(int Round, Phase Phase, int Seat), int> _moveNumbers = [];

    private MoveFuzz(RoomMatch match, int seed)
    {
        _match = match;
        _order = new Random(seed);
        _devices = [.. Enumerable.Range(0, match.Replica.Seats).Select(seat => new FollowerDevice(match.Start, seat))];
    }

    public int Tried { get; private set; }

    public int Refused { get; private set; }

    public int Applied { get; private set; }

    /// <summary>The moves taken, by code: the fuzz reaches every kind of move.</summary>
    public SortedDictionary<int, int> AppliedByCode { get; } = [];

    /// <summary>Legal moves that were not the one taken, made on a copy of the match to see that they apply and change it.</summary>
    public int CopiesMade { get; private set; }

    public bool Finished => _match.HasEnded;

    public RoomMatch Match => _match;

    public IReadOnlyList<FollowerDevice> Devices => _devices;

    /// <param name="timed">With the turn limits of a realtime room.</param>
    public static MoveFuzz Begin(GameType variant, int seats, int seed, bool timed = false)
    {
        var members = Enumerable.Range(1, seats).Select(actor => (actor, $"{actor:X16}", $"Player{actor}")).ToList();
        var match = RoomMatch.Begin(members, [], variant, new Random(seed), new FakeTimeProvider(), timed: timed)
            ?? throw new InvalidOperationException("the room could not begin the match");
        return new MoveFuzz(match, seed);
    }

    /// <summary>
    /// Plays the match to its end. <paramref name="sample"/> bounds the moves judged at each point besides the
    /// mutated numbers; <paramref name="copyEvery"/> makes every legal move not taken at every n-th point on a copy.
    /// </summary>
    public void Run(int sample, int copyEvery) => Run(sample, copyEvery, () => false);

    /// <summary>Plays as <see cref="Run(int, int)"/> until <paramref name="until"/> holds at a point, or the match ends.</summary>
    public void Run(int sample, int copyEvery, Func<bool> until)
    {
        ArgumentNullException.ThrowIfNull(until);
        for (var point = 0; !_match.HasEnded; point++)
        {
            if (until())
            {
                return;
            }

            Assert.True(Applied < MAXIMUM_MOVES, $"no end after {Applied} moves");
            var candidates = _devices[0].Read(api => MoveCandidates.For(api, NextMove));
            Shuffle(candidates);
            var legal = candidates.Where(IsLegal).ToList();
            Assert.True(legal.Count > 0, $"no legal move at round {_match.Replica.Round} {_match.Replica.Phase}");
            var chosen = legal[_order.Next(legal.Count)];
            foreach (var wrong in MoveCandidates.Misnumbered(chosen, _match.Replica.Seats).Select(move => (Move: move, Actor: ActorOf(chosen.p))).Concat(OtherActors(chosen)))
            {
                JudgeRefused(wrong.Move, wrong.Actor);
            }

            foreach (var candidate in candidates.Except(legal).Take(sample))
            {
                JudgeRefused(candidate, ActorOf(candidate.p));
            }

            if (copyEvery > 0 && point % copyEvery == 0)
            {
                foreach (var other in legal.Where(move => move != chosen))
                {
                    MakeOnCopy(other);
                }
            }

            Take(chosen);
        }

        // After the end nothing more is taken.
        var last = _devices[0].Read(api => MoveCandidates.For(api, NextMove));
        foreach (var late in last.Take(sample))
        {
            JudgeRefused(late, ActorOf(late.p));
        }
    }

    public static int ActorOf(int seat) => seat + 1;

    private int NextMove(int seat) =>
        _moveNumbers.GetValueOrDefault((_match.Replica.Round, _match.Replica.Phase, seat));

    // Whether the replica's own engine takes the move now: asked as the room asks, which changes nothing.
    private bool IsLegal(ServerAction move) => _match.Replica.Check(move).IsLegal;

    // The move sent by the device of every other seat: a person moves only for itself here.
    private IEnumerable<(ServerAction Move, int Actor)> OtherActors(ServerAction move) =>
        Enumerable.Range(0, _match.Replica.Seats).Where(seat => seat != move.p).Select(seat => (MoveCandidates.Copy(move), ActorOf(seat)));

    private void JudgeRefused(ServerAction move, int actor)
    {
        var before = Fingerprint();
        Tried++;
        var judgement = _match.Judge(actor, isMaster: actor == 1, new RaiseEventBody((byte)move.e, RelayedMove.ToTable(move)));
        if (judgement.Accepted)
        {
            // A move the fuzz took for a wrong one was legal after all: it is the point's move then.
            Assert.True(judgement.Deliver, $"move {move.e} of seat {move.p} accepted and kept back");
            Accepted(move, before);
            return;
        }

        Refused++;
        Assert.Equal(before, Fingerprint());
    }

    private void Take(ServerAction move)
    {
        var before = Fingerprint();
        Tried++;
        var judgement = _match.Judge(ActorOf(move.p), isMaster: move.p == 0, new RaiseEventBody((byte)move.e, RelayedMove.ToTable(move)));
        Assert.True(judgement.Accepted && judgement.Deliver, $"the legal move {move.e} of seat {move.p} refused: {judgement.Reason} {judgement.Detail}; faults: {string.Join("; ", _match.Faults)}");
        Accepted(move, before);
    }

    private void Accepted(ServerAction move, State before)
    {
        Applied++;
        AppliedByCode[move.e] = AppliedByCode.GetValueOrDefault(move.e) + 1;
        var key = (move.ri, RelayedMove.PhaseOf(move.e)!.Value, move.p);
        _moveNumbers[key] = _moveNumbers.GetValueOrDefault(key) + 1;
        Assert.NotEqual(before, Fingerprint());
        Assert.Empty(_match.Faults);
        var hash = _match.Replica.StateHash();
        foreach (var device in _devices)
        {
            device.Take(move);
            Assert.Empty(device.Refusals);
            Assert.Equal(hash, device.StateHash());
        }
    }

    private void MakeOnCopy(ServerAction move)
    {
        using var copy = new FollowerDevice(_match.Start, 0);
        foreach (var made in _match.Replica.Log)
        {
            copy.Take(made);
        }

        var before = copy.Progress();
        copy.Take(move);
        CopiesMade++;
        Assert.Empty(copy.Refusals);
        Assert.NotEqual(before, copy.Progress());
    }

    private State Fingerprint()
    {
        var replica = _match.Replica;
        return new State(replica.StateHash(), replica.FeedingTurn, replica.Log.Count, replica.Round, replica.Phase, replica.ActivePlayer,
            string.Concat(Enumerable.Range(0, replica.Seats).Select(seat => replica.MayMove(seat) ? '1' : '0')));
    }

    private void Shuffle(List<ServerAction> moves)
    {
        for (var i = moves.Count - 1; i > 0; i--)
        {
            var j = _order.Next(i + 1);
            (moves[i], moves[j]) = (moves[j], moves[i]);
        }
    }

    public void Dispose()
    {
        foreach (var device in _devices)
        {
            device.Dispose();
        }
    }

    private sealed record State(int Hash, int FeedingTurn, int Moves, int Round, Phase Phase, int Active, string MayMove);
}
