/*
 * Turns rules-engine events into the move and undo counts that decide when a scripted step is
 * judged. Registration subscribes the handlers to one engine and keeps it in _registeredEngine,
 * which the phase checks read and the teardown needs to unsubscribe. Each counting handler drops
 * events that are not the pupil's deliberate moves in the right phase, then calls CountMove or
 * CountUndo. CountMove judges the step through ValidateCondition once its moves are used up, so an
 * engine event can advance or fail the step before its handler returns.
 */
using Keshara.Core;

namespace Keshara.Tutorial;

/// <summary>The rules-engine events a scripted sequence counts the pupil's moves from.</summary>
public sealed partial class SequenceController
{
    public void RegisterTutorialEvents()
    {
        // Repeated calls with the same engine do nothing; a second subscription would count every
        // move twice.
        if (!HasScriptedSteps || Engine is not { } engine || _registeredEngine == engine)
        {
            return;
        }

        // Must run before the field is overwritten, since it detaches from the engine stored
        // there.
        DisableTutorialEvents();
        _registeredEngine = engine;
        (Board as EngineBoard)?.Listen(engine);
        engine.onFoodCardDiscard += OnFoodCardDiscard;
        engine.onAddBodySize += OnStatAdded;
        engine.onAddPopulation += OnStatAdded;
        engine.onAddTrait += OnTraitAdded;
        engine.onNewSpecies += OnNewSpecies;
        engine.onRemoveBodySize += OnStatRemoved;
        engine.onRemovePopulation += OnStatRemoved;
        engine.onRemoveTrait += OnTraitRemoved;
        engine.onSpeciesExtinct += OnSpeciesExtinct;
        engine.onSpeciesFoodEvent += OnSpeciesFed;
        engine.mpOnIntelligenceDiscard += OnFeedingDiscard;
        engine.onGameEnd += OnGameEnd;
    }

    public void DisableTutorialEvents()
    {
        // Detaches from the stored engine, because Engine may by now return another one. Every
        // subscription made on registering needs its counterpart here.
        if (_registeredEngine is not { } engine)
        {
            return;
        }

        engine.onFoodCardDiscard -= OnFoodCardDiscard;
        engine.onAddBodySize -= OnStatAdded;
        engine.onAddPopulation -= OnStatAdded;
        engine.onAddTrait -= OnTraitAdded;
        engine.onNewSpecies -= OnNewSpecies;
        engine.onRemoveBodySize -= OnStatRemoved;
        engine.onRemovePopulation -= OnStatRemoved;
        engine.onRemoveTrait -= OnTraitRemoved;
        engine.onSpeciesExtinct -= OnSpeciesExtinct;
        engine.onSpeciesFoodEvent -= OnSpeciesFed;
        engine.mpOnIntelligenceDiscard -= OnFeedingDiscard;
        engine.onGameEnd -= OnGameEnd;
        (Board as EngineBoard)?.Stop();
        _registeredEngine = null;
    }

    /// <summary>A guided level is judged when its match ends; a plain one hears of the end from the driver.</summary>
    private void OnGameEnd()
    {
        if (!_hasCompleted && !_hasFinishedSequence && !_isJudgementHeld)
        {
            OnEndGame();
        }
    }

    private bool IsPupil(IPlayer? player) => player is not null && player.PlayerType == PlayerType.LocalPlayer;

    private bool InTraitPlay => _registeredEngine?.ActivePhase == Phase.TRAIT_PLAY;

    /// <summary>
    /// False for a step judged on confirm, so its additions use up no moves. The undo handlers skip
    /// this test because CountUndo handles such steps itself.
    /// </summary>
    private bool CountsTraitMoves => _isInitialized && InTraitPlay && Step is { EvaluateConditionOnConfirm: false };

    private void OnFoodCardDiscard(IPlayer player, Card card)
    {
        if (_isInitialized && _registeredEngine?.ActivePhase == Phase.FOOD_CARD && IsPupil(player))
        {
            CountMove();
        }
    }

