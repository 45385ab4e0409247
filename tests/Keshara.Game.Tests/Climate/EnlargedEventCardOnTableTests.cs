/*
 * Plays a seeded climate match until an event icon and at least five species are on the table,
 * then enlarges the icon and compares rectangles on the screen. It runs at three window sizes
 * because the projection, and with it what the face could cover, changes with the shape of the
 * screen. The face, the species and the food stone are all brought into screen space before they
 * are tested for overlap.
 */
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Hud;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Climate;

/// <summary>On a real climate table, the enlarged face of an event icon stands clear of every seat's species and of the watering hole's food stone.</summary>
[Collection(EngineCollection.Name)]
public sealed class EnlargedEventCardOnTableTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_enlarged_event_card_covers_no_species(int width, int height)
    {
        using var host = HudHost.Start(0.05);
        // Set before the match is built, so the table and its camera start out with this size.
        Screen.SetSize(width, height);
        using var match = ExpertsTable.Start(GameType.Climate, 11);
        var person = new PersonStandIn();
        var climate = match.Table.Climate!;
        host.StepUntil(() =>
        {

            if (!climate.OnTable.ShownCards.Any())
            {
                person.Step(match);
            }

            return climate.OnTable.ShownCards.Any() && match.Table.Rows.Sum(row => row.Count) >= 5;
        }, 60_000);

        // Lets running movement settle and lays out the UI by hand, so that the rectangles read
        // below are current. The same is done after the hover.
        host.Step(40);
        UiLayout.Run();
        var icon = climate.OnTable.EventIcons.First(icon => icon.Object.ActiveInHierarchy);
        icon.OnPointerEnter();
        host.Step(40);
        UiLayout.Run();

        var face = ((UiTransform)climate.OnTable.Rect.Find("Enlarged Event Card")!).WorldRect;
        // Every badge in every seat's row, projected to the screen, keeping those the face
        // overlaps.
        var covered = match.Table.Rows.SelectMany(row => Enumerable.Range(0, row.Count).Select(row.GetItem))
            .Select(badge => TablePieces.ScreenRect(badge.Object, match.Table.Camera.Projection)).Where(face.Overlaps).ToList();
        Assert.True(covered.Count == 0, $"the enlarged card {face} covers {covered.Count} species, the first at {covered.FirstOrDefault()} ({width}x{height})");
        var stone = TablePieces.ScreenRect(match.Table.Pond.Object.GetAllInChildren<SpriteVisual>().Single(sprite => sprite.Object.Name == "Stone"), match.Table.Camera.Projection);
        Assert.False(face.Overlaps(stone), $"the enlarged card {face} covers the watering hole's food stone at {stone} ({width}x{height})");
    }
}
