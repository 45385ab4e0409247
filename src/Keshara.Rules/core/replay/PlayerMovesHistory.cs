using Keshara.Engine.Diagnostics;

namespace Keshara.Core;

/// <summary>
/// The replay of a rejoined online match: the stored moves are loaded once, and every turn the engine hands to a
/// player is answered with the stored moves that belong to it, through the engine's ordinary operations. One
/// replay per match session (<see cref="MatchContext.History"/>); the feeding-turn counter is shared with the online
/// services, which stamp sent feeding moves with it.
/// </summary>
public sealed class PlayerMovesHistory
{
    public const int UniqueFeedingIndexStartIndex = -1;

    private readonly MatchContext _context;
    private readonly ReplayState _state = new();

    internal PlayerMovesHistory(MatchContext context) => _context = context;

    public AllActions AllActions { get => _state.AllActions; private set => _state.AllActions = value; }

    /// <summary>The match-wide feeding-turn counter.</summary>
    public int CurrentUniqueSimulatedFeedingTurnIndex
    {
        get => _state.CurrentUniqueSimulatedFeedingTurnIndex;
        set => _state.CurrentUniqueSimulatedFeedingTurnIndex = value;
    }

    /// <summary>Replaces the stored moves with the backend's three histories and starts the replay afresh.</summary>
    public void LoadMoves(List<ServerAction> foodCardActions, List<ServerAction> traitPlayActions, List<ServerAction> feedingActions)
    {
        ArgumentNullException.ThrowIfNull(foodCardActions);
        ArgumentNullException.ThrowIfNull(traitPlayActions);
        ArgumentNullException.ThrowIfNull(feedingActions);
        AllActions = new AllActions();
        _state.MovesSimulatedFoodCard = 0;
        _state.MovesSimulatedTraitPlay = 0;
        _state.MovesSimulatedFeeding = 0;
        _state.ReplayedTraitMoves.Clear();
        _state.ReplayedFeedingMoves.Clear();
        CurrentUniqueSimulatedFeedingTurnIndex = UniqueFeedingIndexStartIndex;
        foreach (var action in foodCardActions)
        {
            AllActions.FoodCardActions.Add(new FoodCardAction(action));
        }

        foreach (var action in traitPlayActions)
        {
            BaseKeshTraitAction? move = action.e switch
            {
                8 => new TraitUndoAction(action),
                7 => new EndTraitsPlayAction(action),
                6 => new TraitPlayAction(action),
                _ => null,
            };
            if (move == null)
            {
                Log.Error("No other traits move possible");
                continue;
            }

            AllActions.TraitPlayActions.Add(move);
        }

        foreach (var action in feedingActions)
        {
            BaseKeshFeedingAction? move = action.e switch
            {
                9 => new WateringHoleFeedingAction(action),
                10 => new CarnivoreFeedingAction(action),
                11 => new DiscardCardForFeedingAction(action),
                12 => new SkipFeedingTurnAction(action),
                21 => new CliffFeedingAction(action),
                _ => null,
            };
            if (move == null)
            {
                Log.Error("No other feeding move possible");
                continue;
            }

            AllActions.FeedingActions.Add(move);
        }
    }

    /// <summary>Answers the turns of the session's current engine from now on.</summary>
    public void RegisterPlayerTakeTurnEvent()
    {
        _state.KeshAPI = _context.Registry?.KeshAPI ?? throw new InvalidOperationException("No rules engine to replay into");
        _state.KeshAPI.onPlayerTakeTurn += OnSimulatePlayerTakeTurn;
    }

    public void DeRegisterPlayerTakeTurnEvent()
    {
        if (_state.KeshAPI != null)
        {
            _state.KeshAPI.onPlayerTakeTurn -= OnSimulatePlayerTakeTurn;
        }
    }

    public bool HasSavedMoves() => AllActions != null;

    public void ResetCurrentUniqueSimulatedFeedingTurnIndex() => CurrentUniqueSimulatedFeedingTurnIndex = UniqueFeedingIndexStartIndex;

    /// <summary>Every loaded move has been replayed. More replayed than loaded means the replay went wrong.</summary>
    public bool AllActionsEmpty()
    {
        var loaded = AllActions.Count;
        var replayed = _state.MovesSimulatedFoodCard + _state.MovesSimulatedTraitPlay + _state.MovesSimulatedFeeding;
        if (replayed > loaded)
        {
            throw new InvalidOperationException(
                "Should never reach here. Count : " + loaded + " Simulated Count : " + replayed
                + " Simulated Food Count : " + _state.MovesSimulatedFoodCard + " Simulated Trait Count : " + _state.MovesSimulatedTraitPlay
                + " Simulated Feeding Count : " + _state.MovesSimulatedFeeding);
        }

        return replayed == loaded;
    }

