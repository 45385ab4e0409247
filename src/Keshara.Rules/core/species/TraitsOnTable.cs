namespace Keshara.Core;

/// <summary>
/// Which trait types some species of the match holds, face up or down: a count of species per known type, kept
/// as each species' traits change. A species that has left the table may still be counted until its traits go,
/// so a type not held is held by no species on the table, and a type held may need the walk to tell.
/// </summary>
public sealed class TraitsOnTable
{
    // Inside the object, not an array of its own: every match makes one, and the bytes of a match count.
    private Holders _holders;
    private ulong _held;
    private int _unknownHolders;

    /// <summary>Whether some species holds a trait of one of the known types (one bit per type number).</summary>
    public bool HoldsAny(ulong types) => (_held & types) != 0;

    public bool Holds(CardType type) => HoldsAny(CardTypes.Bit((int)type));

    /// <summary>Whether some species holds a trait of no known type.</summary>
    public bool HoldsUnknown => _unknownHolders > 0;

    /// <summary>A species' trait types went from <paramref name="before"/> to <paramref name="after"/>.</summary>
    internal void Recount(ulong before, bool unknownBefore, ulong after, bool unknownAfter)
    {
        _unknownHolders += (unknownAfter ? 1 : 0) - (unknownBefore ? 1 : 0);
        for (var changed = before ^ after; changed != 0; changed &= changed - 1)
        {
            var type = System.Numerics.BitOperations.TrailingZeroCount(changed);
            var bit = 1UL << type;
            ref var count = ref _holders[type];
            if ((after & bit) != 0)
            {
                count++;
            }
            else
            {
                count--;
            }

            _held = count > 0 ? _held | bit : _held & ~bit;
        }
    }

    /// <summary>A count of species for each known type: the species objects of one match are a few dozen.</summary>
    [System.Runtime.CompilerServices.InlineArray(64)]
    private struct Holders
    {
        private ushort _first;
    }
}
