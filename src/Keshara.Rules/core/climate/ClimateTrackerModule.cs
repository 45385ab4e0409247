
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Time;

namespace Keshara.Core;

/// <summary>
/// The climate track of a Climate match: a marker on nine zones that the revealed food cards move one zone a round
/// at most, and a face-up event card from each of the hot and the cold deck that takes effect when the marker
/// reaches its zone. Every round the zone changes the watering hole's food and costs population.
/// </summary>
public sealed class ClimateTrackerModule
{
    public const int GLACIAL_THAW_CLIMATE_OFFSET = 3;
    public const int WILD_FIRE_POPULATION_LOSS = 1;

    /// <summary>Cards in each event deck.</summary>
    public const int EVENT_DECK_SIZE = 15;

    private const float CHANCE_TO_STAY_ON_A_SUM_OF_TWO = 0.4f;

    private readonly KeshApi _keshApi;
    private readonly ClimateChangeResolver _resolver;
    private ClimateZone _currentClimateZone;
    private readonly List<ClimateCard> _climateCardList = [];
    private Stack<ClimateCard> _heatStack = new();
    private Stack<ClimateCard> _coldStack = new();
    private ClimateCard? _heatClimateCard;
    private ClimateCard? _coldClimateCard;
    private ClimateCard? _lastHeatClimateCard;
    private ClimateCard? _lastColdClimateCard;
    private int _effectCardOffset;
    private bool _meterioteOccured;
    private List<ClimateCard> _cardsToDraw = [];
    private int _hotSeed;
    private int _coldSeed;
    private ClimateCard? _discardingCard;
    private int _foodInNextRound;
    private List<int> _activeCardList = [];

    // A scenario's fixed first cards, kept so that a restore rebuilds the same deck order.
    private int _hotEventCard = -1;
    private int _coldEventCard = -1;

    public ClimateTrackerModule(KeshApi keshApi, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(keshApi);
        ArgumentNullException.ThrowIfNull(gameState);
        _keshApi = keshApi;
        _resolver = new ClimateChangeResolver(keshApi);
        BuildClimateCardDictionary(gameState);
    }

    public ClimateZone CurrentClimateZone => _currentClimateZone;

    /// <summary>The face-up hot card; none once the hot deck is used up.</summary>
    public ClimateCard? CurrentHeatCard => _heatClimateCard;

    /// <summary>The face-up cold card; none once the cold deck is used up.</summary>
    public ClimateCard? CurrentColdCard => _coldClimateCard;

    /// <summary>The hot card that was face up before the last hot card was turned up.</summary>
    public ClimateCard? LastHeatClimateCard => _lastHeatClimateCard;

    /// <summary>The cold card that was face up before the last cold card was turned up.</summary>
    public ClimateCard? LastColdClimateCard => _lastColdClimateCard;

    /// <summary>The 30 event cards; a card's position is its identity in saved states.</summary>
    public IReadOnlyList<ClimateCard> ClimateCards => _climateCardList;

    /// <summary>Positions of the event cards in effect, shown as small icons on the board.</summary>
    public IReadOnlyList<int> ActiveCards => _activeCardList;

