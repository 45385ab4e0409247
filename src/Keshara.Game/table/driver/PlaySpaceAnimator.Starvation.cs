/*
 * Queues the table steps for starvation, extinction, climate changes and the input blocker. A
 * starvation or extinction call stores its data in a queue of the animation set and adds steps to
 * the same set; each step's callback reads that data when the step starts and passes it to the
 * rows and badges it finds then. Highlight and food-to-bag callbacks only peek, and the starvation
 * or extinction step behind them dequeues, so the steps must keep their order and each stored
 * record needs exactly one dequeuing step. Climate steps work differently: they store their data
 * on the climate view at the moment of the call.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// Starvation with the highlight of the starving badges, extinctions with their fat-tissue food going to the bag
/// first, the shields' food hidden, the climate steps, and the blocking of input behind the local player's steps.
/// </summary>
public sealed partial class PlaySpaceAnimator
{
    public const string ONE_EXTINCTION_ONLY = "For this extinction type, only one extinction allowed at a time";

    /// <summary>
    /// Holds one flag per queued EnablePlayerInteraction step, taken in the order the steps run.
    /// </summary>
    private readonly Queue<bool> _enablePlayerInteractionQueue = new();

    /// <summary>
    /// The starving badges are lit, the starvation plays, and the light returns (in every game, so the table does
    /// not stay dark until the next highlight); pass-and-play shows no highlight.
    /// </summary>
    public void EnqueueStarvingSpeciesHighlight(List<PlayerStarvationInfo> starvationInfo, bool isClimate)
    {
        ArgumentNullException.ThrowIfNull(starvationInfo);
        var lighting = Views?.Lighting;
        if (!IsPassAndPlay)
        {
            // The callback peeks at the starvation record that the next call stores, so it finds
            // the badges as they stand when the light changes, not as they are now.
            OnElement(MainSet, AnimationTrigger.HighlightObjectsAndAdjustLighting, lighting?.Object, _ => BeforeStarvingSpeciesHighlight(lighting));
        }

        EnqueuePlayerStarvationEvent(starvationInfo, isClimate);
        if (!IsPassAndPlay)
        {
            // This step needs no callback, because BeforeStarvingSpeciesHighlight has already
            // stored the switch-off entry along with the switch-on one.
            OnElement(MainSet, AnimationTrigger.HighlightObjectsAndAdjustLighting, lighting?.Object);
        }
    }

    /// <summary>
    /// Stores the losses with a flag for their kind, then queues the steps that show them. The flag
    /// tells PeekStarvation which of the two info queues holds the matching list, so one flag and
    /// one list must go in together and come out together.
    /// </summary>
    public void EnqueuePlayerStarvationEvent(List<PlayerStarvationInfo> info, bool isClimate)
    {
        ArgumentNullException.ThrowIfNull(info);
        var feeding = MainSet.Data.FeedingAnimationData;
        feeding.EnqueueIsPlayerStarvationClimate(isClimate);
        if (isClimate)
        {
            feeding.EnqueuePlayerStarvationClimateInfo(info);
            // The food step is queued only if some species loses population or a species with fat
            // tissue dies out; other extinctions alone send no food to the bag here.
            if (info.Any(player => player.PopLossSpeciesList.Count > 0 || player.ExtinctSpeciesList.Any(extinct => extinct.Species.HasTrait(FAT_TISSUE))))
            {
                // Must stay ahead of the starvation step, which removes the record this callback
                // peeks at and shows the smaller populations.
                OnElements(MainSet, AnimationTrigger.FoodToBag, null, BeforeFoodToBagOnClimateStarvation);
            }
        }
        else
        {
            feeding.EnqueuePlayerStarvationInfo(info);
        }

        // Queued even when the list is empty, with AI as the player type, because its callback is
        // what removes the flag and list stored above. Without it the next starvation would read
        // this one's data.
        ForPlayer(
            MainSet,
            AnimationTrigger.StarvationEvent,
            info.FirstOrDefault()?.Player.PlayerType ?? PlayerType.AI,
            BeforePlayerStarvationEvent,
            () =>
            {
                // Pass-and-play has no closing highlight step to bring the light back, so the
                // starvation step switches the main light on itself when it ends.
                if (IsPassAndPlay)
                {
                    Views?.Lighting?.SetMainLight(true);
                }
            });
    }

    /// <summary>
    /// Extinct species leave their rows; the fat tissue's food goes to the bag first (not for an undo). Only an
    /// undo of the local player's own play may use the local queue.
    /// </summary>
    public void EnqueueSpeciesExtinct(List<SpeciesExtinctionInfo> speciesExtinctionInfo)
    {
        ArgumentNullException.ThrowIfNull(speciesExtinctionInfo);
        if (speciesExtinctionInfo.Count == 0)
        {
            return;
        }

        // The first entry speaks for the whole batch: its type and player decide the queue, the
        // player type of the step and whether food moves. An empty list has returned above, so the
        // index is valid.
        var first = speciesExtinctionInfo[0];
        // Only logs: a longer list is still queued and played in full.
        if (first.ExtinctionType is ExtinctionType.Horns or ExtinctionType.LastStand && speciesExtinctionInfo.Count > 1)
        {
            Log.Error(ONE_EXTINCTION_ONLY);
        }

        var separate = first.Player is { } player && ShouldUseSeparateQueue(player);
        // Records and steps must use the same set, since the callbacks below read from the set
        // chosen here. A first entry without a player counts as not needing a separate queue.
        var set = QueueChoice.UseLocalForExtinction(first.ExtinctionType, separate) ? LocalSet : MainSet;
        // Copied so that later changes to the caller's list don't reach the queued steps.
        var list = speciesExtinctionInfo.ToList();
        set.Data.TraitPlayData.EnqueueSpeciesExtinctData(list);
        if (first.ExtinctionType != ExtinctionType.Undo && list.Any(entry => entry.Species.HasTrait(FAT_TISSUE)))
        {
            // Peeks at the batch, so it has to run before the extinction step dequeues it.
            OnElements(MainSet, AnimationTrigger.FoodToBag, null, instance => BeforeFoodToBagFatTissueOnSpeciesExtinction(instance, set));
        }

        ForPlayer(set, AnimationTrigger.ExtinctSpecies, first.Player?.PlayerType ?? PlayerType.AI, instance =>
        {
            foreach (var entry in set.Data.TraitPlayData.DequeueSpeciesExtinctData())
            {
                // The whole batch has left the queue by now; an entry with no player, or whose
                // player has no row, is dropped without showing.
                if (entry.Player is { } owner && Row(owner.PlayerNum) is { } row)
                {
                    row.StoreExtinctionInfo(entry);
                    instance.AffectedElements.Add(row.Object);
                }
            }
        });
    }

    /// <param name="onShown">Runs as the step begins on the table.</param>
    public void EnqueueHideShieldFood(Action? onShown = null) => OnElements(MainSet, AnimationTrigger.HideShield, AllRows(), onShown is null ? null : _ => onShown());

    public void EnqueueShowClimateTracker(bool show) => Climate(AnimationTrigger.ShowClimateTracker, climate => climate.StoreShow(show));

    public void EnqueueShowClimateTile(bool show) => Climate(AnimationTrigger.ShowClimateTile, climate => climate.StoreShowTile(show));

    /// <summary>
    /// Runs on the tracker's object, where the other climate steps run on the panel.
    /// </summary>
    public void EnqueueHideEventIcon(ClimateCard climateCard) =>
        Climate(AnimationTrigger.HideEventIcon, climate => climate.StoreHideEventIcon(climateCard), onTracker: true);

    public void EnqueueDrawEventCard(List<ClimateCard> climateCards) => Climate(AnimationTrigger.DrawEventCard, climate => climate.StoreCardsToDraw(climateCards));

    public void EnqueueActivateEventCard(ClimateCard card) => Climate(AnimationTrigger.ActivateEventCard, climate => climate.StoreCardToActivate(card));

    public void EnqueueDiscardEventCard(ClimateCard card) => Climate(AnimationTrigger.DiscardEventCard, climate => climate.StoreCardToDiscard(card));

    public void EnqueueMoveClimateTracker(ClimateChangeSourceType source) =>
        Climate(AnimationTrigger.MoveClimateTracker, climate => climate.StoreClimateChangeSource(source));

    /// <summary>Input is blocked or released when the local queue reaches the step, behind the local player's own steps.</summary>
    public void EnqueueEnablePlayerInteraction(bool enable)
    {
        OnElements(LocalSet, AnimationTrigger.EnablePlayerInteraction, null, _ => Views?.ShowInteractionBlocker(!_enablePlayerInteractionQueue.Dequeue()));
        _enablePlayerInteractionQueue.Enqueue(enable);
    }

    /// <summary>
    /// Stores the data on the climate view right away, while the step itself plays later. Without a
    /// climate view nothing is stored, but the step is still queued with a null object.
    /// </summary>
    private void Climate(AnimationTrigger trigger, Action<IStageClimate> store, bool onTracker = false)
    {
        var climate = Views?.Climate;
        if (climate is not null)
        {
            store(climate);
        }

        OnElement(MainSet, trigger, onTracker ? climate?.Tracker : climate?.Panel);
    }

    /// <summary>
    /// Lists the row objects in player order; OfType drops the nulls left by players who have no
    /// row.
    /// </summary>
    private List<SceneObject> AllRows() =>
        [.. (Engine?.Players ?? []).Select(player => Row(player.PlayerNum)?.Object).OfType<SceneObject>()];

    /// <summary>
    /// Reads the head flag first, then the head of the queue it points to, and removes neither.
    /// BeforePlayerStarvationEvent does the removing.
    /// </summary>
    private List<PlayerStarvationInfo> PeekStarvation(out bool isClimate)
    {
        var feeding = MainSet.Data.FeedingAnimationData;
        isClimate = feeding.PeekIsPlayerStarvationClimate();
        return isClimate ? feeding.PeekPlayerStarvationClimateInfo() : feeding.PeekPlayerStarvationInfo();
    }

    private void BeforeStarvingSpeciesHighlight(IStageLighting? lighting)
    {
        var badges = new List<SceneObject>();
        foreach (var player in PeekStarvation(out _))
        {
            var number = player.Player.PlayerNum;
            // A species whose badge can't be found is left out of the highlight.
            badges.AddRange(player.ExtinctSpeciesList.Select(extinct => Badge(number, extinct.Species)?.Object).OfType<SceneObject>());
            badges.AddRange(player.PopLossSpeciesList.Select(loss => Badge(number, loss.Species)?.Object).OfType<SceneObject>());
        }

        // Two entries for two steps: this one lights the badges before the starvation, the next
        // turns the highlight off in the step after it.
        lighting?.StoreHighlightingInfo(badges, turnHighlightOn: true, ObjectToHighlight.Badges, shouldAffectLight: true);
        lighting?.StoreHighlightingInfo(badges, turnHighlightOn: false, ObjectToHighlight.Badges, shouldAffectLight: true);
    }

    /// <summary>
    /// Turns the record into what the table shows: an extinction is stored on the player's row, a
    /// population loss on the species' badge. The record is then removed, as this is its last
    /// reader.
    /// </summary>
    private void BeforePlayerStarvationEvent(AnimationInstance instance)
    {
        var list = PeekStarvation(out var isClimate);
        if (IsPassAndPlay)
        {
            Views?.Lighting?.SetCommonSpotlight(false);
        }

        foreach (var player in list)
        {
            var number = player.Player.PlayerNum;
            foreach (var extinct in player.ExtinctSpeciesList)
            {
                if (Row(number) is { } row)
                {
                    row.StoreExtinctionInfo(extinct);
                    instance.AffectedElements.Add(row.Object);
                }
            }

            foreach (var loss in player.PopLossSpeciesList)
            {
                if (Badge(number, loss.Species) is { } badge)
                {
                    // The loss amount is a positive count and stat records are signed, so a loss
                    // of 2 is stored as -2.
                    badge.StoreStatChangeAnimationInfo(
                        StatRecord(player.Player, loss.Species, -loss.Amount, isClimate ? SpeciesStatChangeType.ClimateChange : SpeciesStatChangeType.Starvation, null),
                        isAddition: false);
                    instance.AffectedElements.Add(badge.Object);
                }
            }
        }

        var feeding = MainSet.Data.FeedingAnimationData;
        // List and flag leave together; removing just one would pair later flags with the wrong
        // list.
        _ = isClimate ? feeding.DequeuePlayerStarvationClimateInfo() : feeding.DequeuePlayerStarvationInfo();
        feeding.DequeueIsPlayerStarvationClimate();
    }

    /// <summary>
    /// The engine has already scored the food that no longer fits on a survivor's smaller population, and the food
    /// on a lost species' fat tissue: both go to the bag before the losses show.
    /// </summary>
    private void BeforeFoodToBagOnClimateStarvation(AnimationInstance instance)
    {
        // Reads the climate queue directly, without the flag, because this step is queued only for
        // climate starvation. It peeks, as the starvation step still needs the list.
        foreach (var player in MainSet.Data.FeedingAnimationData.PeekPlayerStarvationClimateInfo())
        {
            var number = player.Player.PlayerNum;
            foreach (var extinct in player.ExtinctSpeciesList.Where(extinct => extinct.Species.HasTrait(FAT_TISSUE)))
            {
                StoreFatTissueToBag(instance, number, extinct.Species);
            }

            foreach (var loss in player.PopLossSpeciesList)
            {
                if (Row(number) is { } row && row.GetItem(loss.Species) is { } badge)
                {
                    // With 4 food on a shown population of 5 and a loss of 2, 3 population remain
                    // and 4 - 3 = 1 food goes to the bag.
                    row.StoreInfoForFoodToBagAnimation(row.GetIndexOf(badge), FoodToBagOnLoss(badge.FoodOnPopulation, badge.ShownPopulation, loss.Amount), POPULATION);
                    instance.AffectedElements.Add(row.Object);
                }
            }
        }
    }

    private void BeforeFoodToBagFatTissueOnSpeciesExtinction(AnimationInstance instance, AnimationSet set)
    {
        // Peeks, so the extinction step behind this one still finds the batch.
        foreach (var entry in set.Data.TraitPlayData.PeekSpeciesExtinctData())
        {
            if (entry.Player is { } owner)
            {
                StoreFatTissueToBag(instance, owner.PlayerNum, entry.Species);
            }
        }
    }

    /// <summary>The food on the badge's fat tissue (none without one) goes to the bag.</summary>
    private void StoreFatTissueToBag(AnimationInstance instance, int playerNumber, ISpecies species)
    {
        if (Row(playerNumber) is not { } row || row.GetItem(species) is not { } badge)
        {
            return;
        }

        // The slot is checked first, so a badge without fat tissue stores an amount of 0. The row
        // still joins the step in that case.
        row.StoreInfoForFoodToBagAnimation(row.GetIndexOf(badge), badge.GetTraitSlot(FAT_TISSUE) >= 0 ? badge.FoodOn(FAT_TISSUE) : 0, FAT_TISSUE);
        instance.AffectedElements.Add(row.Object);
    }
}
