namespace Keshara.Core;

/// <summary>
/// The trait-play operations of the engine: every move is checked whole here before anything changes, and the
/// trait-play module then applies it, records it for undo and shows it or holds it back.
/// </summary>
public sealed partial class KeshApi
{
    private const string INVALID_ARGUMENTS = "Invalid arguments";

    private TraitPlayModule TraitPlay => _traitPlayModule ?? Unavailable.Throw<TraitPlayModule>("No game is loaded");

    /// <summary>
    /// Puts a card from the hand face down into an empty slot, or plays the same slot again, which gives the card
    /// played there earlier back. The remaining flags belong to direct placements, which never come through here.
    /// </summary>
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
        EngineCall(
            (player, species, traitToAdd, traitSlot, speciesType),
            static (api, call) => api.RunAddTrait(call.player, call.species, call.traitToAdd, call.traitSlot, call.speciesType));

    private void RunAddTrait(IPlayer player, ISpecies species, Card traitToAdd, int traitSlot, SpeciesType speciesType)
    {
        RequireAddTrait(player, species, traitToAdd, traitSlot, speciesType);
        TraitPlay.AddTrait(player, species, traitToAdd, traitSlot, TraitPlay.FindEarlierMove(player, species, TraitPlayOptions.AddTrait, traitSlot), speciesType);
    }

    private void RequireAddTrait(IPlayer player, ISpecies species, Card traitToAdd, int traitSlot, SpeciesType speciesType)
    {
        RequireTraitMove(player, species, traitToAdd);
        RequireSlot(species, traitSlot);
        var earlier = TraitPlay.FindEarlierMove(player, species, TraitPlayOptions.AddTrait, traitSlot);
        if (earlier == null && !species.IsTraitSlotEmpty(traitSlot))
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }

