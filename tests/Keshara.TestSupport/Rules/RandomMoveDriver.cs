using Keshara.Core;

namespace Keshara.TestSupport.Rules;

/// <summary>
/// Plays a match to its end with random legal moves from a seeded generator: food cards (climate cards too in a
/// climate game), trait plays with re-plays, replacements, removals and undo, feedings at the watering hole and the
/// cliff, attacks with every discard option, Dive Bomb, Seed Dispersal and skips. After every engine call it runs the
/// caller's checks.
/// </summary>
public sealed class RandomMoveDriver
{
    /// <summary>The kind under which the phase triggers are counted; they release a phase change and are no move.</summary>
    public const string TRIGGER = "Trigger";

    private const int MAXIMUM_STEPS = 100000;
    private const int MOVES_PER_TRAIT_PLAY = 10;
    private const int REMOVE_TRAIT_ODDS = 10;

    private readonly KeshApi _api;
    private readonly SubtractiveGenerator _random;
    private readonly int[] _traitMoves = new int[APIConstants.MAX_PLAYERS];
    private int _traitPlayRound = -1;

    public RandomMoveDriver(KeshApi api, int seed)
    {
        ArgumentNullException.ThrowIfNull(api);
        _api = api;
        _random = new SubtractiveGenerator(seed);
    }

    /// <summary>How often each kind of move was made, the phase triggers included.</summary>
    public Dictionary<string, int> Moves { get; } = [];

    /// <summary>The engine moves made, without the phase triggers.</summary>
    public int EngineMoves => Moves.Where(move => move.Key != TRIGGER).Sum(move => move.Value);

    /// <summary>Checks run after every engine call; they may draw from <see cref="Next"/>.</summary>
    public Action? AfterEachCall { get; set; }

    public void PlayToEnd()
    {
        PlayUntil(() => false);
        if (_api.ActivePhase != Phase.GAME_END)
        {
            throw new InvalidOperationException("The match did not end");
        }
    }

    /// <summary>
    /// Plays until <paramref name="reached"/> holds before a move, or the match ends or runs too long; answers whether
    /// it was reached.
    /// </summary>
    public bool PlayUntil(Func<bool> reached)
    {
        ArgumentNullException.ThrowIfNull(reached);
        for (var step = 0; step < MAXIMUM_STEPS; step++)
        {
            if (_api.ActivePhase == Phase.GAME_END)
            {
                return false;
            }

            if (reached())
            {
                return true;
            }

            Step();
        }

        return false;
    }

    /// <summary>A draw from the driver's generator, below <paramref name="n"/>.</summary>
    public int Next(int n) => _random.Next(n);

    private T Any<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    private void Call(string move, Action call)
    {
        Moves[move] = Moves.GetValueOrDefault(move) + 1;
        call();
        AfterEachCall?.Invoke();
    }

    private void Step()
    {
        if (_api.IsWaitingForPhaseChangeTrigger())
        {
            Call(TRIGGER, _api.TriggerNewPhaseChangeFromUI);
            return;
        }

        switch (_api.ActivePhase)
        {
            case Phase.FOOD_CARD:
                var player = Any(_api.Players.Where(_api.CanTakeTurn).ToList());
                var card = Any(player.CardsInHand);
                if (_api.IsClimate() && Next(2) == 0)
                {
                    Call("ClimateCard", () => _api.DiscardClimateCard(player, card, true, false));
                }
                else
                {
                    Call("FoodCard", () => _api.DiscardFoodCard(player, card, true, false));
                }

                return;
            case Phase.TRAIT_PLAY:
                TraitPlayStep();
                return;
            case Phase.FEEDING:
                FeedingStep();
                return;
            default:
                throw new InvalidOperationException("Nothing to do in " + _api.ActivePhase);
        }
    }

    // ---- Trait play ----

    private void TraitPlayStep()
    {
        if (_traitPlayRound != _api.CurrentRound)
        {
            _traitPlayRound = _api.CurrentRound;
            Array.Clear(_traitMoves);
        }

        var players = _api.Players.Where(player => _api.CanTakeTurn(player) && !_api.HasPlayerRegisteredTurnEnd(player.PlayerNum)).ToList();
        if (players.Count == 0)
        {
            throw new InvalidOperationException("Nobody may act in trait play");
        }

        var player = Any(players);
        var (name, move) = Any(TraitMoves(player));
        _traitMoves[player.PlayerNum]++;
        Call(name, move);
    }