    /// <summary>Replays the stored moves that belong to the turn the engine has just handed to the player.</summary>
    public void OnSimulatePlayerTakeTurn(IPlayer player, bool continuedTurnAfterIntelligence, bool isDoingTimerAutoMove)
    {
        ArgumentNullException.ThrowIfNull(player);
        var api = _state.KeshAPI;
        if (api == null || AllActionsEmpty())
        {
            return;
        }

        var round = api.CurrentRound;
        switch (api.ActivePhase)
        {
            case Phase.FEEDING:
                ReplayFeedingTurn(api, player, round, ++CurrentUniqueSimulatedFeedingTurnIndex);
                break;
            case Phase.TRAIT_PLAY:
                ReplayTraitPlayTurn(api, round);
                break;
            case Phase.FOOD_CARD:
                var foodCard = AllActions.FoodCardActions.FirstOrDefault(action => action.RoundIndex == round && action.PlayerIndex == player.PlayerNum);
                if (foodCard != null)
                {
                    ReplayFoodCardMove(api, foodCard, false);
                }

                _state.MovesSimulatedFoodCard++;
                break;
        }
    }

    /// <summary>
    /// The turn's number is fixed when the turn begins: the moves replayed here start later turns, nested inside
    /// this one, which raise the counter further. A move is replayed once: a nested turn can change the row so that
    /// a move it replayed reads as one of this turn.
    /// </summary>
    private void ReplayFeedingTurn(KeshApi api, IPlayer player, int round, int turn)
    {
        foreach (var action in AllActions.FeedingActions)
        {
            if (action.RoundIndex == round && action.PlayerIndex == player.PlayerNum && TurnOf(player, action) == turn
                && _state.ReplayedFeedingMoves.Add(action))
            {
                _state.MovesSimulatedFeeding++;
                ReplayFeedingMove(api, action, false);
            }
        }
    }

    /// <summary>
    /// A card a carnivore discards for its attack is sent without raising the feeding-turn number, so it carries
    /// the number before that of the turn it was played in; the attack it prepares carries the turn's own.
    /// </summary>
    private static int TurnOf(IPlayer player, BaseKeshFeedingAction action)
    {
        var isCarnivoreDiscard = action.FeedingMoveType == BaseKeshFeedingAction.DISCARD
            && (DiscardType)action.DiscardType is DiscardType.Intelligence or DiscardType.MudWallowing
            && SpeciesAt(player, action.SpeciesIndex) is { } species
            && species.IsCarnivore();
        return isCarnivoreDiscard ? action.UniqueFeedingTurnIndex + 1 : action.UniqueFeedingTurnIndex;
    }

    /// <summary>
    /// The first trait-play turn of a round replays every trait move of the round, of every player, in the order
    /// they were stored. Stored order is the order in which they were played: people may act before their turn and,
    /// in simultaneous play, everyone at once, and a replay player by player would put the discard pile, and every
    /// later reshuffle of it, into another order than the other peers have. The turns that the replayed moves
    /// announce are answered by this same walk.
    /// </summary>
    private void ReplayTraitPlayTurn(KeshApi api, int round)
    {
        if (_state.IsReplayingTraitPlay)
        {
            return;
        }

        _state.IsReplayingTraitPlay = true;
        try
        {
            foreach (var action in AllActions.TraitPlayActions.Where(action => action.RoundIndex == round).ToList())
            {
                if (_state.ReplayedTraitMoves.Add(action))
                {
                    _state.MovesSimulatedTraitPlay++;
                    ReplayTraitMove(api, action, false);
                }
            }
        }
        finally
        {
            _state.IsReplayingTraitPlay = false;
        }
    }

    // ---- One stored move through the engine's operations. A replayed move is never relayed, and none counts as a
    // timer move; tests also make live moves from records, relayed. ----

    internal static void ReplayFoodCardMove(KeshApi api, BaseKeshFoodAction action, bool raiseEvent)
    {
        var player = api.Players[action.PlayerIndex];
        var card = HandCard(player, action.DiscardedCardIndex) ?? throw new InvalidOperationException("Couldn't find card");
        api.DiscardFoodCard(player, card, raiseEvent, false);
    }

    internal static void ReplayTraitMove(KeshApi api, BaseKeshTraitAction action, bool raiseEvent)
    {
        var player = api.Players[action.PlayerIndex];
        switch (action.TraitPlayMoveType)
        {
            case BaseKeshTraitAction.END_TRAIT_PLAY:
                api.EndTraitsPlayTurn(player, raiseEvent, false);
                break;
            case BaseKeshTraitAction.TRAIT_UNDO:
                if (api.CanUndo(player))
                {
                    api.UndoTraitPlay(player, true);
                }

                break;
            case BaseKeshTraitAction.TRAIT_PLAY:
                ReplayTraitPlay(api, player, action);
                break;
        }
    }

