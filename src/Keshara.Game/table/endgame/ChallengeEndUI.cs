/*
 * Runs a weekly challenge from its verdict to the way out of the match. CheckChallengeStatus has
 * ChallengeJudge decide, passes the result to the hub, and OnChallengeEnd then picks the medal,
 * message and one of three button groups. The hub's CurrentChallenge drives the test: once a
 * button clears it, later tests return null, while CurrentStoredChallenge keeps the challenge for
 * a replay. Play again and Results share a one-time latch, so whichever is clicked first blocks
 * the other.
 */
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>
/// The challenge panel: tests a weekly challenge's goal when the game ends, records the result (the medal of the
/// opponent strength played, the best and latest score), and shows the medal or the failure with the buttons to
/// continue, play again or see the results. Play again and Results leave the match and act once.
/// </summary>
public sealed class ChallengeEndUI
{
    public const string END_GAME_SUCCESS_MESSAGE = "Challenge_Success";
    public const string END_GAME_FAIL_MESSAGE = "Challenge_Fail";
    public const string BUTTON_PLAY_AGAIN = "Button_Play_Again";
    /// <summary>
    /// Must follow the object names built in the constructor and Buttons, where a button is named
    /// by its term; renaming a panel, group or term there breaks this path.
    /// </summary>
    public const string ContinuePath = "EndGameCanvas/ChallengeEnd/Card/WinButtons/Button_Continue";

    private readonly IChallengeHub _hub;
    private readonly UiTransform _panel;
    private readonly UiImage _medal;
    private readonly UiText _message;
    private readonly UiTransform _winButtons;
    private readonly UiTransform _failButtons;
    private readonly UiTransform _midGameFailButtons;
    /// <summary>
    /// Set by the first scene-changing click and not reset here, so it lasts as long as this
    /// instance.
    /// </summary>
    private bool _isChangingScene;

