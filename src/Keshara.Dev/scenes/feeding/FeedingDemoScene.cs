using System.Collections;
using Keshara.App;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>A developer scene of the watering hole, the cliff and a feeding caught with its food on the way home.</summary>
public sealed class FeedingDemoScene : DevScene
{
    public const string SceneName = "feeding-demo";

    public override string Name => SceneName;

    public override int SettleFrames => 150;

    public override IEnumerator Build(SceneBuildContext context)
    {
        new SceneObject(Name).Add<FeedingDemo>();
        context.Progress = 1;
        yield break;
    }
}
