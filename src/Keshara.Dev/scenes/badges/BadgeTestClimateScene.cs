using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>The badge test scene with the climate game's four-slot badges.</summary>
internal sealed class BadgeTestClimateScene : BadgeTestScene
{
    public override string Name => "badge-test-climate";

    protected override bool IsClimate => true;
}
