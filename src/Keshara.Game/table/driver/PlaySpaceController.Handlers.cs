/*
 * Links the rules engine's events to the table's presentation. RegisterEvents attaches the
 * handlers and remembers the engine in _subscribed, so UnregisterEvents detaches from that same
 * instance even if Api has since come to return another. A handler runs inside the engine's call
 * and mostly passes its arguments to SceneAnimator, which queues them, so the order of calls
 * within a handler is the order of enqueueing. With no SceneAnimator those calls are skipped, but
 * the state changes beside them still happen. The state that spans events is chiefly FoodCards,
 * filled by discards and reloads until the reveal takes it, and the two flags for a pending turn
 * hand-over and a pending food-card prompt.
 */
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Table.Driver;

/// <summary>
/// The play space's handlers of the rules engine's events: each turns its event into queued steps of the director
/// and, in a few cases, adjusts the driver's own state. None of them changes the game.
/// </summary>
public sealed partial class PlaySpaceController
{
    /// <summary>
    /// An event added here needs its matching removal in UnregisterEvents; without it the old
    /// engine would go on calling this controller after a detach.
    /// </summary>
    public void RegisterEvents()
    {
        var api = Api;
        // Detaching first makes a repeated call harmless: without it a second call would attach
        // each handler twice, and one event would enqueue its steps twice.
        UnregisterEvents();
        api.onAutoFeedStart += OnAutoFeedStart;
        api.onPhaseChange += OnPhaseChanged;
        api.onAddBodySize += OnAddBodySize;
        api.onRemoveBodySize += OnRemoveBodySize;
        api.onAddPopulation += OnAddPopulation;
        api.onRemovePopulation += OnRemovePopulation;
        api.onGroupStatChangeEvent += OnGroupStatChangeEvent;
        api.onGroupRemoveTraitEvent += OnGroupRemoveTraitEvent;
        api.onPlayerTakeTurn += OnPlayerTakeTurn;
        api.onAllowLocalPlayerInput += AllowLocalPlayerInput;
        api.onFoodCardDiscard += OnFoodCardDiscard;
        api.onFoodCardsTuckIn += OnFoodCardTuckIn;
        api.onFoodCardReload += OnFoodCardReload;
        api.onAddTrait += OnAddTrait;
        api.onRemoveTrait += OnRemoveTrait;
        api.onGameStart += OnGameStartEvent;
        api.onNewSpecies += OnAddSpecies;
        api.onSpeciesExtinct += OnSpeciesExtinct;
        api.onDealCardToPlayer += OnDealCardToPlayer;
        api.onDiscardCardDuringFeeding += OnDiscardCardDuringFeeding;
        api.onRemoveCardFromPlayer += OnRemoveCardFromPlayer;
        api.onPlayerStarvationEvent += OnPlayerStarvation;
        api.onFoodCardsRevealed += OnFoodCardsRevealedEvent;
        api.onClimateTrackerMoved += OnClimateTrackerMoved;
        api.onSpeciesFoodEvent += OnSpeciesFoodEvent;
        api.onShieldFoodAdded += OnShieldFoodAdded;
        api.onModifyFood += OnModifyFood;
        api.OnClimateStarvationFoodCollection += OnClimateStarvationFoodCollection;
        api.OnClimateEventCardsDraw += OnClimateEventCardsDraw;
        api.onClimateTrackerVisible += OnClimateTrackerVisible;
        api.onClimateTrackerTileVisible += OnClimateTrackerTileVisible;
        api.onEventCardActivate += OnEventCardActivate;
        api.onEventCardDiscard += OnEventCardDiscard;
        api.onHideEventCardMiniIcon += OnHideEventCardMiniIcon;
        api.onReloadClimateGame += OnReloadClimateGame;
        api.mpOnDropPlayer += MPOnDropPlayer;
        api.onSpeciesRemoveFoodEvent += OnSpeciesRemoveFoodEvent;
        api.onTagTriggered += OnTagTriggered;
        api.onGameEnd += OnGameEndEvent;
        api.onSetFoodOnPlayerSpecies += OnSetFoodOnPlayerSpecies;
        api.onChangeFoodInWH += OnChangeFoodInWH;
        api.onSetPlayerSpotlight += OnSetPlayerSpotlight;
        api.onPlayerEndTraitsResolve += OnEndTraitPlayResolve;
        api.onPlayerStartTraitsResolve += OnStartTraitPlayResolve;
        api.onPlayerTookFeedingTurn += OnPlayerTookFeedingTurn;
        api.onEnablePlayerInteraction += OnEnablePlayerInteraction;
        api.onTraitPulse += OnTraitPulse;
        // Kept so that the later removal acts on the engine that was subscribed, not on whatever
        // Api returns by then.
        _subscribed = api;
    }

