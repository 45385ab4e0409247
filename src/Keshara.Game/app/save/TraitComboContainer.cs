using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keshara.Core;

namespace Keshara.App.Save;

/// <summary>
/// The traits in the first three slots of a species. Equality ignores order and is one-sided: every type of
/// this combination occurs in the other. Containers are distinct objects as map keys; content is only ever
/// compared by a linear search with <see cref="Equals(object)"/>.
/// </summary>
public sealed class TraitComboContainer
{
    /// <summary>The trait slots a combination is made of.</summary>
    public const int COMBO_SIZE = 3;

    private static readonly Dictionary<string, CardType> _cardTypesByName = Enum.GetValues<CardType>()
        .Where(type => type is not CardType.Empty and not CardType.Hidden)
        .ToDictionary(type => type.ToString(), StringComparer.Ordinal);

    /// <summary>Slot order until <see cref="SpeciesScoreData.SortTopScoringSpeciesCombo"/> sorts it.</summary>
    public List<CardType> TraitCombo;

    /// <summary>The types of trait slots 0 to 2 of the species; a fourth slot of a climate game is left out.</summary>
    public TraitComboContainer(ISpecies species)
    {
        Span<CardType> types = stackalloc CardType[COMBO_SIZE];
        TypesOf(species, types);
        TraitCombo = [.. types];
    }

    public TraitComboContainer(CardType c1, CardType c2, CardType c3)
    {
        TraitCombo = [c1, c2, c3];
    }

    public TraitComboContainer()
        : this(CardType.Empty, CardType.Empty, CardType.Empty)
    {
    }

    /// <summary>The three type names one after another, as the analytics keys spell them.</summary>
    public string CombinationName => string.Concat(TraitCombo);

    public bool IsNakedSpecies() => IsNaked(CollectionsMarshal.AsSpan(TraitCombo));

    /// <summary>The types of trait slots 0 to 2 of the species, as a combination made of it holds them, into <paramref name="types"/>.</summary>
    public static void TypesOf(ISpecies species, Span<CardType> types)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (species.Traits.Count < COMBO_SIZE)
        {
            throw new ArgumentException("A trait combination needs a species with three trait slots", nameof(species));
        }

        // Plain loops here and below: every feeding of a match looks up the combination of the species that ate.
        for (var slot = 0; slot < COMBO_SIZE; slot++)
        {
            types[slot] = ToCardType(species.Traits[slot]);
        }
    }

    public static bool IsNaked(ReadOnlySpan<CardType> types)
    {
        foreach (var type in types)
        {
            if (type != CardType.Empty)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>What <see cref="Equals(object)"/> answers for a combination of <paramref name="types"/>: every type of this one is among them.</summary>
    public bool OccursIn(ReadOnlySpan<CardType> types)
    {
        foreach (var type in TraitCombo)
        {
            if (!types.Contains(type))
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj)
    {
        if (obj is not TraitComboContainer other)
        {
            return false;
        }

        foreach (var type in TraitCombo)
        {
            if (!other.TraitCombo.Contains(type))
            {
                return false;
            }
        }

        return true;
    }

    // Equality is one-sided, so no content hash can agree with it; containers hash as the objects they are.
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>The type of a slot's card; an empty slot is <see cref="CardType.Empty"/>.</summary>
    private static CardType ToCardType(Card? card)
    {
        if (card == null || card.CardType.Length == 0)
        {
            return CardType.Empty;
        }

        return _cardTypesByName.TryGetValue(card.CardType, out var type)
            ? type
            : throw new InvalidOperationException("No other traits");
    }
}
