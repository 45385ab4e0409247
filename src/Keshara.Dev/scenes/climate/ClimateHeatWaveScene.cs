using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>A heat wave over the table, with the panel closed onto its button and two cards in effect.</summary>
public sealed class ClimateHeatWaveScene : ClimateDemoScene
{
    public const string SceneName = "climate-heat-wave";

    public override string Name => SceneName;

    protected override ClimateTestDemo.Staging Stage => ClimateTestDemo.Staging.HeatWave;
}
