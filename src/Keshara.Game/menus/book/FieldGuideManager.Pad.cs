using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;

namespace Keshara.Menus.Book;

/// <summary>
/// The book under a pad: each page that turns in installs its hooks (B closes what shows on top or turns back to
/// the page before, L and R step the tabs, ZL on the main menu opens the settings), writes its explicit moves and
/// takes the focus; each dialog of the book is a modal scope whose B closes it.
/// </summary>
public sealed partial class FieldGuideManager
{
    /// <summary>What B does on a page: closes the dialog, panel or scroll on top, else turns back a page.</summary>
    public void OnPadBack()
    {
        if (CloseTopmost() || !IsSettled || CurrentFieldGuidePage is not { } current || MainMenu is not { } main || current.IsSamePage(main))
        {
            return;
        }

        var back = current.BackTo ?? main;
        ChangeMenu(current, back, rightToLeft: false);
        if (back.IsSamePage(AccountManagement))
        {
            FieldGuideTabs_InsideBackCover?.MarkCurrent(AccountManagementName);
            AccountPage?.OnPageInit();
        }
    }

    /// <summary>Makes each of the book's dialogs modal for the pad: the selection stays in it and B closes it.</summary>
    public void AttachPadScopes()
    {
        (SceneObject? Dialog, string Kind, Action Cancel)[] dialogs =
        [
            (YesNoAlert, "YesNoAlert", () => CloseTopmost()),
            (MessageDialog?.Object, "MessageAlert", () => CloseTopmost()),
            (FieldGuideUpdateVersion?.Object, "UpdateVersionAlert", UpdateAlertOkButton),
            (ReviewAlertDialog?.Object, "ReviewAlert", () => CloseTopmost()),
            (EnableNotificationAlert, "EnableNotificationAlert", NotificationsAlertOkButton),
            (ClimateTutorialPanel?.Object, "ClimateTutorialPanel", () => ClimateTutorialPanel?.OnSkipTutorial()),
            (FieldGuideSettings?.QuitConfirmation, "QuitConfirmation", () => FieldGuideSettings?.OnLeaveCancel()),
            (PasswordDialog?.Object, "PasswordDialog", () => PasswordDialog?.OnCancel()),
            (CompleteDialog?.Object, "CompleteAccountDialog", () => CompleteDialog?.OnCancel()),
            (PlayerAvatarPicker?.Object, "PlayerAvatarPicker", () => SetPlayerAvatarEnabled(false)),
            (PlayerColorPicker?.Object, "PlayerColorPicker", () => SetPlayerColorEnabled(false)),
            (SpeciesAvatarPicker?.Object, "SpeciesAvatarPicker", () => SetSpeciesAvatarEnabled(false)),
            (DiscoveryManagerment?.DialogContainer?.Object, "DiscoverySketch", () => CloseTopmost()),
            (LocalScroll?.Object, "LocalScroll", () => CloseTopmost()),
            (DeckBuilder?.Object, "DeckBuilder", () => DeckBuilder?.CloseDeckBuilder()),
            (OnlineScroll?.DeckBuilder?.Object, "OnlineDeckBuilder", () => OnlineScroll?.DeckBuilder?.CloseDeckBuilder()),
            (OnlineScroll?.Multiplayer?.OptionsPanel, "PrivateGameOptions", () => OnlineScroll?.Multiplayer?.CloseOptions()),
            (OnlineScroll?.DeckCustomizerPromoCard?.Object, "OnlineDeckCustomizer", () => OnlineScroll?.DeckCustomizerPromoCard?.OnCloseButtonClick()),
            (DeckCustomizer?.Object, "DeckCustomizer", () => DeckCustomizer?.OnCloseButtonClick()),
            (LocalScroll?.QuickplayScreen?.FieldGuideQuickPlayOptions, "QuickPlayOptions", () => LocalScroll?.QuickplayScreen?.CloseOptions()),
            (LocalScroll?.PassAndPlayScreen?.FieldGuidePassAndPlayOptions, "PassAndPlayOptions", () => LocalScroll?.PassAndPlayScreen?.CloseOptions()),
            (LocalScroll?.PassAndPlayScreen?.PlayerNameDialogBox, "PlayerNameDialog", () => LocalScroll?.PassAndPlayScreen?.CancelNameInput()),
        ];
        foreach (var (dialog, kind, cancel) in dialogs)
        {
            if (dialog is not null && dialog.Get<ModalScope>() is null)
            {
                var scope = dialog.Add<ModalScope>();
                scope.Kind = kind;
                scope.Cancel = cancel;
            }
        }

        // Resuming keeps a game, while the alert's other yeses give something up: the pad starts on what loses nothing.
        if (YesNoAlert?.Get<ModalScope>() is { } yesNo)
        {
            yesNo.First = () => (OpenYesNoRequest is YesNoRequest.ResumeSingle or YesNoRequest.ResumePassAndPlay or YesNoRequest.ResumeMatchmade or YesNoRequest.ResumePrivate
                ? YesNoButtonYes : YesNoButtonNo)?.GetInParent<UiSelectable>();
        }

        // A picker opens where the person's choice stands, so that keeping it is one press of B away.
        foreach (var picker in new[] { PlayerAvatarPicker, PlayerColorPicker, SpeciesAvatarPicker })
        {
            if (picker?.Get<ModalScope>() is { } scope)
            {
                scope.First = picker.CurrentChoice;
            }
        }

        // Over either customiser (quick play's, and the online scroll's before a search) ZR adds the offered card
        // and ZL declines it.
        foreach (var customizer in new[] { DeckCustomizer, OnlineScroll?.DeckCustomizerPromoCard })
        {
            if (customizer?.Get<ModalScope>() is { } scope)
            {
                scope.Hooks = hooks =>
                {
                    hooks.PageNext = () =>
                    {
                        if (customizer is { IsAddShown: true })
                        {
                            customizer.OnAddToDeckCkick();
                        }
                    };
                    hooks.PageBack = customizer.OnNoThanksClick;
                };
            }
        }
    }

