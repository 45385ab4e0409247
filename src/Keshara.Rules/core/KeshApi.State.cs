using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>Writing the live state into the game-state record, the save slots, and putting a stored table back.</summary>
public sealed partial class KeshApi
{
    // The seats of the last capture, written over by the next, so that a save makes no new records.
    private readonly List<CapturedSeat> _capturedSeats = [];
    private readonly List<PlayerState> _capturedPlayerList = [];

    // Card records a capture no longer needed, for the lists that grow in the next.
    private readonly Stack<CardState> _spareCardRecords = new();

    // A record whose live values moved since the last capture gets a new revision, and the save writer copies the
    // kept text of every other record without comparing it. The piles and hands are known by their cards, as last captured.
    private readonly CapturedPile _capturedDeck = SpareCaptures.Pile();
    private CapturedPile? _capturedFoodCards;
    private readonly CapturedPile _capturedDiscard = SpareCaptures.Pile();

    // The climate track's record, made at the first capture of a climate match.
    private ClimateTrackerState? _capturedClimate;

    // A capture other than the save slot's handed its records out, or wrote them without counting revisions; or
    // none was made yet, and the records may be a finished match's (SpareCaptures).
    private bool _recordsHandedOut = true;

    // A capture other than the save slot's was ever made: its records may be held, and are not handed to the next match.
    private bool _recordsEverHandedOut;

    // A capture was made: the settings, which the match was set up with, are counted from then on.
    private bool _settingsCaptured;

    /// <summary>The plain JSON writer.</summary>
    public string ToJSON() => WriteJson(CaptureState(feedingPause: false, isSnapshot: false, challengeState: null, saveAllStatistics: false));

    /// <summary>The tutorial writer: the plain writer with the step to resume at.</summary>
    public string ToJSON(int sequenceStep)
    {
        SaveState.SequenceStep = sequenceStep;
        SaveState.SettingsRevision++;
        return ToJSON();
    }

    /// <summary>The challenge writer: the plain writer with the current challenge and, when asked, every player's statistics.</summary>
    public string ToJSON(bool saveAllStatistics) =>
        WriteJson(CaptureState(
            feedingPause: false,
            isSnapshot: false,
            challengeState: Context.Hub.CurrentChallenge,
            saveAllStatistics: saveAllStatistics));

    private static string WriteJson(GameState state) => GameStateJson.OfThisThread.Write(state);

    /// <summary>The online reload snapshot: the state record itself, refreshed.</summary>
    public GameState GetCurrentGameState(bool isFeedingMove)
    {
        var feedingPause = _activePhase == Phase.FEEDING && !isFeedingMove;
        return CaptureState(feedingPause, isSnapshot: true, challengeState: null, saveAllStatistics: false);
    }

    /// <summary>The fingerprint every device and the server's replica compare at each phase.</summary>
    public int StateHash() => GameStateHash.Of(GetCurrentGameState(isFeedingMove: true));

    public GameState? GetCurrentGameStateForMPReload()
    {
        if (_saveStateForMPReload == null)
        {
            Log.Error("This function is not called properly");
        }

        return _saveStateForMPReload;
    }

    /// <summary>Writes the save slot of the format, then the online snapshot.</summary>
    public void HandleSaveStates(bool isFeedingMove)
    {
        HandleSaveStateForSP();
        if (_gameFormat == GameFormat.MP)
        {
            _saveStateForMPReload = GetCurrentGameState(isFeedingMove);
        }
    }

    /// <summary>Writes the hub's save slot of the format, where the format and the hub keep one.</summary>
    public void HandleSaveStateForSP()
    {
        if (!Context.Hub.KeepsSaveSlots)
        {
            return;
        }

        var json = GameStateJson.OfThisThread;
        switch (_gameFormat)
        {
            case GameFormat.SP_New:
            case GameFormat.PassAndPlay:
                json.StoreCaptured(CaptureState(feedingPause: false, isSnapshot: false, challengeState: null, saveAllStatistics: false, forSlot: true), _gameFormat, Context.Hub);
                break;
            case GameFormat.Challenge:
                json.StoreCaptured(
                    CaptureState(
                        feedingPause: false,
                        isSnapshot: false,
                        challengeState: Context.Hub.CurrentChallenge,
                        saveAllStatistics: true,
                        forSlot: true),
                    _gameFormat,
                    Context.Hub);
                break;
        }
    }

