/*
 * Runs a table driver over a scripted three-player match and checks what it passes to its views.
 * The constructor starts the match, attaches one recording Views object to the driver in all three
 * view roles, and wraps the match's API in a scripted engine. A test then either calls the driver
 * directly or raises an engine event by name, and compares what Views wrote down.
 */
using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.PlaySpace;

/// <summary>
/// What the driver hands the table's views: the shown food cards when feeding skips trait play, the climate on a
/// reload, a player who left at their seat.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TableSeamTests : IDisposable
{
    private readonly TableFrameLoop _loop = new();
    private readonly ScriptedMatch _match;
    private readonly PlaySpaceController _driver;
    private readonly ScriptedEngine _events;
    private readonly Views _views = new();

    public TableSeamTests()
    {
        var state = ScriptedMatch.NewState(5, simultaneous: false, players: 3);
        // Set on the state before the match is built from it, so the driver sees a match that
        // skips trait play from the start.
        state.BypassTraits = true;
        _match = new ScriptedMatch(state);
        _match.Start();
        _driver = new AnimatorRig(_match.Api).HeldDriver(_match.Match, new RecordingHud());
        _driver.FoodCardViews = _views;
        _driver.ClimateReloadViews.Add(_views);
        _driver.PlayerDropViews.Add(_views);
        _events = new ScriptedEngine(_match.Api);
    }

    public void Dispose()
    {
        _match.Dispose();
        _loop.Dispose();
    }

    [Fact]
    public void Feeding_without_trait_play_sends_the_shown_food_cards_back_before_forgetting_them()
    {
        var card = new Card(7, "Fertile", 3, 0);
        _driver.FoodCards[1] = card;

        _driver.OnPhaseChanged(Phase.FEEDING);

        // Views reads the cards while it is being called, so (1, 7), player 1 with card index 7,
        // appears only if the driver hands them over before it empties FoodCards.
        Assert.Equal([(1, 7)], _views.Returned);
        Assert.Empty(_driver.FoodCards);
    }

    [Fact]
    public void A_reload_sets_the_climate_views_and_a_dropped_player_is_marked_at_their_seat()
    {
        _events.Raise(nameof(KeshApi.onReloadClimateGame), ClimateZone.Cold, null, null, new List<ClimateCard>());
        _events.Raise(nameof(KeshApi.mpOnDropPlayer), _match.Api.Players[2]);

        Assert.Equal([ClimateZone.Cold], _views.Zones);
        // The seat is the UI index of player 2, which the match works out, and not the player
        // number itself.
        Assert.Equal([(2, TestSession.Registry.Match!.PlayerToUIIndex(2))], _views.Dropped);
    }

    private sealed class Views : IFoodCardViews, IClimateReloadViews, IPlayerDropViews
    {
        public List<(int Player, int Card)> Returned { get; } = [];

        public List<ClimateZone> Zones { get; } = [];

        public List<(int Player, int Seat)> Dropped { get; } = [];

        /// <summary>
        /// AddRange copies the keys and card indices out during the call. Keeping the dictionary
        /// instead would show it empty once the driver clears it.
        /// </summary>
        public void ReturnFoodCardViews(IReadOnlyDictionary<int, Card> foodCards) => Returned.AddRange(foodCards.Select(entry => (entry.Key, entry.Value.Index)));

        public void SetDataOnReload(ClimateZone currentClimateZone, ClimateCard? hotCard, ClimateCard? coldCard, IReadOnlyList<ClimateCard> activeCards) =>
            Zones.Add(currentClimateZone);

        public void SetNameOnPlayerDrop(IPlayer player, int seat) => Dropped.Add((player.PlayerNum, seat));
    }
}
