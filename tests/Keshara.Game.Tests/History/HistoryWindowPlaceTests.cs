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

/// <summary>The open history stands over the table's left side and ends above the person's hand, whatever the window's shape.</summary>
[Collection(EngineCollection.Name)]
public sealed class HistoryWindowPlaceTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_open_history_covers_none_of_the_person_s_hand(int width, int height)
    {
        using var host = HudHost.Start(0.05);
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
        host.Step(2);
        UiLayout.Run();

        var window = ((UiTransform)history.Window!.Transform).WorldRect;
        var covered = hand.GetAllCards().Select(card => TablePieces.ScreenRect(card.Object, match.Table.Camera.Projection)).Where(window.Overlaps).ToList();
        Assert.True(covered.Count == 0, $"the history {window} covers {covered.Count} of the hand's cards, the first at {covered.FirstOrDefault()} ({width}x{height})");
        Assert.True(window.Height >= height * 0.45f, $"the history is {window.Height:0} px tall on a {height} px screen; cards {string.Join(" ", hand.GetAllCards().Select(card => TablePieces.ScreenRect(card.Object, match.Table.Camera.Projection)).Select(r => $"{r.YMin:0}-{r.YMax:0}"))}");
    }
}
