/*
 * Opens the daily challenge spread over a hub whose service answers come from a dictionary, so the
 * layout can be checked signed in without a server. Build prepares one scenario, shares it between
 * today's challenge and the entries awaiting a rating, and builds the pages. It then waits a
 * frame, switches on both halves and runs the page's init. The concrete scene adds only its name.
 */
using System.Collections;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Script;

namespace Keshara.Dev.Scenes;

/// <summary>The daily challenge spread of a signed-in player with today's challenge and three scenarios awaiting a rating (nothing is sent), for checking its layout.</summary>
public abstract class DailyChallengeDevScene : DevScene
{
    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var scenario = DailySeedScenarios.StoredJson(DailySeedScenarios.All()[3]);
        IReadOnlyList<DailyChallengeBetaResult> waiting =
        [
            new("7", "Mara Quill", scenario, """{"Avatar":3,"Color":2}"""),
            new("11", "Cato Fenn", scenario, """{"Avatar":9,"Color":5}"""),
            new("12", "Ilse Marr", scenario, """{"Avatar":15,"Color":8}"""),
        ];
        // Keys are member names, with a get_ prefix for property getters. A plain value is the
        // answer itself, while a function receives the call's arguments and can invoke a callback
        // among them.
        var (hub, _) = DevBook.Hub(new Dictionary<string, object?>
        {
            ["get_PlayerAlias"] = "Ana Wren",
            ["get_MyBackendId"] = "4F1C9A2E7B30D815",
            ["get_DailyChallengeToday"] = new DailyChallengeToday(41, DailySeedScenarios.AUTHOR, scenario),
            ["get_StatDailyChallengeAvailable"] = true,
            ["GetLeaderboard"] = (Func<object?[]?, object?>)(args =>
            {
                ((Action<BackendLeaderboard?>)args![3]!)(null);
                // The result has already gone to the callback in the fourth argument, as a null
                // leaderboard, so there is nothing to return.
                return null;
            }),
            ["GetDailyChallengeBeta"] = (Func<object?[]?, object?>)(args =>
            {
                ((Action<DailyChallengeBetaResult?>)args![0]!)(waiting[0]);
                // Each request gets the first waiting entry again, so the scenario on offer does
                // not advance.
                return null;
            }),
            ["get_BetaDailyChallenges"] = waiting,
        }, _ => { });

        var (canvas, pages, manager) = DevBook.Book();
        RankingPagesBuilder.Build(pages, canvas, manager);
        var page = DailyChallengeBuilder.Build(pages, manager);
        page.Hub = hub;
        yield return null;
        page.PageData!.LeftPage!.SetActive(true);
        page.PageData.RightPage!.SetActive(true);
        page.OnPageInit();
        context.Progress = 1;
    }
}

/// <summary>Today's challenge ready to play, and scenarios waiting to be rated.</summary>
public sealed class DailyChallengePageDevScene : DailyChallengeDevScene
{
    public override string Name => "daily-challenge-page";
}
