/*
 * Queues the play space's animation steps, with no step playing during the call itself. Most
 * methods pass only a trigger: Main puts it on the main set, For lets the player choose the set
 * through SetFor, and both end in Step, which the banner, nameplate and turn methods call directly
 * to add objects or callbacks. When a step starts, Step's callback first brings the views up to
 * the engine's state and then runs the step's own before-action; an after-action runs once the
 * step has played. What is read in the method body is therefore fixed at queueing time, while what
 * is read inside a callback is current when the step plays.
 */
using Keshara.Core;
using Keshara.Core.KeshScript;
using Keshara.Engine.Objects;

namespace Keshara.Table.Driver;

/// <summary>
/// The director's Enqueue operations as the play space's handlers call them. Each queues its trigger on the queue
/// the event belongs to, so every gate of the match driver waits exactly as it will. Until each presentation
/// stores its own record on its view, a step brings the views to the engine's state when it starts
/// (<see cref="ITableCatchUp"/>), which keeps the shown table true for the table-engine check.
/// </summary>
public sealed partial class PlaySpaceAnimator
{
    /// <summary>The match driver whose after-steps the phase, turn and game-end steps call.</summary>
    public PlaySpaceController? PlaySpace { get; set; }

    /// <summary>The views a step brings up to date; null plays the steps without touching a view.</summary>
    public ITableCatchUp? CatchUp { get; set; }

    public void EnqueueAutoFeedStarting() => Main(AnimationTrigger.EmptyAnimationWithBeforeCallback);

    /// <summary>
    /// The species, amount, kind of change and card do not travel with the step; only the player
    /// matters, to choose the set. The new size shows because the step catches the views up when it
    /// starts. If the engine has already applied two gains by then, the first of their two steps
    /// shows both.
    /// </summary>
    public void EnqueueAddBodySize(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard) =>
        For(player, AnimationTrigger.AddBodySize);

    /// <param name="change">The signed change: negative for a loss.</param>
    public void EnqueueRemoveBodySize(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType) =>
        For(player, AnimationTrigger.RemoveBodySize);

    /// <summary>
    /// Works as the body-size change does: the player picks the set, and the new population is read
    /// from the engine's state when the step starts, not from the change passed in.
    /// </summary>
    public void EnqueueAddPopulation(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard) =>
        For(player, AnimationTrigger.AddPopulation);

    /// <param name="change">The signed change: negative for a loss.</param>
    public void EnqueueRemovePopulation(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType) =>
        For(player, AnimationTrigger.RemovePopulation);

    /// <summary>
    /// One step on the main set stands for the whole list, however many species changed, so the
    /// number of steps does not follow the number of changes.
    /// </summary>
    public void EnqueueGroupStatChangeAnimation(List<SpeciesStatChangeInfo> changes) => Main(AnimationTrigger.TraitPulse);

    public void EnqueueAddTrait(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool hideTrait, bool isReset) =>
        For(player, AnimationTrigger.AddTrait);

    public void EnqueueRemoveTrait(IPlayer player, ISpecies species, Card? trait, int traitSlot, bool isUndo) =>
        For(player, AnimationTrigger.RemoveTrait);

    /// <summary>
    /// Chooses the set by the player who gains the species, found from the animation data, and
    /// falls back to the main set when that player cannot be found.
    /// </summary>
    public void EnqueueAddSpecies(TraitPlayAnimationData animationData)
    {
        ArgumentNullException.ThrowIfNull(animationData);
        // The index is a position in the engine's player list, not a comparison with PlayerNum.
        // ElementAtOrDefault gives null for a negative index or one past the end, so with four
        // players an index of 4 takes the fallback below instead of throwing.
        var player = Engine?.Players.ElementAtOrDefault(animationData.PlayerIndex);
        if (player is null)
        {
            // SetFor needs a player, so without one the step goes to the main set. It is still
            // queued, so the views still catch up.
            Main(AnimationTrigger.NewSpecies);
            return;
        }

        For(player, AnimationTrigger.NewSpecies);
    }

    public void EnqueueTraitPulse(IPlayer player, ISpecies species, int traitSlot) => Main(AnimationTrigger.TraitPulse);

    public void EnqueueDiscardCardDuringFeeding(IPlayer player, Card card, bool isFaceDown) => Main(AnimationTrigger.DiscardCardDuringFeeding);

