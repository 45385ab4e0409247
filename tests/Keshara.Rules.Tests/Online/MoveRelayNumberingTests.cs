using Keshara.Core;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Setup;
using Keshara.Script;

namespace Keshara.Rules.Tests.Online;

/// <summary>
/// A relay numbers each seat's moves of a phase from 0, as the room does. The room passes on an automatic feeding's
/// notice that comes after its phase without counting it, and a notice of another device can reach this one after
/// its engine has left that phase: neither may move this device's numbers for the phase it is in.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class MoveRelayNumberingTests
{
    [Theory]
    [InlineData(0, 71)]
    [InlineData(1, 72)]
    public void A_feeding_notice_of_a_phase_the_engine_has_left_leaves_the_next_phases_numbers_at_zero(int noticeIndex, int seed)
    {
        using var host = new SetupBench(seed);
        OnlineRun.JoinAsHost(host);
        host.SetupMPGame(OnlineRun.StartRecord(2, seed));
        var api = host.Api!;
        using var relay = new MoveRelay(api);
        var sent = new List<ServerAction>();
        relay.Sent += sent.Add;

        Assert.True(OnlineRun.PlayUntilEntering(api, Phase.FEEDING, api.CurrentRound));
        var feedingRound = api.CurrentRound;
        api.TriggerNewPhaseChangeFromUI();
        Assert.True(OnlineRun.PlayUntilEntering(api, Phase.FOOD_CARD, feedingRound + 1));
        api.TriggerNewPhaseChangeFromUI();
        sent.Clear();

        relay.Count(new ServerAction { e = EventCode.WATERING_HOLE, iaf = 1, p = 0, i = noticeIndex, ri = feedingRound, d = -1 });
        OnlineRun.PlayUntilEntering(api, Phase.TRAIT_PLAY, api.CurrentRound);

        var first = sent.First(move => move.p == 0);
        Assert.Equal((Phase.FOOD_CARD, 0), (RelayedMove.PhaseOf(first.e), first.i));
    }
}
