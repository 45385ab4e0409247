/*
 * Fills the HUD's phase banner with the round-start term, then starts its animation, for a HUD
 * that already has a PhaseIndicator.
 */
using Keshara.Core;
using Keshara.Table.Driver;

namespace Keshara.Table.Hud.Scenes;

/// <summary>The HUD with the phase banner hanging over the table.</summary>
public sealed class HudBannerDevScene : HudDevScene
{
    public override string Name => "hud-banner";

    protected override void Decorate(PlaySpaceUI hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var banner = hud.PhaseIndicator!;
        banner.Show(new PhaseBanner(PlaySpaceAnimator.PhaseTerm(Phase.ROUND_START), 3, 72, false));
        banner.PlayPhaseAnimation(1);
    }
}