    /// <summary>Removes every handler <see cref="RegisterEvents"/> added.</summary>
    public void UnregisterEvents()
    {
        // Nothing is subscribed before the first registration or after an earlier removal, so
        // calling this at such a time does nothing.
        if (_subscribed is not { } api)
        {
            return;
        }

        // Removal with a method name works because delegates compare equal when target and method
        // are the same; a lambda written out again here would not match the one that was added.
        api.onAutoFeedStart -= OnAutoFeedStart;
        api.onPhaseChange -= OnPhaseChanged;
        api.onAddBodySize -= OnAddBodySize;
        api.onRemoveBodySize -= OnRemoveBodySize;
        api.onAddPopulation -= OnAddPopulation;
        api.onRemovePopulation -= OnRemovePopulation;
        api.onGroupStatChangeEvent -= OnGroupStatChangeEvent;
        api.onGroupRemoveTraitEvent -= OnGroupRemoveTraitEvent;
        api.onPlayerTakeTurn -= OnPlayerTakeTurn;
        api.onAllowLocalPlayerInput -= AllowLocalPlayerInput;
        api.onFoodCardDiscard -= OnFoodCardDiscard;
        api.onFoodCardsTuckIn -= OnFoodCardTuckIn;
        api.onFoodCardReload -= OnFoodCardReload;
        api.onAddTrait -= OnAddTrait;
        api.onRemoveTrait -= OnRemoveTrait;
        api.onGameStart -= OnGameStartEvent;
        api.onNewSpecies -= OnAddSpecies;
        api.onSpeciesExtinct -= OnSpeciesExtinct;
        api.onDealCardToPlayer -= OnDealCardToPlayer;
        api.onDiscardCardDuringFeeding -= OnDiscardCardDuringFeeding;
        api.onRemoveCardFromPlayer -= OnRemoveCardFromPlayer;
        api.onPlayerStarvationEvent -= OnPlayerStarvation;
        api.onFoodCardsRevealed -= OnFoodCardsRevealedEvent;
        api.onClimateTrackerMoved -= OnClimateTrackerMoved;
        api.onSpeciesFoodEvent -= OnSpeciesFoodEvent;
        api.onShieldFoodAdded -= OnShieldFoodAdded;
        api.onModifyFood -= OnModifyFood;
        api.OnClimateStarvationFoodCollection -= OnClimateStarvationFoodCollection;
        api.OnClimateEventCardsDraw -= OnClimateEventCardsDraw;
        api.onClimateTrackerVisible -= OnClimateTrackerVisible;
        api.onClimateTrackerTileVisible -= OnClimateTrackerTileVisible;
        api.onEventCardActivate -= OnEventCardActivate;
        api.onEventCardDiscard -= OnEventCardDiscard;
        api.onHideEventCardMiniIcon -= OnHideEventCardMiniIcon;
        api.onReloadClimateGame -= OnReloadClimateGame;
        api.mpOnDropPlayer -= MPOnDropPlayer;
        api.onSpeciesRemoveFoodEvent -= OnSpeciesRemoveFoodEvent;
        api.onTagTriggered -= OnTagTriggered;
        api.onGameEnd -= OnGameEndEvent;
        api.onSetFoodOnPlayerSpecies -= OnSetFoodOnPlayerSpecies;
        api.onChangeFoodInWH -= OnChangeFoodInWH;
        api.onSetPlayerSpotlight -= OnSetPlayerSpotlight;
        api.onPlayerEndTraitsResolve -= OnEndTraitPlayResolve;
        api.onPlayerStartTraitsResolve -= OnStartTraitPlayResolve;
        api.onPlayerTookFeedingTurn -= OnPlayerTookFeedingTurn;
        api.onEnablePlayerInteraction -= OnEnablePlayerInteraction;
        api.onTraitPulse -= OnTraitPulse;
        // Marks the controller as detached, so the next call returns early, and drops its
        // reference to the old engine.
        _subscribed = null;
    }

