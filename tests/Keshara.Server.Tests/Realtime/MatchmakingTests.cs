/*
 * Tests the two parts of matchmaking as plain objects, with the time passed in or held still.
 * MatchCountdown turns the players present and their ready choices into a start time;
 * Matchmaker.Search either seats a searcher or keeps it waiting, and Matchmaker.Update tells it
 * how many a room holds, which can seat those who wait. Both keep state between calls, so each
 * test builds its own and the order of its calls is part of the case.
 */
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Grains;
using Keshara.Server.Realtime;
using Microsoft.Extensions.Time.Testing;

namespace Keshara.Server.Tests.Realtime;

/// <summary>The matchmade lobby's rules without a server: who is seated where, and when a waiting room starts.</summary>
public class MatchmakingTests
{
    /// <summary>
    /// A fixed instant, so expected start times are plain sums with no tolerance.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2027, 1, 1, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// The expected seconds below rest on these defaults: 60 for two players, 30 for three and 5
    /// for a full room.
    /// </summary>
    private static readonly MatchmadeTimes Times = MatchmadeTimes.Defaults;

    /// <summary>Players in, the room's size, whether all wait for more: seconds to the start, or null for no countdown.</summary>
    public static TheoryData<string, int, int, bool, double?> Countdowns => new()
    {
        { "two who do not all wait count down the two-player time", 2, 4, false, 60 },
        { "two who all wait have no countdown", 2, 4, true, null },
        { "three who do not all wait count down the three-player time", 3, 4, false, 30 },
        { "three who all wait have no countdown", 3, 4, true, null },
        { "four who do not all wait count down the four-player time", 4, 4, false, 5 },
        { "four who all wait start at once", 4, 4, true, 0 },
        { "a room as big as its players asked is full at two", 2, 2, true, 0 },
        { "a full room of three whose players do not all wait", 3, 3, false, 5 },
    };

    /// <summary>
    /// Fullness is judged by the room's size and not by four: three of three count down 5 seconds,
    /// while three of four count down 30.
    /// </summary>
    [Theory]
    [MemberData(nameof(Countdowns))]
    public void An_arrival_sets_the_countdown_by_the_players_in_the_room_and_their_ready_choices(string what, int players, int size, bool allWait, double? seconds)
    {
        var countdown = new MatchCountdown(Times);

        countdown.Arrived(players, size, allWait, Now);

        // Compares two nullable instants, so a case without a countdown passes only when StartsAt
        // is null too.
        Assert.True(Expected(seconds) == countdown.StartsAt, what);
    }

    /// <summary>
    /// Each start time is the moment of the change plus the length for the players present, here 30
    /// seconds for three. The first change comes at 10 seconds and moves the start from 30 to 40.
    /// </summary>
    [Fact]
    public void A_ready_choice_moves_a_running_countdown_later_once_per_player_and_earlier_always()
    {
        var countdown = new MatchCountdown(Times);
        countdown.Arrived(3, 4, allWait: false, Now);

        countdown.ReadyChanged(actor: 1, 3, 4, allWait: false, Now.AddSeconds(10));
        Assert.Equal(Now.AddSeconds(40), countdown.StartsAt);

        // The same player again: the countdown runs on as it was.
        countdown.ReadyChanged(actor: 1, 3, 4, allWait: false, Now.AddSeconds(20));
        // A restart here would have given 50: a player who has already pushed the start back
        // cannot do so again while the countdown runs.
        Assert.Equal(Now.AddSeconds(40), countdown.StartsAt);

        // Another player's first change restarts it; everyone waiting stops it; one who no longer waits sets it anew.
        countdown.ReadyChanged(actor: 2, 3, 4, allWait: false, Now.AddSeconds(20));
        Assert.Equal(Now.AddSeconds(50), countdown.StartsAt);
        countdown.ReadyChanged(actor: 1, 3, 4, allWait: true, Now.AddSeconds(25));
        Assert.Null(countdown.StartsAt);
        countdown.ReadyChanged(actor: 1, 3, 4, allWait: false, Now.AddSeconds(26));
        // Player 1 had used up its restart, but no countdown was running, so a new one is set: 26
        // plus 30 is 56.
        Assert.Equal(Now.AddSeconds(56), countdown.StartsAt);

        // A full room whose players all come to wait starts at once, whoever restarted before.
        countdown.Arrived(4, 4, allWait: false, Now.AddSeconds(30));
        countdown.ReadyChanged(actor: 2, 4, 4, allWait: true, Now.AddSeconds(31));
        Assert.Equal(Now.AddSeconds(31), countdown.StartsAt);
    }

