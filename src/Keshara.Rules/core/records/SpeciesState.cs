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

    /// <summary>Moved on by the engine's capture whenever the live species it copies changed; the save writer's key to its kept text.</summary>
    internal int Revision;

    /// <summary>Moved on by the capture whenever the species' trait records changed, which most of its changes leave alone.</summary>
    internal int TraitsRevision;

    // The live species this record was last captured from, at which of its counted changes and in which phase (a
    // trait lies face down in a save only during trait play): while all three stay, the capture leaves it alone.
    internal Species? CapturedFrom;
    internal int CapturedAt;
    internal bool CapturedInTraitPlay;

    // The species' count of changes other than of its food when this record was last captured whole: while it
    // stays, only the food is captured again.
    internal int CapturedShapeAt;

    // The trait card each entry of Traits was last captured from, by slot: a card never changes, so while a slot
    // holds the same card only its food and face are captured again.
    internal Card?[] CapturedTraits = [];

    // Whether a trait record holds food or lies face down, as last captured: while none does and none can, the same
    // cards in the same slots leave every trait record as it is.
    internal bool CapturedTraitMarks;
}
