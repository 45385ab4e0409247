/*
 * Drives hands, card pool and draw pile through a fresh CardBench per test, advancing time by hand
 * with Step or SecondsUntil. Animated deals and discards follow one order: queue the card on the
 * hand's AnimationHandler, call ResetHandler, start the step, then wait for IsComplete. Other
 * tests call the hand directly and check the result without stepping, which proves that the change
 * is immediate. The bench's table supplies the phase, pass-and-play, zoom and queue state that the
 * hand reacts to, so tests set it before the action under test.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Driver;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Cards;

/// <summary>The hand of cards headless: dealing timings, removal, hover, discards, seat rotation, pool and pile.</summary>
[Collection(EngineCollection.Name)]
public sealed class HandTests
{
    /// <summary>
    /// A step lasts (cards - 1) × 0.15 for the stagger plus 0.45 for the last flight, divided by
    /// speed: three cards take 0.3 + 0.45 = 0.75, or 0.375 at speed 2. A reload shortens only the
    /// flight, so two cards take 0.15 + 0.045 = 0.195.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1f, 0.45f)]          // 0.15 to the midpoint, 0.3 to the spot
    [InlineData(3, false, 1f, 0.75f)]          // the last card leaves 2 × 0.15 later
    [InlineData(3, false, 2f, 0.375f)]
    [InlineData(2, true, 1f, 0.195f)]          // a reload deals ten times faster; the stagger keeps the step's speed
    public void A_deal_step_ends_when_its_last_card_has_landed(int cards, bool reload, float speed, float seconds)
    {
        using var bench = new CardBench();
        var handler = bench.Local.AnimationHandler!;

        CardBench.PlayDealStep(bench.Local, speed, [.. Enumerable.Range(0, cards).Select(i => (CardBench.Card(i), reload, false))]);
        var took = bench.SecondsUntil(() => handler.IsComplete);

        // Each chained start waits for the next frame: up to three frames late.
        Assert.InRange(took, seconds, seconds + 0.05f);
        Assert.Equal(cards, bench.Local.Count);
        // Each dealt card also has to lower the pile's count by one.
        Assert.Equal(CardDeck.REGULAR_DECK_SIZE - cards, bench.Deck.NumberOfCards);
        Assert.All(bench.Local.GetAllCards(), card => Assert.True(card.CanBeHovered));
    }

    [Fact]
    public void The_queues_dealing_step_deals_into_every_listed_hand_and_ends_after_the_last_flight()
    {
        using var bench = new CardBench();
        var queue = new SceneObject("MainQueue").Add<AnimationQueue>();
        queue.Animations = DefaultAnimationDatabase.Create();
        var listed = new List<SceneObject>();
        foreach (var (hand, seat) in bench.Hands.Select((h, i) => (h, i)))
        {
            // Card indices encode the seat, so the hand at position 3 must end up with 30 and 31.
            for (var k = 0; k < 2; k++)
            {
                hand.AnimationHandler!.EnqueueCardDealing(CardBench.Card((seat * 10) + k), false, false, false, null);
                // A hand is listed once per queued card, not once per hand; each entry plays one
                // deal.
                listed.Add(hand.Object);
            }
        }

        queue.Enqueue(AnimationTrigger.DealCards, listed);
        var took = bench.SecondsUntil(queue.IsEmpty);

        Assert.All(bench.Hands, hand => Assert.Equal(2, hand.Count));
        Assert.Equal([30, 31], bench.Hands[3].ShownCardIndices);
        // The stagger runs on across hands: eight cards start over 7 × 0.15 seconds and the last
        // flies 0.45, so the step may not end before 1.5 seconds. The queue's own tolerance is
        // allowed on top.
        Assert.InRange(took, (7 * 0.15f) + 0.45f, (7 * 0.15f) + 0.45f + AnimationQueue.INSTANCE_TOLERANCE + 0.05f);
    }

    [Fact]
    public void Dealt_cards_end_on_their_fan_spots_face_up_in_the_local_hand_and_face_down_elsewhere()
    {
        using var bench = new CardBench();
        CardBench.PlayDealStep(bench.Local, 1, [.. Enumerable.Range(0, 6).Select(i => (CardBench.Card(i), false, false))]);
        CardBench.PlayDealStep(bench.Hands[2], 1, (CardBench.Card(10), false, false));
        bench.SecondsUntil(() => bench.Local.AnimationHandler!.IsComplete && bench.Hands[2].AnimationHandler!.IsComplete);

        for (var i = 0; i < 6; i++)
        {
            var card = bench.Local.GetItem(i);
            // Spots depend on the hand's size, so each card must finish at its place in a fan of
            // six, not in the smaller fan that existed when it was dealt.
            Assert.Equal(bench.Local.GetLocalPositionForCard(i, 6), card.Transform.LocalPosition, new Near());
            // The card's own up axis is turned into world space. A y above 0.9 means within about
            // 26 degrees of straight up, which leaves room for a tilted hand.
            Assert.True(Vector3.Transform(Vector3.UnitY, card.Transform.Rotation).Y > 0.9f, "the local hand shows its faces");
        }

        Assert.True(Vector3.Transform(Vector3.UnitY, bench.Hands[2].GetItem(0).Transform.Rotation).Y < -0.9f, "an opponent's card lies face down");
    }

    [Fact]
    public void An_undo_deal_returns_the_card_at_once_and_leaves_the_card_it_replaced_where_it_is()
    {
        using var bench = new CardBench();
        CardBench.Fill(bench.Local, 3);
        var kept = bench.Local.GetItem(1);
        // Moved well off its fan spot, so that any re-laying of the replaced card would show.
        kept.Transform.LocalPosition = new Vector3(9, 9, 9);
        var handler = bench.Local.AnimationHandler!;

        handler.EnqueueCardDealing(CardBench.Card(7), false, true, false, kept.card);
        handler.ResetHandler();
        handler.PlayNextCardDealingAnimation(1, 0);
        // Far shorter than the 0.45 seconds of a normal flight, so only an immediate return can be
        // complete by now.
        bench.Step(0.05f);

        Assert.True(handler.IsComplete);
        Assert.Equal(4, bench.Local.Count);
        Assert.Equal(new Vector3(9, 9, 9), kept.Transform.LocalPosition);
        Assert.Equal(bench.Local.GetLocalPositionForCard(3, 4), bench.Local.GetItem(3).Transform.LocalPosition, new Near());
        // An undo does not take a card from the pile, unlike a normal deal.
        Assert.Equal(CardDeck.REGULAR_DECK_SIZE, bench.Deck.NumberOfCards);
    }

    [Fact]
    public void Removing_a_card_re_lays_the_rest_and_returns_it_to_the_pool()
    {
        using var bench = new CardBench();
        CardBench.Fill(bench.Local, 5);
        // Read after filling, so the later count measures the removals alone.
        var pooled = bench.Pool.Cards.Count;

        bench.Local.RemoveCard(CardBench.Card(2), shouldDestroy: true);
        // A card that is not in the hand is ignored: nothing is thrown, and the pool gains one
        // card in total, not two.
        bench.Local.RemoveCard(CardBench.Card(99), shouldDestroy: true);

        Assert.Equal([0, 1, 3, 4], bench.Local.GetAllCards().Select(c => c.card!.Index));
        Assert.Equal(pooled + 1, bench.Pool.Cards.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(bench.Local.GetLocalPositionForCard(i, 4), bench.Local.GetItem(i).Transform.LocalPosition, new Near());
        }

        // Removal by index is strict, unlike removal by card: with four cards left, 0 to 3 are
        // valid and 4 throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => bench.Local.RemoveCard(4, false));
    }

    [Fact]
    public void In_pass_and_play_feeding_the_local_hand_turns_face_down_when_a_card_leaves()
    {
        using var bench = new CardBench();
        bench.Table.IsPassAndPlay = true;
        // Both conditions are needed; either one alone leaves the hand face up after a removal.
        bench.Table.CurrentPhase = Phase.FEEDING;
        CardBench.Fill(bench.Local, 3);

        bench.Local.RemoveCard(CardBench.Card(0), true);

        Assert.All(bench.Local.GetAllCards(), card => Assert.True(Vector3.Transform(Vector3.UnitY, card.Transform.Rotation).Y < -0.9f));
    }

    [Fact]
    public void The_local_feeding_discard_is_at_once_and_an_opponents_shows_in_the_middle_first()
    {
        using var bench = new CardBench();
        CardBench.Fill(bench.Local, 2);
        CardBench.Fill(bench.Hands[1], 2, firstIndex: 10);
        var local = bench.Local.AnimationHandler!;
        var left = bench.Hands[1].AnimationHandler!;
        local.EnqueueDiscardCardDuringFeeding(CardBench.Card(1), false);
        left.EnqueueDiscardCardDuringFeeding(CardBench.Card(10), true);
        local.ResetHandler();
        left.ResetHandler();

        local.DiscardCardDuringFeeding(1);
        left.DiscardCardDuringFeeding(1);

        // Checked before any time passes, so the local discard may not depend on a frame.
        Assert.True(local.IsComplete);
        Assert.Equal(1, bench.Local.Count);
        bench.Step(2);
        Assert.False(left.IsComplete);
        // Two seconds in, the discarded card still belongs to the hand and is held at the middle
        // of the table, x = 0.
        Assert.Equal(0, bench.Hands[1].GetItem(0).Transform.Position.X, 2);
        // The 2 seconds already stepped count towards the 4.5 that the opponent's discard takes in
        // all.
        Assert.Equal(4.5f, 2 + bench.SecondsUntil(() => left.IsComplete), 0.05f);
        Assert.Equal(1, bench.Hands[1].Count);
    }

    [Fact]
    public void Hovering_a_card_twice_magnifies_it_once_and_shows_one_tooltip_for_intelligence()
    {
        using var bench = new CardBench();
        bench.Local.AddCard(new Card(1, "Intelligence", 2, 0), default, true, false);
        bench.Local.ResetTransformForAllCards(1, true, null);
        var card = bench.Local.GetItem(0);

        bench.Local.CardHoveredOver(card);
        bench.Step(0.3f);
        var face = card.CardObject.Position;
        bench.Local.CardHoveredOver(card);

        // No frame runs between the second hover and this check, so a restarted rise would show as
        // a jump back to its starting point.
        Assert.Equal(face, card.CardObject.Position);
        Assert.Equal(3 * CardMagnify.ReferenceCardWidth / CardLayouts.CardSize.X, card.CardObject.LossyScale.X, 3);
        Assert.Equal(CardUI.TOOLTIP_INTELLIGENCE_TERM, bench.Table.ToolTip?.Text);

        bench.Local.CardHoveredOut(card);
        Assert.Null(bench.Table.ToolTip);
        // The tooltip goes at once, but the face needs time to glide back onto its card.
        bench.Step(0.6f);
        Assert.Equal(card.Transform.Position, card.CardObject.Position, new Near());
    }

    [Fact]
    public void No_tooltip_while_the_animation_queue_plays()
    {
        using var bench = new CardBench();
        bench.Table.IsAnimationQueueEmpty = false;
        bench.Local.AddCard(new Card(1, "Migratory", 2, 0), default, true, false);

        bench.Local.CardHoveredOver(bench.Local.GetItem(0));
        bench.Step(0.5f);

        Assert.Null(bench.Table.ToolTip);
        // The tooltip is dropped, not postponed: nothing may be left waiting to appear once the
        // queue empties.
        Assert.False(bench.Local.IsToolTipPending);
    }

    [Fact]
    public void In_the_close_view_a_hovered_card_of_the_person_stays_in_the_hand_unmagnified()
    {
        using var bench = new CardBench();
        bench.Local.AddCard(new Card(1, "Horns", 2, 0), default, true, false);
        bench.Local.ResetTransformForAllCards(1, true, null);
        var card = bench.Local.GetItem(0);
        bench.Table.IsZoomedIn = true;

        bench.Local.CardHoveredOver(card);
        bench.Step(0.3f);

        // The hover itself still registers; only the lifting and scaling of the face is left out.
        Assert.True(card.IsBeingHovered);
        Assert.Equal(card.Transform.Position, card.CardObject.Position, new Near());
        Assert.Equal(card.Transform.LossyScale.X, card.CardObject.LossyScale.X, 3);
    }

    /// <summary>
    /// In trait play the top hand moves to the bottom seat. In feeding it keeps its place and its
    /// PlayerPosition, yet still becomes the local, enabled and hoverable hand.
    /// </summary>
    [Theory]
    [InlineData(Phase.TRAIT_PLAY, true)]
    [InlineData(Phase.FEEDING, false)]
    public void Seat_rotation_moves_the_hand_except_in_feeding_and_always_sets_its_flags(Phase phase, bool moves)
    {
        using var bench = new CardBench();
        bench.Table.IsPassAndPlay = true;
        bench.Table.CurrentPhase = phase;
        var hand = bench.Hands[2];
        CardBench.Fill(hand, 2, firstIndex: 20);
        var before = hand.Transform.Position;

        hand.SwitchContainerPosition(CardLayouts.ForSeat(PlayerPosInPlaySpace.Bottom), new Vector3(0, 0, -7.9f), PlayerPosInPlaySpace.Bottom, true, 2);

        Assert.True(hand.IsLocalPlayerContainer);
        Assert.False(hand.IsDisabled);
        Assert.All(hand.GetAllCards(), card => Assert.True(card.CanBeHovered));
        Assert.Equal(moves ? new Vector3(0, 0, -7.9f) : before, hand.Transform.Position);
        Assert.Equal(moves ? PlayerPosInPlaySpace.Bottom : PlayerPosInPlaySpace.Top, hand.PlayerPosition);
    }

    [Fact]
    public void In_feeding_only_cards_that_may_be_discarded_glow()
    {
        using var bench = new CardBench();
        bench.Table.CurrentPhase = Phase.FEEDING;
        bench.Local.AddCard(new Card(1, "Intelligence", 2, 0), default, true, false);
        bench.Local.AddCard(new Card(2, "Horns", 2, 0), default, true, false);

        bench.Local.SetEnabled(true);

        // Glows are listed in the order the cards were added: Intelligence may be discarded while
        // feeding, Horns may not.
        Assert.Equal([GlowState.Available, GlowState.None], bench.Local.GetAllCards().Select(c => c.Glow));
    }

    [Fact]
    public void The_pool_grows_by_one_when_it_runs_dry_and_hands_back_the_last_card_returned()
    {
        using var bench = new CardBench();
        // One more than the pool starts with, so the last request has to create a card.
        var taken = Enumerable.Range(0, CardPool._initialPoolCount + 1).Select(_ => bench.Pool.GetCardFromPool()).ToList();

        Assert.Empty(bench.Pool.Cards);
        Assert.Equal(taken.Count, taken.Distinct().Count());
        bench.Pool.AddNewCardToPool(taken[3]);
        bench.Pool.AddNewCardToPool(taken[7]);
        Assert.Same(taken[7], bench.Pool.GetCardFromPool());
        // Checked on card 3 because it is still in the pool, whereas card 7 has just been handed
        // out again.
        Assert.False(taken[3].Object.ActiveSelf);
        Assert.Null(taken[3].card);
    }

    [Fact]
    public void The_pile_shrinks_with_each_deal_but_never_below_one_card_and_a_deal_from_nothing_changes_nothing()
    {
        using var bench = new CardBench();
        Assert.Equal(CardDeck.REGULAR_DECK_SIZE, bench.Deck.ShownDeckCount);
        bench.Deck.NumberOfCards = 2;
        // Brings the shown height in line with the count that was set directly.
        bench.Deck.AdjustDeckHeight();

        bench.Deck.OnCardDealt();
        Assert.Equal((1, 1), (bench.Deck.NumberOfCards, bench.Deck.ShownDeckCount));
        bench.Deck.OnCardDealt();
        Assert.Equal((0, 1), (bench.Deck.NumberOfCards, bench.Deck.ShownDeckCount));
        // At zero the count must stay at 0 and not reach -1, while one card remains shown.
        bench.Deck.OnCardDealt();
        Assert.Equal((0, 1), (bench.Deck.NumberOfCards, bench.Deck.ShownDeckCount));

        bench.Deck.NumberOfCards = 40;
        bench.Deck.AdjustDeckHeight(hideDeckSize: true);
        // With the size hidden, the pile stands at full height although 40 cards are left.
        Assert.Equal(CardDeck.REGULAR_DECK_SIZE, bench.Deck.ShownDeckCount);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;

        /// <summary>
        /// Closeness within a distance gives no consistent hash, so one constant sends every pair
        /// to Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
