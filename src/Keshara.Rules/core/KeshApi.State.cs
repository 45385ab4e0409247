using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>Writing the live state into the game-state record, the save slots, and putting a stored table back.</summary>
public sealed partial class KeshApi
{
    // The seats of the last capture, written over by the next, so that a save makes no new records. An array: a list
    // would be one more object to load at every save, and to make for every match, one that never saves too.
    private CapturedSeat[] _capturedSeats = [];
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

        // A seat that counts no change since its last whole capture but its species' is as captured, where there is
        // nothing read from outside it to compare (the food gained the statistics count): its record is not even read
        // but for its seat revision, which moves where a species did.
        var passOver = !everything && !saveAllStatistics && !state.UsePersonalDecks && Context.Statistics == null;
        var traitPlay = _activePhase == Phase.TRAIT_PLAY;
        for (var p = 0; p < seats; p++)
        {
            var player = (Player)_players[p];
            var record = passOver && PassedOver(player, traitPlay) is { } kept ? kept : CapturePlayer(player, isSnapshot, saveAllStatistics, everything, forSlot);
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
        _capturedSeats = [];
        SpareCaptures.AddPile(_capturedFoodCards);
        SpareCaptures.AddPile(_capturedDiscard);
        SpareCaptures.AddPile(_capturedDeck);
    }

    // Whether a pile's records are to be written again; the cards of every pile that is are kept for the next capture.
    // A pile that took cards only off its front, or only had cards laid on it, since they were kept says so, and its
    // cards are not compared.
    private static bool PileMoved(CapturedPile captured, ReadOnlySpan<Card?> cards, int changes, List<CardState> records, bool everything, PileChange change)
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
        if (PileMoved(foodCards, _foodCardDiscards, _foodCardChanges, state.WateringHole.Cards, everything, PileChange.Any))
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

    // The record of a seat that holds as last captured, its species aside; null where the seat is to be captured.
    private PlayerState? PassedOver(Player player, bool traitPlay) =>
        player.PlayerNum < _capturedSeats.Length && _capturedSeats[player.PlayerNum] is var seat && seat.PassesOver(player, traitPlay) ? seat.Record : null;

    // Seats made the first time a capture reaches them, for every player at once: a match seats its players once.
    private void AddCapturedSeats(int count)
    {
        var had = _capturedSeats.Length;
        Array.Resize(ref _capturedSeats, count);
        for (var p = had; p < count; p++)
        {
            _capturedSeats[p] = SpareCaptures.Seat();
        }
    }

    private PlayerState CapturePlayer(Player player, bool isSnapshot, bool saveAllStatistics, bool everything, bool forSlot)
    {
        var p = player.PlayerNum;
        if (p >= _capturedSeats.Length)
        {
            AddCapturedSeats(Math.Max(p + 1, _players.Count));
        }

        var seat = _capturedSeats[p];
        var record = seat.Record;

        // The seat's fields before its species have two revisions: one for them all, one for all but the food
        // numbers (the food it gained, its bag's score), which a round's end moves at every seat.
        var fieldsMoved = everything;
        var foodMoved = everything;
        if (everything)
        {
            PutUncaptured(record, ref fieldsMoved);
        }

        var statistics = Context.Statistics;
        if (statistics != null)
        {
            Put(ref record.PlantFood, statistics.GetLoggedStat(p, KeshStat.PlayerGainedPlantFood), ref foodMoved);
            Put(ref record.MeatFood, statistics.GetLoggedStat(p, KeshStat.PlayerGainedMeatFood), ref foodMoved);
        }

        Put(ref record.Avatar, p < _speciesAvatars.Count ? _speciesAvatars[p] : 0, ref fieldsMoved);
        Put(ref record.AvatarColor, p < _speciesColors.Count ? _speciesColors[p] : 0, ref fieldsMoved);
        var computer = player as AIPlayer;
        Put(ref record.IsLocal, computer?.IsHostedLocally ?? false, ref fieldsMoved);

        // Most seats change nothing between two saves: while the seat's count of changes is as at the last whole
        // capture, its hand, species and own fields are as captured. Personal decks and statistics are copied anew
        // at every capture that has them; a match keeps them or not from its start.
        var traitPlay = _activePhase == Phase.TRAIT_PLAY;
        if (!everything && !saveAllStatistics && !SaveState.UsePersonalDecks && seat.Holds(player, traitPlay))
        {
            if (Revise(record, fieldsMoved, foodMoved))
            {
                record.SeatRevision++;
            }

            return record;
        }

        // A seat's own fields change a few times a round: while its count of changes is as at the last capture of
        // this record, they are as captured. A snapshot writes its card backs apart, so it compares them all.
        // Whether the seat passed is written after its hand: it moves the seat's revision only.
        var seatMoved = false;
        if (everything || isSnapshot || !player.CountsOwnChanges || !ReferenceEquals(record.CapturedFrom, player)
            || record.CapturedAt != player.RecordedChanges)
        {
            if (!ReferenceEquals(record.CapturedFrom, player))
            {
                record.CapturedFrom = player;
            }

            record.CapturedAt = player.RecordedChanges;
            Put(ref record.Food, player.FoodBagScore, ref foodMoved);
            Put(ref record.Name, player.PlayerName, ref fieldsMoved);
            Put(ref record.Type, EnumNames<PlayerType>.Of(player.PlayerType), ref fieldsMoved);
            Put(ref record.PlayerCardTextureType, isSnapshot ? default : player.PlayerCardTextureType, ref fieldsMoved);
            Put(ref record.DiveBombFeeding, player.DiveBombFeeding, ref fieldsMoved);
            Put(ref record.NocturnalFeeding, player.NocturnalFeeding, ref fieldsMoved);
            Put(ref record.HasSkippedFeeding, player.HasSkippedFeeding, ref seatMoved);
            Put(ref record.Difficulty, computer == null ? "" : EnumNames<AIDifficulty>.Of(computer.Difficulty), ref fieldsMoved);
            Put(ref record.Personality, computer == null ? "" : EnumNames<AIPersonality>.Of(computer.Personality), ref fieldsMoved);
        }

        seatMoved |= Revise(record, fieldsMoved, foodMoved);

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

        // Such a seat is written whole at every save: its revision moves, so that the writer never takes a run it
        // kept while the seat had neither.
        if (record.PlayerStatistic != null || record.Deck is { Count: > 0 })
        {
            seatMoved = true;
        }

        var live = player.AllSpecies;
        if (forSlot)
        {
            // The slot's text of each species is written from the live species, by its count of changes and its
            // values: the seat's text is put together again whenever a count moved, or the phase turns a trait.
            if (everything || !seat.HoldsSpecies(player, traitPlay))
            {
                seat.SpeciesRevision++;
                seatMoved = true;
            }
            if (!ReferenceEquals(record.CapturedSpecies, live))
            {
                record.CapturedSpecies = live;
            }

            if (live.Count > 0 && FeedingKeys is var keys && !ReferenceEquals(SaveState.CapturedFeedingKeys, keys))
            {
                SaveState.CapturedFeedingKeys = keys;
            }
        }
        else
        {
            CaptureSpecies(seat.Species, live, traitPlay);
            if (!ReferenceEquals(record.Species, seat.Species))
            {
                record.Species = seat.Species;
            }
        }

        if (seatMoved)
        {
            record.SeatRevision++;
        }

        seat.Kept(player, traitPlay);
        return record;
    }

