using System.Collections;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Dev;
using Keshara.Engine.Scenes;
using Keshara.Tutorial;
using Keshara.Tutorial.Map;
using Keshara.Tutorial.Overlays;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The campaign map staged for a look, over a save of its own held in memory (the player's save is never touched):
/// the progress, the campaign and whether the path has been drawn are the scene's.
/// </summary>
public abstract class CampaignMapScene : DevScene
{
    // The path waits, draws for its travel time, then the camera settles: about four seconds.
    public override int SettleFrames => 260;

    // The map's boats and marks come to rest over most of the settling; only the end is worth drawing.
    public override int DrawnFrames => 60;

    protected abstract int Progress { get; }

    protected virtual bool Brutal => false;

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SceneArt.Camera();
        var state = new KeshSaveState { Onboarded = true, TutorialProgress = Math.Max(Progress, 4), TutorialProgressCached = Math.Max(Progress - 1, 3) };
        if (Brutal)
        {
            state.CampaignProgress = Progress;
            state.CampaignProgressCached = Progress - 1;
            state.SequenceHardMode = true;
        }
        else
        {
            state.TutorialProgress = Progress;
            state.TutorialProgressCached = Math.Max(Progress - 1, 0);
        }

        state.LocalCampaignProgress = Math.Min(Progress, CampaignMapRules.LAST_LEVEL);
        var map = CampaignMapBuilder.Build(new PlatformManager(state, new OfflineBackend(state)));
        map.StartMap(showTrailer: false);
        context.Progress = 1;
        yield break;
    }
}

/// <summary>The Normal campaign part way up the island: the path just drawn to level 9 and its info panel.</summary>
public sealed class CampaignMapNormalScene : CampaignMapScene
{
    public override string Name => "campaign-map";

    protected override int Progress => 9;
}

/// <summary>The Brutal campaign at its first island level, beside a featured opponent's banner.</summary>
public sealed class CampaignMapBrutalScene : CampaignMapScene
{
    public override string Name => "campaign-map-brutal";

    protected override int Progress => 5;

    protected override bool Brutal => true;
}

/// <summary>A player who has not chosen a path yet: the start screen over the lessons' corner.</summary>
public sealed class CampaignMapStartScene : CampaignMapScene
{
    public override string Name => "campaign-start";

    protected override int Progress => 0;
}

/// <summary>The campaign won to its end: the ending screen over the whole island.</summary>
public sealed class CampaignMapEndingScene : CampaignMapScene
{
    public override string Name => "campaign-ending";

    protected override int Progress => 25;
}
