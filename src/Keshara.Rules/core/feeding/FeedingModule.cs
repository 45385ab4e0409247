using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// The feeding phase of one match: plant feeding from the watering hole and the cliff, discards during feeding,
/// the feeding-turn loop, skipping, and the automatic feeding that runs when every remaining move is forced.
/// Attacks, the trait triggers and the tutorial undo are the other parts of this class.
/// </summary>
public sealed partial class FeedingModule
{
    private const int DISCARD_CAPACITY = 4;
    private const int DIVE_BOMB_FOOD = 3;

    private readonly KeshApi _keshApi;
    private readonly List<Card> _lastIntelligenceDiscardCards = new(DISCARD_CAPACITY);
    private KeshTagParamAttack? _spareResolution;
    private KeptAnswer _autoFeed;

    /// <summary>
    /// The active player made a discard and keeps the turn; a save written now must hand that same turn back on
    /// reload instead of opening a new one.
    /// </summary>
    public bool TurnContinuesAfterDiscard { get; set; }

    public FeedingModule(KeshApi keshApi)
    {
        ArgumentNullException.ThrowIfNull(keshApi);
        _keshApi = keshApi;
    }

    /// <summary>One entry per undoable feeding step of the current feeding phase, oldest first; filled only where undo is kept.</summary>
    public List<GroupFeedingInfo> UndoGroupFeeding { get; } = [];

    private bool KeepsUndo => _keshApi.KeepsFeedingUndo;

    private List<IPlayer> Players => _keshApi.Players;

    private EngineTags Tags => _keshApi.Tags;

    private FeedingParameterPool FeedingParameters => _keshApi.FeedingParameters;

    // ---- Plant feeding ----

    /// <summary>Feeds a plant eater from the watering hole; a carnivore, an empty hole or a full species is ignored.</summary>
    public void FeedFromWateringHole(ISpecies feeder, bool isAutoFeed, bool raiseEvent, bool autoMoveOnTimer, bool useTrampling)
    {
        ArgumentNullException.ThrowIfNull(feeder);

        // Every species and seat on the table is the engine's own: the feeding reads them directly.
        var species = (Species)feeder;
        if (!CanFeedPlantFrom(species, _keshApi.WateringHole))
        {
            return;
        }

        var owner = (Player?)_keshApi.GetPlayerWithSpecies(species)
            ?? throw new InvalidOperationException("The species belongs to no player");
        if (species.HasTrait(CardType.Nocturnal) && !species.HasUsedNocturnal && !_keshApi.CanOtherSpeciesAttack(species))
        {
            species.HasUsedNocturnal = true;
            owner.NocturnalFeeding = true;
        }

        var rowIndex = _keshApi.GetSpeciesIndex(owner, species);
        var coOperated = FeedPlant(species, owner, _keshApi.WateringHole, FoodSourceType.WH, FeedingType.WateringHole, FeedingTriggerType.WateringHole, useTrampling);
        InvokeAntiSocialTag(coOperated, owner);
        InvokeAfterFeedingTagForAllSpecies();
        if (raiseEvent && (!isAutoFeed || IsRelayingPeer()))
        {
            _keshApi.mpOnEatWateringHole?.Invoke(owner, rowIndex, isAutoFeed, autoMoveOnTimer, useTrampling);
        }

        FinishPlantFeeding(owner, isAutoFeed, autoMoveOnTimer);
    }

    /// <summary>Feeds a flying plant eater from the cliff of the flight variant; any other species is ignored.</summary>
    public void FeedFromCliff(ISpecies feeder, bool isAutoFeed, bool raiseEvent, bool autoMoveOnTimer, bool useTrampling)
    {
        ArgumentNullException.ThrowIfNull(feeder);
        var species = (Species)feeder;
        if (species.SpeciesType != SpeciesType.Avain || !CanFeedPlantFrom(species, _keshApi.Cliff))
        {
            return;
        }

        var owner = (Player?)_keshApi.GetPlayerWithSpecies(species)
            ?? throw new InvalidOperationException("The species belongs to no player");
        var rowIndex = _keshApi.GetSpeciesIndex(owner, species);
        var coOperated = FeedPlant(species, owner, _keshApi.Cliff, FoodSourceType.CL, FeedingType.Cliff, FeedingTriggerType.Cliff, useTrampling);
        InvokeAntiSocialTag(coOperated, owner);
        InvokeAfterFeedingTagForAllSpecies();
        if (raiseEvent && (!isAutoFeed || IsRelayingPeer()))
        {
            _keshApi.mPOnEatCliff?.Invoke(owner, rowIndex, isAutoFeed, autoMoveOnTimer, useTrampling);
        }

        FinishPlantFeeding(owner, isAutoFeed, autoMoveOnTimer);
    }

