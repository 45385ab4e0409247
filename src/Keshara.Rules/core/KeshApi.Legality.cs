using Keshara.Ports;

namespace Keshara.Core;

/// <summary>The question a room asks before it commits a relayed move (can this seat make this move now), and the move applied.</summary>
public sealed partial class KeshApi
{
    private const int MOVE_FOOD_CARD = EventCode.FOOD_CARD;
    private const int MOVE_TRAIT_PLAY = EventCode.TRAIT_PLAY;
    private const int MOVE_END_TRAIT_PLAY = EventCode.END_TRAIT_PLAY;
    private const int MOVE_UNDO = EventCode.UNDO;
    private const int MOVE_WATERING_HOLE = EventCode.WATERING_HOLE;
    private const int MOVE_CARNIVORE = EventCode.CARNIVORE;
    private const int MOVE_DISCARD_FOR_FEEDING = EventCode.DISCARD_FOR_FEEDING;
    private const int MOVE_SKIP_FEEDING = EventCode.SKIP_FEEDING;
    private const int MOVE_CLIFF = EventCode.CLIFF;

    /// <summary>
    /// Whether the engine would make this move now: its seat, round, phase and turn, the cards and species it names,
    /// and then the rules of the engine's own operation for it (what a feeding, an attack, a discard, a skip or a
    /// trait play requires), asked without changing anything. Codes that are not moves are refused.
    /// </summary>
    public MoveCheck CheckMove(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        if (move.p < 0 || move.p >= _players.Count)
        {
            return new MoveCheck(VerdictReason.Range, $"seat {move.p} of {_players.Count}");
        }

        if (move.ri < CurrentRound)
        {
            return new MoveCheck(VerdictReason.StaleRound, $"round {move.ri}, the match is in round {CurrentRound}");
        }

        if (move.ri > CurrentRound + 1)
        {
            return new MoveCheck(VerdictReason.Range, $"round {move.ri}, the match is in round {CurrentRound}");
        }

        // A move is made in the round it names: one of the next round fits no turn of this one.
        if (move.ri > CurrentRound)
        {
            return Illegal($"round {move.ri} has not begun");
        }

        var player = _players[move.p];
        var turn = move.e switch
        {
            MOVE_FOOD_CARD => InPhase(Phase.FOOD_CARD)
                ?? (GetPlayerFoodCard(player) is not null ? Illegal("the seat has placed its food card") : null)
                ?? InHand(player, move.c),
            MOVE_TRAIT_PLAY => TraitTurn(player) ?? (move.a == (int)TraitPlayOptions.RemoveTrait ? null : InHand(player, move.c)),
            MOVE_END_TRAIT_PLAY => TraitTurn(player),
            MOVE_UNDO => TraitTurn(player) ?? (CanUndo(player) ? null : Illegal("nothing to undo")),
            MOVE_SKIP_FEEDING => FeedingTurn(player) ?? FeedingNumber(move),
            MOVE_WATERING_HOLE or MOVE_CLIFF => FeedingTurn(player) ?? OwnSpecies(player, move.s) ?? FeedingNumber(move),
            MOVE_CARNIVORE => FeedingTurn(player) ?? OwnSpecies(player, move.s) ?? OwnSpecies(_players.ElementAtOrDefault(move.pp), move.ps) ?? FeedingNumber(move),
            MOVE_DISCARD_FOR_FEEDING => FeedingTurn(player) ?? OwnSpecies(player, move.s) ?? InHand(player, move.c) ?? FeedingNumber(move),
            _ => new MoveCheck(VerdictReason.Schema, $"code {move.e} is not a move"),
        };
        return turn ?? ByTheRules(move, player) ?? MoveCheck.Legal;
    }

    /// <summary>
    /// Applies a move <see cref="CheckMove"/> allows through the engine's operations, without relaying it, and
    /// counts its feeding turn. An automatic feeding is not applied: every engine makes its own. A move the engine
    /// refuses leaves the feeding-turn count where it was.
    /// </summary>
    /// <exception cref="InvalidOperationException">The move is not legal now.</exception>
    public void ApplyMove(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        if (move.iaf == 1 && move.e is MOVE_WATERING_HOLE or MOVE_CLIFF)
        {
            return;
        }

        var check = CheckMove(move);
        if (!check.IsLegal)
        {
            throw new InvalidOperationException($"The move {move.e} of seat {move.p} is refused: {check.Detail}");
        }

        var feedingTurn = Context.History.CurrentUniqueSimulatedFeedingTurnIndex;
        try
        {
            Make(move);
        }
        catch
        {
            Context.History.CurrentUniqueSimulatedFeedingTurnIndex = feedingTurn;
            throw;
        }
    }

