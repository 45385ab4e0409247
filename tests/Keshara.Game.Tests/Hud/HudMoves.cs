using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;

namespace Keshara.Game.Tests.Hud;

/// <summary>How a test's person makes its moves through the HUD: the first food card, the end-turn button in trait play; in feeding the skip buttons when they are all there is, else the computer's choice.</summary>
internal static class HudMoves
{
    /// <summary>Makes the local player's feeding move when it is their turn and the table is quiet; false when it is not.</summary>
    public static bool Feed(TableMatch match, PlaySpaceUI hud, IPlayer local)
    {
        var engine = match.Engine;
        var world = hud.WorldSpaceUI!;
        if (!match.Animator.AnimationQueue!.IsEmpty() || match.Driver.IsHandOverPending
            || engine.NewPhaseToBeTrigger != Phase.FEEDING || engine.ActivePlayer != local.PlayerNum)
        {
            return false;
        }

        if (world.NocturnalButton!.IsShown)
        {
            world.OnSkipNocturnalClick();
        }
        else if (world.EndTurnButton!.IsShown && !local.HasAvailableFeedingMoves())
        {
            world.OnConfirmClicked();
        }
        else
        {
            engine.HaveAITakeLocalPlayerAction(local);
        }

        return true;
    }

    /// <summary>The local player's move when the HUD offers one; the phase it was made in, or null.</summary>
    public static Phase? Act(TableMatch match, PlaySpaceUI hud)
    {
        var engine = match.Engine;
        var world = hud.WorldSpaceUI!;
        if (engine.GetLocalPlayer() is not { } local || !engine.CanTakeTurn(local) || engine.HasGameEnded())
        {
            return null;
        }

        switch (engine.ActivePhase)
        {
            case Phase.FOOD_CARD when hud.IsDiscardAreaEnabled && hud.IsLocalHandEnabled && local.CardsInHand.Count > 0:
                hud.DiscardDroppable!.Drop(local.CardsInHand[0]);
                return Phase.FOOD_CARD;
            case Phase.TRAIT_PLAY when world.EndTurnButton!.IsShown:
                world.OnConfirmClicked();
                return Phase.TRAIT_PLAY;
            case Phase.FEEDING when Feed(match, hud, local):
                return Phase.FEEDING;
            default:
                return null;
        }
    }
}
