using Keshara.Table.Driver.Play;

namespace Keshara.Table.Hud;

/// <summary>The real table's side of the pass-and-play hand-over: its rows and hands turn to the person who takes the device.</summary>
public sealed class TableSeats(PlaySpaceTable table) : IPassAndPlaySeats
{
    public void SwitchPlayers(int oldPlayer, int newPlayer, bool duringFeeding)
    {
        if (duringFeeding)
        {
            table.HandDeviceTo(newPlayer);
        }
        else
        {
            table.SeatFrom(newPlayer);
        }
    }

    public void TurnHandsFaceDown()
    {
        foreach (var hand in table.Hands)
        {
            hand.FlipCardsDown();
        }
    }
}
