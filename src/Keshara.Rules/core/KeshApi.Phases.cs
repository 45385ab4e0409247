using Keshara.Engine.Data;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>The phase machine: the handshake, the start of a new or stored game, the round and who may act.</summary>
public sealed partial class KeshApi
{
    private const int FOOD_CARD_TURN = 0;
    private const int TRAIT_PLAY_TURN = 1;

    private int _engineCallDepth;
    private bool _isPhaseTriggerQueued;

    // ---- Engine calls ----

    /// <summary>
    /// Runs one engine operation. Without a table to release phase changes, a wait queues its trigger; queued
    /// triggers run one after another when the outermost operation returns, so a phase is never entered in the
    /// middle of the operation that asked for it and a whole match never becomes one ever-deeper call.
    /// </summary>
    private void EngineCall(Action operation) => EngineCall(operation, static (_, call) => call());

    private T EngineCall<T>(Func<T> operation) => EngineCall(operation, static (_, call) => call());

    /// <summary>The operation with its arguments as a value: a static lambda then allocates nothing per move.</summary>
    private void EngineCall<TState>(TState state, Action<KeshApi, TState> operation) =>
        EngineCall((state, operation), static (api, call) =>
        {
            call.operation(api, call.state);
            return true;
        });

    private TResult EngineCall<TState, TResult>(TState state, Func<KeshApi, TState, TResult> operation)
    {
        TResult result;
        _engineCallDepth++;
        try
        {
            result = operation(this, state);
        }
        finally
        {
            _engineCallDepth--;
        }

        if (_engineCallDepth == 0)
        {
            RunQueuedPhaseTriggers();
        }

        return result;
    }

    private void RunQueuedPhaseTriggers()
    {
        while (_isPhaseTriggerQueued)
        {
            _isPhaseTriggerQueued = false;
            if (!_isWaitingForPhaseChangeTrigger)
            {
                continue;
            }

            _engineCallDepth++;
            try
            {
                ReleaseWaitingPhase();
            }
            finally
            {
                _engineCallDepth--;
            }
        }
    }

    private bool HasPhaseTriggerDriver() => Context.Registry?.HasPhaseTriggerDriver == true;

    // ---- The handshake ----

    /// <summary>Stores the next phase and waits for the table's trigger; without a table the trigger is queued.</summary>
    public void WaitForNewPhaseTriggerFromUI(Phase newPhase) =>
        EngineCall(newPhase, static (api, newPhase) => api.RunWaitForNewPhaseTriggerFromUI(newPhase));

    private void RunWaitForNewPhaseTriggerFromUI(Phase newPhase)
    {
        onEnablePlayerInteraction?.Invoke(false);
        switch (newPhase)
        {
            case Phase.TRAIT_PLAY when SaveState.BypassTraits:
                newPhase = Phase.FEEDING;
                AnnounceAutomaticFeeding();
                break;
            case Phase.FOOD_CARD when BypassFoodCardPhase:
                newPhase = Phase.TRAIT_PLAY;
                break;
            case Phase.FEEDING:
                AnnounceAutomaticFeeding();
                break;
        }

        _newPhaseToBeTriggered = newPhase;
        _isWaitingForPhaseChangeTrigger = true;
        if (!HasPhaseTriggerDriver())
        {
            _isPhaseTriggerQueued = true;
        }
    }

    /// <summary>Releases the stored phase: the rule-script controller enters it from the phase-available event.</summary>
    public void TriggerNewPhaseChangeFromUI() => EngineCall(this, static (api, _) => api.ReleaseWaitingPhase());

    public bool IsWaitingForPhaseChangeTrigger() => _isWaitingForPhaseChangeTrigger;

    private void ReleaseWaitingPhase()
    {
        _isWaitingForPhaseChangeTrigger = false;

        // The table asks for the next phase once it has shown everything before it, the dying species too.
        _speciesDyingInPool = 0;
        onNewPhaseAvailable?.Invoke(_newPhaseToBeTriggered);
        onEnablePlayerInteraction?.Invoke(true);
    }

    private void AnnounceAutomaticFeeding()
    {
        var localPlayer = GetLocalPlayer();
        if (localPlayer != null && Feeding.CheckAutoFeedForAsyncActivePlayerNotification())
        {
            mpOnMakeActivePlayerAsync?.Invoke(localPlayer, -1, false);
        }
    }

