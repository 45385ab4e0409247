using Keshara.Engine.Diagnostics;

namespace Keshara.Core;

/// <summary>
/// The trait-play work of one match, called only by the engine once a move has passed its checks. The state
/// changes at once; what the table is told may be held back per player and raised later in the order played, so
/// that trait play looks simultaneous.
/// </summary>
public sealed class TraitPlayModule
{
    /// <summary>A move that made an untyped species of a flight game a land species.</summary>
    public const int DIRECTION_LAND = 1;

    /// <summary>A move that made an untyped species of a flight game a flying species.</summary>
    public const int DIRECTION_AVAIN = 2;

    private readonly KeshApi _keshApi;
    // Each seat's moves held back from the table, made for its first: only a device that holds moves back has them.
    private readonly List<TraitAction>?[] _playerTraitMovesList = new List<TraitAction>?[APIConstants.MAX_PLAYERS];

    // Moves that left the undo stack before any listener was handed them, for the later moves of the match.
    private readonly List<TraitAction> _spareActions = [];

    // The held-back moves being shown; a reveal nested in one of their events takes its own.
    private List<TraitAction>? _spareRevealed;

    // Nesting feedings held back from the table until the player's turn is shown; made for the first one held,
    // which only a game that listens to feedings has.
    private GroupFeedingInfo?[]? _pleyerEndTurnInfoList;

    public TraitPlayModule(KeshApi keshApi)
    {
        ArgumentNullException.ThrowIfNull(keshApi);
        _keshApi = keshApi;
    }

    /// <summary>Moves of the player, or its nesting feeding, that the table has not been told of yet.</summary>
    public bool HoldsMovesOf(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return _playerTraitMovesList[player.PlayerNum] is { Count: > 0 } || _pleyerEndTurnInfoList?[player.PlayerNum] is not null;
    }

    // ---- Recorded moves ----

    /// <summary>
    /// The player's latest move of this kind on the slot, walking the undo stack from the top, provided the card it
    /// put there still lies in the slot; a slot whose card has changed since is not played again.
    /// </summary>
    public TraitAction? FindEarlierMove(IPlayer player, ISpecies species, TraitPlayOptions kind, int traitSlot)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(species);
        TraitAction? earlier = null;
        foreach (var action in _keshApi.UndoStackOf(player))
        {
            if (action.selectedOption == kind && action.traitSlot == traitSlot && action.species == species)
            {
                earlier = action;
                break;
            }
        }

