using Keshara.App.Save;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The root of a table scene: the camera, the ground, the lights with their dimming, and the board that every
/// table view puts its objects under. Views place their visuals in a <see cref="TableDrawPass"/>.
/// </summary>
public sealed class TableRoot : ScriptComponent
{
    public const string CameraName = "Table Camera";
    public const string BoardName = "Board";

    private static readonly List<TableRoot> _live = [];

    static TableRoot() => EngineReset.Register(_live.Clear);

    /// <summary>The table being shown, or null.</summary>
    public static TableRoot? Current => _live.Count > 0 ? _live[^1] : null;

    public TableCamera Camera { get; private set; } = null!;

    public TableGround Ground { get; private set; } = null!;

    public DynamicTerrain Terrain { get; private set; } = null!;

    public BiomeSelector Scenery { get; private set; } = null!;

    /// <summary>The platform's own scenery round the table: the crocodile's pool and the driftwood.</summary>
    public PlatformScenery PlatformScenery { get; private set; } = null!;

    /// <summary>The table's lights, which the lighting tweens and the dimming shows.</summary>
    public LightRig Lights { get; } = new();

    public DimmingOverlay Dimming { get; private set; } = null!;

    /// <summary>The parent of the table's objects: badges, cards, pond, pips, meeple.</summary>
    public Transform Board { get; private set; } = null!;

    /// <summary>Builds a table in <paramref name="biome"/> in the scene being built (or the active one); quality 0 or 1 reduces the landscape.</summary>
    public static TableRoot Create(Biome biome = Biome.Pastoral, int quality = 2)
    {
        var root = new SceneObject("Table");
        var table = root.Add<TableRoot>();
        var camera = new SceneObject(CameraName);
        camera.Transform.SetParent(root.Transform, keepWorld: false);
        table.Camera = camera.Add<TableCamera>();
        table.Camera.Lens.Background = Color.FromBytes(38, 44, 34);
        table.Ground = TableGround.Create(root.Transform, biome);
        var scenery = new SceneObject("Scenery");
        scenery.Transform.SetParent(root.Transform, keepWorld: false);
        table.Terrain = scenery.Add<DynamicTerrain>();
        table.Terrain.TerrainRenderer = table.Ground;
        table.Scenery = scenery.Add<BiomeSelector>();
        table.Scenery.DynamicTerrainControl = table.Terrain;
        table.Scenery.BiomeToUse = biome;
        table.Scenery.QualityLevel = quality;
        var platform = new SceneObject("PlatformScenery");
        platform.Transform.SetParent(root.Transform, keepWorld: false);
        table.PlatformScenery = platform.Add<PlatformScenery>();
        var board = new SceneObject(BoardName);
        board.Transform.SetParent(root.Transform, keepWorld: false);
        table.Board = board.Transform;
        table.Dimming = DimmingOverlay.Create(root.Transform, table.Lights, table.Camera);
        return table;
    }

    protected override void OnEnabled() => _live.Add(this);

    protected override void OnDisabled() => _live.Remove(this);
}