    internal static bool CanFeedPlantFrom(Species species, FoodSource source) =>
        !species.IsCarnivore() && source.GetFood() > 0 && species.GetCurrentFoodCapacity() > 0
        && species.IsCorrectFoodType(FoodType.plantfood);

    /// <summary>
    /// One helping from the source, up to three during a Dive Bomb, then the feeding tags of that source; whether
    /// Co-operation passed food on in it.
    /// </summary>
    private bool FeedPlant(
        Species species,
        Player owner,
        FoodSource source,
        FoodSourceType sourceType,
        FeedingType feedingType,
        FeedingTriggerType trigger,
        bool useTrampling)
    {
        var perFeeding = owner.DiveBombFeeding ? DIVE_BOMB_FOOD : 1;
        var amount = Math.Min(Math.Min(species.GetCurrentFoodCapacity(), perFeeding), source.GetFood());
        source.RemoveFood(amount);
        var tag = ScriptWords.GetFeedingTagFromFoodTypeAndSource(FoodType.plantfood, sourceType);
        var parameters = FeedingParameters.Rent(tag, species, trigger);
        parameters.Add(species, FoodType.plantfood, sourceType, feedingType, species.Eat(amount, FoodType.plantfood, sourceType));
        parameters.TrampleFood = useTrampling;
        Tags.Feeding(FoodType.plantfood, sourceType).Invoke(parameters);
        var coOperated = parameters.HasFedBy(FeedingType.CoOperation);
        var record = parameters.Fed;
        var recorded = parameters.Records;
        FeedingParameters.Return(parameters);
        if (recorded && KeepsUndo)
        {
            UndoGroupFeeding.Add(record);
        }

        _keshApi.onSpeciesFoodEvent?.Invoke(record);
        return coOperated;
    }

    private void FinishPlantFeeding(IPlayer owner, bool isAutoFeed, bool autoMoveOnTimer)
    {
        if (!isAutoFeed)
        {
            EndFeedingTurn(false);
            RaiseActivePlayerEventAfterAFeedingMove(owner, autoMoveOnTimer);
        }
    }

    /// <summary>During automatic feeding of an online match one peer, the master client, relays the moves.</summary>
    private bool IsRelayingPeer() => _keshApi.IsMultiplayer() && _keshApi.Context.Hub.IsHost;

    // ---- Discards during feeding ----

    /// <summary>
    /// Cards discarded for a species: for a carnivore each raises its attack, and the player attacks next; for any
    /// other species that can feed each runs its discard script, which feeds it.
    /// </summary>
    public void IntelligenceDiscard(IPlayer player, ISpecies species, List<Card> cards, bool raiseEvent, bool autoMoveOnTimer, DiscardType discardType)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(species);
        ArgumentNullException.ThrowIfNull(cards);
        var rowIndex = _keshApi.GetSpeciesIndex(player, species);
        var onlyIntelligentOmnivores = player.HasOnlyHungryIntelligentOmnivoresToFeed();
        var tag = discardType == DiscardType.MudWallowing ? KeshTagNames.TAG_ONMUDWALLOWINGDISCARD : KeshTagNames.TAG_ONDISCARD;
        var tags = discardType == DiscardType.MudWallowing ? Tags.OnMudWallowingDiscard : Tags.OnDiscard;
        var parameters = FeedingParameters.Rent(tag, null, FeedingTriggerType.Intelligence);
        var isCarnivore = species.IsCarnivore();

