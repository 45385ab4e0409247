/*
 * Declares the signatures through which the engine announces game steps to its listeners. The
 * feeding code raises such fields with a null-conditional call, so a step without listeners passes
 * silently. Handlers run synchronously inside the engine's step, so an uncaught exception in one
 * skips the handlers after it and the rest of that step. All return void, which leaves a listener
 * no way to answer or veto. Where an MP delegate points at a species it gives an index, while the
 * other delegates pass the ISpecies itself.
 */
namespace Keshara.Core;

// Delegate types of the engine's event fields; each field of KeshApi names its type.

public delegate void OnAutoFeedStart();

public delegate void OnTagTriggered(string tagName, string scriptName, ISpecies? species);

public delegate void OnPhaseChange(Phase phase);

public delegate void OnPlayerTakeTurnEvent(IPlayer player, bool continuedTurnAfterIntelligence, bool isDoingTimerAutoMove);

public delegate void OnPlayerEvent(IPlayer player);

public delegate void OnPlayerAddCardEvent(
    List<CardDealingInfo> dealingInfo,
    bool isUndo,
    bool areReplacementCards,
    bool isReload,
    bool undoLocalPlayerInstantaneously,
    Card? newAddOrReplaceCard);

public delegate void OnPlayerRemoveCardEvent(IPlayer player, Card card, bool shouldAffectImmediately, bool isAutoUndoOnReplace);

public delegate void OnPlayerStarvationEvent(List<PlayerStarvationInfo> starvationInfo, bool isCLimate);

public delegate void OnGameStart(bool isRestart);

public delegate void OnGameEnd();

public delegate void OnFoodCardDiscard(IPlayer player, Card card);

public delegate void OnTraitDiscard();

public delegate void OnFoodCardsTuckIn();

public delegate void OnFoodCardReload(IPlayer player, Card card, Phase phase);

public delegate void OnNewSpeciesEvent(TraitPlayAnimationData traitPlayData, bool isAFreeSpecies);

public delegate void OnExtinctSpeciesEvent(List<SpeciesExtinctionInfo> speciesExtinctionInfo);

public delegate void OnSpeciesStatAddEvent(
    IPlayer player,
    ISpecies species,
    int change,
    SpeciesStatChangeType changeType,
    Card? discardedCard);

/// <summary>
/// The change is signed: an attack reports -1 for the prey or for Horns and -2 for Last Stand, so a
/// display adds it. The population was already updated before the event, and applying the change to
/// the species again would count it twice.
/// </summary>
public delegate void OnSpeciesStatRemoveEvent(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType);

/// <summary>
/// After a feeding this is raised only when something changed, and the list belongs to a rented
/// parameter that is returned right afterwards. A handler that needs the entries later should copy
/// them.
/// </summary>
public delegate void OnGroupStateChangeEvent(List<SpeciesStatChangeInfo> GroupStateChangeInfo);

public delegate void OnGroupRemoveTraitEvent(List<TraitRemoveInfo> GroupStateChangeInfo);

public delegate void OnSpeciesTraitEvent(
    IPlayer player,
    ISpecies species,
    Card trait,
    int traitSlot,
    bool isUndo,
    bool hideTrait,
    bool isReload);

public delegate void OnFoodCardsRevealed(FoodSourceType foodSourceType, int amount);

public delegate void OnClimateTrackerMoved(ClimateChangeSourceType climateChangeSourceType);

/// <summary>
/// The record can hold no feedings, as after an attack that fed no scavenger, so check before
/// reading an entry. An empty record may be shared between steps and must not be altered.
/// </summary>
public delegate void OnSpeciesFoodEvent(GroupFeedingInfo groupFeedingInfo);

public delegate void OnClimateChangedEvent(GroupClimateChangeInfo groupClimateChangeInfo);

public delegate void OnModifyFood(int amount, ClimateFoodChangeType climateFoodChangeType);

public delegate void OnClimateTrackerVisible(bool visible);

public delegate void OnClimateTrackerTileVisible(bool visible);

public delegate void OnEventCardActivate(ClimateCard card);

public delegate void OnEventCardDiscard(ClimateCard card);

public delegate void OnClimateStarvationFoodCollection(List<ClimateStarvationFoodCollection> climateStarvationFoods);

public delegate void OnClimateEventCardsDraw(List<ClimateCard> climateCards);

public delegate void OnHideEventCardMiniIcon(ClimateCard climateEffect);

public delegate void OnReloadClimateGame(
    ClimateZone currentClimateZone,
    ClimateCard? hotCard,
    ClimateCard? coldCard,
    List<ClimateCard> activeCards);

/// <summary>
/// The signature equals that of OnSpeciesFoodEvent, so a handler attached to the wrong event still
/// compiles, and only the event itself tells it that food was removed.
/// </summary>
public delegate void OnSpeciesRemoveFoodEvent(GroupFeedingInfo groupFeedingInfo);

public delegate void OnSetPlayerElement(IPlayer player, bool enabled);

public delegate void MPOnDealtCards(List<CardDealingInfo> dealingInfo);

public delegate void OnChangeFoodInWH(int amount);

public delegate void OnEnablePlayerInteraction(bool enable);

public delegate void MPOnPlayFoodCard(IPlayer player, int foodCardIndex, bool autoMoveOnTimer);

public delegate void MPOnTraitPlayAction(IPlayer player, TraitAction traitAction);

public delegate void MPOnPlayerEvent(IPlayer player, bool autoMoveOnTimer, SkipFeedingType skipFeedingType);

public delegate void MPOnTraitPlayEndTurnAction(IPlayer player, int activePlayer, bool autoMoveOnTimer);

public delegate void MPOnEatWateringHole(IPlayer player, int speciesIndex, bool isAutoFeed, bool autoMoveOnTimer, bool useTrampling);

public delegate void MPOnEatCliff(IPlayer player, int speciesIndex, bool isAutoFeed, bool autoMoveOnTimer, bool useTrampling);

/// <summary>
/// Both indices are taken before the attack is resolved, but the event comes after any extinction,
/// so look them up in the rows as they stood before the attack.
/// </summary>
public delegate void MPOnEatCarnivore(
    IPlayer attackerPlayer,
    IPlayer preyPlayer,
    int attackerSpeciesIndex,
    int preySpeciesIndex,
    bool autoMoveOnTimer);

/// <summary><paramref name="discardedCardsIndices"/> carries the <c>Index</c> of the one card discarded.</summary>
public delegate void MPOnIntelligenceDiscard(
    IPlayer player,
    int speciesIndex,
    int discardedCardsIndices,
    bool autoMoveOnTimer,
    bool shouldIncrementUfi,
    DiscardType discardType);

public delegate void MPOnSetTimer(IPlayer player, TimerType timerType, float timeLimit, Phase phase);

public delegate void MPOnPlayerDropEvent(IPlayer player);

public delegate void MPOnMakePlayerActive(IPlayer player, int activePlayerIndex, bool autoMoveOnTimer);

/// <summary>
/// Returns void despite its name, so the raiser cannot await a handler or see when its asynchronous
/// work ends.
/// </summary>
public delegate void MPOnGameEndAsync();

public delegate void OnTraitPulse(IPlayer player, ISpecies species, int traitslot);

public delegate void OnDiscardCardDuringFeeding(IPlayer player, Card card, bool isFaceDown);
