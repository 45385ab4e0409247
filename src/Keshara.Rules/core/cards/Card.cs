namespace Keshara.Core;

/// <summary>
/// One card of a match. Every card is a trait card that can also be played as a food card and, in the climate
/// variant, moves the climate tracker. Cards compare by <see cref="Index"/>, so sorting a pile orders it by deck number.
/// </summary>
public class Card : IComparable
{
    /// <summary>The card's number in the match's deck; two added cards of one type may share it.</summary>
    public int Index { get; }

    /// <summary>The trait name, one of the trait-name constants of <see cref="APIConstants"/>.</summary>
    public string CardType { get; }

    /// <summary>The trait's <see cref="Core.CardType"/> number, <see cref="CardTypes.Unknown"/> for a name that is no known trait.</summary>
    public int TypeIndex { get; }

    /// <summary>Plant food the card adds to the watering hole when it is played as a food card.</summary>
    public int FoodValue { get; }

    /// <summary>Steps the card moves the climate tracker when it is revealed as a food card (climate variant).</summary>
    public int ClimateValue { get; }

    private readonly CardDealingInfo? _dealingInfo;

    /// <summary>A card without deck identity (placeholders of scripted opponents and presentation).</summary>
    public Card(string cardType, int foodValue, int climateValue)
    {
        // Interned, so that the trait checks of the rules find equal names by reference at once.
        CardType = CardTypes.Interned(cardType, out var typeIndex);
        TypeIndex = typeIndex;
        FoodValue = foodValue;
        ClimateValue = climateValue;
    }

    /// <summary>A card of a deck; "Brave" cards of older decks are the same trait as "Bold".</summary>
    public Card(int index, string cardType, int foodValue, int climateValue)
        : this(index, cardType, foodValue, climateValue, dealt: true)
    {
    }

    private Card(int index, string cardType, int foodValue, int climateValue, bool dealt)
    {
        Index = index;
        CardType = CardTypes.Interned(cardType == APIConstants.TRAIT_BRAVE ? APIConstants.TRAIT_BOLD : cardType, out var typeIndex);
        TypeIndex = typeIndex;
        FoodValue = foodValue;
        ClimateValue = climateValue;
        _dealingInfo = dealt ? new CardDealingInfo(this) : null;
    }

    /// <summary>
    /// A card with a deck number that is never dealt into a hand, such as the one flight card every match shares:
    /// it keeps no dealing record, so nothing of it changes while matches run side by side.
    /// </summary>
    internal static Card Undealt(int index, string cardType) => new(index, cardType, 0, 0, dealt: false);

    /// <summary>The card's dealing record; absent for a card without deck identity.</summary>
    public CardDealingInfo? DealingInfo => _dealingInfo;

    public int CompareTo(object? obj) => obj is Card other ? Index - other.Index : 0;
}
