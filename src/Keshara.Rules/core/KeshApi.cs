using System.Runtime.CompilerServices;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// The rules engine of one match: a plain object that owns the players, the deck, the food sources, the phase
/// and turn bookkeeping and the rule modules. Moves come in through its operations; everything that changes is
/// announced through its event fields.
/// </summary>
public sealed partial class KeshApi : IApi
{
    private const int UNDO_STACK_CAPACITY = 10;
    private const int DEALING_LIST_CAPACITY = 10;

    private GameState? _saveState;
    private GameState? _saveStateForMPReload;

    // Made at the first save, so a match that keeps no save slot holds no buffer.
    private readonly bool _allowUserInputBeforeTraitTurn;
    private TraitPlayModule? _traitPlayModule;
    private FeedingModule? _feedingModule;
    private ClimateTrackerModule? _climateTrackerModule;
    private GameFormat _gameFormat;
    // Loaded when a game is set up, which gives the match its piles.
    private readonly CardPiles _piles = new();

    // Per seat, its deck of each round; only a match that deals from personal decks has any.
    private readonly List<List<List<Card>>> _personalDecks = [];
    private readonly List<IPlayer> _players = [];
    private KeshTagParamAttack? _spareAttackParameters;
    private AttackInfo? _spareAttackInfo;
    private AttackTargets? _spareAttackTargets;
    private KeshTagParamRemoveTrait? _roundEndParameters;
    private readonly List<int> _speciesAvatars = [];
    private readonly List<int> _speciesColors = [];
    private Stack<TraitAction>[] _undoStack = [];
    private bool _givenUp;

    // The moves above one lifted to the top of its stack, kept between lifts.
    private Stack<TraitAction>? _liftedMoves;
    private bool[][] _playerTurnFinished = [];
    private bool[] _playerRegisteredTurnEnd = [];
    private int _sequenceIndex;
    private bool _isNewTutorialSystem;
    private Phase _activePhase;
    private readonly FoodSource _wateringHole;

    // Copies of the rows that the trait triggers walk while their scripts may change them.

    /// <summary>The match's pool of species lists for walks over rows that the walk itself may change.</summary>
    internal SpeciesListPool SpeciesLists => SpeciesListPool.OfThread;

    /// <summary>The match's spare feeding parameters, whose steps keep records while somebody reads them.</summary>
    internal FeedingParameterPool FeedingParameters { get; }

    private bool? _keepsFeedingUndo;

    /// <summary>
    /// Whether feeding steps are kept for <see cref="UndoFeeding"/>: in a tutorial or scenario, whose failed steps
    /// are taken back, unless set otherwise.
    /// </summary>
    public bool KeepsFeedingUndo
    {
        get => _keepsFeedingUndo ?? (IsSequence() || IsScenario());
        set => _keepsFeedingUndo = value;
    }

    // A feeding record is read by the food event's listeners and by undo; with neither, none is made.
    private bool RecordsFeedings() => onSpeciesFoodEvent != null || KeepsFeedingUndo;

    /// <summary>The match's session: its registry, ports, shuffle seeds and replay of stored moves.</summary>
    public MatchContext Context { get; }

    /// <summary>The match's spare population parameters.</summary>
    internal PopulationParameterPool PopulationParameters { get; } = new();

    // The match's rule scripts and what the engine keeps of them, found in the registry at first use: a match
    // plays one rule set from its set-up to its end, and every feeding asks them.
    private IKeshScriptController? _scripts;
    private EngineTags? _tags;
    private FeedingOrderKeys? _feedingKeys;

    // Each is read through a property small enough to be inlined where it is used, with the first look-up apart.

    /// <summary>The match's rule scripts.</summary>
    internal IKeshScriptController Scripts => _scripts ?? FindScripts();

    /// <summary>The groups of the tags the engine invokes.</summary>
    internal EngineTags Tags => _tags ?? FindTags();

