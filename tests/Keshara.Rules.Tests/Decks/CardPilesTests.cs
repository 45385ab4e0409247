/*
 * Runs CardPiles against a plain model: two lists for the piles and a third for the cards held
 * outside them. Each of 400 seeded moves is made on both sides, then contents and order are
 * compared and the change counters checked. Index 0 is the top of the draw pile and the oldest
 * card of the discard pile. A second test covers lookups and removals of a card the discard pile
 * does not hold.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Decks;

/// <summary>
/// The draw and discard piles share one buffer from its two ends: every move of a match keeps them the piles that
/// two plain lists would be, also when cards from outside the piles fill the buffer and it must grow. A save passes
/// over a pile whose count of changes stayed, so a move that changes a pile's cards must move its count on.
/// </summary>
public sealed class CardPilesTests
{
    [Theory]
    [InlineData(1, 6, 2)]
    [InlineData(2, 20, 0)]
    [InlineData(3, 3, 9)]
    [InlineData(4, 0, 0)]
    public void Every_move_leaves_the_piles_as_two_lists_would_have_them(int seed, int drawCards, int outsideCards)
    {
        var random = new Random(seed);
        var piles = new CardPiles();
        // Load is given the number of loaded cards. With 3 loaded and 9 outside, up to 12 can end
        // up in the piles, which is what makes the buffer grow.
        piles.Load([.. Enumerable.Range(0, drawCards).Select(Record)], [], drawCards);
        // The model holds the same Card objects as the piles, so the comparisons also catch a
        // swapped instance.
        var draw = piles.DrawPile.ToArray().ToList();
        var discard = new List<Card>();
        // Numbers from 100 up keep the outside cards distinct from the loaded ones, which end at
        // 19.
        var hand = Enumerable.Range(100, outsideCards).Select(number => new Card(number, "Horns", 1, 0)).ToList();

        for (var move = 0; move < 400; move++)
        {
            // Copies are needed here, as the move below changes the piles themselves.
            var (drawBefore, discardBefore) = (piles.DrawPile.ToArray(), piles.DiscardPile.ToArray());
            var (drawChanges, discardChanges) = (piles.DrawChanges, piles.DiscardChanges);
            // When a guard fails, as with an empty hand, no case runs and the checks below still
            // hold for a move that did nothing.
            switch (random.Next(6))
            {
                case 0:
                    var count = random.Next(4);
                    // Up to 3 cards are asked for; a shorter pile gives what it has, so the model
                    // removes drawn.Length cards and not count.
                    var drawn = piles.Draw(count).ToArray();
                    Assert.Equal(draw.Take(count), drawn);
                    draw.RemoveRange(0, drawn.Length);
                    hand.AddRange(drawn);
                    break;
                case 1 when hand.Count > 0:
                    var card = hand[random.Next(hand.Count)];
                    hand.Remove(card);
                    piles.Discard(card);
                    discard.Add(card);
                    break;
                case 2 when discard.Count > 0:
                    var taken = discard[random.Next(discard.Count)];
                    Assert.True(piles.RemoveFromDiscardPile(taken));
                    discard.Remove(taken);
                    hand.Add(taken);
                    break;
                case 3:
                    piles.PutDiscardPileUnderDrawPile();
                    // The discard pile goes below the draw pile with its order kept, oldest card
                    // first.
                    draw.AddRange(discard);
                    discard.Clear();
                    break;
                case 4 when discard.Count > 0:
                    var position = random.Next(discard.Count);
                    piles.PutUnderDrawPile(position);
                    draw.Add(discard[position]);
                    discard.RemoveAt(position);
                    break;
                case 5 when draw.Count > 0:
                    var place = random.Next(draw.Count);
                    Assert.Same(draw[place], piles.TakeFromDrawPile(place));
                    hand.Add(draw[place]);
                    draw.RemoveAt(place);
                    break;
            }

            Assert.Equal(draw, piles.DrawPile.ToArray());
            Assert.Equal(discard, piles.DiscardPile.ToArray());
            // The rule runs one way: changed cards need a new count, but a count may move without
            // a change.
            Assert.True(drawBefore.SequenceEqual(draw) || piles.DrawChanges != drawChanges, $"move {move} changed the draw pile uncounted");
            Assert.True(discardBefore.SequenceEqual(discard) || piles.DiscardChanges != discardChanges, $"move {move} changed the discard pile uncounted");
        }
    }

    [Fact]
    public void A_card_the_discard_pile_does_not_hold_is_not_taken_from_it()
    {
        var piles = new CardPiles();
        piles.Load([Record(1)], [Record(2)], 2);

        // A card lying in the draw pile is refused, and both piles keep their one card.
        // DiscardPositionOf takes a card's number, not a position, and gives -1 when the number is
        // absent.
        Assert.False(piles.RemoveFromDiscardPile(piles.DrawPile[0]));
        Assert.Equal(-1, piles.DiscardPositionOf(1));
        Assert.Equal(0, piles.DiscardPositionOf(2));
        Assert.Equal((1, 1), (piles.DrawCount, piles.DiscardCount));
    }

    private static CardState Record(int number) => new() { Index = number, Name = "Horns", FoodValue = number % 7 };
}