    private List<(string Name, Action Move)> TraitMoves(IPlayer player)
    {
        var moves = new List<(string, Action)> { ("EndTraitPlay", () => _api.EndTraitsPlayTurn(player, true, false)) };
        if (_traitMoves[player.PlayerNum] >= MOVES_PER_TRAIT_PLAY)
        {
            return moves;
        }

        if (_api.CanUndo(player))
        {
            moves.Add(("UndoTraitPlay", () => _api.UndoTraitPlay(player, false)));
        }

        if (player.CardsInHand.Count == 0)
        {
            return moves;
        }

        var card = Any(player.CardsInHand);
        var species = Any(player.AllSpecies);
        var slot = Next(_api.MaximumTraits);
        var type = SpeciesTypeFor(species);
        if (TraitFits(species, card.CardType, slot))
        {
            if (_api.HasAddedTraitOnceAlready(player, species, slot))
            {
                moves.Add(("ReplayTrait", () => _api.AddTrait(player, species, card, slot, false, false, false, false, type)));
            }
            else if (species.IsTraitSlotEmpty(slot))
            {
                moves.Add(("AddTrait", () => _api.AddTrait(player, species, card, slot, false, false, false, false, type)));
            }
            else
            {
                moves.Add(("ReplaceTrait", () => _api.ReplaceTrait(player, species, card, slot, false)));
            }
        }

        if (species.Population < _api.MaximumPopulation)
        {
            moves.Add(("AddPopulation", () => _api.AddPopulation(player, species, card, type)));
        }

        var bodySizeLimit = species.SpeciesType == SpeciesType.Avain || type == SpeciesType.Avain ? _api.MaximumBodySize / 2 : _api.MaximumBodySize;
        if (species.BodySize < bodySizeLimit)
        {
            moves.Add(("AddBodySize", () => _api.AddBodySize(player, species, card, type)));
        }

        if (player.AllSpecies.Count < _api.MaxSpeciesPerPlayer)
        {
            var position = Next(2) == 0 ? SpeciesPosition.Left : SpeciesPosition.Right;
            moves.Add(("AddSpecies", () => _api.AddSpecies(player, position, card)));
        }

        if (!species.IsTraitSlotEmpty(slot) && Next(REMOVE_TRAIT_ODDS) == 0)
        {
            moves.Add(("RemoveTrait", () => _api.RemoveTrait(player, species, slot, false)));
        }

        return moves;
    }

    /// <summary>An untyped species of a flight game is given a type with its first move.</summary>
    private SpeciesType SpeciesTypeFor(ISpecies species) =>
        _api.IsFlight() && species.SpeciesType == SpeciesType.Undefined
            ? Next(2) == 0 ? SpeciesType.Land : SpeciesType.Avain
            : SpeciesType.Undefined;

    private static bool TraitFits(ISpecies species, string traitName, int slot) =>
        !species.Traits.Where((trait, other) => other != slot && trait != null && Species.AreTraitsExclusive(trait.CardType, traitName)).Any();

    // ---- Feeding ----

    private void FeedingStep()
    {
        var player = _api.Players[_api.ActivePlayer];
        var moves = FeedingMoves(player);
        if (moves.Count == 0)
        {
            throw new InvalidOperationException("Player " + player.PlayerNum + " is on turn without a feeding move");
        }

        Any(moves).Move();
    }

