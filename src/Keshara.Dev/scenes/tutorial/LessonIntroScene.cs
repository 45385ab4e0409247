using System.Collections;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Scenes;
using Keshara.Tutorial;
using Keshara.Tutorial.Map;
using Keshara.Tutorial.Overlays;

namespace Keshara.Dev.Scenes;

/// <summary>A level's introduction window over a lesson's table: a page with its theme card and the featured opponent.</summary>
public sealed class LessonIntroScene : DevScene
{
    public override string Name => "lesson-intro";

    public override int SettleFrames => 420;

    // The guide types its lines over most of the settling; only the end is worth drawing.
    public override int DrawnFrames => 60;

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        LessonBackdrop.Create();
        var sequence = new ScriptedSequence
        {
            HasIntroduction = true,
            IntroductionTexts = ["Seq02_S3_L0", "Seq02_S0_L1"],
            IntroHasCard = [true, false],
            IntroCard = ["Climbing", ""],
            IsApexSpecies = true,
            ShowApexInIntro = true,
            ApexDifficulty = AIDifficulty.Beginner,
            ApexPersonality = AIPersonality.Carnivore,
        };
        var runner = new SequenceController(5, 0, false, sequence, false, resumed: false, hub: null);
        SequenceHost.Build(runner, () => true).Object.Add<RunnerTicker>().Runner = runner;
        context.Progress = 1;
        yield break;
    }
}
