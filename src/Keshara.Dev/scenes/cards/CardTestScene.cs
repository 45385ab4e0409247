using System.Collections;
using Keshara.App;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// A developer scene laying out every card face: the 46 traits, the generic face of an unknown trait, the back
/// and a pile, with two cards glowing.
/// </summary>
internal class CardTestScene : DevScene
{
    public override string Name => "card-test";

    protected virtual bool IsClimate => false;

    protected virtual bool IsStainedGlass => false;

    public override IEnumerator Build(SceneBuildContext context)
    {
        var board = new SceneObject(Name).Add<CardTestBoard>();
        board.IsClimate = IsClimate;
        board.IsStainedGlass = IsStainedGlass;
        context.Progress = 1;
        yield break;
    }
}
