
using System.Runtime.InteropServices;
using Keshara.Engine.Diagnostics;

namespace Keshara.Core;

/// <summary>The draw pile, the discard pile, and dealing cards into hands.</summary>
public sealed partial class KeshApi
{
    /// <summary>Draws cards into the player's hand, appending each card's dealing record to <paramref name="dealingInfo"/>.</summary>
    public void DealCards(IPlayer player, int numOfCards, List<CardDealingInfo> dealingInfo, bool isExtinction)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(dealingInfo);
        // The drawn list is only walked here, so one serves every deal; a deal nested in this one makes its own.
        var drawn = _spareDrawn ?? [];
        _spareDrawn = null;
        drawn.Clear();
        if (HasCardsToIgnoreForChallenge(player))
        {
            drawn.AddRange(DrawCardsFromDeckForChallenge(player, numOfCards, isExtinction));
        }
        else
        {
            DrawInto(drawn, player, numOfCards, isExtinction);
        }

        foreach (var card in drawn)
        {
            player.AddCardToHand(card, false);
            if (card.IsDealt)
            {
                dealingInfo.Add(new CardDealingInfo(card, player));
            }
        }

        drawn.Clear();
        _spareDrawn = drawn;
    }

    /// <summary>
    /// Takes cards from the front of the player's source deck, refilling it when short, and returns them in draw
    /// order. When the deck and what can refill it hold fewer cards than asked for, it returns what there is and
    /// makes this round the last: a match whose cards have run out cannot deal another round.
    /// </summary>
    public List<Card> DrawCardsFromDeck(IPlayer player, int numOfCards, bool isExtinction)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (HasCardsToIgnoreForChallenge(player))
        {
            return DrawCardsFromDeckForChallenge(player, numOfCards, isExtinction);
        }

        var drawn = new List<Card>(Math.Max(0, numOfCards));
        DrawInto(drawn, player, numOfCards, isExtinction);
        return drawn;
    }

    // The draw of DrawCardsFromDeck into an empty list.
    private void DrawInto(List<Card> drawn, IPlayer player, int numOfCards, bool isExtinction)
    {
        var refilledFromDiscardPile = false;
        while (drawn.Count < numOfCards)
        {
            var source = SourceDeck(player);
            var take = Math.Min(numOfCards - drawn.Count, source.Count);
            drawn.AddRange(CollectionsMarshal.AsSpan(source)[..take]);
            source.RemoveRange(0, take);
            if (drawn.Count == numOfCards)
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

    /// <summary>
    /// The draw of a challenge that keeps some trait types out of the user's hand: ignored cards stay where they
    /// are. Short of eligible cards it refills once and then gives what there is.
    /// </summary>
    public List<Card> DrawCardsFromDeckForChallenge(IPlayer player, int numOfCards, bool isExtinction)
    {
        ArgumentNullException.ThrowIfNull(player);
        var ignored = SaveState.ChallengeState?.CardsToIgnore ?? [];
        var source = SourceDeck(player);
        if (source.Count < numOfCards)
        {
            Log.Info("That case where it fails");
        }

        var drawn = new List<Card>(Math.Max(0, numOfCards));
        if (source.Count(card => !ignored.Contains(card.CardType)) < numOfCards)
        {
            if (TotalPlayers >= 3)
            {
                SortAndShuffleDiscardPile();
            }

            TransferCards(_discardPile, _deck);
            TakeEligible(SourceDeck(player), ignored, numOfCards, drawn);
            if (drawn.Count < numOfCards)
            {
                MarkCardsRunOut();
                return drawn;
            }

            MarkDeckRefilled(isExtinction);
            return drawn;
        }

        TakeEligible(source, ignored, numOfCards, drawn);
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

    /// <summary>Appends all cards of <paramref name="from"/> to <paramref name="to"/>, in order, and empties <paramref name="from"/>.</summary>
    public static void TransferCards(List<Card> from, List<Card> to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        to.AddRange(from);
        from.Clear();
    }

    /// <summary>Puts a card on the discard pile; the shared flight card never enters it.</summary>
    public void DiscardCard(IPlayer player, Card card)
    {
        if (card != APIConstants.FLIGHT_CARD)
        {
            _discardPile.Add(card);
        }
    }

    /// <summary>
    /// Takes a card back off the discard pile, as undo does. Personal-deck matches discard onto the shared pile
    /// too, so the card leaves it there as well: left behind, it could be drawn a second time.
    /// </summary>
    public void RemoveFromDiscardPile(IPlayer player, Card card) => _discardPile.Remove(card);

    // ---- Deals of the round flow ----

    /// <summary>The opening hands of a new game, shown one card per player at a time from player 0.</summary>
    private void DealOpeningHands()
    {
        for (var p = 0; p < TotalPlayers; p++)
        {
            _playerDealingList[p].Clear();
            DealCards(_players[p], SaveState.StartingCards, _playerDealingList[p], false);
        }

        AnnounceDeal();
    }

    /// <summary>The round-start deal of one player; its share is kept by its position in the round order.</summary>
    private void DealRoundShare(IPlayer player, int roundPosition)
    {
        var share = _playerDealingList[roundPosition];
        share.Clear();
        var tutorialRoundWithoutCards = IsSequence() && _isNewTutorialSystem;
        if (!tutorialRoundWithoutCards)
        {
            DealCards(player, SaveState.MinimumCardsToDeal + (player.AllSpecies.Count * SaveState.CardsPerSpecies), share, false);
        }
    }

    /// <summary>Lists the shares round-robin, one card of each share that still has one, and announces the deal.</summary>
    private void AnnounceDeal()
    {
        if (onDealCardToPlayer == null && mpOnDealtCards == null)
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

    // ---- Sources and refills ----

    private List<Card> SourceDeck(IPlayer player)
    {
        if (!SaveState.UsePersonalDecks)
        {
            return _deck;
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

        if (_discardPile.Count == 0)
        {
            return false;
        }

        SortAndShuffleDiscardPile();
        var refill = new List<Card>(_discardPile.Count);
        TransferCards(_discardPile, refill);
        decks[round] = refill;
        return true;
    }

    /// <summary>Turns the discard pile back into the deck; false when that brings no card.</summary>
    private bool RefillDeckFromDiscardPile()
    {
        var before = _deck.Count;
        var reshuffleOrder = SaveState.ReshuffleOrder;
        if (!SaveState.IsPUN2 && IsMultiplayer() && reshuffleOrder is { Count: > 0 })
        {
            if (TotalPlayers >= 3)
            {
                foreach (var index in reshuffleOrder)
                {
                    var position = _discardPile.FindIndex(card => card.Index == index);
                    if (position >= 0)
                    {
                        _deck.Add(_discardPile[position]);
                        _discardPile.RemoveAt(position);
                    }
                }
            }
            else
            {
                TransferCards(_discardPile, _deck);
            }
        }
        else
        {
            if (TotalPlayers >= 2)
            {
                SortAndShuffleDiscardPile();
            }

            TransferCards(_discardPile, _deck);
        }

        return _deck.Count > before;
    }

    /// <summary>Sorted first (stably, by deck number), so the order depends only on which cards the pile holds.</summary>
    private void SortAndShuffleDiscardPile()
    {
        SortByNumber(CollectionsMarshal.AsSpan(_discardPile));
        ListExtensions.RandomSeed = SaveState.ShuffleSeed;
        _discardPile.Shuffle();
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

    private static void TakeEligible(List<Card> source, List<string> ignored, int numOfCards, List<Card> drawn)
    {
        for (var position = 0; position < source.Count && drawn.Count < numOfCards;)
        {
            if (ignored.Contains(source[position].CardType))
            {
                position++;
                continue;
            }

            drawn.Add(source[position]);
            source.RemoveAt(position);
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
