/*
 * Checks the table of keyed values through which a host announces an online start. Build makes the
 * start, ToTable turns it into the table, and Read gives a start back, or null when the table
 * breaks a rule. The good cases make the round trip; the malformed ones spoil one entry in
 * between.
 */
using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Online;

public class OnlineStartTableTests
{
    private static readonly (string, string)[] Seats = [("u1", "Ana"), ("u2", "Bo")];

    /// <summary>
    /// Makes a new table on each call, so a test can spoil its copy without touching another's.
    /// </summary>
    private static Dictionary<string, FrameValue> Announced() => OnlineStartTable.ToTable(
        OnlineStartTable.Build(11, 12, 13, 1, GameType.Climate, Seats, limits: (OnlineStartTable.FOOD_CARD_TIME, OnlineStartTable.TRAIT_PLAY_TIME)));

    [Fact]
    public void Every_peer_reads_the_rooms_turn_limits_from_the_start()
    {
        var start = OnlineStartTable.Read(Announced(), Seats)!;

        Assert.Equal((OnlineStartTable.FOOD_CARD_TIME, OnlineStartTable.TRAIT_PLAY_TIME), (start.FoodCardTime, start.TraitsTime));
        Assert.Equal((11, 1, true), (start.MainDeckShuffleSeed, start.StartingPlayer, start.IsClimate));
    }

    [Fact]
    public void The_rules_a_host_chose_reach_every_peer_and_a_standard_start_does_not_name_them()
    {
        var chosen = OnlineStartTable.ToTable(OnlineStartTable.Build(11, 12, 13, 1, GameType.Flight, Seats, terms: new MatchTerms(true, 1.5f)));
        var start = OnlineStartTable.Read(chosen, Seats)!;

        Assert.Equal((true, 1.5f, true), (start.SimulPlay, start.GameLength, start.IsFlight));
        Assert.Equal((false, 1f), (OnlineStartTable.Read(Announced(), Seats)!.SimulPlay, OnlineStartTable.Read(Announced(), Seats)!.GameLength));
        // The two extra entries are the chosen terms. A standard start leaves them out, and Read
        // then falls back to no simultaneous play and a length of 1.
        Assert.Equal(Announced().Count + 2, chosen.Count);
    }

    /// <summary>
    /// Each row makes one change that Read must refuse. The kind of a value counts as well as its
    /// size: a limit of 30 fails as a whole number, and 601 seconds is just over the ten minutes
    /// allowed. Naming simultaneous play as false fails because a standard start omits the key.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, FrameValue>>> Malformed => new()
    {
        { "simultaneous play named but not chosen", table => table["sim"] = FrameValue.Of(false) },
        { "simultaneous play as a number", table => table["sim"] = FrameValue.Of(1) },
        { "a game length not on offer", table => table["gl"] = FrameValue.Of(1.25f) },
        { "a game length as a whole number", table => table["gl"] = FrameValue.Of(2) },
        { "no food-card limit", table => table.Remove("fs") },
        { "a trait-play limit as a whole number", table => table["ts"] = FrameValue.Of(30) },
        { "a limit beyond ten minutes", table => table["fs"] = FrameValue.Of(601f) },
        { "a key more", table => table["zz"] = FrameValue.Of(1) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_start_that_is_not_the_rooms_is_refused(string what, Action<Dictionary<string, FrameValue>> spoil)
    {
        var table = Announced();
        spoil(table);

        Assert.True(OnlineStartTable.Read(table, Seats) is null, what);
    }
}
