
using Keshara.Engine.Diagnostics;

namespace Keshara.Core;

/// <summary>
/// One seat of a match: its hand, its row of species from left to right, its food bag, its kind and its identity.
/// Besides plain state it answers the feeding questions asked of a whole seat and scores and starves its species.
/// </summary>
public class Player : IPlayer
{
    private const int HAND_CAPACITY = 12;

    private List<ISpecies> _allSpecies = SpareSpecies.TakeList();

    // Sized for a full hand at once: grown a card at a time, the list would copy itself several times a match.
    private List<Card> _cardsInHand = SpareCards.TakeHand() ?? new(HAND_CAPACITY);
    private int _score;

    // The seat's kinds and card backs, each in a byte as their values are few: the object keeps its size with the
    // species' marks beside the counts of changes.
    private byte _playerType;
    private byte _originalType;
    private byte _cardTextureType;
    private bool _hasSkippedFeeding;
    private bool _nocturnalFeeding;
    private bool _diveBombFeeding;
    private IPlayer? _standsInFor;
    private readonly bool _isHost = false;
    private readonly KeshApi _keshAPI;
    private List<ISpecies> _speciesList = SpareSpecies.TakeList();
    private readonly List<CardDealingInfo> _dealingInfo = [];
    private readonly List<SpeciesExtinctionInfo> _speciesExtinctionInfo = [];
    private readonly List<SpeciesStatChangeInfo> _speciesPopLossInfo = [];
    private PlayerStarvationInfo? _starvation;
    private KeptAnswer _feedingMoves;

    public Player(
        int playerNum,
        PlayerType playerType,
        OriginalPlayerType originalType,
        PlayerSpeciesSkin speciesSkin,
        PlayerCardTextureType cardTextureType,
        string playerName,
        int playerAvatar,
        int playerColor,
        KeshApi keshApi,
        string pid)
    {
        if (playerNum < 0 || playerNum > APIConstants.MAX_PLAYERS - 1)
        {
            throw new InvalidOperationException("Invalid parameters");
        }

        PlayerNum = playerNum;
        _playerType = (byte)playerType;
        _originalType = (byte)originalType;
        SpeciesSkin = speciesSkin;
        PlayerCardTextureType = cardTextureType;
        PlayerName = playerName;
        PlayerAvatar = playerAvatar;
        PlayerColor = playerColor;
        _keshAPI = keshApi;
        PlayFabID = pid;
    }

    public int PlayerNum { get; private set; }

    public KeshApi Engine => _keshAPI;

    public string PlayerName { get; private set; }

    /// <summary>The player's id at the game-backend service ("AI" for a computer seat made during a match).</summary>
    public string PlayFabID { get; private set; }

    /// <summary>Seconds taken off this player's trait-play time limit.</summary>
    public float TimeLimitPenalty { get; set; }

    public int PlayerAvatar { get; private set; }

    /// <summary>Colour index; -1 for computer players.</summary>
    public int PlayerColor { get; private set; }

    /// <summary>The portrait and its colour the person chose, which may come after the match began.</summary>
    internal void Wear(int playerAvatar, int playerColor) => (PlayerAvatar, PlayerColor) = (playerAvatar, playerColor);

    public List<ISpecies> AllSpecies => _allSpecies;

    public List<Card> CardsInHand => _cardsInHand;

    /// <summary>A stand-in for one move scores into the person's own food bag.</summary>
    public int FoodBagScore
    {
        get => _standsInFor?.FoodBagScore ?? _score;
        set
        {
            if (_standsInFor != null)
            {
                _standsInFor.FoodBagScore = value;
            }
            else if (_score != value)
            {
                _score = value;
                OwnFieldChanged();
            }
        }
    }

    /// <summary>
    /// Counts the changes of the seat's own saved fields (food bag, kind, card backs, the feeding marks), so that a
    /// save passes over a seat whose count is as it was. A stand-in's fields are the person's, and not counted here.
    /// </summary>
    public int RecordedChanges { get; private set; }

    /// <summary>Whether the seat's saved fields are this player's own, and so counted in <see cref="RecordedChanges"/>.</summary>
    public bool CountsOwnChanges => _standsInFor == null;