    private GameState CaptureState(
        bool feedingPause,
        bool isSnapshot,
        ChallengeState? challengeState,
        bool saveAllStatistics,
        bool forSlot = false)
    {
        var state = SaveState;

        // Only the slot's own captures keep count of what changed: after any other, whose records a caller may
        // write on, the slot's next capture takes nothing as unchanged.
        var everything = !forSlot || _recordsHandedOut;
        _recordsHandedOut = !forSlot;
        _recordsEverHandedOut |= !forSlot;
        state.Phase = (int)_activePhase;
        if (challengeState != null)
        {
            state.ChallengeState = challengeState;
        }

        if (!feedingPause || IsFlight())
        {
            CaptureFoodSources(state, emptyCliffCards: !isSnapshot, everything, forSlot);
        }

        // The settings are the state's own from the match's first capture on, written since only by the engine's
        // operations that count their change; records handed out may have been written on by anyone.
        var settingsMoved = everything || !_settingsCaptured;
        _settingsCaptured = true;
        Put(ref state.DeckShuffledDuringExtinction, _deckShuffledDuringExtinction, ref settingsMoved);
        Put(ref state.FeedingTurnContinues, _activePhase == Phase.FEEDING && (_feedingModule?.TurnContinuesAfterDiscard ?? false), ref settingsMoved);
        if (settingsMoved)
        {
            state.SettingsRevision++;
        }

        // The piles lie unchanged through most saves of a round; a pile whose count of changes or, after a change,
        // whose cards are the ones captured last is left as it was written. The slot's text is written from the
        // cards the capture keeps, so only the other captures write the piles' records.
        state.Deck ??= [];
        var dealt = !everything && _capturedDeck.KeptAt is { } deckAt && _piles.DrawOnlyTakenSince(deckAt) ? PileChange.TakenOffFront : PileChange.Any;
        if (PileMoved(_capturedDeck, _piles.DrawPile, _piles.DrawChanges, state.Deck, everything, dealt))
        {
            _capturedDeck.Revise();
            if (!forSlot)
            {
                KeshSerializationExtensions.SerializeDeckInto(state.Deck, _piles.DrawPile, _spareCardRecords);
            }
        }

        state.Discard ??= [];
        var discarded = !everything && _capturedDiscard.KeptAt is { } discardAt && _piles.DiscardOnlyLaidSince(discardAt) ? PileChange.LaidOn : PileChange.Any;
        if (PileMoved(_capturedDiscard, _piles.DiscardPile, _piles.DiscardChanges, state.Discard, everything, discarded))
        {
            _capturedDiscard.Revise();
            if (!forSlot)
            {
                KeshSerializationExtensions.SerializeDeckInto(state.Discard, _piles.DiscardPile, _spareCardRecords);
            }
        }

        if (!ReferenceEquals(state.CapturedDeck, _capturedDeck))
        {
            state.CapturedDeck = _capturedDeck;
            state.CapturedDiscard = _capturedDiscard;
        }

        // Food-bag scores and food gained are always read live: a copy from an earlier capture would lose the food
        // eaten since then.
        // The list holds the same records from save to save: an entry is stored only when it is another record, as
        // each store into a list of references is checked and marked for the collector.
        var records = _capturedPlayerList;
        if (!ReferenceEquals(state.Players, records))
        {
            state.Players = records;
        }

        var seats = _players.Count;
        if (records.Count > seats)
        {
            records.RemoveRange(seats, records.Count - seats);
        }

        for (var p = 0; p < seats; p++)
        {
            var record = CapturePlayer((Player)_players[p], isSnapshot, saveAllStatistics, everything, forSlot);
            if (p == records.Count)
            {
                records.Add(record);
            }
            else if (!ReferenceEquals(records[p], record))
            {
                records[p] = record;
            }
        }

        // The track's record is the capture's own from save to save, written over where the track moved.
        if (_climateTrackerModule != null && !feedingPause)
        {
            var climate = _capturedClimate ??= new ClimateTrackerState();
            if (_climateTrackerModule.CaptureInto(climate) || everything)
            {
                climate.Revision++;
            }

            if (!ReferenceEquals(state.ClimateTracker, climate))
            {
                state.ClimateTracker = climate;
            }
        }

        return state;
    }

