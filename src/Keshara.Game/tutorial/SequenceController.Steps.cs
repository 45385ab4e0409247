using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Time;
using Keshara.Tutorial.Conditions;

namespace Keshara.Tutorial;

/// <summary>Steps: initialisation, the per-frame typing and timer, move counting, judging, failure and retry, and the advance rules.</summary>
public sealed partial class SequenceController
{
    private readonly List<CardDealingInfo> _dealing = [];

    public void UpdateController()
    {
        if ((!_isInitialized && !_isIntroVisible) || _waitForGuideAnimation)
        {
            return;
        }

        if (_wordsAwaitTurn && GameTime.Frame > _wordsHeldSince && MayMoveNow())
        {
            ReleaseHeldWords();
        }

        FollowInput();
        _typewriter.Update(GameTime.Time, GameTime.SmoothDelta, _isInitialized && HasScriptedSteps && !_hasFailed);
        if (!_isInitialized || !HasScriptedSteps)
        {
            return;
        }

        if (Step is { AdvanceOnTimer: true } step && !_hasFailed && GameTime.Time - _stepStartTime > step.TimeToAdvance)
        {
            AdvanceTutorial();
        }

        ReleaseJudgementWhenRead();

        if (_lastStepClearedUndoStack && Engine is { ActivePhase: Phase.TRAIT_PLAY } engine && engine.GetLocalPlayer() is { } local)
        {
            engine.ClearTraitsUndoStack(local);
            _lastStepClearedUndoStack = false;
        }
    }

    public void OnUIReadyForPhase(Phase phase)
    {
        TakeUIReady(phase);
        SaveResumePoint();
    }

    private void TakeUIReady(Phase phase)
    {
        if (!_isInitialized)
        {
            if (phase is Phase.GAME_START or Phase.ROUND_START || _isIntroVisible)
            {
                return;
            }

            _isInitialized = true;
            if (HasScriptedSteps)
            {
                // A resumed runner's first step is already dealt in the saved state.
                InitializeNextStep(shouldApplyExtras: !IsResumed);
            }

            return;
        }

        if (Step is not { } step || _hasCompleted)
        {
            return;
        }

        ReleaseHeldWords();
        var advances = phase switch
        {
            Phase.FOOD_CARD => step.AdvanceOnUIReadyForPhase || step.AdvanceOnRoundChange,
            Phase.TRAIT_PLAY => step.AdvanceOnUIReadyForPhase || (step.AdvanceOnRoundChange && Engine?.BypassFoodCardPhase == true),
            Phase.FEEDING => step.AdvanceOnUIReadyForPhase && !_lastStepEndedTraitPlay,
            Phase.ROUND_END => step.AdvanceOnUIReadyForPhase,
            _ => false,
        };
        if (advances)
        {
            AdvanceTutorial();
        }
    }

    public void OnPhaseChanged(Phase phase)
    {
        if (!_isInitialized || Step is not { AdvanceOnPhaseChange: true } step || _hasCompleted)
        {
            return;
        }

        var wanted = step.AdvanceOnParticularPhase switch
        {
            AdvanceOnPhase.FoodCard => phase == Phase.FOOD_CARD,
            AdvanceOnPhase.TraitPlay => phase == Phase.TRAIT_PLAY,
            AdvanceOnPhase.Feeding => phase == Phase.FEEDING,
            AdvanceOnPhase.RoundEnd => phase == Phase.ROUND_END,
            _ => phase is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING or Phase.ROUND_END,
        };
        if (wanted && !(phase == Phase.FEEDING && _lastStepEndedTraitPlay))
        {
            AdvanceTutorial();
        }
    }

    /// <summary>
    /// The pupil's turn is on screen: a level that is judged at its end keeps the match and its step, to resume
    /// after a restart or a way back to the map. A level without a guide has no step to wait for.
    /// </summary>
    public void SaveResumePoint()
    {
        if (!HasWinCondition || _hasFinishedSequence || _hasCompleted || (HasScriptedSteps && !_isInitialized) || _platformManager is not { } hub || Engine is not { } engine)
        {
            return;
        }

        hub.SavedSequenceIndex = _sequenceIndex;
        hub.SavedStepIndex = _stepIndex;
        hub.SavedSequence = engine.ToJSON(_stepIndex);
    }

    /// <summary>
    /// The guide's continue control: at a tap gate it passes the gate, on a failure it retries, otherwise it advances.
    /// A centred guide over a lit table only moves aside, so the pupil reads on beside the board; a dark background's
    /// words are read before it lifts, so the same press goes on, and the pupil is not shown them a second time.
    /// </summary>
    public void OnSequenceNext()
    {
        if (DoesUserHaveATapGate)
        {
            if (IsTyping || _waitForGuideAnimation)
            {
                return;
            }

            OnUserPassTapGate();
            if (!HasDarkBackground)
            {
                return;
            }
        }

        AdvanceTutorial();
    }