    /// <summary>Enters a phase: saves where the format keeps a slot, announces the phase, then runs its entry actions.</summary>
    public void ChangeActivePhase(Phase newPhase) =>
        EngineCall(newPhase, static (api, newPhase) => api.RunChangeActivePhase(newPhase));

    private void RunChangeActivePhase(Phase newPhase)
    {
        _activePhase = newPhase;
        TableVersion.Changed();
        switch (newPhase)
        {
            case Phase.FOOD_CARD:
            case Phase.TRAIT_PLAY:
            case Phase.FEEDING:
                HandleSaveStates(false);
                break;
            case Phase.ROUND_END:
                if ((SaveState.DeckReshuffled && !_deckShuffledDuringExtinction) || IsDailyChallengeOrDailyChallengeTool())
                {
                    _hasGameEnded = true;
                }

                break;
            case Phase.GAME_END:
                ClearSavedGameOfFormat();
                break;
        }

        onPhaseChange?.Invoke(newPhase);
        OnPhaseChanged(newPhase);
    }

    private void ClearSavedGameOfFormat()
    {
        switch (_gameFormat)
        {
            case GameFormat.PassAndPlay:
                Context.Hub.PassAndPlayState = "";
                break;
            case GameFormat.Challenge:
                Context.Hub.ChallengeGameState = "";
                break;
            case GameFormat.SP_New:
                Context.Hub.SavedGame = "";
                break;
        }
    }

    private void OnPhaseChanged(Phase phase)
    {
        switch (phase)
        {
            case Phase.ROUND_START:
                OnRoundStart();
                break;
            case Phase.FOOD_CARD:
                OnFoodCardPhaseEntered();
                break;
            case Phase.TRAIT_PLAY:
                OnTraitPlayPhaseEntered();
                break;
            case Phase.FEEDING:
                OnFeedingPhaseEntered();
                break;
            case Phase.ROUND_END:
                OnRoundEndPhaseEntered();
                break;
        }
    }

    private void OnFoodCardPhaseEntered()
    {
        _climateTrackerModule?.DrawEventCard();
        var localPlayer = GetLocalPlayer();
        if (localPlayer != null && !HasEndedTurn(localPlayer.PlayerNum))
        {
            onAllowLocalPlayerInput?.Invoke(localPlayer);
        }

        foreach (var player in _players)
        {
            if (!HasEndedTurn(player.PlayerNum))
            {
                onPlayerTakeTurn?.Invoke(player, false, false);
            }
        }

        UpdateGameFormatAfterReloading();
        SaveState.HasEndedTurn = null;
    }

    private void OnTraitPlayPhaseEntered()
    {
        _climateTrackerModule?.HideClimateTracker();
        var localPlayer = GetLocalPlayer();
        if (localPlayer != null && !HasEndedTurn(localPlayer.PlayerNum))
        {
            onAllowLocalPlayerInput?.Invoke(localPlayer);
        }

        if (_gameFormat is not (GameFormat.Sequence_Reload or GameFormat.Scenario_Reload))
        {
            ActivePlayer = StartingPlayer;
        }

        UpdateGameFormatAfterReloading();
        foreach (var stack in _undoStack)
        {
            stack?.Clear();
        }

        if (!SimulPlay)
        {
            if (!HasEndedTurn(ActivePlayer))
            {
                onPlayerTakeTurn?.Invoke(_players[ActivePlayer], false, false);
            }
        }
        else
        {
            foreach (var player in _players.Where(player => !HasEndedTurn(player.PlayerNum)))
            {
                onPlayerTakeTurn?.Invoke(player, false, false);
            }
        }

        SaveState.HasEndedTurn = null;
    }

