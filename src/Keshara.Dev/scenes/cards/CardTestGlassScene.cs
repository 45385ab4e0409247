using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>The card test scene in the stained-glass look.</summary>
internal sealed class CardTestGlassScene : CardTestScene
{
    public override string Name => "card-test-glass";

    protected override bool IsStainedGlass => true;
}
