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

/// <summary>The daily challenge spread of a signed-in player with today's challenge and a scenario to rate (nothing is sent), for checking its layout.</summary>
public abstract class DailyChallengeDevScene : DevScene
{
    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var scenario = DailySeedScenarios.StoredJson(DailySeedScenarios.All()[3]);
        var (hub, _) = DevBook.Hub(new Dictionary<string, object?>
        {
            ["get_PlayerAlias"] = "Ana Wren",
            ["get_MyBackendId"] = "4F1C9A2E7B30D815",
            ["get_DailyChallengeToday"] = new DailyChallengeToday(41, DailySeedScenarios.AUTHOR, scenario),
            ["get_StatDailyChallengeAvailable"] = true,
            ["GetLeaderboard"] = (Func<object?[]?, object?>)(args =>
            {
                ((Action<BackendLeaderboard?>)args![3]!)(null);
                return null;
            }),
            ["GetDailyChallengeBeta"] = (Func<object?[]?, object?>)(args =>
            {
                ((Action<DailyChallengeBetaResult?>)args![0]!)(new DailyChallengeBetaResult("7", "Mara Quill", scenario));
                return null;
            }),
        }, _ => { });

        var (canvas, pages, manager) = DevBook.Book();
        RankingPagesBuilder.Build(pages, canvas, manager);
        var page = DailyChallengeBuilder.Build(pages, manager);
        page.Hub = hub;
        hub.IsDailyChallengeRating = Voting;
        yield return null;
        page.PageData!.LeftPage!.SetActive(true);
        page.PageData.RightPage!.SetActive(true);
        page.OnPageInit();
        context.Progress = 1;
    }

    /// <summary>Back from a rating match: the vote shows.</summary>
    protected virtual bool Voting => false;
}

/// <summary>Today's challenge ready to play, and a scenario waiting to be rated.</summary>
public sealed class DailyChallengePageDevScene : DailyChallengeDevScene
{
    public override string Name => "daily-challenge-page";
}

/// <summary>Back from a rating match: the vote on the scenario just played.</summary>
public sealed class DailyChallengeVoteDevScene : DailyChallengeDevScene
{
    public override string Name => "daily-challenge-vote";

    protected override bool Voting => true;
}
