using Keshara.App.Hub;
using Keshara.Menus.Online;

namespace Keshara.Menus.Book;

/// <summary>
/// The account's pages and dialogs: the Account tab (the account page while signed in or offline, else the login
/// page), the linked accounts, the three pickers (one open at a time), the password-reset and complete-account
/// dialogs, and what follows a sign-in or a deletion.
/// </summary>
public sealed partial class FieldGuideManager
{
    public const string AccountManagementName = "Account Management";
    public const string AccountRegistrationName = "Account Registration";
    public const string LinkedAccountsName = "Linked Accounts";

    public FieldGuidePageData? AccountManagement { get { EnsureFurnished(); return field; } set; }

    public FieldGuidePageData? AccountRegistration { get { EnsureFurnished(); return field; } set; }

    public FieldGuidePageData? LinkedAccounts { get { EnsureFurnished(); return field; } set; }

    public FieldGuideAccount? AccountPage { get { EnsureFurnished(); return field; } set; }

    public FieldGuideRegistration? RegistrationPage { get { EnsureFurnished(); return field; } set; }

    public FieldGuideLinkedAccount? LinkedAccountPage { get { EnsureFurnished(); return field; } set; }

    public AvatarPicker? PlayerAvatarPicker { get { EnsureFurnished(); return field; } set; }

    public AvatarPicker? PlayerColorPicker { get { EnsureFurnished(); return field; } set; }

    public AvatarPicker? SpeciesAvatarPicker { get { EnsureFurnished(); return field; } set; }

    public AccountDialog? PasswordDialog { get { EnsureFurnished(); return field; } set; }

    public AccountDialog? CompleteDialog { get { EnsureFurnished(); return field; } set; }

    /// <summary>Whether a request of the account's pages or dialogs waits for the service.</summary>
    public bool IsAccountBusy => AccountPage is { IsBusy: true } || RegistrationPage is { IsBusy: true } || LinkedAccountPage is { IsBusy: true }
        || PasswordDialog is { IsBusy: true } || CompleteDialog is { IsBusy: true };

    /// <summary>Whether a picker shows (the book keeps one open at a time).</summary>
    public bool IsPickerOpen => PlayerAvatarPicker is { IsShowing: true } || PlayerColorPicker is { IsShowing: true } || SpeciesAvatarPicker is { IsShowing: true };

    /// <summary>
    /// The Account tab: the account page while signed in, and also offline, where the appearance still changes;
    /// with the service at hand and no session, the login page.
    /// </summary>
    public void OpenAccountTab()
    {
        var hub = Hub;
        if (hub is not null && !hub.IsLoggedIn && hub.IsConnectedToInternet())
        {
            OpenRegistration(signInAgain: false);
            return;
        }

        TurnToAccountPage(AccountManagement);
        AccountPage?.OnPageInit();
    }

    /// <summary>The login page; to sign in again before deleting, with the account's address filled in.</summary>
    public void OpenRegistration(bool signInAgain)
    {
        TurnToAccountPage(AccountRegistration);
        if (signInAgain && Hub is { } hub)
        {
            RegistrationPage?.PrepareLogin(hub.Email.Length > 0 ? hub.Email : hub.BackendUsername ?? "");
        }
    }

    public void OpenLinkedAccounts() => TurnToAccountPage(LinkedAccounts);

    public void SetPlayerAvatarEnabled(bool enabled) => SetPickerEnabled(PlayerAvatarPicker, enabled);

    public void SetPlayerColorEnabled(bool enabled) => SetPickerEnabled(PlayerColorPicker, enabled);

    public void SetSpeciesAvatarEnabled(bool enabled) => SetPickerEnabled(SpeciesAvatarPicker, enabled);

    /// <summary>The forgotten-password dialog, with the address the login form holds.</summary>
    public void PasswordResetAlert(string email = "")
    {
        if (PasswordDialog is { } dialog)
        {
            dialog.Done = () => ShowMessageAlert("Password_Sent");
            dialog.Open(email);
        }
    }

    /// <summary>The dialog in which a device-only account gets an e-mail and a password.</summary>
    public void CompleteAccountAlert()
    {
        if (CompleteDialog is { } dialog)
        {
            dialog.Done = () => AccountPage?.OnPageInit();
            dialog.Open("");
        }
    }

    /// <summary>After a sign-in or registration: the account's profile everywhere, then the main menu.</summary>
    public void OnSignedIn()
    {
        RefreshProfile();
        if (MainMenu is { } main)
        {
            ChangeMenu(CurrentFieldGuidePage, main, rightToLeft: false);
        }
    }

    /// <summary>After the account was deleted: the device's own profile, and the main menu.</summary>
    public void OnAccountDeleted()
    {
        RefreshProfile();
        ShowMessageAlert("Account_Deleted");
        if (MainMenu is { } main)
        {
            ChangeMenu(CurrentFieldGuidePage, main, rightToLeft: false);
        }
    }

    private void TurnToAccountPage(FieldGuidePageData? page)
    {
        if (page is null)
        {
            return;
        }

        ChangeMenu(CurrentFieldGuidePage, page, rightToLeft: true);
        FieldGuideTabs_InsideBackCover?.MarkCurrent(AccountManagementName);
    }

    private void SetPickerEnabled(AvatarPicker? picker, bool enabled)
    {
        if (picker is null || enabled == picker.IsShowing || (enabled && IsPickerOpen))
        {
            return;
        }

        if (enabled)
        {
            picker.Open();
        }
        else
        {
            picker.OnCancel();
        }
    }
}