    private void PadPageOpened(FieldGuidePageData page)
    {
        var tabs = FieldGuideTabs_InsideBackCover;
        var named = page.PadFirst?.Invoke();
        ControllerServices.OpenPage(
            page.MenuName,
            hooks =>
            {
                hooks.Back = OnPadBack;
                hooks.TabLeft = () => tabs?.Step(-1);
                hooks.TabRight = () => tabs?.Step(1);
                if (page.IsSamePage(MainMenu))
                {
                    hooks.PageBack = () => FieldGuideSettings?.OnSettingsClick();
                }

                page.PadHooks?.Invoke(hooks);
            },
            page.PadWire,
            named is not null and not UiInputField ? named : FirstWidgetOf(page) ?? named);
    }

    /// <summary>
    /// The page's topmost, then leftmost, widget that takes focus, a text field only when it has nothing else: the
    /// keys' letters are a field's while the focus stands on it, so a page opening on one took the Q or E of the
    /// next tab turn as its first letter.
    /// </summary>
    private static UiSelectable? FirstWidgetOf(FieldGuidePageData page)
    {
        UiSelectable? first = null;
        foreach (var half in new[] { page.LeftPage, page.RightPage })
        {
            foreach (var widget in half?.GetAllInChildren<UiSelectable>() ?? [])
            {
                if (widget.IsActiveAndEnabled && widget.IsInteractable() && widget.Transform is UiTransform rect
                    && (first is null || (first is UiInputField && widget is not UiInputField)
                        || ((first is UiInputField) == (widget is UiInputField) && Before(rect, (UiTransform)first.Transform))))
                {
                    first = widget;
                }
            }
        }

        return first;
    }

    private static bool Before(UiTransform a, UiTransform b)
    {
        var (p, q) = (a.WorldRect.Center, b.WorldRect.Center);
        return p.Y > q.Y + 1 || (MathF.Abs(p.Y - q.Y) <= 1 && p.X < q.X);
    }
}
