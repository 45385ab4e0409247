/*
 * Shows the promo card panel over the table art with a fixed list of players, all within one
 * coroutine step. The list and the closing time are set on the panel before it is told to show
 * itself.
 */
using System.Collections;
using Keshara.App;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Dev.Scenes;

/// <summary>The match-start panel of brought promo cards with three players' cards, for checking its layout.</summary>
public sealed class PromoCardsDevScene : DevScene
{
    public override string Name => "promo-cards";

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SceneArt.Camera();
        var canvas = Ui.Canvas("Canvas");
        var table = Ui.Panel(canvas.Rect, "Table").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Table());
        table.Object.Get<UiImage>()!.RaycastTarget = false;
        var panel = PromoCardPanelBuilder.Build(canvas.Rect);
        // The largest float keeps the timed closing out of the way while the layout is looked at.
        panel.AutoCloseTime = float.MaxValue;
        // Four players are listed but only three have a nonzero Promocard, so the mixed case is
        // covered too.
        panel.players =
        [
            new() { Name = "Wren", Promocard = 21, PlayerColor = 0 },
            new() { Name = "Professor Ashby", Promocard = 0, PlayerColor = 1 },
            new() { Name = "Ranger Bloom", Promocard = 35, PlayerColor = 2 },
            new() { Name = "Cadet Fang", Promocard = 24, PlayerColor = 3 },
        ];
        panel.ShowDeckCustomizerUI(1);
        context.Progress = 1;
        yield break;
    }
}