    /// <summary>
    /// Counts every change of what a save records of the seat but its species' own values, which
    /// <see cref="SpeciesChanges"/> counts: its own fields, its hand, its row of species, its species avatar and who
    /// hosts it, so that a save passes over a whole seat whose counts are as they were. A stand-in's changes are counted on the seat it stands in for too, whose hand and species it plays.
    /// </summary>
    internal int SeatChanges { get; private set; }

    /// <summary>Something a save records of the seat changed: its hand, its row, its species avatar or who hosts it.</summary>
    internal void SeatChanged()
    {
        SeatChanges++;
        // The seat stood in for is the person's own, never a stand-in itself.
        if (_standsInFor is Player seat)
        {
            seat.SeatChanges++;
        }
    }

    /// <summary>The same for a change made to a row through its list, whose player the caller holds as a seat.</summary>
    internal static void RowChanged(IPlayer player)
    {
        if (player is Player seat)
        {
            seat.SeatChanged();
        }
    }

    /// <summary>
    /// Counts the changes of what a save records of the seat's species, each of which counts its own too, so that a
    /// save passes over a row whose count is as it was without reading one species. A species counts on its owner,
    /// the seat, whose species a stand-in for one move plays.
    /// </summary>
    internal int SpeciesChanges { get; private set; }

    /// <summary>A species of the seat changed something a save records of it; <paramref name="mark"/> is its bit among the moved species.</summary>
    internal void SpeciesChanged(uint mark)
    {
        SpeciesChanges++;
        MovedSpecies |= mark;
    }

    /// <summary>
    /// The species of the seat that changed something a save records since the save slot's writer last took them,
    /// by their bits (two species may share one): a save of the row reads only the species whose bit is set.
    /// </summary>
    internal uint MovedSpecies { get; private set; }

    /// <summary>A species of the seat counts on another from now on: a save of the row reads every species.</summary>
    internal void AllSpeciesMoved() => MovedSpecies = uint.MaxValue;

    /// <summary>How many times a writer took the moved species: one that finds the count it left knows no other took them since.</summary>
    internal int MovedSpeciesTaken { get; private set; }

    /// <summary>A writer read every moved species of the row: the marks start again; the count of takes is given.</summary>
    internal int TakeMovedSpecies()
    {
        MovedSpecies = 0;
        return ++MovedSpeciesTaken;
    }

    /// <summary>Counts the changes of the hand, which a stand-in for one move plays too: its changes count on the seat's.</summary>
    internal int HandChanges { get; private set; }

    private void HandChanged()
    {
        HandChanges++;
        if (_standsInFor is Player seat)
        {
            seat.HandChanges++;
        }

        SeatChanged();
    }

    private void OwnFieldChanged()
    {
        RecordedChanges++;
        SeatChanged();
    }

    public IPlayer Seat => _standsInFor ?? this;

    public PlayerType PlayerType
    {
        get => (PlayerType)_playerType;
        set
        {
            _playerType = (byte)value;
            OwnFieldChanged();
        }
    }

    public OriginalPlayerType OriginalType
    {
        get => (OriginalPlayerType)_originalType;
        set => _originalType = (byte)value;
    }

    /// <summary>Cleared for every player by any feeding move other than a skip, and by end-of-round scoring.</summary>
    public bool HasSkippedFeeding
    {
        get => _standsInFor?.HasSkippedFeeding ?? _hasSkippedFeeding;
        set
        {
            if (_standsInFor != null)
            {
                _standsInFor.HasSkippedFeeding = value;
            }
            else
            {
                SetTableFlag(ref _hasSkippedFeeding, value);
            }
        }
    }

    public PlayerSpeciesSkin SpeciesSkin { get; set; }

    public PlayerCardTextureType PlayerCardTextureType
    {
        get => (PlayerCardTextureType)_cardTextureType;
        set
        {
            _cardTextureType = (byte)value;
            OwnFieldChanged();
        }
    }

    /// <summary>The player is in the middle of a Nocturnal feeding.</summary>
    public bool NocturnalFeeding
    {
        get => _nocturnalFeeding;
        set => SetTableFlag(ref _nocturnalFeeding, value);
    }

    /// <summary>The player is in the middle of a DiveBomb feeding.</summary>
    public bool DiveBombFeeding
    {
        get => _diveBombFeeding;
        set => SetTableFlag(ref _diveBombFeeding, value);
    }