    public void AdvanceTutorial()
    {
        if (_isIntroVisible)
        {
            AdvanceIntro();
            return;
        }

        if (!HasScriptedSteps || _hasCompleted)
        {
            return;
        }

        if (_hasFailed)
        {
            // The moves taken back leave the board as the step's first start made it: its cards, species and food
            // are there still, and giving them again grew the hand with every wrong try.
            ReloadTutorial();
            InitializeNextStep(shouldApplyExtras: false);
            return;
        }

        if (HasWinCondition && _hasFinishedSequence)
        {
            if (_stepIndex >= CurrentList.Count - 1)
            {
                CompleteSequence();
            }
            else
            {
                MoveOn();
            }

            return;
        }

        if (_stepIndex >= _currentSequence.SequenceSteps.Count - 1)
        {
            if (!HasWinCondition)
            {
                CompleteSequence();
                return;
            }

            _hasFinishedSequence = true;
            _stepIndex = 0;
            if (CurrentList.Count == 0)
            {
                CompleteSequence();
                return;
            }

            InitializeNextStep(shouldApplyExtras: true);
            return;
        }

        SendStepEvent("sequenceStep");
        MoveOn();
    }

    public void AdvanceIntro()
    {
        if (!_isIntroVisible)
        {
            return;
        }

        _stepIndex++;
        if (_stepIndex >= _currentSequence.IntroductionTexts.Count)
        {
            SkipIntro();
            return;
        }

        ShowTerm(_currentSequence.IntroductionTexts[_stepIndex]);
    }

    public void SkipIntro()
    {
        if (!_isIntroVisible)
        {
            return;
        }

        _isIntroVisible = false;
        _stepIndex = 0;
        StartGame?.Invoke();
    }

    private void MoveOn()
    {
        var leaving = Step!;
        _lastStepEndedTraitPlay = leaving.EndTraitPlayOnCompletion;
        _lastStepClearedUndoStack = leaving.ClearUndoStackOnCompletion;
        _lastStepHadCondition = leaving.HasCondition;
        _hasFailedCurrentStepAtleastOnce = false;
        _stepIndex++;
        InitializeNextStep(shouldApplyExtras: true);
    }

    private void InitializeNextStep(bool shouldApplyExtras)
    {
        if (Step is not { } step)
        {
            return;
        }

        var engine = Engine;
        var local = engine?.GetLocalPlayer();
        if (step.ActionsAllowedEqualsHandSize)
        {
            _actionsLeft = _actionsToUndo = local?.CardsInHand.Count ?? 0;
        }
        else
        {
            (_actionsLeft, _actionsToUndo) = (step.NumberOfActionsAllowed, step.StepsToUndoOnFailure);
        }

        if (engine is not null && local is not null)
        {
            if (shouldApplyExtras)
            {
                ApplyExtras(engine, local, step);
            }

            var active = engine.Players[Math.Clamp(engine.ActivePlayer, 0, engine.Players.Count - 1)];
            if (active != local && engine.ActivePhase == Phase.TRAIT_PLAY && shouldApplyExtras && (step.AddAISpecies || step.DrawCardsToAI > 0))
            {
                // The opponent plays on with what the step has just given it.
                engine.onPlayerTakeTurn?.Invoke(active, false, false);
            }
        }

        _stepsFailed = 0;
        _stepsUndone = 0;
        _traitLaid = null;

        // A step that asks for a move speaks once the table has shown the last move and hands the turn over: words
        // that ask for a move come with a hand that can make it. The move that passed the last step reaches the
        // table only after this, so the table is read from the next frame on.
        _wordsAwaitTurn = AsksForAMove(step) && IsTableAtRest is not null;
        _wordsHeldSince = GameTime.Frame;
        if (_wordsAwaitTurn)
        {
            ShowLines([], []);
        }
        else
        {
            ShowLines(step.TextLines, step.TextDelays);
        }

        if (step.IsGuideCenter && !_hasFailedCurrentStepAtleastOnce || step.HasDarkBackground)
        {
            _hasPassedTapGate = false;
        }

        _stepStartTime = GameTime.Time;
        OnSequenceAdvance?.Invoke();
    }

    private bool MayMoveNow() =>
        IsTableAtRest?.Invoke() != false && Engine is { } engine && engine.GetLocalPlayer() is { } local && engine.CanTakeTurn(local)
        && !(_lastStepEndedTraitPlay && engine.ActivePhase == Phase.TRAIT_PLAY);