    private List<(string Name, Action Move)> FeedingMoves(IPlayer player)
    {
        var moves = new List<(string, Action)>();
        var free = new List<ISpecies>();
        player.GetHungrySpeciesWithAvailableFreeFood(free);
        foreach (var species in free)
        {
            if (species.IsCarnivore())
            {
                var targets = Targets(species).Where(target => target.AttackScore == 0).ToList();
                if (targets.Count > 0)
                {
                    var target = Any(targets);
                    moves.Add(("Attack", () => Attack(species, target)));
                }

                continue;
            }

            if (_api.WateringHole.GetFood() > 0)
            {
                var trample = Next(2) == 0;
                moves.Add(("FeedWateringHole", () => Call("FeedWateringHole", () => _api.FeedFromWateringHole(species, false, true, false, trample))));
            }

            if (species.SpeciesType == SpeciesType.Avain && _api.Cliff.GetFood() > 0)
            {
                moves.Add(("FeedCliff", () => Call("FeedCliff", () => _api.FeedFromCliff(species, false, true, false, true))));
            }
        }

        var carnivores = new List<ISpecies>();
        player.GetHungryCarnivoresWithAvailableIntelligenceFood(carnivores);
        foreach (var species in carnivores)
        {
            var targets = Targets(species).Where(target => target.AttackScore > 0 && target.AttackScore <= player.CardsInHand.Count).ToList();
            if (targets.Count > 0)
            {
                var target = Any(targets);
                moves.Add(("AttackWithDiscards", () => Attack(species, target)));
            }
        }

        var omnivores = new List<ISpecies>();
        player.GetHungryOmnivoresWithAvailableIntelligenceFood(omnivores);
        foreach (var species in omnivores.Where(species => player.CardsInHand.Count > 0))
        {
            moves.Add(("IntelligenceFood", () =>
            {
                var cards = player.CardsInHand.Take(1 + Next(Math.Min(2, player.CardsInHand.Count))).ToList();
                Call("IntelligenceFood", () => _api.DiscardCardForFeeding(species, cards, true, false, DiscardType.Intelligence));
            }
            ));
        }

        AddEventCardMoves(player, moves);
        if (player.CanSkipFeedingTurn())
        {
            moves.Add(("Skip", () => Call("Skip", () => _api.SkipFeedingTurn(player, true, false, SkipFeedingType.Normal))));
        }

        if (player.HasActiveNocturnalSpecies())
        {
            moves.Add(("SkipNocturnal", () => Call("SkipNocturnal", () => _api.SkipFeedingTurn(player, true, false, SkipFeedingType.Nocturnal))));
        }

        return moves;
    }

    private void AddEventCardMoves(IPlayer player, List<(string, Action)> moves)
    {
        var anySpecies = player.AllSpecies[0];
        var diveBomb = player.CardsInHand.FirstOrDefault(card => card.CardType == APIConstants.TRAIT_DIVE_BOMB);
        if (diveBomb != null && player.CanPlayDiveBomb() && !player.DiveBombFeeding)
        {
            moves.Add(("DiveBomb", () => Call("DiveBomb", () => _api.DiscardCardForFeeding(anySpecies, [diveBomb], true, false, DiscardType.DiveBomb))));
        }

        var seeds = player.CardsInHand.FirstOrDefault(card => card.CardType == APIConstants.TRAIT_SEED_DISPERSAL);
        if (seeds != null && player.CanPlaySeedDispersal())
        {
            var discardType = Next(2) == 0 ? DiscardType.SeedDispersalWH : DiscardType.SeedDispersalCL;
            moves.Add(("SeedDispersal", () => Call("SeedDispersal", () => _api.DiscardCardForFeeding(anySpecies, [seeds], true, false, discardType))));
        }
    }

    private List<AttackInfo> Targets(ISpecies attacker)
    {
        var targets = new List<AttackInfo>();
        _api.CarnivoreTargets(attacker, targets);
        return targets;
    }

    /// <summary>
    /// The cards the score asks for, plus, by chance, one more for each of Quills, Last Stand and Horns that may be
    /// cancelled; one discard call or one per card; then the attack, which must now need no card.
    /// </summary>
    private void Attack(ISpecies attacker, AttackInfo target)
    {
        var prey = target.Species!;
        var player = _api.GetPlayerWithSpecies(attacker)!;
        var extra = new[] { target.CanDiscardForQuills, target.CanDiscardForLastStand, target.CanDiscardForHorns }
            .Count(canCancel => canCancel && Next(2) == 0);
        var total = Math.Min(target.AttackScore + extra, player.CardsInHand.Count);
        var viaMudWallowing = !attacker.HasTrait(APIConstants.TRAIT_INTELLIGENCE)
            || (prey.HasTrait(APIConstants.TRAIT_MUD_WALLOWING) && Next(2) == 0);
        var discardType = viaMudWallowing ? DiscardType.MudWallowing : DiscardType.Intelligence;
        var discardName = viaMudWallowing ? "DiscardForMudWallowing" : "DiscardForIntelligence";
        var oneByOne = Next(2) == 0;
        while (total > 0)
        {
            var cards = player.CardsInHand.Take(oneByOne ? 1 : total).ToList();
            total -= cards.Count;
            Call(discardName, () => _api.DiscardCardForFeeding(attacker, cards, true, false, discardType));
        }

        var score = _api.GetAttackScore(prey, attacker);
        if (score != 0)
        {
            throw new InvalidOperationException("after discarding the cards asked for the attack still scores " + score);
        }

        Call(extra > 0 ? "AttackCancellingReactions" : "AttackNow", () => _api.FeedCarnivore(prey, attacker, true, false));
    }
}
