using Keshara.Core;
namespace Keshara.Script;

/// <summary>What one side of an If condition reads.</summary>
public enum ConditionSideKind
{
    Number,
    SharedFood,
    SpeciesProperty,
}