    private void OnFeedingPhaseEntered()
    {
        Feeding.UndoGroupFeeding.Clear();
        if (_gameFormat is not (GameFormat.Sequence_Reload or GameFormat.Scenario_Reload))
        {
            if (IsReplayOfRejoinFinished())
            {
                if (_gameFormat == GameFormat.MP)
                {
                    _saveStateForMPReload = GetCurrentGameState(false);
                }

                return;
            }

            RevealFoodCards();
            if (!IsFormatGameReloadFormat())
            {
                ActivePlayer = StartingPlayer;
            }
        }

        UpdateGameFormatAfterReloading();
        if (!CanPlayersFeed())
        {
            OnRoundEnd();
            return;
        }

        if (Feeding.IsAutoFeedActive())
        {
            Feeding.ProcessAutoFeed();
            return;
        }

        if (Feeding.TurnContinuesAfterDiscard)
        {
            Feeding.OfferContinuedTurn(_players[ActivePlayer]);
            return;
        }

        if (!_players[ActivePlayer].HasAvailableFeedingMoves())
        {
            Feeding.EndFeedingTurn(true);
            return;
        }

        if (_gameFormat == GameFormat.MP)
        {
            _saveStateForMPReload = GetCurrentGameState(false);
        }

        var active = _players[ActivePlayer];
        Feeding.BeforeFeedingTurnInvokeTag(active);
        if (Feeding.IsAutoFeedActive())
        {
            Feeding.ProcessAutoFeed();
            return;
        }

        if (!active.HasAvailableFeedingMoves())
        {
            Feeding.EndFeedingTurn(false);
            return;
        }

        OfferFeedingTurn(active);
    }

    /// <summary>
    /// A rejoin replays its stored moves without a table, on the play-space bypass; once they are all played the
    /// match is reloaded from the snapshot taken here, so the feeding it reached is left for the reloaded engine to
    /// open. A server's replica has neither table nor bypass and opens every feeding itself.
    /// </summary>
    private bool IsReplayOfRejoinFinished() =>
        IsMultiplayer() && Context.Registry?.IsReplayingWithoutTable == true
        && Context.History.AllActionsEmpty();

    /// <summary>Hands the feeding turn to the player, telling the online game first when the local person just finished trait play.</summary>
    internal void OfferFeedingTurn(IPlayer player)
    {
        var localPlayer = GetLocalPlayer();
        if (LastTurnPlayer)
        {
            LastTurnPlayer = false;
            if (localPlayer != null)
            {
                mpOnMakeActivePlayerAsync?.Invoke(localPlayer, player.PlayerNum, false);
            }
        }

        onPlayerTakeTurn?.Invoke(player, false, false);
        if (ReferenceEquals(player, localPlayer))
        {
            onAllowLocalPlayerInput?.Invoke(player);
        }
    }

    private void OnRoundEndPhaseEntered()
    {
        IsAutoFeedInProgress = false;
        Feeding.TurnContinuesAfterDiscard = false;
        foreach (var player in _players)
        {
            Feeding.ResetNocturnalData(player);
            player.DiveBombFeeding = false;
        }

        if (RotateStartingPlayer)
        {
            StartingPlayer++;
        }

        ActivePlayer = StartingPlayer;
        onNewPhaseAvailable?.Invoke(Phase.ROUND_START);
    }

    /// <summary>Turns a reload format into its plain format once the restored phase has been entered.</summary>
    public void UpdateGameFormatAfterReloading()
    {
        if (_activePhase == Phase.GAME_START)
        {
            return;
        }

        _gameFormat = _gameFormat switch
        {
            GameFormat.SP_Reload => GameFormat.SP_New,
            GameFormat.Sequence_Reload => GameFormat.Sequence,
            GameFormat.MP_Reload => GameFormat.MP,
            GameFormat.Scenario_Reload => GameFormat.Scenario,
            GameFormat.PassAndPlayReload => GameFormat.PassAndPlay,
            GameFormat.Challenge_Reload => GameFormat.Challenge,
            _ => _gameFormat,
        };
        TableVersion.Changed();
    }

    private bool HasEndedTurn(int playerNum) =>
        SaveState.HasEndedTurn is { } ended && playerNum < ended.Count && ended[playerNum];

    // ---- A new game ----

    private void CreateNewGame(GameState gameState)
    {
        onEnablePlayerInteraction?.Invoke(false);
        SaveState.TotalCards = gameState.Deck.Count;
        SaveState.SettingsRevision++;
        ChangeActivePhase(Phase.GAME_START);
        onGameStart?.Invoke(false);
        _dealingList.Clear();
        onNewPhaseAvailable?.Invoke(Phase.ROUND_START);

        for (var i = 0; i < TotalPlayers; i++)
        {
            GiveFreeSpecies(_players[(StartingPlayer + i) % TotalPlayers], false);
        }

        DealOpeningHands();
        WaitForNewPhaseTriggerFromUI(Phase.FOOD_CARD);
    }

    // ---- A stored game ----

