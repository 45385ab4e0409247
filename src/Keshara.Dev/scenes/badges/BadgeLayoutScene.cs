using System.Collections;
using Keshara.App;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The badge layout tool: every seat's row with the same number of badges, to judge places and scales. Up and
/// Down change the number of badges (1 to 5); 3 and 1 raise and lower the scale of rows under five badges, 6 and
/// 4 the scale of full rows, by 0.05.
/// </summary>
internal sealed class BadgeLayoutScene : DevScene
{
    public override string Name => "badge-layout";

    public override IEnumerator Build(SceneBuildContext context)
    {
        new SceneObject(Name).Add<BadgeLayoutBoard>();
        context.Progress = 1;
        yield break;
    }
}
