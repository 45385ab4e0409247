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
    /// (a save made several times a turn makes no new ones); answers <paramref name="records"/>.
    /// </summary>
    public static List<CardState> SerializeDeckInto(List<CardState> records, List<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(cards);
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (i == records.Count)
            {
                records.Add(new CardState());
            }

            var record = records[i] ??= new CardState();
            record.Index = card.Index;
            record.Name = card.CardType;
            record.FoodValue = card.FoodValue;
            record.FoodOnCard = 0;
            record.IsFaceDown = false;
            record.ClimateValue = card.ClimateValue;
        }

        records.RemoveRange(cards.Count, records.Count - cards.Count);
        return records;
    }

    /// <summary>The cards of the records, made by the engine's card factory.</summary>
    public static List<Card> DeserializeDeck(List<CardState> cardStates)
    {
        ArgumentNullException.ThrowIfNull(cardStates);
        return cardStates.Select(state => KeshApi.GetCard(state.Index, state.Name, state.FoodValue, state.ClimateValue)).ToList();
    }
}
