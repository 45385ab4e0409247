/*
 * Wins the campaign by completing one SequenceController per level on a shared hub, then reads the
 * hub's progress back and passes it to CampaignMapRules to check map holes and opening scene. The
 * hub carries state from win to win, so levels must be won in ascending order. Win only records a
 * result; the assertions stay in the test's loop. The other tests hand CampaignSetLint.Check their
 * own loader, which decides what each index yields: the shipped file, a wrong sequence or null.
 */
using Keshara.App.Hub;
using Keshara.Game.Tests.Save;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;
using Keshara.Tutorial.Map;
using S = Keshara.Tutorial.Map.CampaignMapInteractableObjectStates;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>The whole campaign won level by level in each difficulty: the progress written, the unlocks, the map and the scene it opens with.</summary>
[Collection(EngineCollection.Name)]
public sealed class CampaignProgressTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly PlatformManager _hub;

    public CampaignProgressTests()
    {
        // The reset comes before the hub is made, so the hub starts on a cleared registry. xUnit
        // builds a new instance per case, so the two difficulties share no folder or hub.
        TestSession.Current.ResetRegistry();
        _hub = _folder.OfflineHub();
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Winning_every_level_in_turn_opens_the_next_unlocks_the_featured_opponents_and_ends_with_the_ending(bool brutal)
    {
        // Must be set first, since the selected progress depends on it: a new hub reads 0 in
        // normal mode but FIRST_ISLAND_LEVEL in hard mode, so the hard run skips level 0.
        _hub.SequenceHardMode = brutal;
        var holes = CampaignMapRules.SceneStates();
        Assert.Equal(brutal ? CampaignMapRules.FIRST_ISLAND_LEVEL : 0, _hub.SelectedCampaignProgress);
        if (!brutal)
        {
            // Winning level 0 moves progress straight to 4, not 1, while the cached value stays at
            // 0, the level just won.
            Win(0);
            Assert.Equal((4, 0, 4), (_hub.TutorialProgress, _hub.TutorialProgressCached, _hub.LocalCampaignProgress));
        }

        _hub.Onboarded = true;
        for (var level = CampaignMapRules.FIRST_ISLAND_LEVEL; level < CampaignMapRules.LEVELS; level++)
        {
            Assert.Equal(level, _hub.SelectedCampaignProgress);
            Win(level);

            var p = _hub.SelectedCampaignProgress;
            Assert.Equal((level + 1, level), (p, _hub.SelectedCampaignProgressCached));
            // The selected progress may run one past the final level to LEVELS, but the local
            // progress stops at LAST_LEVEL.
            Assert.Equal(Math.Min(level + 1, CampaignMapRules.LAST_LEVEL), _hub.LocalCampaignProgress);
            // Checked after each win in both directions: an opponent must be locked below its
            // level and unlocked from it on. Hard mode is judged by TutorialProgress too.
            foreach (var (personality, unlockedAt) in CampaignSetLint.Unlocks)
            {
                Assert.Equal(_hub.TutorialProgress >= unlockedAt, _hub.IsAIPersonalityUnlocked(personality));
            }

            // Each win comes back to a new map scene, which starts from the scene's states.
            holes = CampaignMapRules.SceneStates();
            var camp = S.Future;
            CampaignMapRules.Populate(holes, ref camp, p, _hub.Onboarded, _hub.SelectedCampaignProgressCached);
            Assert.Equal(S.Complete, holes[level]);
            // After the last win p equals LEVELS, which stands for no level, so there is no next
            // hole to be discovered.
            if (p < CampaignMapRules.LEVELS)
            {
                Assert.Equal(S.Discovered, holes[p]);
            }

            Assert.Equal(p == CampaignMapRules.LEVELS ? CampaignOpening.Ending : CampaignOpening.Map, CampaignMapRules.Opening(p, _hub.SelectedCampaignCompleted));
        }

        // Sees the holes of the last pass, including those before FIRST_ISLAND_LEVEL, which must
        // be complete even in the hard run that never won them.
        Assert.All(holes, state => Assert.Equal(S.Complete, state));
        Assert.Equal(brutal, _hub.CampaignHardProgress == CampaignMapRules.LEVELS);
        // Holds for both runs, so hard wins raise the normal progress as well.
        Assert.Equal(CampaignMapRules.LEVELS, _hub.TutorialProgress);
    }

    [Fact]
    public void Every_campaign_level_is_shipped_and_features_the_opponent_its_win_unlocks()
    {
        var problems = new List<SequenceProblem>();

        CampaignSetLint.Check(index => SequenceLibrary.Load(SequenceLibrary.FOLDER + SequenceLint.SequenceName(index, 1)), problems);

        Assert.Empty(problems.Where(problem => !problem.IsWarning).Select(problem => problem.ToString()));
    }

    [Fact]
    public void A_level_featuring_the_wrong_opponent_is_refused()
    {
        var problems = new List<SequenceProblem>();

        CampaignSetLint.Check(_ => new ScriptedSequence { IsApexSpecies = true, ApexPersonality = Core.AIPersonality.Balanced }, problems);

        // The loader ignores the index and features Balanced everywhere, so exactly one error per
        // unlock entry is expected.
        Assert.Equal(CampaignSetLint.Unlocks.Count, problems.Count(problem => !problem.IsWarning));
        Assert.Contains(problems, problem => problem.Path.EndsWith("Tutorial05.json", StringComparison.Ordinal) && problem.Message.Contains("Carnivore", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_level_is_refused_by_its_name()
    {
        var problems = new List<SequenceProblem>();

        CampaignSetLint.Check(index => index == 12 ? null : SequenceLibrary.Load(SequenceLibrary.FOLDER + SequenceLint.SequenceName(index, 1)), problems);

        // Single counts warnings as well, so the other shipped levels must raise nothing at all.
        var problem = Assert.Single(problems);
        Assert.False(problem.IsWarning);
        Assert.EndsWith("Tutorial12.json", problem.Path, StringComparison.Ordinal);
    }

    /// <summary>A won level, as its runner records it at the end of the match.</summary>
    private void Win(int level)
    {
        // The one empty step is never played: CompleteSequence is called directly, and with
        // LeavesScene off the exit is read from LeftFor.
        var runner = new SequenceController(level, 0, _hub.SequenceHardMode, new ScriptedSequence { HasScriptedSteps = true, SequenceSteps = [new SequenceStep()] }, true, resumed: false, _hub)
        {
            LeavesScene = false,
        };
        runner.CompleteSequence();
        Assert.Equal(SequenceExit.CampaignMap, runner.LeftFor);
    }
}
