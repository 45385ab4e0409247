using Keshara.App.Hub;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The in-match history goes to the game's room on the server after each new line ("UpdateGameHistory"). Each text
/// holds the whole history, so only the latest matters: one upload is in flight at a time, and lines added
/// meanwhile go out together in the next.
/// </summary>
public sealed partial class BackendManager
{
    private (string Room, string Text)? _historyWaiting;
    private bool _historySending;

    public void UpdateGameHistory(string gameHistory)
    {
        ArgumentNullException.ThrowIfNull(gameHistory);
        if (!CanSend || gameHistory.Length == 0 || _realtime?.RoomName is not { Length: > 0 } room)
        {
            _offline.UpdateGameHistory(gameHistory);
            return;
        }

        _historyWaiting = (room, gameHistory);
        SendWaitingHistory();
    }

    private void SendWaitingHistory()
    {
        if (_historySending || _historyWaiting is not { } waiting || !CanSend)
        {
            return;
        }

        _historySending = true;
        _historyWaiting = null;
        Send(ApiRoutes.UpdateGameHistory, new GameHistoryArgs(AppInfo.Version, waiting.Room, waiting.Text), _ => HistorySent(), refused =>
        {
            // The device keeps its own history: a refusal (a room whose record the server has not written yet)
            // is only logged, and the next line sends the whole text again.
            if (IsConnectionFailure(refused))
            {
                ProcessError(refused);
            }
            else
            {
                Log.Warning($"The room {waiting.Room} did not take the game's history: {refused.Code} {refused.Message}");
            }

            HistorySent();
        });
    }

    private void HistorySent()
    {
        _historySending = false;
        SendWaitingHistory();
    }
}
