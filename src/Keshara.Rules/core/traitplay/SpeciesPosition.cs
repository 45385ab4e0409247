namespace Keshara.Core;

/// <summary>The side of the row on which a new species is placed.</summary>
public enum SpeciesPosition
{
    Left = 0,
    Right = 1,
}
