namespace Keshara.Core;

/// <summary>Cards to and from their saved records.</summary>
public static class KeshSerializationExtensions
{
    /// <summary>One record per card, in order, with no food on it.</summary>
    public static List<CardState> SerializeDeck(List<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        return cards.Select(card => new CardState
        {
            Index = card.Index,
            Name = card.CardType,
            FoodValue = card.FoodValue,
            FoodOnCard = 0,
            ClimateValue = card.ClimateValue,
        }).ToList();
    }

    /// <summary>
    /// The records of <see cref="SerializeDeck"/>, written over the records already in <paramref name="records"/>
    /// (a save made several times a turn makes no new ones); answers <paramref name="records"/>. Records the list no
    /// longer needs go to <paramref name="spare"/>, and a list that grows takes them from there first: cards move
    /// between the deck, the hands and the discard pile from one save to the next.
    /// </summary>
    public static List<CardState> SerializeDeckInto(List<CardState> records, List<Card> cards, Stack<CardState>? spare = null)
    {
        ArgumentNullException.ThrowIfNull(cards);
        return SerializeInto(records, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cards), spare);
    }

    /// <inheritdoc cref="SerializeDeckInto(List{CardState}, List{Card}, Stack{CardState})"/>
    public static List<CardState> SerializeDeckInto(List<CardState> records, ReadOnlySpan<Card> cards, Stack<CardState>? spare = null) =>
        SerializeInto(records, cards, spare);

    /// <summary>
    /// <see cref="SerializeDeckInto(List{CardState}, List{Card}, Stack{CardState})"/> for places that may be empty:
    /// an absent card gets the record of an empty place.
    /// </summary>
    public static List<CardState> SerializeDeckInto(List<CardState> records, Card?[] places, Stack<CardState>? spare = null) =>
        SerializeInto(records, places, spare);

    /// <summary>Writes a card, or an empty place, into its record.</summary>
    internal static void Fill(CardState record, Card? card)
    {
        record.Index = card?.Index ?? 0;
        // A record mostly holds the same card again: its name is stored only when it moved.
        var name = card?.CardType ?? "";
        if (!ReferenceEquals(record.Name, name))
        {
            record.Name = name;
        }

        record.FoodValue = card?.FoodValue ?? 0;
        record.FoodOnCard = 0;
        record.IsFaceDown = false;
        record.ClimateValue = card?.ClimateValue ?? 0;
    }

    private static List<CardState> SerializeInto(List<CardState> records, ReadOnlySpan<Card?> cards, Stack<CardState>? spare)
    {
        ArgumentNullException.ThrowIfNull(records);
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            if (i == records.Count)
            {
                records.Add(spare != null && spare.TryPop(out var kept) ? kept : new CardState());
            }

            Fill(records[i] ??= new CardState(), card);
        }

        for (var i = records.Count - 1; i >= cards.Length; i--)
        {
            if (records[i] is { } unused)
            {
                spare?.Push(unused);
            }

            records.RemoveAt(i);
        }

        return records;
    }

    /// <summary>The cards of the records, made by the engine's card factory.</summary>
    public static List<Card> DeserializeDeck(List<CardState> cardStates)
    {
        ArgumentNullException.ThrowIfNull(cardStates);
        return cardStates.Select(state => KeshApi.GetCard(state.Index, state.Name, state.FoodValue, state.ClimateValue)).ToList();
    }
}
