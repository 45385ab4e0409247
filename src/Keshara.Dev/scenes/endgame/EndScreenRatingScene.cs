using Keshara.Engine.UI;
using Keshara.Table.Endgame;

namespace Keshara.Dev.Scenes;

/// <summary>The end of a rating match: the vote on the scenario just played, over the scores.</summary>
public sealed class EndScreenRatingScene : EndScreenScene
{
    public override string Name => "end-screen-rating";

    protected override bool PersonWins => true;

    protected override EndScreenMode Mode => new() { IsDailyChallengeRating = true };

    protected override void AddPanels(UiTransform canvas, EndGamePipTally tally)
    {
        // Shown at once rather than when the count ends, so the picture never depends on how fast the count ran.
        new DailyChallengeRateUI(canvas, new StagedRating(), tally).Show();
    }

    // The service as it answers at once: the vote is stored and another scenario waits.
    private sealed class StagedRating : IScenarioRatingHub
    {
        public string RatedAuthor => "Mara Quill";

        public void Vote(bool upvote, Action stored) => stored();

        public void FetchNext(Action<bool> answered) => answered(true);

        public void PlayNext()
        {
        }
    }
}
