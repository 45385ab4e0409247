/*
 * Pins down what counts as a difference between the shown table and the engine, and how it is
 * worded. Most cases start from one hand-written state, change a single value in a copy and expect
 * a single line of text. The remaining tests pass that state through a recording table to show
 * what is ignored, and capture a real match as two different viewers.
 */
using Keshara.Core;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.Table.Views;
using Keshara.TestSupport.Rules;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Table;

/// <summary>How the table's shown state and the engine's are compared.</summary>
public sealed class ShownStateTests : OwnMatchContext
{
    /// <summary>
    /// The common baseline: one player with one badge and a hand of 4 and 9. It is shared by the
    /// tests, so they derive copies from it using "with" and leave it as it is.
    /// </summary>
    private static readonly ShownTableState _engine = new(
        Phase.FEEDING,
        [new ShownPlayerState([new ShownBadgeState(3, 2, [new ShownTrait("Carnivore", false, false), null, null], new Dictionary<string, int> { ["Population"] = 2 })], [4, 9])],
        PondFood: 5,
        CliffFood: 1,
        DeckCount: 40,
        Zone: ClimateZone.Temperate,
        ActiveIcons: [3]);

    /// <summary>
    /// The first value picks an arm of the switch in the test below. "zone" has no arm of its own
    /// and lands in the default, so a misspelt key would be tested as a zone change.
    /// </summary>
    public static TheoryData<string, string> Drifts => new()
    {
        { "population", "player 0 badge 0: population shown 4, engine 3" },
        { "trait", "player 0 badge 0 slot 1: trait shown Horns, engine empty" },
        { "grey", "player 0 badge 0 slot 0: trait shown Carnivore (grey), engine Carnivore" },
        { "food", "player 0 badge 0: food on FatTissue shown 1, engine 0" },
        { "hand", "player 0 hand shown 4, engine 4,9" },
        { "pond", "pond food shown 6, engine 5" },
        { "deck", "deck shown 39, engine 40" },
        { "zone", "climate zone shown Warm, engine Temperate" },
    };

    [Theory]
    [MemberData(nameof(Drifts))]
    public void Each_drift_is_named_on_its_own_line(string change, string line)
    {
        var badge = _engine.Players[0].Badges[0];
        var shown = change switch
        {
            "population" => WithBadge(badge with { Population = 4 }),
            "trait" => WithBadge(badge with { Traits = [badge.Traits[0], new ShownTrait("Horns", false, false), null] }),
            "grey" => WithBadge(badge with { Traits = [new ShownTrait("Carnivore", false, true), null, null] }),
            "food" => WithBadge(badge with { Food = new Dictionary<string, int> { ["Population"] = 2, ["FatTissue"] = 1 } }),
            "hand" => _engine with { Players = [_engine.Players[0] with { Hand = [4] }] },
            "pond" => _engine with { PondFood = 6 },
            "deck" => _engine with { DeckCount = 39 },
            _ => _engine with { Zone = ClimateZone.Warm },
        };
        // Comparing with a one-item list also proves that the change is not reported a second time
        // under another heading.
        Assert.Equal([line], shown.DifferencesFrom(_engine));
    }

    [Fact]
    public void Containers_without_food_and_the_order_of_cards_are_not_drift()
    {
        var table = new RecordingTable(_engine);
        // The baseline has no FatTissue entry, so a container holding 0 must compare equal to one
        // that is absent.
        table.Badge(0, 0).SetFood("FatTissue", 0);
        table.Hands[0].Load([9, 4]);
        Assert.Empty(ShownTableState.Capture(table).DifferencesFrom(_engine));
    }

    [Fact]
    public void The_engine_shows_a_face_down_trait_grey_to_its_owner_and_hidden_to_everyone_else()
    {
        using var match = new ScriptedMatch(5, simultaneous: true);
        var api = match.Api;
        var driver = new RandomMoveDriver(api, 5);
        match.Start();
        var local = api.Players[0];
        // The trait goes into slot 0 of the first species, so the driver plays on until that slot
        // is empty.
        Assert.True(driver.PlayUntil(() => api.ActivePhase == Phase.TRAIT_PLAY && !api.IsWaitingForPhaseChangeTrigger() && local.CanTakeTurn()
            && local.CardsInHand.Count > 0 && local.AllSpecies.Count > 0 && local.AllSpecies[0].IsTraitSlotEmpty(0)));
        var card = local.CardsInHand[0];
        api.AddTrait(local, local.AllSpecies[0], card, 0, false, false, false, true, SpeciesType.Land);

        // Viewer 0 owns the species and sees the card's type with the grey flag; viewer -1 is no
        // player and gets HIDDEN with the other flag instead.
        Assert.Equal(new ShownTrait(card.CardType, false, true), EngineTableState.Capture(api, viewer: 0).Players[0].Badges[0].Traits[0]);
        Assert.Equal(new ShownTrait(ShownTrait.HIDDEN, true, false), EngineTableState.Capture(api, viewer: -1).Players[0].Badges[0].Traits[0]);
    }

    /// <summary>
    /// Replaces the only badge of the only player and keeps the hand, so a badge case cannot also
    /// cause a hand difference.
    /// </summary>
    private static ShownTableState WithBadge(ShownBadgeState badge) =>
        _engine with { Players = [_engine.Players[0] with { Badges = [badge] }] };
}