    private void RestartGame(GameState gameState)
    {
        onEnablePlayerInteraction?.Invoke(false);
        ChangeActivePhase(Phase.GAME_START);
        SaveState.Round = gameState.Round;
        SaveState.DeckReshuffled = gameState.DeckReshuffled;
        _deckShuffledDuringExtinction = gameState.DeckShuffledDuringExtinction;
        Feeding.TurnContinuesAfterDiscard = gameState.FeedingTurnContinues && (Phase)gameState.Phase == Phase.FEEDING;
        onGameStart?.Invoke(true);
        _wateringHole.Clear();
        _cliff.Clear();

        var storedPhase = (Phase)gameState.Phase;
        var storedFoodCards = gameState.WateringHole?.Cards ?? [];
        if (!(_gameFormat == GameFormat.Scenario_Tool && storedPhase == Phase.TRAIT_PLAY))
        {
            var storedFood = gameState.WateringHole?.FoodValue ?? 0;
            _wateringHole.AddFood(storedFood);
            // The after-reveal hook is not run again here: its food was taken when the cards were first revealed,
            // and Bold would take it once more on every reload.
            onFoodCardsRevealed?.Invoke(FoodSourceType.WH, storedFood);
            if (IsFlight())
            {
                var cliffFood = gameState.Cliff?.FoodValue ?? 0;
                _cliff.AddFood(cliffFood);
                onFoodCardsRevealed?.Invoke(FoodSourceType.CL, cliffFood);
            }

            PlaceStoredFoodCards(storedFoodCards, announce: false, storedPhase);
        }

        _climateTrackerModule?.HandleRestartGame(gameState);
        _dealingList.Clear();
        SetupPlayerAndSpeciesData(gameState);

        var restoresFoodCards = !IsDailyChallengeOrDailyChallengeTool()
            && (_gameFormat != GameFormat.Scenario_Tool || storedPhase == Phase.TRAIT_PLAY);
        if (restoresFoodCards)
        {
            PlaceStoredFoodCards(storedFoodCards, announce: true, storedPhase);
        }

        onDealCardToPlayer?.Invoke(_dealingList, false, false, true, true, null);

        RestoreTurnFlags(storedPhase, gameState);

        WaitForNewPhaseTriggerFromUI(storedPhase == Phase.GAME_START ? Phase.ROUND_START : storedPhase);
    }

    private void PlaceStoredFoodCards(List<CardState> storedFoodCards, bool announce, Phase storedPhase)
    {
        for (var i = 0; i < storedFoodCards.Count && i < _foodCardDiscards.Length; i++)
        {
            var stored = storedFoodCards[i];
            if (stored.Name.Length == 0)
            {
                continue;
            }

            var card = ToCard(stored);
            _foodCardDiscards[i] = card;
            _foodCardChanges++;
            if (announce)
            {
                onFoodCardReload?.Invoke(_players[i], card, storedPhase);
            }
        }
    }

    /// <summary>
    /// A player whose food card lies on the table has played it, in every format: otherwise the restored food-card
    /// phase would wait for that player for ever. Scripted reloads also restore who has ended trait play.
    /// </summary>
    private void RestoreTurnFlags(Phase storedPhase, GameState gameState)
    {
        if (storedPhase == Phase.FOOD_CARD)
        {
            for (var p = 0; p < TotalPlayers; p++)
            {
                _playerTurnFinished[FOOD_CARD_TURN][p] = _foodCardDiscards[p] != null;
            }
        }
        else if (storedPhase == Phase.TRAIT_PLAY
            && _gameFormat is GameFormat.Sequence_Reload or GameFormat.Scenario_Reload
            && gameState.StartingPlayer > gameState.ActivePlayer)
        {
            for (var p = gameState.StartingPlayer; p < TotalPlayers; p++)
            {
                _playerTurnFinished[TRAIT_PLAY_TURN][p] = true;
                _playerRegisteredTurnEnd[p] = true;
            }
        }
    }

    // ---- The round ----

    private void OnRoundStart()
    {
        if (IsDailyChallengeOrDailyChallengeTool())
        {
            EndGame();
            return;
        }

        if (SaveState.DeckReshuffled)
        {
            if (!_deckShuffledDuringExtinction)
            {
                EndGame();
                return;
            }

            _deckShuffledDuringExtinction = false;
        }

        SaveState.Round++;
        if (SaveState.MaximumRounds > 0 && SaveState.MaximumRounds == SaveState.Round)
        {
            SaveState.DeckReshuffled = true;
        }

        Array.Clear(_playerTurnFinished[FOOD_CARD_TURN]);
        Array.Clear(_playerTurnFinished[TRAIT_PLAY_TURN]);
        Array.Clear(_playerRegisteredTurnEnd);

        if (SaveState.Round >= 2)
        {
            for (var position = 0; position < TotalPlayers; position++)
            {
                var player = _players[(StartingPlayer + position) % TotalPlayers];
                player.OnRoundStart();
                if (player.AllSpecies.Count == 0 && SaveState.GiftSpecies)
                {
                    GiveFreeSpecies(player, true);
                }

                DealRoundShare(player, position);
            }

            AnnounceDeal();
        }

        WaitForNewPhaseTriggerFromUI(Phase.FOOD_CARD);
    }

