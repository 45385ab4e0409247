namespace Keshara.Opponent;

/// <summary>
/// A brain's modules by card type: a small open-addressed table hashed on the length and a few letters of the name,
/// well mixed, since many names share their last letter. Card types are interned, so a lookup nearly always matches
/// by reference at the first slot; the brain makes millions a batch.
/// </summary>
internal sealed class CardModuleTable
{
    // A power of two, more than twice the modules of the table, so that probe runs stay short.
    private const int SLOTS = 128;
    private const int MASK = SLOTS - 1;
    private const int SLOT_BITS = 7;

    private readonly string?[] _types = new string?[SLOTS];
    private readonly BaseCardAIModule?[] _modules = new BaseCardAIModule?[SLOTS];
    private int _count;

    /// <exception cref="ArgumentException">A module of the card type is registered already, or the table is full.</exception>
    public void Add(string cardType, BaseCardAIModule module)
    {
        ArgumentNullException.ThrowIfNull(cardType);
        ArgumentNullException.ThrowIfNull(module);
        if (_count == SLOTS / 2)
        {
            throw new ArgumentException("The module table holds no more than " + (SLOTS / 2) + " modules", nameof(module));
        }

        var slot = HomeSlot(cardType);
        while (_types[slot] is { } listed)
        {
            if (string.Equals(listed, cardType, StringComparison.Ordinal))
            {
                throw new ArgumentException("A module is registered for " + cardType + " already", nameof(cardType));
            }

            slot = (slot + 1) & MASK;
        }

        _types[slot] = cardType;
        _modules[slot] = module;
        _count++;
    }

    /// <summary>The module registered under the card type; none for a type without one.</summary>
    public BaseCardAIModule? Find(string cardType)
    {
        ArgumentNullException.ThrowIfNull(cardType);
        var types = _types;
        var slot = HomeSlot(cardType);
        while (types[slot] is { } listed)
        {
            if (ReferenceEquals(listed, cardType) || string.Equals(listed, cardType, StringComparison.Ordinal))
            {
                return _modules[slot];
            }

            slot = (slot + 1) & MASK;
        }

        return null;
    }

    /// <summary>The top bits of a Fibonacci multiple of the name's length and its first, middle and last letters.</summary>
    private static int HomeSlot(string cardType)
    {
        var length = cardType.Length;
        var letters = length == 0 ? 0u : (uint)((length << 24) ^ (cardType[0] << 16) ^ (cardType[length >> 1] << 8) ^ cardType[length - 1]);
        return (int)((letters * 0x9E3779B9u) >> (32 - SLOT_BITS));
    }

    public void Clear()
    {
        Array.Clear(_types);
        Array.Clear(_modules);
        _count = 0;
    }
}