    public void OnAutoFeedStart()
    {
        // Set when the event arrives, not when the queued step plays, so readers of the flag see
        // it before the animation starts, and also when there is no director.
        IsAutoFeedShowing = true;
        SceneAnimator?.EnqueueAutoFeedStarting();
    }

    /// <summary>
    /// The change keeps the sign the engine gave it, while the removal handlers negate theirs: a
    /// gain of 2 is passed on as 2, a loss reported as 2 as -2.
    /// </summary>
    public void OnAddBodySize(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard) =>
        SceneAnimator?.EnqueueAddBodySize(player, species, change, changeType, discardedCard);

    /// <summary>The engine gives a loss as a positive amount; the record keeps the signed change.</summary>
    public void OnRemoveBodySize(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType) =>
        SceneAnimator?.EnqueueRemoveBodySize(player, species, -change, changeType);

    public void OnAddPopulation(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard) =>
        SceneAnimator?.EnqueueAddPopulation(player, species, change, changeType, discardedCard);

    /// <summary>The engine gives a loss as a positive amount; the record keeps the signed change.</summary>
    public void OnRemovePopulation(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType) =>
        SceneAnimator?.EnqueueRemovePopulation(player, species, -change, changeType);

    /// <summary>
    /// The whole list goes over in a single call, unlike group trait removals, which are split into
    /// one call per entry.
    /// </summary>
    public void OnGroupStatChangeEvent(List<SpeciesStatChangeInfo> changes) => SceneAnimator?.EnqueueGroupStatChangeAnimation(changes);

    /// <summary>
    /// Splits a group removal into single removals enqueued in list order; an empty list enqueues
    /// nothing.
    /// </summary>
    public void OnGroupRemoveTraitEvent(List<TraitRemoveInfo> removals)
    {
        ArgumentNullException.ThrowIfNull(removals);
        foreach (var removal in removals)
        {
            // No card is passed, so the player, species and slot have to identify the trait; the
            // removal is marked as not being an undo.
            SceneAnimator?.EnqueueRemoveTrait(removal.Player, removal.Species, null, removal.TraitSlot, false);
        }
    }

    public void OnAddTrait(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool hideTrait, bool isReset) =>
        SceneAnimator?.EnqueueAddTrait(player, species, trait, traitSlot, isUndo, hideTrait, isReset);

    public void OnRemoveTrait(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool hideTrait, bool isReset) =>
        SceneAnimator?.EnqueueRemoveTrait(player, species, trait, traitSlot, isUndo);

    public void OnAddSpecies(TraitPlayAnimationData animationData, bool isAFreeSpecies) => SceneAnimator?.EnqueueAddSpecies(animationData);

    public void OnTraitPulse(IPlayer player, ISpecies species, int traitSlot) => SceneAnimator?.EnqueueTraitPulse(player, species, traitSlot);

    public void OnDiscardCardDuringFeeding(IPlayer player, Card card, bool isFaceDown) => SceneAnimator?.EnqueueDiscardCardDuringFeeding(player, card, isFaceDown);

    public void OnSpeciesExtinct(List<SpeciesExtinctionInfo> extinctions) => SceneAnimator?.EnqueueSpeciesExtinct(extinctions);

    public void OnClimateTrackerMoved(ClimateChangeSourceType sourceType) => SceneAnimator?.EnqueueMoveClimateTracker(sourceType);