    private static void ReplayTraitPlay(KeshApi api, IPlayer player, BaseKeshTraitAction action)
    {
        var option = (TraitPlayOptions)action.TraitPlayActionIndex;
        if (option is < TraitPlayOptions.AddPopulation or > TraitPlayOptions.ReplaceTrait)
        {
            return;
        }

        var card = option == TraitPlayOptions.RemoveTrait
            ? null
            : HandCard(player, action.DiscardedCardIndex) ?? throw new InvalidOperationException("Couldn't find Card");
        if (option == TraitPlayOptions.AddSpecies)
        {
            api.AddSpecies(player, (SpeciesPosition)action.NewSpeciesDirection, card!);
            return;
        }

        var species = SpeciesAt(player, action.SpeciesIndex) ?? throw new InvalidOperationException("Couldn't find species");
        var speciesType = (SpeciesType)action.NewSpeciesDirection;
        switch (option)
        {
            case TraitPlayOptions.AddPopulation:
                api.AddPopulation(player, species, card!, speciesType);
                break;
            case TraitPlayOptions.AddBodysize:
                api.AddBodySize(player, species, card!, speciesType);
                break;
            case TraitPlayOptions.AddTrait:
                api.AddTrait(player, species, card!, action.TraitSlotIndex, false, false, false, false, speciesType);
                break;
            case TraitPlayOptions.RemoveTrait:
                api.RemoveTrait(player, species, action.TraitSlotIndex, false);
                break;
            case TraitPlayOptions.ReplaceTrait:
                api.ReplaceTrait(player, species, card!, action.TraitSlotIndex, false);
                break;
        }
    }

    internal static void ReplayFeedingMove(KeshApi api, BaseKeshFeedingAction action, bool raiseEvent)
    {
        var player = api.Players[action.PlayerIndex];
        var species = SpeciesAt(player, action.SpeciesIndex);
        switch (action.FeedingMoveType)
        {
            case BaseKeshFeedingAction.WATERING_HOLE:
                api.FeedFromWateringHole(Acting(species), action.AutoFeed == 1, raiseEvent, false, action.UseTrampling == 1);
                break;
            case BaseKeshFeedingAction.CLIFF:
                api.FeedFromCliff(Acting(species), action.AutoFeed == 1, raiseEvent, false, action.UseTrampling == 1);
                break;
            case BaseKeshFeedingAction.CARNIVORE:
                // The engine refuses an attack on a species that is no longer there.
                var prey = action.PreyPlayerIndex >= 0 && action.PreyPlayerIndex < api.Players.Count
                    ? SpeciesAt(api.Players[action.PreyPlayerIndex], action.PreySpeciesIndex)
                    : null;
                api.FeedCarnivore(prey!, Acting(species), raiseEvent, false);
                break;
            case BaseKeshFeedingAction.DISCARD:
                var discarded = api.Context.History._state.DiscardedCards;
                discarded.Clear();
                if (HandCard(player, action.DiscardedCardIndex) is { } card)
                {
                    discarded.Add(card);
                }

                api.DiscardCardForFeeding(Acting(species), discarded, raiseEvent, false, (DiscardType)action.DiscardType);
                break;
            case BaseKeshFeedingAction.SKIP:
                api.SkipFeedingTurn(player, raiseEvent, false, action.SkipFeedingType);
                break;
        }
    }

    private static ISpecies Acting(ISpecies? species) => species ?? throw new InvalidOperationException("Couldn't find species");

    private static Card? HandCard(IPlayer player, int index) => player.CardsInHand.FirstOrDefault(card => card.Index == index);

    private static ISpecies? SpeciesAt(IPlayer player, int index) =>
        index >= 0 && index < player.AllSpecies.Count ? player.AllSpecies[index] : null;

    /// <summary>What the replay keeps between turns.</summary>
    private sealed class ReplayState
    {
        public int MovesSimulatedFoodCard;
        public int MovesSimulatedTraitPlay;
        public int MovesSimulatedFeeding;
        public KeshApi? KeshAPI;
        public readonly List<Card> DiscardedCards = new(1);
        public readonly HashSet<BaseKeshTraitAction> ReplayedTraitMoves = [];
        public readonly HashSet<BaseKeshFeedingAction> ReplayedFeedingMoves = [];
        public bool IsReplayingTraitPlay;
        public AllActions AllActions = new();
        public int CurrentUniqueSimulatedFeedingTurnIndex = UniqueFeedingIndexStartIndex;
    }
}
