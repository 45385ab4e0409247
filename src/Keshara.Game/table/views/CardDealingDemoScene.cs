using System.Collections;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;

namespace Keshara.Table.Views;

/// <summary>A developer scene that deals cards from the pile into the four hands and then magnifies the local cards in turn.</summary>
public sealed class CardDealingDemoScene(int buildIndex) : ISceneBuilder
{
    public const string SceneName = "CardDealingDemo";

    public int BuildIndex { get; } = buildIndex;

    public string Name => SceneName;

    public IEnumerator Build(SceneBuildContext context)
    {
        new SceneObject(SceneName).Add<CardDealingDemo>();
        context.Progress = 1;
        yield break;
    }
}
