using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Online;

public class OnlineStartTableTests
{
    private static readonly (string, string)[] Seats = [("u1", "Ana"), ("u2", "Bo")];

    private static Dictionary<string, FrameValue> Announced() => OnlineStartTable.ToTable(
        OnlineStartTable.Build(11, 12, 13, 1, GameType.Climate, Seats, limits: (OnlineStartTable.FOOD_CARD_TIME, OnlineStartTable.TRAIT_PLAY_TIME)));

    [Fact]
    public void Every_peer_reads_the_rooms_turn_limits_from_the_start()
    {
        var start = OnlineStartTable.Read(Announced(), Seats)!;

        Assert.Equal((OnlineStartTable.FOOD_CARD_TIME, OnlineStartTable.TRAIT_PLAY_TIME), (start.FoodCardTime, start.TraitsTime));
        Assert.Equal((11, 1, true), (start.MainDeckShuffleSeed, start.StartingPlayer, start.IsClimate));
    }

    public static TheoryData<string, Action<Dictionary<string, FrameValue>>> Malformed => new()
    {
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
