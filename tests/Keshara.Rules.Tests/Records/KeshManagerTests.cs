using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Rules.Tests.Records;

[Collection(StaticStateCollection.Name)]
public sealed class KeshManagerTests : IDisposable
{
    public KeshManagerTests() => KeshManager.Reset();

    public void Dispose() => KeshManager.Reset();

    [Fact]
    public void The_registry_is_created_once_with_zero_values_and_keeps_what_is_stored()
    {
        var first = KeshManager.Instance;

        Assert.Null(first.Match);
        Assert.Null(first.AIProdInterface);
        Assert.Null(first.KeshScriptController);
        Assert.Null(first.PlaySpaceController);
        Assert.Null(first.PlaySpaceBypass);
        Assert.Null(first.KeshAPI);
        Assert.Equal(0, first.LocalPlayerIndex);
        Assert.Equal(0, first.TotalPlayers);
        Assert.False(first.IsGameInitialized);

        var playSpace = new HeadlessPlaySpaceController();
        first.PlaySpaceController = playSpace;
        first.LocalPlayerIndex = 2;
        first.IsGameInitialized = true;

        var second = KeshManager.Instance;
        Assert.Same(first, second);
        Assert.Same(playSpace, second.PlaySpaceController);
        Assert.Equal(2, second.LocalPlayerIndex);
        Assert.True(second.IsGameInitialized);
    }

    [Fact]
    public void Reset_starts_a_fresh_registry()
    {
        var before = KeshManager.Instance;
        before.TotalPlayers = 4;

        KeshManager.Reset();

        Assert.NotSame(before, KeshManager.Instance);
        Assert.Equal(0, KeshManager.Instance.TotalPlayers);
    }

    [Fact]
    public void Concurrent_first_uses_create_a_single_registry()
    {
        var seen = new KeshManager[64];

        Parallel.For(0, seen.Length, index => seen[index] = KeshManager.Instance);

        Assert.All(seen, registry => Assert.Same(seen[0], registry));
    }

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
        var registry = KeshManager.Instance;
        registry.TotalPlayers = totalPlayers;
        registry.LocalPlayerIndex = localPlayer;

        Assert.Equal(seat, registry.PlayerToUIIndex(player));
        Assert.Equal(player, registry.UItoPlayerIndex(seat));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Seat_conversion_is_a_round_trip_for_every_player_and_local_seat(int totalPlayers)
    {
        var registry = KeshManager.Instance;
        registry.TotalPlayers = totalPlayers;
        for (var local = 0; local < totalPlayers; local++)
        {
            registry.LocalPlayerIndex = local;
            var seats = Enumerable.Range(0, totalPlayers).Select(registry.PlayerToUIIndex).ToList();

            Assert.Equal(Enumerable.Range(0, totalPlayers), seats.Order());
            Assert.Equal(0, registry.PlayerToUIIndex(local));
            Assert.All(Enumerable.Range(0, totalPlayers),
                player => Assert.Equal(player, registry.UItoPlayerIndex(registry.PlayerToUIIndex(player))));
        }
    }
}
