using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// A matchmade match the player quit while it ran goes on without them, a computer in their seat. At the next
/// sign-in the server's record says whether it has ended; the menu tells the player once, then forgets the match.
/// </summary>
public sealed partial class BackendManager
{
    /// <summary>What the menu says of the match the player left, when the server has answered.</summary>
    public const string LEFT_MATCH_ENDED_TERM = "Left_Match_Ended";

    public const string LEFT_MATCH_GOES_ON_TERM = "Left_Match_Goes_On";

    private string? _leftMatchNotice;

    /// <summary>The term for the match the player left, once; null when there is nothing (more) to say.</summary>
    public string? TakeLeftMatchNotice()
    {
        var notice = _leftMatchNotice;
        _leftMatchNotice = null;
        return notice;
    }

    private void AskHowLeftMatchWentOn()
    {
        if (_saveFile.LeftMatchRoom is not { Length: > 0 } room)
        {
            return;
        }

        Send(ApiRoutes.MatchOutcome, ApiRoutes.MatchOutcome.Path(room), answer =>
        {
            _leftMatchNotice = answer.Data.GetProperty("ended").GetBoolean() ? LEFT_MATCH_ENDED_TERM : LEFT_MATCH_GOES_ON_TERM;
            ForgetLeftMatch(room);
        }, refused =>
        {
            // Unreachable now: asked again at the next sign-in. Refused outright: nothing to tell.
            if (!IsConnectionFailure(refused))
            {
                ForgetLeftMatch(room);
            }
        });
    }

    private void ForgetLeftMatch(string room)
    {
        if (_saveFile.LeftMatchRoom == room)
        {
            _saveFile.LeftMatchRoom = null;
            _saveFile.Save();
        }
    }
}
