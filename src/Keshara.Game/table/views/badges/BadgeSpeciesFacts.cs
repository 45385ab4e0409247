namespace Keshara.Table.Views;

/// <summary>Who a badge's species belongs to, as the person looking at the table sees it.</summary>
public enum BadgeOwner
{
    /// <summary>No player: none of its traits count.</summary>
    None,
    LocalPlayer,
    OtherPlayer,
}

/// <summary>One card in a slot of a badge: its trait and whether it lies face down.</summary>
public readonly record struct BadgeSlotCard(string Trait, bool FaceDown);

/// <summary>
/// The few facts of a species that a badge reads and that do not change during a step: its owner, its cards by
/// slot (null for an empty slot), its body size and population, whether it is avian and has used its venom.
/// </summary>
public sealed record BadgeSpeciesFacts(BadgeOwner Owner, IReadOnlyList<BadgeSlotCard?> Slots, int BodySize, int Population, bool IsAvian = false, bool HasUsedVenom = false)
{
    public bool Has(string trait) => Slots.Any(card => card?.Trait == trait);

    public bool HasFaceUp(string trait) => Slots.Any(card => card is { FaceDown: false } c && c.Trait == trait);
}
