using Keshara.App.Save;
using Keshara.Core;

namespace Keshara.Tutorial;

/// <summary>One playable lesson or campaign level: the match it starts from, its display flags and its guided steps.</summary>
public sealed class ScriptedSequence
{
    public const int FORMAT_VERSION = 1;

    public int FormatVersion = FORMAT_VERSION;
    public GameState StartState = new();
    public Biome Biome;
    public bool HasAnimationSpeed;
    public float AnimationSpeed;
    public bool ShowBodySize = true;
    public int ShowBodySizeAtStep;
    public bool ShowCardTooltips = true;
    public bool ShowDeckSize = true;
    public bool ShowEndGameCollectionAnimations = true;
    public bool ShowDinoMeeple = true;
    public bool ShowEndTurnButton = true;
    public bool ShowFoodCardValue = true;
    public bool ShowFoodTotal = true;
    public bool ShowNameplate = true;
    public bool ShowNewSpecies = true;
    public bool ShowPhaseIndicator = true;
    public bool ShowPopulation = true;
    public int ShowPopulationAtStep;
    public bool ShowTraits = true;
    public int ShowTraitsAtStep;
    public bool ShowClimateEventCards = true;
    public int ShowClimateEventCardsAtStep;
    public bool HasIntroduction;
    public List<string> IntroductionTexts = [];
    public List<bool> IntroHasCard = [];
    public List<string> IntroCard = [];
    public bool IsApexSpecies;
    public bool ShowApexInIntro;
    public AIDifficulty ApexDifficulty;
    public AIPersonality ApexPersonality;
    public bool HasScriptedSteps;
    public List<SequenceStep> SequenceSteps = [];
    public bool HasWinCondition;
    public List<SequenceStep> WinConditionSteps = [];
    public List<SequenceStep> LoseConditionSteps = [];
    public string SequenceName = "";
    public string SequenceDescription = "";
    public bool HasParts;
    public int NumberOfParts;
    public bool IsNewSystem;

    /// <summary>The lesson whose opponent script a part of a multi-part level plays, when it is not its own number.</summary>
    public int BorrowedLesson = -1;

    /// <summary>Whether a display value is shown at <paramref name="stepIndex"/> given its flag and its "from step" threshold.</summary>
    public static bool ShownAtStep(bool flag, int threshold, int stepIndex) => flag && stepIndex + 1 >= threshold;
}
