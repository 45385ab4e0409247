using Keshara.Core;

namespace Keshara.Table.Hud.Scenes;

/// <summary>The HUD with the phase banner hanging over the table.</summary>
public sealed class HudBannerDevScene : HudDevScene
{
    public override string Name => "hud-banner";

    protected override void Decorate(PlaySpaceUI hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var banner = hud.PhaseIndicator!;
        banner.StorePhase(Phase.TRAIT_PLAY, 3, false);
        banner.PlayPhaseAnimation(1);
    }
}
