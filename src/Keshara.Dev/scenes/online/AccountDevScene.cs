using System.Collections;
using Keshara.Dev;
using Keshara.Engine.Scenes;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.Dev.Scenes;

/// <summary>
/// One of the account's spreads, pickers or dialogs open on the book as the running hub has it (offline in a
/// developer run), for checking its layout.
/// </summary>
public abstract class AccountDevScene : DevScene
{
    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // A hub of the scene's own over a throw-away save, signed in (or not) as the scene asks.
        var (hub, _) = DevBook.Hub(SignedIn, save => (save.ProfilePicture, save.ProfileColor) = (11, 3));
        var (canvas, pages, manager) = DevBook.Book();
        AccountPagesBuilder.Build(pages, canvas, manager);
        (manager.AccountPage!.Hub, manager.RegistrationPage!.Hub, manager.LinkedAccountPage!.Hub) = (hub, hub, hub);
        (manager.PlayerAvatarPicker!.Hub, manager.PlayerColorPicker!.Hub, manager.SpeciesAvatarPicker!.Hub) = (hub, hub, hub);
        (manager.PasswordDialog!.Hub, manager.CompleteDialog!.Hub) = (hub, hub);
        yield return null;
        Show(manager);
        context.Progress = 1;
    }

    /// <summary>What the facade answers while signed in; null shows the device offline.</summary>
    protected virtual IReadOnlyDictionary<string, object?>? SignedIn => new Dictionary<string, object?>
    {
        ["get_PlayerAlias"] = "Ana Wren",
        ["get_Email"] = "ana.wren@example.org",
        ["get_MyBackendId"] = "4F1C9A2E7B30D815",
        ["get_IsDeviceLinked"] = true,
        ["get_LinkedLoginKinds"] = (IReadOnlyList<string>)["Email", "Device"],
        ["get_GrantedSkins"] = (IReadOnlyList<int>)[1, 2],
    };

    /// <summary>Opens what the scene is about.</summary>
    protected abstract void Show(FieldGuideManager manager);

    protected static void Spread(FieldGuidePageData? page)
    {
        page?.LeftPage?.SetActive(true);
        page?.RightPage?.SetActive(true);
        page?.OnPageInit?.Invoke();
    }
}

/// <summary>The login and registration spread.</summary>
public sealed class AccountLoginDevScene : AccountDevScene
{
    public override string Name => "account-login";

    protected override IReadOnlyDictionary<string, object?>? SignedIn => null;

    protected override void Show(FieldGuideManager manager) => Spread(manager.AccountRegistration);
}

/// <summary>The account spread.</summary>
public sealed class AccountPageDevScene : AccountDevScene
{
    public override string Name => "account-page";

    protected override void Show(FieldGuideManager manager) => Spread(manager.AccountManagement);
}

/// <summary>The account spread offline: the look still changes, name and e-mail wait for the service.</summary>
public sealed class AccountOfflineDevScene : AccountDevScene
{
    public override string Name => "account-page-offline";

    protected override IReadOnlyDictionary<string, object?>? SignedIn => null;

    protected override void Show(FieldGuideManager manager) => Spread(manager.AccountManagement);
}

/// <summary>The account spread of a device-only account, inviting the player to complete it.</summary>
public sealed class AccountDeviceOnlyDevScene : AccountDevScene
{
    public override string Name => "account-page-device";

    protected override IReadOnlyDictionary<string, object?>? SignedIn => new Dictionary<string, object?>
    {
        ["get_PlayerAlias"] = "Orrin 4471920",
        ["get_Email"] = "",
        ["get_IsDeviceLinked"] = true,
        ["get_LinkedLoginKinds"] = (IReadOnlyList<string>)["Device"],
    };

    protected override void Show(FieldGuideManager manager) => Spread(manager.AccountManagement);
}

/// <summary>The linked-logins spread.</summary>
public sealed class AccountLinksDevScene : AccountDevScene
{
    public override string Name => "account-links";

    protected override void Show(FieldGuideManager manager) => Spread(manager.LinkedAccounts);
}

/// <summary>The portrait picker over the account spread.</summary>
public sealed class AccountAvatarPickerDevScene : AccountDevScene
{
    public override string Name => "account-avatar-picker";

    protected override void Show(FieldGuideManager manager)
    {
        Spread(manager.AccountManagement);
        manager.SetPlayerAvatarEnabled(true);
    }
}

/// <summary>The colour picker over the account spread.</summary>
public sealed class AccountColorPickerDevScene : AccountDevScene
{
    public override string Name => "account-color-picker";

    protected override void Show(FieldGuideManager manager)
    {
        Spread(manager.AccountManagement);
        manager.SetPlayerColorEnabled(true);
    }
}

/// <summary>The species-avatar picker, locked avatars as outlines, over the account spread.</summary>
public sealed class AccountSpeciesPickerDevScene : AccountDevScene
{
    public override string Name => "account-species-picker";

    protected override void Show(FieldGuideManager manager)
    {
        Spread(manager.AccountManagement);
        manager.SetSpeciesAvatarEnabled(true);
    }
}

/// <summary>The complete-account dialog with an address that fails its check.</summary>
public sealed class AccountCompleteDialogDevScene : AccountDevScene
{
    public override string Name => "account-complete-dialog";

    protected override void Show(FieldGuideManager manager)
    {
        Spread(manager.AccountManagement);
        manager.CompleteAccountAlert();
        manager.CompleteDialog?.EmailField?.SetValueWithoutNotify("abc");
        manager.CompleteDialog?.OnConfirm();
    }
}

/// <summary>The delete-account question.</summary>
public sealed class AccountDeleteAlertDevScene : AccountDevScene
{
    public override string Name => "account-delete-alert";

    protected override void Show(FieldGuideManager manager)
    {
        Spread(manager.AccountManagement);
        manager.ShowDeleteAccountAlert();
    }
}

/// <summary>The question a login asks when the player's last realtime match, a private one here, still runs.</summary>
public sealed class AccountResumeAlertDevScene : AccountDevScene
{
    public override string Name => "account-resume-alert";

    protected override void Show(FieldGuideManager manager)
    {
        Spread(manager.AccountRegistration);
        manager.ResumeMultiAlert();
    }
}
