using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// The device's side of a relayed match: it turns the engine's relay events for the seats this device plays (its
/// person and the computer players it hosts) into move records, in the order they happen, and applies the moves
/// of the other seats without relaying them back. Feeding moves are stamped with the match's one feeding-turn
/// number, which sent and applied moves raise by the same rule.
/// </summary>
public sealed class MoveRelay : IDisposable
{
    private readonly KeshApi _api;
    private readonly int[] _movesInPhase = new int[APIConstants.MAX_PLAYERS];
    private bool _applying;

    public MoveRelay(KeshApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        _api = api;
        api.onPhaseChange += OnPhaseChange;
        api.mpOnPlayFoodCard += OnFoodCard;
        api.mpOnTraitPlayAction += OnTraitPlay;
        api.mpOnUndoTraitPlayAction += OnUndo;
        api.mpOnEndTraitPlayTurn += OnEndTraitPlay;
        api.mpOnEatWateringHole += OnWateringHole;
        api.mPOnEatCliff += OnCliff;
        api.mpOnEatCarnivore += OnCarnivore;
        api.mpOnIntelligenceDiscard += OnDiscard;
        api.mpOnSkipFeedingTurn += OnSkip;
    }

    /// <summary>A move of one of this device's seats, to send to the room.</summary>
    public event Action<ServerAction>? Sent;

    /// <summary>
    /// Applies another seat's move; what the engine relays meanwhile is that move, not one of ours. The seat's count
    /// of moves in the phase follows it, so a device that plays the seat later (a new master, a rebuilt match)
    /// numbers its next move as the room does.
    /// </summary>
    public void Apply(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        Number(move);
        _applying = true;
        try
        {
            _api.ApplyMove(move);
        }
        finally
        {
            _applying = false;
        }
    }

    /// <summary>
    /// Counts a move of the room that this engine takes without applying it (a notice of an automatic feeding). A
    /// notice of a phase this engine has left counts toward nothing: the room passes a late one on uncounted, and
    /// another device's copy can arrive after this engine has moved on.
    /// </summary>
    public void Count(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        if (move.ri == _api.CurrentRound && RelayedMove.PhaseOf(move.e) == _api.ActivePhase)
        {
            Number(move);
        }
    }

    private void Number(ServerAction move)
    {
        if (move.p >= 0 && move.p < _movesInPhase.Length)
        {
            _movesInPhase[move.p] = Math.Max(_movesInPhase[move.p], move.i + 1);
        }
    }

    public void Dispose()
    {
        _api.onPhaseChange -= OnPhaseChange;
        _api.mpOnPlayFoodCard -= OnFoodCard;
        _api.mpOnTraitPlayAction -= OnTraitPlay;
        _api.mpOnUndoTraitPlayAction -= OnUndo;
        _api.mpOnEndTraitPlayTurn -= OnEndTraitPlay;
        _api.mpOnEatWateringHole -= OnWateringHole;
        _api.mPOnEatCliff -= OnCliff;
        _api.mpOnEatCarnivore -= OnCarnivore;
        _api.mpOnIntelligenceDiscard -= OnDiscard;
        _api.mpOnSkipFeedingTurn -= OnSkip;
    }

    private void OnPhaseChange(Phase phase) => Array.Clear(_movesInPhase);

    private void OnFoodCard(IPlayer player, int card, bool timer) => Send(EventCode.FOOD_CARD, player, timer, move => move.c = card);

    private void OnTraitPlay(IPlayer player, TraitAction action) => Send(EventCode.TRAIT_PLAY, player, false, move =>
    {
        move.s = action.SpeciesIndex;
        move.c = action.TraitCardIndex;
        move.t = action.traitSlot;
        move.a = (int)action.selectedOption;
        move.d = action.NewSpeciesDirection;
    });

    private void OnUndo(IPlayer player, bool timer, SkipFeedingType _) => Send(EventCode.UNDO, player, timer, _ => { });

    private void OnEndTraitPlay(IPlayer player, int active, bool timer) => Send(EventCode.END_TRAIT_PLAY, player, timer, move => move.ap = active);

    private void OnWateringHole(IPlayer player, int species, bool isAutoFeed, bool timer, bool trampling) =>
        Send(EventCode.WATERING_HOLE, player, timer, move => Plant(move, species, isAutoFeed, trampling));

    private void OnCliff(IPlayer player, int species, bool isAutoFeed, bool timer, bool trampling) =>
        Send(EventCode.CLIFF, player, timer, move => Plant(move, species, isAutoFeed, trampling));

    private void OnCarnivore(IPlayer attacker, IPlayer prey, int species, int preySpecies, bool timer) => Send(EventCode.CARNIVORE, attacker, timer, move =>
    {
        move.s = species;
        move.pp = prey.PlayerNum;
        move.ps = preySpecies;
    });

    private void OnDiscard(IPlayer player, int species, int card, bool timer, bool raisesTurn, DiscardType discardType) =>
        Send(EventCode.DISCARD_FOR_FEEDING, player, timer, move =>
        {
            move.s = species;
            move.c = card;
            move.iuf = raisesTurn ? 1 : 0;
            move.dt = (int)discardType;
        });

    private void OnSkip(IPlayer player, bool timer, SkipFeedingType skipType) => Send(EventCode.SKIP_FEEDING, player, timer, move => move.sft = (int)skipType);

    private static void Plant(ServerAction move, int species, bool isAutoFeed, bool trampling)
    {
        move.s = species;
        move.iaf = isAutoFeed ? 1 : 0;
        move.tf = trampling ? 1 : 0;
    }

    private void Send(int code, IPlayer player, bool timer, Action<ServerAction> fill)
    {
        // A move for a person at another device is the backup of one whose turn timer ran out: the room takes it as a
        // timed move from its master only.
        var isBackup = IsRemotePerson(player);
        if (_applying || (isBackup ? !_api.IsLocalBackupFor(player) : !IsOurs(player)))
        {
            return;
        }

        var move = new ServerAction
        {
            i = _movesInPhase[player.PlayerNum]++,
            e = code,
            p = player.PlayerNum,
            d = -1,
            amt = timer || isBackup ? 1 : 0,
            ri = _api.CurrentRound,
        };
        fill(move);
        if (RelayedMove.PhaseOf(code) == Phase.FEEDING)
        {
            if (RelayedMove.RaisesFeedingTurn(move))
            {
                _api.Context.History.CurrentUniqueSimulatedFeedingTurnIndex++;
            }

            move.ufi = _api.Context.History.CurrentUniqueSimulatedFeedingTurnIndex;
        }

        Sent?.Invoke(move);
    }

    private bool IsRemotePerson(IPlayer player) =>
        _api.Players[player.PlayerNum] is var seat && !seat.IsAI() && !seat.IsLocalPlayer();

    private bool IsOurs(IPlayer player) =>
        _api.IsAIHostedLocally(player) || (!player.IsAI() && player.IsLocalPlayer());
}