    /// <summary>
    /// The countdown ends at 60 seconds, and that very instant already counts as due. At 90 seconds
    /// one player of a minimum of two, or two of three, still keep the room waiting.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 60, true)]
    [InlineData(2, 2, 59, false)]
    [InlineData(1, 2, 90, false)]
    [InlineData(2, 3, 90, false)]
    public void A_room_is_due_once_its_countdown_has_ended_with_enough_players(int players, int minimum, int secondsLater, bool due)
    {
        var countdown = new MatchCountdown(Times);
        countdown.Arrived(2, 4, allWait: false, Now);

        // A departure leaves the countdown: the start then waits for enough players.
        Assert.Equal(due, countdown.IsDue(players, minimum, Now.AddSeconds(secondsLater)));
    }

    /// <summary>
    /// Fractions and zero are accepted, as 4.5 and 0 show. In the last row -1, 100000, the text "5"
    /// and a minimum of 9 are refused, each falling back to its own default, and text that is not
    /// JSON gives the defaults without throwing.
    /// </summary>
    [Theory]
    [InlineData(null, 60, 30, 5, 2)]
    [InlineData("not json", 60, 30, 5, 2)]
    [InlineData("""{"MatchmadeTwoTime": 8, "MatchmadeThreeTime": 4.5, "MatchmadeFourTime": 0, "MatchmadeMinHumansKesh": 3}""", 8, 4.5, 0, 3)]
    [InlineData("""{"MatchmadeTwoTime": -1, "MatchmadeThreeTime": 100000, "MatchmadeFourTime": "5", "MatchmadeMinHumansKesh": 9}""", 60, 30, 5, 2)]
    public void The_countdowns_come_from_the_title_data_and_what_is_missing_or_out_of_range_keeps_its_default(string? json, double two, double three, double four, int minimum)
    {
        var times = MatchmadeTimes.From(json);

        Assert.Equal((two, three, four, minimum), (times.TwoPlayers.TotalSeconds, times.ThreePlayers.TotalSeconds, times.FourPlayers.TotalSeconds, times.MinimumFor(GameType.Keshara)));
    }

    /// <summary>
    /// Variants 1 and 3 do not match, so the first two wait side by side. The third takes any
    /// variant and is paired with the one who waited longest, whose variant the room then gets.
    /// </summary>
    [Fact]
    public void A_lone_searcher_waits_and_the_next_who_shares_a_variant_opens_a_room_with_it()
    {
        var lobby = new Matchmaker(new FakeTimeProvider(Now));

        Assert.Equal((OpResultBody.Ok, null), lobby.Search(Peer("climate"), "C0 = 1", 4));
        Assert.Null(lobby.Search(Peer("flight"), "C0 = 3", 4).Seating);
        var seating = lobby.Search(Peer("any"), "C0 = 2", 4).Seating!;

        // The order counts: the one who waited comes before the one whose search completed the
        // pair.
        Assert.Equal(["climate", "any"], seating.Peers.Select(p => p.AccountId));
        Assert.EndsWith("P_NC", seating.Room, StringComparison.Ordinal);
        Assert.Equal(4, seating.Size);
    }

    /// <summary>A filter as a device builds it from its player's choice, and the variants it is seated by (2: any).</summary>
    [Theory]
    [InlineData("C0 = 2 OR C0 = 0", new[] { 0 })]
    [InlineData("C0 = 2 OR C0 = 1", new[] { 1 })]
    [InlineData("C0 = 2 OR C0 = 3", new[] { 3 })]
    [InlineData("C0 = 2 OR C0 = 0 OR C0 = 1 OR C0 = 3", new[] { 0, 1, 3 })]
    [InlineData("C0 = 2", new[] { 2 })]
    public void A_filter_seats_by_the_variants_it_names_and_takes_any_only_when_it_names_none(string filter, int[] variants)
    {
        // Sorted before comparing, so the test does not depend on the order in which the variants
        // are returned.
        Assert.Equal(variants, Matchmaker.Variants(filter)!.Order());
    }

