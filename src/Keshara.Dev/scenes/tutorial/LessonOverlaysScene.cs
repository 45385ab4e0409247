using System.Collections;
using System.Numerics;
using Keshara.App;
using Keshara.Core;
using Keshara.Dev;
using Keshara.Engine.Scenes;
using Keshara.Tutorial;
using Keshara.Tutorial.Map;
using Keshara.Tutorial.Overlays;

namespace Keshara.Dev.Scenes;

/// <summary>
/// Every overlay of a lesson at once, over the first feeding lesson's table: the fader of a dark step, the centred guide with a
/// failure's text, the three marks, a tooltip and an option panel of three choices.
/// </summary>
public sealed class LessonOverlaysScene : DevScene
{
    public override string Name => "lesson-overlays";

    public override int SettleFrames => 420;

    // The guide types its lines over most of the settling; only the end is worth drawing.
    public override int DrawnFrames => 60;

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        LessonBackdrop.Create();
        var step = new SequenceStep
        {
            TextLines = ["Seq01_S0_L0", "Seq01_S0_L1"],
            TextDelays = [0, 0],
            HasDarkBackground = true,
            ShownExpression = GuideExpression.Questioning02,
            HasAnimation = true,
            HasArrowAnimation = true,
            ArrowPosition = new Vector3(-520, 260, 0),
            ArrowRotation = -30,
            HasCircleAnimation = true,
            CirclePosition = new Vector3(0, -180, 0),
            HasCrossOutAnimation = true,
            CrossOutPosition = new Vector3(-420, -240, 0),
            HasTooltip = true,
            TooltipText = "Seq01_S3_L0",
            TooltipBoxAnchoredPosition = new Vector2(-560, -20),
            HasOption = true,
            OptionTexts = ["Button_Yes", "Button_No", "Button_Cancel"],
            OptionSequenceToLoad = [0, 0, 0],
            OptionLoadImmediate = [false, false, false],
        };
        var runner = new SequenceController(1, 0, false, new ScriptedSequence { HasScriptedSteps = true, SequenceSteps = [step, new SequenceStep()] }, false, resumed: false, hub: null);
        runner.OnUIReadyForPhase(Phase.FOOD_CARD);
        var host = SequenceHost.Build(runner, () => true);
        host.Object.Add<RunnerTicker>().Runner = runner;
        context.Progress = 1;
        yield break;
    }
}