        var direction = earlier?.NewSpeciesDirection ?? NewSpeciesTypeDirection(species, speciesType);
        RequireFlyingBodySize(species, earlier == null ? direction : -1);
        RequireTraitFits(species, direction == TraitPlayModule.DIRECTION_AVAIN ? APIConstants.TRAIT_FLIGHT : traitToAdd.CardType, traitSlot);
    }

    /// <summary>Puts a card from the hand into an occupied slot; returns the card that lay there.</summary>
    public Card ReplaceTrait(IPlayer player, ISpecies species, Card newTrait, int traitSlot, bool isUndo) =>
        EngineCall(
            (player, species, newTrait, traitSlot),
            static (api, call) => api.RunReplaceTrait(call.player, call.species, call.newTrait, call.traitSlot));

    private Card RunReplaceTrait(IPlayer player, ISpecies species, Card newTrait, int traitSlot)
    {
        RequireReplaceTrait(player, species, newTrait, traitSlot);
        var earlier = TraitPlay.FindEarlierMove(player, species, TraitPlayOptions.ReplaceTrait, traitSlot);
        return TraitPlay.ReplaceTrait(player, species, newTrait, traitSlot, earlier);
    }

    private void RequireReplaceTrait(IPlayer player, ISpecies species, Card newTrait, int traitSlot)
    {
        RequireTraitMove(player, species, newTrait);
        RequireSlot(species, traitSlot);
        if (species.IsTraitSlotEmpty(traitSlot))
        {
            throw new InvalidOperationException("Can't be null");
        }

        RequireTraitFits(species, newTrait.CardType, traitSlot);
    }

    /// <summary>Takes a trait out of a slot onto the discard pile (relayed and replayed moves only).</summary>
    public Card RemoveTrait(IPlayer player, ISpecies species, int traitSlot, bool isUndo) =>
        EngineCall(
            (player, species, traitSlot, isUndo),
            static (api, call) => api.RunRemoveTrait(call.player, call.species, call.traitSlot, call.isUndo));

    private Card RunRemoveTrait(IPlayer player, ISpecies species, int traitSlot, bool isUndo)
    {
        RequireRemoveTrait(player, species, traitSlot);
        return TraitPlay.RemoveTrait(player, species, traitSlot, isUndo);
    }

    private void RequireRemoveTrait(IPlayer player, ISpecies species, int traitSlot)
    {
        if (player == null || species == null || !MayPlayTraits(player) || SpeciesRow.IndexOf(player.AllSpecies, species) < 0)
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }

        RequireSlot(species, traitSlot);
        if (species.IsTraitSlotEmpty(traitSlot))
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }
    }

    /// <summary>One population for a discarded card; at the limit the move is refused and nothing is recorded.</summary>
    public void AddPopulation(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType) =>
        EngineCall(
            (player, species, discardedCard, speciesType),
            static (api, call) => api.RunAddPopulation(call.player, call.species, call.discardedCard, call.speciesType));

    private void RunAddPopulation(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType)
    {
        RequireAddPopulation(player, species, discardedCard, speciesType);
        TraitPlay.AddStat(player, species, discardedCard, speciesType, TraitPlayOptions.AddPopulation);
    }

    private void RequireAddPopulation(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType)
    {
        RequireTraitMove(player, species, discardedCard);
        if (species.Population >= MaximumPopulation)
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }

        RequireFlyingBodySize(species, NewSpeciesTypeDirection(species, speciesType));
    }

    /// <summary>One body size for a discarded card; the limit of a flying species is half the maximum.</summary>
    public void AddBodySize(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType) =>
        EngineCall(
            (player, species, discardedCard, speciesType),
            static (api, call) => api.RunAddBodySize(call.player, call.species, call.discardedCard, call.speciesType));

    private void RunAddBodySize(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType)
    {
        RequireAddBodySize(player, species, discardedCard, speciesType);
        TraitPlay.AddStat(player, species, discardedCard, speciesType, TraitPlayOptions.AddBodysize);
    }

    private void RequireAddBodySize(IPlayer player, ISpecies species, Card discardedCard, SpeciesType speciesType)
    {
        RequireTraitMove(player, species, discardedCard);
        var direction = NewSpeciesTypeDirection(species, speciesType);
        var willFly = direction == TraitPlayModule.DIRECTION_AVAIN
            || (direction == -1 && species.SpeciesType == SpeciesType.Avain);
        var limit = willFly ? MaximumBodySize / 2 : MaximumBodySize;
        if (species.BodySize >= limit)
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }
    }

    /// <summary>A new species at one end of the row for a discarded card.</summary>
    public void AddSpecies(IPlayer player, SpeciesPosition position, Card discardedCard) =>
        EngineCall((player, position, discardedCard), static (api, call) => api.RunAddSpecies(call.player, call.position, call.discardedCard));

    private void RunAddSpecies(IPlayer player, SpeciesPosition position, Card discardedCard)
    {
        RequireAddSpecies(player, position, discardedCard);
        TraitPlay.AddSpecies(player, position, discardedCard);
    }

    private void RequireAddSpecies(IPlayer player, SpeciesPosition position, Card discardedCard)
    {
        if (player == null || discardedCard == null || !Enum.IsDefined(position) || !MayPlayTraits(player)
            || !player.HasCard(discardedCard))
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }

        RequireRoomForSpecies(player);
    }

    /// <summary>
    /// A species without a card, as tutorial steps give one: nothing leaves the hand, nothing is recorded for undo,
    /// and the table is told it is a free species.
    /// </summary>
    public void AddFreeSpecies(IPlayer player, SpeciesPosition position) => EngineCall(() =>
    {
        if (player == null || !Enum.IsDefined(position))
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }

        RequireRoomForSpecies(player);
        TraitPlay.AddFreeSpecies(player, position);
    });

    /// <summary>Undoes the player's last move; a move that cannot be taken back stays on the stack.</summary>
    public void UndoTraitPlay(IPlayer player, bool undoLocalPlayerInstantaneously) =>
        EngineCall(
            (player, undoLocalPlayerInstantaneously),
            static (api, call) => api.RunUndoTraitPlay(call.player, call.undoLocalPlayerInstantaneously));

    private void RunUndoTraitPlay(IPlayer player, bool undoLocalPlayerInstantaneously)
    {
        RequireUndo(player);
        TraitPlay.Undo(player, undoLocalPlayerInstantaneously);
    }

    private void RequireUndo(IPlayer player)
    {
        if (player == null || _activePhase != Phase.TRAIT_PLAY || !CanTakeTurn(player) || IsUndoStackEmpty(player))
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }

        var action = UndoStackOf(player).Peek();
        if (action.selectedOption == TraitPlayOptions.RemoveTrait)
        {
            throw new InvalidOperationException("Player removing trait is not a valid move");
        }

        if (!TraitPlay.CanApplyUndo(action))
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }
    }

    /// <summary>The player may act, trait play is on, and the last move on its stack can be taken back.</summary>
    public bool CanUndo(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return CanTakeTurn(player)
            && _activePhase == Phase.TRAIT_PLAY
            && !IsUndoStackEmpty(player)
            && TraitPlay.CanApplyUndo(UndoStackOf(player).Peek());
    }

    /// <summary>Ends the player's trait play.</summary>
    public void EndTraitsPlayTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer) =>
        EngineCall(
            (player, raiseEvent, autoMoveOnTimer),
            static (api, call) => api.RunEndTraitsPlayTurn(call.player, call.raiseEvent, call.autoMoveOnTimer));

    private void RunEndTraitsPlayTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer)
    {
        RequireEndTraitsPlay(player);
        TraitPlay.EndTraitsPlayTurn(player, raiseEvent, autoMoveOnTimer);
    }

    private void RequireEndTraitsPlay(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (_activePhase != Phase.TRAIT_PLAY)
        {
            throw new InvalidOperationException("Phase is not traits Play");
        }

        if (!CanTakeTurn(player))
        {
            throw new InvalidOperationException("Can't take turn");
        }
    }

    public bool IsUndoStackEmpty(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return UndoStackOf(player).Count == 0;
    }

    /// <summary>Empties the player's undo stack, as tutorial steps do.</summary>
    public void ClearTraitsUndoStack(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        UndoStackOf(player).Clear();
    }

    /// <summary>The player's card played earlier in this trait play still lies in that slot of the species.</summary>
    public bool HasAddedTraitOnceAlready(IPlayer player, ISpecies species, int traitSlot)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(species);
        return TraitPlay.FindEarlierMove(player, species, TraitPlayOptions.AddTrait, traitSlot) != null;
    }

    /// <summary>The player's moves that can still be taken back; a record read here holds while it is on the stack.</summary>
    public Stack<TraitAction> GetUndoStackForPlayer(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return UndoStackOf(player);
    }

    /// <summary>Lifts a recorded move to the top of its player's stack, the others keeping their order.</summary>
    public void MoveActionToTopOfStack(TraitAction traitAction)
    {
        ArgumentNullException.ThrowIfNull(traitAction);
        var stack = UndoStackOf(traitAction.player);
        if (!stack.Contains(traitAction))
        {
            return;
        }

        var above = _liftedMoves ??= new Stack<TraitAction>();
        while (stack.Peek() != traitAction)
        {
            above.Push(stack.Pop());
        }

        stack.Pop();
        while (above.Count > 0)
        {
            stack.Push(above.Pop());
        }

        stack.Push(traitAction);
    }

    /// <summary>Whether this device shows the player's trait-play moves now, or holds them back.</summary>
    public bool ShouldUpdatePSStates(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var isLocal = ReferenceEquals(player, GetLocalPlayer());
        if (!SimulPlay)
        {
            return player.PlayerNum == ActivePlayer || isLocal;
        }

        return isLocal || IsLastPlayerStillPlaying(player);
    }

    /// <summary>
    /// Whether the engine has taken trait-play moves of the player (or its nesting feeding) that it has not told the
    /// table of yet: they are shown when the player's turn comes.
    /// </summary>
    public bool IsHeldFromTable(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return _traitPlayModule?.HoldsMovesOf(player) == true;
    }

    /// <summary>Exactly one player has not declared the end of trait play, and it is this one.</summary>
    internal bool IsLastPlayerStillPlaying(IPlayer player)
    {
        // A flag per seat, in seat order.
        var first = Array.IndexOf(_playerRegisteredTurnEnd, false);
        return first >= 0 && first < _players.Count && ReferenceEquals(_players[first], player)
            && Array.IndexOf(_playerRegisteredTurnEnd, false, first + 1) < 0;
    }

    internal Stack<TraitAction> UndoStackOf(IPlayer player) =>
        _undoStack[((Player)player).PlayerNum] ??= NewUndoStack();

    internal bool IsTraitPlayResolved(IPlayer player) => _playerTurnFinished[TRAIT_PLAY_TURN][player.PlayerNum];

    internal void MarkTraitPlayResolved(IPlayer player) => _playerTurnFinished[TRAIT_PLAY_TURN][player.PlayerNum] = true;

    internal void MarkTraitPlayDeclared(IPlayer player) => _playerRegisteredTurnEnd[player.PlayerNum] = true;

    internal bool AreAllTraitPlaysResolved() => AllSet(_playerTurnFinished[TRAIT_PLAY_TURN]);

    // The seat flags are asked after every food card and every end of trait play; a search of the array enumerates nothing.
    private static bool AllSet(bool[] flags) => Array.IndexOf(flags, false) < 0;

    /// <summary>
    /// Puts a trait card straight into a slot, as a restored game and a feeding undo do: no hand, undo stack or
    /// relay is touched, and it applies whoever listens.
    /// </summary>
    internal void PlaceTrait(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool isFaceDown, bool isReload)
    {
        species.AddTrait(trait, traitSlot, isFaceDown);
        onAddTrait?.Invoke(player, species, trait, traitSlot, isUndo, isFaceDown, isReload);
    }

    /// <summary>In a flight game the first move on an untyped species decides its type: 1 Land, 2 flying, else -1.</summary>
    internal int NewSpeciesTypeDirection(ISpecies species, SpeciesType speciesType)
    {
        if (!IsFlight() || species.SpeciesType != SpeciesType.Undefined)
        {
            return -1;
        }

        return speciesType switch
        {
            SpeciesType.Land => TraitPlayModule.DIRECTION_LAND,
            SpeciesType.Avain => TraitPlayModule.DIRECTION_AVAIN,
            _ => -1,
        };
    }

    /// <summary>Trait play is on and the player may act in it; in other phases the turn rules do not speak of trait moves.</summary>
    private bool MayPlayTraits(IPlayer player) => _activePhase == Phase.TRAIT_PLAY && CanTakeTurn(player);

    /// <summary>A species grown past a flyer's body-size limit cannot become a flying species.</summary>
    private void RequireFlyingBodySize(ISpecies species, int direction)
    {
        if (direction == TraitPlayModule.DIRECTION_AVAIN && species.BodySize > MaximumBodySize / 2)
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }
    }

    /// <summary>The player may play traits now, holds the card and owns the species.</summary>
    private void RequireTraitMove(IPlayer player, ISpecies species, Card card)
    {
        if (player == null || species == null || card == null || card.CardType.Length == 0 || !MayPlayTraits(player))
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }

        var seat = (Player)player;
        if (!seat.HasCard(card) || SpeciesRow.IndexOf(seat.AllSpecies, species) < 0)
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }
    }

    private void RequireSlot(ISpecies species, int traitSlot)
    {
        if (traitSlot < 0 || traitSlot >= MaximumTraits || traitSlot >= species.Traits.Count)
        {
            throw new InvalidOperationException(INVALID_ARGUMENTS);
        }
    }

    /// <summary>No other slot holds the same trait, and no species holds both Carnivore and ApexPredator.</summary>
    private static void RequireTraitFits(ISpecies species, string traitName, int traitSlot)
    {
        for (var slot = 0; slot < species.Traits.Count; slot++)
        {
            var other = species.Traits[slot];
            if (slot != traitSlot && other != null && Species.AreTraitsExclusive(other.CardType, traitName))
            {
                throw new InvalidOperationException(INVALID_ARGUMENTS);
            }
        }
    }

    private void RequireRoomForSpecies(IPlayer player)
    {
        if (player.AllSpecies.Count >= MaxSpeciesPerPlayer)
        {
            throw new InvalidOperationException("Player has max species allowed.");
        }
    }
}
