/*
 * Checks, on a clock moved by hand, how one grain tallies players and rooms across silos. Each
 * Report stores the caller's counts with a time to live and returns what the other silos last
 * reported, without the caller's own entry.
 */
using Keshara.Server.Grains;
using Microsoft.Extensions.Time.Testing;

namespace Keshara.Server.Tests.Grains;

public sealed class PlayersOnlineGrainTests
{
    private static readonly TimeSpan TimeToLive = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task A_silo_hears_the_others_players_and_rooms_until_their_last_report_runs_out_or_they_withdraw()
    {
        var clock = new FakeTimeProvider();
        var tally = new PlayersOnlineGrain(clock);
        Assert.Empty(await tally.Report("a", 2, 1, TimeToLive));
        Assert.Equal([new SiloPlayers(2, 1, TimeToLive)], await tally.Report("b", 3, 0, TimeToLive));

        // a reports again, b falls silent as a killed process would.
        clock.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal([new SiloPlayers(3, 0, TimeSpan.FromSeconds(4))], await tally.Report("a", 1, 2, TimeToLive));
        // Ten seconds after b's only report its remaining time is zero, which already counts as
        // run out; a renewed its own at six.
        clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Empty(await tally.Report("a", 1, 2, TimeToLive));

        Assert.Equal([new SiloPlayers(1, 2, TimeSpan.FromSeconds(10))], await tally.Report("c", 4, 5, TimeToLive));
        await tally.Withdraw("c");
        Assert.Empty(await tally.Report("a", 1, 2, TimeToLive));
    }
}
