

namespace Keshara.Table.Views;

/// <summary>The kinds of scenery art, seen from above.</summary>
public enum PlantKind
{
    Grass,
    Shrub,
    FlowerShrub,
    Fern,
    Succulent,
    Rock,
}
