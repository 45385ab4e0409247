namespace Keshara.Table.Endgame;

/// <summary>The four parts of a score, in the order the tally counts them out.</summary>
public enum PipType
{
    Traits = 0,
    Population = 1,
    Meat = 2,
    Plant = 3,
}
