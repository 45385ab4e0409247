using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// The quick-pan buttons on a match's HUD: zoomed onto one player, a button with each other player's name shows at
/// that player's edge, and a click pans the camera there; zoomed out, none shows.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class QuickPanBarTests
{
    private const double STEP = 0.05;

    [Theory]
    [InlineData(2, new[] { 0, 2 })]
    [InlineData(3, new[] { 0, 1, 3 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    public void Zoomed_in_the_other_players_buttons_show_their_names_and_a_click_pans_to_that_player(int seats, int[] seatsShown)
    {
        using var engine = HudHost.Start(STEP);
        PlaySpaceHud.AttachWhenReady();
        string[] rivals = ["Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive"];
        using var match = TableMatch.Start(new PlaySetup([PlaySeat.Parse("Human")!, .. rivals.Take(seats - 1).Select(seat => PlaySeat.Parse(seat)!)], GameType.Keshara, 3) { Speed = 4 }, TestSession.Current);
        var bar = ((PlaySpaceUI)match.Driver.UIController!).QuickPan!;
        var zoom = match.Table.Zoom;
        engine.Step(2);
        Assert.All(Enumerable.Range(0, 4), seat => Assert.False(bar.Button(seat)!.ActiveSelf));

        // Onto the last seat of the match, by the person's own zoom.
        var last = seatsShown.Length - 1;
        zoom.ZoomIn(last, true, false, 1);
        engine.Step(20);

        Assert.Equal(seatsShown.SkipLast(1), Enumerable.Range(0, 4).Where(seat => bar.Button(seat)!.ActiveSelf));
        var name = bar.Button(0)!.Transform.Find("Name")!.Object.Get<UiText>()!.Text;
        Assert.Equal(match.Engine.Players[match.Table.UIToPlayerIndex(0)].PlayerName.ToUpperInvariant(), name);

        // Back to the person's own area by its button.
        bar.Button(0)!.Get<UiButton>()!.OnSubmit();
        engine.Step(20);

        Assert.Equal(0, zoom.ProfileIndex);
        Assert.True(zoom.IsZoomedIn);
        Assert.Equal(seatsShown.Skip(1), Enumerable.Range(0, 4).Where(seat => bar.Button(seat)!.ActiveSelf));

        zoom.ZoomOut(true, false, 1);
        engine.Step(20);
        Assert.All(Enumerable.Range(0, 4), seat => Assert.False(bar.Button(seat)!.ActiveSelf));
    }

    // The names stand in capitals in bold: the computer players' two-word names shrank to 16 units (10.7 px).
    [Fact]
    public void The_buttons_names_read_whole_at_the_body_size()
    {
        using var engine = HudHost.Start(STEP);
        PlaySpaceHud.AttachWhenReady();
        string[] rivals = ["Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive"];
        using var match = TableMatch.Start(new PlaySetup([PlaySeat.Parse("Human")!, .. rivals.Select(seat => PlaySeat.Parse(seat)!)], GameType.Keshara, 3) { Speed = 4 }, TestSession.Current);
        var bar = ((PlaySpaceUI)match.Driver.UIController!).QuickPan!;
        engine.Step(2);

        match.Table.Zoom.ZoomIn(0, true, false, 1);
        engine.Step(20);
        UiLayout.Run();

        var names = Enumerable.Range(1, 3).Select(seat => bar.Button(seat)!.Transform.Find("Name")!.Object.Get<UiText>()!).ToList();
        Assert.All(names, name => Assert.True(name.ShownFontSize >= 21 && !name.IsOverflowing, $"\"{name.Text}\" at {name.ShownFontSize}, overflowing {name.IsOverflowing}"));
    }
}
