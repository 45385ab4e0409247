/*
 * Holds the data of one step as public fields with defaults and no behaviour. SequenceLoader fills
 * the stored fields from JSON, then adds to Conditions separately, and writes both back.
 * SequenceWalkthrough plays the moves in Walk to get past the step. Field names are the file's
 * keys, matched case-sensitively, so renaming a field makes existing files report an unknown key.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Table.Views;
using Keshara.Tutorial.Conditions;

namespace Keshara.Tutorial;

/// <summary>One step of a scripted sequence: the guide's lines, what ends it, what the player must achieve and what the board shows.</summary>
public sealed class SequenceStep
{
    /// <summary>
    /// A key missing from the file leaves its field at the default given here: false, zero, the
    /// enum's zero value, or an empty list or string.
    /// </summary>
    public bool HasDemoSpecificLanguage;
    public List<string> TextLines = [];
    public List<string> DemoLines = [];
    public List<float> TextDelays = [];
    public GuideExpression ShownExpression;
    public bool IsGuideDisabled;
    public bool IsGuideCenter;
    public bool IsGuideCenterOnFailure;
    /// <summary>
    /// Stored on its own: the loader adds to Conditions without setting this flag, so the file has
    /// to give both.
    /// </summary>
    public bool HasCondition;
    public bool AdvanceOnTimer;
    public float TimeToAdvance;
    public bool AdvanceOnPhaseChange;
    public AdvanceOnPhase AdvanceOnParticularPhase;
    public bool AdvanceOnUIReadyForPhase;
    public bool AdvanceOnRoundChange;
    public bool EnableConfirmButton;
    public bool EnableUndoButton;
    public bool EvaluateConditionOnConfirm;
    public bool ActionsAllowedEqualsHandSize;
    public int NumberOfActionsAllowed;

    /// <summary>Read by the loader from each entry's "$type"; the plain reader cannot make an abstract record.</summary>
    [NotStored]
    public List<ISequenceCondition> Conditions = [];

    public bool ClearUndoStackOnCompletion;
    public bool EndTraitPlayOnCompletion;
    public bool HaltPhaseProgression;
    public GuideExpression FailExpression;
    public float FailTimeAdvance;
    public int StepsToUndoOnFailure;
    public bool HasAnimation;
    public bool HasArrowAnimation;
    public Vector2 ArrowAnchorMin;
    public Vector2 ArrowAnchorMax;
    public Vector3 ArrowPosition;
    public Vector2 ArrowSize;
    public float ArrowRotation;
    public bool HasCardAnimation;
    public float CardAnimationDelay;
    public string CardAnimationTrigger = "";
    /// <summary>
    /// The type named here is CardAnimationTrigger, not the string field of that name above; the
    /// two fields are separate keys in a file.
    /// </summary>
    public CardAnimationTrigger NewCardAnimationTrigger;
    public Vector3 CardStartPosition;
    public Vector3 CardEndPosition;
    public float CardAngle;
    public bool HasCircleAnimation;
    public Vector2 CircleAnchorMin;
    public Vector2 CircleAnchorMax;
    public Vector3 CirclePosition;
    public Vector2 CircleSize;
    public bool HasCrossOutAnimation;
    public bool HasClimateTrackerAnimation;
    public bool HasClimateUIButtonHighlight;
    public Vector2 CrossOutAnchorMin;
    public Vector2 CrossOutAnchorMax;
    public Vector3 CrossOutPosition;
    public Vector2 CrossOutSize;
    public bool HasColdClimateHighlight;
    public float DelayBeforeFX;
    public bool HasDarkBackground;
    public bool HasGlowAnimation;
    public bool HasBadgeGlowAnimation;
    public List<int> BadgeGlowSpeciesList = [];
    public bool HasBodySizeGlowAnimation;
    public bool HasNewSpeciesGlowAnimation;
    /// <summary>
    /// Unlike the other Has fields this is no bool but a TutorialFX value, so true or false in a
    /// file does not fit it.
    /// </summary>
    public TutorialFX HasFX;
    public Vector3 FXPos;
    public bool HasPopulationGlowAnimation;
    public bool HasTraitGlowAnimation;
    public bool HighlightOnlyEmptyTrait;
    public List<int> GlowAnimationSpecies = [];
    public bool HasOption;
    public List<string> OptionTexts = [];
    public List<string> OptionDemo = [];
    public List<int> OptionSequenceToLoad = [];
    public List<bool> OptionLoadImmediate = [];
    public bool HasTextInput;
    public bool HasTooltip;
    public string TooltipText = "";
    public Vector2 TooltipBoxAnchoredPosition;
    public Vector2 TooltipArrowAnchoredPosition;
    public float TooltipArrowRotation;
    public bool HasFeedingArrowAnimation;
    public bool HasFoodArrowAnimation;
    public bool OverrideButtons;
    /// <summary>
    /// The lower-case first letter is part of the file format: a file that says "SpeciesIcons" gets
    /// an unknown key problem.
    /// </summary>
    public int speciesIcons;
    public PauseAnimationDuringStep PauseAnimationDuringStep;
    public int TotalCardsToDrawForHuman;
    public GameType CardsTypeToDraw;
    public int DrawCardsToAI;
    public bool AddHumanSpecies;
    public SpeciesType HumanSpeciesType;
    public bool AddAISpecies;
    /// <summary>
    /// A list despite its singular name, so a file gives an array here, while HumanSpeciesType
    /// takes a single value.
    /// </summary>
    public List<SpeciesType> AISpeciesType = [];
    public int AddFoodToWH;
    public int AddFoodToCL;
    public bool DisableWH;
    public bool DisableCL;
    public bool DisableAddSpeciesL;
    public bool DisableAddSpeciesR;
    public bool DisableZoomIn;
    public bool EnableCarnivoreDeck;

    /// <summary>The author's proof that the step can be passed; never read while playing.</summary>
    public StepWalk Walk = new();
}
