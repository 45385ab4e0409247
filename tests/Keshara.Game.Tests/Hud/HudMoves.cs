using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;

namespace Keshara.Game.Tests.Hud;

/// <summary>How a test's person makes a feeding move through the HUD: the skip buttons when they are all there is, else the computer's choice.</summary>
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
}