    /// <summary>
    /// Builds the 30 cards and the two shuffled decks from the state's seeds (new seeds when they are -1), with a
    /// scenario's fixed first card on top, and turns up one card of each deck.
    /// </summary>
    public void BuildClimateCardDictionary(GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        var tracker = gameState.ClimateTracker ?? new ClimateTrackerState();
        _currentClimateZone = ClimateZone.Temperate;
        _climateCardList.Clear();
        _climateCardList.AddRange(CreateClimateCards());
        _activeCardList = [];
        _cardsToDraw = [];

        var hotList = _climateCardList.Where(card => card.ActiveClimateZone > (int)ClimateZone.Temperate).ToList();
        var coldList = _climateCardList.Where(card => card.ActiveClimateZone < (int)ClimateZone.Temperate).ToList();
        _hotSeed = tracker.HotDeckShuffleSeed == -1 ? _keshApi.Context.NextShuffleSeed() : tracker.HotDeckShuffleSeed;
        hotList.Shuffle(_hotSeed);
        _coldSeed = tracker.ColdDeckShuffleSeed == -1 ? _keshApi.Context.NextShuffleSeed() : tracker.ColdDeckShuffleSeed;
        coldList.Shuffle(_coldSeed);

        _hotEventCard = PutOnTop(hotList, tracker.HotEventCard);
        if (_hotEventCard >= 0)
        {
            tracker.HeatCardsDrawn = Math.Max(1, tracker.HeatCardsDrawn);
        }

        _coldEventCard = PutOnTop(coldList, tracker.ColdEventCard);
        if (_coldEventCard >= 0)
        {
            tracker.ColdCardsDrawn = Math.Max(1, tracker.ColdCardsDrawn);
        }

        _heatStack = new Stack<ClimateCard>(hotList);
        _coldStack = new Stack<ClimateCard>(coldList);
        _heatClimateCard = null;
        _coldClimateCard = null;
        TurnUpHeatCard();
        TurnUpColdCard();
        _lastHeatClimateCard = _heatClimateCard;
        _lastColdClimateCard = _coldClimateCard;

        if (tracker.HeatCardsDrawn == 0 && tracker.ColdCardsDrawn == 0)
        {
            _cardsToDraw = [_heatClimateCard!, _coldClimateCard!];
        }
    }

    // ---- The round ----

    /// <summary>At the start of the food-card phase: finishes the card that took effect last round and announces the face-up cards.</summary>
    public void DrawEventCard()
    {
        _keshApi.onClimateTrackerVisible?.Invoke(true);
        if (_cardsToDraw.Count == 0 && _discardingCard == null)
        {
            return;
        }

        if (_discardingCard is { } card)
        {
            var isDone = true;
            switch (card.ClimateEffect)
            {
                case ClimateEffect.ColdSnap:
                case ClimateEffect.HeatWave:
                case ClimateEffect.WildFire:
                case ClimateEffect.Desertification:
                    HideActiveCard(card);
                    break;
                case ClimateEffect.VolcanicEruption:
                    _currentClimateZone = (ClimateZone)card.NextClimateZone;
                    _keshApi.onClimateTrackerMoved?.Invoke(ClimateZoneTable.GetSourceType(_currentClimateZone));
                    HideActiveCard(card);
                    break;
                default:
                    isDone = false;
                    break;
            }

            if (card.ClimateEffect == ClimateEffect.WildFire)
            {
                AddOrRemoveFood(GetFoodChangeType(card), Math.Max(0, _foodInNextRound));
                _foodInNextRound = 0;
            }

            if (isDone)
            {
                _discardingCard = null;
            }
        }

        _keshApi.OnClimateEventCardsDraw?.Invoke([.. _cardsToDraw]);
    }

    public void HideClimateTracker() => _keshApi.onClimateTrackerVisible?.Invoke(false);