    /// <summary>Feeding is over: scores the round and asks for the round end.</summary>
    internal void OnRoundEnd()
    {
        RoundEndScoring();
        if (IsMultiplayer() && Context.Hub.InAsyncPrivateGame)
        {
            var eventData = _eventData ??= [];
            eventData.Clear();
            eventData["version"] = AppInfo.Version;
            eventData["os"] = AppInfo.OsDescription;
            eventData["round"] = SaveState.Round;
            Context.Analytics.LogCustomEvent("asRoundEnd", eventData);
        }

        LastTurnPlayer = false;
        if (!SaveState.DeckReshuffled || _deckShuffledDuringExtinction)
        {
            var localPlayer = GetLocalPlayer();
            if (localPlayer != null)
            {
                mpOnMakeActivePlayerAsync?.Invoke(localPlayer, -1, false);
            }

            if (_gameFormat == GameFormat.MP)
            {
                _saveStateForMPReload = GetCurrentGameState(false);
            }
        }
        else
        {
            mpOnGameEndAsync?.Invoke();
        }

        WaitForNewPhaseTriggerFromUI(Phase.ROUND_END);
    }

    // ---- The food card ----

    /// <summary>The food-card move: the player places a card from its hand face down as its food card.</summary>
    public void DiscardFoodCard(IPlayer player, Card card, bool raiseEvent, bool autoMoveOnTimer) =>
        EngineCall(
            (player, card, raiseEvent, autoMoveOnTimer),
            static (api, call) => api.RunDiscardFoodCard(call.player, call.card, call.raiseEvent, call.autoMoveOnTimer));

    private void RunDiscardFoodCard(IPlayer player, Card card, bool raiseEvent, bool autoMoveOnTimer)
    {
        RequireFoodCardDiscard(player, card);
        _foodCardDiscards[player.PlayerNum] = card;
        _foodCardChanges++;
        _playerTurnFinished[FOOD_CARD_TURN][player.PlayerNum] = true;
        onFoodCardDiscard?.Invoke(player, card);
        if (player.IsLocalPlayer())
        {
            _climateTrackerModule?.HideClimateTracker();
        }

        player.RemoveCardFromHand(card, false, false, true);
        if (raiseEvent)
        {
            mpOnPlayFoodCard?.Invoke(player, card.Index, autoMoveOnTimer);
        }

        if (AllSet(_playerTurnFinished[FOOD_CARD_TURN]))
        {
            onFoodCardsTuckIn?.Invoke();
            WaitForNewPhaseTriggerFromUI(Phase.TRAIT_PLAY);
        }
    }

    private void RequireFoodCardDiscard(IPlayer player, Card card)
    {
        if (player == null || card == null || _activePhase != Phase.FOOD_CARD || !player.HasCard(card))
        {
            throw new InvalidOperationException("Discard Food Card : Invalid function call");
        }

        if (_playerTurnFinished[FOOD_CARD_TURN][player.PlayerNum])
        {
            throw new InvalidOperationException("This player has already taken their turn for this phase");
        }
    }

    /// <summary>The player's placed food card, or none.</summary>
    public Card? GetPlayerFoodCard(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.PlayerNum < _foodCardDiscards.Length ? _foodCardDiscards[player.PlayerNum] : null;
    }

    public bool FirstHumanToPlayFoodCard(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return !player.IsAI()
            && !_players.Any(other => !other.IsAI() && _playerTurnFinished[FOOD_CARD_TURN][other.PlayerNum]);
    }

    public bool HaveProxyPlayersPlayedFoodCard()
    {
        if (_activePhase != Phase.FOOD_CARD)
        {
            return true;
        }

        var localPlayer = GetLocalPlayer();
        return _players
            .Where(player => !ReferenceEquals(player, localPlayer))
            .All(player => _playerTurnFinished[FOOD_CARD_TURN][player.PlayerNum]);
    }

