using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Keshara.Core;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// A captured pile tells the run of cards it kept from the capture before, and the save writer copies that run's
/// text in one piece, or names that run of its cards' pieces: the text must be the one the pile's cards give when
/// written afresh, also in a document handed over before while later ones are written.
/// </summary>
public sealed class KeptPileTextTests
{
    private static readonly Card[] Cards = Enumerable.Range(1, 12).Select(index => new Card(index, "Carnivore", index % 5, index % 3)).ToArray();

    // The records a pile is known by; the text is written from the cards it kept.
    private static readonly List<CardState> Records = [];

    private readonly TextTable _texts = new(new TextGenerations());

    private readonly CardListText _cardTexts = new(new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true });

    public static TheoryData<int[], int[], int, int> Moves => new()
    {
        // A deal takes cards off the front, a discard adds them at the end; anything else keeps no run.
        { [1, 2, 3, 4, 5], [3, 4, 5], 2, 3 },
        { [1, 2, 3], [1, 2, 3, 7, 8], 0, 3 },
        { [1, 2, 3], [1, 2, 3], 0, 3 },
        { [1, 2, 3, 4], [2, 3], 0, 0 },
        { [1, 2, 3], [3, 2, 1], 0, 0 },
        { [1, 2, 3], [], 3, 0 },
        { [], [4, 5], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_pile_keeps_the_run_of_cards_a_deal_or_discard_leaves_and_its_text_is_the_text_of_its_cards(int[] before, int[] after, int from, int count)
    {
        var pile = new CapturedPile();
        var text = new KeptPileText(new TextGenerations(), _texts);
        Capture(pile, before);
        var first = TextOf(text, pile);
        var firstText = Fresh(before);

        Capture(pile, after);

        Assert.Equal(new KeptRun(from, count), pile.Kept);
        Assert.Equal(Fresh(after), TextOf(text, pile).ToText());

        // A document handed over before keeps the text it was given.
        Assert.Equal(firstText, first.ToText());
    }

    [Fact]
    public void A_run_told_for_another_revision_than_the_next_is_not_copied()
    {
        var pile = new CapturedPile();
        var text = new KeptPileText(new TextGenerations(), _texts);
        Capture(pile, [1, 2, 3, 4]);
        TextOf(text, pile);
        Capture(pile, [2, 3, 4]);
        Capture(pile, [3, 4]);

        // A capture the text never saw came between: the run is of that capture's pile, not of the text's.
        Assert.Equal(new KeptRun(1, 2), pile.Kept);
        Assert.Equal(Fresh([3, 4]), TextOf(text, pile).ToText());
    }

    [Fact]
    public void Texts_handed_over_through_deals_and_discards_stay_as_they_were_given()
    {
        var pile = new CapturedPile();
        var text = new KeptPileText(new TextGenerations(), _texts);
        var given = new List<(PiecedText Document, string Text)>();
        // Discards one after another, deals between them, more runs than the text keeps apart, a pile dealt from and
        // discarded to in turn past the room its cards were first counted in, and a new pile.
        int[][] piles =
        [
            [1, 2, 3, 4, 5, 6], [3, 4, 5, 6], [3, 4, 5, 6, 7], [6, 7], [6, 7, 8, 9], [6, 7, 8, 9, 10], [6, 7, 8, 9, 10, 11],
            [7, 8, 9, 10, 11], [7, 8, 9, 10, 11, 12], [7, 8, 9, 10, 11, 12, 1], [7, 8, 9, 10, 11, 12, 1, 2],
            [7, 8, 9, 10, 11, 12, 1, 2, 3], [8, 9, 10, 11, 12, 1, 2, 3], [8, 9, 10, 11, 12, 1, 2, 3, 4],
            [9, 10, 11, 12, 1, 2, 3, 4], [9, 10, 11, 12, 1, 2, 3, 4, 5], [11, 12, 1, 2, 3, 4, 5],
            [11, 12, 1, 2, 3, 4, 5, 6, 7, 8], [12, 1, 2, 3, 4, 5, 6, 7, 8], [12, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10],
            [10, 11, 12, 1, 2, 3, 4], [3, 4], [9, 1], [],
        ];
        for (var revision = 0; revision < piles.Length; revision++)
        {
            Capture(pile, piles[revision]);
            given.Add((TextOf(text, pile), Fresh(piles[revision])));
        }

        Assert.All(given, one => Assert.Equal(one.Text, one.Document.ToText()));
    }

    // Deals and discards one after another, a pile dealt from and discarded to past its block's room, reorders and
    // reshuffles that keep no run, and an empty pile between.
    private static readonly int[][] PilesInTurn =
    [
        [1, 2, 3, 4, 5, 6], [3, 4, 5, 6], [3, 4, 5, 6, 7], [6, 7], [6, 7, 8, 9], [6, 7, 8, 9, 10], [6, 7, 8, 9, 10, 11],
        [7, 8, 9, 10, 11], [7, 8, 9, 10, 11, 12], [7, 8, 9, 10, 11, 12, 1], [7, 8, 9, 10, 11, 12, 1, 2],
        [7, 8, 9, 10, 11, 12, 1, 2, 3], [8, 9, 10, 11, 12, 1, 2, 3], [3, 2, 1, 12, 11, 10, 9, 8], [3, 2, 1, 12, 11, 10, 9, 8, 4],
        [9, 10, 11, 12, 1, 2, 3, 4], [9, 10, 11, 12, 1, 2, 3, 4, 5], [11, 12, 1, 2, 3, 4, 5], [1],
        [11, 12, 1, 2, 3, 4, 5, 6, 7, 8], [12, 1, 2, 3, 4, 5, 6, 7, 8], [12, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10],
        [10, 11, 12, 1, 2, 3, 4], [3, 4], [], [9, 1], [9, 1, 5], [1, 5],
    ];

    // How many documents the reader holds before it gives back the oldest; 0 never gives any back.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_pile_as_its_cards_pieces_reads_as_its_cards_in_every_document_while_later_ones_are_written(int held)
    {
        var generations = new TextGenerations();
        var table = new TextTable(generations);
        var pieces = new PilePieces(generations, table);
        var cards = new CardPieces(_cardTexts, table);
        var scratch = new PiecedText { Texts = table, WrittenBy = generations };
        var pile = new CapturedPile();
        var given = new List<(PiecedText Document, string Fresh)>();
        var outstanding = new Queue<PiecedText>();
        for (var round = 0; round < 3; round++)
        {
            foreach (var numbers in PilesInTurn)
            {
                pile.KeepIfMoved(numbers.Select(number => Cards[number - 1]).ToList(), Records);
                pile.Revise();
                table.StartDocument();
                var document = new PiecedText { Texts = table, WrittenBy = generations, Generation = generations.Next() };
                pieces.AppendTo(document, pile, cards, scratch);
                document.End();
                generations.HandedOut(document.Generation);
                given.Add((document, Fresh(numbers)[1..^1]));
                outstanding.Enqueue(document);
                if (held > 0 && outstanding.Count > held)
                {
                    var back = outstanding.Dequeue();
                    Assert.Equal(given.Single(one => ReferenceEquals(one.Document, back)).Fresh, back.ToText());
                    generations.GivenBack(back.Generation);
                }
            }
        }

        Assert.All(outstanding, document => Assert.Equal(given.Single(one => ReferenceEquals(one.Document, document)).Fresh, document.ToText()));
        if (held == 0)
        {
            Assert.All(given, one => Assert.Equal(one.Fresh, one.Document.ToText()));
        }
    }

    // Each capture takes the pile as changed, as the engine's does when the pile counted a change.
    private static void Capture(CapturedPile pile, int[] numbers)
    {
        pile.KeepIfMoved(Live(numbers), Records);
        pile.Revise();
    }

    private static List<Card> Live(int[] numbers) => numbers.Select(number => Cards[number - 1]).ToList();

    private PiecedText TextOf(KeptPileText text, CapturedPile pile)
    {
        var document = new PiecedText { Texts = _texts };
        text.AppendTo(document, pile, _cardTexts);
        document.End();
        return document;
    }

    // The text the pile's records give, written afresh.
    private string Fresh(int[] numbers) => Encoding.UTF8.GetString(_cardTexts.Of(KeshSerializationExtensions.SerializeDeck(Live(numbers))));
}