    /// <summary>
    /// Right after the food cards are revealed: moves the tracker one zone at most by the cards' climate values,
    /// sets off an event card on the new zone, changes the watering hole's food and costs the species population.
    /// </summary>
    /// <param name="amount">The sum of the revealed cards' climate values.</param>
    /// <param name="totalFoodValue">The food the reveal put on the watering hole.</param>
    public void MoveClimateTracker(int amount, int totalFoodValue)
    {
        var wateringHole = _keshApi.WateringHole;
        var foodBefore = wateringHole.GetFood();
        var step = Math.Clamp(amount + _effectCardOffset, -1, 1);
        _currentClimateZone = (ClimateZone)Math.Clamp((int)_currentClimateZone + step, (int)ClimateZone.IceAge, (int)ClimateZone.Scorching);
        _effectCardOffset = 0;

        var zone = _currentClimateZone;
        var bodySizeMinMax = ClimateZoneTable.GetBodySizeMinMax(zone);
        var populationLoss = ClimateZoneTable.GetPopulationLoss(zone);
        var populationLossType = ClimateZoneTable.GetPopulationLossType(zone);
        var sourceType = ClimateZoneTable.GetSourceType(zone);
        var foodChange = ClimateZoneTable.GetFoodChange(zone, _keshApi.Players.Count);

        if (_discardingCard is { ClimateEffect: ClimateEffect.GlacialThaw } thaw)
        {
            HideActiveCard(thaw);
        }

        _discardingCard = null;
        var card = CardTakingEffect(zone);
        if (card != null)
        {
            switch (card.ClimateEffect)
            {
                case ClimateEffect.ColdSnap:
                case ClimateEffect.HeatWave:
                    bodySizeMinMax = (card.BodySizeMin, card.BodySizeMax);
                    populationLoss = card.PopulationLoss;
                    foodChange = card.FoodChange;
                    var isColdSnap = card.ClimateEffect == ClimateEffect.ColdSnap;
                    populationLossType = isColdSnap ? PopulationLossType.Cold : PopulationLossType.Heat;
                    sourceType = isColdSnap ? ClimateChangeSourceType.ColdSnap : ClimateChangeSourceType.HeatWave;
                    break;
                case ClimateEffect.Meteorite:
                    _meterioteOccured = true;
                    break;
                case ClimateEffect.GlacialThaw:
                    _effectCardOffset = GLACIAL_THAW_CLIMATE_OFFSET;
                    break;
            }

            TakeEffect(card);
        }

        if (foodChange < 0 && -foodChange > foodBefore)
        {
            foodChange = -foodBefore;
        }

        _keshApi.onClimateTrackerVisible?.Invoke(true);
        _keshApi.onClimateTrackerMoved?.Invoke(ClimateZoneTable.GetSourceType(zone));
        AddOrRemoveFood(ClimateFoodChangeType.Tracker, foodChange);
        if (card != null)
        {
            _keshApi.onEventCardActivate?.Invoke(card);
            if (card.ClimateEffect is not (ClimateEffect.ColdSnap or ClimateEffect.HeatWave or ClimateEffect.WildFire))
            {
                _keshApi.onEventCardDiscard?.Invoke(card);
            }
        }

        _keshApi.onClimateTrackerTileVisible?.Invoke(true);
        _keshApi.onClimateTrackerVisible?.Invoke(false);

        var roundFood = totalFoodValue + foodChange;
        switch (card?.ClimateEffect)
        {
            case ClimateEffect.Meteorite:
                roundFood = RemoveRoundFood(GetFoodChangeType(card), roundFood);
                break;
            case ClimateEffect.Desertification:
                HandleDesertification();
                roundFood = RemoveRoundFood(GetFoodChangeType(card), roundFood);
                break;
            default:
                if (card is { ClimateEffect: ClimateEffect.WildFire })
                {
                    _foodInNextRound = roundFood;
                    HandleWildFire();
                    _keshApi.onEventCardDiscard?.Invoke(card);
                }

                if (roundFood > 0 && _meterioteOccured)
                {
                    roundFood = RemoveRoundFood(ClimateFoodChangeType.Meteorite, roundFood);
                }

                break;
        }

        var results = _resolver.ApplyClimateChange(zone, bodySizeMinMax, populationLoss, populationLossType, sourceType, foodChange);
        if (card?.ClimateEffect is ClimateEffect.ColdSnap or ClimateEffect.HeatWave)
        {
            _keshApi.onEventCardDiscard?.Invoke(card);
        }

        _keshApi.onClimateTrackerTileVisible?.Invoke(false);
        if (card is { ClimateEffect: ClimateEffect.WildFire } && roundFood >= 1)
        {
            AddOrRemoveFood(GetFoodChangeType(card), -roundFood);
        }

        _keshApi.InvokeOnSpeciesHungerFull();
        _resolver.FinishClimateChange(results);
    }

