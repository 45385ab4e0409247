namespace Keshara.Core;

// Delegate types of the engine's event fields; each field of KeshApi names its type.

public delegate void OnPlayerAddCardEvent(
    List<CardDealingInfo> dealingInfo,
    bool isUndo,
    bool areReplacementCards,
    bool isReload,
    bool undoLocalPlayerInstantaneously,
    Card? newAddOrReplaceCard);

public delegate void OnPlayerRemoveCardEvent(IPlayer player, Card card, bool shouldAffectImmediately, bool isAutoUndoOnReplace);

public delegate void OnExtinctSpeciesEvent(List<SpeciesExtinctionInfo> speciesExtinctionInfo);

public delegate void OnSpeciesStatAddEvent(
    IPlayer player,
    ISpecies species,
    int change,
    SpeciesStatChangeType changeType,
    Card? discardedCard);

public delegate void OnSpeciesStatRemoveEvent(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType);

public delegate void MPOnDealtCards(List<CardDealingInfo> dealingInfo);
