using System.Numerics;
using System.Runtime.CompilerServices;
using Keshara.Engine.Diagnostics;

namespace Keshara.Core;

/// <summary>
/// One species on the table. Objects are pooled by the engine: taken from the pool, reset for an owner, placed
/// in the owner's row, and returned when the species goes extinct. A finished match that nothing holds any more
/// hands its species to <see cref="SpareSpecies"/>, from which the next match on the thread takes them as new.
/// </summary>
public sealed class Species : ISpecies
{
    public const string POP_FEEDING_CONTAINER = "Population";
    public const string BODYSIZE_FEEDING_CONTAINER = "Bodysize";

    private int _population;
    private int _bodysize;
    private int _buffedBodysize;
    private int _buffedPopulation;
    private int _buffedFood;
    private int _defense;
    private int _attack;
    private readonly Card?[] _traits;
    // One bit per trait slot, set while the card in it lies face down.
    private uint _faceDownSlots;

    // Carnivore and Apex Predator traits held: the rules ask whether a species is a carnivore at every turn.
    private int _carnivoreTraits;
    // Every seat is the engine's own player: the owner is read directly, not through the interface.
    private Player? _player;

    // The place in a row this species was last found at; only a hint, checked at every use.
    private int _lastPlace;

    // The species' bit among its owner's moved species (see Player.MovedSpecies): species made one after another
    // take bits one after another, and two that share one are only read both.
    private static int s_made;
    private readonly uint _saveMark = 1u << (Interlocked.Increment(ref s_made) & 31);

    private readonly SpeciesFoodContainers _foodContainers = new();
    private bool _recentlyLostPopulationToHorns;
    private bool _recentlyLostPopulationToLastStand;
    // Made when first asked for, as the last reset would have left it: most species never die.
    private SpeciesExtinctionInfo? _extinctionInfo;
    private bool _pestUsed;
    private bool _hasUsedNocturnal;

    // The room left is asked many times between two changes of the species, and kept for the count of its
    // changes it was summed at: a trait's capacity is a script's answer.
    private int _changes = 1;
    private int _roomAt;
    private int _room;

    // Every change of what the save slot records of the species, so that a capture passes over one left as it was;
    // and every one but a change of its food, which most feeding moves make alone.
    private int _recordedChanges = 1;
    private int _shapeChanges = 1;
    private int _foodTaken;
    private int _invasivePopCount;
    private int _populationAdded;

    // Read only by attack evaluations, as the buffed values are: their writes are counted with those.
    private bool _hasUsedVenom;
    private bool _hasUsedPounce;
    private bool _attackedOnce;
    private bool _attackedQuills;
    private KeshApi _keshApi;
    private SpeciesType _speciesType;
    // Kept through every reset and into the next match: a species always has these two.
    private PopulationFoodContainer? _populationFood;
    private BodySizeFoodContainer? _bodySizeFood;
    private bool _isSpare;
    private AttackTargets? _possiblePrey;
    private List<SpeciesExtinctionInfo>? _extinctionList;
    private List<CardDealingInfo>? _extinctionCardInfo;