    /// <summary>A wildfire costs every species one population before the zone's own change.</summary>
    public void HandleWildFire() => _resolver.HandleWildFire(_currentClimateZone);

    /// <summary>Every species of body size 2 or more shrinks by one.</summary>
    public void HandleDesertification() => _resolver.HandleDesertification();

    // ---- Saving and restoring ----

    public ClimateTrackerState GetClimateTrackerState()
    {
        var state = new ClimateTrackerState();
        CaptureInto(state);
        return state;
    }

    /// <summary>
    /// Writes the track into a record the save slot's capture keeps from save to save; true when a value the record
    /// held moved. The values no engine writes are put back to a new record's.
    /// </summary>
    internal bool CaptureInto(ClimateTrackerState record)
    {
        var moved = false;
        KeshApi.Put(ref record.EffectCardOffset, 0, ref moved);
        KeshApi.Put(ref record.HeatCardsDrawn, CardsDrawn(_heatStack, _heatClimateCard), ref moved);
        KeshApi.Put(ref record.ColdCardsDrawn, CardsDrawn(_coldStack, _coldClimateCard), ref moved);
        KeshApi.Put(ref record.CurrentClimateZone, (int)_currentClimateZone, ref moved);
        KeshApi.Put(ref record.NextClimateZone, 0, ref moved);
        KeshApi.Put(ref record.HotEventCard, _hotEventCard, ref moved);
        KeshApi.Put(ref record.ColdEventCard, _coldEventCard, ref moved);
        KeshApi.Put(ref record.HotDeckShuffleSeed, _hotSeed, ref moved);
        KeshApi.Put(ref record.ColdDeckShuffleSeed, _coldSeed, ref moved);
        KeshApi.Put(ref record.DiscardingCard, _discardingCard == null ? -1 : _climateCardList.IndexOf(_discardingCard), ref moved);
        KeshApi.Put(ref record.NextRoundFood, _foodInNextRound, ref moved);
        KeshApi.Put(ref record.NextRoundSuns, _effectCardOffset, ref moved);
        KeshApi.Put(ref record.MeterioteOccured, _meterioteOccured, ref moved);
        var active = record.CurrentActiveClimateEffects ??= [];
        if (!active.SequenceEqual(_activeCardList))
        {
            active.Clear();
            active.AddRange(_activeCardList);
            moved = true;
        }

        return moved;
    }

    /// <summary>Restores the track of a stored game after the constructor has rebuilt the decks from the saved seeds.</summary>
    public void HandleRestartGame(GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        var saved = gameState.ClimateTracker ?? new ClimateTrackerState();
        if (saved.CurrentClimateZone is < (int)ClimateZone.IceAge or > (int)ClimateZone.Scorching
            || saved.DiscardingCard < -1
            || saved.DiscardingCard >= _climateCardList.Count
            || saved.CurrentActiveClimateEffects.Any(index => index < 0 || index >= _climateCardList.Count))
        {
            throw new InvalidOperationException("The saved climate tracker is not valid");
        }

        _currentClimateZone = (ClimateZone)saved.CurrentClimateZone;
        _activeCardList = [.. saved.CurrentActiveClimateEffects];
        _meterioteOccured = saved.MeterioteOccured;
        _discardingCard = saved.DiscardingCard == -1 ? null : _climateCardList[saved.DiscardingCard];
        _foodInNextRound = saved.NextRoundFood;
        _effectCardOffset = saved.NextRoundSuns;
        _cardsToDraw = [];

        for (var drawn = 1; drawn < saved.HeatCardsDrawn; drawn++)
        {
            _lastHeatClimateCard = _heatClimateCard;
            TurnUpHeatCard();
        }

        for (var drawn = 1; drawn < saved.ColdCardsDrawn; drawn++)
        {
            _lastColdClimateCard = _coldClimateCard;
            TurnUpColdCard();
        }

        _keshApi.onReloadClimateGame?.Invoke(
            _currentClimateZone,
            IsShownFaceUp(_heatClimateCard) ? _heatClimateCard : null,
            IsShownFaceUp(_coldClimateCard) ? _coldClimateCard : null,
            _activeCardList.Select(index => _climateCardList[index]).ToList());
    }

