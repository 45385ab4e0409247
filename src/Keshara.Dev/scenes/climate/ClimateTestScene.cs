using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>The climate panel open over a table: two event cards waiting, the marker on Hot and its tile up.</summary>
public sealed class ClimateTestScene : ClimateDemoScene
{
    public const string SceneName = "climate-test";

    public override string Name => SceneName;

    protected override ClimateTestDemo.Staging Stage => ClimateTestDemo.Staging.PanelOpen;
}
