using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.Core;
using Keshara.Engine.Time;

namespace Keshara.Tutorial;

/// <summary>How a sequence ends: judging the match, the player's choice, the campaign progress, the scene to leave for, and the analytics.</summary>
public sealed partial class SequenceController
{
    // One map for every event of the application's life, cleared and filled anew each time.
    private static readonly Dictionary<string, object> _eventData = [];
    private static bool _firstSequence = true;
    private const float READING_PAUSE = 1;
    private const float READING_CHARACTERS_PER_SECOND = 40;

    /// <summary>Judges the finished match against the best opponent and, with steps, moves to the win or lose steps.</summary>
    public void OnEndGame()
    {
        if (!HasWinCondition || Engine is not { } engine || engine.Players.Count < 2)
        {
            return;
        }

        var best = engine.Players[1];
        for (var seat = 2; seat < engine.Players.Count; seat++)
        {
            if (Beats(engine.Players[seat], best))
            {
                best = engine.Players[seat];
            }
        }

        var pupil = engine.Players[0];
        _winMargin = pupil.GetTotalScore() - best.GetTotalScore();
        _hasWon = Beats(pupil, best);
        var lastStep = Math.Max(0, _currentSequence.SequenceSteps.Count - 1);
        var onLastStep = _stepIndex == lastStep && _isInitialized && !_hasFailed;
        _stepIndex = lastStep;
        if (HasScriptedSteps)
        {
            // The level counts once its match is over: a person who closes the game on the end screen, before its
            // buttons, finds the campaign moved on and no finished level waiting to be resumed.
            if (_platformManager is { } hub)
            {
                Record(hub);
            }

            // The last step speaks of the end itself and the match ends a moment after it begins: its lines are
            // typed out and left to be read before the win or lose words take their place.
            if (onLastStep)
            {
                _isJudgementHeld = true;
                _lastLinesTypedAt = NEVER;
                return;
            }

            AdvanceTutorial();
        }
        else
        {
            CompleteSequence();
        }
    }

    /// <summary>Seconds the last step's lines stay once typed: a pause, and more for longer words.</summary>
    private static float ReadingTime(string text) => READING_PAUSE + text.Length / READING_CHARACTERS_PER_SECOND;

    // Each frame while the judgement is held: the switch comes once the lines are out and have had their reading time.
    private void ReleaseJudgementWhenRead()
    {
        if (!_isJudgementHeld)
        {
            return;
        }

        if (_hasFinishedSequence || _hasCompleted)
        {
            _isJudgementHeld = false;
            return;
        }

        if (_typewriter.IsTyping)
        {
            _lastLinesTypedAt = NEVER;
            return;
        }

        if (_lastLinesTypedAt == NEVER)
        {
            _lastLinesTypedAt = GameTime.Time;
        }

        if (GameTime.Time - _lastLinesTypedAt >= ReadingTime(_typewriter.CompleteText))
        {
            _isJudgementHeld = false;
            AdvanceTutorial();
        }
    }

    /// <summary>Higher score; then more traits; then more population. A full tie does not beat.</summary>
    public static bool Beats(IPlayer player, IPlayer other)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(other);
        var (score, otherScore) = (player.GetTotalScore(), other.GetTotalScore());
        if (score != otherScore)
        {
            return score > otherScore;
        }

