namespace Keshara.Core;

/// <summary>One species of a saved match; each field carries the species property of the same name.</summary>
public class SpeciesState
{
    public int Population;
    public int BodySize;

    /// <summary>Food on the population.</summary>
    public int Food;

    /// <summary>Food held on the body size.</summary>
    public int FoodOnBodySize;

    /// <summary>One entry per trait slot in slot order; empty slots are records with an empty name.</summary>
    public List<CardState> Traits = [];

    public int InvasivePopCount;
    public bool HasUsedVenom;
    public bool HasUsedNocturnal;
    public bool HasUsedPounce;
    public int FoodTaken;
    public bool PestUsed;
    public bool AttackedOnce;
    public bool AttackedQuills;
    public int PopulationAdded;
    public SpeciesType SpeciesType;

    /// <summary>Attack points the owner has paid in cards for an attack not yet made (0 in older records).</summary>
    public int Attack;
}