    /// <summary>
    /// Takes over the data of another player; the species and hand lists are shared, not copied. A seat takeover
    /// also makes this player the species' owner, so that food, extinction and events reach the seat's new player;
    /// a stand-in for one move leaves them with the person, whose seat it stays, and keeps the person's food bag,
    /// skipped-feeding mark and any species it makes there too, or they would be lost with the stand-in.
    /// </summary>
    public void CopyDataFromPlayer(IPlayer player, bool takeOverSpecies)
    {
        ArgumentNullException.ThrowIfNull(player);
        _hasSkippedFeeding = player.HasSkippedFeeding;
        _allSpecies = player.AllSpecies;
        _cardsInHand = player.CardsInHand;
        _score = player.FoodBagScore;
        SpeciesSkin = player.SpeciesSkin;
        HandChanged();
        OwnFieldChanged();
        _keshAPI.TableVersion.Changed();
        if (!takeOverSpecies)
        {
            _standsInFor = player.Seat;
            return;
        }

        foreach (var species in _allSpecies)
        {
            species.ChangeOwner(this);
        }
    }

    // ---- Hand ----

    public bool HasCard(Card card) => HandIndexOf(card) >= 0;

    // By reference, as cards are their own identity: the list's search would ask each card's Equals in turn.
    private int HandIndexOf(Card card)
    {
        for (var position = 0; position < _cardsInHand.Count; position++)
        {
            if (ReferenceEquals(_cardsInHand[position], card))
            {
                return position;
            }
        }

        return -1;
    }

    public bool HasCardWithType(string cardType) => CardsWithType(cardType) >= 1;

    public bool HasMultipleCardsWithType(string cardType) => CardsWithType(cardType) >= 2;

    public bool HasCardWithType(CardType type) => CardsOfType((int)type) >= 1;

    private int CardsWithType(string cardType)
    {
        // A known name is a card's type exactly when its number is; only a name no type has is compared as text.
        var type = CardTypes.IndexOf(cardType);
        if (type != CardTypes.Unknown)
        {
            return CardsOfType(type);
        }

        var count = 0;
        foreach (var card in _cardsInHand)
        {
            if (card.CardType == cardType)
            {
                count++;
            }
        }

        return count;
    }

    private int CardsOfType(int type)
    {
        var count = 0;
        foreach (var card in _cardsInHand)
        {
            if (card.TypeIndex == type)
            {
                count++;
            }
        }

        return count;
    }

    public int HasOtherCardWithType(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);

        // Known types are the same exactly when their numbers are; only cards of no known type compare names.
        var type = card.TypeIndex;
        for (var position = 0; position < _cardsInHand.Count; position++)
        {
            var other = _cardsInHand[position];
            if (other != card && other.TypeIndex == type && (type != CardTypes.Unknown || other.CardType == card.CardType))
            {
                return position;
            }
        }

