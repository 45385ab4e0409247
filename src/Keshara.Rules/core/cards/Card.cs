namespace Keshara.Core;

/// <summary>
/// One card. Every card is a trait card that can also be played as a food card and, in the climate variant, moves
/// the climate tracker. A card never changes, so a deck's cards serve every match that plays them (see
/// <see cref="SharedCards"/>); what a match does with a card lives in its piles and hands. Cards compare by
/// <see cref="Index"/>, so sorting a pile orders it by deck number.
/// </summary>
public sealed class Card : IComparable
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

    /// <summary>A card of a deck, whose deals the table is told of; placeholders and the shared flight card are not.</summary>
    public bool IsDealt { get; }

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
        IsDealt = dealt;
    }

    /// <summary>A card with a deck number that is never dealt into a hand, such as the one flight card every match shares.</summary>
    internal static Card Undealt(int index, string cardType) => new(index, cardType, 0, 0, dealt: false);

    public int CompareTo(object? obj) => obj is Card other ? Index - other.Index : 0;
}
