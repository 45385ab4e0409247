using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Driver.Play;

namespace Keshara.Game.Tests.Driver;

/// <summary>
/// A room of two people as this device hears it, this device's person at seat 1 and starting; what the person at
/// the other device plays is the subclass's <see cref="Step"/>. With <paramref name="limits"/> the turns are timed.
/// </summary>
internal abstract class TwoPersonRoom(GameType variant, int seed, (float FoodCard, float TraitPlay)? limits = null) : IOnlineTable, IRealtimeRoom
{
    public const int LOCAL_SEAT = 1;
    public const int REMOTE_SEAT = 0;

    public event Action<int>? SeatLookChanged
    {
        add { }
        remove { }
    }

    public event Action<int, TimerType, float, Phase>? TimerReceived;

    /// <summary>The match while it is attached.</summary>
    protected KeshMatch? Match { get; private set; }

    public bool HasStart => true;

    public int LocalSeat => LOCAL_SEAT;

    public int Seats => 2;

    public GameType Variant => variant;

    public virtual bool IsReady => Match is not null;

    public virtual bool IsCatchingUp => false;

    public bool HasEnded => Match?.Engine.HasGameEnded() == true;

    public int Unanswered => 0;

    public string LocalUserId => "near";

    public bool IsLocalMasterClient => false;

    public string? MasterClientUserId => "far";

    public IReadOnlyList<string> PlayerUserIds => ["far", "near"];

    public MatchDescription Prepare(MatchContext session)
    {
        ArgumentNullException.ThrowIfNull(session);
        session.Room = this;
        KeshManager.Of(session).LocalPlayerIndex = LOCAL_SEAT;
        var start = OnlineStartTable.Build(seed, seed + 1, seed + 2, LOCAL_SEAT, variant, [("far", "Far"), ("near", "Near")], limits: limits);
        return new MatchDescription(GameFormat.MP) { OnlineStart = start, LocalSeat = LOCAL_SEAT, Seed = seed };
    }

    public void Attach(KeshMatch match) => Match = match;

    public void Detach(KeshMatch match) => Match = null;

    public abstract void Step();

    /// <summary>A timer message of the other device reaches this one.</summary>
    protected void Deliver(int seat, TimerType type, float limit, Phase phase) => TimerReceived?.Invoke(seat, type, limit, phase);
}