    private void Make(ServerAction move)
    {
        switch (move.e)
        {
            case MOVE_FOOD_CARD:
                PlayerMovesHistory.ReplayFoodCardMove(this, new FoodCardAction(move), false);
                break;
            case MOVE_TRAIT_PLAY:
                PlayerMovesHistory.ReplayTraitMove(this, new TraitPlayAction(move), false);
                break;
            case MOVE_END_TRAIT_PLAY:
                PlayerMovesHistory.ReplayTraitMove(this, new EndTraitsPlayAction(move), false);
                break;
            case MOVE_UNDO:
                PlayerMovesHistory.ReplayTraitMove(this, new TraitUndoAction(move), false);
                break;
            default:
                if (RelayedMove.RaisesFeedingTurn(move))
                {
                    Context.History.CurrentUniqueSimulatedFeedingTurnIndex++;
                }

                PlayerMovesHistory.ReplayFeedingMove(this, FeedingAction(move), false);
                break;
        }
    }

    /// <summary>The engine's own requirements of the move's operation, asked of the live state; null when it would make it.</summary>
    private MoveCheck? ByTheRules(ServerAction move, IPlayer player)
    {
        try
        {
            RequireMove(move, player);
            return null;
        }
        catch (InvalidOperationException refused)
        {
            // The requirements only read the state: a refusal here changed nothing.
            return Illegal(refused.Message);
        }
    }

    private void RequireMove(ServerAction move, IPlayer player)
    {
        switch (move.e)
        {
            case MOVE_FOOD_CARD:
                RequireFoodCardDiscard(player, HeldCard(player, move.c));
                break;
            case MOVE_TRAIT_PLAY:
                RequireTraitPlay(move, player);
                break;
            case MOVE_END_TRAIT_PLAY:
                RequireEndTraitsPlay(player);
                break;
            case MOVE_UNDO:
                RequireUndo(player);
                break;
            case MOVE_WATERING_HOLE:
            case MOVE_CLIFF:
                RequirePlantFeeding(player.AllSpecies[move.s], fromCliff: move.e == MOVE_CLIFF);
                break;
            case MOVE_CARNIVORE:
                RequireAttack(_players[move.pp].AllSpecies[move.ps], player.AllSpecies[move.s]);
                break;
            case MOVE_DISCARD_FOR_FEEDING:
                RequireDiscardMove(move, player);
                break;
            case MOVE_SKIP_FEEDING:
                RequireSkip(player, (SkipFeedingType)move.sft);
                break;
        }
    }

    /// <summary>
    /// A chosen feeding from the watering hole or the cliff: the operation's own checks, and what the feeding
    /// itself would pass over without a word (a full or carnivorous species, an empty source, a cliff outside the
    /// flight game or a species that does not fly).
    /// </summary>
    private void RequirePlantFeeding(ISpecies species, bool fromCliff)
    {
        RequireFeedingTurn(OwnerOf(species));
        RequireNotHeldBackByTimid(species);
        if (fromCliff && (!IsFlight() || species.SpeciesType != SpeciesType.Avain))
        {
            throw new InvalidOperationException("Only a flying species feeds from the cliff");
        }

        if (!FeedingModule.CanFeedPlantFrom((Species)species, fromCliff ? Cliff : WateringHole))
        {
            throw new InvalidOperationException("The species cannot take plant food there");
        }
    }

    /// <summary>A discard during feeding: the operation's checks, whether the discard can do anything, and the feeding-turn flag it must carry.</summary>
    private void RequireDiscardMove(ServerAction move, IPlayer player)
    {
        var species = player.AllSpecies[move.s];
        var discardType = (DiscardType)move.dt;
        RequireFeedingDiscard(species, [HeldCard(player, move.c)], discardType);
        var usable = discardType switch
        {
            DiscardType.DiveBomb => player.CanPlayDiveBomb(),
            DiscardType.SeedDispersalWH => player.CanPlaySeedDispersal(),
            DiscardType.SeedDispersalCL => IsFlight() && player.CanPlaySeedDispersal(),
            DiscardType.Intelligence => CanDiscardForIntelligence(species),
            _ => species.IsCarnivore() || species.CanFeed(),
        };
        if (!usable)
        {
            throw new InvalidOperationException($"A discard of type {move.dt} does nothing now");
        }

        // Only a discard that prepares an attack leaves the feeding turn open.
        var raisesTurn = discardType is DiscardType.DiveBomb or DiscardType.SeedDispersalWH or DiscardType.SeedDispersalCL || !species.IsCarnivore();
        if (move.iuf != (raisesTurn ? 1 : 0))
        {
            throw new InvalidOperationException($"the discard's feeding-turn flag is {move.iuf}");
        }
    }