    /// <summary>The feeding-order keys of the containers the engine names.</summary>
    internal FeedingOrderKeys FeedingKeys => _feedingKeys ?? FindFeedingKeys();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private IKeshScriptController FindScripts() =>
        _scripts = Context.Registry?.KeshScriptController ?? throw new InvalidOperationException("No rule scripts are loaded");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private EngineTags FindTags() => _tags = Scripts.Tags;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private FeedingOrderKeys FindFeedingKeys() => _feedingKeys = Scripts.FeedingKeys;
    private readonly FoodSource _cliff;
    private Card?[] _foodCardDiscards = [];

    // Counts every change of the food cards' places, so that a save finds them as it kept them without comparing.
    private int _foodCardChanges;
    private bool _hasGameEnded;
    private bool _deckShuffledDuringExtinction;
    private bool _isWaitingForPhaseChangeTrigger;
    private Phase _newPhaseToBeTriggered;
    private readonly List<CardDealingInfo> _dealingList;

    // A deal's records per round position, made while something listens to deals.
    private readonly List<List<CardDealingInfo>> _playerDealingList = [];
    private readonly List<PlayerStarvationInfo> _playerStarvationInfo;
    private Queue<ISpecies> _speciesPool = SpareSpecies.TakeQueue();

    // The species at the back of the pool that went extinct since the last phase the table asked for: it may still
    // show them dying, their cards in the slots and their extinction records queued, so none is reset before then.
    private int _speciesDyingInPool;
    // Only an asynchronous private game reports its rounds.
    private Dictionary<string, object>? _eventData;
    private readonly int _constructionMaximumTraits;

    /// <summary>
    /// An engine with no game loaded yet, of the match whose session is <paramref name="context"/>; only the state's
    /// trait-slot count is read here.
    /// </summary>
    public KeshApi(GameState stateToLoad, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(stateToLoad);
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
        _allowUserInputBeforeTraitTurn = true;
        _sequenceIndex = -1;
        _dealingList = [];
        _playerStarvationInfo = [];
        ChangeActivePhase(Phase.GAME_START);
        _wateringHole = new FoodSource("WateringHole", int.MaxValue, TableVersion);
        _cliff = new FoodSource("Cliff", int.MaxValue, TableVersion);
        _constructionMaximumTraits = stateToLoad.MaximumTraits;
        FeedingParameters = new FeedingParameterPool(RecordsFeedings);
        onSpeciesExtinct += OnSpeciesExtinct;
    }

    /// <summary>The card factory: the flight trait is always the one shared card.</summary>
    public static Card GetCard(int index, string cardType, int foodValue, int climateValue) =>
        cardType == APIConstants.TRAIT_FLIGHT
            ? APIConstants.FLIGHT_CARD
            : new Card(index, cardType, foodValue, climateValue);

    // ---- State and options ----

    /// <summary>The players in player-number order.</summary>
    public List<IPlayer> Players => _players;

    /// <summary>Counts the changes the kept answers of the feeding questions hold between.</summary>
    public TableVersion TableVersion { get; } = new();

    /// <summary>Which trait types the match's species hold, so that a walk looking for one is left out when none does.</summary>
    public TraitsOnTable TraitsOnTable { get; } = new();

    public Phase ActivePhase => _activePhase;

    /// <summary>The phase the engine waits to enter.</summary>
    public Phase NewPhaseToBeTrigger => _newPhaseToBeTriggered;

    public FoodSource WateringHole => _wateringHole;

    public FoodSource Cliff => _cliff;

    public ClimateTrackerModule? ClimateTracker
    {
        get => _climateTrackerModule;
        set => _climateTrackerModule = value;
    }

    /// <summary>Set by trait play when the local person was the last person to end it.</summary>
    public bool LastTurnPlayer { get; set; }

    public bool IsAutoFeedInProgress { get; set; }

    public bool SimulPlay
    {
        get => SaveState.SimulPlay;
        set
        {
            SaveState.SimulPlay = value;
            SaveState.SettingsRevision++;
        }
    }

    /// <summary>Wraps to 0 only when set to exactly the number of players.</summary>
    public int ActivePlayer
    {
        get => SaveState.ActivePlayer;
        set
        {
            SaveState.ActivePlayer = value;
            if (SaveState.ActivePlayer == SaveState.TotalPlayers)
            {
                SaveState.ActivePlayer = 0;
            }
        }
    }

