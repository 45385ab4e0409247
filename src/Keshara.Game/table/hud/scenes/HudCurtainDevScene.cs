namespace Keshara.Table.Hud.Scenes;

/// <summary>The HUD under the pass-and-play hand-over curtain.</summary>
public sealed class HudCurtainDevScene : HudDevScene
{
    public override string Name => "hud-curtain";

    /// <summary>Long enough for the curtain to darken fully.</summary>
    public override int SettleFrames => 70;

    protected override void Decorate(PlaySpaceUI hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        hud.PassAndPlayIndicator!.ShowForLayout("Wren");
    }
}
