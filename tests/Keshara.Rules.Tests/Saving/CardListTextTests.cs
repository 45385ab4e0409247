using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Keshara.Core;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// A card's text is kept by its number and taken again while its values stay: a live card in a hand or pile and a
/// trait's record with food on it share a number, and each must get the text of its own values.
/// </summary>
public sealed class CardListTextTests
{
    private static readonly Card Carnivore = new(7, "Carnivore", 3, 1);

    private readonly CardListText _texts = new(new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true });

    [Fact]
    public void A_live_card_and_a_record_of_the_same_number_each_get_the_text_of_their_own_values()
    {
        var plain = Text(_texts.TextOf(Carnivore));
        Assert.Equal(Text(_texts.TextOf(KeshSerializationExtensions.SerializeDeck([Carnivore])[0])), plain);

        // The same card played as a trait that holds food, then back in a hand.
        var fed = Text(_texts.TextOf(new CardState { Index = 7, Name = "Carnivore", FoodValue = 3, FoodOnCard = 2, ClimateValue = 1 }));
        Assert.Contains("\"FoodOnCard\":2", fed, StringComparison.Ordinal);
        Assert.Equal(plain, Text(_texts.TextOf(Carnivore)));

        // Another card of the same number with other values, such as one of another deck.
        var other = new Card(7, "Fat Tissue", 5, 0);
        Assert.Equal(Text(_texts.TextOf(KeshSerializationExtensions.SerializeDeck([other])[0])), Text(_texts.TextOf(other)));
        Assert.Equal(plain, Text(_texts.TextOf(Carnivore)));
    }

    [Fact]
    public void A_list_of_live_cards_reads_as_the_list_of_their_records()
    {
        Card?[] cards = [Carnivore, new Card(2, "Long Neck", 4, 0), new Card(2000, "Horns", 1, -1)];
        var live = new JoinedText();
        _texts.AppendTo(live, cards);

        var records = KeshSerializationExtensions.SerializeDeck([.. cards.Select(card => card!)]);
        Assert.Equal(Encoding.UTF8.GetString(_texts.Of(records)), Text(live.Text));
    }

    private static string Text(ReadOnlySpan<byte> utf8) => Encoding.UTF8.GetString(utf8);
}
