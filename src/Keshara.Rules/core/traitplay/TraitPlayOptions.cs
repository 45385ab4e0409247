namespace Keshara.Core;

/// <summary>The kind of a trait-play move.</summary>
public enum TraitPlayOptions
{
    AddPopulation = 0,
    AddBodysize = 1,
    AddSpecies = 2,
    AddTrait = 3,
    RemoveTrait = 4,
    ReplaceTrait = 5,
    None = 6,
}
