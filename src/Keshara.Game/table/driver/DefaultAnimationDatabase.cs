
/*
 * Builds a complete animation database in code, so a table can play without loading authored data.
 * Create walks the trigger-to-preset table first, then adds the card tweens and the steps that
 * play nothing, and finishes with the database's serialization hook. The helper One wraps a single
 * step into an animation object for its trigger. The only state held here is the read-only table;
 * each call to Create makes a new database with new step objects.
 */
using Keshara.Engine.Tweening;

namespace Keshara.Table.Driver;

/// <summary>
/// The animation data the table ships with: one step per trigger, used for both player types, at speed 1. Most
/// steps play the preset of the same purpose; the rest move a card with a tween or play nothing (their work is the
/// before-callback). Triggers not listed play as the database's default object.
/// </summary>
public static class DefaultAnimationDatabase
{
    /// <summary>
    /// Seconds at speed 1 for a food card's move to the discard; it becomes the step's Duration.
    /// </summary>
    public const float FOOD_CARD_DISCARD_DURATION = 0.5f;
    /// <summary>
    /// Seconds at speed 1, shared by the selection and the play of a trait card, so changing it
    /// alters both moves.
    /// </summary>
    public const float CONTROLLER_CARD_DURATION = 0.4f;

    /// <summary>
    /// Each trigger appears once here and in none of the registrations that Create adds by hand.
    /// Several triggers may share a preset: AddBodySize and RemoveBodySize both map to
    /// ChangeBodySize, so the preset alone does not tell growth from loss.
    /// </summary>
    private static readonly (AnimationTrigger Trigger, PresetAnimationType Preset)[] _presets =
    [
        (AnimationTrigger.AddBodySize, PresetAnimationType.ChangeBodySize),
        (AnimationTrigger.RemoveBodySize, PresetAnimationType.ChangeBodySize),
        (AnimationTrigger.AddPopulation, PresetAnimationType.ChangePopulation),
        (AnimationTrigger.RemovePopulation, PresetAnimationType.ChangePopulation),
        (AnimationTrigger.AddTrait, PresetAnimationType.AddTrait),
        (AnimationTrigger.RemoveTrait, PresetAnimationType.RemoveTrait),
        (AnimationTrigger.NewSpecies, PresetAnimationType.NewSpecies),
        (AnimationTrigger.ExtinctSpecies, PresetAnimationType.Extinction),
        (AnimationTrigger.RevealBodySizeModifier, PresetAnimationType.RevealBodySizeModifier),
        (AnimationTrigger.RevealCarnivore, PresetAnimationType.RevealCarnivore),
        (AnimationTrigger.HighlightObjectsAndAdjustLighting, PresetAnimationType.HighlightObjectsAndAdjustLighting),
        (AnimationTrigger.SetSpotlight, PresetAnimationType.SetSpotlight),
        (AnimationTrigger.StarvationEvent, PresetAnimationType.StarvationEvent),
        (AnimationTrigger.IntroduceNameplate, PresetAnimationType.IntroduceNameplate),
        (AnimationTrigger.IntroduceSlidingNameplate, PresetAnimationType.IntroduceSlidingNameplate),
        (AnimationTrigger.FeedFatTissue, PresetAnimationType.FatTissueTransfer),
        (AnimationTrigger.MoveDinoMeeple, PresetAnimationType.MoveDinoMeeple),
        (AnimationTrigger.PhaseStarting, PresetAnimationType.PhaseStarting),
        (AnimationTrigger.FoodTotalRevealed, PresetAnimationType.FoodPipsRevealed),
        (AnimationTrigger.TraitPulse, PresetAnimationType.TraitPulse),
        (AnimationTrigger.GameEndTraitCount, PresetAnimationType.GameEndTraitCount),
        (AnimationTrigger.GameEndPopulationCount, PresetAnimationType.GameEndPopulationCount),
        (AnimationTrigger.PanCamera, PresetAnimationType.PanCamera),
        (AnimationTrigger.CameraZoomOut, PresetAnimationType.CameraZoomOut),
        (AnimationTrigger.PassAndPlayNextTurn, PresetAnimationType.PassAndPlayNextTurn),
        (AnimationTrigger.ChallengeEnd, PresetAnimationType.ChallengeEnd),
        (AnimationTrigger.PromoCardSelected, PresetAnimationType.PromoCardSelected),
        (AnimationTrigger.FoodCardsTuckIn, PresetAnimationType.FoodCardTuckIn),
        (AnimationTrigger.FoodCardsReveal, PresetAnimationType.FoodCardReveal),
        (AnimationTrigger.NameplateOn, PresetAnimationType.NameplateOn),
        (AnimationTrigger.NameplateOff, PresetAnimationType.NameplateOff),
        (AnimationTrigger.DealCards, PresetAnimationType.DealCards),
        (AnimationTrigger.ClearFoodRoundEnd, PresetAnimationType.ClearFoodRoundEnd),
        (AnimationTrigger.FoodToBag, PresetAnimationType.FoodToBag),
        (AnimationTrigger.Feeding, PresetAnimationType.Feeding),
        (AnimationTrigger.HideShield, PresetAnimationType.HideShield),
        (AnimationTrigger.ShowClimateTracker, PresetAnimationType.ShowClimateTracker),
        (AnimationTrigger.MoveClimateTracker, PresetAnimationType.MoveClimateTracker),
        (AnimationTrigger.DrawEventCard, PresetAnimationType.DrawEventCard),
        (AnimationTrigger.ActivateEventCard, PresetAnimationType.ActivateEventCard),
        (AnimationTrigger.DiscardEventCard, PresetAnimationType.DiscardEventCard),
        (AnimationTrigger.HideEventIcon, PresetAnimationType.HideEventIcon),
        (AnimationTrigger.ClimateFoodModification, PresetAnimationType.ClimateFoodModification),
        (AnimationTrigger.FullScreenAnimation, PresetAnimationType.FullScreenAnimation),
        (AnimationTrigger.ShowClimateTile, PresetAnimationType.ShowClimateTile),
        (AnimationTrigger.EnablePlayerInteraction, PresetAnimationType.EnablePlayerInteraction),
        (AnimationTrigger.DiscardCardDuringFeeding, PresetAnimationType.DiscardCardDuringFeeding),
    ];

