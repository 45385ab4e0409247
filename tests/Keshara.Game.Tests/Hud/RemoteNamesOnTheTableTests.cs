using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// Players choose their names on their own devices: a name written to restyle the text or turn it round shows as
/// plain letters wherever the table names its player, upper-cased or not.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RemoteNamesOnTheTableTests
{
    private static readonly string[] Names = ["<size=90>Eve</size>", "\u202E<color=red>Bo"];

    [Fact]
    public void A_name_written_as_markup_shows_as_letters_on_the_status_line_the_quick_pan_buttons_and_the_nameplates()
    {
        using var engine = HudHost.Start(0.05);
        PlaySpaceHud.AttachWhenReady();
        using var match = TableMatch.Start(new PlaySetup([.. Names.Select(name => new PlaySeat(true, default, default) { Name = name })], GameType.Keshara, 2) { Speed = 4 }, TestSession.Current);
        var hud = (PlaySpaceUI)match.Driver.UIController!;
        engine.StepUntil(() => hud.WorldSpaceUI?.PlayerNameplates.Count == 2 && match.Engine.ActivePhase == Phase.FOOD_CARD, 2000);
        var local = match.Engine.GetLocalPlayer()!;

        // The bar names the local player again when the room makes them its new host.
        hud.SetStatusBarText("x", showingName: true);
        hud.StatusBarSetNameOnPlayerDrop(local);
        var newHostLine = hud.StatusText;
        var zoom = match.Table.Zoom;
        var buttons = zoom.RuntimeZoomedInQuickPanButtons.Select(button => button.Name).ToList();
        zoom.SetNameOnPlayerDrop(Names[1], 1, wasDroppedPlayer: true);
        var dropped = zoom.RuntimeZoomedInQuickPanButtons[1].Name;
        var plates = hud.WorldSpaceUI!.PlayerNameplates.Select(plate => plate.ShownName).ToList();
        var panels = hud.WorldSpaceUI.PlayerNameplates.Select(plate => plate.NameplateSlider?.Title?.Text).OfType<string>().ToList();

        Assert.Equal(RemoteSanitizer.Name(local.PlayerName.ToUpper(System.Globalization.CultureInfo.CurrentCulture)), newHostLine);
        Assert.Equal(2, buttons.Count);
        Assert.EndsWith(" AI", dropped, StringComparison.Ordinal);
        Assert.NotEmpty(panels);
        Assert.All([newHostLine, .. buttons, dropped, .. plates, .. panels], Inert);
    }

    // Nothing in it is read as markup but the escaped bracket, and nothing turns the line round.
    private static void Inert(string shown)
    {
        Assert.DoesNotContain('<', shown.Replace("<lt>", string.Empty, StringComparison.Ordinal));
        Assert.DoesNotContain('\u202E', shown);
        Assert.DoesNotContain("<LT>", shown, StringComparison.Ordinal);
    }
}
