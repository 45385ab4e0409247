namespace Keshara.Table.Hud;

/// <summary>
/// The table's side of a pass-and-play hand-over, which the views provide: turning the table so that a player's
/// species and hand sit in the bottom seat, and turning every hand face down when feeding begins.
/// </summary>
public interface IPassAndPlaySeats
{
    /// <summary>Seats the players from <paramref name="newPlayer"/> on round the table in the places counted from <paramref name="oldPlayer"/>; in feeding only the enabled hand changes.</summary>
    void SwitchPlayers(int oldPlayer, int newPlayer, bool duringFeeding);

    void TurnHandsFaceDown();
}