        // A flyer may pay cards past the defences that do not stop it without having Intelligence, whose script
        // would otherwise be what raises the attack.
        var flyerPays = isCarnivore
            && discardType == DiscardType.Intelligence
            && species.HasTrait(CardType.Flight)
            && !species.HasTrait(CardType.Intelligence);
        foreach (var card in cards)
        {
            if (isCarnivore)
            {
                tags.Invoke(new KeshTagParamDiscard(tag, species, 1));
                species.Attack += flyerPays ? 1 : 0;
                DiscardDuringFeeding(player, card, true);
                _lastIntelligenceDiscardCards.Add(card);
                RelayDiscard(raiseEvent, player, rowIndex, card, false, false, discardType);
            }
            else if (species.CanFeed())
            {
                parameters.species = species;
                tags.Invoke(parameters);
                if (parameters.Records)
                {
                    parameters.GroupFeedingInfo.DiscardedIntelligenceCards.Add(card);
                }

                DiscardDuringFeeding(player, card, true);
                if (player.DiveBombFeeding && !player.CanPlayDiveBomb())
                {
                    player.DiveBombFeeding = false;
                }

                var timerLeftNoMove = autoMoveOnTimer && onlyIntelligentOmnivores && !player.HasAvailableFeedingMoves();
                RelayDiscard(raiseEvent, player, rowIndex, card, timerLeftNoMove, true, DiscardType.Intelligence);
            }
        }

        var record = parameters.Fed;
        FeedingParameters.Return(parameters);
        if (isCarnivore)
        {
            TurnContinuesAfterDiscard = true;
            return;
        }

        if (record.HasDiscardedCards && KeepsUndo)
        {
            UndoGroupFeeding.Add(record);
        }

        _keshApi.onSpeciesFoodEvent?.Invoke(record);
        InvokeAfterFeedingTagForAllSpecies();
        if (!player.HasAvailableFeedingMoves())
        {
            EndFeedingTurn(false);
            RaiseActivePlayerEventAfterAFeedingMove(player, autoMoveOnTimer);
            return;
        }