    private void RequireTraitPlay(ServerAction move, IPlayer player)
    {
        var option = (TraitPlayOptions)move.a;
        switch (option)
        {
            case TraitPlayOptions.AddSpecies:
                RequireAddSpecies(player, (SpeciesPosition)move.d, HeldCard(player, move.c));
                return;
            case TraitPlayOptions.RemoveTrait:
                RequireRemoveTrait(player, SpeciesOf(player, move.s), move.t);
                return;
            case TraitPlayOptions.None or < TraitPlayOptions.AddPopulation or > TraitPlayOptions.ReplaceTrait:
                throw new InvalidOperationException($"no trait move {move.a}");
        }

        if (move.d is < -1 or > (int)SpeciesType.Avain)
        {
            throw new InvalidOperationException($"no species type {move.d}");
        }

        var species = SpeciesOf(player, move.s);
        var card = HeldCard(player, move.c);
        var speciesType = (SpeciesType)move.d;
        switch (option)
        {
            case TraitPlayOptions.AddPopulation:
                RequireAddPopulation(player, species, card, speciesType);
                break;
            case TraitPlayOptions.AddBodysize:
                RequireAddBodySize(player, species, card, speciesType);
                break;
            case TraitPlayOptions.AddTrait:
                RequireAddTrait(player, species, card, move.t, speciesType);
                break;
            default:
                RequireReplaceTrait(player, species, card, move.t);
                break;
        }
    }

    private static Card HeldCard(IPlayer player, int index) =>
        player.CardsInHand.Find(card => card.Index == index) ?? throw new InvalidOperationException($"card {index} is not in seat {player.PlayerNum}'s hand");

    private static ISpecies SpeciesOf(IPlayer player, int index) =>
        index >= 0 && index < player.AllSpecies.Count ? player.AllSpecies[index] : throw new InvalidOperationException($"species {index} of seat {player.PlayerNum}");

    private static BaseKeshFeedingAction FeedingAction(ServerAction move) => move.e switch
    {
        MOVE_WATERING_HOLE => new WateringHoleFeedingAction(move),
        MOVE_CLIFF => new CliffFeedingAction(move),
        MOVE_CARNIVORE => new CarnivoreFeedingAction(move),
        MOVE_DISCARD_FOR_FEEDING => new DiscardCardForFeedingAction(move),
        _ => new SkipFeedingTurnAction(move),
    };

    /// <summary>A feeding move names the match's next feeding turn, or the current one when it does not raise it.</summary>
    private MoveCheck? FeedingNumber(ServerAction move)
    {
        var expected = Context.History.CurrentUniqueSimulatedFeedingTurnIndex + (RelayedMove.RaisesFeedingTurn(move) ? 1 : 0);
        return move.ufi == expected ? null : Illegal($"feeding turn {move.ufi}, the match's is {expected}");
    }

    private static MoveCheck Illegal(string detail) => new(VerdictReason.Illegal, detail);

    private MoveCheck? InPhase(Phase phase) =>
        _activePhase == phase ? null : Illegal($"the match is in {_activePhase}, not {phase}");

    private MoveCheck? TraitTurn(IPlayer player) =>
        InPhase(Phase.TRAIT_PLAY)
        ?? (GetPlayerTurnsFinished(TRAIT_PLAY_TURN, player.PlayerNum) || HasPlayerRegisteredTurnEnd(player.PlayerNum) ? Illegal("the seat has ended its trait play") : null)
        // A person may play before its turn comes (its moves wait for it); a computer only on its turn.
        ?? (!CanTakeTurn(player) ? new MoveCheck(VerdictReason.NotOnTurn, $"seat {ActivePlayer} is on turn") : null);

    private MoveCheck? FeedingTurn(IPlayer player) =>
        InPhase(Phase.FEEDING)
        ?? (ActivePlayer != player.PlayerNum ? new MoveCheck(VerdictReason.NotOnTurn, $"seat {ActivePlayer} is on turn") : null);

    private static MoveCheck? InHand(IPlayer player, int card) =>
        player.CardsInHand.Exists(c => c.Index == card) ? null : Illegal($"card {card} is not in seat {player.PlayerNum}'s hand");

    private static MoveCheck? OwnSpecies(IPlayer? player, int species) =>
        player is not null && species >= 0 && species < player.AllSpecies.Count
            ? null
            : new MoveCheck(VerdictReason.Range, $"species {species} of seat {player?.PlayerNum}");
}
