using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Time;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.Tutorial.Conditions;

namespace Keshara.Tutorial;

/// <summary>
/// Runs one scripted sequence beside an ordinary match: types the guide's lines, counts the pupil's moves
/// against the current step, judges its conditions, takes failed moves back on a retry and moves from step to
/// step. The match driver ticks it and asks it whether a step holds the game; the HUD and the table's input ask
/// it what the step allows. Without a match (a choice sequence) it only types and takes choices.
/// </summary>
public sealed partial class SequenceController : IPlaySpaceSequence, ITutorialGate, ITutorialStep
{
    public const int SEQUENCE_REQUIRED_TUTORIAL = 3;
    public const int CAMPAIGN_COMPLETED = 25;
    public const int SEQUENCE_CLIMATE = 200;
    public const int SEQUENCE_FLIGHT = 300;
    private const float NEVER = -10;

    /// <summary>The refusal of a trait laid in a trait space that the step does not ask for: {0} the card laid, {1} the card asked for.</summary>
    public const string WRONG_TRAIT_TERM = "Seq_Wrong_Trait_Fail";

    private readonly ScriptedSequence _currentSequence;
    private readonly PlatformManager? _platformManager;
    private readonly Typewriter _typewriter = new();
    private readonly bool _enableAnalytics;
    private readonly bool _hardMode;
    private readonly int _sequenceIndex;
    private readonly int _sequencePart;
    private readonly float _sequenceStartTime;
    private bool _isIntroVisible;
    private bool _isInitialized;
    private int _stepIndex;
    private int _actionsLeft;
    private int _actionsToUndo;
    private bool _hasFailedCurrentStepAtleastOnce;
    private bool _hasFailed;
    private bool _hasFinishedSequence;
    private bool _hasCompleted;
    private bool _hasWon;
    private bool _isJudgementHeld;
    private float _lastLinesTypedAt = NEVER;
    private bool? _recorded;

    // Read from the hub when the sequence completes: started from the help page, and whether it leaves to play itself again.
    private bool _practice;
    private bool _reviews;
    private bool _hasPassedTapGate = true;
    private bool _waitForGuideAnimation;
    private int _nextSceneToLoad;
    private int _winMargin;
    private bool _lastStepHadCondition;
    private bool _lastStepClearedUndoStack;
    private bool _lastStepEndedTraitPlay;
    private float _stepStartTime = NEVER;
    private int _stepsFailed;
    private int _stepsUndone;

    // The card type the pupil last laid in a trait space during the step, for a refusal that names it.
    private string? _traitLaid;
    private KeshApi? _registeredEngine;
    private readonly MatchContext? _session;
    private IReadOnlyList<string> _shownTerms = [];
    private GuideInput _shownInput;
    private bool _wordsAwaitTurn;
    private long _wordsHeldSince;

