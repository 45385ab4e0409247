using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The yes/no alert (the resume offer), the message alert, and the back key's list: the first entry whose
/// dialog, panel or page shows takes the key.
/// </summary>
public sealed partial class FieldGuideManager
{
    /// <summary>Which saved game the yes/no alert on screen offers; its buttons read it, so they always match the alert.</summary>
    private ResumeOffer _resume;

    public SceneObject? YesNoAlert { get; set; }

    public UiText? YesNoTitle { get; set; }

    public UiText? YesNoText { get; set; }

    public UiText? YesNoButtonNo { get; set; }

    public UiText? YesNoButtonYes { get; set; }

    /// <summary>The message alert's dialog: its text, its button and the fade of its backdrop.</summary>
    public ModalDialog? MessageDialog { get; set; }

    public UiText? MessageAlertText => MessageDialog?.messageText;

    public bool IsYesNoShowing => YesNoAlert is { ActiveInHierarchy: true };

    public bool IsMessageShowing => MessageDialog is { IsShowing: true };

    /// <summary>Offers the saved single-player game: resume it, or discard it and set up a new one.</summary>
    public void ResumeSingleAlert() => OfferResume(ResumeOffer.Single);

    /// <summary>Offers the saved pass-and-play game, in the same words as the single-player one.</summary>
    public void ResumePassAndPlayAlert() => OfferResume(ResumeOffer.PassAndPlay);

    /// <summary>The No button: the saved game on offer is discarded and its setup opens instead.</summary>
    public void AlertNoButton()
    {
        YesNoAlert?.SetActive(false);
        switch (_resume)
        {
            case ResumeOffer.Single:
                if (Hub is { } hub)
                {
                    hub.SavedGame = string.Empty;
                }

                LocalScroll?.OpenQuickplay();
                break;
            case ResumeOffer.PassAndPlay:
                if (Hub is { } passAndPlayHub)
                {
                    passAndPlayHub.PassAndPlayState = string.Empty;
                }

                LocalScroll?.OpenPassAndPlay();
                break;
        }
    }

    /// <summary>The Yes button: the saved game on offer is resumed in the play space.</summary>
    public void AlertYesButton()
    {
        YesNoAlert?.SetActive(false);
        if (_resume == ResumeOffer.None || Hub is not { } hub)
        {
            return;
        }

        hub.IsChallenge = false;
        hub.IsPassAndPlay = false;
        hub.IsDailyChallenge = false;
        hub.IsDailyChallengeScenarioTool = false;
        hub.IsDailyChallengeRating = false;
        if (_resume == ResumeOffer.Single)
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

    private void OfferResume(ResumeOffer offer)
    {
        _resume = offer;
        SetYesNo("Button_Resume_Game", "Restart_Single", "Button_Discard", "Button_Resume_Game");
        YesNoAlert?.SetActive(true);
    }

    public void ShowMessageAlert(string term) => MessageDialog?.ShowMessage(Loc.Get(term), Loc.Get("Button_Continue"), null);

    public void AlertOkButton() => MessageDialog?.Dismiss();

    /// <summary>The back key: the first of these that shows takes it, and nothing else runs.</summary>
    public void OnBackKey()
    {
        var quickPlay = LocalScroll?.QuickplayScreen;
        var passAndPlay = LocalScroll?.PassAndPlayScreen;
        if (IsYesNoShowing)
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
        else if (DiscoveryManagerment is { IsSketchShowing: true } sketches)
        {
            sketches.SketchClose();
        }
        else if (DiscoveryManagerment is { IsListShowing: true })
        {
            DiscoveryManagerment.OnPageBack();
        }
        else if (FieldGuideSettings is { IsMenuOpen: true } settings)
        {
            settings.CloseSettings();
        }
        else if (DeckBuilder is { IsShowing: true } builder)
        {
            builder.CloseDeckBuilder();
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
        else
        {
            FieldGuideSettings?.OnEscapePressed();
        }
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
