/*
 * Plays lessons through a save folder on disk and checks what a later start finds there. Each test
 * makes a hub over the folder, walks a lesson with it, then makes another hub and reads progress
 * or a saved step back. Because the hubs share only the folder, the later one proves what was
 * written, not what was still in memory. The walk comes before the second hub, and the order
 * matters.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Game.Tests.Save;
using Keshara.Script;
using Keshara.TestSupport.Engine;
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>A lesson left at a step is saved in the save file at the hand-over and taken up there after a restart.</summary>
[Collection(EngineCollection.Name)]
public sealed class SequenceResumeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the progress another
    /// one saved.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call makes another hub over the same folder. Keep a hub in a variable to go on with it,
    /// and call again to stand for a restart.
    /// </summary>
    private PlatformManager Hub() => _folder.OfflineHub();

    [Fact]
    public void A_lesson_left_mid_way_resumes_at_its_step_with_the_same_hand_and_records_its_progress_at_the_end()
    {
        string hand;
        var first = Hub();
        first.SelectedSequenceType = SequenceType.Tutorial;
        first.SelectedSequenceIndex = 1;
        using (var walk = SequenceWalkthrough.StartSelected(first, seed: 7))
        {
            Assert.Null(walk.WalkTo(2));
            hand = string.Join(",", walk.Match.Engine.Players[0].CardsInHand.Select(card => card.CardType));
        }

        // The application starts again: the save file is read anew and the person chooses to resume.
        var again = Hub();
        Assert.Equal((true, 1, 2), (again.HasSavedSequence, again.SavedSequenceIndex, again.SavedStepIndex));
        again.ReloadSavedSequence = true;
        // The seed differs from the first walk's 7, so a hand dealt afresh from it should not
        // match; the equal hands below speak for the saved state.
        using var resumed = SequenceWalkthrough.StartSelected(again, seed: 8);

        Assert.True(resumed.Runner.IsResumed);
        Assert.Null(resumed.WalkTo(2));
        Assert.Equal(2, resumed.Runner.StepIndex);
        Assert.Equal(hand, string.Join(",", resumed.Match.Engine.Players[0].CardsInHand.Select(card => card.CardType)));
        Assert.Null(resumed.WalkToEnd());
        Assert.Equal(SequenceExit.CampaignMap, resumed.Runner.LeftFor);
        // A third hub checks that the end of the lesson reached the save: progress stands at 2 and
        // the saved step is gone.
        var read = Hub();
        Assert.Equal((2, false), (read.TutorialProgress, read.HasSavedSequence));
    }

    [Fact]
    public void A_lesson_closed_on_its_end_screen_has_moved_the_campaign_on_and_leaves_nothing_to_resume()
    {
        var first = Hub();
        first.SelectedSequenceType = SequenceType.Tutorial;
        first.SelectedSequenceIndex = 0;
        using (var walk = SequenceWalkthrough.StartSelected(first, seed: 7))
        {
            Assert.Null(walk.WalkToJudged());
            // The walk stops once the match is judged, before the sequence completes, so the
            // progress read below cannot come from completion.
            Assert.False(walk.Runner.HasCompleted, "the end screen's buttons were pressed");
        }

        var again = Hub();
        Assert.Equal((4, false), (again.TutorialProgress, again.HasSavedSequence));
    }

    [Fact]
    public void A_brutal_lesson_raises_its_opponent_a_step_and_records_the_brutal_campaign()
    {
        var hub = Hub();
        hub.SetTutorialProgress(1, true);
        hub.SetCampaignHardProgress(1, true);
        using var walk = SequenceWalkthrough.Start(new MatchSequence(SequenceType.Tutorial, 1, 1, Hard: true), seed: 7, hub: hub);

        Assert.Equal(AIDifficulty.Intermediate.ToString(), walk.Match.Match.State.Players[1].Difficulty);
        Assert.Null(walk.WalkToEnd());
        Assert.Equal(2, Hub().CampaignHardProgress);
    }
}
