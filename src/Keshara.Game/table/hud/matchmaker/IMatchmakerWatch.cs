namespace Keshara.Table.Hud.Matchmaker;

/// <summary>What the background matchmaker overlay reads of the search, and the one thing it does: hand the table over to the online match.</summary>
public interface IMatchmakerWatch
{
    bool InMatchmaker { get; }

    /// <summary>The search has a room.</summary>
    bool IsInGame { get; }

    /// <summary>When the room's match starts, on the clock the overlay is stepped with.</summary>
    float TimeToStart { get; }

    bool HasMatchStarted { get; }

    int PlayersInRoom { get; }

    /// <summary>Room player <paramref name="index"/>'s name, portrait and colour.</summary>
    (string Name, int Avatar, int Color) Player(int index);

    /// <summary>Drops the game against the computer without a result and loads the table again for the online match.</summary>
    void HandOverToOnlineMatch();
}