    private void OnStatAdded(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType, Card? discardedCard)
    {
        // One event is one move whatever the size of the change.
        if (CountsTraitMoves && IsPupil(player) && changeType != SpeciesStatChangeType.Undo)
        {
            CountMove();
        }
    }

    private void OnTraitAdded(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool hideTrait, bool isReload)
    {
        if (CountsTraitMoves && IsPupil(player) && !isUndo && !isReload)
        {
            // Set before counting: CountMove may fail the step at once, and the refusal names this
            // card. Set afterwards, it could carry over into the next step.
            _traitLaid = trait.CardType;
            CountMove();
        }
    }

    private void OnNewSpecies(TraitPlayAnimationData data, bool isAFreeSpecies)
    {
        // A species a step gives is no move of the pupil's.
        if (!isAFreeSpecies && !data.IsUndo && CountsTraitMoves && _registeredEngine is { } engine
            && data.PlayerIndex >= 0 && data.PlayerIndex < engine.Players.Count && IsPupil(engine.Players[data.PlayerIndex]))
        {
            CountMove();
        }
    }

    private void OnStatRemoved(IPlayer player, ISpecies species, int change, SpeciesStatChangeType changeType)
    {
        // Only undone changes give a move back: with two moves allowed, one addition leaves one
        // and its undo restores two. During a retry _hasFailed is still set, so CountUndo ignores
        // the moves being taken back.
        if (_isInitialized && InTraitPlay && IsPupil(player) && changeType == SpeciesStatChangeType.Undo)
        {
            CountUndo(givesBack: true);
        }
    }

    private void OnTraitRemoved(IPlayer player, ISpecies species, Card trait, int traitSlot, bool isUndo, bool hideTrait, bool isReload)
    {
        if (_isInitialized && InTraitPlay && IsPupil(player))
        {
            // A removal that is no undo still counts towards a leading UndoCondition, but returns
            // no move otherwise.
            CountUndo(givesBack: isUndo);
        }
    }

    private void OnSpeciesExtinct(List<SpeciesExtinctionInfo> extinctions)
    {
        // The first entry's type decides for the whole list, which counts as one undo however many
        // species it holds.
        if (_isInitialized && InTraitPlay && extinctions.Count > 0 && extinctions[0].ExtinctionType == ExtinctionType.Undo)
        {
            CountUndo(givesBack: true);
        }
    }

    /// <summary>An event card played in feeding feeds nobody by itself, so it counts as the pupil's move when it is laid.</summary>
    private void OnFeedingDiscard(IPlayer player, int speciesIndex, int cardIndex, bool autoMoveOnTimer, bool shouldIncrementUfi, DiscardType kind)
    {
        if (_isInitialized && IsPupil(player) && kind is DiscardType.DiveBomb or DiscardType.SeedDispersalWH or DiscardType.SeedDispersalCL)
        {
            CountMove();
        }
    }

    private void OnSpeciesFed(GroupFeedingInfo feeding)
    {
        if (!_isInitialized || feeding.FeedingTrigger == FeedingTriggerType.FeedingPhaseScript || feeding.Feedings is not { Count: > 0 } fed
            || _registeredEngine is not { } engine)
        {
            return;
        }

        // The owner of the first species fed decides whose feeding it was, and the whole group
        // counts as one move.
        if (IsPupil(engine.GetPlayerWithSpecies(fed[0].Species)))
        {
            CountMove();
            return;
        }

        if (Step is not { HasCondition: true } step)
        {
            return;
        }

        // An opponent's feeding judges the step only if some condition forbids it; otherwise the
        // step would be judged before the pupil has used the allowed moves.
        var marked = false;
        foreach (var condition in step.Conditions)
        {
            if (condition.FailOnAIAction)
            {
                condition.DidAITakeAction = true;
                marked = true;
            }
        }

        if (marked)
        {
            // Called after the loop so that all flags are set before judging, which can also
            // change the current step.
            ValidateCondition();
        }
    }
}
