using Keshara.Core;
using Keshara.Script;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// An online match as the table plays it: the room's start set up through the one match setup, this device's
/// moves and timer messages sent to the room, and the other devices' moves and timer messages taken in each frame.
/// </summary>
public interface IOnlineTable
{
    /// <summary>The room has announced the start this table plays.</summary>
    bool HasStart { get; }

    /// <summary>The engine seat of the person at this device.</summary>
    int LocalSeat { get; }

    /// <summary>How many seats the match has.</summary>
    int Seats { get; }

    /// <summary>The rules variant the room plays.</summary>
    GameType Variant { get; }

    /// <summary>The match has taken every move the room sent so far: this device's person may act.</summary>
    bool IsReady { get; }

    /// <summary>
    /// The match replays moves the room made long ago (it was taken up again from the room's record) and has not
    /// caught up yet: the table shows where they lead, not each move.
    /// </summary>
    bool IsCatchingUp { get; }

    /// <summary>The match this device plays has reached its end.</summary>
    bool HasEnded { get; }

    /// <summary>Events of this device the room has not answered yet.</summary>
    int Unanswered { get; }

    /// <summary>Another device's timer message: seat, kind, limit and phase.</summary>
    event Action<int, TimerType, float, Phase>? TimerReceived;

    /// <summary>A seat's person now wears another portrait or species avatar (chosen before the start, heard after it); the engine's seat wears it already.</summary>
    event Action<int>? SeatLookChanged;

    /// <summary>Installs the room in <paramref name="session"/>, the table's match session, and describes the match to set up.</summary>
    MatchDescription Prepare(MatchContext session);

    /// <summary>Takes the set-up match before it starts: its moves and phase reports go to the room from now on.</summary>
    void Attach(KeshMatch match);

    /// <summary>Applies what the room delivered since the last frame.</summary>
    void Step();

    /// <summary>The table lets go of <paramref name="match"/>; nothing when the room's match is another by now.</summary>
    void Detach(KeshMatch match);
}