    /// <param name="resumed">A saved sequence taken up at <paramref name="sequenceStep"/>: no introduction, and its first step gets no extras (the save holds them).</param>
    /// <param name="session">The session of the match the runner plays beside: its engine and analytics; null for a runner without a match.</param>
    public SequenceController(int sequenceIndex, int sequenceStep, bool hard, ScriptedSequence sequence, bool enableAnalytics, bool resumed, PlatformManager? hub, MatchContext? session = null)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        _session = session;
        Board = new EngineBoard(session);
        _sequenceIndex = sequenceIndex;
        _stepIndex = sequenceStep;
        _hardMode = hard;
        _currentSequence = sequence;
        _enableAnalytics = enableAnalytics;
        _platformManager = hub;
        _sequencePart = hub?.SelectedSequencePart ?? 0;
        _sequenceStartTime = GameTime.Time;
        IsResumed = resumed;
        SendStartEvent(resumed ? "sequenceRestarted" : "sequenceStarted");
        if (!resumed && sequence.HasIntroduction && sequence.IntroductionTexts.Count > 0)
        {
            _isIntroVisible = true;
            ShowTerm(sequence.IntroductionTexts[0]);
        }
    }

    /// <summary>The device the guide's words were last chosen for.</summary>
    public GuideInput ShownInput => _shownInput;

    public event Action? OnSequenceAdvance;

    public event Action? OnSequenceComplete;

    public event Action? OnSequenceFailure;

    /// <summary>Starts the match when the introduction ends (the match setup's start).</summary>
    public Action? StartGame { get; set; }

    /// <summary>Ends the pupil's trait play as the HUD's confirm button does (a step with <see cref="SequenceStep.EndTraitPlayOnCompletion"/>).</summary>
    public Action? ConfirmPlayerAction { get; set; }

    /// <summary>The step asks for a move the table has not yet handed over: its words wait for the turn.</summary>
    public bool AreWordsHeld => _wordsAwaitTurn;

    /// <summary>Whether the table shows the engine's phase with nothing left to play out and no turn to hand over; null without a table.</summary>
    public Func<bool>? IsTableAtRest { get; set; }

    /// <summary>What the conditions read of the match; the pupil's seat with no discard targets unless the table gives more.</summary>
    public ISequenceBoard Board { get; set; }

    public bool IsResumed { get; }

    public ScriptedSequence CurrentSequence => _currentSequence;

    public int SequenceIndex => _sequenceIndex;

    public int SequencePart => _sequencePart;

    public int StepIndex => _stepIndex;

    public bool IsTutorial => _sequenceIndex == SEQUENCE_REQUIRED_TUTORIAL;

    public bool HasIntroduction => _currentSequence.HasIntroduction;

    public bool HasWinCondition => _currentSequence.HasWinCondition;

    public bool HasScriptedSteps => _currentSequence.HasScriptedSteps;

    public bool IsNewSystem => _currentSequence.IsNewSystem;

    public bool ShowDeckSize => _currentSequence.ShowDeckSize;

    public bool ShowDinoMeeple => _currentSequence.ShowDinoMeeple;

    public bool ShowEndGameCollectionAnimations => _currentSequence.ShowEndGameCollectionAnimations;

    public bool ShowEndTurnButton => _currentSequence.ShowEndTurnButton;

    public bool ShowFoodCardValue => _currentSequence.ShowFoodCardValue;

    public bool ShowFoodTotal => _currentSequence.ShowFoodTotal;

    public bool ShowNameplate => _currentSequence.ShowNameplate;

    public bool ShowPhaseIndicator => _currentSequence.ShowPhaseIndicator;

    public bool IsApexSpecies => _currentSequence.IsApexSpecies && _currentSequence.ShowApexInIntro;

    /// <summary>The featured opponent the introduction presents, when <see cref="IsApexSpecies"/>.</summary>
    public AIDifficulty ApexDifficulty => _currentSequence.ApexDifficulty;

    public AIPersonality ApexPersonality => _currentSequence.ApexPersonality;

    /// <summary>The introduction page on screen, counted from 0.</summary>
    public int IntroPage => _isIntroVisible ? _stepIndex : -1;

    public int IntroPageCount => _currentSequence.IntroductionTexts.Count;

    public bool ShowBodySize => ScriptedSequence.ShownAtStep(_currentSequence.ShowBodySize, _currentSequence.ShowBodySizeAtStep, _stepIndex);

    public bool ShowPopulation => ScriptedSequence.ShownAtStep(_currentSequence.ShowPopulation, _currentSequence.ShowPopulationAtStep, _stepIndex);

    public bool ShowTraits => ScriptedSequence.ShownAtStep(_currentSequence.ShowTraits, _currentSequence.ShowTraitsAtStep, _stepIndex);

    public bool ShowClimateEventCards => ScriptedSequence.ShownAtStep(_currentSequence.ShowClimateEventCards, _currentSequence.ShowClimateEventCardsAtStep, _stepIndex);

    public bool HasDynamicBodySizeVisibility => _currentSequence.ShowBodySizeAtStep > 0;

    public bool HasDynamicPopulationVisibility => _currentSequence.ShowPopulationAtStep > 0;

    public bool HasDynamicTraitsVisibility => _currentSequence.ShowTraitsAtStep > 0;

    public bool HasDynamicEventCardsVisibility => _currentSequence.ShowClimateEventCardsAtStep > 0;

    public bool IsIntroVisible => _isIntroVisible;

    /// <summary>The main steps are done and the win or lose steps are current.</summary>
    public bool IsJudged => _hasFinishedSequence;

    public bool IsInitialized => _isInitialized;

    public bool HasFailed => _hasFailed;

    public bool HasCompleted => _hasCompleted;

    public bool HasWon => _hasWon;

    public int WinMargin => _winMargin;

    /// <summary>Where completion leaves for: −1 the main menu, 0 the campaign map, above 0 that sequence.</summary>
    public int NextSceneToLoad => _nextSceneToLoad;

    public bool DidLastStepHaveCondition => _lastStepHadCondition;

    public bool DidLastStepEndTraitPlay => _lastStepEndedTraitPlay;

    public bool HasFinished => HasScriptedSteps && HasWinCondition && _stepIndex >= _currentSequence.SequenceSteps.Count - 1;

    public bool IsTyping =>
        !_waitForGuideAnimation && (_isInitialized || _isIntroVisible) && (!_typewriter.IsRevealed || (HasScriptedSteps && _typewriter.IsTyping));

    public string CurrentText => _typewriter.CurrentText;

    public string CompleteText => _typewriter.CompleteText;

    public bool IntroductionHasCard => _isIntroVisible && _stepIndex < _currentSequence.IntroHasCard.Count && _currentSequence.IntroHasCard[_stepIndex];

    public string? IntroductionCard => IntroductionHasCard && _stepIndex < _currentSequence.IntroCard.Count ? _currentSequence.IntroCard[_stepIndex] : null;

    /// <summary>The step being played; null without scripted steps or past the end of its list.</summary>
    public SequenceStep? CurrentStep
    {
        get
        {
            if (!HasScriptedSteps)
            {
                return null;
            }

            var list = CurrentList;
            return _stepIndex >= 0 && _stepIndex < list.Count ? list[_stepIndex] : null;
        }
    }

    private List<SequenceStep> CurrentList =>
        !_hasFinishedSequence || !HasWinCondition ? _currentSequence.SequenceSteps
        : _hasWon ? _currentSequence.WinConditionSteps
        : _currentSequence.LoseConditionSteps;

    private SequenceStep? Step => CurrentStep;

    public bool DoesStepHaveCondition => Step?.HasCondition == true;

    /// <summary>A step that halts the match, or the introduction: the match waits at its start until the pages are done.</summary>
    public bool DoesStepHaltPhaseProgression => _isIntroVisible || Step?.HaltPhaseProgression == true;

    public bool DoesStepAdvanceOnPhaseChange => Step?.AdvanceOnPhaseChange == true;

    public AdvanceOnPhase DoesStepAdvanceOnParticularPhase => Step?.AdvanceOnParticularPhase ?? AdvanceOnPhase.None;

    public bool DoesStepAdvanceOnUIReadyForPhase => Step?.AdvanceOnUIReadyForPhase == true;

    public bool DoesStepAdvanceOnRoundChange => Step?.AdvanceOnRoundChange == true;

    public bool DoesStepEnableConfirmButton => Step?.EnableConfirmButton == true;

    public bool DoesStepEnableUndoButton => Step?.EnableUndoButton == true;

    public bool DoesStepEvaluateCondtionOnConfirm => Step?.EvaluateConditionOnConfirm == true;

    public bool DoesStepActionsAllowedEqualsHandSize => Step?.ActionsAllowedEqualsHandSize == true;

    public bool HasDarkBackground => Step?.HasDarkBackground == true;

    public bool HasOption => Step?.HasOption == true;

    public bool HasTextInput => Step?.HasTextInput == true;

    public bool HasTooltip => Step?.HasTooltip == true;

    public bool HasButtonOverride => Step?.OverrideButtons == true;

    public PauseAnimationDuringStep PauseAnimationDuringStep => Step?.PauseAnimationDuringStep ?? PauseAnimationDuringStep.None;

    public bool HasAnimation => Step?.HasAnimation == true;

    public bool HasArrowAnimation => HasAnimation && Step!.HasArrowAnimation;

    public bool HasCardAnimation => HasAnimation && Step!.HasCardAnimation;

    public bool HasCircleAnimation => HasAnimation && Step!.HasCircleAnimation;

    public bool HasCrossOutAnimation => HasAnimation && Step!.HasCrossOutAnimation;

    public bool HasClimateTrackerAnimation => HasAnimation && Step!.HasClimateTrackerAnimation;

    public bool HasClimateUIButtonHighlight => HasAnimation && Step!.HasClimateUIButtonHighlight;

    public bool HasColdClimateHighlight => HasAnimation && Step!.HasColdClimateHighlight;

    public TutorialFX HasFXAnimation => HasAnimation ? Step!.HasFX : TutorialFX.None;

    public float DelayBeforeFX => HasFXAnimation != TutorialFX.None ? Step!.DelayBeforeFX : 0;

    public bool HasBadgeGlowAnimation => Glow(step => step.HasBadgeGlowAnimation);

    public bool HasBodySizeGlowAnimation => Glow(step => step.HasBodySizeGlowAnimation);

    public bool HasNewSpeciesGlowAnimation => Glow(step => step.HasNewSpeciesGlowAnimation);

    public bool HasPopulationGlowAnimation => Glow(step => step.HasPopulationGlowAnimation);

    public bool HasTraitGlowAnimation => Glow(step => step.HasTraitGlowAnimation);

    public bool HighlightOnlyEmptyTrait => Glow(step => step.HighlightOnlyEmptyTrait);

    public bool HasFeedingArrowAnimation => Glow(step => step.HasFeedingArrowAnimation);

    public bool HasFoodArrowAnimation => Glow(step => step.HasFoodArrowAnimation);

    public bool DisableWH => NewSystemFlag(step => step.DisableWH);

    public bool DisableCL => NewSystemFlag(step => step.DisableCL);

    public bool DisableAddSpeciesL => NewSystemFlag(step => step.DisableAddSpeciesL);

    public bool DisableAddSpeciesR => NewSystemFlag(step => step.DisableAddSpeciesR);

    public bool IsGuideCenteredFirstTime => Step is { IsGuideCenter: true } && !_hasFailedCurrentStepAtleastOnce;

    public bool IsGuideCenteredOnFailure => Step is { IsGuideCenterOnFailure: true } && _hasFailed;

    public bool IsGuideCentered => HasScriptedSteps && (IsGuideCenteredFirstTime || IsGuideCenteredOnFailure);

    public bool IsGuideDisabled => Step?.IsGuideDisabled == true;

    public bool DoesNextStepHaveCondition => _stepIndex + 1 < CurrentList.Count && CurrentList[_stepIndex + 1].HasCondition;

    public bool DoesUserHaveATapGate => (HasDarkBackground || IsGuideCentered) && !_hasPassedTapGate;

    public bool DoesUserHaveControl
    {
        get
        {
            if (DoesUserHaveATapGate)
            {
                return false;
            }

            if (!HasScriptedSteps || _hasFinishedSequence)
            {
                return true;
            }

            return Step is { } step && (step.HasCondition || step.AdvanceOnPhaseChange || step.AdvanceOnUIReadyForPhase || step.AdvanceOnRoundChange);
        }
    }

    /// <summary>
    /// Whether the guide's continue control may show now: the step has failed, or the pupil has no control and is
    /// not held at a tap gate while the text is still being typed. The animation queue's part is the driver's.
    /// </summary>
    public bool MayShowContinue =>
        HasScriptedSteps && !HasFinished && !_hasCompleted && _isInitialized && PauseAnimationDuringStep == PauseAnimationDuringStep.None
        && (_hasFailed || (!DoesUserHaveControl && !(DoesUserHaveATapGate && (IsTyping || _waitForGuideAnimation))));

    public bool ShouldHighlight(int speciesIndex) => !IsNewSystem || (Step?.GlowAnimationSpecies.Contains(speciesIndex) ?? false);

    public void WaitForGuideAnimationToStartTyping(bool wait) => _waitForGuideAnimation = wait;

    public bool IsWaitingForGuideAnimationToStartTyping() => _waitForGuideAnimation;

    public void OnUserPassTapGate() => _hasPassedTapGate = true;

    private bool Glow(Func<SequenceStep, bool> flag) => !HasScriptedSteps || (Step is { HasAnimation: true } step && flag(step));

    private bool NewSystemFlag(Func<SequenceStep, bool> flag) => IsNewSystem && HasScriptedSteps && Step is { } step && flag(step);

    private KeshApi? Engine => _session is { } session ? KeshManager.Of(session).KeshAPI : null;

    private Ports.IKeshAnalytics? Analytics => _session?.Analytics ?? _platformManager?.Analytics;
}
