/*
 * Drives a match step by step, either by choosing random moves or by following a recorded list.
 * Each step checks for the game end, releases a phase that waits, or makes one move through the
 * replay functions of PlayerMovesHistory. PlayToEnd builds candidate moves from the engine's
 * current state, picks one and records it in Moves; Follow feeds such a list to another engine.
 * All choices draw from one seeded generator, so the order and number of draws are part of what a
 * seed reproduces.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Replay;

/// <summary>
/// Plays a match with random legal moves from a seeded generator, each move written as a stored move record and
/// made through the replay's own move player, so that the same list can be played again on another engine. In
/// trait play without simultaneous play only the player on turn acts. Releases waiting phases itself.
/// </summary>
internal sealed class RecordedMoveDriver
{
    /// <summary>
    /// Releasing a waiting phase uses up a step as well. A match that does not end within this many
    /// steps throws instead of looping forever.
    /// </summary>
    private const int MAXIMUM_STEPS = 100000;
    /// <summary>
    /// The counter rises before it is compared, so a player's first eight choices in a round are
    /// open and from the ninth on only ending the turn is offered. Undo moves count too.
    /// </summary>
    private const int MOVES_PER_TRAIT_PLAY = 8;
    /// <summary>
    /// A removal is offered on one draw in ten.
    /// </summary>
    private const int REMOVE_TRAIT_ODDS = 10;

    private readonly KeshApi _api;
    private readonly SubtractiveGenerator _random;
    /// <summary>
    /// Trait moves chosen per player in the current round, indexed by PlayerNum.
    /// </summary>
    private readonly int[] _traitMoves = new int[APIConstants.MAX_PLAYERS];
    /// <summary>
    /// The round the counts belong to; -1 until the first trait move is chosen.
    /// </summary>
    private int _traitPlayRound = -1;

    public RecordedMoveDriver(KeshApi api, int seed)
    {
        _api = api;
        _random = new SubtractiveGenerator(seed);
    }

    /// <summary>The moves made so far, in order.</summary>
    public List<BaseKeshAction> Moves { get; } = [];

    /// <summary>The moves are made as live moves of an online match, relayed to the other players.</summary>
    public bool Relay { get; init; }

    /// <summary>Stops before the next step when it holds.</summary>
    public Func<bool> StopWhen { get; init; } = () => false;

    /// <summary>
    /// Also returns normally when StopWhen holds, leaving the match unfinished and Moves filled up
    /// to that point.
    /// </summary>
    public void PlayToEnd()
    {
        for (var step = 0; step < MAXIMUM_STEPS; step++)
        {
            if (_api.ActivePhase == Phase.GAME_END || StopWhen())
            {
                return;
            }

            // Releases are not recorded, because Follow makes them itself. The loop then starts
            // over, since the phase may have changed or the game ended.
            if (_api.IsWaitingForPhaseChangeTrigger())
            {
                _api.TriggerNewPhaseChangeFromUI();
                continue;
            }

            var move = ChooseMove();
            // Recorded before it is played, so if the engine throws, the move that caused it is
            // the last one in the list.
            Moves.Add(move);
            Play(_api, move, Relay);
        }

        throw new InvalidOperationException("The match did not end");
    }

    /// <summary>Plays the moves from <paramref name="from"/> on, releasing waiting phases between them, to the game end.</summary>
    public static void Follow(KeshApi api, IReadOnlyList<BaseKeshAction> moves, int from)
    {
        // An engine that already stands partway through the match starts at the first move it has
        // not seen; 0 plays the whole list.
        var next = from;
        for (var step = 0; step < MAXIMUM_STEPS; step++)
        {
            if (api.ActivePhase == Phase.GAME_END)
            {
                // The game must end exactly when the list is used up; moves left over mean that
                // the two matches have diverged.
                Assert.Equal(moves.Count, next);
                return;
            }

            if (api.IsWaitingForPhaseChangeTrigger())
            {
                api.TriggerNewPhaseChangeFromUI();
                continue;
            }

            Assert.True(next < moves.Count, "the moves ran out in " + api.ActivePhase + " of round " + api.CurrentRound);
            Play(api, moves[next++], false);
        }

        throw new InvalidOperationException("The match did not end");
    }

    /// <summary>
    /// The base class of the move picks the replay function. PlayToEnd and Follow both come through
    /// here, so a recorded move and its repetition take the same way into the engine.
    /// </summary>
    private static void Play(KeshApi api, BaseKeshAction move, bool relay)
    {
        switch (move)
        {
            case BaseKeshFoodAction food:
                PlayerMovesHistory.ReplayFoodCardMove(api, food, relay);
                break;
            case BaseKeshTraitAction trait:
                PlayerMovesHistory.ReplayTraitMove(api, trait, relay);
                break;
            case BaseKeshFeedingAction feeding:
                PlayerMovesHistory.ReplayFeedingMove(api, feeding, relay);
                break;
        }
    }

    /// <summary>
    /// Gives 0 to n - 1. Adding, dropping or reordering a draw shifts the later choices, so a seed
    /// would then play a different match.
    /// </summary>
    private int Next(int n) => _random.Next(n);

    /// <summary>
    /// Needs a list with at least one item.
    /// </summary>
    private T Any<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    private int Round => _api.CurrentRound;

    private BaseKeshAction ChooseMove() => _api.ActivePhase switch
    {
        Phase.FOOD_CARD => ChooseFoodCard(),
        Phase.TRAIT_PLAY => ChooseTraitMove(),
        Phase.FEEDING => ChooseFeedingMove(),
        _ => throw new InvalidOperationException("Nothing to do in " + _api.ActivePhase),
    };

    /// <summary>
    /// Picks among all players who can still take a turn, not just the active one, and names the
    /// card by its Index, not by its position in the hand.
    /// </summary>
    private FoodCardAction ChooseFoodCard()
    {
        var player = Any(_api.Players.Where(_api.CanTakeTurn).ToList());
        return new FoodCardAction(Round, player.PlayerNum, Any(player.CardsInHand).Index, 0);
    }

    // ---- Trait play ----

    private BaseKeshTraitAction ChooseTraitMove()
    {
        // The first trait move of a new round clears all counts, so the limit applies to each
        // round separately.
        if (_traitPlayRound != Round)
        {
            _traitPlayRound = Round;
            Array.Clear(_traitMoves);
        }

        // Players who have registered the end of their turn are left out, as another move from
        // them would come too late.
        var players = _api.Players
            .Where(player => _api.CanTakeTurn(player) && !_api.HasPlayerRegisteredTurnEnd(player.PlayerNum))
            .Where(player => _api.SimulPlay || player.PlayerNum == _api.ActivePlayer)
            .ToList();
        if (players.Count == 0)
        {
            throw new InvalidOperationException("Nobody may act in trait play");
        }

        var player = Any(players);
        // Must come before TraitMoves, which reads this count to decide whether the player may
        // only end the turn.
        _traitMoves[player.PlayerNum]++;
        return Any(TraitMoves(player));
    }

    /// <summary>
    /// Draws one card, one species and one slot and builds the possible options around them, so the
    /// list holds a few candidates and not all legal moves. Ending the turn is put in first, so the
    /// list is never empty.
    /// </summary>
    private List<BaseKeshTraitAction> TraitMoves(IPlayer player)
    {
        var p = player.PlayerNum;
        var moves = new List<BaseKeshTraitAction> { new EndTraitsPlayAction(Round, p, 0) };
        if (_traitMoves[p] > MOVES_PER_TRAIT_PLAY)
        {
            return moves;
        }

        if (_api.CanUndo(player))
        {
            moves.Add(new TraitUndoAction(Round, p, 0));
        }

        // The options below all name a card from the hand, so an empty hand leaves just ending and
        // undoing.
        if (player.CardsInHand.Count == 0)
        {
            return moves;
        }

        var card = Any(player.CardsInHand);
        var speciesIndex = Next(player.AllSpecies.Count);
        var species = player.AllSpecies[speciesIndex];
        var slot = Next(_api.MaximumTraits);
        // Drawn once, so all options for this species carry the same type.
        var type = SpeciesTypeFor(species);
        // One constructor argument serves two purposes: AddSpecies passes the side for the new
        // species, while the other options pass the chosen species type, or -1 when there is none.
        TraitPlayAction Play(TraitPlayOptions option, int direction = -1) =>
            new(Round, p, speciesIndex, card.Index, slot, option, direction == -1 ? type : direction, 0);

        if (TraitFits(species, card.CardType, slot))
        {
            var isEmpty = species.IsTraitSlotEmpty(slot);
            // A filled slot still counts as adding when the player has already added a trait
            // there; otherwise the move must be a replacement.
            if (isEmpty || _api.HasAddedTraitOnceAlready(player, species, slot))
            {
                moves.Add(Play(TraitPlayOptions.AddTrait));
            }
            else
            {
                moves.Add(Play(TraitPlayOptions.ReplaceTrait));
            }
        }

        if (species.Population < _api.MaximumPopulation)
        {
            moves.Add(Play(TraitPlayOptions.AddPopulation));
        }

        // A species that becomes a flyer through this very move must already respect the flyer's
        // limit, which is half the normal one: with a maximum of 6, a flyer at 3 is offered no
        // more body size.
        var flies = species.SpeciesType == SpeciesType.Avain || type == (int)SpeciesType.Avain;
        if (species.BodySize < (flies ? _api.MaximumBodySize / 2 : _api.MaximumBodySize))
        {
            moves.Add(Play(TraitPlayOptions.AddBodysize));
        }

        if (player.AllSpecies.Count < _api.MaxSpeciesPerPlayer)
        {
            moves.Add(Play(TraitPlayOptions.AddSpecies, Next(2) == 0 ? (int)SpeciesPosition.Left : (int)SpeciesPosition.Right));
        }

        // The odds are drawn only for a filled slot, because the second condition is skipped when
        // the first fails.
        if (!species.IsTraitSlotEmpty(slot) && Next(REMOVE_TRAIT_ODDS) == 0)
        {
            moves.Add(Play(TraitPlayOptions.RemoveTrait));
        }

        return moves;
    }

    /// <summary>An untyped species of a flight game is given a type with its first move; -1 when no type is chosen.</summary>
    private int SpeciesTypeFor(ISpecies species) =>
        _api.IsFlight() && species.SpeciesType == SpeciesType.Undefined
            ? Next(2) == 0 ? (int)SpeciesType.Land : (int)SpeciesType.Avain
            : -1;

    /// <summary>
    /// The trait in the target slot is ignored, since the new one would take its place. Empty slots
    /// are null and cannot conflict.
    /// </summary>
    private static bool TraitFits(ISpecies species, string traitName, int slot) =>
        !species.Traits.Where((trait, other) => other != slot && trait != null && Species.AreTraitsExclusive(trait.CardType, traitName)).Any();

    // ---- Feeding ----

    private BaseKeshFeedingAction ChooseFeedingMove()
    {
        var player = _api.Players[_api.ActivePlayer];
        var moves = FeedingMoves(player);
        // An active player without any move means that the engine's state and the rules here
        // disagree, so the run stops with the player's number.
        if (moves.Count == 0)
        {
            throw new InvalidOperationException("Player " + player.PlayerNum + " is on turn without a feeding move");
        }

        return Any(moves);
    }

    private List<BaseKeshFeedingAction> FeedingMoves(IPlayer player)
    {
        var p = player.PlayerNum;
        var moves = new List<BaseKeshFeedingAction>();
        var free = new List<ISpecies>();
        // Fills the list passed in; the species in it can eat without discarding a card.
        player.GetHungrySpeciesWithAvailableFreeFood(free);
        foreach (var species in free)
        {
            var s = _api.GetSpeciesIndex(player, species);
            if (species.IsCarnivore())
            {
                // Attacks with a score of 0 need no discard. Those with a higher score are built
                // in AddDiscards.
                var targets = Targets(species).Where(target => target.AttackScore == 0).ToList();
                if (targets.Count > 0)
                {
                    var prey = Any(targets).Species!;
                    var owner = _api.GetPlayerWithSpecies(prey)!;
                    moves.Add(new CarnivoreFeedingAction(Round, p, s, owner.PlayerNum, _api.GetSpeciesIndex(owner, prey), 0, 0));
                }

                // Keeps carnivores away from the plant food moves below.
                continue;
            }

            if (_api.WateringHole.GetFood() > 0)
            {
                moves.Add(new WateringHoleFeedingAction(Round, p, s, 0, Next(2), 0, 0));
            }

            // A flyer can get both a watering hole and a cliff move when both hold food.
            if (species.SpeciesType == SpeciesType.Avain && _api.Cliff.GetFood() > 0)
            {
                moves.Add(new CliffFeedingAction(Round, p, s, 0, Next(2), 0, 0));
            }
        }

        // AddDiscards draws cards from the hand, so it must not run with an empty one.
        if (player.CardsInHand.Count > 0)
        {
            AddDiscards(player, moves);
        }

        if (player.CanSkipFeedingTurn())
        {
            moves.Add(new SkipFeedingTurnAction(Round, p, SkipFeedingType.Normal, 0, 0));
        }

        if (player.HasActiveNocturnalSpecies())
        {
            moves.Add(new SkipFeedingTurnAction(Round, p, SkipFeedingType.Nocturnal, 0, 0));
        }

        return moves;
    }

    /// <summary>
    /// Appends the feeding moves that cost a card to the given list. Carnivores need a target they
    /// can pay for, omnivores need none, and the last two depend on holding a particular card.
    /// </summary>
    private void AddDiscards(IPlayer player, List<BaseKeshFeedingAction> moves)
    {
        var p = player.PlayerNum;
        DiscardCardForFeedingAction Discard(int speciesIndex, Card card, DiscardType type) => new(Round, p, speciesIndex, card.Index, type, 0, 0);

        var carnivores = new List<ISpecies>();
        player.GetHungryCarnivoresWithAvailableIntelligenceFood(carnivores);
        foreach (var species in carnivores)
        {
            // With three cards in hand, scores 1 to 3 pass; 0 is left to the free attacks and 4 is
            // out of reach.
            var targets = Targets(species).Where(target => target.AttackScore > 0 && target.AttackScore <= player.CardsInHand.Count).ToList();
            if (targets.Count > 0)
            {
                var prey = Any(targets).Species!;
                // An attacker without Intelligence must use mud wallowing. One with it has a
                // choice only when the prey has Mud Wallowing, and then a draw decides; otherwise
                // it uses Intelligence.
                var viaMudWallowing = !species.HasTrait(APIConstants.TRAIT_INTELLIGENCE)
                    || (prey.HasTrait(APIConstants.TRAIT_MUD_WALLOWING) && Next(2) == 0);
                var type = viaMudWallowing ? DiscardType.MudWallowing : DiscardType.Intelligence;
                moves.Add(Discard(_api.GetSpeciesIndex(player, species), Any(player.CardsInHand), type));
            }
        }

        var omnivores = new List<ISpecies>();
        player.GetHungryOmnivoresWithAvailableIntelligenceFood(omnivores);
        foreach (var species in omnivores)
        {
            moves.Add(Discard(_api.GetSpeciesIndex(player, species), Any(player.CardsInHand), DiscardType.Intelligence));
        }

        // Null when the hand has no such card. The move spends this very card, not a random one,
        // and gives 0 as species index.
        var diveBomb = player.CardsInHand.FirstOrDefault(card => card.CardType == APIConstants.TRAIT_DIVE_BOMB);
        if (diveBomb != null && player.CanPlayDiveBomb() && !player.DiveBombFeeding)
        {
            moves.Add(Discard(0, diveBomb, DiscardType.DiveBomb));
        }

        var seeds = player.CardsInHand.FirstOrDefault(card => card.CardType == APIConstants.TRAIT_SEED_DISPERSAL);
        if (seeds != null && player.CanPlaySeedDispersal())
        {
            // The draw picks between the two seed dispersal discard types.
            moves.Add(Discard(0, seeds, Next(2) == 0 ? DiscardType.SeedDispersalWH : DiscardType.SeedDispersalCL));
        }
    }

    /// <summary>
    /// The engine fills a new list on each call, so callers can filter the result freely.
    /// </summary>
    private List<AttackInfo> Targets(ISpecies attacker)
    {
        var targets = new List<AttackInfo>();
        _api.CarnivoreTargets(attacker, targets);
        return targets;
    }
}
