using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>The status bar in trait play in turn order, where a person may play and end before their turn comes.</summary>
[Collection(EngineCollection.Name)]
public sealed class TurnOrderStatusLineTests
{
    /// <summary>
    /// In turn order a person may end trait play before the turn comes round to them; from then on there is
    /// nothing for them to do until the others have played, and the bar must not go on asking for traits.
    /// </summary>
    [Fact]
    public void A_person_who_ended_trait_play_before_their_turn_is_told_to_wait()
    {
        var state = ScriptedMatch.NewState(seed: 3, simultaneous: false, players: 2);
        (state.StartingPlayer, state.ActivePlayer) = (1, 1);
        using var match = new ScriptedMatch(state);
        match.Start();
        var (api, local, other) = (match.Api, match.Api.Players[0], match.Api.Players[1]);
        Release(api);
        api.DiscardFoodCard(local, local.CardsInHand[0], true, false);
        api.DiscardFoodCard(other, other.CardsInHand[0], true, false);
        Release(api);
        Assert.Equal((Phase.TRAIT_PLAY, 1), (api.ActivePhase, api.ActivePlayer));
        Assert.Equal((PlaySpaceController.STATUS_TRAIT_PLAY_START, (string?)null), StatusLine.For(api, local, hasRunner: false));

        api.EndTraitsPlayTurn(local, true, false);

        Assert.Equal((Phase.TRAIT_PLAY, 1), (api.ActivePhase, api.ActivePlayer));
        Assert.Equal((PlaySpaceUI.STATUS_WAITING, (string?)null), StatusLine.For(api, local, hasRunner: false));
    }

    private static void Release(KeshApi api)
    {
        for (var guard = 0; guard < 20 && api.IsWaitingForPhaseChangeTrigger(); guard++)
        {
            api.TriggerNewPhaseChangeFromUI();
        }
    }
}
