
using System.Runtime.InteropServices;
using Keshara.Engine.Diagnostics;

namespace Keshara.Core;

/// <summary>The draw pile, the discard pile, and dealing cards into hands.</summary>
public sealed partial class KeshApi
{
    /// <summary>
    /// Takes cards from the front of the player's source deck into its hand, refilling the deck when short; with
    /// <paramref name="dealingInfo"/>, appends each dealt card's record to it. When the deck and what can refill it
    /// hold fewer cards than asked for, it deals what there is and makes this round the last: a match whose cards
    /// have run out cannot deal another round.
    /// </summary>
    public void DealCards(IPlayer player, int numOfCards, List<CardDealingInfo>? dealingInfo, bool isExtinction)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (HasCardsToIgnoreForChallenge(player))
        {
            foreach (var card in DrawCardsFromDeckForChallenge(player, numOfCards, isExtinction))
            {
                Give(player, card, dealingInfo);
            }

            return;
        }

        var dealt = 0;
        var refilledFromDiscardPile = false;
        while (dealt < numOfCards)
        {
            dealt += SaveState.UsePersonalDecks
                ? DealFromPersonalDeck(player, numOfCards - dealt, dealingInfo)
                : Give(player, _piles.Draw(numOfCards - dealt), dealingInfo);
            if (dealt == numOfCards)
            {
                break;
            }

            if (IsScriptedPersonalDeckMatch())
            {
                if (!RefillPersonalDeck(player))
                {
                    MarkCardsRunOut();
                    return;
                }

                continue;
            }

            if (!RefillDeckFromDiscardPile())
            {
                MarkCardsRunOut();
                return;
            }

            refilledFromDiscardPile = true;
        }