        var slots = ((Species)species).TraitSlots;
        return earlier != null && traitSlot >= 0 && traitSlot < slots.Length
            && slots[traitSlot] == CardPutInSlot(earlier)
                ? earlier
                : null;
    }

    /// <summary>Whether the move can be taken back as the table stands now.</summary>
    public bool CanApplyUndo(TraitAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var species = action.species;
        if (SpeciesRow.IndexOf(action.player.AllSpecies, species) < 0)
        {
            return false;
        }

        return action.selectedOption switch
        {
            TraitPlayOptions.AddPopulation => species.Population > 1,
            TraitPlayOptions.AddBodysize => species.BodySize > 1,
            TraitPlayOptions.AddSpecies => species.GetTotalTraits() == 0,
            TraitPlayOptions.AddTrait => species.Traits[action.traitSlot] == CardPutInSlot(action),
            TraitPlayOptions.ReplaceTrait => species.Traits[action.traitSlot] == action.traitCard
                && action.replacedCard != null
                && !HasTraitExclusiveWith(species, action.replacedCard, action.traitSlot)
                && CanFlyAgain(species, action.replacedCard),
            _ => false,
        };
    }

    /// <summary>A trait in another slot than <paramref name="slot"/> excludes <paramref name="card"/>.</summary>
    private static bool HasTraitExclusiveWith(ISpecies species, Card card, int slot)
    {
        var traits = species.Traits;
        for (var other = 0; other < traits.Count; other++)
        {
            if (other != slot && traits[other] is { } trait && Species.AreTraitsExclusive(trait.CardType, card.CardType))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Taking back a replacement of the flight card makes the species fly again, which it cannot once it has grown
    /// past a flyer's body-size limit since (a slot replaced again lifts its first replacement to the top of the stack).
    /// </summary>
    private bool CanFlyAgain(ISpecies species, Card restoredCard) =>
        restoredCard != APIConstants.FLIGHT_CARD || species.BodySize <= _keshApi.MaximumBodySize / 2;

    private static Card CardPutInSlot(TraitAction action) =>
        action.selectedOption == TraitPlayOptions.AddTrait && action.NewSpeciesDirection == DIRECTION_AVAIN
            ? APIConstants.FLIGHT_CARD
            : action.traitCard;

    // ---- Moves ----

    public void AddTrait(IPlayer player, ISpecies species, Card card, int traitSlot, TraitAction? earlier, SpeciesType speciesType)
    {
        var action = earlier ?? NewAction(player, species, -1, TraitPlayOptions.AddTrait, card);
        if (earlier == null)
        {
            action.traitSlot = traitSlot;
            FixSpeciesType(action, speciesType);
        }

        var previous = ApplyAddTrait(action, card, earlier != null);
        if (ShowsNow(action, earlier != null, out var wasQueued))
        {
            ShowAddTrait(action, wasQueued ? null : previous);
        }

        Record(action, earlier != null);
    }

    /// <returns>The card that lay in the slot before the move.</returns>
    public Card ReplaceTrait(IPlayer player, ISpecies species, Card newTrait, int traitSlot, TraitAction? earlier)
    {
        var action = earlier ?? NewAction(player, species, -1, TraitPlayOptions.ReplaceTrait, newTrait);
        if (earlier == null)
        {
            action.replacedCard = species.Traits[traitSlot]!;
            action.traitSlot = traitSlot;
        }

        var earlierReplacement = ApplyReplaceTrait(action, newTrait, earlier != null);
        if (ShowsNow(action, earlier != null, out var wasQueued))
        {
            ShowReplaceTrait(action, wasQueued ? null : earlierReplacement);
        }

        Record(action, earlier != null);
        return action.replacedCard!;
    }

    public Card RemoveTrait(IPlayer player, ISpecies species, int traitSlot, bool isUndo)
    {
        var card = species.RemoveTrait(traitSlot);
        _keshApi.onRemoveTrait?.Invoke(player, species, card, traitSlot, false, true, false);
        if (!isUndo)
        {
            var action = NewAction(player, species, -1, TraitPlayOptions.RemoveTrait, card);
            action.traitSlot = traitSlot;
            _keshApi.UndoStackOf(player).Push(action);
            _keshApi.DiscardCard(player, card);
            Announce(action);
        }

        return card;
    }

    /// <summary>One population (<see cref="TraitPlayOptions.AddPopulation"/>) or one body size for a discarded card.</summary>
    public void AddStat(IPlayer player, ISpecies species, Card card, SpeciesType speciesType, TraitPlayOptions kind)
    {
        var action = NewAction(player, species, -1, kind, card);
        _keshApi.UndoStackOf(player).Push(action);
        FixSpeciesType(action, speciesType);

        // The engine's own seat and species, called directly: through the interfaces each call looks the type up.
        var seat = (Player)player;
        var grown = (Species)species;
        seat.RemoveCardFromHand(card, false, false, false);
        if (kind == TraitPlayOptions.AddPopulation)
        {
            grown.UpdatePopulation(grown.Population + 1, SpeciesStatChangeType.DiscardCard, false, card);
            grown.PopulationAdded += 1;
        }
        else
        {
            grown.UpdateBodySize(grown.BodySize + 1, SpeciesStatChangeType.DiscardCard, false, card);
        }

        _keshApi.DiscardCard(seat, card);
        Relay(action);
        if (ShowsNow(action, false, out _))
        {
            ShowStat(action);
        }
    }

    public void AddSpecies(IPlayer player, SpeciesPosition position, Card card)
    {
        var species = _keshApi.SpeciesPoolDequeue();
        species.ResetSpecies(player);
        var action = NewAction(player, species, (int)position, TraitPlayOptions.AddSpecies, card);
        _keshApi.UndoStackOf(player).Push(action);
        InsertSpecies(player, species, position);
        ((Player)player).RemoveCardFromHand(card, false, false, false);
        _keshApi.DiscardCard(player, card);
        Relay(action);
        if (ShowsNow(action, false, out _))
        {
            ShowNewSpecies(action);
        }
    }

    public void AddFreeSpecies(IPlayer player, SpeciesPosition position)
    {
        var species = _keshApi.SpeciesPoolDequeue();
        species.ResetSpecies(player);
        InsertSpecies(player, species, position);
        _keshApi.onNewSpecies?.Invoke(
            TraitPlayAnimationData.GetTraitPlayAnimationData(player, species, (int)position, true, null),
            true);
    }

    private void InsertSpecies(IPlayer player, ISpecies species, SpeciesPosition position)
    {
        if (position == SpeciesPosition.Left)
        {
            player.AllSpecies.Insert(0, species);
        }
        else
        {
            player.AllSpecies.Add(species);
        }

        Player.RowChanged(player);
        _keshApi.TableVersion.Changed();
    }

    /// <summary>In a flight game the first move on an untyped species gives it the type the move names.</summary>
    private void FixSpeciesType(TraitAction action, SpeciesType speciesType)
    {
        var direction = _keshApi.NewSpeciesTypeDirection(action.species, speciesType);
        if (direction != -1)
        {
            action.species.SpeciesType = speciesType;
            action.NewSpeciesDirection = direction;
        }
    }

    /// <returns>On a re-play, the card played in the slot before.</returns>
    private Card? ApplyAddTrait(TraitAction action, Card card, bool isReplay)
    {
        var player = (Player)action.player;
        var species = (Species)action.species;
        var slot = action.traitSlot;
        var flies = action.NewSpeciesDirection == DIRECTION_AVAIN;
        Card? previous = null;
        if (isReplay)
        {
            previous = action.traitCard;
            species.RemoveTrait(slot);
            player.AddCardToHand(previous, true);
            if (flies)
            {
                _keshApi.RemoveFromDiscardPile(player, previous);
            }

            action.traitCard = card;
            action.TraitCardIndex = card.Index;
        }

        // A species that becomes a flying species shows the shared flight card; the card played for it is spent.
        if (flies)
        {
            species.AddTrait(APIConstants.FLIGHT_CARD, slot, false);
            _keshApi.DiscardCard(player, card);
        }
        else
        {
            species.AddTrait(card, slot, true);
        }

        player.RemoveCardFromHand(card, false, false, false);
        Relay(action);
        return previous;
    }

    /// <returns>On a re-play, the card that replaced the slot's card before.</returns>
    private Card? ApplyReplaceTrait(TraitAction action, Card newTrait, bool isReplay)
    {
        var player = action.player;
        var species = action.species;
        var slot = action.traitSlot;
        var toReplace = isReplay ? action.replacedCard! : species.Traits[slot]!;
        if (toReplace == APIConstants.FLIGHT_CARD)
        {
            species.SpeciesType = SpeciesType.Land;
        }

        if (isReplay)
        {
            player.RemoveCardFromHand(newTrait, false, false, false);
            species.ReplaceTrait(newTrait, slot, false);
            var earlierReplacement = action.traitCard;
            player.AddCardToHand(earlierReplacement, false);
            action.traitCard = newTrait;
            action.TraitCardIndex = newTrait.Index;
            Relay(action);
            return earlierReplacement;
        }

        action.foodOnReplacedTrait = _keshApi.FeedingKeys.Of(toReplace) == -1
            ? -1
            : species.GetFoodOnContainer(toReplace.CardType);
        species.ReplaceTrait(newTrait, slot, false);
        player.RemoveCardFromHand(newTrait, false, false, false);
        action.traitCard = newTrait;
        action.replacedCard = toReplace;
        action.TraitCardIndex = newTrait.Index;
        _keshApi.DiscardCard(player, toReplace);
        Relay(action);
        return null;
    }

    private void Relay(TraitAction action)
    {
        action.UpdateSpeciesIndex();
        Announce(action);
    }

    private void Announce(TraitAction action)
    {
        if (_keshApi.mpOnTraitPlayAction is { } listeners)
        {
            action.Announced = true;
            listeners(action.player, action);
        }
    }

    private TraitAction NewAction(IPlayer player, ISpecies species, int newSpeciesDirection, TraitPlayOptions kind, Card card)
    {
        if (_spareActions.Count == 0)
        {
            return SpareTraitMoves.Take(player, species, newSpeciesDirection, kind, card)
                ?? new TraitAction(player, species, newSpeciesDirection, kind, card);
        }

        var action = _spareActions[^1];
        _spareActions.RemoveAt(_spareActions.Count - 1);
        action.Restart(player, species, newSpeciesDirection, kind, card);
        return action;
    }

    /// <summary>Hands the moves kept for later ones to the next match on this thread; the match is over.</summary>
    internal void GiveUpSpareActions()
    {
        foreach (var action in _spareActions)
        {
            SpareTraitMoves.Add(action);
        }

        _spareActions.Clear();
    }

    /// <summary>A move that has left the undo stack serves again, unless a listener was handed it or it still waits to be shown.</summary>
    private void Release(TraitAction action)
    {
        if (!action.Announced && _playerTraitMovesList[action.player.PlayerNum]?.Contains(action) != true)
        {
            _spareActions.Add(action);
        }
    }

    private void Record(TraitAction action, bool isReplay)
    {
        if (isReplay)
        {
            _keshApi.MoveActionToTopOfStack(action);
        }
        else
        {
            _keshApi.UndoStackOf(action.player).Push(action);
        }
    }

    /// <summary>
    /// Whether the caller shows the move now; otherwise it is queued for the player. <paramref name="wasQueued"/>:
    /// a replayed move came out of the queue.
    /// </summary>
    private bool ShowsNow(TraitAction action, bool isReplay, out bool wasQueued)
    {
        var seat = action.player.PlayerNum;
        wasQueued = isReplay && _playerTraitMovesList[seat]?.Remove(action) == true;
        if (_keshApi.ShouldUpdatePSStates(action.player))
        {
            return true;
        }

        (_playerTraitMovesList[seat] ??= []).Add(action);
        return false;
    }

    // ---- Undo ----

    /// <summary>Takes back the player's last move; the engine has checked that it can be applied.</summary>
    public void Undo(IPlayer player, bool undoLocalPlayerInstantaneously)
    {
        var action = _keshApi.UndoStackOf(player).Pop();
        var species = action.species;
        var card = action.traitCard;
        switch (action.selectedOption)
        {
            case TraitPlayOptions.AddPopulation:
                species.UpdatePopulation(species.Population - 1, SpeciesStatChangeType.Undo, false, null);
                _keshApi.RemoveFromDiscardPile(player, card);
                species.PopulationAdded -= 1;
                ResetSpeciesType(action);
                break;
            case TraitPlayOptions.AddBodysize:
                species.UpdateBodySize(species.BodySize - 1, SpeciesStatChangeType.Undo, false, null);
                _keshApi.RemoveFromDiscardPile(player, card);
                ResetSpeciesType(action);
                break;
            case TraitPlayOptions.AddSpecies:
                player.AllSpecies.Remove(species);
                Player.RowChanged(player);
                _keshApi.TableVersion.Changed();
                _keshApi.RemoveFromDiscardPile(player, card);
                break;
            case TraitPlayOptions.AddTrait:
                species.RemoveTrait(action.traitSlot);
                if (action.NewSpeciesDirection == DIRECTION_AVAIN)
                {
                    _keshApi.RemoveFromDiscardPile(player, card);
                }

                ResetSpeciesType(action);
                break;
            case TraitPlayOptions.ReplaceTrait:
                UndoReplacement(player, action);
                break;
        }

        player.AddCardToHand(card, true);
        var wasQueued = _playerTraitMovesList[player.PlayerNum]?.Remove(action) == true;
        _keshApi.mpOnUndoTraitPlayAction?.Invoke(player, false, SkipFeedingType.Normal);
        if (!wasQueued && _keshApi.ShouldUpdatePSStates(player))
        {
            ShowUndo(action, undoLocalPlayerInstantaneously);
        }

        Release(action);
    }

    private void UndoReplacement(IPlayer player, TraitAction action)
    {
        var species = action.species;
        var replaced = action.replacedCard!;
        species.ReplaceTrait(replaced, action.traitSlot, true);
        _keshApi.RemoveFromDiscardPile(player, replaced);
        if (replaced == APIConstants.FLIGHT_CARD)
        {
            species.SpeciesType = SpeciesType.Avain;
        }

        if (action.foodOnReplacedTrait > 0)
        {
            species.SetFoodOnTrait(action.foodOnReplacedTrait, replaced.CardType);
            player.FoodBagScore -= action.foodOnReplacedTrait;
        }
    }

    private static void ResetSpeciesType(TraitAction action)
    {
        if (action.NewSpeciesDirection is DIRECTION_LAND or DIRECTION_AVAIN)
        {
            action.species.SpeciesType = SpeciesType.Undefined;
        }
    }

    // ---- End of trait play ----

    public void EndTraitsPlayTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer)
    {
        if (_keshApi.SimulPlay)
        {
            EndSimultaneousTurn(player, raiseEvent, autoMoveOnTimer);
        }
        else
        {
            EndTurnInOrder(player, raiseEvent, autoMoveOnTimer);
        }
    }

    private void EndSimultaneousTurn(IPlayer player, bool raiseEvent, bool autoMoveOnTimer)
    {
        if (_keshApi.IsTraitPlayResolved(player))
        {
            throw new InvalidOperationException("Turn already registered by player : " + player.PlayerNum + " " + player.PlayerName);
        }

        if (_keshApi.HasPlayerRegisteredTurnEnd(player.PlayerNum))
        {
            Log.Error("Player : " + player.PlayerNum + " has already taken turn once");
        }
        else
        {
            _keshApi.MarkTraitPlayDeclared(player);
            var local = _keshApi.GetLocalPlayer();
            var isLocal = ReferenceEquals(player, local);
            if (isLocal)
            {
                ResolveTurn(player, raiseEvent, false, autoMoveOnTimer);
                foreach (var other in _keshApi.Players.Where(other => !ReferenceEquals(other, local)).ToList())
                {
                    CatchUp(other);
                }
            }

            // A computer player in the local seat (a seat handed to the computer) was relayed with its resolution
            // just now; a second relay would end its turn twice on the other devices.
            var relayedWithResolution = isLocal && raiseEvent;
            if (_keshApi.mpOnEndTraitPlayTurn != null && _keshApi.IsAIHostedLocally(player) && !relayedWithResolution)
            {
                _keshApi.mpOnEndTraitPlayTurn(player, APIConstants.ACTIVE_PLAYER_NOT_VALID, false);
            }

            if (!isLocal && local != null && _keshApi.IsTraitPlayResolved(local))
            {
                CatchUp(player);
            }
        }

        if (_keshApi.AreAllTraitPlaysResolved())
        {
            _keshApi.WaitForNewPhaseTriggerFromUI(Phase.FEEDING);
        }
    }

    /// <summary>A player who declared the end while his moves were held back is shown and resolved.</summary>
    private void CatchUp(IPlayer player)
    {
        if (!_keshApi.HasPlayerRegisteredTurnEnd(player.PlayerNum) || _keshApi.IsTraitPlayResolved(player))
        {
            return;
        }

        RevealMoves(player, !_keshApi.IsLastPlayerStillPlaying(player));
        ResolveTurn(player, false, false, false);
    }

    private void EndTurnInOrder(IPlayer player, bool raiseEvent, bool autoMoveOnTimer)
    {
        if (_keshApi.IsTraitPlayResolved(player))
        {
            throw new InvalidOperationException("Turn already taken by player : " + player.PlayerNum + " " + player.PlayerName);
        }

        var seat = (Player)player;
        var isActive = seat.PlayerNum == _keshApi.ActivePlayer;
        var nesting = _keshApi.FeedingParameters.Rent(KeshTagNames.TAG_NESTING, null, FeedingTriggerType.Nesting);
        var feeders = _keshApi.SpeciesLists.Rent();
        foreach (var species in seat.AllSpecies)
        {
            if (((Species)species).CanFeed())
            {
                feeders.Add(species);
            }
        }

        foreach (var species in feeders)
        {
            _keshApi.TriggerNesting(nesting, player, species);
        }

        _keshApi.SpeciesLists.Return(feeders);

        var fed = nesting.Fed;
        _keshApi.FeedingParameters.Return(nesting);
        if (fed.Feedings.Count > 0)
        {
            if (isActive || ReferenceEquals(player, _keshApi.GetLocalPlayer()))
            {
                _keshApi.onSpeciesFoodEvent?.Invoke(fed);
            }
            else
            {
                (_pleyerEndTurnInfoList ??= new GroupFeedingInfo?[APIConstants.MAX_PLAYERS])[player.PlayerNum] = fed;
            }
        }

        if (isActive)
        {
            _keshApi.MarkTraitPlayDeclared(player);
            ResolveTurn(player, raiseEvent, true, autoMoveOnTimer);
            if (_keshApi.AreAllTraitPlaysResolved())
            {
                _keshApi.WaitForNewPhaseTriggerFromUI(Phase.FEEDING);
                return;
            }

            PassTurnOn();
        }
        else if (raiseEvent && ReferenceEquals(player, _keshApi.GetLocalPlayer()))
        {
            _keshApi.mpOnEndTraitPlayTurn?.Invoke(player, APIConstants.ACTIVE_PLAYER_NOT_VALID, false);
        }

        _keshApi.MarkTraitPlayDeclared(player);
    }

    /// <summary>Hands the turn to the next player; those who declared before their turn are resolved on the way.</summary>
    private void PassTurnOn()
    {
        while (!_keshApi.AreAllTraitPlaysResolved())
        {
            var next = _keshApi.Players[_keshApi.ActivePlayer];
            if (!_keshApi.HasPlayerRegisteredTurnEnd(next.PlayerNum))
            {
                _keshApi.onPlayerTakeTurn?.Invoke(next, false, false);
                RevealMoves(next, true);
                return;
            }

            if (_keshApi.IsTraitPlayResolved(next))
            {
                return;
            }

            RevealMoves(next, true);
            ResolveTurn(next, false, true, false);
        }

        _keshApi.WaitForNewPhaseTriggerFromUI(Phase.FEEDING);
    }

    private void ResolveTurn(IPlayer player, bool send, bool advance, bool autoMoveOnTimer)
    {
        _keshApi.MarkTraitPlayResolved(player);
        if (advance)
        {
            _keshApi.ActivePlayer += 1;
        }

        var undoStack = _keshApi.UndoStackOf(player);
        foreach (var action in undoStack)
        {
            Release(action);
        }

        undoStack.Clear();
        if (send && _keshApi.mpOnEndTraitPlayTurn != null)
        {
            var announced = APIConstants.ACTIVE_PLAYER_NOT_VALID;
            if (advance && ReferenceEquals(player, _keshApi.GetLocalPlayer()))
            {
                var nextHuman = NextHumanToDeclare();
                if (nextHuman == -1)
                {
                    _keshApi.LastTurnPlayer = true;
                }
                else
                {
                    announced = nextHuman;
                }
            }

            _keshApi.mpOnEndTraitPlayTurn(player, announced, autoMoveOnTimer);
        }

        if (!advance)
        {
            if (OnlyUnresolved() is { } last)
            {
                RevealMoves(last, true);
            }
        }

        _keshApi.onPlayerEndTraitsResolve?.Invoke(player);
        if (!_keshApi.SimulPlay)
        {
            _keshApi.onSetPlayerSpotlight?.Invoke(player, false);
        }
    }

    /// <summary>The one player whose trait play is not resolved, when there is exactly one.</summary>
    private IPlayer? OnlyUnresolved()
    {
        IPlayer? unresolved = null;
        foreach (var other in _keshApi.Players)
        {
            if (!_keshApi.IsTraitPlayResolved(other))
            {
                if (unresolved != null)
                {
                    return null;
                }

                unresolved = other;
            }
        }

        return unresolved;
    }

    /// <summary>The first person, from the active player on and wrapping once, who has not declared the end; -1 when none.</summary>
    private int NextHumanToDeclare()
    {
        var players = _keshApi.Players;
        for (var step = 0; step < players.Count; step++)
        {
            var candidate = players[(_keshApi.ActivePlayer + step) % players.Count];
            if (!candidate.IsAI() && !_keshApi.HasPlayerRegisteredTurnEnd(candidate.PlayerNum))
            {
                return candidate.PlayerNum;
            }
        }

        return -1;
    }

    // ---- What the table is told ----

    /// <summary>Raises the held-back moves of the player, oldest first, then his held nesting feeding.</summary>
    private void RevealMoves(IPlayer player, bool raiseStartEvent)
    {
        if (raiseStartEvent)
        {
            _keshApi.onPlayerStartTraitsResolve?.Invoke(player);

            // Turn by turn, the table lights the seat whose plays are being shown.
            if (!_keshApi.SimulPlay)
            {
                _keshApi.onSetPlayerSpotlight?.Invoke(player, true);
            }
        }

        if (_playerTraitMovesList[player.PlayerNum] is { Count: > 0 } queue)
        {
            var held = _spareRevealed ?? [];
            _spareRevealed = null;
            held.AddRange(queue);
            queue.Clear();
            foreach (var action in held)
            {
                switch (action.selectedOption)
                {
                    case TraitPlayOptions.AddTrait:
                        ShowAddTrait(action, null);
                        break;
                    case TraitPlayOptions.ReplaceTrait:
                        ShowReplaceTrait(action, null);
                        break;
                    case TraitPlayOptions.AddPopulation:
                    case TraitPlayOptions.AddBodysize:
                        ShowStat(action);
                        break;
                    case TraitPlayOptions.AddSpecies:
                        ShowNewSpecies(action);
                        break;
                }
            }

            held.Clear();
            _spareRevealed = held;
        }

        var nesting = _pleyerEndTurnInfoList?[player.PlayerNum];
        if (nesting != null)
        {
            _pleyerEndTurnInfoList![player.PlayerNum] = null;
            _keshApi.onSpeciesFoodEvent?.Invoke(nesting);
        }
    }

    private void ShowAddTrait(TraitAction action, Card? previous)
    {
        var (player, species, slot) = (action.player, action.species, action.traitSlot);
        var isReplay = previous != null;
        if (isReplay)
        {
            _keshApi.onRemoveTrait?.Invoke(player, species, previous!, slot, true, true, false);
        }

        var placed = CardPutInSlot(action);
        _keshApi.onRemoveCardFromPlayer?.Invoke(player, action.traitCard, false, isReplay);
        _keshApi.onAddTrait?.Invoke(player, species, placed, slot, false, placed != APIConstants.FLIGHT_CARD, false);
        if (isReplay)
        {
            DealBack(player, previous!, true, action.traitCard);
        }
    }

    private void ShowReplaceTrait(TraitAction action, Card? earlierReplacement)
    {
        var (player, species, slot) = (action.player, action.species, action.traitSlot);
        var isReplay = earlierReplacement != null;
        if (isReplay)
        {
            DealBack(player, earlierReplacement!, true, action.traitCard);
        }

        _keshApi.onRemoveTrait?.Invoke(player, species, action.replacedCard!, slot, isReplay, true, false);
        _keshApi.onRemoveCardFromPlayer?.Invoke(player, action.traitCard, false, true);
        _keshApi.onAddTrait?.Invoke(player, species, action.traitCard, slot, false, true, false);
    }

    private void ShowStat(TraitAction action)
    {
        var (player, species, card) = (action.player, action.species, action.traitCard);
        if (action.selectedOption == TraitPlayOptions.AddPopulation)
        {
            _keshApi.onAddPopulation?.Invoke(player, species, 1, SpeciesStatChangeType.DiscardCard, card);
        }
        else
        {
            _keshApi.onAddBodySize?.Invoke(player, species, 1, SpeciesStatChangeType.DiscardCard, card);
        }

        _keshApi.onRemoveCardFromPlayer?.Invoke(player, card, false, false);
    }

    private void ShowNewSpecies(TraitAction action)
    {
        _keshApi.onNewSpecies?.Invoke(
            TraitPlayAnimationData.GetTraitPlayAnimationData(action.player, action.species, action.NewSpeciesDirection, true, action.traitCard),
            false);
        _keshApi.onRemoveCardFromPlayer?.Invoke(action.player, action.traitCard, false, false);
    }

    private void ShowUndo(TraitAction action, bool undoLocalPlayerInstantaneously)
    {
        var (player, species, card, slot) = (action.player, action.species, action.traitCard, action.traitSlot);
        switch (action.selectedOption)
        {
            case TraitPlayOptions.AddTrait:
                _keshApi.onRemoveTrait?.Invoke(player, species, CardPutInSlot(action), slot, true, true, false);
                break;
            case TraitPlayOptions.ReplaceTrait:
                _keshApi.onRemoveTrait?.Invoke(player, species, card, slot, true, true, false);
                _keshApi.onAddTrait?.Invoke(player, species, action.replacedCard!, slot, true, false, false);
                break;
            case TraitPlayOptions.AddPopulation:
                _keshApi.onRemovePopulation?.Invoke(player, species, -1, SpeciesStatChangeType.Undo);
                break;
            case TraitPlayOptions.AddBodysize:
                _keshApi.onRemoveBodySize?.Invoke(player, species, -1, SpeciesStatChangeType.Undo);
                break;
            case TraitPlayOptions.AddSpecies:
                species.ExtinctionInfo.SpeciesIndex = action.SpeciesIndex;
                species.ExtinctionInfo.ExtinctionType = ExtinctionType.Undo;
                _keshApi.onSpeciesExtinct?.Invoke([species.ExtinctionInfo]);
                break;
        }

        DealBack(player, card, undoLocalPlayerInstantaneously, null);
    }

    private void DealBack(IPlayer player, Card card, bool undoLocalPlayerInstantaneously, Card? newAddOrReplaceCard)
    {
        if (card.IsDealt)
        {
            _keshApi.onDealCardToPlayer?.Invoke([new CardDealingInfo(card, player)], true, false, false, undoLocalPlayerInstantaneously, newAddOrReplaceCard);
        }
    }
}
