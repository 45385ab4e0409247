/*
 * Checks how DynamicTerrain turns the amount of food into a lushness blend on the ground and a
 * number of grown plants. The Terrain helper builds a table, plants of a known size and a
 * configured terrain; tests then report a food change with NewFoodValue and step frames to let it
 * play out. At 64 frames a second, the 2-second change time is 128 frames, and most tests step 256
 * to be well past it.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>The landscape follows the pond: lushness targets, grown plants, the blend, and the reduced landscape.</summary>
[Collection(EngineCollection.Name)]
public sealed class TerrainTests : IDisposable
{
    private const float ChangeTime = 2;

    private readonly HeadlessHost _engine = TableHost.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Lushness is food / 16, held between 0 and 1. Plants are lushness times ten, rounded: 2.5
    /// gives 2 and 7.5 gives 8, which fits rounding halves to the even number.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-3, 0, 0)]
    [InlineData(4, 0.25f, 2)]
    [InlineData(8, 0.5f, 5)]
    [InlineData(12, 0.75f, 8)]
    [InlineData(16, 1, 10)]
    [InlineData(20, 1, 10)]
    public void Food_sets_the_lushness_and_the_plants_of_ten_that_grow(int food, float lushness, int plants)
    {
        Assert.Equal(lushness, DynamicTerrain.LushnessFor(food));
        Assert.Equal(plants, DynamicTerrain.PlantsFor(lushness, 10));
    }

    /// <summary>
    /// Indexes 0 and 1 start at half lushness; a later index, or null for no tutorial, starts at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0f)]
    [InlineData(null, 0f)]
    public void The_first_two_tutorials_start_half_lush(int? tutorial, float lushness)
    {
        var terrain = Terrain(plants: 0, tutorial: tutorial);

        Assert.Equal(lushness, terrain.CurrentLushness);
        Assert.Equal(lushness, terrain.TerrainRenderer!.DeadToLush);
    }

    [Fact]
    public void Rising_food_grows_plants_one_by_one_in_order_and_counts_them()
    {
        var terrain = Terrain(plants: 10);

        terrain.NewFoodValue(0, 8);
        // 8 food means five plants out of ten, and they share the change time: 2 / 5 = 0.4 seconds
        // each.
        Assert.Equal(ChangeTime / 5, terrain.TimeToChangeEachPlant);
        var grownAt = new List<float>();
        for (var frame = 0; frame < 64 * 4; frame++)
        {
            _engine.Step();
            var grown = terrain.DynamicPlantsList.Count(p => p.LocalScale.X > 0);
            // At most one time is noted per frame. Two plants starting together would be noted a
            // frame apart and fail the spacing check below.
            if (grown > grownAt.Count)
            {
                grownAt.Add(GameTime.Time);
            }
        }

        Assert.Equal(5, terrain.GrownPlants);
        Assert.Equal(5, grownAt.Count);
        // Starts are seen only at frame boundaries, so a gap may be off by one frame; the
        // tolerance is just over that.
        Assert.All(grownAt.Zip(grownAt.Skip(1)), pair => Assert.Equal(ChangeTime / 5, pair.Second - pair.First, tolerance: 1.01 / 64));
        // A grown plant returns to the scale it had when it was assigned, 1.5 here, and not to 1.
        Assert.All(terrain.DynamicPlantsList.Take(5), p => Assert.Equal(1.5f, p.LocalScale.X, 3));
        Assert.All(terrain.DynamicPlantsList.Skip(5), p => Assert.Equal(0, p.LocalScale.X));
    }

    [Theory]
    [InlineData(8, 0, 0)]
    [InlineData(8, 4, 2)]
    [InlineData(16, 8, 5)]
    public void Falling_food_withers_the_last_grown_plants_and_leaves_exactly_the_goal(int first, int then, int grown)
    {
        var terrain = Terrain(plants: 10);
        terrain.NewFoodValue(0, first);
        _engine.Step(64 * 4);

        terrain.NewFoodValue(first, then);
        _engine.Step(64 * 4);

        Assert.Equal(grown, terrain.GrownPlants);
        // Plants wither from the end of the list, so the first ones stay at full size.
        Assert.All(terrain.DynamicPlantsList.Take(grown), p => Assert.Equal(1.5f, p.LocalScale.X, 3));
        Assert.All(terrain.DynamicPlantsList.Skip(grown), p => Assert.Equal(0, p.LocalScale.X, 3));
    }

    [Fact]
    public void A_change_reversed_mid_growth_ends_on_the_new_goal()
    {
        var terrain = Terrain(plants: 10);

        terrain.NewFoodValue(0, 16);
        // 16 food asks for all ten plants at 0.2 seconds each. After 40 frames, 0.625 seconds,
        // only some have started, so the reversal meets a mix of growing and untouched plants.
        _engine.Step(40);
        terrain.NewFoodValue(16, 0);
        _engine.Step(64 * 4);

        Assert.Equal(0, terrain.GrownPlants);
        Assert.All(terrain.DynamicPlantsList, p => Assert.Equal(0, p.LocalScale.X, 3));
        Assert.Equal(0, terrain.TerrainRenderer!.DeadToLush);
    }

    [Fact]
    public void The_blend_reaches_its_target_in_the_change_time_and_stops()
    {
        var terrain = Terrain(plants: 0);

        terrain.NewFoodValue(0, 8);
        _engine.Step(64);
        var halfway = terrain.TerrainRenderer!.DeadToLush;
        // 64 + 65 frames is one more than the 128 the change takes.
        _engine.Step(65);

        Assert.Equal(0.25f, halfway, 2);
        // Equality is exact: the blend has to end on its target, not merely near it.
        Assert.Equal(0.5f, terrain.TerrainRenderer.DeadToLush);
        Assert.Equal(0, terrain.GrowthDirection);
    }

    [Fact]
    public void A_change_that_keeps_the_plant_goal_moves_only_the_blend()
    {
        // With four plants, 8 food gives 0.5 * 4 = 2 and 9 food gives 0.5625 * 4 = 2.25, which
        // also rounds to 2. Only the blend has a new target.
        var terrain = Terrain(plants: 4);
        terrain.NewFoodValue(0, 8);
        _engine.Step(64 * 4);

        terrain.NewFoodValue(8, 9);
        _engine.Step(64 * 4);

        Assert.Equal(2, terrain.GrownPlants);
        Assert.Equal(9 * DynamicTerrain.FoodToLushness, terrain.TerrainRenderer!.DeadToLush);
    }

    [Fact]
    public void The_reduced_landscape_grows_nothing_and_never_writes_the_blend()
    {
        var terrain = Terrain(plants: 10, bareBones: true);

        terrain.NewFoodValue(0, 12);
        _engine.Step(64 * 4);

        Assert.Equal(0, terrain.GrownPlants);
        // The blend counts as unwritten if the material lacks the property or it is not above 0.
        // The first test also keeps a missing property from being read.
        Assert.False(terrain.TerrainRenderer!.Material.HasProperty("_DeadToLush") && terrain.TerrainRenderer.DeadToLush > 0);
        Assert.All(terrain.DynamicPlantsList, p => Assert.Equal(0, p.LocalScale.X));
    }

    [Fact]
    public void Day_and_night_set_and_tween_the_ground_tint()
    {
        var terrain = Terrain(plants: 0);

        terrain.SetTerrain(false);
        Assert.Equal(DynamicTerrain.NIGHT_COLOR, terrain.TerrainRenderer!.Tint);
        terrain.ChangeTerrain(0.5f, true);
        // 40 frames is 0.625 seconds, enough for the half-second tween to finish.
        _engine.Step(40);
        Assert.Equal(DynamicTerrain.DAY_COLOR, terrain.TerrainRenderer.Tint);
    }

    private DynamicTerrain Terrain(int plants, int? tutorial = null, bool bareBones = false)
    {
        var table = TableRoot.Create();
        var parent = new SceneObject("Plants");
        for (var i = 0; i < plants; i++)
        {
            new SceneObject($"Plant {i}").Transform.SetParent(parent.Transform, keepWorld: false);
            // The scale is set before AssignDynamicPlants, because the plant's size at that point
            // is the one it later grows to.
            parent.Transform.GetChild(i).LocalScale = new Vector3(1.5f);
        }

        var terrain = new SceneObject("Terrain").Add<DynamicTerrain>();
        terrain.TerrainRenderer = table.Ground;
        terrain.TotalTimeToChange = ChangeTime;
        terrain.TutorialSequenceIndex = tutorial;
        terrain.IsBareBones = bareBones;
        terrain.DynamicPlantsEnabled = !bareBones;
        terrain.AssignDynamicPlants(parent.Transform);
        // All settings are in place before this first frame, so the starting lushness takes the
        // tutorial index into account.
        _engine.Step();
        return terrain;
    }
}
