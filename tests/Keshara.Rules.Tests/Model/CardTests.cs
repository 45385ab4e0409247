/*
 * Covers how cards get their name, index and identity from the two constructors, the GetCard
 * factory and the shared deck loader. Identity matters as much as value here, so many checks
 * compare references: trait names must be the interned string, and the flight card must be one
 * object everywhere. No match is needed, since cards are built directly.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Model;

public sealed class CardTests
{
    [Fact]
    public void Only_the_deck_constructor_turns_Brave_into_Bold()
    {
        var deckCard = new Card(12, APIConstants.TRAIT_BRAVE, 3, 1);
        // Without an index the card is a placeholder: it keeps the name as given, has index 0 and
        // does not count as dealt.
        var placeholder = new Card(APIConstants.TRAIT_BRAVE, 3, 1);

        Assert.Equal("Bold", deckCard.CardType);
        Assert.True(deckCard.IsDealt);
        Assert.Equal("Brave", placeholder.CardType);
        Assert.Equal(0, placeholder.Index);
        Assert.False(placeholder.IsDealt);
    }

    [Theory]
    [InlineData("Horns", true)]
    [InlineData("Brave", true)]
    [InlineData("Horns", false)]
    [InlineData("NoSuchTrait", true)]
    public void A_card_read_from_a_file_holds_the_one_instance_of_its_trait_name(string name, bool inDeck)
    {
        // A name read from a file is a new string, equal to the constant but not the same instance.
        var read = new string(name.AsSpan());
        var card = inDeck ? new Card(4, read, 1, 0) : new Card(read, 1, 0);

        // Assert.Same compares references, so an equal but separate string would fail. A deck card
        // read as "Brave" must hold the interned "Bold", while a placeholder holds the interned
        // "Brave".
        Assert.Same(string.Intern(inDeck && name == "Brave" ? "Bold" : name), card.CardType);
        Assert.Equal(CardTypes.IndexOf(card.CardType), card.TypeIndex);
    }

    [Fact]
    public void Cards_compare_by_index_and_ignore_what_is_not_a_card()
    {
        var low = new Card(3, "Horns", 1, 0);
        var high = new Card(10, "Timid", 2, 0);

        Assert.True(low.CompareTo(high) < 0);
        Assert.True(high.CompareTo(low) > 0);
        // Null and other types compare as equal instead of throwing, so a result of 0 does not
        // prove that two cards are the same.
        Assert.Equal(0, low.CompareTo(null));
        Assert.Equal(0, low.CompareTo("Horns"));

        var pile = new List<Card> { high, new(7, "Fertile", 1, 0), low };
        pile.Sort();
        Assert.Equal([3, 7, 10], pile.Select(card => card.Index));
    }

    [Fact]
    public void The_factory_hands_out_the_one_shared_flight_card_whatever_it_is_given()
    {
        var first = KeshApi.GetCard(5, "Flight", 3, 2);
        var second = KeshApi.GetCard(100000, "Flight", 0, 0);
        var other = KeshApi.GetCard(5, "Brave", 3, 2);

        Assert.Same(APIConstants.FLIGHT_CARD, first);
        Assert.Same(first, second);
        // The first call asked for index 5 and food 3, but the shared card keeps its own 100000
        // and 0.
        Assert.Equal(100000, first.Index);
        Assert.Equal(0, first.FoodValue);
        Assert.Equal("Bold", other.CardType);
        Assert.Equal(5, other.Index);
        // Apart from the flight card, each call builds a new object, even for the same arguments.
        Assert.NotSame(other, KeshApi.GetCard(5, "Brave", 3, 2));
    }

    [Fact]
    public void Matches_of_one_deck_share_its_cards_while_each_place_of_a_match_keeps_a_card_of_its_own()
    {
        // Two added cards of one type share their number and values; the flight card is the one every match shares.
        List<CardState> Records() =>
        [
            new() { Index = 3001, Name = "Horns", FoodValue = 2, ClimateValue = 1 },
            new() { Index = 3002, Name = "Brave", FoodValue = 4 },
            new() { Index = 3003, Name = "Timid", FoodValue = 1 },
            new() { Index = 3003, Name = "Timid", FoodValue = 1 },
            new() { Index = 3004, Name = "Flight" },
        ];
        // Builds new records on each call, so two loads have only their values in common, as two
        // matches would.
        Card[] Load(out Card[] discard)
        {
            var deck = new Card[3];
            discard = new Card[2];
            var records = Records();
            // The first three records go to the deck, the other two, the second 3003 and the
            // flight card, to the discard pile.
            SharedCards.Fill(records[..3], deck, records[3..], discard);
            return deck;
        }

        var first = Load(out var firstDiscard);
        var second = Load(out var secondDiscard);

        Assert.Equal(first, second);
        Assert.Equal(firstDiscard, secondDiscard);
        Assert.Equal([3001, 3002, 3003], first.Select(card => card.Index));
        Assert.Equal(("Horns", 2, 1), (first[0].CardType, first[0].FoodValue, first[0].ClimateValue));
        Assert.Equal("Bold", first[1].CardType);
        // Both cards are Timid 3003, but one match needs a separate object for each place they lie
        // in.
        Assert.NotSame(first[2], firstDiscard[0]);
        Assert.Equal(("Timid", 3003), (firstDiscard[0].CardType, firstDiscard[0].Index));
        Assert.Same(APIConstants.FLIGHT_CARD, firstDiscard[1]);
        Assert.All(first, card => Assert.True(card.IsDealt));
    }
}