    /// <summary>Wraps to 0 only when set to exactly the number of players.</summary>
    public int StartingPlayer
    {
        get => SaveState.StartingPlayer;
        set
        {
            SaveState.StartingPlayer = value;
            if (SaveState.StartingPlayer == SaveState.TotalPlayers)
            {
                SaveState.StartingPlayer = 0;
            }
        }
    }

    public int MaxSpeciesPerPlayer
    {
        get => SaveState.MaximumSpeciesPerPlayer;
        set
        {
            SaveState.MaximumSpeciesPerPlayer = value;
            SaveState.SettingsRevision++;
        }
    }

    /// <summary>1 in the first round.</summary>
    public int CurrentRound
    {
        get => SaveState.Round;
        set => SaveState.Round = value;
    }

    public bool BypassFoodCardPhase => SaveState.BypassFoodCard && SaveState.RoundFood is { Count: > 0 };

    public bool BypassTraitPhase => SaveState.BypassTraits;

    /// <summary>A player left without species gets a new one at round start.</summary>
    public bool GiftSpeciesOnFullExtinction => SaveState.GiftSpecies;

    /// <summary>A player gets one card per trait of a species it loses.</summary>
    public bool GiftCardsOnLostSpecies => SaveState.GiftCards;

    public bool RotateStartingPlayer => SaveState.RotateStartingPlayer;

    /// <summary>-1 means no fixed number of rounds.</summary>
    public int MaximumRounds => SaveState.MaximumRounds;

    public int StartingPopulation => SaveState.StartingPopulation;

    public int MaximumPopulation => SaveState.MaximumPopulation;

    public int StartingBodySize => SaveState.StartingBodySize;

    public int MaximumBodySize => SaveState.MaximumBodySize;

    public int MaximumTraits => SaveState.MaximumTraits;

    public WinCondition WinCondition => SaveState.WinCondition;

    public int WinFactor => SaveState.WinFactor;

    public ChallengeState? ChallengeState => SaveState.ChallengeState;

    public int TotalCards => SaveState.TotalCards;

    /// <summary>The card kinds the match's deck was dealt from.</summary>
    public IReadOnlyList<int> CardsInDeck => SaveState.CardsInDeck ?? [];

    /// <summary>With personal decks, the cards of every round's deck of every player.</summary>
    public int DeckSize =>
        _saveState is { UsePersonalDecks: true }
            ? _personalDecks.Sum(rounds => rounds.Sum(deck => deck.Count))
            : _piles.DrawCount;

    public int DiscardSize => _piles.DiscardCount;

    /// <summary>
    /// The deck ran out, without a round limit: its refill from the discard pile (or no card left to refill it)
    /// made this round or the next the last.
    /// </summary>
    public bool HasDeckRunOut => _saveState is { DeckReshuffled: true, MaximumRounds: < 1 };

    /// <summary>A copy of the shared draw pile, front first, for checks that every card is in one place.</summary>
    internal IReadOnlyList<Card> DeckCards => _piles.DrawPile.ToArray();

    /// <summary>A copy of the shared discard pile, for checks that every card is in one place.</summary>
    internal IReadOnlyList<Card> DiscardPileCards => _piles.DiscardPile.ToArray();

    internal bool DiscardPileHolds(Card card) => _piles.DiscardPileHolds(card);

    private GameState SaveState => _saveState ?? Unavailable.Throw<GameState>("No game is loaded");

    internal FeedingModule Feeding => _feedingModule ?? Unavailable.Throw<FeedingModule>("No game is loaded");

    /// <summary>The seats of the match, as its state has them.</summary>
    public int TotalPlayers => SaveState.TotalPlayers;

    // ---- Construction and loading ----

    /// <summary>Loads the state and starts the match, new or stored as the format says.</summary>
    public void StartGame(GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        if (gameState.TotalPlayers < 1 || gameState.Players.Count < gameState.TotalPlayers)
        {
            throw new ArgumentException("The game state must hold one player record per player", nameof(gameState));
        }

        EngineCall(gameState, static (api, state) => api.RunStartGame(state));
    }

