using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>
/// An honest device of one seat that plays nothing itself: it builds the match from the room's start as a device
/// does and applies every move the room delivers through its relay, after asking its own engine whether the move
/// fits, as the match link does.
/// </summary>
public sealed class FollowerDevice : IDisposable
{
    private readonly MatchContext _context;
    private readonly KeshMatch _match;
    private readonly MoveRelay _relay;

    public FollowerDevice(StartState start, int seat)
    {
        ArgumentNullException.ThrowIfNull(start);
        Seat = seat;
        _context = TestSession.Current.ForMatch(start.MainDeckShuffleSeed);
        using var entered = TestSession.Enter(_context);
        TestSession.Current.Room = new ReplicaRealtimeRoom(start.Players[seat].PID, [.. start.Players.Select(player => player.PID)]);
        TestSession.Registry.LocalPlayerIndex = seat;
        _match = MatchSetup.Create(new MatchDescription(GameFormat.MP) { OnlineStart = start, LocalSeat = seat, Seed = start.MainDeckShuffleSeed }, _context)
            ?? throw new InvalidOperationException("the start sets up no match");
        _relay = new MoveRelay(_match.Engine);
        _match.Start(null);
        ReleasePhases(_match.Engine);
    }

    public int Seat { get; }

    /// <summary>Moves the room delivered that this engine would not take: an honest device never meets one.</summary>
    public List<string> Refusals { get; } = [];

    /// <summary>Reads the device's engine, in its own context.</summary>
    public T Read<T>(Func<KeshApi, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        using var entered = TestSession.Enter(_context);
        return read(_match.Engine);
    }

    public int StateHash() => Read(api => api.StateHash());

    /// <summary>The match's feeding-turn number on this device.</summary>
    public int FeedingTurn() => Read(api => api.Context.History.CurrentUniqueSimulatedFeedingTurnIndex);

    /// <summary>
    /// What a move changes, as far as the engine shows it: the state hash, phase, round and seat on turn, and each
    /// seat's hand, undo stack, declared end of trait play and moves held back until its turn.
    /// </summary>
    public string Progress() => Read(api => string.Join(',', [
        api.StateHash(), api.ActivePhase, api.CurrentRound, api.ActivePlayer,
        .. api.Players.Select(seat => $"{seat.CardsInHand.Count}/{api.GetUndoStackForPlayer(seat).Count}/{api.HasPlayerRegisteredTurnEnd(seat.PlayerNum)}/{api.IsHeldFromTable(seat)}")]));

    /// <summary>A move the room delivered.</summary>
    public void Take(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        using var entered = TestSession.Enter(_context);
        var api = _match.Engine;
        if (move.iaf == 1 && move.e is EventCode.WATERING_HOLE or EventCode.CLIFF)
        {
            _relay.Count(move);
            return;
        }

        var check = api.CheckMove(move);
        if (!check.IsLegal)
        {
            Refusals.Add($"move {move.e} of seat {move.p}: {check.Detail}");
            return;
        }

        _relay.Apply(move);
        ReleasePhases(api);
    }

    private static void ReleasePhases(KeshApi api)
    {
        for (var release = 0; release < 64 && api.IsWaitingForPhaseChangeTrigger(); release++)
        {
            api.TriggerNewPhaseChangeFromUI();
        }
    }

    public void Dispose()
    {
        using var entered = TestSession.Enter(_context);
        _relay.Dispose();
        _match.Release();
    }
}
