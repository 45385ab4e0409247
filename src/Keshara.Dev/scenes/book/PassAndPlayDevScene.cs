/*
 * Builds the pass-and-play setup page over the table art within a single coroutine step, with
 * sample seats already taken. The scroll component sits on a panel of its own and is only handed
 * to the page builder, while the page itself is built under the parchment sheet.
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

/// <summary>The pass-and-play setup on its scroll sheet with two more people and a computer seated, for checking its layout.</summary>
public sealed class PassAndPlayDevScene : DevScene
{
    public override string Name => "pass-and-play-setup";

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SceneArt.Camera();
        var canvas = Ui.Canvas("Canvas");
        var table = Ui.Panel(canvas.Rect, "Table").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Table());
        // The backdrop fills the canvas, so it is kept from catching pointer rays.
        table.Object.Get<UiImage>()!.RaycastTarget = false;
        var scroll = Ui.Panel(canvas.Rect, "LocalScroll");
        var local = scroll.Object.Add<FieldGuideLocalScroll>();
        var sheet = Ui.Panel(canvas.Rect, "Sheet").Size(LocalScrollBuilder.PaperWidth, LocalScrollBuilder.SheetHeight).Image(Color.White, BookArt.Parchment());
        var page = PassAndPlayBuilder.Build(sheet.Rect, local);
        page.AddFriend(4, "Wren");
        page.AddAI(AIDifficulty.Intermediate, AIPersonality.Carnivore);
        page.AddFriend(11, "Professor Ashby");
        // Shown last, once the sample seats are in.
        page.SetPageVisible(true);
        context.Progress = 1;
        yield break;
    }
}
