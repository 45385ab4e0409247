/*
 * Lets other code follow a match by attaching handlers that engine methods call as play changes. A
 * handler runs synchronously inside the method that raises it, so it sees only the state written
 * so far, and an exception it throws skips the remaining handlers and the rest of that method.
 * These are plain delegate fields, so subscribe with += and -=; a bare = drops the handlers
 * already attached.
 */
namespace Keshara.Core;

/// <summary>The event bus of the match: public multicast delegate fields, each raised only when it has subscribers.</summary>
public sealed partial class KeshApi
{
    public OnAutoFeedStart? onAutoFeedStart;
    public OnTagTriggered? onTagTriggered;
    public OnPhaseChange? onPhaseChange;
    public OnPhaseChange? onNewPhaseAvailable;
    /// <summary>
    /// Can be raised again within a turn already under way: after a feeding undo, when the seat on
    /// turn passes to the computer, or when this client starts hosting the computer players.
    /// </summary>
    public OnPlayerTakeTurnEvent? onPlayerTakeTurn;
    public OnPlayerTakeTurnEvent? onReCheckAIPlayerTurnEvent;
    /// <summary>
    /// After a feeding undo this follows onPlayerTakeTurn, once ActivePlayer is the local player
    /// again.
    /// </summary>
    public OnPlayerEvent? onAllowLocalPlayerInput;
    public OnPlayerAddCardEvent? onDealCardToPlayer;
    public OnPlayerRemoveCardEvent? onRemoveCardFromPlayer;
    public OnPlayerStarvationEvent? onPlayerStarvationEvent;
    public OnGameStart? onGameStart;
    public OnGameEnd? onGameEnd;
    public OnFoodCardDiscard? onFoodCardDiscard;

    /// <summary>Never raised.</summary>
    public OnTraitDiscard? OnTraitDiscard;

    public OnFoodCardsTuckIn? onFoodCardsTuckIn;
    public OnFoodCardReload? onFoodCardReload;
    public OnNewSpeciesEvent? onNewSpecies;
    public OnExtinctSpeciesEvent? onSpeciesExtinct;
    public OnSpeciesStatAddEvent? onAddPopulation;
    public OnSpeciesStatRemoveEvent? onRemovePopulation;
    public OnSpeciesStatAddEvent? onAddBodySize;
    public OnSpeciesStatRemoveEvent? onRemoveBodySize;
    public OnGroupStateChangeEvent? onGroupStatChangeEvent;
    public OnGroupRemoveTraitEvent? onGroupRemoveTraitEvent;
    public OnSpeciesTraitEvent? onAddTrait;
    public OnSpeciesTraitEvent? onRemoveTrait;
    public OnFoodCardsRevealed? onFoodCardsRevealed;
    public OnClimateTrackerMoved? onClimateTrackerMoved;
    public OnSpeciesFoodEvent? onSpeciesFoodEvent;
    public OnClimateChangedEvent? onShieldFoodAdded;
    public OnModifyFood? onModifyFood;
    public OnClimateTrackerVisible? onClimateTrackerVisible;
    public OnClimateTrackerTileVisible? onClimateTrackerTileVisible;
    public OnEventCardActivate? onEventCardActivate;
    public OnEventCardDiscard? onEventCardDiscard;
    public OnClimateStarvationFoodCollection? OnClimateStarvationFoodCollection;
    public OnClimateEventCardsDraw? OnClimateEventCardsDraw;
    public OnHideEventCardMiniIcon? onHideEventCardMiniIcon;
    public OnReloadClimateGame? onReloadClimateGame;
    public OnSpeciesRemoveFoodEvent? onSpeciesRemoveFoodEvent;
    public OnSetPlayerElement? onSetPlayerSpotlight;
    public MPOnDealtCards? mpOnDealtCards;
    public OnPlayerEvent? onSetFoodOnPlayerSpecies;

    /// <summary>Never raised.</summary>
    public OnChangeFoodInWH? onChangeFoodInWH;

    public OnPlayerEvent? onPlayerStartTraitsResolve;
    public OnPlayerEvent? onPlayerEndTraitsResolve;
    public OnPlayerEvent? onPlayerTookFeedingTurn;
    public OnEnablePlayerInteraction? onEnablePlayerInteraction;
    public MPOnPlayFoodCard? mpOnPlayFoodCard;
    public MPOnTraitPlayAction? mpOnTraitPlayAction;
    public MPOnPlayerEvent? mpOnUndoTraitPlayAction;
    public MPOnTraitPlayEndTurnAction? mpOnEndTraitPlayTurn;
    public MPOnEatWateringHole? mpOnEatWateringHole;
    public MPOnEatCliff? mPOnEatCliff;
    public MPOnEatCarnivore? mpOnEatCarnivore;
    public MPOnIntelligenceDiscard? mpOnIntelligenceDiscard;
    public MPOnPlayerEvent? mpOnSkipFeedingTurn;

    /// <summary>Raised by the turn timer, not by the engine.</summary>
    public MPOnSetTimer? mpOnSetTimer;

    /// <summary>
    /// Raised last in OnDropPlayer, with the replaced person's object; the computer player now in
    /// the seat has the same PlayerNum. A repeated report for that seat raises nothing.
    /// </summary>
    public MPOnPlayerDropEvent? mpOnDropPlayer;
    public MPOnMakePlayerActive? mpOnMakeActivePlayerAsync;
    public MPOnGameEndAsync? mpOnGameEndAsync;
    public OnTraitPulse? onTraitPulse;
    public OnDiscardCardDuringFeeding? onDiscardCardDuringFeeding;
}
