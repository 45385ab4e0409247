/*
 * Routes one animation step to the views that can play it and keeps no state between calls. Play
 * walks the step's elements, PlayOn maps the kind to a view interface and an operation, and OnIt
 * and Below do most of the lookups. Playing only starts a view's work, so completion normally
 * comes later from the view's own handler. The dispatcher completes a handler itself in three
 * cases: a view that OnIt or Below cannot find, an exception, and the two nameplate on/off kinds.
 * A new kind needs a case in PlayOn and a choice of lookup, which also decides how a missing view
 * is treated.
 */
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// Plays a preset step: for each affected element in order, finds the view of the step's kind on the element
/// ("on it") or on the element or its first descendant that has one ("below it") and calls its operation with the
/// step's speed. The views play their stored records and report completion through their handlers.
/// </summary>
internal static class PresetDispatch
{
    /// <summary>
    /// Runs the preset of <paramref name="instance"/>'s step; kind 44 and unknown kinds play nothing. A view that
    /// throws is logged and its handler completed, and the other elements still play.
    /// </summary>
    public static void Play(AnimationInstance instance)
    {
        // The instance must already have its step: this read lies outside the try below, so a null
        // step throws to the caller instead of being logged per element.
        var kind = instance.Step!.PresetAnimationType;
        var speed = instance.SpeedMultiplier;
        var elements = instance.AffectedElements;
        for (var i = 0; i < elements.Count; i++)
        {
            // The try sits inside the loop so that a failure costs only its own element; around
            // the loop, one bad view would leave the later elements unplayed and their handlers
            // uncompleted.
            try
            {
                PlayOn(kind, elements[i], i, speed);
            }
            catch (Exception exception)
            {
                Log.Error($"preset {kind} on {elements[i].Name} failed; the element is let go");
                Log.Exception(exception);
                // The view that threw may never report completion, so its handler is completed
                // here to keep the step from waiting on it. An element without a handler is
                // skipped.
                AnimationQueue.FindHandler(elements[i])?.OnComplete();
            }
        }
    }