        if (refilledFromDiscardPile)
        {
            MarkDeckRefilled(isExtinction);
        }
    }

    private int DealFromPersonalDeck(IPlayer player, int numOfCards, List<CardDealingInfo>? dealingInfo)
    {
        var source = SourceDeck(player)!;
        var take = Math.Min(numOfCards, source.Count);
        Give(player, CollectionsMarshal.AsSpan(source)[..take], dealingInfo);
        source.RemoveRange(0, take);
        return take;
    }

    private static int Give(IPlayer player, ReadOnlySpan<Card> cards, List<CardDealingInfo>? dealingInfo)
    {
        foreach (var card in cards)
        {
            Give(player, card, dealingInfo);
        }

        return cards.Length;
    }

    private static void Give(IPlayer player, Card card, List<CardDealingInfo>? dealingInfo)
    {
        player.AddCardToHand(card, false);
        if (card.IsDealt)
        {
            dealingInfo?.Add(new CardDealingInfo(card, player));
        }
    }

    /// <summary>
    /// The draw of a challenge that keeps some trait types out of the user's hand: ignored cards stay where they
    /// are. Short of eligible cards it refills once and then gives what there is.
    /// </summary>
    public List<Card> DrawCardsFromDeckForChallenge(IPlayer player, int numOfCards, bool isExtinction)
    {
        ArgumentNullException.ThrowIfNull(player);
        var ignored = SaveState.ChallengeState?.CardsToIgnore ?? [];
        if (SourceCount(player) < numOfCards)
        {
            Log.Info("That case where it fails");
        }

        var drawn = new List<Card>(Math.Max(0, numOfCards));
        if (EligibleCount(player, ignored) < numOfCards)
        {
            if (TotalPlayers >= 3)
            {
                SortAndShuffleDiscardPile();
            }

            _piles.PutDiscardPileUnderDrawPile();
            TakeEligible(player, ignored, numOfCards, drawn);
            if (drawn.Count < numOfCards)
            {
                MarkCardsRunOut();
                return drawn;
            }

            MarkDeckRefilled(isExtinction);
            return drawn;
        }

        TakeEligible(player, ignored, numOfCards, drawn);
        return drawn;
    }

    /// <summary>A challenge keeps some trait types out of the hand of the user, player 0.</summary>
    public bool HasCardsToIgnoreForChallenge(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return IsChallengeMode()
            && SaveState.ChallengeState?.CardsToIgnore is { Count: > 0 }
            && player.PlayerNum == 0;
    }

    /// <summary>The piles' buffer and the hand lists of this finished match, for <see cref="GiveUpToNextMatch"/>.</summary>
    private void GiveUpCards()
    {
        _piles.GiveUp();
        foreach (var player in _players)
        {
            if (player is Player own)
            {
                own.GiveUpHand();
            }
        }
    }

    /// <summary>Puts a card on the discard pile; the shared flight card never enters it.</summary>
    public void DiscardCard(IPlayer player, Card card)
    {
        if (card != APIConstants.FLIGHT_CARD)
        {
            _piles.Discard(card);
        }
    }

    /// <summary>
    /// Takes a card back off the discard pile, as undo does. Personal-deck matches discard onto the shared pile
    /// too, so the card leaves it there as well: left behind, it could be drawn a second time.
    /// </summary>
    public void RemoveFromDiscardPile(IPlayer player, Card card) => _piles.RemoveFromDiscardPile(card);

    // ---- Deals of the round flow ----

    /// <summary>The opening hands of a new game, shown one card per player at a time from player 0.</summary>
    private void DealOpeningHands()
    {
        for (var p = 0; p < TotalPlayers; p++)
        {
            DealCards(_players[p], SaveState.StartingCards, DealShare(p), false);
        }

        AnnounceDeal();
    }

    /// <summary>The round-start deal of one player; its share is kept by its position in the round order.</summary>
    private void DealRoundShare(IPlayer player, int roundPosition)
    {
        var share = DealShare(roundPosition);
        var tutorialRoundWithoutCards = IsSequence() && _isNewTutorialSystem;
        if (!tutorialRoundWithoutCards)
        {
            DealCards(player, SaveState.MinimumCardsToDeal + (player.AllSpecies.Count * SaveState.CardsPerSpecies), share, false);
        }
    }

    /// <summary>Lists the shares round-robin, one card of each share that still has one, and announces the deal.</summary>
    private void AnnounceDeal()
    {
        // Shares are listed only while something listens; one that came in the middle of the deal hears the next.
        if (!AnnouncesDeals || _playerDealingList.Count < TotalPlayers)
        {
            return;
        }

        // A round's deal lists every player's share at once.
        _dealingList.Capacity = Math.Max(_dealingList.Capacity, DEALING_LIST_CAPACITY * TotalPlayers);
        _dealingList.Clear();
        var position = 0;
        var remaining = 0;
        foreach (var share in _playerDealingList)
        {
            remaining += share.Count;
        }

        while (_dealingList.Count < remaining)
        {
            var round = position / TotalPlayers;
            var share = _playerDealingList[position % TotalPlayers];
            if (round < share.Count)
            {
                _dealingList.Add(share[round]);
            }

            position++;
        }

        onDealCardToPlayer?.Invoke(_dealingList, false, false, false, true, null);
        mpOnDealtCards?.Invoke(_dealingList);
    }

    /// <summary>Something listens to deals, so the deals of the engine keep their records.</summary>
    internal bool AnnouncesDeals => onDealCardToPlayer != null || mpOnDealtCards != null;

    /// <summary>The emptied records of a round position's share of a deal; none while nobody listens to deals.</summary>
    private List<CardDealingInfo>? DealShare(int position)
    {
        if (!AnnouncesDeals)
        {
            if (position < _playerDealingList.Count)
            {
                _playerDealingList[position].Clear();
            }

            return null;
        }

        while (_playerDealingList.Count <= position)
        {
            _playerDealingList.Add(new List<CardDealingInfo>(DEALING_LIST_CAPACITY));
        }

        var share = _playerDealingList[position];
        share.Clear();
        return share;
    }

    // ---- Sources and refills ----

    /// <summary>The player's personal deck of this round; none where every player draws from the shared pile.</summary>
    private List<Card>? SourceDeck(IPlayer player)
    {
        if (!SaveState.UsePersonalDecks)
        {
            return null;
        }

        var decks = _personalDecks[player.PlayerNum];
        var round = Math.Max(0, SaveState.Round - 1);
        while (decks.Count <= round)
        {
            decks.Add([]);
        }

        return decks[round];
    }

    private bool IsScriptedPersonalDeckMatch() =>
        SaveState.UsePersonalDecks && _gameFormat is GameFormat.Sequence or GameFormat.Scenario;

    /// <summary>
    /// A scripted player short of cards draws on from its next round's deck, or else from the sorted and shuffled
    /// discard pile, whose cards move into a deck of its own so that later discards stay on the shared pile.
    /// </summary>
    private bool RefillPersonalDeck(IPlayer player)
    {
        var decks = _personalDecks[player.PlayerNum];
        var round = Math.Max(0, SaveState.Round - 1);
        if (decks.Count > round + 1 && decks[round + 1].Count > 0 && decks[round + 1] != decks[round])
        {
            decks[round] = decks[round + 1];
            return true;
        }

        if (_piles.DiscardCount == 0)
        {
            return false;
        }

        SortAndShuffleDiscardPile();
        var refill = new List<Card>(_piles.DiscardCount);
        _piles.EmptyDiscardPileInto(refill);
        decks[round] = refill;
        return true;
    }

    /// <summary>Turns the discard pile back into the deck; false when that brings no card.</summary>
    private bool RefillDeckFromDiscardPile()
    {
        var before = _piles.DrawCount;
        var reshuffleOrder = SaveState.ReshuffleOrder;
        if (!SaveState.IsPUN2 && IsMultiplayer() && reshuffleOrder is { Count: > 0 })
        {
            if (TotalPlayers >= 3)
            {
                foreach (var index in reshuffleOrder)
                {
                    var position = _piles.DiscardPositionOf(index);
                    if (position >= 0)
                    {
                        _piles.PutUnderDrawPile(position);
                    }
                }
            }
            else
            {
                _piles.PutDiscardPileUnderDrawPile();
            }
        }
        else
        {
            if (TotalPlayers >= 2)
            {
                SortAndShuffleDiscardPile();
            }

            _piles.PutDiscardPileUnderDrawPile();
        }

        return _piles.DrawCount > before;
    }

    /// <summary>Sorted first (stably, by deck number), so the order depends only on which cards the pile holds.</summary>
    private void SortAndShuffleDiscardPile()
    {
        var pile = _piles.DiscardPileToReorder();
        SortByNumber(pile);
        pile.Shuffle(SaveState.ShuffleSeed);
    }

    /// <summary>
    /// Sorts by deck number, stably: by number, then by place, so that cards of one number keep their order. The
    /// keys are sorted rather than the cards, which then move once each.
    /// </summary>
    internal static void SortByNumber(Span<Card> cards)
    {
        var count = cards.Length;
        Span<long> keys = count <= Permutation.StackPositions ? stackalloc long[count] : new long[count];
        for (var place = 0; place < count; place++)
        {
            keys[place] = ((long)cards[place].Index << 32) | (uint)place;
        }

        keys.Sort();
        Span<int> order = count <= Permutation.StackPositions ? stackalloc int[count] : new int[count];
        for (var place = 0; place < count; place++)
        {
            order[place] = (int)keys[place];
        }

        Permutation.Apply(cards, order);
    }

    private int SourceCount(IPlayer player) => SourceDeck(player)?.Count ?? _piles.DrawCount;

    private Card SourceCard(List<Card>? personal, int position) => personal != null ? personal[position] : _piles.DrawPile[position];

    private int EligibleCount(IPlayer player, List<string> ignored)
    {
        var personal = SourceDeck(player);
        var count = 0;
        for (var position = 0; position < SourceCount(player); position++)
        {
            count += ignored.Contains(SourceCard(personal, position).CardType) ? 0 : 1;
        }

        return count;
    }

    private void TakeEligible(IPlayer player, List<string> ignored, int numOfCards, List<Card> drawn)
    {
        var personal = SourceDeck(player);
        for (var position = 0; position < SourceCount(player) && drawn.Count < numOfCards;)
        {
            var card = SourceCard(personal, position);
            if (ignored.Contains(card.CardType))
            {
                position++;
                continue;
            }

            drawn.Add(card);
            if (personal != null)
            {
                personal.RemoveAt(position);
            }
            else
            {
                _piles.TakeFromDrawPile(position);
            }
        }
    }

    /// <summary>Without a round limit, the first refill makes this round the last; a refill for lost species grants one more.</summary>
    private void MarkDeckRefilled(bool isExtinction)
    {
        if (SaveState.MaximumRounds < 1)
        {
            SaveState.DeckReshuffled = true;
            if (isExtinction)
            {
                _deckShuffledDuringExtinction = true;
            }
        }
    }

    /// <summary>No card is left to deal: this round is the last, with no extra round for lost species.</summary>
    private void MarkCardsRunOut()
    {
        SaveState.DeckReshuffled = true;
        _deckShuffledDuringExtinction = false;
    }
}
