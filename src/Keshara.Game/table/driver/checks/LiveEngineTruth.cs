using System.Runtime.InteropServices;
using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Checks;

/// <summary>The truth of a running rules engine, read afresh at every check.</summary>
public sealed class LiveEngineTruth(KeshApi api, int viewer = 0) : IEngineTruth
{
    private readonly List<int> _shownIds = [];
    private readonly List<int> _engineIds = [];

    public Phase Phase => api.ActivePhase;

    public ShownTableState ExpectedState() => EngineTableState.Capture(api, viewer);

    public bool IsHeldFromTable(int player) => player >= 0 && player < api.Players.Count && api.IsHeldFromTable(api.Players[player]);

    /// <summary>Feeding only waits for a trigger once it is over and scored, to enter the round end.</summary>
    public bool IsRoundFoodScored => api.ActivePhase == Phase.FEEDING && api.IsWaitingForPhaseChangeTrigger();

    /// <summary>
    /// Reads the same fields as <see cref="ShownTableState.DifferencesFrom"/> compares, on the views and the engine
    /// in place, with the id lists kept between checks: the check of a caught-up frame copies nothing.
    /// </summary>
    public bool Agrees(IShownTable table, bool withoutBadgeFood)
    {
        ArgumentNullException.ThrowIfNull(table);
        var players = api.Players;
        if (table.ShownPhase != api.ActivePhase || table.PlayerCount != players.Count)
        {
            return false;
        }

        for (var p = 0; p < players.Count; p++)
        {
            var player = players[p];
            if (api.IsHeldFromTable(player))
            {
                continue;
            }

            var badges = table.ShownRow(p).ShownBadges;
            if (badges.Count != player.AllSpecies.Count)
            {
                return false;
            }

            var scored = 0;
            for (var b = 0; b < badges.Count; b++)
            {
                if (!BadgeAgrees(badges[b], player.AllSpecies[b], player.PlayerNum == viewer, withoutBadgeFood))
                {
                    return false;
                }

                scored += withoutBadgeFood ? ScoredFood(badges[b].ShownFood, player.AllSpecies[b].FoodContainers) : 0;
            }

            // Once the round is scored, the food still on the badges is on its way to the bag.
            if (table.ShownScore(p) is { } shownScore && EngineTableState.Score(api, player) is { } bag
                && shownScore != bag - scored)
            {
                return false;
            }

            _engineIds.Clear();
            foreach (var card in player.CardsInHand)
            {
                _engineIds.Add(card.Index);
            }

            if (!SameIds(table.ShownHand(p).ShownCardIndices))
            {
                return false;
            }
        }

        var climate = api.ClimateTracker;
        if (table.ShownPond.ShownFood != api.WateringHole.GetFood()
            || table.ShownCliff?.ShownFood != (api.IsFlight() ? api.Cliff.GetFood() : null)
            || table.ShownDeck.ShownDeckCount != DrawPileCount.Of(api)
            || table.ShownClimate?.ShownZone != climate?.CurrentClimateZone)
        {
            return false;
        }

        _engineIds.Clear();
        if (climate is not null)
        {
            _engineIds.AddRange(climate.ActiveCards);
        }

        return SameIds(table.ShownClimate?.ShownActiveIcons ?? []);
    }

    private static bool BadgeAgrees(IShownBadge badge, ISpecies species, bool isViewersOwn, bool withoutFood)
    {
        if (badge.ShownPopulation != species.Population || badge.ShownBodySize != species.BodySize)
        {
            return false;
        }

        var shownTraits = badge.ShownTraits;
        for (var slot = 0; slot < Math.Max(shownTraits.Count, species.Traits.Count); slot++)
        {
            var shown = slot < shownTraits.Count ? shownTraits[slot] : null;
            var wanted = slot < species.Traits.Count && species.Traits[slot] is { } card ? EngineTableState.Trait(card, species.IsTraitFaceDown(slot), isViewersOwn) : (ShownTrait?)null;
            if (shown != wanted)
            {
                return false;
            }
        }

        return withoutFood || FoodAgrees(badge.ShownFood, species.FoodContainers);
    }

    /// <summary>The food shown on a badge that the engine has taken off its species into the bag; body-size food is never scored.</summary>
    private static int ScoredFood(IReadOnlyDictionary<string, int> shown, IReadOnlyList<SpeciesFoodContainer> containers)
    {
        var taken = 0;
        foreach (var (container, food) in shown)
        {
            if (container == PSSpecies.BODYSIZE)
            {
                continue;
            }

            var held = 0;
            for (var i = 0; i < containers.Count; i++)
            {
                held = containers[i].GetName() == container ? containers[i].GetFood() : held;
            }

            taken += Math.Max(food - held, 0);
        }

        return taken;
    }

    /// <summary>The same containers hold food on both sides, the same amount each; empty entries count as absent.</summary>
    private static bool FoodAgrees(IReadOnlyDictionary<string, int> shown, IReadOnlyList<SpeciesFoodContainer> containers)
    {
        var held = 0;
        for (var i = 0; i < containers.Count; i++)
        {
            var food = containers[i].GetFood();
            if (food == 0)
            {
                continue;
            }

            held++;
            if (!shown.TryGetValue(containers[i].GetName(), out var amount) || amount != food)
            {
                return false;
            }
        }

        return NonEmpty(shown) == held;
    }

    private static int NonEmpty(IReadOnlyDictionary<string, int> food)
    {
        var count = 0;
        if (food is Dictionary<string, int> dictionary)
        {
            // The views' own dictionary walks without boxing its enumerator.
            foreach (var entry in dictionary)
            {
                count += entry.Value != 0 ? 1 : 0;
            }

            return count;
        }

        foreach (var entry in food)
        {
            count += entry.Value != 0 ? 1 : 0;
        }

        return count;
    }

    /// <summary>Whether <paramref name="shown"/> holds the ids in <see cref="_engineIds"/>, in any order.</summary>
    private bool SameIds(IReadOnlyList<int> shown)
    {
        if (shown.Count != _engineIds.Count)
        {
            return false;
        }

        _shownIds.Clear();
        for (var i = 0; i < shown.Count; i++)
        {
            _shownIds.Add(shown[i]);
        }

        var shownSpan = CollectionsMarshal.AsSpan(_shownIds);
        var engineSpan = CollectionsMarshal.AsSpan(_engineIds);
        shownSpan.Sort();
        engineSpan.Sort();
        return shownSpan.SequenceEqual(engineSpan);
    }
}
