/*
 * Checks that the board of the deck's contents lands next to the draw pile without covering it.
 * The first theory builds a camera and both tooltips in a headless host at several window sizes
 * and two camera profiles, opens the board through BoardCardTips and compares its rectangle with
 * the pile's. The second passes plain numbers to ToolTipPlacement.Beside and pins down which side
 * wins.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using TableHost = Keshara.Game.Tests.Views.TableHost;

namespace Keshara.Game.Tests.Input;

/// <summary>The board of the deck's contents stands beside the draw pile it describes, never over it.</summary>
[Collection(EngineCollection.Name)]
public sealed class DeckContentsPlacementTests : IDisposable
{
    private readonly HeadlessHost _host = TableHost.Start();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1280, 720, TableFraming.OverviewProfile)]
    [InlineData(1920, 1080, TableFraming.OverviewProfile)]
    [InlineData(1024, 768, TableFraming.OverviewProfile)]
    [InlineData(1280, 800, TableFraming.OverviewProfile)]
    [InlineData(2560, 1440, TableFraming.OverviewProfile)]
    [InlineData(1280, 720, 0)]
    [InlineData(1024, 768, 0)]
    public void Pointing_at_the_pile_opens_the_board_beside_it_and_inside_the_window(int width, int height, int profile)
    {
        Screen.SetResolution(width, height, false);
        var camera = new SceneObject("Camera").Add<TableCamera>();
        camera.SnapTo(profile);
        var tooltip = BoardToolTip.Create();
        tooltip.Camera = () => camera;
        var board = DeckContentsToolTip.Create(tooltip.CanvasRectTransform);
        UiLayout.Run();
        var pileTop = CardDeck.REGULAR_DECK_SIZE * CardDeck.CardThickness;
        var pile = tooltip.OnCanvas(CardLayouts.DeckPosition, CardLayouts.CardSize / 2, pileTop)!.Value;
        // The tips get the same pile rectangle that the assertions use, so placement and overlap
        // check cannot disagree about where the pile is.
        var tips = new BoardCardTips(tooltip, board, () => pile);

        tips.ShowDeckContents(totalCards: 129, deckSize: 80, isLastRound: false);

        var canvas = tooltip.CanvasRectTransform.Rect.Size;
        var rect = (UiTransform)board.Transform;
        // The anchored position is the board's centre, so half the size is taken off to reach its
        // lower corner: a 300-wide board at x = 100 spans -50 to 250.
        var shown = new Rect(rect.AnchoredPosition.X - (rect.SizeDelta.X / 2), rect.AnchoredPosition.Y - (rect.SizeDelta.Y / 2), rect.SizeDelta.X, rect.SizeDelta.Y);
        Assert.True(board.Object.ActiveSelf);
        Assert.False(shown.Overlaps(pile), $"the board {shown} covers the pile {pile}");
        Assert.True(shown.XMin >= -canvas.X / 2 && shown.XMax <= canvas.X / 2 && shown.YMin >= -canvas.Y / 2 && shown.YMax <= canvas.Y / 2, $"the board {shown} leaves the canvas {canvas}");
    }

    /// <summary>A box on a 1000 x 600 canvas (centred at 0) and a 300 x 200 board: which side it takes.</summary>
    [Theory]
    [InlineData(-300, 0, 50, 50, "right")]
    [InlineData(300, 0, 50, 50, "left")]
    [InlineData(0, -150, 500, 50, "above")]
    [InlineData(0, 150, 500, 50, "below")]
    public void The_board_takes_the_first_side_with_room(float x, float y, float halfWidth, float halfHeight, string side)
    {
        var target = Rect.MinMax(x - halfWidth, y - halfHeight, x + halfWidth, y + halfHeight);
        var size = new Vector2(300, 200);

        var at = ToolTipPlacement.Beside(target, size, new Vector2(1000, 600), gap: 10);

        // Each centre is the target's edge plus the gap of 10 plus half the board. In the "right"
        // row the target ends at -250, which gives -250 + 10 + 150 = -90; in the "left" row a
        // board on the right would end at 350 + 10 + 300 = 660, past the canvas edge at 500.
        var expected = side switch
        {
            "right" => new Vector2(target.XMax + 10 + 150, y),
            "left" => new Vector2(target.XMin - 10 - 150, y),
            "above" => new Vector2(x, target.YMax + 10 + 100),
            _ => new Vector2(x, target.YMin - 10 - 100),
        };
        Assert.Equal(expected, at);
    }
}