    // ---- Queries for the computer opponent ----

    public (float Min, float Max) GetBodySizeMinMax() => ClimateZoneTable.GetBodySizeMinMax(_currentClimateZone);

    public int GetPopulationLoss() => ClimateZoneTable.GetPopulationLoss(_currentClimateZone);

    /// <summary>
    /// The body sizes a zone hurts; with <paramref name="useCards"/>, those of the face-up cold snap or heat wave of
    /// that zone's side when it lies on that zone.
    /// </summary>
    public (float Min, float Max) GetBodySizeMinMaxForZone(ClimateZone zone, bool useCards)
    {
        if (useCards)
        {
            var card = zone > ClimateZone.Temperate ? _heatClimateCard : zone < ClimateZone.Temperate ? _coldClimateCard : null;
            if (card is { ClimateEffect: ClimateEffect.ColdSnap or ClimateEffect.HeatWave } && card.ActiveClimateZone == (int)zone)
            {
                return (card.BodySizeMin, card.BodySizeMax);
            }
        }

        return ClimateZoneTable.GetBodySizeMinMax(zone);
    }

    public int GetPopulationLossByZone(ClimateZone zone) => ClimateZoneTable.GetPopulationLoss(zone);

    public PopulationLossType GetPopulationLossType(ClimateZone zone) => ClimateZoneTable.GetPopulationLossType(zone);

    /// <summary>The zone's change of the watering hole's food for this match's number of players.</summary>
    public int GetFoodModification(ClimateZone zone) => ClimateZoneTable.GetFoodChange(zone, _keshApi.Players.Count);

    /// <summary>1 when the face-up hot card is a wildfire on that zone, else 0.</summary>
    public int HasWildFirePopLossInZone(ClimateZone zone) =>
        _heatClimateCard is { ClimateEffect: ClimateEffect.WildFire } card && card.ActiveClimateZone == (int)zone ? 1 : 0;

    /// <summary>
    /// Where a climate value would likely take the tracker: nowhere for a value of magnitude 1 or less, nowhere
    /// four times in ten for magnitude 2, else one zone (or a volcanic eruption's jump) towards its sign.
    /// </summary>
    public ClimateZone GetPredictedClimateZone(int climateValue)
    {
        var magnitude = Math.Abs(climateValue);
        if (magnitude <= 1 || (magnitude == 2 && _keshApi.Context.Random.Value <= CHANCE_TO_STAY_ON_A_SUM_OF_TWO))
        {
            return _currentClimateZone;
        }

        var zone = (int)_currentClimateZone;
        if (climateValue >= 1)
        {
            return _heatClimateCard is { ClimateEffect: ClimateEffect.VolcanicEruption } hot && hot.ActiveClimateZone == zone + 1
                ? (ClimateZone)hot.NextClimateZone
                : (ClimateZone)Math.Min(zone + 1, (int)ClimateZone.Scorching);
        }

        return _coldClimateCard is { ClimateEffect: ClimateEffect.VolcanicEruption } cold && cold.ActiveClimateZone == zone - 1
            ? (ClimateZone)cold.NextClimateZone
            : (ClimateZone)Math.Max(zone - 1, (int)ClimateZone.IceAge);
    }