    /// <summary>
    /// Puts the whole list into a single step. The local set is used only for an extinction that is
    /// being undone and only if QueueChoice agrees; an empty list, or one without an undo, goes to
    /// the main set.
    /// </summary>
    public void EnqueueSpeciesExtinct(List<SpeciesExtinctionInfo> extinctions)
    {
        ArgumentNullException.ThrowIfNull(extinctions);
        // The first undo record alone decides for the list: later undo records are not looked at,
        // and if this one has no player the step goes to the main set.
        var undo = extinctions.FirstOrDefault(info => info.ExtinctionType == ExtinctionType.Undo);
        if (undo?.Player is { } player && QueueChoice.UseLocalForExtinction(undo.ExtinctionType, ShouldUseSeparateQueue(player)))
        {
            // The return matters: without it the same extinction would be queued on the main set
            // as well and would play twice.
            Step(LocalSet, AnimationTrigger.ExtinctSpecies);
            return;
        }

        Main(AnimationTrigger.ExtinctSpecies);
    }

    public void EnqueueMoveClimateTracker(ClimateChangeSourceType sourceType) => Main(AnimationTrigger.MoveClimateTracker);

    public void EnqueueShowClimateTracker(bool visible) => Main(AnimationTrigger.ShowClimateTracker);

    public void EnqueueShowClimateTile(bool visible) => Main(AnimationTrigger.ShowClimateTile);

    public void EnqueueActivateEventCard(ClimateCard card) => Main(AnimationTrigger.ActivateEventCard);

    public void EnqueueDiscardEventCard(ClimateCard card) => Main(AnimationTrigger.DiscardEventCard);

    public void EnqueueHideEventIcon(ClimateCard card) => Main(AnimationTrigger.HideEventIcon);

    public void EnqueueDrawEventCard(List<ClimateCard> cards) => Main(AnimationTrigger.DrawEventCard);

    public void EnqueueEnablePlayerInteraction(bool enable) => Main(AnimationTrigger.EnablePlayerInteraction);

    public void EnqueueSpeciesRemoveFood(GroupFeedingInfo info) => Main(AnimationTrigger.Feeding);

    public void EnqueueSetFoodOnPlayer(IPlayer player) => Main(AnimationTrigger.SetFoodOnPlayerSpecies);

    public void EnqueueChangeFoodFromWateringHole(int amount) => Main(AnimationTrigger.RemoveFoodFromWH);

    public void EnqueueAddRemoveFoodFromClimate(int amount, ClimateFoodChangeType changeType) => Main(AnimationTrigger.ClimateFoodModification);

    public void EnqueueClimateStarvationFoodCollection(List<ClimateStarvationFoodCollection> collections) => Main(AnimationTrigger.FoodToBag);

    public void EnqueueFullScreenAnimation(ClimateChangeSourceType sourceType) => Main(AnimationTrigger.FullScreenAnimation);

    public void EnqueueClimateShieldFeeding(GroupClimateChangeInfo info) => Main(AnimationTrigger.Feeding);

    public void EnqueueHideShieldFood() => Main(AnimationTrigger.HideShield);

    public void EnqueueSetPlayerSpotlight(int playerNum, bool enableSpotlight) => Main(AnimationTrigger.SetSpotlight);

    public void EnqueueDisableSpotlight(bool isPhaseEnd) => Main(AnimationTrigger.SetSpotlight);

    public void EnqueueCardDealing(List<CardDealingInfo> dealingInfo, bool turnOffFoodValue, bool isUndo, bool isReload, Card? newAddOrReplaceCard, bool instantUndo)
    {
        ArgumentNullException.ThrowIfNull(dealingInfo);
        var anyLocal = dealingInfo.Any(info => info.Player?.IsLocalPlayer() == true);
        var separate = dealingInfo.Any(info => info.Player is { } player && ShouldUseSeparateQueue(player));
        Step(QueueChoice.UseLocalForDealing(separate, anyLocal) ? LocalSet : MainSet, AnimationTrigger.DealCards);
    }

    public void EnqueueCardRemoval(IPlayer player, Card card) => For(player, AnimationTrigger.RemoveCardFromPlayer);

