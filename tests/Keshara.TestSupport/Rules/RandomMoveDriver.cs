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

    private KeshApi _api;
    private readonly SubtractiveGenerator _random;
    private readonly int[] _traitMoves = new int[APIConstants.MAX_PLAYERS];
    private int _traitPlayRound = -1;

    // Every kind counted: the listed moves, then the phase trigger and the steps that are made as parts of others.
    private static readonly string[] CountedNames = [.. Enum.GetNames<MoveKind>(), TRIGGER, "ClimateCard", "FoodCard",
        "DiscardForMudWallowing", "DiscardForIntelligence", "AttackCancellingReactions", "AttackNow"];

    private const int TriggerCount = (int)MoveKind.SkipNocturnal + 1;
    private const int ClimateCardCount = TriggerCount + 1;
    private const int FoodCardCount = TriggerCount + 2;
    private const int MudWallowingDiscardCount = TriggerCount + 3;
    private const int IntelligenceDiscardCount = TriggerCount + 4;
    private const int CancellingAttackCount = TriggerCount + 5;
    private const int AttackNowCount = TriggerCount + 6;

    // Counted by index rather than by name: the benchmarks play with this driver, and hashing a name per move was its largest cost.
    private readonly int[] _counts = new int[CountedNames.Length];

    // Scratch lists of one step; every step lists its moves anew and makes one before the next. The seats and species
    // are read as the engine's own types: a call through the interface costs the benchmark more than the question.
    private readonly List<Move> _moves = [];
    private readonly List<int> _seats = [];

    // A trait-play listing draws one card, species, slot and type that all its moves share, so it lists only their kinds.
    private readonly List<MoveKind> _traitKinds = [];
    private TraitDraw _drawn;
    private readonly List<ISpecies> _species = [];
    private readonly List<AttackInfo> _chosen = [];

    // One reused list of targets for each carnivore weighed in a listing: a listed attack holds its record until the move is made.
    private readonly List<AttackTargets> _targets = [];
    private int _targetsListed;

    public RandomMoveDriver(KeshApi api, int seed)
    {
        ArgumentNullException.ThrowIfNull(api);
        _api = api;
        _random = new SubtractiveGenerator(seed);
    }

    /// <summary>
    /// Drives another match as a new driver of <paramref name="seed"/> would, keeping the room its lists have grown
    /// to: a benchmark that plays match after match then counts only the matches' own allocations.
    /// </summary>
    public void Restart(KeshApi api, int seed)
    {
        ArgumentNullException.ThrowIfNull(api);
        _api = api;
        _random.Reseed(seed);
        Array.Clear(_traitMoves);
        _traitPlayRound = -1;
        Array.Clear(_counts);
        AfterEachCall = null;
    }

    /// <summary>How often each kind of move was made, the phase triggers included; a kind never made is left out.</summary>
    public Dictionary<string, int> Moves
    {
        get
        {
            var moves = new Dictionary<string, int>();
            for (var kind = 0; kind < _counts.Length; kind++)
            {
                if (_counts[kind] > 0)
                {
                    moves.Add(CountedNames[kind], _counts[kind]);
                }
            }

            return moves;
        }
    }

    /// <summary>The engine moves made, without the phase triggers.</summary>
    public int EngineMoves
    {
        get
        {
            var moves = 0;
            for (var kind = 0; kind < _counts.Length; kind++)
            {
                moves += kind == TriggerCount ? 0 : _counts[kind];
            }

            return moves;
        }
    }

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

    private T Any<T>(List<T> items) => items[Next(items.Count)];

    private void Count(int kind) => _counts[kind]++;

    private void Count(MoveKind kind) => _counts[(int)kind]++;

    private void Step()
    {
        if (_api.IsWaitingForPhaseChangeTrigger())
        {
            Count(TriggerCount);
            _api.TriggerNewPhaseChangeFromUI();
            AfterEachCall?.Invoke();
            return;
        }

        switch (_api.ActivePhase)
        {
            case Phase.FOOD_CARD:
                FoodCardStep();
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

    private void FoodCardStep()
    {
        _seats.Clear();
        var players = _api.Players;
        for (var seat = 0; seat < players.Count; seat++)
        {
            if (_api.CanTakeTurn(players[seat]))
            {
                _seats.Add(seat);
            }
        }

        var player = (Player)players[Any(_seats)];
        var card = Any(player.CardsInHand);
        if (_api.IsClimate() && Next(2) == 0)
        {
            Count(ClimateCardCount);
            _api.DiscardClimateCard(player, card, true, false);
        }
        else
        {
            Count(FoodCardCount);
            _api.DiscardFoodCard(player, card, true, false);
        }

        AfterEachCall?.Invoke();
    }

    /// <summary>A listed move, kept as data so that listing them makes no closures; its fields are those its kind needs.</summary>
    private enum MoveKind
    {
        EndTraitPlay,
        UndoTraitPlay,
        ReplayTrait,
        AddTrait,
        ReplaceTrait,
        AddPopulation,
        AddBodySize,
        AddSpecies,
        RemoveTrait,
        Attack,
        AttackWithDiscards,
        FeedWateringHole,
        FeedCliff,
        IntelligenceFood,
        DiveBomb,
        SeedDispersal,
        Skip,
        SkipNocturnal,
    }

    private readonly record struct TraitDraw(Species? Species, Card? Card, int Slot, SpeciesType Type, SpeciesPosition Position = SpeciesPosition.Left);

    private readonly record struct Move(MoveKind Kind, ISpecies? Species = null, Card? Card = null, int Slot = 0, SpeciesType Type = SpeciesType.Undefined,
        SpeciesPosition Position = SpeciesPosition.Left, bool Trample = false, AttackInfo? Target = null, DiscardType Discard = DiscardType.Intelligence);

    // ---- Trait play ----

    private void TraitPlayStep()
    {
        if (_traitPlayRound != _api.CurrentRound)
        {
            _traitPlayRound = _api.CurrentRound;
            Array.Clear(_traitMoves);
        }

        _seats.Clear();
        var players = _api.Players;
        for (var seat = 0; seat < players.Count; seat++)
        {
            if (_api.CanTakeTurn(players[seat]) && !_api.HasPlayerRegisteredTurnEnd(seat))
            {
                _seats.Add(seat);
            }
        }

        if (_seats.Count == 0)
        {
            throw new InvalidOperationException("Nobody may act in trait play");
        }

        var player = (Player)players[Any(_seats)];
        ListTraitMoves(player);
        var kind = Any(_traitKinds);
        _traitMoves[player.PlayerNum]++;
        Count(kind);
        MakeTraitMove(player, kind);
        AfterEachCall?.Invoke();
    }

    private void ListTraitMoves(Player player)
    {
        _traitKinds.Clear();
        _traitKinds.Add(MoveKind.EndTraitPlay);
        if (_traitMoves[player.PlayerNum] >= MOVES_PER_TRAIT_PLAY)
        {
            return;
        }

        if (_api.CanUndo(player))
        {
            _traitKinds.Add(MoveKind.UndoTraitPlay);
        }

        if (player.CardsInHand.Count == 0)
        {
            return;
        }

        var card = Any(player.CardsInHand);
        var species = (Species)Any(player.AllSpecies);
        var slot = Next(_api.MaximumTraits);
        var type = SpeciesTypeFor(species);
        _drawn = new TraitDraw(species, card, slot, type);
        if (TraitFits(species, card.CardType, slot))
        {
            _traitKinds.Add(_api.HasAddedTraitOnceAlready(player, species, slot) ? MoveKind.ReplayTrait
                : species.IsTraitSlotEmpty(slot) ? MoveKind.AddTrait
                : MoveKind.ReplaceTrait);
        }

        if (species.Population < _api.MaximumPopulation)
        {
            _traitKinds.Add(MoveKind.AddPopulation);
        }

        var bodySizeLimit = species.SpeciesType == SpeciesType.Avain || type == SpeciesType.Avain ? _api.MaximumBodySize / 2 : _api.MaximumBodySize;
        if (species.BodySize < bodySizeLimit)
        {
            _traitKinds.Add(MoveKind.AddBodySize);
        }

        if (player.AllSpecies.Count < _api.MaxSpeciesPerPlayer)
        {
            _drawn = _drawn with { Position = Next(2) == 0 ? SpeciesPosition.Left : SpeciesPosition.Right };
            _traitKinds.Add(MoveKind.AddSpecies);
        }

        if (!species.IsTraitSlotEmpty(slot) && Next(REMOVE_TRAIT_ODDS) == 0)
        {
            _traitKinds.Add(MoveKind.RemoveTrait);
        }
    }

    private void MakeTraitMove(Player player, MoveKind kind)
    {
        var (species, card, slot, type, position) = _drawn;
        switch (kind)
        {
            case MoveKind.EndTraitPlay:
                _api.EndTraitsPlayTurn(player, true, false);
                break;
            case MoveKind.UndoTraitPlay:
                _api.UndoTraitPlay(player, false);
                break;
            case MoveKind.ReplayTrait or MoveKind.AddTrait:
                _api.AddTrait(player, species!, card!, slot, false, false, false, false, type);
                break;
            case MoveKind.ReplaceTrait:
                _api.ReplaceTrait(player, species!, card!, slot, false);
                break;
            case MoveKind.AddPopulation:
                _api.AddPopulation(player, species!, card!, type);
                break;
            case MoveKind.AddBodySize:
                _api.AddBodySize(player, species!, card!, type);
                break;
            case MoveKind.AddSpecies:
                _api.AddSpecies(player, position, card!);
                break;
            case MoveKind.RemoveTrait:
                _api.RemoveTrait(player, species!, slot, false);
                break;
            default:
                throw new InvalidOperationException("No trait move: " + kind);
        }
    }

    /// <summary>An untyped species of a flight game is given a type with its first move.</summary>
    private SpeciesType SpeciesTypeFor(Species species) =>
        _api.IsFlight() && species.SpeciesType == SpeciesType.Undefined
            ? Next(2) == 0 ? SpeciesType.Land : SpeciesType.Avain
            : SpeciesType.Undefined;

    private static bool TraitFits(Species species, string traitName, int slot)
    {
        var traits = species.Traits;
        for (var other = 0; other < traits.Count; other++)
        {
            if (other != slot && traits[other] is { } trait && Species.AreTraitsExclusive(trait.CardType, traitName))
            {
                return false;
            }
        }

        return true;
    }

    // ---- Feeding ----

    private void FeedingStep()
    {
        var player = (Player)_api.Players[_api.ActivePlayer];
        ListFeedingMoves(player);
        if (_moves.Count == 0)
        {
            throw new InvalidOperationException("Player " + player.PlayerNum + " is on turn without a feeding move");
        }

        MakeFeedingMove(player, Any(_moves));
    }

    private void ListFeedingMoves(Player player)
    {
        _moves.Clear();
        _targetsListed = 0;
        _species.Clear();
        player.GetHungrySpeciesWithAvailableFreeFood(_species);
        foreach (var each in _species)
        {
            var species = (Species)each;
            if (species.IsCarnivore())
            {
                if (ChooseTarget(species, needsDiscards: false, player) is { } target)
                {
                    _moves.Add(new Move(MoveKind.Attack, species, Target: target));
                }

                continue;
            }

            if (_api.WateringHole.GetFood() > 0)
            {
                _moves.Add(new Move(MoveKind.FeedWateringHole, species, Trample: Next(2) == 0));
            }

            if (species.SpeciesType == SpeciesType.Avain && _api.Cliff.GetFood() > 0)
            {
                _moves.Add(new Move(MoveKind.FeedCliff, species));
            }
        }

        _species.Clear();
        player.GetHungryCarnivoresWithAvailableIntelligenceFood(_species);
        foreach (var species in _species)
        {
            if (ChooseTarget(species, needsDiscards: true, player) is { } target)
            {
                _moves.Add(new Move(MoveKind.AttackWithDiscards, species, Target: target));
            }
        }

        _species.Clear();
        player.GetHungryOmnivoresWithAvailableIntelligenceFood(_species);
        if (player.CardsInHand.Count > 0)
        {
            foreach (var species in _species)
            {
                _moves.Add(new Move(MoveKind.IntelligenceFood, species));
            }
        }

        ListEventCardMoves(player);
        if (player.CanSkipFeedingTurn())
        {
            _moves.Add(new Move(MoveKind.Skip));
        }

        if (player.HasActiveNocturnalSpecies())
        {
            _moves.Add(new Move(MoveKind.SkipNocturnal));
        }
    }

    /// <summary>A random target of the attacker: one it may attack now, or one that needs discards it can pay; none when there is no such target.</summary>
    private AttackInfo? ChooseTarget(ISpecies attacker, bool needsDiscards, Player player)
    {
        if (_targetsListed == _targets.Count)
        {
            _targets.Add(new AttackTargets());
        }

        var targets = _targets[_targetsListed++];
        _api.CarnivoreTargets(attacker, targets);
        _chosen.Clear();
        foreach (var target in targets)
        {
            if (needsDiscards ? target.AttackScore > 0 && target.AttackScore <= player.CardsInHand.Count : target.AttackScore == 0)
            {
                _chosen.Add(target);
            }
        }

        return _chosen.Count > 0 ? Any(_chosen) : null;
    }

    private void ListEventCardMoves(Player player)
    {
        var anySpecies = player.AllSpecies[0];
        var diveBomb = FirstCardOf(player, CardType.DiveBomb);
        if (diveBomb != null && player.CanPlayDiveBomb() && !player.DiveBombFeeding)
        {
            _moves.Add(new Move(MoveKind.DiveBomb, anySpecies, diveBomb, Discard: DiscardType.DiveBomb));
        }

        var seeds = FirstCardOf(player, CardType.SeedDispersal);
        if (seeds != null && player.CanPlaySeedDispersal())
        {
            var discardType = Next(2) == 0 ? DiscardType.SeedDispersalWH : DiscardType.SeedDispersalCL;
            _moves.Add(new Move(MoveKind.SeedDispersal, anySpecies, seeds, Discard: discardType));
        }
    }

    // By the trait's number: two names of one length would be compared character by character.
    private static Card? FirstCardOf(Player player, CardType cardType)
    {
        foreach (var card in player.CardsInHand)
        {
            if (card.TypeIndex == (int)cardType)
            {
                return card;
            }
        }

        return null;
    }

    private void MakeFeedingMove(Player player, Move move)
    {
        switch (move.Kind)
        {
            case MoveKind.Attack or MoveKind.AttackWithDiscards:
                Attack(move.Species!, move.Target!);
                return;
            case MoveKind.IntelligenceFood:
                IntelligenceFood(player, move.Species!);
                return;
        }

        Count(move.Kind);
        switch (move.Kind)
        {
            case MoveKind.FeedWateringHole:
                _api.FeedFromWateringHole(move.Species!, false, true, false, move.Trample);
                break;
            case MoveKind.FeedCliff:
                _api.FeedFromCliff(move.Species!, false, true, false, true);
                break;
            case MoveKind.DiveBomb or MoveKind.SeedDispersal:
                _api.DiscardCardForFeeding(move.Species!, [move.Card!], true, false, move.Discard);
                break;
            case MoveKind.Skip:
                _api.SkipFeedingTurn(player, true, false, SkipFeedingType.Normal);
                break;
            case MoveKind.SkipNocturnal:
                _api.SkipFeedingTurn(player, true, false, SkipFeedingType.Nocturnal);
                break;
            default:
                throw new InvalidOperationException("No feeding move: " + move.Kind);
        }

        AfterEachCall?.Invoke();
    }

    private void IntelligenceFood(Player player, ISpecies species)
    {
        var cards = player.CardsInHand.Take(1 + Next(Math.Min(2, player.CardsInHand.Count))).ToList();
        Count(MoveKind.IntelligenceFood);
        _api.DiscardCardForFeeding(species, cards, true, false, DiscardType.Intelligence);
        AfterEachCall?.Invoke();
    }

    /// <summary>
    /// The cards the score asks for, plus, by chance, one more for each of Quills, Last Stand and Horns that may be
    /// cancelled; one discard call or one per card; then the attack, which must now need no card.
    /// </summary>
    private void Attack(ISpecies attacker, AttackInfo target)
    {
        var prey = target.Species!;
        var player = _api.GetPlayerWithSpecies(attacker)!;
        var extra = Extra(target.CanDiscardForQuills) + Extra(target.CanDiscardForLastStand) + Extra(target.CanDiscardForHorns);
        var total = Math.Min(target.AttackScore + extra, player.CardsInHand.Count);
        var viaMudWallowing = !attacker.HasTrait(APIConstants.TRAIT_INTELLIGENCE)
            || (prey.HasTrait(APIConstants.TRAIT_MUD_WALLOWING) && Next(2) == 0);
        var discardType = viaMudWallowing ? DiscardType.MudWallowing : DiscardType.Intelligence;
        var discardCount = viaMudWallowing ? MudWallowingDiscardCount : IntelligenceDiscardCount;
        var oneByOne = Next(2) == 0;
        while (total > 0)
        {
            var cards = player.CardsInHand.Take(oneByOne ? 1 : total).ToList();
            total -= cards.Count;
            Count(discardCount);
            _api.DiscardCardForFeeding(attacker, cards, true, false, discardType);
            AfterEachCall?.Invoke();
        }

        var score = _api.GetAttackScore(prey, attacker);
        if (score != 0)
        {
            throw new InvalidOperationException("after discarding the cards asked for the attack still scores " + score);
        }

        Count(extra > 0 ? CancellingAttackCount : AttackNowCount);
        _api.FeedCarnivore(prey, attacker, true, false);
        AfterEachCall?.Invoke();
    }

    private int Extra(bool canCancel) => canCancel && Next(2) == 0 ? 1 : 0;
}
