using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>A cold snap over the table, with the panel closed onto its button and two cards in effect.</summary>
public sealed class ClimateColdSnapScene : ClimateDemoScene
{
    public const string SceneName = "climate-cold-snap";

    public override string Name => SceneName;

    /// <summary>Long enough for the frost to grow to its fullest.</summary>
    public override int SettleFrames => 300;

    // The cold snap plays out over most of the settling; only its end is worth drawing.
    public override int DrawnFrames => 60;

    protected override ClimateTestDemo.Staging Stage => ClimateTestDemo.Staging.ColdSnap;
}
