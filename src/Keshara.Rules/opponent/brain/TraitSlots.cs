using System.Runtime.CompilerServices;
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// A species' trait slots as a span: the slot array behind its traits, read without a call per slot. The brain walks
/// the slots of every species many times a decision.
/// </summary>
internal static class TraitSlots
{
    public static ReadOnlySpan<Card?> Of(ISpecies species)
    {
        // An exact type test: a test for any array of cards would also ask the runtime about arrays of derived cards.
        var traits = species.Traits;
        return traits.GetType() == typeof(Card[]) ? Unsafe.As<Card?[]>(traits) : [.. traits];
    }
}