    // Moves the revisions of the seat's fields before its species; true where any moved.
    private static bool Revise(PlayerState record, bool fieldsMoved, bool foodMoved)
    {
        if (fieldsMoved)
        {
            record.FieldsRevision++;
        }

        if (fieldsMoved || foodMoved)
        {
            record.Revision++;
            return true;
        }

        return false;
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

    // Writes the row's records whole: a face-down trait is saved face down during trait play only.
    private void CaptureSpecies(List<SpeciesState> records, List<ISpecies> live, bool traitPlay)
    {
        if (records.Count > live.Count)
        {
            records.RemoveRange(live.Count, records.Count - live.Count);
        }

        for (var k = 0; k < live.Count; k++)
        {
            if (k == records.Count)
            {
                records.Add(new SpeciesState());
            }

            var species = (Species)live[k];
            var record = records[k];
            var keys = FeedingKeys;
            var values = KeptValues.Species.Of(species, keys);
            record.Population = values.Population;
            record.BodySize = values.BodySize;
            record.Food = values.Food;
            record.FoodOnBodySize = values.FoodOnBodySize;
            record.InvasivePopCount = values.InvasivePopCount;
            record.HasUsedVenom = values.HasUsedVenom;
            record.HasUsedNocturnal = values.HasUsedNocturnal;
            record.HasUsedPounce = values.HasUsedPounce;
            record.FoodTaken = values.FoodTaken;
            record.PestUsed = values.PestUsed;
            record.AttackedOnce = values.AttackedOnce;
            record.AttackedQuills = values.AttackedQuills;
            record.PopulationAdded = values.PopulationAdded;
            record.SpeciesType = values.SpeciesType;
            record.Attack = values.Attack;
            CaptureTraits(species, record.Traits, keys, traitPlay);
        }
    }

    private static void CaptureTraits(Species species, List<CardState> traits, FeedingOrderKeys keys, bool traitPlay)
    {
        var slots = species.TraitSlots;
        if (traits.Count > slots.Length)
        {
            traits.RemoveRange(slots.Length, traits.Count - slots.Length);
        }

        for (var slot = 0; slot < slots.Length; slot++)
        {
            if (slot == traits.Count)
            {
                traits.Add(new CardState());
            }

            var trait = slots[slot];
            var card = traits[slot];
            card.Index = trait?.Index ?? 0;
            card.Name = trait?.CardType ?? "";
            card.FoodValue = trait?.FoodValue ?? 0;
            card.ClimateValue = trait?.ClimateValue ?? 0;
            card.FoodOnCard = trait != null ? species.FoodOnTrait(slot, keys) : 0;
            card.IsFaceDown = trait != null && traitPlay && species.IsTraitFaceDown(slot);
        }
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