        return -1;
    }

    public Card? RemoveCardFromHand(Card card, bool shouldAffectImmediately, bool isAutoUndoOnReplace, bool sendEvent)
    {
        var position = HandIndexOf(card);
        if (position < 0)
        {
            Log.Error("The card is not in player's hand");
            return null;
        }

        _cardsInHand.RemoveAt(position);
        HandChanged();
        _keshAPI.TableVersion.Changed();

        if (sendEvent)
        {
            _keshAPI.onRemoveCardFromPlayer?.Invoke(this, card, shouldAffectImmediately, isAutoUndoOnReplace);
        }

        return card;
    }

    /// <summary>Hands the hand's list to the next match on this thread; this player's hand is a new empty one.</summary>
    internal void GiveUpHand()
    {
        SpareCards.AddHand(_cardsInHand);
        _cardsInHand = [];
        HandChanged();
    }

    /// <summary>Hands the row and the species list it works in to the next match on this thread; the match is over.</summary>
    internal void GiveUpRow()
    {
        SpareSpecies.AddList(_allSpecies);
        SpareSpecies.AddList(_speciesList);
        _allSpecies = [];
        _speciesList = [];
        SeatChanged();
    }

    public void AddCardToHand(Card card, bool isUndo)
    {
        ArgumentNullException.ThrowIfNull(card);
        _cardsInHand.Add(card);
        HandChanged();
        _keshAPI.TableVersion.Changed();
    }

    // ---- Feeding queries ----

    public void GetHungrySpeciesWithAvailableFreeFood(List<ISpecies> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var species in _allSpecies)
        {
            if (CanTakeFreeFood(species))
            {
                list.Add(species);
            }
        }
    }

    // The row holds only the engine's own species: read as the sealed type, the questions below are direct calls.
    private bool CanTakeFreeFood(ISpecies candidate) => CanTakeFreeFood((Species)candidate);

    private bool CanTakeFreeFood(Species species) =>
        species.CanFeed()
        && !species.IsTimidActive(DietOf(species))
        && species.HasAvailableFreeFood()
        && (!species.HasUsedNocturnal || !HasActiveNocturnalSpecies())
        && (!DiveBombFeeding || species.SpeciesType == SpeciesType.Avain);

    public void GetHungrySpeciesWithAvailableIntelligenceFood(List<ISpecies> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var species in _allSpecies)
        {
            if (CanTakeIntelligenceFood(species))
            {
                list.Add(species);
            }
        }
    }

    private static bool CanTakeIntelligenceFood(ISpecies candidate) => CanTakeIntelligenceFood((Species)candidate);

    private static bool CanTakeIntelligenceFood(Species species) =>
        species.CanFeed() && !species.IsTimidActive(DietOf(species)) && species.HasAvailableIntelligenceFood();

    public void GetHungryOmnivoresWithAvailableIntelligenceFood(List<ISpecies> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var species in _allSpecies)
        {
            if (!species.IsCarnivore()
                && !species.IsTimidActive(FoodType.plantfood)
                && species.CanFeed()
                && species.HasAvailableIntelligenceFood())
            {
                list.Add(species);
            }
        }
    }

    public void GetHungryCarnivoresWithAvailableIntelligenceFood(List<ISpecies> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var species in _allSpecies)
        {
            if (species.IsCarnivore() && species.CanFeed() && species.HasAvailableIntelligenceFood())
            {
                list.Add(species);
            }
        }
    }

    /// <summary>Appends the free-food species (without looking at what the list held), then the intelligence-food ones not yet in it.</summary>
    public void GetAllHungrySpeciesWithAvailableFood(List<ISpecies> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        GetHungrySpeciesWithAvailableFreeFood(list);
        _speciesList.Clear();
        GetHungrySpeciesWithAvailableIntelligenceFood(_speciesList);
        foreach (var species in _speciesList)
        {
            if (!list.Contains(species))
            {
                list.Add(species);
            }
        }
    }

    /// <summary>Stops at the first species that can take free food; the move path asks this several times a move.</summary>
    public bool HasHungrySpeciesWithAvailableFreeFood()
    {
        foreach (var species in _allSpecies)
        {
            if (CanTakeFreeFood(species))
            {
                return true;
            }
        }

        return false;
    }

    public bool HasHungrySpeciesWithAvailableIntelligenceFood()
    {
        foreach (var species in _allSpecies)
        {
            if (CanTakeIntelligenceFood(species))
            {
                return true;
            }
        }

        return false;
    }

    public bool HasHungryOmnivoresWithAvailableIntelligenceFood()
    {
        _speciesList.Clear();
        GetHungryOmnivoresWithAvailableIntelligenceFood(_speciesList);
        return _speciesList.Count > 0;
    }

    public bool HasHungryCarnivoresWithAvailableIntelligenceFood()
    {
        _speciesList.Clear();
        GetHungryCarnivoresWithAvailableIntelligenceFood(_speciesList);
        return _speciesList.Count > 0;
    }

    public bool HasHungryCarnivoresWithAvailableFood()
    {
        foreach (var candidate in _allSpecies)
        {
            var species = (Species)candidate;
            if (species.IsCarnivore() && species.CanFeed() && species.HasAvailableFood())
            {
                return true;
            }
        }

        return false;
    }

    public bool HasOnlyHungryIntelligentOmnivoresToFeed() =>
        !HasHungrySpeciesWithAvailableFreeFood()
        && HasHungryOmnivoresWithAvailableIntelligenceFood()
        && !HasHungryCarnivoresWithAvailableIntelligenceFood();

    /// <summary>Asked for every seat several times between two moves; kept until the table changes.</summary>
    public bool HasAvailableFeedingMoves()
    {
        var table = _keshAPI.TableVersion;
        if (_feedingMoves.Holds(table, out var kept))
        {
            return kept;
        }

        var before = table.Now;
        return _feedingMoves.Keep(table, before, WorkOutAvailableFeedingMoves());
    }

    internal bool WorkOutAvailableFeedingMoves() =>
        !HasSkippedFeeding
        && (HasHungrySpeciesWithAvailableFreeFood() || HasHungrySpeciesWithAvailableIntelligenceFood() || CanPlaySeedDispersal());

    public bool CanSkipFeedingTurn() =>
        !_allSpecies.Any(species => species.HasToFeed() && !species.IsHungerSatisfiedByHibernation());

    public bool CanOnlyFeedCarnivoreWithOwnSpecies()
    {
        if (!HasAvailableFeedingMoves())
        {
            return false;
        }

        return _allSpecies
            .Where(species => species.CanFeed() && species.HasAvailableFood() && !species.IsTimidActive(DietOf(species)))
            .All(species => species.IsCarnivore() && species.HasToAttackFriendlySpecies(this));
    }

    public int GetCurrentPlantFoodCapacity(bool avainOnly)
    {
        var capacity = 0;
        foreach (var candidate in _allSpecies)
        {
            var species = (Species)candidate;
            if (IsConsidered(species, avainOnly) && !species.IsCarnivore())
            {
                capacity += species.GetCurrentFoodCapacity();
            }
        }

        return capacity;
    }

    public bool HasFertileWithIntelligenceOrFatTissue(bool avainOnly)
    {
        var hasGrowingFertile = false;
        var hasFoodForIt = false;
        foreach (var candidate in _allSpecies)
        {
            var species = (Species)candidate;
            if (!IsConsidered(species, avainOnly))
            {
                continue;
            }

            hasGrowingFertile |= species.HasTrait(CardType.Fertile) && species.Population < _keshAPI.MaximumPopulation;
            hasFoodForIt |= (species.HasTrait(CardType.Intelligence) && _cardsInHand.Count > 0)
                || species.HasTrait(CardType.FatTissue);
        }

        return hasGrowingFertile && hasFoodForIt;
    }

    public int CountActiveNocturnalSpecies()
    {
        var count = 0;
        foreach (var species in _allSpecies)
        {
            if (IsActiveNocturnal(species))
            {
                count++;
            }
        }

        return count;
    }

    public bool HasActiveNocturnalSpecies()
    {
        foreach (var species in _allSpecies)
        {
            if (IsActiveNocturnal(species))
            {
                return _keshAPI.WateringHole.GetFood() > 0;
            }
        }

        return false;
    }

    private bool IsActiveNocturnal(ISpecies candidate) => IsActiveNocturnal((Species)candidate);

    private bool IsActiveNocturnal(Species species) =>
        species.HasTrait(CardType.Nocturnal)
        && !species.HasUsedNocturnal
        && !_keshAPI.CanOtherSpeciesAttack(species)
        && species.CanFeed()
        && !species.IsTimidActive(DietOf(species));

    public bool CanPlayDiveBomb() =>
        HasCardWithType(APIConstants.TRAIT_DIVE_BOMB)
        && _allSpecies.Any(species =>
            species.SpeciesType == SpeciesType.Avain && species.CanFeed() && species.HasAvailableFreeFood());

    public bool CanPlaySeedDispersal() =>
        HasCardWithType(APIConstants.TRAIT_SEED_DISPERSAL)
        && AnySpecies(static (species, _) => !species.IsCarnivore() && species.IsHungry(), "")
        && AnySpecies(static (species, _) => species.SpeciesType == SpeciesType.Avain, "");

    public bool HasHungryLandSpeciesCoOperatingFlight()
    {
        for (var index = _allSpecies.Count - 1; index > 0; index--)
        {
            var species = _allSpecies[index];
            var left = _allSpecies[index - 1];
            if (species.IsHungry() && species.SpeciesType != SpeciesType.Avain
                && left.SpeciesType == SpeciesType.Avain && left.IsHungry())
            {
                return true;
            }
        }

        return false;
    }

    // ---- Trait queries ----

    public bool HasTraitOnSpecies(string trait) => AnySpeciesWith(trait, static _ => true);

    public bool HasTraitOnSpeciesThatCanFeed(string trait) => AnySpeciesWith(trait, static species => species.CanFeed());

    public bool HasTraitOnSpeciesThatIsHungry(string trait) => AnySpeciesWith(trait, static species => species.IsHungry());

    public bool HasSpeciesWithTraits(string traitType1, string traitType2)
    {
        var type1 = CardTypes.IndexOf(traitType1);
        var type2 = CardTypes.IndexOf(traitType2);
        foreach (var candidate in _allSpecies)
        {
            var species = (Species)candidate;
            if (species.HasTrait(traitType1, type1) && species.HasTrait(traitType2, type2))
            {
                return true;
            }
        }

        return false;
    }

    public int GetNumberOfSpeciesWithTrait(string trait, bool avainOnly)
    {
        var type = CardTypes.IndexOf(trait);
        var count = 0;
        foreach (var candidate in _allSpecies)
        {
            var species = (Species)candidate;
            if (IsConsidered(species, avainOnly) && species.HasTrait(trait, type))
            {
                count++;
            }
        }

        return count;
    }

    public int GetTraitCount(string traitType) => GetNumberOfSpeciesWithTrait(traitType, avainOnly: false);

    public bool IsPotentialGigantismPreyForApexPredator() =>
        AnySpecies(static (species, _) => species.HasTrait(CardType.Gigantism) && species.BodySize < 3, "");

    public bool HasApexPredatorWithFeedingCapacity() =>
        AnySpecies(static (species, _) => species.HasTrait(CardType.ApexPredator) && species.GetCurrentFoodCapacity() > 0, "");

    // ---- Score, row and turn ----

    public int GetFoodOnFoodBag() => FoodBagScore;

    public int GetPopulationOnAllSpecies() => _allSpecies.Sum(species => species.Population);

    public int GetTraitsOnAllSpecies() => _allSpecies.Sum(species => species.GetTotalTraits());

    public int GetTotalScore() => GetFoodOnFoodBag() + GetPopulationOnAllSpecies() + GetTraitsOnAllSpecies();

    public ISpecies? GetLeftMostSpecies() => _allSpecies.Count > 0 ? _allSpecies[0] : null;

    public ISpecies? GetRightMostSpecies() => _allSpecies.Count > 0 ? _allSpecies[^1] : null;

    public bool IsLocalPlayer() => ReferenceEquals(_keshAPI.GetLocalPlayer(), this);

    public bool IsActivePlayer() => _keshAPI.ActivePlayer == PlayerNum;

    public bool CanTakeTurn() => _keshAPI.CanTakeTurn(this);

    public bool CanTakeTurnAndInPhase(Phase phase) => phase == _keshAPI.ActivePhase && CanTakeTurn();

    public bool IsAI() => PlayerType == PlayerType.AI;

    /// <summary>Reserved: no seat is ever marked as host.</summary>
    public bool IsHost() => _isHost;

    /// <summary>Reserved: has no effect.</summary>
    public void MakePlayerNewMPHost()
    {
    }

    public void OnRoundStart()
    {
        foreach (var species in _allSpecies)
        {
            species.FoodTaken = 0;
        }
    }

    /// <summary>Scores the food on every population; in the last round the food on traits counts too.</summary>
    public void EndRoundScoring(bool isRoundLast)
    {
        // The row's species are the engine's own, called directly rather than looked up through the interface.
        foreach (var each in _allSpecies)
        {
            var species = (Species)each;
            FoodBagScore += species.GetRoundEndScores();
            if (isRoundLast)
            {
                species.CollectFoodOnTraits();
            }

            species.InvasivePopCount = 0;
            species.HasUsedVenom = false;
            species.PestUsed = false;
            species.AttackedOnce = false;
            species.AttackedQuills = false;
        }

        HasSkippedFeeding = false;
    }

    /// <summary>
    /// Starves the row from right to left, so the recorded indices are those the species had when removed.
    /// The result and its lists are this player's own and are refilled by its next starvation.
    /// </summary>
    public PlayerStarvationInfo Starvation()
    {
        _dealingInfo.Clear();
        _speciesExtinctionInfo.Clear();
        _speciesPopLossInfo.Clear();
        for (var index = _allSpecies.Count - 1; index >= 0; index--)
        {
            var species = (Species)_allSpecies[index];
            var fed = species.GetFoodOnPopulation() + species.BuffedFood;
            if (fed <= 0)
            {
                GoExtinct(index, _dealingInfo, _speciesExtinctionInfo);
                continue;
            }

            if (fed < species.Population)
            {
                var oldPopulation = species.Population;
                species.UpdatePopulation(fed, SpeciesStatChangeType.Starvation, false, null);

                // Only the starvation event reads the losses.
                if (_keshAPI.onPlayerStarvationEvent != null)
                {
                    _speciesPopLossInfo.Add(
                        new SpeciesStatChangeInfo(this, species, fed - oldPopulation, SpeciesStatChangeType.Starvation));
                }
            }

            // The food on the population was already scored at round end; it leaves the species without a second count.
            species.BuffedFood = 0;
            species.RemoveFoodFromPopulation(species.GetFoodOnPopulation());
            species.CollectFoodOnBodySize();
        }

        // Its lists are the seat's own, filled anew each round, so one record says every round's pass.
        return _starvation ??= new PlayerStarvationInfo(this, _speciesExtinctionInfo, _speciesPopLossInfo, _dealingInfo);
    }

    /// <summary>
    /// Applies a climate change whose surviving population each species carries in its buffed food. The result
    /// holds lists of its own, so two climate starvations never share lists.
    /// </summary>
    public PlayerStarvationInfo ClimateStarvation()
    {
        var dealt = new List<CardDealingInfo>();
        var extinct = new List<SpeciesExtinctionInfo>();
        var losses = new List<SpeciesStatChangeInfo>();
        for (var index = _allSpecies.Count - 1; index >= 0; index--)
        {
            var species = _allSpecies[index];
            var surviving = species.BuffedFood;
            if (surviving <= 0)
            {
                GoExtinct(index, dealt, extinct);
                continue;
            }

            if (surviving < species.Population)
            {
                var oldPopulation = species.Population;
                species.UpdatePopulation(surviving, SpeciesStatChangeType.ClimateChange, false, null);
                losses.Add(new SpeciesStatChangeInfo(this, species, surviving - oldPopulation, SpeciesStatChangeType.ClimateChange));
            }

            // Cleared for every survivor: left over, it would count as food at the round-end starvation.
            species.BuffedFood = 0;
        }

        return new PlayerStarvationInfo(this, extinct, losses, dealt);
    }

    private void GoExtinct(int index, List<CardDealingInfo> dealingInfo, List<SpeciesExtinctionInfo> extinctionInfo)
    {
        var species = _allSpecies[index];
        species.CollectFoodOnTraits();
        if (_keshAPI.GiftCardsOnLostSpecies)
        {
            // The replacement cards are listed only for whoever listens to deals.
            _keshAPI.DealCards(this, species.GetTotalTraits(), _keshAPI.AnnouncesDeals ? dealingInfo : null, true);
        }

        // The trait cards stay on the species; the engine discards them after announcing the loss.
        species.ExtinctionInfo.SpeciesIndex = index;
        species.ExtinctionInfo.ExtinctionType = ExtinctionType.Starvation;
        extinctionInfo.Add(species.ExtinctionInfo);
        _allSpecies.RemoveAt(index);
        SeatChanged();
        _keshAPI.TableVersion.Changed();
    }

    /// <summary>Whether some species of the row passes the test with the trait given; no closure on the move path.</summary>
    // The computer players ask these of every seat many times a decision: the trait's number is found once for the walk.
    private bool AnySpeciesWith(string trait, Func<Species, bool> test)
    {
        var type = CardTypes.IndexOf(trait);
        foreach (var candidate in _allSpecies)
        {
            var species = (Species)candidate;
            if (species.HasTrait(trait, type) && test(species))
            {
                return true;
            }
        }

        return false;
    }

    private bool AnySpecies(Func<ISpecies, string, bool> test, string trait)
    {
        foreach (var species in _allSpecies)
        {
            if (test(species, trait))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A mark the feeding questions read: a change makes their kept answers stale.</summary>
    private void SetTableFlag(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            OwnFieldChanged();
            _keshAPI.TableVersion.Changed();
        }
    }

    private static bool IsConsidered(Species species, bool avainOnly) => !avainOnly || species.SpeciesType == SpeciesType.Avain;

    private static FoodType DietOf(Species species) => species.IsCarnivore() ? FoodType.meatfood : FoodType.plantfood;

    private static FoodType DietOf(ISpecies species) => species.IsCarnivore() ? FoodType.meatfood : FoodType.plantfood;
}
