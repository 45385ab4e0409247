using Keshara.App.Save;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// One biome's landscape: the plants that grow with the pond's food, the plants that are always there, the
/// ambient effects, and the ground material of the reduced landscape.
/// </summary>
public sealed class BiomeDataSet : ScriptComponent
{
    public Transform DynamicPlants { get; internal set; } = null!;

    public Transform StaticPlants { get; internal set; } = null!;

    public Transform Effects { get; internal set; } = null!;

    /// <summary>The ground of the reduced landscape: the biome's colours, fixed.</summary>
    public Engine.Rendering.Material BareBonesTerrainMaterial { get; } = BareBones();

    public bool IsBareBones { get; private set; }

    /// <summary>Hides (or shows again) the plants and effects for the reduced landscape.</summary>
    public void ToggleBareBones(bool isBareBones)
    {
        IsBareBones = isBareBones;
        DynamicPlants.Object.SetActive(!isBareBones);
        StaticPlants.Object.SetActive(!isBareBones);
        Effects.Object.SetActive(!isBareBones);
    }

    private static Engine.Rendering.Material BareBones()
    {
        var material = new Engine.Rendering.Material();
        material.SetFloat(TableGround.DeadToLushProperty, 0.7f);
        material.SetColor(TableGround.ColorProperty, Color.White);
        return material;
    }
}