    private void RunStartGame(GameState gameState)
    {
        InitializeGame(gameState);
        switch (_gameFormat)
        {
            case GameFormat.SP_Reload:
            case GameFormat.Sequence:
            case GameFormat.Scenario_Tool:
            case GameFormat.Sequence_Reload:
            case GameFormat.MP_Reload:
            case GameFormat.Scenario_Reload:
            case GameFormat.PassAndPlayReload:
            case GameFormat.Challenge_Reload:
            case GameFormat.Daily_Challenge:
            case GameFormat.Daily_Challenge_Scenario_Tool:
            case GameFormat.Daily_Challenge_Rating:
                RestartGame(gameState);
                break;
            case GameFormat.SP_New:
            case GameFormat.MP:
            case GameFormat.Simulation:
            case GameFormat.Scenario:
            case GameFormat.Challenge:
            case GameFormat.Simulation_No_PlaySpace:
            case GameFormat.PassAndPlay:
                CreateNewGame(gameState);
                break;
            default:
                throw new InvalidOperationException("Some case not handled");
        }
    }

    /// <summary>
    /// Copies the options of a state into a fresh state of this engine, loads its deck and discard pile, seats its
    /// players and creates the rule modules. Hands, species and food of a stored game come later, with the restart.
    /// Seats are made for the player records the state holds, at most <c>TotalPlayers</c> of them.
    /// </summary>
    internal void InitializeGame(GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        _gameFormat = (GameFormat)gameState.GameFormat;
        TableVersion.Changed();
        _saveState = new GameState
        {
            GameFormat = gameState.GameFormat,
            WinCondition = gameState.WinCondition,
            WinFactor = gameState.WinFactor,
            ShuffleSeed = gameState.ShuffleSeed,
            ShuffleOrder = gameState.ShuffleOrder,
            ReshuffleOrder = gameState.ReshuffleOrder,
            SequenceType = gameState.SequenceType,
            SequenceIndex = gameState.SequenceIndex,
            IsNewTutorialSystem = gameState.IsNewTutorialSystem,
            MaximumRounds = gameState.MaximumRounds,
            StartingPopulation = gameState.StartingPopulation,
            MaximumPopulation = gameState.MaximumPopulation,
            StartingBodySize = gameState.StartingBodySize,
            MaximumBodySize = gameState.MaximumBodySize,
            MaximumTraits = gameState.MaximumTraits,
            StartingPlayer = gameState.StartingPlayer,
            ActivePlayer = gameState.ActivePlayer,
            TotalPlayers = gameState.TotalPlayers,
            SimulPlay = gameState.SimulPlay,
            StartingCards = gameState.StartingCards,
            MinimumCardsToDeal = gameState.MinimumCardsToDeal,
            CardsPerSpecies = gameState.CardsPerSpecies,
            MaximumSpeciesPerPlayer = gameState.MaximumSpeciesPerPlayer,
            BypassFoodCard = gameState.BypassFoodCard,
            BypassTraits = gameState.BypassTraits,
            RoundFood = gameState.RoundFood,
            StarveSpecies = gameState.StarveSpecies,
            GiftSpecies = gameState.GiftSpecies,
            GiftCards = gameState.GiftCards,
            RotateStartingPlayer = gameState.RotateStartingPlayer,
            UsePersonalDecks = gameState.UsePersonalDecks,
            FoodCardTime = gameState.FoodCardTime,
            TraitsTime = gameState.TraitsTime,
            ChallengeState = gameState.ChallengeState,
            GameType = gameState.GameType,
            LoadingPhase = gameState.LoadingPhase,
            CardsInDeck = gameState.CardsInDeck,
            TotalCards = gameState.TotalCards,
            IsPUN2 = gameState.IsPUN2,
        };
        _sequenceIndex = gameState.SequenceIndex;
        _isNewTutorialSystem = gameState.IsNewTutorialSystem;

        if (IsFormatGameReloadFormat((GameFormat)gameState.GameFormat)
            && gameState.HasEndedTurn != null
            && gameState.Phase is (int)Phase.FOOD_CARD or (int)Phase.TRAIT_PLAY)
        {
            _saveState.HasEndedTurn = gameState.HasEndedTurn;
        }

        // Either pile may come to hold every card of the match, those of a stored table's hands and rows too.
        if (gameState.UsePersonalDecks)
        {
            _piles.Load([], [], CardsOutsidePiles(gameState));
        }
        else
        {
            _piles.Load(gameState.Deck, gameState.Discard, gameState.Deck.Count + gameState.Discard.Count + CardsOutsidePiles(gameState));
        }

        var totalPlayers = gameState.TotalPlayers;
        _players.Clear();
        _speciesAvatars.Clear();
        _speciesColors.Clear();
        _playerDealingList.Clear();

        _undoStack = new Stack<TraitAction>[totalPlayers];
        _foodCardDiscards = new Card?[totalPlayers];
        _foodCardChanges++;
        _personalDecks.Clear();
        for (var p = 0; p < totalPlayers && p < gameState.Players.Count; p++)
        {
            SeatPlayer(p, gameState.Players[p], gameState.UsePersonalDecks);
        }

        _playerTurnFinished = [new bool[totalPlayers], new bool[totalPlayers]];
        _playerRegisteredTurnEnd = new bool[totalPlayers];

        _traitPlayModule = new TraitPlayModule(this);
        _feedingModule = new FeedingModule(this);
        _climateTrackerModule = gameState.GameType == GameType.Climate ? new ClimateTrackerModule(this, gameState) : null;
    }

