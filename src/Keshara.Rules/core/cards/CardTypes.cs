using System.Collections.Frozen;
using System.Runtime.CompilerServices;

namespace Keshara.Core;

/// <summary>
/// Trait names resolved to their <see cref="CardType"/> numbers once, so that the per-move checks of the scripts
/// compare numbers and test bit sets instead of hashing and comparing names.
/// </summary>
public static class CardTypes
{
    /// <summary>The number of a name that is no known trait: such a card is looked up by its name.</summary>
    public const int Unknown = -1;

    private static readonly FrozenDictionary<string, int> _byName = Enum.GetValues<CardType>()
        .Where(type => type != CardType.Empty)
        .ToFrozenDictionary(type => type.ToString(), type => (int)type, StringComparer.Ordinal);

    /// <summary>One above the highest number, the length of an array indexed by number.</summary>
    public static readonly int Count = _byName.Values.Max() + 1;

    private const int SeenSlots = 256;
    private const int SeenProbes = 8;
    private static readonly SeenName?[] _seen = new SeenName?[SeenSlots];

    // The interned name of each number: the same instance as the name constants, found without the runtime's
    // intern table, which every match on every thread would queue at for each card of its deck.
    private static readonly string?[] _names = NamesByNumber();

    static CardTypes()
    {
        // Every known type has a bit of its own in a set.
        if (Count > 64)
        {
            throw new InvalidOperationException("A trait set holds at most 64 types");
        }
    }

    /// <summary>The number of a trait name, <see cref="Unknown"/> when it is no known trait.</summary>
    public static int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);

        // The rules and the computer players ask by the same few name constants many times a move: each such
        // string is found again by identity, without hashing its text. A string cannot change, so whatever a
        // slot holds stays true; matches on other threads share the slots, each filled once with one whole entry.
        var start = RuntimeHelpers.GetHashCode(name);
        for (var probe = 0; probe < SeenProbes; probe++)
        {
            ref var slot = ref _seen[(start + probe) & (SeenSlots - 1)];
            var entry = Volatile.Read(ref slot);
            if (entry == null)
            {
                var index = Lookup(name);
                Interlocked.CompareExchange(ref slot, new SeenName(name, index), null);
                return index;
            }

            if (ReferenceEquals(entry.Name, name))
            {
                return entry.Index;
            }
        }

        return Lookup(name);
    }

    private static int Lookup(string name) => _byName.TryGetValue(name, out var index) ? index : Unknown;

    /// <summary>
    /// The interned instance of a trait name, so that names compare by reference; the number of the name, or
    /// <see cref="Unknown"/>, comes with it.
    /// </summary>
    public static string Interned(string name, out int index)
    {
        index = IndexOf(name);
        return index == Unknown ? string.Intern(name) : _names[index]!;
    }

    private static string?[] NamesByNumber()
    {
        var names = new string?[Count];
        foreach (var (name, index) in _byName)
        {
            names[index] = string.Intern(name);
        }

        return names;
    }

    private sealed record SeenName(string Name, int Index);

    /// <summary>The set holding only the type of <paramref name="index"/>; empty for <see cref="Unknown"/>.</summary>
    public static ulong Bit(int index) => index == Unknown ? 0 : 1UL << index;
}
