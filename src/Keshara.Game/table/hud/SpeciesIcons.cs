namespace Keshara.Table.Hud;

/// <summary>What the pad can do on the focused badge now, as the controller's button hints show it.</summary>
[Flags]
public enum SpeciesIcons
{
    NONE = 0,
    POPULATION = 1,
    TRAIT = 2,
    BODY = 4,
    FEED = 8,
}
