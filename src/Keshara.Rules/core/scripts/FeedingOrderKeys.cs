namespace Keshara.Core;

/// <summary>
/// The feeding-order keys of the containers that the engine names, found once for a rule set: the population's,
/// the body size's and each known trait type's by its number. Other names are looked up each time.
/// </summary>
public sealed class FeedingOrderKeys
{
    private readonly Func<string, int> _keyOf;
    private readonly int[] _byType;

    /// <summary>Takes every key from <paramref name="keyOf"/>, which answers a container name with its key or -1.</summary>
    public FeedingOrderKeys(Func<string, int> keyOf)
    {
        ArgumentNullException.ThrowIfNull(keyOf);
        _keyOf = keyOf;
        Population = keyOf(Species.POP_FEEDING_CONTAINER);
        BodySize = keyOf(Species.BODYSIZE_FEEDING_CONTAINER);
        _byType = new int[CardTypes.Count];
        for (var type = 0; type < _byType.Length; type++)
        {
            _byType[type] = Enum.IsDefined((CardType)type) ? keyOf(((CardType)type).ToString()) : -1;
        }
    }

    /// <summary>The population's key; -1 when the feeding order has no line for it.</summary>
    public int Population { get; }

    /// <summary>The body size's key; -1 when the feeding order has no line for it.</summary>
    public int BodySize { get; }

    /// <summary>The key of the trait's container; -1 when the trait holds no food.</summary>
    public int Of(Card trait)
    {
        ArgumentNullException.ThrowIfNull(trait);
        return trait.TypeIndex == CardTypes.Unknown ? _keyOf(trait.CardType) : _byType[trait.TypeIndex];
    }

    /// <summary>The key of a container by its name; -1 when it has no line.</summary>
    public int Of(string containerName) => _keyOf(containerName);
}
