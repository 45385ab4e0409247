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

    /// <summary>
    /// Zoomed onto a side seat of five species, each slot holding a trait: the buttons of the seats above and below
    /// stand clear of every badge and trait of the row, which runs up the middle of the view.
    /// </summary>
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(3, 1280, 720)]
    [InlineData(1, 1920, 1080)]
    [InlineData(1, 1024, 768)]
    public void Zoomed_onto_a_side_seat_the_top_and_bottom_buttons_cover_none_of_its_row(int seat, int width, int height)
    {
        using var engine = HudHost.Start(STEP);
        Keshara.Engine.Rendering.Screen.SetSize(width, height);
        PlaySpaceHud.AttachWhenReady();
        string[] rivals = ["Expert_Balanced", "Beginner_Balanced", "Intermediate_Aggressive"];
        using var match = TableMatch.Start(new PlaySetup([PlaySeat.Parse("Human")!, .. rivals.Select(rival => PlaySeat.Parse(rival)!)], GameType.Keshara, 3) { Speed = 4 }, TestSession.Current);
        var bar = ((PlaySpaceUI)match.Driver.UIController!).QuickPan!;
        engine.Step(2);
        var row = match.Table.Rows[seat];
        while (row.Count < 5)
        {
            row.AddItem(row.Count, BadgeOwner.OtherPlayer, 1, resetPositions: true);
        }

        match.Table.Zoom.ZoomIn(Array.IndexOf([.. match.Table.Zoom.RuntimeCameraTranslationProfiles], seat), true, false, 1);
        engine.Step(60);
        UiLayout.Run();

        var buttons = new[] { PlayerPosInPlaySpace.Top, PlayerPosInPlaySpace.Bottom }.Select(at => ((UiTransform)bar.Button((int)at)!.Transform).WorldRect).ToList();
        for (var i = 0; i < row.Count; i++)
        {
            var badge = row.GetItem(i);
            var parts = badge.Traits.Select(trait => trait.Transform.Position).Append(badge.Transform.Position);
            foreach (var point in parts.Select(part => match.Table.Camera.WorldToScreen(part)))
            {
                Assert.All(buttons, button => Assert.False(button.Contains(point), $"a button {button} covers badge {i} of the seat {seat} row at {point} ({width}x{height})"));
            }
        }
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
