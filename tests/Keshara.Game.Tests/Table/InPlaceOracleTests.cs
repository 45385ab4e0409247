/*
 * Compares two ways of asking whether a table shows the engine's state: capturing copies and
 * listing their differences, and the in-place Agrees. Each case plays a match into the feeding
 * phase, takes the expected state, applies one named entry of Changes and builds a recording table
 * from the result. No entry states the answer it expects; the copies decide, and the in-place
 * check must say the same. An entry that finds nothing to change returns null, which ends the case
 * early.
 */
using Keshara.Core;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Driver.Recording;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Table;

/// <summary>
/// The oracle's in-place comparison (which spares the copies on a caught-up frame) agrees exactly when the
/// copies show no difference: a table shown from the engine's state with one thing changed at a time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class InPlaceOracleTests
{
    /// <summary>
    /// Seeds both the match and the driver that picks its moves, so the cases of one variant start
    /// out alike.
    /// </summary>
    private const int SEED = 3;

    /// <summary>
    /// Each function gets the expected state and returns a changed copy, or null when the state
    /// lacks the part to change. A copy made by "with" shares its lists and dictionaries with the
    /// source, so an entry must replace a collection and never edit it. Reversing a list of one or
    /// none alters nothing; the copies then report no difference and the in-place check must agree.
    /// </summary>
    private static readonly Dictionary<string, Func<ShownTableState, ShownTableState?>> Changes = new()
    {
        ["nothing"] = state => state,
        ["phase"] = state => state with { Phase = state.Phase == Phase.FEEDING ? Phase.TRAIT_PLAY : Phase.FEEDING },
        ["pond food"] = state => state with { PondFood = state.PondFood + 1 },
        ["deck"] = state => state with { DeckCount = state.DeckCount - 1 },
        ["cliff food"] = state => state.CliffFood is { } food ? state with { CliffFood = food + 1 } : null,
        ["no cliff"] = state => state.CliffFood is not null ? state with { CliffFood = null } : null,
        ["climate zone"] = state => state.Zone is { } zone ? state with { Zone = zone == ClimateZone.Temperate ? ClimateZone.Warm : ClimateZone.Temperate } : null,
        ["an active icon more"] = state => state.Zone is not null ? state with { ActiveIcons = [.. state.ActiveIcons, 99] } : null,
        ["active icons reversed"] = state => state with { ActiveIcons = [.. state.ActiveIcons.Reverse()] },
        ["hand card"] = state => OnHand(state, hand => [.. hand.Skip(1), 999]),
        ["hand card missing"] = state => OnHand(state, hand => [.. hand.Skip(1)]),
        ["hand reversed"] = state => OnHand(state, hand => [.. hand.Reverse()]),
        ["badge missing"] = state => OnPlayer(state, badges => [.. badges.Skip(1)]),
        ["population"] = state => OnBadge(state, _ => true, badge => badge with { Population = badge.Population + 1 }),
        ["body size"] = state => OnBadge(state, _ => true, badge => badge with { BodySize = badge.BodySize + 1 }),
        ["trait face"] = state => OnTrait(state, trait => trait with { Name = trait.Name + "x" }),
        ["trait grey"] = state => OnTrait(state, trait => trait with { Grey = !trait.Grey }),
        ["a trait more"] = state => OnBadge(state, _ => true, badge => badge with { Traits = [.. badge.Traits, new ShownTrait("Horns", false, false)] }),
        ["an empty slot more"] = state => OnBadge(state, _ => true, badge => badge with { Traits = [.. badge.Traits, null] }),
        ["food added"] = state => OnFed(state, food => food[PSSpecies.POPULATION] = food.GetValueOrDefault(PSSpecies.POPULATION) + 1),
        ["food moved"] = state => OnFed(state, food =>
        {
            // Takes one food from the first container and puts it under a new key: 3 becomes 2 and
            // 1. The total stays the same, so a comparison that only summed the food would miss
            // it.
            var (container, amount) = food.First();
            food[container] = amount - 1;
            food[container + "x"] = 1;
        }),
        ["food on a container more"] = state => OnFed(state, food => food["FatTissue"] = food.GetValueOrDefault("FatTissue") + 1),
        ["food emptied"] = state => OnFed(state, food => food.Clear()),
        ["an empty food entry"] = state => OnFed(state, food => food["FatTissue"] = food.GetValueOrDefault("FatTissue")),
    };

    /// <summary>
    /// Passes the names of the changes rather than the functions, so each case is listed under a
    /// readable name and the test looks the function up again. A new entry in Changes is picked up
    /// for both variants without further work.
    /// </summary>
    public static TheoryData<GameType, string> Cases()
    {
        var cases = new TheoryData<GameType, string>();
        foreach (var variant in new[] { GameType.Climate, GameType.Flight })
        {
            foreach (var change in Changes.Keys)
            {
                cases.Add(variant, change);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Agrees_in_place_exactly_when_the_copies_show_no_difference(GameType variant, string change)
    {
        using var loop = new TableFrameLoop();
        using var match = new ScriptedMatch(SEED, simultaneous: true, gameType: variant);
        match.Start();
        // A function rather than a list, so the species are read afresh each time the stop
        // condition below is tested.
        var species = () => match.Api.Players.SelectMany(player => player.AllSpecies);
        // Stops at a feeding phase where some species has food on its population and some species
        // has a trait, not necessarily the same one. Without these the food and trait changes
        // would have nothing to work on and would return null.
        Assert.True(new RandomMoveDriver(match.Api, SEED).PlayUntil(() => match.Api.ActivePhase == Phase.FEEDING
            && species().Any(one => one.GetFoodOnPopulation() > 0) && species().Any(one => one.Traits.Any(trait => trait is not null))));
        var truth = new LiveEngineTruth(match.Api, viewer: 0);
        var expected = truth.ExpectedState();
        if (Changes[change](expected) is not { } shown)
        {
            return;
        }

        // The viewer is seat 0 here and in the truth above. Both must be the same seat, as the
        // hand changes are made to that player's cards.
        var table = new RecordingTable(shown, viewer: 0);
        // Runs the comparison with and without badge food. A change to badge food alone may count
        // as a difference in the first pass and not in the second, and Agrees must follow the
        // copies in both.
        foreach (var withoutBadgeFood in new[] { false, true })
        {
            var copies = withoutBadgeFood
                ? ShownTableState.Capture(table).WithoutBadgeFood().DifferencesFrom(expected.WithoutBadgeFood())
                : ShownTableState.Capture(table).DifferencesFrom(expected);
            // Compares two yes-or-no answers, so the test fails both when Agrees misses a
            // difference and when it reports one the copies do not show.
            Assert.Equal(copies.Count == 0, truth.Agrees(table, withoutBadgeFood));
        }
    }

    /// <summary>
    /// Changes the badges of player 0 only; the other rows are carried over as they are. With no
    /// badges, Skip(1) gives an empty list again and nothing changes.
    /// </summary>
    private static ShownTableState OnPlayer(ShownTableState state, Func<IReadOnlyList<ShownBadgeState>, IReadOnlyList<ShownBadgeState>> change) =>
        state with { Players = [state.Players[0] with { Badges = change(state.Players[0].Badges) }, .. state.Players.Skip(1)] };

    private static ShownTableState OnHand(ShownTableState state, Func<IReadOnlyList<int>, IReadOnlyList<int>> change) =>
        state with { Players = [state.Players[0] with { Hand = change(state.Players[0].Hand) }, .. state.Players.Skip(1)] };

    /// <summary>Changes the first badge on the table that <paramref name="picks"/>, in whichever row it stands.</summary>
    private static ShownTableState? OnBadge(ShownTableState state, Func<ShownBadgeState, bool> picks, Func<ShownBadgeState, ShownBadgeState> change)
    {
        for (var p = 0; p < state.Players.Count; p++)
        {
            var badges = state.Players[p].Badges;
            for (var b = 0; b < badges.Count; b++)
            {
                if (picks(badges[b]))
                {
                    // Replaces by position, not by value, so another badge that happens to be
                    // equal is left alone.
                    var player = state.Players[p] with { Badges = [.. badges.Select((badge, i) => i == b ? change(badge) : badge)] };
                    return state with { Players = [.. state.Players.Select((row, i) => i == p ? player : row)] };
                }
            }
        }

        // No badge was picked, so the change does not apply and the case ends without a
        // comparison.
        return null;
    }

    /// <summary>
    /// Picks a badge with at least one filled slot, so FindIndex cannot return -1 and the value
    /// below is never null. With the slots empty, A, B, only A at index 1 is changed.
    /// </summary>
    private static ShownTableState? OnTrait(ShownTableState state, Func<ShownTrait, ShownTrait> change) =>
        OnBadge(state, badge => badge.Traits.Any(trait => trait is not null), badge =>
        {
            var slot = badge.Traits.ToList().FindIndex(trait => trait is not null);
            return badge with { Traits = [.. badge.Traits.Select((trait, i) => i == slot ? change(trait!.Value) : trait)] };
        });

    /// <summary>
    /// Requires at least one food entry, which the entry that moves food relies on when it calls
    /// First. A change may also write a zero for a missing container, which tests whether both
    /// comparisons treat zero and absent alike.
    /// </summary>
    private static ShownTableState? OnFed(ShownTableState state, Action<Dictionary<string, int>> change) =>
        OnBadge(state, badge => badge.Food.Count > 0, badge =>
        {
            // Copies the dictionary before changing it. The source belongs to the expected state,
            // and editing that would change both sides of the comparison at once.
            var food = new Dictionary<string, int>(badge.Food);
            change(food);
            return badge with { Food = food };
        });
}
