using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The yes/no alert with its requests (the resume offer, the account's deletion), the message alert, and the back
/// key's list: the first entry whose dialog, panel or page shows takes the key.
/// </summary>
public sealed partial class FieldGuideManager
{
    private YesNoRequest _yesNoRequest;
    private bool _resumeOffered;

    public SceneObject? YesNoAlert { get; set; }

    public UiText? YesNoTitle { get; set; }

    public UiText? YesNoText { get; set; }

    public UiText? YesNoButtonNo { get; set; }

    public UiText? YesNoButtonYes { get; set; }

    /// <summary>The alert's board, whose height follows the request.</summary>
    public UiTransform? YesNoBoard { get; set; }

    /// <summary>What the open alert asks; None once answered.</summary>
    public YesNoRequest OpenYesNoRequest => IsYesNoShowing ? _yesNoRequest : YesNoRequest.None;

    /// <summary>The player said yes to deleting the account; the account page carries it out.</summary>
    public event Action? DeleteAccountConfirmed;

    /// <summary>The message alert's dialog: its text, its button and the fade of its backdrop.</summary>
    public ModalDialog? MessageDialog { get; set; }

    public UiText? MessageAlertText => MessageDialog?.messageText;

    public bool IsYesNoShowing => YesNoAlert is { ActiveInHierarchy: true };

    public bool IsMessageShowing => MessageDialog is { IsShowing: true };

    /// <summary>Offers the saved single-player game: resume it, or discard it and set up a new one.</summary>
    public void ResumeSingleAlert() => ShowYesNo(YesNoRequest.ResumeSingle);

    /// <summary>Offers the saved pass-and-play game, in the same words as the single-player one.</summary>
    public void ResumePassAndPlayAlert() => ShowYesNo(YesNoRequest.ResumePassAndPlay);

    /// <summary>Offers the realtime match the app was in when it last ran: rejoin it, or give its seat up.</summary>
    public void ResumeMultiAlert()
    {
        _resumeOffered = true;
        ShowYesNo(Hub is { IsActiveGameMatchmade: true } ? YesNoRequest.ResumeMatchmade : YesNoRequest.ResumePrivate);
    }

    /// <summary>
    /// Asks once about a realtime match the app was in when it last ran, when the hub knows of one (a login that
    /// ends after the book opened is asked about then); false when there is nothing to ask.
    /// </summary>
    private bool OfferUnfinishedMatch()
    {
        // Under another of the book's alerts the question could not be answered: it waits until that one is.
        if (_resumeOffered || IsYesNoShowing || IsAlertOverYesNoShowing
            || Hub is not { HasActiveGame: true, InAsyncPrivateGame: false, IsInGame: false, IsChangingScene: false })
        {
            return false;
        }

        ResumeMultiAlert();
        return true;
    }

    /// <summary>The alerts built over the yes/no one, which take the pointer before it.</summary>
    private bool IsAlertOverYesNoShowing => IsMessageShowing || IsReviewShowing
        || new[] { FieldGuideUpdateVersion?.Object, EnableNotificationAlert, ClimateTutorialPanel?.Object, FieldGuideSettings?.QuitConfirmation }.Any(alert => alert is { ActiveInHierarchy: true });

    // The room's word came after the question was put (it waited for it only so long): a seat no longer there is
    // not offered; its notice follows once the book is open.
    private void WithdrawResumeOfGoneMatch()
    {
        if (OpenYesNoRequest is not (YesNoRequest.ResumeMatchmade or YesNoRequest.ResumePrivate) || Hub is not { IsLoggedIn: true, HasActiveGame: false, IsInGame: false })
        {
            return;
        }

        HideYesNo();
        if (!_initialized && _intro is null)
        {
            StartIntro();
        }
    }

    // The server's word on a match the player quit comes some time after the sign-in: said once nothing else is up.
    private void TellHowLeftMatchWentOn()
    {
        if (IsYesNoShowing || IsMessageShowing || Hub is not { IsInGame: false, IsChangingScene: false } hub || hub.TakeLeftMatchNotice() is not { } notice)
        {
            return;
        }

        ShowMessageAlert(notice);
    }

    /// <summary>Asks whether the account is to be deleted, over the taller board its warning needs.</summary>
    public void ShowDeleteAccountAlert() => ShowYesNo(YesNoRequest.DeleteAccount);

    /// <summary>Opens the alert for <paramref name="request"/>: every request sets all four texts and the height.</summary>
    public void ShowYesNo(YesNoRequest request)
    {
        _yesNoRequest = request;
        var texts = YesNoRequests.Texts(request);
        SetYesNo(texts.Title, texts.Text, texts.No, texts.Yes);
        if (YesNoBoard is { } board)
        {
            board.SizeDelta = board.SizeDelta with { Y = texts.Height };
        }

        YesNoAlert?.SetActive(true);
    }

    /// <summary>The No button: the saved game on offer is discarded and its setup opens instead.</summary>
    public void AlertNoButton()
    {
        YesNoAlert?.SetActive(false);
        switch (_yesNoRequest)
        {
            case YesNoRequest.ResumeSingle:
                if (Hub is { } hub)
                {
                    hub.SavedGame = string.Empty;
                }

                LocalScroll?.OpenQuickplay();
                break;
            case YesNoRequest.ResumePassAndPlay:
                if (Hub is { } passAndPlayHub)
                {
                    passAndPlayHub.PassAndPlayState = string.Empty;
                }

                LocalScroll?.OpenPassAndPlay();
                break;
            case YesNoRequest.ResumeMatchmade or YesNoRequest.ResumePrivate:
                _yesNoRequest = YesNoRequest.None;
                Hub?.RejectRejoinRequest();
                if (CurrentFieldGuidePage?.MenuName == AccountRegistrationName && MainMenu is { } main)
                {
                    ChangeMenu(CurrentFieldGuidePage, main, true);
                }
                else if (!_initialized && _intro is null)
                {
                    // Under a pad the intro already plays behind the question.
                    StartIntro();
                }

                break;
        }
    }

    /// <summary>The Yes button: the saved game on offer is resumed in the play space.</summary>
    public void AlertYesButton()
    {
        YesNoAlert?.SetActive(false);
        if (_yesNoRequest == YesNoRequest.DeleteAccount)
        {
            _yesNoRequest = YesNoRequest.None;
            DeleteAccountConfirmed?.Invoke();
            return;
        }

        if (_yesNoRequest is YesNoRequest.QuitMatchmaker or YesNoRequest.QuitPrivateGame or YesNoRequest.QuitPrivateHost)
        {
            // Leaving is the scroll's main page again; closing the page leaves the room.
            _yesNoRequest = YesNoRequest.None;
            OnlineScroll?.OpenMain();
            return;
        }

        if (_yesNoRequest is not (YesNoRequest.ResumeSingle or YesNoRequest.ResumePassAndPlay or YesNoRequest.ResumeMatchmade or YesNoRequest.ResumePrivate) || Hub is not { } hub)
        {
            return;
        }

        hub.IsChallenge = false;
        hub.IsPassAndPlay = false;
        hub.IsDailyChallenge = false;
        hub.IsDailyChallengeScenarioTool = false;
        hub.IsDailyChallengeRating = false;
        if (_yesNoRequest is YesNoRequest.ResumeMatchmade or YesNoRequest.ResumePrivate)
        {
            // A pad player rejoins too: the menus offer no other way back into the match.
            _yesNoRequest = YesNoRequest.None;
            hub.RejoinGame();
        }
        else if (_yesNoRequest == YesNoRequest.ResumeSingle)
        {
            hub.SelectedSequenceType = SequenceType.None;
            hub.ReloadSavedGame = true;
        }
        else
        {
            // The match setup reads the saved pass-and-play game whenever one is stored.
            hub.IsPassAndPlay = true;
        }

        hub.LoadPlaySpace();
    }

    /// <summary>Takes a pending yes/no question away unanswered (the match it asked about has started).</summary>
    public void HideYesNo()
    {
        YesNoAlert?.SetActive(false);
        _yesNoRequest = YesNoRequest.None;
    }

    public void ShowMessageAlert(string term) => MessageDialog?.ShowMessage(Loc.Get(term), Loc.Get("Button_Continue"), null);

    public void AlertOkButton() => MessageDialog?.Dismiss();

    /// <summary>The back key: the first dialog, panel or page that shows takes it; with none, the settings open.</summary>
    public void OnBackKey()
    {
        if (!CloseTopmost())
        {
            FieldGuideSettings?.OnEscapePressed();
        }
    }

    /// <summary>Closes the first of these that shows, and nothing else; false when none shows.</summary>
    public bool CloseTopmost()
    {
        var quickPlay = LocalScroll?.QuickplayScreen;
        var passAndPlay = LocalScroll?.PassAndPlayScreen;
        // The reader of a shipped text lies over the whole book: before, the back key passed it by and opened the
        // settings under it.
        if (UiDropdown.CloseExpanded())
        {
            // An open list lies over everything, the settings panel it belongs to included.
        }
        else if (DocumentReaders.Current is { IsShowing: true } reader)
        {
            reader.Close();
        }
        else if (IsYesNoShowing)
        {
            AlertNoButton();
        }
        else if (IsMessageShowing)
        {
            AlertOkButton();
        }
        else if (IsReviewShowing)
        {
            OnReviewNo();
        }
        else if (PasswordDialog is { IsShowing: true } password)
        {
            password.OnCancel();
        }
        else if (CompleteDialog is { IsShowing: true } complete)
        {
            complete.OnCancel();
        }
        else if (IsPickerOpen)
        {
            SetPlayerAvatarEnabled(false);
            SetPlayerColorEnabled(false);
            SetSpeciesAvatarEnabled(false);
        }
        else if (CloseScenarioSheet() || CloseLeaderboard())
        {
        }
        else if (DiscoveryManagerment is { IsSketchShowing: true } sketches)
        {
            sketches.SketchClose();
        }
        else if (DiscoveryManagerment is { IsListShowing: true })
        {
            DiscoveryManagerment.OnPageBack();
        }
        else if (FriendsManagement is { HasBackStep: true } friends)
        {
            friends.OnBackKey();
        }
        else if (ChatPage is { IsMuteConfirmShown: true } chat)
        {
            chat.OnFriendMuteCancel();
        }
        else if (FieldGuideSettings is { IsMenuOpen: true } settings)
        {
            settings.CloseSettings();
        }
        else if (DeckBuilder is { IsShowing: true } builder)
        {
            builder.CloseDeckBuilder();
        }
        else if (OnlineScroll?.DeckBuilder is { IsShowing: true } onlineBuilder)
        {
            onlineBuilder.CloseDeckBuilder();
        }
        else if (DeckCustomizer is { IsShowing: true } customizer)
        {
            customizer.OnCloseButtonClick();
        }
        else if (quickPlay is { IsOptionsShowing: true })
        {
            quickPlay.CloseOptions();
        }
        else if (quickPlay is { Visible: true })
        {
            quickPlay.BackClick();
        }
        else if (passAndPlay is { IsNameDialogShowing: true })
        {
            passAndPlay.CancelNameInput();
        }
        else if (passAndPlay is { IsOptionsShowing: true })
        {
            passAndPlay.CloseOptions();
        }
        else if (passAndPlay is { Visible: true })
        {
            passAndPlay.BackClick();
        }
        else if (LocalScroll?.MainPage is { Visible: true })
        {
            LocalScroll.BackClick();
        }
        else if (!OnOnlineBackKey())
        {
            return false;
        }

        return true;
    }

    private void SetYesNo(string title, string text, string no, string yes)
    {
        foreach (var (label, term) in new[] { (YesNoTitle, title), (YesNoText, text), (YesNoButtonNo, no), (YesNoButtonYes, yes) })
        {
            if (label is not null)
            {
                label.Text = Loc.Get(term);
            }
        }
    }
}
