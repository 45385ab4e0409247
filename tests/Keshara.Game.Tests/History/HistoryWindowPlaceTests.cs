using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Hud;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Hud.History;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.History;

/// <summary>
/// The open history stands at the window's left and ends above the person's hand, and the table slides over beside
/// it, whatever the window's shape: no seat's species lies under it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HistoryWindowPlaceTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_open_history_covers_none_of_the_person_s_hand_nor_any_species(int width, int height)
    {
        using var host = HudHost.Start(0.05);
        // The size is set before the table is built, so the match starts in the window under test.
        Screen.SetSize(width, height);
        using var match = ExpertsTable.Start(GameType.Keshara, 3);
        var history = SceneObject.FindFirst<HistoryWindow>()!;
        var hand = match.Table.Hands[0];
        var person = new PersonStandIn();
        host.StepUntil(() =>
        {
            person.Step(match);
            return match.Engine.ActivePhase == Phase.TRAIT_PLAY && match.Engine.CurrentRound > 2 && hand.GetAllCards().Count() >= 4;
        }, 60_000);
        host.Step(40);

        history.Open();
        host.Step(20);
        UiLayout.Run();

        var window = ((UiTransform)history.Window!.Transform).WorldRect;
        var view = match.Table.Camera.Projection;
        var badges = match.Table.Rows.SelectMany(row => Enumerable.Range(0, row.Count).Select(row.GetItem)).ToList();
        var under = badges.Select(badge => TablePieces.ScreenRect(badge.Object, view)).Where(window.Overlaps).ToList();
        // With no species on the table the checks on them would pass without testing anything.
        Assert.NotEmpty(badges);
        Assert.True(under.Count == 0, $"the history {window} lies over {under.Count} species, the first at {under.FirstOrDefault()} ({width}x{height})");
        Assert.All(badges, badge => Assert.True(view.Shows(badge.Object.Transform.Position), $"a species at {view.WorldToScreen(badge.Object.Transform.Position)} is off the {width}x{height} window"));
        // The side seats' hands keep to the board's edges beside the window, not under it.
        var cards = match.Table.Hands.SelectMany(seat => seat.GetAllCards()).Select(card => view.WorldToScreen(card.Object.Transform.Position)).ToList();
        // Cards in all hands are tested by their position only. The person's own cards are tested
        // below by their whole rectangle, so even a partly covered one fails.
        Assert.All(cards, card => Assert.False(window.Contains(card), $"a hand's card at {card} is under the history {window} ({width}x{height})"));
        var covered = hand.GetAllCards().Select(card => TablePieces.ScreenRect(card.Object, match.Table.Camera.Projection)).Where(window.Overlaps).ToList();
        Assert.True(covered.Count == 0, $"the history {window} covers {covered.Count} of the hand's cards, the first at {covered.FirstOrDefault()} ({width}x{height})");
        // A window squeezed to nothing would cover nothing, so a least height is required too: 324
        // pixels on a screen 720 high.
        Assert.True(window.Height >= height * 0.45f, $"the history is {window.Height:0} px tall on a {height} px screen; cards {string.Join(" ", hand.GetAllCards().Select(card => TablePieces.ScreenRect(card.Object, match.Table.Camera.Projection)).Select(r => $"{r.YMin:0}-{r.YMax:0}"))}");
    }
}