    private void ReleaseHeldWords()
    {
        if (_wordsAwaitTurn && Step is { } step)
        {
            _wordsAwaitTurn = false;
            ShowLines(step.TextLines, step.TextDelays);
        }
    }

    private static bool AsksForAMove(SequenceStep step) => step.HasCondition && (step.NumberOfActionsAllowed > 0 || step.ActionsAllowedEqualsHandSize);

    private void ApplyExtras(KeshApi engine, IPlayer local, SequenceStep step)
    {
        if (step.TotalCardsToDrawForHuman > 0)
        {
            Deal(engine, local, step.TotalCardsToDrawForHuman);
        }

        Log.Info($"Sequence {_sequenceIndex} step {_stepIndex}");
        var start = _currentSequence.StartState.Players;
        if (step.DrawCardsToAI > 0)
        {
            for (var seat = 1; seat < engine.Players.Count; seat++)
            {
                var round = engine.CurrentRound - 1;
                if (seat < start.Count && round >= 0 && round < start[seat].Deck.Count && start[seat].Deck[round].Cards.Count > 0)
                {
                    Deal(engine, engine.Players[seat], step.DrawCardsToAI);
                }
            }
        }

        if (step.AddHumanSpecies)
        {
            engine.AddFreeSpecies(local, SpeciesPosition.Right);
        }

        if (step.AddAISpecies)
        {
            for (var seat = 1; seat < Math.Min(start.Count, engine.Players.Count); seat++)
            {
                engine.AddFreeSpecies(engine.Players[seat], SpeciesPosition.Right);
            }
        }

        if (step.AddFoodToWH > 0)
        {
            engine.WateringHole.AddFood(step.AddFoodToWH);
            engine.onFoodCardsRevealed?.Invoke(FoodSourceType.WH, step.AddFoodToWH);
        }

        if (step.AddFoodToCL > 0)
        {
            engine.Cliff.AddFood(step.AddFoodToCL);
            engine.onFoodCardsRevealed?.Invoke(FoodSourceType.CL, step.AddFoodToCL);
        }
    }

    private void Deal(KeshApi engine, IPlayer player, int cards)
    {
        // A fresh list: the table keeps the one it is handed.
        var dealing = new List<CardDealingInfo>();
        engine.DealCards(player, cards, dealing, false);
        engine.onDealCardToPlayer?.Invoke(dealing, false, false, false, true, null);
    }

    /// <summary>Judges the current step: passes and advances, or fails with the first failing condition's text.</summary>
    public bool ValidateCondition()
    {
        if (Step is not { } step || _hasCompleted)
        {
            return true;
        }

        if (!step.HasCondition)
        {
            return true;
        }

        foreach (var condition in step.Conditions)
        {
            if (condition is UndoCondition undo)
            {
                undo.SetStepsUndone(_stepsUndone);
            }

            if (!condition.EvaluateCondition(Board))
            {
                Fail(condition.FailText, WrongTraitWords(condition));
                SendConditionEvent();
                return false;
            }
        }

        AdvanceTutorial();
        if (step.EndTraitPlayOnCompletion && Engine is { ActivePhase: Phase.TRAIT_PLAY })
        {
            ConfirmPlayerAction?.Invoke();
        }

        SendConditionEvent();
        return true;
    }

    public bool AsksForCard(int handIndex, string cardType)
    {
        if (!HasScriptedSteps || Step is not { HasCondition: true } step || Engine is not { } engine)
        {
            return true;
        }

        var named = false;
        foreach (var condition in step.Conditions)
        {
            IEnumerable<string> missing = (condition, engine.ActivePhase) switch
            {
                (FoodCardCondition { ClimateConditionType: SequenceClimateConditionType.None } food, Phase.FOOD_CARD) => [handIndex == food.FoodCardDiscarded ? cardType : ""],
                (TraitsCondition traits, Phase.TRAIT_PLAY) => traits.Missing(Board),
                (TraitsOnAnyOneSpeciesCondition traits, Phase.TRAIT_PLAY) => traits.Missing(Board),
                _ => [],
            };
            foreach (var name in missing)
            {
                if (name == cardType)
                {
                    return true;
                }

                named = true;
            }
        }

        return !named;
    }

    /// <summary>Whether the food card at <paramref name="foodCardDiscarded"/> of the pupil's hand may be played in this step.</summary>
    public bool ValidateFoodCard(int foodCardDiscarded)
    {
        if (Step is not { HasCondition: true } step)
        {
            return false;
        }

        if (step.Conditions.FirstOrDefault() is not FoodCardCondition food)
        {
            return true;
        }

        var hand = Engine?.GetLocalPlayer()?.CardsInHand;
        var climate = hand is not null && foodCardDiscarded >= 0 && foodCardDiscarded < hand.Count ? hand[foodCardDiscarded].ClimateValue : 0;
        food.SelectFoodCard(foodCardDiscarded, climate);
        if (food.EvaluateCondition(Board))
        {
            return true;
        }

        Fail(food.FailText);
        return false;
    }

