using System.Collections;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Scenes;
using Keshara.Menus.Online;

namespace Keshara.Dev.Scenes;

/// <summary>The badge book of an offline player with gold at two goals and one laureate's avatar, on its first spread, for checking its layout.</summary>
public class BadgesDevScene : DevScene
{
    public override string Name => "badge-book";

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (hub, _) = DevBook.Hub(null, save =>
        {
            var record = new ChallengeScore();
            record.goldScore![(int)WinCondition.Hoarder] = 6;
            record.goldScore[(int)WinCondition.NowhereToHide] = 11;
            record.silverScore![(int)WinCondition.Sabotage] = 30;
            save.SetChallengeScore(record, false);
            save.UnlockAvatar(12, false);
        });

        var (canvas, pages, manager) = DevBook.Book();
        manager.Hub = hub;
        RankingPagesBuilder.Build(pages, canvas, manager);
        var page = BadgePagesBuilder.Build(pages, manager);
        page.Hub = hub;
        yield return null;
        page.PageData!.LeftPage!.SetActive(true);
        page.PageData.RightPage!.SetActive(true);
        page.ShowSpread();
        for (var i = 0; i < Spread; i++)
        {
            page.OnNextButtonClick();
        }

        context.Progress = 1;
    }

    /// <summary>How many times next is pressed after the book opens.</summary>
    protected virtual int Spread => 0;
}

/// <summary>The badge book on the laureates' first spread: one held, the others locked.</summary>
public sealed class LaureateBadgesDevScene : BadgesDevScene
{
    public override string Name => "badge-book-laureates";

    protected override int Spread => 2;
}