    /// <summary>
    /// Starts the operation for one element. The index is the element's position in the step's list
    /// and matters only to card dealing, which staggers its start by it.
    /// </summary>
    private static void PlayOn(PresetAnimationType kind, SceneObject element, int index, float speed)
    {
        switch (kind)
        {
            case PresetAnimationType.FoodCardTuckIn:
                OnIt<ICardAnimatorPresets>(element, kind)?.PlayFoodCardTuckIn(speed);
                break;
            case PresetAnimationType.FoodCardReveal:
                OnIt<ICardAnimatorPresets>(element, kind)?.PlayFoodCardReveal(speed);
                break;
            case PresetAnimationType.NameplateOn:
                // Lighting a nameplate, like darkening it below, does not hold the step up: the
                // handler is completed as soon as the leaf animation has been started.
                CompleteAtOnce(OnIt<INameplatePresets>(element, kind), nameplate => nameplate.PlayLeafActiveAnimation(speed));
                break;
            case PresetAnimationType.NameplateOff:
                CompleteAtOnce(OnIt<INameplatePresets>(element, kind), nameplate => nameplate.PlayLeafInactiveAnimation(speed));
                break;
            case PresetAnimationType.BadgeFeeding:
                Below<ISpeciesAnimatorPresets>(element, kind)?.Feed(speed);
                break;
            case PresetAnimationType.DealCards:
                // The delay grows with the element's position: the first container gets 0, the
                // second one delay, the third two. A position is used up even if its element has
                // no container, so when the second is missing the third still waits two delays.
                // The delay is passed unscaled, next to the speed.
                OnIt<ICardContainerPresets>(element, kind)?.PlayNextCardDealingAnimation(speed, index * PSConstants.DELAY_BETWEEN_CARD_DEALINGS);
                break;
            case PresetAnimationType.FatTissueTransfer:
                Below<ISpeciesAnimatorPresets>(element, kind)?.FatTissueTransfer(speed);
                break;
            case PresetAnimationType.ClearFoodRoundEnd:
                Below<IBadgeContainerPresets>(element, kind)?.FoodToBagRoundEnd(speed);
                break;
            case PresetAnimationType.FoodToBag:
                Below<IBadgeContainerPresets>(element, kind)?.FoodToBag(speed, callOnComplete: true);
                break;
            case PresetAnimationType.Feeding:
                Below<IBadgeContainerPresets>(element, kind)?.Feeding(speed);
                break;
            case PresetAnimationType.TraitPulse:
                Below<ISpeciesAnimatorPresets>(element, kind)?.TraitPulse(speed);
                break;
            case PresetAnimationType.MoveDinoMeeple:
                Below<IDinoMeeplePresets>(element, kind)?.MoveDinoMeeple(speed);
                break;
            case PresetAnimationType.ChangeBodySize:
                Below<ISpeciesAnimatorPresets>(element, kind)?.AnimateChangeBodySize(speed);
                break;
            case PresetAnimationType.ChangePopulation:
                // The false flag marks a plain change of population; extinction has its own kind,
                // which is played by the badge container and not by the species view.
                Below<ISpeciesAnimatorPresets>(element, kind)?.AnimateChangePopulation(speed, isExtinction: false);
                break;
            case PresetAnimationType.Extinction:
                Below<IBadgeContainerPresets>(element, kind)?.PlayExtinctionAnimation(speed);
                break;
            case PresetAnimationType.FoodPipsRevealed:
                Below<IWateringHolePresets>(element, kind)?.AddFoodPipsForFoodCardByPass(speed);
                break;
            case PresetAnimationType.AddTrait:
                Below<ISpeciesAnimatorPresets>(element, kind)?.PlayAddTrait(speed);
                break;
            case PresetAnimationType.RemoveTrait:
                Below<ISpeciesAnimatorPresets>(element, kind)?.PlayRemoveTrait(speed);
                break;
            case PresetAnimationType.RevealCarnivore:
                Below<ISpeciesAnimatorPresets>(element, kind)?.PlayCarnivoreReveal(speed);
                break;
            case PresetAnimationType.HighlightObjectsAndAdjustLighting:
                OnIt<ILightAnimatorPresets>(element, kind)?.HighlightObjectsAndAdjustLight(speed);
                break;
            case PresetAnimationType.SetSpotlight:
                OnIt<ILightAnimatorPresets>(element, kind)?.TweenSpotlight(speed);
                break;
            case PresetAnimationType.NewSpecies:
                // Unlike most badge container kinds, this one looks only on the element itself, so
                // the step must list the container and not a parent of it.
                OnIt<IBadgeContainerPresets>(element, kind)?.PlayNewSpeciesAnimation(speed);
                break;
            case PresetAnimationType.StarvationEvent:
                PlayStarvation(element, speed);
                break;
            case PresetAnimationType.PanCamera:
                // The flags tell the camera view that the queue asked for this zoom and not the
                // player. The leading 0 is a fixed argument, not the element's index.
                OnIt<ICameraPresets>(element, kind)?.ZoomIn(0, zoomingInOnPlayerInput: false, isTriggedFromAnimationQueue: true, speed);
                break;
            case PresetAnimationType.CameraZoomOut:
                OnIt<ICameraPresets>(element, kind)?.ZoomOut(zoomingOutOnPlayerInput: false, isTriggedFromAnimationQueue: true, speed);
                break;
            case PresetAnimationType.GameEndTraitCount:
                OnIt<IBadgeContainerPresets>(element, kind)?.PlayGameEndTraitsCount(speed, isFromKeyPress: false);
                break;
            case PresetAnimationType.GameEndPopulationCount:
                OnIt<IBadgeContainerPresets>(element, kind)?.PlayGameEndPopulationCount(speed, isFromKeyPress: false);
                break;
            case PresetAnimationType.PhaseStarting:
                OnIt<IPhaseIndicatorPresets>(element, kind)?.PlayPhaseAnimation(speed);
                break;
            case PresetAnimationType.RevealBodySizeModifier:
                // The species view must be on the element itself here, whereas the other species
                // kinds also accept one on a descendant.
                OnIt<ISpeciesAnimatorPresets>(element, kind)?.PlayBodySizeModifierAnimation(speed);
                break;
            case PresetAnimationType.IntroduceNameplate:
                IntroduceNameplates(element, speed);
                break;
            case PresetAnimationType.IntroduceSlidingNameplate:
                OnIt<INameplatePresets>(element, kind)?.IntroduceSlidingNameplates(speed);
                break;
            case PresetAnimationType.PassAndPlayNextTurn:
                OnIt<IPassAndPlayIndicatorPresets>(element, kind)?.PlayPassAndPlayDown(speed);
                break;
            case PresetAnimationType.ChallengeEnd:
                OnIt<IChallengeEndPresets>(element, kind)?.OnChallengeEnd(speed);
                break;
            case PresetAnimationType.PromoCardSelected:
                OnIt<IPromoCardSelectedPresets>(element, kind)?.ShowDeckCustomizerUI(speed);
                break;
            case PresetAnimationType.HideShield:
                Below<IBadgeContainerPresets>(element, kind)?.HideShield(speed);
                break;
            case PresetAnimationType.ShowClimateTracker:
                // From here to the end of the cases the lookup is a bare Get: an element without
                // the view is passed over with no log entry and no completion from this class,
                // unlike with OnIt and Below.
                element.Get<IClimateTrackerPresets>()?.ShowTrackerAnimation(speed);
                break;
            case PresetAnimationType.MoveClimateTracker:
                element.Get<IClimateTrackerPresets>()?.ShowTrackerMoveAnimation(speed);
                break;
            case PresetAnimationType.DrawEventCard:
                element.Get<IClimateTrackerPresets>()?.DrawEventCards(speed);
                break;
            case PresetAnimationType.ActivateEventCard:
                element.Get<IClimateTrackerPresets>()?.ActivateCard(speed);
                break;
            case PresetAnimationType.DiscardEventCard:
                element.Get<IClimateTrackerPresets>()?.DiscardEventCard(speed);
                break;
            case PresetAnimationType.HideEventIcon:
                // This kind goes to the play-space tracker interface, not to the tracker interface
                // its neighbours use.
                element.Get<IClimateTrackerPlaySpacePresets>()?.HideIcon(speed);
                break;
            case PresetAnimationType.ClimateFoodModification:
                element.Get<IClimateTrackerPresets>()?.PlayClimateFoodModification(speed);
                break;
            case PresetAnimationType.FullScreenAnimation:
                element.Get<IClimateTrackerPresets>()?.PlayFullScreenAnimation(speed);
                break;
            case PresetAnimationType.ShowClimateTile:
                element.Get<IClimateTrackerPresets>()?.ShowClimateTile(speed);
                break;
            case PresetAnimationType.DiscardCardDuringFeeding:
                element.Get<ICardContainerPresets>()?.DiscardCardDuringFeeding(speed);
                break;
            default:
                // EnablePlayerInteraction's work is its before-callback; unknown kinds play nothing.
                break;
        }
    }

