/*
 * Turns the engine's feeding events, food changes and climate food into steps on the main
 * animation set. Most methods store a record in a first-in, first-out queue and then queue a step
 * whose before callback takes the record out, finds the badges and rows and gives them their data.
 * Records and steps must therefore be added in pairs and in the same order, and an empty event
 * must add neither. Feeding callbacks group their parties by player and hand them to the badge
 * rows, whose objects become the step's affected elements. Food that is taken back is the
 * exception: it changes the badges and sources at once, without a step.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// Feeding: every food movement the engine announces becomes steps on the main queue. One feeding event is cut
/// into parties (<see cref="FeedingPartyBuilder"/>) that the badge rows play as chains; carnivore attacks, fat-tissue
/// transfers, shield food, food from species that starve in a climate event, feedings taken back and changes of
/// the watering hole and of the climate food have their own steps.
/// </summary>
public sealed partial class PlaySpaceAnimator
{
    public const string NO_CLIMATE_SOURCE = "No other Climate source defined";
    public const string PHASE_AUTO_FEED = "Phase_AutoFeed";

    /// <summary>
    /// An entry belongs to one queued step: the outer list holds its parties, each inner list the
    /// records of one party. The callback calls Dequeue without a check, which throws on an empty
    /// queue, so no step may be queued without its entry.
    /// </summary>
    private readonly Queue<List<List<OmnivoreFeedingAnimationData>>> _omnivoreFeedingAnimationDataQueue = new();
    private readonly Queue<CarnivoreAttackAnimationData> _playerFoodQueueCarnivore = new();
    private readonly Queue<GroupClimateChangeInfo> _climatePopulationResolutionDataQueue = new();
    /// <summary>
    /// Unlike the queues above, this one is emptied completely by the step that reads it, so its
    /// entries are not matched one to one with steps.
    /// </summary>
    private readonly Queue<ClimateStarvationFoodCollection> _climateStarvationFoodCollection = new();

    public void EnqueueSpeciesFeeding(GroupFeedingInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The builder cuts the event into pieces, and a step is queued for each in the order
        // returned. The owner lookup is passed in because the builder receives only species.
        foreach (var step in FeedingPartyBuilder.Build(info, species => OwnerOf(species)))
        {
            switch (step)
            {
                case PartiesFeedingStep parties:
                    EnqueueOmnivoreFeeding(parties.Parties);
                    break;
                case FatTissueFeedingStep fat:
                    var badge = Row(fat.PlayerIndex)?.GetItem(fat.SpeciesIndex);
                    // The transfer is stored on the badge now, not when the step starts. If the
                    // row or badge is missing nothing is stored, yet the step is still queued,
                    // without an object.
                    badge?.StoreFatTissueTransferData(fat.Amount, fat.OnBodySize);
                    OnElement(MainSet, AnimationTrigger.FeedFatTissue, badge?.Object);
                    break;
                case CarnivoreFeedingStep carnivore:
                    // The record goes in just before its step, which keeps the attack queue in
                    // line with the steps whose callback is BeforeCarnivoreAttacks. The
                    // destination is only a placeholder here; the callback replaces it with the
                    // prey's position.
                    _playerFoodQueueCarnivore.Enqueue(carnivore.Attack);
                    MainSet.Queue.Enqueue(AnimationTrigger.Feeding, null, Vector3.Zero, carnivore.Attack.TypeOfPlayer, Before(BeforeCarnivoreAttacks));
                    break;
            }
        }
    }

    public void EnqueueFullScreenAnimation(ClimateChangeSourceType sourceType) =>
        Climate(AnimationTrigger.FullScreenAnimation, climate => climate.StoreFullScreenSource(sourceType));

    public void EnqueueClimateShieldFeeding(GroupClimateChangeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // With nothing to resolve, neither a record nor a step is queued, so the one-to-one
        // pairing holds.
        if (info.GroupClimateChangeInfoList.Count == 0)
        {
            return;
        }

        _climatePopulationResolutionDataQueue.Enqueue(info);
        OnElements(MainSet, AnimationTrigger.Feeding, null, BeforeClimateShieldFeeding);
    }

    public void EnqueueClimateStarvationFoodCollection(List<ClimateStarvationFoodCollection> collections)
    {
        ArgumentNullException.ThrowIfNull(collections);
        if (collections.Count == 0)
        {
            return;
        }

        foreach (var collection in collections)
        {
            // The engine scores only the food that does not fit the population the species is left with, which its
            // protections may have kept above the climate's loss (the kept population is still its buffed food now).
            var species = collection.Species;
            // Example: 3 food collected, 2 buffed food and a population of 4 give 3 + 2 - 4 = 1
            // scored. With no buffed food and a population of 5 the sum is -2, which becomes 0.
            // The upper bound keeps the score within what was collected, and the amount must not
            // be negative, because Math.Clamp throws when its bounds are reversed.
            var scored = Math.Clamp(collection.Amount + species.BuffedFood - species.Population, 0, collection.Amount);
            // A new record carries the scored amount, so the caller's collection keeps its own. A
            // score of 0 is queued too.
            _climateStarvationFoodCollection.Enqueue(new ClimateStarvationFoodCollection(collection.PlayerIndex, species, scored));
        }

        OnElements(MainSet, AnimationTrigger.FoodToBag, null, instance =>
        {
            // Takes everything stored so far, not only this call's entries. If two collections are
            // queued before the first step starts, that step plays both and the second finds
            // nothing left. Entries whose row or badge is gone are dropped.
            while (_climateStarvationFoodCollection.TryDequeue(out var entry))
            {
                if (Row(entry.PlayerIndex) is { } row && row.GetItem(entry.Species) is { } badge)
                {
                    row.StoreInfoForFoodToBagAnimation(row.GetIndexOf(badge), entry.Amount, POPULATION);
                    instance.AffectedElements.Add(row.Object);
                }
            }
        });
    }

    /// <summary>A feeding taken back: the food leaves the badges and returns to its source at once; an event card's sown food leaves its source.</summary>
    public void EnqueueSpeciesRemoveFood(GroupFeedingInfo group)
    {
        ArgumentNullException.ThrowIfNull(group);
        foreach (var entry in group.Feedings)
        {
            // A species without an owner has no badge to clear, but its food still goes back to
            // the source below.
            var owner = OwnerOf(entry.Species);
            var badge = owner is null ? null : Badge(owner.PlayerNum, entry.Species);
            foreach (var (container, amount) in FeedingPartyBuilder.GetPlaySpaceFoodContainer(entry.FedFoodContainers))
            {
                // Food in these two containers is not taken off the badge, yet its amount still
                // counts in what the source gets back.
                if (container is not FORAGING and not CO_OPERATION)
                {
                    badge?.RemoveFood(container, amount);
                }

                // Food returns only if the feeding type fits the source: watering-hole feedings to
                // the watering hole, cliff feedings to the cliff, and co-operation to whichever
                // source the entry names. Any other type gives null, and no source changes.
                var source = entry.FoodSourceType switch
                {
                    FoodSourceType.WH when entry.FeedingType is FeedingType.WateringHole or FeedingType.CoOperation => Views?.WateringHole,
                    FoodSourceType.CL when entry.FeedingType is FeedingType.Cliff or FeedingType.CoOperation => Views?.Cliff,
                    _ => null,
                };
                // The amount is added per container, so a source showing 5 that gets back 2 and
                // then 1 ends at 8.
                source?.SetFoodValue(source.FoodValue + amount, animateRemoval: false);
            }
        }

        // An event card taken back: the food it sowed leaves its source.
        if (group.EventCard is { SownOn: { } sownOn, Sown: > 0 } played
            && (sownOn == FoodSourceType.CL ? Views?.Cliff : Views?.WateringHole) is { } sown)
        {
            // The floor of 0 matters when some of the sown food has already left the source: with
            // 3 shown and 5 sown the result is 0, not -2.
            sown.SetFoodValue(Math.Max(0, sown.FoodValue - played.Sown), animateRemoval: false);
        }
    }

    /// <summary>The player's badges show their food again from the engine's record.</summary>
    public void EnqueueSetFoodOnPlayer(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var row = Row(player.PlayerNum);
        // The row is found when the step is queued, but its badges are counted when it starts, so
        // species added in between are included. A null row gives a count of 0, which is why the
        // loop body may rely on it being there.
        MainSet.Queue.Enqueue(AnimationTrigger.SetFoodOnPlayerSpecies, row?.Object, player.PlayerType, Before(_ =>
        {
            for (var i = 0; i < (row?.Count ?? 0); i++)
            {
                row!.GetItem(i)?.RedisplayFood();
            }
        }));
    }

    public void EnqueueChangeFoodFromWateringHole(int amount)
    {
        // The amount is a signed change, not a new total, and waits in the set's data until its
        // step takes it out.
        MainSet.Data.FeedingAnimationData.EnqueueWHFoodChangeAmount(amount);
        OnElements(MainSet, AnimationTrigger.SetFoodOnPlayerSpecies, null, _ =>
        {
            // Taken out before the watering hole is checked, so the record is used up even when
            // there is no view; otherwise the next step would apply this change instead of its
            // own.
            var change = MainSet.Data.FeedingAnimationData.DequeueWHFoodChangeAmount();
            if (Views?.WateringHole is { } pond)
            {
                // Adds to the value shown at this moment, so queued changes build on each other: 6
                // with changes of -2 and +1 goes to 4 and then 5.
                pond.SetFoodValue(pond.FoodValue + change, animateRemoval: true);
            }
        });
    }

    public void EnqueueAddRemoveFoodFromClimate(int amount, ClimateFoodChangeType changeType)
    {
        // A change of zero would show nothing, so no climate step is queued for it.
        if (amount != 0)
        {
            Climate(AnimationTrigger.ClimateFoodModification, climate => climate.StoreFoodChangeInfo(amount, changeType));
        }
    }

    /// <summary>The automatic feeding's banner; once it has played, the driver feeds automatically.</summary>
    public void EnqueueAutoFeedStarting()
    {
        // Held in a local so that the step's start and end use the same indicator. The feeding
        // flags below are set even when there is none, because automatic feeding must not depend
        // on a banner being shown.
        var indicator = Views?.PhaseIndicator;
        OnElement(
            MainSet,
            AnimationTrigger.PhaseStarting,
            indicator?.Object,
            _ => indicator?.Show(new PhaseBanner(PHASE_AUTO_FEED, null, PHASE_INDICATOR_DEFAULT_FONT_SIZE, IsLastRound: false)),
            () =>
            {
                indicator?.Hide();
                if (PlaySpace is { } playSpace)
                {
                    // Set only after the banner has played, so automatic feeding does not begin
                    // while the step is still waiting or showing.
                    playSpace.IsAutoFeedActive = true;
                    playSpace.DidAutoFeedLastRound = true;
                    playSpace.UIController?.ShowCarnivoreToolTip(0);
                }
            });
    }

    /// <summary>The climate trait whose shield saved the population feeds it as a feeding of the same name.</summary>
    public static FeedingType FeedingTypeFromClimateSource(ClimateChangeSourceType source) => source switch
    {
        ClimateChangeSourceType.Burrowing => FeedingType.Burrowing,
        ClimateChangeSourceType.CoolingFrills => FeedingType.CoolingFrills,
        ClimateChangeSourceType.DefensiveHerding => FeedingType.DefensiveHerding,
        ClimateChangeSourceType.HeavyFur => FeedingType.HeavyFur,
        ClimateChangeSourceType.Hibernation => FeedingType.Hibernation,
        ClimateChangeSourceType.Migratory => FeedingType.Migratory,
        ClimateChangeSourceType.MudWallowing => FeedingType.MudWallowing,
        ClimateChangeSourceType.Nocturnal => FeedingType.Nocturnal,
        _ => throw new InvalidOperationException(NO_CLIMATE_SOURCE),
    };

    private void EnqueueOmnivoreFeeding(List<List<OmnivoreFeedingAnimationData>> groups)
    {
        // No groups means no record and no step; a step alone would take the record of a later
        // feeding.
        if (groups.Count == 0)
        {
            return;
        }

        _omnivoreFeedingAnimationDataQueue.Enqueue(groups);
        MainSet.Queue.Enqueue(AnimationTrigger.Feeding, null, Vector3.Zero, Before(BeforeOmnivoreFeeding));
    }

    /// <summary>
    /// Runs when the step starts: finds each record's badge, stores the feeding on it, gathers the
    /// badges of a party and passes the parties to the rows by player.
    /// </summary>
    private void BeforeOmnivoreFeeding(AnimationInstance instance)
    {
        var byPlayer = new Dictionary<int, List<FeedingParty>>();
        // Keeps the players in the order in which they first appear, which a dictionary does not
        // promise. Parties of players 2, 0 and 2 give the order 2, 0, with two parties under
        // player 2.
        var order = new List<int>();
        foreach (var records in _omnivoreFeedingAnimationDataQueue.Dequeue())
        {
            // Must come first, because the containers of these records are stored on the badges
            // below and the co-operation share is read from them.
            FeedingPartyBuilder.AddCoOperationFoodContainerForParty(records);
            // The first record decides which row plays the whole party, so a party must hold at
            // least one record. The other records still find their badges through their own player
            // index.
            var key = records[0].PlayerIndex;
            var party = new FeedingParty();
            foreach (var record in records)
            {
                var row = Row(record.PlayerIndex);
                // The species itself is preferred, and the stored index serves only when the
                // record names no species.
                var badge = record.Species is { } species ? row?.GetItem(species) : row?.GetItem(record.SpeciesIndex);
                if (badge is null)
                {
                    // Skips this record only; the rest of the party still feeds.
                    continue;
                }

                var prey = Badge(record.PreyPlayerIndex, record.PreySpecies);
                badge.StoreFeeding(new BadgeFeedingData(record.FoodContainers, record.SourcePosition, record.FeedingType, record.Food, record.Source, record.IsPreyExtinct, prey, badge));
                party.Party.Add(badge);
                if (record.FeedingType == FeedingType.Coprophagia && !record.IsFollowUp)
                {
                    // Its food comes out of the player's own bag.
                    row!.RemoveFoodFromTotalCoprophagia(record.Total - record.FoodContainers.GetValueOrDefault(CO_OPERATION));
                }
            }

            if (!byPlayer.TryGetValue(key, out var parties))
            {
                byPlayer[key] = parties = [];
                order.Add(key);
            }

            parties.Add(party);
        }

        HandToRows(instance, byPlayer, order);
    }

    /// <summary>
    /// Prepares one attack: the attacker becomes a party of its own, and the prey's place serves
    /// both as the source of the food and as the step's destination.
    /// </summary>
    private void BeforeCarnivoreAttacks(AnimationInstance instance)
    {
        // Taken out before the views are checked, so an attack whose row or attacker is missing is
        // used up and the next step still gets its own.
        var attack = _playerFoodQueueCarnivore.Dequeue();
        if (Row(attack.PlayerIndex) is not { } row || Badge(attack.PlayerIndex, attack.Species) is not { } attacker)
        {
            return;
        }

        var party = new FeedingParty();
        party.Party.Add(attacker);
        row.EnqueueFeeding([party]);
        var prey = Badge(attack.PreyPlayerIndex, attack.PreySpecies);
        // One unit above the prey's badge. Without a prey badge the point is (0, 1, 0).
        var preyPosition = (prey?.Object.Transform.Position ?? Vector3.Zero) + Vector3.UnitY;
        if (attack.HasVenom)
        {
            attacker.AnimateDynamicBodySizeIfRequired(attack.HasUsedVenom);
        }

        // An ambusher striking past a warning call: the crocodile leaps out of the water.
        if (prey is not null && attacker.GetTraitSlot(APIConstants.TRAIT_AMBUSH) >= 0 && Row(attack.PreyPlayerIndex) is { } preyRow
            && new[] { preyRow.GetBadgeToLeftOf(prey), preyRow.GetBadgeToRightOf(prey) }.Any(side => side?.GetTraitSlot(APIConstants.TRAIT_WARNING_CALL) >= 0))
        {
            // Needs the attacker to have the ambush trait and a direct neighbour of the prey, on
            // either side, to have the warning call. A missing neighbour compares as false. The
            // avatar is turned off again when the step of a food card reveal ends.
            Views?.PlayAmbushAvatar(true);
        }

        attacker.StoreFeeding(new BadgeFeedingData(attack.FoodContainers, preyPosition, FeedingType.Carnivore, FoodType.meatfood, FoodSourceType.FB, attack.IsPreyExtinct, prey, attacker)
        {
            LostPopulationToHorns = attack.LostPopulationToHorns,
            LostPopulationToLastStand = attack.LostPopulationToLastStand,
            WasAnIntelligentAttack = attack.WasAnIntelligentAttack,
        });
        instance.AffectedElements.Add(row.Object);
        instance.Destination = preyPosition;
    }

    /// <summary>
    /// Makes one single-badge party for each change that saved population, so a species saved by
    /// two climate traits gets two parties, each with its own feeding type.
    /// </summary>
    private void BeforeClimateShieldFeeding(AnimationInstance instance)
    {
        var info = _climatePopulationResolutionDataQueue.Dequeue();
        var byPlayer = new Dictionary<int, List<FeedingParty>>();
        var order = new List<int>();
        foreach (var entry in info.GroupClimateChangeInfoList)
        {
            foreach (var change in entry.ClimateChangeInfoList.Where(change => change.PopulationSaved > 0))
            {
                var number = entry.Player.PlayerNum;
                if (Badge(number, entry.Species) is not { } badge)
                {
                    continue;
                }

                // What remains of the shown population after the loss, the saved part and the food
                // already on it. With 5 shown, a loss of 1, 2 saved and 1 food on it, the result
                // is 5 - 1 - 2 - 1 = 1. A negative loss counts as 0, so it cannot raise the
                // result.
                badge.BuffedFood = badge.ShownPopulation - Math.Max(info.GetCurrentPopulationLoss(entry.Species), 0) - info.GetActualPopulationSaved(entry.Species) - badge.FoodOnPopulation;
                badge.StoreFeeding(new BadgeFeedingData(
                    new Dictionary<string, int> { [POPULATION] = Math.Abs(change.PopulationSaved) },
                    Vector3.Zero,
                    FeedingTypeFromClimateSource(change.ClimateChangeSourceType),
                    FoodType.shieldfood,
                    FoodSourceType.FB,
                    IsPreyExtinct: false,
                    PreyBadge: null,
                    AttackerBadge: null));
                var party = new FeedingParty();
                party.Party.Add(badge);
                if (!byPlayer.TryGetValue(number, out var parties))
                {
                    byPlayer[number] = parties = [];
                    order.Add(number);
                }

                parties.Add(party);
            }
        }

        HandToRows(instance, byPlayer, order);
    }

    /// <summary>
    /// Gives each row all its parties in one call and marks it as affected, in the order the
    /// players first appeared. If a player has no row, those parties are dropped and the others
    /// still play.
    /// </summary>
    private void HandToRows(AnimationInstance instance, Dictionary<int, List<FeedingParty>> byPlayer, List<int> order)
    {
        foreach (var number in order)
        {
            if (Row(number) is { } row)
            {
                row.EnqueueFeeding(byPlayer[number]);
                instance.AffectedElements.Add(row.Object);
            }
        }
    }
}
