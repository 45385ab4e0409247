namespace Keshara.Core.KeshScript;

/// <summary>What one side of an If condition reads.</summary>
public enum ConditionSideKind
{
    Number,
    SharedFood,
    SpeciesProperty,
}
