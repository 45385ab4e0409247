using Keshara.Script;

namespace Keshara.Rules.Tests.Setup;

/// <summary>The one conversion between engine players and the table's seats, counted from the local player.</summary>
public sealed class SeatConversionTests
{
    [Theory]
    // Four players seen from player 2.
    [InlineData(4, 2, 0, 2)]
    [InlineData(4, 2, 1, 3)]
    [InlineData(4, 2, 2, 0)]
    [InlineData(4, 2, 3, 1)]
    // The local player always sits at seat 0; player 0 on the local seat changes nothing.
    [InlineData(4, 0, 3, 3)]
    [InlineData(3, 0, 1, 1)]
    [InlineData(2, 1, 0, 1)]
    [InlineData(2, 1, 1, 0)]
    [InlineData(3, 2, 0, 1)]
    [InlineData(3, 2, 1, 2)]
    [InlineData(4, 3, 0, 1)]
    public void Seats_are_counted_from_the_local_player(int totalPlayers, int localPlayer, int player, int seat)
    {
        Assert.Equal(seat, KeshMatch.PlayerToUIIndex(player, localPlayer, totalPlayers));
        Assert.Equal(player, KeshMatch.UItoPlayerIndex(seat, localPlayer, totalPlayers));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Seat_conversion_is_a_round_trip_for_every_player_and_local_seat(int totalPlayers)
    {
        for (var local = 0; local < totalPlayers; local++)
        {
            var seats = Enumerable.Range(0, totalPlayers).Select(player => KeshMatch.PlayerToUIIndex(player, local, totalPlayers)).ToList();

            Assert.Equal(Enumerable.Range(0, totalPlayers), seats.Order());
            Assert.Equal(0, KeshMatch.PlayerToUIIndex(local, local, totalPlayers));
            Assert.All(Enumerable.Range(0, totalPlayers),
                player => Assert.Equal(player, KeshMatch.UItoPlayerIndex(KeshMatch.PlayerToUIIndex(player, local, totalPlayers), local, totalPlayers)));
        }
    }
}
