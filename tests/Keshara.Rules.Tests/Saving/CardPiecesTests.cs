using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Keshara.Core;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// After a capture a hand is the pieces of its cards' texts: every hand must read as its cards written afresh, and
/// a hand handed over must still read so while later hands are written, also where a later card at the same index
/// reads otherwise.
/// </summary>
public sealed class CardPiecesTests
{
    private static readonly Card?[] Cards = [.. Enumerable.Range(1, 8).Select(i => (Card?)new Card(i, $"Trait{i}", i % 4, 0))];

    // A card of a later match at the index of card 3, whose text is as long but reads otherwise: number 9 in a hand.
    private static readonly Card Other = new(3, "Trait9", 1, 0);

    private readonly CardListText _texts = new(new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true });
    private readonly TextTable _table = new(new TextGenerations());

    // Each row is a run of hands, by card number (0 an empty place), written one after the other.
    [Theory]
    [InlineData("1,2,3|1,2,3,4,5|1,2,3,4,5,6")]
    [InlineData("1,2,3,4,5|1,2,4,5|2,4,5|2,4|4")]
    [InlineData("1,2,3,4|2,4,6,7|6,2,4,1|1,2,4,6")]
    [InlineData("1,2,3||4,5|5,4|4,4,5,4|4,5")]
    [InlineData("1,0,2|1,0,0,2|0,2|0|0,0")]
    [InlineData("1,2,3|9,2|3,9|1,2,3")]
    public void Every_hand_reads_as_its_cards_written_afresh_while_later_hands_are_written(string hands)
    {
        var pieces = new CardPieces(_texts, _table);
        var written = new List<(PiecedText Document, string Fresh)>();
        foreach (var cards in hands.Split('|').Select(Hand))
        {
            _table.StartDocument();
            var document = new PiecedText { Texts = _table };
            pieces.AppendTo(document, cards);
            document.End();
            var fresh = new JoinedText();
            _texts.AppendTo(fresh, cards);
            written.Add((document, Encoding.UTF8.GetString(fresh.Text[1..^1])));
        }

        Assert.All(written, one => Assert.Equal(one.Fresh, one.Document.ToText()));
    }

    private static Card?[] Hand(string numbers) =>
        numbers.Length == 0 ? [] : [.. numbers.Split(',').Select(CardOf)];

    private static Card? CardOf(string number) => number switch
    {
        "0" => null,
        "9" => Other,
        _ => Cards[int.Parse(number, System.Globalization.CultureInfo.InvariantCulture) - 1],
    };
}
