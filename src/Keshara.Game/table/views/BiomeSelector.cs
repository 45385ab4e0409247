using Keshara.App.Save;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// Puts the chosen biome round the table: its ambient sounds (the water's always, then the biome's), its
/// landscape, and either the full landscape whose plants grow with the pond's food or, at low quality, the
/// reduced one without plants or effects and with a fixed ground.
/// </summary>
public sealed class BiomeSelector : ScriptComponent
{
    public const string SFX_DESERT = "Ambience Desert";
    public const string SFX_JUNGLE = "Ambience Jungle";
    public const string SFX_PASTORAL = "Ambience Pastoral";
    public const string SFX_WATER = "Ambience Water";

    /// <summary>The quality at or below which the landscape is reduced.</summary>
    public const int BareBonesQuality = 1;

    public DynamicTerrain DynamicTerrainControl { get; set; } = null!;

    public Biome BiomeToUse { get; set; } = Biome.Pastoral;

    /// <summary>The rendering quality: 2 the full landscape, 0 and 1 the reduced one.</summary>
    public int QualityLevel { get; set; } = 2;

    public BiomeDataSet? Current { get; private set; }

    public static string AmbienceOf(Biome biome) => biome switch
    {
        Biome.Jungle => SFX_JUNGLE,
        Biome.Pastoral => SFX_PASTORAL,
        _ => SFX_DESERT,
    };

    public void SwitchBiome(int newBiomeIndex)
    {
        if (Current is not null)
        {
            EngineObject.Destroy(Current.Object);
        }

        var biome = Enum.IsDefined((Biome)newBiomeIndex) ? (Biome)newBiomeIndex : Biome.Pastoral;
        if (!Audio.IsPlaying(SFX_WATER))
        {
            Audio.PlaySound(SFX_WATER);
        }

        foreach (var other in Enum.GetValues<Biome>().Where(b => b != biome))
        {
            Audio.StopAllOfSound(AmbienceOf(other));
        }

        if (!Audio.IsPlaying(AmbienceOf(biome)))
        {
            Audio.PlaySound(AmbienceOf(biome));
        }

        Current = BiomeScenery.Create(Transform, biome);
        var terrain = DynamicTerrainControl;
        if (QualityLevel > BareBonesQuality)
        {
            terrain.IsBareBones = false;
            terrain.DynamicPlantsEnabled = true;
            terrain.AssignDynamicPlants(Current.DynamicPlants);
        }
        else
        {
            Current.ToggleBareBones(true);
            terrain.TerrainRenderer?.UseMaterial(Current.BareBonesTerrainMaterial);
            terrain.IsBareBones = true;
            terrain.DynamicPlantsEnabled = false;
            terrain.AssignDynamicPlants(null);
        }
    }

    protected override void OnStart() => SwitchBiome((int)BiomeToUse);
}