    public void EnqueueFoodCardDiscardAnimation(IPlayer player, Card card) => Main(AnimationTrigger.FoodCardDiscard);

    public void EnqueueFoodCardTuckIn() => Main(AnimationTrigger.FoodCardsTuckIn);

    public void EnqueueFoodCardReveal<TCard>(Dictionary<int, TCard> foodCards, int amount, bool byPassFoodCard, FoodSourceType foodSource) =>
        Main(AnimationTrigger.FoodCardsReveal);

    public void EnqueueSpeciesFeeding(GroupFeedingInfo info) => Main(AnimationTrigger.Feeding);

    public void EnqueueStarvingSpeciesHighlight(List<PlayerStarvationInfo> starvation, bool isClimate) => Main(AnimationTrigger.StarvationEvent);

    public void EnqueueShowCarnivoreToolTipForClimateGame() => Main(AnimationTrigger.EmptyAnimationWithBeforeCallback);

    public void EnqueueCardHighlighting(bool enable, bool isFoodCard = false) => Main(AnimationTrigger.HighlightObjectsAndAdjustLighting);

    public void EnqueuePromoCardSelected() => Main(AnimationTrigger.PromoCardSelected);

    /// <summary>
    /// The predicate accepts every player, so the step covers each nameplate the HUD gives for the
    /// engine's players. The plates are collected now, when the step is queued.
    /// </summary>
    public void IntroduceNameplatesOnGameStart(bool isMultiplayer, bool isClimate, bool isMPReload) =>
        Step(MainSet, AnimationTrigger.IntroduceNameplate, on: Nameplates(_ => true));

    /// <summary>The phase banner; when it has played, the table shows <paramref name="phase"/>.</summary>
    public void EnqueuePhaseStarting(Phase phase)
    {
        // The round and the last-round mark are read now and stored with the banner, so they
        // describe the moment of queueing even if the step waits behind others. Without an engine
        // the round is 0, and an engine that is not a KeshApi counts as not being in its last
        // round.
        Hud?.StorePhaseBanner(phase, Engine?.CurrentRound ?? 0, (Engine as KeshApi)?.IsRoundLast() == true);
        Step(MainSet, AnimationTrigger.PhaseStarting, after: () => PlaySpace?.AfterPhaseStartAnimationComplete(phase), on: HudObjects(Hud?.PhaseBanner));
    }

    /// <summary>The end of a phase; when it has played, the phase's closing work runs (the trait reveal after trait play).</summary>
    public void EnqueuePhaseEnding(Phase endingPhase) =>
        Step(MainSet, AnimationTrigger.PhaseEnding, after: () => PlaySpace?.OnPhaseEnding(endingPhase));

    public void EnqueueMoveDinoMeeple(int startingPlayer) => Main(AnimationTrigger.MoveDinoMeeple);

    public void EnqueuePassAndPlayIndicator(bool isPhaseStart)
    {
        // The HUD receives the information before the step is queued, so it is already there when
        // the step plays on the banner object.
        Hud?.StorePassAndPlayInfo(isPhaseStart);
        Step(MainSet, AnimationTrigger.PassAndPlayNextTurn, on: HudObjects(Hud?.PassAndPlayBanner));
    }

    /// <summary>
    /// Three methods share the off trigger and differ only in their filter: this one takes every
    /// plate, the next all but the given player's, and the third just that player's.
    /// </summary>
    public void EnqueueTurnAllNamePlatesOff() => Step(MainSet, AnimationTrigger.NameplateOff, on: Nameplates(_ => true));

    /// <summary>
    /// Leaves the given player's plate out. With players 0 to 3 and player 2 given, the plates of
    /// 0, 1 and 3 are the step's objects.
    /// </summary>
    public void EnqueueNamePlatesOff(IPlayer player) => Step(MainSet, AnimationTrigger.NameplateOff, on: Nameplates(p => p != player.PlayerNum));

    public void EnqueueSinglePlayerNamePlatesOff(IPlayer player) => Step(MainSet, AnimationTrigger.NameplateOff, on: Nameplates(p => p == player.PlayerNum));

    public void EnqueueNamePlateOn(IPlayer player) => Step(MainSet, AnimationTrigger.NameplateOn, on: Nameplates(p => p == player.PlayerNum));

