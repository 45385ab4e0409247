using System.Runtime.CompilerServices;
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// A species' trait slots as a span: the slot array behind its traits, read without a call per slot. The brain walks
/// the slots of every species many times a decision.
/// </summary>
internal static class TraitSlots
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ReadOnlySpan<Card?> Of(ISpecies species) => species is Species own ? own.TraitSlotSpan : Copied(species);

    private static Card?[] Copied(ISpecies species) => [.. species.Traits];
}
