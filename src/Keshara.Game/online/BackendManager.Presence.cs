using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The account's presence while the app runs: its heartbeats keep it counted online, and quitting ends it, so the
/// online count and the friends' lists drop the person at once rather than a heartbeat window later. A process that
/// is killed says nothing and is counted until that window has run out.
/// </summary>
public sealed partial class BackendManager
{
    private enum PresenceState
    {
        Kept,
        Quitting,
        Ending,
        Ended,
    }

    private PresenceState _presence;
    private int _heartbeatsOut;

    private bool SendsHeartbeats => _presence == PresenceState.Kept;

    private void SendHeartbeat()
    {
        _heartbeatsOut++;
        Send(ApiRoutes.Heartbeat, new HeartbeatArgs(AppInfo.Version, _currentInbox), answer =>
        {
            _heartbeatsOut--;
            HeartbeatResponse(answer);
        }, failed =>
        {
            _heartbeatsOut--;
            ProcessError(failed);
        });
    }

    /// <summary>
    /// Quitting: the server hears the account has gone; false until it has answered, or failed to. A heartbeat
    /// still on its way goes first, or it would stamp the account online again after the word.
    /// </summary>
    private bool PresenceEnded()
    {
        if (_presence == PresenceState.Ended || _session is null)
        {
            _presence = PresenceState.Ended;
            return true;
        }

        if (_presence == PresenceState.Kept)
        {
            _presence = PresenceState.Quitting;
        }

        if (_presence == PresenceState.Quitting && _heartbeatsOut == 0)
        {
            _presence = PresenceState.Ending;
            Log.Info("Quitting: telling the server this player is no longer online");
            Send(ApiRoutes.Presence, _ => _presence = PresenceState.Ended, _ => _presence = PresenceState.Ended);
        }

        return false;
    }
}
