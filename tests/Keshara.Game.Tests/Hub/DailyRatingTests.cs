/*
 * Exercises the hub's daily-challenge rating flow against a staged backend that answers only when
 * the test tells it to. A fetch leaves its callback in BetaAsked in order of asking, so calling
 * entry n answers fetch n at a chosen moment. That lets a vote fall between a question and its
 * answer.
 */
using Keshara.App.Hub;
using Keshara.Game.Tests.Save;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

[Collection(EngineCollection.Name)]
public sealed class DailyRatingTests : IDisposable
{
    private static readonly DailyChallengeBetaResult Offered = new("7", "Mara Quill", "{}");

    private readonly SaveFolder _folder = new();
    private readonly StagedBackend _backend = new();
    private readonly PlatformManager _hub;

    public DailyRatingTests() => _hub = new PlatformManager(_folder.Load(), _backend);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_fetch_answered_after_a_vote_does_not_offer_the_voted_scenario_again()
    {
        _hub.GetDailyChallengeBeta(_ => { });
        _backend.BetaAsked[0](Offered);
        _hub.GetDailyChallengeBeta(_ => { });
        // Starts non-null, so the null seen later can only have come from the callback being run.
        DailyChallengeBetaResult? handed = Offered;
        _hub.GetDailyChallengeBeta(result => handed = result);

        _hub.VoteDailyChallengeBeta(upvote: true);
        // Entry 2 was asked before the vote; its late answer still names scenario 7, which must
        // reach the caller as null.
        _backend.BetaAsked[2](Offered);

        Assert.Null(_hub.BetaDailyChallenge);
        Assert.Null(handed);
        _hub.GetDailyChallengeBeta(_ => { });
        // A fetch asked after the vote, naming another scenario, is accepted again.
        _backend.BetaAsked[3](Offered with { ScenarioId = "8" });
        Assert.Equal("8", _hub.BetaDailyChallenge?.ScenarioId);
    }

    [Fact]
    public void The_list_awaiting_ratings_is_the_services_answer_and_loses_the_scenario_voted_on()
    {
        var next = Offered with { ScenarioId = "9", AuthorName = "Cato Fenn" };
        _backend.BetaDailyChallenges = [Offered, next];
        _hub.GetDailyChallengeBeta(_ => { });
        _backend.BetaAsked[0](Offered);
        Assert.Equal([Offered, next], _hub.BetaDailyChallenges);

        var stored = 0;
        // The vote goes to scenario 7, the one last offered, so only 9 stays.
        _hub.VoteDailyChallengeBeta(upvote: false, () => stored++);
        Assert.Equal([next], _hub.BetaDailyChallenges);
        Assert.Equal(1, stored);

        // Nothing left to rate empties the list.
        _hub.GetDailyChallengeBeta(_ => { });
        _backend.BetaAsked[1](null);
        Assert.Empty(_hub.BetaDailyChallenges);
    }
}
