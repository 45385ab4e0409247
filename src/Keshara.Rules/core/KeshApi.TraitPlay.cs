namespace Keshara.Core;

/// <summary>The trait-play operations of the engine interface; the moves themselves are the trait-play module's.</summary>
public sealed partial class KeshApi
{
    private const string TRAIT_PLAY_NOT_AVAILABLE = "Trait play moves are not available in this engine";

    public void AddTrait(
        IPlayer player,
        ISpecies species,
        Card traitToAdd,
        int traitSlot,
        bool isUndo,
        bool isAutoUndoOnReplace,
        bool isReset,
        bool hideTrait,
        SpeciesType speciesType) =>
        throw new NotSupportedException(TRAIT_PLAY_NOT_AVAILABLE);

    public Card RemoveTrait(IPlayer player, ISpecies species, int traitSlot, bool isUndo) =>
        throw new NotSupportedException(TRAIT_PLAY_NOT_AVAILABLE);

    public Card ReplaceTrait(IPlayer player, ISpecies species, Card newTrait, int traitSlot, bool isUndo) =>
        throw new NotSupportedException(TRAIT_PLAY_NOT_AVAILABLE);

    public void AddPopulation(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType) =>
        throw new NotSupportedException(TRAIT_PLAY_NOT_AVAILABLE);

    public void AddBodySize(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType) =>
        throw new NotSupportedException(TRAIT_PLAY_NOT_AVAILABLE);

    public void AddSpecies(IPlayer player, SpeciesPosition position, Card discardedCard) =>
        throw new NotSupportedException(TRAIT_PLAY_NOT_AVAILABLE);

    public void UndoTraitPlay(IPlayer player, bool undoLocalPlayerInstantaneously) =>
        throw new NotSupportedException(TRAIT_PLAY_NOT_AVAILABLE);

    public void EndTraitsPlayTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer) =>
        throw new NotSupportedException(TRAIT_PLAY_NOT_AVAILABLE);

    /// <summary>The player may act, has moves on its undo stack, and trait play is on.</summary>
    public bool CanUndo(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return CanTakeTurn(player)
            && player.PlayerNum < _undoStack.Length
            && _undoStack[player.PlayerNum]?.Count > 0
            && _activePhase == Phase.TRAIT_PLAY;
    }

    /// <summary>
    /// Puts a trait card straight into a slot, as a restored game does: no hand, undo stack or relay is touched,
    /// and it applies whoever listens.
    /// </summary>
    internal void PlaceTrait(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool isFaceDown, bool isReload)
    {
        species.AddTrait(trait, traitSlot, isFaceDown);
        onAddTrait?.Invoke(player, species, trait, traitSlot, isUndo, isFaceDown, isReload);
    }
}