    private void SeatPlayer(int playerNum, PlayerState state, bool usePersonalDecks)
    {
        if (usePersonalDecks)
        {
            _personalDecks.Add(state.Deck.Select(deck => deck.Cards.Select(ToCard).ToList()).ToList());
        }

        var playerType = Enum.Parse<PlayerType>(state.Type);
        var originalType = state.OriginalType.Length == 0
            ? playerType == PlayerType.AI ? OriginalPlayerType.AI : OriginalPlayerType.Human
            : Enum.Parse<OriginalPlayerType>(state.OriginalType);

        IPlayer player = playerType switch
        {
            PlayerType.AI => new AIPlayer(
                playerNum,
                originalType,
                Enum.Parse<AIDifficulty>(state.Difficulty),
                Enum.Parse<AIPersonality>(state.Personality),
                PlayerSpeciesSkin.Base_Standard,
                state.PlayerCardTextureType,
                state.Name,
                state.PlayerAvatar,
                state.IsLocal,
                false,
                this,
                "AI"),
            PlayerType.LocalPlayer => new Player(
                playerNum,
                PlayerType.LocalPlayer,
                originalType,
                (PlayerSpeciesSkin)Context.Hub.SpeciesSkinIndex,
                state.PlayerCardTextureType,
                state.Name,
                state.PlayerAvatar,
                state.PlayerColor,
                this,
                state.PID),
            _ => new Player(
                playerNum,
                PlayerType.ProxyPlayer,
                originalType,
                (PlayerSpeciesSkin)state.SpeciesSkinIndex,
                state.PlayerCardTextureType,
                state.Name,
                state.PlayerAvatar,
                state.PlayerColor,
                this,
                state.PID),
        };
        _players.Add(player);
        TableVersion.Changed();
        _speciesAvatars.Add(state.Avatar);
        _speciesColors.Add(state.AvatarColor);
        _undoStack[playerNum] = NewUndoStack();
    }

    private static int CardsOutsidePiles(GameState gameState)
    {
        var count = (gameState.WateringHole?.Cards.Count ?? 0) + (gameState.Cliff?.Cards.Count ?? 0);
        foreach (var player in gameState.Players)
        {
            count += player.Hand.Count;
            foreach (var deck in player.Deck)
            {
                count += deck.Cards.Count;
            }

            foreach (var species in player.Species)
            {
                count += species.Traits.Count;
            }
        }

        return count;
    }

    private static Card ToCard(CardState state) => GetCard(state.Index, state.Name, state.FoodValue, state.ClimateValue);

    // ---- Queries ----

    public GameFormat GetCurrentGameFormat() => _gameFormat;

    public bool IsFormatGameReloadFormat() => IsFormatGameReloadFormat(_gameFormat);

    public bool IsSinglePlayer() => _gameFormat is GameFormat.SP_New or GameFormat.SP_Reload;

