using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>The card test scene of a Climate game: the three Climate faces and every card's climate badge.</summary>
internal sealed class CardTestClimateScene : CardTestScene
{
    public override string Name => "card-test-climate";

    protected override bool IsClimate => true;
}
