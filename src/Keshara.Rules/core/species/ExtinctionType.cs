namespace Keshara.Core;

/// <summary>Why a species left the table.</summary>
public enum ExtinctionType
{
    Starvation = 0,
    Horns = 1,
    LastStand = 2,
    Carnivore = 3,
    Undo = 4,
}