    /// <summary>A species without owner, with <paramref name="maxTraits"/> empty face-up slots and no food containers.</summary>
    public Species(KeshApi keshApi, int maxTraits)
    {
        _keshApi = keshApi;
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxTraits, 32);
        _traits = new Card?[maxTraits];
    }

    /// <summary>The engine of the match the species is on.</summary>
    internal KeshApi Engine => _keshApi;

    public int Population => _population;

    public int BodySize => _bodysize;

    public int Defense
    {
        get => _defense;
        set => SetWorkingValue(ref _defense, value);
    }

    public int Attack
    {
        get => _attack;
        set => SetRecordedWorkingValue(ref _attack, value);
    }

    public int BuffedBodySize
    {
        get => _buffedBodysize;
        set => SetWorkingValue(ref _buffedBodysize, value);
    }

    public int BuffedPopulation
    {
        get => _buffedPopulation;
        set => SetWorkingValue(ref _buffedPopulation, value);
    }

    // Only a slot that holds a trait is marked face down: placing a trait marks its slot, removing one clears it.
    public int FaceDownTraits => BitOperations.PopCount(_faceDownSlots);

    public int FoodTaken
    {
        get => _foodTaken;
        set
        {
            if (_foodTaken != value)
            {
                _foodTaken = value;
                RecordedChange();
            }
        }
    }

    public int BuffedFood
    {
        get => _buffedFood;
        set => _buffedFood = value;
    }

    public int InvasivePopCount
    {
        get => _invasivePopCount;
        set => SetRecordedValue(ref _invasivePopCount, value);
    }

    public bool HasUsedVenom
    {
        get => _hasUsedVenom;
        set => SetRecordedWorkingValue(ref _hasUsedVenom, value);
    }

    public bool HasUsedPounce
    {
        get => _hasUsedPounce;
        set => SetRecordedWorkingValue(ref _hasUsedPounce, value);
    }

    /// <summary>The owner discarded cards to get past the prey's Horns (set and read by the table).</summary>
    public bool DiscardedForHorns { get; set; }

    /// <summary>The owner discarded cards to get past the prey's LastStand (set and read by the table).</summary>
    public bool DiscardedForLastStand { get; set; }

    /// <summary>The owner discarded cards to get past the prey's MudWallowing (set and read by the table).</summary>
    public bool DiscardedForMudWallowing { get; set; }

    public bool UsedDiscard { get; set; }

    public bool HasUsedNocturnal
    {
        get => _hasUsedNocturnal;
        set => SetTableValue(ref _hasUsedNocturnal, value);
    }

    public bool PestUsed
    {
        get => _pestUsed;
        set => SetRecordedValue(ref _pestUsed, value);
    }

    public bool AttackedOnce
    {
        get => _attackedOnce;
        set => SetRecordedWorkingValue(ref _attackedOnce, value);
    }

    /// <summary>Set by an attack on a Quills species; the species cannot attack again this round.</summary>
    public bool AttackedQuills
    {
        get => _attackedQuills;
        set => SetRecordedWorkingValue(ref _attackedQuills, value);
    }

    /// <summary>Population added by trait play this round.</summary>
    public int PopulationAdded
    {
        get => _populationAdded;
        set => SetRecordedValue(ref _populationAdded, value);
    }

    public IReadOnlyList<Card?> Traits => _traits;

    /// <summary>The trait slots themselves, for readers that walk every slot of many species.</summary>
    internal ReadOnlySpan<Card?> TraitSlotSpan => _traits;

    /// <summary>The trait slots as they are, for the rules' loops that read every slot.</summary>
    internal ReadOnlySpan<Card?> TraitSlots => _traits;

    public ulong TraitTypes { get; private set; }

    public ulong FaceUpTraitTypes { get; private set; }

    public bool HoldsUnknownTraitType { get; private set; }

    public SpeciesFoodContainers FoodContainers => _foodContainers;

    public SpeciesExtinctionInfo ExtinctionInfo => _extinctionInfo ??= new SpeciesExtinctionInfo(this) { Player = _player };

    public SpeciesType SpeciesType
    {
        get => _speciesType;
        set => SetTableValue(ref _speciesType, value);
    }

    /// <summary>The engine's count of changes, which every change of what its feeding questions read here advances.</summary>
    public TableVersion TableVersion => _keshApi.TableVersion;

    /// <summary>Which trait types the species of the engine's match hold.</summary>
    public TraitsOnTable TraitsOnTable => _keshApi.TraitsOnTable;

    private IPlayer Owner => _player ?? Unavailable.Throw<IPlayer>("The species has no owner");

    // ---- Life cycle, population and body size ----

    public void ResetSpecies(IPlayer player)
    {
        // A species made by a stand-in for one move belongs to the person it stands in for.
        player = player.Seat;
        _player = (Player)player;
        InvasivePopCount = 0;
        HasUsedVenom = false;
        _pestUsed = false;
        AttackedQuills = false;
        HasUsedNocturnal = false;
        AttackedOnce = false;
        FoodTaken = 0;
        _bodysize = _keshApi.StartingBodySize;
        _population = _keshApi.StartingPopulation;
        _buffedFood = 0;
        _defense = 0;
        PopulationAdded = 0;
        _speciesType = SpeciesType.Undefined;

        for (var slot = 0; slot < _traits.Length; slot++)
        {
            if (_traits[slot] != null)
            {
                RemoveTrait(slot);
            }
        }

        var keys = _keshApi.FeedingKeys;
        ResetContainer(keys.Population, isPopulation: true);
        ResetContainer(keys.BodySize, isPopulation: false);

        RoomChanged();
        if (_extinctionInfo is { } extinction)
        {
            extinction.Player = player;
            extinction.SpeciesIndex = -1;
            extinction.ExtinctionType = ExtinctionType.Starvation;
            extinction.PreyPlayer = null;
            extinction.PreySpecies = null;
        }
    }

    public void ChangeOwner(IPlayer player)
    {
        // The owner before no longer hears of the species' changes: a save of its row reads every species again.
        _player?.AllSpeciesMoved();
        _player = (Player)player;
        _player.SeatChanged();
        TableVersion.Changed();
        if (_extinctionInfo is { } extinction)
        {
            extinction.Player = player;
        }
    }

    /// <summary>The working values of an attack back at the species' own size and population, no defence and no Pounce used.</summary>
    public void ResetWorkingValues()
    {
        _buffedBodysize = _bodysize;
        _defense = 0;
        _buffedPopulation = _population;
        if (_hasUsedPounce)
        {
            _hasUsedPounce = false;
            RecordedValueChanged();
        }

        TableVersion.WorkingValueWritten(this);
    }

    public void UpdatePopulation(int value, SpeciesStatChangeType changeType, bool callEvent, Card? discardedCard)
    {
        if (value < 0 || value > _keshApi.MaximumPopulation)
        {
            throw new InvalidOperationException("Invalid Population value");
        }

        var oldPopulation = _population;
        _population = value;
        RoomChanged();
        if (value == 0)
        {
            // The caller settles the extinction; the food on the population stays for it to score.
            _player?.AllSpecies.Remove(this);
            _player?.SeatChanged();
            TableVersion.Changed();
            return;
        }

        var delta = value - oldPopulation;
        if (delta >= 1 && callEvent)
        {
            _keshApi.onAddPopulation?.Invoke(Owner, this, delta, changeType, discardedCard);
        }
        else if (delta < 0)
        {
            var excess = GetFoodOnPopulation() - value;
            if (excess > 0)
            {
                RemoveFoodFromPopulation(excess);
                Owner.FoodBagScore += excess;
            }

            if (callEvent)
            {
                _keshApi.onRemovePopulation?.Invoke(Owner, this, delta, changeType);
            }
        }

        _buffedPopulation += delta;
    }

    public void UpdatePopulation(int value, string? scriptName)
    {
        SpeciesStatChangeType changeType;
        switch (scriptName)
        {
            case APIConstants.TRAIT_FERTILE:
                changeType = SpeciesStatChangeType.Fertile;
                break;
            case APIConstants.TRAIT_HORNS:
                changeType = SpeciesStatChangeType.Horns;
                break;
            case APIConstants.TRAIT_INVASIVE_SPECIES:
                if (value < 1)
                {
                    return;
                }

                changeType = SpeciesStatChangeType.InvasiveSpecies;
                break;
            case APIConstants.TRAIT_LAST_STAND:
                changeType = SpeciesStatChangeType.LastStand;
                break;
            case APIConstants.TRAIT_BROOD_PARASITE:
                changeType = SpeciesStatChangeType.BroodParasite;
                break;
            default:
                throw new InvalidOperationException("No other current traits modify population");
        }

        UpdatePopulation(value, changeType, false, null);

        // Marked only once the change is applied, so a refused value leaves the species as it was.
        switch (changeType)
        {
            case SpeciesStatChangeType.Horns:
                _recentlyLostPopulationToHorns = true;
                break;
            case SpeciesStatChangeType.LastStand:
                _recentlyLostPopulationToLastStand = true;
                break;
            case SpeciesStatChangeType.InvasiveSpecies:
                InvasivePopCount++;
                break;
        }
    }

    public void UpdateBodySize(int value, SpeciesStatChangeType changeType, bool callEvent, Card? discardedCard)
    {
        var limit = _speciesType == SpeciesType.Avain ? _keshApi.MaximumBodySize / 2 : _keshApi.MaximumBodySize;
        if (value < 0 || value > limit)
        {
            Log.Error("Invalid BodySize value");
        }

        var delta = value - _bodysize;
        _bodysize = value;
        RoomChanged();
        if (delta > 0 && callEvent)
        {
            _keshApi.onAddBodySize?.Invoke(Owner, this, delta, changeType, discardedCard);
        }
        else if (delta < 0 && callEvent)
        {
            _keshApi.onRemoveBodySize?.Invoke(Owner, this, delta, changeType);
        }

        _buffedBodysize += delta;
    }

    public void UpdateBodySize(int value, string? scriptName) =>
        UpdateBodySize(value, SpeciesStatChangeType.Gigantism, true, null);

    public bool RecentlyLostPopulationToHorns()
    {
        var lost = _recentlyLostPopulationToHorns;
        _recentlyLostPopulationToHorns = false;
        return lost;
    }

    public bool RecentlyLostPopulationToLastStand()
    {
        var lost = _recentlyLostPopulationToLastStand;
        _recentlyLostPopulationToLastStand = false;
        return lost;
    }

    public void OnSpeciesExtinction(int speciesIndex, ExtinctionType extinctionType, IPlayer? preyPlayer, ISpecies? prey)
    {
        var owner = Owner;
        // The replacement cards are listed only for whoever listens to deals.
        var dealt = _keshApi.AnnouncesDeals ? _extinctionCardInfo ??= [] : null;
        dealt?.Clear();
        CollectFoodOnTraits();
        if (_keshApi.GiftCardsOnLostSpecies)
        {
            _keshApi.DealCards(owner, GetTotalTraits(), dealt, true);
        }

        // The cards stay in the slots until the next reset; the table still shows them while the species dies.
        foreach (var trait in _traits)
        {
            if (trait != null)
            {
                _keshApi.DiscardCard(owner, trait);
            }
        }

        if (_keshApi.onSpeciesExtinct != null)
        {
            var extinction = ExtinctionInfo;
            extinction.SpeciesIndex = speciesIndex;
            extinction.ExtinctionType = extinctionType;
            extinction.PreyPlayer = preyPlayer;
            extinction.PreySpecies = prey;
            _keshApi.onSpeciesExtinct(_extinctionList ??= [extinction]);
        }

        if (dealt is { Count: > 0 })
        {
            _keshApi.onDealCardToPlayer?.Invoke(dealt, false, true, false, true, null);
            _keshApi.mpOnDealtCards?.Invoke(dealt);
        }

        owner.FoodBagScore += GetFoodOnPopulation();
    }

    public void ResetFoodTaken(int amount) => FoodTaken -= amount;

    public int GetRoundEndScores() => GetFoodOnPopulation();

    /// <summary>
    /// Where the species stands in <paramref name="row"/>, -1 when it is not there. A row changes only at a new species
    /// or an extinction, while the computer players ask for the neighbours of every prey they weigh: the place it was
    /// last found at is looked at first, and the row is searched only when the species no longer stands there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int PlaceIn(List<ISpecies> row)
    {
        var place = _lastPlace;
        if ((uint)place < (uint)row.Count && ReferenceEquals(row[place], this))
        {
            return place;
        }

        place = SpeciesRow.Search(row, this);
        if (place >= 0)
        {
            _lastPlace = place;
        }

        return place;
    }

    public ISpecies? GetSpeciesToLeft()
    {
        var row = _player?.AllSpecies;
        var index = row == null ? -1 : PlaceIn(row);
        return index > 0 ? row![index - 1] : null;
    }

    public ISpecies? GetSpeciesToRight()
    {
        var row = _player?.AllSpecies;
        var index = row == null ? -1 : PlaceIn(row);
        return index >= 0 && index < row!.Count - 1 ? row[index + 1] : null;
    }

    /// <summary>Both neighbours, found with one search of the row.</summary>
    internal (ISpecies? Left, ISpecies? Right) Neighbours()
    {
        var row = _player?.AllSpecies;
        var index = row == null ? -1 : PlaceIn(row);
        return index < 0 ? (null, null) : (index > 0 ? row![index - 1] : null, index < row!.Count - 1 ? row[index + 1] : null);
    }

    public bool IsAssignedToAPlayer() => _keshApi.GetPlayerWithSpecies(this) != null;

    // ---- Traits ----

    /// <summary>Two traits one species cannot hold together: the same trait twice, or Carnivore with ApexPredator.</summary>
    public static bool AreTraitsExclusive(string traitName, string otherTraitName) =>
        traitName == otherTraitName
        || (traitName == APIConstants.TRAIT_CARNIVORE && otherTraitName == APIConstants.TRAIT_APEX_PREDATOR)
        || (traitName == APIConstants.TRAIT_APEX_PREDATOR && otherTraitName == APIConstants.TRAIT_CARNIVORE);

    public void AddTrait(Card trait, int traitSlot, bool isFaceDown)
    {
        ArgumentNullException.ThrowIfNull(trait);
        if (HasExclusiveTrait(trait.CardType, exceptSlot: -1))
        {
            throw new InvalidOperationException("This trait is already present on the species");
        }

        var slots = Math.Min(_keshApi.MaximumTraits, _traits.Length);
        if (traitSlot < 0 || traitSlot > slots - 1)
        {
            throw new InvalidOperationException("There are only" + slots + "trait slots");
        }

        if (_traits[traitSlot] != null)
        {
            throw new InvalidOperationException("There is already a trait present on the given slot");
        }

        _traits[traitSlot] = trait;
        SetFaceDown(traitSlot, isFaceDown);
        RecountTraitTypes();
        if (IsCarnivoreTrait(trait))
        {
            _carnivoreTraits++;
        }

        var key = _keshApi.FeedingKeys.Of(trait);
        if (key != -1)
        {
            _foodContainers.Put(key, new TraitFoodContainer(trait.CardType, this, _keshApi.Scripts.IsFeedingMandatory(trait.CardType)));
        }

        RoomChanged();
    }

    public Card RemoveTrait(int traitSlot)
    {
        var trait = TraitAt(traitSlot) ?? throw new InvalidOperationException("The species doesn't have the given trait");
        CollectFoodOnTrait(trait);
        _traits[traitSlot] = null;
        SetFaceDown(traitSlot, false);
        RecountTraitTypes();
        if (IsCarnivoreTrait(trait))
        {
            _carnivoreTraits--;
        }

        RoomChanged();

        return trait;
    }

    public Card ReplaceTrait(Card newTrait, int traitSlot, bool isUndo)
    {
        ArgumentNullException.ThrowIfNull(newTrait);
        if (TraitAt(traitSlot) == null)
        {
            throw new InvalidOperationException("The species doesn't have a trait in the given position");
        }

        // Refused before anything is removed, so a failed replacement leaves the species as it was.
        if (HasExclusiveTrait(newTrait.CardType, exceptSlot: traitSlot))
        {
            throw new InvalidOperationException("This trait is already present on the species");
        }

        var removed = RemoveTrait(traitSlot);
        AddTrait(newTrait, traitSlot, !isUndo);
        return removed;
    }

    public bool IsTraitSlotEmpty(int index) => TraitAt(index) == null;

    public bool IsTraitFaceDown(int index) => TraitAt(index) != null && IsFaceDownAt(index);

    public bool HasTrait(string traitName) => HasTrait(traitName, CardTypes.IndexOf(traitName));

    /// <summary>Whether a trait of the name is here, its type number found already by a caller that asks many species.</summary>
    internal bool HasTrait(string traitName, int type)
    {
        // A known name is in the set exactly when a trait of it is; only a name no type has needs the walk.
        if (type != CardTypes.Unknown || !HoldsUnknownTraitType)
        {
            return (TraitTypes & CardTypes.Bit(type)) != 0;
        }

        foreach (var trait in _traits)
        {
            if (trait != null && trait.CardType == traitName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a trait of the card's type is here, asked by the card's type number (its name only for an unknown type).</summary>
    internal bool HasTraitOf(Card card) =>
        card.TypeIndex != CardTypes.Unknown || !HoldsUnknownTraitType ? (TraitTypes & CardTypes.Bit(card.TypeIndex)) != 0 : HasTrait(card.CardType);

    public bool HasTrait(CardType type) => (TraitTypes & CardTypes.Bit((int)type)) != 0;

    public bool HasFaceUpTrait(CardType type) => (FaceUpTraitTypes & CardTypes.Bit((int)type)) != 0;

    public bool HasFaceUpTrait(string traitName)
    {
        var type = CardTypes.IndexOf(traitName);
        if (type != CardTypes.Unknown || !HoldsUnknownTraitType)
        {
            return (FaceUpTraitTypes & CardTypes.Bit(type)) != 0;
        }

        for (var slot = 0; slot < _traits.Length; slot++)
        {
            if (!IsFaceDownAt(slot) && _traits[slot] is { } trait && trait.CardType == traitName)
            {
                return true;
            }
        }

        return false;
    }

    public int HasFaceDownTrait(string traitName) => FirstSlot(traitName, faceDownOnly: true);

    public void RevealTraits()
    {
        // A species with nothing face down is saved as it was: the feeding phase reveals every species at once.
        if (_faceDownSlots != 0)
        {
            RecordedValueChanged();
        }

        _faceDownSlots = 0;

        RecountTraitTypes();
        TableVersion.Changed();
    }

    // The sets are read on every tag invocation and change only when a trait is placed, removed or revealed.
    private void RecountTraitTypes()
    {
        ulong all = 0;
        ulong faceUp = 0;
        var unknown = false;
        for (var slot = 0; slot < _traits.Length; slot++)
        {
            if (_traits[slot] is not { } trait)
            {
                continue;
            }

            var bit = CardTypes.Bit(trait.TypeIndex);
            unknown |= bit == 0;
            all |= bit;
            if (!IsFaceDownAt(slot))
            {
                faceUp |= bit;
            }
        }

        if (all != TraitTypes || unknown != HoldsUnknownTraitType)
        {
            _keshApi.TraitsOnTable.Recount(TraitTypes, HoldsUnknownTraitType, all, unknown);
        }

        TraitTypes = all;
        FaceUpTraitTypes = faceUp;
        HoldsUnknownTraitType = unknown;
    }

    public int GetTotalTraits()
    {
        var count = 0;
        foreach (var trait in _traits)
        {
            if (trait != null)
            {
                count++;
            }
        }

        return count;
    }

    public int GetNumberOfActiveTraits() => GetTotalTraits();

    public int GetTraitSlot(string traitName)
    {
        var slot = FirstSlot(traitName, faceDownOnly: false);
        return slot != -1 ? slot : throw new InvalidOperationException("Species doesn't have the given trait");
    }

    /// <summary>A Carnivore or Apex Predator trait, face up or down: asked at every turn, so counted as traits change.</summary>
    public bool IsCarnivore() => _carnivoreTraits != 0;

    /// <summary>A face-up Carnivore or Apex Predator trait.</summary>
    public bool IsFaceUpCarnivore() => (FaceUpTraitTypes & CarnivoreTypes) != 0;

    private static readonly ulong CarnivoreTypes = CardTypes.Bit((int)CardType.Carnivore) | CardTypes.Bit((int)CardType.ApexPredator);

    private static bool IsCarnivoreTrait(Card trait) =>
        trait.CardType == APIConstants.TRAIT_CARNIVORE || trait.CardType == APIConstants.TRAIT_APEX_PREDATOR;

    // ---- Food ----

    public FedContainers Eat(int val, FoodType foodType, FoodSourceType foodSource)
    {
        if (GetCurrentFoodCapacity() < val)
        {
            throw new InvalidOperationException("Can't eat that much food");
        }

        if (IsCarnivore() && foodType == FoodType.plantfood)
        {
            throw new InvalidOperationException("Species can't eat give food type");
        }

        if (foodSource is FoodSourceType.FB or FoodSourceType.WH or FoodSourceType.CO)
        {
            FoodTaken += val;
        }

        // One token at a time, in feeding order: body size first, then population, then the trait stores.
        var fed = new FedContainers();
        var remaining = val;
        foreach (var container in _foodContainers)
        {
            var tokens = 0;
            while (remaining > 0 && !container.IsFull())
            {
                container.AddFood(1);
                tokens++;
                remaining--;
            }

            if (tokens > 0)
            {
                fed.Add(container, tokens);
            }
        }

        return fed;
    }

    public int GetCurrentFoodCapacity(bool overrideTimid = false) => Math.Max(0, Room());

    public bool CanFeed() => GetCurrentFoodCapacity() > 0;

    public int GetMaximumFoodCapacity() => SumOfContainers(mandatoryOnly: false, maximum: true);

    public int GetHunger() => SumOfContainers(mandatoryOnly: true, maximum: false);

    public int GetMaximumHunger() => SumOfContainers(mandatoryOnly: true, maximum: true);

    private int Room()
    {
        if (_roomAt != _changes)
        {
            _room = SumOfContainers(mandatoryOnly: false, maximum: false);
            _roomAt = _changes;
        }

        return _room;
    }

    /// <summary>The room left, or the whole room, of every container or of the mandatory ones, in feeding order.</summary>
    private int SumOfContainers(bool mandatoryOnly, bool maximum)
    {
        var sum = 0;
        foreach (var container in _foodContainers)
        {
            if (!mandatoryOnly || container.IsMandatoryToFeed())
            {
                sum += maximum ? container.GetMaximumCapacity() : container.GetCurrentCapacity();
            }
        }

        return sum;
    }

    public bool IsHungry() => GetHunger() > 0;

    public bool IsHungerSatisfiedByHibernation() => HasTrait(CardType.Hibernation) && GetHunger() < 3;

    public bool IsCorrectFoodType(FoodType foodType) => !(foodType == FoodType.plantfood && IsCarnivore());

    public bool IsTimidActive(FoodType foodType)
    {
        if (foodType != FoodType.plantfood || !HasTrait(CardType.Timid) || _player == null)
        {
            return false;
        }

        // A loop, not a query: the query's closure over this species was made at every feeding question.
        foreach (var candidate in _player.AllSpecies)
        {
            var other = (Species)candidate;
            if (other != this
                && other.GetHunger() > 0
                && !other.HasTrait(CardType.Timid)
                && (other.HasAvailableFreeFood() || _keshApi.IsTraitPlayPhase()))
            {
                return true;
            }
        }

        return false;
    }

    public void SetFoodOnTrait(int val, string trait)
    {
        var key = _keshApi.FeedingKeys.Of(trait);
        if (key == -1)
        {
            throw new InvalidOperationException(trait + " is not a food container");
        }

        if (!_foodContainers.TryGetValue(key, out var container))
        {
            throw new InvalidOperationException(trait + " doesn't exist");
        }

        container.Clear();
        container.AddFood(val);
    }

    public void SetFoodOnPopulation(int val)
    {
        ContainerAt(_keshApi.FeedingKeys.Population)?.Clear();
        Eat(val, Diet, FoodSourceType.WH);
    }

    public void SetFoodOnBodySize(int val)
    {
        ContainerAt(_keshApi.FeedingKeys.BodySize)?.Clear();
        Eat(val, Diet, FoodSourceType.WH);
    }

    public int GetFoodOnPopulation()
    {
        var key = _keshApi.FeedingKeys.Population;
        if (key == -1)
        {
            throw new InvalidOperationException("Population has to be fed");
        }

        return _foodContainers.TryGetValue(key, out var container) ? container.GetFood() : 0;
    }

    /// <summary>The food in the container of feeding order <paramref name="key"/>, 0 without one; the save reads every container at every save.</summary>
    internal int FoodIn(int key) => _foodContainers.TryGetValue(key, out var container) ? container.GetFood() : 0;

    /// <summary>The food a save records on the trait in <paramref name="slot"/>: what the trait's own container holds, 0 without one.</summary>
    internal int FoodOnTrait(int slot, FeedingOrderKeys keys) => _traits[slot] is { } trait && keys.Of(trait) is > 0 and var key ? FoodIn(key) : 0;

    /// <summary>Whether the species holds a food container beside its population's and body size's: a trait's.</summary>
    internal bool HoldsFoodBeside(int population, int bodySize)
    {
        for (var position = 0; position < _foodContainers.Count; position++)
        {
            var key = _foodContainers.KeyAt(position);
            if (key != population && key != bodySize)
            {
                return true;
            }
        }

        return false;
    }

    public int GetFoodOnContainer(string foodContainerName) =>
        _foodContainers.TryGetValue(KeyOf(foodContainerName), out var container) ? container.GetFood() : 0;

    public void RemoveFood(int val, string foodContainerName)
    {
        if (_foodContainers.TryGetValue(KeyOf(foodContainerName), out var container))
        {
            container.RemoveFood(val);
        }
    }

    public void RemoveFoodFromPopulation(int amount)
    {
        var container = ContainerAt(_keshApi.FeedingKeys.Population);
        if (container != null && !container.RemoveFood(amount))
        {
            throw new InvalidOperationException("Collecting more food than the container has");
        }
    }

    public void CollectFoodOnTraits()
    {
        foreach (var trait in _traits)
        {
            if (trait != null)
            {
                CollectFoodOnTrait(trait);
            }
        }
    }

    public void CollectFoodOnBodySize() => ContainerAt(_keshApi.FeedingKeys.BodySize)?.Clear();

    public bool CanReduceFoodBagScoreForCoprophagia()
    {
        if (GetHunger() < 1 || _player == null || _player.FoodBagScore < 1)
        {
            return false;
        }

        _player.FoodBagScore -= 1;
        return true;
    }

    // ---- Feeding options ----

    public bool HasAvailableFreeFood()
    {
        if (!IsCarnivore())
        {
            return _keshApi.WateringHole.GetFood() > 0
                || (_speciesType == SpeciesType.Avain && _keshApi.Cliff.GetFood() > 0);
        }

        return _player != null && _keshApi.AnyCarnivoreTarget(this, static info => info.AttackScore == 0);
    }

    public bool HasAvailableIntelligenceFood()
    {
        var handIsEmpty = (_player?.CardsInHand.Count ?? 0) == 0;
        if (!IsCarnivore())
        {
            return HasTrait(CardType.Intelligence) && !handIsEmpty;
        }

        // Any target will do with a card in hand; without one, only a Mud Wallowing discard makes one reachable.
        return _player != null && (handIsEmpty
            ? _keshApi.AnyCarnivoreTarget(this, static info => info.CanDiscardForMudWallowing)
            : _keshApi.AnyCarnivoreTarget(this, static _ => true));
    }

    public bool HasAvailableFood() => HasAvailableFreeFood() || HasAvailableIntelligenceFood();

    public bool HasToFeed()
    {
        if (!IsHungry())
        {
            return false;
        }

        if (!IsCarnivore())
        {
            return _keshApi.WateringHole.GetFood() > 0
                || (_keshApi.Cliff.GetFood() > 0 && _speciesType == SpeciesType.Avain);
        }

        return _player != null && _keshApi.AnyCarnivoreTarget(this, static info =>
            info.AttackScore == 0 && !info.CanDiscardForHorns && !info.CanDiscardForLastStand && !info.CanDiscardForQuills);
    }

    public bool HasToAttackFriendlySpecies(IPlayer player) =>
        PossiblePrey().All(info => info.Species != null && _keshApi.GetPlayerWithSpecies(info.Species) == player);

    // ---- Helpers ----

    private FoodType Diet => IsCarnivore() ? FoodType.meatfood : FoodType.plantfood;

    /// <summary>A change of what the species' room is summed from: its size, population, type or traits.</summary>
    internal void RoomChanged()
    {
        _changes++;
        RecordedValueChanged();
        TableVersion.Changed();
    }

    /// <summary>The food in one of the species' containers changed, which changes its room too.</summary>
    internal void FoodChanged()
    {
        _changes++;
        RecordedChange();
        TableVersion.Changed();
    }

    private void RecordedValueChanged()
    {
        RecordedChange();
        _shapeChanges++;
    }

    // Counted on the owner too, whose row a save then passes over while its count stays, and marked there, so that
    // a save of the row reads only the species marked.
    private void RecordedChange()
    {
        _recordedChanges++;
        _player?.SpeciesChanged(_saveMark);
    }

    /// <summary>
    /// The species' bit among <paramref name="player"/>'s moved species, for a save that read the species as it is
    /// now; or none where a change of the species would not mark it there: it counts on another owner, or it has a
    /// trait face down, which reads otherwise as the kind of phase turns.
    /// </summary>
    internal uint SaveMarkOn(Player player) => ReferenceEquals(_player, player) && _faceDownSlots == 0 ? _saveMark : 0;

    /// <summary>
    /// The count of changes to what a save records of the species: its food, size, population, type, traits and
    /// their faces, and its marks. A capture whose record was taken at this count has nothing to compare.
    /// </summary>
    internal int RecordedChanges => _recordedChanges;

    /// <summary>
    /// The count of those changes but the changes of the food in its containers and of the food taken: while it
    /// stays, a capture has only the food to compare.
    /// </summary>
    internal int ShapeChanges => _shapeChanges;

    /// <summary>Whether a trait of the species lies face down.</summary>
    internal bool HasFaceDownTraits => _faceDownSlots != 0;

    /// <summary>A value the feeding questions read: a change makes their kept answers stale.</summary>
    private void SetTableValue<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            RoomChanged();
        }
    }

    /// <summary>A working value of an attack: every write is counted, whoever makes it.</summary>
    private void SetWorkingValue<T>(ref T field, T value)
    {
        field = value;
        TableVersion.WorkingValueWritten(this);
    }

    /// <summary>A working value of an attack that a save records too.</summary>
    private void SetRecordedWorkingValue<T>(ref T field, T value)
    {
        SetRecordedValue(ref field, value);
        TableVersion.WorkingValueWritten(this);
    }

    /// <summary>A value a save records and the feeding questions do not read.</summary>
    private void SetRecordedValue<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            RecordedValueChanged();
        }
    }

    /// <summary>Whether a trait in another slot than <paramref name="exceptSlot"/> excludes <paramref name="traitName"/>.</summary>
    private bool HasExclusiveTrait(string traitName, int exceptSlot)
    {
        for (var slot = 0; slot < _traits.Length; slot++)
        {
            if (slot != exceptSlot && _traits[slot] is { } other && AreTraitsExclusive(other.CardType, traitName))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsFaceDownAt(int slot) => (_faceDownSlots & (1u << slot)) != 0;

    private void SetFaceDown(int slot, bool faceDown) =>
        _faceDownSlots = faceDown ? _faceDownSlots | (1u << slot) : _faceDownSlots & ~(1u << slot);

    private Card? TraitAt(int slot) => slot >= 0 && slot < _traits.Length ? _traits[slot] : null;

    private int FirstSlot(string traitName, bool faceDownOnly)
    {
        for (var slot = 0; slot < _traits.Length; slot++)
        {
            if (_traits[slot]?.CardType == traitName && (!faceDownOnly || IsFaceDownAt(slot)))
            {
                return slot;
            }
        }

        return -1;
    }

    /// <summary>The feeding-order key of a container name; a name without a line is an error.</summary>
    private int KeyOf(string foodContainerName)
    {
        var key = _keshApi.FeedingKeys.Of(foodContainerName);
        return key != -1 ? key : throw new InvalidOperationException(foodContainerName + " doesn't exist");
    }

    /// <summary>The species' container of that key, or null when the key is -1 (no line) or the species has none.</summary>
    private SpeciesFoodContainer? ContainerAt(int key) =>
        key != -1 && _foodContainers.TryGetValue(key, out var container) ? container : null;

    /// <summary>Removes a trait's food container, if it has one, and puts its food into the owner's food bag.</summary>
    private void CollectFoodOnTrait(Card trait)
    {
        var key = _keshApi.FeedingKeys.Of(trait);
        if (key != -1 && _foodContainers.Remove(key, out var container))
        {
            RoomChanged();
            Owner.FoodBagScore += container.GetFood();
        }
    }

    private void ResetContainer(int key, bool isPopulation)
    {
        if (key == -1)
        {
            throw new InvalidOperationException("Species must be able to feed population");
        }

        if (_foodContainers.TryGetValue(key, out var container))
        {
            container.Clear();
        }
        else
        {
            _foodContainers.Put(key, isPopulation ? _populationFood ??= new PopulationFoodContainer(this) : _bodySizeFood ??= new BodySizeFoodContainer(this));
        }
    }

    /// <summary>The trait slots the species was made with; a match takes only spares of its own count.</summary>
    internal int SlotCount => _traits.Length;

    /// <summary>
    /// Lets go of everything of the finished match, as a new species holds nothing; answers false for a species
    /// already spare. Its engine is gone with the match until <see cref="Renew"/> gives it the next.
    /// </summary>
    internal bool Retire()
    {
        if (_isSpare)
        {
            return false;
        }

        _isSpare = true;
        _keshApi = null!;
        _player = null;
        Array.Clear(_traits);
        _faceDownSlots = 0;
        _carnivoreTraits = 0;
        TraitTypes = 0;
        FaceUpTraitTypes = 0;
        HoldsUnknownTraitType = false;
        _foodContainers.Clear();
        _populationFood?.EmptyUnannounced();
        _bodySizeFood?.EmptyUnannounced();
        _possiblePrey?.Forget();
        _extinctionCardInfo?.Clear();
        if (_extinctionInfo is { } extinction)
        {
            extinction.Player = null;
            extinction.SpeciesIndex = -1;
            extinction.ExtinctionType = default;
            extinction.PreyPlayer = null;
            extinction.PreySpecies = null;
        }

        return true;
    }

    /// <summary>A retired species made the engine's own, every value as the constructor leaves it.</summary>
    internal void Renew(KeshApi keshApi)
    {
        _keshApi = keshApi;
        _isSpare = false;
        _population = 0;
        _bodysize = 0;
        _buffedBodysize = 0;
        _buffedPopulation = 0;
        _buffedFood = 0;
        _defense = 0;
        _attack = 0;
        _lastPlace = 0;
        _recentlyLostPopulationToHorns = false;
        _recentlyLostPopulationToLastStand = false;
        _pestUsed = false;
        _hasUsedNocturnal = false;
        _changes = 1;
        _roomAt = 0;
        _room = 0;
        _hasUsedVenom = false;
        _hasUsedPounce = false;
        _attackedOnce = false;
        _attackedQuills = false;
        _speciesType = default;
        // Its counts of changes go on: the save slot's writer knows a species' text by the species and its count,
        // which a species given to the next match must not repeat.
        RecordedChange();
        _shapeChanges++;
        _foodTaken = 0;
        _invasivePopCount = 0;
        _populationAdded = 0;
        DiscardedForHorns = false;
        DiscardedForLastStand = false;
        DiscardedForMudWallowing = false;
        UsedDiscard = false;
    }

    private AttackTargets PossiblePrey()
    {
        var prey = _possiblePrey ??= new AttackTargets();
        prey.Clear();
        if (_player != null)
        {
            _keshApi.CarnivoreTargets(this, prey);
        }

        return prey;
    }
}
