namespace Keshara.Core;

/// <summary>The kind of population a climate change costs.</summary>
public enum PopulationLossType
{
    Cold = 0,
    Heat = 1,
    None = 2,
    WildFire = 3,
}
