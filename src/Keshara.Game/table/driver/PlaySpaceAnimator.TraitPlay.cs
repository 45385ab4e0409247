/*
 * Queues the table steps for trait play and for changes to species. Each call builds a
 * TraitPlayAnimationData record, puts it in a queue of the chosen animation set and adds a step
 * whose callback takes the record when it starts, finds the badge or row and stores the change
 * there. Records are matched to steps purely by order, so both must go to the same set and each
 * record must be taken exactly once, even if its badge is gone. EnqueueGroupStatChangeAnimation
 * builds on this for traits that hit several species: one pulse step covers the group, with a
 * group count telling it how many records are its own.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// Trait play, species and stat changes: body size and population gained or lost, traits added and removed, new
/// species, the group changes of the traits that act on several species at once, and single trait pulses.
/// </summary>
public sealed partial class PlaySpaceAnimator
{
    public const string GOOD_EYE_SIGHT = "GoodEyeSight";
    public const string WRONG_TRAIT_PULSE = "Wrong trait pulse";
    public const string NEW_SPECIES_POSITION_ERROR = "Should be 0 or 1";

    /// <summary>
    /// One entry per queued single trait pulse, taken in step order; group pulses use the group
    /// count in the set's data instead.
    /// </summary>
    private readonly Queue<TraitPulseInfo> _traitPulseInfo = new();
    /// <summary>
    /// Keyed by player number with one card per player, so a newer note replaces the older one.
    /// PlayedCardFor takes the entry out, and does so only when the trait is the shared flight
    /// card.
    /// </summary>
    private readonly Dictionary<int, Card> _cardLeavingHand = [];

    /// <summary>A card leaves a hand with the play that follows it (the badge takes it from the hand as the play shows).</summary>
    public void NoteCardLeavingHand(IPlayer player, Card card)
    {
        ArgumentNullException.ThrowIfNull(player);
        _cardLeavingHand[player.PlayerNum] = card;
    }

    public void EnqueueAddBodySize(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Gigantism must use the main set: its group pulse runs there and peeks at these records
        // in the main set's data. Other causes follow the player's usual queue.
        var set = changeType == SpeciesStatChangeType.Gigantism ? MainSet : SetFor(player);
        set.Data.TraitPlayData.EnqueueAddBodySizeData(StatRecord(player, species, change, changeType, discardedCard));
        // The dequeue method is bound to this set's data, so the step takes from the queue that
        // was just filled.
        StatStep(set, AnimationTrigger.AddBodySize, player, set.Data.TraitPlayData.DequeueAddBodySizeData, isAddition: true);
    }

    /// <param name="change">The signed change: negative for a loss. Every consumer counts with its size.</param>
    public void EnqueueRemoveBodySize(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType)
    {
        ArgumentNullException.ThrowIfNull(player);
        var set = SetFor(player);
        set.Data.TraitPlayData.EnqueueRemoveBodySizeData(StatRecord(player, species, change, changeType, null));
        StatStep(set, AnimationTrigger.RemoveBodySize, player, set.Data.TraitPlayData.DequeueRemoveBodySizeData, isAddition: false);
    }

    /// <summary>One record and one step per unit gained; nothing for a change below 1.</summary>
    public void EnqueueAddPopulation(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard)
    {
        ArgumentNullException.ThrowIfNull(player);
        // A change of 3 makes three records of 1 and three steps, each carrying the same discarded
        // card; 0 or a negative change makes none.
        for (var unit = 0; unit < change; unit++)
        {
            var set = SetFor(player);
            set.Data.TraitPlayData.EnqueueAddPopulationData(StatRecord(player, species, 1, changeType, discardedCard));
            StatStep(set, AnimationTrigger.AddPopulation, player, set.Data.TraitPlayData.DequeueAddPopulationData, isAddition: true);
        }
    }

    /// <summary>
    /// A population loss. When the loss comes with food (an attack, horns, last stand, climate), the food that no
    /// longer fits on the smaller population first goes to the food bag.
    /// </summary>
    /// <param name="change">The signed change: negative for a loss.</param>
    public void EnqueueRemovePopulation(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType)
    {
        ArgumentNullException.ThrowIfNull(player);
        var set = SetFor(player);
        set.Data.TraitPlayData.EnqueueRemovePopulationData(StatRecord(player, species, change, changeType, null));
        // For these causes a food step goes in front. It peeks at the record stored above, so it
        // must be queued before the step that dequeues it.
        if (changeType is SpeciesStatChangeType.CarnivoreAttack or SpeciesStatChangeType.Horns or SpeciesStatChangeType.LastStand or SpeciesStatChangeType.ClimateChange)
        {
            OnElements(set, AnimationTrigger.FoodToBag, null, instance => BeforeFoodToBagPopulation(instance, set));
        }

        StatStep(set, AnimationTrigger.RemovePopulation, player, set.Data.TraitPlayData.DequeueRemovePopulationData, isAddition: false);
    }

    public void EnqueueAddTrait(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool hideTrait, bool isReset)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(trait);
        var set = SetFor(player);
        // SpeciesIndex is the species' place in the player's list at the time of the call. The
        // badge is looked up by the species itself when the step starts, since positions may have
        // shifted by then.
        set.Data.TraitPlayData.EnqueueAddTraitData(new TraitPlayAnimationData
        {
            PlayerIndex = player.PlayerNum,
            Species = species,
            SpeciesIndex = player.AllSpecies.IndexOf(species),
            TraitSlot = traitSlot,
            HideTrait = hideTrait,
            IsUndo = isUndo,
            IsReset = isReset,
            TraitToChange = trait.CardType,
            DiscardedCard = isReset ? null : PlayedCardFor(player, trait),
        });
        ForPlayer(set, AnimationTrigger.AddTrait, player.PlayerType, instance =>
        {
            var record = set.Data.TraitPlayData.DequeueAddTraitData();
            // The record is already out of the queue here, so a missing badge skips the display
            // without shifting later records onto the wrong steps.
            if (Badge(record.PlayerIndex, record.Species) is { } badge)
            {
                badge.StoreAddTraitInfo(record);
                instance.AffectedElements.Add(badge.Object);
            }
        });
    }

    /// <summary>
    /// Stores the removal and, if the trait holds food, queues a food step ahead of it. With no
    /// card given, the trait name is empty and no food step is queued.
    /// </summary>
    public void EnqueueRemoveTrait(IPlayer player, ISpecies species, Card? trait, int traitSlot, bool isUndo)
    {
        ArgumentNullException.ThrowIfNull(player);
        var set = SetFor(player);
        set.Data.TraitPlayData.EnqueueRemoveTraitData(new TraitPlayAnimationData
        {
            PlayerIndex = player.PlayerNum,
            Species = species,
            SpeciesIndex = player.AllSpecies.IndexOf(species),
            TraitSlot = traitSlot,
            DiscardedCard = trait,
            TraitToChange = trait?.CardType ?? string.Empty,
            IsUndo = isUndo,
        });

        // The food a trait held goes to the bag with it: the engine has scored it already.
        if (!isUndo && trait is not null && Badge(player.PlayerNum, species)?.FoodOn(trait.CardType) > 0)
        {
            // Whether there is food is decided at the time of the call, but the amount is read
            // again inside the callback, so the bag gets what the badge holds when the step
            // starts.
            var playerNumber = player.PlayerNum;
            var container = trait.CardType;
            // Queued before the removal so that the badge still has the trait and its food when
            // the amount is read.
            OnElements(set, AnimationTrigger.FoodToBag, null, instance =>
            {
                if (Row(playerNumber) is { } row && row.GetItem(species) is { } badge)
                {
                    row.StoreInfoForFoodToBagAnimation(row.GetIndexOf(badge), badge.FoodOn(container), container);
                    instance.AffectedElements.Add(row.Object);
                }
            });
        }

        ForPlayer(set, AnimationTrigger.RemoveTrait, player.PlayerType, instance =>
        {
            var record = set.Data.TraitPlayData.DequeueRemoveTraitData();

            // A species that has lost its badge shows nothing.
            if (Badge(record.PlayerIndex, record.Species) is { } badge)
            {
                badge.StoreRemoveTraitInfo(record);
                instance.AffectedElements.Add(badge.Object);
            }
        });
    }

    /// <summary>A new badge arrives on its row; a species of Unstable DNA always plays on the main queue.</summary>
    public void EnqueueAddSpecies(TraitPlayAnimationData animationData)
    {
        ArgumentNullException.ThrowIfNull(animationData);
        // Works on a copy because BeforeNewSpecies overwrites the position fields when the step
        // starts; the caller's object stays as it was.
        var record = Copy(animationData);
        var player = Player(record.PlayerIndex);
        // Unstable DNA must share the main set with its group pulse, which peeks at these records.
        // An unknown player also goes to the main set and is treated as AI below.
        var set = player is null || record.ChangeType == SpeciesStatChangeType.UnstableDNA ? MainSet : SetFor(player);
        set.Data.TraitPlayData.EnqueueNewSpeciesData(record);
        // The record is peeked at when the step starts and dequeued when it ends, because
        // AfterNewSpecies needs the final index that BeforeNewSpecies writes into it.
        ForPlayer(
            set,
            AnimationTrigger.NewSpecies,
            player?.PlayerType ?? PlayerType.AI,
            instance => BeforeNewSpecies(instance, set),
            () => AfterNewSpecies(set));
    }

    /// <summary>
    /// The group changes of one trait-play resolution: sorted by cause, each cause's entries kept in order, and
    /// played Fertile, Unstable DNA, Invasive Species, Desertification, Brood Parasite, then Gigantism (merged by
    /// species, each further entry of a species adding one).
    /// </summary>
    public void EnqueueGroupStatChangeAnimation(List<SpeciesStatChangeInfo> changes)
    {
        // Sorts the entries by cause and queues the groups in a fixed order, whatever their order
        // in the list. An entry with a cause other than the six picked out below is not shown.
        ArgumentNullException.ThrowIfNull(changes);
        List<SpeciesStatChangeInfo> Of(SpeciesStatChangeType type) => [.. changes.Where(change => change.ChangeType == type)];
        var fertile = Of(SpeciesStatChangeType.Fertile);
        var unstable = Of(SpeciesStatChangeType.UnstableDNA);
        // Merged so that a species gets a single pulse and a single body-size step for its whole
        // gain.
        var gigantism = MergeBySpecies(Of(SpeciesStatChangeType.Gigantism));
        var invasive = Of(SpeciesStatChangeType.InvasiveSpecies);
        var desertification = Of(SpeciesStatChangeType.Desertification);
        var brood = Of(SpeciesStatChangeType.BroodParasite);
        EnqueuePopulationPulseGroup(fertile, "Fertile", TraitPulseType.Fertile);
        EnqueueUnstableDNAGroup(unstable);
        EnqueuePopulationPulseGroup(invasive, "InvasiveSpecies", TraitPulseType.InvasiveSpecies);
        // Each entry becomes its own body-size loss, with no trait pulse ahead of it.
        foreach (var entry in desertification)
        {
            EnqueueRemoveBodySize(entry.Player, entry.Species, entry.Amount, SpeciesStatChangeType.Desertification);
        }

        EnqueuePopulationPulseGroup(brood, "BroodParasite", TraitPulseType.BroodParasite);
        EnqueueGigantismGroup(gigantism);
    }

    /// <summary>The entries of one species merged into a copy of its first: each further entry adds one to its amount.</summary>
    public static List<SpeciesStatChangeInfo> MergeBySpecies(List<SpeciesStatChangeInfo> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var merged = new List<SpeciesStatChangeInfo>();
        foreach (var entry in entries)
        {
            // Species are compared by reference, so two equal-looking species stay separate. Three
            // entries of amount 1 for one species give a single entry of amount 3.
            if (merged.FirstOrDefault(kept => ReferenceEquals(kept.Species, entry.Species)) is { } first)
            {
                first.Amount++;
            }
            else
            {
                // A new object is added because its amount may be raised later, which would
                // otherwise change the caller's entry.
                merged.Add(new SpeciesStatChangeInfo(entry.Player, entry.Species, entry.Amount, entry.ChangeType, entry.SpeciesOptional));
            }
        }

        return merged;
    }

    /// <summary>
    /// Pulses a single trait outside the group changes. GoodEyeSight is the one trait accepted, and
    /// the check happens when the step starts, not at this call.
    /// </summary>
    public void EnqueueTraitPulse(IPlayer player, ISpecies species, int traitSlot)
    {
        _traitPulseInfo.Enqueue(new TraitPulseInfo(player, species, traitSlot));
        OnElements(MainSet, AnimationTrigger.TraitPulse, null, instance =>
        {
            var info = _traitPulseInfo.Dequeue();
            // A missing badge ends the step before the trait is checked, so in that case no
            // exception is thrown.
            if (Badge(info.Player.PlayerNum, info.Species) is not { } badge)
            {
                return;
            }

            // A slot outside the trait list gives null, which then throws like any trait that
            // isn't GoodEyeSight.
            var trait = info.Species.Traits.ElementAtOrDefault(info.TraitSlot)?.CardType;
            var type = trait == GOOD_EYE_SIGHT ? TraitPulseType.GoodEyeSight : throw new InvalidOperationException(WRONG_TRAIT_PULSE);
            badge.StoreTraitPulseInformation(new StoredTraitPulse(info.TraitSlot, type, IsFeedingPulse: false));
            instance.AffectedElements.Add(badge.Object);
        });
    }

    /// <summary>
    /// Shows a group's population gains in one pulse step: the count is queued once, followed by
    /// one record per entry. No separate population steps are added, as the pulse callback stores
    /// both the gain and the pulse on each badge.
    /// </summary>
    private void EnqueuePopulationPulseGroup(List<SpeciesStatChangeInfo> group, string trait, TraitPulseType pulse)
    {
        if (group.Count == 0)
        {
            return;
        }

        var data = MainSet.Data.TraitPlayData;
        // The records share a queue with ordinary population gains, so the count is what stops the
        // pulse from taking records that belong to later steps.
        data.EnqueueGroupCount(group.Count);
        foreach (var entry in group)
        {
            // TraitSlot is looked up on the affected species itself, since that is the badge that
            // pulses. The amount stays whole here, not split into units as in
            // EnqueueAddPopulation.
            data.EnqueueAddPopulationData(new TraitPlayAnimationData
            {
                PlayerIndex = entry.Player.PlayerNum,
                SpeciesIndex = entry.Player.AllSpecies.IndexOf(entry.Species),
                Species = entry.Species,
                ChangeAmount = entry.Amount,
                ChangeType = entry.ChangeType,
                TraitSlot = SlotOf(entry.Species, trait),
            });
        }

        OnElements(MainSet, AnimationTrigger.TraitPulse, null, instance =>
        {
            var count = data.DequeueGroupCount();
            for (var i = 0; i < count; i++)
            {
                // Taken before the badge is looked up, so an entry without a badge still uses up
                // its record and the rest of the group stays aligned.
                var record = data.DequeueAddPopulationData();
                if (GroupBadge(record) is not { } badge)
                {
                    continue;
                }

                badge.StoreStatChangeAnimationInfo(record, isAddition: true);
                badge.StoreTraitPulseInformation(new StoredTraitPulse(record.TraitSlot, pulse, IsFeedingPulse: false));
                instance.AffectedElements.Add(badge.Object);
            }
        });
    }

    /// <summary>
    /// Queues one pulse for the parent species, then one new-species step per entry. The pulse
    /// stands first in the queue although the records it reads are added after it, by the loop at
    /// the end.
    /// </summary>
    private void EnqueueUnstableDNAGroup(List<SpeciesStatChangeInfo> group)
    {
        if (group.Count == 0)
        {
            return;
        }

        var data = MainSet.Data.TraitPlayData;
        data.EnqueueGroupCount(group.Count);
        OnElements(MainSet, AnimationTrigger.TraitPulse, null, instance =>
        {
            // The records stay for the new-species steps queued right behind this pulse.
            foreach (var record in data.PeekNewSpeciesData(data.DequeueGroupCount()).ToList())
            {
                // SpeciesOptional is the species that carries the trait, and Species is the new
                // one. The pulse goes on the parent's badge, as the new badge has not arrived yet.
                if (record.SpeciesOptional is { } parent && Badge(record.PlayerIndex, parent) is { } badge)
                {
                    badge.StoreTraitPulseInformation(new StoredTraitPulse(SlotOf(parent, "UnstableDNA"), TraitPulseType.UnstableDNA, IsFeedingPulse: false));
                    instance.AffectedElements.Add(badge.Object);
                }
            }
        });
        // One record per entry, matching the group count: the pulse peeks at that many from the
        // head, and each of these steps later removes its own.
        foreach (var entry in group)
        {
            // Index 1 is a position here, meaning the right end of the row. NewSpeciesPosition
            // turns it into a real index when the step starts, so several new species on one row
            // each land after the one before.
            EnqueueAddSpecies(new TraitPlayAnimationData
            {
                PlayerIndex = entry.Player.PlayerNum,
                Species = entry.Species,
                SpeciesIndex = 1,
                UseSpeciesIndexAsPosition = true,
                SpeciesOptional = entry.SpeciesOptional,
                ChangeType = SpeciesStatChangeType.UnstableDNA,
            });
        }
    }

    /// <summary>
    /// Same pattern as the Unstable DNA group: count, pulse, then the records with their steps. It
    /// expects entries already merged by species; duplicates would store the pulse on the same
    /// badge twice.
    /// </summary>
    private void EnqueueGigantismGroup(List<SpeciesStatChangeInfo> merged)
    {
        if (merged.Count == 0)
        {
            return;
        }

        var data = MainSet.Data.TraitPlayData;
        data.EnqueueGroupCount(merged.Count);
        OnElements(MainSet, AnimationTrigger.TraitPulse, null, instance =>
        {
            // The records stay for the body-size steps queued right behind this pulse.
            foreach (var record in data.PeekAddBodySizeData(data.DequeueGroupCount()).ToList())
            {
                // The badge is only given its pulse here; the growth itself is stored by the
                // body-size step that dequeues the record.
                if (Badge(record.PlayerIndex, record.Species) is { } badge && record.Species is { } species)
                {
                    badge.StoreTraitPulseInformation(new StoredTraitPulse(SlotOf(species, "Gigantism"), TraitPulseType.GIGANTISM, IsFeedingPulse: false));
                    instance.AffectedElements.Add(badge.Object);
                }
            }
        });
        // Passing Gigantism as the cause keeps these records in the main set, where the pulse
        // looks for them.
        foreach (var entry in merged)
        {
            EnqueueAddBodySize(entry.Player, entry.Species, entry.Amount, SpeciesStatChangeType.Gigantism, null);
        }
    }

    /// <summary>
    /// Looks for the badge by species first and falls back to the recorded place in the row. The
    /// index is -1 when the species wasn't in its player's list, and then there is no fallback.
    /// </summary>
    private IStageBadge? GroupBadge(TraitPlayAnimationData record) =>
        Badge(record.PlayerIndex, record.Species) ?? (record.SpeciesIndex >= 0 ? Row(record.PlayerIndex)?.GetItem(record.SpeciesIndex) : null);

    /// <summary>A stat step: when it starts, it takes its record and stores it on the badge it names.</summary>
    private void StatStep(AnimationSet set, AnimationTrigger trigger, IPlayer player, Func<TraitPlayAnimationData> take, bool isAddition) =>
        ForPlayer(set, trigger, player.PlayerType, instance => StoreStatChange(instance, take(), isAddition));

    private void StoreStatChange(AnimationInstance instance, TraitPlayAnimationData record, bool isAddition)
    {
        // The caller has already dequeued the record, so a species without a badge shows nothing
        // and later steps keep their own records.
        if (Badge(record.PlayerIndex, record.Species) is { } badge)
        {
            badge.StoreStatChangeAnimationInfo(record, isAddition);
            instance.AffectedElements.Add(badge.Object);
        }
    }

    /// <summary>The food that no longer fits on the smaller population goes to the bag first.</summary>
    private void BeforeFoodToBagPopulation(AnimationInstance instance, AnimationSet set)
    {
        // Peeks, because the population step right behind this one still has to take the record.
        var record = set.Data.TraitPlayData.PeekRemovePopulationData();
        if (Row(record.PlayerIndex) is not { } row || Badge(record.PlayerIndex, record.Species) is not { } badge)
        {
            return;
        }

        // Counts from what the badge holds at this point, before the loss shows. With 5 food on a
        // population of 4 and a change of -2, 2 population remain and 3 food go to the bag; with 1
        // food the result would be -1 and is raised to 0.
        var amount = FoodToBagOnLoss(badge.FoodOnPopulation, badge.ShownPopulation, record.ChangeAmount);
        row.StoreInfoForFoodToBagAnimation(row.GetIndexOf(badge), amount, POPULATION);
        instance.AffectedElements.Add(row.Object);
    }

    /// <summary>The food beyond the population left after a loss of |<paramref name="change"/>|.</summary>
    public static int FoodToBagOnLoss(int food, int population, int change) => Math.Max(food - (population - Math.Abs(change)), 0);

    /// <summary>
    /// Settles the new badge's index and hands the record to the row. It leaves the record in the
    /// queue even when the row is missing, since AfterNewSpecies removes it either way.
    /// </summary>
    private void BeforeNewSpecies(AnimationInstance instance, AnimationSet set)
    {
        var record = set.Data.TraitPlayData.PeekNewSpeciesData();
        if (Row(record.PlayerIndex) is not { } row)
        {
            return;
        }

        if (record.UseSpeciesIndexAsPosition)
        {
            // The row is counted now, not when the step was queued, so badges added or lost in
            // between are included. With 3 badges, position 1 becomes index 3.
            record.SpeciesIndex = NewSpeciesPosition(record.SpeciesIndex, row.Count);
            // Cleared because SpeciesIndex now holds a real index, which must not be converted a
            // second time.
            record.UseSpeciesIndexAsPosition = false;
        }

        row.StoreNewSpeciesInfo(record);
        instance.AffectedElements.Add(row.Object);
    }

    /// <summary>Position 0 is the left end, 1 the right end; anything else is an error shown at the right end.</summary>
    public static int NewSpeciesPosition(int position, int badgeCount)
    {
        switch (position)
        {
            case 0:
                return 0;
            case 1:
                // The badge count is one past the last index, so the new badge goes behind all the
                // others.
                return badgeCount;
            default:
                Log.Error(NEW_SPECIES_POSITION_ERROR);
                return badgeCount;
        }
    }

    private void AfterNewSpecies(AnimationSet set)
    {
        // Dequeued before the row check, so the queue moves on even if the player has no row.
        var record = set.Data.TraitPlayData.DequeueNewSpeciesData();
        if (Row(record.PlayerIndex) is not { } row)
        {
            return;
        }

        // Uses the index that BeforeNewSpecies settled; nothing glows if the row has no badge
        // there.
        row.GetItem(record.SpeciesIndex)?.UpdateGlowOnBadge(GlowState.Action, isSelectable: true, isFreeToAttack: false);
        // Once the bottom seat's row has reached the species limit, its buttons for adding another
        // species are hidden. With no engine the limit is unknown and the buttons stay.
        if (row.IsBottomSeat && Kesh is { } engine && row.Count >= engine.MaxSpeciesPerPlayer)
        {
            row.HideNewSpeciesButtons();
        }
    }

    /// <summary>A flying species shows the shared flight card; the card it took from the hand is the one that just left it.</summary>
    private Card PlayedCardFor(IPlayer player, Card trait) =>
        trait == APIConstants.FLIGHT_CARD && _cardLeavingHand.Remove(player.PlayerNum, out var played) ? played : trait;

    /// <summary>
    /// Keeps the sign of the change as given, so losses stay negative and readers take the absolute
    /// value. SpeciesIndex is -1 when the species is not in the player's list.
    /// </summary>
    private static TraitPlayAnimationData StatRecord(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard) => new()
    {
        PlayerIndex = player.PlayerNum,
        SpeciesIndex = player.AllSpecies.IndexOf(species),
        Species = species,
        ChangeAmount = change,
        DiscardedCard = discardedCard,
        ChangeType = changeType,
    };

    /// <summary>
    /// Copies field by field; species and cards are shared with the source, not cloned. A field
    /// added to the record type must be added here too, or EnqueueAddSpecies will lose it.
    /// </summary>
    private static TraitPlayAnimationData Copy(TraitPlayAnimationData data) => new()
    {
        PlayerIndex = data.PlayerIndex,
        SpeciesIndex = data.SpeciesIndex,
        Species = data.Species,
        ChangeAmount = data.ChangeAmount,
        TraitToChange = data.TraitToChange,
        TraitSlot = data.TraitSlot,
        HideTrait = data.HideTrait,
        IsUndo = data.IsUndo,
        IsReset = data.IsReset,
        DiscardedCard = data.DiscardedCard,
        ChangeType = data.ChangeType,
        UseSpeciesIndexAsPosition = data.UseSpeciesIndexAsPosition,
        SpeciesOptional = data.SpeciesOptional,
    };
}
