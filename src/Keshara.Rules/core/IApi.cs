/*
 * Puts the state queries and the moves of a game behind one interface, with players and species
 * passed as interfaces too. The attack queries prepare a carnivore's feeding: they tell which prey
 * is in reach and how many cards the attack costs. In KeshApi these queries recompute the working
 * values of both species, so they are not pure reads.
 */
namespace Keshara.Core;

/// <summary>The rules engine as the moves of every source reach it.</summary>
public interface IApi
{
    List<IPlayer> Players { get; }

    Phase ActivePhase { get; }

    FoodSource WateringHole { get; }

    bool SimulPlay { get; }

    int StartingPlayer { get; }

    int CurrentRound { get; }

    void ChangeActivePhase(Phase newPhase);

    bool CanTakeTurn(IPlayer palyer);

    void GetAllSpeciesWithTrait(string traitNamem, List<ISpecies> speciesList);

    void GetAllCarnisWithTrait(string traitName, List<ISpecies> speciesList);

    int DeckSize { get; }

    bool HasDeckRunOut { get; }

    int DiscardSize { get; }

    void TriggerNewPhaseChangeFromUI();

    bool IsWaitingForPhaseChangeTrigger();

    /// <summary>
    /// KeshApi's DiscardClimateCard forwards here unchanged, so a change to this move also changes
    /// that one.
    /// </summary>
    void DiscardFoodCard(IPlayer player, Card card, bool raiseEvent, bool autoMoveOnTimer);

    string ToJSON();

    void AddTrait(
        IPlayer player,
        ISpecies species,
        Card traitToAdd,
        int traitSlot,
        bool isUndo,
        bool isAutoUndoOnReplace,
        bool isReset,
        bool hideTrait,
        SpeciesType speciesType);

    Card RemoveTrait(IPlayer player, ISpecies species, int traitSlot, bool isUndo);

    Card ReplaceTrait(IPlayer player, ISpecies species, Card newTrait, int traitSlot, bool isUndo);

    void AddPopulation(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType);

    void AddBodySize(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType);

    void AddSpecies(IPlayer player, SpeciesPosition position, Card discardedCard);

    void UndoTraitPlay(IPlayer player, bool undoLocalPlayerInstantaneously);

    bool CanUndo(IPlayer player);

    void EndTraitsPlayTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer);

    /// <summary>Every carnivore on the table that can attack the prey, with its attack score.</summary>
    Dictionary<ISpecies, int> PreyAttackers(ISpecies prey);

    /// <summary>
    /// Appends without clearing the list, and each record added is a copy the caller may keep.
    /// Throws when the attacker is no carnivore.
    /// </summary>
    void CarnivoreTargets(ISpecies attacker, List<AttackInfo> result);

    /// <summary>The same targets in the caller's reused records, for a caller that keeps none of them past its next ask.</summary>
    void CarnivoreTargets(ISpecies attacker, AttackTargets result);

    void FeedFromWateringHole(ISpecies species, bool isAutoFeed, bool raiseEvent, bool autoMoveOnTimer, bool useTrampling);

    void FeedCarnivore(ISpecies prey, ISpecies attacker, bool raiseEvent, bool autoMoveOnTimer);

    void DiscardCardForFeeding(ISpecies species, List<Card> cards, bool raiseEvent, bool autoMoveOnTimer, DiscardType discardType);

    /// <summary>
    /// Gives -1 for an impossible attack or a null species, 0 for a free one, otherwise the cards
    /// to discard. With Intelligence, defence 3 against attack 1 and no bonus costs 2; an owner
    /// holding one card gets -1.
    /// </summary>
    int GetAttackScore(ISpecies prey, ISpecies attacker);

    void SkipFeedingTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer, SkipFeedingType skipFeedingType);
}