    /// <summary>
    /// The refusal of a card laid in a trait space that is not the one the step asks for: the step's own refusal
    /// speaks of a card put somewhere else ("That didn't go into a trait space"), which this one was not.
    /// </summary>
    private string? WrongTraitWords(ISequenceCondition condition)
    {
        var (asked, missing) = condition switch
        {
            TraitsCondition traits => (traits.Asked, traits.Missing(Board)),
            TraitsOnAnyOneSpeciesCondition traits => (traits.Asked, traits.Missing(Board)),
            _ => ([], []),
        };
        var wanted = missing.Distinct().ToList();
        return _traitLaid is not { } laid || wanted.Count == 0 || asked.Contains(laid)
            ? null
            : Loc.Format(WRONG_TRAIT_TERM, CardName(laid), string.Join(", ", wanted.Select(CardName)));
    }

    private static string CardName(string cardType) => Loc.Get("Card_" + cardType + "_Name");

    private void Fail(string failText, string? words = null)
    {
        if (words is null)
        {
            ShowTerm(failText);
        }
        else
        {
            // Words of their own read the same at every device: nothing to rephrase when the device changes.
            (_shownTerms, _shownInput) = ([], GuideWords.InUse);
            _typewriter.ShowSingle(words);
        }

        _traitLaid = null;
        _hasFailedCurrentStepAtleastOnce = true;
        _hasFailed = true;
        _stepsFailed++;
        _stepStartTime = GameTime.Time;
        OnSequenceFailure?.Invoke();
    }

    /// <summary>Takes back the moves of a failed step: those counted, in the phase they were made in.</summary>
    private void ReloadTutorial()
    {
        var moves = _actionsToUndo - (DoesStepActionsAllowedEqualsHandSize ? _actionsLeft : 0);
        if (Engine is { } engine && engine.GetLocalPlayer() is { } local)
        {
            for (var i = 0; i < moves; i++)
            {
                if (engine.ActivePhase == Phase.FEEDING)
                {
                    engine.UndoFeeding();
                }
                else if (engine.ActivePhase == Phase.TRAIT_PLAY && engine.CanUndo(local))
                {
                    engine.UndoTraitPlay(local, true);
                }
            }

            if (engine.ActivePhase == Phase.FEEDING && moves > 0)
            {
                engine.ResetFeedingAfterUndo();
            }
        }

        _stepsUndone = 0;
        _hasFailed = false;
    }

    /// <summary>One counted move of the pupil: the step is judged once its moves are used up, or in feeding once no feeding move is left.</summary>
    private void CountMove()
    {
        _actionsLeft--;
        if (_actionsLeft <= 0)
        {
            ValidateCondition();
            if (_actionsLeft <= 0)
            {
                return;
            }
        }

        if (Engine is { ActivePhase: Phase.FEEDING } engine && engine.GetLocalPlayer() is { } local && !local.HasAvailableFeedingMoves())
        {
            ValidateCondition();
        }
    }

    /// <summary>An undone move: counts towards an undo condition that leads the step, or gives the move back.</summary>
    private void CountUndo(bool givesBack)
    {
        if (_hasFailed)
        {
            return;
        }

        if (Step is { HasCondition: true } step && step.Conditions.FirstOrDefault() is UndoCondition)
        {
            _stepsUndone++;
            if (!step.EvaluateConditionOnConfirm)
            {
                CountMove();
            }
        }
        else if (givesBack)
        {
            _actionsLeft++;
        }
    }

    private void ShowLines(IReadOnlyList<string> terms, IReadOnlyList<float> delays)
    {
        (_shownTerms, _shownInput) = (terms, GuideWords.InUse);
        _typewriter.Show(Phrased(), delays);
    }

    private void ShowTerm(string term)
    {
        (_shownTerms, _shownInput) = ([term], GuideWords.InUse);
        _typewriter.ShowSingle(GuideWords.Of(term, _shownInput));
    }

    // A person who puts the mouse down for the keys mid-step reads the step again in the keys' words.
    private void FollowInput()
    {
        var input = GuideWords.InUse;
        if (input != _shownInput && _shownTerms.Count > 0)
        {
            _shownInput = input;
            _typewriter.Rephrase(Phrased());
        }
    }

    private List<string> Phrased() => _shownTerms.Select(term => GuideWords.Of(term, _shownInput)).ToList();
}
