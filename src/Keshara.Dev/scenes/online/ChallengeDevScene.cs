/*
 * Shows the weekly challenge page with no service answers, so what it displays comes from a save
 * seeded in the hub callback. Build draws a table and a parchment sheet on its own canvas, hangs
 * the page on the sheet and gives it the hub, then waits a frame before making it visible and
 * refreshing it.
 */
using System.Collections;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.Dev.Scenes;

/// <summary>The weekly challenge's page on the local scroll, offline, with silver won at this week's goal, for checking its layout.</summary>
public sealed class ChallengeDevScene : DevScene
{
    public override string Name => "challenge-page";

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (hub, _) = DevBook.Hub(null, save =>
        {
            save.SetWeeklyChallenge(new ChallengeState
            {
                WinState = WinCondition.Prolific,
                WinFactor = 18,
                AICount = 2,
                AIPersonilities = [AIPersonality.Proliferator, AIPersonality.Defender],
                BronzeAI = AIDifficulty.Beginner,
                SilverAI = AIDifficulty.Intermediate,
                GoldAI = AIDifficulty.Expert,
            }, false);
            // Scores are indexed by win condition, so they must use the same one as WinState above
            // to count for this week's goal. Silver holds 18, exactly the WinFactor, and gold is
            // left as the constructor sets it.
            var record = new ChallengeScore();
            (record.bronzeScore![(int)WinCondition.Prolific], record.bronzeLastScore![(int)WinCondition.Prolific]) = (21, 19);
            (record.silverScore![(int)WinCondition.Prolific], record.silverLastScore![(int)WinCondition.Prolific]) = (18, 18);
            save.SetChallengeScore(record, false);
        });

        SceneArt.Camera();
        var canvas = Ui.Canvas("Canvas");
        var table = Ui.Panel(canvas.Rect, "Table").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Table());
        // The table stretches over the whole canvas, so it is taken out of raycasts to keep it
        // from catching pointer hits.
        table.Object.Get<UiImage>()!.RaycastTarget = false;
        var local = Ui.Panel(canvas.Rect, "LocalScroll").Object.Add<FieldGuideLocalScroll>();
        var sheet = Ui.Panel(canvas.Rect, "Sheet").Size(LocalScrollBuilder.PaperWidth, LocalScrollBuilder.SheetHeight).Image(Color.White, BookArt.Parchment());
        var page = ChallengePageBuilder.Build(sheet.Rect, local);
        page.Hub = hub;
        yield return null;
        page.SetPageVisible(true);
        page.Refresh();
        context.Progress = 1;
    }
}
