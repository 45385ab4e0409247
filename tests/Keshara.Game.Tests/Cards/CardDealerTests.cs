/*
 * Drives CardDealerPro by stepping the headless host frame by frame and then inspects the hands it
 * filled. Dealer builds the dealer with its hands and a short deal time, each test adjusts what it
 * needs before the first step, and the dealer itself deals as frames pass.
 */
using System.Numerics;
using Keshara.Dev.Scenes;
using Keshara.Engine.Objects;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Cards;

/// <summary>The frame-driven dealer of the developer scenes.</summary>
[Collection(EngineCollection.Name)]
public sealed class CardDealerTests
{
    [Fact]
    public void It_deals_to_the_four_hands_in_turn_and_stops_after_its_cards()
    {
        using var host = new HeadlessHost();
        var dealer = Dealer(cardsToDeal: 6);
        var made = new List<SceneObject>();
        // The template only makes the object; the names checked below show that the dealer renames
        // it to the hand's name plus the card's place in that hand.
        dealer.CardTemplate = i =>
        {
            made.Add(new SceneObject($"Card {i}"));
            return made[^1];
        };

        host.StepUntil(() => dealer._CardsDealt == 6, 400);
        // The extra frames let the last flights end and would reveal a seventh card.
        host.Step(60);

        Assert.Equal(6, dealer._CardsDealt);
        // Six cards over four hands in turn give the first two hands a second card.
        Assert.Equal([2, 2, 1, 1], dealer.CardHands.Select(h => h.CardsInHand.Count));
        Assert.Equal(["CardHand 00", "CardHand 10", "CardHand 20", "CardHand 30", "CardHand 01", "CardHand 11"], made.Select(card => card.Name));
        Assert.All(dealer.CardHands.SelectMany(h => h.CardsInHand), card => Assert.False(card._IsDealing));
    }

    [Fact]
    public void A_delayed_adjustment_waits_for_its_delay_and_every_card_ends_on_its_spot()
    {
        using var host = new HeadlessHost();
        var dealer = Dealer(cardsToDeal: 2, hands: 1);
        dealer.CardAdjustDelayTime = 0.5f;
        dealer.CardDealTime = 0.6f;
        var hand = dealer.CardHands[0];

        host.StepUntil(() => dealer._CardsDealt == 2, 400);
        var first = hand.CardsInHand[0];
        var before = first.Transform.LocalPosition;
        host.Step(16);
        // The second card makes the first one move over, but within the 0.5 s delay it is only
        // marked as adjusting and keeps its position.
        Assert.True(first._IsAdjusting && first._AdjustmentDelayed);
        Assert.Equal(before, first.Transform.LocalPosition);

        host.Step(64);
        Assert.All(hand.CardsInHand, card => Assert.False(card._IsAdjusting || card._IsDealing));
        for (var i = 0; i < 2; i++)
        {
            // The spot is asked for a hand of two, so the first card must have left the place it
            // had when alone.
            var (spot, _) = dealer.Spot(0, i, 2);
            Assert.True(Vector3.Distance(spot, hand.CardsInHand[i].Transform.LocalPosition) < 0.01f, $"card {i} lies at {hand.CardsInHand[i].Transform.LocalPosition}, not {spot}");
        }
    }

    private static CardDealerPro Dealer(int cardsToDeal, int hands = 4)
    {
        var dealer = new SceneObject("Dealer").Add<CardDealerPro>();
        dealer.CardsToDeal = cardsToDeal;
        dealer.CardDealTime = 0.1f;
        dealer.CardHands = [.. Enumerable.Range(0, hands).Select(i =>
        {
            var hand = new SceneObject($"CardHand {i}").Add<CardHand>();
            // The hand's index is cast to a seat, so hands must not exceed the seats of the enum.
            hand.CardHandLocationData = CardLayouts.ForSeat((PlayerPosInPlaySpace)i);
            hand.Place();
            return hand;
        })];
        return dealer;
    }
}