    public void OnClimateTrackerVisible(bool visible) => SceneAnimator?.EnqueueShowClimateTracker(visible);

    public void OnClimateTrackerTileVisible(bool visible) => SceneAnimator?.EnqueueShowClimateTile(visible);

    public void OnEventCardActivate(ClimateCard card) => SceneAnimator?.EnqueueActivateEventCard(card);

    public void OnEventCardDiscard(ClimateCard card) => SceneAnimator?.EnqueueDiscardEventCard(card);

    public void OnHideEventCardMiniIcon(ClimateCard card) => SceneAnimator?.EnqueueHideEventIcon(card);

    public void OnClimateEventCardsDraw(List<ClimateCard> cards) => SceneAnimator?.EnqueueDrawEventCard(cards);

    /// <summary>
    /// The switch is queued like any other step, so it takes its place behind the steps enqueued
    /// before it on the same queue instead of being applied at the moment of the event.
    /// </summary>
    public void OnEnablePlayerInteraction(bool enable) => SceneAnimator?.EnqueueEnablePlayerInteraction(enable);

    public void OnSpeciesRemoveFoodEvent(GroupFeedingInfo info) => SceneAnimator?.EnqueueSpeciesRemoveFood(info);

    public void OnSetFoodOnPlayerSpecies(IPlayer player) => SceneAnimator?.EnqueueSetFoodOnPlayer(player);

    public void OnChangeFoodInWH(int amount) => SceneAnimator?.EnqueueChangeFoodFromWateringHole(amount);

    public void OnModifyFood(int amount, ClimateFoodChangeType changeType) => SceneAnimator?.EnqueueAddRemoveFoodFromClimate(amount, changeType);

    public void OnClimateStarvationFoodCollection(List<ClimateStarvationFoodCollection> collections) =>
        SceneAnimator?.EnqueueClimateStarvationFoodCollection(collections);

    public void OnShieldFoodAdded(GroupClimateChangeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The order of these three calls matters: the full-screen animation introduces the climate
        // change, the shield feeding follows, and the shield food is hidden only after that.
        SceneAnimator?.EnqueueFullScreenAnimation(info.ClimateChangeSourceType);
        SceneAnimator?.EnqueueClimateShieldFeeding(info);
        SceneAnimator?.EnqueueHideShieldFood();
    }

    public void OnSetPlayerSpotlight(IPlayer player, bool enableSpotlight)
    {
        ArgumentNullException.ThrowIfNull(player);
        SceneAnimator?.EnqueueSetPlayerSpotlight(player.PlayerNum, enableSpotlight);
    }

    /// <summary>
    /// Enqueues the deal and, when it is the one the food-card prompt was waiting for, sets the
    /// status bar at once rather than through a queued step.
    /// </summary>
    public void OnDealCardToPlayer(List<CardDealingInfo> dealingInfo, bool isUndo, bool areReplacementCards, bool isReload, bool undoLocalPlayerInstantaneously, Card? newAddOrReplaceCard)
    {
        ArgumentNullException.ThrowIfNull(dealingInfo);
        // An empty deal, or a table with no director, leaves here with _foodCardAskAwaitsDeal
        // untouched, so the prompt stays pending for a later deal.
        if (dealingInfo.Count == 0 || SceneAnimator is not { } animator)
        {
            return;
        }

        // An undo is instant only if the engine asks for it and the local player's queue has
        // nothing waiting; a queue that is not assigned counts as empty. With a step still waiting
        // there, the same request is passed on as an ordinary undo.
        var instantUndo = undoLocalPlayerInstantaneously && (animator.LocalPlayerAnimationQueue?.IsEmpty() ?? true);
        animator.EnqueueCardDealing(dealingInfo, turnOffFoodValue: false, isUndo, isReload, newAddOrReplaceCard, instantUndo);
        // Only a real deal in the food-card phase that includes the local player releases the
        // prompt. A deal to rivals alone, or an undo, leaves the flag set; an entry without a
        // player counts as not local.
        if (_foodCardAskAwaitsDeal && !isUndo && Api.ActivePhase == Phase.FOOD_CARD && dealingInfo.Exists(entry => entry.Player?.IsLocalPlayer() == true))
        {
            // Cleared so that further deals in the phase do not set the status text again.
            _foodCardAskAwaitsDeal = false;
            UIController?.SetStatusBarTerm(FoodCardStatusTerm(Api.IsRoundLast(), SequenceManager is not null));
        }
    }

