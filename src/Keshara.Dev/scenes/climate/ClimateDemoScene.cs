using System.Collections;
using Keshara.App;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>A developer scene of the climate views over a table, staged by <see cref="ClimateTestDemo"/>.</summary>
public abstract class ClimateDemoScene : DevScene
{
    public override int SettleFrames => 140;

    protected abstract ClimateTestDemo.Staging Stage { get; }

    public override IEnumerator Build(SceneBuildContext context)
    {
        new SceneObject(Name).Add<ClimateTestDemo>().Stage = Stage;
        context.Progress = 1;
        yield break;
    }
}