    public ChallengeEndUI(UiTransform canvas, IChallengeHub hub)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
        CurrentStoredChallenge = hub.CurrentChallenge;
        var panel = Ui.Panel(canvas, "ChallengeEnd").Anchor(UiAnchor.Stretch).Image(new Color(0.06f, 0.04f, 0.02f, 0.5f));
        _panel = panel.Rect;
        var card = Ui.Panel(panel.Rect, "Card").Size(900, 620).Image(Color.White, EndGameArt.Paper(), UiImageType.Sliced);
        _medal = Ui.Panel(card.Rect, "ChallengeResult").Size(220, 220).At(0, 130).Image(Color.White).Object.Get<UiImage>()!;
        _message = Ui.Label(card.Rect, "Message", "", 44, TextAlignment.Center, EndGameArt.Ink).Size(800, 140).At(0, -60).Object.Get<UiText>()!;
        _message.Style = FontStyle.Bold;
        _message.Wrap = true;
        _winButtons = Buttons(card.Rect, "WinButtons", ("Button_Continue", OnContinueButtonClick, EndGameArt.Leaf));
        _failButtons = Buttons(card.Rect, "FailButtons", (BUTTON_PLAY_AGAIN, OnPlayAgainButtonClick, EndGameArt.Leaf), (EndGamePipTally.BUTTON_CHALLENGE_RESULTS, OnResultsClick, EndGameArt.Wood));
        _midGameFailButtons = Buttons(card.Rect, "MidGameFailButtons", ("Button_Continue", OnCloseButtonClick, EndGameArt.Wood));
        panel.Object.SetActive(false);
    }

    /// <summary>This match's challenge, kept so that Play again still works after Continue cleared the hub's.</summary>
    public ChallengeState? CurrentStoredChallenge { get; private set; }

    public bool IsShowing => _panel.Object.ActiveSelf;

    public string Message => _message.Text;

    public bool ShowsWinButtons => _winButtons.Object.ActiveSelf;

    /// <summary>
    /// True only for a failure at game end; a mid-game failure shows its own single-button group
    /// and leaves this false.
    /// </summary>
    public bool ShowsFailButtons => _failButtons.Object.ActiveSelf;

    /// <summary>Leaving the match through this panel stops the end screen's own buttons.</summary>
    public event Action? SceneChanging;

    /// <summary>
    /// The test: nothing without a current challenge; a success records (and, with <paramref name="postScore"/>,
    /// posts) the score and clears the saved unfinished challenge; a failure marks the challenge lost and clears
    /// it too; with <paramref name="showUI"/> a decided test opens the panel.
    /// </summary>
    public ChallengeOutcome? CheckChallengeStatus(ChallengeFacts facts, bool gameEnded, bool checkGameEnd, bool showUI, bool postScore)
    {
        ArgumentNullException.ThrowIfNull(facts);
        if (_hub.CurrentChallenge is not { } challenge)
        {
            return null;
        }

        // With checkGameEnd false a success is impossible, but a broken goal already fails: eating
        // meat under Vegetarian gives Failure mid-game.
        var outcome = ChallengeJudge.Decide(challenge.WinState, challenge.WinFactor, facts, checkGameEnd);
        switch (outcome.Verdict)
        {
            case ChallengeVerdict.Success:
                if (postScore)
                {
                    // Sabotage wants a low total, so 35 is posted as -35 and ranks above -40; the
                    // record below gets the plain 35 along with the "lower is better" flag.
                    _hub.PostChallengeScore("challenge_" + challenge.WinState, challenge.WinState == WinCondition.Sabotage ? -outcome.Score : outcome.Score);
                }

                // Set before the panel opens, because OnChallengeEnd reads WonGame to choose
                // between medal and failure.
                challenge.WonGame = true;
                _hub.SaveChallengeHighScore(challenge, outcome.Score, ChallengeJudge.HigherIsBetter(challenge.WinState));
                _hub.ClearSavedChallengeGame();
                break;
            case ChallengeVerdict.Failure:
                challenge.WonGame = false;
                _hub.ClearSavedChallengeGame();
                break;
            // Undecided leaves the challenge, the save and the panel untouched, so the test can be
            // repeated later in the match.
            default:
                return outcome;
        }

        if (showUI)
        {
            OnChallengeEnd(challenge, gameEnded);
        }

        return outcome;
    }

    public void OnContinueButtonClick()
    {
        // The fallback keeps the stored challenge when the hub's is already null, as on a second
        // click.
        CurrentStoredChallenge = _hub.CurrentChallenge ?? CurrentStoredChallenge;
        _hub.CurrentChallenge = null;
        _panel.Object.SetActive(false);
    }

    /// <summary>
    /// Only hides the panel: the hub keeps its challenge, unlike with Continue.
    /// </summary>
    public void OnCloseButtonClick() => _panel.Object.SetActive(false);

    public void OnPlayAgainButtonClick()
    {
        if (!TakeSceneChange() || CurrentStoredChallenge is not { } challenge)
        {
            return;
        }

        // The same challenge object is replayed, so an earlier win must not carry over, and it
        // goes back to the hub before the play space loads because Continue may have cleared it.
        challenge.WonGame = false;
        _hub.CurrentChallenge = challenge;
        _hub.ClearSavedChallengeGame();
        _hub.LoadPlaySpace();
    }

    public void OnResultsClick()
    {
        if (!TakeSceneChange())
        {
            return;
        }

        _hub.CurrentChallenge = null;
        _hub.ClearSavedChallengeGame();
        _hub.ShowChallengeResult();
    }

    /// <summary>
    /// Exactly one group ends up active: win, failure at game end, or failure mid-game, where
    /// gameEnded matters only for the failures.
    /// </summary>
    private void OnChallengeEnd(ChallengeState challenge, bool gameEnded)
    {
        _winButtons.Object.SetActive(challenge.WonGame);
        _failButtons.Object.SetActive(!challenge.WonGame && gameEnded);
        _midGameFailButtons.Object.SetActive(!challenge.WonGame && !gameEnded);
        if (challenge.WonGame)
        {
            var medal = ChallengeRecords.MedalFor(challenge, challenge.currentAI);
            _medal.Sprite = EndGameArt.PlaceMedal(medal switch { ChallengeRecords.GOLD => 0, ChallengeRecords.SILVER => 1, _ => 2 }, forfeit: false);
            _message.Text = Loc.Format(END_GAME_SUCCESS_MESSAGE, Loc.Get("Badge_" + medal));
        }
        else
        {
            _medal.Sprite = EndGameArt.PlaceMedal(0, forfeit: true);
            _message.Text = Loc.Get(END_GAME_FAIL_MESSAGE);
        }

        _panel.Object.SetActive(true);
        // Moves the panel to the last place among its parent's children; with 5 children that is
        // index 4.
        _panel.SiblingIndex = ((UiTransform)_panel.Parent!).ChildCount - 1;
    }

    private bool TakeSceneChange()
    {
        if (_isChangingScene)
        {
            return false;
        }

        // Set before the event is raised, so a handler that triggers either button again gets
        // false.
        _isChangingScene = true;
        SceneChanging?.Invoke();
        return true;
    }

    private static UiTransform Buttons(UiTransform parent, string name, params (string Term, Action Click, Color Fill)[] buttons)
    {
        var group = Ui.Panel(parent, name).Size(800, 96).At(0, -220);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (term, click, fill) = buttons[i];
            // Centres the row on the group: one button sits at 0, two at -190 and 190, which
            // leaves 40 between buttons 340 wide.
            Ui.Button(group.Rect, term, Loc.Get(term), click, fill, 34).Size(340, 90).At((i - ((buttons.Length - 1) / 2f)) * 380, 0);
        }

        // Groups start hidden; OnChallengeEnd switches on the one that fits.
        group.Object.SetActive(false);
        return group.Rect;
    }
}