    // The save slot's records, for GiveUpToNextMatch: kept for the next match where no other capture handed them out.
    private void GiveUpCaptures()
    {
        if (_recordsEverHandedOut)
        {
            return;
        }

        foreach (var seat in _capturedSeats)
        {
            SpareCaptures.AddSeat(seat);
        }

        // Taken back last first: the next match's draw pile, made first, takes this one's buffer, the longest.
        _capturedSeats.Clear();
        SpareCaptures.AddPile(_capturedFoodCards);
        SpareCaptures.AddPile(_capturedDiscard);
        SpareCaptures.AddPile(_capturedDeck);
    }

    // Whether a pile's records are to be written again; the cards of every pile that is are kept for the next capture.
    // A pile that took cards only off its front, or only had cards laid on it, since they were kept says so, and its
    // cards are not compared.
    private static bool PileMoved(CapturedPile captured, ReadOnlySpan<Card> cards, int changes, List<CardState> records, bool everything, PileChange change)
    {
        if (!everything && captured.Holds(changes, records))
        {
            return false;
        }

        return captured.KeepIfMoved(cards, records, changes, change) || everything;
    }

    private void CaptureFoodSources(GameState state, bool emptyCliffCards, bool everything, bool forSlot)
    {
        state.WateringHole ??= new WateringHoleState();
        state.WateringHole.FoodValue = _wateringHole.GetFood();
        state.Cliff ??= new WateringHoleState();
        if (emptyCliffCards)
        {
            state.Cliff.Cards.Clear();
        }

        state.Cliff.FoodValue = _cliff.GetFood();
        // Made at the first capture: a match that never saves does without it. As with the piles, the slot's text of
        // the food cards is written from the cards the capture keeps.
        var foodCards = _capturedFoodCards ??= SpareCaptures.Pile();
        if (foodCards.KeepIfMoved(_foodCardDiscards, state.WateringHole.Cards) || everything)
        {
            foodCards.Revise();
            if (!forSlot)
            {
                KeshSerializationExtensions.SerializeDeckInto(state.WateringHole.Cards, _foodCardDiscards, _spareCardRecords);
            }
        }

        if (!ReferenceEquals(state.CapturedFoodCards, foodCards))
        {
            state.CapturedFoodCards = foodCards;
        }
    }