    /// <summary>
    /// Starvation may be aimed at a whole row or at a single species, so the view found on the
    /// element decides what plays.
    /// </summary>
    private static void PlayStarvation(SceneObject element, float speed)
    {
        // The container is tried first, so an element carrying both views plays only the row's
        // extinction. With neither view, nothing plays and nothing is logged.
        if (element.Get<IBadgeContainerPresets>() is { } row)
        {
            row.PlayExtinctionByStarvation(speed);
        }
        else if (element.Get<ISpeciesAnimatorPresets>() is { } badge)
        {
            // A single species shows starvation as an ordinary population change, with the same
            // call as the ChangePopulation kind.
            badge.AnimateChangePopulation(speed, isExtinction: false);
        }
    }

    private static void IntroduceNameplates(SceneObject element, float speed)
    {
        // Activation comes first so that the element is already switched on when its views start
        // to animate.
        element.SetActive(true);
        // The two lookups are independent, not alternatives: an element with both views starts
        // both, and one with neither is merely activated.
        element.Get<INameplatePresets>()?.IntroduceNameplateAnimation(speed);
        element.Get<IClimateTrackerPlaySpacePresets>()?.SlideClimateItem(speed);
    }

    /// <summary>
    /// Starts a nameplate's leaf animation and reports it complete in the same call, so the queue
    /// need not wait for the leaf to finish.
    /// </summary>
    private static void CompleteAtOnce(INameplatePresets? nameplate, Action<INameplatePresets> play)
    {
        // A null here means OnIt has already logged the missing view and completed the element's
        // handler; going on would have nothing to play.
        if (nameplate is null)
        {
            return;
        }

        // The order matters: if the animation throws, the completion below is skipped and the
        // catch in Play completes the element's handler instead. A nameplate that is not itself an
        // AnimationEventHandler gets no completion here.
        play(nameplate);
        (nameplate as AnimationEventHandler)?.OnComplete();
    }

    /// <summary>
    /// Looks on the element alone. Missing runs only when the lookup gives null, and its own null
    /// makes the caller's conditional call do nothing.
    /// </summary>
    private static T? OnIt<T>(SceneObject element, PresetAnimationType kind)
        where T : class => element.Get<T>() ?? Missing<T>(element, kind);

    /// <summary>
    /// Prefers a view on the element and searches the children only when there is none, so a
    /// parent's own view hides those beneath it. Only one view is returned, so a step meant for
    /// several must list their elements separately.
    /// </summary>
    private static T? Below<T>(SceneObject element, PresetAnimationType kind)
        where T : class => element.Get<T>() ?? element.GetInChildren<T>() ?? Missing<T>(element, kind);

    /// <summary>
    /// An element without the expected view plays nothing; its handler is completed so the step cannot wait
    /// for a view that will never play.
    /// </summary>
    private static T? Missing<T>(SceneObject element, PresetAnimationType kind)
        where T : class
    {
        // The log names the kind, the element and the interface sought, which is enough to tell a
        // wrongly chosen element from a view that was never attached.
        Log.Error($"preset {kind}: {element.Name} has no {typeof(T).Name}");
        AnimationQueue.FindHandler(element)?.OnComplete();
        return null;
    }
}
