using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>Writing the live state into the game-state record, the save slots, and putting a stored table back.</summary>
public sealed partial class KeshApi
{
    // The hands and species of the last capture, written over by the next, so that a save makes no new records.
    private readonly List<List<CardState>> _capturedHands = [];
    private readonly List<List<SpeciesState>> _capturedSpecies = [];
    private readonly List<PlayerState> _capturedPlayers = [];
    private readonly List<PlayerState> _capturedPlayerList = [];

    // Card records a capture no longer needed, for the lists that grow in the next.
    private readonly Stack<CardState> _spareCardRecords = new();

    // The rule scripts, looked up once a capture at its first trait: every trait of every species asks them.
    private IKeshScriptController? _captureScripts;

    /// <summary>The plain JSON writer.</summary>
    public string ToJSON() => WriteJson(CaptureState(feedingPause: false, isSnapshot: false, challengeState: null, saveAllStatistics: false));

    /// <summary>The tutorial writer: the plain writer with the step to resume at.</summary>
    public string ToJSON(int sequenceStep)
    {
        SaveState.SequenceStep = sequenceStep;
        return ToJSON();
    }

    /// <summary>The challenge writer: the plain writer with the current challenge and, when asked, every player's statistics.</summary>
    public string ToJSON(bool saveAllStatistics) =>
        WriteJson(CaptureState(
            feedingPause: false,
            isSnapshot: false,
            challengeState: KeshPorts.Hub.CurrentChallenge,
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
        if (!KeshPorts.Hub.KeepsSaveSlots)
        {
            return;
        }

        var json = GameStateJson.OfThisThread;
        switch (_gameFormat)
        {
            case GameFormat.SP_New:
            case GameFormat.PassAndPlay:
                KeshPorts.Hub.StoreSaveSlot(_gameFormat, json.WriteUtf8(CaptureState(feedingPause: false, isSnapshot: false, challengeState: null, saveAllStatistics: false)));
                break;
            case GameFormat.Challenge:
                KeshPorts.Hub.StoreSaveSlot(_gameFormat, json.WriteUtf8(CaptureState(
                    feedingPause: false,
                    isSnapshot: false,
                    challengeState: KeshPorts.Hub.CurrentChallenge,
                    saveAllStatistics: true)));
                break;
        }
    }

    private GameState CaptureState(
        bool feedingPause,
        bool isSnapshot,
        ChallengeState? challengeState,
        bool saveAllStatistics)
    {
        var state = SaveState;
        _captureScripts = null;
        state.Phase = (int)_activePhase;
        if (challengeState != null)
        {
            state.ChallengeState = challengeState;
        }

        if (!feedingPause || IsFlight())
        {
            CaptureFoodSources(state, emptyCliffCards: !isSnapshot);
        }

        state.DeckShuffledDuringExtinction = _deckShuffledDuringExtinction;
        state.FeedingTurnContinues = _activePhase == Phase.FEEDING && (_feedingModule?.TurnContinuesAfterDiscard ?? false);
        state.Deck = KeshSerializationExtensions.SerializeDeckInto(state.Deck ?? [], _deck, _spareCardRecords);
        state.Discard = KeshSerializationExtensions.SerializeDeckInto(state.Discard ?? [], _discardPile, _spareCardRecords);

        // Food-bag scores and food gained are always read live: a copy from an earlier capture would lose the food
        // eaten since then.
        state.Players = _capturedPlayerList;
        _capturedPlayerList.Clear();
        foreach (var player in _players)
        {
            _capturedPlayerList.Add(CapturePlayer(player, isSnapshot, saveAllStatistics));
        }

        if (_climateTrackerModule != null && !feedingPause)
        {
            state.ClimateTracker = _climateTrackerModule.GetClimateTrackerState();
        }

        return state;
    }

    private void CaptureFoodSources(GameState state, bool emptyCliffCards)
    {
        state.WateringHole ??= new WateringHoleState();
        state.WateringHole.FoodValue = _wateringHole.GetFood();
        state.Cliff ??= new WateringHoleState();
        if (emptyCliffCards)
        {
            state.Cliff.Cards.Clear();
        }

        state.Cliff.FoodValue = _cliff.GetFood();
        KeshSerializationExtensions.SerializeDeckInto(state.WateringHole.Cards, _foodCardDiscards, _spareCardRecords);
    }

    private PlayerState CapturePlayer(IPlayer player, bool isSnapshot, bool saveAllStatistics)
    {
        var p = player.PlayerNum;
        var record = Uncaptured(Captured(_capturedPlayers, p, () => new PlayerState()));
        var statistics = KeshPorts.Statistics;
        if (statistics != null)
        {
            record.PlantFood = statistics.GetLoggedStat(p, KeshStat.PlayerGainedPlantFood);
            record.MeatFood = statistics.GetLoggedStat(p, KeshStat.PlayerGainedMeatFood);
        }

        record.Food = player.FoodBagScore;

        record.Name = player.PlayerName;
        record.Avatar = p < _speciesAvatars.Count ? _speciesAvatars[p] : 0;
        record.AvatarColor = p < _speciesColors.Count ? _speciesColors[p] : 0;
        record.Type = EnumNames<PlayerType>.Of(player.PlayerType);
        record.PlayerCardTextureType = isSnapshot ? default : player.PlayerCardTextureType;

        record.DiveBombFeeding = player.DiveBombFeeding;
        record.NocturnalFeeding = player.NocturnalFeeding;
        record.HasSkippedFeeding = player.HasSkippedFeeding;
        var computer = player as AIPlayer;
        record.Difficulty = computer == null ? "" : EnumNames<AIDifficulty>.Of(computer.Difficulty);
        record.Personality = computer == null ? "" : EnumNames<AIPersonality>.Of(computer.Personality);
        record.IsLocal = computer?.IsHostedLocally ?? false;

        record.Hand = KeshSerializationExtensions.SerializeDeckInto(Captured(_capturedHands, p), player.CardsInHand, _spareCardRecords);
        record.Deck = SaveState.UsePersonalDecks && p < _personalDecks.Count
            ? _personalDecks[p].Select(deck => new DeckState { Cards = KeshSerializationExtensions.SerializeDeck(deck) }).ToList()
            : NoPersonalDecks(record.Deck);
        record.PlayerStatistic = saveAllStatistics && statistics != null ? new PlayerStatistics(statistics.GetLoggedStats(p)) : null;

        var captured = Captured(_capturedSpecies, p);
        for (var k = 0; k < player.AllSpecies.Count; k++)
        {
            if (k == captured.Count)
            {
                captured.Add(new SpeciesState());
            }

            CaptureSpecies(player.AllSpecies[k], captured[k]);
        }

        captured.RemoveRange(player.AllSpecies.Count, captured.Count - player.AllSpecies.Count);
        record.Species = captured;
        return record;
    }

    // The list a seat's records were captured into last time, to be written over by this capture.
    private static List<T> Captured<T>(List<List<T>> seats, int seat) => Captured(seats, seat, () => []);

    // The record a seat was captured into last time; every field is written again, so nothing of that capture stays.
    private static T Captured<T>(List<T> seats, int seat, Func<T> make)
    {
        while (seats.Count <= seat)
        {
            seats.Add(make());
        }

        return seats[seat];
    }

    // The fields a capture leaves alone, as a new record has them: the table may have set some on the last capture.
    private static PlayerState Uncaptured(PlayerState record)
    {
        record.UseSavedProfile = false;
        record.PlayerAvatar = 0;
        record.PlayerColor = 0;
        record.PlantFood = 0;
        record.MeatFood = 0;
        record.OriginalType = "";
        record.GoldenBadgeSelected = false;
        record.SpeciesSkinIndex = 0;
        record.ID = "";
        record.PID = "";
        record.Ranking = 0;
        record.Wins = 0;
        record.Elo = 0;
        record.Challenge = 0;
        record.Corvel = 0;
        record.DCCount = 0;
        record.Promocard = 0;
        return record;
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

    private void CaptureSpecies(ISpecies species, SpeciesState record)
    {
        var traits = record.Traits;
        for (var slot = 0; slot < species.Traits.Count; slot++)
        {
            if (slot == traits.Count)
            {
                traits.Add(new CardState());
            }

            var trait = species.Traits[slot];
            var card = traits[slot];
            if (trait == null)
            {
                card.Index = 0;
                card.Name = "";
                card.FoodValue = 0;
                card.ClimateValue = 0;
                card.FoodOnCard = 0;
                card.IsFaceDown = false;
                continue;
            }

            var key = (_captureScripts ??= KeshRuleScripts.Controller).GetFeedingOrder(trait.CardType);
            card.Index = trait.Index;
            card.Name = trait.CardType;
            card.FoodValue = trait.FoodValue;
            card.ClimateValue = trait.ClimateValue;
            card.FoodOnCard = key > 0 && species.FoodContainers.TryGetValue(key, out var container) ? container.GetFood() : 0;
            card.IsFaceDown = _activePhase == Phase.TRAIT_PLAY && species.IsTraitFaceDown(slot);
        }

        traits.RemoveRange(species.Traits.Count, traits.Count - species.Traits.Count);

        record.BodySize = species.BodySize;
        record.Population = species.Population;
        record.Food = species.GetFoodOnPopulation();
        record.FoodOnBodySize = species.GetFoodOnContainer(Species.BODYSIZE_FEEDING_CONTAINER);
        record.InvasivePopCount = species.InvasivePopCount;
        record.HasUsedVenom = species.HasUsedVenom;
        record.HasUsedNocturnal = species.HasUsedNocturnal;
        record.HasUsedPounce = species.HasUsedPounce;
        record.FoodTaken = species.FoodTaken;
        record.PestUsed = species.PestUsed;
        record.AttackedOnce = species.AttackedOnce;
        record.AttackedQuills = species.AttackedQuills;
        record.PopulationAdded = species.PopulationAdded;
        record.Attack = species.Attack;
        record.SpeciesType = species.SpeciesType;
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
    private static void RestoreFood(ISpecies species, string containerName, int food)
    {
        var container = species.FoodContainers.GetByKey(KeshRuleScripts.Controller.GetFeedingOrder(containerName));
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
