using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The account spread: on the left how the player appears (profile avatar and colour, species avatar and skin,
/// the automatic species-avatar switch), on the right the name, the e-mail or the invitation to complete a
/// device-only account, and the account's actions. It draws <see cref="AccountModel"/> every frame.
/// </summary>
public sealed class FieldGuideAccount : FieldGuidePages
{
    /// <summary>The skins' names, by skin index.</summary>
    public static readonly string[] SkinLabelTerms = ["Skin_Regular", "Skin_Golden", "Skin_Tiger"];

    private AccountModel? _model;
    private PlatformManager? _hub;

    /// <summary>The hub the page works through: the running one unless a scene gives its own.</summary>
    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public ColorAvatar? PlayerAvatar { get; set; }

    public UiImage? SpeciesAvatar { get; set; }

    public UiImage? SkinBadge { get; set; }

    public UiText? SkinLabel { get; set; }

    public SceneObject? PreviousSkinButton { get; set; }

    public SceneObject? NextSkinButton { get; set; }

    public UiToggle? AutoUpdateAvatarToggle { get; set; }

    public UiInputField? DisplayNameField { get; set; }

    public UiInputField? EmailField { get; set; }

    public UiText? NameStatus { get; set; }

    public UiText? EmailStatus { get; set; }

    public SceneObject? EmailGroup { get; set; }

    public SceneObject? CompleteFrame { get; set; }

    public SceneObject? ResetPasswordButton { get; set; }

    public SceneObject? LinkAccountButton { get; set; }

    public SceneObject? DeleteButton { get; set; }

    public UiText? LogoutCaption { get; set; }

    public UiText? UserInfoError { get; set; }

    /// <summary>The player pressed log out (the login page then opens on its login form).</summary>
    public bool LogoutClick { get; private set; }

    public AccountModel? Model
    {
        get
        {
            if (_model is null && Hub is { } hub)
            {
                _model = new AccountModel(hub);
                _model.ProfileChanged += () => FieldGuideManager?.RefreshProfile();
            }

            return _model;
        }
    }

    /// <summary>Whether a change waits for the service (the input scripts wait on it).</summary>
    public bool IsBusy => Model is { IsNameBusy: true } or { IsEmailBusy: true } or { IsDeleting: true };

    /// <summary>Fills the page from the account, each time the book turns to it.</summary>
    public void OnPageInit()
    {
        if (Model is not { } model)
        {
            return;
        }

        LogoutClick = false;
        model.Refresh();
        DisplayNameField?.SetValueWithoutNotify(model.NameText);
        EmailField?.SetValueWithoutNotify(model.EmailText);
        Redraw();
    }

    public void OnUpdateDisplayName(string name)
    {
        Model?.Rename(name);
        DisplayNameField?.SetValueWithoutNotify(Model?.NameText ?? name);
    }

    public void OnUpdateEmail(string email)
    {
        Model?.ChangeEmail(email);
        EmailField?.SetValueWithoutNotify(Model?.EmailText ?? email);
    }

    public void OnPlayerAvatarClick() => FieldGuideManager?.SetPlayerAvatarEnabled(true);

    public void OnPlayerColorClick() => FieldGuideManager?.SetPlayerColorEnabled(true);

    public void OnSpeciesAvatarClick() => FieldGuideManager?.SetSpeciesAvatarEnabled(true);

    public void OnSpeciesSkinChange(bool setNext)
    {
        Model?.ChangeSkin(setNext);
        Redraw();
    }

    public void OnAutoUpdateAvatarClick(bool on)
    {
        if (Model is { } model && model.AutoUpdateAvatar != on)
        {
            model.ToggleAutoUpdateAvatar();
        }
    }

    public void OnCompleteAccount() => FieldGuideManager?.CompleteAccountAlert();

    public void OnLinkAccountClick() => FieldGuideManager?.OpenLinkedAccounts();

    public void OnResetPasswordClick()
    {
        if (Model is { } model)
        {
            FieldGuideManager?.ShowMessageAlert(model.ResetPassword());
        }
    }

    public void OnDeleteAccount()
    {
        switch (Model?.BeginDeletion())
        {
            case DeletionStep.Confirm:
                FieldGuideManager?.ShowDeleteAccountAlert();
                break;
            case DeletionStep.SignInAgain:
                FieldGuideManager?.OpenRegistration(signInAgain: true);
                break;
        }
    }

    /// <summary>The book's yes to the delete alert.</summary>
    public void OnDeleteConfirmed() => Model?.ConfirmDeletion();

    /// <summary>Log out turns to the login page; the session lasts until the player signs in or registers there.</summary>
    public void OnLogoutClick()
    {
        LogoutClick = true;
        FieldGuideManager?.OpenRegistration(signInAgain: false);
    }

    protected override void OnFrame()
    {
        if (Model is not { } model)
        {
            return;
        }

        var wasLoggedIn = model.LoggedIn;
        if (model.Step(GameTime.UnscaledTime, GameTime.UnscaledDelta))
        {
            FieldGuideManager?.OnAccountDeleted();
            return;
        }

        if (wasLoggedIn != model.LoggedIn || !(DisplayNameField?.IsFocused ?? false))
        {
            DisplayNameField?.SetValueWithoutNotify(model.NameText);
        }

        if (wasLoggedIn != model.LoggedIn || !(EmailField?.IsFocused ?? false))
        {
            EmailField?.SetValueWithoutNotify(model.EmailText);
        }

        Redraw();
    }

    private void Redraw()
    {
        if (Model is not { } model || Hub is not { } hub)
        {
            return;
        }

        PlayerAvatar?.SetPersonAvatar(RemoteSanitizer.AvatarIndex(hub.ProfilePicture), RemoteSanitizer.ColorIndex(hub.ProfileColor));
        if (SpeciesAvatar is { } species)
        {
            species.Sprite = SpeciesAvatarManager.GetAvatarSprite(RemoteSanitizer.SpeciesAvatarIndex(hub.SelectedAvatar), AvatarType.Omnivore, RemoteSanitizer.SpeciesVariant(hub.SelectedAvatarColor));
        }

        if (SkinBadge is { } badge)
        {
            badge.Sprite = SkinArt.Badge(model.Skin);
        }

        if (SkinLabel is { } label)
        {
            label.Text = Loc.Get(SkinLabelTerms[Math.Clamp(model.Skin, 0, SkinLabelTerms.Length - 1)]);
        }

        AccountWidgets.Show(PreviousSkinButton, model.PreviousSkinShown);
        AccountWidgets.Show(NextSkinButton, model.NextSkinShown);
        AutoUpdateAvatarToggle?.SetValueWithoutNotify(model.AutoUpdateAvatar);
        var complete = model.IsComplete;
        var offline = !model.CanEditProfile;
        AccountWidgets.Show(EmailGroup, complete || offline);
        AccountWidgets.Show(CompleteFrame, !complete && !offline);
        AccountWidgets.Show(ResetPasswordButton, complete && !offline);
        // Linking other sign-ins needs an account of its own first: a device-only one is invited to complete itself instead.
        AccountWidgets.Show(LinkAccountButton, complete && !offline);
        AccountWidgets.Show(DeleteButton, !offline);
        AccountWidgets.Enable(DisplayNameField, !offline && !model.IsNameBusy);
        AccountWidgets.Enable(EmailField, !offline && !model.IsEmailBusy);
        Status(NameStatus, offline ? "Account_Needs_Service" : model.IsNameBusy ? "Pending" : "");
        Status(EmailStatus, model.IsEmailBusy ? "Pending" : "");
        if (LogoutCaption is { } caption)
        {
            caption.Text = Loc.Get(model.LoggedIn ? "Account_Logout" : "Account_Sign_In");

            // Offline it is the only button of the page: it stands in the middle of the first row, not alone under an empty one.
            // A device-only account has nothing in the first row either, so its two buttons move up, under the notice.
            var row = complete ? AccountPagesBuilder.SecondButtonRow : AccountPagesBuilder.DeviceButtonRow;
            if (caption.Transform.Parent is UiTransform button)
            {
                button.AnchoredPosition = offline
                    ? new System.Numerics.Vector2(0, AccountPagesBuilder.FirstButtonRow)
                    : new System.Numerics.Vector2(-AccountPagesBuilder.ButtonColumn, row);
            }

            if (DeleteButton?.Get<UiTransform>() is { } delete)
            {
                delete.AnchoredPosition = new System.Numerics.Vector2(AccountPagesBuilder.ButtonColumn, row);
            }
        }

        AccountWidgets.ShowError(UserInfoError, model.ErrorTerm, model.ErrorMessage);
    }

    private static void Status(UiText? line, string term)
    {
        if (line is not null)
        {
            line.Text = term.Length > 0 ? Loc.Get(term) : "";
        }
    }
}
