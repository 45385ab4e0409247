/*
 * Plays the end screen of a finished two-player match through its click handlers, against a hub
 * that records every vote, fetch and play request. RatingScreen ties the rating panel to the
 * tally's Closed event, so each test steps the match until the tally is closed before it expects
 * the panel. The hub keeps the callbacks it is given instead of running them, which lets a test
 * check the screen between the vote, its storing and the service's answer.
 */
using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The end screen of a rating match: the vote once the count is over, sent once, then the next scenario offered when one waits.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScenarioRatingTests
{
    [Theory]
    [InlineData(true, true, "Thank you for rating!")]
    [InlineData(false, false, "There is no daily challenge to rate yet.")]
    public void The_vote_goes_once_and_the_next_scenario_is_asked_for_only_once_the_service_has_it(bool liked, bool anotherWaits, string said)
    {
        using var match = new FinishedMatch(2, GameType.Keshara, 1);
        var hub = new HeldRating();
        var (tally, rating) = RatingScreen(match, hub);
        Assert.False(rating.IsShowing);

        tally.OnFFButtonClick();
        while (!tally.IsClosed)
        {
            match.Step();
        }

        Assert.True(rating.IsShowing);
        Assert.Equal("Did you like Mara Quill's scenario?", rating.Question);
        Assert.True(tally.RateChallenge!.Object.ActiveSelf);
        // The rate button is already visible here, but a click before the vote must not start a
        // scenario.
        tally.OnRateChallengeClick();
        Assert.Empty(hub.Played);

        rating.OnRateClick(liked);
        // The second click carries the opposite value, so a vote that slipped through would show
        // as [true, false] instead of [true].
        rating.OnRateClick(!liked);
        Assert.Equal([liked], hub.Votes);
        Assert.False(rating.IsShowing);

        // Asked before the vote is stored, the answer could offer the scenario just rated again.
        Assert.Empty(hub.Fetches);
        // Running the held callback stands for the service confirming the vote; only then may the
        // single fetch appear.
        hub.Stored[0]();
        Assert.Single(hub.Fetches);
        Assert.False(tally.RateChallenge.IsInteractable());

        // The pointer on the rate button hears nothing before the service has answered, then what the line says.
        var hover = tally.RateChallenge.Object.Get<UiEventTrigger>()!;
        hover.OnPointerEnter(null!);
        Assert.Equal("", rating.RateAnotherTip);
        hub.Fetches[0](anotherWaits);

        Assert.Equal(anotherWaits, tally.RateChallenge.IsInteractable());
        Assert.Equal(said, rating.NextText);
        hover.OnPointerEnter(null!);
        Assert.Equal(anotherWaits ? "Rate the daily challenge you played." : said, rating.RateAnotherTip);
        hover.OnPointerExit(null!);
        Assert.Equal("", rating.RateAnotherTip);
        // With a scenario waiting, two clicks and the main menu must still give one play request;
        // with none waiting, the count stays 0.
        tally.OnRateChallengeClick();
        tally.OnRateChallengeClick();
        tally.OnMainMenuClick();
        Assert.Equal(anotherWaits ? 1 : 0, hub.Played.Count);
    }

    [Fact]
    public void Closed_unvoted_by_the_back_key_the_panel_sends_nothing_and_offers_no_next()
    {
        using var match = new FinishedMatch(2, GameType.Keshara, 1);
        var hub = new HeldRating();
        var (tally, rating) = RatingScreen(match, hub);
        tally.OnFFButtonClick();
        while (!tally.IsClosed)
        {
            match.Step();
        }

        UiEvents.Cancel();
        Assert.False(rating.IsShowing);
        // Calls the handler directly on the hidden panel, so closing it has to block the vote
        // itself and not just hide the buttons.
        rating.OnRateClick(true);
        Assert.Empty(hub.Votes);
        Assert.Empty(hub.Fetches);
        Assert.False(tally.RateChallenge!.IsInteractable());
    }

    private static (EndGamePipTally Tally, DailyChallengeRateUI Rating) RatingScreen(FinishedMatch match, HeldRating hub)
    {
        var canvas = Ui.Canvas("Test");
        var tally = canvas.Object.Add<EndGamePipTally>();
        tally.Initialize(canvas.Rect, new EndGameSetup { Mode = new EndScreenMode { IsDailyChallengeRating = true } });
        var rating = new DailyChallengeRateUI(canvas.Rect, hub, tally);
        // Subscribed before the count starts, so the panel cannot miss the close.
        tally.Closed += rating.Show;
        tally.EndGameTally(1, match.Tally.Plan!);
        return (tally, rating);
    }

    // The service's answers, held until the test gives them.
    private sealed class HeldRating : IScenarioRatingHub
    {
        public List<bool> Votes { get; } = [];

        public List<Action> Stored { get; } = [];

        public List<Action<bool>> Fetches { get; } = [];

        public List<string> Played { get; } = [];

        public string RatedAuthor => "Mara Quill";

        public void Vote(bool upvote, Action stored)
        {
            Votes.Add(upvote);
            // Added together with the vote, so Stored[i] belongs to Votes[i].
            Stored.Add(stored);
        }

        public void FetchNext(Action<bool> answered) => Fetches.Add(answered);

        public void PlayNext() => Played.Add("next");
    }
}