    /// <summary>A room opened by two searchers of maximum 4 and what it holds; the next searcher's filter and maximum; whether it goes in.</summary>
    public static TheoryData<string, int, string, byte, bool> Arrivals => new()
    {
        { "a searcher of the room's variant goes in", 2, "C0 = 0", 4, true },
        { "one who takes any variant goes in", 3, "C0 = 2", 4, true },
        { "a full room takes nobody", 4, "C0 = 0", 4, false },
        { "another variant waits for a room of its own", 2, "C0 = 1", 4, false },
        { "one who asks for two players does not make a third", 2, "C0 = 0", 2, false },
        { "one who asks for three makes the third", 2, "C0 = 0", 3, true },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_searcher_goes_into_the_oldest_open_room_that_has_room_for_it(string what, int inRoom, string filter, byte expectedMax, bool seated)
    {
        // The first search waits and the second opens the room with variant 0. Update then sets
        // how many it holds, so a case can have 3 or 4 inside without that many searches.
        var lobby = new Matchmaker(new FakeTimeProvider(Now));
        lobby.Search(Peer("a"), "C0 = 0", 4);
        var room = lobby.Search(Peer("b"), "C0 = 0 OR C0 = 2", 4).Seating!.Room;
        lobby.Update(room, inRoom);

        var seating = lobby.Search(Peer("c"), filter, expectedMax).Seating;

        // Seating is null for a searcher left waiting, which makes the inner comparison false, as
        // the cases that are not seated expect.
        Assert.True(seated == (seating?.Room == room), what);
        if (seated)
        {
            // The room shrinks to the smallest maximum among its players: one who asks for 3 turns
            // a room of 4 into a room of 3.
            Assert.Equal(Math.Min(4, (int)expectedMax), seating!.Size);
        }
    }

    [Fact]
    public void A_room_that_started_or_closed_seats_nobody_more_and_newcomers_meet_each_other()
    {
        var lobby = new Matchmaker(new FakeTimeProvider(Now));
        lobby.Search(Peer("a"), "C0 = 0", 4);
        var first = lobby.Search(Peer("b"), "C0 = 0", 4).Seating!.Room;

        // Null in place of a count tells the lobby that the room takes nobody any more, while a
        // number keeps it open for as many as still fit.
        lobby.Update(first, null);

        // The newcomer waits although the first room matched its variant, and so is there for the
        // next one to meet.
        Assert.Null(lobby.Search(Peer("c"), "C0 = 0", 4).Seating);
        var second = lobby.Search(Peer("d"), "C0 = 0", 4).Seating!;
        Assert.NotEqual(first, second.Room);
        Assert.Equal(["c", "d"], second.Peers.Select(p => p.AccountId));
    }

    /// <summary>
    /// The room of two is full when the searches come in, so they wait. Reporting one player inside
    /// frees a place, and Update itself returns the seating, without a new search.
    /// </summary>
    [Fact]
    public void Searchers_who_found_a_room_full_go_into_it_oldest_first_once_someone_has_left_it()
    {
        var lobby = new Matchmaker(new FakeTimeProvider(Now));
        lobby.Search(Peer("a"), "C0 = 0", 2);
        var room = lobby.Search(Peer("b"), "C0 = 0", 2).Seating!.Room;
        // One of the two left and searched again before the room said so; a searcher of another variant waits too.
        Assert.Null(lobby.Search(Peer("c"), "C0 = 1", 4).Seating);
        // The lobby still counts two in the room, so even a player who has just left it has to
        // wait.
        Assert.Null(lobby.Search(Peer("a"), "C0 = 0", 2).Seating);

        // Exactly one seating comes back: the searcher of variant 1 has waited longer, but does
        // not match the room.
        var seated = Assert.Single(lobby.Update(room, 1));

        Assert.Equal((room, 2), (seated.Room, seated.Size));
        var search = Assert.Single(seated.Searches);
        // The seating carries the search as it was made, with its filter and maximum, and not just
        // the peer.
        Assert.Equal(("a", "C0 = 0", (byte)2), (search.Peer.AccountId, search.Filter, search.ExpectedMax));
        // Full again: the next searcher waits for another.
        Assert.Empty(lobby.Update(room, 2));
        Assert.NotEqual(room, lobby.Search(Peer("d"), "C0 = 0", 2).Seating?.Room);
    }

    /// <summary>
    /// Null seconds mean no countdown and stay null, while 0 gives Now itself, a start at once.
    /// </summary>
    private static DateTimeOffset? Expected(double? seconds) => seconds is { } s ? Now.AddSeconds(s) : null;

    /// <summary>
    /// Gives each peer an identity of its own even when the account repeats, as when "a" searches
    /// again. The last argument is null, so these tests can cover only what the lobby does without
    /// using it.
    /// </summary>
    private static RoomPeer Peer(string account) => new(Guid.NewGuid(), account, account, null!);
}
