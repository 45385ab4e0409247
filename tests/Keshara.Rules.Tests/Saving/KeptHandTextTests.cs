using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Keshara.Core;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// A hand's text is put together from the runs of the last text it shares with the hand before, at its start and at
/// its end: after every change, whatever the cards did, it must read as the hand written afresh.
/// </summary>
public sealed class KeptHandTextTests
{
    private static readonly Card?[] Cards = [.. Enumerable.Range(1, 8).Select(i => (Card?)new Card(i, $"Trait{i}", i % 4, 0))];

    private readonly CardListText _texts = new(new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true });
    private readonly TextGenerations _generations = new();

    // Each row is a run of hands, by card number (0 an empty place), kept one after the other.
    [Theory]
    [InlineData("1,2,3|1,2,3,4,5|1,2,3,4,5,6")]
    [InlineData("1,2,3,4,5|1,2,4,5|2,4,5|2,4|4")]
    [InlineData("1,2,3,4|1,7,3,4|1,7,8,6,3,4|5,1,7,8,6,3,4,2")]
    [InlineData("1,2,3||4,5|4,5|5,4|4,4,5,4")]
    [InlineData("1,0,2|1,0,0,2|0,2|0|0,0")]
    [InlineData("1|1,1|1|2,1|1,2,1")]
    public void Every_hand_reads_as_its_cards_written_afresh(string hands)
    {
        var hand = new KeptHandText();
        var text = new JoinedText();
        var opening = new PaddedText("],\"Hand\":"u8);
        foreach (var cards in hands.Split('|').Select(Hand))
        {
            _generations.Next();
            text.StartIn(hand.Record.NextBuffer(_generations));
            text.Append(opening);
            hand.AppendCards(text, cards, _texts);
            hand.Record.Keep(hand, _generations.Current, text, _generations);

            var fresh = new JoinedText();
            fresh.Append(opening);
            _texts.AppendTo(fresh, cards);
            Assert.Equal(Encoding.UTF8.GetString(fresh.Text), Encoding.UTF8.GetString(hand.Record.Json));
        }
    }

    private static Card?[] Hand(string numbers) =>
        numbers.Length == 0 ? [] : [.. numbers.Split(',').Select(n => n == "0" ? null : Cards[int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) - 1])];
}
