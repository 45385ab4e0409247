using Keshara.App.Hub;

namespace Keshara.Menus.Online;

/// <summary>A kind of login the linked-accounts page lists.</summary>
public enum LoginKind
{
    /// <summary>This device's own identity.</summary>
    Device,

    Email,
    DesktopStore,
    PhoneStoreA,
    PhoneStoreB,
}

/// <summary>How one login of the list stands.</summary>
public enum LinkStatus
{
    Linked,
    NotLinked,

    /// <summary>Not a login this build can link.</summary>
    Unavailable,
}

/// <summary>One row of the linked-accounts page.</summary>
public sealed record LinkSlot(LoginKind Kind, LinkStatus Status, string Detail);

/// <summary>
/// The linked-accounts page: which logins open the account, this device's link and unlink with their own result,
/// and the refusal to unlink the only way left into the account. Only the device and the e-mail are live on the
/// desktop; the store logins show as unavailable.
/// </summary>
public sealed class LinkSlots(PlatformManager hub)
{
    public const float ErrorSeconds = 5;

    /// <summary>Shown when unlinking the device would leave the account without any login.</summary>
    public const string LastLoginTerm = "Link_Last_Login";

    /// <summary>The service's answer when the device opens another account.</summary>
    public const int DeviceLinkedElsewhere = 1011;

    private float _errorTimer;
    private bool _requestSettled;

    public Pending<bool>? Request { get; private set; }

    public bool IsBusy => Request is { IsWaiting: true };

    /// <summary>The device opens another account now; the next link moves it here (the player asked twice).</summary>
    public bool OffersMove { get; private set; }

    public string ErrorTerm { get; private set; } = "";

    public string ErrorMessage { get; private set; } = "";

    public bool IsErrorShowing => ErrorTerm.Length > 0 || ErrorMessage.Length > 0;

    /// <summary>The page shows the list only while signed in and online.</summary>
    public bool IsShown => hub.IsLoggedIn && hub.Online;

    /// <summary>The account's id at the service, for the page's footer.</summary>
    public string AccountId => hub.MyBackendId;

    public IReadOnlyList<LinkSlot> Slots()
    {
        var email = hub.Email.Length > 0 ? hub.Email : hub.BackendUsername ?? "";
        var hasEmail = hub.LinkedLoginKinds.Contains("Email") || !string.IsNullOrEmpty(hub.BackendUsername);
        return
        [
            new(LoginKind.Device, hub.IsDeviceLinked ? LinkStatus.Linked : LinkStatus.NotLinked, ""),
            new(LoginKind.Email, hasEmail ? LinkStatus.Linked : LinkStatus.NotLinked, hasEmail ? email : ""),
            new(LoginKind.DesktopStore, LinkStatus.Unavailable, ""),
            new(LoginKind.PhoneStoreA, LinkStatus.Unavailable, ""),
            new(LoginKind.PhoneStoreB, LinkStatus.Unavailable, ""),
        ];
    }

    /// <summary>Links this device; when the service said it opens another account, this press moves it here.</summary>
    public bool LinkDevice()
    {
        if (IsBusy || hub.IsDeviceLinked)
        {
            return false;
        }

        Request = hub.RequestDeviceLink(force: OffersMove);
        OffersMove = false;
        _requestSettled = false;
        return true;
    }

    /// <summary>Unlinks this device, unless it is the only way into the account.</summary>
    public bool UnlinkDevice()
    {
        if (IsBusy || !hub.IsDeviceLinked)
        {
            return false;
        }

        if (Slots().Count(slot => slot.Status == LinkStatus.Linked) < 2)
        {
            ShowError(LastLoginTerm, "");
            return false;
        }

        Request = hub.RequestDeviceUnlink();
        _requestSettled = false;
        return true;
    }

    /// <summary>One frame; true when a request ended this frame (the page redraws its rows).</summary>
    public bool Step(float now, float deltaTime)
    {
        if (IsErrorShowing)
        {
            _errorTimer -= deltaTime;
            if (_errorTimer < 0)
            {
                ErrorTerm = ErrorMessage = "";
            }
        }

        if (Request is not { } request || _requestSettled)
        {
            return false;
        }

        var state = request.Step(now);
        _requestSettled = state != PendingState.Waiting;
        if (state == PendingState.Failed)
        {
            OffersMove = request.ErrorCode == DeviceLinkedElsewhere;
            ShowError(request.ErrorTerm, request.ErrorMessage);
        }

        return _requestSettled;
    }

    private void ShowError(string term, string message)
    {
        ErrorTerm = term;
        ErrorMessage = message;
        _errorTimer = ErrorSeconds;
    }
}
