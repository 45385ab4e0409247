namespace Keshara.Table.Views;

/// <summary>How big a carnivore leaps: its arc height and timing follow from its body size.</summary>
public enum CarnivoreSize
{
    Small,
    Medium,
    Large,
}