    /// <summary>The take-turn banner of another player; when it starts, that player's row glows for feeding if they may act.</summary>
    public void EnqueuePlayerTakeTurnUI(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The question whether the player may act sits inside the callback because steps queued
        // ahead may still have to play; asking at queueing time could give an outdated answer.
        // Without an engine the comparison with true fails and nothing glows.
        Step(MainSet, AnimationTrigger.EmptyAnimationWithBeforeCallback, before: () =>
        {
            if (Engine?.CanTakeTurn(player) == true)
            {
                PlaySpace?.OnUIReadyForOtherPlayerTurn(player);
            }
        });
    }

    public void EnqueuePanCameraToPlayer(IPlayer player) => Main(AnimationTrigger.PanCamera);

    public void EnqueueCameraZoomOut() => Main(AnimationTrigger.CameraZoomOut);

    /// <summary>The end of a player's trait-play turn on the table; once it begins, the seat counts as resolved.</summary>
    public void EnqueueEndTraitPlayTurn(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The mark is set when this step starts, not when it is queued, so code that reads the
        // array sees the turn as open while earlier steps are still playing.
        Step(MainSet, AnimationTrigger.NameplateOff, before: () =>
        {
            // The array is indexed by PlayerNum, and a number at or past its length is passed
            // over: with a length of 4, player 3 is marked and player 4 is not. Without a play
            // space nothing is marked, but the step still plays.
            if (PlaySpace is { } playSpace && player.PlayerNum < playSpace.PlayerEndedTraitPlayTurnInPlaySpace.Length)
            {
                playSpace.PlayerEndedTraitPlayTurnInPlaySpace[player.PlayerNum] = true;
            }
        });
    }

    public void EnqueueClearFoodRoundEnd() => Main(AnimationTrigger.ClearFoodRoundEnd);

    /// <summary>The end-of-game tally; when it begins, the driver shows it (once).</summary>
    public void EnqueueEndGamePipTally() =>
        Step(MainSet, AnimationTrigger.GameEndTraitCount, before: () => PlaySpace?.OnGameEndHandler(MainSet.Queue.GetCurrentSpeedMultiplier()));

    /// <summary>
    /// For steps that belong to one player. SetFor decides between the sets, so these steps may run
    /// beside the main set instead of waiting behind it.
    /// </summary>
    private void For(IPlayer player, AnimationTrigger trigger) => Step(SetFor(player), trigger);

    private void Main(AnimationTrigger trigger) => Step(MainSet, trigger);

    /// <summary>
    /// Looked up through PlaySpace at each use, so it is null until the play space and its UI
    /// controller are there; callers use a null-conditional call or fall back to null objects.
    /// </summary>
    private IPlaySpaceHud? Hud => PlaySpace?.UIController;

    /// <summary>The HUD's objects a step plays on (HUD lane: banners and nameplates); null when the HUD shows none.</summary>
    private static List<SceneObject>? HudObjects(params SceneObject?[] objects) =>
        objects.OfType<SceneObject>().ToList() is { Count: > 0 } found ? found : null;

    /// <summary>
    /// Collects the plates of the players whose PlayerNum passes the filter. HudObjects drops the
    /// players without a plate and returns null instead of an empty list, so the queue gets the
    /// same value as for a step that names no objects.
    /// </summary>
    private List<SceneObject>? Nameplates(Func<int, bool> players) =>
        Hud is { } hud && Engine is { } engine
            ? HudObjects([.. engine.Players.Where(p => players(p.PlayerNum)).Select(p => hud.NameplateForPlayer(p.PlayerNum))])
            : null;

    /// <summary>
    /// The common way onto a queue. The before callback is always given, since catching up has to
    /// happen even when the caller passes no action; the after callback stays null when there is
    /// none.
    /// </summary>
    private void Step(AnimationSet set, AnimationTrigger trigger, Action? before = null, Action? after = null, List<SceneObject>? on = null) =>
        set.Queue.Enqueue(
            trigger,
            on,
            (BeforeAnimationInitialization)(_ =>
            {
                // Catching up comes before the step's own action, so that action works on views
                // that already show the engine's state. The property is read when the step starts,
                // so setting or clearing it also affects steps already waiting.
                CatchUp?.CatchUp();
                before?.Invoke();
            }),
            after is null ? null : () => after());
}
