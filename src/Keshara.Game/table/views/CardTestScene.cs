using System.Collections;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;

namespace Keshara.Table.Views;

/// <summary>
/// A developer scene laying out every card face: the 46 traits, the generic face of an unknown trait, the back
/// and a pile; in its climate form, the three Climate faces and every card's climate badge.
/// </summary>
public sealed class CardTestScene(int buildIndex, bool climate) : ISceneBuilder
{
    public const string NormalName = "CardTest";
    public const string ClimateName = "CardTestClimate";

    public int BuildIndex { get; } = buildIndex;

    public string Name => climate ? ClimateName : NormalName;

    public IEnumerator Build(SceneBuildContext context)
    {
        new SceneObject(Name).Add<CardTestBoard>().IsClimate = climate;
        context.Progress = 1;
        yield break;
    }
}
