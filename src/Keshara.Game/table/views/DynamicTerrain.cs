using System.Collections;
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The landscape's response to the pond: the ground blends from dead to lush as the pond's food rises (16 food
/// or more is fully lush) and the dynamic plants grow or wither one by one to match. It also owns the
/// ground's day and night tint, which the table lighting tweens. Plants are counted as grown plants: the next
/// to grow is plant [grown], the next to wither plant [grown − 1], so no plant is grown twice or left behind.
/// </summary>
public sealed class DynamicTerrain : ScriptComponent
{
    public const float FoodToLushness = 0.0625f;

    public static readonly Color NIGHT_COLOR = Color.FromBytes(90, 100, 160);
    public static readonly Color DAY_COLOR = Color.FromBytes(255, 255, 255);

    private readonly List<Transform> _plants = [];
    private readonly List<float> _plantScales = [];
    private Routine? _plantChange;
    private float _changeSpeed;
    private int? _lastFood;
    private bool _started;

    /// <summary>The ground whose material carries "_DeadToLush" and "_Color".</summary>
    public TableGround? TerrainRenderer { get; set; }

    /// <summary>Seconds a change of lushness takes, however large.</summary>
    public float TotalTimeToChange { get; set; } = 3;

    /// <summary>The reduced landscape: no blending and no plants.</summary>
    public bool IsBareBones { get; set; }

    public bool DynamicPlantsEnabled { get; set; }

    /// <summary>The index of the tutorial being played, or null outside tutorials; the first two start half lush.</summary>
    public int? TutorialSequenceIndex { get; set; }

    public IReadOnlyList<Transform> DynamicPlantsList => _plants;

    public IReadOnlyList<float> DynamicPlantsScalesList => _plantScales;

    public int GrownPlants { get; private set; }

    public int GoalPlants { get; private set; }

    public float CurrentLushness { get; private set; }

    public float TargetLushness { get; private set; }

    /// <summary>+1 growing, −1 withering, 0 still.</summary>
    public int GrowthDirection { get; private set; }

    /// <summary>Food changes are ignored while set.</summary>
    public bool LockLushness { get; private set; }

    public float TimeToChangeEachPlant { get; private set; }

    /// <summary>The lushness the ground is set to on start.</summary>
    public static float StartLushness(int? tutorialSequenceIndex) => tutorialSequenceIndex is < 2 ? 0.5f : 0;

    /// <summary>The lushness <paramref name="food"/> in the pond calls for.</summary>
    public static float LushnessFor(int food) => MathX.Clamp01(food * FoodToLushness);

    /// <summary>The plants grown at <paramref name="lushness"/> out of <paramref name="plantCount"/>.</summary>
    public static int PlantsFor(float lushness, int plantCount) => MathX.RoundToInt(lushness * plantCount);

    /// <summary>Takes the children of <paramref name="parent"/> as the dynamic plants in child order, each shrunk to nothing.</summary>
    public void AssignDynamicPlants(Transform? parent)
    {
        StopRoutine(_plantChange);
        _plants.Clear();
        _plantScales.Clear();
        GrownPlants = 0;
        if (parent is null)
        {
            return;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            var plant = parent.GetChild(i);
            _plants.Add(plant);
            _plantScales.Add(plant.LocalScale.X);
            plant.LocalScale = Vector3.Zero;
        }

        parent.Object.SetActive(DynamicPlantsEnabled);
        Refollow();
    }

    public void InitializeTerrain(bool isStatic) => LockLushness = isStatic;

    /// <summary>The pond now holds <paramref name="newValue"/> food.</summary>
    public void NewFoodValue(int oldValue, int newValue)
    {
        if (LockLushness)
        {
            return;
        }

        _lastFood = newValue;
        TargetLushness = LushnessFor(newValue);
        _changeSpeed = MathF.Abs(TargetLushness - CurrentLushness) / TotalTimeToChange;
        GrowthDirection = Math.Sign(TargetLushness - CurrentLushness);
        if (DynamicPlantsEnabled && _plants.Count > 0)
        {
            GoalPlants = PlantsFor(TargetLushness, _plants.Count);
            var changes = Math.Abs(GoalPlants - GrownPlants);
            if (changes > 0)
            {
                TimeToChangeEachPlant = TotalTimeToChange / changes;
                StopRoutine(_plantChange);
                _plantChange = StartRoutine(ChangePlants());
            }
        }
    }

    /// <summary>Tweens the ground to its day or night tint over <paramref name="duration"/> seconds.</summary>
    public Tween ChangeTerrain(float duration, bool isDayTerrain)
    {
        var material = Ground.Material;
        return Tweens.To(() => material.GetColor(TableGround.ColorProperty), c => material.SetColor(TableGround.ColorProperty, c), isDayTerrain ? DAY_COLOR : NIGHT_COLOR, duration)
            .SetTarget(material);
    }

    public void SetTerrain(bool isDayTerrain) => Ground.Material.SetColor(TableGround.ColorProperty, isDayTerrain ? DAY_COLOR : NIGHT_COLOR);

    protected override void OnStart()
    {
        _started = true;
        CurrentLushness = StartLushness(TutorialSequenceIndex);
        TargetLushness = CurrentLushness;
        if (!IsBareBones)
        {
            Ground.Material.SetFloat(TableGround.DeadToLushProperty, CurrentLushness);
        }

        Refollow();
    }

    protected override void OnFrame()
    {
        if (IsBareBones || LockLushness || GrowthDirection == 0)
        {
            return;
        }

        CurrentLushness += _changeSpeed * GameTime.Delta * GrowthDirection;
        if ((GrowthDirection > 0 && CurrentLushness >= TargetLushness) || (GrowthDirection < 0 && CurrentLushness <= TargetLushness))
        {
            CurrentLushness = TargetLushness;
            GrowthDirection = 0;
        }

        Ground.Material.SetFloat(TableGround.DeadToLushProperty, CurrentLushness);
    }

    /// <summary>Follows a food value that came before the terrain started or before its plants were given.</summary>
    private void Refollow()
    {
        if (_lastFood is { } food && _started)
        {
            NewFoodValue(food, food);
        }
    }

    private TableGround Ground => TerrainRenderer ?? throw new InvalidOperationException("Terrain renderer not assigned");

    /// <summary>One plant at a time towards the goal, which a later food change may move.</summary>
    private IEnumerator ChangePlants()
    {
        while (GrownPlants != GoalPlants)
        {
            if (GrownPlants < GoalPlants)
            {
                var plant = _plants[GrownPlants];
                Tweens.Kill(plant);
                plant.ScaleTo(_plantScales[GrownPlants], 1).SetEase(Ease.OutBack);
                GrownPlants++;
            }
            else
            {
                GrownPlants--;
                Tweens.Kill(_plants[GrownPlants]);
                _plants[GrownPlants].ScaleTo(0, 1).SetEase(Ease.OutQuad);
            }

            yield return Wait.Seconds(TimeToChangeEachPlant);
        }
    }
}