    /// <summary>
    /// Steps have public mutable fields, so building them anew on each call keeps an edit to one
    /// database's steps out of another's.
    /// </summary>
    public static AnimationDatabase Create()
    {
        var database = new AnimationDatabase();
        foreach (var (trigger, preset) in _presets)
        {
            // A preset step sets no tween and leaves Duration at 0, so any timing has to come from
            // the preset operation rather than from this data.
            database.SetAnimationObject(One(trigger, AnimationStep.Preset(preset)));
        }

        // OutCubic starts the card fast and slows it towards the end of its 0.5 seconds.
        database.SetAnimationObject(One(AnimationTrigger.FoodCardDiscard, AnimationStep.Tween(AnimationTweenType.CardTweenPosAndRotWorld, FOOD_CARD_DISCARD_DURATION, Ease.OutCubic)));
        // With no ease given, Easing stays null and this move and the next use the tween engine's
        // default curve.
        database.SetAnimationObject(One(AnimationTrigger.TraitCardSelection_Controller, AnimationStep.Tween(AnimationTweenType.CardTweenPosAndRotWorld, CONTROLLER_CARD_DURATION)));
        database.SetAnimationObject(One(AnimationTrigger.TraitCardPlay_Controller, AnimationStep.Tween(AnimationTweenType.CardTweenPosAndRotWorld, CONTROLLER_CARD_DURATION)));

        // Their work is done in the before-callback. The phase end has no scale tween: its destination is zero.
        foreach (var trigger in new[] { AnimationTrigger.RemoveCardFromPlayer, AnimationTrigger.SetFoodOnPlayerSpecies, AnimationTrigger.EmptyAnimationWithBeforeCallback, AnimationTrigger.PhaseEnding })
        {
            database.SetAnimationObject(AnimationObject.Default(trigger));
        }

        // Runs after the last registration so that the hook sees every entry; a new trigger should
        // be registered above this call.
        database.OnBeforeSerialize();
        return database;
    }

    /// <summary>
    /// The step keeps UseForLocalPlayer and UseForProxyPlayer at their default of true, which is
    /// why one step serves both player types. Giving them different animations would take two
    /// steps, each with one flag cleared.
    /// </summary>
    private static AnimationObject One(AnimationTrigger trigger, AnimationStep step) => new(trigger) { AnimationSteps = [step] };
}