    public bool IsMultiplayer() => _gameFormat is GameFormat.MP or GameFormat.MP_Reload;

    public bool IsPassAndPlay() => _gameFormat is GameFormat.PassAndPlay or GameFormat.PassAndPlayReload;

    public bool IsSequence() => _gameFormat is GameFormat.Sequence or GameFormat.Sequence_Reload;

    public bool IsScenario() => _gameFormat is GameFormat.Scenario or GameFormat.Scenario_Reload;

    public bool IsChallengeMode() => _gameFormat is GameFormat.Challenge or GameFormat.Challenge_Reload;

    public bool IsDailyChallengeOrDailyChallengeTool() =>
        _gameFormat is GameFormat.Daily_Challenge or GameFormat.Daily_Challenge_Scenario_Tool or GameFormat.Daily_Challenge_Rating;

    public bool IsSimulation() => _gameFormat is GameFormat.Simulation or GameFormat.Simulation_No_PlaySpace;

    public bool IsClimate() => _saveState is { GameType: GameType.Climate };

    public bool IsFlight() => _saveState is { GameType: GameType.Flight };

    public GameType GetGameType() => _saveState?.GameType ?? GameType.Keshara;

    /// <summary>A base game of exactly two people sharing a device, or of a private online game.</summary>
    public bool Is2PlayerVariant()
    {
        if (_saveState == null || _saveState.GameType != GameType.Keshara || _saveState.TotalPlayers != 2)
        {
            return false;
        }

        return _gameFormat switch
        {
            GameFormat.PassAndPlay or GameFormat.PassAndPlayReload => true,
            GameFormat.MP or GameFormat.MP_Reload => Context.Hub.InAsyncPrivateGame || Context.Hub.InPrivateGame,
            _ => false,
        };
    }

    public bool IsSaveStateNull() => _saveState == null;

    public int GetSequenceIndex() => _sequenceIndex;

    public bool IsFoodCardPhase() => _activePhase == Phase.FOOD_CARD;

    public bool IsTraitPlayPhase() => _activePhase == Phase.TRAIT_PLAY;

    public bool IsFeedingPhase() => _activePhase == Phase.FEEDING;

    /// <summary>The player using this device; null while the seats are not set up.</summary>
    public IPlayer? GetLocalPlayer()
    {
        var index = Context.Registry?.LocalPlayerIndex ?? 0;
        return index >= 0 && index < _players.Count ? _players[index] : null;
    }

    public bool IsAIHostedLocally(IPlayer player) => player is AIPlayer { IsHostedLocally: true };

