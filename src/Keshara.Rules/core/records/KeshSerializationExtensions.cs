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

    /// <summary>The cards of the records, made by the engine's card factory.</summary>
    public static List<Card> DeserializeDeck(List<CardState> cardStates)
    {
        ArgumentNullException.ThrowIfNull(cardStates);
        return cardStates.Select(state => KeshApi.GetCard(state.Index, state.Name, state.FoodValue, state.ClimateValue)).ToList();
    }
}