    // Writes a live value into its record, noting whether the record held another.
    internal static void Put<T>(ref T field, T value, ref bool moved)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            moved = true;
        }
    }

    // The same for a text, compared as the generic one compares it, without the shared generic code's look-up of its comparer.
    private static void Put(ref string field, string value, ref bool moved)
    {
        if (!string.Equals(field, value))
        {
            field = value;
            moved = true;
        }
    }

    private PlayerState CapturePlayer(Player player, bool isSnapshot, bool saveAllStatistics, bool everything, bool forSlot)
    {
        var p = player.PlayerNum;
        while (_capturedSeats.Count <= p)
        {
            _capturedSeats.Add(SpareCaptures.Seat());
        }

        var seat = _capturedSeats[p];
        var record = seat.Record;
        var moved = everything;
        if (everything)
        {
            PutUncaptured(record, ref moved);
        }

        var statistics = Context.Statistics;
        if (statistics != null)
        {
            Put(ref record.PlantFood, statistics.GetLoggedStat(p, KeshStat.PlayerGainedPlantFood), ref moved);
            Put(ref record.MeatFood, statistics.GetLoggedStat(p, KeshStat.PlayerGainedMeatFood), ref moved);
        }

        Put(ref record.Avatar, p < _speciesAvatars.Count ? _speciesAvatars[p] : 0, ref moved);
        Put(ref record.AvatarColor, p < _speciesColors.Count ? _speciesColors[p] : 0, ref moved);
        var computer = player as AIPlayer;
        Put(ref record.IsLocal, computer?.IsHostedLocally ?? false, ref moved);

        // Most seats change nothing between two saves: while the seat's count of changes is as at the last whole
        // capture, its hand, species and own fields are as captured. Personal decks and statistics are copied anew
        // at every capture that has them.
        var traitPlay = _activePhase == Phase.TRAIT_PLAY;
        if (!everything && !saveAllStatistics && !SaveState.UsePersonalDecks && record.PlayerStatistic == null && player.CountsOwnChanges
            && seat.Holds(player, traitPlay))
        {
            if (moved)
            {
                record.Revision++;
                record.SeatRevision++;
            }

            return record;
        }

        // A seat's own fields change a few times a round: while its count of changes is as at the last capture of
        // this record, they are as captured. A snapshot writes its card backs apart, so it compares them all.
        if (everything || isSnapshot || !player.CountsOwnChanges || !ReferenceEquals(record.CapturedFrom, player)
            || record.CapturedAt != player.RecordedChanges)
        {
            if (!ReferenceEquals(record.CapturedFrom, player))
            {
                record.CapturedFrom = player;
            }

            record.CapturedAt = player.RecordedChanges;
            Put(ref record.Food, player.FoodBagScore, ref moved);
            Put(ref record.Name, player.PlayerName, ref moved);
            Put(ref record.Type, EnumNames<PlayerType>.Of(player.PlayerType), ref moved);
            Put(ref record.PlayerCardTextureType, isSnapshot ? default : player.PlayerCardTextureType, ref moved);
            Put(ref record.DiveBombFeeding, player.DiveBombFeeding, ref moved);
            Put(ref record.NocturnalFeeding, player.NocturnalFeeding, ref moved);
            Put(ref record.HasSkippedFeeding, player.HasSkippedFeeding, ref moved);
            Put(ref record.Difficulty, computer == null ? "" : EnumNames<AIDifficulty>.Of(computer.Difficulty), ref moved);
            Put(ref record.Personality, computer == null ? "" : EnumNames<AIPersonality>.Of(computer.Personality), ref moved);
        }

        var seatMoved = moved;
        if (moved)
        {
            record.Revision++;
        }

        // The record's lists are the seat's own after its first capture: set again only when another capture replaced them.
        // The slot's text of the hand is written from the cards the capture keeps: only the other captures write its records.
        var hand = seat.Hand;
        if (!ReferenceEquals(record.Hand, hand))
        {
            record.Hand = hand;
        }

        // A hand whose count of changes is as at the last whole capture holds the cards kept.
        var handCards = seat.HandCards;
        var handMoved = (everything || !seat.HoldsHand(player)) && handCards.KeepIfMoved(player.CardsInHand, hand);
        if (handMoved || everything)
        {
            handCards.Revise();
            if (!forSlot)
            {
                KeshSerializationExtensions.SerializeDeckInto(hand, player.CardsInHand, _spareCardRecords);
            }

            seatMoved = true;
        }

        if (!ReferenceEquals(record.CapturedHand, handCards))
        {
            record.CapturedHand = handCards;
        }

        if (SaveState.UsePersonalDecks && p < _personalDecks.Count)
        {
            record.Deck = _personalDecks[p].Select(deck => new DeckState { Cards = KeshSerializationExtensions.SerializeDeck(deck) }).ToList();
        }
        else if (record.Deck is not { Count: 0 })
        {
            record.Deck = NoPersonalDecks(record.Deck);
        }
        if (saveAllStatistics && statistics != null)
        {
            record.PlayerStatistic = new PlayerStatistics(statistics.GetLoggedStats(p));
        }
        else if (record.PlayerStatistic != null)
        {
            record.PlayerStatistic = null;
        }

        var captured = seat.Species;
        var live = player.AllSpecies;
        seatMoved |= captured.Count != live.Count || !ReferenceEquals(record.Species, captured);
        // A change of phase turns face-down traits up or down in the save, and leaves a species without them as it was.
        long speciesChanges = 0;
        for (var k = 0; k < live.Count; k++)
        {
            if (k == captured.Count)
            {
                captured.Add(seat.NextSpecies());
            }

            var species = (Species)live[k];
            var speciesRecord = captured[k];
            var changes = species.RecordedChanges;
            speciesChanges += changes;
            if (everything || !ReferenceEquals(speciesRecord.CapturedFrom, species) || speciesRecord.CapturedAt != changes
                || (speciesRecord.CapturedInTraitPlay != traitPlay && species.HasFaceDownTraits))
            {
                // A record new or taken back holds no species' values of its own: it is captured whole.
                seatMoved |= CaptureSpecies(species, speciesRecord, traitPlay, everything || speciesRecord.CapturedFrom == null);
            }
        }

        if (captured.Count > live.Count)
        {
            seat.DropSpeciesFrom(live.Count);
        }

        if (!ReferenceEquals(record.Species, captured))
        {
            record.Species = captured;
        }
        if (seatMoved)
        {
            record.SeatRevision++;
        }

        seat.Kept(player, traitPlay, speciesChanges);
        return record;
    }

    // The fields a capture leaves alone, as a new record has them: the table may have set some on a record another
    // capture handed out, and only the slot's own captures leave them as they were.
    private static void PutUncaptured(PlayerState record, ref bool moved)
    {
        Put(ref record.UseSavedProfile, false, ref moved);
        Put(ref record.PlayerAvatar, 0, ref moved);
        Put(ref record.PlayerColor, 0, ref moved);
        Put(ref record.PlantFood, 0, ref moved);
        Put(ref record.MeatFood, 0, ref moved);
        Put(ref record.OriginalType, "", ref moved);
        Put(ref record.GoldenBadgeSelected, false, ref moved);
        Put(ref record.SpeciesSkinIndex, 0, ref moved);
        Put(ref record.ID, "", ref moved);
        Put(ref record.PID, "", ref moved);
        Put(ref record.Ranking, 0, ref moved);
        Put(ref record.Wins, 0, ref moved);
        Put(ref record.Elo, 0, ref moved);
        Put(ref record.Challenge, 0, ref moved);
        Put(ref record.Corvel, 0, ref moved);
        Put(ref record.DCCount, 0, ref moved);
        Put(ref record.Promocard, 0, ref moved);
    }

    // A record made without personal decks holds an empty list; one kept from a capture with them is emptied.
    private static List<DeckState> NoPersonalDecks(List<DeckState>? decks)
    {
        if (decks == null)
        {
            return [];
        }

        decks.Clear();
        return decks;
    }

    // Brings a species' record, which the species changed since it was captured, up to date; true when a value it holds moved.
    private bool CaptureSpecies(Species species, SpeciesState record, bool traitPlay, bool everything)
    {
        var keys = FeedingKeys;
        record.CapturedAt = species.RecordedChanges;
        if (!everything && ReferenceEquals(record.CapturedFrom, species) && record.CapturedShapeAt == species.ShapeChanges
            && record.CapturedInTraitPlay == traitPlay)
        {
            return CaptureFood(species, record, keys, traitPlay);
        }

        if (!ReferenceEquals(record.CapturedFrom, species))
        {
            record.CapturedFrom = species;
        }

        record.CapturedShapeAt = species.ShapeChanges;
        record.CapturedInTraitPlay = traitPlay;
        var traits = record.Traits;
        var slots = species.TraitSlots;
        var traitsMoved = everything || traits.Count != slots.Length;
        var cards = record.CapturedTraits;
        var wholeTraits = everything;
        if (cards.Length != slots.Length)
        {
            cards = record.CapturedTraits = new Card?[slots.Length];
            wholeTraits = true;
        }

        // Most changes of a species leave its traits alone: the same cards, none with food on it, none face down
        // outside trait play, are the records as they are.
        if (wholeTraits || traitsMoved || traitPlay || record.CapturedTraitMarks || species.HoldsFoodBeside(keys.Population, keys.BodySize)
            || !SameCards(slots, cards))
        {
            record.CapturedTraitMarks = CaptureTraits(species, record, keys, traitPlay, wholeTraits, ref traitsMoved);
        }

        if (traitsMoved)
        {
            record.TraitsRevision++;
        }

        var moved = traitsMoved;
        Put(ref record.BodySize, species.BodySize, ref moved);
        Put(ref record.Population, species.Population, ref moved);
        PutFood(species, record, keys, ref moved);
        Put(ref record.InvasivePopCount, species.InvasivePopCount, ref moved);
        Put(ref record.HasUsedVenom, species.HasUsedVenom, ref moved);
        Put(ref record.HasUsedNocturnal, species.HasUsedNocturnal, ref moved);
        Put(ref record.HasUsedPounce, species.HasUsedPounce, ref moved);
        Put(ref record.PestUsed, species.PestUsed, ref moved);
        Put(ref record.AttackedOnce, species.AttackedOnce, ref moved);
        Put(ref record.AttackedQuills, species.AttackedQuills, ref moved);
        Put(ref record.PopulationAdded, species.PopulationAdded, ref moved);
        Put(ref record.Attack, species.Attack, ref moved);
        Put(ref record.SpeciesType, species.SpeciesType, ref moved);
        if (moved)
        {
            record.Revision++;
        }

        return moved;
    }

    // The capture of a species whose every change since its record was captured was a change of its food: its
    // cards, faces and marks are as captured, and only the food, on it and on its traits, is compared.
    private static bool CaptureFood(Species species, SpeciesState record, FeedingOrderKeys keys, bool traitPlay)
    {
        var traitsMoved = false;
        if (record.CapturedTraitMarks || species.HoldsFoodBeside(keys.Population, keys.BodySize))
        {
            record.CapturedTraitMarks = CaptureTraits(species, record, keys, traitPlay, wholeTraits: false, ref traitsMoved);
            if (traitsMoved)
            {
                record.TraitsRevision++;
            }
        }

        var moved = traitsMoved;
        PutFood(species, record, keys, ref moved);
        if (moved)
        {
            record.Revision++;
        }

        return moved;
    }

    // The species' food on its population and body size, and the food it took this round.
    private static void PutFood(Species species, SpeciesState record, FeedingOrderKeys keys, ref bool moved)
    {
        // A container name without a line in the scripts is the species' own error to raise.
        Put(ref record.Food, keys.Population != -1 ? species.FoodIn(keys.Population) : species.GetFoodOnPopulation(), ref moved);
        Put(ref record.FoodOnBodySize, keys.BodySize != -1 ? species.FoodIn(keys.BodySize) : species.GetFoodOnContainer(Species.BODYSIZE_FEEDING_CONTAINER), ref moved);
        Put(ref record.FoodTaken, species.FoodTaken, ref moved);
    }

    // Whether the slots hold the cards last captured, by reference (a card never changes).
    private static bool SameCards(ReadOnlySpan<Card?> slots, Card?[] cards)
    {
        for (var slot = 0; slot < slots.Length; slot++)
        {
            if (!ReferenceEquals(slots[slot], cards[slot]))
            {
                return false;
            }
        }

        return true;
    }

    // Brings a species' trait records up to date; true when one holds food or lies face down.
    private static bool CaptureTraits(Species species, SpeciesState record, FeedingOrderKeys keys, bool traitPlay, bool wholeTraits, ref bool traitsMoved)
    {
        var traits = record.Traits;
        var slots = species.TraitSlots;
        var cards = record.CapturedTraits;
        var marks = false;
        for (var slot = 0; slot < slots.Length; slot++)
        {
            if (slot == traits.Count)
            {
                traits.Add(new CardState());
            }

            var trait = slots[slot];
            var card = traits[slot];
            if (wholeTraits || !ReferenceEquals(cards[slot], trait))
            {
                Put(ref card.Index, trait?.Index ?? 0, ref traitsMoved);
                Put(ref card.Name, trait?.CardType ?? "", ref traitsMoved);
                Put(ref card.FoodValue, trait?.FoodValue ?? 0, ref traitsMoved);
                Put(ref card.ClimateValue, trait?.ClimateValue ?? 0, ref traitsMoved);
                cards[slot] = trait;
            }

            Put(ref card.FoodOnCard, trait != null && keys.Of(trait) is > 0 and var key ? species.FoodIn(key) : 0, ref traitsMoved);
            Put(ref card.IsFaceDown, trait != null && traitPlay && species.IsTraitFaceDown(slot), ref traitsMoved);
            marks |= card.FoodOnCard != 0 || card.IsFaceDown;
        }

        if (traits.Count > slots.Length)
        {
            traits.RemoveRange(slots.Length, traits.Count - slots.Length);
        }

        return marks;
    }

    /// <summary>Puts the hands and species of a stored state onto the live players.</summary>
    public void SetupPlayerAndSpeciesData(GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        for (var p = 0; p < gameState.Players.Count && p < _players.Count; p++)
        {
            var stored = gameState.Players[p];
            var player = _players[p];
            player.FoodBagScore = stored.Food;
            player.DiveBombFeeding = stored.DiveBombFeeding;
            player.NocturnalFeeding = stored.NocturnalFeeding;
            player.HasSkippedFeeding = stored.HasSkippedFeeding;
            foreach (var cardState in stored.Hand)
            {
                var card = ToCard(cardState);
                player.AddCardToHand(card, false);
                if (card.IsDealt)
                {
                    _dealingList.Add(new CardDealingInfo(card, player));
                }
            }

            for (var k = 0; k < stored.Species.Count; k++)
            {
                RestoreSpecies(player, stored.Species[k], k);
            }

            onSetFoodOnPlayerSpecies?.Invoke(player);
        }
    }

    /// <summary>
    /// Puts stored food straight into its container. Feeding the species instead would fill the body-size container
    /// first, and a flyer that grew after it ate would find part of its population's food on its body size.
    /// </summary>
    private void RestoreFood(ISpecies species, string containerName, int food)
    {
        var container = species.FoodContainers.GetByKey(Scripts.GetFeedingOrder(containerName));
        container.Clear();
        if (food > 0)
        {
            container.AddFood(food);
        }
    }

    private void RestoreSpecies(IPlayer player, SpeciesState stored, int index)
    {
        var species = SpeciesPoolDequeue();
        species.ResetSpecies(player);
        player.AllSpecies.Add(species);
        Player.RowChanged(player);
        TableVersion.Changed();
        onNewSpecies?.Invoke(TraitPlayAnimationData.GetTraitPlayAnimationData(player, species, index, false, null, true), false);
        species.SpeciesType = stored.SpeciesType;
        species.UpdateBodySize(stored.BodySize, SpeciesStatChangeType.Setup, true, null);
        species.UpdatePopulation(stored.Population, SpeciesStatChangeType.Setup, true, null);
        RestoreFood(species, Species.BODYSIZE_FEEDING_CONTAINER, stored.FoodOnBodySize);
        RestoreFood(species, Species.POP_FEEDING_CONTAINER, stored.Food);
        species.InvasivePopCount = stored.InvasivePopCount;
        species.HasUsedVenom = stored.HasUsedVenom;
        species.HasUsedNocturnal = stored.HasUsedNocturnal;
        species.HasUsedPounce = stored.HasUsedPounce;
        species.FoodTaken = stored.FoodTaken;
        species.PestUsed = stored.PestUsed;
        species.AttackedOnce = stored.AttackedOnce;
        species.AttackedQuills = stored.AttackedQuills;
        species.PopulationAdded = stored.PopulationAdded;
        species.Attack = stored.Attack;
        for (var slot = 0; slot < stored.Traits.Count && slot < species.Traits.Count; slot++)
        {
            var traitState = stored.Traits[slot];
            if (traitState.Name.Length == 0)
            {
                continue;
            }

            PlaceTrait(player, species, ToCard(traitState), slot, false, traitState.IsFaceDown, true);
            if (traitState.FoodOnCard > 0)
            {
                species.SetFoodOnTrait(Math.Min(traitState.FoodOnCard, stored.BodySize), traitState.Name);
            }
        }
    }
}