        var (traits, otherTraits) = (player.GetTraitsOnAllSpecies(), other.GetTraitsOnAllSpecies());
        return traits != otherTraits ? traits > otherTraits : player.GetPopulationOnAllSpecies() > other.GetPopulationOnAllSpecies();
    }

    /// <summary>The player's choice of what comes next: an option of the current step, or an end-of-game button's fixed index.</summary>
    public void SelectOption(int option)
    {
        if (HasScriptedSteps && Step is { HasOption: true } step)
        {
            _nextSceneToLoad = option >= 0 && option < step.OptionSequenceToLoad.Count ? step.OptionSequenceToLoad[option] : 0;
            if (step.OptionLoadImmediate.Count > 0 && option >= 0 && option < step.OptionLoadImmediate.Count && !step.OptionLoadImmediate[option])
            {
                AdvanceTutorial();
                return;
            }
        }
        else
        {
            _nextSceneToLoad = 0;
        }

        CompleteSequence();
    }

    /// <summary>The end screen's "Let's review": the lesson completes as any choice would complete it, then starts again from its beginning.</summary>
    public void ReviewLesson()
    {
        _reviews = HasScriptedSteps;
        SelectOption(0);
    }

    public void CompleteSequence()
    {
        if (_hasCompleted)
        {
            return;
        }

        _hasCompleted = true;
        OnSequenceComplete?.Invoke();
        if (Engine is { } engine && !engine.HasGameEnded())
        {
            engine.HaltGame();
        }

        SendEndEvents();
        if (_platformManager is not { } hub)
        {
            return;
        }

        Leave(hub, Record(hub));
    }

    // Clears the saved level and writes the progress, once; true when a multi-part level goes on to its next part.
    private bool Record(PlatformManager hub)
    {
        if (_recorded is { } done)
        {
            return done;
        }

        hub.SavedSequence = "";
        hub.SavedSequenceIndex = -1;
        hub.SavedStepIndex = -1;
        // A choice sequence is no lesson: a mark left by a practice lesson given up half-way does not make it one.
        _practice = hub.IsPracticeLesson && (_enableAnalytics || Engine is not null);
        var movesToNextPart = false;
        if (HasScriptedSteps || _hasWon)
        {
            movesToNextPart = RecordProgress(hub);
        }
        else
        {
            hub.LocalCampaignProgress = _sequenceIndex;
            if (HasWinCondition)
            {
                hub.LevelLost = (_sequenceIndex, Math.Max(0, -_winMargin));
            }
        }

        hub.IsPracticeLesson = movesToNextPart && _practice;
        _recorded = movesToNextPart;
        return movesToNextPart;
    }

    /// <summary>Writes the campaign progress of a finished sequence; true when a multi-part level goes on to its next part instead.</summary>
    private bool RecordProgress(PlatformManager hub)
    {
        if (_currentSequence.HasParts && _sequencePart < _currentSequence.NumberOfParts)
        {
            hub.SelectedSequencePart = _sequencePart < 1 ? 2 : _sequencePart + 1;
            return true;
        }

        // A choice sequence is no campaign level: it records nothing.
        if (!_enableAnalytics && Engine is null)
        {
            return false;
        }

        // A lesson played again from the help page is practice: the campaign stays where the person left it.
        if (_practice && _sequenceIndex is not (SEQUENCE_CLIMATE or SEQUENCE_FLIGHT))
        {
            return false;
        }

        if (_sequenceIndex == 0 && hub.TutorialProgress <= 1)
        {
            hub.SetTutorialProgressCached(hub.TutorialProgress, true);
            hub.SetTutorialProgress(4, true);
        }
        else if (_sequenceIndex is not (SEQUENCE_CLIMATE or SEQUENCE_FLIGHT))
        {
            if (_hardMode && _sequenceIndex >= hub.CampaignHardProgress)
            {
                hub.SetCampaignProgressCached(hub.CampaignHardProgress, true);
                hub.SetCampaignHardProgress(_sequenceIndex + 1, true);
            }
            else if (!_hardMode && _sequenceIndex >= hub.TutorialProgress)
            {
                hub.SetTutorialProgressCached(hub.TutorialProgress, true);
                hub.SetTutorialProgress(_sequenceIndex + 1, true);
            }
        }

        hub.LocalCampaignProgress = _sequenceIndex is >= 1 and <= 199 ? Math.Min(_sequenceIndex + 1, 24) : 4;
        return false;
    }

    /// <summary>Where completion left for, or is to leave for when <see cref="LeavesScene"/> is off.</summary>
    public SequenceExit LeftFor { get; private set; }

    /// <summary>Completion loads the next scene through the hub; a headless walk turns it off and reads <see cref="LeftFor"/>.</summary>
    public bool LeavesScene { get; set; } = true;

    private void Leave(PlatformManager hub, bool movesToNextPart)
    {
        var lostWithParts = _currentSequence.HasParts && !movesToNextPart && HasWinCondition && !_hasWon && !HasScriptedSteps;
        if (_reviews && !movesToNextPart)
        {
            // The same lesson from its first step, as it was started: practice stays practice.
            hub.SelectedSequenceType = SequenceType.Tutorial;
            hub.SelectedSequenceIndex = _sequenceIndex;
            hub.SelectedSequencePart = 0;
            hub.IsPracticeLesson = _practice;
            LeftFor = SequenceExit.PlaySpace;
        }
        else if (movesToNextPart || lostWithParts || _nextSceneToLoad > 0)
        {
            if (_nextSceneToLoad > 0 && !movesToNextPart && !lostWithParts)
            {
                hub.SelectedSequenceIndex = _nextSceneToLoad;
            }

            LeftFor = SequenceExit.PlaySpace;
        }
        else
        {
            // The climate and flight lessons and practice are no campaign levels: they are started from the menu book, and lead back to it.
            hub.SelectedSequenceType = SequenceType.None;
            LeftFor = _nextSceneToLoad < 0 || _practice || _sequenceIndex is SEQUENCE_CLIMATE or SEQUENCE_FLIGHT ? SequenceExit.MainMenu : SequenceExit.CampaignMap;
        }

        if (!LeavesScene)
        {
            return;
        }

        switch (LeftFor)
        {
            case SequenceExit.PlaySpace:
                hub.ReloadPlaySpace();
                break;
            case SequenceExit.MainMenu:
                hub.LoadMainMenu();
                break;
            default:
                hub.LoadCampaignMap();
                break;
        }
    }

    /// <summary>The player leaves the sequence before its end (the settings menu, or quitting the application).</summary>
    public void SendSequenceQuitEvent()
    {
        if (!_enableAnalytics)
        {
            return;
        }

        Begin();
        _eventData["step"] = _stepIndex + 1;
        _eventData["failures"] = _stepsFailed;
        _eventData["time"] = GameTime.Time - _sequenceStartTime;
        Identify();
        Analytics?.LogCustomEvent("sequenceQuit", _eventData);
    }

    private void SendStartEvent(string name)
    {
        if (!_enableAnalytics)
        {
            return;
        }

        Begin();
        _eventData["first"] = _firstSequence.ToString();
        Identify();
        Analytics?.LogCustomEvent(name, _eventData);
        _firstSequence = false;
    }

    private void SendStepEvent(string name)
    {
        if (!_enableAnalytics)
        {
            return;
        }

        Begin();
        _eventData["time"] = GameTime.Time - _stepStartTime;
        Identify();
        _eventData["step"] = _stepIndex + 1;
        Analytics?.LogCustomEvent(name, _eventData);
    }

    private void SendConditionEvent()
    {
        if (!_enableAnalytics)
        {
            return;
        }

        Begin();
        _eventData["failures"] = _stepsFailed;
        _eventData["time"] = GameTime.Time - _stepStartTime;
        Identify();
        _eventData["step"] = _stepIndex + 1;
        Analytics?.LogCustomEvent("sequenceCondition", _eventData);
    }

    private void SendEndEvents()
    {
        if (!_enableAnalytics)
        {
            return;
        }

        Begin();
        _eventData["time"] = GameTime.Time - _sequenceStartTime;
        Identify();
        if (HasWinCondition)
        {
            _eventData["won"] = _hasWon;
            _eventData["margin"] = _winMargin;
        }

        Analytics?.LogCustomEvent(!HasWinCondition || _hasWon ? "sequenceWon" : "sequenceLost", _eventData);
        Begin();
        Identify();
        Analytics?.LogCustomEvent("sequenceNext", _eventData);
        _firstSequence = false;
    }

    private static void Begin()
    {
        _eventData.Clear();
        _eventData["version"] = PlatformManager.Version;
        _eventData["os"] = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    }

    private void Identify()
    {
        _eventData["type"] = (_platformManager?.SelectedSequenceType ?? SequenceType.Tutorial).ToString();
        _eventData["index"] = _sequenceIndex + (_hardMode ? 100 : 0);
    }
}