    /// <summary>Whether a face-up meteorite or wildfire lies one zone away, the hot card asked first.</summary>
    public bool IsNextToMeteroiteOrWildFire()
    {
        var zone = (int)_currentClimateZone;
        if (_heatClimateCard is { ClimateEffect: ClimateEffect.Meteorite or ClimateEffect.WildFire } hot)
        {
            return hot.ActiveClimateZone == zone + 1;
        }

        return _coldClimateCard is { ClimateEffect: ClimateEffect.Meteorite or ClimateEffect.WildFire } cold
            && cold.ActiveClimateZone == zone - 1;
    }

    // ---- Cards ----

    /// <summary>The 30 event cards in their fixed order.</summary>
    private static IEnumerable<ClimateCard> CreateClimateCards()
    {
        const int temperate = (int)ClimateZone.Temperate;
        ClimateCard Snap(int zone, int min, int max, int loss, int food) => new(ClimateEffect.ColdSnap, zone, min, max, loss, food, temperate);
        ClimateCard Wave(int zone, int min, int max, int loss, int food) => new(ClimateEffect.HeatWave, zone, min, max, loss, food, temperate);
        ClimateCard Volcano(ClimateZone zone, ClimateZone next) => new(ClimateEffect.VolcanicEruption, (int)zone, 0, 0, 0, -1, (int)next);
        ClimateCard Plain(ClimateEffect effect, ClimateZone zone) => new(effect, (int)zone, 0, 0, 0, -1, temperate);

        const int hot = (int)ClimateZone.Hot;
        const int tropical = (int)ClimateZone.Tropical;
        const int warm = (int)ClimateZone.Warm;
        const int cool = (int)ClimateZone.Cool;
        const int cold = (int)ClimateZone.Cold;
        const int freezing = (int)ClimateZone.Freezing;
        const int iceAge = (int)ClimateZone.IceAge;
        return
        [
            Snap(hot, 1, 2, 1, -4),
            Snap(tropical, 1, 1, 2, -5),
            Snap(warm, 0, 0, 0, -3),
            Snap(cool, 1, 1, 2, -5),
            Snap(cold, 1, 5, 2, -10),
            Snap(cold, 1, 3, 1, -8),
            Snap(freezing, 1, 6, 5, -25),
            Wave(hot, 2, 6, 3, -5),
            Wave(tropical, 1, 6, 2, -5),
            Wave(tropical, 2, 6, 2, 0),
            Wave(warm, 2, 6, 1, 10),
            Wave(cool, 5, 6, 1, 8),
            Wave(cold, 3, 6, 2, 5),
            Wave(cold, 3, 6, 1, 10),
            Wave(freezing, 2, 6, 1, 10),
            Wave(iceAge, 4, 6, 2, 10),
            Volcano(ClimateZone.Cool, ClimateZone.Cold),
            Volcano(ClimateZone.Cold, ClimateZone.Freezing),
            Volcano(ClimateZone.Freezing, ClimateZone.IceAge),
            Volcano(ClimateZone.Tropical, ClimateZone.Cold),
            Volcano(ClimateZone.Scorching, ClimateZone.Cold),
            Plain(ClimateEffect.GlacialThaw, ClimateZone.Cold),
            Plain(ClimateEffect.GlacialThaw, ClimateZone.Freezing),
            Plain(ClimateEffect.WildFire, ClimateZone.Warm),
            Plain(ClimateEffect.WildFire, ClimateZone.Tropical),
            Plain(ClimateEffect.WildFire, ClimateZone.Hot),
            Plain(ClimateEffect.Desertification, ClimateZone.Tropical),
            Plain(ClimateEffect.Desertification, ClimateZone.Hot),
            Plain(ClimateEffect.Meteorite, ClimateZone.Scorching),
            Plain(ClimateEffect.Meteorite, ClimateZone.IceAge),
        ];
    }