        ContinueTurnAfterDiscard(player);
    }

    /// <summary>The player's flying species dives: its next feeding takes up to three food, and the player plays again.</summary>
    public void DiveBombDiscard(IPlayer player, List<Card> cards, bool raiseEvent, bool autoMoveOnTimer)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(cards);
        player.DiveBombFeeding = true;
        var card = cards[0];
        DiscardDuringFeeding(player, card, false);
        KeepEventCardForUndo(card, new EventCardDiscard(player, DiscardType.DiveBomb, 0));
        RelayDiscard(raiseEvent, player, 0, card, false, true, DiscardType.DiveBomb);
        ContinueTurnAfterDiscard(player);
    }

    /// <summary>Adds the population of the player's flying species as food to the watering hole.</summary>
    public void SeedDispersalDiscardOnWH(IPlayer player, List<Card> cards, bool raiseEvent, bool autoMoveOnTimer) =>
        SeedDispersal(player, cards, raiseEvent, _keshApi.WateringHole, FoodSourceType.WH, DiscardType.SeedDispersalWH);

    /// <summary>Adds the population of the player's flying species as food to the cliff.</summary>
    public void SeedDispersalDiscardOnCliff(IPlayer player, List<Card> cards, bool raiseEvent, bool autoMoveOnTimer) =>
        SeedDispersal(player, cards, raiseEvent, _keshApi.Cliff, FoodSourceType.CL, DiscardType.SeedDispersalCL);

    private void SeedDispersal(IPlayer player, List<Card> cards, bool raiseEvent, FoodSource source, FoodSourceType sourceType, DiscardType discardType)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(cards);
        var food = player.AllSpecies.Where(species => species.SpeciesType == SpeciesType.Avain).Sum(species => species.Population);
        source.AddFood(food);
        var card = cards[0];
        DiscardDuringFeeding(player, card, false);
        KeepEventCardForUndo(card, new EventCardDiscard(player, discardType, food));
        _keshApi.onFoodCardsRevealed?.Invoke(sourceType, food);
        RelayDiscard(raiseEvent, player, 0, card, false, true, discardType);
        ContinueTurnAfterDiscard(player);
    }

    // A lesson's step that fails after an event card must be able to start again with that card in the hand.
    private void KeepEventCardForUndo(Card card, EventCardDiscard discard)
    {
        if (KeepsUndo)
        {
            UndoGroupFeeding.Add(GroupFeedingInfo.OfEventCard(card, discard));
        }
    }

    /// <summary>After a discard the player keeps the turn, unless every remaining move is now forced.</summary>
    private void ContinueTurnAfterDiscard(IPlayer player)
    {
        if (IsAutoFeedActive())
        {
            ProcessAutoFeed();
            return;
        }

        TurnContinuesAfterDiscard = true;
        _keshApi.HandleSaveStates(true);
        OfferContinuedTurn(player);
    }

    /// <summary>The player on turn plays on after a discard, also when a reload hands that turn back.</summary>
    public void OfferContinuedTurn(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _keshApi.onPlayerTakeTurn?.Invoke(player, true, false);
        if (player.IsLocalPlayer())
        {
            _keshApi.onAllowLocalPlayerInput?.Invoke(player);
        }
    }

    private void DiscardDuringFeeding(IPlayer player, Card card, bool isFaceDown)
    {
        player.RemoveCardFromHand(card, false, false, true);
        _keshApi.onDiscardCardDuringFeeding?.Invoke(player, card, isFaceDown);
        _keshApi.DiscardCard(player, card);
    }

    private void RelayDiscard(
        bool raiseEvent,
        IPlayer player,
        int speciesIndex,
        Card card,
        bool autoMoveOnTimer,
        bool shouldIncrementUfi,
        DiscardType discardType)
    {
        if (raiseEvent)
        {
            _keshApi.mpOnIntelligenceDiscard?.Invoke(player, speciesIndex, card.Index, autoMoveOnTimer, shouldIncrementUfi, discardType);
        }
    }

    /// <summary>Whether the carnivore has prey that a discard would help it attack: a score above 0, or 0 against Horns or Last Stand.</summary>
    public bool CanDiscardForIntelligence(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        foreach (var player in Players)
        {
            foreach (var prey in player.AllSpecies)
            {
                if (prey == species)
                {
                    continue;
                }

                var score = _keshApi.GetAttackScore(prey, species);
                if (score > 0 || (score == 0 && (prey.HasTrait(CardType.Horns) || prey.HasTrait(CardType.LastStand))))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // ---- Skipping ----

    /// <summary>Ends the player's turn without feeding.</summary>
    public void SkipFeedingTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.HasSkippedFeeding = true;
        if (raiseEvent)
        {
            _keshApi.mpOnSkipFeedingTurn?.Invoke(player, autoMoveOnTimer, SkipFeedingType.Normal);
        }

        EndFeedingTurn(true);
        RaiseActivePlayerEventAfterAFeedingMove(player, autoMoveOnTimer);
    }

    /// <summary>Gives up the player's Nocturnal feedings; the same player then takes its ordinary turn.</summary>
    public void SkipNocturnal(IPlayer player, bool raiseEvent)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.NocturnalFeeding = true;
        foreach (var species in player.AllSpecies)
        {
            species.HasUsedNocturnal = true;
        }

        if (raiseEvent)
        {
            _keshApi.mpOnSkipFeedingTurn?.Invoke(player, false, SkipFeedingType.Nocturnal);
        }

        EndFeedingTurn(false);
    }

    /// <summary>Clears the player's Nocturnal feeding and the used-Nocturnal mark of its species.</summary>
    public void ResetNocturnalData(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.NocturnalFeeding = false;
        foreach (var species in player.AllSpecies)
        {
            species.HasUsedNocturnal = false;
        }
    }

    // ---- The feeding-turn loop ----

    /// <summary>Ends a feeding move and hands the turn on, or ends the round when nobody can feed.</summary>
    public void EndFeedingTurn(bool didPlayerSkip)
    {
        TurnContinuesAfterDiscard = false;
        while (true)
        {
            if (!didPlayerSkip)
            {
                ResetSkips();
            }

            _keshApi.onPlayerTookFeedingTurn?.Invoke(Players[_keshApi.ActivePlayer]);
            if (!_keshApi.CanPlayersFeed())
            {
                _keshApi.OnRoundEnd();
                return;
            }

            var autoFeed = IsAutoFeedActive();
            var next = GetNextPlayerForFeedingTurn(_keshApi.ActivePlayer);
            if (autoFeed)
            {
                _keshApi.ActivePlayer = next.PlayerNum;
                ProcessAutoFeed();
                return;
            }

            var chosen = ChooseNextFeedingPlayer(Players[_keshApi.ActivePlayer], next);
            _keshApi.ActivePlayer = chosen.PlayerNum;
            _keshApi.HandleSaveStates(true);
            BeforeFeedingTurnInvokeTag(chosen);
            if (IsAutoFeedActive())
            {
                ProcessAutoFeed();
                return;
            }

            if (chosen.HasAvailableFeedingMoves())
            {
                _keshApi.OfferFeedingTurn(chosen);
                return;
            }

            didPlayerSkip = false;
        }
    }

    private IPlayer ChooseNextFeedingPlayer(IPlayer current, IPlayer next)
    {
        if (current.DiveBombFeeding)
        {
            current.DiveBombFeeding = false;
            return current;
        }

        var hasActiveNocturnal = current.CountActiveNocturnalSpecies() > 0;
        if (hasActiveNocturnal && current.HasAvailableFeedingMoves() && current.NocturnalFeeding)
        {
            return current;
        }

        if (!hasActiveNocturnal && current.NocturnalFeeding && current.HasAvailableFeedingMoves())
        {
            current.NocturnalFeeding = false;
            return current;
        }

        ResetNocturnalData(current);
        current.DiveBombFeeding = false;
        return next;
    }

    /// <summary>Any feeding move gives the players who passed another chance.</summary>
    public void ResetSkips()
    {
        foreach (var player in Players)
        {
            ((Player)player).HasSkippedFeeding = false;
        }
    }

    /// <summary>The active player's number while some player can still feed; -1 otherwise.</summary>
    public int GetActivePlayer() => _keshApi.CanPlayersFeed() ? _keshApi.ActivePlayer : -1;

    /// <summary>The first player after the given seat, wrapping round, that has a feeding move; the seat itself comes last.</summary>
    public IPlayer GetNextPlayerForFeedingTurn(int currPlayerNum)
    {
        var seat = currPlayerNum;
        for (var step = 0; step < Players.Count; step++)
        {
            seat = GetNextInOrder(seat);
            var player = (Player)Players[seat];
            if (player.HasAvailableFeedingMoves())
            {
                return player;
            }
        }

        throw new InvalidOperationException("No player can take feeding turn");
    }

    public int GetNextInOrder(int current) => (current + 1) % Players.Count;

    /// <summary>Tells the asynchronous online game whose turn it is after a move (-1: nobody in this round).</summary>
    public void RaiseActivePlayerEventAfterAFeedingMove(IPlayer player, bool autoMoveOnTimer)
    {
        var active = GetActivePlayer();
        if ((active != -1 || _keshApi.IsRoundLast()) && _keshApi.IsWaitingForPhaseChangeTrigger())
        {
            return;
        }

        _keshApi.mpOnMakeActivePlayerAsync?.Invoke(player, active, autoMoveOnTimer);
    }

    // ---- Automatic feeding ----

    /// <summary>Every remaining move is forced: all food goes to plant eaters and there is enough for everyone.</summary>
    public bool IsAutoFeedActive()
    {
        var table = _keshApi.TableVersion;
        if (_autoFeed.Holds(table, out var kept))
        {
            return kept;
        }

        var before = table.Now;
        return _autoFeed.Keep(table, before, WorkOutAutoFeedActive());
    }

    internal bool WorkOutAutoFeedActive()
    {
        if (_keshApi.IsSequence() || _keshApi.IsSimulation() || _keshApi.GetCurrentGameFormat() == GameFormat.Scenario_Tool)
        {
            return false;
        }

        var water = _keshApi.WateringHole.GetFood();
        var cliff = _keshApi.Cliff.GetFood();
        if (water == 0 && cliff == 0)
        {
            return false;
        }

        var plantCapacity = 0;
        foreach (var seat in Players)
        {
            // Every seat is the engine's own player: its questions are called directly, not through the interface.
            var player = (Player)seat;
            plantCapacity += player.GetCurrentPlantFoodCapacity(false);

            // Room never shrinks as more players are counted: once the hole holds less than the room summed so far, the answer is no.
            if (water > 0 && water < plantCapacity)
            {
                return false;
            }
        }

        // Less food in the hole than the plant eaters have room for is the common case, and it settles the
        // question before the avian and Fertile ones are asked.
        if (plantCapacity == 0 || (water > 0 && water < plantCapacity))
        {
            return false;
        }

        var avianCapacity = 0;
        var fertile = false;
        var avianFertile = false;
        foreach (var seat in Players)
        {
            var player = (Player)seat;
            avianCapacity += player.GetCurrentPlantFoodCapacity(true);
            fertile |= player.HasFertileWithIntelligenceOrFatTissue(false);
            avianFertile |= player.HasFertileWithIntelligenceOrFatTissue(true);
        }

        // Food enough for everyone is rare, and the questions below it (carnivores' prey above all) are the dear
        // part: every one is a plain question of the table, so the order changes no answer.
        if (!IsFoodEnoughForEveryone(water, cliff, plantCapacity, avianCapacity, fertile, avianFertile))
        {
            return false;
        }

        foreach (var player in Players)
        {
            if (BlocksAutoFeed(player, includePestAndSeedDispersal: true))
            {
                return false;
            }
        }

        return !IsApexPredatorThreat();
    }

    private bool IsFoodEnoughForEveryone(int water, int cliff, int plantCapacity, int avianCapacity, bool fertile, bool avianFertile) =>
        ((avianCapacity == 0 || cliff == 0) && (water > plantCapacity || (water == plantCapacity && !fertile)))
        || (avianCapacity >= 1
            && water == 0
            && !HasAnyPlayerWithAvailableIntelligenceFood(SpeciesType.Land)
            && !HasAnyPlayerLandSpeciesCoOperatingFlight()
            && (cliff > avianCapacity || (cliff == avianCapacity && !avianFertile)));

    /// <summary>Feeds every species itself, one at a time in turn order, then ends the round.</summary>
    public void ProcessAutoFeed()
    {
        _keshApi.onAutoFeedStart?.Invoke();
        _keshApi.IsAutoFeedInProgress = true;
        if (_keshApi.IsSinglePlayer() || _keshApi.IsScenario() || _keshApi.IsMultiplayer() || _keshApi.IsPassAndPlay()
            || _keshApi.IsChallengeMode() || _keshApi.IsDailyChallengeOrDailyChallengeTool())
        {
            AutoFeedAllSpecies();
            _keshApi.OnRoundEnd();
        }
    }

    public void AutoFeedAllSpecies()
    {
        var active = Players[_keshApi.ActivePlayer];
        AutoFeedNextSpecies(active.HasAvailableFeedingMoves() ? active : GetNextPlayerForFeedingTurn(active.PlayerNum));
    }

    public void AutoFeedNextSpecies(IPlayer nextPlayer)
    {
        ArgumentNullException.ThrowIfNull(nextPlayer);
        var player = nextPlayer;
        while (true)
        {
            _keshApi.ActivePlayer = player.PlayerNum;
            var species = GetNextSpeciesToAutoFeed(player)
                ?? throw new InvalidOperationException("Next species to feed can't be null");
            if (_keshApi.WateringHole.GetFood() > 0)
            {
                FeedFromWateringHole(species, true, true, false, true);
            }
            else if (_keshApi.Cliff.GetFood() > 0)
            {
                FeedFromCliff(species, true, true, false, true);
            }

            if (!_keshApi.CanPlayersFeed())
            {
                return;
            }

            player = GetNextPlayerForFeedingTurn(player.PlayerNum);
        }
    }

    /// <summary>The player's first species in row order that can feed, is not held back by Timid and has free food.</summary>
    public ISpecies? GetNextSpeciesToAutoFeed(IPlayer nextPlayer)
    {
        ArgumentNullException.ThrowIfNull(nextPlayer);
        foreach (var candidate in ((Player)nextPlayer).AllSpecies)
        {
            var species = (Species)candidate;
            if (species.CanFeed() && !species.IsTimidActive(FoodType.plantfood) && species.HasAvailableFreeFood())
            {
                return species;
            }
        }

        return null;
    }

    public bool HasAnyPlayerWithAvailableIntelligenceFood(SpeciesType speciesType) =>
        Players.Any(player => player.AllSpecies.Any(species =>
            species.SpeciesType == speciesType && species.CanFeed() && species.HasAvailableIntelligenceFood()));

    public bool HasAnyPlayerLandSpeciesCoOperatingFlight() =>
        Players.Any(player => player.HasHungryLandSpeciesCoOperatingFlight());

    /// <summary>
    /// Forecasts, before the food cards are revealed, whether the coming feeding needs no decision of anybody, so
    /// that the asynchronous online game can say that nobody has to act.
    /// </summary>
    public bool CheckAutoFeedForAsyncActivePlayerNotification()
    {
        if (!_keshApi.IsMultiplayer())
        {
            return false;
        }

        var water = _keshApi.WateringHole.GetFood()
            + Players.Sum(player => _keshApi.GetPlayerFoodCard(player)?.FoodValue ?? 0);
        var cliff = _keshApi.Cliff.GetFood() + Players.Count;
        if ((water == 0 && cliff == 0)
            || Players.Any(player => BlocksAutoFeed(player, includePestAndSeedDispersal: false)))
        {
            return false;
        }

        return ForecastLeavesNoChoice(water, cliff);
    }

    // Apart, so that the closure over the hole's food is made only for a game that gets this far, not at every call.
    private bool ForecastLeavesNoChoice(int water, int cliff)
    {
        var holeHasFood = _keshApi.WateringHole.GetFood() > 0;
        var plantCapacity = Players.Sum(player => ForecastCapacity(player, false, holeHasFood));
        var avianCapacity = Players.Sum(player => ForecastCapacity(player, true, holeHasFood));
        var fertile = Players.Any(player => player.HasFertileWithIntelligenceOrFatTissue(false));
        var avianFertile = Players.Any(player => player.HasFertileWithIntelligenceOrFatTissue(true));
        return plantCapacity == 0
            || (avianCapacity == 0 && (water > plantCapacity || (water == plantCapacity && !fertile)))
            || (water == 0 && (cliff > avianCapacity || (cliff == avianCapacity && !avianFertile)));
    }

    private static int ForecastCapacity(IPlayer player, bool avainOnly, bool holeHasFood) =>
        player.GetCurrentPlantFoodCapacity(avainOnly)
        + (holeHasFood ? player.GetNumberOfSpeciesWithTrait(APIConstants.TRAIT_FERTILE, avainOnly) : 0)
        - player.GetNumberOfSpeciesWithTrait(APIConstants.TRAIT_LONG_NECK, avainOnly);

    // The carnivores' prey lists are the dear part, so they are asked last. A row is walked for a trait only when
    // some species of the match holds it.
    private bool BlocksAutoFeed(IPlayer seat, bool includePestAndSeedDispersal)
    {
        var player = (Player)seat;
        var held = _keshApi.TraitsOnTable;
        return (held.Holds(CardType.Insectivore) && player.HasTraitOnSpeciesThatCanFeed(APIConstants.TRAIT_INSECTIVORE))
            || (held.Holds(CardType.Trampling) && player.HasTraitOnSpeciesThatCanFeed(APIConstants.TRAIT_TRAMPLING))
            || (includePestAndSeedDispersal && held.Holds(CardType.Pest) && player.HasTraitOnSpeciesThatIsHungry(APIConstants.TRAIT_PEST))
            || (held.Holds(CardType.Gigantism) && held.Holds(CardType.FatTissue)
                && player.HasSpeciesWithTraits(APIConstants.TRAIT_GIGANTISM, APIConstants.TRAIT_FAT_TISSUE))
            || (_keshApi.IsChallengeMode() && held.Holds(CardType.FatTissue) && player.HasTraitOnSpecies(APIConstants.TRAIT_FAT_TISSUE))
            || (includePestAndSeedDispersal && player.CanPlaySeedDispersal())
            || player.HasHungryCarnivoresWithAvailableFood();
    }

    private bool IsApexPredatorThreat() =>
        _keshApi.TraitsOnTable.Holds(CardType.ApexPredator)
        && _keshApi.TraitsOnTable.Holds(CardType.Gigantism)
        && Players.Any(player => player.HasApexPredatorWithFeedingCapacity())
        && Players.Any(player => player.IsPotentialGigantismPreyForApexPredator());
}
