/*
 * Checks the landscape round the table on a headless engine: what a biome shows, plays and grows,
 * where scattered scenery and the pool may lie, and how the crocodile moves. The table tests
 * create a TableRoot for a biome and step the engine, then some change food or biome and step
 * again before reading the result. The row-plant and crocodile-movement tests build just the
 * component they need on a bare SceneObject. Sound is read through the static Audio class.
 */
using System.Numerics;
using Keshara.App.Save;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>The chosen biome round the table: full or reduced by quality, its ambient sounds, plants parting round the badges.</summary>
[Collection(EngineCollection.Name)]
public sealed class BiomeTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(Biome.Desert, "Ambience Desert")]
    [InlineData(Biome.Pastoral, "Ambience Pastoral")]
    [InlineData(Biome.Jungle, "Ambience Jungle")]
    public void The_full_landscape_plays_its_ambience_over_the_water_and_grows_its_plants_with_food(Biome biome, string ambience)
    {
        var table = TableRoot.Create(biome);
        _engine.Step();

        Assert.True(Audio.IsPlaying("Ambience Water"));
        Assert.True(Audio.IsPlaying(ambience));
        Assert.Equal(BiomeScenery.DynamicPlantSpots.Count, table.Terrain.DynamicPlantsList.Count);
        Assert.All(table.Terrain.DynamicPlantsList, p => Assert.Equal(Vector3.Zero, p.LocalScale));
        // Plants start at zero scale and grow once the food value rises; the wait is given 384
        // steps, which is six seconds at 64 steps a second.
        table.Terrain.NewFoodValue(0, 16);
        _engine.StepUntil(() => table.Terrain.GrownPlants == table.Terrain.DynamicPlantsList.Count, 64 * 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Low_quality_reduces_the_landscape_no_plant_grows_and_the_ground_keeps_its_fixed_material(int quality)
    {
        var table = TableRoot.Create(Biome.Jungle, quality);
        _engine.Step();
        // Read after the first step and before the food changes, so the later comparison shows
        // that food leaves this value alone at low quality.
        var fixedGround = table.Ground.DeadToLush;

        table.Terrain.NewFoodValue(0, 12);
        _engine.Step(64 * 4);

        Assert.True(table.Terrain.IsBareBones);
        Assert.Empty(table.Terrain.DynamicPlantsList);
        Assert.Same(table.Scenery.Current!.BareBonesTerrainMaterial, table.Ground.Material);
        Assert.Equal(fixedGround, table.Ground.DeadToLush);
        Assert.False(table.Scenery.Current.StaticPlants.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Switching_biome_replaces_the_landscape_and_its_ambience()
    {
        var table = TableRoot.Create(Biome.Desert);
        _engine.Step();
        // Kept before the switch, because Current points to the new landscape afterwards and the
        // old one must be seen to be gone.
        var first = table.Scenery.Current!;

        table.Scenery.SwitchBiome((int)Biome.Jungle);
        _engine.Step();

        Assert.False(first.IsAlive);
        Assert.Equal("Biome_Jungle", table.Scenery.Current!.Name);
        Assert.False(Audio.IsPlaying("Ambience Desert"));
        Assert.True(Audio.IsPlaying("Ambience Jungle"));
    }

    [Fact]
    public void The_scattered_scenery_keeps_off_the_table_and_the_pool()
    {
        foreach (var biome in Enum.GetValues<Biome>())
        {
            var spots = BiomeScenery.ScatterSpots(biome);
            Assert.True(spots.Count > 40, $"{biome}: only {spots.Count} spots");
            Assert.DoesNotContain(spots, s => TableLayout.TableArea.Contains(s.At) || PlatformScenery.PoolArea.Contains(s.At));
        }
    }

    [Fact]
    public void No_rock_of_the_scattered_scenery_is_cut_by_the_edge_of_a_common_window()
    {
        var table = TableRoot.Create(Biome.Pastoral);
        _engine.Step();

        var rocks = table.Scenery.Current!.StaticPlants.GetAllInChildren<SpriteVisual>()
            .Where(s => s.Sprite?.Texture.Key.StartsWith($"plant-{PlantKind.Rock}-", StringComparison.Ordinal) == true)
            .Select(s => new Vector2(s.Transform.Position.X, s.Transform.Position.Z))
            .ToList();

        // Assert.All accepts an empty list, so without this line a changed texture key would let
        // the view check pass on no rocks at all.
        Assert.NotEmpty(rocks);
        // A rock reaches about a unit from its spot: whole inside a view, or wholly beyond it.
        Assert.All(BiomeScenery.CommonViews, view => Assert.All(rocks, rock =>
        {
            // Take a right edge at XMax 10: a rock at 8.9 is clear of it on the inside and one at
            // 11.2 on the outside, while one at 10.4 is neither and fails. The rock's Y here is
            // its z on the table.
            var inside = rock.X - 1 >= view.XMin && rock.X + 1 <= view.XMax && rock.Y - 1 >= view.YMin && rock.Y + 1 <= view.YMax;
            var beyond = rock.X + 1 <= view.XMin || rock.X - 1 >= view.XMax || rock.Y + 1 <= view.YMin || rock.Y - 1 >= view.YMax;
            Assert.True(inside || beyond, $"a rock at {rock} is cut by the edge of the view {view}");
        }));
    }

    [Fact]
    public void Plants_among_the_rows_grow_only_clear_of_every_badge_place()
    {
        var manager = new SceneObject("Row plants");
        var near = Plant(manager, new Vector3(2, 0, 0));
        var far = Plant(manager, new Vector3(6, 0, 0));
        var plants = manager.Add<DynamicPlantsManager>();
        // The single badge place lies at the origin, 2 units from the near plant and 6 from the
        // far one. One second of steps lets the far plant reach full size while the near one must
        // stay at zero.
        plants.BadgePlaces.Add(Vector3.Zero);

        _engine.Step(64);

        Assert.Equal(0, near.LocalScale.X);
        Assert.Equal(1, far.LocalScale.X, 3);
        Assert.Equal([far], plants.ExposedPlants.Select(p => p.PlantTransform));
        Assert.Equal([near], plants.HiddenPlants.Select(p => p.PlantTransform));
    }

    private static Transform Plant(SceneObject parent, Vector3 at)
    {
        var plant = new SceneObject("Plant");
        plant.Transform.SetParent(parent.Transform, keepWorld: false);
        plant.Transform.LocalPosition = at;
        // Zero scale is the ungrown state, so a larger scale afterwards shows that the plant has
        // grown.
        plant.Transform.LocalScale = Vector3.Zero;
        return plant.Transform;
    }

    [Fact]
    public void The_platform_scenery_puts_a_pool_with_an_idling_crocodile_beside_the_table()
    {
        var table = TableRoot.Create(Biome.Desert);
        _engine.Step();

        var geometry = table.PlatformScenery.Geometry;
        Assert.NotNull(geometry);
        Assert.Equal(PlatformScenery.PoolPosition, geometry.Transform.Find("Pool")!.Position);
        var croc = geometry.Transform.Find("Pool/Crocodile")!.Object.Get<CrocAnimationManager>()!;
        Assert.True(croc.IsIdling);
        Assert.InRange(croc.IdleTime, croc.MinIdleTime, croc.MaxIdleTime);
        Assert.All(Enumerable.Range(0, TableLayout.SeatCount), seat => Assert.False(TableLayout.SeatArea(seat).Overlaps(PlatformScenery.PoolArea), $"the pool lies in seat {seat}'s area"));
    }

    [Fact]
    public void The_crocodile_moves_after_each_idle_time_and_never_strays_more_than_one_glide_from_home()
    {
        var croc = new SceneObject("Croc").Add<CrocAnimationManager>();
        // A fixed seed makes the idle times and directions repeat, so the move count and the two
        // directions checked at the end do not vary between runs.
        croc.Seed(3);
        _engine.Step();
        var home = croc.Transform.LocalPosition.X;
        var moves = new List<string>();
        for (var i = 0; i < 64 * 90; i++)
        {
            // Taken before the step, because a changed idle time is what marks a move: the value
            // checked is then the one that has just run out, not its replacement. While
            // LastTrigger is null nothing is recorded.
            var idle = croc.IdleTime;
            _engine.Step();
            if (croc.IdleTime != idle && croc.LastTrigger is { } trigger)
            {
                moves.Add(trigger);
                Assert.InRange(idle, croc.MinIdleTime, croc.MaxIdleTime);
            }

            Assert.InRange(croc.Transform.LocalPosition.X, home - CrocAnimationManager.GlideDistance - 0.01f, home + CrocAnimationManager.GlideDistance + 0.01f);
        }

        // The loop covers 90 seconds at 64 steps a second. Integer division makes the bounds 6 and
        // 18 moves, that is one move in 13 seconds at the slowest and one in 5 at the quickest.
        Assert.InRange(moves.Count, 90 / 13, 90 / 5);
        Assert.Contains(CrocAnimationManager.MOVE_LEFT, moves);
        Assert.Contains(CrocAnimationManager.MOVE_RIGHT, moves);
    }
}
