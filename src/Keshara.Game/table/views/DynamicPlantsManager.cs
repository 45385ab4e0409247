using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// Small plants among the rows that part around the badges: when it starts, every plant farther than its
/// radius plus <see cref="BadgeRadius"/> from every badge place grows in, and every shown plant nearer than
/// that to one shrinks away, each over 0.5 s.
/// </summary>
public sealed class DynamicPlantsManager : ScriptComponent
{
    public const float PlantRadius = 1.25f;

    public const float ChangeTime = 0.5f;

    public List<PlantInfo> ExposedPlants { get; } = [];

    public List<PlantInfo> HiddenPlants { get; } = [];

    /// <summary>Where badges stand (x, height, z).</summary>
    public List<Vector3> BadgePlaces { get; } = [];

    public float BadgeRadius { get; set; } = TableLayout.BadgeRadius;

    public void HidePlant(Transform plantTransform) => plantTransform.ScaleTo(0, ChangeTime);

    public void GrowPlant(Transform plantTransform) => plantTransform.ScaleTo(1, ChangeTime);

    protected override void OnStart()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            HiddenPlants.Add(new PlantInfo(Transform.GetChild(i), PlantRadius));
        }

        foreach (var plant in HiddenPlants.Where(p => !NearABadge(p)).ToList())
        {
            GrowPlant(plant.PlantTransform);
            HiddenPlants.Remove(plant);
            ExposedPlants.Add(plant);
        }

        foreach (var plant in ExposedPlants.Where(NearABadge).ToList())
        {
            HidePlant(plant.PlantTransform);
            ExposedPlants.Remove(plant);
            HiddenPlants.Add(plant);
        }
    }

    private bool NearABadge(PlantInfo plant)
    {
        var at = plant.PlantTransform.Position;
        return BadgePlaces.Any(place => Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(place.X, place.Z)) <= plant.PlantRadius + BadgeRadius);
    }

    public sealed record PlantInfo(Transform PlantTransform, float PlantRadius);
}
