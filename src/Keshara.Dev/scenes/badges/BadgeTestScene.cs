using System.Collections;
using Keshara.App;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// A developer scene with all four badge rows of a match in progress: herbivores and carnivores, face-up,
/// face-down, grey and empty slots, food on the spots, attack and defence sizes, glows and hotspots, the three
/// skins and avian badges.
/// </summary>
internal class BadgeTestScene : DevScene
{
    public override string Name => "badge-test";

    protected virtual bool IsClimate => false;

    public override IEnumerator Build(SceneBuildContext context)
    {
        new SceneObject(Name).Add<BadgeTestBoard>().IsClimate = IsClimate;
        context.Progress = 1;
        yield break;
    }
}
