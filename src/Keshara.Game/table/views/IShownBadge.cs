namespace Keshara.Table.Views;

/// <summary>
/// The shown state of one species badge: what the played animation steps have put on it so far, never the rules
/// engine's current values. The badge view implements it; the table-engine check reads it once both queues are
/// empty and compares it with the engine.
/// </summary>
public interface IShownBadge
{
    int ShownPopulation { get; }

    /// <summary>The base body size, without attack or defence modifiers.</summary>
    int ShownBodySize { get; }

    /// <summary>One entry per trait slot in slot order; null for an empty slot.</summary>
    IReadOnlyList<ShownTrait?> ShownTraits { get; }

    /// <summary>Food shown per container name ("Population", "Bodysize", or a trait such as "FatTissue"); containers without food may be left out.</summary>
    IReadOnlyDictionary<string, int> ShownFood { get; }
}
