using System.Numerics;
using Keshara.App.Save;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// The ground under the table: the dry ground, and the biome's lush ground over it at the opacity of
/// "_DeadToLush" (0 dry, 1 lush), both tinted by "_Color" (day white, night blue). Both are read from
/// <see cref="Material"/>, the ground material the terrain and the lighting write. The ground is laid in
/// seamless tiles far beyond any framing, so no window shape shows its edge.
/// </summary>
public sealed class TableGround : ScriptComponent
{
    public const string DeadToLushProperty = "_DeadToLush";

    /// <summary>
    /// How far a full pond greens the ground: a hint of the biome's colour over the warm dry ground, so the table keeps
    /// one palette through every phase instead of turning a saturated green while the food is plentiful.
    /// </summary>
    public const float LushShare = 0.2f;
    public const string ColorProperty = "_Color";

    /// <summary>World units one tile of the ground texture covers.</summary>
    public const float TileSize = 20;

    /// <summary>Tiles from the centre to the edge of the ground, each way.</summary>
    public const int TilesOut = 3;

    private List<SpriteVisual> _dry = [];
    private List<SpriteVisual> _lush = [];

    /// <summary>The ground material: "_DeadToLush" and "_Color" as the terrain and the lighting set them.</summary>
    public Material Material { get; private set; } = new();

    public Biome Biome { get; private set; }

    public float DeadToLush => Material.GetFloat(DeadToLushProperty);

    public Color Tint => Material.GetColor(ColorProperty);

    /// <summary>Lays the ground for <paramref name="biome"/> under <paramref name="parent"/>.</summary>
    public static TableGround Create(Transform parent, Biome biome)
    {
        var root = new SceneObject("Ground");
        root.Transform.SetParent(parent, keepWorld: false);
        var ground = root.Add<TableGround>();
        ground.Biome = biome;
        ground._dry = Layer(root.Transform, "Dry", GroundArt.DryTexture(), 0);
        ground._lush = Layer(root.Transform, "Lush", GroundArt.LushTexture(biome), 1);
        Vignette(root.Transform);
        ground.Material.SetFloat(DeadToLushProperty, 0);
        ground.Material.SetColor(ColorProperty, Color.White);
        ground.Refresh();
        return ground;
    }

    /// <summary>Takes <paramref name="material"/> as the ground material from now on.</summary>
    public void UseMaterial(Material material)
    {
        Material = material ?? throw new ArgumentNullException(nameof(material));
        Refresh();
    }

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        var tint = Tint;
        var dry = tint with { A = 1 };
        var lush = tint with { A = MathX.Clamp01(DeadToLush) * LushShare };
        // Plain loops: this runs every frame, and a lambda would allocate each time.
        foreach (var tile in _dry)
        {
            tile.Color = dry;
        }

        foreach (var tile in _lush)
        {
            tile.Color = lush;
        }
    }

    /// <summary>The soft darkening round the play area, over the ground and under everything on it.</summary>
    private static void Vignette(Transform parent)
    {
        var vignette = new SceneObject("Vignette");
        vignette.Transform.SetParent(parent, keepWorld: false);
        vignette.Transform.LocalPosition = new Vector3(TableLayout.TableArea.Center.X, 0, TableLayout.TableArea.Center.Y);
        TableSprites.LayFlat(vignette.Transform);
        var visual = vignette.Add<SpriteVisual>();
        visual.Sprite = new Sprite(GroundArt.VignetteTexture());
        visual.Size = new Vector2(VignetteSize.X, VignetteSize.Y);
        visual.Place(TableDrawPass.Ground, 2);

        // Its edge is at full darkness all round, so plain strips of that darkness carry it out past the sides of
        // windows wider than 16:9, which would otherwise show a lighter band beyond it.
        var (half, reach) = (VignetteSize / 2, EdgeStripReach);
        (Vector2 Centre, Vector2 Size)[] strips =
        [
            (new(-half.X - (reach / 2), 0), new(reach, VignetteSize.Y + (2 * reach))),
            (new(half.X + (reach / 2), 0), new(reach, VignetteSize.Y + (2 * reach))),
            (new(0, -half.Y - (reach / 2)), new(VignetteSize.X, reach)),
            (new(0, half.Y + (reach / 2)), new(VignetteSize.X, reach)),
        ];
        var edge = new Sprite(GroundArt.VignetteEdgeTexture());
        foreach (var (centre, size) in strips)
        {
            var strip = new SceneObject("Vignette Edge");
            strip.Transform.SetParent(vignette.Transform.Parent, keepWorld: false);
            strip.Transform.LocalPosition = vignette.Transform.LocalPosition + new Vector3(centre.X, 0, centre.Y);
            TableSprites.LayFlat(strip.Transform);
            var stripVisual = strip.Add<SpriteVisual>();
            stripVisual.Sprite = edge;
            stripVisual.Size = size;
            stripVisual.Place(TableDrawPass.Ground, 2);
        }
    }

    /// <summary>The vignette's extent: a little more than the overview shows of a wide window, so its edges darken the corners.</summary>
    private static readonly Vector2 VignetteSize = new(46, 28);

    /// <summary>How far past the vignette its edge strips reach: out to the ground's own edge.</summary>
    private const float EdgeStripReach = TileSize * TilesOut;

    /// <summary>One layer of square tiles, each showing the whole texture.</summary>
    private static List<SpriteVisual> Layer(Transform parent, string name, Texture texture, int order)
    {
        var layer = new SceneObject(name);
        layer.Transform.SetParent(parent, keepWorld: false);
        var sprite = new Sprite(texture, pixelsPerUnit: texture.Width / TileSize);
        var tiles = new List<SpriteVisual>();
        for (var row = -TilesOut; row < TilesOut; row++)
        {
            for (var column = -TilesOut; column < TilesOut; column++)
            {
                var tile = new SceneObject($"Tile {column},{row}");
                tile.Transform.SetParent(layer.Transform, keepWorld: false);
                tile.Transform.LocalPosition = new Vector3((column + 0.5f) * TileSize, 0, (row + 0.5f) * TileSize);
                TableSprites.LayFlat(tile.Transform);
                var visual = tile.Add<SpriteVisual>();
                visual.Sprite = sprite;
                visual.Size = new Vector2(TileSize, TileSize);
                visual.Place(TableDrawPass.Ground, order);
                tiles.Add(visual);
            }
        }

        return tiles;
    }
}
