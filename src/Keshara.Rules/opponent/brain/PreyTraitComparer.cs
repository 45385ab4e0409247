using System.Runtime.CompilerServices;
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>A prey species by reference and a card-type name by its letters: the key of the brain's defence memo, asked for every attack it weighs.</summary>
internal sealed class PreyTraitComparer : IEqualityComparer<(ISpecies Prey, string? Trait)>
{
    public static readonly PreyTraitComparer Instance = new();

    private PreyTraitComparer()
    {
    }

    public bool Equals((ISpecies Prey, string? Trait) x, (ISpecies Prey, string? Trait) y) =>
        ReferenceEquals(x.Prey, y.Prey) && string.Equals(x.Trait, y.Trait, StringComparison.Ordinal);

    public int GetHashCode((ISpecies Prey, string? Trait) obj) =>
        RuntimeHelpers.GetHashCode(obj.Prey) ^ (obj.Trait == null ? 0 : CardTypeComparer.Instance.GetHashCode(obj.Trait));
}