    /// <summary>Puts the placed food cards on the discard pile and their food into the watering hole.</summary>
    private void RevealFoodCards()
    {
        if (!BypassFoodCardPhase && _foodCardDiscards.Any(card => card == null || card.Index == -1))
        {
            return;
        }

        int food;
        var climateSum = 0;
        if (BypassFoodCardPhase)
        {
            var roundFood = SaveState.RoundFood;
            food = roundFood[Math.Min(SaveState.Round - 1, roundFood.Count - 1)];
        }
        else
        {
            food = 0;
            for (var p = 0; p < _foodCardDiscards.Length; p++)
            {
                var card = _foodCardDiscards[p]!;
                DiscardCard(_players[p], card);
                food += card.FoodValue;
                climateSum += card.ClimateValue;
                foreach (var species in _players[p].AllSpecies)
                {
                    species.RevealTraits();
                }
            }
        }

        var inWateringHole = _wateringHole.GetFood();
        var added = inWateringHole + food < 0 ? -inWateringHole : food;
        _wateringHole.AddFood(added);
        onFoodCardsRevealed?.Invoke(FoodSourceType.WH, added);
        if (IsFlight())
        {
            _cliff.AddFood(TotalPlayers);
            onFoodCardsRevealed?.Invoke(FoodSourceType.CL, TotalPlayers);
        }

        Feeding.InvokeAfterFoodCardRevealed();
        _climateTrackerModule?.MoveClimateTracker(climateSum, added);
        Array.Clear(_foodCardDiscards);
        _foodCardChanges++;
    }

    // ---- Who may act ----

    /// <summary>Whether the player may make a move now.</summary>
    public bool CanTakeTurn(IPlayer palyer)
    {
        ArgumentNullException.ThrowIfNull(palyer);

        // Every seat is a Player; asked through the interface, each question would cost a lookup of the seat's type.
        var seat = (Player)palyer;
        switch (_activePhase)
        {
            case Phase.FEEDING:
                return seat.PlayerNum == ActivePlayer;
            case Phase.TRAIT_PLAY:
                // A computer player whose trait play is resolved stays out even when the turn wraps round to it.
                if (_playerTurnFinished[TRAIT_PLAY_TURN][seat.PlayerNum])
                {
                    return false;
                }

                return SimulPlay || !seat.IsAI() || seat.PlayerNum == ActivePlayer;
            case Phase.FOOD_CARD:
                return !_playerTurnFinished[FOOD_CARD_TURN][seat.PlayerNum];
            default:
                return false;
        }
    }

    /// <summary>Some player has an available feeding move.</summary>
    public bool CanPlayersFeed()
    {
        // Asked after every feeding move: every seat is the engine's own player, asked directly.
        foreach (var player in _players)
        {
            if (((Player)player).HasAvailableFeedingMoves())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A copy of the flag row: 0 food card placed, 1 trait play finished.</summary>
    public bool[] GetPlayerTurnsFinished(int key) => [.. _playerTurnFinished[key]];

    public bool GetPlayerTurnsFinished(int key, int playerNum) => _playerTurnFinished[key][playerNum];

    public int GetTotalPlayersWithFinishedTurns() => _playerTurnFinished[TRAIT_PLAY_TURN].Count(finished => finished);

    public int GetHumanPlayersWithFinishedTurns() =>
        _players.Count(player => !player.IsAI() && _playerTurnFinished[TRAIT_PLAY_TURN][player.PlayerNum]);

    public bool[] HasPlayerRegisteredTurnEnd() => [.. _playerRegisteredTurnEnd];

    public bool HasPlayerRegisteredTurnEnd(int playerNum) => _playerRegisteredTurnEnd[playerNum];

    public bool IsFakeOrRealSimulPlay() => SimulPlay || _allowUserInputBeforeTraitTurn;

    /// <summary>Seconds; -1 means untimed.</summary>
    public float GetFoodCardTimeLimitPerTurn() => SaveState.FoodCardTime;

    /// <summary>Seconds; -1 means untimed.</summary>
    public float GetTraitPlayTimeLimitPerTurn() => SaveState.TraitsTime;

    /// <summary>The state keeps one limit for a food-card turn and a feeding turn alike.</summary>
    public float GetFeedingTimeLimitPerTurn() => SaveState.FoodCardTime;
}
