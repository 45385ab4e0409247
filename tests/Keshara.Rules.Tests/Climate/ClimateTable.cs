using Keshara.Core;
using Keshara.Rules.Tests.Scripts;

namespace Keshara.Rules.Tests.Climate;

/// <summary>
/// A Climate match with the shipped rule set and seated players but no round running: the tracker is put on a
/// zone with chosen face-up cards through a restore, and its events are recorded.
/// </summary>
internal sealed class ClimateTable : IDisposable
{
    public const int HOT_SEED = 4711;
    public const int COLD_SEED = 815;

    public ClimateTable(int players = 2, List<CardState>? deck = null)
    {
        var state = new GameState
        {
            GameType = GameType.Climate,
            TotalPlayers = players,
            Deck = deck ?? Engine.Match.Cards(500, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10),
        };
        state.ClimateTracker.HotDeckShuffleSeed = HOT_SEED;
        state.ClimateTracker.ColdDeckShuffleSeed = COLD_SEED;
        state.SetClimateSpecificVariables();
        Table = new ScriptTable(state);
        for (var p = 0; p < players; p++)
        {
            Table.AddPlayer();
        }

        var api = Table.Api;
        api.onModifyFood += (amount, type) => FoodChanges.Add((amount, type));
        api.onClimateTrackerMoved += source => Moves.Add(source);
        api.onEventCardActivate += card => Activated.Add(card);
        api.onEventCardDiscard += card => Discarded.Add(card);
        api.onHideEventCardMiniIcon += card => Hidden.Add(card);
        api.OnClimateEventCardsDraw += cards => Draws.Add(cards);
        api.onShieldFoodAdded += group => Changes.Add(group);
        api.OnClimateStarvationFoodCollection += collection => FoodCollections.Add(collection);
        api.onGroupStatChangeEvent += changes => StatChanges.Add(changes);
    }

    public ScriptTable Table { get; }

    public KeshApi Api => Table.Api;

    public ClimateTrackerModule Tracker => Api.ClimateTracker!;

    public List<(int Amount, ClimateFoodChangeType Type)> FoodChanges { get; } = [];

    public List<ClimateChangeSourceType> Moves { get; } = [];

    public List<ClimateCard> Activated { get; } = [];

    public List<ClimateCard> Discarded { get; } = [];

    public List<ClimateCard> Hidden { get; } = [];

    public List<List<ClimateCard>> Draws { get; } = [];

    public List<GroupClimateChangeInfo> Changes { get; } = [];

    public List<List<ClimateStarvationFoodCollection>> FoodCollections { get; } = [];

    public List<List<SpeciesStatChangeInfo>> StatChanges { get; } = [];

    public IPlayer Player(int playerNum) => Api.Players[playerNum];

    /// <summary>
    /// Replaces the tracker by one restored on the zone, with the given cards face up (card positions in the
    /// 30-card list, -1 for the seeded order); earlier events are forgotten.
    /// </summary>
    public ClimateTrackerModule PutTrackerOn(ClimateZone zone, int hotCard = -1, int coldCard = -1, int heatCardsDrawn = 1, int coldCardsDrawn = 1)
    {
        var saved = new ClimateTrackerState
        {
            HotDeckShuffleSeed = HOT_SEED,
            ColdDeckShuffleSeed = COLD_SEED,
            HotEventCard = hotCard,
            ColdEventCard = coldCard,
            HeatCardsDrawn = heatCardsDrawn,
            ColdCardsDrawn = coldCardsDrawn,
            CurrentClimateZone = (int)zone,
        };
        return Restore(saved);
    }

    /// <summary>Builds a tracker from a saved record as a restored game does, and makes it the match's tracker.</summary>
    public ClimateTrackerModule Restore(ClimateTrackerState saved)
    {
        var state = new GameState { GameType = GameType.Climate, ClimateTracker = saved };
        var tracker = new ClimateTrackerModule(Api, state);
        tracker.HandleRestartGame(state);
        Api.ClimateTracker = tracker;
        Forget();
        return tracker;
    }

    /// <summary>The watering hole's food, then a tracker move as the reveal makes it with that food.</summary>
    public void Reveal(int climateSum, int food, int alreadyInWateringHole = 0)
    {
        Api.WateringHole.Clear();
        Api.WateringHole.AddFood(alreadyInWateringHole + food);
        Tracker.MoveClimateTracker(climateSum, food);
    }

    public void Forget()
    {
        FoodChanges.Clear();
        Moves.Clear();
        Activated.Clear();
        Discarded.Clear();
        Hidden.Clear();
        Draws.Clear();
        Changes.Clear();
        FoodCollections.Clear();
        StatChanges.Clear();
    }

    public void Dispose() => Table.Dispose();
}
