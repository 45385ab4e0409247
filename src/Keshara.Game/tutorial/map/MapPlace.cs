namespace Keshara.Tutorial.Map;

/// <summary>One object of the map: a level's watering hole (by number), the base camp or the boat.</summary>
public readonly record struct MapPlace(CampaignMapInteractableObjectTypes Type, int Level = -1)
{
    public static MapPlace BaseCamp { get; } = new(CampaignMapInteractableObjectTypes.BaseCamp);

    public static MapPlace Boat { get; } = new(CampaignMapInteractableObjectTypes.Boat);

    public static MapPlace Hole(int level) => new(CampaignMapInteractableObjectTypes.WateringHole, level);

    public bool IsHole => Type == CampaignMapInteractableObjectTypes.WateringHole;

    public override string ToString() => IsHole ? "level " + Level : Type.ToString();
}
