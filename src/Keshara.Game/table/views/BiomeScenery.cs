using System.Numerics;
using Keshara.App.Save;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// Lays out a biome's landscape around the table: sixteen dynamic plants in the gaps between the rows, the
/// first ones by the pond, then outwards; and rocks and plants scattered over the ground beyond the table,
/// far enough out that tall and wide windows alike show a finished landscape, no rock cut by the edge of a window
/// of a common shape.
/// </summary>
public static class BiomeScenery
{
    /// <summary>
    /// Where the plants that grow with food stand, in growth order: by the pond first, then outwards; on the right
    /// clear of the pond's number stone and of the cliff's, which the flight game puts beside the pond.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> DynamicPlantSpots =
    [
        new(-3.9f, -2.1f), new(5.9f, -0.5f), new(-6.4f, 2.9f), new(6.9f, 5.6f),
        new(-6.6f, -1.4f), new(7.2f, -2.1f), new(-5.4f, 3.9f), new(5.4f, 3.9f),
        new(-9.6f, -8.8f), new(9.6f, -8.8f), new(-9.6f, 9.1f), new(9.6f, 9.1f),
        new(-2.2f, 3.6f), new(2.2f, 3.6f), new(-8.1f, 0.6f), new(8.6f, -0.4f),
    ];

    /// <summary>How far beyond the table the scattered scenery reaches.</summary>
    public static readonly Rect Surroundings = Rect.MinMax(-26, -32, 26, 32);

    /// <summary>Builds the landscape of <paramref name="biome"/> under <paramref name="parent"/>.</summary>
    public static BiomeDataSet Create(Transform parent, Biome biome)
    {
        var root = new SceneObject($"Biome_{biome}");
        root.Transform.SetParent(parent, keepWorld: false);
        var set = root.Add<BiomeDataSet>();
        set.DynamicPlants = Group(root.Transform, "DynamicPlants");
        set.StaticPlants = Group(root.Transform, "StaticPlants");
        set.Effects = Group(root.Transform, "Effects");
        for (var i = 0; i < DynamicPlantSpots.Count; i++)
        {
            var kind = (i % 4) switch { 0 => PlantKind.FlowerShrub, 1 => PlantKind.Shrub, 2 => Lush(biome), _ => PlantKind.Grass };
            Plant(set.DynamicPlants, $"Plant {i}", DynamicPlantSpots[i], kind, biome, i, 0.9f + ((i % 3) * 0.15f), order: 2 * (i + 1));
        }

        var spots = ScatterSpots(biome);
        for (var i = 0; i < spots.Count; i++)
        {
            var kind = (i % 5) switch { 0 => PlantKind.Rock, 1 => PlantKind.Grass, 2 => Lush(biome), 3 => PlantKind.Shrub, _ => PlantKind.Grass };

            // A rock cut in half by the window's edge looks broken; grass running off it reads as ground going on.
            kind = kind == PlantKind.Rock && OnAWindowEdge(spots[i].At) ? PlantKind.Grass : kind;
            Plant(set.StaticPlants, $"Scenery {i}", spots[i].At, kind, biome, i, spots[i].Scale, order: 100);
        }

        return set;
    }

    /// <summary>Spots on the ground outside the table area and the corner pool, spread evenly by a fixed pattern.</summary>
    public static List<(Vector2 At, float Scale)> ScatterSpots(Biome biome)
    {
        var keepOut = TableLayout.TableArea;
        keepOut = Rect.MinMax(keepOut.XMin - 0.8f, keepOut.YMin - 0.8f, keepOut.XMax + 0.8f, keepOut.YMax + 0.8f);
        var spots = new List<(Vector2, float)>();
        const float cell = 3.2f;
        var seed = 17 + (int)biome;
        for (var z = Surroundings.YMin; z < Surroundings.YMax; z += cell)
        {
            for (var x = Surroundings.XMin; x < Surroundings.XMax; x += cell)
            {
                var h = Hash(x, z, seed);
                if (h % 5 >= 2)
                {
                    continue;
                }

                var at = new Vector2(x + (cell * ((h >> 8) % 100 / 100f)), z + (cell * ((h >> 16) % 100 / 100f)));
                if (!keepOut.Contains(at) && !PlatformScenery.PoolArea.Contains(at))
                {
                    spots.Add((at, 0.8f + ((h >> 4) % 7 * 0.12f)));
                }
            }
        }

        return spots;
    }

    /// <summary>What the overview shows of the ground at the common window shapes (16:9, 16:10, 4:3, 21:9).</summary>
    public static IReadOnlyList<Rect> CommonViews { get; } =
        [.. new[] { (1280, 720), (1680, 1050), (1600, 1200), (2560, 1080) }.Select(size =>
            new TableProjection(TableFraming.Profiles(size.Item1 / (float)size.Item2)[TableFraming.OverviewProfile], TableFraming.FieldOfView, size.Item1, size.Item2).VisibleAt())];

    /// <summary>How near a window's edge a rock may not lie: about its reach.</summary>
    public const float EdgeClearance = 1.2f;

    /// <summary>Whether <paramref name="at"/> lies within <see cref="EdgeClearance"/> of an edge of one of the common views.</summary>
    public static bool OnAWindowEdge(Vector2 at) => CommonViews.Any(view =>
        (MathF.Abs(at.X - view.XMin) < EdgeClearance || MathF.Abs(at.X - view.XMax) < EdgeClearance || MathF.Abs(at.Y - view.YMin) < EdgeClearance || MathF.Abs(at.Y - view.YMax) < EdgeClearance)
        && at.X > view.XMin - EdgeClearance && at.X < view.XMax + EdgeClearance && at.Y > view.YMin - EdgeClearance && at.Y < view.YMax + EdgeClearance);

    private static PlantKind Lush(Biome biome) => biome switch
    {
        Biome.Desert => PlantKind.Succulent,
        Biome.Jungle => PlantKind.Fern,
        _ => PlantKind.FlowerShrub,
    };

    private static void Plant(Transform parent, string name, Vector2 at, PlantKind kind, Biome biome, int variant, float scale, int order)
    {
        var plant = new SceneObject(name);
        plant.Transform.SetParent(parent, keepWorld: false);
        plant.Transform.LocalPosition = new Vector3(at.X, 0.02f, at.Y);
        plant.Transform.LocalScale = new Vector3(scale);
        SoftShadow.Add(plant.Transform, kind == PlantKind.Grass ? 1.4f : 2.1f, kind == PlantKind.Grass ? 0.18f : 0.3f, TableDrawPass.Scenery, order - 1);
        var art = new SceneObject("Art");
        art.Transform.SetParent(plant.Transform, keepWorld: false);
        TableSprites.LayFlat(art.Transform);
        art.Transform.LocalEulerAngles = new Vector3(90, variant * 47 % 360, 0);
        var visual = art.Add<SpriteVisual>();
        visual.Sprite = PlantArt.Sprite(kind, biome, variant % 4);
        visual.Place(TableDrawPass.Scenery, order);
    }

    private static Transform Group(Transform parent, string name)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(parent, keepWorld: false);
        return group.Transform;
    }

    private static uint Hash(float x, float z, int seed)
    {
        var h = unchecked((uint)(((int)MathF.Round(x * 10) * 73856093) ^ ((int)MathF.Round(z * 10) * 19349663) ^ (seed * 83492791)));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return h ^ (h >> 15);
    }
}
