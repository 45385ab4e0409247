/*
 * Checks the rules that turn a game's seat record and scores into answers about players: who is
 * local, how a computer plays, who finished where, and where the seats are drawn. The lookups are
 * static and take the record and the local player's id as arguments, so no hub or backend is
 * needed. Seat numbers are positions in the record, with negative values kept for turns that
 * belong to no single seat.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Menus.Online;

namespace Keshara.Game.Tests.Menus.Online;

public sealed class AsyncSeatsTests
{
    /// <summary>
    /// The local player "me" sits at seat 1, not 0, so code that takes the first seat for the local
    /// one would fail. Seat 3 has an unknown difficulty and no personality, to reach the fallbacks.
    /// </summary>
    private static readonly BackendAsyncSeats Record = new("AS1",
        [new BackendSeat("host", "Ana", 1, 1), new BackendSeat("me", "Bo", 2, 2), new BackendSeat("AI_2", "", 0, 0, "Beginner", "Glutton"), new BackendSeat("AI_3", "", 0, 0, "Lazy", "")], "");

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(-2, false)]
    public void A_seat_is_local_by_its_id_and_everyone_acting_counts_as_local(int index, bool local) =>
        Assert.Equal(local, AsyncSeats.IsPlayerLocal(index, Record, "me"));

    [Fact]
    public void Lookups_outside_the_seats_fail_with_their_messages()
    {
        // The record has seats 0 to 3, so 4 is the first index past the end.
        Assert.Contains("5 : index not valid", Assert.Throws<ArgumentOutOfRangeException>(() => AsyncSeats.IsPlayerLocal(5, Record, "me")).Message);
        Assert.Contains("Invalid player index : 4", Assert.Throws<ArgumentOutOfRangeException>(() => AsyncSeats.GetSeat(4, Record, "me")).Message);
        Assert.Equal("Shouldn't reach here", Assert.Throws<InvalidOperationException>(() => AsyncSeats.GetLocalPlayerGameIndex(Record, "nobody")).Message);
    }

    [Fact]
    public void Computer_seats_parse_exact_names_and_fall_back_to_advanced_balanced()
    {
        Assert.Equal(1, AsyncSeats.GetLocalPlayerGameIndex(Record, "me"));
        // Index -1 means everyone acts, and the lookup then answers with the local player's seat.
        Assert.Equal("Bo", AsyncSeats.GetSeat(-1, Record, "me").Name);
        Assert.Equal(4, AsyncSeats.GetCount(Record));
        Assert.True(AsyncSeats.IsAI(2, Record));
        Assert.Equal((AIDifficulty.Beginner, AIPersonality.Glutton), (AsyncSeats.GetAIDifficulty(2, Record), AsyncSeats.GetAIPersonality(2, Record)));
        Assert.Equal((AIDifficulty.Advanced, AIPersonality.Balanced), (AsyncSeats.GetAIDifficulty(3, Record), AsyncSeats.GetAIPersonality(3, Record)));
        // Seat 0 is a person with no computer settings, and gets the same fallback instead of an
        // exception.
        Assert.Equal((AIDifficulty.Advanced, AIPersonality.Balanced), (AsyncSeats.GetAIDifficulty(0, Record), AsyncSeats.GetAIPersonality(0, Record)));
    }

    /// <summary>
    /// The winner is placed first, the others follow by score, and equal scores keep seat order:
    /// 20, 20, 20 with winner 2 gives places 2, 3, 1. Without scores the place is 0, as it is for a
    /// seat that does not exist.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 41, 12 }, 1, new[] { 2, 1, 3 })]
    [InlineData(new[] { 20, 20, 20 }, 2, new[] { 2, 3, 1 })]
    [InlineData(new[] { 10, 40 }, 0, new[] { 1, 2 })]
    [InlineData(new int[0], 0, new[] { 0, 0 })]
    public void Every_seat_of_a_finished_game_has_its_own_place_with_the_winner_first(int[] scores, int winner, int[] places)
    {
        var game = new BackendAsyncGameItem("AS1", 1, 0, 0, 5, scores, winner, "-1", GameType.Keshara, [], "");
        Assert.Equal(places, places.Select((_, seat) => game.GetRank(seat)));
        Assert.Equal(0, game.GetRank(7));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_details_row_of_seats_is_centred_and_inside_the_panel_whatever_its_length(int count)
    {
        var places = Enumerable.Range(0, count).Select(s => MyGamesBuilder.SeatX(s, count)).ToList();
        // Positions are measured from the panel's middle, so a centred row adds up to 0, compared
        // to three decimals.
        Assert.Equal(0, places.Sum(), 3);
        // Neighbouring centres must be at least one seat width apart.
        Assert.All(places.Zip(places.Skip(1)), pair => Assert.True(pair.Second - pair.First >= MyGamesBuilder.SeatWidth, $"seats at {pair.First} and {pair.Second} overlap"));
        Assert.True(places[^1] + (MyGamesBuilder.SeatWidth / 2) <= MyGamesBuilder.PanelWidth / 2, $"the last seat at {places[^1]} runs out of the panel");
    }
}
