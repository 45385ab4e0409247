using System.Collections;
using Keshara.App;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>A developer scene that deals cards from the pile into the four hands and then magnifies the local cards in turn.</summary>
internal sealed class CardDealingDemoScene : DevScene
{
    public override string Name => "card-dealing-demo";

    /// <summary>Every card dealt, and the first magnified card at rest.</summary>
    public override int SettleFrames => 140;

    public override IEnumerator Build(SceneBuildContext context)
    {
        new SceneObject(Name).Add<CardDealingDemo>();
        context.Progress = 1;
        yield break;
    }
}
