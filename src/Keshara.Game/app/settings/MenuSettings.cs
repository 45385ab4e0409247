namespace Keshara.App.Settings;

/// <summary>The panel of the menu book: the player is in the menus already, so it offers quitting, not a way to them.</summary>
public sealed class MenuSettings : CommonSettings
{
    /// <summary>The confirmation box first, then the panel.</summary>
    public override void OnEscapePressed() => CloseConfirmOrPanel();

    protected override void FillControls()
    {
        base.FillControls();
        MainMenuButton.SetActive(false);
    }
}
