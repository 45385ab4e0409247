using Keshara.Script;

namespace Keshara.Core;

/// <summary>The rules engine of one match; its public delegate fields are the match's event bus.</summary>
public sealed partial class KeshApi
{
    private const int PILE_CAPACITY = 130;
    private const int SPECIES_POOL_SIZE = 20;
    private const int SPECIES_POOL_REFILL = 5;

    private GameState? _saveState;
    private List<Card> _deck = new(PILE_CAPACITY);
    private List<Card> _discardPile = new(PILE_CAPACITY);
    private readonly List<IPlayer> _players = [];
    private bool[][] _playerTurnFinished = [];
    private readonly Phase _activePhase;
    private readonly FoodSource _wateringHole;
    private readonly FoodSource _cliff;
    private bool _deckShuffledDuringExtinction;
    private readonly Queue<ISpecies> _speciesPool = new(SPECIES_POOL_SIZE);
    private readonly int _constructionMaximumTraits;

    /// <summary>An engine with no game loaded yet; only the state's trait-slot count is read here.</summary>
    public KeshApi(GameState stateToLoad)
    {
        ArgumentNullException.ThrowIfNull(stateToLoad);
        _activePhase = Phase.GAME_START;
        _wateringHole = new FoodSource("WateringHole", int.MaxValue);
        _cliff = new FoodSource("Cliff", int.MaxValue);
        _constructionMaximumTraits = stateToLoad.MaximumTraits;
        for (var i = 0; i < SPECIES_POOL_SIZE; i++)
        {
            _speciesPool.Enqueue(new Species(this, _constructionMaximumTraits));
        }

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

    public Phase ActivePhase => _activePhase;

    public FoodSource WateringHole => _wateringHole;

    public FoodSource Cliff => _cliff;

    public bool SimulPlay
    {
        get => SaveState.SimulPlay;
        set => SaveState.SimulPlay = value;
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

    /// <summary>A player gets one card per trait of a species it loses.</summary>
    public bool GiftCardsOnLostSpecies => SaveState.GiftCards;

    public int StartingPopulation => SaveState.StartingPopulation;

    public int MaximumPopulation => SaveState.MaximumPopulation;

    public int StartingBodySize => SaveState.StartingBodySize;

    public int MaximumBodySize => SaveState.MaximumBodySize;

    public int MaximumTraits => SaveState.MaximumTraits;

    public int DeckSize => _deck.Count;

    public int DiscardSize => _discardPile.Count;

    private GameState SaveState => _saveState ?? throw new InvalidOperationException("No game is loaded");

    /// <summary>
    /// Loads the options, the deck and the discard pile of a state into a fresh state of this engine, and sizes
    /// the turn flags for its players.
    /// </summary>
    internal void InitializeGame(GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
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

        _deck = new List<Card>(PILE_CAPACITY);
        _discardPile = new List<Card>(PILE_CAPACITY);
        if (!gameState.UsePersonalDecks)
        {
            _deck.AddRange(gameState.Deck.Select(ToCard));
            _discardPile.AddRange(gameState.Discard.Select(ToCard));
        }

        _playerTurnFinished = [new bool[gameState.TotalPlayers], new bool[gameState.TotalPlayers]];
    }

    // ---- Queries ----

    public bool IsTraitPlayPhase() => _activePhase == Phase.TRAIT_PLAY;

    /// <summary>The deck has run out outside a deal for lost species, so this round is the last.</summary>
    public bool IsRoundLast() => SaveState.DeckReshuffled && !_deckShuffledDuringExtinction;

    /// <summary>The player using this device; null while the seats are not set up.</summary>
    public IPlayer? GetLocalPlayer()
    {
        var index = KeshManager.Instance.LocalPlayerIndex;
        return index >= 0 && index < _players.Count ? _players[index] : null;
    }

    /// <summary>The first player, in player order, whose row holds the species.</summary>
    public IPlayer? GetPlayerWithSpecies(ISpecies species) =>
        _players.FirstOrDefault(player => player.AllSpecies.Contains(species));

    /// <summary>Whether the player may make a move now.</summary>
    public bool CanTakeTurn(IPlayer palyer)
    {
        ArgumentNullException.ThrowIfNull(palyer);
        switch (_activePhase)
        {
            case Phase.FEEDING:
                return palyer.PlayerNum == ActivePlayer;
            case Phase.TRAIT_PLAY:
                if (!SimulPlay && palyer.IsAI())
                {
                    return palyer.PlayerNum == ActivePlayer;
                }

                return !_playerTurnFinished[1][palyer.PlayerNum];
            case Phase.FOOD_CARD:
                return !_playerTurnFinished[0][palyer.PlayerNum];
            default:
                return false;
        }
    }

    // ---- Attack evaluation ----

    /// <summary>Appends the evaluation of every species that the carnivore can attack with the cards its owner holds.</summary>
    public void CarnivoreTargets(ISpecies attacker, List<AttackInfo> result) =>
        throw new NotSupportedException("Attack evaluation is not available in this engine");

    /// <summary>Whether some other species on the table can attack this one and can feed.</summary>
    public bool CanOtherSpeciesAttack(ISpecies species) =>
        throw new NotSupportedException("Attack evaluation is not available in this engine");

    // ---- Species pool ----

    /// <summary>The next pooled species; an empty pool is first refilled by five.</summary>
    public ISpecies SpeciesPoolDequeue()
    {
        if (_speciesPool.Count == 0)
        {
            var maximumTraits = _saveState?.MaximumTraits ?? _constructionMaximumTraits;
            for (var i = 0; i < SPECIES_POOL_REFILL; i++)
            {
                _speciesPool.Enqueue(new Species(this, maximumTraits));
            }
        }

        return _speciesPool.Dequeue();
    }

    /// <summary>Returns extinct species to the pool, in list order.</summary>
    public void OnSpeciesExtinct(List<SpeciesExtinctionInfo> speciesExtinctionInfo)
    {
        ArgumentNullException.ThrowIfNull(speciesExtinctionInfo);
        foreach (var info in speciesExtinctionInfo)
        {
            _speciesPool.Enqueue(info.Species);
        }
    }

    // ---- Deck ----

    /// <summary>Draws cards into the player's hand, appending each card's dealing record to <paramref name="dealingInfo"/>.</summary>
    public void DealCards(IPlayer player, int numOfCards, List<CardDealingInfo> dealingInfo, bool isExtinction)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(dealingInfo);
        foreach (var card in DrawCardsFromDeck(player, numOfCards, isExtinction))
        {
            player.AddCardToHand(card, false);
            if (card.DealingInfo != null)
            {
                dealingInfo.Add(card.DealingInfo);
            }
        }
    }

    /// <summary>
    /// Takes cards from the front of the deck, refilling it from the sorted and shuffled discard pile when short.
    /// Stops short when the deck and the discard pile together hold fewer cards than asked for.
    /// </summary>
    public List<Card> DrawCardsFromDeck(IPlayer player, int numOfCards, bool isExtinction)
    {
        var drawn = new List<Card>(Math.Max(0, numOfCards));
        if (numOfCards <= 0)
        {
            return drawn;
        }

        if (_deck.Count >= numOfCards)
        {
            drawn.AddRange(_deck.GetRange(0, numOfCards));
            _deck.RemoveRange(0, numOfCards);
            return drawn;
        }

        drawn.AddRange(_deck);
        _deck.Clear();
        var refilled = _discardPile.Count > 0;
        if (refilled)
        {
            RefillDeckFromDiscardPile();
            drawn.AddRange(DrawCardsFromDeck(player, numOfCards - drawn.Count, isExtinction));
        }

        if (SaveState.MaximumRounds < 1)
        {
            SaveState.DeckReshuffled = true;
            if (isExtinction)
            {
                _deckShuffledDuringExtinction = true;
            }
        }

        return drawn;
    }

    /// <summary>Appends all cards of <paramref name="from"/> to <paramref name="to"/>, in order, and empties <paramref name="from"/>.</summary>
    public static void TransferCards(List<Card> from, List<Card> to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        to.AddRange(from);
        from.Clear();
    }

    /// <summary>Puts a card on the discard pile; the shared flight card never enters it.</summary>
    public void DiscardCard(IPlayer player, Card card)
    {
        if (card != APIConstants.FLIGHT_CARD)
        {
            _discardPile.Add(card);
        }
    }

    private void RefillDeckFromDiscardPile()
    {
        if (SaveState.TotalPlayers >= 2)
        {
            // Sorted first (stably, by deck number), so the order depends only on which cards the pile holds.
            var sorted = _discardPile.OrderBy(card => card.Index).ToList();
            _discardPile.Clear();
            _discardPile.AddRange(sorted);
            ListExtensions.RandomSeed = SaveState.ShuffleSeed;
            _discardPile.Shuffle();
        }

        TransferCards(_discardPile, _deck);
    }

    private static Card ToCard(CardState state) => GetCard(state.Index, state.Name, state.FoodValue, state.ClimateValue);
}