    /// <summary>
    /// Moves a scenario's fixed card to the end of its deck's list, the top of the stack. Returns its position, or
    /// -1 when none is fixed or the position names no card of this deck.
    /// </summary>
    private int PutOnTop(List<ClimateCard> deck, int cardIndex)
    {
        if (cardIndex < 0)
        {
            return -1;
        }

        var card = cardIndex < _climateCardList.Count ? _climateCardList[cardIndex] : null;
        if (card == null || !deck.Remove(card))
        {
            Log.Error("Climate event card " + cardIndex + " is not in its deck");
            return -1;
        }

        deck.Add(card);
        return cardIndex;
    }

    /// <summary>The face-up card on the new zone's side whose zone it is.</summary>
    private ClimateCard? CardTakingEffect(ClimateZone zone)
    {
        if (zone > ClimateZone.Temperate && _heatClimateCard?.ActiveClimateZone == (int)zone)
        {
            return _heatClimateCard;
        }

        if (zone < ClimateZone.Temperate && _coldClimateCard?.ActiveClimateZone == (int)zone)
        {
            return _coldClimateCard;
        }

        return null;
    }

    /// <summary>The card goes on the active list and is discarding; its deck turns up the next card, which is announced next.</summary>
    private void TakeEffect(ClimateCard card)
    {
        _activeCardList.Add(_climateCardList.IndexOf(card));
        _discardingCard = card;
        if (card == _heatClimateCard)
        {
            _lastHeatClimateCard = card;
            TurnUpHeatCard();
            _cardsToDraw = _heatClimateCard == null ? [] : [_heatClimateCard];
        }
        else
        {
            _lastColdClimateCard = card;
            TurnUpColdCard();
            _cardsToDraw = _coldClimateCard == null ? [] : [_coldClimateCard];
        }
    }

    // An empty deck turns up nothing: its side has no event card for the rest of the match.
    private void TurnUpHeatCard() => _heatClimateCard = _heatStack.Count > 0 ? _heatStack.Pop() : null;

    private void TurnUpColdCard() => _coldClimateCard = _coldStack.Count > 0 ? _coldStack.Pop() : null;

    /// <summary>Cards turned up from the deck; one more than the deck holds once it is used up.</summary>
    private static int CardsDrawn(Stack<ClimateCard> stack, ClimateCard? faceUp) =>
        EVENT_DECK_SIZE - stack.Count + (faceUp == null ? 1 : 0);

    private bool IsShownFaceUp(ClimateCard? card) => card != null && !_activeCardList.Contains(_climateCardList.IndexOf(card));

    private void HideActiveCard(ClimateCard card)
    {
        _keshApi.onHideEventCardMiniIcon?.Invoke(card);
        _activeCardList.Remove(_climateCardList.IndexOf(card));
    }

    private int RemoveRoundFood(ClimateFoodChangeType foodChangeType, int roundFood)
    {
        if (roundFood >= 1)
        {
            AddOrRemoveFood(foodChangeType, -roundFood);
        }

        return 0;
    }

    /// <summary>Changes the watering hole's food, never below 0, and announces a change that happened.</summary>
    private void AddOrRemoveFood(ClimateFoodChangeType foodChangeType, int amount)
    {
        var wateringHole = _keshApi.WateringHole;
        if (wateringHole.GetFood() + amount < 0)
        {
            amount = -wateringHole.GetFood();
        }

        if (amount == 0)
        {
            return;
        }

        wateringHole.AddFood(amount);
        _keshApi.onModifyFood?.Invoke(amount, foodChangeType);
    }

    private static ClimateFoodChangeType GetFoodChangeType(ClimateCard card) => card.ClimateEffect switch
    {
        ClimateEffect.ColdSnap => ClimateFoodChangeType.ColdSnap,
        ClimateEffect.HeatWave => ClimateFoodChangeType.HeatWave,
        ClimateEffect.WildFire => ClimateFoodChangeType.WildFire,
        ClimateEffect.Desertification => ClimateFoodChangeType.Desertification,
        ClimateEffect.Meteorite => ClimateFoodChangeType.Meteorite,
        _ => throw new InvalidOperationException("invalid Food change type"),
    };
}