    /// <summary>
    /// A card leaves a hand. An event card the local player plays from the hand during feeding hands the turn over
    /// again at once, without waiting for the queue.
    /// </summary>
    public void OnRemoveCardFromPlayer(IPlayer player, Card card, bool shouldAffectImmediately, bool isAutoUndoOnReplace)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(card);
        // The phase is read from the engine as the event arrives; the table may still be playing
        // earlier steps at that time.
        if (Api.ActivePhase == Phase.FEEDING && player.IsLocalPlayer() && card.CardType is "DiveBomb" or "SeedDispersal")
        {
            OnUIReadyForLocalPlayerTurn();
        }

        // Only an immediate removal is enqueued as a removal step; otherwise the director is just
        // told that this card is leaving the hand.
        if (shouldAffectImmediately)
        {
            SceneAnimator?.EnqueueCardRemoval(player, card);
        }
        else
        {
            SceneAnimator?.NoteCardLeavingHand(player, card);
        }
    }

    /// <summary>A player put a food card into the watering hole; in pass-and-play the next person takes the device.</summary>
    public void OnFoodCardDiscard(IPlayer player, Card card)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(card);
        SceneAnimator?.EnqueueFoodCardDiscardAnimation(player, card);
        // Assigning by key replaces an earlier card of the same player instead of throwing. It has
        // to come before the check below, which would otherwise count this player as still to show
        // a card.
        FoodCards[player.PlayerNum] = card;
        var engine = Api;
        if (player.PlayerType == PlayerType.LocalPlayer)
        {
            SetFoodCardArrowLooping(false);
            // In pass-and-play the zoom-out is left out here, whether or not another person still
            // has to choose.
            if (!engine.IsPassAndPlay())
            {
                SceneAnimator?.EnqueueCameraZoomOut();
            }
        }

        // With persons 0 and 1 and computer 2, the card of player 0 leaves player 1 without an
        // entry, so the device is handed on; the card of player 1 then finds nobody missing. A
        // computer's card never hands the device on.
        if (engine.IsPassAndPlay() && !player.IsAI() && IsFoodCardStillToComeFromAPerson())
        {
            // The hand-over indicator is enqueued before the phase start, so the phase is
            // announced after the device has been asked for.
            SceneAnimator?.EnqueuePassAndPlayIndicator(false);
            SceneAnimator?.EnqueuePhaseStarting(Phase.FOOD_CARD);
        }
    }

    /// <summary>
    /// Some person has not yet shown this round's food card: in pass-and-play the device goes on to them. (Counting
    /// the cards shown against the seats would miss a person whenever a computer player's card came in first.)
    /// </summary>
    public bool IsFoodCardStillToComeFromAPerson() => Api.Players.Any(other => !other.IsAI() && !FoodCards.ContainsKey(other.PlayerNum));

    /// <summary>
    /// When the food-card phase is bypassed, no tuck-in step is enqueued.
    /// </summary>
    public void OnFoodCardTuckIn()
    {
        if (!Api.BypassFoodCardPhase)
        {
            SceneAnimator?.EnqueueFoodCardTuckIn();
        }
    }

    /// <summary>The revealed food cards go to the reveal step; the map is emptied for the next round.</summary>
    public void OnFoodCardsRevealedEvent(FoodSourceType foodSource, int amount)
    {
        SceneAnimator?.EnqueueFoodCardReveal(FoodCards, amount, false, foodSource);
        // A new map is assigned rather than the old one cleared, because the reveal call was given
        // the old instance: clearing it would also empty whatever still refers to it.
        FoodCards = [];
    }

    /// <summary>
    /// Restores a player's entry without enqueueing a step, so that the later reveal and the check
    /// for persons still to choose take the reloaded card into account.
    /// </summary>
    public void OnFoodCardReload(IPlayer player, Card card, Phase phase)
    {
        ArgumentNullException.ThrowIfNull(player);
        FoodCards[player.PlayerNum] = card;
    }

    /// <summary>A local feeding while a hand-over is pending cancels that hand-over; a rival's does not.</summary>
    public void OnSpeciesFoodEvent(GroupFeedingInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Besides skipping a feeding with nothing to show, this guards the read of the first
        // feeding below.
        if (info.Feedings.Count == 0)
        {
            return;
        }

        // The owner of the first feeding's species stands for the whole group. Feedings with a
        // trigger outside these four leave a pending hand-over alone, as does a species for which
        // no owner is found.
        if (_shouldPlayerTakeTurn
            && info.FeedingTrigger is FeedingTriggerType.WateringHole or FeedingTriggerType.Carnivore or FeedingTriggerType.Intelligence or FeedingTriggerType.Cliff
            && Api.GetPlayerWithSpecies(info.Feedings[0].Species) is { } owner && owner.IsLocalPlayer())
        {
            _shouldPlayerTakeTurn = false;
        }

        // Enqueued whether or not a hand-over was cancelled, so rivals' feedings are shown too.
        SceneAnimator?.EnqueueSpeciesFeeding(info);
    }

    public void OnPlayerStarvation(List<PlayerStarvationInfo> starvation, bool isClimate)
    {
        if (KeshApi.HasStarvationOccured(starvation))
        {
            SceneAnimator?.EnqueueStarvingSpeciesHighlight(starvation, isClimate);
        }

        // Independent of the check above: a climate starvation event enqueues the tooltip step
        // even when no species starved.
        if (isClimate)
        {
            SceneAnimator?.EnqueueShowCarnivoreToolTipForClimateGame();
        }
    }

    /// <summary>A reloaded climate match: every climate view shows the zone and the cards at once.</summary>
    public void OnReloadClimateGame(ClimateZone currentClimateZone, ClimateCard? hotCard, ClimateCard? coldCard, List<ClimateCard> activeCards)
    {
        // Only the list of active cards is required; the hot and the cold card may each be null
        // and are handed to the views as they are.
        ArgumentNullException.ThrowIfNull(activeCards);
        foreach (var view in ClimateReloadViews)
        {
            view.SetDataOnReload(currentClimateZone, hotCard, coldCard, activeCards);
        }
    }

    /// <summary>An online player left: every view that names players marks them at their seat.</summary>
    public void MPOnDropPlayer(IPlayer droppedPlayer)
    {
        ArgumentNullException.ThrowIfNull(droppedPlayer);
        // The views need the place at the table, not the player number, so the number is converted
        // once and shared by all of them.
        var seat = Played.PlayerToUIIndex(droppedPlayer.PlayerNum);
        foreach (var view in PlayerDropViews)
        {
            view.SetNameOnPlayerDrop(droppedPlayer, seat);
        }
    }

    /// <summary>The end of trait play: the invasive species waiting for the reveal are taken off their queues.</summary>
    public void RevealTraits()
    {
        SceneAnimator?.RevealTraits();
        // The count is taken before the loop because each Dequeue shrinks the queue. With three
        // entries, comparing i against the live count would stop after two and leave one behind.
        var count = _invasivespeciesQueue.Count;
        for (var i = 0; i < count; i++)
        {
            _invasivespeciesQueue.Dequeue();
            // The two queues run in parallel, a species and its trait slot at the same position,
            // so they must be filled and emptied together; a shorter slot queue would make this
            // Dequeue throw.
            _invasivespeciesTraitSlotQueue.Dequeue();
        }

        // The list is reused between calls, so it is emptied before the engine fills it; otherwise
        // species from an earlier reveal could remain in it.
        _fatSpecies.Clear();
        Api.GetAllSpeciesWithTrait(TRAIT_FAT_TISSUE, _fatSpecies);
    }
}
