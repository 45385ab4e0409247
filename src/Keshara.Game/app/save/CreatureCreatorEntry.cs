
namespace Keshara.App.Save;

/// <summary>One discoverable creature: its place in the catalogue, its three traits and whether it was discovered.</summary>
public sealed class CreatureCreatorEntry
{
    public int ProgressionLevel;
    public TraitComboContainer TraitCombo = new();
    public bool IsUnlocked;
}
