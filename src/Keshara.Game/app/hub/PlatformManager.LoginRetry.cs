namespace Keshara.App.Hub;

/// <summary>
/// The sign-in tried again: a start that could not reach the service (or whose login was lost with the connection)
/// signs in once the service answers, instead of staying offline until the next start.
/// </summary>
public sealed partial class PlatformManager
{
    /// <summary>Seconds between two tries.</summary>
    public const float LOGIN_RETRY_INTERVAL = 10;

    private bool _retryLogin;
    private bool _retryLoginSent;
    private float _retryLoginSentAt;
    private float _nextLoginRetry;
    private bool _signedOut;

    /// <summary>Whether the hub still means to sign in by itself.</summary>
    public bool IsRetryingLogin => _retryLogin;

    /// <summary>The next retry goes now rather than at its turn (a player pointing at the online entries); one in flight is left to answer.</summary>
    public void RetryLoginSoon()
    {
        if (_retryLogin && !_retryLoginSent)
        {
            _nextLoginRetry = 0;
        }
    }

    /// <summary>
    /// A person asks to go online: the sign-in is tried now, even where the hub had stopped trying by itself (the
    /// service once refused the login); one in flight is left to answer. False for a player who signed out: the
    /// device is not signed in behind their back, they sign in on the login page.
    /// </summary>
    public bool GoOnline()
    {
        if (_signedOut)
        {
            return false;
        }

        if (!_backend.IsLoggedIn)
        {
            _retryLogin = true;
            if (!_retryLoginSent)
            {
                _nextLoginRetry = 0;
            }
        }

        return true;
    }

    /// <summary>Arms the retry after the start's own attempt; <paramref name="sent"/> when that attempt is under way.</summary>
    internal void ArmLoginRetry(bool sent, float now)
    {
        _retryLogin = !_backend.IsLoggedIn;
        _retryLoginSent = sent;
        _retryLoginSentAt = now;
        _nextLoginRetry = now + LOGIN_RETRY_INTERVAL;
    }

    internal void StepLoginRetry(float now)
    {
        if (!_retryLogin)
        {
            return;
        }

        if (_backend.IsLoggedIn)
        {
            _retryLogin = false;
            return;
        }

        if (_retryLoginSent)
        {
            if (_backend.HasBackendError)
            {
                // Refused credentials stay refused; only a lost connection is worth another try.
                _retryLogin = BackendErrors.ConnectionCodes.Contains(_backend.BackendErrorCode);
                _retryLoginSent = false;
            }
            else if (now - _retryLoginSentAt >= Pending<bool>.TimeOut)
            {
                _retryLoginSent = false;
            }

            return;
        }

        if (now < _nextLoginRetry)
        {
            return;
        }

        _nextLoginRetry = now + LOGIN_RETRY_INTERVAL;
        if (_backend.IsNetworkReachable)
        {
            _retryLoginSent = !AttemptLogin();
            _retryLoginSentAt = now;
        }
    }

    private void OnSessionOpened()
    {
        SessionOpenedAt = AccountClock.GetUtcNow();
        _retryLogin = false;
        _signedOut = false;
    }
}
