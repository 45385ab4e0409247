/*
 * Runs SequenceController against an offline hub in a temporary save and checks what finishing,
 * choosing an option or reviewing leaves behind. A test first writes progress and flags to the
 * hub, then builds a runner with a small sequence made in code, and ends it through
 * CompleteSequence, SelectOption or ReviewLesson. Results are read from two places: the hub holds
 * progress, map position and the selected sequence, while the runner holds the exit it took.
 * Runners in one test share the hub, so what the first writes is what the second starts from.
 */
using Keshara.App.Hub;
using Keshara.Game.Tests.Save;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>What a finished sequence writes to the save: campaign progress, its cached copy and the map position.</summary>
[Collection(EngineCollection.Name)]
public sealed class SequenceCompletionTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly PlatformManager _hub;

    public SequenceCompletionTests()
    {
        // xUnit creates a new instance for each test case, so cases do not share a folder or hub.
        // The registry is reset before the hub is made, so the hub starts from a cleared one.
        TestSession.Current.ResetRegistry();
        _hub = _folder.OfflineHub();
    }

    public void Dispose() => _folder.Dispose();

    private static ScriptedSequence Guided(params SequenceStep[] steps) => new() { HasScriptedSteps = true, SequenceSteps = [.. steps] };

    /// <summary>
    /// With LeavesScene off, the tests read the destination from LeftFor.
    /// </summary>
    private SequenceController Runner(int index, ScriptedSequence sequence, bool hard = false, bool analytics = true) =>
        new(index, 0, hard, sequence, analytics, resumed: false, _hub) { LeavesScene = false };

    /// <summary>
    /// Lesson 0 lifts progress from 1 to 4, but 7 stays 7. The cached copy, set to 0 beforehand,
    /// changes only in the rows where progress rises. The map position follows the finished
    /// sequence instead of the progress: finishing 5 at progress 9 puts it at 6. It stays at 24
    /// after sequence 24, though progress becomes 25.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, 0, 4, 1, 4)]
    [InlineData(0, false, 7, 0, 7, 0, 4)]
    [InlineData(5, false, 9, 0, 9, 0, 6)]
    [InlineData(5, false, 5, 0, 6, 5, 6)]
    [InlineData(5, true, 3, 5, 6, 5, 6)]
    [InlineData(200, false, 6, 0, 6, 0, 4)]
    [InlineData(300, true, 6, 4, 6, 0, 4)]
    [InlineData(24, false, 24, 0, 25, 24, 24)]
    public void A_guided_sequence_records_progress_that_never_goes_down(
        int index, bool hard, int progress, int hardProgress, int expectedProgress, int expectedCached, int mapPosition)
    {
        _hub.SetTutorialProgress(progress, true);
        _hub.SetCampaignHardProgress(hardProgress, true);
        _hub.SetTutorialProgressCached(0, true);

        Runner(index, Guided(new SequenceStep()), hard).CompleteSequence();

        Assert.Equal((expectedProgress, expectedCached, mapPosition), (_hub.TutorialProgress, _hub.TutorialProgressCached, _hub.LocalCampaignProgress));
        if (hard)
        {
            // Lessons 200 and 300 lie outside the campaign's count, so finishing one on hard
            // leaves hard progress alone; level 5 raises it to 6.
            Assert.Equal(index is 200 or 300 ? hardProgress : index + 1, _hub.CampaignHardProgress);
        }
    }

    [Fact]
    public void A_lost_plain_level_records_nothing_and_the_map_stays_at_it()
    {
        _hub.SetTutorialProgress(12, true);

        // The sequence has a win condition that nothing here meets, so completing it counts as a
        // loss.
        var runner = Runner(12, new ScriptedSequence { HasWinCondition = true });
        runner.CompleteSequence();

        Assert.Equal((12, 12, SequenceExit.CampaignMap), (_hub.TutorialProgress, _hub.LocalCampaignProgress, runner.LeftFor));
        Assert.Equal((12, 0), _hub.LevelLost);
    }

    [Fact]
    public void A_choice_sequence_outside_a_match_records_no_progress()
    {
        _hub.SetTutorialProgress(0, true);

        // Turning analytics off marks the choice sequence, and a guided sequence then completes
        // without raising progress.
        Runner(1, Guided(new SequenceStep()), analytics: false).CompleteSequence();

        Assert.Equal(0, _hub.TutorialProgress);
    }

    [Theory]
    [InlineData(0, SequenceExit.MainMenu, -1)]
    [InlineData(1, SequenceExit.PlaySpace, 7)]
    [InlineData(5, SequenceExit.CampaignMap, 0)]
    public void An_option_leads_to_its_target_and_one_past_the_list_to_the_campaign_map(int option, SequenceExit exit, int next)
    {
        // The target -1 leads to the main menu and 7 loads sequence 7. Option 5 lies past both
        // entries, so no target is read and the exit is the campaign map.
        var step = new SequenceStep { HasOption = true, OptionTexts = ["A", "B"], OptionSequenceToLoad = [-1, 7], OptionLoadImmediate = [true, true] };
        var runner = Runner(3, Guided(step));
        runner.OnUIReadyForPhase(Core.Phase.FOOD_CARD);

        runner.SelectOption(option);

        Assert.Equal((exit, next, true), (runner.LeftFor, runner.NextSceneToLoad, runner.HasCompleted));
    }

    /// <summary>The end screen's continue: a campaign lesson goes on to the map, the climate and flight lessons back to the menu book they were started from.</summary>
    [Theory]
    [InlineData(3, SequenceExit.CampaignMap)]
    [InlineData(200, SequenceExit.MainMenu)]
    [InlineData(300, SequenceExit.MainMenu)]
    public void A_finished_lesson_leads_back_to_where_such_lessons_are_started(int index, SequenceExit exit)
    {
        var runner = Runner(index, Guided(new SequenceStep()));
        runner.OnUIReadyForPhase(Core.Phase.FOOD_CARD);

        // The step has no options, so this call acts as the end screen's continue.
        runner.SelectOption(0);

        Assert.Equal((exit, true), (runner.LeftFor, runner.HasCompleted));
    }

    /// <summary>
    /// A lesson played again from the help page is practice: it leaves the campaign's progress and the map's place
    /// as they were (a lesson 8 passed over levels 4 to 7), and leads back to the menu book; the next lesson the
    /// map starts records as before.
    /// </summary>
    [Theory]
    [InlineData(8, 4)]
    [InlineData(3, 2)]
    [InlineData(0, 1)]
    public void A_lesson_played_from_the_help_page_leaves_the_campaign_as_it_was(int index, int progress)
    {
        _hub.SetTutorialProgress(progress, true);
        _hub.LocalCampaignProgress = progress;
        _hub.IsPracticeLesson = true;

        // Played as a campaign lesson, index 0 would lift progress from 1 to 4, as the progress
        // cases above show.
        var practice = Runner(index, Guided(new SequenceStep()));
        practice.SelectOption(1);

        Assert.Equal((progress, progress, SequenceExit.MainMenu), (_hub.TutorialProgress, _hub.LocalCampaignProgress, practice.LeftFor));

        _hub.IsPracticeLesson = false;
        // The next lesson's index equals the stored progress, so 4 becomes 5 once the practice
        // flag is off.
        Runner(progress, Guided(new SequenceStep())).SelectOption(1);
        Assert.Equal(progress + 1, _hub.TutorialProgress);
    }

    /// <summary>The onboarding choice after a practice lesson given up half-way still leads to the map, and the lesson it starts counts.</summary>
    [Fact]
    public void A_choice_after_a_practice_lesson_given_up_is_no_practice()
    {
        _hub.IsPracticeLesson = true;

        // The flag is still set from the abandoned lesson. The choice must clear it, or the lesson
        // started next would record nothing.
        var choice = Runner(1, Guided(new SequenceStep()), analytics: false);
        choice.SelectOption(0);

        Assert.Equal((SequenceExit.CampaignMap, false), (choice.LeftFor, _hub.IsPracticeLesson));
    }

    /// <summary>The end screen's "Let's review" plays the lesson again from its start, where Continue leads on; practice stays practice.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(200, false)]
    [InlineData(8, true)]
    public void Lets_review_plays_the_lesson_again(int index, bool practice)
    {
        _hub.SetTutorialProgress(4, true);
        _hub.IsPracticeLesson = practice;
        _hub.SelectedSequencePart = 0;

        var runner = Runner(index, Guided(new SequenceStep()));
        runner.ReviewLesson();

        Assert.Equal((SequenceExit.PlaySpace, true), (runner.LeftFor, runner.HasCompleted));
        // The exit only says that a match scene follows; the selection in the hub says which
        // lesson it plays.
        Assert.Equal((Core.SequenceType.Tutorial, index, practice), (_hub.SelectedSequenceType, _hub.SelectedSequenceIndex, _hub.IsPracticeLesson));
        Assert.Equal(4, _hub.TutorialProgress);
    }

    [Fact]
    public void An_option_that_does_not_load_at_once_moves_to_the_next_step()
    {
        // Because immediate loading is off, target 0 is not loaded and the runner moves from step
        // 0 to the second step, still uncompleted.
        var choose = new SequenceStep { HasOption = true, OptionTexts = ["A"], OptionSequenceToLoad = [0], OptionLoadImmediate = [false] };
        var runner = Runner(3, Guided(choose, new SequenceStep()));
        runner.OnUIReadyForPhase(Core.Phase.FOOD_CARD);

        runner.SelectOption(0);

        Assert.Equal((1, false), (runner.StepIndex, runner.HasCompleted));
    }

    [Fact]
    public void A_two_part_level_goes_on_to_its_second_part_before_it_records_progress()
    {
        _hub.SetTutorialProgress(7, true);
        _hub.SelectedSequencePart = 1;
        var level = Guided(new SequenceStep());
        (level.HasParts, level.NumberOfParts) = (true, 2);

        var first = Runner(7, level);
        first.CompleteSequence();
        Assert.Equal((2, 7, SequenceExit.PlaySpace), (_hub.SelectedSequencePart, _hub.TutorialProgress, first.LeftFor));

        // The first runner left part 2 selected in the hub, so the same level now finishes and
        // progress goes from 7 to 8.
        Runner(7, level).CompleteSequence();
        Assert.Equal(8, _hub.TutorialProgress);
    }
}
