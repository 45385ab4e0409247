using System.Collections;
using Keshara.Engine;

namespace Keshara.Table.Views;

/// <summary>
/// A developer scene laying out every card face: the 46 traits, the generic face of an unknown trait, the back
/// and a pile; in its climate form, the three Climate faces and every card's climate badge.
/// </summary>
public sealed class CardTestScene(int buildIndex, bool climate, bool stainedGlass = false) : ISceneBuilder
{
    public int BuildIndex { get; } = buildIndex;

    public string Name => climate ? "card-test-climate" : stainedGlass ? "card-test-glass" : "card-test";

    public IEnumerator Build(SceneBuildContext context)
    {
        var board = new SceneObject(Name).Add<CardTestBoard>();
        board.IsClimate = climate;
        board.IsStainedGlass = stainedGlass;
        context.Progress = 1;
        yield break;
    }
}