    public int GetCardIndex(IPlayer player, Card card)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.CardsInHand.IndexOf(card);
    }

    public int GetSpeciesIndex(IPlayer player, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(player);
        return SpeciesRow.IndexOf(((Player)player).AllSpecies, species);
    }

    public int GetSpeciesIndex(ISpecies species)
    {
        var owner = GetPlayerWithSpecies(species);
        return owner == null ? -1 : GetSpeciesIndex(owner, species);
    }

    /// <summary>The first player, in player order, whose row holds the species.</summary>
    public IPlayer? GetPlayerWithSpecies(ISpecies species)
    {
        foreach (var player in _players)
        {
            if (SpeciesRow.IndexOf(((Player)player).AllSpecies, species) >= 0)
            {
                return player;
            }
        }

        return null;
    }

    public bool HasAnyDefense(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return species.Traits.Any(trait => trait != null && APIConstants.DEFENDING_CARDS.Contains(trait.CardType));
    }

    public int GetNumberOfAIPlayers() => _players.Count(player => player.IsAI());

    /// <summary>Appends every species, in player and row order, that has the trait face up or face down.</summary>
    public void GetAllSpeciesWithTrait(string traitNamem, List<ISpecies> speciesList) =>
        AddSpecies(speciesList, traitNamem, static (species, trait) => species.HasTrait(trait));

    /// <summary>Appends every carnivore, in player and row order, that has the trait.</summary>
    public void GetAllCarnisWithTrait(string traitName, List<ISpecies> speciesList) =>
        AddSpecies(speciesList, traitName, static (species, trait) => species.IsCarnivore() && species.HasTrait(trait));

    private SpeciesOnTable AllSpecies() => new(_players);

    /// <summary>Appends each species on the table that passes <paramref name="test"/> with <paramref name="traitName"/>.</summary>
    private void AddSpecies(List<ISpecies> speciesList, string traitName, Func<ISpecies, string, bool> test)
    {
        ArgumentNullException.ThrowIfNull(speciesList);
        foreach (var species in AllSpecies())
        {
            if (test(species, traitName))
            {
                speciesList.Add(species);
            }
        }
    }

    private static Stack<TraitAction> NewUndoStack() => SpareTraitMoves.TakeUndoStack() ?? new Stack<TraitAction>(UNDO_STACK_CAPACITY);

    private static bool IsFormatGameReloadFormat(GameFormat format) =>
        format is GameFormat.SP_Reload or GameFormat.MP_Reload or GameFormat.PassAndPlayReload or GameFormat.Challenge_Reload;

    // ---- Species pool ----

    /// <summary>
    /// The longest-extinct pooled species no longer shown dying, or a new one: a match makes only as many as it
    /// holds at once.
    /// </summary>
    public ISpecies SpeciesPoolDequeue()
    {
        if (_speciesPool.Count > _speciesDyingInPool)
        {
            return _speciesPool.Dequeue();
        }

        var slots = _saveState?.MaximumTraits ?? _constructionMaximumTraits;
        return SpareSpecies.Take(this, slots) ?? new Species(this, slots);
    }

    /// <summary>
    /// Hands the species of this finished match, on the table and in the pool, its trait-play records that no
    /// listener was handed, its undo stacks, its piles' buffer and its hand lists to the next match on this thread.
    /// Only the owner of a match that nothing holds any more may call it (no table, replica or listener keeps a
    /// species, a player's row or hand, an undo stack or the engine): all are reset at once, the rows, hands, piles
    /// and stacks left empty, and the engine is not played again.
    /// </summary>
    public void GiveUpToNextMatch()
    {
        // A second call would hand the same lists out twice.
        if (_givenUp)
        {
            return;
        }

        _givenUp = true;
        foreach (var stack in _undoStack)
        {
            if (stack != null)
            {
                foreach (var action in stack)
                {
                    SpareTraitMoves.Add(action);
                }

                SpareTraitMoves.AddUndoStack(stack);
            }
        }

        _undoStack = [];
        _traitPlayModule?.GiveUpSpareActions();

        foreach (var player in _players)
        {
            foreach (var species in player.AllSpecies)
            {
                if (species is Species own)
                {
                    SpareSpecies.Add(own);
                }
            }

            if (player is Player seat)
            {
                seat.GiveUpRow();
            }
            else
            {
                player.AllSpecies.Clear();
            }
        }

        while (_speciesPool.TryDequeue(out var pooled))
        {
            if (pooled is Species own)
            {
                SpareSpecies.Add(own);
            }
        }

        SpareSpecies.AddQueue(_speciesPool);
        _speciesPool = new Queue<ISpecies>();

        GiveUpCards();
        GiveUpCaptures();
    }

    /// <summary>Returns extinct species to the pool, in list order, to be handed out again once the table asks for the next phase.</summary>
    public void OnSpeciesExtinct(List<SpeciesExtinctionInfo> speciesExtinctionInfo)
    {
        ArgumentNullException.ThrowIfNull(speciesExtinctionInfo);
        foreach (var info in speciesExtinctionInfo)
        {
            _speciesPool.Enqueue(info.Species);
            _speciesDyingInPool++;
        }
    }

    /// <summary>Takes a pooled species for the player, puts it into the row at the index and announces it as a free species.</summary>
    private void GiveFreeSpecies(IPlayer player, bool useIndexAsPosition)
    {
        var species = SpeciesPoolDequeue();
        species.ResetSpecies(player);
        player.AllSpecies.Add(species);
        Player.RowChanged(player);
        TableVersion.Changed();
        onNewSpecies?.Invoke(
            TraitPlayAnimationData.GetTraitPlayAnimationData(player, species, 0, useIndexAsPosition, null),
            true);
    }
}
