namespace Keshara.Table.Endgame;

/// <summary>The kind of match that ended, as far as the end screen's buttons depend on it.</summary>
public sealed record EndScreenMode
{
    /// <summary>A tutorial or scenario runner drives the match.</summary>
    public bool IsSequenceMode { get; init; }

    /// <summary>The runner has scripted steps (a tutorial), not only a win condition.</summary>
    public bool IsScriptedSequence { get; init; }

    public bool IsScenario => IsSequenceMode && !IsScriptedSequence;

    /// <summary>The running sequence's index (0 when none).</summary>
    public int SequenceIndex { get; init; }

    /// <summary>The sequence the menus selected (0 or 200 let a tutorial offer the main menu).</summary>
    public int SelectedSequenceIndex { get; init; }

    public bool InOnlineGame { get; init; }

    public bool OnlineMatchStarted { get; init; }

    public bool FromMatchmaker { get; init; }

    public bool IsChallenge { get; init; }

    public bool IsDailyChallenge { get; init; }

    public bool IsDailyChallengeScenarioTool { get; init; }

    public bool IsDailyChallengeRating { get; init; }

    public bool Controller { get; init; }

    /// <summary>Tutorials 0 to 3 keep their end screen plain: no share or minimise.</summary>
    public bool IsEarlyTutorial => IsScriptedSequence && SequenceIndex <= 3;

    /// <summary>The new-game button before the count ends (a tutorial may show it again when it ends).</summary>
    public bool ShowsNewGame
    {
        get
        {
            if (IsDailyChallenge || IsDailyChallengeScenarioTool || IsDailyChallengeRating || (IsChallenge && Controller))
            {
                return false;
            }

            return IsSequenceMode ? IsScenario : !InOnlineGame || FromMatchmaker;
        }
    }

    /// <summary>The main-menu button before the count ends; a tutorial shows it only after the count.</summary>
    public bool ShowsMainMenu => !IsSequenceMode;

    /// <summary>The main-menu button once the count has ended: a tutorial shows it only when the short or the climate lesson was chosen.</summary>
    public bool ShowsMainMenuAfterCount => IsScriptedSequence ? SelectedSequenceIndex is 0 or 200 : ShowsMainMenu;

    /// <summary>The new-game button once the count has ended: a tutorial shows it again to lead on.</summary>
    public bool ShowsNewGameAfterCount => ShowsNewGame || IsScriptedSequence;

    public bool ShowsChallengeResult => IsChallenge;

    public bool ShowsDailyChallengeResults => IsDailyChallenge;

    public bool ShowsGameScenario => IsDailyChallengeScenarioTool;

    public bool ShowsShare => !IsEarlyTutorial;

    public string NewGameTerm => IsSequenceMode ? "Button_Continue" : "Button_New_Game";

    public string MainMenuTerm => IsSequenceMode ? "Button_Lets_Review" : "Button_Main_Menu";
}
